using System.Text;
using Quarrel.Engine;

namespace Quarrel.Game.model;

#pragma warning disable CA1031 // file faults of every kind are logged and answered with false; the game never stops on them
public sealed partial class SaveLoadManager
{
    private const int MobileWriteAttempts = 2;
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Decrypts the text and parses it as a record by the loader's rules; false (logged) when that fails.</summary>
    public bool VerifyEncryptedPayload(string encrypted)
    {
        try
        {
            ParsePayload(encrypted);
            return true;
        }
        catch (Exception e)
        {
            Log.Error("[SaveLoadManager] Payload verification failed: " + e);
            return false;
        }
    }

    /// <summary>Reads a staged file back (text or container) and verifies what it holds.</summary>
    public bool VerifyFileOnDisk(string path, bool isPlainText)
    {
        string encrypted;
        try
        {
            encrypted = isPlainText ? _fileSystem.ReadAllText(path) : SaveContainer.Unwrap(_fileSystem.ReadAllBytes(path));
        }
        catch (Exception e)
        {
            Log.Error("[SaveLoadManager] On-disk verification failed for '" + path + "': " + e);
            return false;
        }
        return VerifyEncryptedPayload(encrypted);
    }

    /// <summary>
    /// The phone's staging write: two attempts, each clearing whatever stands at the path first. When both fail a
    /// recovery copy goes to the cache folder and the answer is false.
    /// </summary>
    public bool TryWriteTempTextRobust(string tempPath, string contents)
    {
        byte[] bytes = Utf8NoBom.GetBytes(contents);
        for (int attempt = 1; attempt <= MobileWriteAttempts; attempt++)
        {
            try
            {
                string? folder = Path.GetDirectoryName(tempPath);
                if (!string.IsNullOrEmpty(folder) && !_fileSystem.DirectoryExists(folder))
                    _fileSystem.CreateDirectory(folder);

                if (_fileSystem.DirectoryExists(tempPath))
                {
                    try
                    {
                        _fileSystem.DeleteDirectory(tempPath);
                    }
                    catch (Exception e)
                    {
                        Log.Warning("[SaveLoadManager] Temp save path is a directory and could not be deleted: " + e.Message);
                    }
                }

                if (_fileSystem.FileExists(tempPath))
                {
                    TryQuietly(() => _fileSystem.ClearAttributes(tempPath));
                    TryQuietly(() => _fileSystem.Delete(tempPath));
                }

                _fileSystem.WriteDurably(tempPath, bytes);
                return true;
            }
            catch (UnauthorizedAccessException e)
            {
                Log.Warning(AttemptText(attempt, nameof(UnauthorizedAccessException), tempPath, e));
            }
            catch (IOException e)
            {
                Log.Warning(AttemptText(attempt, nameof(IOException), tempPath, e));
            }
            catch (Exception e)
            {
                Log.Error(AttemptText(attempt, "unexpected " + e.GetType().Name, tempPath, e));
            }
        }

        string recovery = Path.Join(CacheFolder, Path.GetFileName(tempPath));
        try
        {
            _fileSystem.WriteDurably(recovery, bytes);
            Log.Error("[SaveLoadManager] Could not write temp save to '" + tempPath + "'. Wrote a recovery copy to '" + recovery + "'.");
        }
        catch (Exception e)
        {
            Log.Error("[SaveLoadManager] Mobile save totally failed and fallback write also failed: " + e);
        }
        return false;
    }

    private static string AttemptText(int attempt, string kind, string path, Exception e) =>
        "[SaveLoadManager] Mobile save attempt " + attempt + "/" + MobileWriteAttempts + " hit " + kind + " at '" + path + "': " + e.Message;

    /// <summary>
    /// Puts a verified staging file in place. The main file becomes the backup by one rename that replaces the old
    /// backup, then the staging file becomes the main file by another, so a readable copy exists at every moment.
    /// When the main file cannot become the backup nothing more is done and the failure reaches the caller.
    /// </summary>
    public void RotateAndCommit(string tmpPath, string mainPath, string bakPath)
    {
        // An unreadable main file is not worth a backup's place: it would push out the last good copy.
        if (_fileSystem.FileExists(mainPath) && IsReadableSave(mainPath))
        {
            TryQuietly(() => _fileSystem.ClearAttributes(mainPath));
            try
            {
                _fileSystem.Replace(mainPath, bakPath);
            }
            catch (Exception e)
            {
                Log.Warning("[SaveLoadManager] Could not rotate main->bak: " + e);
                throw;
            }
        }

        // Replaces an unreadable main file in the same step when it was not worth keeping.
        _fileSystem.Replace(tmpPath, mainPath);
    }

    private bool IsReadableSave(string path)
    {
        try
        {
            byte[] bytes = _fileSystem.ReadAllBytes(path);
            string encrypted;
            try
            {
                encrypted = SaveContainer.Unwrap(bytes);
            }
            catch (InvalidDataException)
            {
                // The phone's text form.
                encrypted = Utf8NoBom.GetString(bytes);
            }
            ParsePayload(encrypted);
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>Deletes a file when it exists; a failure is logged as a warning, never raised.</summary>
    public void SafeDelete(string path)
    {
        try
        {
            if (!_fileSystem.FileExists(path))
                return;
            TryQuietly(() => _fileSystem.ClearAttributes(path));
            _fileSystem.Delete(path);
        }
        catch (Exception e)
        {
            Log.Warning("[SaveLoadManager] Could not delete '" + path + "': " + e);
        }
    }

    /// <summary>Loads the phone's text form of a save.</summary>
    public bool TryLoadText(string path) => TryLoad(path, binary: false);

    /// <summary>Loads the desktop container (the phone's legacy form).</summary>
    public bool TryLoadBinary(string path) => TryLoad(path, binary: true);

    private bool TryLoad(string path, bool binary)
    {
        if (!_fileSystem.FileExists(path))
            return false;
        try
        {
            string encrypted = binary ? SaveContainer.Unwrap(_fileSystem.ReadAllBytes(path)) : _fileSystem.ReadAllText(path);
            playerData? record = SaveJson.Deserialize(MigrateJson(Decrypt(encrypted)));
            if (record == null)
                return false;
            if (IsPoisoned(record, path))
                return false;
            playerData.instance = record;
            record.SanitizeAfterLoad();
            return true;
        }
        catch (Exception e)
        {
            Log.Error("[SaveLoadManager] Failed to load '" + path + "': " + e);
            return false;
        }
    }

    private void ParsePayload(string encrypted)
    {
        if (SaveJson.Deserialize(Decrypt(encrypted)) == null)
            throw new InvalidDataException("The payload holds no record.");
    }

    private static void TryQuietly(Action action)
    {
        try
        {
            action();
        }
        catch (Exception)
        {
            // Clearing attributes is a courtesy; the step that follows reports what matters.
        }
    }
}
#pragma warning restore CA1031
