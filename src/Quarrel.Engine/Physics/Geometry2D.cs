/*
 * Answers ray, point and overlap questions about circles and about boxes given by a centre and two
 * half-axes. The public entry points choose a routine by ShapeKind. Box rays and point tests work
 * in local coordinates u and v, where a point is Center + u * AxisX + v * AxisY and the box spans
 * -1 to 1 in both, which also holds when it is skewed. Overlap and point tests count touching
 * edges as contact. Nothing is stored between calls.
 */
using System.Numerics;

namespace Quarrel.Engine.Physics;

/// <summary>Ray, overlap and point tests on world shapes. Allocation-free.</summary>
public static class Geometry2D
{
    /// <summary>
    /// One cut-off serves determinants, lengths, squared lengths and ray rates, so changing it
    /// shifts all those tests together.
    /// </summary>
    private const float Epsilon = 1e-9f;

    /// <summary>
    /// Casts a ray with unit direction <paramref name="dir"/> up to <paramref name="maxDistance"/>.
    /// A ray that starts inside the shape hits it at distance 0 with the normal against the ray,
    /// unless <paramref name="hitFromInside"/> is false, in which case it passes.
    /// </summary>
    public static bool Raycast(in WorldShape shape, Vector2 origin, Vector2 dir, float maxDistance,
        out float distance, out Vector2 normal, bool hitFromInside = true)
    {
        return shape.Kind == ShapeKind.Circle
            ? RayCircle(shape.Center, shape.Radius, origin, dir, maxDistance, out distance, out normal, hitFromInside)
            : RayBox(shape.Center, shape.AxisX, shape.AxisY, origin, dir, maxDistance, out distance, out normal, hitFromInside);
    }

    public static bool RayCircle(Vector2 center, float radius, Vector2 origin, Vector2 dir, float maxDistance,
        out float distance, out Vector2 normal, bool hitFromInside = true)
    {
        distance = 0;
        normal = default;
        var m = origin - center;
        // Squared distance to the centre less the squared radius: 0 or less means the origin is in
        // or on the circle. That hit is reported without looking at maxDistance.
        float c = Vector2.Dot(m, m) - radius * radius;
        if (c <= 0)
        {
            if (!hitFromInside)
                return false;
            normal = -dir;
            return true;
        }
        // A unit dir reduces the quadratic to t² + 2bt + c = 0. Origin (-3, 0), dir (1, 0) and a
        // circle of radius 1 at zero give b = -3, c = 8, disc = 1, t = 2 and normal (-1, 0). From
        // outside, a positive b means the ray moves away.
        float b = Vector2.Dot(m, dir);
        if (b > 0)
            return false;
        float disc = b * b - c;
        if (disc < 0)
            return false;
        float t = -b - MathF.Sqrt(disc);
        // With c above 0 and b at most 0, only rounding could bring t below 0.
        if (t < 0)
            t = 0;
        if (t > maxDistance)
            return false;
        distance = t;
        var n = origin + dir * t - center;
        float len = n.Length();
        normal = len > Epsilon ? n / len : -dir;
        return true;
    }

    public static bool RayBox(Vector2 center, Vector2 axisX, Vector2 axisY, Vector2 origin, Vector2 dir, float maxDistance,
        out float distance, out Vector2 normal, bool hitFromInside = true)
    {
        distance = 0;
        normal = default;
        // Signed area spanned by the half-axes. A box flattened to a line or point has none, and
        // no ray hits it.
        float det = axisX.X * axisY.Y - axisY.X * axisX.Y;
        if (MathF.Abs(det) < Epsilon)
            return false;
        float inv = 1f / det;
        // Gradients of the local u and v coordinates: also the face normals before normalising.
        var gu = new Vector2(axisY.Y, -axisY.X) * inv;
        var gv = new Vector2(-axisX.Y, axisX.X) * inv;
        var rel = origin - center;
        // Position of the origin in u and v, then their change per world unit along dir. Because
        // dir has unit length, the t values stay world distances even in a scaled box.
        float ou = Vector2.Dot(rel, gu), ov = Vector2.Dot(rel, gv);
        float du = Vector2.Dot(dir, gu), dv = Vector2.Dot(dir, gv);

        if (MathF.Abs(ou) <= 1 && MathF.Abs(ov) <= 1)
        {
            if (!hitFromInside)
                return false;
            normal = -dir;
            return true;
        }

        // Each Slab call narrows the stretch from tMin to tMax, and the later entry decides the
        // face. For half-axes of length 1 along x and y, centre zero, origin (-3, 0), dir (1, 0)
        // and maxDistance 10, u gives 2 to 4 with sign -1 and v leaves that alone: distance 2,
        // normal (-1, 0).
        float tMin = 0, tMax = maxDistance;
        int entryAxis = -1;
        float entrySign = 0;
        if (!Slab(ou, du, ref tMin, ref tMax, 0, ref entryAxis, ref entrySign))
            return false;
        if (!Slab(ov, dv, ref tMin, ref tMax, 1, ref entryAxis, ref entrySign))
            return false;
        if (entryAxis < 0)
            return false;
        distance = tMin;
        // The gradient is perpendicular to the face even in a skewed box, where the half-axis is
        // not.
        var n = (entryAxis == 0 ? gu : gv) * entrySign;
        float len = n.Length();
        normal = len > Epsilon ? n / len : -dir;
        return true;
    }

    private static bool Slab(float o, float d, ref float tMin, ref float tMax, int axis, ref int entryAxis, ref float entrySign)
    {
        // Parallel to these two faces, the ray lies between them for its whole length or not at
        // all, so there is no crossing to divide for.
        if (MathF.Abs(d) < Epsilon)
            return o >= -1 && o <= 1;
        float t1 = (-1 - o) / d, t2 = (1 - o) / d;
        // Entering through the -1 face when moving up in this coordinate.
        float sign = -1;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
            sign = 1;
        }
        // Strict, so when both axes are entered at the same distance, at a corner, the first one
        // keeps the normal.
        if (t1 > tMin)
        {
            tMin = t1;
            entryAxis = axis;
            entrySign = sign;
        }
        if (t2 < tMax)
            tMax = t2;
        return tMin <= tMax;
    }

    /// <summary>True when the point lies inside or on the shape.</summary>
    public static bool Contains(in WorldShape shape, Vector2 p)
    {
        if (shape.Kind == ShapeKind.Circle)
            return Vector2.DistanceSquared(p, shape.Center) <= shape.Radius * shape.Radius;
        return BoxLocal(shape, p, out float u, out float v) && MathF.Abs(u) <= 1 && MathF.Abs(v) <= 1;
    }

    /// <summary>True when a circle touches or overlaps the shape.</summary>
    public static bool OverlapsCircle(in WorldShape shape, Vector2 center, float radius)
    {
        if (shape.Kind == ShapeKind.Circle)
        {
            float r = shape.Radius + radius;
            return Vector2.DistanceSquared(center, shape.Center) <= r * r;
        }
        // A circle well inside the box may reach none of its edges, so its centre is tested first.
        // A flattened box contains nothing but can still be touched through the edge tests below.
        if (Contains(shape, center))
            return true;
        var c = shape.Center;
        var a = shape.AxisX;
        var b = shape.AxisY;
        var p0 = c - a - b;
        var p1 = c + a - b;
        var p2 = c + a + b;
        var p3 = c - a + b;
        float r2 = radius * radius;
        return SegmentDistanceSquared(center, p0, p1) <= r2
            || SegmentDistanceSquared(center, p1, p2) <= r2
            || SegmentDistanceSquared(center, p2, p3) <= r2
            || SegmentDistanceSquared(center, p3, p0) <= r2;
    }

    /// <summary>True when two shapes touch or overlap.</summary>
    public static bool Overlaps(in WorldShape a, in WorldShape b)
    {
        if (a.Kind == ShapeKind.Circle)
            return OverlapsCircle(b, a.Center, a.Radius);
        if (b.Kind == ShapeKind.Circle)
            return OverlapsCircle(a, b.Center, b.Radius);
        // Separating axes: the edge normals of both parallelograms.
        return !Separates(a, b, new Vector2(-a.AxisX.Y, a.AxisX.X))
            && !Separates(a, b, new Vector2(-a.AxisY.Y, a.AxisY.X))
            && !Separates(a, b, new Vector2(-b.AxisX.Y, b.AxisX.X))
            && !Separates(a, b, new Vector2(-b.AxisY.Y, b.AxisY.X));
    }

    private static bool Separates(in WorldShape a, in WorldShape b, Vector2 axis)
    {
        // A zero half-axis gives no direction to test; it counts as not separating and leaves the
        // answer to the other axes.
        if (axis.LengthSquared() < Epsilon)
            return false;
        // Reach of each box from its centre along the axis. The axis needs no normalising, since
        // both sides of the comparison scale with its length. Two squares with half-size 1 and
        // centres 2 apart compare 2 > 1 + 1, which is false, so they touch.
        float ra = MathF.Abs(Vector2.Dot(a.AxisX, axis)) + MathF.Abs(Vector2.Dot(a.AxisY, axis));
        float rb = MathF.Abs(Vector2.Dot(b.AxisX, axis)) + MathF.Abs(Vector2.Dot(b.AxisY, axis));
        return MathF.Abs(Vector2.Dot(b.Center - a.Center, axis)) > ra + rb;
    }

    /// <summary>Squared distance from a point to the segment a-b.</summary>
    public static float SegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // The clamp keeps the nearest point on the segment: p (5, 1) against (0, 0) to (4, 0)
        // gives 20 / 16, cut to 1, and a squared distance of 2. A segment of no length is treated
        // as the point a.
        float t = len2 > Epsilon ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    private static bool BoxLocal(in WorldShape s, Vector2 p, out float u, out float v)
    {
        float det = s.AxisX.X * s.AxisY.Y - s.AxisY.X * s.AxisX.Y;
        u = v = 0;
        if (MathF.Abs(det) < Epsilon)
            return false;
        var rel = p - s.Center;
        // Cramer's rule for rel = u * AxisX + v * AxisY. Half-axes (2, 0) and (0, 1) with rel (1,
        // 0.5) give det 2, u 0.5 and v 0.5.
        u = (rel.X * s.AxisY.Y - rel.Y * s.AxisY.X) / det;
        v = (s.AxisX.X * rel.Y - s.AxisX.Y * rel.X) / det;
        return true;
    }
}
