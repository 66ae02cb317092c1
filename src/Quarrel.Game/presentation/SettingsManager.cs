/*
 * Keeps the panel's controls, the audio mixer and the saved settings in step. AwakeMe builds the
 * controls, fills them from the save and queues the saved volumes for slightly later. A volume
 * change runs through SetVolume, which sets the mixer, stores the value and redraws the slider.
 * ManageSettingsSliders is the way back from the save to a slider and its label, and it stays
 * quiet so that a redraw is not taken for a new change. The hard reset keeps its own click count
 * and time, and wiping or quitting is handed to ManagerOfTheGame when there is one.
 */
using System.Globalization;
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Audio;
using Quarrel.Engine.Core;
using Quarrel.Engine.Inputs;
using Quarrel.Engine.Timing;
using Quarrel.Engine.Tweening;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.presentation;

/// <summary>
/// The settings panel: volumes, effects and floating-number amounts, damage numbers, resolution and full screen
/// (desktop), language, the version, a hard reset behind ten quick clicks, and quit. Escape opens and closes it.
/// Every value lives in <see cref="playerData"/>; the save cycle writes it. The panel is parked far off screen
/// while closed. Built in SettingsManager.Build.cs; resolution in .Resolution.cs; language in .Language.cs.
/// </summary>
public sealed partial class SettingsManager : Behaviour, IUpdate, IAwakeMe
{
    /// <summary>
    /// Names that ManageSettingsSliders switches on beside the GameMixer parameter names. They are
    /// not the localisation keys that ShellKeys holds under the same names.
    /// </summary>
    public const string EffectsAmount = "EffectsAmount";
    public const string FloatingNumbersAmount = "FloatingNumbersAmount";

    /// <summary>Where the closed panel waits, in world units.</summary>
    public static readonly Vector3 ParkedPosition = new(3000, 3000, 0);

    /// <summary>
    /// Claimed in AwakeMe and released in OnDestroy by the manager that holds it.
    /// </summary>
    public static SettingsManager? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly PerGame<SettingsManager?> InstanceSlot = new();


    public int hardResetClicksRequired = 10;
    /// <summary>
    /// Longest gap allowed between two clicks, measured with Time.Now. It is not a limit for the
    /// whole series.
    /// </summary>
    public float hardResetClickTimeout = 2f;
    public float maxBoostDb = 10f;
    public float duration = 0.2f;
    public Ease easeType = Ease.InOutCubic;
    /// <summary>
    /// Local position the panel moves to while it opens.
    /// </summary>
    public Vector2 SettingsUI_Position = Vector2.Zero;
    public Vector2 LanguagesMenuOriginalPosition = Vector2.Zero;

    public AudioMixer? mixer { get; set; }
    public Node? SettingsUI { get; private set; }
    public Node? SettingsButton { get; private set; }
    public Slider? EffectsSoundSlider { get; private set; }
    public Slider? UISoundSlider { get; private set; }
    public Slider? MusicSoundSlider { get; private set; }
    public Slider? EffectsAmountSlider { get; private set; }
    public Slider? FloatingNumbersAmountSlider { get; private set; }
    public Label? EffectsSoundSliderValue { get; private set; }
    public Label? UISoundSliderValue { get; private set; }
    public Label? MusicSoundSliderValue { get; private set; }
    public Label? EffectsAmountSliderValue { get; private set; }
    public Label? FloatingNumbersAmountSliderValue { get; private set; }
    public Label? VersionText { get; private set; }
    public Node? DamageFloatingShowButton { get; private set; }
    public Node? DamageFloatingHideButton { get; private set; }
    public Button? HardResetButton { get; private set; }

    private bool _isSettingsShown;
    /// <summary>
    /// Active exactly while the panel is shown; ShowHideSettings switches it together with
    /// _isSettingsShown.
    /// </summary>
    private Node? _modalVeil;
    private int _hardResetClickCount;
    /// <summary>
    /// Negative infinity makes the gap before the first click infinite, so that click starts the
    /// count at 1.
    /// </summary>
    private float _lastHardResetClickTime = float.NegativeInfinity;

    public bool IsSettingsShown => _isSettingsShown;

    public int HardResetClickCount => _hardResetClickCount;

    public void AwakeMe()
    {
        // A second manager removes its own node and leaves before it builds or applies anything.
        // An instance that is already destroyed does not block a new one.
        if (instance is not null && instance != this && !instance.IsDestroyed)
        {
            Node.Destroy();
            return;
        }
        instance = this;
        // A mixer assigned before this call is kept; otherwise the current audio system's is used,
        // and with neither the volume calls do nothing.
        mixer ??= AudioSystem.Current?.Mixer;
        if (mixer is not null)
            GameMixer.EnsureGroups(mixer);
        BuildPanel();
        // BuildPanel has to come first, since these calls write to the sliders and labels it
        // makes.
        ManageSettingsSliders(GameMixer.EffectsVolume);
        ManageSettingsSliders(GameMixer.UIVolume);
        ManageSettingsSliders(GameMixer.MusicVolume);
        // The three calls above only draw the saved volumes. The mixer receives them here, after
        // the delay.
        Invoke(ApplySavedVolumes, 0.1f);
        // The choice is corrected, then applied, then shown, so the drop-down and the window agree
        // on the corrected one.
        InitializeResolution();
        CheckResolution();
        ResolutionDDManager();
        _isSettingsShown = false;
        // Read before ClickedOnLanguage runs, so it keeps the language the save held at the start.
        LanguageStartedWithTheGame = playerData.instance.ChoosenLanguage;
        ClickedOnLanguage(LanguageStartedWithTheGame);
        if (VersionText is not null)
            VersionText.Text = Version;
        ChangeFloatingNumbers(playerData.instance.isDamageFloatingShown);
        ManageSettingsSliders(FloatingNumbersAmount);
        ManageSettingsSliders(EffectsAmount);
        BuildHardResetButton();
    }

    /// <summary>"v" and the save's version numbers.</summary>
    public static string Version => "v" + SaveLoadManager.CurrentVersion_Expansion.ToString(CultureInfo.InvariantCulture) + "."
        + SaveLoadManager.CurrentVersion_Major.ToString(CultureInfo.InvariantCulture) + "."
        + SaveLoadManager.CurrentVersion_Minor.ToString(CultureInfo.InvariantCulture);

    public void Update()
    {
        if (FunctionsNeeded.KeyPressedThisFrame(Key.Escape))
        {
            PlayClick();
            ShowHideSettings();
        }
    }

    // Volumes ------------------------------------------------------------------------------------------------

    public void SoundSlider_Effects(float SoundVolume) => playerData.instance.SoundVolume_Effects = SetVolume(GameMixer.EffectsVolume, SoundVolume);

    /// <summary>
    /// The save gets what SetVolume returns and not the raw slider value: 4 is kept as 0, while 6
    /// stays 6.
    /// </summary>
    public void SoundSlider_UI(float SoundVolume) => playerData.instance.SoundVolume_UI = SetVolume(GameMixer.UIVolume, SoundVolume);

    public void SoundSlider_Music(float SoundVolume) => playerData.instance.SoundVolume_Music = SetVolume(GameMixer.MusicVolume, SoundVolume);

    /// <summary>Sets a mixer group's level from a percent (see <see cref="GameMixer.PercentToDb"/>).</summary>
    public void SetGroupVolume(string parameterName, float volumePercent) =>
        mixer?.SetFloat(parameterName, GameMixer.PercentToDb(volumePercent, maxBoostDb));

    /// <summary>Silences the three groups without touching the saved volumes, or applies the saved volumes again.</summary>
    public void EnableDisableSounds(bool isEnable)
    {
        var data = playerData.instance;
        // Silence is sent to the mixer as 0 percent. The saved fields are only read, which is what
        // lets a later call with true bring the old levels back.
        SetGroupVolume(GameMixer.EffectsVolume, isEnable ? data.SoundVolume_Effects : 0);
        SetGroupVolume(GameMixer.UIVolume, isEnable ? data.SoundVolume_UI : 0);
        SetGroupVolume(GameMixer.MusicVolume, isEnable ? data.SoundVolume_Music : 0);
    }

    // A value of 5 % or less is silence and is stored as 0.
    private float SetVolume(string parameter, float value)
    {
        if (value <= 5)
            value = 0;
        SetGroupVolume(parameter, value);
        StoreThenRefresh(parameter, value);
        return value;
    }

    /// <summary>
    /// The value goes into the save before the redraw because ManageSettingsSliders reads it from
    /// there. A slider dragged to 4 therefore jumps back to 0, the stored value.
    /// </summary>
    private void StoreThenRefresh(string parameter, float value)
    {
        var data = playerData.instance;
        switch (parameter)
        {
            case GameMixer.EffectsVolume: data.SoundVolume_Effects = value; break;
            case GameMixer.UIVolume: data.SoundVolume_UI = value; break;
            case GameMixer.MusicVolume: data.SoundVolume_Music = value; break;
        }
        ManageSettingsSliders(parameter);
    }

    /// <summary>
    /// Goes through the slider handlers and not straight to the mixer, so a saved volume of 5 or
    /// less also becomes 0 in the save, and the sliders are redrawn.
    /// </summary>
    private void ApplySavedVolumes()
    {
        var data = playerData.instance;
        SoundSlider_Effects(data.SoundVolume_Effects);
        SoundSlider_UI(data.SoundVolume_UI);
        SoundSlider_Music(data.SoundVolume_Music);
    }

    // Effects and numbers ------------------------------------------------------------------------------------

    public void EffectsSlider(float amount)
    {
        // Kept within 0 to 100, and stored before the notification so that code reacting to it
        // reads the new amount.
        playerData.instance.EffectsAmount = Math.Clamp(amount, 0, 100);
        FXDensity.NotifyChanged();
        ManageSettingsSliders(EffectsAmount);
    }

    /// <summary>
    /// The amount is stored as given, without a clamp.
    /// </summary>
    public void FloatingNumbersAmountSliderChanged(float amount)
    {
        playerData.instance.FloatingNumbersAmount = amount;
        ManageSettingsSliders(FloatingNumbersAmount);
    }

    /// <summary>
    /// One of the two buttons is active and the other is not, so together they act as a switch that
    /// shows the current state.
    /// </summary>
    public void ChangeFloatingNumbers(bool isShow)
    {
        playerData.instance.isDamageFloatingShown = isShow;
        DamageFloatingShowButton?.SetActive(isShow);
        DamageFloatingHideButton?.SetActive(!isShow);
    }

    /// <summary>Writes one slider's label and value from the saved setting, without raising its change.</summary>
    public void ManageSettingsSliders(string whichSlider)
    {
        var data = playerData.instance;
        // A name that matches no case changes nothing.
        switch (whichSlider)
        {
            case GameMixer.EffectsVolume: Show(EffectsSoundSlider, EffectsSoundSliderValue, data.SoundVolume_Effects, Percent(data.SoundVolume_Effects)); break;
            case GameMixer.UIVolume: Show(UISoundSlider, UISoundSliderValue, data.SoundVolume_UI, Percent(data.SoundVolume_UI)); break;
            case GameMixer.MusicVolume: Show(MusicSoundSlider, MusicSoundSliderValue, data.SoundVolume_Music, Percent(data.SoundVolume_Music)); break;
            case EffectsAmount: Show(EffectsAmountSlider, EffectsAmountSliderValue, data.EffectsAmount, Percent(data.EffectsAmount)); break;
            case FloatingNumbersAmount:
                // This label shows a count where the others show a percentage. A budget of 40
                // reads "40", and a negative one reads as the translated Max text.
                var budget = FloatingNumbersManager.GetFloaterBudget();
                var text = budget < 0 ? LocalizerManager.GetTranslatedValue(ShellKeys.Max) : budget.ToString(CultureInfo.InvariantCulture);
                Show(FloatingNumbersAmountSlider, FloatingNumbersAmountSliderValue, data.FloatingNumbersAmount, text);
                break;
        }

        // Label and slider are checked separately, so a row that lacks one still updates the
        // other.
        static void Show(Slider? slider, Label? label, float value, string text)
        {
            if (label is not null)
                label.Text = text;
            slider?.SetValueWithoutNotify(value);
        }
    }

    /// <summary>
    /// Rounds only the text: 49.6 reads "50%" while the saved value stays 49.6.
    /// </summary>
    private static string Percent(float v) => MathF.Round(v).ToString("0", CultureInfo.InvariantCulture) + "%";

    // Hard reset and quit ------------------------------------------------------------------------------------

    /// <summary>Counts a click; ten, each within the timeout (game time) of the one before, wipe the save.</summary>
    public void ClickedOnHardResetButton()
    {
        var now = Time.Now;
        // Each gap is measured from the previous click, and a gap equal to the timeout still
        // counts. With a timeout of 2, clicks at 0, 1.5 and 3 count to 3, and one at 5.1 starts
        // again at 1.
        if (now - _lastHardResetClickTime > hardResetClickTimeout)
            _hardResetClickCount = 1;
        else
            _hardResetClickCount++;
        _lastHardResetClickTime = now;
        PlayClick();
        if (HardResetButton is not null)
        {
            var t = HardResetButton.Transform;
            // A punch still running is stopped and the scale put back to one, or quick clicks
            // would start each new punch from a half-scaled button.
            Tweens.Kill(t);
            t.LocalScale = Vector3.One;
            t.PunchScale(new Vector3(0.15f, 0.15f, 0.15f), 0.25f, 6, 0.6f);
        }
        if (_hardResetClickCount < hardResetClicksRequired)
            return;
        // Cleared before the wipe, so another reset needs the full number of clicks again.
        _hardResetClickCount = 0;
        if (ManagerOfTheGame.instance is { } boot)
            boot.HardResetAllData();
        else
            Log.Warning("[Settings] Hard reset asked for, but no boot is there to wipe the save.");
    }

    public void ShowHardResetTooltip()
    {
        var tooltip = UIManager.instance?.GlobalTooltip;
        if (tooltip is null || HardResetButton is null)
            return;
        // The number in the warning comes from the field that ClickedOnHardResetButton checks, so
        // text and behaviour change together.
        var text = LocalizerManager.GetTranslatedThenReplaceValues(ShellKeys.HardResetWarning,
            hardResetClicksRequired.ToString(CultureInfo.InvariantCulture));
        var rt = HardResetButton.Node.Rect;
        // The tooltip is placed at the centre of the button's rectangle, or at its transform's
        // position when it has no rectangle.
        var at = rt is not null ? rt.WorldRect.Center : new Vector2(HardResetButton.Transform.Position.X, HardResetButton.Transform.Position.Y);
        tooltip.ShowTooltip(text, at, 50, TooltipController.BottomCentre);
    }

    public void HideHardResetTooltip() => UIManager.instance?.GlobalTooltip?.HideTooltip();

    public void QuitGame()
    {
        // Without a boot object the scene's host is asked to quit directly.
        if (ManagerOfTheGame.instance is { } boot)
            boot.QuitGame();
        else
            Node.Scene.Host.Quit();
    }

    public void QuitGameOrAbandonRun() => QuitGame();

    private static void PlayClick() => FXManager.instance?.PlayUIClickSound();

    protected override void OnDestroy()
    {
        // A duplicate removed in AwakeMe never held the slot, so its destruction must leave the
        // live manager registered.
        if (instance == this)
            instance = null;
    }
}
