using System.Numerics;
using System.Runtime;
using Quarrel.Game.model;
using Quarrel.Game.run;

namespace Quarrel.Game.Tests.run;

[Collection("Game")]
public sealed class BossBarRevealAllocationTests
{
    // Every level's portal reveals its bar as the hero comes near: the reveal ran an iterator and made two tweens'
    // callbacks for it each time. The enemy keeps its reveal now; a second level's reveal makes no routine of its own.
    [Fact]
    public void A_portal_bar_revealed_again_in_a_new_run_allocates_only_its_tweens()
    {
        using var b = BattleGame.Start();
        Reveal(b);
        long bytes = 0;
        for (int attempt = 0; attempt < 10; attempt++)
        {
            b.Run.PrepareRun();
            b.Run.StartRun();
            b.Until(() => b.Run.runState == RunState.Running && b.Enemies.FirstRunPortal() is { hasRevealedHealthBar: false }, "a new run's portal");
            b.Seconds(0.2f);
            Thread.Sleep(150);
            long compiled = JitInfo.GetCompiledMethodCount();
            long before = GC.GetAllocatedBytesForCurrentThread();
            Reveal(b);
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Thread.Sleep(150);
            if (JitInfo.GetCompiledMethodCount() == compiled)
                break;
        }
        // The two scale tweens themselves are the engine's objects, made per tween.
        Assert.True(bytes <= 2 * TweenBytes, bytes + " bytes for the reveal");
    }

    private const long TweenBytes = 160;

    private static void Reveal(BattleGame b)
    {
        EnemySelfer portal = b.Enemies.FirstRunPortal()!;
        b.Hero.Transform.Position = portal.Transform.Position - new Vector3(1300, 0, 0);
        b.Seconds(0.1f);
        Assert.True(portal.hasRevealedHealthBar);
        b.Until(() => !portal.isRevealAnimationPlaying, "the bar fills", 5);
        Assert.Equal(1f, portal.MyHealthBar!.Fill, 3);
    }
}
