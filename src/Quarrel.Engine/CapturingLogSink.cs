namespace Quarrel.Engine;

/// <summary>Keeps every line in memory so tests can assert on the log.</summary>
public sealed class CapturingLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = [];
    private readonly Lock _gate = new();

    /// <summary>Optional sink that also receives every line (for example the console).</summary>
    public ILogSink? Forward { get; set; }

    /// <summary>A snapshot of the captured lines, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_gate)
                return _entries.ToArray();
        }
    }

    public void Write(LogLevel level, string message, object? context)
    {
        lock (_gate)
            _entries.Add(new LogEntry(level, message, context));
        Forward?.Write(level, message, context);
    }

    /// <summary>The messages of one level, oldest first.</summary>
    public IReadOnlyList<string> Messages(LogLevel level)
    {
        lock (_gate)
        {
            var list = new List<string>();
            foreach (var e in _entries)
                if (e.Level == level)
                    list.Add(e.Message);
            return list;
        }
    }

    /// <summary>True when some line of that level contains the text (ordinal).</summary>
    public bool Contains(LogLevel level, string text)
    {
        lock (_gate)
        {
            foreach (var e in _entries)
                if (e.Level == level && e.Message.Contains(text, StringComparison.Ordinal))
                    return true;
            return false;
        }
    }

    /// <summary>Forgets every captured line.</summary>
    public void Clear()
    {
        lock (_gate)
            _entries.Clear();
    }
}
