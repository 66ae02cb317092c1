/*
 * Plays the wormhole effects in a booted game and checks their timing, size and clean-up. Some
 * tests fire a real shot with the wormhole chance at 100; others call WormholeFX directly to
 * isolate one effect. The effect objects are children of the projectiles' parent, so Play steps
 * the game a frame at a time and has a Watch note which of them exist. Expected times are sums of
 * the effects' phases, with a tolerance of a few frames because changes show only at frame ends.
 */
using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Timing;
using Quarrel.Game.combat;
using Quarrel.Game.model;
using Quarrel.Game.presentation;

namespace Quarrel.Game.Tests.combat;

/// <summary>The wormhole shot's rifts, flashes and streaks, watched frame by frame in the booted game.</summary>
public sealed class WormholeTests
{
    /// <summary>When each effect object under the projectiles' parent was first and last seen, and how big it was.</summary>
    private sealed class Watch
    {
        /// <summary>
        /// Keyed by node, so effects sharing a name are tracked apart, and entries remain after
        /// their node is destroyed.
        /// </summary>
        public readonly Dictionary<Node, (string Name, float First, float Last, int Pieces)> Seen = new();

        public void Look(Node parent, float now)
        {
            foreach (Node n in parent.Children)
            {
                if (!n.Name.StartsWith("Wormhole", StringComparison.Ordinal) || n.IsDestroyed)
                    continue;
                int pieces = CountTree(n);
                // A node seen before keeps its first time and moves its last. The largest piece
                // count is kept because parts may go before the root does.
                Seen[n] = Seen.TryGetValue(n, out var had) ? (had.Name, had.First, now, Math.Max(had.Pieces, pieces)) : (n.Name, now, now, pieces);
            }
        }

        /// <summary>
        /// The sort is stable: two effects first seen in the same look keep the order in which they
        /// were recorded.
        /// </summary>
        public List<(string Name, float First, float Last, int Pieces)> Of(string name) =>
            Seen.Values.Where(v => v.Name == name).OrderBy(v => v.First).ToList();
    }

    /// <summary>
    /// Counts the node itself too, so a lone node gives 1 and a root with one child gives 2.
    /// </summary>
    private static int CountTree(Node n)
    {
        int count = 1;
        foreach (Node c in n.Children)
            count += CountTree(c);
        return count;
    }

    /// <summary>
    /// Leaves out nodes already waiting to be destroyed, which Watch.Look would still record.
    /// </summary>
    private static int Live(Node parent, string name) => parent.Children.Count(n => n.Name == name && !n.IsDestroyed && !n.IsDestroyPending);

    /// <summary>
    /// Steps the game for the given time and returns what was seen, with times counted from the
    /// call. Three seconds at 60 frames a second is 180 steps; rounding keeps a quotient such as
    /// 180.00001 from adding another.
    /// </summary>
    private static Watch Play(HeroGame g, float seconds, Action? eachFrame = null)
    {
        var parent = ProjectilesManager.instance!.ProjectilesParent!;
        var watch = new Watch();
        float start = Time.Now;
        // Looks once before any step, so effects opened by the caller in this same frame are
        // recorded at time 0.
        watch.Look(parent, 0);
        for (int f = 0; f < MathF.Round(seconds / TestGame.Frame); f++)
        {
            g.Frames(1);
            eachFrame?.Invoke();
            watch.Look(parent, Time.Now - start);
        }
        return watch;
    }

    [Fact]
    public void A_wormhole_shot_vanishes_into_a_rift_and_three_copies_burst_from_rifts_and_streak_and_every_piece_is_gone_after()
    {
        using var g = HeroGame.Start();
        var pm = ProjectilesManager.instance!;
        var sounds = new List<string>();
        // Other sounds of the battle are passed over by name, so the list holds just the
        // wormhole's, in the order played.
        FXManager.instance!.SoundPlayed += (name, scope) =>
        {
            if (name is WormholeFX.VanishSound or WormholeFX.EmergeSound)
            {
                Assert.Equal(SoundScope.Battle, scope);
                sounds.Add(name);
            }
        };
        var hero = g.Hero.Transform.Position;
        var start = new Vector2(hero.X, hero.Y + 60);
        var target = start + new Vector2(600, 0);
        g.SetStat("WormholeShotChance", 100);
        var info = DatabaseManager.ProjectileDict["Archer_Normal"];
        Assert.True(info.CanBeWormholed);
        // The call returns null because the shot itself vanishes; its copies come out of the rifts
        // later.
        Assert.Null(pm.FireSingleProjectile(info, true, false, true, false, true, start, target, Vector2.UnitX, float.NaN, 1, 1));

        var parent = pm.ProjectilesParent!;
        // The vanish at the bow and the first copy's rift open in the shot's own frame.
        Assert.Equal(2, Live(parent, "WormholeRift"));
        var watch = Play(g, 3f);

        // The vanish and the first copy's rift are both first seen at 0, so index 0 is the vanish
        // only because it was created first and the sort is stable.
        var rifts = watch.Of("WormholeRift");
        Assert.Equal(4, rifts.Count);
        Assert.All(rifts, r => Assert.Equal(19, r.Pieces));
        // The vanish at the bow lives 0.05 + 0.1 + 0.22 s; each copy's rift 0.1 + 0.18 + 0.22 s, 0.1 s apart.
        Assert.Equal(0.37f, rifts[0].Last - rifts[0].First, 0.035f);
        for (int i = 1; i <= 3; i++)
        {
            // Rift 1 opens at 0, rift 2 at 0.1 and rift 3 at 0.2 s.
            Assert.Equal(0.1f * (i - 1), rifts[i].First, 0.035f);
            Assert.Equal(0.5f, rifts[i].Last - rifts[i].First, 0.035f);
        }
        var emerges = watch.Of("WormholeEmerge");
        Assert.Equal(3, emerges.Count);
        Assert.All(emerges, e => Assert.Equal(5, e.Pieces));
        for (int i = 0; i < 3; i++)
        {
            // Each flash waits for its rift's 0.1 s opening, which puts the three at 0.1, 0.2 and
            // 0.3 s.
            Assert.Equal(0.1f + 0.1f * i, emerges[i].First, 0.035f);
            Assert.Equal(0.26f, emerges[i].Last - emerges[i].First, 0.035f);
        }
        var streaks = watch.Of("WormholeStreak");
        Assert.Equal(3, streaks.Count);
        Assert.All(streaks, s => Assert.Equal(2, s.Pieces));
        Assert.Equal([WormholeFX.VanishSound, WormholeFX.EmergeSound, WormholeFX.EmergeSound, WormholeFX.EmergeSound], sounds);
        // Three seconds is far longer than the effects last, so anything still live here would be
        // a leak.
        Assert.Equal(0, Live(parent, "WormholeRift") + Live(parent, "WormholeEmerge") + Live(parent, "WormholeStreak"));
        // No burst template is registered in this test, and its absence must not fill the log.
        Assert.DoesNotContain(g.Game.Log.Entries, l => l.Message.Contains("No effect template named 'Wormhole", StringComparison.Ordinal));
    }

    [Fact]
    public void A_registered_wormhole_burst_plays_beside_each_copys_rift()
    {
        using var g = HeroGame.Start();
        var fx = FXManager.instance!;
        var look = new EffectCatalogue.Look(BurstStyle.Rift, new Engine.Color(0.55f, 0.25f, 1f, 1f), 80, 0.9f);
        // Must be registered before the shot, since the burst is looked up by this name when a
        // rift opens.
        fx.Pool!.RegisterTemplate("Wormhole", new Template("Wormhole", scene => EffectCatalogue.BuildObject(scene, "Wormhole", look)));
        var hero = g.Hero.Transform.Position;
        var start = new Vector2(hero.X, hero.Y + 60);
        g.SetStat("WormholeShotChance", 100);
        ProjectilesManager.instance!.FireSingleProjectile(DatabaseManager.ProjectileDict["Archer_Normal"], true, false, true, false, true, start,
            start + new Vector2(600, 0), Vector2.UnitX, float.NaN, 1, 1);
        // Keeps the peak, because the count climbs as the copies' rifts open at 0, 0.1 and 0.2 s.
        // Twenty frames, about 0.33 s, cover all three; the ActiveSelf test skips copies that are
        // switched off.
        int most = 0;
        for (int f = 0; f < 20; f++)
        {
            most = Math.Max(most, fx.Node.Children.Count(n => n.Name == "Wormhole" && n.ActiveSelf));
            g.Frames(1);
        }
        Assert.Equal(3, most);
    }

    [Fact]
    public void A_rift_opens_past_full_size_pulses_then_collapses_and_fades_frame_by_frame()
    {
        using var g = HeroGame.Start();
        var pm = ProjectilesManager.instance!;
        var parent = pm.ProjectilesParent!;
        // Opens for 0.1 s and holds for 0.18 s; with the 0.22 s close that makes 0.5 s. The
        // downward direction should turn the root to -90 degrees.
        WormholeFX.PlayRift(pm, parent, new Vector3(300, 400, 0), new Vector2(0, -1), 100, 0.1f, 0.18f);
        // New children are added at the end, so the last match is the rift just played.
        Node root = parent.Children.Last(n => n.Name == "WormholeRift");
        Assert.Equal(-90, root.Transform.Rotation, 2);
        var hole = root.FindDescendant("Hole")!.GetComponent<SpriteRenderer>()!;
        Assert.Equal(WormholeFX.SortingLayer, hole.SortingLayer);
        // The two painted sprites are made once and shared: one world unit across, solid in the middle, clear at the rim.
        Assert.Same(WormholeFX.PortalDiscSprite, hole.Sprite);
        var disc = (Texture2D)WormholeFX.PortalDiscSprite.Texture;
        Assert.Equal((128, 128), (disc.Width, disc.Height));
        Assert.Equal(1, disc.GetPixel(64, 64).A, 3);
        Assert.Equal(0, disc.GetPixel(0, 0).A, 3);
        Assert.Same(WormholeFX.VortexSprite, root.FindDescendant("SwirlOuter")!.GetComponent<SpriteRenderer>()!.Sprite);
        var scales = new List<float>();
        var alphas = new List<float>();
        // The limit of 60 samples ends the loop even if the rift is never destroyed.
        while (!root.IsDestroyed && scales.Count < 60)
        {
            // Sampled before the step, so the first entry is the state PlayRift left and a
            // destroyed root is never read.
            scales.Add(root.Transform.LocalScale.X);
            alphas.Add(hole.Color.A);
            g.Frames(1);
        }
        // 0.5 s at 60 frames a second.
        Assert.InRange(scales.Count, 29, 32);
        // The first six samples fall within the 0.1 s opening. Samples 7 to 16, about 0.12 to 0.27
        // s, fall within the hold, where the pulse stays within 5 % of the size of 100, with 0.1
        // of slack.
        Assert.True(scales.Take(6).Max() > 100, "the opening overshoots its size");
        Assert.All(scales.Skip(7).Take(10), s => Assert.InRange(s, 94.9f, 105.1f));
        Assert.True(scales[^1] < 15, $"it collapses to a point, ended at {scales[^1]}");
        Assert.True(alphas[^1] < 0.2f && alphas[10] == 1, "it fades only while closing");
        // The stars may be missing or still found but destroyed; either counts as gone.
        var ring = root.FindDescendant("Stars");
        Assert.Null(ring is { IsDestroyed: false } ? ring : null);
    }

    [Fact]
    public void A_rift_with_no_direction_stays_unturned_and_one_with_no_opening_time_is_full_at_once()
    {
        using var g = HeroGame.Start();
        var pm = ProjectilesManager.instance!;
        var parent = pm.ProjectilesParent!;
        // Taken at face value this direction would turn the rift 45 degrees; one so short must
        // count as none.
        WormholeFX.PlayRift(pm, parent, Vector3.Zero, new Vector2(0.001f, 0.001f), 80, 0, 0.2f);
        Node root = parent.Children.Last(n => n.Name == "WormholeRift");
        Assert.Equal(0, root.Transform.Rotation, 3);
        // Already holding: its pulse stays within 5% of the size.
        Assert.InRange(root.Transform.LocalScale.X, 80 * 0.95f, 80 * 1.05f);
        Assert.Equal(1, root.FindDescendant("Hole")!.GetComponent<SpriteRenderer>()!.Color.A, 3);
    }

    [Fact]
    public void A_streak_behind_a_long_flying_copy_lets_go_after_three_seconds_and_fades_while_the_copy_flies_on()
    {
        using var g = HeroGame.Start();
        var pm = ProjectilesManager.instance!;
        var parent = pm.ProjectilesParent!;
        var info = DatabaseManager.ProjectileDict["Archer_Normal"];
        var hero = g.Hero.Transform.Position;
        // Fired slowly at the wall past the right edge of the view, with nothing in between, and kept flying for 5 s.
        var copy = pm.FireSingleProjectile(info, true, false, false, true, true, new Vector2(hero.X, hero.Y + 100), new Vector2(hero.X + 5000, hero.Y + 100),
            Vector2.UnitX, float.NaN, 1, 0.02f)!;
        // Outlasts the streak's three seconds, so the streak lets go by its own limit and not
        // because the copy ended.
        copy.LifeTime = 5;
        WormholeFX.AttachDiveStreak(pm, parent, copy, 24);
        Node streak = parent.Children.Last(n => n.Name == "WormholeStreak");
        var head = streak.FindChild("Head")!;
        // The head is 2.2 times the given width: 24 gives 52.8.
        Assert.Equal(24 * 2.2f, head.Transform.LocalScale.X, 3f);
        float born = Time.Now;
        float followedUntil = 0;
        // The six-second bound stops the wait if the streak is never destroyed.
        while (!streak.IsDestroyed && Time.Now - born < 6)
        {
            g.Frames(1);
            // Destruction is tested first because the step may have removed the streak. The last
            // frame that still emits marks the end of the follow.
            if (!streak.IsDestroyed && streak.GetComponent<TrailRenderer>()!.Emitting)
                followedUntil = Time.Now - born;
        }
        float gone = Time.Now - born;
        // Within the frames the follow, the fade and the destroy each round up to.
        Assert.Equal(3f, followedUntil, 0.04f);
        // Three seconds of following and 0.22 s of fading.
        Assert.Equal(3.22f, gone, 0.06f);
        Assert.False(copy.isDead, "the copy flies on");
    }

    [Fact]
    public void A_copy_that_ends_at_once_still_leaves_a_fading_streak_and_without_a_host_nothing_plays()
    {
        using var g = HeroGame.Start();
        var pm = ProjectilesManager.instance!;
        var parent = pm.ProjectilesParent!;
        int sounds = 0;
        FXManager.instance!.SoundPlayed += (_, _) => sounds++;
        // With a null host each call must return without a sound or a node, which the two checks
        // below cover together with the streak.
        WormholeFX.PlayVanish(null, parent, Vector3.Zero, Vector2.UnitX, 100);
        WormholeFX.PlayRift(null, parent, Vector3.Zero, Vector2.UnitX, 100, 0.1f, 0.1f);
        WormholeFX.PlayEmerge(null, parent, Vector3.Zero, Vector2.UnitX, 100);
        var info = DatabaseManager.ProjectileDict["Archer_Normal"];
        var copy = pm.FireSingleProjectile(info, true, false, false, true, true, Vector2.Zero, new Vector2(0, 1000), Vector2.UnitY, float.NaN, 1, 1)!;
        WormholeFX.AttachDiveStreak(null, parent, copy, 24);
        Assert.Equal(0, sounds);
        Assert.DoesNotContain(parent.Children, n => n.Name.StartsWith("Wormhole", StringComparison.Ordinal) && !n.IsDestroyed);

        WormholeFX.AttachDiveStreak(pm, parent, copy, 24);
        // The copy ends before any frame has run, so the streak has nothing to follow and goes
        // straight to its fade.
        copy.DestroyBullet(true, false, false);
        var watch = Play(g, 0.5f);
        var streak = Assert.Single(watch.Of("WormholeStreak"));
        // The last sight of the streak comes a frame before it is found gone, so one frame is
        // added to reach the 0.22 s fade.
        Assert.Equal(0.22f, streak.Last - streak.First + TestGame.Frame, 0.035f);
    }
}
