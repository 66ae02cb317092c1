/*
 * Checks the level an `Envelope` gives at a time within a note of a given length, including notes
 * too short for all its stages.
 */
using Quarrel.Engine.Audio.Synth;

namespace Quarrel.Engine.Tests.Audio.Synth;

public class EnvelopeTests
{
    // Attack 0.1, decay 0.2 to 0.5, release 0.2, over a 1 s note.
    [Theory]
    [InlineData(-0.1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.2f, 0.625f)]
    [InlineData(0.3f, 0.5f)]
    [InlineData(0.7f, 0.5f)]
    [InlineData(0.8f, 0.5f)]
    [InlineData(0.9f, 0.125f)]
    [InlineData(1f, 0f)]
    public void Adsr_levels_over_a_note(float t, float expected)
    {
        // Decay and release fall along a square: half way through decay the level is 0.5 + 0.5 *
        // 0.5² = 0.625, half way through release 0.5 * 0.5² = 0.125.
        var env = new Envelope(0.1f, 0.2f, 0.5f, 0.2f);

        Assert.Equal(expected, env.Level(t, 1f), 3);
    }

    [Fact]
    public void A_note_shorter_than_its_envelope_still_fades_to_zero()
    {
        // The stages ask for 1.5 s, the note lasts 0.1 s.
        var env = new Envelope(0.5f, 0.5f, 1f, 0.5f);

        Assert.True(env.Level(0.049f, 0.1f) > 0f);
        Assert.True(env.Level(0.0999f, 0.1f) < 0.01f);
    }
}
