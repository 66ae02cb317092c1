/*
 * Measures that a busy scene stops allocating managed memory once it is warm. The test builds
 * emitters, animated enemies with colliders, a moving trigger with a trail and a looped line, then
 * runs one shared Frame function through a warm-up and again under the allocation counter. The
 * checks on events, drawn renderers and particle counts come last and prove that the scene was
 * really working, since an idle one would also allocate nothing.
 */
using System.Numerics;
using Quarrel.Engine.Animation;
using Quarrel.Engine.Particles;
using Quarrel.Engine.Physics;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Tests.Animation;

namespace Quarrel.Engine.Tests.Particles;

public class SteadyStateAllocationTests : HostTest
{
    [Fact]
    public void Particles_skeletons_triggers_and_their_drawing_allocate_nothing_once_warm()
    {
        int enemy = Layers.Define("Enemy");
        var cam = Host.Scene.CreateNode("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>();
        var emitters = new List<ParticleEmitter>();
        for (int i = 0; i < 4; i++)
        {
            var n = Host.Scene.CreateNode("fx" + i);
            n.Transform.Position = new Vector3(i * 100, 0, 0);
            var e = n.AddComponent<ParticleEmitter>();
            e.RateOverTime = 100;
            e.StartLifetime = 0.5f;
            e.MaxParticles = 80;
            e.GravityModifier = -0.02f;
            e.Space = SimulationSpace.World;
            e.Collision = true;
            e.GroundY = -10;
            e.SendCollisionEvents = true;
            e.ColorOverLifetime = new Gradient(Color.White, Color.Clear);
            // Called after MaxParticles and the event setting, so the room reserved matches the
            // cap of 80 instead of growing during the measured frames.
            e.Simulation.Reserve();
            emitters.Add(e);
        }
        var data = TestSkeletons.Archer();
        int events = 0;
        for (int i = 0; i < 50; i++)
        {
            var n = Host.Scene.CreateNode("enemy" + i);
            n.Layer = enemy;
            n.Transform.Position = new Vector3(i * 30, 0, 0);
            n.AddComponent<CircleCollider2D>().Radius = 10;
            var a = n.AddComponent<SkeletonAnimator>();
            a.SetData(data);
            a.Event += (_, _) => events++;
            a.Play("Idle", loop: true);
        }
        var arrow = Host.Scene.CreateNode("arrow");
        arrow.AddComponent<CircleCollider2D>().IsTrigger = true;
        arrow.AddComponent<Body2D>().Velocity = new Vector2(300, 0);
        var trail = arrow.AddComponent<TrailRenderer>();
        // The arrow covers 300 · 0.02 = 6 units per fixed step, more than this distance, so the
        // trail keeps receiving new points.
        trail.MinVertexDistance = 2;
        trail.CapVertices = 4;
        var line = Host.Scene.CreateNode("ring").AddComponent<LineRenderer>();
        // The last angle is 47 · 0.13 = 6.11, just short of a full turn of 6.28, and Loop closes
        // the gap.
        for (int i = 0; i < 48; i++)
            line.Positions.Add(new Vector3(MathF.Cos(i * 0.13f) * 100, MathF.Sin(i * 0.13f) * 100, 0));
        line.Loop = true;
        // Both lists are created once and refilled by each frame, because a new list per query
        // would itself be counted as an allocation.
        var hits = new List<RaycastHit2D>();
        var found = new List<Collider2D>();

        void Frame()
        {
            Host.Step(1f / 60);
            Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX, 3000, Layers.Mask("Enemy"), hits);
            Physics2D.OverlapCircle(new Vector2(300, 0), 200, Layers.Mask("Enemy"), found, 32);
        }

        // Long enough for list growth and for the JIT to settle on optimised code.
        var warm = System.Diagnostics.Stopwatch.StartNew();
        // Both conditions must be met before the loop ends: at least 600 frames and at least one
        // second.
        for (int i = 0; i < 600 || warm.Elapsed.TotalSeconds < 1; i++)
            Frame();
        long allocated = SteadyFrames.AllocatedBytes(() =>
        {
            for (int i = 0; i < 120; i++)
                Frame();
        });

        Assert.True(events > 0);
        Assert.True(Host.GetService<RenderSystem>().LastRenderersDrawn >= 5);
        Assert.True(Host.GetService<ParticleWorld>().EmitterCount == 4);
        // Each emitter settles near 100 · 0.5 = 50 particles, about 200 for the four; the upper
        // limit is 4 · 80, their combined cap.
        Assert.InRange(emitters.Sum(e => e.ParticleCount), 190, 320);
        Assert.True(allocated == 0, $"{allocated} bytes allocated over 120 steady frames");
    }
}
