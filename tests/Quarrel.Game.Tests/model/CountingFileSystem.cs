/*
 * Forwards file operations to the shared real implementation, so saves made through it land on
 * disk, while a test can count the durable writes or act at the moment of one. WriteDurably alone
 * does more than forward; the other operations leave the count and the listener untouched.
 */
using Quarrel.Game.model;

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

    /// <summary>
    /// Counts first, then tells the listener, then writes. A listener therefore sees a count that
    /// includes this write while the bytes are not yet on disk, and if it throws, the write is
    /// skipped but stays counted.
    /// </summary>
    public void WriteDurably(string path, byte[] bytes)
    {
        Writes++;
        OnWrite?.Invoke();
        _real.WriteDurably(path, bytes);
    }

    public void Replace(string sourcePath, string destinationPath) => _real.Replace(sourcePath, destinationPath);

    public void Delete(string path) => _real.Delete(path);

    public void ClearAttributes(string path) => _real.ClearAttributes(path);

    public SaveEntryKind EntryAt(string path) => _real.EntryAt(path);

    public long Length(string path) => _real.Length(path);

    public void MoveAside(string sourcePath, string destinationPath) => _real.MoveAside(sourcePath, destinationPath);

    public void FlushDirectory(string path) => _real.FlushDirectory(path);

    public IReadOnlyList<string> EntriesStartingWith(string folder, string prefix) => _real.EntriesStartingWith(folder, prefix);
}
