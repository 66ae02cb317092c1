namespace Quarrel.Engine;

/// <summary>The game's log. Lines go to <see cref="Sink"/>, standard error unless replaced.</summary>
public static class Log
{
    private static readonly ILogSink Standard = new ConsoleLogSink();

    // Per async flow, so a host's capturing sink (tests) hears only its own game.
    private static readonly AsyncLocal<ILogSink?> Bound = new();

    /// <summary>Where lines go on this flow. Hosts may swap it (a capturing sink in tests) and restore it when disposed.</summary>
    public static ILogSink Sink
    {
        get => Bound.Value ?? Standard;
        set => Bound.Value = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static void Info(string message, object? context = null) => Sink.Write(LogLevel.Info, message, context);

    public static void Warning(string message, object? context = null) => Sink.Write(LogLevel.Warning, message, context);

    public static void Error(string message, object? context = null) => Sink.Write(LogLevel.Error, message, context);

    /// <summary>Logs an exception at error level, naming where it was caught.</summary>
    public static void Exception(Exception exception, string where, object? context = null) =>
        Sink.Write(LogLevel.Error, where + ": " + exception, context);
}
