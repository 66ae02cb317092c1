using Quarrel.Engine;

namespace Quarrel.Game.boot;

/// <summary>
/// The log on disk beside the save ("Quarrel.log"), every line also going where it went before; the error screen
/// points the player at it. Appended to, and started over once it grows past a few megabytes.
/// </summary>
internal sealed class LogFile : ILogSink, IDisposable
{
    public const string FileName = "Quarrel.log";
    private const long MaxBytes = 4L * 1024 * 1024;

    private readonly ILogSink _previous;
    private readonly StreamWriter _writer;
    private readonly Lock _gate = new();
    private bool _closed;

    private LogFile(string path, ILogSink previous, StreamWriter writer)
    {
        Path = path;
        _previous = previous;
        _writer = writer;
    }

    public string Path { get; }

    /// <summary>Starts the log in the folder and routes the game's lines through it; null (logged) when it cannot be written.</summary>
    public static LogFile? Open(string folder)
    {
        string path = System.IO.Path.Combine(folder, FileName);
        try
        {
            var info = new FileInfo(path);
            var mode = info.Exists && info.Length > MaxBytes ? FileMode.Create : FileMode.Append;
            var stream = new FileStream(path, mode, FileAccess.Write, FileShare.ReadWrite);
            var log = new LogFile(path, Log.Sink, new StreamWriter(stream) { AutoFlush = true });
            Log.Sink = log;
            return log;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The log file '" + path + "' cannot be written: " + e.Message);
            return null;
        }
    }

    public void Write(LogLevel level, string message, object? context)
    {
        _previous.Write(level, message, context);
        lock (_gate)
        {
            if (_closed)
                return;
            try
            {
                _writer.WriteLine("[" + level + "] " + message);
            }
            catch (IOException)
            {
                // A full disk must not take the game down through its log.
            }
        }
    }

    public void Dispose()
    {
        if (ReferenceEquals(Log.Sink, this))
            Log.Sink = _previous;
        lock (_gate)
        {
            _closed = true;
            _writer.Dispose();
        }
    }
}
