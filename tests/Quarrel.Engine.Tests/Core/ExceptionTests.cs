/*
 * Steps a headless host in which A throws on each Update, to show how RethrowExceptions decides
 * between leaving Step with the exception and logging it while B still ticks.
 */
using Quarrel.Engine.Platform;

namespace Quarrel.Engine.Tests.Core;

public class ExceptionTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_throwing_tick_is_logged_and_the_frame_goes_on_unless_rethrown(bool rethrow)
    {
        var sink = new CapturingLogSink();
        using var host = GameHost.CreateHeadless(new HeadlessOptions { LogSink = sink, RethrowExceptions = rethrow });
        var journal = new List<string>();
        host.Scene.CreateNode("A").AddComponent(new Recorder
        {
            Journal = journal,
            Label = "A",
            OnUpdate = () => throw new InvalidOperationException("broken part"),
        });
        host.Scene.CreateNode("B").AddComponent(new Recorder { Journal = journal, Label = "B" });

        if (rethrow)
        {
            Assert.Throws<InvalidOperationException>(() => host.Step(1f / 60));
            // The exception left the frame before B's turn, which relies on A having been created
            // first.
            Assert.DoesNotContain("B.Update", journal);
            return;
        }
        host.Step(1f / 60);
        Assert.Contains("B.Update", journal);
        Assert.Contains("B.LateUpdate", journal);
        Assert.True(sink.Contains(LogLevel.Error, "broken part"));
        host.Step(1f / 60);
        // B is ticked once more although A threw again, so one failure does not stop later frames.
        Assert.Equal(2, journal.Count(j => j == "B.Update"));
    }
}
