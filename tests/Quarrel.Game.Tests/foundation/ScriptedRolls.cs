/*
 * Replaces the game's random source from Install until Dispose, so hold it in a using block.
 */
using Quarrel.Game.foundation;

namespace Quarrel.Game.Tests.foundation;

/// <summary>Hands out the float rolls it was given and records every range asked for.</summary>
internal sealed class ScriptedRolls(params float[] rolls) : GameRandom.IRolls, IDisposable
{
    /// <summary>
    /// Float and integer requests share this queue in call order. A draw past its end throws, which
    /// fails a test that rolls too often.
    /// </summary>
    private readonly Queue<float> _rolls = new(rolls);

    public List<(float Min, float Max)> FloatRanges { get; } = [];

    public float Value => _rolls.Dequeue();

    public static ScriptedRolls Install(params float[] rolls)
    {
        var source = new ScriptedRolls(rolls);
        GameRandom.Override = source;
        return source;
    }

    public float Range(float min, float max)
    {
        FloatRanges.Add((min, max));
        return _rolls.Dequeue();
    }

    /// <summary>
    /// Cuts off the fraction, ignores the bounds and records no range.
    /// </summary>
    public int Range(int min, int maxExclusive) => (int)_rolls.Dequeue();

    public void Dispose() => GameRandom.Override = null;
}
