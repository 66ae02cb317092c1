/*
 * Covers two level exits that overlap: the next portal falls while the screen is still fading back
 * in from the last exit. FellThePortal kills each portal with one hit, and PrizeLying tells when
 * its prize has been picked up. The second prize is paid before the first exit has finished, and
 * the test requires that it still leads on, from level 3 to 4 and then to 5.
 */
using Quarrel.Game.model;
using Quarrel.Game.run.loot;

namespace Quarrel.Game.Tests.run;

[Collection("Game")]
public sealed class LevelExitOverlapTests
{
    // A hit far beyond any portal's health: a long-range shot that fells the portal the moment the run starts.
    private static void FellThePortal(BattleGame battle)
    {
        battle.Until(() => battle.Enemies.FirstRunPortal() is not null, "the run's portal stands", 5);
        var portal = battle.Enemies.FirstRunPortal()!;
        portal.TakeDamage(BattleGame.Hit(portal.myStats.MaxHealth * 100 + 1), 1, 0);
    }

    /// <summary>
    /// A drop can be marked collected while still listed, so being in the list is not enough to
    /// count as lying there.
    /// </summary>
    private static bool PrizeLying() => LootDropSelfer.activeDrops.Exists(d => d.isPortalDrop && !d.isCollected);

    [Fact]
    public void A_portal_felled_while_the_last_exit_still_fades_back_in_takes_the_hero_on_to_the_next_level()
    {
        using var battle = BattleGame.Start(level: 3);
        battle.Seconds(0.2f);

        FellThePortal(battle);
        battle.Until(() => battle.Run.IsExitingLevel, "the prize starts the exit", 15);
        // The new run is already live while IsExitingLevel is still true; this window is what the
        // test needs.
        battle.Until(() => battle.Run.runState == RunState.Running, "the next run starts behind the black screen", 10);
        Assert.Equal(4, playerData.instance.MonstersLevel);
        Assert.True(battle.Run.IsExitingLevel, "the screen is still fading back in");

        FellThePortal(battle);
        Assert.Equal(RunState.Ended, battle.Run.runState);
        battle.Until(() => !PrizeLying(), "the hero picks the prize up", 5);
        // If this fails the overlap never happened, and the level reached below would prove
        // nothing.
        Assert.True(battle.Run.IsExitingLevel, "the prize was paid while the last exit was finishing");

        battle.Until(() => playerData.instance.MonstersLevel == 5, "the second prize takes the hero on", 15);
        battle.Until(() => battle.Run.runState == RunState.Running && !battle.Run.IsExitingLevel, "the next level plays", 10);
        Assert.False(battle.Run.IsPortalPrizePending);
    }
}
