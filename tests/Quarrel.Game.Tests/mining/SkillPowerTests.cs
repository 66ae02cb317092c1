/*
 * Checks the skill powers bought with ores: their prices, the stats they raise, the limit on how
 * many may be chosen, and the refunds. A purchase goes to the ore currently selected in the menu,
 * which is rock until another tile is clicked. Most tests give the player an ore, wait for the
 * tiles to be dealt in, click one and compare level, currency and stat with the values read just
 * before. The last class carries a bought power into the battle and counts the arrows that fly.
 */
using Quarrel.Engine.UI;
using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.mining;
using Quarrel.Game.model;

namespace Quarrel.Game.Tests.mining;

public sealed class SkillPowerTests
{
    private static PlayerStatsData Stats => playerData.instance.stats!;

    // The first ore ever gained deals the ore counters and the skill powers in; they are clicked once they are there.
    private static void Give(MiningGame game, Currencies c, double amount)
    {
        PlayerManager.instance!.ChangeCurrency(c, amount, false, false);
        game.Seconds(2.5f);
    }

    private static Button Tile(MiningGame game, string power) => game.Menu.skillPowerTiles[power].button;

    [Fact]
    public void Copper_buys_a_copper_power_for_the_learned_multishot_that_raises_its_stat()
    {
        using var game = MiningGame.Start();
        game.OpenMenu();
        // Three levels are enough for the copper tile to be selectable.
        for (int i = 0; i < 3; i++)
            game.LevelNpc();
        Give(game, Currencies.MiningCopper, 100);
        // Selecting the ore comes before the purchase, since the power tile buys for the selected
        // ore and would otherwise charge rock.
        game.Click(game.Menu.oreTiles[OreType.Copper]);
        Assert.Equal(OreType.Copper, game.Menu.CurrentOre);
        // Read after the ore is selected and before the purchase, so only the power itself can
        // account for the differences: 6 copper less and 5 more on the chance.
        double chance = Stats.Multishot_ChanceForAdditionalArrows.Total.RealValue;
        double copper = MiningGame.Currency(Currencies.MiningCopper);

        game.Click(Tile(game, "Multishot_Power").Node);
        Assert.Equal(1, MiningUIManager.GetSkillPowerLevel(DatabaseManager.SkillPowerDict["Multishot_Power"], OreType.Copper));
        Assert.Equal(copper - 6, MiningGame.Currency(Currencies.MiningCopper));
        Assert.Equal(chance + 5, Stats.Multishot_ChanceForAdditionalArrows.Total.RealValue, 3);
        Assert.Equal("1/5", game.Menu.skillPowerTiles["Multishot_Power"].level.Text);
    }

    [Fact]
    public void A_sixth_power_at_a_limit_of_five_is_refused_and_the_limit_shrinking_refunds_the_last_ones_in_full()
    {
        using var game = MiningGame.Start();
        game.OpenMenu();
        Give(game, Currencies.MiningRock, 100000);
        // Only powers of learned skills that can be levelled with rock qualify; index 0 stands for
        // rock in MaxLevelFor and CostFor.
        var powers = DatabaseManager.SkillPowerList.Where(MiningUIManager.IsSkillUnlocked).Where(p => p.MaxLevelFor(0) > 0).ToList();
        // The limit is raised to seven first, so that two powers more than the later limit can be
        // bought. SetFlatOnly replaces the flat value, which makes the limit exact whatever the
        // save gives.
        Stats.ChangeAStat("MaximumSkillPowers", StatsProperties.SetFlatOnly, 7, true);
        for (int i = 0; i < 7; i++)
            game.Click(Tile(game, powers[i].functionName).Node);
        Assert.Equal(7, MiningUIManager.GetChosenCount(OreType.Rock));
        double rock = MiningGame.Currency(Currencies.MiningRock);
        // Each power was bought once, so its full refund is the price of level 1.
        double lastTwo = powers[5].CostFor(0, 1) + powers[6].CostFor(0, 1);

        // The refund happens within the stat change: no frame is stepped before the checks. The
        // powers bought last go first, here the sixth and the seventh.
        Stats.ChangeAStat("MaximumSkillPowers", StatsProperties.SetFlatOnly, 5, true);
        Assert.Equal(5, MiningUIManager.GetChosenCount(OreType.Rock));
        Assert.Equal(0, MiningUIManager.GetSkillPowerLevel(powers[5], OreType.Rock));
        Assert.Equal(0, MiningUIManager.GetSkillPowerLevel(powers[6], OreType.Rock));
        Assert.Equal(rock + lastTwo, MiningGame.Currency(Currencies.MiningRock), 6);

        // At the limit a new power is refused; a level more of a chosen one is not.
        game.Click(Tile(game, powers[5].functionName).Node);
        Assert.Equal(0, MiningUIManager.GetSkillPowerLevel(powers[5], OreType.Rock));
        // The count flashes red and fades back over half a second.
        Engine.Color flash = game.Menu.SkillPowersLimitText!.Color;
        // Click has stepped only three frames, so the fade has barely begun and the colour is
        // still close to red. A longer wait before this check would miss the flash.
        Assert.True(flash.R > 0.9f && flash.G < 0.6f && flash.B < 0.6f, "the count flashed red: " + flash);
        Assert.NotEqual(0, game.Menu.ResetButton!.Node.Transform.LocalRotation, 2);
        // A second level leaves the number of chosen powers at five, so the limit does not stand
        // in its way.
        game.Click(Tile(game, powers[0].functionName).Node);
        Assert.Equal(2, MiningUIManager.GetSkillPowerLevel(powers[0], OreType.Rock));
    }

    [Fact]
    public void A_power_whose_value_formula_is_broken_is_refused_with_one_warning_and_costs_nothing()
    {
        using var game = MiningGame.Start();
        game.OpenMenu();
        Give(game, Currencies.MiningRock, 1000);
        SkillPowerInfo good = DatabaseManager.SkillPowerDict["Multishot_Power"];
        // Only the rock formula, the first of the four, cannot be parsed. The price of 10 is valid
        // and the player has 1000 rock, so a refusal cannot come from the cost.
        var broken = new SkillPowerInfo
        {
            functionName = "Broken_Power",
            RelatedSkill = good.RelatedSkill,
            Stats = good.Stats,
            ValueEquations = ["x*(", "x", "x", "x"],
            CostEquations = ["10", "10", "10", "10"],
            MaxLevels = [5, 5, 5, 5],
        };
        DatabaseManager.SkillPowerList.Add(broken);
        double rock = MiningGame.Currency(Currencies.MiningRock);
        int projectiles = Stats.Multishot_NumberOfProjectiles.Total.RealValue;
        // Counted before the click, so that a warning logged earlier about the same power does not
        // spoil the check for exactly one more.
        int warnings = game.Game.Log.Messages(Engine.LogLevel.Warning).Count(m => m.Contains("Broken_Power", StringComparison.Ordinal));

        // Calls the click handler directly with the made-up power, so the test needs no tile for
        // it.
        game.Menu.ClickedOnSkillPower(broken);
        Assert.Equal(0, MiningUIManager.GetSkillPowerLevel(broken, OreType.Rock));
        Assert.Equal(rock, MiningGame.Currency(Currencies.MiningRock));
        Assert.Equal(projectiles, Stats.Multishot_NumberOfProjectiles.Total.RealValue);
        Assert.Equal(warnings + 1, game.Game.Log.Messages(Engine.LogLevel.Warning).Count(m => m.Contains("Broken_Power", StringComparison.Ordinal)));
    }

    [Fact]
    public void Levels_past_the_authored_maximum_cost_ten_percent_more_each_and_half_as_much_again_when_legacy()
    {
        // The authored maximum is level 1, so level 2 is already past it. The surcharge compounds:
        // 100 × 1.1 = 110 and 110 × 1.1 = 121, not 120. With the legacy multiplier level 2 costs
        // 100 × 1.5 = 150. No game is started for this.
        var info = new SkillPowerInfo { functionName = "Test", CostEquations = ["100", "100", "100", "100"], MaxLevels = [1, 1, 1, 1] };
        Assert.Equal(100, MiningUIManager.CostFor(info, OreType.Rock, 1), 6);
        Assert.Equal(110, MiningUIManager.CostFor(info, OreType.Rock, 2), 6);
        Assert.Equal(121, MiningUIManager.CostFor(info, OreType.Rock, 3), 6);
        Assert.Equal(150, MiningUIManager.CostFor(info, OreType.Rock, 2, DatabaseManager.MiningLegacySkillPowerExtraLevelCostMultiplier), 6);
    }

    /// <summary>
    /// The gap is counted from the previous click, not from the first: clicks at 0, 1.4 and 2.8 s
    /// still reset, although the three together take longer than the 1.6 s that fails as a single
    /// gap.
    /// </summary>
    [Theory]
    [InlineData(1.4f, true)]
    [InlineData(1.6f, false)]
    public void Three_clicks_reset_the_ore_only_when_each_follows_the_last_within_the_timeout(float gap, bool resets)
    {
        using var game = MiningGame.Start();
        game.OpenMenu();
        Give(game, Currencies.MiningRock, 1000);
        game.Click(Tile(game, "Multishot_Power").Node);
        double rock = MiningGame.Currency(Currencies.MiningRock);
        int projectiles = Stats.Multishot_NumberOfProjectiles.Total.RealValue;
        for (int i = 0; i < 3; i++)
        {
            if (i > 0)
                game.Seconds(gap - 3 * TestGame.Frame);
            game.Click(game.Menu.ResetButton!.Node);
        }
        var info = DatabaseManager.SkillPowerDict["Multishot_Power"];
        Assert.Equal(resets ? 0 : 1, MiningUIManager.GetSkillPowerLevel(info, OreType.Rock));
        // A reset pays back the price of the one level bought and takes away the projectile it
        // gave; without a reset both stay as they were.
        Assert.Equal(resets ? rock + info.CostFor(0, 1) : rock, MiningGame.Currency(Currencies.MiningRock), 6);
        Assert.Equal(resets ? projectiles - 1 : projectiles, Stats.Multishot_NumberOfProjectiles.Total.RealValue);
    }
}

/// <summary>
/// Follows a power from the purchase to the arrows in flight, in a battle started from the same
/// save as the mining tests.
/// </summary>
public sealed class SkillPowerBattleTests
{
    [Fact]
    public void A_rock_power_for_multishot_sends_one_arrow_more_in_the_battle()
    {
        using var g = Tests.combat.HeroGame.Start(MiningGame.Save);
        var skills = playerData.instance.SkillsLevels!;
        // The keys are copied first because the loop writes to the collection it walks. Setting
        // the other skills to level 0 keeps their shots out of the arrow count.
        foreach (string skill in skills.Keys.ToList())
        {
            if (skill != "Multishot")
                skills[skill] = 0;
        }
        int before = g.Stats.Multishot_NumberOfProjectiles.Total.RealValue;
        PlayerManager.instance!.ChangeCurrency(Currencies.MiningRock, 100, false, false);
        // Bought without opening the menu; the selected ore is rock from the start, so the rock
        // given above pays for it.
        MiningUIManager.instance!.ClickedOnSkillPower(DatabaseManager.SkillPowerDict["Multishot_Power"]);
        Assert.Equal(before + 1, g.Stats.Multishot_NumberOfProjectiles.Total.RealValue);

        var shots = new List<string>();
        void Heard(ProjectileInfo p, bool crit) => shots.Add(p.functionName);
        CharacterAttacker.ShotFired += Heard;
        try
        {
            // With no cooldown left Multishot can fire as soon as there is a target, which the
            // spawn 300 units from the hero provides. The loop then waits at most 240 frames for
            // it.
            playerData.instance.SkillsCooldowns!["Multishot"] = 0;
            g.Spawn(g.Hero.Transform.Position.X + 300);
            for (int i = 0; i < 240 && !shots.Contains("Multishot"); i++)
                g.Frames(1);
            Assert.Contains("Multishot", shots);
            int launchedBefore = ProjectilesManager.instance!.LaunchedCount;
            g.Seconds(0.3f);
            // The first arrow was launched before launchedBefore was read, so it is added back. If
            // the power raised the number from 2 to 3, two arrows follow within 0.3 s and 2 + 1 =
            // 3.
            int launched = ProjectilesManager.instance.LaunchedCount - launchedBefore + 1;
            Assert.Equal(before + 1, launched);
        }
        finally
        {
            // ShotFired is a static event, so the handler would outlast this test; the finally
            // block removes it even when an assertion fails.
            CharacterAttacker.ShotFired -= Heard;
        }
    }
}
