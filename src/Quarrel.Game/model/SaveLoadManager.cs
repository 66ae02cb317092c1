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
    public static SaveLoadManager? instance { get; private set; }

    // A fixed name inside a fixed folder: nothing from the save's content ever reaches a path.
    private const string SaveName = "velQuarrel.su";
    private const string TmpSuffix = ".tmp";
    private const string BakSuffix = ".bak";

    /// <summary>Once set, every later <see cref="Save"/> returns at once; never cleared while the process runs.</summary>
    public static bool IsHardResetting;

    /// <summary>Answers whether the boot object runs the phone build; absent means desktop. The boot object sets it.</summary>
    public static Func<bool>? BootIsMobile { get; set; }

    private ISaveFileSystem _fileSystem = SaveFileSystem.Instance;
    private string? _dataFolder;
    private string? _cacheFolder;
    private SaveCipher? _cipher;

    static SaveLoadManager() => GameHost.AddResetHook(ResetStatics);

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
        if (_cipher == null)
        {
            string contentRoot = GameHost.Current?.Assets.Root ?? Assets.FindContentRoot();
            string? passphrase = SaveSettings.LoadPassphrase(contentRoot);
            if (passphrase != null)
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
    /// Writes the save. Every failure is logged and leaves the previous save readable, as the main file or as the
    /// backup; temporary bonuses are always put back afterwards.
    /// </summary>
    public void Save()
    {
        playerData? record = playerData.instance;
        if (IsHardResetting || record == null || string.IsNullOrEmpty(record.version))
            return;

        string? staging = null;
        try
        {
            // Inside the guard, so whatever a revert took off is put back even when a later step fails.
            RevertTemporaryStatsForSave();

            bool mobile = IsMobilePlatform;
            string main = MainPath;
            staging = StagingPath;
            string backup = BackupPath;

            string encrypted = Encrypt(SaveJson.Serialize(record));
            if (!VerifyEncryptedPayload(encrypted))
            {
                Log.Error("[SaveLoadManager] Save aborted: in-memory verification failed. Previous save preserved.");
                return;
            }

            bool verified;
            if (mobile)
            {
                if (!TryWriteTempTextRobust(staging, encrypted))
                {
                    Log.Error("[SaveLoadManager] Save aborted: could not stage temp file on mobile.");
                    return;
                }
                verified = VerifyFileOnDisk(staging, true);
            }
            else
            {
                _fileSystem.WriteDurably(staging, SaveContainer.Wrap(encrypted));
                verified = VerifyFileOnDisk(staging, false);
            }

            if (!verified)
            {
                Log.Error("[SaveLoadManager] Save aborted: temp file failed verification.");
                SafeDelete(staging);
                return;
            }

            RotateAndCommit(staging, main, backup);
        }
#pragma warning disable CA1031 // any failure of a save is logged; the game goes on with its previous save
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log.Error("[SaveLoadManager] Save failed, previous save preserved: " + e);
            if (staging != null)
                SafeDelete(staging);
        }
        finally
        {
            ReapplyTemporaryStatsAfterSave();
        }
    }

    /// <summary>Replaces <see cref="playerData.instance"/> with the first readable save; leaves it alone when there is none.</summary>
    public void Load()
    {
        string main = MainPath;
        string backup = BackupPath;
        if (IsMobilePlatform)
        {
            if (TryLoadText(main))
                return;
            if (TryLoadText(backup))
            {
                Log.Warning("[SaveLoadManager] Main save unreadable, recovered from backup.");
                return;
            }
            if (TryLoadBinary(main))
                return;
            if (TryLoadBinary(backup))
                Log.Warning("[SaveLoadManager] Main save unreadable, recovered from legacy backup.");
            return;
        }

        if (TryLoadBinary(main))
            return;
        if (TryLoadBinary(backup))
            Log.Warning("[SaveLoadManager] Main save unreadable, recovered from backup.");
    }

    /// <summary>The hard reset: blocks every later save and deletes the main file, the backup and the staging file.</summary>
    public void DeleteSave()
    {
        IsHardResetting = true;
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
