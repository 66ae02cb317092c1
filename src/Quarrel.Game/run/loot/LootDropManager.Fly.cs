/*
 * Animates icons to UI counters for collected loot and for sales, with sound, and pays nothing out
 * itself. The play methods choose sprite, target, curve and timings, and NewFlight supplies the
 * icon and adds it to _flights. Update then advances each flight through Step and, when one ends,
 * punches its target and either hides the icon for reuse or destroys it. Punches sit in their own
 * list, so they run on after the flights are gone. NewFlight raises activeCollectAnims and Update
 * lowers it at each removal; the two must stay paired or the cap on flights drifts.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Timing;
using Quarrel.Engine.Tweening;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;

namespace Quarrel.Game.run.loot;

// Icons flying from the battlefield (or a panel) to their counter, with a pop, an arc, a spin and a punch on arrival.
public sealed partial class LootDropManager
{
    /// <summary>
    /// Points are canvas world positions, used here as screen pixels. Clock counts seconds from the
    /// start, while Pop, Move and Fade are lengths; with a zero Fade the flight ends as soon as
    /// Move is over.
    /// </summary>
    private sealed class Flight
    {
        public required Image Icon;
        /// <summary>
        /// Null while the flight waits as a spare. A collected icon follows its target; if the
        /// target is destroyed, End keeps its last value and the flight finishes there.
        /// </summary>
        public required RectTransform? Target;
        public Vector2 Start;
        public Vector2 Control;
        public Vector2 End;
        public float Clock;
        public float Pop;
        public float Move;
        public float Fade;
        public bool Sounded;
        public bool IsSell;
    }

    private readonly List<Flight> _flights = new();

    // Flown icons come back here hidden: every kill flies one, so a new icon is built only while more fly at once than ever before.
    // Room for as many as a busy fight runs at once, so giving one back never grows the stack in its frame.
    private readonly Stack<Flight> _spareFlights = new(KeptRoutine.SparesAtOnce);

    // The counters' punches, run by hand: one a collect, all fight long.
    private readonly List<Punch> _punches = new();

    private struct Punch
    {
        public Transform Target;
        public Vector3 Rest;
        public float Clock;
    }

    /// <summary>Icons flying now.</summary>
    public int FlightCount => _flights.Count;

    public void PlayCollectAnimation(Vector3 worldPosition, Currencies currency) =>
        PlayCollectAnimation(worldPosition, LootTypeHelper.FromCurrency(currency), null);

    public void PlayCollectAnimation(Vector3 worldPosition, LootType lootType, Camera? worldCameraOverride)
    {
        if (GetEntry(lootType) is not { spriteTemplate: { } sprite } entry)
            return;
        RectTransform? target = entry.targetUI?.Invoke();
        // Mining loot heads for the Mining menu's button while that menu is not shown. This comes
        // before the null check, so the button can stand in for an entry without a target.
        if (LootTypeHelper.IsMiningLoot(lootType) && MainMenusManager.instance is { } menus && !menus.IsSystemCurrentlyShown(UnlockableSystems.Mining)
            && menus.GetMenuButtonRect(UnlockableSystems.Mining) is { } button)
            target = button;
        if (target == null)
            return;
        PlayCollectAnimation_Internal(worldPosition, target, sprite, worldCameraOverride);
    }

    public void PlayCollectAnimationWithIcon(Vector3 worldPosition, Sprite? icon, RectTransform? targetUI, Camera? worldCameraOverride)
    {
        if (icon == null || targetUI == null)
            return;
        PlayCollectAnimation_Internal(worldPosition, targetUI, icon, worldCameraOverride);
    }

    private void PlayCollectAnimation_Internal(Vector3 worldPosition, RectTransform target, Sprite icon, Camera? worldCamera)
    {
        // At the cap the counter still reacts but no icon flies: with the default of 15, a collect
        // during 15 flights just punches. Sales raise the same count but are not held back by it.
        if (activeCollectAnims >= maxConcurrentCollectAnims)
        {
            PunchTarget(target);
            return;
        }
        if (canvas == null || canvas.IsDestroyPending)
            return;
        Camera? camera = worldCamera ?? mainCamera ?? Camera.Main;
        if (camera == null)
            return;
        Vector3 s = camera.WorldToScreen(worldPosition);
        Vector2 end = CentreOf(target);
        Flight f = NewFlight(icon, target, new Vector2(s.X, s.Y), end);
        // A quadratic curve takes half its control point's lift at its middle, so an arcHeight of
        // 150 at canvas scale 1 bows the path by 75.
        f.Control = (f.Start + end) / 2 + new Vector2(0, arcHeight * ScaleOfCanvas());
        // With the default animationDuration of 0.6, Pop is 0.06, Move 0.54 and Fade 0.162. The
        // fade starts at 90% of Move, so the whole flight takes 0.06 + 0.486 + 0.162 = 0.708 s,
        // longer than animationDuration.
        f.Pop = 0.1f * animationDuration;
        f.Move = 0.9f * animationDuration;
        f.Fade = fadeAtEnd ? 0.3f * f.Move : 0;
        // A spare still has the shrunken scale its last flight ended with, and NewFlight does not
        // reset it.
        f.Icon.Transform.LocalScale = new Vector3(startScale, startScale, 1);
    }

    /// <summary>A currency's icon flies from a UI point to its counter (a sale); the seller pays.</summary>
    public void PlayUISellAnimation(Vector3 uiStartPosition, Currencies currency)
    {
        if (GetEntry(LootTypeHelper.FromCurrency(currency)) is not { spriteTemplate: { } sprite } entry || entry.targetUI?.Invoke() is not { } target)
            return;
        if (canvas == null || canvas.IsDestroyPending)
            return;
        Vector2 s = new(uiStartPosition.X, uiStartPosition.Y);
        Vector2 e = CentreOf(target);
        Flight f = NewFlight(sprite, target, s, e, sell: true);
        // The bow grows with the distance: points 400 apart put the control 100 up and the middle
        // of the path 50 off the straight line. Pop and Fade stay zero because a sale uses Move
        // alone.
        f.Control = (s + e) / 2 + new Vector2(0, 0.25f * Vector2.Distance(s, e));
        f.Move = 0.45f;
        var lift = f.Icon.Node.AddComponent<Canvas>();
        lift.OverrideSorting = true;
        lift.SortingLayer = "UI";
        lift.SortingOrder = 1000;
    }

    /// <summary>
    /// Returns a flight already listed in _flights, so the caller must set Control and Move, and
    /// Pop and Fade if wanted, before the next Update steps it.
    /// </summary>
    private Flight NewFlight(Sprite icon, RectTransform target, Vector2 start, Vector2 end, bool sell = false)
    {
        Flight? f = null;
        // A sale's icon is lifted above the panels by a canvas of its own and is not kept.
        while (!sell && f == null && _spareFlights.Count > 0)
        {
            // Spares whose icon was destroyed while waiting are dropped here, and the search goes
            // on to the next.
            Flight spare = _spareFlights.Pop();
            if (!spare.Icon.IsDestroyed && !spare.Icon.Node.IsDestroyPending)
                f = spare;
        }
        Image image;
        if (f != null)
        {
            image = f.Icon;
            image.Node.SetParent(canvas, false);
            image.Node.SetActive(true);
            // The last flight may have left the icon faded out and turned, so alpha and rotation
            // start afresh.
            Color c = image.Color;
            image.Color = new Color(c.R, c.G, c.B, 1);
            image.Transform.LocalRotation = 0;
            f.Target = target;
            f.Start = start;
            f.End = end;
            f.Control = default;
            f.Clock = f.Pop = f.Move = f.Fade = 0;
            f.Sounded = false;
            f.IsSell = false;
        }
        else
        {
            // A sale's icon is made each time; a collected one only when more fly at once than ever before.
            if (!sell)
                PoolGrowth.Note();
            Node node = Node.Scene.CreateUINode("LootFlyIcon", canvas);
            image = node.AddComponent<Image>();
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            RectTransform made = node.Rect!;
            made.SetAnchors(new Vector2(0.5f, 0.5f));
            made.Pivot = new Vector2(0.5f, 0.5f);
            f = new Flight { Icon = image, Target = target, Start = start, End = end, IsSell = sell };
        }
        image.Sprite = icon;
        image.Node.Rect!.SizeDelta = new Vector2(iconFlySize, iconFlySize);
        image.Node.Transform.Position = new Vector3(start, 0);
        activeCollectAnims++;
        _flights.Add(f);
        return f;
    }

    public void Update()
    {
        float dt = Time.Delta;
        // Punches tick before the flights, so one started by an arrival below gets its first tick
        // in the next frame.
        if (_punches.Count > 0)
            TickPunches(dt);
        if (_flights.Count == 0)
            return;
        // Backwards, so RemoveAt does not shift a flight still to be visited.
        for (int i = _flights.Count - 1; i >= 0; i--)
        {
            Flight f = _flights[i];
            // The icon was destroyed from outside: the flight ends without sound or punch and is
            // not kept as a spare.
            if (f.Icon.IsDestroyed)
            {
                _flights.RemoveAt(i);
                activeCollectAnims = Math.Max(0, activeCollectAnims - 1);
                continue;
            }
            f.Clock += dt;
            if (Step(f))
            {
                _flights.RemoveAt(i);
                activeCollectAnims = Math.Max(0, activeCollectAnims - 1);
                if (f.IsSell)
                    FXManager.instance?.PlayGeneralSound(GeneralSounds.gold_gain_one);
                if (f.Target is { } t && !t.Node.IsDestroyPending && t.Node.ActiveInHierarchy)
                    PunchTarget(t);
                if (f.IsSell)
                {
                    f.Icon.Node.Destroy();
                }
                else
                {
                    f.Icon.Node.SetActive(false);
                    f.Target = null;
                    _spareFlights.Push(f);
                }
            }
        }
    }

    private void TickPunches(float dt)
    {
        for (int i = _punches.Count - 1; i >= 0; i--)
        {
            Punch p = _punches[i];
            p.Clock += dt;
            bool gone = p.Target.IsDestroyed || p.Target.Node.IsDestroyPending;
            if (gone || p.Clock >= PunchSeconds)
            {
                // Puts back the exact resting scale, so no remainder of the swing stays on the
                // counter.
                if (!gone)
                    p.Target.LocalScale = p.Rest;
                _punches.RemoveAt(i);
                continue;
            }
            float u = p.Clock / PunchSeconds;
            p.Target.LocalScale = p.Rest + (new Vector3(punchScale) * PunchShape(Easing.Evaluate(Ease.OutQuad, u)));
            // Punch is a struct and p a copy; without this write the clock would never advance.
            _punches[i] = p;
        }
    }

    private const float PunchSeconds = 0.25f;

    // A punch's factor: a decaying swing through the target and back, damped on its backswing.
    private static float PunchShape(float u)
    {
        if (u <= 0f || u >= 1f)
            return 0f;
        // Seven half swings that fade out. At u = 1/14 the factor is 13/14, about 0.93; at u =
        // 3/14 it is -11/14, halved to about -0.39.
        float f = (1f - u) * MathF.Sin(MathF.PI * 7 * u);
        return f < 0f ? f * 0.5f : f;
    }

    // True when the flight is over.
    private bool Step(Flight f)
    {
        Transform t = f.Icon.Transform;
        if (f.IsSell)
        {
            float k = MathF.Min(1, f.Clock / f.Move);
            t.Position = new Vector3(QuadraticBezier(f.Start, f.Control, f.End, Easing.Evaluate(Ease.InOutQuad, k)), 0);
            float sc = 1 + (0.6f - 1) * Easing.Evaluate(Ease.InQuad, k);
            t.LocalScale = new Vector3(sc, sc, 1);
            return k >= 1;
        }
        // The icon swells in place at Start; OutBack carries it a little past midScale before it
        // settles.
        if (f.Clock < f.Pop)
        {
            float sc = startScale + (midScale - startScale) * Easing.Evaluate(Ease.OutBack, f.Clock / f.Pop);
            t.LocalScale = new Vector3(sc, sc, 1);
            return false;
        }
        float m = f.Clock - f.Pop;
        // Held at 1 once Move is over, so the icon rests on its target while the fade finishes.
        float u = MathF.Min(1, m / f.Move);
        // The target may have moved (a bar re-laid out) since the start: follow it.
        if (f.Target is { } target && !target.Node.IsDestroyPending)
            f.End = CentreOf(target);
        t.Position = new Vector3(QuadraticBezier(f.Start, f.Control, f.End, Easing.Evaluate(moveEase, u)), 0);
        float scale = midScale + (endScale - midScale) * Easing.Evaluate(Ease.InQuad, u);
        t.LocalScale = new Vector3(scale, scale, 1);
        if (rotationAmount != 0)
            t.LocalRotation = rotationAmount * Easing.Evaluate(Ease.OutQuad, u);
        // A collected icon sounds once, halfway along its path; a sale's sounds on arrival, in
        // Update.
        if (!f.Sounded && m >= f.Move / 2)
        {
            f.Sounded = true;
            FXManager.instance?.PlayGeneralSound(GeneralSounds.gold_gain_one);
        }
        if (f.Fade > 0)
        {
            float fadeStart = 0.9f * f.Move;
            float a = m <= fadeStart ? 1 : MathF.Max(0, 1 - (m - fadeStart) / f.Fade);
            Color c = f.Icon.Color;
            f.Icon.Color = new Color(c.R, c.G, c.B, a);
            return m >= fadeStart + f.Fade;
        }
        return m >= f.Move;
    }

    private void PunchTarget(RectTransform target)
    {
        if (punchScale <= 0)
            return;
        Transform t = target.Node.Transform;
        // A new punch first finishes the one running on the same counter, as completing its tween did.
        Tweens.Complete(t);
        // Read after the tween is completed, so a half-way scale is not taken for the resting one.
        Vector3 rest = t.LocalScale;
        for (int i = 0; i < _punches.Count; i++)
        {
            if (ReferenceEquals(_punches[i].Target, t))
            {
                // A running punch knows the true rest. Taking the current scale, say 1.1 instead
                // of 1, would leave the counter enlarged, and more so with each overlapping punch.
                rest = _punches[i].Rest;
                _punches.RemoveAt(i);
                break;
            }
        }
        t.LocalScale = rest;
        _punches.Add(new Punch { Target = t, Rest = rest });
    }

    /// <summary>
    /// The midpoint of two opposite corners, so the result does not depend on the target's pivot.
    /// </summary>
    private static Vector2 CentreOf(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        return new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
    }

    /// <summary>
    /// Turns arcHeight from canvas units into screen pixels; a missing canvas or a scale not above
    /// zero counts as 1.
    /// </summary>
    private float ScaleOfCanvas() => canvas?.Transform.LossyScale.X is > 0 and var s ? s : 1;
}
