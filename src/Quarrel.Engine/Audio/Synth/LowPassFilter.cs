namespace Quarrel.Engine.Audio.Synth;

/// <summary>Two cascaded one-pole low-pass stages (12 dB per octave above the cutoff).</summary>
public struct LowPassFilter
{
    private readonly int _sampleRate;
    private float _a;
    private float _y1;
    private float _y2;

    /// <summary>A filter cutting above <paramref name="cutoffHz"/>.</summary>
    public LowPassFilter(float cutoffHz, int sampleRate)
    {
        _sampleRate = sampleRate;
        _a = Coefficient(cutoffHz, sampleRate);
    }

    /// <summary>Moves the cutoff (for sweeps) without resetting the filter's state.</summary>
    public float Cutoff
    {
        set => _a = Coefficient(value, _sampleRate);
    }

    /// <summary>Filters one sample.</summary>
    public float Process(float x)
    {
        _y1 += _a * (x - _y1);
        _y2 += _a * (_y1 - _y2);
        return _y2;
    }

    internal static float Coefficient(float cutoffHz, int sampleRate)
    {
        if (sampleRate <= 0 || cutoffHz <= 0f)
            return 0f;
        return (float)(1.0 - Math.Exp(-2.0 * Math.PI * Math.Min(cutoffHz, sampleRate * 0.5) / sampleRate));
    }
}
