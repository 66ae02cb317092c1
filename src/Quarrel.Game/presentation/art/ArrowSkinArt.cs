using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Rendering;

namespace Quarrel.Game.presentation.art;

/// <summary>
/// The eleven arrow looks, painted in code: each has its own head shape, shaft, fletching, glow and trail colour, so
/// they tell apart at a glance in flight and in the skins panel. The flying sprite is drawn head up (a worn skin is
/// turned half round onto the projectile's head-down body); the panel icon lies flat, head to the right.
/// </summary>
public static class ArrowSkinArt
{
    public enum Head
    {
        Blade,
        Barbed,
        Crystal,
        Leaf,
        Flame,
        Crescent,
    }

    /// <summary>One look: head shape and colours, and the colour of the trail it leaves.</summary>
    public sealed record Look(string Name, Head HeadShape, Color HeadColor, Color ShaftColor, Color FletchColor, Color Glow, Color Trail);

    public static readonly IReadOnlyList<Look> Looks =
    [
        new("Plain", Head.Blade, new(0.86f, 0.9f, 0.96f), new(0.62f, 0.42f, 0.22f), new(0.95f, 0.95f, 0.92f), new(1f, 0.95f, 0.78f, 0.85f), new(1f, 0.95f, 0.78f, 0.85f)),
        new("Ember", Head.Barbed, new(1f, 0.45f, 0.15f), new(0.32f, 0.18f, 0.12f), new(1f, 0.72f, 0.2f), new(1f, 0.42f, 0.1f, 0.9f), new(1f, 0.38f, 0.08f, 0.9f)),
        new("Frost", Head.Crystal, new(0.7f, 0.95f, 1f), new(0.78f, 0.88f, 0.95f), new(0.45f, 0.75f, 1f), new(0.55f, 0.88f, 1f, 0.9f), new(0.5f, 0.85f, 1f, 0.9f)),
        new("Venom", Head.Leaf, new(0.5f, 0.95f, 0.3f), new(0.2f, 0.36f, 0.16f), new(0.75f, 1f, 0.4f), new(0.45f, 0.95f, 0.25f, 0.9f), new(0.4f, 0.92f, 0.2f, 0.9f)),
        new("Royal", Head.Blade, new(1f, 0.84f, 0.3f), new(0.45f, 0.16f, 0.55f), new(0.6f, 0.25f, 0.85f), new(1f, 0.82f, 0.35f, 0.9f), new(1f, 0.8f, 0.25f, 0.9f)),
        new("Shadow", Head.Crescent, new(0.3f, 0.25f, 0.38f), new(0.12f, 0.1f, 0.14f), new(0.42f, 0.3f, 0.55f), new(0.45f, 0.3f, 0.65f, 0.85f), new(0.28f, 0.18f, 0.42f, 0.9f)),
        new("Crimson", Head.Barbed, new(0.9f, 0.12f, 0.2f), new(0.3f, 0.05f, 0.08f), new(0.65f, 0.05f, 0.12f), new(1f, 0.2f, 0.28f, 0.85f), new(0.85f, 0.08f, 0.15f, 0.9f)),
        new("Storm", Head.Flame, new(1f, 0.97f, 0.45f), new(0.35f, 0.5f, 0.7f), new(0.5f, 0.95f, 1f), new(0.9f, 0.95f, 0.45f, 0.9f), new(0.55f, 0.95f, 1f, 0.9f)),
        new("Blossom", Head.Leaf, new(1f, 0.7f, 0.85f), new(0.98f, 0.96f, 0.92f), new(1f, 0.5f, 0.72f), new(1f, 0.65f, 0.85f, 0.85f), new(1f, 0.55f, 0.8f, 0.9f)),
        new("Void", Head.Crystal, new(0.72f, 0.35f, 1f), new(0.08f, 0.02f, 0.14f), new(0.36f, 0.09f, 0.7f), new(0.64f, 0.28f, 1f, 0.9f), new(0.5f, 0.18f, 0.95f, 0.9f)),
        new("Sunfire", Head.Flame, new(1f, 1f, 0.85f), new(1f, 0.62f, 0.18f), new(1f, 0.3f, 0.15f), new(1f, 0.75f, 0.25f, 0.95f), new(1f, 0.55f, 0.1f, 0.95f)),
    ];

    public const int ArrowLength = 74;
    public const int ArrowWidth = 24;
    public const int IconWidth = 160;
    public const int IconHeight = 72;

    // Painted once for the whole process; Lazy keeps two games from painting at the same time.
    private static readonly Lazy<Sprite>[] _arrows = MakeLazies(i => PaintArrow(i));
    private static readonly Lazy<Sprite>[] _icons = MakeLazies(i => PaintIcon(i));

    public static int Count => Looks.Count;

    /// <summary>The flying sprite of skin index, head up, pivoted at the tip.</summary>
    public static Sprite Arrow(int index) => _arrows[index].Value;

    /// <summary>The panel icon of skin index: the arrow lying flat on a faint glow.</summary>
    public static Sprite Icon(int index) => _icons[index].Value;

    private static Lazy<Sprite>[] MakeLazies(Func<int, Sprite> paint)
    {
        var list = new Lazy<Sprite>[Looks.Count];
        for (int i = 0; i < list.Length; i++)
        {
            int index = i;
            list[i] = new Lazy<Sprite>(() => paint(index));
        }
        return list;
    }

    private static Sprite PaintArrow(int index)
    {
        var c = new PixelCanvas(ArrowWidth, ArrowLength + 4);
        DrawArrow(c, index, new Vector2(ArrowWidth / 2f, ArrowLength + 2), new Vector2(0, -1), 1f);
        return SceneArt.Make(c, "ArrowSkin_" + Looks[index].Name, new Vector2(0.5f, 1 - 2f / (ArrowLength + 4)));
    }

    private static Sprite PaintIcon(int index)
    {
        var look = Looks[index];
        var c = new PixelCanvas(IconWidth, IconHeight);
        var centre = new Vector2(IconWidth / 2f, IconHeight / 2f);
        c.FillEllipse(centre, new Vector2(IconWidth * 0.46f, IconHeight * 0.42f), look.Glow.WithAlpha(look.Glow.A * 0.22f));
        DrawArrow(c, index, new Vector2(IconWidth - 10, IconHeight / 2f), new Vector2(-1, 0), 2f);
        return SceneArt.Make(c, "ArrowSkinIcon_" + look.Name, new Vector2(0.5f, 0.5f), 100);
    }

    // The arrow from its tip backwards along back; k scales its thickness (the icon is drawn bolder).
    private static void DrawArrow(PixelCanvas c, int index, Vector2 tip, Vector2 back, float k)
    {
        var look = Looks[index];
        float len = back.X != 0 ? IconWidth - 20 : ArrowLength;
        var side = new Vector2(-back.Y, back.X);
        Vector2 P(float along, float across) => tip + back * along + side * across;
        c.FillCapsule(P(6, 0), P(len - 4, 0), 5 * k, look.Glow.WithAlpha(look.Glow.A * 0.35f));
        c.FillCapsule(P(12, 0), P(len - 6, 0), 1.8f * k, look.ShaftColor);
        // A pale ring behind the head on every skin but the plain one, so the shaft reads as its own colour.
        if (index > 0)
            c.FillCapsule(P(16, 0), P(19, 0), 2.6f * k, Lighten(look.ShaftColor, 1.6f));
        DrawHead(c, look, P, k);
        Color f = look.FletchColor, f2 = Lighten(look.FletchColor, 0.78f);
        SceneArt.FillTriangle(c, P(len - 20, 0), P(len, -7 * k), P(len - 8, 0), f);
        SceneArt.FillTriangle(c, P(len - 20, 0), P(len, 7 * k), P(len - 8, 0), f2);
        if (look.HeadShape is Head.Flame or Head.Crescent)
        {
            SceneArt.FillTriangle(c, P(len - 30, 0), P(len - 12, -5 * k), P(len - 20, 0), f2);
            SceneArt.FillTriangle(c, P(len - 30, 0), P(len - 12, 5 * k), P(len - 20, 0), f);
        }
    }

    private static void DrawHead(PixelCanvas c, Look look, Func<float, float, Vector2> P, float k)
    {
        Color h = look.HeadColor, hl = Lighten(look.HeadColor, 1.3f), hd = Lighten(look.HeadColor, 0.7f);
        switch (look.HeadShape)
        {
            case Head.Blade:
                SceneArt.FillTriangle(c, P(15, -6 * k), P(15, 6 * k), P(0, 0), h);
                SceneArt.FillTriangle(c, P(14, -3 * k), P(14, 1 * k), P(3, 0), hl);
                break;
            case Head.Barbed:
                SceneArt.FillTriangle(c, P(14, -5 * k), P(14, 5 * k), P(0, 0), h);
                SceneArt.FillTriangle(c, P(9, -3 * k), P(20, -8 * k), P(15, -2 * k), hd);
                SceneArt.FillTriangle(c, P(9, 3 * k), P(20, 8 * k), P(15, 2 * k), hd);
                break;
            case Head.Crystal:
                SceneArt.FillTriangle(c, P(9, -6 * k), P(9, 6 * k), P(0, 0), hl);
                SceneArt.FillTriangle(c, P(9, -6 * k), P(9, 6 * k), P(20, 0), h);
                SceneArt.FillTriangle(c, P(9, -2 * k), P(9, 2 * k), P(2, 0), Color.White.WithAlpha(0.8f));
                break;
            case Head.Leaf:
                c.FillEllipse(P(9, 0), new Vector2(5.5f * k, 5.5f * k), h);
                SceneArt.FillTriangle(c, P(6, -5 * k), P(6, 5 * k), P(0, 0), h);
                c.FillCapsule(P(2, 0), P(14, 0), 0.8f * k, hd);
                break;
            case Head.Flame:
                SceneArt.FillTriangle(c, P(16, -7 * k), P(16, 7 * k), P(0, 0), hd);
                SceneArt.FillTriangle(c, P(14, -4.5f * k), P(14, 4.5f * k), P(2, 0), h);
                SceneArt.FillTriangle(c, P(12, -2 * k), P(12, 2 * k), P(4, 0), Color.White);
                break;
            case Head.Crescent:
                SceneArt.FillTriangle(c, P(13, -7 * k), P(13, 7 * k), P(0, 0), h);
                SceneArt.FillTriangle(c, P(16, -7 * k), P(11, 0), P(20, -3 * k), hl);
                SceneArt.FillTriangle(c, P(16, 7 * k), P(11, 0), P(20, 3 * k), hl);
                break;
        }
    }

    private static Color Lighten(Color c, float k) => new(MathF.Min(1, c.R * k), MathF.Min(1, c.G * k), MathF.Min(1, c.B * k), c.A);
}
