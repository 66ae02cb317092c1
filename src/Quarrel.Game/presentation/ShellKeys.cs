/*
 * Names the texts the shell looks up through LocalizerManager, and gathers those names with one
 * caption key per unlockable system in a single list.
 */
using Quarrel.Game.foundation;

namespace Quarrel.Game.presentation;

/// <summary>The localisation keys of the menu bar and the settings panel.</summary>
public static class ShellKeys
{
    public const string Settings = "Settings_Text";
    public const string EffectsVolume = "EffectsVolume_Text";
    public const string UIVolume = "UIVolume_Text";
    public const string MusicVolume = "MusicVolume_Text";
    public const string EffectsAmount = "EffectsAmount_Text";
    public const string FloatingNumbersAmount = "FloatingNumbersAmount_Text";
    public const string DamageNumbers = "DamageNumbers_Text";
    public const string On = "On_Text";
    public const string Off = "Off_Text";
    public const string Language = "Language_Text";
    public const string LaunchGame = "LaunchGame_Text";
    public const string Resolution = "Resolution_Text";
    public const string FullScreen = "FullScreen_Text";
    /// <summary>
    /// GetNativeResolutionLabel puts the size where this text holds LocalizerManager.ValueTag. A
    /// translation without the tag is shown without the size.
    /// </summary>
    public const string NativeResolution = "NativeResolution_Text";
    public const string HardReset = "HardReset_Text";
    /// <summary>
    /// ShowHardResetTooltip fills in the number of clicks required.
    /// </summary>
    public const string HardResetWarning = "HardResetWarning_Text";
    public const string Quit = "Quit_Text";
    public const string Max = "Max_Text";
    public const string Locked = "Locked_Text";

    public static IReadOnlyList<string> All { get; } = BuildAll();

    private static string[] BuildAll()
    {
        // A new constant has to be added here by hand; one left out still compiles but is missing
        // from All.
        var keys = new List<string>
        {
            Settings, EffectsVolume, UIVolume, MusicVolume, EffectsAmount, FloatingNumbersAmount, DamageNumbers, On, Off,
            Language, LaunchGame, Resolution, FullScreen, NativeResolution, HardReset, HardResetWarning, Quit, Max, Locked,
        };
        // Captions follow the enum, so a new system's key joins the list without a change here.
        foreach (var system in Enum.GetValues<UnlockableSystems>())
            keys.Add(MainMenusManager.CaptionKey(system));
        return keys.ToArray();
    }
}
