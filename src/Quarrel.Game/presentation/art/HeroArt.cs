/*
 * Paints the separate sprites of a jointed archer seen from the side, facing right. The
 * constructor paints the whole set at once: Limb builds the four arm and leg pieces from a width
 * and a length, and the other parts have painters of their own. Each painter layers shapes from
 * back to front on a canvas whose y runs up, then hands it to SceneArt.Make with a pivot given as
 * a fraction of the canvas. Nothing is cached between instances, so each new HeroArt paints all
 * its parts again.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Rendering;

namespace Quarrel.Game.presentation.art;

/// <summary>The walking archer's body parts, one sprite each, pivots at their joints.</summary>
internal sealed class HeroArt
{
    public static readonly Color Skin = new(0.96f, 0.78f, 0.64f);
    public static readonly Color Tunic = new(0.20f, 0.52f, 0.36f);
    public static readonly Color TunicDark = new(0.15f, 0.40f, 0.28f);
    public static readonly Color Hood = new(0.12f, 0.34f, 0.24f);
    public static readonly Color Trousers = new(0.34f, 0.26f, 0.22f);
    public static readonly Color Boot = new(0.22f, 0.15f, 0.11f);
    public static readonly Color Leather = new(0.50f, 0.32f, 0.18f);
    public static readonly Color Wood = new(0.58f, 0.38f, 0.20f);

    /// <summary>
    /// The limb lengths run from joint centre to joint centre; the rounded ends add half the width
    /// beyond each joint. Changing one moves the painted lower joint, so whatever places the next
    /// part must use the same constant.
    /// </summary>
    public const float ThighLength = 52;
    public const float ShinLength = 50;
    public const float UpperArmLength = 38;
    public const float ForearmLength = 36;
    public const float TorsoHeight = 74;

    public HeroArt()
    {
        Thigh = Limb("Thigh", 24, ThighLength, Trousers, Trousers, null);
        Shin = Limb("Shin", 22, ShinLength, Trousers, Boot, 18);
        UpperArm = Limb("UpperArm", 18, UpperArmLength, Tunic, Tunic, null);
        Forearm = Limb("Forearm", 16, ForearmLength, TunicDark, Skin, 10);
        Torso = PaintTorso();
        Head = PaintHead();
        Bow = PaintBow();
        Quiver = PaintQuiver();
    }

    public Sprite Thigh { get; }
    public Sprite Shin { get; }
    public Sprite UpperArm { get; }
    public Sprite Forearm { get; }
    public Sprite Torso { get; }
    public Sprite Head { get; }
    public Sprite Bow { get; }
    public Sprite Quiver { get; }

    // A limb hangs from its top joint; the end gets its own colour (boot, hand).
    private static Sprite Limb(string name, float width, float length, Color color, Color endColor, float? endLength)
    {
        // The canvas leaves a 2 pixel margin around the capsule. For the thigh, width 24 and
        // length 52 give r 12, a 28 by 80 canvas, the top joint at y 66 and the bottom one at y
        // 14.
        var r = width / 2;
        var w = (int)MathF.Ceiling(width + 4);
        var h = (int)MathF.Ceiling(length + width + 4);
        var c = new PixelCanvas(w, h);
        var top = new Vector2(w / 2f, h - 2 - r);
        var bottom = new Vector2(w / 2f, top.Y - length);
        c.FillCapsule(top, bottom, r, color);
        if (endLength is { } e)
        {
            // The sprite's name picks the shape, so renaming "Shin" would lose the boot. There
            // endLength is the boot's height above the lower joint; for other limbs it only
            // switches the end circle on, and its value is not used.
            if (name == "Shin")
            {
                c.FillRoundedRect(new Rect(bottom.X - r, bottom.Y - r, width, e + r), r * 0.6f, endColor);
                c.FillRoundedRect(new Rect(bottom.X - r + 2, bottom.Y - r, width + 10, r + 6), 5, endColor);
            }
            else
            {
                // One pixel wider than the limb, which still fits inside the 2 pixel margin.
                c.FillCircle(bottom, r + 1, endColor);
            }
        }
        // The pivot sits on the top joint, so turning the sprite swings the limb from there: for
        // the thigh 66 / 80 = 0.825.
        var pivot = new Vector2(0.5f, top.Y / h);
        return SceneArt.Make(c, name, pivot);
    }

    private static Sprite PaintTorso()
    {
        var c = new PixelCanvas(60, 90);
        c.FillRoundedRect(new Rect(6, 8, 48, TorsoHeight), 16, Tunic);
        c.FillRoundedRect(new Rect(6, 8, 48, 26), 10, TunicDark);
        c.FillRoundedRect(new Rect(5, 26, 50, 9), 3, Leather);
        c.FillRoundedRect(new Rect(26, 25, 9, 11), 2, new Color(0.86f, 0.72f, 0.30f));
        c.FillCapsule(new Vector2(14, 74), new Vector2(44, 38), 3, Leather);
        // The pivot lies at y 18 of 90, inside the dark lower tunic and 10 above its bottom edge,
        // so the torso turns about the hips.
        return SceneArt.Make(c, "Torso", new Vector2(0.5f, 18f / 90f));
    }

    private static Sprite PaintHead()
    {
        var c = new PixelCanvas(76, 80);
        var center = new Vector2(38, 36);
        // Hood behind and over the head, with a point at the back.
        c.FillCircle(center + new Vector2(-3, 4), 31, Hood);
        SceneArt.FillTriangle(c, center + new Vector2(-32, 6), center + new Vector2(-8, 28), center + new Vector2(-34, 38), Hood);
        c.FillCircle(center + new Vector2(5, -1), 23, Skin);
        c.FillCircle(center + new Vector2(14, 2), 3.4f, new Color(0.16f, 0.12f, 0.12f));
        c.FillEllipse(center + new Vector2(12, -10), new Vector2(5, 3), new Color(0.94f, 0.60f, 0.55f, 0.7f));
        // Hood rim over the brow.
        c.FillArc(center + new Vector2(4, -2), 25, 7, 20, 170, Hood);
        return SceneArt.Make(c, "Head", new Vector2(0.5f, 10f / 80f));
    }

    private static Sprite PaintBow()
    {
        var c = new PixelCanvas(60, 170);
        // The arc's centre lies left of the canvas, so only the bow's curve falls on it. Radius
        // 100 puts the belly at x 48, and at 52 degrees the tips reach about y 6 and y 164, close
        // to the string's ends at 7 and 163.
        var center = new Vector2(-52, 85);
        c.FillCapsule(new Vector2(18, 7), new Vector2(18, 163), 1.2f, new Color(0.92f, 0.90f, 0.84f));
        c.FillArc(center, 100, 9, -52, 52, Wood);
        c.FillRoundedRect(new Rect(40, 74, 12, 22), 4, Leather);
        // The pivot is the middle of the grip, x 46 and y 85, so moving the grip means changing
        // this too.
        return SceneArt.Make(c, "Bow", new Vector2(46f / 60f, 0.5f));
    }

    private static Sprite PaintQuiver()
    {
        var c = new PixelCanvas(40, 100);
        for (var i = 0; i < 3; i++)
        {
            var x = 12 + i * 8;
            c.FillCapsule(new Vector2(x, 40), new Vector2(x + 2, 88), 1.5f, Wood);
            SceneArt.FillTriangle(c, new Vector2(x - 5, 80), new Vector2(x + 7, 80), new Vector2(x + 2, 97), new Color(0.86f, 0.30f, 0.26f));
        }
        // Painted after the arrows, so it hides their shafts up to y 74 and leaves only the upper
        // ends and the fletching showing.
        c.FillRoundedRect(new Rect(6, 4, 28, 70), 9, Leather);
        c.FillRoundedRect(new Rect(6, 58, 28, 8), 3, new Color(0.38f, 0.24f, 0.13f));
        return SceneArt.Make(c, "Quiver", new Vector2(0.5f, 0.5f));
    }
}
