/*
 * Checks how an emitter component behaves inside a running scene: when it starts, what hiding or
 * deactivating it changes, how stop and play reach child emitters, and how contacts get to a
 * handler on its node. Each test builds nodes through the Emitter helper, changes settings before
 * the first step, then advances the host by whole frames and reads counts or recorded contacts.
 * Order matters, since a new emitter is not yet emitting until the host has stepped.
 */
using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.Particles;
using Quarrel.Engine.Physics;

namespace Quarrel.Engine.Tests.Particles;

public class ParticleEmitterTests : HostTest
{
    /// <summary>
    /// Zero start speed keeps particles at their birth place unless gravity moves them. At the
    /// default rate of 20 and a lifetime of 0.5 s, about 20 · 0.5 = 10 are alive at a time, which
    /// leaves room for the checks that ask for more than 5.
    /// </summary>
    private ParticleEmitter Emitter(string name, Node? parent = null, float rate = 20)
    {
        var n = Host.Scene.CreateNode(name, parent);
        var e = n.AddComponent<ParticleEmitter>();
        e.RateOverTime = rate;
        e.StartLifetime = 0.5f;
        e.StartSpeed = 0;
        e.Duration = 1;
        e.Looping = false;
        return e;
    }

    [Fact]
    public void A_hidden_emitter_still_simulates_and_an_inactive_one_waits()
    {
        var shown = Emitter("shown");
        var hidden = Emitter("hidden");
        var parked = Emitter("parked");
        hidden.Enabled = false;
        parked.Node.SetActive(false);
        Host.StepFrames(30, Dt);
        Assert.Equal(shown.ParticleCount, hidden.ParticleCount);
        Assert.True(hidden.ParticleCount > 5);
        Assert.Equal(0, parked.ParticleCount);
        parked.Node.SetActive(true);
        Host.StepFrames(30, Dt);
        Assert.True(parked.ParticleCount > 5);
    }

    [Fact]
    public void Alive_counts_children_and_stop_and_clear_reach_them()
    {
        var root = Emitter("root", rate: 0);
        var child = Emitter("child", root.Node);
        // This step lets both emitters start by themselves, so the stop below acts on a running
        // root.
        Host.Step(Dt);
        root.Stop(withChildren: false);
        Host.StepFrames(10, Dt);
        Assert.False(root.IsAlive(withChildren: false));
        Assert.True(root.IsAlive());

        root.Stop();
        Assert.False(child.IsEmitting);
        // Stop only ends births here: the child's last particles keep the whole tree alive until
        // their 0.5 s are over.
        Assert.True(root.IsAlive());
        Host.StepFrames(40, Dt);
        Assert.False(root.IsAlive());

        root.Play();
        Host.StepFrames(10, Dt);
        Assert.True(child.ParticleCount > 0);
        root.Stop(clear: true);
        Assert.False(root.IsAlive());
        Assert.Equal(0, child.ParticleCount);
    }

    private sealed class Bites : Behaviour, IParticleCollisionHandler
    {
        public readonly List<ParticleContact> Contacts = new();

        public void OnParticleCollision(ParticleEmitter emitter, ReadOnlySpan<ParticleContact> contacts)
        {
            foreach (var c in contacts)
                Contacts.Add(c);
        }
    }

    [Fact]
    public void Particles_report_contacts_with_colliders_and_the_ground_to_the_emitter_node()
    {
        int enemy = Layers.Define("Enemy");
        var target = Host.Scene.CreateNode("enemy");
        target.Layer = enemy;
        target.Transform.Position = new Vector3(0, -50, 0);
        target.AddComponent<BoxCollider2D>().Size = new Vector2(40, 20);

        var e = Emitter("bats", rate: 0);
        e.Node.Transform.Position = new Vector3(0, 100, 0);
        e.Shape = EmitShape.Box;
        e.ShapeScale = new Vector3(200, 0, 1);
        e.StartLifetime = 5;
        e.GravityModifier = 1;
        e.Collision = true;
        e.CollidesWith = Layers.Mask("Enemy");
        e.GroundY = -100;
        e.SendCollisionEvents = true;
        var bites = e.Node.AddComponent<Bites>();
        // A fixed seed gives the same spread in each run, so whether some particles land on the
        // narrow target is not left to chance.
        e.Simulation.Seed(7);
        e.Emit(40);
        Host.StepFrames(120, Dt);

        Assert.Equal(40, bites.Contacts.Count);
        var onEnemy = bites.Contacts.Where(c => c.Collider is not null).ToList();
        Assert.NotEmpty(onEnemy);
        Assert.All(onEnemy, c =>
        {
            Assert.Equal(-40f, c.Point.Y, 2);
            Assert.InRange(c.Point.X, -20f, 20f);
            Assert.Same(target, c.Collider!.Node);
        });
        Assert.All(bites.Contacts.Where(c => c.Collider is null), c => Assert.Equal(-100f, c.Point.Y, 2));
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void An_emitter_switched_off_right_after_a_contact_tells_it_once_not_every_frame_it_stays_off()
    {
        var e = Emitter("bats", rate: 0);
        e.Node.Transform.Position = new Vector3(0, 100, 0);
        e.StartLifetime = 5;
        e.StartSpeed = 0;
        e.GravityModifier = 1;
        e.Collision = true;
        e.GroundY = 90;
        e.SendCollisionEvents = true;
        var bites = e.Node.AddComponent<Bites>();
        e.Emit(1);
        // The drop is only 10 units, so the loop ends early on the first contact; the limit of 120
        // keeps a missing contact from looping forever.
        for (int i = 0; i < 120 && bites.Contacts.Count == 0; i++)
            Host.Step(Dt);
        Assert.Single(bites.Contacts);
        // Pooled away in the frame of its touch, as an effect object that has finished.
        e.Node.SetActive(false);
        Host.StepFrames(30, Dt);
        Assert.Single(bites.Contacts);
    }

    [Fact]
    public void Play_on_enable_starts_when_the_node_first_runs()
    {
        var e = Emitter("auto");
        Assert.False(e.IsEmitting);
        Host.Step(Dt);
        Assert.True(e.IsEmitting);
        var manual = Emitter("manual");
        // This has to be set before the first step, because that is when the emitter would start.
        manual.PlayOnEnable = false;
        Host.StepFrames(5, Dt);
        Assert.False(manual.IsAlive());
    }
}
