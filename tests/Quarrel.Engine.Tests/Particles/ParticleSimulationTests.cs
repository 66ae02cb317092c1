/*
 * Drives the particle simulation directly, without a scene or host, so that each step's length and
 * transform are chosen by the test. Most cases start from Quiet, which emits nothing by itself,
 * turn on the one feature under test, and advance time with Run or explicit Step calls. Expected
 * counts rest on lifetimes: where particles outlive the run, the live count equals the births.
 * Collisions are read from Contacts after each step, against either the ground line or the small
 * OneBox world.
 */
using System.Numerics;
using Quarrel.Engine.Particles;
using Quarrel.Engine.Physics;

namespace Quarrel.Engine.Tests.Particles;

public class ParticleSimulationTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// With no rate and no speed, particles come only from bursts or Emit and stay at the emitter's
    /// origin. The default lifetime of 10 s outlasts the runs that use it, so their counts are not
    /// lowered by deaths.
    /// </summary>
    private static ParticleSimulation Quiet(float lifetime = 10) => new()
    {
        RateOverTime = 0,
        StartLifetime = lifetime,
        StartSpeed = 0,
        Shape = EmitShape.Point,
    };

    private static void Run(ParticleSimulation sim, float seconds, float dt = Dt, Matrix3x2? at = null)
    {
        // Rounding keeps a quotient such as 0.45 / (1/60), which may fall just under 27 in floats,
        // from losing a frame. It also means 1.01 s runs 61 frames, slightly more than was asked
        // for.
        int frames = (int)MathF.Round(seconds / dt);
        for (int i = 0; i < frames; i++)
            sim.Step(dt, at ?? Matrix3x2.Identity);
    }

    /// <summary>
    /// The count is 7 for each loop begun within the run. With a duration of 0.5 and 1.01 s, loops
    /// begin at 0, 0.5 and 1.0, giving 3 · 7 = 21; with a duration of 2 and 3.5 s they begin at 0
    /// and 2, giving 14.
    /// </summary>
    [Theory]
    // duration, looping, seconds run, expected count
    [InlineData(1f, false, 3f, 7)]
    [InlineData(1f, true, 3.5f, 28)]
    [InlineData(2f, true, 3.5f, 14)]
    [InlineData(0.5f, true, 1.01f, 21)]
    public void Bursts_fire_once_per_loop(float duration, bool looping, float seconds, int expected)
    {
        var sim = Quiet();
        sim.Duration = duration;
        sim.Looping = looping;
        sim.Bursts.Add(new ParticleBurst(0, 7));
        sim.Play();
        Run(sim, seconds);
        Assert.Equal(expected, sim.ParticleCount);
    }

    [Fact]
    public void Burst_cycles_repeat_at_their_interval()
    {
        var sim = Quiet();
        sim.Looping = false;
        sim.Duration = 1;
        // The cycles fall at 0.1, 0.3, 0.5 and 0.7 s. By 0.45 s two have fired, 2 · 3 = 6
        // particles; by 0.95 s all four have, which makes 12.
        sim.Bursts.Add(new ParticleBurst(0.1f, 3, Cycles: 4, Interval: 0.2f));
        sim.Play();
        Run(sim, 0.45f);
        Assert.Equal(6, sim.ParticleCount);
        Run(sim, 0.5f);
        Assert.Equal(12, sim.ParticleCount);
    }

    /// <summary>
    /// Fractions of a particle must carry over between steps. At rate 5 and steps of 0.25 s each
    /// step is worth 1.25 births, so dropping the remainder would leave 8 after 2 s rather than 10,
    /// outside the allowed margin of one.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f, 1f / 60f, 10)]
    [InlineData(16f, 1f, 1f / 30f, 16)]
    [InlineData(60f, 0.5f, 0.1f, 30)]
    [InlineData(5f, 2f, 0.25f, 10)]
    public void Rate_births_the_rate_times_the_time(float rate, float seconds, float dt, int expected)
    {
        var sim = Quiet();
        sim.RateOverTime = rate;
        sim.Duration = 100;
        sim.Play();
        Run(sim, seconds, dt);
        Assert.InRange(sim.ParticleCount, expected - 1, expected + 1);
    }

    [Fact]
    public void Rate_multiplier_scales_emission_and_max_particles_caps_it()
    {
        var sim = Quiet();
        sim.RateOverTime = 10;
        sim.RateMultiplier = 3;
        sim.Play();
        Run(sim, 1);
        Assert.InRange(sim.ParticleCount, 29, 31);

        // Another second at 10 · 3 = 30 per second would bring the count to about 60, so 40 shows
        // the cap at work. The Emit call below checks that direct emission obeys it too.
        sim.MaxParticles = 40;
        Run(sim, 1);
        Assert.Equal(40, sim.ParticleCount);
        sim.Emit(5);
        Assert.Equal(40, sim.ParticleCount);
    }

    [Fact]
    public void Stop_lets_live_particles_finish_and_stop_with_clear_kills_them()
    {
        var sim = Quiet(lifetime: 1);
        sim.RateOverTime = 20;
        sim.Play();
        Run(sim, 0.5f);
        Assert.True(sim.IsEmitting);

        sim.Stop();
        Assert.False(sim.IsEmitting);
        Assert.True(sim.IsAlive);
        int live = sim.ParticleCount;
        // The oldest particle is at most 0.7 s old after this run, below its lifetime of 1, so the
        // count must not change. The following second outlasts even the youngest.
        Run(sim, 0.2f);
        Assert.Equal(live, sim.ParticleCount);
        Run(sim, 1f);
        Assert.False(sim.IsAlive);

        sim.Play();
        Run(sim, 0.5f);
        sim.Stop(clear: true);
        Assert.False(sim.IsAlive);
        Assert.Equal(0, sim.ParticleCount);
    }

    [Fact]
    public void A_non_looping_emitter_stops_emitting_at_its_duration_and_stays_alive_while_particles_live()
    {
        var sim = Quiet(lifetime: 0.5f);
        sim.RateOverTime = 10;
        sim.Duration = 1;
        sim.Looping = false;
        sim.Play();
        // Running slightly past the duration of 1 s makes sure emission has ended. The last births
        // happen near 1 s and live 0.5 s, so some remain at 1.05 s and none at 1.55 s.
        Run(sim, 1.05f);
        Assert.False(sim.IsEmitting);
        Assert.True(sim.IsAlive);
        Run(sim, 0.5f);
        Assert.False(sim.IsAlive);
    }

    /// <summary>
    /// After 50 steps of 0.01 s the speed is 981 · 0.5 = 490.5 downwards. The position range admits
    /// either order of integration: updating velocity first gives about -125.1, updating position
    /// first about -120.2.
    /// </summary>
    [Fact]
    public void Gravity_factor_one_pulls_981_units_per_second_squared()
    {
        var sim = Quiet();
        sim.GravityModifier = 1;
        sim.Emit(1);
        Run(sim, 0.5f, 0.01f);
        var p = sim.Particles[0];
        Assert.Equal(-981f * 0.5f, p.Velocity.Y, 1);
        // Stepped integration lands within a few units of ½·g·t² = 122.6.
        Assert.InRange(p.Position.Y, -127f, -120f);
    }

    /// <summary>
    /// A reader can recognise a newborn by an age no greater than the frame time. About 37 · 2 = 74
    /// particles are born over 120 frames and none reaches its 3 s lifetime, so a birth missed or
    /// seen twice would make the tally differ from the live count.
    /// </summary>
    [Fact]
    public void Each_particle_is_read_back_as_new_in_exactly_one_frame()
    {
        var sim = Quiet(lifetime: 3);
        sim.RateOverTime = 37;
        sim.Duration = 100;
        sim.Play();
        // Sized to the cap so that a read can hold every live particle and none is left out of the
        // tally.
        var buffer = new Particle[sim.MaxParticles];
        int births = 0;
        for (int f = 0; f < 120; f++)
        {
            sim.Step(Dt, Matrix3x2.Identity);
            int n = sim.GetParticles(buffer);
            for (int i = 0; i < n; i++)
            {
                if (buffer[i].Age <= Dt)
                    births++;
            }
        }
        Assert.Equal(sim.ParticleCount, births);
    }

    [Fact]
    public void Colour_and_size_follow_their_lifetime_curves()
    {
        var sim = Quiet(lifetime: 1);
        sim.StartColor = new Color(1, 0.5f, 0, 1);
        sim.StartSize = 10;
        sim.ColorOverLifetime = new Gradient(Color.White, Color.White.WithAlpha(0));
        sim.SizeOverLifetime = Curve.Linear(0, 1, 1, 0);
        sim.Emit(1);
        // Five steps of 0.05 s bring the particle to a quarter of its 1 s life. Alpha is then 1 -
        // 0.25 = 0.75 and size 10 · 0.75 = 7.5, while green stays at the start colour's 0.5
        // because the gradient is white throughout.
        Run(sim, 0.25f, 0.05f);
        var p = sim.Particles[0];
        Assert.Equal(0.75f, p.Color.A, 2);
        Assert.Equal(0.5f, p.Color.G, 2);
        Assert.Equal(7.5f, p.Size, 1);
    }

    [Theory]
    [InlineData(SimulationSpace.World, 0f)]
    [InlineData(SimulationSpace.Local, 100f)]
    public void World_particles_stay_behind_a_moving_emitter_and_local_ones_follow(SimulationSpace space, float expectedWorldX)
    {
        var sim = Quiet();
        sim.Space = space;
        sim.Emit(1, Matrix3x2.Identity);
        var moved = Matrix3x2.CreateTranslation(100, 0);
        sim.Step(Dt, moved);
        // Local particles store positions relative to the emitter, so the current transform must
        // be applied to compare them in world space: the stored 0 becomes 100. World particles are
        // already in that space and stay at 0.
        var worldX = space == SimulationSpace.World ? sim.Particles[0].Position.X : Vector2.Transform(sim.Particles[0].Position, moved).X;
        Assert.Equal(expectedWorldX, worldX, 3);
    }

    [Theory]
    [InlineData(EmitShape.Circle, 50f)]
    [InlineData(EmitShape.Sphere, 50f)]
    public void Round_shapes_birth_inside_their_scaled_radius(EmitShape shape, float radius)
    {
        var sim = Quiet();
        sim.Shape = shape;
        sim.Radius = radius;
        sim.ShapeScale = new Vector3(1, 2, 1);
        sim.StartSpeed = 10;
        sim.Emit(200);
        float maxY = 0;
        foreach (var p in sim.Particles)
        {
            // Halving y undoes the shape scale of 2, so the stretched area can be checked as a
            // plain circle. Speed is held to the unscaled 10, so the scale must not make particles
            // faster.
            var q = new Vector2(p.Position.X, p.Position.Y / 2);
            Assert.True(q.Length() <= radius + 1e-3f);
            Assert.True(p.Velocity.Length() <= 10 + 1e-3f);
            maxY = MathF.Max(maxY, MathF.Abs(p.Position.Y));
        }
        Assert.True(maxY > radius, "the y scale stretches the shape");
    }

    [Fact]
    public void Falling_particles_touch_the_ground_line_once_and_die_there()
    {
        var sim = Quiet(lifetime: 5);
        sim.GravityModifier = 1;
        sim.Collision = true;
        sim.SendCollisionEvents = true;
        sim.GroundY = -100;
        sim.Shape = EmitShape.Box;
        sim.ShapeScale = new Vector3(200, 0, 1);
        sim.Emit(12);
        var contacts = new List<ParticleContact>();
        for (int f = 0; f < 60; f++)
        {
            sim.Step(Dt, Matrix3x2.Identity);
            // Contacts holds only what the latest step produced, so they are gathered after each
            // step. A fall of 100 units takes about 0.45 s, well within the 60 frames.
            contacts.AddRange(sim.Contacts);
        }
        Assert.Equal(12, contacts.Count);
        Assert.All(contacts, c =>
        {
            Assert.Equal(-100f, c.Point.Y, 3);
            Assert.InRange(c.Point.X, -100f, 100f);
            Assert.True(c.Velocity.Y < 0);
            Assert.Null(c.Collider);
        });
        Assert.Equal(0, sim.ParticleCount);
    }

    /// <summary>
    /// Reserve has to make room for contacts whether events are switched on before or after it is
    /// called, hence both orders. MaxParticles is set first in both cases.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_whole_reserved_emitter_landing_in_one_step_allocates_nothing(bool reserveFirst)
    {
        // Each try is a fresh emitter, whose first crowded step is the one that grew its list; the fewest bytes of a
        // few tries count, since code compiled on this thread in a busy test run (a loop's first optimised
        // version) shows in some tries and what the landing makes shows in all of them.
        long fewest = long.MaxValue;
        for (int attempt = 0; attempt < 5 && fewest > 0; attempt++)
        {
            var sim = Quiet(lifetime: 5);
            sim.GravityModifier = 1;
            sim.Collision = true;
            sim.GroundY = -100;
            sim.MaxParticles = 200;
            if (reserveFirst)
                sim.Reserve();
            sim.SendCollisionEvents = true;
            if (!reserveFirst)
                sim.Reserve();
            // A first small landing runs every path once; then all 200 land together, as a swarm does on a crowd.
            int landed = 0;
            foreach (int burst in new[] { 3, 200 })
            {
                sim.Emit(burst);
                // Read after Emit, so that only the steps are measured. All particles of a burst
                // share one start point and zero speed, so they reach the ground in the same step.
                long before = GC.GetAllocatedBytesForCurrentThread();
                int most = 0;
                for (int f = 0; f < 60 && sim.ParticleCount > 0; f++)
                {
                    sim.Step(Dt, Matrix3x2.Identity);
                    most = System.Math.Max(most, sim.Contacts.Count);
                }
                long made = GC.GetAllocatedBytesForCurrentThread() - before;
                // The later burst overwrites the earlier, so the check below sees 200 only if the
                // whole swarm landed in a single step.
                landed = most;
                if (burst == 200)
                    fewest = System.Math.Min(fewest, made);
            }
            Assert.Equal(200, landed);
        }
        Assert.True(fewest == 0, $"{fewest} bytes allocated while 200 particles landed");
    }

    private sealed class OneBox(WorldShape shape) : IParticleCollisionWorld
    {
        public int Mask { get; set; } = 1;

        /// <summary>
        /// Turns the movement of one step into a ray with a unit direction and the segment's
        /// length, so the distance found can be scaled back to a contact point. A particle already
        /// inside the box is let through, and the contact carries no collider.
        /// </summary>
        public bool Sweep(Vector2 from, Vector2 to, int mask, out ParticleContact contact)
        {
            contact = default;
            var seg = to - from;
            float len = seg.Length();
            if ((mask & Mask) == 0 || !Geometry2D.Raycast(shape, from, seg / len, len, out var d, out var n, hitFromInside: false))
                return false;
            contact = new ParticleContact(from + seg / len * d, n, default, null);
            return true;
        }
    }

    /// <summary>
    /// The box's left face is at 100 - 20 / 2 = 90, which a particle moving 10 units per frame
    /// reaches after about 9 of the 30 frames. Mask 2 shares no bit with the box's 1, so that
    /// particle flies through; a loss of 1 kills on touch, and a loss of 0 lets it bounce.
    /// </summary>
    [Theory]
    [InlineData(1, 1f, 1, 0)]
    [InlineData(2, 1f, 0, 1)]
    [InlineData(1, 0f, 1, 1)]
    public void Particles_touch_colliders_in_their_mask(int mask, float lifetimeLoss, int expectedContacts, int expectedAlive)
    {
        var box = new OneBox(WorldShape.Box(new Vector2(100, 0), new Vector2(20, 200), 0)) { Mask = 1 };
        var sim = Quiet();
        sim.StartSpeed = 600;
        sim.Shape = EmitShape.Box;
        // A box without extent puts the birth exactly at the origin, while the shape direction
        // still sends the particle along x.
        sim.ShapeScale = Vector3.Zero;
        sim.ShapeDirection = Vector2.UnitX;
        sim.Collision = true;
        sim.CollidesWith = mask;
        sim.LifetimeLossOnCollision = lifetimeLoss;
        sim.Bounce = 1;
        sim.SendCollisionEvents = true;
        sim.Emit(1);
        int contacts = 0;
        for (int f = 0; f < 30; f++)
        {
            sim.Step(Dt, Matrix3x2.Identity, box);
            foreach (var c in sim.Contacts)
            {
                contacts++;
                Assert.Equal(90f, c.Point.X, 2);
                Assert.Equal(-1f, c.Normal.X, 3);
            }
        }
        Assert.Equal(expectedContacts, contacts);
        Assert.Equal(expectedAlive, sim.ParticleCount);
        if (expectedAlive == 1 && expectedContacts == 1)
            Assert.True(sim.Particles[0].Velocity.X < 0, "a surviving particle bounces back");
    }
}
