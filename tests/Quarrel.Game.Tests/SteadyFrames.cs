using System.Runtime;

namespace Quarrel.Game.Tests;

/// <summary>
/// What steady frames allocate, measured past the runtime's warm-up. Tiered compilation swaps in optimised code
/// on a background thread for a while after start; a window of frames that overlaps it measures the swap, not
/// the frames. So a window counts only when no method was compiled while it ran, after a pause long enough for
/// the pending compilations to land.
/// </summary>
internal static class SteadyFrames
{
    /// <summary>Bytes the current thread allocated in the first window run with the compiler quiet.</summary>
    public static long AllocatedBytes(Action window, int attempts = 20)
    {
        long allocated = 0;
        for (int i = 0; i < attempts; i++)
        {
            // The runtime waits about 100 ms after the last new method before it compiles the hot ones.
            Thread.Sleep(150);
            long compiled = JitInfo.GetCompiledMethodCount();
            long before = GC.GetAllocatedBytesForCurrentThread();
            window();
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (JitInfo.GetCompiledMethodCount() == compiled)
                return allocated;
        }
        return allocated;
    }
}
