/*
 * Checks that each enemy kind has its own normal and golden figure with the needed clips, and that
 * a laid-out level really draws them. The first test reads the skeletons off enemies spawned by
 * EnemyArtProbe; the second builds a lineup on a headless host and searches the last frame kept by
 * RecordingBackend. Both work with the static enemy lists of DatabaseManager.
 */
using Quarrel.Engine.Animation;
using Quarrel.Engine.Platform;
using Quarrel.Engine.Rendering;
using Quarrel.Game.devtools;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.run;
using Quarrel.Game.Tests.model;

namespace Quarrel.Game.Tests.run;

public sealed class EnemyFigureTests
{
    /// <summary>
    /// Each kind here needs an entry in DatabaseManager.EnemyList, from which the art is keyed; a
    /// missing one makes the lookup throw.
    /// </summary>
    private static readonly EnemyType[] Kinds =
        [EnemyType.Claw, EnemyType.Warrior, EnemyType.Archer, EnemyType.Mage, EnemyType.Bat, EnemyType.RunPortal];

    [Fact]
    public void Every_kind_has_its_own_figure_with_the_five_clips_and_the_attack_event()
    {
        using var f = new BattlefieldFixture();
        var art = EnemyArtProbe.Skeletons(f);
        foreach (EnemyType kind in Kinds)
        {
            SkeletonData normal = art[(kind, false)];
            SkeletonData golden = art[(kind, true)];
            Assert.NotSame(normal, golden);
            foreach (string clip in new[] { "Idle", "Walk", "Attack", "Hurt", "Death" })
            {
                Assert.NotNull(normal.FindAnimation(clip));
                Assert.NotNull(golden.FindAnimation(clip));
            }
            // The event name is matched with its case: the clip is "Attack", the event inside it
            // "attack".
            Assert.Contains(normal.FindAnimation("Attack")!.Events, e => e.Event.Name == "attack");
        }
        // No two kinds share a picture.
        var pictures = Kinds.Select(k => art[(k, false)].DefaultSkin).ToList();
        // If two kinds shared a name or a default skin, the distinct count would fall from 6 to 5.
        Assert.Equal(Kinds.Length, Kinds.Select(k => art[(k, false)].Name).Distinct().Count());
        Assert.Equal(Kinds.Length, pictures.Distinct().Count());
    }

    [Fact]
    public void A_laid_out_level_draws_each_figure_with_its_own_textures_and_the_golden_look()
    {
        using var model = new ModelFixture();
        // The lists are static and outlive a test, so leftovers go before the lineup is built, and
        // its own entries go once the frames are drawn.
        DatabaseManager.EnemyList.Clear();
        DatabaseManager.EnemyDict.Clear();
        using var host = GameHost.CreateHeadless(new HeadlessOptions { Seed = 2, RethrowExceptions = true, LogSink = model.Log });
        BattlefieldShowcase.BuildLineup(host);
        host.StepFrames(2, 1f / 60);
        DatabaseManager.EnemyList.Clear();
        DatabaseManager.EnemyDict.Clear();

        var frame = host.GetService<RecordingBackend>().LastFrame;
        var textures = frame.Select(d => d.TextureName ?? "").ToHashSet();
        foreach (string part in new[] { "Claw/Body", "Warrior/Shield", "Archer/Bow", "Mage/Staff", "Bat/Wing", "Portal/Vortex" })
            Assert.Contains(part, textures);
        Assert.Contains("Claw/Body#gold", textures);
        Assert.Contains("Crown", textures);
        // Health bars (world canvases) and damage numbers (labels) are drawn too.
        Assert.Contains(frame, d => d.Kind == "WorldCanvasRenderer");
        Assert.Contains(frame, d => d.Kind == nameof(WorldLabel));
    }
}

/// <summary>The figures of every kind, normal and golden, as the spawner's templates carry them.</summary>
internal static class EnemyArtProbe
{
    /// <summary>
    /// Spawns one enemy per entry and takes both looks from that single instance, keyed by kind and
    /// golden. A second entry of the same kind would overwrite the first, and the spawned enemies
    /// stay in the fixture.
    /// </summary>
    public static Dictionary<(EnemyType, bool), SkeletonData> Skeletons(BattlefieldFixture f)
    {
        var result = new Dictionary<(EnemyType, bool), SkeletonData>();
        foreach (EnemyInfo info in DatabaseManager.EnemyList)
        {
            int id = f.Enemies.CreateAnEnemy(info, new System.Numerics.Vector3(3000, -320, 0), false, false);
            EnemySelfer e = f.Enemies.AliveEnemies_Selfers[id];
            result[(info.enemyType, false)] = e.normalSkeletonData!;
            result[(info.enemyType, true)] = e.GoldenSkeletonData!;
        }
        return result;
    }
}
