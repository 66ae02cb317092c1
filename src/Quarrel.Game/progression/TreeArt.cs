/*
 * Paints the skill tree's sprites in code. The constructor paints the fixed shapes at once, while
 * Icon paints a named icon on first request and then hands out the cached sprite. Each painter
 * draws on a PixelCanvas, which Make turns into a sprite with a central pivot. Canvas y grows
 * upwards. Shapes are largely white so that an Image colour can tint them, and a FillSdf shape
 * covers the points where its formula is negative.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Rendering;
using Quarrel.Game.presentation.art;

namespace Quarrel.Game.progression;

/// <summary>The tree's sprites, drawn in code: node discs, the buyability ring, soft glows, link segments, icons and the arrow.</summary>
public sealed class TreeArt
{
    private const int Size = 128;
    /// <summary>
    /// Painted icons by name. The dictionary is also the lock around its own use, because Shared
    /// gives one instance to the whole process.
    /// </summary>
    private readonly Dictionary<string, Sprite> _icons = new(StringComparer.Ordinal);

    /// <summary>One for the process: every sprite here is painted from constants, so every game shows the same (painted beside the boot).</summary>
    public static TreeArt Shared => SharedArt.Value;

    private static readonly Lazy<TreeArt> SharedArt = new(() => new TreeArt());

    public TreeArt()
    {
        Disc = Make("TreeNodeDisc", Size, c =>
        {
            var centre = new Vector2(Size / 2f);
            c.FillCircle(centre, 60, new Color(0.55f, 0.55f, 0.6f));
            c.FillSdf(new Rect(4, 4, 120, 120), p => Vector2.Distance(p, centre) - 54, p =>
            {
                // Lit from the top: the disc reads as a gem rather than a flat dot.
                float t = Mathx.Clamp01((p.Y - 10) / 108f);
                // t is 0 at y 10 and 1 at y 118, so y 64 gives the colour halfway between grey and
                // white.
                return Color.Lerp(new Color(0.72f, 0.72f, 0.76f), Color.White, t);
            });
            c.FillEllipse(new Vector2(64, 92), new Vector2(30, 14), new Color(1, 1, 1, 0.35f));
        });
        Ring = Make("TreeNodeRing", Size, c => c.FillArc(new Vector2(Size / 2f), 57, 7, -180, 180, Color.White));
        Glow = Make("TreeNodeGlow", Size, c =>
        {
            var centre = new Vector2(Size / 2f);
            c.FillSdf(new Rect(0, 0, Size, Size), p => Vector2.Distance(p, centre) - 63, p =>
            {
                float d = Vector2.Distance(p, centre) / 63f;
                // The colour stays white and alpha alone fades: 1 at the centre, about 0.22 at
                // half the radius, 0 at the edge.
                return new Color(1, 1, 1, MathF.Pow(Mathx.Clamp01(1 - d), 2.2f));
            });
        });
        Segment = Make("TreeLinkSegment", 8, 32, c =>
        {
            for (int y = 0; y < 32; y++)
            {
                float d = MathF.Abs(y + 0.5f - 16) / 16f;
                // Rows 10 to 21 are solid. Outside them (1 - d) / 0.65 starts at 1 where d is
                // 0.35, so the fade joins the core without a step and drops below 0.01 at rows 0
                // and 31.
                float a = d < 0.35f ? 1 : MathF.Pow(Mathx.Clamp01((1 - d) / 0.65f), 1.6f);
                for (int x = 0; x < 8; x++)
                    c.Blend(x, y, Color.White, a);
            }
        });
        Arrow = Make("TreeFirstNodeArrow", 64, c =>
        {
            c.FillSdf(new Rect(0, 0, 64, 64), p =>
            {
                // Points down: a triangle with its tip at the bottom under a short shaft.
                float tri = MathF.Max((MathF.Abs(p.X - 32) - 27 * (p.Y - 4) / 34) * 0.8f, MathF.Max(p.Y - 38, 4 - p.Y));
                // The shaft starts at y 36 while the triangle reaches up to 38; this overlap
                // avoids a seam when Min joins the two shapes.
                float shaft = MathF.Max(MathF.Abs(p.X - 32) - 9, MathF.Max(36 - p.Y, p.Y - 62));
                return MathF.Min(tri, shaft);
            }, _ => Color.White);
        });
        Panel = Rounded("TreePanel", 48, 18);
        Button = Rounded("TreeButton", 48, 14);
    }

    public Sprite Disc { get; }

    public Sprite Ring { get; }

    public Sprite Glow { get; }

    public Sprite Segment { get; }

    public Sprite Arrow { get; }

    public Sprite Panel { get; }

    public Sprite Button { get; }

    /// <summary>The names <see cref="Icon"/> paints.</summary>
    public static readonly IReadOnlyList<string> IconNames =
        ["Bow", "Sword", "Heart", "Coin", "Star", "Bolt", "Hammer", "Pickaxe", "Book", "Shield", "Crown", "Arrows"];

    /// <summary>The icon of a name; none for an unknown or empty one.</summary>
    public Sprite? Icon(string name)
    {
        if (string.IsNullOrEmpty(name))
            return null;
        // Painting happens inside the lock too, so two callers asking for the same new icon share
        // one sprite.
        lock (_icons)
            return IconLocked(name);
    }

    private Sprite? IconLocked(string name)
    {
        if (_icons.TryGetValue(name, out Sprite? s))
            return s;
        // Keep these names equal to IconNames; case matters. A name missing here gives null, and
        // UpdateNodeVisuals then switches the icon image off.
        Action<PixelCanvas>? draw = name switch
        {
            "Bow" => DrawBow,
            "Sword" => DrawSword,
            "Heart" => DrawHeart,
            "Coin" => DrawCoin,
            "Star" => DrawStar,
            "Bolt" => DrawBolt,
            "Hammer" => DrawHammer,
            "Pickaxe" => DrawPickaxe,
            "Book" => DrawBook,
            "Shield" => DrawShield,
            "Crown" => DrawCrown,
            "Arrows" => DrawArrows,
            _ => null,
        };
        if (draw == null)
            return null;
        s = Make("TreeIcon_" + name, 64, draw);
        _icons[name] = s;
        return s;
    }

    private static Sprite Make(string name, int size, Action<PixelCanvas> draw) => Make(name, size, size, draw);

    private static Sprite Make(string name, int w, int h, Action<PixelCanvas> draw)
    {
        var c = new PixelCanvas(w, h);
        draw(c);
        return Sprite.Create(c.ToTexture(name), new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f), 100, name);
    }

    private static Sprite Rounded(string name, int size, float radius)
    {
        var c = new PixelCanvas(size, size);
        c.FillRoundedRect(new Rect(1, 1, size - 2, size - 2), radius, Color.White);
        // The rectangle starts 1 pixel in, so a corner curve ends at radius + 1, just inside the
        // border, and is not stretched. The panel's border is 20 of 48 on each side, which leaves
        // 8 pixels to stretch.
        float border = radius + 2;
        return Sprite.Create(c.ToTexture(name), new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), 100, name,
            new Vector4(border, border, border, border));
    }

    private static void DrawBow(PixelCanvas c)
    {
        // The arc's ends, at 70 degrees either way, lie near x 30 and y 54.5 and 9.5, where the
        // string below meets them.
        c.FillArc(new Vector2(22, 32), 24, 6, -70, 70, Color.White);
        c.FillCapsule(new Vector2(30, 10), new Vector2(30, 54), 1.5f, Color.White);
        c.FillCapsule(new Vector2(12, 32), new Vector2(56, 32), 2.5f, Color.White);
        // The head has its tip at x 60 and widens to the left without end, so the rectangle must
        // cut it off at x 48.
        c.FillSdf(new Rect(48, 24, 16, 16), p => MathF.Abs(p.Y - 32) + (p.X - 60) * 1.2f, _ => Color.White);
    }

    private static void DrawSword(PixelCanvas c)
    {
        c.FillCapsule(new Vector2(18, 18), new Vector2(50, 50), 5, Color.White);
        c.FillCapsule(new Vector2(12, 28), new Vector2(28, 12), 4, Color.White);
        c.FillCapsule(new Vector2(10, 10), new Vector2(18, 18), 4, Color.White);
    }

    private static void DrawHeart(PixelCanvas c)
    {
        c.FillCircle(new Vector2(22, 38), 13, Color.White);
        c.FillCircle(new Vector2(42, 38), 13, Color.White);
        // The wedge reaches 24 to each side at y 40 and narrows to a point near y 14.7. Above 40
        // the last term closes it quickly, so the round tops of the circles stay visible.
        c.FillSdf(new Rect(8, 6, 48, 36), p => MathF.Abs(p.X - 32) + (40 - p.Y) * 0.95f - 24 + MathF.Max(0, p.Y - 40) * 4, _ => Color.White);
    }

    private static void DrawCoin(PixelCanvas c)
    {
        c.FillCircle(new Vector2(32, 32), 26, Color.White);
        c.FillArc(new Vector2(32, 32), 18, 4, -180, 180, new Color(0.55f, 0.55f, 0.55f));
        c.FillRoundedRect(new Rect(29, 20, 6, 24), 3, new Color(0.55f, 0.55f, 0.55f));
    }

    private static void DrawStar(PixelCanvas c)
    {
        c.FillSdf(new Rect(0, 0, 64, 64), p =>
        {
            Vector2 d = p - new Vector2(32, 30);
            float a = MathF.Atan2(d.Y, d.X) + MathF.PI / 2;
            // Folds the angle into one of five equal sectors, from -36 to 36 degrees. The
            // remainder is taken twice because % keeps the sign of a negative angle. k runs from
            // about 0.81 in mid-sector to 1 at its ends, which the next line maps to radii of 13.5
            // and 27.
            float k = MathF.Cos(MathF.PI / 5) / MathF.Cos(((a % (2 * MathF.PI / 5)) + 2 * MathF.PI / 5) % (2 * MathF.PI / 5) - MathF.PI / 5);
            return d.Length() - 27 * (0.5f + 0.5f * (k - MathF.Cos(MathF.PI / 5)) / (1 - MathF.Cos(MathF.PI / 5)));
        }, _ => Color.White);
    }

    private static void DrawBolt(PixelCanvas c)
    {
        c.FillCapsule(new Vector2(38, 58), new Vector2(24, 32), 5, Color.White);
        c.FillCapsule(new Vector2(24, 32), new Vector2(40, 32), 5, Color.White);
        c.FillCapsule(new Vector2(40, 32), new Vector2(26, 6), 5, Color.White);
    }

    private static void DrawHammer(PixelCanvas c)
    {
        c.FillCapsule(new Vector2(16, 10), new Vector2(40, 42), 4, Color.White);
        c.FillRoundedRect(new Rect(26, 36, 32, 18), 4, Color.White);
    }

    private static void DrawPickaxe(PixelCanvas c)
    {
        c.FillCapsule(new Vector2(14, 10), new Vector2(44, 46), 4, Color.White);
        c.FillArc(new Vector2(40, 30), 24, 6, 30, 150, Color.White);
    }

    private static void DrawBook(PixelCanvas c)
    {
        c.FillRoundedRect(new Rect(10, 10, 44, 46), 5, Color.White);
        c.FillRoundedRect(new Rect(16, 40, 32, 4), 2, new Color(0.55f, 0.55f, 0.55f));
        c.FillRoundedRect(new Rect(16, 30, 24, 4), 2, new Color(0.55f, 0.55f, 0.55f));
        c.FillRoundedRect(new Rect(12, 10, 40, 6), 2, new Color(0.75f, 0.75f, 0.75f));
    }

    private static void DrawShield(PixelCanvas c)
    {
        c.FillSdf(new Rect(6, 4, 52, 56), p =>
        {
            float top = p.Y - 56;
            // Half the width is 22 down to y 34, then shrinks by 0.7 per pixel to about 2.4 at y
            // 6, where the shape is cut off.
            float body = MathF.Abs(p.X - 32) - 22 + MathF.Max(0, 34 - p.Y) * 0.7f;
            return MathF.Max(MathF.Max(top, body), 6 - p.Y);
        }, _ => Color.White);
    }

    private static void DrawCrown(PixelCanvas c)
    {
        c.FillRoundedRect(new Rect(10, 12, 44, 12), 3, Color.White);
        c.FillSdf(new Rect(8, 20, 48, 36), p =>
        {
            // The remainder repeats a 22 pixel tooth: peaks of y 54 at x 21 and 43, valleys of y
            // 36.4 at x 10, 32 and 54. The lower edge at 22 overlaps the band, which ends at 24.
            float teeth = MathF.Abs(((p.X - 10) % 22) - 11) * 1.6f + (p.Y - 54);
            return MathF.Max(MathF.Max(teeth, 22 - p.Y), MathF.Max(10 - p.X, p.X - 54));
        }, _ => Color.White);
    }

    private static void DrawArrows(PixelCanvas c)
    {
        for (int i = 0; i < 3; i++)
        {
            // Rows sit at y 16, 32 and 48; the last one's tip box ends at y 62, so another row
            // would not fit the 64 pixel canvas.
            float y = 16 + i * 16;
            c.FillCapsule(new Vector2(10, y - 6), new Vector2(46, y + 6), 2.5f, Color.White);
            c.FillSdf(new Rect(40, y - 6, 20, 20), p => Vector2.Distance(p, new Vector2(50, y + 9)) - 6, _ => Color.White);
        }
    }
}
