using System.Runtime.InteropServices;

namespace Quarrel.Game.model;

/// <summary>The real file system.</summary>
public sealed class SaveFileSystem : ISaveFileSystem
{
    public static readonly SaveFileSystem Instance = new();

    public bool FileExists(string path) => File.Exists(path);

    public bool DirectoryExists(string path) => Directory.Exists(path);

    public SaveEntryKind EntryAt(string path)
    {
        // Read without following a link; nothing there reads as -1 instead of the thrown FileNotFoundException
        // File.GetAttributes makes of it, which cost every save a caught exception for its missing staging file.
        var attributes = new FileInfo(path).Attributes;
        if (attributes == (FileAttributes)(-1))
            return SaveEntryKind.None;
        if ((attributes & FileAttributes.ReparsePoint) != 0)
            return SaveEntryKind.Link;
        return (attributes & FileAttributes.Directory) != 0 ? SaveEntryKind.Directory : SaveEntryKind.File;
    }

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public void DeleteDirectory(string path) => Directory.Delete(path, recursive: true);

    public string ReadAllText(string path) => File.ReadAllText(path);

    public byte[] ReadAllBytes(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    public long Length(string path) => new FileInfo(path).Length;

    // Compared a block at a time through one kept block: the save reads its own file back after every write.
    [ThreadStatic]
    private static byte[]? t_block;

    public bool HoldsExactly(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        byte[] block = t_block ??= new byte[64 * 1024];
        int at = 0;
        while (true)
        {
            int read = stream.Read(block, 0, block.Length);
            if (read == 0)
                return at == bytes.Length;
            if (at + read > bytes.Length || !block.AsSpan(0, read).SequenceEqual(bytes.Slice(at, read)))
                return false;
            at += read;
        }
    }

    public void WriteDurably(string path, byte[] bytes) => WriteDurably(path, bytes.AsSpan());

    public void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        // CreateNew never opens through a link left at the path: it fails instead of writing into the link's target.
        var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        try
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        catch
        {
            stream.Dispose();
            throw;
        }
        // Outside a using, so a failing close is the caller's failure too.
        stream.Dispose();
    }

    // Rename replaces the destination atomically, so there is never a moment without a file of that name.
    public void Replace(string sourcePath, string destinationPath) => File.Move(sourcePath, destinationPath, overwrite: true);

    public void MoveAside(string sourcePath, string destinationPath)
    {
        if (EntryAt(destinationPath) != SaveEntryKind.None)
            throw new IOException("Something already stands at '" + destinationPath + "'.");
        if (EntryAt(sourcePath) == SaveEntryKind.Directory)
            Directory.Move(sourcePath, destinationPath);
        else
            File.Move(sourcePath, destinationPath, overwrite: false);
    }

    public void FlushDirectory(string path)
    {
        // Windows keeps its directory entries in its journal; POSIX systems need the folder itself synced.
        if (OperatingSystem.IsWindows())
            return;
        int fd = Posix.Open(path, 0);
        if (fd < 0)
            throw new IOException("Could not open the folder '" + path + "' to flush it (error " + Marshal.GetLastPInvokeError() + ").");
        int synced = Posix.Fsync(fd);
        int error = synced < 0 ? Marshal.GetLastPInvokeError() : 0;
        int closed = Posix.Close(fd);
        if (synced < 0)
            throw new IOException("Could not flush the folder '" + path + "' (error " + error + ").");
        if (closed < 0)
            throw new IOException("Could not close the folder '" + path + "' after flushing it (error " + Marshal.GetLastPInvokeError() + ").");
    }

    public IReadOnlyList<string> EntriesStartingWith(string folder, string prefix)
    {
        if (!Directory.Exists(folder))
            return [];
        return [.. Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.TopDirectoryOnly)
            .Where(p => Path.GetFileName(p).StartsWith(prefix, StringComparison.Ordinal))];
    }

    public void Delete(string path) => File.Delete(path);

    public void ClearAttributes(string path) => File.SetAttributes(path, FileAttributes.Normal);

    private static class Posix
    {
        [DllImport("libc", EntryPoint = "open", SetLastError = true)]
        public static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
        public static extern int Fsync(int fd);

        [DllImport("libc", EntryPoint = "close", SetLastError = true)]
        public static extern int Close(int fd);
    }
}
