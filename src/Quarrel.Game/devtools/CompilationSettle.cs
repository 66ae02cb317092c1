using System.Diagnostics;
using System.Runtime;

namespace Quarrel.Game.devtools;

/// <summary>
/// Holds a benchmark's warm-up on until the runtime has stopped compiling: a release build starts on code compiled
/// ahead of time, which the runtime recompiles, optimised, once a method has run often enough, in one queue beside
/// the game. Until its turn comes a method runs its first code, which boxes here and there where the optimised code
/// does not, so frames measured while the queue is long weigh the start-up rather than the frame.
/// </summary>
internal struct CompilationSettle
{
    // Quiet means at most this many methods compiled over the window.
    private const int QuietMethods = 2;
    private static readonly long Window = Stopwatch.Frequency / 4;

    private readonly long _deadline;
    private long _count;
    private long _since;

    private CompilationSettle(double maxSeconds)
    {
        long now = Stopwatch.GetTimestamp();
        _deadline = now + (long)(maxSeconds * Stopwatch.Frequency);
        _count = JitInfo.GetCompiledMethodCount();
        _since = now;
    }

    /// <summary>Starts watching; gives up waiting after maxSeconds of real time.</summary>
    public static CompilationSettle Start(double maxSeconds = 10) => new(maxSeconds);

    /// <summary>Call once a frame: true once a quarter second went by with next to nothing compiled, or the time ran out.</summary>
    public bool Settled()
    {
        long now = Stopwatch.GetTimestamp();
        if (now >= _deadline)
            return true;
        long count = JitInfo.GetCompiledMethodCount();
        if (count - _count > QuietMethods)
        {
            _count = count;
            _since = now;
            return false;
        }
        return now - _since >= Window;
    }
}
