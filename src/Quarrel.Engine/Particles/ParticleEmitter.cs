using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.Physics;
using Quarrel.Engine.Rendering;

namespace Quarrel.Engine.Particles;

/// <summary>
/// A particle emitter built in code, drawn as one quad per particle. It simulates on scaled time while
/// its node is active in the hierarchy, whether or not it is enabled: disabling the renderer only
/// hides it, and hidden effects still hit.
/// </summary>
public sealed partial class ParticleEmitter : Renderer
{
    [ThreadStatic]
    private static List<ParticleEmitter>? _scratch;

    private ParticleWorld? _world;
    private bool _wasActive;

    /// <summary>The simulation state; the properties below forward to it.</summary>
    public ParticleSimulation Simulation { get; } = new();

    /// <summary>Start playing each time the node becomes active, unless already emitting.</summary>
    public bool PlayOnEnable { get; set; } = true;

    public bool IsEmitting => Simulation.IsEmitting;
    public int ParticleCount => Simulation.ParticleCount;
    public ReadOnlySpan<Particle> Particles => Simulation.Particles;

    public int GetParticles(Span<Particle> into) => Simulation.GetParticles(into);

    /// <summary>Births particles now at the node's place.</summary>
    public void Emit(int count) => Simulation.Emit(count, Transform.LocalToWorld);

    public void Play(bool withChildren = true)
    {
        if (!withChildren)
        {
            Simulation.Play();
            return;
        }
        var list = Family(includeInactive: false);
        foreach (var e in list)
            e.Simulation.Play();
        list.Clear();
    }

    /// <summary>Stops emission; live particles finish unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        if (!withChildren)
        {
            Simulation.Stop(clear);
            return;
        }
        var list = Family(includeInactive: true);
        foreach (var e in list)
            e.Simulation.Stop(clear);
        list.Clear();
    }

    public void Clear(bool withChildren = true)
    {
        if (!withChildren)
        {
            Simulation.Clear();
            return;
        }
        var list = Family(includeInactive: true);
        foreach (var e in list)
            e.Simulation.Clear();
        list.Clear();
    }

    /// <summary>Emitting or holding live particles; with children, any active emitter below counts too.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (!withChildren || Simulation.IsAlive)
            return Simulation.IsAlive;
        var list = Family(includeInactive: false);
        bool alive = false;
        foreach (var e in list)
            alive |= e.Simulation.IsAlive;
        list.Clear();
        return alive;
    }

    private List<ParticleEmitter> Family(bool includeInactive)
    {
        var list = _scratch ??= new List<ParticleEmitter>();
        list.Clear();
        Node.GetComponentsInChildren(list, includeInactive);
        if (!list.Contains(this))
            list.Insert(0, this);
        return list;
    }

    protected internal override void OnAttached()
    {
        _world = ParticleWorld.Of(Node);
        _world?.Register(this);
    }

    protected internal override void OnRemoved()
    {
        _world?.Unregister(this);
        _world = null;
    }

    internal void Tick(float dt, PhysicsWorld? physics)
    {
        if (!Node.ActiveInHierarchy)
        {
            _wasActive = false;
            return;
        }
        if (!_wasActive)
        {
            _wasActive = true;
            if (PlayOnEnable && !Simulation.IsEmitting)
                Simulation.Play();
        }
        Simulation.Step(dt, Transform.LocalToWorld, Simulation.Collision ? physics : null);
    }

    /// <summary>World-space centre of the emitter, with the node's depth.</summary>
    public Vector3 Position => Transform.Position;
}
