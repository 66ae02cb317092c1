/*
 * Checks how AudioMixer turns decibel levels into gains. Groups hang under a master and may have a
 * named parameter that SetFloat and TryGetFloat use to reach their level; GetGain multiplies the
 * levels from a group up to the master, then applies the headroom, a volume and mute. The tests
 * also cover refused names, limits on levels and the version counter. No sound is played.
 */
using Quarrel.Engine.Audio;

namespace Quarrel.Engine.Tests.Audio;

public class AudioMixerTests
{
    private static AudioMixer GameLikeMixer()
    {
        var mixer = new AudioMixer();
        mixer.AddGroup("Effects", "EffectsVolume");
        mixer.AddGroup("UI", "UIVolume");
        mixer.AddGroup("Music", "MusicVolume");
        return mixer;
    }

    // The levels the volume sliders produce, and the voice gain each gives after the -10 dB headroom.
    [Theory]
    [InlineData(-80f, 0f)]
    [InlineData(-18.4164f, 0.0380f)]
    [InlineData(0f, 0.3162f)]
    [InlineData(5f, 0.5623f)]
    [InlineData(10f, 1f)]
    public void A_group_level_sets_the_gain_of_its_sources(float db, float gain)
    {
        var mixer = GameLikeMixer();

        Assert.True(mixer.SetFloat("EffectsVolume", db));

        Assert.True(mixer.TryGetFloat("EffectsVolume", out var read));
        Assert.Equal(db, read, 4);
        Assert.Equal(gain, mixer.GetGain(mixer.FindGroup("Effects")), 1e-4f);
        Assert.Equal(gain * 0.5f, mixer.GetGain(mixer.FindGroup("Effects"), 0.5f, mute: false), 1e-4f);
        Assert.Equal(0f, mixer.GetGain(mixer.FindGroup("Effects"), 1f, mute: true));
        // Other groups keep their own level.
        Assert.Equal(0.3162f, mixer.GetGain(mixer.FindGroup("UI")), 1e-4f);
    }

    [Fact]
    public void Master_and_parent_levels_multiply_into_their_children()
    {
        var mixer = GameLikeMixer();
        var effects = mixer.FindGroup("Effects")!;
        // Hits has no parameter of its own and stays at level 0, so what changes its gain comes
        // from Effects and the master.
        var hits = mixer.AddGroup("Hits", parent: effects);
        mixer.Expose(mixer.Master, "MasterVolume");

        mixer.SetFloat("EffectsVolume", -6.0206f);
        mixer.SetFloat("MasterVolume", -6.0206f);

        // -6.0206 dB halves the gain, so two such levels make 0.25. The headroom counts once, not
        // once per group.
        Assert.Equal(0.25f * 0.3162f, mixer.GetGain(hits), 1e-4f);
        mixer.SetFloat("MasterVolume", -80f);
        // This comparison has no tolerance. By the formula alone -80 dB would leave about 0.00003,
        // so the bottom level has to count as full silence.
        Assert.Equal(0f, mixer.GetGain(mixer.FindGroup("Music")));
    }

    /// <summary>
    /// Names are case-sensitive, and an unknown one reads as 0 with a false result. NaN is refused
    /// and leaves the old level, while numbers out of range are accepted and limited to -80 to 20.
    /// </summary>
    [Theory]
    [InlineData("VoiceVolume", 0f, false, false, 0f)]
    [InlineData("effectsvolume", 0f, false, false, 0f)]
    [InlineData("EffectsVolume", float.NaN, false, true, 0f)]
    [InlineData("EffectsVolume", 35f, true, true, 20f)]
    [InlineData("EffectsVolume", -500f, true, true, -80f)]
    public void Unknown_parameters_and_bad_levels(string parameter, float db, bool accepted, bool known, float stored)
    {
        var mixer = GameLikeMixer();

        Assert.Equal(accepted, mixer.SetFloat(parameter, db));
        Assert.Equal(known, mixer.TryGetFloat(parameter, out var read));
        Assert.Equal(stored, read);
        Assert.True(mixer.TryGetFloat("UIVolume", out var untouched));
        Assert.Equal(0f, untouched);
    }

    [Fact]
    public void Names_are_unique_and_changes_are_versioned()
    {
        var mixer = GameLikeMixer();

        // Three things are refused: a group name already in use, a parameter that belongs to
        // another group, and a parent from a different mixer.
        Assert.Throws<ArgumentException>(() => mixer.AddGroup("Effects"));
        Assert.Throws<ArgumentException>(() => mixer.AddGroup("Voices", "UIVolume"));
        Assert.Throws<ArgumentException>(() => mixer.AddGroup("Stray", parent: new AudioMixer().Master));

        var v = mixer.Version;
        // Groups start at level 0, so setting 0 changes nothing and the version stays; a real
        // change raises it by one.
        mixer.SetFloat("MusicVolume", 0f);
        Assert.Equal(v, mixer.Version);
        mixer.SetFloat("MusicVolume", -3f);
        Assert.Equal(v + 1, mixer.Version);
    }
}
