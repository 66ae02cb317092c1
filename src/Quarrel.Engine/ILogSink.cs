namespace Quarrel.Engine;

/// <summary>Where log lines go.</summary>
public interface ILogSink
{
    /// <summary>Receives one line; context is the object it is about (a node, a component), if any.</summary>
    void Write(LogLevel level, string message, object? context);
}
