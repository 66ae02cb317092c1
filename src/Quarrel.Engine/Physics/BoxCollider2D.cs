using System.Numerics;

namespace Quarrel.Engine.Physics;

/// <summary>A box under the node's transform (turned, scaled, and skewed by a non-uniform parent scale).</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    public override WorldShape Shape
    {
        get
        {
            var t = Transform;
            return WorldShape.Box(t.TransformPoint(Offset),
                t.TransformVector(new Vector2(Size.X * 0.5f, 0)),
                t.TransformVector(new Vector2(0, Size.Y * 0.5f)));
        }
    }
}
