/*
 * Paints the archer's nine body parts for one palette while an instance is constructed, and keeps
 * the finished sprites in read-only properties. Each painter fills a PixelCanvas from back to
 * front, so later shapes cover earlier ones, then passes it to SceneArt.Make with a name and a
 * pivot given as a fraction of the canvas. Y grows upward in these coordinates. HeroSkeleton.Build
 * makes one instance per job and attaches the parts to bones, some of whose offsets come from the
 * length constants here.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Rendering;
using Quarrel.Game.presentation.art;

namespace Quarrel.Game.combat;

/// <summary>
/// The archer's body parts for one palette, one sprite each with its pivot at its joint. Limbs hang down from their
/// top joint; the bow stands upright with its grip at the pivot.
/// </summary>
internal sealed class HeroBodyArt
{
    /// <summary>
    /// HeroSkeleton places joints with these lengths too: the knee sits ThighLength below the
    /// thigh's joint, and the hip stands 52 + 50 + 6 = 108 above the root. Changing a length
    /// therefore moves the art and the joint together.
    /// </summary>
    public const float ThighLength = 52;
    public const float ShinLength = 50;
    public const float UpperArmLength = 38;
    public const float ForearmLength = 36;
    /// <summary>
    /// The torso canvas is a fixed 94 high and the outline's top is at 8 + 74 + 4 = 86, so a value
    /// above 82 would run off it.
    /// </summary>
    public const float TorsoHeight = 74;

    public HeroBodyArt(HeroPalette p)
    {
        // The palette name keeps sprite names apart, as in "Archer_Thigh"; HeroSkeleton stores the
        // sprites of all jobs in one dictionary by name, so palettes must not share one.
        string n = p.Name;
        Thigh = Limb(n + "_Thigh", 24, ThighLength, p.Trousers, p.Trousers, null, false);
        Shin = Limb(n + "_Shin", 22, ShinLength, p.Trousers, HeroPalette.Boot, 18, true);
        UpperArm = Limb(n + "_UpperArm", 18, UpperArmLength, p.Tunic, p.Tunic, null, false);
        Forearm = Limb(n + "_Forearm", 16, ForearmLength, p.TunicDark, HeroPalette.Skin, 10, false);
        Torso = PaintTorso(n, p);
        Head = PaintHead(n, p);
        Bow = PaintBow(n, p);
        Quiver = PaintQuiver(n, p);
        Cape = PaintCape(n, p);
    }

    public Sprite Thigh { get; }
    public Sprite Shin { get; }
    public Sprite UpperArm { get; }
    public Sprite Forearm { get; }
    public Sprite Torso { get; }
    public Sprite Head { get; }
    public Sprite Bow { get; }
    public Sprite Quiver { get; }
    public Sprite Cape { get; }

    /// <summary>
    /// A thigh of width 24 and length 52 gets a 38 by 80 canvas with its joints at (15, 66) and
    /// (15, 14), which leaves room for the rim. A null endLength gives a plain limb; otherwise boot
    /// chooses between a boot and a hand.
    /// </summary>
    private static Sprite Limb(string name, float width, float length, Color color, Color endColor, float? endLength, bool boot)
    {
        var r = width / 2;
        var w = (int)MathF.Ceiling(width + 14);
        var h = (int)MathF.Ceiling(length + width + 4);
        var c = new PixelCanvas(w, h);
        // The axis lies 4 left of the middle, which leaves more room on the right, where the
        // boot's toe goes.
        var top = new Vector2(w / 2f - 4, h - 2 - r);
        var bottom = new Vector2(top.X, top.Y - length);
        // A dark rim first so the limb reads against the ground and the sky.
        c.FillCapsule(top, bottom, r + 1.5f, Outline(color));
        c.FillCapsule(top, bottom, r, color);
        // This strip stays inside the limb, from 0.65 r to 0.05 r left of the axis, and comes
        // before the boot or hand so that they cover its lower end.
        c.FillCapsule(top + new Vector2(-r * 0.35f, 0), bottom + new Vector2(-r * 0.35f, 0), r * 0.3f, ProjectileArt.Shade(color, 1.18f));
        if (endLength is { } e)
        {
            if (boot)
            {
                c.FillRoundedRect(new Rect(bottom.X - r - 1, bottom.Y - r - 1, width + 2, e + r + 2), r * 0.6f, Outline(endColor));
                // The shaft runs from r below the ankle to endLength above it: for the shin, from
                // y 2 to y 31.
                c.FillRoundedRect(new Rect(bottom.X - r, bottom.Y - r, width, e + r), r * 0.6f, endColor);
                c.FillRoundedRect(new Rect(bottom.X - r + 2, bottom.Y - r, width + 10, r + 6), 5, endColor);
            }
            else
            {
                // The hand is slightly wider than the forearm, so it covers the limb's rounded end
                // and rim.
                c.FillCircle(bottom, r + 2, Outline(endColor));
                c.FillCircle(bottom, r + 1, endColor);
            }
        }
        return SceneArt.Make(c, name, new Vector2(top.X / w, top.Y / h));
    }

    /// <summary>
    /// Keeps the hue but darkens it: a green of 0.52 becomes 0.234. Alpha is set to 1, whatever the
    /// input has.
    /// </summary>
    private static Color Outline(Color c) => new(c.R * 0.45f, c.G * 0.45f, c.B * 0.45f, 1);

    private static Sprite PaintTorso(string n, HeroPalette p)
    {
        var c = new PixelCanvas(64, 94);
        c.FillRoundedRect(new Rect(6, 8, 52, TorsoHeight + 4), 18, Outline(p.Tunic));
        c.FillRoundedRect(new Rect(8, 10, 48, TorsoHeight), 16, p.Tunic);
        c.FillRoundedRect(new Rect(8, 10, 48, 26), 10, p.TunicDark);
        c.FillRoundedRect(new Rect(12, 50, 10, 28), 5, ProjectileArt.Shade(p.Tunic, 1.15f));
        c.FillRoundedRect(new Rect(7, 28, 50, 9), 3, HeroPalette.Leather);
        c.FillRoundedRect(new Rect(28, 27, 9, 11), 2, p.Trim);
        c.FillCapsule(new Vector2(16, 76), new Vector2(46, 40), 3, HeroPalette.Leather);
        // The pivot is 20 up, 10 above the tunic's lower edge, so some cloth hangs below the joint
        // when the torso turns.
        return SceneArt.Make(c, n + "_Torso", new Vector2(0.5f, 20f / 94f));
    }

    private static Sprite PaintHead(string n, HeroPalette p)
    {
        var c = new PixelCanvas(80, 84);
        var center = new Vector2(40, 38);
        c.FillCircle(center + new Vector2(-3, 4), 33, Outline(p.Hood));
        SceneArt.FillTriangle(c, center + new Vector2(-35, 6), center + new Vector2(-8, 30), center + new Vector2(-37, 40), Outline(p.Hood));
        c.FillCircle(center + new Vector2(-3, 4), 31, p.Hood);
        SceneArt.FillTriangle(c, center + new Vector2(-32, 6), center + new Vector2(-8, 28), center + new Vector2(-34, 38), p.Hood);
        c.FillCircle(center + new Vector2(5, -1), 23, HeroPalette.Skin);
        c.FillCircle(center + new Vector2(14, 2), 3.6f, new Color(0.14f, 0.1f, 0.1f));
        c.FillCircle(center + new Vector2(15, 3.5f), 1.2f, new Color(1, 1, 1, 0.9f));
        c.FillEllipse(center + new Vector2(12, -10), new Vector2(5, 3), new Color(0.94f, 0.60f, 0.55f, 0.7f));
        // The hood's brim has to come after the face, because it overlaps the top of the skin
        // circle; the trim then goes over the brim.
        c.FillArc(center + new Vector2(4, -2), 25, 7, 20, 170, p.Hood);
        c.FillArc(center + new Vector2(4, -2), 28, 2.5f, 30, 160, p.Trim);
        return SceneArt.Make(c, n + "_Head", new Vector2(0.5f, 12f / 84f));
    }

    private static Sprite PaintBow(string n, HeroPalette p)
    {
        var c = new PixelCanvas(64, 176);
        // The arc's centre is 50 left of the canvas, so a radius near 101 gives a shallow curve
        // that bulges right to about x 51, with its tips back near the string at x 20.
        var center = new Vector2(-50, 88);
        c.FillCapsule(new Vector2(20, 9), new Vector2(20, 167), 1.3f, new Color(0.95f, 0.93f, 0.86f));
        c.FillArc(center, 102, 12, -52, 52, Outline(HeroPalette.Wood));
        c.FillArc(center, 101, 9, -51, 51, HeroPalette.Wood);
        c.FillArc(center, 98, 2.5f, -48, 48, p.Trim);
        c.FillRoundedRect(new Rect(43, 76, 13, 24), 4, HeroPalette.Leather);
        // Pixel (49, 88) lies within the leather grip, so the bow turns in the hand.
        return SceneArt.Make(c, n + "_Bow", new Vector2(49f / 64f, 0.5f));
    }

    private static Sprite PaintQuiver(string n, HeroPalette p)
    {
        var c = new PixelCanvas(40, 100);
        for (var i = 0; i < 3; i++)
        {
            var x = 12 + i * 8;
            c.FillCapsule(new Vector2(x, 40), new Vector2(x + 2, 88), 1.5f, HeroPalette.Wood);
            SceneArt.FillTriangle(c, new Vector2(x - 5, 80), new Vector2(x + 7, 80), new Vector2(x + 2, 97), p.Fletching);
        }
        // The body is painted after the arrows and ends at y 75: it hides the shafts' lower ends,
        // which start at 40, and leaves the fletching from 80 up in view.
        c.FillRoundedRect(new Rect(5, 3, 30, 72), 10, Outline(HeroPalette.Leather));
        c.FillRoundedRect(new Rect(6, 4, 28, 70), 9, HeroPalette.Leather);
        c.FillRoundedRect(new Rect(6, 58, 28, 8), 3, p.Trim);
        return SceneArt.Make(c, n + "_Quiver", new Vector2(0.5f, 0.5f));
    }

    private static Sprite PaintCape(string n, HeroPalette p)
    {
        var c = new PixelCanvas(56, 96);
        SceneArt.FillTriangle(c, new Vector2(40, 94), new Vector2(2, 2), new Vector2(50, 10), Outline(p.Hood));
        SceneArt.FillTriangle(c, new Vector2(40, 90), new Vector2(6, 6), new Vector2(48, 12), p.Hood);
        // The pivot is the fill triangle's top corner, (40, 90), so the cape swings from where it
        // is fastened.
        return SceneArt.Make(c, n + "_Cape", new Vector2(40f / 56f, 90f / 96f));
    }
}
