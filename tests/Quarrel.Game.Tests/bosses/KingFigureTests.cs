/*
 * Checks the king's figure on the running game: the clips, attack events, crown slot and fire
 * point that it needs, then its height beside the guardians. The height check has to call in all
 * five guardians first, because it compares the drawn bounds of living bodies and not fixed sizes.
 */
using Quarrel.Engine.Animation;
using Quarrel.Game.foundation;
using Quarrel.Game.run;

namespace Quarrel.Game.Tests.bosses;

public sealed class KingFigureTests
{
    [Fact]
    public void The_king_has_a_crowned_figure_of_his_own_taller_than_every_guardian_with_his_clips_and_a_fire_point_above_his_centre()
    {
        using var g = KingGame.Start();
        g.WeakenArcher();
        g.HardenHero();
        EnemySelfer king = g.EnterRoom();
        SkeletonData figure = king.normalSkeletonData!;
        foreach (string clip in new[] { "Idle", "Walk", "Attack1", "Attack2", "Skill", "Hurt", "Death" })
            Assert.NotNull(figure.FindAnimation(clip));
        // Both attack clips must carry an event named "attack"; a clip without one would fail here
        // even though it exists.
        Assert.Contains(figure.FindAnimation("Attack1")!.Events, e => e.Event.Name == "attack");
        Assert.Contains(figure.FindAnimation("Attack2")!.Events, e => e.Event.Name == "attack");
        Assert.NotNull(figure.FindSlot("crown"));
        Assert.Equal("GFX", king.MyGFXTrans!.Node.Name);
        Assert.Equal("Center", king.MyCenterTrans!.Node.Name);
        Assert.True(king.FirePoint!.Position.Y > king.MyCenterTrans.Position.Y + 40, "he casts from high on his sceptre");

        // A hit of 0.9 leaves 0.1, below the last threshold of 1/6, so all five sixths are crossed
        // at once and every guardian is queued.
        g.HitKingFor(0.9);
        g.Until(() => g.King.summonQueue.Count == 0 && g.King.summonCo == null, "the five guardians are called in", 60 * 12);
        var guardians = g.Enemies.AliveEnemies_Selfers.Values.Where(e => e.IsGuardian).ToList();
        Assert.Equal(5, guardians.Count);
        // One more frame passes before measuring, so the guardian placed last has also been
        // through an update.
        g.Frame();
        float kingHeight = king.monsterAnimator!.Bounds.Height;
        // The bat hovers: its flapping wings sweep higher than its body stands, so it is measured by its body's centre.
        foreach (EnemySelfer guardian in guardians.Where(e => e.enemyType != EnemyType.Guardian_Bat))
            Assert.True(kingHeight > guardian.monsterAnimator!.Bounds.Height, guardian.enemyType + " stands " + guardian.monsterAnimator.Bounds.Height + " to the king's " + kingHeight);
        EnemySelfer bat = guardians.Single(e => e.enemyType == EnemyType.Guardian_Bat);
        Assert.True(king.monsterAnimator.Bounds.YMax > bat.MyCenterTrans!.Position.Y + 60, "the king's crown rises above the hovering bat's body");
    }
}
