using System.Diagnostics;
using System.Text;

namespace Quarrel.Game.Tests.boot;

/// <summary>The built game run as its own process, with its output collected.</summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _out = new();
    private readonly StringBuilder _err = new();

    private GameProcess(Process process)
    {
        _process = process;
        process.OutputDataReceived += (_, e) => Append(_out, e.Data);
        process.ErrorDataReceived += (_, e) => Append(_err, e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>The game beside the tests, or a copy of it in <paramref name="binaryFolder"/>.</summary>
    public static GameProcess StartIn(string? binaryFolder, params string[] args) => StartWith(binaryFolder, null, args);

    /// <summary>As <see cref="StartIn"/>, with some environment variables set (an empty value removes one).</summary>
    public static GameProcess StartWith(string? binaryFolder, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var info = new ProcessStartInfo(Path.Combine(binaryFolder ?? AppContext.BaseDirectory, "Quarrel"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in args)
            info.ArgumentList.Add(a);
        foreach (var (key, value) in environment ?? new Dictionary<string, string>())
        {
            if (value.Length == 0)
                info.Environment.Remove(key);
            else
                info.Environment[key] = value;
        }
        return new GameProcess(Process.Start(info) ?? throw new InvalidOperationException("the game did not start"));
    }

    public static GameProcess Start(params string[] args) => StartIn(null, args);

    public int Id => _process.Id;

    public string Output
    {
        get
        {
            lock (_out)
                return _out.ToString();
        }
    }

    public string Errors
    {
        get
        {
            lock (_err)
                return _err.ToString();
        }
    }

    /// <summary>Waits for the end; the exit code.</summary>
    public int Wait(int seconds = 60)
    {
        if (!_process.WaitForExit(seconds * 1000))
            throw new TimeoutException("the game still runs after " + seconds + " s: " + Errors);
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>Sends a POSIX signal by name ("TERM", "INT").</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start("kill", ["-" + name, _process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    /// <summary>Waits until the text shows in the standard error (the log).</summary>
    public void WaitForLog(string text, int seconds = 60)
    {
        var clock = Stopwatch.StartNew();
        while (!Errors.Contains(text, StringComparison.Ordinal))
        {
            if (_process.HasExited || clock.Elapsed > TimeSpan.FromSeconds(seconds))
                throw new TimeoutException("'" + text + "' never showed: " + Errors);
            Thread.Sleep(50);
        }
    }

    private static void Append(StringBuilder to, string? line)
    {
        if (line == null)
            return;
        lock (to)
            to.AppendLine(line);
    }

    private bool _disposed;

    /// <summary>Kills the game (SIGKILL) if it still runs.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }
        _process.Dispose();
    }
}
