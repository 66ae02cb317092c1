namespace Quarrel.Engine;

/// <summary>The game's log. Lines go to <see cref="Sink"/>, standard error unless replaced.</summary>
public static class Log
{
    private static volatile ILogSink _sink = new ConsoleLogSink();

    /// <summary>Where lines go. Hosts may swap it (a capturing sink in tests) and restore it when disposed.</summary>
    public static ILogSink Sink
    {
        get => _sink;
        set => _sink = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static void Info(string message, object? context = null) => _sink.Write(LogLevel.Info, message, context);

    public static void Warning(string message, object? context = null) => _sink.Write(LogLevel.Warning, message, context);

    public static void Error(string message, object? context = null) => _sink.Write(LogLevel.Error, message, context);

    /// <summary>Logs an exception at error level, naming where it was caught.</summary>
    public static void Exception(Exception exception, string where, object? context = null) =>
        _sink.Write(LogLevel.Error, where + ": " + exception, context);
}
