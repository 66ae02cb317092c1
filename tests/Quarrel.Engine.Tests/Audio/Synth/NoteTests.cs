/*
 * Checks that `Note` turns note names into frequencies tuned to A4 = 440 Hz, and refuses malformed
 * names.
 */
using Quarrel.Engine.Audio.Synth;

namespace Quarrel.Engine.Tests.Audio.Synth;

public class NoteTests
{
    /// <summary>
    /// In "B-1" the minus belongs to the octave: 58 semitones below A4, 440 * 2^(-58 / 12) ≈
    /// 15.434.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("a3", 220f)]
    [InlineData("C4", 261.626f)]
    [InlineData("C#5", 554.365f)]
    [InlineData("Eb3", 155.563f)]
    [InlineData("B-1", 15.434f)]
    public void Note_names_give_equal_tempered_frequencies(string name, float hz) => Assert.Equal(hz, Note.Hz(name), 0.01f);

    [Theory]
    [InlineData("")]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#x")]
    public void Other_texts_are_refused(string name) => Assert.Throws<FormatException>(() => Note.Hz(name));

    [Fact]
    public void Twelve_semitones_double_the_frequency() => Assert.Equal(2f, Note.Ratio(12f), 1e-6f);
}
