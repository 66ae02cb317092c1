using Quarrel.Engine;

namespace Quarrel.Game.foundation;

/// <summary>
/// The global rolls the game's helpers draw from: the engine's seeded source, so one seed
/// reproduces a game. Tests that need an exact roll script it through <see cref="Override"/>.
/// </summary>
public static class GameRandom
{
    internal static IRolls? Override { get => OverrideSlot.Value; set => OverrideSlot.Value = value; }
    private static readonly PerGame<IRolls?> OverrideSlot = new();

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => Override?.Range(min, max) ?? Rng.Range(min, max);

    /// <summary>An integer in [min, maxExclusive).</summary>
    public static int Range(int min, int maxExclusive) => Override?.Range(min, maxExclusive) ?? Rng.Range(min, maxExclusive);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => Override?.Value ?? Rng.Value;

    internal interface IRolls
    {
        float Range(float min, float max);

        int Range(int min, int maxExclusive);

        float Value { get; }
    }
}
