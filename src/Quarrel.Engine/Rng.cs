using System.Numerics;

namespace Quarrel.Engine;

/// <summary>
/// The global uniform random source. A host seeds its own at creation (from its options, or the clock) and binds
/// it to its async flow, so parallel hosts draw independent sequences; tests seed it to reproduce a run.
/// </summary>
public static class Rng
{
    private static readonly SeededRandom Shared = new(Environment.TickCount);
    private static readonly AsyncLocal<SeededRandom?> Bound = new();

    private static SeededRandom Source => Bound.Value ?? Shared;

    /// <summary>Restarts this flow's sequence from a seed.</summary>
    public static void Seed(int seed)
    {
        if (Bound.Value is { } own)
            own.Reseed(seed);
        else
            Bound.Value = new SeededRandom(seed);
    }

    internal static void Bind(SeededRandom? source) => Bound.Value = source;

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => Source.NextFloat();

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => Source.Range(min, max);

    /// <summary>An integer in [min, maxExclusive); min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) => Source.Next(min, maxExclusive);

    /// <summary>A point inside the unit disc.</summary>
    public static Vector2 InsideUnitCircle() => Source.InsideUnitCircle();

    /// <summary>A point on the unit circle.</summary>
    public static Vector2 OnUnitCircle() => Source.OnUnitCircle();
}
