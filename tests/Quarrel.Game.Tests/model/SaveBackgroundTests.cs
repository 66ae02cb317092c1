using System.Diagnostics;
using Quarrel.Engine.Platform;
using Quarrel.Game.boot;
using Quarrel.Game.devtools;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.Tests.boot;

namespace Quarrel.Game.Tests.model;

/// <summary>The autosave's writing runs off the frame: what the frame pays, and what a reset or a kill leaves.</summary>
[Collection("Game")]
public sealed class SaveBackgroundTests
{
    // Every save frame counts, the first of the game among them, once the start-up's warm-up is done (as it is long
    // before the first autosave, half a minute into play). A CPU shared with other runs can stall any one frame, so
    // a run of ten that misses is tried again, three times at most; a save that costs too much misses every time.
    [Fact]
    public void A_level_30_autosave_costs_each_of_its_frames_at_most_ten_milliseconds_and_lands_readable()
    {
        var attempts = new List<string>();
        for (int attempt = 0; attempt < 3; attempt++)
        {
            string dir = TestGame.NewDataDir();
            try
            {
                File.Copy(SaveRecoveryTests.FixturePath("level-30-unspent.su"), Path.Combine(dir, "velQuarrel.su"));
                using var game = TestGame.Boot(dataDir: dir);
                Assert.Equal(30, playerData.instance.MonstersLevel);
                Assert.True(SpinWait.SpinUntil(() => Quarrel.Game.boot.StartUpWarmUp.SaveWarmUp.IsCompleted, TimeSpan.FromSeconds(30)), "the save's warm-up did not finish");
                SaveLoadManager saves = game.Manager.Saves;

                var costs = new List<double>();
                for (int i = 0; i < 10; i++)
                {
                    playerData.instance.PlayerGold = i;
                    var clock = Stopwatch.StartNew();
                    game.Manager.SaveEveryTenMinutesFunction();
                    costs.Add(clock.Elapsed.TotalMilliseconds);
                    saves.WaitForSaves();
                }

                using var fixture = new SaveFixture();
                Assert.Equal(9, fixture.Read(game.SavePath)!.PlayerGold);
                Assert.Equal(8, fixture.Read(game.SavePath + ".bak")!.PlayerGold);
                attempts.Add(string.Join(", ", costs.Select(c => c.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture))));
                if (costs.Max() <= 10)
                    return;
            }
            finally
            {
                TestGame.DeleteDir(dir);
            }
        }
        Assert.Fail("a save frame paid more than 10 ms in every run: " + string.Join(" | ", attempts) + " ms");
    }

    [Fact]
    public void A_level_30_autosave_leaves_its_frame_almost_no_garbage()
    {
        string dir = TestGame.NewDataDir();
        try
        {
            File.Copy(SaveRecoveryTests.FixturePath("level-30-unspent.su"), Path.Combine(dir, "velQuarrel.su"));
            using var game = TestGame.Boot(dataDir: dir);
            SaveLoadManager saves = game.Manager.Saves;
            for (int i = 0; i < 3; i++)
            {
                game.Manager.SaveEveryTenMinutesFunction();
                saves.WaitForSaves();
            }
            // The record's text as one string: what the frame paid for before anything else of the save.
            long text = 2L * SaveJson.Serialize(playerData.instance).Length;

            var costs = new List<long>();
            for (int i = 0; i < 5; i++)
            {
                playerData.instance.PlayerGold = i;
                long before = GC.GetAllocatedBytesForCurrentThread();
                game.Manager.SaveEveryTenMinutesFunction();
                costs.Add(GC.GetAllocatedBytesForCurrentThread() - before);
                saves.WaitForSaves();
            }
            Assert.All(costs, c => Assert.True(c < text, $"the frame allocated {c} bytes for a save whose text is {text} bytes as a string"));
            // The text goes straight into the save's kept buffer, its numbers written in place, and the plain maps are
            // written through their own enumerators (the library's walk over them boxed every entry: about 24 KB a
            // save); what is left is the library's walk over the record's lists and maps of lists and items, about 5 KB.
            Assert.All(costs, c => Assert.True(c < 64 * 1024, $"the frame allocated {c} bytes"));
            Assert.All(costs, c => Assert.True(c < 12 * 1024, $"the frame allocated {c} bytes"));

            using var fixture = new SaveFixture();
            Assert.Equal(4, fixture.Read(game.SavePath)!.PlayerGold);
        }
        finally
        {
            TestGame.DeleteDir(dir);
        }
    }

    // A new game's first autosave made the snapshot's buffer in its frame, doubling it from 64 KB up to the record's
    // text of about a third of a megabyte: about 1 MB, 166 KB a save frame in the skills and mine benchmarks, whose
    // warm-ups end before that save. The buffer is made beside the boot now, at the size the record needs.
    [Fact]
    public void A_new_games_first_autosave_leaves_its_frame_almost_no_garbage()
    {
        GameContext.Begin();
        string dir = TestGame.NewDataDir();
        try
        {
            using var host = BenchmarkMeter.BootGame(7, dir, RenderMode.None);
            Assert.True(SpinWait.SpinUntil(() => StartUpWarmUp.SaveWarmUp.IsCompleted, TimeSpan.FromSeconds(30)), "the save's warm-up did not finish");
            var meter = new BenchmarkMeter(host);
            while (meter.SaveFrames == 0 && meter.Frames < 60 * 40)
                meter.Step(GameBoot.FrameDelta);
            Assert.Equal(1, meter.SaveFrames);
            Assert.True(meter.SaveBytesPerSave < 64 * 1024, $"the first autosave's frame allocated {meter.SaveBytesPerSave} bytes");
        }
        finally
        {
            TestGame.DeleteDir(dir);
        }
    }

    // The whole save on one thread (the quit's save): text, cipher, the check of the text, the staging file read back
    // and the rotation. The check once parsed the text with the plain reader, which made a string for every
    // fractional number and every "$type" and a box for every number: some 1.1 MB a level-30 save, one collection in
    // a dozen saves; then about 0.45 MB, most of it the two halves of every "$type" the library split and a box for
    // every float it converted; now about 0.13 MB, nearly all of it the record the check makes.
    [Fact]
    public void A_level_30_save_with_its_check_leaves_less_than_256_KB_of_garbage()
    {
        string dir = TestGame.NewDataDir();
        try
        {
            File.Copy(SaveRecoveryTests.FixturePath("level-30-unspent.su"), Path.Combine(dir, "velQuarrel.su"));
            using var game = TestGame.Boot(dataDir: dir);
            SaveLoadManager saves = game.Manager.Saves;
            for (int i = 0; i < 3; i++)
                saves.Save();
            var costs = new List<long>();
            for (int i = 0; i < 5; i++)
            {
                playerData.instance.PlayerGold = 100 + i;
                long before = GC.GetAllocatedBytesForCurrentThread();
                saves.Save();
                costs.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            }
            Assert.All(costs, c => Assert.True(c < 256 * 1024, $"a save allocated {c} bytes"));
            using var fixture = new SaveFixture();
            Assert.Equal(104, fixture.Read(game.SavePath)!.PlayerGold);
            Assert.Equal(103, fixture.Read(game.SavePath + ".bak")!.PlayerGold);
        }
        finally
        {
            TestGame.DeleteDir(dir);
        }
    }

    [Fact]
    public void A_hard_reset_right_after_an_autosave_started_leaves_no_file()
    {
        using var game = TestGame.Boot();
        game.Manager.ManualSave();
        game.Manager.SaveEveryTenMinutesFunction();
        game.Manager.HardResetAllData();
        Assert.Empty(Directory.GetFiles(game.DataDir, "velQuarrel.su*"));
    }

    [Fact]
    public void A_kill_at_any_moment_of_play_leaves_a_readable_main_file_or_backup()
    {
        string root = Path.Combine(Path.GetTempPath(), "quarrel-kill-" + Guid.NewGuid().ToString("N"));
        string data = Path.Combine(root, "data");
        Directory.CreateDirectory(data);
        try
        {
            File.Copy(SaveRecoveryTests.FixturePath("level-30-unspent.su"), Path.Combine(data, "velQuarrel.su"));
            var random = new Random(22);
            using var fixture = new SaveFixture();
            for (int round = 0; round < 4; round++)
            {
                using (var game = GameProcess.Start("--headless", "--data-dir", data, "--frames", "10000000"))
                {
                    game.WaitForLog(ManagerOfTheGame.StartUpCompleteLine);
                    // Headless play runs many times faster than real time: autosaves come every few tenths of a second.
                    Thread.Sleep(300 + random.Next(1500));
                    game.Dispose();
                }
                string main = Path.Combine(data, "velQuarrel.su");
                Assert.True(fixture.Read(main) != null || fixture.Read(main + ".bak") != null, "round " + round + " left nothing readable");
            }
        }
        finally
        {
            TestGame.DeleteDir(root);
        }
    }
}
