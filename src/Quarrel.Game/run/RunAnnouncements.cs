/*
 * Shows the run's big texts through two labels that Create builds, and registers the component
 * both in instance and in RunParticipants. A level announcement first picks up any king warning
 * key the run holds; TryPlayPendingKingIsWatching later takes that key and starts the ceremony.
 * The ceremony dims the screen, slows time, shows its text through PlayMenaceBanner and then
 * undoes the dim, the slow motion and any background change. Guardian ambushes use the same banner
 * method and label, so a new banner stops the one before it.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Text;
using Quarrel.Engine.Timing;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.run.participants;

namespace Quarrel.Game.run;

/// <summary>A level reached at which the king's warning shows, and the key of its text.</summary>
public sealed record KingWarning(int Level, string LocalizationKey);

/// <summary>
/// The large typed texts of the run screen, on real time: the level announcement (the old number breaks, the new
/// one is stamped in), the menace banner of a guardian's ambush, and the king-is-watching ceremony.
/// </summary>
public sealed partial class RunAnnouncements : Behaviour, IRunAnnouncements
{
    public static RunAnnouncements? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly PerGame<RunAnnouncements?> InstanceSlot = new();

    public Label? FinihsRunLevelText;
    public Label? GuardianAmbushText;
    public float ann_OldEntranceDuration = 0.35f;
    public float ann_OldHoldDuration = 0.4f;
    public float ann_OldBreakDuration = 0.35f;
    public Color ann_OldBreakColor = new(1, 0.3f, 0.3f, 1);
    public float ann_NewEntranceDuration = 0.4f;
    public float ann_NewEntranceOvershoot = 1.8f;
    public float ann_NewPunchDuration = 0.35f;
    public Color ann_NewFlashColor = new(1, 0.85f, 0.2f, 1);
    public Color ann_NewBaseColor = new(1, 1, 1, 1);
    public float ann_FinalHoldDuration = 0.8f;
    public float ann_ExitDuration = 0.4f;
    public float ann_ExitSlideUp = 80;
    public float ann_TypewriterCharDelay = 0.04f;
    public GeneralSounds ann_KeystrokeSound = GeneralSounds.button_click;
    public string ann_PauseAfterCharacters = ".…!?";
    public bool ann_PauseAfterLineBreaks = true;
    public float ann_PauseCharacterDelayMultiplier = 6;
    public float ambush_TypewriterCharDelay = 0.015f;
    public int ambush_KeystrokeEveryNChars = 4;
    public float ambush_TextYPosition = 300;

    /// <summary>Screen height (from the bottom of the 1080 screen) the banners' heights are measured from: just above the open panel.</summary>
    public const float BandFootScreenY = 650;
    public List<KingWarning> kingWarnings = [new(20, "KingIsWatching_Text"), new(23, "KingIsWatching2_Text")];
    public string kingWatching_EntranceSound = "PortalSummonSound";
    public GeneralSounds kingWatching_ImpactSound = GeneralSounds.relic_activation;
    public float kingWatching_TypewriterCharDelay = 0.05f;
    public int kingWatching_KeystrokeEveryNChars = 2;
    public float kingWatching_HoldDuration = 1.5f;
    public bool kingWatching_UseNightWave = true;
    public float kingWatching_DimAlpha = 0.62f;
    public float kingWatching_DimFadeDuration = 0.5f;
    public float kingWatching_SlowMoScale = 0.35f;
    /// <summary>
    /// Used for both ramps, into slow motion before the banner and back to normal speed after it.
    /// </summary>
    public float kingWatching_SlowMoRampDuration = 0.35f;
    public float kingWatching_ImpactFlashAlpha = 0.22f;

    /// <summary>
    /// Null until the first announcement. A finished routine can stay here, so readers test IsDone
    /// as well as null.
    /// </summary>
    private Routine? _announcement;
    private Routine? _banner;
    /// <summary>
    /// Waits here between an announcement and the ceremony; TryPlayPendingKingIsWatching empties
    /// it.
    /// </summary>
    private string? _pendingKingWarningKey;

    /// <summary>True while the announcement, a banner or the ceremony plays.</summary>
    public bool IsPlaying => _announcement is { IsDone: false } || _banner is { IsDone: false } || IsCeremonyPlaying;

    /// <summary>
    /// Covers the time ramps before and after the banner too, when _banner alone would not show
    /// that the ceremony is still going.
    /// </summary>
    public bool IsCeremonyPlaying { get; private set; }

    /// <summary>Every warning key the ceremony has played, in order.</summary>
    public List<string> PlayedKingWarnings { get; } = new();

    public static RunAnnouncements Create(Scene scene)
    {
        // Over the panels, and centred on the battle band's foot instead of the screen's middle, so the
        // authored heights (the announcement's 80, the ambush's 300) fall in the band the panels leave open.
        Node canvas = ShellUi.Canvas(scene, ShellUi.BannerCanvasName, ShellUi.BannerSortingOrder);
        RectTransform layer = ShellUi.Layer(canvas, "RunAnnouncements");
        // With a reference height of 1080 the layer sits 650 - 540 = 110 above the screen's
        // middle, so the announcement's 80 ends up 190 above the middle and the ambush's 300 ends
        // up 410 above it.
        layer.AnchoredPosition = new Vector2(0, BandFootScreenY - (BattlefieldLayout.ReferenceScreenHeight / 2));
        Node node = layer.Node;
        var a = node.AddComponent<RunAnnouncements>();
        a.FinihsRunLevelText = BigLabel(node, "FinihsRunLevelText", 120, new Vector2(0, 80));
        a.GuardianAmbushText = BigLabel(node, "GuardianAmbushText", 76, new Vector2(0, a.ambush_TextYPosition));
        instance = a;
        RunParticipants.Announcements = a;
        return a;
    }

    private static Label BigLabel(Node parent, string name, float size, Vector2 at)
    {
        Label label = ShellUi.Label(parent, name, "", size, Color.White, HAlign.Center);
        label.Bold = true;
        label.OutlineWidth = 0.16f;
        label.OutlineColor = new Color(0.05f, 0.03f, 0.1f, 0.9f);
        label.WordWrap = true;
        ShellUi.Place(label.RectTransform, new Vector2(0.5f, 0.5f), at, new Vector2(1500, 300));
        label.Node.AddComponent<CanvasGroup>();
        // Labels start inactive, so nothing shows before a text is played.
        label.Node.SetActive(false);
        return label;
    }

    protected override void OnDestroy()
    {
        // Each registration is cleared only if it still points at this component, so destroying an
        // old one leaves a newer one's registration in place.
        if (instance == this)
            instance = null;
        if (RunParticipants.Announcements == this)
            RunParticipants.Announcements = null;
    }

    public string? GetKingWarningKeyForLevel(int level)
    {
        // The first entry with this exact level and a non-empty key wins. With the default list,
        // 20 gives KingIsWatching_Text and 21 gives null.
        foreach (KingWarning w in kingWarnings)
        {
            if (w.Level == level && !string.IsNullOrEmpty(w.LocalizationKey))
                return w.LocalizationKey;
        }
        return null;
    }

    public void PlayLevelAnnouncement()
    {
        // The run keeps the key its level clear chose; the warning follows the announcement.
        _pendingKingWarningKey = RunManager.instance?.PendingKingWarningKey ?? _pendingKingWarningKey;
        // Without the label there is no announcement for the warning to follow, so it plays at
        // once.
        if (FinihsRunLevelText == null)
        {
            TryPlayPendingKingIsWatching();
            return;
        }
        // The last announcement's handle goes back with it, so that one a level makes no new bookkeeping.
        Stop(ref _announcement, release: true);
        int level = playerData.instance.MonstersLevel;
        AnnouncementRun run = Announcement(FinihsRunLevelText, level, level >= DatabaseManager.MaxBattleLevel);
        _announcement = StartRoutine(run);
        // No routine was started to drive the run, so it is disposed here.
        if (_announcement is null)
            run.Dispose();
    }

    /// <summary>The banner naming the guardian the king sends.</summary>
    public void PlayGuardianAmbushAnnouncement(EnemyType guardianType)
    {
        string name = LocalizerManager.GetTranslatedValue(guardianType + "_Name");
        string text = LocalizerManager.GetTranslatedThenReplaceValues("KingSentGuardian_Text", "#VALUE#", name);
        // The values -1, 0 and -1 select the defaults: 0.015 per character, a keystroke every 4
        // characters and a hold of 0.8.
        PlayMenaceBanner(text, "DestroyItem", GeneralSounds.card_activation, -1, 0, -1, null);
    }

    public Routine? PlayMenaceBanner(string text, string entranceSoundName, GeneralSounds impactSound, float charDelay, int keystrokeEveryNChars,
        float holdDuration, Action? onImpact)
    {
        if (GuardianAmbushText == null)
            return null;
        // Only a negative delay or hold means "use the default", so 0 is kept as a real value. The
        // keystroke interval has to be at least 1, so there 0 also selects the default.
        if (charDelay < 0)
            charDelay = ambush_TypewriterCharDelay;
        if (keystrokeEveryNChars <= 0)
            keystrokeEveryNChars = ambush_KeystrokeEveryNChars;
        if (holdDuration < 0)
            holdDuration = ann_FinalHoldDuration;
        // Not released, unlike the announcement's handle: this one was returned to the caller, and
        // the ceremony keeps polling it.
        Stop(ref _banner);
        _banner = StartRoutine(Banner_Co(GuardianAmbushText, text, entranceSoundName, impactSound, charDelay, keystrokeEveryNChars, holdDuration, onImpact));
        return _banner;
    }

    public float DelayMultiplierAfter(char c)
    {
        // With the defaults '!' gives 6 and a letter gives 1. A multiplier set below 1 counts as
        // 1, so a pause is never shorter than the normal delay.
        bool pause = (ann_PauseAfterLineBreaks && (c == '\n' || c == '\r')) || ann_PauseAfterCharacters.Contains(c, StringComparison.Ordinal);
        return pause ? MathF.Max(ann_PauseCharacterDelayMultiplier, 1) : 1;
    }

    public void TryPlayPendingKingIsWatching()
    {
        // The key is cleared before the ceremony starts, so a second call does not play the same
        // warning again.
        string? key = _pendingKingWarningKey;
        _pendingKingWarningKey = null;
        if (!string.IsNullOrEmpty(key))
            PlayKingIsWatchingAnnouncement(key);
    }

    public void PlayKingIsWatchingAnnouncement(string localizationKey)
    {
        PlayedKingWarnings.Add(localizationKey);
        // The handle is not kept, so Stop cannot reach the ceremony; IsCeremonyPlaying is what
        // tells that it runs.
        RunRoutine(KingIsWatchingCeremony_Co(localizationKey));
    }

    private IEnumerator<Wait> KingIsWatchingCeremony_Co(string key)
    {
        IsCeremonyPlaying = true;
        // Stays null unless the background is really switched, which tells the end of the ceremony
        // whether there is one to restore.
        int? dayIndex = null;
        if (kingWatching_UseNightWave && ParallaxManager.instance is { } sky && RunParticipants.Guardians is IRunGuardians guardians)
        {
            int night = guardians.NightBackgroundIndex;
            // An index outside the backgrounds, or the one already showing, leaves the sky alone.
            if (night >= 0 && night < sky.BackgroundCount && night != sky.activeBackgroundIndex)
            {
                dayIndex = sky.activeBackgroundIndex;
                sky.SwitchBackground(night, HeroPosition(sky));
            }
        }
        RunManager? run = RunManager.instance;
        run?.FadeDim(kingWatching_DimAlpha, kingWatching_DimFadeDuration);
        ParallaxManager.instance?.PlayCameraShake();
        // Time is fully slowed before the banner starts.
        if (run != null)
            yield return Wait.For(run.SlowMoRamp_Co(kingWatching_SlowMoScale, kingWatching_SlowMoRampDuration));
        Routine? banner = PlayMenaceBanner(LocalizerManager.GetTranslatedValue(key), kingWatching_EntranceSound, kingWatching_ImpactSound,
            kingWatching_TypewriterCharDelay, kingWatching_KeystrokeEveryNChars, kingWatching_HoldDuration, () =>
            {
                // Looked up again at the moment of impact, since this runs well after the ceremony
                // began.
                RunManager.instance?.PulseFlash(kingWatching_ImpactFlashAlpha);
                ParallaxManager.instance?.PlayCameraShake();
            });
        // A null banner, from a missing label, skips the wait and goes straight to restoring the
        // screen.
        while (banner is { IsDone: false })
            yield return Wait.Frame;
        // Read again because the run manager may have changed or gone while the banner played.
        run = RunManager.instance;
        run?.FadeDim(0, kingWatching_DimFadeDuration);
        if (run != null)
            yield return Wait.For(run.SlowMoRamp_Co(1, kingWatching_SlowMoRampDuration));
        // Skipped when the day background is already back, so the wave does not play for nothing.
        if (dayIndex is { } day && ParallaxManager.instance is { } after && after.activeBackgroundIndex != day)
            after.SwitchBackground(day, HeroPosition(after));
        IsCeremonyPlaying = false;
    }

    // The wave spreads from the hero; without one, from where the parallax would start it.
    private static Vector3 HeroPosition(ParallaxManager sky) => RunParticipants.Hero?.PlayerTransform?.Position ?? sky.GetDefaultWaveOrigin();

    private void Stop(ref Routine? routine, bool release = false)
    {
        // Only a running routine is stopped, but a finished one is still released when asked.
        // Clearing the caller's field through ref keeps a released handle from being used again.
        if (routine is { IsDone: false } r)
            StopRoutine(r);
        if (release)
            routine?.Release();
        routine = null;
    }
}
