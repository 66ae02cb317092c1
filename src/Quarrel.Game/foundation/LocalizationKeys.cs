namespace Quarrel.Game.foundation;

/// <summary>
/// The localisation keys the foundation names, listed so the content test can check that each has an English
/// text (the shell's and the tree's keys are listed beside their code). Add a key here when code starts using it.
/// Stat descriptions are keyed by their stat and are checked from the stat assets instead.
/// </summary>
public static class LocalizationKeys
{
    /// <summary>The table's file under the content folder.</summary>
    public const string TableFile = "Localization.json";

    public const string Seconds = "Seconds_String";
    public const string Minutes = "Minutes_String";
    public const string Hours = "Hours_String";
    public const string Days = "Days_String";
    public const string HighEffects = "HighEffectsText";
    public const string LowEffects = "LowEffectsText";
    public const string NoEffects = "NoEffectsText";
    public const string DodgeProc = "Dodge_Proc_Text";
    public const string DeathBlowImmunityProc = "DeathBlowImmunity_Proc_Text";

    public static IReadOnlyList<string> All { get; } = new[]
    {
        Seconds, Minutes, Hours, Days, HighEffects, LowEffects, NoEffects, DodgeProc, DeathBlowImmunityProc,
    };
}
