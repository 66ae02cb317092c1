namespace Quarrel.Game.foundation;

/// <summary>One generator per game for the list helpers (pick one, pick several, shuffle).</summary>
public static class ThreadSafeRandom
{
    private static Random? Local { get => LocalSlot.Value; set => LocalSlot.Value = value; }
    private static readonly PerGame<Random?> LocalSlot = new();

    /// <summary>The game's generator, seeded at first use from the clock and the thread id.</summary>
    public static Random ThisThreadsRandom
        => Local ??= new Random(unchecked((Environment.TickCount * 31) + Environment.CurrentManagedThreadId));

    /// <summary>Restarts the game's generator from a seed, so list picks repeat (replays, tests).</summary>
    public static void Seed(int seed) => Local = new Random(seed);
}
