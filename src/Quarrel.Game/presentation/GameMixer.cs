using Quarrel.Engine.Audio;
using Quarrel.Game.model;

namespace Quarrel.Game.presentation;

/// <summary>The game's three mixer groups and the volume-percent to decibel rule the settings use.</summary>
public static class GameMixer
{
    public const string EffectsVolume = "EffectsVolume";
    public const string UIVolume = "UIVolume";
    public const string MusicVolume = "MusicVolume";

    public const float SilentDb = -80f;

    /// <summary>Adds the "Effects", "UI" and "Music" groups with their exposed levels unless the mixer has them.</summary>
    public static void EnsureGroups(AudioMixer mixer)
    {
        Ensure(mixer, "Effects", EffectsVolume);
        Ensure(mixer, "UI", UIVolume);
        Ensure(mixer, "Music", MusicVolume);
    }

    /// <summary>
    /// −80 dB at or below 5 %, 20·log10(v / 50) up to 50 % (0 dB), then a straight rise to +maxBoost at 100 %.
    /// </summary>
    public static float PercentToDb(float percent, float maxBoostDb = 10f)
    {
        var v = Math.Clamp(float.IsNaN(percent) ? 0 : percent, 0, 100);
        if (v <= 5)
            return SilentDb;
        if (v <= 50)
            return 20f * MathF.Log10(v / 50f);
        return (v - 50f) / 50f * maxBoostDb;
    }

    /// <summary>The group a sound plays through: interface sounds in "UI", everything else in "Effects".</summary>
    public static AudioGroup? GroupFor(string soundName)
    {
        if (AudioSystem.Current?.Mixer is not { } mixer)
            return null;
        EnsureGroups(mixer);
        return mixer.FindGroup(Enum.TryParse<GeneralSounds>(soundName, out _) && IsInterfaceSound(soundName) ? "UI" : "Effects");
    }

    // The general sounds that belong to the interface rather than to the battle.
    private static bool IsInterfaceSound(string name) =>
        name.Contains("button", StringComparison.Ordinal) || name.Contains("ui", StringComparison.Ordinal)
        || name.Contains("card", StringComparison.Ordinal) || name is "calculation_show" or "ascend_appear" or "gain_add";

    private static void Ensure(AudioMixer mixer, string group, string parameter)
    {
        if (mixer.TryGetFloat(parameter, out _))
            return;
        var existing = mixer.FindGroup(group);
        if (existing is not null)
            mixer.Expose(existing, parameter);
        else
            mixer.AddGroup(group, parameter);
    }
}
