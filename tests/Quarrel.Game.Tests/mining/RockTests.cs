/*
 * Checks what comes out of the rock: how many clicks make an ore, which ore it is, and when a
 * lying ore is paid. Most tests enter the mine at miner level 1, click or hold on the rock and
 * compare the lying drops and the rock currency before and after. Waits of 1.5 s let thrown ores
 * land before they are touched, counted or paid. The tests of the ore odds skip the clicks and
 * call PickWeightedOre directly, after setting the power level and the unlocked ores in the
 * player's data.
 */
using Quarrel.Engine.Rendering;
using Quarrel.Game.foundation;
using Quarrel.Game.mining;
using Quarrel.Game.model;

namespace Quarrel.Game.Tests.mining;

public sealed class RockTests
{
    [Fact]
    public void Every_fifth_click_drops_a_rock_that_pays_when_touched_in_the_mine_only()
    {
        using var game = MiningGame.Start();
        game.EnterMine(1);
        Assert.True(game.Mine.MiningTutorialObject!.ActiveSelf);
        game.ClickRock(4);
        Assert.Empty(MiningGame.LyingOres());
        Assert.Equal("4/5", game.Mine.RockJuice!.CounterText);
        Assert.True(playerData.instance.IsMiningTutorialDone);
        game.ClickRock();
        var drop = Assert.Single(MiningGame.LyingOres());
        // The drop and the purse use different enums, so they are compared by name.
        Assert.Equal(Currencies.MiningRock.ToString(), drop.lootType.ToString());
        // The fifth click completes the hit and starts the count again from zero.
        Assert.Equal(0, game.Mine.playerClickCount);
        game.Seconds(1.5f);

        // Back in the battle the ore lies in the mine: the pointer over its spot does not take it.
        double rock = MiningGame.Currency(Currencies.MiningRock);
        game.Click(game.Mine.GoToMiningButton!.Node);
        game.Seconds(0.8f);
        Assert.False(game.Mine.IsViewingMine);
        // The mine's camera is used to find the spot although the battle is in view, so the
        // pointer goes to the same place on the screen as in the second try below. Only the view
        // differs between the two.
        game.Touch(drop, game.Mine.MiningCamera!);
        Assert.False(drop.isCollected);

        game.Click(game.Mine.GoToMiningButton.Node);
        game.Seconds(0.8f);
        game.Touch(drop, game.Mine.MiningCamera!);
        Assert.True(drop.isCollected);
        // The drop is marked as collected at once; the currency is read after a second has passed.
        game.Seconds(1);
        Assert.Equal(rock + game.Mine.CurrentOreValue, MiningGame.Currency(Currencies.MiningRock));
    }

    [Fact]
    public void A_reduction_of_two_completes_a_hit_every_third_click()
    {
        using var game = MiningGame.Start();
        game.EnterMine(1);
        // Five clicks less two leaves three, so the second click must still give nothing.
        playerData.instance.stats!.ChangeAStat("MiningClicksPerOreReduction", StatsProperties.Flat, 2, true);
        game.ClickRock(2);
        Assert.Empty(MiningGame.LyingOres());
        game.ClickRock();
        Assert.Single(MiningGame.LyingOres());
    }

    [Fact]
    public void Holding_on_the_rock_for_4_s_gives_the_press_click_and_three_repeats()
    {
        using var game = MiningGame.Start();
        game.EnterMine(1);
        game.Game.Host.Input.MoveTo(game.RockScreen());
        game.Game.Host.Input.Press();
        game.Seconds(4);
        game.Game.Host.Input.Release();
        game.Frames(2);
        // One click for the press and three repeats make four, one short of an ore, so the count
        // still shows them all.
        Assert.Equal(4, game.Mine.playerClickCount);
        Assert.Empty(MiningGame.LyingOres());
    }

    [Fact]
    public void Past_fifty_lying_ores_each_new_one_pays_a_landed_one()
    {
        using var game = MiningGame.Start();
        game.EnterMine(1);
        // A reduction of 10 exceeds the base of five, and still one click is the least a hit
        // takes: 50 clicks give 50 ores.
        playerData.instance.stats!.ChangeAStat("MiningClicksPerOreReduction", StatsProperties.Flat, 10, true);
        game.ClickRock(50);
        game.Seconds(1.5f);
        Assert.Equal(50, MiningGame.LyingOres().Count);
        double rock = MiningGame.Currency(Currencies.MiningRock);
        // The pile stays at 50: three new ores push out three landed ones, which are paid by the
        // time the clicks are done, without being touched.
        game.ClickRock(3);
        Assert.Equal(50, MiningGame.LyingOres().Count);
        Assert.Equal(rock + 3 * game.Mine.CurrentOreValue, MiningGame.Currency(Currencies.MiningRock));
    }

    /// <summary>
    /// Shares in percent. The level 10 row equals the level 0 row with the three rarer weights
    /// doubled: 87.8 + 20 + 4 + 0.4 = 112.2, and 87.8 / 112.2 = 78.25%.
    /// </summary>
    [Theory]
    [InlineData(0, 87.8, 10, 2, 0.2)]
    [InlineData(10, 78.25, 17.83, 3.57, 0.36)]
    public void Seeded_rolls_follow_the_ore_weights(int rareOreLevel, double rock, double copper, double silver, double gold)
    {
        using var game = MiningGame.Start(seed: 11);
        playerData.instance.MiningPowerLevels![MiningPowerType.RareOreChance] = rareOreLevel;
        // Locked ores are not rolled, so all four are opened first to let the full table show.
        foreach (OreType ore in Enum.GetValues<OreType>())
            playerData.instance.MiningUnlockedOres![ore] = true;
        const int n = 200_000;
        var counts = new int[4];
        // The ore's enum value is the index here, so the order of the expected shares must match
        // that of OreType.
        for (int i = 0; i < n; i++)
            counts[(int)game.Mine.PickWeightedOre()]++;
        double[] expected = [rock, copper, silver, gold];
        for (int o = 0; o < 4; o++)
        {
            // Four standard deviations of the share over n draws.
            double p = expected[o] / 100;
            // The 400 is four deviations times 100 for percent. A share of 87.8% may be off by
            // about 0.29 points, one of 0.2% by about 0.04.
            double tolerance = 400 * Math.Sqrt(p * (1 - p) / n);
            Assert.InRange(100.0 * counts[o] / n, expected[o] - tolerance, expected[o] + tolerance);
        }
    }

    [Fact]
    public void A_new_players_rolls_are_all_rock_whatever_the_rare_ore_chance()
    {
        using var game = MiningGame.Start();
        // The chance is at level 10, yet with no other ore unlocked there is nothing but rock to
        // pick.
        playerData.instance.MiningPowerLevels![MiningPowerType.RareOreChance] = 10;
        for (int i = 0; i < 2000; i++)
            Assert.Equal(OreType.Rock, game.Mine.PickWeightedOre());
    }

    /// <summary>
    /// The counts fit five chips times the intensity with the fraction dropped: 2.5 gives 2 and 0.5
    /// gives none.
    /// </summary>
    [Theory]
    [InlineData(1f, 5)]
    [InlineData(0.5f, 2)]
    [InlineData(0.1f, 0)]
    public void A_hit_throws_chips_by_its_intensity(float intensity, int chips)
    {
        using var game = MiningGame.Start();
        game.EnterMine(1);
        MiningRockJuice juice = game.Mine.RockJuice!;
        Assert.True(juice.IsReady);
        juice.PlayHit(game.Mine.GetRandomRockPoint(), intensity);
        Assert.Equal(chips, juice.ActiveChips);
        game.Seconds(1);
        Assert.Equal(0, juice.ActiveChips);
    }

    [Fact]
    public void The_mine_camera_draws_the_cave_and_the_battle_camera_never_does()
    {
        using var game = MiningGame.Start();
        Camera mine = game.Mine.MiningCamera!;
        // A layer is one bit of a camera's culling mask, so the mine's layer must be set in one
        // mask and clear in the other. The rock also lies outside the area the battle camera sees.
        Assert.NotEqual(0, mine.CullingMask & (1 << game.Mine.MineRoot!.Layer));
        Assert.Equal(0, Camera.Main!.CullingMask & (1 << game.Mine.MineRoot.Layer));
        Assert.False(Camera.Main.VisibleWorldRect.Overlaps(game.Mine.RockCollider!.Bounds));
    }

    [Fact]
    public void The_quit_button_pays_the_ores_lying_in_the_mine_before_it_saves()
    {
        using var game = MiningGame.Start();
        game.EnterMine(1);
        playerData.instance.stats!.ChangeAStat("MiningClicksPerOreReduction", StatsProperties.Flat, 10, true);
        game.ClickRock(6);
        game.Seconds(1.5f);
        Assert.Equal(6, MiningGame.LyingOres().Count);
        double rock = MiningGame.Currency(Currencies.MiningRock);
        // No frame is stepped after this call, so the six ores must be paid and removed inside
        // QuitGame itself.
        game.Game.Manager.QuitGame();
        Assert.Empty(MiningGame.LyingOres());
        Assert.Equal(rock + 6 * game.Mine.CurrentOreValue, MiningGame.Currency(Currencies.MiningRock));
    }
}
