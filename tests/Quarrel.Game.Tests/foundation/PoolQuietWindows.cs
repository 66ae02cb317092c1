using Quarrel.Game.foundation;

namespace Quarrel.Game.Tests.foundation;

/// <summary>
/// What repeated work allocates, weighed only in windows in which no pool made a copy: a window whose fight happened
/// to need more copies than any before shows the pool filling up, not the work.
/// </summary>
internal static class PoolQuietWindows
{
    /// <summary>
    /// The fewest bytes of up to <paramref name="wanted"/> windows no pool grew in, out of at most
    /// <paramref name="tries"/> (stopping at a window of 0), each weighed past the runtime's warm-up; what the work
    /// makes shows in every one, where work beside it (code still compiling in a busy test run) shows in some.
    /// </summary>
    public static long FewestBytes(Action window, int tries = 12, int wanted = 4, int attempts = 10)
    {
        long fewest = long.MaxValue;
        int weighed = 0;
        for (int i = 0; i < tries && weighed < wanted && fewest > 0; i++)
        {
            long copies = PoolGrowth.Copies;
            long bytes = SteadyFrames.AllocatedBytes(window, attempts);
            if (PoolGrowth.Copies != copies)
                continue;
            weighed++;
            fewest = Math.Min(fewest, bytes);
        }
        Assert.True(weighed > 0, "every window grew a pool");
        return fewest;
    }
}
