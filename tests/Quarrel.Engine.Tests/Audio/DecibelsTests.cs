/*
 * Pins the conversion between decibels and linear gain in both directions, including the floor at
 * -80 dB where gain becomes exactly 0.
 */
using Quarrel.Engine.Audio;

namespace Quarrel.Engine.Tests.Audio;

public class DecibelsTests
{
    /// <summary>
    /// Gain is 10^(db / 20), so -20 gives 0.1. At four decimals -79.9 still rounds to 0.0001, while
    /// -80 and NaN must give 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(10f, 3.1623f)]
    [InlineData(-79.9f, 0.000101f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Level_to_gain(float db, float gain) => Assert.Equal(gain, Decibels.ToGain(db), 4);

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(3.1623f, 10f)]
    [InlineData(1e-6f, -80f)]
    [InlineData(0f, -80f)]
    [InlineData(-1f, -80f)]
    public void Gain_to_level(float gain, float db) => Assert.Equal(db, Decibels.FromGain(gain), 3);
}
