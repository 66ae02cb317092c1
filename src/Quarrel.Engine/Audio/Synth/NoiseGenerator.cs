namespace Quarrel.Engine.Audio.Synth;

/// <summary>Seeded white noise (xorshift32): the same seed gives the same samples on every runtime.</summary>
public struct NoiseGenerator
{
    private uint _state;

    /// <summary>Starts the sequence of <paramref name="seed"/>.</summary>
    public NoiseGenerator(int seed)
    {
        // xorshift has a dead state at 0; mix the seed so nearby seeds diverge at once.
        var s = unchecked((uint)seed * 2654435761u) ^ 0x9E3779B9u;
        _state = s == 0 ? 0x6D2B79F5u : s;
    }

    /// <summary>The next value, uniform in -1..1.</summary>
    public float Next()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (2f / (1 << 24)) - 1f;
    }
}
