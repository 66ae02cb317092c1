/*
 * Installs itself as GameRandom.Override when constructed and clears the override when disposed,
 * so rolls are fixed only between those two points.
 */
using Quarrel.Game.foundation;

namespace Quarrel.Game.Tests.model;

/// <summary>Every float roll returns the same value; counts the rolls drawn.</summary>
internal sealed class ScriptedRolls : GameRandom.IRolls, IDisposable
{
    private readonly float _roll;

    public int FloatRolls { get; private set; }

    public ScriptedRolls(float roll)
    {
        _roll = roll;
        GameRandom.Override = this;
    }

    public float Range(float min, float max)
    {
        FloatRolls++;
        // The scripted value still obeys the requested range: 150 asked for within 0 to 100 gives
        // 100.
        return Math.Clamp(_roll, min, max);
    }

    public int Range(int min, int maxExclusive) => min;

    public float Value => _roll / 100f;

    public void Dispose() => GameRandom.Override = null;
}
