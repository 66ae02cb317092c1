/*
 * Ticks the registered particle emitters during Step and hands the resulting contacts to the
 * collision handlers on each emitter's own node. Step passes the host's physics world to Tick,
 * then SendContacts collects the handlers into one reused list and calls them in turn. Exceptions
 * are caught per emitter and per handler and go to the host, so one failure does not cost the
 * others their turn.
 */
using Quarrel.Engine.Core;
using Quarrel.Engine.Physics;
using Quarrel.Engine.Platform;

namespace Quarrel.Engine.Particles;

/// <summary>Steps every emitter on an active node in the particle phase, shown or hidden, and sends collision events.</summary>
public sealed class ParticleWorld
{
    private readonly GameHost _host;
    private readonly RegistrationList<ParticleEmitter> _emitters = new();
    private readonly List<IParticleCollisionHandler> _handlers = new();

    public ParticleWorld(GameHost host)
    {
        _host = host;
    }

    public int EmitterCount => _emitters.Count;

    internal static ParticleWorld? Of(Node node) =>
        node.Scene.Host.TryGetService<ParticleWorld>(out var w) ? w : null;

    internal void Register(ParticleEmitter e)
    {
        // A second entry would tick the emitter twice in one step, so registering again does
        // nothing.
        if (!_emitters.Contains(e))
            _emitters.Add(e);
    }

    internal void Unregister(ParticleEmitter e) => _emitters.Remove(e);

    /// <summary>Advances every live emitter by <paramref name="dt"/> scaled seconds.</summary>
    public void Step(float dt)
    {
        // The return value is not checked: emitters tick even when the host has no physics world.
        _host.TryGetService<PhysicsWorld>(out var physics);
        _emitters.BeginPass();
        try
        {
            for (int i = 0; i < _emitters.Count; i++)
            {
                if (_emitters[i] is not { } e || e.IsDestroyed)
                    continue;
                try
                {
                    e.Tick(dt, physics);
                    // A hidden emitter did not step: its contacts are the last frame's, already told.
                    if (e.Node.ActiveInHierarchy && e.Simulation.Contacts.Count > 0)
                        SendContacts(e);
                }
                catch (Exception ex)
                {
                    _host.ReportException(ex, "Particle emitter", e);
                }
            }
        }
        finally
        {
            _emitters.EndPass();
        }
    }

    private void SendContacts(ParticleEmitter e)
    {
        _handlers.Clear();
        e.Node.GetComponents(_handlers);
        if (_handlers.Count == 0)
            return;
        var contacts = e.Simulation.ContactSpan;
        foreach (var h in _handlers)
        {
            try
            {
                h.OnParticleCollision(e, contacts);
            }
            catch (Exception ex)
            {
                _host.ReportException(ex, "OnParticleCollision", h);
            }
        }
        // Emptied again so the reused list does not keep components alive until the next contact.
        _handlers.Clear();
    }
}
