namespace Quarrel.Game.model;

/// <summary>What stands at a path, without following a symbolic link.</summary>
public enum SaveEntryKind
{
    None,
    File,
    Directory,

    /// <summary>A symbolic link (or other reparse point), whatever it points at.</summary>
    Link,
}

/// <summary>The file operations the save uses, so tests can make any one of them fail.</summary>
public interface ISaveFileSystem
{
    bool FileExists(string path);

    bool DirectoryExists(string path);

    /// <summary>What stands at the path itself; a link is never followed.</summary>
    SaveEntryKind EntryAt(string path);

    void CreateDirectory(string path);

    /// <summary>Deletes a folder with everything in it.</summary>
    void DeleteDirectory(string path);

    string ReadAllText(string path);

    /// <summary>Reads a whole file opened for reading with shared reads.</summary>
    byte[] ReadAllBytes(string path);

    /// <summary>The file's length in bytes.</summary>
    long Length(string path);

    /// <summary>
    /// Creates the file new (failing when anything, a link included, stands at the path), writes the bytes, flushes
    /// them through to the device and closes it; a failing flush or close throws.
    /// </summary>
    void WriteDurably(string path, byte[] bytes);

    /// <summary>The same durable write from part of a kept buffer (the save writes from one it reuses).</summary>
    void WriteDurably(string path, ReadOnlySpan<byte> bytes) => WriteDurably(path, bytes.ToArray());

    /// <summary>True when the file holds exactly these bytes, read as <see cref="ReadAllBytes"/> reads.</summary>
    bool HoldsExactly(string path, ReadOnlySpan<byte> bytes) => ReadAllBytes(path).AsSpan().SequenceEqual(bytes);

    /// <summary>Renames a file, replacing a file of the destination name in one step.</summary>
    void Replace(string sourcePath, string destinationPath);

    /// <summary>Renames a file, folder or link to a name nothing stands at; never replaces anything.</summary>
    void MoveAside(string sourcePath, string destinationPath);

    /// <summary>Flushes a folder's entries (the renames in it) through to the device; a failure throws.</summary>
    void FlushDirectory(string path);

    /// <summary>The entries of a folder whose names start with the prefix.</summary>
    IReadOnlyList<string> EntriesStartingWith(string folder, string prefix);

    /// <summary>Deletes a file or a link itself (never what a link points at).</summary>
    void Delete(string path);

    void ClearAttributes(string path);
}
