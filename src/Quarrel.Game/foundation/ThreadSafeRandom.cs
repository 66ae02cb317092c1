namespace Quarrel.Game.foundation;

/// <summary>One generator per thread for the list helpers (pick one, pick several, shuffle).</summary>
public static class ThreadSafeRandom
{
    [ThreadStatic]
    private static Random? Local;

    /// <summary>The calling thread's generator, seeded at first use from the clock and the thread id.</summary>
    public static Random ThisThreadsRandom
        => Local ??= new Random(unchecked((Environment.TickCount * 31) + Environment.CurrentManagedThreadId));

    /// <summary>Restarts the calling thread's generator from a seed, so list picks repeat (replays, tests).</summary>
    public static void Seed(int seed) => Local = new Random(seed);
}
