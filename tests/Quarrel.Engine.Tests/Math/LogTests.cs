/*
 * Checks that messages sent through the static Log reach the sink in order, with their level and
 * context.
 */
namespace Quarrel.Engine.Tests.Math;

public class LogTests
{
    [Fact]
    public void Capturing_sink_keeps_levels_and_context()
    {
        var previous = Log.Sink;
        var sink = new CapturingLogSink();
        Log.Sink = sink;
        try
        {
            var ctx = new object();
            Log.Info("hello");
            Log.Warning("careful", ctx);
            Log.Exception(new InvalidOperationException("boom"), "Update of X");
            Assert.Equal(3, sink.Entries.Count);
            Assert.Same(ctx, sink.Entries[1].Context);
            Assert.Equal(["careful"], sink.Messages(LogLevel.Warning));
            // An exception is logged as an error, with the context text in front of its type and
            // message.
            Assert.True(sink.Contains(LogLevel.Error, "Update of X: System.InvalidOperationException: boom"));
            Assert.False(sink.Contains(LogLevel.Info, "careful"));
        }
        finally
        {
            // The sink is shared by the whole process, so it is restored even when an assertion
            // fails.
            Log.Sink = previous;
        }
    }
}
