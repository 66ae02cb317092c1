using System.Numerics;
using System.Text;
using Quarrel.Engine;
using Quarrel.Engine.Content;
using Quarrel.Engine.Core;
using Quarrel.Engine.Platform;
using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

/// <summary>
/// Turns <see cref="playerData.instance"/> into the one encrypted save file and back. The write path stages,
/// verifies and only then rotates the file into place, so a good save is never replaced by a bad one; the read
/// path tries the main file, then the backup. Lives on the boot object, which calls <see cref="AwakeMe"/>.
/// </summary>
public sealed partial class SaveLoadManager : Component, IAwakeMe
{
    /// <summary>The singleton; the first component to wake up.</summary>
    public static SaveLoadManager? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly PerGame<SaveLoadManager?> InstanceSlot = new();

    // A fixed name inside a fixed folder: nothing from the save's content ever reaches a path.
    private const string SaveName = "velQuarrel.su";
    private const string TmpSuffix = ".tmp";
    private const string BakSuffix = ".bak";

    /// <summary>Once set, every later <see cref="Save"/> returns at once; never cleared while the game runs.</summary>
    public static bool IsHardResetting { get => IsHardResettingSlot.Value; set => IsHardResettingSlot.Value = value; }
    private static readonly PerGame<bool> IsHardResettingSlot = new();

    /// <summary>Who holds the saves back now (the development testers while they have live state changed); none writes while any does.</summary>
    public static HashSet<string> SaveHolds => SaveHoldsSlot.Value;
    private static readonly PerGame<HashSet<string>> SaveHoldsSlot = new(() => new(StringComparer.Ordinal));

    /// <summary>Holds every save back until the same holder releases it.</summary>
    public static void HoldSaves(string holder) => SaveHolds.Add(holder);

    public static void ReleaseSaves(string holder) => SaveHolds.Remove(holder);

    /// <summary>Answers whether the boot object runs the phone build; absent means desktop. The boot object sets it.</summary>
    public static Func<bool>? BootIsMobile { get => BootIsMobileSlot.Value; set => BootIsMobileSlot.Value = value; }
    private static readonly PerGame<Func<bool>?> BootIsMobileSlot = new();

    private ISaveFileSystem _fileSystem = SaveFileSystem.Instance;
    private string? _dataFolder;
    private string? _cacheFolder;
    private SaveCipher? _cipher;
    private SaveWorker<SaveJob>? _worker;
    private string? _loadedFrom;
    private readonly List<string> _failedCandidates = new();
    private volatile bool _mainKnownGood;
    private volatile string? _saveFailure;
    private volatile string? _loadNotice;

    /// <summary>One snapshot of the record on its way to the disk: its text in a kept buffer, given back once written.</summary>
    private sealed record SaveJob(SaveText Json, bool Mobile, string Main, string Staging, string Backup);

    // The snapshots' buffers (one in the worker, one waiting, one being taken at most) and the worker's own.
    private readonly Stack<SaveText> _freeTexts = new();
    private readonly SaveScratch _scratch = new();

    /// <summary>"Could not save: ..." while the last save failed; null once a save succeeds.</summary>
    public string? SaveFailureNotice => _saveFailure;

    /// <summary>Set when the boot found no readable save and moved one aside: says a fresh game started and where the old file lies.</summary>
    public string? LoadNotice => _loadNotice;

    private SaveWorker<SaveJob> Worker => _worker ??= new SaveWorker<SaveJob>(CommitAndRelease, Release);

    /// <summary>Phone when a boot object says so; desktop otherwise.</summary>
    public static bool IsMobilePlatform => BootIsMobile?.Invoke() ?? false;

    /// <summary>The persistent-data folder the save lives in.</summary>
    public string DataFolder => _dataFolder ??= App.PersistentDataPath;

    /// <summary>The cache folder that takes the phone's recovery copy.</summary>
    public string CacheFolder => _cacheFolder ??= App.CachePath;

    public string MainPath => Path.Join(DataFolder, SaveName);

    public string StagingPath => MainPath + TmpSuffix;

    public string BackupPath => MainPath + BakSuffix;

    /// <summary>Becomes the singleton when none is set and reads the passphrase; a second component changes nothing.</summary>
    public void AwakeMe()
    {
        if (instance != null)
            return;
        instance = this;
        LockTheFolder();
        if (_cipher == null)
        {
            string contentRoot = GameHost.Current?.Assets.Root ?? Assets.FindContentRoot();
            // Without it every save would read as unreadable and be set aside for a new game: the boot stops instead.
            string passphrase = SaveSettings.LoadPassphrase(contentRoot)
                ?? throw new InvalidDataException(SaveSettings.ConfigFile + ": passphrase: no save passphrase is configured");
            _cipher = new SaveCipher(passphrase);
        }
    }

    /// <summary>Sets the folders, the passphrase and the file operations directly (tools and tests).</summary>
    internal void Configure(string dataFolder, string cacheFolder, string passphrase, ISaveFileSystem? fileSystem = null)
    {
        _dataFolder = dataFolder;
        _cacheFolder = cacheFolder;
        _cipher = new SaveCipher(passphrase);
        _fileSystem = fileSystem ?? SaveFileSystem.Instance;
    }

    internal ISaveFileSystem FileSystem
    {
        get => _fileSystem;
        set => _fileSystem = value;
    }

    /// <summary>
    /// Writes the save now and returns when it is written (or failed). Every failure is logged and leaves the previous
    /// save readable, as the main file or as the backup; temporary bonuses are always put back afterwards.
    /// </summary>
    public void Save()
    {
        SaveJob? job = Snapshot();
        if (job == null)
            return;
        WaitForSaves();
        CommitAndRelease(job);
    }

    /// <summary>
    /// The save the game makes while it plays: the record's text is taken here, on the main thread; encrypting,
    /// writing, verifying and rotating run on a worker, one save at a time, a later request replacing one still waiting.
    /// </summary>
    public void SaveInBackground()
    {
        SaveJob? job = Snapshot();
        if (job != null)
            Worker.Enqueue(job);
    }

    /// <summary>Returns once no save is running or waiting.</summary>
    public void WaitForSaves() => _worker?.WaitIdle();

    // The record's text with the temporary bonuses stepped aside, and where it goes; null when nothing may be written.
    private SaveJob? Snapshot()
    {
        playerData? record = playerData.instance;
        if (IsHardResetting || SaveHolds.Count > 0 || record == null || string.IsNullOrEmpty(record.version))
            return null;

        SaveText json = RentText();
        try
        {
            // Inside the guard, so whatever a revert took off is put back even when a later step fails.
            RevertTemporaryStatsForSave();
            json.Write(record);
        }
#pragma warning disable CA1031 // any failure of a save is logged; the game goes on with its previous save
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log.Error("[SaveLoadManager] Save failed, previous save preserved: " + e);
            SaveFailed(e.Message);
            // Not given back: its writer may still hold part of the failed text.
            return null;
        }
        finally
        {
            ReapplyTemporaryStatsAfterSave();
        }
        return new SaveJob(json, IsMobilePlatform, MainPath, StagingPath, BackupPath);
    }

    private SaveText RentText()
    {
        lock (_freeTexts)
            return _freeTexts.Count > 0 ? _freeTexts.Pop() : new SaveText(_textCapacity);
    }

    // Only where no snapshot has given one back yet: a second load makes no second buffer.
    private void KeepFirstText(int capacity)
    {
        var text = new SaveText(capacity);
        lock (_freeTexts)
        {
            if (_freeTexts.Count == 0)
                _freeTexts.Push(text);
        }
    }

    private void Release(SaveText text)
    {
        lock (_freeTexts)
            _freeTexts.Push(text);
    }

    private void Release(SaveJob job) => Release(job.Json);

    private void CommitAndRelease(SaveJob job)
    {
        try
        {
            lock (_scratch)
                Commit(job);
        }
        finally
        {
            Release(job);
        }
    }

    // Encrypts, verifies, stages, verifies again and rotates one snapshot; runs on whichever thread saves, one at a
    // time (the kept buffers are the save's own).
    private void Commit(SaveJob job)
    {
        if (IsHardResetting)
            return;
        string staging = job.Staging;
        try
        {
            using (var des = Cipher.GetCryproProvider())
            {
                if (!EncodeAndVerify(job.Json.Memory, des))
                {
                    Log.Error("[SaveLoadManager] Save aborted: in-memory verification failed. Previous save preserved.");
                    SaveFailed("the game's data did not survive its own check");
                    return;
                }
            }

            bool verified;
            if (job.Mobile)
            {
                string encrypted = Encoding.ASCII.GetString(_scratch.Encoded);
                if (!TryWriteTempTextRobust(staging, encrypted))
                {
                    Log.Error("[SaveLoadManager] Save aborted: could not stage temp file on mobile.");
                    SaveFailed("the save file could not be written");
                    return;
                }
                verified = VerifyFileOnDisk(staging, true, encrypted, null);
            }
            else
            {
                ClearStaleEntry(staging);
                _fileSystem.WriteDurably(staging, _scratch.File);
                verified = VerifyFileOnDisk(staging, _scratch.File);
            }

            if (!verified)
            {
                Log.Error("[SaveLoadManager] Save aborted: temp file failed verification.");
                SafeDelete(staging);
                SaveFailed("the written file did not read back");
                return;
            }

            RotateAndCommit(staging, job.Main, job.Backup);
            _mainKnownGood = true;
            _saveFailure = null;
        }
#pragma warning disable CA1031 // any failure of a save is logged; the game goes on with its previous save
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log.Error("[SaveLoadManager] Save failed, previous save preserved: " + e);
            SafeDelete(staging);
            SaveFailed(e.Message);
        }
    }

    /// <summary>Replaces <see cref="playerData.instance"/> with the first readable save; leaves it alone when there is none.</summary>
    public void Load() => Load(skipMain: false);

    /// <summary>The load; with <paramref name="skipMain"/> only the backup is tried and the main file is left alone.</summary>
    public void Load(bool skipMain)
    {
        WaitForSaves();
        string main = MainPath;
        string backup = BackupPath;
        _failedCandidates.Clear();
        bool loaded = skipMain ? LoadBackupOnly(backup) : LoadCandidates(main, backup);
        _mainKnownGood = loaded && _loadedFrom == main;
        // Whatever the loader tried and could not read is moved aside before any save can land on its name; one
        // that fails to move stops the boot rather than let a new game write over it.
        foreach (string path in _failedCandidates.Distinct().ToArray())
        {
            if (path != _loadedFrom && _fileSystem.EntryAt(path) != SaveEntryKind.None && !IsReadableSave(path))
                MoveAside(path, freshGame: !loaded);
        }
        // The save's thread is started beside the boot, on the pool, rather than in the frame of the first autosave;
        // so is the first snapshot's buffer, at the size the record needs, rather than doubled up to it in that frame
        // (about a megabyte for a new player's text of about a third of one).
        int capacity = FirstTextCapacity(_loadedFrom == null ? 0 : _fileSystem.Length(_loadedFrom));
        _textCapacity = capacity;
        _madeBeside = Task.Run(() =>
        {
            Worker.Start();
            KeepFirstText(capacity);
        });
    }

    private Task? _madeBeside;

    // A snapshot taken while the worker still holds the other buffer makes one at this size rather than doubling up to it.
    private int _textCapacity = 1 << 16;

    /// <summary>The save's thread and first buffer, made beside the boot once a load began them.</summary>
    internal Task MadeBeside => _madeBeside ?? Task.CompletedTask;

    // The file is the text encrypted and in Base64, longer than the text itself; a new record's text is about 330 KB.
    internal static int FirstTextCapacity(long fileLength) =>
        (int)BitOperations.RoundUpToPowerOf2((uint)Math.Clamp(fileLength, NewRecordTextBytes, 1 << 28));

    private const int NewRecordTextBytes = 1 << 19;

    /// <summary>True when the record in play came from the main file.</summary>
    public bool LoadedFromMain => _loadedFrom != null && _loadedFrom == MainPath;

    /// <summary>True when a backup beside the save is one the loader takes.</summary>
    public bool HasReadableBackup => _fileSystem.EntryAt(BackupPath) == SaveEntryKind.File && IsReadableSave(BackupPath);

    /// <summary>Moves a main file that stopped the start-up aside (kept, never overwritten); the path it went to.</summary>
    public string? SetAsideMain()
    {
        if (_fileSystem.EntryAt(MainPath) == SaveEntryKind.None)
            return null;
        _mainKnownGood = false;
        return MoveAside(MainPath, freshGame: false);
    }

    private bool LoadBackupOnly(string backup)
    {
        _loadedFrom = null;
        if (IsMobilePlatform && TryLoadText(backup))
            return true;
        return TryLoadBinary(backup);
    }

    private bool LoadCandidates(string main, string backup)
    {
        _loadedFrom = null;
        if (IsMobilePlatform)
        {
            if (TryLoadText(main))
                return true;
            if (TryLoadText(backup))
            {
                Log.Warning("[SaveLoadManager] Main save unreadable, recovered from backup.");
                return true;
            }
            if (TryLoadBinary(main))
                return true;
            if (TryLoadBinary(backup))
            {
                Log.Warning("[SaveLoadManager] Main save unreadable, recovered from legacy backup.");
                return true;
            }
            return false;
        }

        if (TryLoadBinary(main))
            return true;
        if (TryLoadBinary(backup))
        {
            Log.Warning("[SaveLoadManager] Main save unreadable, recovered from backup.");
            return true;
        }
        return false;
    }

    /// <summary>The hard reset: blocks every later save and deletes the main file, the backup and the staging file.</summary>
    public void DeleteSave()
    {
        IsHardResetting = true;
        // A save under way finishes (or stops at its next step) before the files go, so none is left behind.
        WaitForSaves();
        SafeDelete(MainPath);
        SafeDelete(BackupPath);
        SafeDelete(StagingPath);
    }

    public string Encrypt(string plainString) => Cipher.Encrypt(plainString);

    /// <summary>A new cipher object set up with the key, ECB and PKCS7 (obfuscation of the file, not protection).</summary>
    public System.Security.Cryptography.TripleDES GetCryproProvider() => Cipher.GetCryproProvider();

    /// <summary>True (logged) for a record that says it is not new yet has no stat sheet.</summary>
    public static bool IsPoisoned(playerData loaded, string path) => playerData.IsPoisoned(loaded, path);

    public string Decrypt(string encryptedString) => Cipher.Decrypt(encryptedString);

    /// <summary>The lock file held while a game runs on the folder.</summary>
    public string LockPath => Path.Join(DataFolder, "Quarrel.lock");

    private FileStream? _folderLock;

    // One game per save folder: a second one would silently overwrite the first one's saves.
    private void LockTheFolder()
    {
        if (_folderLock != null)
            return;
        try
        {
            _folderLock = new FileStream(LockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e)
        {
            throw new IOException("Another Quarrel is already running on the save folder '" + DataFolder + "'; close it first.", e);
        }
    }

    private void SaveFailed(string reason) => _saveFailure = "Could not save: " + reason;

    protected override void OnRemoved()
    {
        // The process may end right after the scene: a save under way lands first.
        WaitForSaves();
        _worker?.Dispose();
        _worker = null;
        _folderLock?.Dispose();
        _folderLock = null;
    }

    // The message never carries the passphrase.
    private SaveCipher Cipher => _cipher ?? throw new InvalidOperationException("No save passphrase is configured.");

    internal static void ResetStatics()
    {
        instance = null;
        IsHardResetting = false;
        IsLegacyCapTrimPending = false;
        BootIsMobile = null;
        SkillBuffs = null;
        WeaponBuffs = null;
        PetAuras = null;
    }
}
