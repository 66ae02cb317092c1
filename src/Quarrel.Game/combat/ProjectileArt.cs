/*
 * Chooses and paints the look of each projectile. For turns a template name into a Look, and Body
 * takes both and returns the stored sprite, or paints an arrow or an orb and stores it. The store
 * is keyed by the template name alone, so the first Look painted for a name decides its sprite
 * from then on. The trail values of a Look play no part in the painting.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Rendering;
using Quarrel.Game.presentation.art;

namespace Quarrel.Game.combat;

/// <summary>
/// The code-drawn looks of the hero's projectiles. Arrows are drawn pointing down (a projectile faces its flight by
/// its angle + 90 degrees); orbs are round. Sprites are made once per look and shared.
/// </summary>
internal static class ProjectileArt
{
    /// <summary>One look: arrow or orb, its colours, its size, and its trail.</summary>
    public sealed record Look(bool IsArrow, Color Body, Color Glow, float Length, float TrailWidth, float TrailTime);

    // Painted art is shared by every game of the process, so games on parallel threads may paint at once.
    private static readonly ConcurrentDictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    private static readonly Color Shaft = new(0.62f, 0.42f, 0.22f);
    /// <summary>
    /// Also serves as a marker: PaintArrow compares the body colour with it to pick the pale
    /// feathers, so a look that uses this exact colour gets them.
    /// </summary>
    private static readonly Color Steel = new(0.86f, 0.9f, 0.96f);
    private static readonly Color Feather = new(0.95f, 0.95f, 0.92f);

    /// <summary>
    /// Length is the arrow's length or the orb's diameter in canvas pixels. An unknown name gets a
    /// small pale orb instead of an exception, so a misspelt template shows up only by its look.
    /// </summary>
    public static Look For(string template) => template switch
    {
        "ArrowProjectile" => new(true, Steel, new Color(1f, 0.95f, 0.78f, 0.85f), 74, 7, 0.16f),
        "ArrowFallingProjectile" => new(true, new Color(1f, 0.86f, 0.42f), new Color(1f, 0.82f, 0.3f, 0.9f), 70, 8, 0.14f),
        "MultishotArrow" => new(true, new Color(1f, 0.84f, 0.3f), new Color(1f, 0.78f, 0.25f, 0.9f), 70, 7, 0.16f),
        "ExplosiveArrowProjectile" => new(true, new Color(1f, 0.55f, 0.2f), new Color(1f, 0.48f, 0.15f, 0.9f), 76, 9, 0.2f),
        "ElementalArrowProjectile" => new(true, new Color(0.8f, 0.5f, 1f), new Color(0.72f, 0.42f, 1f, 0.9f), 76, 9, 0.2f),
        "IceArrowProjectile" => new(true, new Color(0.6f, 0.9f, 1f), new Color(0.55f, 0.85f, 1f, 0.9f), 76, 9, 0.2f),
        "PoisonArrowProjectile" => new(true, new Color(0.55f, 0.95f, 0.35f), new Color(0.45f, 0.9f, 0.3f, 0.9f), 76, 9, 0.2f),
        "PiercingShotArrow" => new(true, new Color(0.55f, 0.85f, 1f), new Color(0.4f, 0.8f, 1f, 0.95f), 120, 16, 0.28f),
        "BombArrowProjectile" => new(true, new Color(0.35f, 0.32f, 0.3f), new Color(1f, 0.5f, 0.2f, 0.9f), 84, 10, 0.22f),
        "Spear_Projectile" => new(true, new Color(0.9f, 0.88f, 0.8f), new Color(1f, 1f, 0.85f, 0.8f), 130, 8, 0.18f),
        "DarkMatterOrb" => new(false, new Color(0.45f, 0.2f, 0.8f), new Color(0.7f, 0.45f, 1f, 0.9f), 90, 40, 0.35f),
        "SuperNovaStar" => new(false, new Color(1f, 0.92f, 0.55f), new Color(1f, 0.75f, 0.3f, 0.95f), 70, 30, 0.3f),
        "LightningBolt" or "LightningChainBolt" => new(false, new Color(1f, 0.97f, 0.6f), new Color(1f, 0.95f, 0.4f, 0.95f), 44, 18, 0.12f),
        "Meteor_Projectile" => new(false, new Color(1f, 0.5f, 0.2f), new Color(1f, 0.4f, 0.1f, 0.95f), 70, 34, 0.3f),
        "BatSwarmBat" => new(false, new Color(0.35f, 0.2f, 0.4f), new Color(0.6f, 0.3f, 0.7f, 0.7f), 34, 10, 0.15f),
        "RainArrow" => new(true, new Color(1f, 0.93f, 0.7f), new Color(1f, 0.9f, 0.55f, 0.9f), 78, 8, 0.14f),
        "DragonBreath" => new(false, new Color(1f, 0.62f, 0.18f), new Color(1f, 0.35f, 0.08f, 0.95f), 62, 30, 0.32f),
        "IceShard" => new(true, new Color(0.75f, 0.95f, 1f), new Color(0.6f, 0.9f, 1f, 0.9f), 44, 6, 0.12f),
        "VampireBat" => new(false, new Color(0.55f, 0.08f, 0.2f), new Color(0.9f, 0.2f, 0.35f, 0.75f), 36, 10, 0.16f),
        "ToxinCloud" => new(false, new Color(0.45f, 0.85f, 0.3f, 0.55f), new Color(0.4f, 0.8f, 0.25f, 0.5f), 100, 0, 0),
        _ => new(false, new Color(1f, 0.9f, 0.7f), new Color(1f, 0.85f, 0.5f, 0.8f), 46, 14, 0.18f),
    };

    public static Sprite Body(string template, Look look)
    {
        // Two threads can both miss here and paint the same name. They get equal-looking sprites,
        // and the one stored last is shared from then on.
        if (_sprites.TryGetValue(template, out var s))
            return s;
        s = look.IsArrow ? PaintArrow(template, look) : PaintOrb(template, look);
        _sprites[template] = s;
        return s;
    }

    // Head at the bottom, fletching at the top; the pivot sits at the head so hits land where the tip is.
    private static Sprite PaintArrow(string name, Look look)
    {
        // A length of 74 makes a canvas of 22 by 78 with its axis at x = 11. The spare 4 rows
        // leave room beyond the fletching.
        int len = (int)look.Length;
        const int w = 22;
        var c = new PixelCanvas(w, len + 4);
        float cx = w / 2f;
        // Soft glow along the shaft so the arrow reads against any background.
        c.FillCapsule(new Vector2(cx, 8), new Vector2(cx, len - 4), 5, look.Glow.WithAlpha(look.Glow.A * 0.35f));
        // Later shapes cover earlier ones, so the order matters: the glow of radius 5 first, then
        // the shaft of radius 1.7 inside it, then head and feathers.
        c.FillCapsule(new Vector2(cx, 12), new Vector2(cx, len - 6), 1.7f, Shaft);
        // The tip is at y = 1 and the base at y = 16, fixed in pixels, so a longer arrow gets a
        // longer shaft but the same head.
        SceneArt.FillTriangle(c, new Vector2(cx - 6, 16), new Vector2(cx + 6, 16), new Vector2(cx, 1), look.Body);
        // A smaller, lighter facet, shifted left of the axis, gives the flat head some relief.
        SceneArt.FillTriangle(c, new Vector2(cx - 3, 15), new Vector2(cx + 1, 15), new Vector2(cx, 4), Shade(look.Body, 1.25f));
        var fletch = look.Body == Steel ? Feather : look.Body;
        SceneArt.FillTriangle(c, new Vector2(cx, len - 20), new Vector2(cx - 7, len), new Vector2(cx, len - 8), fletch);
        SceneArt.FillTriangle(c, new Vector2(cx, len - 20), new Vector2(cx + 7, len), new Vector2(cx, len - 8), Shade(fletch, 0.8f));
        // The pivot is a fraction of the canvas, 2 pixels above its lower edge: for a length of 74
        // that is 2 / 78, about 0.026, one pixel from the tip.
        return SceneArt.Make(c, name, new Vector2(0.5f, 2f / (len + 4)));
    }

    /// <summary>
    /// Brightening stops at 1 for each channel and alpha is kept. Steel times 1.25 would exceed 1
    /// in all three channels and so becomes white.
    /// </summary>
    public static Color Shade(Color c, float k) => new(MathF.Min(1, c.R * k), MathF.Min(1, c.G * k), MathF.Min(1, c.B * k), c.A);

    private static Sprite PaintOrb(string name, Look look)
    {
        int size = (int)look.Length;
        var c = new PixelCanvas(size, size);
        var centre = new Vector2(size / 2f, size / 2f);
        // The radius stays one pixel short of the edge. A size of 46 gives 22, and the circles
        // below get radii of 22, about 15.8 and about 10.6.
        float r = size / 2f - 1;
        // Drawn from the largest circle to the smallest, because each covers the middle of the one
        // before; the rising alpha makes the glow denser towards the core.
        c.FillCircle(centre, r, look.Glow.WithAlpha(look.Glow.A * 0.3f));
        c.FillCircle(centre, r * 0.72f, look.Glow.WithAlpha(look.Glow.A * 0.6f));
        c.FillCircle(centre, r * 0.48f, look.Body);
        // An off-centre white spot makes the disc read as a ball. It scales with the radius: at 22
        // it is 4.4 wide in radius and shifted by 3.3 on each axis.
        c.FillCircle(centre + new Vector2(-r * 0.15f, r * 0.15f), r * 0.2f, new Color(1, 1, 1, 0.85f));
        return SceneArt.Make(c, name, new Vector2(0.5f, 0.5f));
    }
}
