using System.Runtime;

// One file, linked into both test projects.
#pragma warning disable IDE0130
namespace Quarrel.Tests.Shared;
#pragma warning restore IDE0130

/// <summary>
/// What steady frames (or any repeated work) allocate, measured past the runtime's warm-up. Code starts unoptimised and is swapped
/// for optimised code on a background thread once it runs hot; the unoptimised code allocates what the
/// optimised keeps on the stack. So a window of frames counts only when no method was compiled while it ran
/// nor just after (a compilation it set off), after a pause long enough for the pending ones to land.
/// </summary>
internal static class SteadyFrames
{
    // The runtime waits about 100 ms after the last new method before it compiles the hot ones.
    private const int SettleMs = 150;

    /// <summary>
    /// Bytes the current thread allocated in the first window run with the compiler quiet; when none was (other tests
    /// compiling beside it all along), the fewest any window allocated: what the work itself makes shows in every one.
    /// </summary>
    public static long AllocatedBytes(Action window, int attempts = 10)
    {
        long fewest = long.MaxValue;
        for (int i = 0; i < attempts; i++)
        {
            Thread.Sleep(SettleMs);
            long compiled = JitInfo.GetCompiledMethodCount();
            long before = GC.GetAllocatedBytesForCurrentThread();
            window();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Thread.Sleep(SettleMs);
            if (JitInfo.GetCompiledMethodCount() == compiled)
                return allocated;
            fewest = System.Math.Min(fewest, allocated);
        }
        return fewest;
    }

    /// <summary>
    /// Waits until no method was compiled for a pause (three seconds at most, when other tests keep the compiler busy),
    /// so that a one-off measured next runs the optimised code of what ran before it.
    /// </summary>
    public static void WaitForQuietCompiler()
    {
        for (int wait = 0; wait < 20; wait++)
        {
            long compiled = JitInfo.GetCompiledMethodCount();
            Thread.Sleep(SettleMs);
            if (JitInfo.GetCompiledMethodCount() == compiled)
                return;
        }
    }
}
