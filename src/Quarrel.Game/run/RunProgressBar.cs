/*
 * Shows a level's progress as a fill plus a row of pack markers, both worked out from the pack
 * counts and portal health that EnemiesManager reports. RunManager drives it through
 * RunParticipants.ProgressBar: initialise and then show at run start, reset during the death
 * sequence, hide when the portal starts dying. Between those calls Update polls the layout, moves
 * the fill, spots newly cleared packs and advances their flourishes. The marker list and the
 * flourish list share one index, so they have to grow and empty together. Hiding moves the markers
 * to a spare list, from which the next run's markers are taken.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Timing;
using Quarrel.Engine.Tweening;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.run.participants;

namespace Quarrel.Game.run;

/// <summary>
/// How far the level has come: one section per pack and a last one for the portal, with a marker at the end of
/// each pack's section that lights up with a flourish when the pack is cleared.
/// </summary>
public sealed class RunProgressBar : Behaviour, IUpdate, IRunProgressBar
{
    public static RunProgressBar? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly PerGame<RunProgressBar?> InstanceSlot = new();

    public BarSelfer? runProgressBar;
    public Node? runProgressBarGO;
    public RectTransform? PackMilestoneParent;
    public Color CompletedPackColor = new(0.35f, 0.95f, 0.45f);
    public Color IncompletePackColor = new(0.25f, 0.27f, 0.35f);

    // Room for the most packs a level lays (24 in the tables, and a guardian's), so a longer level grows no list.
    private const int MostMilestones = 32;
    private readonly List<Image> _milestoneInstances = new(MostMilestones);
    /// <summary>
    /// Seconds into the flourish of the marker at the same index; -1 means it is at rest.
    /// </summary>
    private readonly List<float> _flourish = new(MostMilestones);
    /// <summary>
    /// The cleared count the markers last reflected; UpdateMilestones compares against it to find
    /// which packs are newly cleared.
    /// </summary>
    private int _lastClearedPackCount;
    /// <summary>
    /// The progress last sent to the bar. It starts at -1, outside the 0 to 1 range of real
    /// progress, so no real value can match it.
    /// </summary>
    private float _shown = -1;

    public IReadOnlyList<Image> Milestones => _milestoneInstances;

    /// <summary>Builds the bar at the top of the shell canvas, under the currencies bar.</summary>
    public static RunProgressBar Create(Scene scene)
    {
        Node canvas = ShellUi.Canvas(scene);
        Image back = ShellUi.Image(canvas, "RunProgressBar", ShellArt.Shared.Pill, new Color(0.06f, 0.07f, 0.12f, 0.8f));
        back.RaycastTarget = false;
        ShellUi.Place(back.RectTransform, new Vector2(0.5f, 1), new Vector2(0, -128), new Vector2(640, 26));
        Image fill = ShellUi.Image(back.Node, "Fill", ShellArt.Shared.Pill, new Color(1f, 0.78f, 0.25f));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        fill.RectTransform.StretchToParent();
        fill.RectTransform.SizeDelta = new Vector2(-8, -8);
        RectTransform markers = ShellUi.Layer(back.Node, "PackMilestones");
        var bar = back.Node.AddComponent<RunProgressBar>();
        bar.runProgressBar = new BarSelfer(fill, null, BarTextFormat.Nothing, "", "") { animationDuration = 0.25f };
        bar.runProgressBarGO = back.Node;
        bar.PackMilestoneParent = markers;
        // Registered here by hand: RunManager checks the instance before building another bar, and
        // makes its calls through RunParticipants.
        instance = bar;
        RunParticipants.ProgressBar = bar;
        back.Node.SetActive(false);
        return bar;
    }

    protected override void OnDestroy()
    {
        // The identity checks keep a bar that is being torn down from unregistering one that has
        // since taken its place.
        if (instance == this)
            instance = null;
        if (RunParticipants.ProgressBar == this)
            RunParticipants.ProgressBar = null;
    }

    private static EnemiesManager? Layout => EnemiesManager.instance;

    /// <summary>(C + share of the pack being fought) / (P + 1); in the portal phase the portal's lost health fills the last section.</summary>
    public static float GetSectionBasedProgress()
    {
        if (Layout is not { } e)
            return 0;
        int p = e.GetTotalRunPackCount();
        int c = e.GetClearedRunPackCount();
        float share = e.IsInPortalPhase() ? 1 - e.GetRunPortalHealthPercent() : e.GetActivePackKillProgress();
        // The extra 1 is the portal's section, which also keeps the divisor above zero when there
        // are no packs. With 4 packs, 2 cleared and the third half killed, this is 2.5 / 5 = 0.5;
        // with all 4 cleared and portal health at 0.25, it is 4.75 / 5 = 0.95.
        return Mathx.Clamp01((c + share) / (p + 1));
    }

    /// <summary>
    /// Leaves out the share of the pack being fought: 2 cleared of 4 gives 2 / 5 = 0.4. The cast to
    /// float matters, since integer division would give 0.
    /// </summary>
    public static float GetCurrentSectionStartProgress() =>
        Layout is { } e ? (float)e.GetClearedRunPackCount() / (e.GetTotalRunPackCount() + 1) : 0;

    /// <summary>
    /// Needs the enemies' start hook to have run first, because the pack counts are read here.
    /// Recording the value in _shown stops the next Update from sending the same progress again.
    /// </summary>
    public void InitRunProgressBar()
    {
        _shown = GetSectionBasedProgress();
        runProgressBar?.ManageBar(_shown, 1);
        CreateMilestones();
    }

    public void ShowRunProgressBar()
    {
        if (EnemiesManager.IsArcherSpawned)
            runProgressBarGO?.SetActive(true);
    }

    /// <summary>
    /// Also gives up the markers, so showing the bar again needs InitRunProgressBar first to lay
    /// them out.
    /// </summary>
    public void HideRunProgressBar()
    {
        DestroyMilestones();
        runProgressBarGO?.SetActive(false);
    }

    /// <summary>
    /// Drops the progress made in the unfinished pack, for example from 0.5 back to 0.4 with 2 of 4
    /// packs cleared. The run state has already left Running, so Update does not push the old value
    /// back.
    /// </summary>
    public void ResetAfterDeath()
    {
        _shown = GetCurrentSectionStartProgress();
        runProgressBar?.ManageBarAnimated(_shown, 1);
        ResetMilestoneColors();
    }

    // The layout does not announce each kill or portal hit: the bar follows it while the level runs.
    public void Update()
    {
        if (runProgressBarGO is not { ActiveSelf: true } || RunManager.instance is not { runState: RunState.Running })
            return;
        if (GameOwners.KingRoom is { IsInKingRoom: true })
            return;
        float progress = GetSectionBasedProgress();
        // Compared with the last value sent, not the last frame's, so a slow drift still adds up
        // until it passes the threshold.
        if (MathF.Abs(progress - _shown) > 0.0005f)
        {
            _shown = progress;
            runProgressBar?.ManageBarAnimated(progress, 1);
        }
        // Runs before the flourishes advance, so a pack cleared in this frame starts moving in
        // this frame.
        UpdateMilestones();
        AnimateFlourishes(Time.Delta);
    }

    public void CreateMilestones()
    {
        DestroyMilestones();
        if (PackMilestoneParent == null || Layout is not { } e)
            return;
        int p = e.GetTotalRunPackCount();
        if (p <= 0)
            return;
        int c = e.GetClearedRunPackCount();
        // Packs already cleared when a run resumes count as seen, so their markers start out
        // completed without a flourish.
        _lastClearedPackCount = c;
        for (int i = 1; i <= p; i++)
        {
            Color color = i <= c ? CompletedPackColor : IncompletePackColor;
            if (TakeSpareMilestone(i, color) is { } kept)
            {
                // Anchors depend on the pack count, so a reused marker needs them set again; its
                // size, pivot and outline carry over. With 4 packs the markers sit at 0.2, 0.4,
                // 0.6 and 0.8, where the fill stands as each pack is cleared, and the stretch
                // after 0.8 is the portal's.
                kept.RectTransform.AnchorMin = new Vector2((float)i / (p + 1), 0.5f);
                kept.RectTransform.AnchorMax = kept.RectTransform.AnchorMin;
                _milestoneInstances.Add(kept);
                _flourish.Add(-1);
                continue;
            }
            // More packs than any level before: a first copy, like a pool's.
            PoolGrowth.Note("RunProgressBar");
            Image marker = ShellUi.Image(PackMilestoneParent.Node, MilestoneName(i), ShellArt.Shared.Dot, color);
            marker.RaycastTarget = false;
            RectTransform rt = marker.RectTransform;
            rt.AnchorMin = new Vector2((float)i / (p + 1), 0.5f);
            rt.AnchorMax = rt.AnchorMin;
            rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.SizeDelta = new Vector2(24, 24);
            rt.AnchoredPosition = Vector2.Zero;
            var ring = marker.Node.AddComponent<Outline>();
            ring.EffectColor = new Color(0, 0, 0, 0.7f);
            ring.Distance = new Vector2(2, -2);
            _milestoneInstances.Add(marker);
            _flourish.Add(-1);
        }
    }

    public void UpdateMilestones()
    {
        if (_milestoneInstances.Count == 0 || Layout is not { } e)
            return;
        int c = e.GetClearedRunPackCount();
        if (c == _lastClearedPackCount)
            return;
        // Index k stands for pack k + 1. If the count goes from 1 to 3, markers 1 and 2 flourish
        // and marker 0 is left alone; if it falls, markers from the new count upwards turn
        // incomplete again.
        for (int k = 0; k < _milestoneInstances.Count; k++)
        {
            if (k >= c)
                _milestoneInstances[k].Color = IncompletePackColor;
            else if (k >= _lastClearedPackCount)
                PlayMilestoneClearedAnimation(k);
        }
        _lastClearedPackCount = c;
    }

    private void PlayMilestoneClearedAnimation(int k)
    {
        FXManager.instance?.PlayGeneralSound(GeneralSounds.card_activation);
        _flourish[k] = 0;
        Image img = _milestoneInstances[k];
        // White, 3.5 times the size and turned by 90 is the pose AnimateFlourishes computes for
        // time 0, so the animation starts without a jump.
        img.Color = Color.White;
        img.Transform.LocalScale = new Vector3(3.5f, 3.5f, 1);
        img.Transform.LocalRotation = 90;
    }

    // Stamp in (0.35 s), settle with two punches (0.4 s, 0.3 s), on game time.
    private void AnimateFlourishes(float dt)
    {
        for (int k = 0; k < _flourish.Count; k++)
        {
            float t = _flourish[k];
            if (t < 0)
                continue;
            // The time before this step shows whether the 0.35 s mark was crossed just now, so the
            // landing sound plays once per flourish, even when a long frame jumps past the
            // punches.
            float before = t;
            t += dt;
            _flourish[k] = t;
            Image img = _milestoneInstances[k];
            Transform tr = img.Transform;
            if (t < 0.35f)
            {
                float u = t / 0.35f;
                // OutBack rises past 1 before settling, so the scale dips below 1 and the rotation
                // swings past 0 before the marker lands.
                float s = 3.5f + (1 - 3.5f) * Easing.Evaluate(Ease.OutBack, u, 4);
                tr.LocalScale = new Vector3(s, s, 1);
                tr.LocalRotation = 90 * (1 - Easing.Evaluate(Ease.OutBack, u, 3));
                img.Color = Color.Lerp(Color.White, new Color(1, 0.9f, 0.2f), Easing.Evaluate(Ease.OutQuad, MathF.Min(1, t / 0.15f)));
                continue;
            }
            if (before < 0.35f)
                FXManager.instance?.PlayGeneralSound(GeneralSounds.EquipItem);
            // 1.05 is the sum of the three phases: 0.35 + 0.4 + 0.3.
            if (t < 1.05f)
            {
                float m = t - 0.35f;
                bool first = m < 0.4f;
                float len = first ? 0.4f : 0.3f;
                float local = first ? m : m - 0.4f;
                float decay = 1 - local / len;
                // The sine makes five full swings in the first punch and three in the second,
                // while decay brings both to rest at scale 1. At m = 0.02 the sine is 1 and decay
                // 0.95, giving a scale of 1.38 and a rotation of about 11.9.
                float wave = MathF.Sin(local / len * MathF.PI * (first ? 10 : 6)) * decay;
                float s = 1 + (first ? 0.8f : 0.4f) * wave * 0.5f;
                tr.LocalScale = new Vector3(s, s, 1);
                tr.LocalRotation = (first ? 25 : 10) * wave * 0.5f;
                if (first)
                    img.Color = Color.Lerp(new Color(1, 0.9f, 0.2f), CompletedPackColor, Easing.Evaluate(Ease.InOutQuad, MathF.Min(1, m / 0.35f)));
                continue;
            }
            // Sets the exact resting pose and colour, whatever the last animated frame left
            // behind.
            tr.LocalScale = Vector3.One;
            tr.LocalRotation = 0;
            img.Color = CompletedPackColor;
            _flourish[k] = -1;
        }
    }

    public void ResetMilestoneColors()
    {
        if (_milestoneInstances.Count == 0 || Layout is not { } e)
            return;
        int c = e.GetClearedRunPackCount();
        _lastClearedPackCount = c;
        for (int k = 0; k < _milestoneInstances.Count; k++)
        {
            Image img = _milestoneInstances[k];
            // Update stops advancing flourishes once the run is no longer running, so one cut
            // short by the death is ended here and its pose put back.
            _flourish[k] = -1;
            img.Transform.LocalScale = Vector3.One;
            img.Transform.LocalRotation = 0;
            img.Color = k < c ? CompletedPackColor : IncompletePackColor;
        }
    }

    // Markers of the runs before, hidden for the next run's: every run start after a death built them anew, each with
    // its image and its outline made again.
    private readonly List<Image> _spareMilestones = new(MostMilestones);
    private readonly List<string> _milestoneNames = new();

    /// <summary>
    /// Names are built once and kept, so renaming reused markers makes no new strings. Asking for 3
    /// when one name is stored adds the second and third, then returns index 2. The number starts
    /// at 1.
    /// </summary>
    private string MilestoneName(int i)
    {
        while (_milestoneNames.Count < i)
            _milestoneNames.Add("PackMilestone" + (_milestoneNames.Count + 1));
        return _milestoneNames[i - 1];
    }

    private Image? TakeSpareMilestone(int i, Color color)
    {
        while (_spareMilestones.Count > 0)
        {
            Image m = _spareMilestones[^1];
            _spareMilestones.RemoveAt(_spareMilestones.Count - 1);
            // The spare is already off the list here, so one that is destroyed, about to be, or
            // under another parent is dropped for good and the next is tried. When none is left,
            // null tells the caller to build a marker.
            if (m.IsDestroyed || m.Node.IsDestroyPending || m.Node.Parent != PackMilestoneParent?.Node)
                continue;
            m.Node.Name = MilestoneName(i);
            m.Color = color;
            m.Transform.LocalScale = Vector3.One;
            m.Transform.LocalRotation = 0;
            m.Node.SetActive(true);
            return m;
        }
        return null;
    }

    public void DestroyMilestones()
    {
        // Taken back in reverse, so the next run takes them in the order they were made.
        for (int k = _milestoneInstances.Count - 1; k >= 0; k--)
        {
            Image m = _milestoneInstances[k];
            if (m.IsDestroyed || m.Node.IsDestroyPending)
                continue;
            m.Node.SetActive(false);
            _spareMilestones.Add(m);
        }
        // Both lists empty together, skipped markers included, so their indexes still match when
        // the next run fills them.
        _milestoneInstances.Clear();
        _flourish.Clear();
        _lastClearedPackCount = 0;
    }
}
