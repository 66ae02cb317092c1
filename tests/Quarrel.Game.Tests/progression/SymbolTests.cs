/*
 * Plays the symbol track inside a booted game: how it unlocks, what a kill pays, what a level
 * costs, and how a slot's reward is drawn, chosen and rerolled. A test starts a game from a save
 * or a new sheet, acts by clicks, elapsed frames or direct manager calls, and then reads
 * SymbolManager, playerData and the stat sheet. Those are static singletons of the running game,
 * so a game must be started before the helpers are used, and one game must be disposed before the
 * next begins.
 */
using Quarrel.Engine.Core;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.progression;
using Quarrel.Game.run;

namespace Quarrel.Game.Tests.progression;

public class SymbolTests
{
    /// <summary>
    /// Looked up again at each use, so after a reload the same property gives the second game's
    /// menu.
    /// </summary>
    private static SymbolUIManager Menu => SymbolUIManager.instance!;

    private static SymbolManager Track => SymbolManager.instance!;

    /// <summary>
    /// Asks for the value after a change of 0, which leaves the current flat value; tests take it
    /// before and after an action and compare.
    /// </summary>
    private static double Total(StatInfo stat) => MasteryGame.Stats.GetCurrentAndNextValue(stat.VariableName, StatsProperties.Flat, 0, true).current;

    /// <summary>
    /// With 1e9 damage and health the fights go quickly and the hero outlasts them. The refresh
    /// comes last because it has to see the raised health stat.
    /// </summary>
    private static void Strong()
    {
        MasteryGame.SetStat("Damage", 1e9);
        MasteryGame.SetStat("Health", 1e9);
        PlayerManager.instance!.RefereshHealth();
    }

    /// <summary>
    /// Returns a game already in the Running state, with the strong stats applied. The caller owns
    /// it and must dispose it.
    /// </summary>
    private static MasteryGame Running(string save)
    {
        var g = MasteryGame.FromSave(save);
        var run = RunManager.instance!;
        g.Game.Host.StepUntil(() => run.runState == RunState.Running, TestGame.Frame, 900, "the run starts");
        Strong();
        return g;
    }

    // Experience per kill over real play: each frame's gain shared among the regular enemies that fell in it.
    private static List<double> GainsPerKill(MasteryGame g, int kills)
    {
        // Grows by one entry per frame in which something fell, not per enemy: two regular enemies
        // worth 10 together in one frame add a single 5.
        var gains = new List<double>();
        var enemies = EnemiesManager.instance!;
        // Remembers for each id whether it is a boss, since a fallen enemy has left
        // AliveEnemies_Selfers and can't be asked any more.
        var alive = new Dictionary<int, bool>();
        // Gives up after 7200 frames, two minutes at 60 a second; the assertion after the loop
        // then reports how many were seen.
        for (int frame = 0; frame < 60 * 120 && gains.Count < kills; frame++)
        {
            foreach (var (id, e) in enemies.AliveEnemies_Selfers)
                alive[id] = e.IsBoss;
            // Both figures are taken before the frame is stepped, so the difference afterwards is
            // that frame's gain alone.
            double exp = SymbolManager.Exp;
            int level = SymbolManager.Level;
            g.Frames(1);
            int fell = alive.Count(p => !p.Value && !enemies.AliveEnemies_Selfers.ContainsKey(p.Key));
            // Bosses are dropped here too, though they are not counted above. Without this step a
            // fallen id would count again in each later frame. ToList finishes the query before
            // the dictionary changes.
            foreach (int id in alive.Keys.Where(id => !enemies.AliveEnemies_Selfers.ContainsKey(id)).ToList())
                alive.Remove(id);
            // Buying a level spends experience, so a frame in which the level changed would show a
            // false gain and is left out.
            if (fell > 0 && SymbolManager.Level == level)
                gains.Add((SymbolManager.Exp - exp) / fell);
        }
        Assert.True(gains.Count >= kills, "only " + gains.Count + " kills seen");
        return gains;
    }

    /// <summary>
    /// Walks one save through the exits of levels 1 and 2, checking the track before and after the
    /// monsters' level reaches 3.
    /// </summary>
    [Fact]
    public void The_track_stays_shut_on_levels_one_and_two_and_clearing_level_two_unlocks_it_and_pops_its_button_in()
    {
        using var g = Running(Quarrel.Game.Tests.combat.HeroGame.RecruitedSave);
        Assert.True(playerData.instance.MonstersLevel < 3);
        Assert.False(SymbolManager.IsUnlocked);
        Assert.False(Menu.SymbolsButton!.Node.ActiveSelf);
        var run = RunManager.instance!;
        // Level 1's prize is taken: the hero walks out and level 2 begins.
        g.Seconds(10);
        run.BeginLevelExit();
        g.Game.Host.StepUntil(() => playerData.instance.MonstersLevel == 2 && run.runState == RunState.Running, TestGame.Frame, 60 * 30, "level 2 begins");
        g.Seconds(10);
        // Kills on level 2 are really made, and each must pay nothing while the track is shut.
        Assert.True(GainsPerKill(g, 3).All(static x => x == 0));
        Assert.Equal(0, SymbolManager.Exp);
        Assert.Equal(0, SymbolManager.Level);
        Assert.False(SymbolManager.IsUnlocked);

        run.BeginLevelExit();
        g.Game.Host.StepUntil(() => playerData.instance.MonstersLevel >= 3, TestGame.Frame, 60 * 30, "level 2 is cleared");
        // A single frame, because the button must be caught while still growing; the 1.5 seconds
        // further down let it reach full size.
        g.Frames(1);
        Assert.True(SymbolManager.IsUnlocked);
        Assert.Equal(0, SymbolManager.Exp); // nothing to catch up on
        Assert.True(Menu.SymbolsButton.Node.ActiveSelf);
        Assert.True(Menu.SymbolsButton.Node.Transform.LocalScale.X < 0.9f); // it grows in from nothing
        g.Seconds(1.5f);
        Assert.Equal(1, Menu.SymbolsButton.Node.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void A_save_beyond_level_three_unlocks_silently_at_start_up_with_the_catch_up_experience()
    {
        using var g = MasteryGame.FromSave("level-12.su");
        Assert.True(SymbolManager.IsUnlocked);
        Assert.True(playerData.instance.SymbolCatchUpGranted);
        // Full clears of levels 3 to 11 would have given this much; the levels it bought are spent from it.
        double total = SymbolManager.Exp;
        // Rebuilds what was granted: the experience left over plus the price of each level from 1
        // to the current one.
        for (int l = 1; l <= SymbolManager.Level; l++)
            total += DatabaseManager.SymbolExpToReachLevel(l);
        Assert.Equal(DatabaseManager.SymbolExpEarnedByMonsterLevel(12), total, 6);
        Assert.True(total > 500);
        // Silence is checked by the unlock's sound not being among the active ones.
        Assert.Equal(0, FXManager.instance!.ActiveSoundCount("gain_mult"));
        Assert.True(Menu.SymbolsButton!.Node.ActiveSelf);
    }

    /// <summary>
    /// Both halves start from the same rounded figure: 1.15^11 is about 4.65 and 1.15^10 about
    /// 4.05, and each rounds up to 5. Only the farming factor separates 5 from 3.75.
    /// </summary>
    [Fact]
    public void A_kill_gives_the_experience_of_its_level_and_three_quarters_of_it_while_farming_back()
    {
        using var g = Running(MasteryGame.Fixture);
        // Any experience bonus in the save would shift the exact amounts expected below.
        MasteryGame.SetStat("ExpGained", 0);
        Assert.Equal(12, RunManager.BattleLevel);
        Assert.All(GainsPerKill(g, 5), gain => Assert.Equal(5, gain, 6)); // ceil(1.15^11)

        var run = RunManager.instance!;
        g.Game.Host.StepUntil(() => run.FarmBackButton is { Interactable: true } b && b.Node.ActiveInHierarchy, TestGame.Frame, 60 * 30, "farm back is offered");
        g.Game.Host.Input.Click(((RectTransform)run.FarmBackButton!.Node.Transform).WorldRect.Center);
        // Waiting out the transition keeps the kills measured next on level 11.
        g.Game.Host.StepUntil(() => RunManager.IsFarmingBack && !RunManager.IsFarmTransitioning, TestGame.Frame, 60 * 20, "the farm back starts");
        Assert.Equal(11, RunManager.BattleLevel);
        Assert.All(GainsPerKill(g, 5), gain => Assert.Equal(3.75, gain, 6)); // ceil(1.15^10) x 0.75
    }

    /// <summary>
    /// The first level costs 500 and the second 3000: 3499 buys one and leaves 2999, while one more
    /// point buys the second and leaves 0.
    /// </summary>
    [Theory]
    [InlineData(500, 1, 0)]
    [InlineData(3499, 1, 2999)]
    [InlineData(3500, 2, 0)]
    public void Experience_buys_levels_at_their_thresholds(double amount, int level, double rest)
    {
        using var g = MasteryGame.New();
        Track.AddExp(amount, true);
        Assert.Equal(level, SymbolManager.Level);
        Assert.Equal(rest, SymbolManager.Exp, 6);
    }

    [Fact]
    public void A_slot_draws_three_different_rewards_kept_over_a_restart_and_choosing_one_applies_its_stat()
    {
        string dir = TestGame.NewDataDir();
        try
        {
            List<string> drawn;
            // Both games share the directory, and the first is disposed before the second reads
            // it.
            using (var g = MasteryGame.FromSave(dir: dir))
            {
                g.Click(Menu.SymbolsButton!.Node);
                g.Seconds(0.5f);
                Assert.True(Menu.isMenuShown);
                Assert.True(SymbolManager.IsSlotUnlocked(0));
                g.Click(Menu.slotTiles[0].GetRewardButton!.Node);
                Assert.True(Menu.ChoicesMenu!.ActiveSelf);
                drawn = Menu.openChoices.Select(static r => r.functionName).ToList();
                Assert.Equal(3, drawn.Count);
                Assert.Equal(3, drawn.Distinct().Count());
                Assert.All(Menu.openChoices, static r => Assert.False(r.isExalted));
                // Closing without choosing and opening again must show the same three in the same
                // order, not a new draw.
                g.Click(Menu.ChoicesCloseButton!.Node);
                g.Click(Menu.slotTiles[0].GetRewardButton!.Node);
                Assert.Equal(drawn, Menu.openChoices.Select(static r => r.functionName).ToList());
                g.Game.Manager.Saves.Save();
                // The save has to be finished before the game is disposed, or the reload could
                // miss the draw.
                g.Game.Manager.Saves.WaitForSaves();
            }
            using (var g = MasteryGame.Reload(dir))
            {
                g.Click(Menu.SymbolsButton!.Node);
                g.Seconds(0.5f);
                g.Click(Menu.slotTiles[0].GetRewardButton!.Node);
                Assert.Equal(drawn, Menu.openChoices.Select(static r => r.functionName).ToList());

                SymbolRewardInfo pick = Menu.openChoices[1];
                StatInfo stat = pick.stat!;
                // Taken before the click that applies the reward, so the comparison shows the stat
                // rising.
                double before = Total(stat);
                g.Click(Menu.choiceTiles[1].GetRewardButton!.Node);
                Assert.Equal(pick.functionName, playerData.instance.SymbolSlotChosen![0]);
                Assert.True(Total(stat) > before);
                Assert.False(Menu.ChoicesMenu!.ActiveSelf);
                Assert.True(Menu.slotTiles[0].Icon!.Node.ActiveSelf);
                Assert.False(Menu.slotTiles[0].GetRewardButton!.Node.ActiveSelf);
            }
        }
        finally
        {
            TestGame.DeleteDir(dir);
        }
    }

    /// <summary>
    /// The order matters: choosing fixes the price, the purse is emptied for the poor click, and
    /// then it is filled for the real reroll.
    /// </summary>
    [Fact]
    public void Three_quick_clicks_reroll_a_claimed_slot_for_its_price_fixed_at_choosing_a_pause_restarts_the_count_and_a_poor_click_shakes()
    {
        using var g = MasteryGame.FromSave();
        g.Click(Menu.SymbolsButton!.Node);
        g.Seconds(0.5f);
        g.Click(Menu.slotTiles[0].GetRewardButton!.Node);
        SymbolRewardInfo pick = Menu.openChoices[0];
        StatInfo stat = pick.stat!;
        double before = Total(stat);
        g.Click(Menu.choiceTiles[0].GetRewardButton!.Node);
        double price = playerData.instance.SymbolSlotRerollCost![0];
        Assert.True(price > 0);
        Node tile = Menu.slotTiles[0].Root!;
        g.Seconds(0.6f);

        // Poor: the click shakes the tile and counts nothing.
        PlayerManager.instance!.ChangeCurrency(Currencies.Gold, -MasteryGame.Gold, false, false);
        // The shake is seen as a sideways move away from this resting place.
        float x = tile.Transform.LocalPosition.X;
        g.Click(tile);
        g.Frames(2);
        Assert.NotEqual(x, tile.Transform.LocalPosition.X);
        Assert.Equal(0, Menu.rerollClickCount);
        g.Seconds(0.5f);

        // The price stays what it was at choosing, whatever the gold multipliers do meanwhile.
        MasteryGame.Stats.ChangeAStat("GoldGained", StatsProperties.Additive, 500, true);
        MasteryGame.Give(Currencies.Gold, price * 3);
        // Read after the gift, so the final check measures only what the reroll took.
        double gold = MasteryGame.Gold;
        g.Click(tile);
        g.Click(tile);
        // Two clicks, then a pause of 1.6 seconds: the next click counts as 1, not 3, and the slot
        // stays claimed. Two more bring the count to 3 and reroll it.
        g.Seconds(1.6f);
        g.Click(tile); // after the pause the count starts again
        Assert.Equal(1, Menu.rerollClickCount);
        Assert.True(SymbolManager.IsSlotClaimed(0));
        g.Click(tile);
        g.Click(tile);
        Assert.False(SymbolManager.IsSlotClaimed(0));
        Assert.Equal(gold - price, MasteryGame.Gold, 6);
        // Rerolling takes the chosen reward's stat back to its value before the choice.
        Assert.Equal(before, Total(stat), 6);
        Assert.True(Menu.slotTiles[0].GetRewardButton!.Node.ActiveSelf);
    }

    /// <summary>
    /// Slots are indexed from 0, so the fifth is slotTiles[4] and the fourth slotTiles[3].
    /// </summary>
    [Fact]
    public void The_fifth_slot_offers_only_exalted_rewards_and_the_fourth_only_ordinary_ones()
    {
        using var g = MasteryGame.FromSave();
        // Enough experience to pass level 5, which the fifth slot needs here.
        Track.AddExp(200_000, false);
        Assert.True(SymbolManager.Level >= 5);
        g.Click(Menu.SymbolsButton!.Node);
        g.Seconds(0.5f);
        g.Click(Menu.slotTiles[4].GetRewardButton!.Node);
        Assert.NotEmpty(Menu.openChoices);
        Assert.All(Menu.openChoices, static r => Assert.True(r.isExalted));
        g.Click(Menu.ChoicesCloseButton!.Node);
        g.Click(Menu.slotTiles[3].GetRewardButton!.Node);
        Assert.All(Menu.openChoices, static r => Assert.False(r.isExalted));
        // Rewards behind a system stay out until it opens.
        Assert.DoesNotContain(playerData.instance.SymbolSlotChoices!.Values.SelectMany(static v => v), static n => n == "Symbol_Pets");
    }
}
