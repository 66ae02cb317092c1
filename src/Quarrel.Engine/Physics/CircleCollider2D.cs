using System.Numerics;

namespace Quarrel.Engine.Physics;

/// <summary>A circle; its radius grows with the larger of the node's x and y scales.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    public override WorldShape Shape
    {
        get
        {
            var t = Transform;
            var m = t.LocalToWorld;
            float sx = new Vector2(m.M11, m.M12).Length();
            float sy = new Vector2(m.M21, m.M22).Length();
            return WorldShape.Circle(t.TransformPoint(Offset), Radius * MathF.Max(sx, sy));
        }
    }
}
