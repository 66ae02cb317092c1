using System.Runtime.CompilerServices;

namespace Quarrel.Game.foundation;

/// <summary>
/// Counts the copies the game's pools had to make because none was spare, made ahead as hidden spares, or showed for
/// the first time: a pool reaching a new high-water mark allocates once and never again at that mark, so the
/// benchmarks count those frames apart from the steady ones.
/// </summary>
public static class PoolGrowth
{
    /// <summary>Copies made by the pools of this game so far.</summary>
    public static long Copies { get => CopiesSlot.Value; private set => CopiesSlot.Value = value; }
    private static readonly PerGame<long> CopiesSlot = new();

    // Told where each copy was made, by pool or by the line that made it; set only while a trace asks.
    private static readonly PerGame<Action<string>?> WatcherSlot = new();

    public static void Note(string? pool = null, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0)
    {
        Copies++;
        WatcherSlot.Value?.Invoke(pool ?? Path.GetFileNameWithoutExtension(file) + ":" + line.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Tells the watcher where each copy is made from now on (a trace of the allocations only).</summary>
    public static void Watch(Action<string>? watcher) => WatcherSlot.Value = watcher;
}
