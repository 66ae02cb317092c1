using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Rendering;

namespace Quarrel.Game.presentation.art;

/// <summary>
/// The orb's sprites, painted once: a glassy sphere with a bright core, a rim of the accent colour and a
/// highlight, and the soft halo drawn behind it so it reads over a busy battle and a night sky alike.
/// </summary>
public static class OrbArt
{
    private const int Size = 64;

    // 64 painted pixels make an orb 56 world units across: big enough to read over a full pack.
    private const float PixelsPerUnit = Size / 56f;

    private static Sprite? _icon;
    private static Sprite? _halo;

    public static Sprite Icon => _icon ??= PaintIcon();

    public static Sprite Halo => _halo ??= PaintHalo();

    private static Sprite PaintIcon()
    {
        var c = new PixelCanvas(Size, Size);
        var centre = new Vector2(Size / 2f);
        const float r = 27;
        var deep = new Color(0.04f, 0.22f, 0.6f, 1);
        var rim = new Color(0.3f, 0.85f, 1f, 1);
        c.FillSdf(new Rect(0, 0, Size, Size), p => Vector2.Distance(p, centre) - r, p =>
        {
            // Dark at the edge, light towards a core a little above the middle: a lit sphere.
            var d = Vector2.Distance(p, centre + new Vector2(-3, 4)) / r;
            var k = Mathx.Clamp01(1 - d);
            var glow = Color.Lerp(deep, rim, Mathx.Clamp01(k * 1.6f));
            return Color.Lerp(glow, Color.White, k * k * k * k);
        });
        // A thin bright rim reads against the dark backdrops.
        c.FillArc(centre, r - 1.5f, 2.5f, 0, 360, rim with { A = 0.9f });
        c.FillEllipse(centre + new Vector2(-9, 11), new Vector2(7, 4.5f), new Color(1, 1, 1, 0.85f));
        c.FillCircle(centre + new Vector2(10, -12), 2.5f, new Color(1, 1, 1, 0.5f));
        return Sprite.Create(c.ToTexture("OrbIcon"), new Vector2(0.5f, 0.5f), PixelsPerUnit, "OrbIcon");
    }

    private static Sprite PaintHalo()
    {
        var c = new PixelCanvas(Size, Size);
        var centre = new Vector2(Size / 2f);
        c.FillSdf(new Rect(0, 0, Size, Size), p => Vector2.Distance(p, centre) - 31,
            p => new Color(1, 1, 1, MathF.Pow(Mathx.Clamp01(1 - Vector2.Distance(p, centre) / 31f), 1.4f)));
        // The halo spans twice the orb.
        return Sprite.Create(c.ToTexture("OrbHalo"), new Vector2(0.5f, 0.5f), PixelsPerUnit / 2, "OrbHalo");
    }
}
