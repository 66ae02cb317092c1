/*
 * Breaks chosen steps of a save through a file system that fails on request, then checks which
 * files remain, what was logged and what a later load finds. The usual path is a good save with
 * the fixture's own manager, then a second manager on the same folders with the faults installed.
 * The gold amount is the label that tells which save a file holds. NewGame installs the record it
 * returns as the current one, so a field set on it is what the next Save writes.
 */
using Quarrel.Game.model;

namespace Quarrel.Game.Tests.model;

// A save that fails at any step of staging and commit leaves a readable previous save, and says so only when true.
public sealed class SaveCommitFaultTests : IDisposable
{
    private readonly SaveFixture _save = new();

    public void Dispose() => _save.Dispose();

    private static bool Staging(string path) => path.EndsWith(".tmp", StringComparison.Ordinal);

    private static bool MainFile(string path) => path.EndsWith("velQuarrel.su", StringComparison.Ordinal);

    /// <summary>
    /// Ignores its argument, so a fault bound to it hits whichever file the operation is given.
    /// </summary>
    private static bool Any(string path) => true;

    // The older save has 1 gold (backup), the previous one 2 (main); the failing save tries to write 3.
    public static TheoryData<string, double?, double?, string[]> Faults() => new()
    {
        { "Write staging", 2, 1, ["[SaveLoadManager] Save failed, previous save preserved: "] },
        { "Read staging", 2, 1, ["[SaveLoadManager] On-disk verification failed for '", "[SaveLoadManager] Save aborted: temp file failed verification."] },
        { "Replace main", 2, 1, ["[SaveLoadManager] Save failed, previous save preserved: "] },
        { "Replace staging", null, 2, ["[SaveLoadManager] Save failed, previous save preserved: "] },
        { "ClearAttributes any", 3, 2, [] },
        { "Read main", 3, 1, [] },
        { "Delete any+Write staging", 2, 1, ["[SaveLoadManager] Save failed, previous save preserved: "] },
    };

    /// <summary>
    /// A Replace fault is matched on the file being moved. In "Replace staging" the old main has
    /// already become the backup when the step fails, so main is null and the backup holds 2. In
    /// "Read main" the old main cannot be read, so it does not become the backup: the new save
    /// lands in main and the backup keeps 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_failing_step_keeps_a_readable_previous_save(string faults, double? mainGold, double? backupGold, string[] errors)
    {
        playerData p = SaveFixture.NewGame();
        p.PlayerGold = 1;
        _save.Manager.Save();
        p.PlayerGold = 2;
        _save.Manager.Save();
        // Only messages from the failing save may count against the expected errors.
        _save.Log.Clear();

        var fs = new FaultyFileSystem();
        // "Delete any+Write staging" becomes two faults: Delete on every path, and Write on paths
        // ending in .tmp. A target other than "staging" or "main" falls to Any.
        foreach (string fault in faults.Split('+'))
        {
            string[] parts = fault.Split(' ');
            Func<string, bool> match = parts[1] switch { "staging" => Staging, "main" => MainFile, _ => Any };
            fs.Fail(parts[0], match);
        }
        p.PlayerGold = 3;
        _save.NewManager(fs).Save();

        Assert.Equal(mainGold, _save.Read(_save.MainPath)?.PlayerGold);
        Assert.Equal(backupGold, _save.Read(_save.BackupPath)?.PlayerGold);
        Assert.Equal(errors.Length, _save.Errors.Count);
        for (int i = 0; i < errors.Length; i++)
            Assert.StartsWith(errors[i], _save.Errors[i], StringComparison.Ordinal);
        // With Delete failing as well, the staging file cannot be cleaned up, so its absence is
        // not required there.
        if (!faults.StartsWith("Delete", StringComparison.Ordinal))
            Assert.False(File.Exists(_save.StagingPath));

        // Whatever happened, the next start finds the newest save that reached the disk.
        playerData.instance = new playerData();
        // The load uses the manager without faults and starts from a blank record, so the gold
        // compared below has to come from a file. For "Replace staging" that is null ?? 2, the
        // backup.
        _save.Manager.Load();
        Assert.Equal(mainGold ?? backupGold, playerData.instance.PlayerGold);
    }

    [Fact]
    public void A_main_file_that_cannot_become_the_backup_stays_the_main_file()
    {
        // One save only, so there is a main file but no backup when the rotation fails.
        playerData p = SaveFixture.NewGame();
        p.PlayerGold = 2;
        _save.Manager.Save();
        _save.Log.Clear();

        p.PlayerGold = 3;
        _save.NewManager(new FaultyFileSystem().Fail("Replace", MainFile)).Save();

        Assert.StartsWith("[SaveLoadManager] Could not rotate main->bak: ", Assert.Single(_save.Warnings), StringComparison.Ordinal);
        Assert.Equal(2, _save.Read(_save.MainPath)!.PlayerGold);
        Assert.False(File.Exists(_save.BackupPath));
    }

    [Fact]
    public void A_file_that_cannot_be_deleted_is_reported_and_stays()
    {
        File.WriteAllText(_save.StagingPath, "x");
        // The third argument supplies the exception to throw. The warning carries its type and
        // message, and the prefix match leaves room for the stack trace that follows.
        var manager = _save.NewManager(new FaultyFileSystem().Fail("Delete", Any, () => new UnauthorizedAccessException("denied")));

        manager.SafeDelete(_save.StagingPath);

        Assert.StartsWith("[SaveLoadManager] Could not delete '" + _save.StagingPath + "': System.UnauthorizedAccessException: denied", Assert.Single(_save.Warnings), StringComparison.Ordinal);
        Assert.True(File.Exists(_save.StagingPath));
    }

    [Fact]
    public void A_staging_file_left_by_an_interrupted_save_is_replaced_and_never_read()
    {
        // Neither a main file nor a backup exists here, so a loader that looked at the staging
        // file would have to log its unreadable text.
        File.WriteAllText(_save.StagingPath, "half a save");
        playerData p = SaveFixture.NewGame();
        p.PlayerGold = 9;
        _save.Manager.Load();
        Assert.Empty(_save.Log.Entries);

        _save.Manager.Save();
        Assert.Equal(9, _save.Read(_save.MainPath)!.PlayerGold);
        Assert.False(File.Exists(_save.StagingPath));
    }

    [Fact]
    public void A_payload_that_does_not_verify_is_never_written()
    {
        playerData p = SaveFixture.NewGame();
        _save.Manager.Save();
        _save.Log.Clear();

        // A type outside the save's table cannot be written, so the attempt fails before any file is touched.
        p.Inventory = new IntItemSavedData { [0] = new ForeignItem() };
        var fs = new FaultyFileSystem();
        _save.NewManager(fs).Save();

        Assert.StartsWith("[SaveLoadManager] Save failed, previous save preserved: ", Assert.Single(_save.Errors), StringComparison.Ordinal);
        // Reads and deletes are allowed; a Write or Replace would mean the save reached the files
        // before it noticed the bad record.
        Assert.DoesNotContain(fs.Calls, c => c.StartsWith("Write", StringComparison.Ordinal) || c.StartsWith("Replace", StringComparison.Ordinal));
        Assert.NotNull(_save.Read(_save.MainPath));
    }

    [Fact]
    public void A_record_that_would_not_read_back_is_never_written()
    {
        playerData p = SaveFixture.NewGame();
        p.PlayerGold = 4;
        _save.Manager.Save();
        _save.Log.Clear();

        // Written without complaint, but past the entries a save may hold, so the loader would refuse it.
        p.Inventory = new IntItemSavedData();
        // The bound is inclusive, so keys 0 to MaxEntries give MaxEntries + 1 entries, one past
        // the limit.
        for (int i = 0; i <= SaveBounds.MaxEntries; i++)
            p.Inventory[i] = null;
        p.PlayerGold = 5;
        var fs = new FaultyFileSystem();
        _save.NewManager(fs).Save();

        // Collection demands exactly these two errors in this order: the cause first, then the
        // decision to abort.
        Assert.Collection(_save.Errors,
            e => Assert.StartsWith("[SaveLoadManager] Payload verification failed: System.IO.InvalidDataException: ", e, StringComparison.Ordinal),
            e => Assert.Equal("[SaveLoadManager] Save aborted: in-memory verification failed. Previous save preserved.", e));
        Assert.DoesNotContain(fs.Calls, c => c.StartsWith("Write", StringComparison.Ordinal) || c.StartsWith("Replace", StringComparison.Ordinal));
        Assert.Equal(4, _save.Read(_save.MainPath)?.PlayerGold);
        Assert.False(File.Exists(_save.StagingPath));
    }

    /// <summary>
    /// Derives from ItemSavedData so that the inventory accepts it at compile time, which leaves
    /// the refusal to the serializer.
    /// </summary>
    private sealed class ForeignItem : ItemSavedData
    {
    }
}
