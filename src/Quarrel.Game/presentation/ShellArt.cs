/*
 * Draws white shapes on pixel canvases and turns each canvas into a sprite with its pivot in the
 * centre. The private constructor does all the painting, and callers reach the finished set
 * through Shared. Rounded and Disc make the plain shapes, while Paint hands an empty square canvas
 * to one of the painter methods. Painters fill first and cut holes afterwards, because a cut only
 * lowers alpha that is already there. Coordinates are pixels, with y growing upwards.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Rendering;
using Quarrel.Game.foundation;
using Quarrel.Game.presentation.art;

namespace Quarrel.Game.presentation;

/// <summary>
/// The shell's sprites, painted once in code: rounded panels and buttons (nine-sliced), a dot, a padlock, a gear
/// and one white icon per menu system (tinted by the image that shows it).
/// </summary>
public sealed class ShellArt
{
    /// <summary>
    /// Side of an icon's canvas in pixels. The painters use fixed coordinates around the middle,
    /// 48, so a new size means redrawing the icons.
    /// </summary>
    private const int IconSize = 96;

    // Painted once for the process, by whichever thread asks first; the others wait for it rather than paint a copy.
    private static readonly Lazy<ShellArt> SharedArt = new(() => new ShellArt(), LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly Dictionary<UnlockableSystems, Sprite> _icons = new(EnumKeyComparer<UnlockableSystems>.Instance);

    private ShellArt()
    {
        Panel = Rounded("ShellPanel", 64, 22);
        Button = Rounded("ShellButton", 48, 14);
        // The filled rectangle is 30 pixels high, so a radius of 15 makes the ends full half
        // circles.
        Pill = Rounded("ShellPill", 32, 15);
        Dot = Disc("ShellDot", 32);
        Lock = Paint("ShellLock", PaintLock);
        Gear = Paint("ShellGear", PaintGear);
        Check = Paint("ShellCheck", PaintCheck);
        _icons[UnlockableSystems.Tree] = Paint("IconTree", PaintTree);
        _icons[UnlockableSystems.Jobs] = Paint("IconJobs", PaintJobs);
        _icons[UnlockableSystems.Crafting] = Paint("IconCrafting", PaintCrafting);
        _icons[UnlockableSystems.Mining] = Paint("IconMining", PaintMining);
        _icons[UnlockableSystems.Shaping] = Paint("IconShaping", PaintShaping);
        _icons[UnlockableSystems.Mastery] = Paint("IconMastery", PaintMastery);
        _icons[UnlockableSystems.Star] = Paint("IconStar", PaintStar);
    }

    /// <summary>One set per process: sprites are plain data, any host can draw them.</summary>
    public static ShellArt Shared => SharedArt.Value;

    public Sprite Panel { get; }

    public Sprite Button { get; }

    public Sprite Pill { get; }

    public Sprite Dot { get; }

    public Sprite Lock { get; }

    public Sprite Gear { get; }

    public Sprite Check { get; }

    /// <summary>
    /// Throws for a system without an entry, so a new UnlockableSystems member needs its own line
    /// in the constructor before its icon is asked for.
    /// </summary>
    public Sprite IconOf(UnlockableSystems system) => _icons[system];

    private static Sprite Rounded(string name, int size, float radius)
    {
        var c = new PixelCanvas(size, size);
        c.FillRoundedRect(new Rect(1, 1, size - 2, size - 2), radius, Color.White);
        // The border covers the one-pixel margin and the whole corner, plus one pixel, so
        // stretching does not distort the curve. For Panel, 22 + 2 = 24 on each side leaves 16 of
        // 64 pixels to stretch.
        var border = radius + 2;
        return Sprite.Create(c.ToTexture(name), new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), 100, name,
            new Vector4(border, border, border, border));
    }

    private static Sprite Disc(string name, int size)
    {
        var c = new PixelCanvas(size, size);
        // The radius stops one pixel short of the canvas edge: 15 for a size of 32.
        c.FillCircle(new Vector2(size / 2f), size / 2f - 1, Color.White);
        return Sprite.Create(c.ToTexture(name), new Vector2(0.5f, 0.5f), 100, name);
    }

    private static Sprite Paint(string name, Action<PixelCanvas> paint)
    {
        var c = new PixelCanvas(IconSize, IconSize);
        paint(c);
        return Sprite.Create(c.ToTexture(name), new Vector2(0.5f, 0.5f), 100, name);
    }

    private static void PaintLock(PixelCanvas c)
    {
        c.FillArc(new Vector2(48, 54), 18, 9, 0, 180, Color.White);
        // The legs stand at 48 - 18 and 48 + 18, under the two ends of the arc, and their radius
        // of 4.5 is half of the arc's 9.
        c.FillCapsule(new Vector2(30, 54), new Vector2(30, 44), 4.5f, Color.White);
        c.FillCapsule(new Vector2(66, 54), new Vector2(66, 44), 4.5f, Color.White);
        c.FillRoundedRect(new Rect(20, 12, 56, 40), 8, Color.White);
        // The keyhole, a circle with a slot below it, is cut once the body is filled.
        Punch(c, new Vector2(48, 34), 5.5f);
        PunchCapsule(c, new Vector2(48, 33), new Vector2(48, 22), 3);
    }

    private static void PaintCheck(PixelCanvas c)
    {
        // Both strokes share the point (40, 30), where their round ends form the corner.
        c.FillCapsule(new Vector2(22, 50), new Vector2(40, 30), 8, Color.White);
        c.FillCapsule(new Vector2(40, 30), new Vector2(76, 72), 8, Color.White);
    }

    private static void PaintGear(PixelCanvas c)
    {
        var centre = new Vector2(48, 48);
        for (var i = 0; i < 8; i++)
        {
            // Eight teeth, 45 degrees apart. They start 26 pixels from the centre, under the disc
            // of radius 30 drawn next, and reach 36 + 7 = 43, inside the canvas.
            var a = i * MathF.PI / 4;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            c.FillCapsule(centre + dir * 26, centre + dir * 36, 7, Color.White);
        }
        c.FillCircle(centre, 30, Color.White);
        Punch(c, centre, 12);
    }

    private static void PaintTree(PixelCanvas c)
    {
        // A trunk that forks into three branches, each ending in a node: the tree the player buys.
        c.FillCapsule(new Vector2(48, 8), new Vector2(48, 48), 6, Color.White);
        c.FillCapsule(new Vector2(48, 40), new Vector2(22, 64), 4.5f, Color.White);
        c.FillCapsule(new Vector2(48, 44), new Vector2(74, 66), 4.5f, Color.White);
        c.FillCapsule(new Vector2(48, 48), new Vector2(48, 74), 4.5f, Color.White);
        c.FillRoundedRect(new Rect(34, 4, 28, 8), 4, Color.White);
        // Each node overlaps the end of its branch: the left branch stops at (22, 64), within the
        // radius of 12 around (20, 68).
        c.FillCircle(new Vector2(20, 68), 12, Color.White);
        c.FillCircle(new Vector2(76, 70), 12, Color.White);
        c.FillCircle(new Vector2(48, 80), 13, Color.White);
    }

    private static void PaintJobs(PixelCanvas c)
    {
        // A shield with a chevron: the jobs the hero takes on.
        c.FillSdf(new Rect(12, 6, 72, 84), p =>
        {
            // Negative means inside. The smaller of top and box joins the circle and the box, and
            // the larger of that and point trims the sides down to a tip. At (48, 60) the terms
            // are -34, -28 and -30, so the result is -30. On the centre line point reaches 0 at y
            // = 10, the tip.
            var top = Vector2.Distance(p, new Vector2(48, 60)) - 34;
            var box = MathF.Max(MathF.Abs(p.X - 48) - 34, p.Y - 88);
            var point = (MathF.Abs(p.X - 48) * 0.8f + (60 - p.Y) * 0.6f) - 30;
            return MathF.Max(MathF.Min(top, box), point);
        }, _ => Color.White);
        PunchCapsule(c, new Vector2(32, 58), new Vector2(48, 42), 5);
        PunchCapsule(c, new Vector2(48, 42), new Vector2(64, 58), 5);
    }

    private static void PaintCrafting(PixelCanvas c)
    {
        c.FillCapsule(new Vector2(24, 14), new Vector2(58, 56), 6, Color.White);
        c.FillSdf(new Rect(36, 44, 52, 46), p =>
        {
            // The point is turned instead of the head, so the head can be measured as an upright
            // box with half sizes 24 and 10. Subtracting 3 grows it and rounds its corners. At its
            // centre d is (-24, -10), which gives -10 - 3 = -13, inside.
            var q = Rotate(p - new Vector2(62, 66), -MathF.PI / 4 - MathF.PI / 2);
            var d = Vector2.Abs(q) - new Vector2(24, 10);
            return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0) - 3;
        }, _ => Color.White);
    }

    private static void PaintMining(PixelCanvas c)
    {
        c.FillCapsule(new Vector2(22, 14), new Vector2(66, 70), 6, Color.White);
        c.FillArc(new Vector2(58, 42), 38, 9, 65, 150, Color.White);
        // The dots finish the ends of the arc: 65 degrees at radius 38 around (58, 42) lies near
        // (74, 76).
        c.FillCircle(new Vector2(74, 76), 5, Color.White);
        c.FillCircle(new Vector2(22, 66), 5, Color.White);
    }

    /// <summary>
    /// The diamond's outline lies where the two ratios add up to 1, so its tips are 36 pixels to
    /// each side and 42 above and below the centre. The factor 30 brings the ratio close to pixel
    /// units, about 0.83 per pixel along x.
    /// </summary>
    private static void PaintShaping(PixelCanvas c)
    {
        // A rune stone: a diamond with a carved mark.
        c.FillSdf(new Rect(10, 6, 76, 84), p => (MathF.Abs(p.X - 48) / 36 + MathF.Abs(p.Y - 48) / 42 - 1) * 30, _ => Color.White);
        PunchCapsule(c, new Vector2(48, 24), new Vector2(48, 72), 4);
        PunchCapsule(c, new Vector2(48, 56), new Vector2(62, 66), 3.5f);
        PunchCapsule(c, new Vector2(48, 40), new Vector2(34, 30), 3.5f);
    }

    private static void PaintMastery(PixelCanvas c)
    {
        // A crown.
        var pts = new[]
        {
            new Vector2(14, 24), new Vector2(82, 24), new Vector2(86, 70), new Vector2(66, 48), new Vector2(48, 78),
            new Vector2(30, 48), new Vector2(10, 70),
        };
        FillPolygon(c, pts);
        c.FillRoundedRect(new Rect(14, 12, 68, 10), 4, Color.White);
        c.FillCircle(new Vector2(10, 72), 6, Color.White);
        c.FillCircle(new Vector2(48, 80), 6, Color.White);
        c.FillCircle(new Vector2(86, 72), 6, Color.White);
    }

    private static void PaintStar(PixelCanvas c)
    {
        var pts = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Starts straight up and steps by 36 degrees. Even points are tips at radius 42 and
            // odd ones notches at 18: point 0 is (48, 88), point 1 about (37.4, 60.6).
            var a = MathF.PI / 2 + i * MathF.PI / 5;
            var r = i % 2 == 0 ? 42f : 18f;
            pts[i] = new Vector2(48 + r * MathF.Cos(a), 46 + r * MathF.Sin(a));
        }
        FillPolygon(c, pts);
    }

    /// <summary>
    /// Turns counter-clockwise for a positive angle in radians: (1, 0) turned by a quarter of a
    /// circle becomes (0, 1).
    /// </summary>
    private static Vector2 Rotate(Vector2 v, float a) =>
        new(v.X * MathF.Cos(a) - v.Y * MathF.Sin(a), v.X * MathF.Sin(a) + v.Y * MathF.Cos(a));

    // Polygon by its signed distance: the nearest edge, negative inside (even-odd rule).
    private static void FillPolygon(PixelCanvas c, Vector2[] pts)
    {
        // Needs at least one point. The bounds grow from the first one to give FillSdf the area to
        // paint.
        var min = pts[0];
        var max = pts[0];
        foreach (var p in pts)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        c.FillSdf(Rect.MinMax(min.X, min.Y, max.X, max.Y), p =>
        {
            var d = float.MaxValue;
            var inside = false;
            // j trails i by one and starts at the last point, so the first edge closes the outline
            // and the first point need not be repeated.
            for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
            {
                var a = pts[j];
                var b = pts[i];
                var ab = b - a;
                // Position along the edge of the point nearest to p, held between the two ends.
                // The small minimum avoids dividing by zero when two neighbouring points coincide.
                var t = Mathx.Clamp01(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f));
                d = MathF.Min(d, Vector2.Distance(p, a + ab * t));
                // Counts the edges crossed to the right of p; an odd number means inside. The
                // first test passes only when the ends lie on different sides of p's height, so
                // the division never meets a level edge.
                if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                    inside = !inside;
            }
            return inside ? -d : d;
        }, _ => Color.White);
    }

    // Cuts a hole: pixels inside the circle lose their alpha.
    private static void Punch(PixelCanvas c, Vector2 centre, float radius) =>
        Cut(c, p => Vector2.Distance(p, centre) - radius);

    private static void PunchCapsule(PixelCanvas c, Vector2 a, Vector2 b, float radius)
    {
        var ab = b - a;
        // Worked out once outside the lambda, which runs for each pixel. The minimum keeps the
        // division valid when a and b are the same point, and the shape is then a circle.
        var len2 = MathF.Max(ab.LengthSquared(), 1e-6f);
        Cut(c, p => Vector2.Distance(p, a + ab * Mathx.Clamp01(Vector2.Dot(p - a, ab) / len2)) - radius);
    }

    private static void Cut(PixelCanvas c, Func<Vector2, float> distance)
    {
        for (var y = 0; y < c.Height; y++)
        {
            for (var x = 0; x < c.Width; x++)
            {
                // Measured at the pixel's centre, with an edge one pixel wide: a distance of -0.5
                // or less keeps nothing, 0 keeps half and 0.5 or more keeps everything.
                // Multiplying the alpha means overlapping cuts never bring a pixel back.
                var keep = Mathx.Clamp01(distance(new Vector2(x + 0.5f, y + 0.5f)) + 0.5f);
                if (keep < 1)
                    c[x, y] = c[x, y] with { A = c[x, y].A * keep };
            }
        }
    }
}
