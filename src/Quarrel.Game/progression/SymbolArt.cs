/*
 * Paints the sprites of the symbols menu from fixed shapes and colours, with no image assets read
 * here. Building an instance paints the two rounded backings, the sigil and the lock straight
 * away, while reward icons wait until IconOf asks for them. IconOf takes a lock, looks in the icon
 * cache and, on a miss, picks a glyph and colour from the Looks table, paints a stone disc with
 * the glyph on top and stores the sprite. Shared gives callers one instance, and so one icon
 * cache, for the process.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Rendering;
using Quarrel.Game.presentation.art;

namespace Quarrel.Game.progression;

/// <summary>The symbols menu's sprites, drawn in code: a rune-stone icon per reward, the tiles and the toggle's sigil.</summary>
public sealed class SymbolArt
{
    /// <summary>
    /// The icon drawing code uses absolute pixel positions centred on (28, 28), half of this size.
    /// Changing the size alone would leave the glyphs off centre, so the coordinates must change
    /// with it.
    /// </summary>
    private const int IconSize = 56;
    /// <summary>One for the process: every sprite here is painted from constants, so every game shows the same (painted beside the boot).</summary>
    public static SymbolArt Shared => SharedArt.Value;

    /// <summary>
    /// Lazy runs the constructor on the first read of Shared and lets one thread build while others
    /// wait, so concurrent first reads get the same instance.
    /// </summary>
    private static readonly Lazy<SymbolArt> SharedArt = new(() => new SymbolArt());

    /// <summary>
    /// The key includes the exalted flag because the same reward name is painted with a different
    /// stone and rim in its exalted form. Touch this only while holding the lock on it, since
    /// Dictionary does not allow writes alongside other access.
    /// </summary>
    private readonly Dictionary<(string Name, bool Exalted), Sprite> _icons = new();

    public SymbolArt()
    {
        Tile = Rounded("SymbolTile", 40, 10);
        Card = Rounded("SymbolCard", 48, 14);
        Sigil = Make("SymbolSigil", 64, static c =>
        {
            c.FillCircle(new(32, 32), 28, new Color(0.2f, 0.14f, 0.3f, 1));
            c.FillArc(new(32, 32), 24, 4, 0, 360, Color.FromBytes(0xFF, 0xD6, 0x80));
            // Star leaves a violet hub of radius 14 * 0.35 = 4.9, which the white dot of radius 5
            // then covers, so the dot has to come last.
            Star(c, new(32, 32), 14, 6, Color.FromBytes(0xB4, 0x7D, 0xC9));
            c.FillCircle(new(32, 32), 5, Color.White);
        });
        Lock = Make("SymbolLock", 32, static c =>
        {
            // The half ring is centred on (16, 19), the middle of the body's edge at y = 3 + 16 =
            // 19, so the shackle joins the body without a gap.
            c.FillArc(new(16, 19), 7, 3, 0, 180, Color.White);
            c.FillRoundedRect(new Rect(6, 3, 20, 16), 3, Color.White);
        });
    }

    public Sprite Tile { get; }

    public Sprite Card { get; }

    public Sprite Sigil { get; }

    public Sprite Lock { get; }

    private enum Glyph
    {
        Blade,
        Heart,
        Coin,
        Boot,
        Hourglass,
        Star,
        Eye,
        Paw,
        Bolt,
        Drop,
        Arrow,
    }

    // Painted once: which mark and colour each reward shows.
    private static readonly Dictionary<string, (Glyph Glyph, Color Colour)> Looks = new(StringComparer.Ordinal)
    {
        ["Symbol_Damage"] = (Glyph.Blade, Color.FromBytes(0xFF, 0x7A, 0x5C)),
        ["Symbol_AttackSpeed"] = (Glyph.Boot, Color.FromBytes(0x7F, 0xE8, 0xFF)),
        ["Symbol_BossDamage"] = (Glyph.Blade, Color.FromBytes(0xC0, 0x4A, 0x4A)),
        ["Symbol_Cooldown"] = (Glyph.Hourglass, Color.FromBytes(0x9B, 0xB8, 0xFF)),
        ["Symbol_CriticalChance"] = (Glyph.Eye, Color.FromBytes(0xFF, 0xB8, 0x3A)),
        ["Symbol_CriticalDamage"] = (Glyph.Star, Color.FromBytes(0xFF, 0x9A, 0x4A)),
        ["Symbol_Dodge"] = (Glyph.Boot, Color.FromBytes(0x6B, 0xE0, 0x7E)),
        ["Symbol_DoubleDamage"] = (Glyph.Bolt, Color.FromBytes(0xFF, 0xD6, 0x5A)),
        ["Symbol_Experience"] = (Glyph.Star, Color.FromBytes(0x7F, 0xC8, 0xFF)),
        ["Symbol_Gold"] = (Glyph.Coin, Color.FromBytes(0xFF, 0xD6, 0x5A)),
        ["Symbol_Health"] = (Glyph.Heart, Color.FromBytes(0x6B, 0xE0, 0x7E)),
        ["Symbol_Pets"] = (Glyph.Paw, Color.FromBytes(0xD9, 0xA0, 0x6A)),
        ["Symbol_Potion"] = (Glyph.Drop, Color.FromBytes(0xFF, 0x6A, 0x8A)),
        ["Symbol_Regen"] = (Glyph.Drop, Color.FromBytes(0x6B, 0xE0, 0x7E)),
        ["Symbol_SkillDamage"] = (Glyph.Bolt, Color.FromBytes(0xC0, 0x8A, 0xFF)),
        ["Exalted_CastTwice"] = (Glyph.Bolt, Color.FromBytes(0xE0, 0xA0, 0xFF)),
        ["Exalted_Damage"] = (Glyph.Blade, Color.FromBytes(0xFF, 0xD6, 0x80)),
        ["Exalted_GoldCoins"] = (Glyph.Coin, Color.FromBytes(0xFF, 0xE8, 0x9A)),
        ["Exalted_Health"] = (Glyph.Heart, Color.FromBytes(0xFF, 0xD6, 0x80)),
        ["Exalted_Pierce"] = (Glyph.Arrow, Color.FromBytes(0xFF, 0xD6, 0x80)),
        ["Exalted_TapArrows"] = (Glyph.Arrow, Color.FromBytes(0xE0, 0xA0, 0xFF)),
    };

    public Sprite IconOf(string functionName, bool exalted)
    {
        // The lock is held through painting as well as lookup, so two threads asking for the same
        // icon paint it once; the second waits and finds it cached.
        lock (_icons)
            return IconLocked(functionName, exalted);
    }

    private Sprite IconLocked(string functionName, bool exalted)
    {
        // Names missing from Looks are cached too, as a white star, so an unknown reward still
        // gets an icon. A null name gets past this lookup but throws at the one in Looks.
        if (_icons.TryGetValue((functionName, exalted), out Sprite? cached))
            return cached;
        (Glyph glyph, Color colour) = Looks.TryGetValue(functionName, out var look) ? look : (Glyph.Star, Color.White);
        Sprite s = Make("SymbolIcon_" + functionName, IconSize, c =>
        {
            Color stone = exalted ? new Color(0.32f, 0.22f, 0.12f, 1) : new Color(0.18f, 0.17f, 0.24f, 1);
            Color rim = exalted ? Color.FromBytes(0xFF, 0xD6, 0x80) : new Color(0.42f, 0.4f, 0.52f, 1);
            // Order matters: the stone, radius 23, is painted over the rim disc, radius 26,
            // leaving a ring 3 pixels wide, and the glyph goes over both.
            c.FillCircle(new(28, 28), 26, rim);
            c.FillCircle(new(28, 28), 23, stone);
            Paint(c, glyph, colour);
        });
        _icons[(functionName, exalted)] = s;
        return s;
    }

    /// <summary>
    /// Draws one glyph in colour k, with later shapes covering earlier ones. There is no default
    /// case, so a new Glyph member without a case here would leave a bare stone.
    /// </summary>
    private static void Paint(PixelCanvas c, Glyph glyph, Color k)
    {
        // Accent shade, 45% of the way from k to white: a channel at 0 becomes 0.45 and one at 1
        // stays 1.
        var light = Color.Lerp(k, Color.White, 0.45f);
        switch (glyph)
        {
            case Glyph.Blade:
                c.FillCapsule(new(16, 14), new(40, 42), 3.5f, k);
                c.FillCapsule(new(14, 24), new(26, 14), 2.5f, light);
                break;
            case Glyph.Heart:
                c.FillCircle(new(22, 32), 8, k);
                c.FillCircle(new(34, 32), 8, k);
                // Both strokes start under the lobes and meet at (28, 14), mirrored about x = 28,
                // to close the heart to a point.
                c.FillCapsule(new(17, 28), new(28, 14), 5, k);
                c.FillCapsule(new(39, 28), new(28, 14), 5, k);
                break;
            case Glyph.Coin:
                c.FillCircle(new(28, 28), 13, k);
                c.FillCircle(new(28, 28), 9, light);
                c.FillCapsule(new(28, 23), new(28, 33), 2, k);
                break;
            case Glyph.Boot:
                c.FillCapsule(new(22, 40), new(22, 20), 5, k);
                c.FillCapsule(new(22, 17), new(38, 17), 5, k);
                c.FillCapsule(new(10, 30), new(16, 30), 1.5f, light);
                c.FillCapsule(new(8, 22), new(15, 22), 1.5f, light);
                break;
            case Glyph.Hourglass:
                c.FillCapsule(new(18, 42), new(38, 42), 2.5f, light);
                c.FillCapsule(new(18, 14), new(38, 14), 2.5f, light);
                // The two diagonals cross at their shared midpoint, (28, 28), which forms the
                // narrow waist.
                c.FillCapsule(new(20, 40), new(36, 16), 3, k);
                c.FillCapsule(new(36, 40), new(20, 16), 3, k);
                break;
            case Glyph.Star:
                Star(c, new(28, 28), 15, 5, k);
                c.FillCircle(new(28, 28), 4, light);
                break;
            case Glyph.Eye:
                c.FillEllipse(new(28, 28), new(15, 9), k);
                c.FillCircle(new(28, 28), 6, new Color(0.1f, 0.08f, 0.12f, 1));
                c.FillCircle(new(30, 30), 2, light);
                break;
            case Glyph.Paw:
                c.FillEllipse(new(28, 22), new(9, 7), k);
                c.FillCircle(new(18, 32), 3.5f, k);
                c.FillCircle(new(25, 37), 3.5f, k);
                c.FillCircle(new(32, 37), 3.5f, k);
                c.FillCircle(new(39, 32), 3.5f, k);
                break;
            case Glyph.Bolt:
                c.FillCapsule(new(32, 44), new(22, 28), 3.5f, k);
                c.FillCapsule(new(22, 28), new(34, 28), 3.5f, k);
                c.FillCapsule(new(34, 28), new(24, 12), 3.5f, light);
                break;
            case Glyph.Drop:
                c.FillCircle(new(28, 24), 10, k);
                // Three strokes from the round base converge on (28, 42) to make the tapered tip.
                c.FillCapsule(new(28, 30), new(28, 42), 3, k);
                c.FillCapsule(new(20, 28), new(28, 42), 3, k);
                c.FillCapsule(new(36, 28), new(28, 42), 3, k);
                c.FillCircle(new(24, 22), 3, light);
                break;
            case Glyph.Arrow:
                c.FillCapsule(new(12, 14), new(40, 42), 2.5f, k);
                // The head's two strokes run back 10 pixels from the tip at (40, 42), one along
                // each axis, matching the shaft's diagonal.
                c.FillCapsule(new(40, 42), new(30, 42), 2.5f, light);
                c.FillCapsule(new(40, 42), new(40, 32), 2.5f, light);
                c.FillCapsule(new(12, 14), new(12, 22), 2, k);
                c.FillCapsule(new(12, 14), new(20, 14), 2, k);
                break;
        }
    }

    private static void Star(PixelCanvas c, Vector2 at, float r, int points, Color k)
    {
        for (int i = 0; i < points; i++)
        {
            // Starts at a quarter turn, so the first ray points along +y, then steps by a full
            // turn over points. With 5 points the angles are 90, 162, 234, 306 and 378 degrees.
            float a = (MathF.PI / 2) + (i * 2 * MathF.PI / points);
            c.FillCapsule(at, at + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * r), 2.5f, k);
        }
        c.FillCircle(at, r * 0.35f, k);
    }

    private static Sprite Make(string name, int size, Action<PixelCanvas> draw) => MenuSprites.Square(name, size, draw);

    private static Sprite Rounded(string name, int size, float radius) => MenuSprites.Rounded(name, size, radius);
}
