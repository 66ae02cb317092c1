/*
 * Gives derived tests a host with a fixed seed, which they advance frame by frame through
 * Host.Step. xUnit builds a new instance of the class for each test and disposes it afterwards, so
 * tests do not share a host.
 */
using Quarrel.Engine.Platform;

namespace Quarrel.Engine.Tests;

/// <summary>A fresh headless host per test, faults rethrown, torn down after.</summary>
public abstract class HostTest : IDisposable
{
    protected const float Dt = 1f / 60;

    protected HostTest(bool installModules = true, bool rethrow = true)
    {
        Sink = new CapturingLogSink();
        Host = GameHost.CreateHeadless(new HeadlessOptions
        {
            Seed = 1,
            RethrowExceptions = rethrow,
            LogSink = Sink,
            InstallModules = installModules,
        });
    }

    protected GameHost Host { get; }

    protected CapturingLogSink Sink { get; }

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
