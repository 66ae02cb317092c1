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

    // The save's check of the text it is about to write: the Base64 text decoded and decrypted back, then read by the
    // loader's rules, with the same log line when it fails. The reading starts on the record's own bytes while the text
    // is enciphered and deciphered beside it: when the deciphered bytes are those bytes, the reading's verdict is
    // theirs, and only bytes that differ are read again. An enciphering fault throws, as the enciphering alone did.
    private bool EncodeAndVerify(ReadOnlyMemory<byte> json, System.Security.Cryptography.TripleDES des)
    {
        Exception? decodeFault = null;
        Task<int> roundTrip = Task.Factory.StartNew(() =>
        {
            _scratch.Encode(json, des);
            try
            {
                return _scratch.Decode(_scratch.Encoded, des);
            }
            catch (Exception e)
            {
                decodeFault = e;
                return -1;
            }
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        Exception? readFault = ReadFault(json);
        int length = roundTrip.GetAwaiter().GetResult();
        if (decodeFault == null && !_scratch.Plain(length).SequenceEqual(json.Span))
            readFault = ReadFault(_scratch.PlainMemory(length));
        if ((decodeFault ?? readFault) is not { } fault)
            return true;
        Log.Error("[SaveLoadManager] Payload verification failed: " + fault);
        return false;
    }

    // What keeps the JSON from reading back as a record by the loader's rules; null when it reads. The quick reading of
    // the bytes vouches for nearly every save; whatever it cannot, the full check judges, and its message is the one kept.
    private Exception? ReadFault(ReadOnlyMemory<byte> utf8)
    {
        try
        {
            if (!SaveBounds.Fits(utf8.Span))
            {
                using TextReader bounds = SaveScratch.Reader(utf8);
                SaveBounds.Check(bounds);
            }
            if (QuickParse(utf8))
                return null;
            using TextReader text = SaveScratch.Reader(utf8);
            if (SaveJson.Deserialize(text) == null)
                throw new InvalidDataException("The payload holds no record.");
            return null;
        }
        catch (Exception e)
        {
            return e;
        }
    }

    // The text read into a new record by the loader's serialiser through the quick reader: true only when that made a
    // record, which the plain reader then makes too (the quick reader gives it the same tokens or declines).
    private bool QuickParse(ReadOnlyMemory<byte> utf8)
    {
        try
        {
            return SaveJson.Deserialize(new SaveCheckReader(utf8, _scratch.CheckCache)) != null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return false;
        }
    }

    // The desktop staging file read back against the bytes just written, a block at a time; a file that differs is
    // read and checked in full as any other.
    private bool VerifyFileOnDisk(string path, ReadOnlySpan<byte> written)
    {
        try
        {
            if (_fileSystem.HoldsExactly(path, written))
                return true;
        }
        catch (Exception e)
        {
            Log.Error("[SaveLoadManager] On-disk verification failed for '" + path + "': " + e);
            return false;
        }
        return VerifyFileOnDisk(path, false, null, null);
    }

    /// <summary>Reads a staged file back (text or container) and verifies what it holds.</summary>
    public bool VerifyFileOnDisk(string path, bool isPlainText) => VerifyFileOnDisk(path, isPlainText, null, null);

    // With what was just written: when the file holds exactly that, it holds the payload already verified in
    // memory, so a second parse would prove nothing new.
    private bool VerifyFileOnDisk(string path, bool isPlainText, string? writtenText, byte[]? writtenBytes)
    {
        string encrypted;
        try
        {
            if (isPlainText)
            {
                encrypted = _fileSystem.ReadAllText(path);
                if (writtenText != null && string.Equals(encrypted, writtenText, StringComparison.Ordinal))
                    return true;
            }
            else
            {
                byte[] bytes = _fileSystem.ReadAllBytes(path);
                if (writtenBytes != null && bytes.AsSpan().SequenceEqual(writtenBytes))
                    return true;
                encrypted = SaveContainer.Unwrap(bytes);
            }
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

                // A link there goes itself; the folder and file steps below never reach through it.
                if (_fileSystem.EntryAt(tempPath) == SaveEntryKind.Link)
                    _fileSystem.Delete(tempPath);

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
            ClearStaleEntry(recovery);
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
    /// backup, then the staging file becomes the main file by another, so a readable copy exists at every moment;
    /// then the folder is flushed so the renames survive a power cut. When the main file cannot become the backup
    /// nothing more is done and the failure reaches the caller.
    /// </summary>
    public void RotateAndCommit(string tmpPath, string mainPath, string bakPath)
    {
        // Whatever is not a plain file at either name (a folder, a link) is in the way: it goes aside, not away.
        ClearTheWay(mainPath);
        ClearTheWay(bakPath);
        if (_fileSystem.FileExists(mainPath))
        {
            // Only a main file the loader itself accepts is worth a backup's place: it would push out the last good
            // copy. One the game loaded or wrote and verified is known good without reading it again.
            if (_mainKnownGood || IsReadableSave(mainPath))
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
            else
            {
                // Never overwritten: an unreadable main file is kept beside the save for whoever can read it.
                MoveAside(mainPath, freshGame: false);
            }
        }

        _fileSystem.Replace(tmpPath, mainPath);
        string? folder = Path.GetDirectoryName(mainPath);
        if (!string.IsNullOrEmpty(folder))
            _fileSystem.FlushDirectory(folder);
    }

    private void ClearTheWay(string path)
    {
        SaveEntryKind kind = _fileSystem.EntryAt(path);
        if (kind == SaveEntryKind.Link)
            _fileSystem.Delete(path);
        else if (kind == SaveEntryKind.Directory)
            MoveAside(path, freshGame: false);
    }

    // A staging name holds nothing worth keeping: a folder there goes with its content, a file or link goes itself.
    private void ClearStaleEntry(string path)
    {
        switch (_fileSystem.EntryAt(path))
        {
            case SaveEntryKind.Directory:
                _fileSystem.DeleteDirectory(path);
                break;
            case SaveEntryKind.File:
                TryQuietly(() => _fileSystem.ClearAttributes(path));
                _fileSystem.Delete(path);
                break;
            case SaveEntryKind.Link:
                _fileSystem.Delete(path);
                break;
        }
    }

    /// <summary>The most unreadable files kept beside the save; past it the newest one is replaced and the oldest stay.</summary>
    public const int MaxSetAside = 8;

    private const string SetAsideMarker = ".unreadable-";

    /// <summary>
    /// Renames an unreadable save to "name.unreadable-UTC stamp" beside it, so no later save lands on it; the game
    /// never deletes these. Past <see cref="MaxSetAside"/> the newest set-aside file gives its place.
    /// </summary>
    private string MoveAside(string path, bool freshGame)
    {
        string folder = Path.GetDirectoryName(path) ?? ".";
        string name = Path.GetFileName(path);
        // One of the save's time stamps, which may read the wall clock: the player finds the file by when it was set aside.
#pragma warning disable RS0030
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
#pragma warning restore RS0030
        string target = Path.Join(folder, name + SetAsideMarker + stamp);
        for (int n = 2; _fileSystem.EntryAt(target) != SaveEntryKind.None; n++)
            target = Path.Join(folder, name + SetAsideMarker + stamp + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture));

        var pile = _fileSystem.EntriesStartingWith(folder, SaveName)
            .Where(p => Path.GetFileName(p).Contains(SetAsideMarker, StringComparison.Ordinal))
            .OrderBy(p => Path.GetFileName(p).Split(SetAsideMarker)[1], StringComparer.Ordinal)
            .ToList();
        try
        {
            if (pile.Count >= MaxSetAside)
            {
                // The oldest are the ones a player most likely wants back; the newest slot keeps turning over.
                string newest = pile[^1];
                if (_fileSystem.EntryAt(newest) == SaveEntryKind.Directory)
                    _fileSystem.DeleteDirectory(newest);
                else
                    _fileSystem.Delete(newest);
            }
            _fileSystem.MoveAside(path, target);
        }
        catch (Exception e)
        {
            Log.Error("[SaveLoadManager] Could not move the unreadable '" + path + "' aside: " + e.Message);
            throw new IOException("the unreadable save '" + path + "' could not be moved aside: " + e.Message, e);
        }
        Log.Info("[SaveLoadManager] Unreadable save moved aside to '" + target + "'.");
        if (freshGame)
            _loadNotice = "Your save could not be read, so a new game started. The old file is kept at " + target;
        return target;
    }

    /// <summary>A save larger than this is refused as unreadable: the game's own saves stay far below it.</summary>
    public const long MaxSaveBytes = 16L * 1024 * 1024;

    /// <summary>Whether the loader itself would take the file (its forms, bounds and rules), without installing it.</summary>
    private bool IsReadableSave(string path)
    {
        try
        {
            if (Accepted(ReadRecord(path, binary: true)))
                return true;
        }
        catch (Exception)
        {
            // Not the desktop container; the phone also takes its own text form.
        }
        if (!IsMobilePlatform)
            return false;
        try
        {
            return Accepted(ReadRecord(path, binary: false));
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
        if (_fileSystem.EntryAt(path) == SaveEntryKind.None)
            return false;
        try
        {
            playerData? record = ReadRecord(path, binary);
            if (record == null || IsPoisoned(record, path))
            {
                _failedCandidates.Add(path);
                return false;
            }
            playerData.instance = record;
            record.SanitizeAfterLoad();
            SanitizeLoaded(record);
            _loadedFrom = path;
            return true;
        }
        catch (Exception e)
        {
            Log.Error("[SaveLoadManager] Failed to load '" + path + "': " + e);
            _failedCandidates.Add(path);
            return false;
        }
    }

    private static bool Accepted(playerData? record) => record != null && (record.IsNewPlayer || record.stats != null);

    // The loader's rules short of installing the record: size, container, cipher, repairs, parse, bounds. A record
    // marked not new without stats comes back too; the caller decides (and says) what it makes of it.
    private playerData? ReadRecord(string path, bool binary)
    {
        if (_fileSystem.EntryAt(path) != SaveEntryKind.File)
            throw new IOException("'" + path + "' is not a file.");
        if (_fileSystem.Length(path) > MaxSaveBytes)
            throw new InvalidDataException("The save is larger than " + MaxSaveBytes + " bytes.");
        string encrypted = binary ? SaveContainer.Unwrap(_fileSystem.ReadAllBytes(path)) : _fileSystem.ReadAllText(path);
        string json = MigrateJson(Decrypt(encrypted));
        SaveBounds.Check(json);
        return SaveJson.Deserialize(json);
    }

    private void ParsePayload(string encrypted)
    {
        string json = Decrypt(encrypted);
        SaveBounds.Check(json);
        if (SaveJson.Deserialize(json) == null)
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
