/*
 * Checks when overlapping colliders receive enter and exit callbacks, and that bodies move with
 * their velocity. Make builds a node with a circle collider, an optional body and a Recorder, and
 * all recorders write to one shared log, so a test can compare the exact order of callbacks across
 * nodes. Frames advances the host by whole fixed steps. Within a pair the collider registered
 * first is told first, so the order of Make calls decides the expected text.
 */
using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.Physics;

namespace Quarrel.Engine.Tests.Physics;

public class TriggerTests : HostTest
{
    private readonly List<string> _log = new();

    /// <summary>
    /// Log must be set before the first step, as callbacks use it without a null check; Make does
    /// this. OnEnter is optional and runs after the entry is written, so an action that destroys
    /// nodes cannot hide the contact that caused it.
    /// </summary>
    private sealed class Recorder : Behaviour, ITriggerHandler
    {
        public List<string>? Log;
        public Action<Collider2D>? OnEnter;

        public void OnTriggerEnter(Collider2D other)
        {
            Log!.Add($"{Node.Name} enter {other.Node.Name}");
            OnEnter?.Invoke(other);
        }

        public void OnTriggerExit(Collider2D other) => Log!.Add($"{Node.Name} exit {other.Node.Name}");
    }

    /// <summary>
    /// The radius of 10 means two nodes overlap while their centres are less than 20 apart, so the
    /// offsets of 5 used by the tests overlap from the start.
    /// </summary>
    private Node Make(string name, float x, bool trigger, bool body, string layer = "Default")
    {
        var n = Host.Scene.CreateNode(name);
        n.Layer = Layers.Define(layer);
        n.Transform.Position = new Vector3(x, 0, 0);
        var c = n.AddComponent<CircleCollider2D>();
        c.Radius = 10;
        c.IsTrigger = trigger;
        if (body)
            n.AddComponent<Body2D>();
        n.AddComponent<Recorder>().Log = _log;
        return n;
    }

    // Fixed steps are 0.02 s: one frame of 0.02 s runs exactly one.
    private void Frames(int n) => Host.StepFrames(n, 0.02f);

    [Fact]
    public void A_moving_trigger_enters_and_exits_once_on_both_sides()
    {
        var arrow = Make("arrow", -100, trigger: true, body: true);
        Make("enemy", 0, trigger: false, body: false);
        // The arrow moves 1000 · 0.02 = 20 units per step, so five steps take it from -100 to the
        // enemy's centre at 0. Twenty more carry it to 400, far outside, and each callback must
        // still appear only once.
        arrow.GetComponent<Body2D>()!.Velocity = new Vector2(1000, 0);
        Frames(5);
        Assert.Equal(new[] { "arrow enter enemy", "enemy enter arrow" }, _log);
        Assert.InRange(arrow.Transform.Position.X, -0.01f, 0.01f);
        Frames(20);
        Assert.Equal(new[] { "arrow enter enemy", "enemy enter arrow", "arrow exit enemy", "enemy exit arrow" }, _log);
    }

    /// <summary>
    /// However the collider goes away, both sides get their exit, and later frames add nothing.
    /// </summary>
    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void Switching_a_collider_off_sends_the_exits_and_switching_it_on_enters_again(string how)
    {
        var enemy = Make("enemy", 0, trigger: true, body: true);
        Make("hero", 5, trigger: false, body: false);
        Frames(1);
        Assert.Equal(2, _log.Count);

        switch (how)
        {
            case "disable":
                enemy.GetComponent<Collider2D>()!.Enabled = false;
                break;
            case "deactivate":
                enemy.SetActive(false);
                break;
            default:
                enemy.Destroy();
                break;
        }
        Frames(1);
        Assert.Equal(new[] { "enemy enter hero", "hero enter enemy", "enemy exit hero", "hero exit enemy" }, _log);
        Frames(3);
        Assert.Equal(4, _log.Count);
        // A destroyed node cannot be switched on again, so the second half applies to the other
        // two ways only.
        if (how == "destroy")
            return;

        if (how == "disable")
            enemy.GetComponent<Collider2D>()!.Enabled = true;
        else
            enemy.SetActive(true);
        Frames(1);
        // Re-enabled, the enemy now registers after the hero.
        Assert.Equal(new[] { "hero enter enemy", "enemy enter hero" }, _log.Skip(4));
    }

    /// <summary>
    /// The trigger and the body may sit on different colliders, as the second row shows. Two solid
    /// bodies, or two triggers without a body, produce no contact. One contact writes two entries,
    /// one for each side.
    /// </summary>
    [Theory]
    // trigger a, body a, trigger b, body b, contact expected
    [InlineData(true, true, false, false, true)]
    [InlineData(false, true, true, false, true)]
    [InlineData(false, true, false, true, false)]
    [InlineData(true, false, true, false, false)]
    public void A_pair_needs_a_trigger_and_a_body(bool trigA, bool bodyA, bool trigB, bool bodyB, bool contact)
    {
        Make("a", 0, trigA, bodyA);
        Make("b", 5, trigB, bodyB);
        Frames(1);
        Assert.Equal(contact ? 2 : 0, _log.Count);
    }

    [Fact]
    public void The_layer_matrix_can_switch_a_pair_of_layers_off()
    {
        Make("arrow", 0, trigger: true, body: true, layer: "Projectile");
        Make("wall", 5, trigger: false, body: false, layer: "Wall");
        Make("pet", -5, trigger: false, body: false, layer: "Pet");
        Physics2D.SetLayerCollision(Layers.NameToLayer("Projectile"), Layers.NameToLayer("Pet"), false);
        Frames(1);
        Assert.Equal(new[] { "arrow enter wall", "wall enter arrow" }, _log);
        // Reading the pair in reverse order shows that the setting is symmetric.
        Assert.False(Physics2D.GetLayerCollision(Layers.NameToLayer("Pet"), Layers.NameToLayer("Projectile")));
    }

    [Fact]
    public void Callbacks_may_destroy_and_deactivate_what_they_touch()
    {
        var arrow = Make("arrow", 0, trigger: true, body: true);
        var first = Make("first", 5, trigger: false, body: false);
        var second = Make("second", -5, trigger: false, body: false);
        // Runs in the middle of callback delivery. The arrow's destruction is deferred, so the
        // first node still gets its enter, but deactivating the second takes effect at once and
        // cancels its pending enter.
        arrow.GetComponent<Recorder>()!.OnEnter = other =>
        {
            // The first contact kills the arrow's other target before its enter came up.
            second.SetActive(false);
            arrow.Destroy();
        };
        // The destroy runs at the end of the same frame and sends the exits; the deactivated
        // second target never saw an enter, so it gets no exit either.
        Frames(1);
        Assert.Equal(new[] { "arrow enter first", "first enter arrow", "arrow exit first", "first exit arrow" }, _log);
        Frames(2);
        Assert.Equal(4, _log.Count);
        Assert.True(first.ActiveSelf);
        // No pair may stay registered for the destroyed arrow.
        Assert.Equal(0, Physics2D.World.TriggerPairCount);
    }

    /// <summary>
    /// Ten steps of 0.02 s make 0.2 s, so the body moves 50 · 0.2 = 10 in x and -25 · 0.2 = -5 in
    /// y. With Simulated off the velocity is kept but no longer applied.
    /// </summary>
    [Fact]
    public void Bodies_move_by_their_velocity_each_fixed_step_and_stop_when_not_simulated()
    {
        var n = Host.Scene.CreateNode("mover");
        var body = n.AddComponent<Body2D>();
        body.Velocity = new Vector2(50, -25);
        Host.StepFrames(10, 0.02f);
        Assert.Equal(10, n.Transform.Position.X, 3);
        Assert.Equal(-5, n.Transform.Position.Y, 3);
        body.Simulated = false;
        Host.StepFrames(10, 0.02f);
        Assert.Equal(10, n.Transform.Position.X, 3);
    }
}
