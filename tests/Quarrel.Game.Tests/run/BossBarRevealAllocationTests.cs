using System.Numerics;
using System.Runtime;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.run;
using Quarrel.Game.Tests.foundation;

namespace Quarrel.Game.Tests.run;

[Collection("Game")]
public sealed class BossBarRevealAllocationTests
{
    // Every level's portal reveals its bar as the hero comes near: the reveal ran an iterator, held a routine handle
    // and made two tweens' callbacks each time, 624 bytes. The enemy kept its reveal, and then made its two scale
    // tweens at its first reveal (352 bytes); the reveal eases the pop itself now. The fight goes on around the reveal,
    // so a window in which a pool made a copy shows nothing about the reveal and is weighed again.
    [Fact]
    public void A_portal_bar_revealed_in_a_new_run_allocates_nothing()
    {
        using var b = Start();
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
            long copies = PoolGrowth.Copies;
            long before = GC.GetAllocatedBytesForCurrentThread();
            Approach(b, filled);
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Filled(next);
            Thread.Sleep(150);
            // The first new run's reveal still meets paths of its own; the count is taken from the second on.
            if (attempt > 0 && JitInfo.GetCompiledMethodCount() == compiled && PoolGrowth.Copies == copies)
                break;
        }
        Assert.True(bytes == 0, bytes + " bytes for the reveal");
    }

    // Summoned enemies reveal their bars too, each copy of an enemy once at its first summons: that first reveal made
    // the copy's two pop tweens (352 bytes in a long fight's frame).
    [Fact]
    public void An_enemy_copys_first_bar_reveal_allocates_nothing_and_pops_the_bar_back_to_its_size()
    {
        using var b = Start();
        b.Enemies.DeSpawnAllEnemies();
        var fresh = Enumerable.Range(0, 8).Select(i => b.Spawn("Claw", 2500 + (i * 200))).ToList();
        b.Seconds(0.5f);
        Assert.Equal(8, fresh.Distinct().Count());
        Assert.All(fresh, e => Assert.False(e.hasRevealedHealthBar));

        int next = 0;
        void RevealNext()
        {
            EnemySelfer e = fresh[next++];
            e.TriggerBossHealthBarReveal();
            for (int i = 0; i < 120 && e.isRevealAnimationPlaying; i++)
                b.Seconds(TestGame.Frame);
        }
        RevealNext();
        // Each window reveals a copy not revealed before, so it is weighed once.
        long bytes = PoolQuietWindows.FewestBytes(RevealNext, tries: fresh.Count - 1, wanted: fresh.Count - 1, attempts: 1);
        foreach (EnemySelfer e in fresh.Take(next))
        {
            Assert.False(e.isRevealAnimationPlaying);
            Assert.Equal(1f, e.MyHealthBar!.Fill, 3);
            Assert.Equal(Vector3.One, e.EnemyCanvasGO!.Transform.LocalScale);
        }
        Assert.True(bytes == 0, bytes + " bytes for a copy's first reveal");
    }

    private static BattleGame Start()
    {
        var b = BattleGame.Start();
        // Sound turned down in the settings: the portal's summon sound is a pooled copy of its own, made once its
        // sound has been rendered (on a pool thread, so at a moment no test chooses).
        playerData.instance.SoundVolume_Effects = 0;
        playerData.instance.SoundVolume_UI = 0;
        // The hero stands through it: a fall in a counted window would count the death's own work.
        b.SetStat("Health", 1e12);
        PlayerManager.instance!.RefereshHealth();
        return b;
    }

    private static void Reveal(BattleGame b, Func<bool> filled)
    {
        Approach(b, filled);
        Filled(b.Enemies.FirstRunPortal()!);
    }

    // The hero walks up to the portal and its bar is revealed and filled; the checks come after, out of the count.
    private static void Approach(BattleGame b, Func<bool> filled)
    {
        EnemySelfer portal = b.Enemies.FirstRunPortal()!;
        b.Hero.Transform.Position = portal.Transform.Position - new Vector3(1300, 0, 0);
        b.Seconds(0.1f);
        b.Until(filled, "the bar fills", 5);
    }

    private static void Filled(EnemySelfer portal)
    {
        Assert.True(portal.hasRevealedHealthBar);
        Assert.Equal(1f, portal.MyHealthBar!.Fill, 3);
        Assert.Equal(Vector3.One, portal.EnemyCanvasGO!.Transform.LocalScale);
    }
}
