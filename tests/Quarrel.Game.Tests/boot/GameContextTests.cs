/*
 * Checks that games in one process share no state, first one after the other and then side by side
 * on two threads. The sequential test keeps references from a disposed game and compares them with
 * the next game's. The parallel test plays each seed alone for a baseline, then both together in
 * step through a barrier, and compares the text each run returns.
 */
using Quarrel.Game.model;
using Quarrel.Game.model.owners;
using Quarrel.Game.run;
using Quarrel.Game.run.participants;
using Quarrel.Game.run.stats;
using Quarrel.Game.Tests.combat;

namespace Quarrel.Game.Tests.boot;

public sealed class GameContextTests
{
    private const int Frames = 1800;

    [Fact]
    public void A_game_booted_after_another_starts_from_none_of_its_player_owners_managers_or_content()
    {
        playerData firstPlayer;
        RunManager firstRun;
        IWallet? firstWallet;
        List<EnemyInfo> firstEnemies;
        using (var first = TestGame.Start(seed: 3))
        {
            first.Seconds(2);
            firstPlayer = playerData.instance;
            firstRun = RunManager.instance!;
            firstWallet = GameOwners.Wallet;
            firstEnemies = DatabaseManager.EnemyList;
            // Moves the first game off level 1, so the 1 read from the second game at the end
            // cannot be this game's value carried over.
            firstPlayer.MonstersLevel = 9;
            Assert.NotNull(firstWallet);
            Assert.NotNull(RunParticipants.Enemies);
        }

        // The host's end took the game with it.
        Assert.Null(RunManager.instance);
        Assert.Null(GameOwners.Wallet);
        Assert.Null(RunParticipants.Enemies);
        Assert.Empty(DatabaseManager.EnemyList);

        using var second = TestGame.Start(seed: 3);
        Assert.NotSame(firstPlayer, playerData.instance);
        Assert.NotSame(firstRun, RunManager.instance);
        Assert.NotSame(firstWallet, GameOwners.Wallet);
        Assert.NotSame(firstEnemies, DatabaseManager.EnemyList);
        Assert.Same(second.Host, RunManager.instance!.Node.Scene.Host);
        Assert.Equal(1, playerData.instance.MonstersLevel);
    }

    [Fact]
    public void Two_games_played_at_once_on_two_threads_each_play_exactly_as_they_do_alone()
    {
        string aloneA = Play(11, null);
        string aloneB = Play(12, null);

        using var lockstep = new Barrier(2);
        var played = new string[2];
        var faults = new Exception?[2];
        // An exception escaping a thread would end the test process, so it is stored for the test
        // thread to assert on. Leaving the barrier lets the other side go on instead of waiting
        // forever for a partner that has stopped.
        Thread Side(int i, int seed) => new(() =>
        {
            try
            {
                played[i] = Play(seed, lockstep);
            }
            catch (Exception e)
            {
                faults[i] = e;
                lockstep.RemoveParticipant();
            }
        });
        Thread[] sides = [Side(0, 11), Side(1, 12)];
        foreach (Thread t in sides)
            t.Start();
        foreach (Thread t in sides)
            t.Join();

        // Checked before the texts, since a side that failed leaves its entry in played null.
        Assert.Null(faults[0]);
        Assert.Null(faults[1]);
        Assert.Equal(aloneA, played[0]);
        Assert.Equal(aloneB, played[1]);
    }

    // Plays a game, meeting the other side every few frames, and tells what it saw: the summary, its own log,
    // and whether every read of the game's managers found this game's.
    private static string Play(int seed, Barrier? lockstep)
    {
        string dir = TestGame.NewDataDir();
        // The save has to be in the folder before the game starts on it.
        File.Copy(HeroGame.FixturePath(HeroGame.RecruitedSave), Path.Combine(dir, "velQuarrel.su"));
        try
        {
            return Play(seed, dir, lockstep);
        }
        finally
        {
            TestGame.DeleteDir(dir);
        }
    }

    /// <summary>
    /// Kept apart from the overload above so that the game is disposed on return, before that one
    /// deletes the folder.
    /// </summary>
    private static string Play(int seed, string dir, Barrier? lockstep)
    {
        using var game = TestGame.Start(seed: seed, dataDir: dir);
        // Waits until both games have booted, so that their frames overlap. The loop then meets at
        // frames 0, 20 and so on up to 1780, which is 90 more meetings.
        lockstep?.SignalAndWait();
        bool ownManagers = true;
        for (int frame = 0; frame < Frames; frame++)
        {
            game.Host.Step(TestGame.Frame);
            if (frame % 20 != 0)
                continue;
            // One wrong read keeps the flag false to the end. A missing manager compares as null
            // and counts as wrong rather than throwing.
            ownManagers &= RunManager.instance?.Node.Scene.Host == game.Host
                && EnemiesManager.instance?.Node.Scene.Host == game.Host
                && ReferenceEquals(RunParticipants.Enemies, EnemiesManager.instance);
            lockstep?.SignalAndWait();
        }
        string log = string.Join("\n", game.Log.Entries.Select(e => e.Level + " " + e.Message));
        return $"{RunSummary.Line(game.Host.Clock.NowPrecise)}\nown managers: {ownManagers}\n{log}";
    }
}
