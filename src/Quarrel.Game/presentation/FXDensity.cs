using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.presentation;

/// <summary>
/// Turns the effects-amount setting into an even yes or no per effect instance, one running share per key,
/// so a weak device shows fewer effects without flicker. It thins visuals only.
/// </summary>
public static class FXDensity
{
    public const float MinSpawnFraction = 0.03f;
    public const float FullThreshold = 99f;

    private static Dictionary<string, float> thinningAccumulators => ThinningAccumulatorsSlot.Value;
    private static readonly PerGame<Dictionary<string, float>> ThinningAccumulatorsSlot = new(() => new(StringComparer.Ordinal));

    /// <summary>The setting clamped to 0..100; 100 before there is a player record.</summary>
    public static float Amount => playerData.instance is { } data ? Math.Clamp(data.EffectsAmount, 0f, 100f) : 100f;

    public static float Fraction => Amount / 100f;

    public static bool IsFull => Amount >= FullThreshold;

    public static float SpawnFraction => IsFull ? 1f : MinSpawnFraction + (1f - MinSpawnFraction) * Math.Clamp(Fraction, 0f, 1f);

    /// <summary>Whether this instance of the key is shown.</summary>
    public static bool PassesThinning(string effectKey)
    {
        if (IsFull)
            return true;
        var s = SpawnFraction;
        var a = thinningAccumulators.TryGetValue(effectKey, out var stored) ? stored : 1f;
        var sum = a + s;
        thinningAccumulators[effectKey] = sum >= 1f ? sum - 1f : sum;
        return sum >= 1f;
    }

    /// <summary>Forgets every key's history; the settings slider calls it when it moves.</summary>
    public static void NotifyChanged() => thinningAccumulators.Clear();

    /// <summary>Whether the key has a running share (tests and tools).</summary>
    public static bool HasAccumulator(string effectKey) => thinningAccumulators.ContainsKey(effectKey);

    /// <summary>Every renderer under root, inactive ones included.</summary>
    public static Renderer[] CollectRenderers(Node? root)
    {
        if (root is null)
            return [];
        var list = new List<Renderer>();
        root.GetComponentsInChildren(list, includeInactive: true);
        return [.. list];
    }

    public static void SetVisible(Renderer?[]? renderers, bool visible)
    {
        if (renderers is null)
            return;
        foreach (var r in renderers)
        {
            if (r is not null && !r.IsDestroyed)
                r.Enabled = visible;
        }
    }
}
