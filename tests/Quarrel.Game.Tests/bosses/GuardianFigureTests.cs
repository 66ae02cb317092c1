/*
 * Walks the guardian ladder in one booted game, summoning a guardian and then spawning an ordinary
 * enemy of its base type on the same spot, so the two bodies can be compared directly. Nothing is
 * cleared between rounds, so earlier pairs stay on the field.
 */
using Quarrel.Engine.Animation;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.run;

namespace Quarrel.Game.Tests.bosses;

public sealed class GuardianFigureTests
{
    [Fact]
    public void Each_guardian_has_a_figure_of_its_own_crowned_and_armoured_taller_than_its_kind_with_every_clip_and_the_attack_event()
    {
        using var g = GuardianGame.Start();
        g.UntilGuardian();
        g.ClearField();
        // Collects skeleton names across the whole loop: Add returns false when a later guardian
        // reuses a name, which fails the test even if the skeleton objects differ.
        var names = new HashSet<string>();
        foreach (EnemyType guardian in DatabaseManager.GuardianLadder)
        {
            EnemySelfer body = g.Summon(guardian, 600);
            EnemySelfer kind = g.Enemies.AliveEnemies_Selfers[g.Enemies.CreateAnEnemy(
                DatabaseManager.EnemyList.First(e => e.enemyType == DatabaseManager.GuardianBaseType(guardian)), body.Transform.Position, false, false)];
            SkeletonData figure = body.normalSkeletonData!;
            Assert.NotSame(kind.normalSkeletonData, figure);
            Assert.True(names.Add(figure.Name));
            foreach (string clip in new[] { "Idle", "Walk", "Attack", "Hurt", "Death" })
                Assert.NotNull(figure.FindAnimation(clip));
            Assert.Contains(figure.FindAnimation("Attack")!.Events, e => e.Event.Name == "attack");
            foreach (string part in new[] { "gCrown", "gPlate", "gPauldron" })
                Assert.NotNull(figure.FindSlot(part));
            Assert.True(body.MyCenterTrans!.LocalPosition.Y > kind.MyCenterTrans!.LocalPosition.Y);
        }
    }
}
