using System.Numerics;
using Quarrel.Engine.Core;

namespace Quarrel.Engine.Physics;

/// <summary>
/// A shape the physics queries and triggers see while it is enabled on an active node.
/// Its layer and tag are its node's.
/// </summary>
public abstract class Collider2D : Behaviour
{
    private PhysicsWorld? _world;

    // Identity within the world, for pair keys.
    internal int PhysicsId { get; set; }

    /// <summary>Triggers report contacts; every collider answers queries.</summary>
    public bool IsTrigger { get; set; }
    /// <summary>Centre offset in the node's local space.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>The shape in world space, from the node's current transform.</summary>
    public abstract WorldShape Shape { get; }

    public Rect Bounds => Shape.Bounds;

    public int Layer => Node.Layer;

    /// <summary>The body on this node or the nearest parent, if any.</summary>
    public Body2D? AttachedBody => Node.GetComponentInParent<Body2D>(includeInactive: true);

    public bool OverlapPoint(Vector2 world) => Geometry2D.Contains(Shape, world);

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
