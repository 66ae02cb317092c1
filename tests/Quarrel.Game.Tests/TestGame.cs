using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Platform;
using Quarrel.Game.boot;
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.Tests;

/// <summary>
/// The real game booted headless over the committed content, on its own data folder; disposing ends the host
/// (which raises the quit notification) and forgets the game's state with it.
/// </summary>
internal sealed class TestGame : IDisposable
{
    private readonly bool _ownsDataDir;

    private TestGame(GameHost host, ManagerOfTheGame boot, string dataDir, bool ownsDataDir, CapturingLogSink log)
    {
        Host = host;
        Manager = boot;
        DataDir = dataDir;
        _ownsDataDir = ownsDataDir;
        Log = log;
    }

    public GameHost Host { get; }

    /// <summary>The boot object.</summary>
    public ManagerOfTheGame Manager { get; }

    public string DataDir { get; }

    public CapturingLogSink Log { get; }

    public string SavePath => Manager.Saves.MainPath;

    public const float Frame = 1f / 60;

    /// <summary>Boots the game, undrawn unless asked; a given data folder is kept (a second boot reads what the first wrote), else a temporary one is made and deleted.</summary>
    public static TestGame Start(int seed = 7, string? dataDir = null, bool isMobile = false, Action<GameHost>? beforeBuild = null,
        IReadOnlyDictionary<string, Func<Component>>? standIns = null, Rect? safeArea = null, int width = 1920, int height = 1080,
        string? contentRoot = null, RenderMode render = RenderMode.None)
    {
        // Every boot starts from a game of its own, whatever the test set up by hand before it.
        GameContext.Begin();
        bool owns = dataDir == null;
        dataDir ??= NewDataDir();
        var log = new CapturingLogSink();
        var host = GameHost.CreateHeadless(new HeadlessOptions
        {
            Seed = seed,
            DataDir = dataDir,
            CacheDir = Path.Combine(dataDir, "cache"),
            RenderMode = render,
            LogSink = log,
            SafeArea = safeArea,
            Width = width,
            Height = height,
        });
        try
        {
            beforeBuild?.Invoke(host);
            ManagerOfTheGame boot = QuarrelGame.Build(host, new GameConfig { IsMobile = isMobile, ContentRoot = contentRoot }, standIns);
            return new TestGame(host, boot, dataDir, owns, log);
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    public static TestGame Boot(int seed = 7, string? dataDir = null) => Start(seed, dataDir);

    public static string NewDataDir()
    {
        string dir = Path.Combine(Path.GetTempPath(), "quarrel-game-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>Plays that much game time; an autosave it started has landed when this returns.</summary>
    public void Seconds(float seconds)
    {
        Host.StepFrames((int)MathF.Round(seconds / Frame), Frame);
        Manager.Saves.WaitForSaves();
    }

    public void Dispose()
    {
        Host.Dispose();
        if (_ownsDataDir)
            DeleteDir(DataDir);
    }

    public static void DeleteDir(string dir)
    {
        try
        {
            Directory.Delete(dir, true);
        }
        catch (IOException)
        {
        }
    }
}
