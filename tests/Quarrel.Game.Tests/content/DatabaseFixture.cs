using Quarrel.Engine;
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.Tests.content;

/// <summary>
/// Empty registries, an empty localisation table, a fresh player record and a captured log; disposing puts the
/// statics back and deletes any scratch content folder made through <see cref="Scratch"/>.
/// </summary>
internal sealed class DatabaseFixture : IDisposable
{
    private readonly ILogSink _previousSink;
    private readonly List<string> _scratch = new();

    public DatabaseFixture()
    {
        _previousSink = Log.Sink;
        Log.Sink = Captured;
        GameOwners.Clear();
        DatabaseManager.ClearRegistries();
        LocalizerManager.Clear();
        CrossSystemBonuses.ClearTracking();
        playerData.instance = new playerData();
        ModelSource.Provide();
    }

    public CapturingLogSink Captured { get; } = new();

    public static string ContentRoot => ContentSource.FindDefault().Root;

    /// <summary>Loads the committed content (or another folder) into the registries.</summary>
    public static void LoadDatabase(string? root = null) =>
        new DatabaseManager { Content = new ContentSource(root ?? ContentRoot) }.AwakeMe();

    public static void LoadTable(string? root = null) =>
        ModelSource.LocalizerFor(new ContentSource(root ?? ContentRoot)).AwakeMe();

    /// <summary>A scratch copy of the committed content that a test may break.</summary>
    public string Scratch()
    {
        string dir = Path.Combine(Path.GetTempPath(), "quarrel-content-" + Guid.NewGuid().ToString("N"));
        foreach (string file in Directory.GetFiles(ContentRoot, "*.json", SearchOption.AllDirectories))
        {
            string target = Path.Combine(dir, Path.GetRelativePath(ContentRoot, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        _scratch.Add(dir);
        return dir;
    }

    /// <summary>An empty scratch folder with the given files (path under the root, text).</summary>
    public string Folder(params (string Path, string Json)[] files)
    {
        string dir = Path.Combine(Path.GetTempPath(), "quarrel-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        foreach (var (path, json) in files)
        {
            string target = Path.Combine(dir, path);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.WriteAllText(target, json);
        }
        _scratch.Add(dir);
        return dir;
    }

    public void Dispose()
    {
        DatabaseManager.ClearRegistries();
        LocalizerManager.Clear();
        CrossSystemBonuses.ClearTracking();
        GameOwners.Clear();
        playerData.instance = new playerData();
        Log.Sink = _previousSink;
        foreach (string dir in _scratch)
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
}
