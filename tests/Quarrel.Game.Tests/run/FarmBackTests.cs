/*
 * Plays the button that sends the hero back to farm the level below the one reached, from its
 * first appearance to the return. The tests boot a real game at a chosen level, press the button
 * through the input system and watch RunManager's static flags: IsFarmTransitioning during the
 * swap, IsFarmingBack and BattleLevel after it. MonstersLevel keeps the level reached while
 * BattleLevel tells which one is played. SwapAndSettle and ClearLevel carry out the two changes of
 * level that the tests build on.
 */
using System.Numerics;
using Quarrel.Engine.Timing;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.run;
using Quarrel.Game.run.loot;
using Quarrel.Game.Tests.combat;

namespace Quarrel.Game.Tests.run;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because the run,
/// the player data and the managers are static.
/// </summary>
[Collection("Game")]
public sealed class FarmBackTests
{
    /// <summary>
    /// A button that does not exist yet counts as hidden.
    /// </summary>
    private static bool Shown(RunManager run) => run.FarmBackButton is { } b && b.Node.ActiveInHierarchy;

    /// <summary>
    /// Kept apart from Shown because the button stays visible but disabled during a level exit and
    /// the cooldown.
    /// </summary>
    private static bool Usable(RunManager run) => Shown(run) && run.FarmBackButton!.Interactable;

    /// <summary>
    /// Goes through real input at the button's centre, so a disabled button gets the click too and
    /// has to ignore it. The frames give the interface time to react.
    /// </summary>
    private static void Click(BattleGame battle)
    {
        battle.Game.Host.Input.Click(((RectTransform)battle.Run.FarmBackButton!.Node.Transform).WorldRect.Center);
        battle.Game.Host.StepFrames(3, TestGame.Frame);
    }

    /// <summary>
    /// Returns while the exit is still under way; callers wait for the level or for IsExitingLevel
    /// themselves.
    /// </summary>
    private static void ClearLevel(BattleGame battle)
    {
        battle.Run.RunPortalDied(false);
        battle.Seconds(0.5f);
        battle.Run.BeginLevelExit();
    }

    /// <summary>
    /// Works in both directions, as it only demands that the farming flag ends up flipped.
    /// </summary>
    private static void SwapAndSettle(BattleGame battle)
    {
        bool was = RunManager.IsFarmingBack;
        Click(battle);
        Assert.True(RunManager.IsFarmTransitioning);
        battle.Until(() => !RunManager.IsFarmTransitioning, "the swap ends", 10);
        Assert.NotEqual(was, RunManager.IsFarmingBack);
    }

    [Fact]
    public void The_button_is_hidden_at_level_6_and_shows_after_the_clear_to_7_usable_once_the_exit_ends()
    {
        using var battle = BattleGame.Start(level: 6);
        battle.Seconds(0.2f);
        Assert.False(Shown(battle.Run));

        ClearLevel(battle);
        battle.Until(() => playerData.instance.MonstersLevel == 7, "the level rises");
        battle.Game.Host.StepFrames(1, TestGame.Frame);
        Assert.True(Shown(battle.Run));
        Assert.True(battle.Run.IsExitingLevel);
        Assert.False(battle.Run.FarmBackButton!.Interactable);

        battle.Until(() => !battle.Run.IsExitingLevel, "the exit ends");
        battle.Game.Host.StepFrames(1, TestGame.Frame);
        Assert.True(Usable(battle.Run));
    }

    [Fact]
    public void A_swap_plays_the_level_below_for_three_quarters_of_the_gold_and_flips_the_arrow()
    {
        using var battle = BattleGame.Start(level: 9);
        battle.Seconds(0.2f);
        var arrow = battle.Run.FarmBackArrow!.Node.Transform;
        Assert.True(arrow.LocalScale.X < 0);
        // Measured before the swap, while level 9 is still being played.
        double full = GoldOfOneKill(battle);

        SwapAndSettle(battle);
        Assert.Equal(8, RunManager.BattleLevel);
        Assert.Equal(9, playerData.instance.MonstersLevel);
        Assert.Equal(RunState.Running, battle.Run.runState);
        Assert.True(arrow.LocalScale.X > 0);
        double farmed = GoldOfOneKill(battle);
        // The level below 9 sets the base, the hero's own gold multiplier applies as usual, and
        // farming keeps three quarters of the product.
        double expected = DatabaseManager.EnemyGold(8, false) * battle.Stats.GetGoldGainedMultiplier() * 0.75;
        // The wallet keeps whole coins.
        Assert.InRange(farmed, Math.Floor(expected), Math.Ceiling(expected));
        Assert.True(farmed < full);
    }

    /// <summary>
    /// Pays out a portal's reward without a fight and returns what the wallet gained.
    /// </summary>
    private static double GoldOfOneKill(BattleGame battle)
    {
        double before = PlayerManager.GetCurrency(Currencies.Gold);
        PlayerManager.instance!.MonsterDiedGiveRewards(new Vector3(600, -300, 0), EnemyType.RunPortal, 0, "", false);
        // Gold still lying in drops would be missing from the difference.
        LootDropSelfer.CollectAllDrops();
        battle.Seconds(0.1f);
        return PlayerManager.GetCurrency(Currencies.Gold) - before;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.2f)]
    public void A_click_within_five_real_seconds_of_a_swap_does_nothing_however_slow_the_game_runs(float timeScale)
    {
        using var battle = BattleGame.Start(level: 9);
        battle.Seconds(0.2f);
        SwapAndSettle(battle);
        RunManager.SetTimeScale(timeScale);
        // Read once the swap has settled, as the cooldown is counted from its end.
        var swapEnded = Time.RealNow;

        // At a time scale of 0.2 a cooldown in game time would last 25 real seconds, so the window
        // of 5 to 5.2 below tells the two clocks apart.
        battle.Seconds(4.5f);
        Assert.False(battle.Run.FarmBackButton!.Interactable);
        Click(battle);
        Assert.False(RunManager.IsFarmTransitioning);
        Assert.True(RunManager.IsFarmingBack);

        battle.Until(() => battle.Run.FarmBackButton!.Interactable, "the cooldown ends", 2);
        Assert.InRange(Time.RealNow - swapEnded, 5f, 5.2f);
        // The time scale is static and is put back before the swap is played out.
        RunManager.SetTimeScale(1);
        SwapAndSettle(battle);
        Assert.False(RunManager.IsFarmingBack);
        Assert.Equal(9, RunManager.BattleLevel);
    }

    [Fact]
    public void A_farmed_clear_keeps_the_level_pays_no_portal_currency_and_returns_to_the_level_reached()
    {
        using var battle = BattleGame.Start(level: 9);
        battle.Seconds(0.2f);
        SwapAndSettle(battle);
        // Read after the swap and before the portal's reward, so the final comparison covers both
        // the reward and the clear.
        double portal = PlayerManager.GetCurrency(Currencies.PortalCurrency);
        PlayerManager.instance!.MonsterDiedGiveRewards(new Vector3(600, -300, 0), EnemyType.RunPortal, 0, "", false);
        LootDropSelfer.CollectAllDrops();

        ClearLevel(battle);
        battle.Until(() => !battle.Run.IsExitingLevel, "the exit ends");
        // An ordinary clear would raise this to 10.
        Assert.Equal(9, playerData.instance.MonstersLevel);
        Assert.False(RunManager.IsFarmingBack);
        Assert.Equal(9, RunManager.BattleLevel);
        Assert.Equal(portal, PlayerManager.GetCurrency(Currencies.PortalCurrency));
    }

    [Fact]
    public void A_death_during_the_fade_cancels_the_swap_cleanly()
    {
        using var battle = BattleGame.Start(level: 9);
        battle.Seconds(0.2f);
        Click(battle);
        // Comes right after the click, while the screen is still fading and the level has not
        // changed.
        battle.Run.PlayerDied();
        battle.Until(() => !RunManager.IsFarmTransitioning, "the swap gives up", 5);
        Assert.False(RunManager.IsFarmingBack);
        Assert.Equal(9, RunManager.BattleLevel);
        battle.Until(() => battle.Run.runState == RunState.Running, "the level resumes");
        battle.Game.Host.StepFrames(2, TestGame.Frame);
        // No cooldown starts for a cancelled swap.
        Assert.True(battle.Run.FarmBackButton!.Interactable);
    }

    [Fact]
    public void The_level_8_save_plays_with_the_button_usable_and_its_first_golden_enemy_forced_on_the_first_pack()
    {
        var dir = TestGame.NewDataDir();
        // The save has to lie in the data folder before the game starts, as it is loaded from
        // there.
        File.Copy(HeroGame.FixturePath("level-8-chests-golden.su"), Path.Combine(dir, "velQuarrel.su"));
        using var game = TestGame.Start(7, dir);
        var run = RunManager.instance!;
        game.Host.StepUntil(() => run.runState == RunState.Running, TestGame.Frame, 900, "the first run starts");
        // Waits for more than one enemy, so the golden one is looked for in a pack and not in a
        // single early arrival.
        game.Host.StepUntil(() => EnemiesManager.instance!.AliveEnemies_Selfers.Count > 1, TestGame.Frame, 600, "the first pack stands");
        game.Seconds(0.2f);
        Assert.True(Usable(run));
        Assert.Single(EnemiesManager.instance!.AliveEnemies_Selfers.Values, e => e.isGolden);
        Assert.Empty(ChestsManager.instance!.aliveChests);
    }
}
