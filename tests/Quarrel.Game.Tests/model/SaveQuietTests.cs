using System.Collections.Concurrent;
using Quarrel.Game.model;

namespace Quarrel.Game.Tests.model;

/// <summary>
/// The files a save expects to be missing (the staging file every time, the main file and backup of a new game) are
/// looked for without an exception: a thrown and caught one costs every save its garbage and a debugger's stop.
/// </summary>
public sealed class SaveQuietTests
{
    public static TheoryData<string, string[]> Starts => new()
    {
        { "a new game", [] },
        { "a main file alone", ["velQuarrel.su"] },
        { "a main file and its backup", ["velQuarrel.su", "velQuarrel.su.bak"] },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void Loading_and_saving_throw_nothing_for_the_files_that_are_not_there(string start, string[] files)
    {
        string dir = TestGame.NewDataDir();
        // Exceptions are seen process-wide; only those naming this game's own folder are its own.
        var thrown = new ConcurrentQueue<string>();
        void Seen(object? sender, System.Runtime.ExceptionServices.FirstChanceExceptionEventArgs e)
        {
            if (e.Exception.Message.Contains(dir, StringComparison.Ordinal))
                thrown.Enqueue(e.Exception.GetType().Name + ": " + e.Exception.Message);
        }
        AppDomain.CurrentDomain.FirstChanceException += Seen;
        try
        {
            foreach (string file in files)
                File.Copy(SaveRecoveryTests.FixturePath("level-30-unspent.su"), Path.Combine(dir, file));
            using (var game = TestGame.Boot(dataDir: dir))
            {
                game.Manager.SaveEveryTenMinutesFunction();
                game.Manager.Saves.WaitForSaves();
                playerData.instance.PlayerGold = 4321;
                game.Manager.SaveEveryTenMinutesFunction();
                game.Manager.Saves.WaitForSaves();
                playerData.instance.PlayerGold = 4322;
                game.Manager.ManualSave();

                using var fixture = new SaveFixture();
                Assert.Equal(4322, fixture.Read(Path.Combine(dir, "velQuarrel.su"))!.PlayerGold);
                Assert.Equal(4321, fixture.Read(Path.Combine(dir, "velQuarrel.su.bak"))!.PlayerGold);
                Assert.False(File.Exists(Path.Combine(dir, "velQuarrel.su.tmp")), start + " left its staging file");
            }
            // The quit's own save is among them.
            Assert.True(thrown.IsEmpty, start + " threw: " + string.Join(" | ", thrown));
        }
        finally
        {
            AppDomain.CurrentDomain.FirstChanceException -= Seen;
            TestGame.DeleteDir(dir);
        }
    }
}
