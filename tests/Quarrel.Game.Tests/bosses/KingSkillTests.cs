/*
 * Tests the king's laser, missiles and explosion orb one at a time on the running game. Some tests
 * build a single attack from its template and set it up through TakeInfo on an emptied field;
 * others enter the room and start the manager's own casts. Results are read from the attack
 * objects, the hero's health and the sounds counted by Ear. Beams and missiles made by the manager
 * may return to a pool, so Ended accepts either a hidden or a destroyed object as the end. The
 * theories take their timings from the row tables beside them.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Game.bosses;
using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.run;
using Quarrel.Game.Tests.combat;

namespace Quarrel.Game.Tests.bosses;

/// <summary>The king's laser, missiles and orb on the real game: their hits, their targets and their ends.</summary>
public sealed class KingSkillTests
{
    // A beam or missile of the king's ends hidden in its pool, or destroyed when it was made on its own.
    private static bool Ended(Behaviour attack) => attack.IsDestroyed || !attack.Node.ActiveSelf;

    /// <summary>Counts the sounds started, by name.</summary>
    private sealed class Ear
    {
        private readonly Dictionary<string, int> _heard = new(StringComparer.Ordinal);

        /// <summary>
        /// Listening starts here, so an Ear must be made after the game has started and before the
        /// attack whose sounds are to be counted.
        /// </summary>
        public Ear() => FXManager.instance!.SoundPlayed += (name, _) => _heard[name] = Of(name) + 1;

        public int Of(string name) => _heard.GetValueOrDefault(name);
    }

    /// <summary>The field emptied and the hero made to take every hit whole, so each skill's own hits can be told.</summary>
    private static void QuietField(KingGame g)
    {
        // With no enemies left and no chance to dodge, the loss of health equals the damage of the
        // one attack under test; the huge health pool keeps the hero alive through it.
        g.Enemies.DeSpawnAllEnemies();
        g.HardenHero();
        playerData.instance.stats!.ChangeAStat("DodgeChance", StatsProperties.SetFlatOnly, 0, true);
    }

    /// <summary>
    /// Read afresh on each call, because the hero moves while frames pass.
    /// </summary>
    private static Vector2 HeroCentre()
    {
        Vector3 c = CharacterManager.instance!.PlayerCenterTransform!.Position;
        return new Vector2(c.X, c.Y);
    }

    /// <summary>
    /// Each row holds the hit count, the duration and the expected times. Hit i lands at i times
    /// duration / hits, so 4 hits over 1.2 seconds land at 0, 0.3, 0.6 and 0.9, and nothing lands
    /// at the very end. A hit count of 0 still lands one hit, at time 0.
    /// </summary>
    public static TheoryData<int, float, float[]> LaserRows() => new()
    {
        { DatabaseManager.KingLaser_HitCount, DatabaseManager.KingLaser_Duration, [0f, 0.233f, 0.467f] },
        { 0, DatabaseManager.KingLaser_Duration, [0f] },
        { 2, 0.5f, [0f, 0.25f] },
        { 4, 1.2f, [0f, 0.3f, 0.6f, 0.9f] },
    };

    [Theory]
    [MemberData(nameof(LaserRows))]
    public void A_beam_lands_its_hits_spread_over_its_time_and_is_gone_after_its_fade(int hits, float duration, float[] expected)
    {
        using var g = KingGame.Start();
        QuietField(g);
        var ear = new Ear();
        Vector2 from = HeroCentre() + new Vector2(900, 150);
        // This beam is made directly from the template and not by the manager, so it is destroyed
        // when it ends, and the loop below can wait for that.
        Node node = g.Game.Host.Scene.Instantiate(KingArt.LaserTemplate, g.Enemies.Node, new Vector3(from.X, from.Y, 0), active: true);
        KingLaserSelfer beam = node.AddComponent<KingLaserSelfer>();
        double healthBefore = playerData.instance.stats!.CurrentHealth;
        float setUp = g.Now;
        // The first hit is due at time 0, so the health and the start time have to be read before
        // this call.
        beam.TakeInfo(null, new Vector3(from.X, from.Y, 0), null, 1000, KingManager.LaserLabel, hits, duration, 0.2f, 160, "KingLaserHitFX");
        var landed = new List<float>();
        int seen = 0;
        g.Until(() =>
        {
            if (beam.IsDestroyed)
                return true;
            // Catches up with the beam's own counter, so if several hits landed within one frame
            // each would still get an entry.
            while (seen < beam.hitsDone)
            {
                landed.Add(g.Now - setUp);
                seen++;
            }
            return false;
        }, "the beam ends", 300);
        float end = g.Now - setUp;
        Assert.Equal(expected.Length, landed.Count);
        // Hits can only land on a frame, so a landing may come up to one and a half frames after
        // its exact time.
        for (int i = 0; i < expected.Length; i++)
            Assert.InRange(landed[i], expected[i] - 0.01f, expected[i] + (1.5f * TestGame.Frame));
        // The fade of 0.2 seconds follows the duration, which counts as at least 0.05: the row
        // with 0.5 seconds ends at about 0.7.
        Assert.InRange(end, MathF.Max(0.05f, duration) + 0.2f - TestGame.Frame, MathF.Max(0.05f, duration) + 0.2f + (2 * TestGame.Frame));
        Assert.Equal(expected.Length, ear.Of("KingLaserHitSound"));
        // Each hit does the full 1000 and not a share of it, so three hits cost 3000.
        Assert.Equal(1000.0 * expected.Length, healthBefore - playerData.instance.stats.CurrentHealth, 0);
    }

    [Fact]
    public void A_beam_follows_the_fire_point_and_the_hero_and_bends_upward_through_its_points()
    {
        using var g = KingGame.Start();
        g.HardenHero();
        EnemySelfer king = g.EnterRoom();
        g.King.FireLaser();
        KingLaserSelfer beam = Assert.Single(g.Attacks().Beams);
        // One frame lets the beam place its points from where the king and the hero now stand.
        g.Frame();
        LineRenderer line = beam.beam!;
        Assert.Equal(beam.CurveSegments, line.PositionCount);
        Vector3 fire = king.FirePoint!.Position;
        Assert.Equal(fire.X, line.Positions[0].X, 1);
        Vector2 hero = HeroCentre();
        Assert.Equal(hero.X, line.Positions[^1].X, 1);
        Assert.Equal(hero.Y, line.Positions[^1].Y, 1);
        // The height a straight beam would have halfway; the middle point must lie more than 50
        // above it.
        float straightMidY = (fire.Y + hero.Y) / 2;
        Assert.True(line.Positions[line.PositionCount / 2].Y > straightMidY + 50, "the beam bends upward");
    }

    [Fact]
    public void With_no_allies_the_whole_volley_of_twelve_flies_at_the_hero()
    {
        using var g = KingGame.Start();
        g.WeakenArcher();
        g.HardenHero();
        g.EnterRoom();
        var missiles = new List<KingMissileSelfer>();
        // The missiles leave over many frames, so they are gathered by identity until the skill
        // routine has ended. Counting those alive at one moment could miss some.
        g.Until(() =>
        {
            foreach (KingMissileSelfer m in g.Attacks().Missiles)
                if (!missiles.Contains(m))
                    missiles.Add(m);
            return missiles.Count > 0 && g.King.skillCo == null;
        }, "a volley is fired", 60 * 12);
        Assert.Equal(DatabaseManager.KingMissiles_Count, missiles.Count);
        Assert.All(missiles, m => Assert.True(m.targetIsPlayer));
        Assert.All(missiles, m => Assert.InRange(m.startPos.Y, DatabaseManager.KingMissiles_SpawnHeight - 0.01f, DatabaseManager.KingMissiles_SpawnHeight + 0.01f));
    }

    [Fact]
    public void With_two_allies_the_first_three_missiles_go_to_hero_and_each_ally_and_one_whose_ally_fell_before_it_goes_to_the_hero()
    {
        using var g = KingGame.Start(save: SkillGame.SkillsSave);
        g.HardenHero();
        g.WeakenArcher();
        g.EnterRoom();
        g.Until(() => GuardiansManager.CollectAlliedBodies().Count >= 2, "two allies are out", 60 * 30);
        List<PetSelfer> allies = GuardiansManager.CollectAlliedBodies();
        Assert.Equal(2, allies.Count);
        // Any cast of the king's own is stopped first, then the volley is started by hand in the
        // same field the manager uses, so the missiles gathered below come from this one volley.
        g.King.StopKingSkillCast();
        g.King.skillCo = g.King.StartRoutine(g.King.FireMissiles_Co());
        var order = new List<KingMissileSelfer>();
        // Called after each step, this keeps the missiles in the order they were fired, and the
        // checks by index depend on that.
        void Collect()
        {
            foreach (KingMissileSelfer m in g.Attacks().Missiles)
                if (!order.Contains(m))
                    order.Add(m);
        }
        // The first missile is made as the routine starts, before any frame is stepped. The next
        // frame adds none, which leaves time for the second ally to fall before the third missile
        // is made.
        Collect();
        Assert.Single(order);
        g.Frame();
        Collect();
        Assert.Single(order);
        // The second ally falls before its missile is made.
        allies[1].TakeDamageFromEnemy(new DamageData(1e300, false, "Test"));
        Assert.False(allies[1].IsAlive);
        g.Until(() =>
        {
            Collect();
            return order.Count == DatabaseManager.KingMissiles_Count;
        }, "the volley is fired", 60 * 3);
        Assert.True(order[0].targetIsPlayer);
        // The targets go round hero, first ally, second ally, so index 1 belongs to allies[0] and
        // index 2 would have been allies[1], now fallen.
        Assert.Same(allies[0], order[1].targetPet);
        Assert.True(order[2].targetIsPlayer, "the fallen ally's missile goes for the hero");
        Assert.Null(order[2].targetPet);
        Assert.All(order.Skip(3), m => Assert.True(m.targetIsPlayer || m.targetPet == allies[0], "the rest go to the hero or the living ally"));
        KingMissileSelfer toHero = order[2];
        Vector2 last = toHero.lastKnownTargetPos;
        // An ended missile goes back to its pool hidden; the volley is over, so nothing takes it out again meanwhile.
        g.Until(() =>
        {
            // The target is noted only while the missile is in flight, so the value kept is the
            // one it ended on.
            if (!Ended(toHero))
                last = toHero.lastKnownTargetPos;
            return Ended(toHero);
        }, "the missile arrives", 60 * 5);
        Assert.True(Vector2.Distance(last, HeroCentre()) < 40, "it flew to the hero, not to " + last);
    }

    /// <summary>
    /// Takes the colours and width of every line in the beam, hidden ones included, as one list
    /// that can be compared whole with another beam's.
    /// </summary>
    private static List<(Color, Color, float)> Look(KingLaserSelfer beam)
    {
        var lines = new List<LineRenderer>();
        beam.Node.GetComponentsInChildren(lines, true);
        return lines.Select(l => (l.StartColor, l.EndColor, l.WidthMultiplier)).ToList();
    }

    [Fact]
    public void A_beam_cast_after_one_has_faded_out_shows_at_full_colour_and_width_again()
    {
        using var g = KingGame.Start();
        QuietField(g);
        KingLaserSelfer first = g.King.SpawnLaserBeam(null, new Vector3(1500, 300, 0), null, 1);
        // Taken before any frame passes, so this is the beam's look untouched by fading.
        var fresh = Look(first);
        g.Until(() => first.fading, "the beam fades", 120);
        // The fade has only just been flagged, so one more frame lets the alpha drop below its
        // starting value.
        g.Frame();
        Assert.True(Look(first)[0].Item1.A < fresh[0].Item1.A, "it is fading");
        g.Until(() => Ended(first), "the beam ends", 120);

        KingLaserSelfer second = g.King.SpawnLaserBeam(null, new Vector3(1500, 300, 0), null, 1);
        // The new beam is compared before it has been updated, so spawning alone must bring back
        // the colour and width that the fade had lowered.
        Assert.Equal(fresh, Look(second));
        Assert.True(second.Node.ActiveInHierarchy);
        Assert.False(second.fading);
    }

    [Fact]
    public void The_second_volley_flies_the_missiles_of_the_first_again()
    {
        using var g = KingGame.Start();
        g.WeakenArcher();
        g.HardenHero();
        g.EnterRoom();
        var ear = new Ear();
        var seen = new List<KingMissileSelfer>();
        var live = new List<KingMissileSelfer>();
        for (int volley = 0; volley < 2; volley++)
        {
            g.King.StopKingSkillCast();
            g.King.skillCo = g.King.StartRoutine(g.King.FireMissiles_Co());
            g.Until(() =>
            {
                live.Clear();
                g.Game.Host.Scene.FindAll(live);
                foreach (KingMissileSelfer m in live)
                {
                    if (!seen.Contains(m))
                        seen.Add(m);
                }
                // The routine may be null or finished, and the pattern accepts both. Waiting for
                // no live missiles as well means that all of the first volley has ended before the
                // second starts, so its missiles are free to be used again.
                return g.King.skillCo is not { IsRunning: true } && live.Count == 0;
            }, "the volley is fired and lands", 60 * 10);
        }
        Assert.True(ear.Of("KingMissileFireSound") >= 2 * DatabaseManager.KingMissiles_Count, ear.Of("KingMissileFireSound") + " missiles fired");
        // At least two full volleys were fired, yet no more distinct missiles than one volley
        // holds were seen, so some must have flown twice.
        Assert.InRange(seen.Count, 1, DatabaseManager.KingMissiles_Count);
    }

    [Fact]
    public void A_beam_for_an_ally_already_fallen_ends_at_its_own_start_and_hits_nobody()
    {
        using var g = KingGame.Start(save: SkillGame.SkillsSave);
        g.HardenHero();
        g.WeakenArcher();
        g.EnterRoom();
        g.Until(() => GuardiansManager.CollectAlliedBodies().Count >= 1, "an ally is out", 60 * 30);
        PetSelfer ally = GuardiansManager.CollectAlliedBodies()[0];
        ally.TakeDamageFromEnemy(new DamageData(1e300, false, "Test"));
        // Read after the ally has fallen, so any later change could only come from the beam.
        double allyHealth = ally.currentHealth;
        var ear = new Ear();
        KingLaserSelfer beam = g.King.SpawnLaserBeam(null, new Vector3(1500, 300, 0), ally, 1000);
        // With no living target the beam has no length. Unlike a missile whose ally fell, it does
        // not turn to the hero, yet it still runs through its full count of hits and their sounds.
        Assert.Equal(beam.startPos, beam.endPos);
        Assert.False(beam.targetIsPlayer);
        g.Until(() => Ended(beam), "the beam ends", 120);
        Assert.Equal(allyHealth, ally.currentHealth);
        Assert.Equal(DatabaseManager.KingLaser_HitCount, ear.Of("KingLaserHitSound"));
    }

    /// <summary>
    /// Each row holds the distance ahead of the hero, the speed, whether the hero is hurt and the
    /// seconds until the burst. At a speed of 0.01 the orb drifts only 0.06 in six seconds, so 240
    /// and 262 test the radius itself.
    /// </summary>
    public static TheoryData<float, float, bool, float> OrbRows() => new()
    {
        // Ahead of the hero at full speed: it reaches the hero and bursts on it.
        { 600, DatabaseManager.KingExplosionOrb_Speed, true, 600 / DatabaseManager.KingExplosionOrb_Speed },
        // Far beyond its reach: it bursts where it is after 6 s, far from the hero.
        { 5000, DatabaseManager.KingExplosionOrb_Speed, false, KingExplosionOrbSelfer.MaxLifetime },
        // Almost still, just inside the radius: the burst after 6 s reaches the hero.
        { 240, 0.01f, true, KingExplosionOrbSelfer.MaxLifetime },
        // Almost still, just outside the radius: the burst after 6 s spares the hero.
        { 262, 0.01f, false, KingExplosionOrbSelfer.MaxLifetime },
    };

    [Theory]
    [MemberData(nameof(OrbRows))]
    public void The_orb_bursts_on_reaching_the_hero_or_after_six_seconds_hurting_within_its_radius_only(float ahead, float speed, bool hurts, float burstAfter)
    {
        using var g = KingGame.Start();
        QuietField(g);
        // The orb starts level with the hero's centre, so the distance between them is exactly the
        // row's first value.
        Vector2 start = HeroCentre() + new Vector2(ahead, 0);
        Node node = g.Game.Host.Scene.Instantiate(KingArt.OrbTemplate, g.Enemies.Node, new Vector3(start.X, start.Y, 0), active: true);
        // The template's projectile components are taken off before the orb's own is added, so
        // that it alone moves the node and decides the burst.
        KingManager.StripProjectileComponents(node);
        KingExplosionOrbSelfer orb = node.AddComponent<KingExplosionOrbSelfer>();
        var ear = new Ear();
        double before = playerData.instance.stats!.CurrentHealth;
        float t0 = g.Now;
        orb.TakeInfo(start, HeroCentre(), speed, 5000, KingManager.OrbLabel, DatabaseManager.KingExplosionOrb_AoERadius, "KingOrbExplosionFX");
        g.Until(() => orb.IsDestroyed, "the orb bursts", 60 * 8);
        float after = g.Now - t0;
        Assert.InRange(after, burstAfter - (2 * TestGame.Frame), burstAfter + (2 * TestGame.Frame));
        Assert.Equal(1, ear.Of("KingExplosionOrbHitSound"));
        double lost = before - playerData.instance.stats.CurrentHealth;
        // When the hero is spared, the loss may be zero or less, so health regained during the
        // wait does not fail the row.
        if (hurts)
            Assert.Equal(5000, lost, 0);
        else
            Assert.True(lost <= 0, "the hero outside the radius is spared, lost " + lost);
    }
}
