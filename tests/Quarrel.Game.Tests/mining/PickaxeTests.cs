/*
 * Checks the automatic pickaxes: buying the first one, their striking pace, the texts of the power
 * rows and their return after a reload. Tests that need a pickaxe level the miner twice or more,
 * click the row for the number of pickaxes and wait out the entrance before they count on strikes.
 * StrikeTimes then steps the game and turns the pickaxe's strike counter into times, whose
 * differences are the periods under test. The reload test runs two games one after the other on
 * the same data directory.
 */
using Quarrel.Engine.Timing;
using Quarrel.Game.foundation;
using Quarrel.Game.mining;
using Quarrel.Game.model;

namespace Quarrel.Game.Tests.mining;

public sealed class PickaxeTests
{
    // Steps until the pickaxe has struck `count` more times and returns the time of each strike.
    private static List<float> StrikeTimes(MiningGame game, MiningPickaxe pickaxe, int count)
    {
        // Comparing with the last count seen leaves out earlier strikes. The loop gives up after
        // 1800 frames, so a pickaxe that stops striking yields a short list instead of a hang;
        // callers that need the full number check it.
        var times = new List<float>();
        int seen = pickaxe.strikes;
        for (int f = 0; f < 60 * 30 && times.Count < count; f++)
        {
            game.Frames(1);
            if (pickaxe.strikes != seen)
            {
                seen = pickaxe.strikes;
                times.Add(Time.Now);
            }
        }
        return times;
    }

    [Fact]
    public void The_first_pickaxe_costs_2_warrior_currency_flies_in_and_strikes_every_2_16_s_in_the_battle_view()
    {
        using var game = MiningGame.Start();
        game.OpenMenu();
        game.LevelNpc();
        game.LevelNpc();
        MiningUIManager.PowerEntry row = game.Menu.powerEntries[MiningPowerType.NumberOfAutoPickaxes];
        // Before the purchase the speed row is shown with its name masked, and the ore value row
        // is hidden. Buying the pickaxe names the first and reveals the second.
        Assert.True(row.root.ActiveSelf);
        Assert.True(game.Menu.powerEntries[MiningPowerType.AutoPickaxeSpeed].root.ActiveSelf);
        Assert.Equal("???", game.Menu.powerEntries[MiningPowerType.AutoPickaxeSpeed].nameText.Text);
        Assert.False(game.Menu.powerEntries[MiningPowerType.OreValue].root.ActiveSelf);
        double warrior = MiningGame.Currency(Currencies.WarriorCurrency);

        game.Click(row.button.Node);
        Assert.Equal(warrior - 2, MiningGame.Currency(Currencies.WarriorCurrency));
        MiningPickaxe pickaxe = Assert.Single(game.Mine.activePickaxes);
        // It waits hidden for its icon's flight, striking nothing.
        Assert.True(pickaxe.inEntrance);
        game.Seconds(0.3f);
        Assert.Equal(0, pickaxe.strikes);
        Assert.Empty(MiningGame.LyingOres());
        game.Seconds(1);
        Assert.False(pickaxe.inEntrance);
        Assert.NotEqual("???", game.Menu.powerEntries[MiningPowerType.AutoPickaxeSpeed].nameText.Text);
        Assert.True(game.Menu.powerEntries[MiningPowerType.OreValue].root.ActiveSelf);

        Assert.False(game.Mine.IsViewingMine);
        List<float> times = StrikeTimes(game, pickaxe, 4);
        Assert.Equal(4, times.Count);
        // Four strikes give three gaps. At 0.5 strikes a second the interval is 2 s, which leaves
        // 0.16 s of the 2.16 for the recovery.
        for (int i = 1; i < times.Count; i++)
            Assert.InRange(times[i] - times[i - 1], 2.16f - 2 * TestGame.Frame, 2.16f + 2 * TestGame.Frame);
        // Nothing is collected in the battle view, so the ores pile up. The lower bound leaves
        // room for a strike made before the measuring began.
        Assert.True(MiningGame.LyingOres().Count >= 4);
    }

    /// <summary>
    /// Speed 2.5 means 1 / 2.5 = 0.4 s plus 0.08 s of recovery; speed 10 means 0.1 s plus 0.07 s.
    /// The recovery shrinks far less than the interval.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 0.48f)]
    [InlineData(10f, 0.17f)]
    public void Faster_pickaxes_strike_at_their_interval_plus_the_recovery(float speed, float period)
    {
        using var game = MiningGame.Start();
        game.EnterMine(2);
        game.Click(game.Menu.powerEntries[MiningPowerType.NumberOfAutoPickaxes].button.Node);
        game.Seconds(1.5f);
        MiningPickaxe pickaxe = Assert.Single(game.Mine.activePickaxes);
        // The speed stat multiplies the power's 0.5 strikes a second.
        playerData.instance.stats!.ChangeAStat("MiningPickaxeSpeed", StatsProperties.SetFlatOnly, speed / 0.5, true);
        Assert.Equal(speed, game.Mine.CurrentAutoPickaxeSpeed, 3);
        // These two strikes are thrown away, so a cycle begun at the old speed does not end up
        // among the measured gaps.
        StrikeTimes(game, pickaxe, 2);
        List<float> times = StrikeTimes(game, pickaxe, 6);
        // Each of the four phases ends on a frame: up to a frame more per phase.
        for (int i = 1; i < times.Count; i++)
            Assert.InRange(times[i] - times[i - 1], period - TestGame.Frame, period + 4 * TestGame.Frame);
    }

    [Fact]
    public void The_speed_row_reads_1_at_level_5_and_1_1_at_level_6()
    {
        // Neither call needs a booted game. The level 5 value is printed without decimals, level 6
        // with one, and the chance as a percentage.
        Assert.Equal("1", MiningUIManager.FormatPowerValue(MiningPowerType.AutoPickaxeSpeed, DatabaseManager.GetMiningPowerValue(MiningPowerType.AutoPickaxeSpeed, 5)));
        Assert.Equal("1.1", MiningUIManager.FormatPowerValue(MiningPowerType.AutoPickaxeSpeed, DatabaseManager.GetMiningPowerValue(MiningPowerType.AutoPickaxeSpeed, 6)));
        Assert.Equal("30%", MiningUIManager.FormatPowerValue(MiningPowerType.RareOreChance, DatabaseManager.GetMiningPowerValue(MiningPowerType.RareOreChance, 3)));
    }

    [Fact]
    public void The_miner_the_powers_and_the_crew_come_back_after_a_save_and_a_reload()
    {
        string dir = TestGame.NewDataDir();
        // Start copies the save only when it makes the directory itself, so a test that passes its
        // own has to put the file there first.
        File.Copy(HeroGameFixture, Path.Combine(dir, "velQuarrel.su"));
        int maxPowers;
        using (var game = MiningGame.Start(dataDir: dir))
        {
            game.OpenMenu();
            for (int i = 0; i < 4; i++)
                game.LevelNpc();
            game.Click(game.Menu.powerEntries[MiningPowerType.NumberOfAutoPickaxes].button.Node);
            game.Seconds(1.5f);
            maxPowers = playerData.instance.stats!.MaximumSkillPowers.Total.RealValue;
            game.Game.Manager.Saves.Save();
            // The save must be finished before this game is disposed and the next one reads the
            // directory.
            game.Game.Manager.Saves.WaitForSaves();
        }
        using (var again = MiningGame.Start(dataDir: dir))
        {
            Assert.Equal(4, playerData.instance.MiningLevel);
            Assert.Equal(1, MiningManager.PowerLevel(MiningPowerType.NumberOfAutoPickaxes));
            Assert.True(MiningManager.IsOreUnlocked(OreType.Copper));
            // Equality catches a bonus lost in the reload as well as one applied a second time.
            Assert.Equal(maxPowers, playerData.instance.stats!.MaximumSkillPowers.Total.RealValue);
            Assert.True(again.Mine.GoToMiningButton!.Node.ActiveSelf);
            Assert.True(again.Menu.PowersSection!.ActiveSelf);
            MiningPickaxe pickaxe = Assert.Single(again.Mine.activePickaxes);
            // 2.5 s is longer than one 2.16 s cycle, so a pickaxe that came back working has
            // struck at least once.
            again.Seconds(2.5f);
            Assert.True(pickaxe.strikes >= 1);
        }
    }

    private static string HeroGameFixture => combat.HeroGame.FixturePath(MiningGame.Save);
}
