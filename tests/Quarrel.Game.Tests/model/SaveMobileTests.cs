/*
 * Runs saving and loading with the static mobile switch on. SaveFixture supplies the paths, the
 * manager and the captured log; some tests go through Save and Load, others call
 * TryWriteTempTextRobust, the staging write, directly. FaultyFileSystem makes chosen writes throw,
 * which shows how the attempts, the recovery copy and the log messages follow one another.
 */
using System.Text;
using Quarrel.Game.model;

namespace Quarrel.Game.Tests.model;

// The phone build writes the Base64 text itself and still reads the desktop container as its older form.
public sealed class SaveMobileTests : IDisposable
{
    private readonly SaveFixture _save = new();

    /// <summary>
    /// Field initializers run before the constructor body, so the fixture exists by the time the
    /// switch is set.
    /// </summary>
    public SaveMobileTests() => SaveLoadManager.BootIsMobile = () => true;

    public void Dispose() => _save.Dispose();

    private bool Staging(string path) => path == _save.StagingPath;

    [Fact]
    public void The_phone_save_is_the_base64_text_and_loads_back()
    {
        playerData p = SaveFixture.NewGame();
        p.PlayerGold = 77;
        _save.Manager.Save();
        // The second save turns the first into the backup: main ends with 78 and the backup with
        // 77.
        p.PlayerGold = 78;
        _save.Manager.Save();

        byte[] bytes = File.ReadAllBytes(_save.MainPath);
        // 0xEF would begin a UTF-8 byte order mark, which must not precede the Base64 text.
        Assert.NotEqual(0xEF, bytes[0]);
        string text = Encoding.UTF8.GetString(bytes);
        Assert.Matches("^[A-Za-z0-9+/]+={0,2}$", text);
        Assert.StartsWith("{\n  \"$type\": \"Quarrel.Game.playerData, Quarrel\"", _save.Manager.Decrypt(text), StringComparison.Ordinal);

        // A blank record takes the place of the live one, so the 78 below can only come from the
        // file.
        playerData.instance = new playerData();
        _save.Manager.Load();
        Assert.Equal(78, playerData.instance.PlayerGold);
        Assert.Empty(_save.Errors);
        Assert.Equal(77, SaveJson.Deserialize(_save.Manager.Decrypt(File.ReadAllText(_save.BackupPath)))!.PlayerGold);
    }

    [Fact]
    public void The_phone_reads_the_desktop_container_of_main_and_then_of_the_backup()
    {
        playerData p = SaveFixture.NewGame();
        p.PlayerGold = 5;
        File.WriteAllBytes(_save.MainPath, _save.Bytes(p));
        playerData.instance = new playerData();
        _save.Manager.Load();
        Assert.Equal(5, playerData.instance.PlayerGold);
        // A desktop container in the main file is read without a warning; only falling back to the
        // backup, as below, logs one.
        Assert.Empty(_save.Warnings);

        // With no readable form left in main, the 6 can only come from the backup.
        File.WriteAllText(_save.MainPath, "garbage");
        p.PlayerGold = 6;
        File.WriteAllBytes(_save.BackupPath, _save.Bytes(p));
        _save.Log.Clear();
        playerData.instance = new playerData();
        _save.Manager.Load();
        Assert.Equal(6, playerData.instance.PlayerGold);
        Assert.Equal(["[SaveLoadManager] Main save unreadable, recovered from legacy backup."], _save.Warnings);
    }

    [Fact]
    public void Two_failed_staging_attempts_leave_a_recovery_copy_and_abort_the_save()
    {
        playerData p = SaveFixture.NewGame();
        _save.Manager.Save();
        byte[] before = File.ReadAllBytes(_save.MainPath);
        _save.Log.Clear();

        int attempt = 0;
        // The counter rises with each failing write, so the first attempt gets one exception type
        // and the second the other. The path filter leaves other writes working, which lets the
        // recovery copy succeed.
        var fs = new FaultyFileSystem().Fail("Write", Staging, () => ++attempt == 1
            ? new UnauthorizedAccessException("no access")
            : new IOException("disk full"));
        p.PlayerGold = 1;
        _save.NewManager(fs).Save();

        string recovery = Path.Join(_save.CacheFolder, "velQuarrel.su.tmp");
        // Failed attempts are warnings; the errors come once both are used up.
        Assert.Equal(
            [
                "[SaveLoadManager] Mobile save attempt 1/2 hit UnauthorizedAccessException at '" + _save.StagingPath + "': no access",
                "[SaveLoadManager] Mobile save attempt 2/2 hit IOException at '" + _save.StagingPath + "': disk full",
            ],
            _save.Warnings);
        Assert.Equal(
            [
                "[SaveLoadManager] Could not write temp save to '" + _save.StagingPath + "'. Wrote a recovery copy to '" + recovery + "'.",
                "[SaveLoadManager] Save aborted: could not stage temp file on mobile.",
            ],
            _save.Errors);
        // The recovery copy holds the new state, gold 1, while the main file keeps its earlier
        // bytes.
        Assert.Equal(1, SaveJson.Deserialize(_save.Manager.Decrypt(File.ReadAllText(recovery)))!.PlayerGold);
        Assert.Equal(before, File.ReadAllBytes(_save.MainPath));
    }

    [Fact]
    public void An_unexpected_failure_and_a_failing_recovery_write_are_errors()
    {
        // This filter matches all paths, so the recovery write fails as well. Unlike the access
        // and IO exceptions above, this type is logged as an error already at the first attempt.
        var fs = new FaultyFileSystem().Fail("Write", _ => true, () => new InvalidOperationException("odd"));
        bool written = _save.NewManager(fs).TryWriteTempTextRobust(_save.StagingPath, "abc");

        Assert.False(written);
        Assert.Empty(_save.Warnings);
        Assert.Equal(3, _save.Errors.Count);
        Assert.Equal("[SaveLoadManager] Mobile save attempt 1/2 hit unexpected InvalidOperationException at '" + _save.StagingPath + "': odd", _save.Errors[0]);
        Assert.StartsWith("[SaveLoadManager] Mobile save totally failed and fallback write also failed: System.InvalidOperationException: odd", _save.Errors[2], StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_or_a_read_only_file_in_the_staging_place_is_cleared_first()
    {
        // The folder at the staging path has a subfolder, so removing only an empty folder would
        // not clear the way.
        Directory.CreateDirectory(Path.Combine(_save.StagingPath, "inner"));
        Assert.True(_save.Manager.TryWriteTempTextRobust(_save.StagingPath, "first"));
        // The file left by the first write becomes the obstacle for the second.
        File.SetAttributes(_save.StagingPath, FileAttributes.ReadOnly);
        Assert.True(_save.Manager.TryWriteTempTextRobust(_save.StagingPath, "second"));
        Assert.Equal("second", File.ReadAllText(_save.StagingPath));
        Assert.Empty(_save.Log.Entries);

        // The folder "new" does not exist yet, so the write has to create it.
        string nested = Path.Combine(_save.DataFolder, "new", "velQuarrel.su.tmp");
        Assert.True(_save.Manager.TryWriteTempTextRobust(nested, "third"));
        Assert.Equal("third", File.ReadAllText(nested));
    }
}
