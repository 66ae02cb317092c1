/*
 * Plays a saved game through many hero deaths and checks that destroyed enemies, live nodes and
 * skeletons do not pile up. Play steps the game and notes each enemy node it meets by weak
 * reference, which does not keep the node alive; Live then forces a collection and counts what is
 * left. The counts after a 60 s warm-up are the baseline for those after 300 s more.
 */
using System.Runtime.CompilerServices;
using Quarrel.Engine.Animation;
using Quarrel.Engine.Core;
using Quarrel.Game.model;
using Quarrel.Game.run;
using Quarrel.Game.Tests.combat;

namespace Quarrel.Game.Tests.run;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which matters here because the game is
/// reached through static instances.
/// </summary>
[Collection("Game")]
public sealed class EnemyLeakTests
{
    [Fact]
    public void Enemies_destroyed_at_the_heros_deaths_are_let_go_so_live_nodes_and_skeletons_stay_flat()
    {
        string dir = TestGame.NewDataDir();
        File.Copy(HeroGame.FixturePath(HeroGame.RecruitedSave), Path.Combine(dir, "velQuarrel.su"));
        using var game = TestGame.Start(7, dir);
        var seen = new List<WeakReference<Node>>();
        var ids = new HashSet<int>();
        Play(game, 60, seen, ids);
        int deathsBefore = playerData.instance.TotalDeaths_FullGame;
        (int retainedBefore, int nodesBefore, int skeletonsBefore) = Live(game, seen);

        Play(game, 300, seen, ids);
        int deaths = playerData.instance.TotalDeaths_FullGame - deathsBefore;
        (int retained, int nodes, int skeletons) = Live(game, seen);

        // Without enough deaths, flat counts would prove nothing.
        Assert.True(deaths >= 5, deaths + " deaths");
        // A handful may still be held by the last frame's lists; none may pile up death after death.
        Assert.True(retained <= retainedBefore + 8, $"destroyed enemies still alive: {retainedBefore} -> {retained} over {deaths} deaths");
        Assert.True(nodes <= nodesBefore + 200, $"live nodes {nodesBefore} -> {nodes} over {deaths} deaths");
        Assert.True(skeletons <= skeletonsBefore + 10, $"skeletons {skeletonsBefore} -> {skeletons} over {deaths} deaths");
    }

    private static void Play(TestGame game, float seconds, List<WeakReference<Node>> seen, HashSet<int> ids)
    {
        int frames = (int)MathF.Round(seconds / TestGame.Frame);
        for (int i = 0; i < frames; i++)
        {
            // Noted before each step, so the enemies alive at that moment are recorded before the
            // step can destroy them.
            Note(seen, ids);
            game.Host.Step(TestGame.Frame);
        }
    }

    /// <summary>
    /// Kept out of line so that its enemy locals do not linger in the caller's stack frame and hold
    /// a node through the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Note(List<WeakReference<Node>> seen, HashSet<int> ids)
    {
        if (EnemiesManager.instance is not { } enemies)
            return;
        foreach (EnemySelfer e in enemies.AliveEnemies_Selfers.Values)
        {
            // A node that returns from a pool keeps its id and is not listed twice.
            if (ids.Add(e.Node.Id))
                seen.Add(new WeakReference<Node>(e.Node));
        }
    }

    // Destroyed enemies that something still holds, every node reachable from the scene's roots, and the skeletons animating.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (int Retained, int Nodes, int Skeletons) Live(TestGame game, List<WeakReference<Node>> seen)
    {
        // The second collection frees what the finalizers of the first have let go.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        int retained = 0;
        foreach (var w in seen)
        {
            // Nodes that are alive but not destroyed, such as pooled ones, are held rightly and do
            // not count.
            if (w.TryGetTarget(out Node? n) && n.IsDestroyed)
                retained++;
        }
        int nodes = 0;
        foreach (Node root in game.Host.Scene.Roots)
            nodes += Count(root);
        int skeletons = game.Host.TryGetService<AnimationWorld>(out var world) ? world.SkeletonCount : 0;
        return (retained, nodes, skeletons);
    }

    /// <summary>
    /// Counts the node itself and everything below it, so a leaf gives 1.
    /// </summary>
    private static int Count(Node node)
    {
        int n = 1;
        foreach (Node child in node.Children)
            n += Count(child);
        return n;
    }
}
