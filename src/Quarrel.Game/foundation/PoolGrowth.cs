namespace Quarrel.Game.foundation;

/// <summary>
/// Counts the copies the game's pools had to make because none was spare: a pool reaching a new high-water mark
/// allocates once and never again at that mark, so the benchmarks count those frames apart from the steady ones.
/// </summary>
public static class PoolGrowth
{
    /// <summary>Copies made by the pools of this game so far.</summary>
    public static long Copies { get => CopiesSlot.Value; private set => CopiesSlot.Value = value; }
    private static readonly PerGame<long> CopiesSlot = new();

    public static void Note() => Copies++;
}
