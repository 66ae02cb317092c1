/*
 * Follows whole saves and loads through real files: the round trip, the file layout, the backup,
 * recovery from a bad main file, and the records that must be refused. Tests either call Save and
 * Load on the fixture's manager or build a file with Bytes, Wrap and Encrypt, which skips the
 * checks Save makes. State passes through the static playerData.instance: Save writes it and a
 * successful Load replaces it. The fixture resets the manager's statics before and after each
 * test, so the singleton and the hard reset flag do not leak into the next one.
 */
using System.Text;
using Newtonsoft.Json.Linq;
using Quarrel.Engine.Platform;
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.Tests.model;

public sealed class SaveCycleTests : IDisposable
{
    private readonly SaveFixture _save = new();

    public void Dispose() => _save.Dispose();

    // One trip through the JSON layer settles the float holders' clamps; the file must add and lose nothing after that.
    private static playerData Settled(playerData record)
    {
        // The caller gets a new object, not the one passed in, and must install it as the current
        // record before saving it.
        playerData settled = SaveJson.Deserialize(SaveJson.Serialize(record))!;
        settled.SanitizeAfterLoad();
        return settled;
    }

    /// <summary>
    /// Fills one field of each kind: integers, doubles, floats, maps, a list and a null inventory
    /// entry. 123456.75 has an exact binary form, so tests can compare it without a tolerance,
    /// while 0.1f has none and tries the float text. NewGame has already made this record the
    /// current one.
    /// </summary>
    private static playerData Level12Player()
    {
        playerData p = SaveFixture.NewGame();
        p.MonstersLevel = 12;
        p.PlayerGold = 123456.75;
        p.PlayerClawCurrency = 42;
        p.PlayerPortalCurrency = 11;
        p.TreeNodeLevels!["n001"] = 3;
        p.SkillsLevels!["Multishot"] = 4;
        p.Inventory = new IntItemSavedData { [0] = new ItemSavedData(), [1] = null };
        p.ShapingSlots![0].Level = 7;
        p.stats!.ChangeAStat("Damage", StatsProperties.Flat, 25, true);
        p.stats.ChangeAStat("CriticalChance", StatsProperties.Additive, 12.5, true);
        p.SoundVolume_Music = 0.1f;
        p.SecondsPlayed_FullGame = 1234.567f;
        return p;
    }

    [Fact]
    public void A_save_written_through_a_headless_host_loads_back_as_the_same_record()
    {
        using GameHost host = GameHost.CreateHeadless(new HeadlessOptions { DataDir = _save.DataFolder, CacheDir = _save.CacheFolder, LogSink = _save.Log });
        // The host is given the fixture's folders and log, so the files are removed with the
        // fixture and the messages are seen by its asserts. AwakeMe must run before the paths are
        // used, as it claims the singleton and sets them up from the host.
        var manager = host.Scene.CreateNode("Boot").AddComponent<SaveLoadManager>();
        manager.AwakeMe();
        Assert.Same(manager, SaveLoadManager.instance);
        Assert.Equal(Path.Join(_save.DataFolder, "velQuarrel.su"), manager.MainPath);

        playerData written = Settled(Level12Player());
        playerData.instance = written;
        manager.Save();
        // Puts a blank record in place, so equal text below can only come from the file.
        playerData.instance = new playerData();
        manager.Load();

        Assert.NotSame(written, playerData.instance);
        Assert.Equal(SaveFixture.Text(written), SaveFixture.Text(playerData.instance));
        Assert.Equal(123456.75, playerData.instance.PlayerGold);
        Assert.Empty(_save.Errors);
        Assert.Empty(_save.Warnings);
        Assert.False(File.Exists(manager.StagingPath));
    }

    // The save streams its text through kept buffers; the file must be, byte for byte, the container of the
    // encrypted text as one string, so every build before this one reads it and it reads every file before it.
    [Theory]
    [InlineData("level-30-unspent.su")]
    [InlineData("skills-learned.su")]
    [InlineData("forge-three-weapons.su")]
    [InlineData("legacy-1.0.9.su")]
    public void A_saved_fixture_is_byte_for_byte_the_container_of_its_text_as_one_string(string fixture)
    {
        File.Copy(SaveRecoveryTests.FixturePath(fixture), _save.MainPath);
        // A successful read installs the record as playerData.instance, which the next line picks
        // up.
        Assert.True(_save.Manager.TryLoadBinary(_save.MainPath));
        playerData record = playerData.instance;
        string text = SaveJson.Serialize(record);
        // Some text the UTF-8 layer must carry as it is.
        Assert.Contains("$type", text, StringComparison.Ordinal);

        // The second save goes through buffers the first one has already used, and its output is
        // the main file compared below. Stale bytes left from the first would show up there.
        _save.Manager.Save();
        _save.Manager.Save();

        // Bytes builds the expected file the plain way: serialize to one string, encrypt it, wrap
        // it.
        Assert.Equal(_save.Bytes(record), File.ReadAllBytes(_save.MainPath));
        Assert.Equal(text, SaveFixture.Text(_save.Read(_save.MainPath)!));
        Assert.Empty(_save.Errors);
    }

    [Fact]
    public void The_file_is_the_desktop_container_of_the_encrypted_indented_json()
    {
        playerData.instance = Level12Player();
        _save.Manager.Save();

        byte[] bytes = File.ReadAllBytes(_save.MainPath);
        // These 22 bytes and the final one do not depend on the text. Between them lie the length
        // prefix, from index 22, and the encrypted string.
        byte[] header = [0x00, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, 0x06, 1, 0, 0, 0];
        Assert.Equal(header, bytes[..header.Length]);
        Assert.Equal(0x0B, bytes[^1]);

        string encrypted = SaveContainer.Unwrap(bytes);
        Assert.Matches("^[A-Za-z0-9+/]+={0,2}$", encrypted);
        string json = new SaveCipher(SaveFixture.Passphrase).Decrypt(encrypted);
        // Splitting on the line feed alone also pins the line ends: with a carriage return the
        // first line would be "{\r" and the comparison would fail.
        string[] lines = json.Split('\n');
        Assert.Equal("{", lines[0]);
        Assert.Equal("  \"$type\": \"Quarrel.Game.playerData, Quarrel\",", lines[1]);
        Assert.Equal("  \"IsNewPlayer\": false,", lines[2]);
        // The type name must be the first property. "Quarrel.Game.playerData, Quarrel" is cut at
        // the comma, then at the last dot, which leaves "playerData".
        Assert.Equal("playerData", JObject.Parse(json).Properties().First().Value.ToString().Split(',')[0].Split('.')[^1]);
    }

    [Fact]
    public void A_second_save_keeps_the_first_as_the_backup()
    {
        playerData p = Level12Player();
        playerData.instance = p;
        _save.Manager.Save();
        // p is still the current record, so the change goes into the second save, and the first
        // file, with 123456.75, moves to the backup.
        p.PlayerGold = 5;
        _save.Manager.Save();

        Assert.Equal(5, _save.Read(_save.MainPath)!.PlayerGold);
        Assert.Equal(123456.75, _save.Read(_save.BackupPath)!.PlayerGold);
        Assert.False(File.Exists(_save.StagingPath));
    }

    [Fact]
    public void With_no_save_files_the_load_logs_nothing_and_keeps_the_default_record()
    {
        playerData fresh = playerData.instance;
        _save.Manager.Load();
        Assert.Same(fresh, playerData.instance);
        Assert.Empty(_save.Log.Entries);
    }

    /// <summary>
    /// The cases fail at successive layers: the container, the base64 text, the cipher, and last
    /// the JSON. "Other passphrase" encrypts valid JSON, so only the key is wrong; "not json" uses
    /// the right key on a text cut off in the middle of a value.
    /// </summary>
    public static TheoryData<string, byte[]> CorruptMains() => new()
    {
        { "empty", Array.Empty<byte>() },
        { "text", Encoding.UTF8.GetBytes("not a save") },
        { "bad base64", SaveContainer.Wrap("%%%not base64%%%") },
        { "other passphrase", SaveContainer.Wrap(new SaveCipher("another passphrase of letters and digits 12").Encrypt("{}")) },
        { "not json", SaveContainer.Wrap(new SaveCipher(SaveFixture.Passphrase).Encrypt("{\"IsNewPlayer\": fal")) },
    };

    [Theory]
    [MemberData(nameof(CorruptMains))]
    public void A_corrupted_main_file_loads_the_backup_with_the_recovery_warning(string kind, byte[] main)
    {
        // The name only labels the case in the test output; the discard counts as a use of the
        // parameter.
        _ = kind;
        playerData good = Level12Player();
        File.WriteAllBytes(_save.BackupPath, _save.Bytes(good));
        File.WriteAllBytes(_save.MainPath, main);

        _save.Manager.Load();

        Assert.Equal(12, playerData.instance.MonstersLevel);
        Assert.Equal(123456.75, playerData.instance.PlayerGold);
        Assert.Equal(["[SaveLoadManager] Main save unreadable, recovered from backup."], _save.Warnings);
        string error = Assert.Single(_save.Errors);
        // Only the prefix is fixed, because the reason after the colon differs from case to case.
        Assert.StartsWith("[SaveLoadManager] Failed to load '" + _save.MainPath + "': ", error);
    }

    [Fact]
    public void After_a_recovery_the_next_save_replaces_the_broken_main_file_and_keeps_the_good_backup()
    {
        playerData good = Level12Player();
        File.WriteAllBytes(_save.BackupPath, _save.Bytes(good));
        File.WriteAllBytes(_save.MainPath, Encoding.UTF8.GetBytes("broken"));
        _save.Manager.Load();

        playerData.instance.PlayerGold = 7;
        // The broken main file must not be rotated like a good one, or it would overwrite the only
        // readable copy of the old progress.
        _save.Manager.Save();

        Assert.Equal(7, _save.Read(_save.MainPath)!.PlayerGold);
        Assert.Equal(123456.75, _save.Read(_save.BackupPath)!.PlayerGold);
    }

    [Fact]
    public void A_record_marked_initialised_without_stats_is_rejected_and_the_backup_is_tried()
    {
        // Bytes writes this record without going through Save. Level 99 sets it apart from the
        // backup's 12, so accepting it would show.
        var poisoned = new playerData { IsNewPlayer = false, version = "1.1.2", stats = null, MonstersLevel = 99 };
        File.WriteAllBytes(_save.MainPath, _save.Bytes(poisoned));
        File.WriteAllBytes(_save.BackupPath, _save.Bytes(Level12Player()));

        _save.Manager.Load();

        Assert.Equal(
            ["[SaveLoadManager] Rejecting '" + _save.MainPath + "': the save is marked initialised but has no stats (written by a boot that died partway)."],
            _save.Errors);
        Assert.Equal(12, playerData.instance.MonstersLevel);
    }

    [Fact]
    public void A_forged_type_in_the_main_file_is_refused()
    {
        playerData good = Level12Player();
        // The forged text is encrypted with the right passphrase, so it passes the container and
        // the cipher and only the type check can stop it. The name replaced is that of the item in
        // inventory slot 0.
        string json = SaveJson.Serialize(good).Replace("\"Quarrel.Game.ItemSavedData, Quarrel\"", "\"System.IO.FileInfo, System.IO.FileSystem\"", StringComparison.Ordinal);
        File.WriteAllBytes(_save.MainPath, SaveContainer.Wrap(_save.Manager.Encrypt(json)));

        playerData fresh = playerData.instance;
        _save.Manager.Load();

        // There is no backup to fall back on, so the refused load must leave the current record
        // object in place.
        Assert.Same(fresh, playerData.instance);
        Assert.Contains("System.IO.FileInfo", Assert.Single(_save.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void Loading_fills_the_maps_a_save_lacks_and_forgets_the_spent_volley()
    {
        // Stats are supplied because an initialised record without them is rejected before its
        // maps are filled.
        var record = new playerData { IsNewPlayer = false, version = "1.1.2", stats = new PlayerStatsData(), Inventory = null, RingLevels = null };
        File.WriteAllBytes(_save.MainPath, _save.Bytes(record));

        _save.Manager.Load();

        Assert.NotNull(playerData.instance.Inventory);
        Assert.NotNull(playerData.instance.RingLevels);
        Assert.Null(playerData.instance.JobPassivesGranted);
    }

    [Fact]
    public void After_the_hard_reset_no_file_remains_and_no_save_is_written()
    {
        playerData.instance = Level12Player();
        _save.Manager.Save();
        _save.Manager.Save();
        File.WriteAllText(_save.StagingPath, "left over");

        // Main, backup and staging all exist at this point, so the delete has to remove three
        // files. The flag it raises is static, which is why the save through a brand new manager
        // below is blocked too.
        _save.Manager.DeleteSave();
        _save.Manager.Save();
        _save.NewManager().Save();

        Assert.True(SaveLoadManager.IsHardResetting);
        Assert.Empty(Directory.GetFileSystemEntries(_save.DataFolder));
    }

    [Fact]
    public void A_record_without_a_version_is_never_written()
    {
        playerData p = Level12Player();
        p.version = "";
        playerData.instance = p;
        // An empty and a null version are both turned away silently, with no file and no log
        // entry.
        _save.Manager.Save();
        p.version = null;
        _save.Manager.Save();

        Assert.Empty(Directory.GetFileSystemEntries(_save.DataFolder));
        Assert.Empty(_save.Log.Entries);
    }

    [Fact]
    public void A_second_manager_does_not_take_the_singleton()
    {
        // The fixture's own manager was configured but never awakened, so the singleton is still
        // free for this one.
        SaveLoadManager first = _save.NewManager();
        first.AwakeMe();
        _save.NewManager().AwakeMe();
        Assert.Same(first, SaveLoadManager.instance);
    }
}
