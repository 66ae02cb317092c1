using Quarrel.Engine;
using Quarrel.Game.model;
using Quarrel.Game.Tests.content;

namespace Quarrel.Game.Tests.model;

/// <summary>
/// A temporary data and cache folder, the committed content loaded, a fresh player record, a captured log and a
/// save manager on those folders with the configured passphrase. Disposing puts the statics back and deletes the folders.
/// </summary>
internal sealed class SaveFixture : IDisposable
{
    private readonly DatabaseFixture _database = new();
    private readonly string _root = Path.Combine(Path.GetTempPath(), "quarrel-save-" + Guid.NewGuid().ToString("N"));

    public SaveFixture(ISaveFileSystem? fileSystem = null)
    {
        SaveLoadManager.ResetStatics();
        DataFolder = Path.Combine(_root, "data");
        CacheFolder = Path.Combine(_root, "cache");
        Directory.CreateDirectory(DataFolder);
        Directory.CreateDirectory(CacheFolder);
        DatabaseFixture.LoadDatabase();
        Manager = NewManager(fileSystem);
    }

    public static string Passphrase =>
        SaveSettings.LoadPassphrase(DatabaseFixture.ContentRoot) ?? throw new InvalidOperationException("no save passphrase configured");

    public string DataFolder { get; }

    public string CacheFolder { get; }

    public SaveLoadManager Manager { get; }

    public CapturingLogSink Log => _database.Captured;

    public string MainPath => Manager.MainPath;

    public string BackupPath => Manager.BackupPath;

    public string StagingPath => Manager.StagingPath;

    public SaveLoadManager NewManager(ISaveFileSystem? fileSystem = null)
    {
        var manager = new SaveLoadManager();
        manager.Configure(DataFolder, CacheFolder, Passphrase, fileSystem);
        return manager;
    }

    /// <summary>A new game on the committed content, installed as the current record.</summary>
    public static playerData NewGame()
    {
        playerData.instance = new playerData();
        new DatabaseManager().AssignNewPlayerData();
        playerData.instance.stats!.Init();
        return playerData.instance;
    }

    /// <summary>The record's saved text (the JSON layer), for comparing whole records.</summary>
    public static string Text(playerData record) => SaveJson.Serialize(record);

    /// <summary>The container bytes of a record, as a desktop save writes them.</summary>
    public byte[] Bytes(playerData record) => SaveContainer.Wrap(Manager.Encrypt(SaveJson.Serialize(record)));

    /// <summary>The record a save file holds, read without touching the current record; null when unreadable.</summary>
    public playerData? Read(string path)
    {
        try
        {
            return SaveJson.Deserialize(Manager.Decrypt(SaveContainer.Unwrap(File.ReadAllBytes(path))));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return null;
        }
    }

    public IReadOnlyList<string> Errors => Log.Messages(LogLevel.Error);

    public IReadOnlyList<string> Warnings => Log.Messages(LogLevel.Warning);

    public void Dispose()
    {
        SaveLoadManager.ResetStatics();
        _database.Dispose();
        try
        {
            Directory.Delete(_root, true);
        }
        catch (IOException)
        {
        }
    }
}
