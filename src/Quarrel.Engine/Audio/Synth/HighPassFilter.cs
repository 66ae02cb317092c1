namespace Quarrel.Engine.Audio.Synth;

/// <summary>Two cascaded one-pole high-pass stages (12 dB per octave below the cutoff).</summary>
public struct HighPassFilter
{
    private readonly float _a;
    private float _low1;
    private float _low2;

    /// <summary>A filter cutting below <paramref name="cutoffHz"/>.</summary>
    public HighPassFilter(float cutoffHz, int sampleRate) => _a = LowPassFilter.Coefficient(cutoffHz, sampleRate);

    /// <summary>Filters one sample.</summary>
    public float Process(float x)
    {
        _low1 += _a * (x - _low1);
        var h1 = x - _low1;
        _low2 += _a * (h1 - _low2);
        return h1 - _low2;
    }
}
