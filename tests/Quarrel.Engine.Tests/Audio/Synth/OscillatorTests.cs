/*
 * Checks the raw waveforms of `Oscillator` and the two filters by measuring the samples they give.
 * `Run` collects a stretch of samples from a new oscillator, and pitch is measured by counting
 * rising zero crossings, a helper `SynthesizerTests` uses as well.
 */
using Quarrel.Engine.Audio.Synth;

namespace Quarrel.Engine.Tests.Audio.Synth;

public class OscillatorTests
{
    /// <summary>
    /// Counts steps from below zero to zero or above. A wave that starts at 0 has no sample before
    /// it, so that first rise is not counted and results can be one short.
    /// </summary>
    internal static int RisingCrossings(ReadOnlySpan<float> s)
    {
        var n = 0;
        for (var i = 1; i < s.Length; i++)
        {
            if (s[i - 1] < 0f && s[i] >= 0f)
                n++;
        }
        return n;
    }

    private static float[] Run(Waveform wave, double freq, int frames, int seed = 1)
    {
        var osc = new Oscillator(wave, seed);
        var s = new float[frames];
        for (var i = 0; i < frames; i++)
            s[i] = osc.Next(freq, Synthesizer.SampleRate);
        return s;
    }

    [Theory]
    [InlineData(Waveform.Sine, 0.7071f)]
    [InlineData(Waveform.Square, 1f)]
    [InlineData(Waveform.Saw, 0.5774f)]
    [InlineData(Waveform.Triangle, 0.5774f)]
    public void Each_shape_repeats_at_its_frequency_with_its_level(Waveform wave, float expectedRms)
    {
        // One second of samples, so the number of crossings is the frequency, give or take the one
        // at the ends.
        var s = Run(wave, 441.0, Synthesizer.SampleRate);

        Assert.InRange(RisingCrossings(s), 440, 442);
        Assert.Equal(expectedRms, Pcm.Rms(s), 1);
        Assert.InRange(Pcm.Peak(s), 0.9f, 1.1f);
    }

    [Fact]
    public void Duty_sets_the_share_of_the_high_half_of_a_square()
    {
        var osc = new Oscillator(Waveform.Square);
        var high = 0;
        // One second holds 100 cycles of 441 samples; at duty 0.25 about 110 of each are high.
        for (var i = 0; i < 44100; i++)
        {
            if (osc.Next(100.0, Synthesizer.SampleRate, 0.25f) > 0f)
                high++;
        }

        Assert.InRange(high / 44100f, 0.24f, 0.26f);
    }

    [Fact]
    public void Noise_holds_each_value_for_one_cycle_of_its_frequency()
    {
        var held = Run(Waveform.Noise, 441.0, 4410);
        var white = Run(Waveform.Noise, 0.0, 4410);

        // `Skip(1)` shifts the sequence, so `v` is the sample after `s[i]` and each neighbouring
        // pair is compared once.
        static int Changes(float[] s) => s.Skip(1).Where((v, i) => v != s[i]).Count();
        Assert.InRange(Changes(held), 43, 45);   // 0.1 s at 441 Hz
        Assert.InRange(Changes(white), 4400, 4409);
        Assert.InRange(white.Average(), -0.05, 0.05);
    }

    [Theory]
    [InlineData(200f, 8000f, true)]
    [InlineData(8000f, 200f, false)]
    public void Low_pass_keeps_lows_and_high_pass_keeps_highs(float keptHz, float cutHz, bool lowPass)
    {
        float Filtered(float hz)
        {
            var osc = new Oscillator(Waveform.Sine);
            var lp = new LowPassFilter(1000f, Synthesizer.SampleRate);
            var hp = new HighPassFilter(1000f, Synthesizer.SampleRate);
            var s = new float[44100];
            for (var i = 0; i < s.Length; i++)
            {
                var x = osc.Next(hz, Synthesizer.SampleRate);
                s[i] = lowPass ? lp.Process(x) : hp.Process(x);
            }
            // Leaves out the first 0.1 s, in which the filter is still settling.
            return Pcm.Rms(s.AsSpan(4410));
        }

        // An unfiltered sine measures 0.7071. A one-pole high-pass would still leave about 0.14 of
        // the 200 Hz tone, so the 0.05 limit below demands a steeper slope.
        Assert.True(Filtered(keptHz) > 0.6f, "the pass band is kept");
        Assert.True(Filtered(cutHz) < 0.05f, "the stop band is cut");
    }
}
