/*
 * Draws the mastery menu's glyphs, lock, tile, button and mentor portraits through MenuSprites.
 * The constructor makes everything except the mastery glyphs, which IconOf paints on first request
 * and keeps in a dictionary guarded by a lock. Glyph picks a drawing by mastery name, and TintOf
 * picks a colour from the same names, so a new mastery needs an entry in both. Shapes filled later
 * lie over earlier ones, and y grows upward.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Rendering;
using Quarrel.Game.presentation.art;

namespace Quarrel.Game.progression;

/// <summary>
/// The mastery menu's sprites, drawn in code: one white glyph per mastery (tinted by the tile), the locked glyph,
/// and the bat-winged mentor's portrait, which gains an ornament at each of its levels.
/// </summary>
public sealed class MasteryArt
{
    private const int IconSize = 64;
    private const int PortraitSize = 128;
    /// <summary>
    /// Levels 0 to 10. The halo in PaintPortrait has places for ten stars, so raising this needs
    /// its spacing changed too.
    /// </summary>
    public const int PortraitCount = 11;

    /// <summary>One for the process: every sprite here is painted from constants, so every game shows the same (painted beside the boot).</summary>
    public static MasteryArt Shared => SharedArt.Value;

    /// <summary>
    /// Lazy built from a factory alone runs it once even when several threads ask together.
    /// </summary>
    private static readonly Lazy<MasteryArt> SharedArt = new(() => new MasteryArt());

    /// <summary>
    /// Both the lookup and the insert happen under a lock on this dictionary; any new access must
    /// take the same lock.
    /// </summary>
    private readonly Dictionary<string, Sprite> _icons = new(StringComparer.Ordinal);
    /// <summary>
    /// Filled only by the constructor, in level order, so the index is the level.
    /// </summary>
    private readonly List<Sprite> _portraits = new();

    public MasteryArt()
    {
        // The shackle's half ring is centred at y 38, exactly the body's top edge (8 + 30), and
        // the grey keyhole goes on last so the white body does not hide it.
        Locked = Make("MasteryLocked", IconSize, static c =>
        {
            c.FillArc(new Vector2(32, 38), 13, 6, 0, 180, Color.White);
            c.FillRoundedRect(new Rect(13, 8, 38, 30), 6, Color.White);
            c.FillCircle(new Vector2(32, 23), 5, new Color(0.25f, 0.25f, 0.3f));
        });
        Tile = Rounded("MasteryTile", 48, 14);
        Button = Rounded("MasteryButton", 32, 9);
        for (int i = 0; i < PortraitCount; i++)
            _portraits.Add(PaintPortrait(i));
    }

    public Sprite Locked { get; }

    public Sprite Tile { get; }

    public Sprite Button { get; }

    /// <summary>The mentor at each NPC level, 0 to 10.</summary>
    public IReadOnlyList<Sprite> Portraits => _portraits;

    /// <summary>The tint of a mastery's glyph.</summary>
    public static Color TintOf(string functionName) => functionName switch
    {
        "Mastery_Damage" => Color.FromBytes(0xFF, 0x7A, 0x5C),
        "Mastery_Health" => Color.FromBytes(0x6B, 0xE0, 0x7E),
        "Mastery_Scrolls" => Color.FromBytes(0x9B, 0xB8, 0xFF),
        "Mastery_Gold" => Color.FromBytes(0xFF, 0xD6, 0x5A),
        "Mastery_Speed" => Color.FromBytes(0x7F, 0xE8, 0xFF),
        "Mastery_GoldenPacks" => Color.FromBytes(0xFF, 0xB8, 0x3A),
        "Mastery_Skills" => Color.FromBytes(0xC0, 0x8A, 0xFF),
        "Mastery_Companions" => Color.FromBytes(0xD9, 0xA0, 0x6A),
        "Mastery_Forging" => Color.FromBytes(0xFF, 0x9A, 0xD2),
        _ => Color.White,
    };

    /// <summary>
    /// Repeated calls with one name return the same sprite. An unknown name gets the plain disc
    /// from Glyph, cached under that name; null throws at the dictionary lookup.
    /// </summary>
    public Sprite IconOf(string functionName)
    {
        lock (_icons)
        {
            if (_icons.TryGetValue(functionName, out Sprite? cached))
                return cached;
            // Painted while the lock is held, so two threads asking for a new name cannot each
            // make a sprite. The price is that other icon requests wait meanwhile.
            Sprite s = Make("MasteryIcon_" + functionName, IconSize, c => Glyph(c, functionName));
            _icons[functionName] = s;
            return s;
        }
    }

    private static readonly Color W = Color.White;
    /// <summary>
    /// Light grey for secondary parts, which stays visibly darker than the white ones after
    /// tinting.
    /// </summary>
    private static readonly Color Shade = new(0.72f, 0.72f, 0.76f, 1);

    /// <summary>
    /// Draws in white and greys only, leaving the hue to TintOf. The coordinates assume the 64
    /// pixel IconSize.
    /// </summary>
    private static void Glyph(PixelCanvas c, string name)
    {
        switch (name)
        {
            case "Mastery_Damage":
                c.FillCapsule(new(14, 12), new(50, 52), 4, W);
                c.FillCapsule(new(18, 40), new(30, 52), 3, Shade);
                c.FillCapsule(new(40, 16), new(52, 28), 3, Shade);
                break;
            case "Mastery_Health":
                c.FillCircle(new(23, 38), 12, W);
                c.FillCircle(new(41, 38), 12, W);
                // Two discs form the heart's lobes and this downward triangle its point. The
                // rectangle, x 8 to 56 and y 6 to 42, encloses the triangle with a small margin.
                c.FillSdf(new Rect(8, 6, 48, 36), p => Triangle(p, new(11, 34), new(53, 34), new(32, 8)), _ => W);
                break;
            case "Mastery_Scrolls":
                c.FillRoundedRect(new Rect(14, 10, 36, 44), 5, W);
                c.FillCircle(new(14, 14), 6, Shade);
                c.FillCircle(new(50, 50), 6, Shade);
                for (int i = 0; i < 3; i++)
                    c.FillCapsule(new(21, 22 + (i * 10)), new(43, 22 + (i * 10)), 1.6f, new Color(0.45f, 0.45f, 0.5f));
                break;
            case "Mastery_Gold":
                c.FillCircle(new(32, 32), 22, W);
                c.FillCircle(new(32, 32), 16, Shade);
                c.FillCapsule(new(32, 22), new(32, 42), 3, W);
                break;
            case "Mastery_Speed":
                c.FillCapsule(new(10, 20), new(34, 20), 3, Shade);
                c.FillCapsule(new(6, 32), new(34, 32), 3, W);
                c.FillCapsule(new(10, 44), new(34, 44), 3, Shade);
                c.FillSdf(new Rect(30, 12, 28, 40), p => Triangle(p, new(34, 14), new(34, 50), new(56, 32)), _ => W);
                break;
            case "Mastery_GoldenPacks":
                for (int i = 0; i < 3; i++)
                {
                    // Centres fall at x 18, 32 and 46, with the middle disc raised from y 28 to 40
                    // and kept white to stand out.
                    var at = new Vector2(18 + (i * 14), i == 1 ? 40 : 28);
                    c.FillCircle(at, 10, i == 1 ? W : Shade);
                }
                c.FillSdf(new Rect(20, 44, 24, 16), p => Triangle(p, new(22, 48), new(42, 48), new(32, 60)), _ => W);
                break;
            case "Mastery_Skills":
                // Each stroke runs through the centre in both directions, so four strokes at 0,
                // 45, 90 and 135 degrees make eight rays.
                for (int i = 0; i < 4; i++)
                {
                    float a = i * MathF.PI / 4;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 24;
                    c.FillCapsule(new Vector2(32) - d, new Vector2(32) + d, 2.5f, Shade);
                }
                c.FillCircle(new(32, 32), 11, W);
                break;
            case "Mastery_Companions":
                c.FillEllipse(new(32, 24), new(14, 12), W);
                c.FillCircle(new(18, 42), 6, W);
                c.FillCircle(new(30, 48), 6, W);
                c.FillCircle(new(42, 48), 6, W);
                c.FillCircle(new(52, 40), 5, Shade);
                break;
            case "Mastery_Forging":
                c.FillRoundedRect(new Rect(10, 10, 44, 12), 3, W);
                c.FillRoundedRect(new Rect(22, 22, 20, 10), 2, Shade);
                c.FillCapsule(new(36, 40), new(52, 56), 4, W);
                c.FillRoundedRect(new Rect(26, 34, 22, 10), 3, W);
                break;
            default:
                c.FillCircle(new(32, 32), 18, W);
                break;
        }
    }

    /// <summary>
    /// Signed distance to the triangle's edge lines: negative inside, zero on the border, positive
    /// outside. For the heart's triangle (11,34), (53,34), (32,8), the point (32,30) is 4 from the
    /// top edge and about 13.8 from the others, giving -4. Beyond a corner the value is less than
    /// the true distance. Points on one line give 0 everywhere.
    /// </summary>
    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Edge(Vector2 p, Vector2 a, Vector2 b)
        {
            Vector2 e = b - a;
            // The edge turned a quarter and scaled to length 1, so the dot product is a distance
            // in pixels. Equal end points would give NaN.
            Vector2 n = Vector2.Normalize(new Vector2(e.Y, -e.X));
            return Vector2.Dot(p - a, n);
        }
        // The sign of the side on which the third corner lies, which makes the inside positive
        // whichever way round the corners are listed.
        float s = MathF.Sign(Edge(c, a, b));
        return -MathF.Min(MathF.Min(s * Edge(p, a, b), s * Edge(p, b, c)), s * Edge(p, c, a));
    }

    // The mentor: a hooded figure with bat wings; each level adds a star to the halo above it.
    private static Sprite PaintPortrait(int level)
    {
        var robe = Color.FromBytes(0x3B, 0x2A, 0x5C);
        var robeLight = Color.FromBytes(0x5A, 0x43, 0x86);
        var wing = Color.FromBytes(0x24, 0x1C, 0x34);
        var glow = Color.FromBytes(0xB4, 0x7D, 0xC9);
        var gold = Color.FromBytes(0xFF, 0xD6, 0x80);
        return Make("MasteryNPC" + level.ToString(System.Globalization.CultureInfo.InvariantCulture), PortraitSize, c =>
        {
            c.FillCircle(new(64, 64), 62, new Color(0.1f, 0.09f, 0.15f, 1));
            // The glow's alpha climbs from 0.12 at level 0 to 0.42 at level 10.
            c.FillCircle(new(64, 64), 56, new Color(glow.R, glow.G, glow.B, 0.12f + (0.03f * level)));
            // Wings.
            c.FillEllipse(new(30, 70), new(26, 16), wing);
            c.FillEllipse(new(98, 70), new(26, 16), wing);
            // Discs in the backdrop's colour bite scallops out of the wings' lower edges. The
            // right set mirrors the left about x 64: 12, 24, 36 against 116, 104, 92.
            for (int i = 0; i < 3; i++)
            {
                c.FillCircle(new(12 + (i * 12), 58), 7, new Color(0.1f, 0.09f, 0.15f, 1));
                c.FillCircle(new(116 - (i * 12), 58), 7, new Color(0.1f, 0.09f, 0.15f, 1));
            }
            // Robe and hood.
            c.FillEllipse(new(64, 20), new(34, 26), robe);
            c.FillCircle(new(64, 66), 28, robeLight);
            // The dark face opening covers the middle of the hood, and the eyes must follow it to
            // stay visible.
            c.FillCircle(new(64, 62), 19, new Color(0.08f, 0.06f, 0.1f, 1));
            c.FillCircle(new(57, 62), 3, glow);
            c.FillCircle(new(71, 62), 3, glow);
            c.FillCapsule(new(64, 38), new(64, 6), 3, gold);
            // The halo of stars, one per level.
            for (int i = 0; i < level; i++)
            {
                // Angles run from 18 to 162 degrees in steps of 16, starting at the right. The
                // divisor is a fixed 9 rather than the level, so stars already earned keep their
                // place as new ones appear.
                float a = MathF.PI * (0.1f + (0.8f * i / 9f));
                var at = new Vector2(64 + (MathF.Cos(a) * 46), 66 + (MathF.Sin(a) * 46));
                // The tenth star, present only at level 10, is larger and takes the glow colour.
                c.FillCircle(at, i == 9 ? 5 : 3.5f, i == 9 ? glow : gold);
            }
        });
    }

    private static Sprite Make(string name, int size, Action<PixelCanvas> draw) => MenuSprites.Square(name, size, draw);

    private static Sprite Rounded(string name, int size, float radius) => MenuSprites.Rounded(name, size, radius);
}
