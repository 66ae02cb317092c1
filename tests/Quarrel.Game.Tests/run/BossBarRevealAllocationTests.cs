using System.Numerics;
using System.Runtime;
using Quarrel.Game.model;
using Quarrel.Game.run;

namespace Quarrel.Game.Tests.run;

[Collection("Game")]
public sealed class BossBarRevealAllocationTests
{
    // Every level's portal reveals its bar as the hero comes near: the reveal ran an iterator, held a routine handle
    // and made two tweens' callbacks each time, 624 bytes. The enemy kept its reveal, and then made only its two scale
    // tweens (about 320 bytes); it keeps those too now. The fight goes on around the reveal, so a frame of it may still
    // make a pool's rare copy, but never both tweens' worth.
    [Fact]
    public void A_portal_bar_revealed_again_in_a_new_run_allocates_only_its_two_tweens()
    {
        using var b = BattleGame.Start();
        // Sound turned down in the settings: the portal's summon sound is a pooled copy of its own, made once its
        // sound has been rendered (on a pool thread, so at a moment no test chooses).
        playerData.instance.SoundVolume_Effects = 0;
        playerData.instance.SoundVolume_UI = 0;
        // The hero stands through it: a fall in a counted window would count the death's own work.
        b.SetStat("Health", 1e12);
        PlayerManager.instance!.RefereshHealth();
        EnemySelfer first = b.Enemies.FirstRunPortal()!;
        Reveal(b, () => !first.isRevealAnimationPlaying);
        long bytes = 0;
        for (int attempt = 0; attempt < 10; attempt++)
        {
            b.Run.PrepareRun();
            b.Run.StartRun();
            b.Until(() => b.Run.runState == RunState.Running && b.Enemies.FirstRunPortal() is { hasRevealedHealthBar: false }, "a new run's portal");
            b.Seconds(0.2f);
            // The wait's test is made before the count: it is the test's, not the reveal's.
            EnemySelfer next = b.Enemies.FirstRunPortal()!;
            Func<bool> filled = () => !next.isRevealAnimationPlaying;
            Thread.Sleep(150);
            long compiled = JitInfo.GetCompiledMethodCount();
            long before = GC.GetAllocatedBytesForCurrentThread();
            Reveal(b, filled);
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Thread.Sleep(150);
            // The first new run's reveal still meets paths of its own; the count is taken from the second on.
            if (attempt > 0 && JitInfo.GetCompiledMethodCount() == compiled)
                break;
        }
        Assert.True(bytes < 160, bytes + " bytes for the reveal");
    }

    private static void Reveal(BattleGame b, Func<bool> filled)
    {
        EnemySelfer portal = b.Enemies.FirstRunPortal()!;
        b.Hero.Transform.Position = portal.Transform.Position - new Vector3(1300, 0, 0);
        b.Seconds(0.1f);
        Assert.True(portal.hasRevealedHealthBar);
        b.Until(filled, "the bar fills", 5);
        Assert.Equal(1f, portal.MyHealthBar!.Fill, 3);
    }
}
