using System.Numerics;
using Quarrel.Engine.Core;

namespace Quarrel.Engine.Physics;

/// <summary>
/// A kinematic body: after each fixed step its node moves by velocity × the fixed step. Colliders on
/// its node and children take part in triggers. No gravity, no collision response.
/// </summary>
public sealed class Body2D : Behaviour
{
    private PhysicsWorld? _world;

    /// <summary>World units per second.</summary>
    public Vector2 Velocity { get; set; }
    /// <summary>When false the body neither moves nor makes its colliders trigger.</summary>
    public bool Simulated { get; set; } = true;

    protected override void OnEnable()
    {
        _world = PhysicsWorld.Of(Node);
        _world?.Register(this);
    }

    protected override void OnDisable()
    {
        _world?.Unregister(this);
        _world = null;
    }
}
