using Quarrel.Game.boot;
using Quarrel.Game.combat;
using Quarrel.Game.devtools;
using Quarrel.Game.items;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;
using Quarrel.Game.presentation;
using Quarrel.Game.presentation.art;
using Quarrel.Game.progression;
using Quarrel.Game.run;
using Quarrel.Game.run.battle;
using Quarrel.Game.run.loot;
using Quarrel.Game.run.participants;
using Quarrel.Game.run.stats;
using Quarrel.Game.shaping;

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
