/*
 * Measures memory allocated while a beam, a missile and an orb are in flight, then destroys them
 * and measures the same field again. EnsureInFlight replaces whichever attack has ended, and
 * Window takes one measurement of 15 frames. The busy figure must not exceed the idle one, so
 * whatever the field itself allocates cancels out.
 */
using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Game.bosses;
using Quarrel.Game.combat;

namespace Quarrel.Game.Tests.bosses;

// The king's beam, missile and orb in flight cost nothing on a steady frame on top of the same field without them.
[Collection("Game")]
public sealed class KingAllocationTests
{
    [Fact]
    public void A_beam_a_missile_and_an_orb_in_flight_allocate_nothing_per_steady_frame()
    {
        using var g = KingGame.Start();
        g.Enemies.DeSpawnAllEnemies();
        g.HardenHero();
        g.Seconds(1);
        Vector3 c = CharacterManager.instance!.PlayerCenterTransform!.Position;
        var hero = new Vector2(c.X, c.Y);
        Node parent = g.Enemies.Node;
        Scene scene = g.Game.Host.Scene;

        // A long beam that has landed its one hit, a slow missile and a slow orb far off: all three fly on for seconds.
        KingLaserSelfer? beam = null;
        KingMissileSelfer? missile = null;
        KingExplosionOrbSelfer? orb = null;
        // Creates just the attacks that are missing or gone; the patterns also match null, so the
        // first call makes all three. A missile counts as gone when its node is merely inactive,
        // too.
        void EnsureInFlight()
        {
            if (beam is not { IsDestroyed: false })
            {
                Node n = scene.Instantiate(KingArt.LaserTemplate, parent, new Vector3(hero.X + 900, hero.Y + 200, 0), active: true);
                beam = n.AddComponent<KingLaserSelfer>();
                beam.TakeInfo(null, new Vector3(hero.X + 900, hero.Y + 200, 0), null, 1, KingManager.LaserLabel, 1, 60, 0.2f, 160, "");
            }
            if (missile is not { IsDestroyed: false, Node.ActiveSelf: true })
            {
                missile = g.King.SpawnMissile(hero + new Vector2(1500, 400), null, 1);
                missile.speed = 1;
            }
            if (orb is not { IsDestroyed: false })
            {
                Node n = scene.Instantiate(KingArt.OrbTemplate, parent, new Vector3(hero.X + 1500, hero.Y, 0), active: true);
                orb = n.AddComponent<KingExplosionOrbSelfer>();
                orb.TakeInfo(hero + new Vector2(1500, 0), hero, 1, 1, KingManager.OrbLabel, 250, "");
            }
            // Lets new attacks run their first frames here, outside the measurement.
            g.Game.Host.StepFrames(3, TestGame.Frame);
        }

        // The attacks are topped up before measuring starts, so the cost of spawning them is not
        // charged to the frames.
        long Window(bool withAttacks)
        {
            if (withAttacks)
                EnsureInFlight();
            return SteadyFrames.AllocatedBytes(() => g.Game.Host.StepFrames(15, TestGame.Frame));
        }

        EnsureInFlight();
        g.Seconds(0.5f);
        // The lowest of six windows is kept, so a one-off allocation does not decide the result:
        // 0, 0, 512, 0, 0, 0 gives 0. A cost paid in every window still shows.
        long busy = Enumerable.Range(0, 6).Min(_ => Window(true));
        // Guards against a hollow pass, where the attacks had already ended and the busy windows
        // measured an empty field.
        Assert.True(beam is { IsDestroyed: false } && orb is { IsDestroyed: false }, "the attacks flew through the last window");

        beam!.Node.Destroy();
        missile!.Node.Destroy();
        orb!.Node.Destroy();
        g.Seconds(0.5f);
        long idle = Enumerable.Range(0, 6).Min(_ => Window(false));
        Assert.True(busy <= idle, "with the king's attacks in flight " + busy + " bytes, without " + idle);
    }
}
