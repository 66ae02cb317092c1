/*
 * Wraps the real save file system so that a test can make chosen operations fail and inspect the
 * order of the calls. Fail adds a rule; operations that go through Check are first logged in
 * Calls, then compared with the rules, and reach the disk only if none throws. The plain queries,
 * such as FileExists, EntryAt and Length, go straight to the real system, so they are neither
 * logged nor able to fail.
 */
using Quarrel.Game.model;

namespace Quarrel.Game.Tests.model;

/// <summary>The real file system, except that chosen operations on chosen files throw.</summary>
internal sealed class FaultyFileSystem : ISaveFileSystem
{
    private readonly ISaveFileSystem _real = SaveFileSystem.Instance;
    /// <summary>
    /// Rules are tried in the order they were added and stay in force after they fire. The fault is
    /// a factory, so each throw can build a new exception.
    /// </summary>
    private readonly List<(string Operation, Func<string, bool> Path, Func<Exception> Fault)> _faults = new();

    /// <summary>Makes every call of the operation ("Write", "Read", "ReadText", "Replace", "Delete", ...) on a matching path throw.</summary>
    public FaultyFileSystem Fail(string operation, Func<string, bool> path, Func<Exception>? fault = null)
    {
        _faults.Add((operation, path, fault ?? (() => new IOException("simulated " + operation + " failure"))));
        return this;
    }

    /// <summary>
    /// Holds the operation and the bare file name, for example "Write a.su", without the folder.
    /// </summary>
    public List<string> Calls { get; } = new();

    private void Check(string operation, string path)
    {
        // Logged before the rules are tried, so a call that fails is in the list as well.
        Calls.Add(operation + " " + Path.GetFileName(path));
        foreach (var (op, match, fault) in _faults)
        {
            // The operation must equal the name passed to Check, which can differ from the method
            // name: ReadAllBytes is "Read" and ReadAllText is "ReadText". A name that matches
            // nothing simply never fails.
            if (op == operation && match(path))
                throw fault();
        }
    }

    public bool FileExists(string path) => _real.FileExists(path);

    public bool DirectoryExists(string path) => _real.DirectoryExists(path);

    public void CreateDirectory(string path)
    {
        Check("CreateDirectory", path);
        _real.CreateDirectory(path);
    }

    public void DeleteDirectory(string path)
    {
        Check("DeleteDirectory", path);
        _real.DeleteDirectory(path);
    }

    public string ReadAllText(string path)
    {
        Check("ReadText", path);
        return _real.ReadAllText(path);
    }

    public byte[] ReadAllBytes(string path)
    {
        Check("Read", path);
        return _real.ReadAllBytes(path);
    }

    public void WriteDurably(string path, byte[] bytes)
    {
        Check("Write", path);
        _real.WriteDurably(path, bytes);
    }

    public void Replace(string sourcePath, string destinationPath)
    {
        // Rules and log see the source path only; a rule written for the destination does not
        // match.
        Check("Replace", sourcePath);
        _real.Replace(sourcePath, destinationPath);
    }

    public void Delete(string path)
    {
        Check("Delete", path);
        _real.Delete(path);
    }

    public void ClearAttributes(string path)
    {
        Check("ClearAttributes", path);
        _real.ClearAttributes(path);
    }

    public SaveEntryKind EntryAt(string path) => _real.EntryAt(path);

    public long Length(string path) => _real.Length(path);

    public void MoveAside(string sourcePath, string destinationPath)
    {
        // As with Replace, the source path is the one that is matched and logged.
        Check("MoveAside", sourcePath);
        _real.MoveAside(sourcePath, destinationPath);
    }

    public void FlushDirectory(string path)
    {
        Check("FlushDirectory", path);
        _real.FlushDirectory(path);
    }

    public IReadOnlyList<string> EntriesStartingWith(string folder, string prefix) => _real.EntriesStartingWith(folder, prefix);
}
