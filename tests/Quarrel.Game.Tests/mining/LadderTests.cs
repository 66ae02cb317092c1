/*
 * Checks the table that says which reward each miner level brings, first as it is committed and
 * then with a level missing. The second test copies the content folder to a temporary place,
 * overwrites the ladder file there and boots a game on the copy, so the real content stays
 * untouched.
 */
using Quarrel.Game.foundation;
using Quarrel.Game.mining;
using Quarrel.Game.model;

namespace Quarrel.Game.Tests.mining;

public sealed class LadderTests
{
    [Fact]
    public void The_committed_ladder_holds_every_level_from_1_to_10_the_site_first_and_the_powers_second()
    {
        using var game = MiningGame.Start();
        Dictionary<int, MiningRewardType> ladder = game.Menu.MiningRewards;
        Assert.Equal(Enumerable.Range(1, 10), ladder.Keys.Order());
        // Sorted against the enum's values, this demands each reward type exactly once.
        Assert.Equal(Enum.GetValues<MiningRewardType>().Order(), ladder.Values.Order());
        Assert.Equal(MiningRewardType.UnlockMiningSite, ladder[1]);
        Assert.Equal(MiningRewardType.UnlockMiningPowers, ladder[2]);
        // The argument is the current level and the text concerns the next one, so 0 to 9 cover
        // the rewards of levels 1 to 10.
        Assert.All(Enumerable.Range(0, 10), level => Assert.NotEqual("", game.Menu.BuildNPCDescription(level)));
    }

    [Fact]
    public void A_gap_in_the_ladder_grants_nothing_and_says_nothing_instead_of_breaking_the_boot()
    {
        string root = Path.Combine(Path.GetTempPath(), "quarrel-ladder-" + Guid.NewGuid().ToString("N"));
        try
        {
            CopyDir(FindContent(), Path.Combine(root, "content"));
            // Level 3 is left out on purpose, and level 4 is the last.
            File.WriteAllText(Path.Combine(root, "content", MiningUIManager.LadderFile),
                "{ \"1\": \"UnlockMiningSite\", \"2\": \"UnlockMiningPowers\", \"4\": \"UnlockCopper\" }");
            string dir = TestGame.NewDataDir();
            File.Copy(combat.HeroGame.FixturePath(MiningGame.Save), Path.Combine(dir, "velQuarrel.su"));
            using var game = new TestGameScope(TestGame.Start(7, dir, contentRoot: Path.Combine(root, "content")));
            Assert.True(game.Game.Manager.IsFullyInitialized);
            MiningUIManager menu = MiningUIManager.instance!;
            for (int i = 0; i < 2; i++)
            {
                menu.ClickedOnLevelUpButton();
                game.Game.Seconds(2.5f);
            }
            // Standing on level 2, the next reward would be that of the missing level 3, so the
            // text is empty.
            Assert.Equal("", menu.BuildNPCDescription(2));
            Assert.Equal("", menu.NPCDescriptionText!.Text);
            menu.ClickedOnLevelUpButton();
            game.Game.Seconds(2.5f);
            // The level itself still rises across the gap; only the reward is missing, so copper
            // stays locked until level 4.
            Assert.Equal(3, playerData.instance.MiningLevel);
            Assert.False(MiningManager.IsOreUnlocked(OreType.Copper));
            menu.ClickedOnLevelUpButton();
            game.Game.Seconds(2.5f);
            Assert.True(MiningManager.IsOreUnlocked(OreType.Copper));
            // The highest level is 4 here, so the cap follows the ladder's content.
            Assert.True(menu.IsMaxLevel());
        }
        finally
        {
            TestGame.DeleteDir(root);
        }
    }

    /// <summary>
    /// Lets the using declaration dispose the game before the finally block deletes the folder it
    /// runs on.
    /// </summary>
    private sealed class TestGameScope(TestGame game) : IDisposable
    {
        public TestGame Game { get; } = game;

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// Climbs from the test's output folder towards the root until a content folder with the ladder
    /// file turns up.
    /// </summary>
    private static string FindContent()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string candidate = Path.Combine(d.FullName, "content", MiningUIManager.LadderFile);
            if (File.Exists(candidate))
                return Path.Combine(d.FullName, "content");
        }
        throw new DirectoryNotFoundException("content");
    }

    private static void CopyDir(string from, string to)
    {
        // Folders come first, because File.Copy doesn't create them.
        foreach (string dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to, StringComparison.Ordinal));
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to, StringComparison.Ordinal));
    }
}
