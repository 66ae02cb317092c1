/*
 * Puts damaged, foreign, oversized or obstructed files where the save lives and checks that
 * loading and saving go on without destroying them. Unreadable builds bad files from a real
 * fixture save, and SetAside finds what was moved out of the way under a ".unreadable-" name. Some
 * tests boot a whole game through TestGame to cover autosaves, quitting and the notices on screen;
 * the others drive the fixture's SaveLoadManager directly. The loaded record is read from the
 * static playerData.instance, which several tests reset before loading.
 */
using System.Diagnostics;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;

namespace Quarrel.Game.Tests.model;

/// <summary>What the save does with files it cannot read and with a folder that fights its writes.</summary>
[Collection("Game")]
public sealed class SaveRecoveryTests : IDisposable
{
    private readonly SaveFixture _save = new();

    public void Dispose() => _save.Dispose();

    /// <summary>
    /// Climbs from the test binaries' folder towards the drive root until a parent holds the
    /// fixture, so the depth of the build output does not matter. Parent is null at the root, which
    /// ends the loop and leads to the exception.
    /// </summary>
    internal static string FixturePath(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "tests", "Quarrel.Game.Tests", "fixtures", "saves", name);
            if (File.Exists(candidate))
                return candidate;
        }
        throw new FileNotFoundException("fixture save not found", name);
    }

    private const string OtherPassphrase = "SomeoneElsesPassphraseOfFortyThreeCharacter";

    // The level-12 player's text, put back into a desktop file in one of the ways a player's file goes bad.
    private static byte[] Unreadable(string how)
    {
        var cipher = new SaveCipher(SaveFixture.Passphrase);
        string json = cipher.Decrypt(SaveContainer.Unwrap(File.ReadAllBytes(FixturePath("level-12.su"))));
        byte[] good = SaveContainer.Wrap(cipher.Encrypt(json));
        // Each case fails at a different stage. The wrong passphrase sits in an intact container,
        // the truncated file keeps the first half of its bytes (500 of 1000), and "null" decrypts
        // and parses but yields no record. An unknown name throws, so a mistyped case cannot pass
        // unnoticed.
        return how switch
        {
            "wrong passphrase" => SaveContainer.Wrap(new SaveCipher(OtherPassphrase).Encrypt(json)),
            "truncated" => good[..(good.Length / 2)],
            "null payload" => SaveContainer.Wrap(cipher.Encrypt("null")),
            _ => throw new ArgumentOutOfRangeException(nameof(how)),
        };
    }

    /// <summary>
    /// Lists folders as well as files, because a folder in a save's place is set aside too. The
    /// ordinal sort gives a fixed order, on which the test of the oldest files relies.
    /// </summary>
    private static string[] SetAside(string dataDir) =>
        [.. Directory.GetFileSystemEntries(dataDir).Where(p => Path.GetFileName(p).Contains(".unreadable-", StringComparison.Ordinal)).Order(StringComparer.Ordinal)];

    [Theory]
    [InlineData("wrong passphrase")]
    [InlineData("truncated")]
    [InlineData("null payload")]
    public void An_only_copy_the_game_cannot_read_is_moved_aside_intact_and_a_new_game_says_where_it_is(string how)
    {
        string dir = TestGame.NewDataDir();
        try
        {
            byte[] original = Unreadable(how);
            File.WriteAllBytes(Path.Combine(dir, "velQuarrel.su"), original);
            using (var game = TestGame.Boot(dataDir: dir))
            {
                Assert.True(game.Manager.IsFullyInitialized);
                // The fixture's player is level 12, so another level means its data was not
                // loaded.
                Assert.NotEqual(12, playerData.instance.MonstersLevel);
                string kept = Assert.Single(SetAside(dir));
                Assert.Equal(original, File.ReadAllBytes(kept));

                game.Seconds(0.1f);
                SaveNotices notices = game.Host.Scene.Find(SaveNotices.NodeName)!.GetComponent<SaveNotices>()!;
                Assert.Contains("a new game started", notices.ShownLoadNotice, StringComparison.Ordinal);
                Assert.Contains(kept, notices.ShownLoadNotice, StringComparison.Ordinal);

                // Two autosaves fill the main file and the backup; neither lands on the set-aside file.
                game.Seconds(61);
                Assert.True(File.Exists(game.SavePath + ".bak"));
            }
            // Looked up again once the game is disposed, because quitting saves as well.
            string still = Assert.Single(SetAside(dir));
            Assert.Equal(original, File.ReadAllBytes(still));
            if (how == "wrong passphrase")
            {
                // Opening the kept file with its own passphrase shows that the player's data can
                // still be recovered from it.
                string json = new SaveCipher(OtherPassphrase).Decrypt(SaveContainer.Unwrap(File.ReadAllBytes(still)));
                Assert.Equal(12, SaveJson.Deserialize(json)!.MonstersLevel);
            }
        }
        finally
        {
            TestGame.DeleteDir(dir);
        }
    }

    [Theory]
    [InlineData(true, "level-12.su")]
    [InlineData(false, "new-player-phone.txt")]
    public void Desktop_and_phone_builds_never_destroy_each_others_saves(bool phone, string fixture)
    {
        string dir = TestGame.NewDataDir();
        try
        {
            byte[] original = File.ReadAllBytes(FixturePath(fixture));
            File.WriteAllBytes(Path.Combine(dir, "velQuarrel.su"), original);
            using (var game = TestGame.Start(dataDir: dir, isMobile: phone))
            {
                Assert.True(game.Manager.IsFullyInitialized);
                // The phone reads the desktop container as its legacy form; the desktop keeps the phone's text aside.
                if (phone)
                    Assert.Equal(12, playerData.instance.MonstersLevel);
                // Long enough for two autosaves, which is when the foreign file could be
                // overwritten.
                game.Seconds(61);
            }
            // Runs after the game has closed, so the save on quitting is covered too.
            if (!phone)
                Assert.Equal(original, File.ReadAllBytes(Assert.Single(SetAside(dir))));
        }
        finally
        {
            TestGame.DeleteDir(dir);
        }
    }

    [Fact]
    public void An_unreadable_main_beside_a_good_backup_is_kept_aside_and_the_backup_plays()
    {
        File.WriteAllBytes(_save.MainPath, Unreadable("truncated"));
        File.Copy(FixturePath("level-12.su"), _save.BackupPath);
        _save.Manager.Load();
        Assert.Equal(12, playerData.instance.MonstersLevel);
        Assert.Contains("[SaveLoadManager] Main save unreadable, recovered from backup.", _save.Warnings);
        Assert.Single(SetAside(_save.DataFolder));
        // The player notice stays empty because the backup supplied the record; only the log tells
        // of the bad main file.
        Assert.Null(_save.Manager.LoadNotice);
    }

    [Fact]
    public void The_set_aside_pile_keeps_its_oldest_files_and_stops_growing()
    {
        // Three more bad files than the pile may hold. The first byte is the loop index, which
        // tells them apart.
        for (int i = 0; i < SaveLoadManager.MaxSetAside + 3; i++)
        {
            File.WriteAllBytes(_save.MainPath, [(byte)i, 1, 2, 3]);
            playerData.instance = new playerData();
            _save.NewManager().Load();
            // The pause keeps two loads from falling on the same instant, since the check below
            // needs names that sort in the order they were set aside.
            Thread.Sleep(5);
        }
        string[] pile = SetAside(_save.DataFolder);
        Assert.Equal(SaveLoadManager.MaxSetAside, pile.Length);
        // Index 0 wrote these bytes: the first file outlives the later ones when the pile is full.
        // The main file is gone even so, as the next check shows.
        Assert.Equal([0, 1, 2, 3], File.ReadAllBytes(pile[0]));
        Assert.False(File.Exists(_save.MainPath));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_link_at_the_staging_name_is_replaced_and_its_target_never_written(bool phone)
    {
        SaveLoadManager.BootIsMobile = () => phone;
        SaveFixture.NewGame();
        string target = Path.Combine(_save.CacheFolder, "precious.txt");
        File.WriteAllText(target, "not a save");
        // Opening the staging name for writing would follow the link and overwrite the target, so
        // the link itself has to go first.
        File.CreateSymbolicLink(_save.StagingPath, target);

        _save.Manager.Save();

        Assert.Equal("not a save", File.ReadAllText(target));
        // The phone's main file is encrypted text and the desktop's a container, so each is read
        // back its own way.
        Assert.NotNull(phone ? SaveJson.Deserialize(_save.Manager.Decrypt(File.ReadAllText(_save.MainPath))) : _save.Read(_save.MainPath));
        Assert.False(File.Exists(_save.StagingPath));
        Assert.Null(_save.Manager.SaveFailureNotice);
    }

    [Theory]
    [InlineData(".tmp")]
    [InlineData(".bak")]
    [InlineData("")]
    public void A_folder_in_the_way_of_a_save_file_heals_on_the_next_save(string suffix)
    {
        SaveFixture.NewGame();
        _save.Manager.Save();
        string path = _save.MainPath + suffix;
        // The save above may have left a file at this name, and a folder cannot be created over a
        // file.
        if (File.Exists(path))
            File.Delete(path);
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");

        // Two saves are needed: the first gets past the folder and writes main, and the second
        // turns that main into the backup, so both can be read below.
        _save.Manager.Save();
        _save.Manager.Save();

        Assert.Null(_save.Manager.SaveFailureNotice);
        Assert.NotNull(_save.Read(_save.MainPath));
        Assert.NotNull(_save.Read(_save.BackupPath));
        // The staging name holds nothing worth keeping; a folder at a save's own name is moved aside with its content.
        if (suffix != ".tmp")
            Assert.Equal("kept", File.ReadAllText(Path.Combine(Assert.Single(SetAside(_save.DataFolder)), "inside.txt")));
    }

    [Theory]
    [InlineData("Write")]
    [InlineData("FlushDirectory")]
    [InlineData("Replace")]
    public void A_failed_save_shows_could_not_save_until_a_save_succeeds(string operation)
    {
        SaveFixture.NewGame();
        // A good save comes first, so the failing one has a previous save to preserve.
        _save.Manager.Save();
        // The operation name picks the step that throws, so a failure while writing, flushing the
        // folder or replacing the file must lead to the same notice and log line.
        _save.Manager.FileSystem = new FaultyFileSystem().Fail(operation, _ => true);
        _save.Manager.Save();
        Assert.StartsWith("Could not save: ", _save.Manager.SaveFailureNotice, StringComparison.Ordinal);
        Assert.Contains(_save.Errors, e => e.StartsWith("[SaveLoadManager] Save failed, previous save preserved: ", StringComparison.Ordinal));

        _save.Manager.FileSystem = SaveFileSystem.Instance;
        _save.Manager.Save();
        Assert.Null(_save.Manager.SaveFailureNotice);
    }

    [Fact]
    public void The_playing_game_shows_could_not_save_while_its_autosaves_fail()
    {
        using var game = TestGame.Boot();
        SaveNotices notices = game.Host.Scene.Find(SaveNotices.NodeName)!.GetComponent<SaveNotices>()!;
        // The exception's message is what the player sees after "Could not save: ".
        game.Manager.Saves.FileSystem = new FaultyFileSystem().Fail("Write", _ => true, () => new IOException("No space left on device"));
        // Autosaves come every 30 seconds, so 30.5 passes the first one, and the extra tenth gives
        // the notice time to show.
        game.Seconds(30.5f);
        game.Seconds(0.1f);
        Assert.Equal("Could not save: No space left on device", notices.ShownSaveFailure);

        game.Manager.Saves.FileSystem = SaveFileSystem.Instance;
        // The clock goes from 30.6 to 60.6 seconds and passes the second autosave, which succeeds
        // and clears the notice.
        game.Seconds(30);
        game.Seconds(0.1f);
        Assert.Null(notices.ShownSaveFailure);
        Assert.True(File.Exists(game.SavePath));
    }

    [Fact]
    public void A_file_the_desktop_loader_rejects_never_becomes_the_backup()
    {
        // The phone's text form of a good save: the desktop loader does not take it, so it must not push out ".bak".
        SaveFixture.NewGame();
        // The second save creates the backup whose bytes are compared at the end.
        _save.Manager.Save();
        _save.Manager.Save();
        byte[] goodBackup = File.ReadAllBytes(_save.BackupPath);
        File.WriteAllText(_save.MainPath, _save.Manager.Encrypt(SaveJson.Serialize(playerData.instance)));

        // This manager has neither loaded nor written the main file, so it must judge it by what
        // is on disk.
        var fresh = _save.NewManager();
        fresh.Save();

        Assert.Equal(goodBackup, File.ReadAllBytes(_save.BackupPath));
        Assert.NotNull(_save.Read(_save.MainPath));
        // The rejected main file went aside, so the new save could take its name without touching
        // the backup.
        Assert.Single(SetAside(_save.DataFolder));
    }

    [Theory]
    [InlineData("a file past the size bound")]
    [InlineData("a hundred thousand shaping slots")]
    public void An_oversized_save_is_refused_within_a_second(string how)
    {
        SaveFixture.NewGame();
        if (how == "a file past the size bound")
        {
            // SetLength makes the file one byte too long without writing content. The file is
            // closed at the end of this block, before Load opens it.
            using var f = File.Create(_save.MainPath);
            f.SetLength(SaveLoadManager.MaxSaveBytes + 1);
        }
        else
        {
            // Cipher and container are valid here, so the refusal comes from the slot count and
            // not from damage.
            playerData.instance.ShapingSlots = [.. Enumerable.Range(0, 100_000).Select(_ => new ShapingSlotSavedData())];
            string json = SaveJson.Serialize(playerData.instance);
            File.WriteAllBytes(_save.MainPath, SaveContainer.Wrap(_save.Manager.Encrypt(json)));
        }
        playerData.instance = new playerData();
        // Started after the file is built, so only Load is timed.
        var clock = Stopwatch.StartNew();
        _save.Manager.Load();
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(1), "took " + clock.Elapsed);
        // The blank record is still in place, which shows that nothing from the oversized file was
        // taken over.
        Assert.True(playerData.instance.IsNewPlayer);
        Assert.Single(SetAside(_save.DataFolder));
    }
}
