using Quarrel.Game.boot;
using Quarrel.Game.combat;
using Quarrel.Game.devtools;
using Quarrel.Game.foundation;
using Quarrel.Game.items;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;
using Quarrel.Game.presentation;
using Quarrel.Game.presentation.art;
using Quarrel.Game.progression;
using Quarrel.Game.run;
using Quarrel.Game.run.battle;
using Quarrel.Game.run.loot;
using Quarrel.Game.run.participants;
using Quarrel.Game.run.stats;
using Quarrel.Game.shaping;
using Quarrel.Game.Tests.boot;
using Quarrel.Game.Tests.combat;
using Quarrel.Game.Tests.content;
using Quarrel.Game.Tests.devtools;
using Quarrel.Game.Tests.presentation;
using Quarrel.Game.Tests.progression;
using Quarrel.Game.Tests.run;
using Quarrel.Game.Tests.run.loot;

namespace Quarrel.Game.Tests.model;

/// <summary>The real file operations, counting the durable writes (one per save written) and telling a listener of each.</summary>
internal sealed class CountingFileSystem : ISaveFileSystem
{
    private readonly ISaveFileSystem _real = SaveFileSystem.Instance;

    public int Writes { get; private set; }

    public Action? OnWrite { get; set; }

    public bool FileExists(string path) => _real.FileExists(path);

    public bool DirectoryExists(string path) => _real.DirectoryExists(path);

    public void CreateDirectory(string path) => _real.CreateDirectory(path);

    public void DeleteDirectory(string path) => _real.DeleteDirectory(path);

    public string ReadAllText(string path) => _real.ReadAllText(path);

    public byte[] ReadAllBytes(string path) => _real.ReadAllBytes(path);

    public void WriteDurably(string path, byte[] bytes)
    {
        Writes++;
        OnWrite?.Invoke();
        _real.WriteDurably(path, bytes);
    }

    public void Replace(string sourcePath, string destinationPath) => _real.Replace(sourcePath, destinationPath);

    public void Delete(string path) => _real.Delete(path);

    public void ClearAttributes(string path) => _real.ClearAttributes(path);
}
