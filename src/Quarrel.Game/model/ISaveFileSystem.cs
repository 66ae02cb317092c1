namespace Quarrel.Game.model;

/// <summary>The file operations the save uses, so tests can make any one of them fail.</summary>
public interface ISaveFileSystem
{
    bool FileExists(string path);

    bool DirectoryExists(string path);

    void CreateDirectory(string path);

    /// <summary>Deletes a folder with everything in it.</summary>
    void DeleteDirectory(string path);

    string ReadAllText(string path);

    /// <summary>Reads a whole file opened for reading with shared reads.</summary>
    byte[] ReadAllBytes(string path);

    /// <summary>Creates or truncates the file without sharing, writes the bytes and flushes them through to the device.</summary>
    void WriteDurably(string path, byte[] bytes);

    /// <summary>Renames a file, replacing a file of the destination name in one step.</summary>
    void Replace(string sourcePath, string destinationPath);

    void Delete(string path);

    void ClearAttributes(string path);
}
