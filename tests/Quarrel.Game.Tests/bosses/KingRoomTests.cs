/*
 * Drives the fight button into and out of the king's room and checks what must hold on each side
 * of the crossing. A press starts a transition that fades the screen, swaps the run and clears
 * isTransitioning when it is done, so the tests wait on that flag before they judge the result.
 * Other tests press the button in states where it must be ignored, or leave the room by the hero's
 * death. AssertBackAtBase gathers the conditions for a finished return, and KingFightTests uses it
 * after the victory too.
 */
using System.Numerics;
using Quarrel.Game.bosses;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.run;
using Quarrel.Game.run.loot;

namespace Quarrel.Game.Tests.bosses;

/// <summary>The king's room entered and left from the fight button, on the real game booted from a save with every guardian beaten.</summary>
public sealed class KingRoomTests
{
    [Fact]
    public void The_fight_button_fades_to_black_and_starts_a_room_run_whose_only_enemy_is_the_king()
    {
        using var g = KingGame.Start();
        int level = playerData.instance.MonstersLevel;
        Assert.False(g.King.isInKingRoom);
        g.PressFight();
        Assert.True(g.King.isTransitioning);
        float darkest = 0;
        bool sawRoomWhileDark = false;
        // The fade is sampled on every frame, since the black moment is over by the time the
        // transition ends.
        g.Until(() =>
        {
            darkest = MathF.Max(darkest, g.FadeAlpha);
            // Both conditions must hold on the same frame: the room is already on while the screen
            // is at least 99 percent black, so the swap itself is never seen.
            if (g.FadeAlpha >= 0.99f && g.King.isInKingRoom)
                sawRoomWhileDark = true;
            return g.King.isInKingRoom && !g.King.isTransitioning;
        }, "the room is entered", 600);
        Assert.True(darkest >= 0.99f, "the screen went black");
        Assert.True(sawRoomWhileDark, "the room was set up behind the black screen");
        Assert.True(g.FadeAlpha <= 0.01f, "the field is shown again");
        Assert.Equal(RunState.Running, g.Run.runState);
        EnemySelfer king = Assert.Single(g.Enemies.AliveEnemies_Selfers.Values);
        Assert.Equal(EnemyType.King, king.enemyType);
        Assert.Same(king, g.King.King);
        Assert.Equal(1800, king.Transform.Position.X, 1);
        EnemyInfo info = DatabaseManager.EnemyList.First(e => e.enemyType == EnemyType.King);
        // The king's health comes from the room's own base times the king's multiplier, and not
        // from the monster level.
        Assert.Equal(DatabaseManager.KingAreaHealthBase * info.HealthMultiplier, king.myStats.MaxHealth, 0);
        Assert.Equal(BattlefieldBackdrops.KingIndex, ParallaxManager.instance!.activeBackgroundIndex);
        Assert.Equal(level, playerData.instance.MonstersLevel);
        // In the room the camera stops at the king, while on an ordinary level it stops at the
        // run's portal.
        Assert.Equal(king.Transform.Position.X, g.Enemies.GetCameraStopXPosition(), 1);
    }

    [Fact]
    public void The_button_does_nothing_while_farming_back_or_during_the_swap()
    {
        using var g = KingGame.Start();
        g.Run.OnFarmBackButtonClicked();
        // The press is tried twice, during the swap itself and again once the run is going but
        // still farming back. The second shows that a running run alone is not enough.
        Assert.True(RunManager.IsFarmTransitioning, "the swap runs");
        g.PressFight();
        Assert.False(g.King.isTransitioning);
        g.Until(() => !RunManager.IsFarmTransitioning && g.Run.runState == RunState.Running, "the swap ends", 900);
        Assert.True(RunManager.IsFarmingBack);
        g.PressFight();
        Assert.False(g.King.isTransitioning);
        // The wait gives a wrongly accepted press time to show its effect before the room is
        // checked.
        g.Seconds(1.5f);
        Assert.False(g.King.isInKingRoom);
        Assert.DoesNotContain(g.Enemies.AliveEnemies_Selfers.Values, e => e.enemyType == EnemyType.King);
    }

    [Fact]
    public void The_button_does_nothing_while_the_run_is_preparing_or_ended_or_mid_transition()
    {
        using var g = KingGame.Start();
        // Preparing the run again leaves the Running state at once, without a frame being stepped,
        // so the press lands while the run is not yet under way.
        g.Run.PrepareRun();
        Assert.Equal(RunState.Preparing, g.Run.runState);
        g.PressFight();
        Assert.False(g.King.isTransitioning);
        g.Until(() => g.Run.runState == RunState.Running, "the prepared run starts", 900);

        // The hero falls: the run is ended while the death sequence plays.
        PlayerManager.instance!.TakeDamage(new DamageData(1e300, false, "Test"));
        PlayerManager.instance.TakeDamage(new DamageData(1e300, false, "Test"));
        Assert.Equal(RunState.Ended, g.Run.runState);
        g.PressFight();
        Assert.False(g.King.isTransitioning);
        g.Until(() => g.Run.runState == RunState.Running, "the level resumes", 1200);
        Assert.False(g.King.isInKingRoom);

        // A second press during the fade into the room neither stops it nor turns it back.
        g.PressFight();
        g.Frame();
        g.PressFight();
        g.Until(() => !g.King.isTransitioning, "the entry ends", 600);
        Assert.True(g.King.isInKingRoom);
        Assert.NotNull(g.King.King);
    }

    [Fact]
    public void The_button_inside_the_room_returns_to_the_base_level_from_its_first_pack_without_reward()
    {
        using var g = KingGame.Start();
        int level = playerData.instance.MonstersLevel;
        g.EnterRoom();
        // A hit of 0.2 leaves 0.8, between 5/6 and 4/6, so exactly one summon is due. The guardian
        // is allowed to arrive first, so the return has both it and the king to clear away.
        g.HitKingFor(0.2);
        g.Until(() => g.King.summonCo == null && g.King.summonQueue.Count == 0, "the summon is placed", 300);
        Assert.Equal(1, g.King.thresholdsConsumed);
        g.PressFight();
        Assert.True(g.King.isTransitioning);
        g.Until(() => !g.King.isTransitioning, "the return ends", 600);
        AssertBackAtBase(g, level);
        Assert.False(playerData.instance.IsKingDefeated);
        // No pack counts as cleared although the level has packs again, so the base level begins
        // from its first pack.
        Assert.Equal(0, g.Enemies.GetClearedRunPackCount());
        Assert.True(g.Enemies.GetTotalRunPackCount() > 0, "the level is laid out afresh");
        Assert.Equal(g.Enemies.RunPortalXPosition, g.Enemies.GetCameraStopXPosition());
    }

    [Fact]
    public void A_death_in_the_room_returns_to_the_base_at_full_health_at_the_same_level()
    {
        using var g = KingGame.Start();
        int level = playerData.instance.MonstersLevel;
        g.EnterRoom();
        // A hit of 0.4 leaves 0.6, which crosses 5/6 and 4/6 and queues two summons.
        g.HitKingFor(0.4);
        // Fewer than two left in the queue means the first has been taken out, so the hero dies in
        // the middle of the summoning and the return has to stop it.
        g.Until(() => g.King.summonQueue.Count < 2, "a summon is under way", 300);
        PlayerManager.instance!.TakeDamage(new DamageData(1e300, false, "Test"));
        PlayerManager.instance.TakeDamage(new DamageData(1e300, false, "Test"));
        Assert.Equal(RunState.Ended, g.Run.runState);
        Assert.True(g.King.isTransitioning);
        // More than a second after the death the room must still be on, which tells this return
        // apart from one that swaps at once.
        g.Seconds(1.1f);
        Assert.True(g.King.isInKingRoom, "the hero lies in the room for a moment first");
        g.Until(() => !g.King.isTransitioning, "the death return ends", 900);
        AssertBackAtBase(g, level);
        PlayerStatsData stats = playerData.instance.stats!;
        Assert.Equal(stats.Health.Total.RealValue, stats.CurrentHealth, 0);
        Assert.Equal(0, g.Enemies.GetClearedRunPackCount());
        // The death sequence must leave no change of scale on the hero.
        Assert.Equal(Vector3.One, g.Hero.PlayerTransform!.LocalScale);
    }

    [Fact]
    public void Lying_drops_are_collected_at_each_crossing()
    {
        using var g = KingGame.Start();
        g.Until(() => LyingDrops(g) > 0, "a drop lies on the field", 3600);
        g.PressFight();
        // This waits only until the room is on, not for the end of the fade, so the drops must be
        // gone by the moment of the swap.
        g.Until(() => g.King.isInKingRoom, "the room is entered", 600);
        Assert.Equal(0, LyingDrops(g));
    }

    /// <summary>
    /// Counts the drops still waiting on the field, leaving out those already collected and the
    /// mining kinds, which the crossing is not checked for.
    /// </summary>
    private static int LyingDrops(KingGame g)
    {
        var drops = new List<LootDropSelfer>();
        g.Game.Host.Scene.FindAll(drops);
        return drops.Count(d => !d.isCollected && !LootDropSelfer.IsMiningLoot(d.lootType));
    }

    /// <summary>
    /// Call this only after isTransitioning has gone false, since the conditions describe a
    /// finished return. The level is the one read before entering, and neither victory, death nor
    /// retreat may change it.
    /// </summary>
    internal static void AssertBackAtBase(KingGame g, int level)
    {
        Assert.False(g.King.isInKingRoom);
        Assert.False(GameOwners.KingRoom!.IsInKingRoom);
        Assert.Empty(g.King.summonQueue);
        Assert.Equal(0, g.King.thresholdsConsumed);
        Assert.Null(g.King.King);
        Assert.Equal(RunState.Running, g.Run.runState);
        Assert.Equal(level, playerData.instance.MonstersLevel);
        // In the pattern "and" binds tighter than "or", so it matches the king or any kind from
        // the claw to the bat. It relies on the guardian kinds being consecutive in the enum, with
        // the claw first and the bat last.
        Assert.DoesNotContain(g.Enemies.AliveEnemies_Selfers.Values, e => e.enemyType is EnemyType.King or >= EnemyType.Guardian_Claw and <= EnemyType.Guardian_Bat);
        Assert.NotEqual(BattlefieldBackdrops.KingIndex, ParallaxManager.instance!.activeBackgroundIndex);
        Assert.False(g.King.KingHealthBarGO!.ActiveSelf);
        var missiles = new List<KingMissileSelfer>();
        // Inactive objects are searched as well, so missiles hidden in their pool count too: a
        // return must remove them and not merely hide them.
        g.Game.Host.Scene.FindAll(missiles, includeInactive: true);
        Assert.Empty(missiles);
    }
}
