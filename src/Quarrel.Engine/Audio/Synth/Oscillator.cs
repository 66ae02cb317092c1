namespace Quarrel.Engine.Audio.Synth;

/// <summary>A phase-accumulating oscillator. Square and saw are band-limited (polyBLEP) so high notes stay clean.</summary>
public struct Oscillator
{
    private readonly Waveform _wave;
    private NoiseGenerator _noise;
    private double _phase;
    private float _held;

    /// <summary>An oscillator of <paramref name="wave"/>; <paramref name="seed"/> drives noise.</summary>
    public Oscillator(Waveform wave, int seed = 1, float startPhase = 0f)
    {
        _wave = wave;
        _noise = new NoiseGenerator(seed);
        _phase = startPhase - Math.Floor(startPhase);
        _held = wave == Waveform.Noise ? _noise.Next() : 0f;
    }

    /// <summary>Next sample at <paramref name="frequency"/> Hz; <paramref name="duty"/> is the square's high fraction.</summary>
    public float Next(double frequency, int sampleRate, float duty = 0.5f)
    {
        var dt = Math.Clamp(frequency / sampleRate, 0.0, 0.5);
        var p = _phase;
        float v;
        switch (_wave)
        {
            case Waveform.Sine:
                v = (float)Math.Sin(2.0 * Math.PI * p);
                break;
            case Waveform.Square:
                {
                    var d = Math.Clamp(duty, 0.01, 0.99);
                    var fall = p - d;
                    if (fall < 0)
                        fall += 1;
                    v = (float)((p < d ? 1.0 : -1.0) + Blep(p, dt) - Blep(fall, dt));
                    break;
                }
            case Waveform.Saw:
                v = (float)(2.0 * p - 1.0 - Blep(p, dt));
                break;
            case Waveform.Triangle:
                v = (float)(1.0 - 4.0 * Math.Abs(p - 0.5));
                break;
            default:
                if (frequency <= 0 || frequency * 2 >= sampleRate)
                    _held = _noise.Next();
                v = _held;
                break;
        }
        _phase = p + dt;
        if (_phase >= 1.0)
        {
            _phase -= 1.0;
            if (_wave == Waveform.Noise)
                _held = _noise.Next();
        }
        return v;
    }

    // Smooths the jump of a discontinuity at phase 0 over one sample on each side.
    private static double Blep(double t, double dt)
    {
        if (dt <= 0)
            return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1.0;
        }
        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return t * t + t + t + 1.0;
        }
        return 0;
    }
}
