using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Rendering;
using Quarrel.Game.foundation;

namespace Quarrel.Game.presentation.art;

/// <summary>
/// The forge's six weapons, painted once each and shared: every one points along +x with its grip at the left,
/// so turning the sprite aims the business end.
/// </summary>
public static class WeaponArt
{
    private static Dictionary<WeaponType, Sprite> _sprites => SpritesSlot.Value;
    private static readonly PerGame<Dictionary<WeaponType, Sprite>> SpritesSlot = new(() => new(EnumKeyComparer<WeaponType>.Instance));

    private static readonly Color Steel = new(0.86f, 0.9f, 0.97f);
    private static readonly Color SteelDark = new(0.52f, 0.58f, 0.68f);
    private static readonly Color Gold = new(1f, 0.8f, 0.3f);
    private static readonly Color Wood = new(0.5f, 0.32f, 0.18f);
    private static readonly Color Leather = new(0.35f, 0.2f, 0.12f);
    private static readonly Color Outline = new(0.08f, 0.06f, 0.1f, 0.9f);

    public static Sprite For(WeaponType type)
    {
        if (_sprites.TryGetValue(type, out Sprite? s))
            return s;
        s = type switch
        {
            WeaponType.Hammer => Hammer(),
            WeaponType.Lightning => Staff("ShapingWeapon_Lightning", new Color(0.55f, 0.8f, 1f), new Color(0.95f, 1f, 1f)),
            WeaponType.Fire => Staff("ShapingWeapon_Fire", new Color(1f, 0.45f, 0.12f), new Color(1f, 0.92f, 0.45f)),
            WeaponType.Shield => Shield(),
            WeaponType.Banner => Banner(),
            _ => Sword(),
        };
        _sprites[type] = s;
        return s;
    }

    // A long bright blade with a gold cross-guard: reads as a sword at any angle.
    private static Sprite Sword()
    {
        var c = new PixelCanvas(120, 36);
        c.FillCapsule(new Vector2(6, 18), new Vector2(26, 18), 4.5f, Outline);
        c.FillCapsule(new Vector2(7, 18), new Vector2(25, 18), 3, Leather);
        c.FillCircle(new Vector2(5, 18), 4.5f, Gold);
        c.FillRoundedRect(new Rect(24, 5, 7, 26), 2.5f, Outline);
        c.FillRoundedRect(new Rect(25, 6, 5, 24), 2, Gold);
        SceneArt.FillTriangle(c, new Vector2(30, 9), new Vector2(30, 27), new Vector2(119, 18), Outline);
        SceneArt.FillTriangle(c, new Vector2(31, 10.5f), new Vector2(31, 25.5f), new Vector2(116, 18), Steel);
        SceneArt.FillTriangle(c, new Vector2(31, 18), new Vector2(31, 25.5f), new Vector2(116, 18), new Color(1, 1, 1, 0.85f));
        c.FillCapsule(new Vector2(34, 18), new Vector2(96, 18), 1, SteelDark);
        return SceneArt.Make(c, "ShapingWeapon_Sword", new Vector2(0.5f, 0.5f));
    }

    // A short haft under a heavy square head: the head is the striking end at +x.
    private static Sprite Hammer()
    {
        var c = new PixelCanvas(110, 64);
        c.FillCapsule(new Vector2(6, 32), new Vector2(84, 32), 5.5f, Outline);
        c.FillCapsule(new Vector2(7, 32), new Vector2(83, 32), 4, Wood);
        c.FillCapsule(new Vector2(8, 32), new Vector2(24, 32), 4.5f, Leather);
        c.FillRoundedRect(new Rect(72, 4, 36, 56), 6, Outline);
        c.FillRoundedRect(new Rect(74, 6, 32, 52), 5, SteelDark);
        c.FillRoundedRect(new Rect(77, 9, 14, 46), 4, Steel);
        c.FillRoundedRect(new Rect(70, 26, 40, 12), 3, Gold);
        return SceneArt.Make(c, "ShapingWeapon_Hammer", new Vector2(0.5f, 0.5f));
    }

    // A wooden staff crowned by a glowing orb of its element.
    private static Sprite Staff(string name, Color orb, Color core)
    {
        var c = new PixelCanvas(112, 48);
        c.FillCapsule(new Vector2(4, 24), new Vector2(82, 24), 4.5f, Outline);
        c.FillCapsule(new Vector2(5, 24), new Vector2(81, 24), 3, Wood);
        c.FillArc(new Vector2(90, 24), 15, 4, -60, 60, Gold);
        c.FillCircle(new Vector2(92, 24), 20, orb.WithAlpha(0.28f));
        c.FillCircle(new Vector2(92, 24), 13, Outline);
        c.FillCircle(new Vector2(92, 24), 12, orb);
        c.FillCircle(new Vector2(93, 25), 6.5f, core);
        c.FillCircle(new Vector2(88, 29), 2.5f, new Color(1, 1, 1, 0.9f));
        return SceneArt.Make(c, name, new Vector2(0.5f, 0.5f));
    }

    // A kite shield with a cross, pointing along +x so the buff pose stands it upright.
    private static Sprite Shield()
    {
        var c = new PixelCanvas(84, 72);
        Vector2 top = new(82, 36);
        c.FillRoundedRect(new Rect(2, 4, 44, 64), 14, Outline);
        SceneArt.FillTriangle(c, new Vector2(30, 68), new Vector2(30, 4), top, Outline);
        c.FillRoundedRect(new Rect(4, 6, 40, 60), 12, new Color(0.25f, 0.45f, 0.85f));
        SceneArt.FillTriangle(c, new Vector2(30, 66), new Vector2(30, 6), new Vector2(79, 36), new Color(0.25f, 0.45f, 0.85f));
        c.FillRoundedRect(new Rect(8, 32, 60, 8), 2, Gold);
        c.FillRoundedRect(new Rect(22, 12, 8, 48), 2, Gold);
        c.FillCircle(new Vector2(26, 36), 6, Steel);
        return SceneArt.Make(c, "ShapingWeapon_Shield", new Vector2(0.5f, 0.5f));
    }

    // A pole with a swallow-tailed red flag; the flag hangs toward -y of the pole at the +x end.
    private static Sprite Banner()
    {
        var c = new PixelCanvas(120, 70);
        c.FillCapsule(new Vector2(4, 60), new Vector2(112, 60), 3.5f, Outline);
        c.FillCapsule(new Vector2(5, 60), new Vector2(111, 60), 2.2f, Wood);
        c.FillCircle(new Vector2(114, 60), 5, Gold);
        var red = new Color(0.9f, 0.22f, 0.26f);
        c.FillRoundedRect(new Rect(58, 12, 48, 46), 3, Outline);
        c.FillRoundedRect(new Rect(60, 14, 44, 43), 2, red);
        c.FillCircle(new Vector2(82, 40), 8, Gold);
        c.FillCircle(new Vector2(82, 40), 4, red);
        return SceneArt.Make(c, "ShapingWeapon_Banner", new Vector2(0.5f, 0.5f));
    }
}
