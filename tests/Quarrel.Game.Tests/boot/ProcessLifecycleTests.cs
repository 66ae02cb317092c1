using Quarrel.Game.model;
using Quarrel.Game.Tests.model;

namespace Quarrel.Game.Tests.boot;

/// <summary>The game as a player's machine runs it: its own process, signals, a second copy, broken folders and content.</summary>
public sealed class ProcessLifecycleTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "quarrel-process-" + Guid.NewGuid().ToString("N"));

    public ProcessLifecycleTests() => Directory.CreateDirectory(_root);

    public void Dispose() => TestGame.DeleteDir(_root);

    private string Data => Path.Combine(_root, "data");

    private const string ForAnHour = "216000";

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void A_signal_to_a_running_game_saves_before_it_ends(string signal)
    {
        using var game = GameProcess.Start("--headless", "--data-dir", Data, "--frames", ForAnHour);
        game.WaitForLog(ManagerOfTheGame.StartUpCompleteLine);
        string save = Path.Combine(Data, "velQuarrel.su");
        // Headless frames run unpaced, so an autosave may already have been written: only a file written after
        // the signal shows the signal's own save. A file of our own stamps the moment on the file system's clock.
        string mark = Path.Combine(_root, "signalled");
        File.WriteAllText(mark, "");
        DateTime signalled = File.GetLastWriteTimeUtc(mark);

        game.Signal(signal);

        Assert.Equal(0, game.Wait());
        Assert.True(File.GetLastWriteTimeUtc(save) >= signalled, "the save on disk is older than the signal");
        using var fixture = new SaveFixture();
        Assert.NotNull(fixture.Read(save));
    }

    [Fact]
    public void A_second_game_on_the_same_folder_is_refused_and_the_first_plays_on()
    {
        using var first = GameProcess.Start("--headless", "--data-dir", Data, "--frames", ForAnHour);
        first.WaitForLog(ManagerOfTheGame.StartUpCompleteLine);

        using var second = GameProcess.Start("--headless", "--data-dir", Data, "--frames", "5");
        Assert.NotEqual(0, second.Wait());
        // Refused before it plays: no run summary. (The first game autosaves on its own, unpaced, so the save
        // file says nothing of the second.)
        Assert.Contains("Another Quarrel is already running on the save folder", second.Errors, StringComparison.Ordinal);
        Assert.DoesNotContain("summary:", second.Output, StringComparison.Ordinal);

        first.Signal("TERM");
        Assert.Equal(0, first.Wait());
        Assert.True(File.Exists(Path.Combine(Data, "velQuarrel.su")));
    }

    [Theory]
    [InlineData("a data folder that is a file")]
    [InlineData("a data folder under a file")]
    public void A_data_folder_that_cannot_be_used_is_one_line_and_exit_two(string how)
    {
        string file = Path.Combine(_root, "a-file");
        File.WriteAllText(file, "");
        string dir = how == "a data folder that is a file" ? file : Path.Combine(file, "data");
        using var game = GameProcess.Start("--headless", "--data-dir", dir, "--frames", "5");
        Assert.Equal(2, game.Wait());
        string line = Assert.Single(game.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Quarrel cannot use its data folder: ", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_home_folder_that_is_a_file_is_one_line_and_exit_two_in_the_window()
    {
        // The window's data folder lives under the home folder (headless runs use a temporary one).
        string file = Path.Combine(_root, "home-file");
        File.WriteAllText(file, "");
        using var game = GameProcess.StartWith(null, new Dictionary<string, string> { ["HOME"] = file, ["XDG_DATA_HOME"] = "" }, "--frames", "5");
        Assert.Equal(2, game.Wait());
        Assert.Contains("Quarrel cannot use its data folder: ", game.Errors, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("EnemyInfos/Claw.json", "\"HealthMultiplier\": 0.8", "\"HealthMultiplier\": \"lots\"", "EnemyInfos/Claw.json: (json): ")]
    [InlineData("EnemyInfos/Claw.json", "\"HealthMultiplier\": 0.8", "\"HealthMultiplier\": -0.8", "EnemyInfos/Claw.json: HealthMultiplier: is -0.8, must be 0 or more")]
    [InlineData("config/save.json", "\"passphrase\":", "\"passphrase\": { \"was\": 1 }, \"old\":", "config/save.json: passphrase: ")]
    [InlineData("Localization.json", null, null, "Localization.json: ")]
    public void A_content_fault_stops_the_headless_game_with_one_trace_and_a_non_zero_exit(string file, string? find, string? replace, string said)
    {
        string bin = CopyOfTheGame();
        string path = Path.Combine(bin, "content", file);
        string text = File.ReadAllText(path);
        // No replacement: the file is cut off halfway.
        string broken = find == null ? text[..(text.Length / 2)] : text.Replace(find, replace, StringComparison.Ordinal);
        Assert.NotEqual(text, broken);
        File.WriteAllText(path, broken);

        using var game = GameProcess.StartIn(bin, "--headless", "--data-dir", Data, "--frames", "120");
        Assert.Equal(1, game.Wait());
        Assert.Contains("Quarrel could not start: " + said, game.Errors, StringComparison.Ordinal);
        string log = File.ReadAllText(Path.Combine(Data, "Quarrel.log"));
        // One trace: the boot's, whose stack passes through the boot object's wake-up once.
        Assert.Single(log.Split('\n'), l => l.Contains("[Boot] Start-up stopped", StringComparison.Ordinal));
        Assert.Single(log.Split('\n'), l => l.Contains(" at Quarrel.Game.model.ManagerOfTheGame.Awake()", StringComparison.Ordinal));
        Assert.False(File.Exists(Path.Combine(Data, "velQuarrel.su")));
    }

    // The game's files beside the tests, copied so one test can break its content alone.
    private string CopyOfTheGame()
    {
        string bin = Path.Combine(_root, "bin");
        foreach (string file in Directory.EnumerateFiles(AppContext.BaseDirectory, "*", SearchOption.AllDirectories))
        {
            string to = Path.Combine(bin, Path.GetRelativePath(AppContext.BaseDirectory, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        return bin;
    }
}
