/*
 * Paints the star screen's sprites onto small square canvases from fixed shapes and colours. The
 * constructor makes the portraits, frames and tiles in one go, and Shared runs it on first access;
 * perk glyphs wait until IconOf asks for them and are then cached under a lock. The painters work
 * back to front, so a later shape covers an earlier one and the order of calls is part of the
 * picture. Larger Y values lie higher on the figure. Pointed shapes go through Triangle, which
 * tells the canvas how far a point is from the shape's edge.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Rendering;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation.art;

namespace Quarrel.Game.bosses;

/// <summary>
/// The star screen's sprites, drawn in code: a bust of each guardian and of the king (shapes only, no backdrop, so
/// a black tint leaves a clean silhouette), one glyph per perk, the frame behind a portrait and the reset glyph.
/// </summary>
public sealed class StarArt
{
    /// <summary>
    /// The portrait painters use coordinates written for this size, with the centre at 64, and the
    /// glyph painters do the same for 64 and 32. Changing either constant alone would leave the
    /// drawings off-centre or cut off.
    /// </summary>
    private const int PortraitSize = 128;
    private const int IconSize = 64;

    /// <summary>One for the process: every sprite here is painted from constants, so every game shows the same (painted beside the boot).</summary>
    public static StarArt Shared => SharedArt.Value;

    /// <summary>
    /// Lazy runs the constructor once even if several threads ask together. It also puts the
    /// painting off until the static fields are initialised, so the colours Dark, Steel and Gold
    /// declared further down are ready when the painters use them.
    /// </summary>
    private static readonly Lazy<StarArt> SharedArt = new(() => new StarArt());

    /// <summary>
    /// Filled only in the constructor and just read afterwards, so it needs no lock.
    /// </summary>
    private readonly Dictionary<GuardianType, Sprite> _portraits = new(EnumKeyComparer<GuardianType>.Instance);
    /// <summary>
    /// Grows after construction, when IconOf meets a new perk, so it is read and written only while
    /// locked.
    /// </summary>
    private readonly Dictionary<(string Name, GuardianType Guardian, int Order), Sprite> _perkIcons = new();

    public StarArt()
    {
        // Goes through all the enum's values, so a guardian without a drawing of its own still
        // gets an entry, painted by the default case.
        foreach (GuardianType type in Enum.GetValues<GuardianType>())
            _portraits[type] = MenuSprites.Square("StarGuardian_" + type, PortraitSize, c => PaintGuardian(c, type));
        King = MenuSprites.Square("StarKing", PortraitSize, PaintKing);
        Frame = MenuSprites.Square("StarFrame", PortraitSize, static c =>
        {
            // The pale disc has a radius of 63 and the dark one over it 58, which leaves a rim 5
            // wide. The socket below works the same way with 31 and 27, for a rim of 4.
            c.FillCircle(new(64, 64), 63, new Color(1, 1, 1, 0.16f));
            c.FillCircle(new(64, 64), 58, new Color(0.02f, 0.02f, 0.05f, 0.85f));
        });
        Socket = MenuSprites.Square("StarSocket", IconSize, static c =>
        {
            c.FillCircle(new(32, 32), 31, new Color(1, 1, 1, 0.22f));
            c.FillCircle(new(32, 32), 27, new Color(0.03f, 0.03f, 0.06f, 0.9f));
        });
        Reset = MenuSprites.Square("StarReset", IconSize, static c =>
        {
            // The sweep from 40 to 330 covers 290 degrees and leaves a gap of 70; the triangle
            // sits at the 40 end as the arrowhead.
            c.FillArc(new(32, 32), 20, 7, 40, 330, Color.White);
            c.FillSdf(new Rect(36, 34, 26, 26), p => Triangle(p, new(38, 52), new(60, 56), new(52, 36)), _ => Color.White);
        });
        Tile = MenuSprites.Rounded("StarTile", 48, 14);
        Column = DarkTile("StarColumn", new Color(0.15f, 0.14f, 0.22f, 1));
        KingColumn = DarkTile("StarKingColumn", new Color(0.24f, 0.11f, 0.16f, 1));
    }

    // A rounded tile in its own dark colour with a faint lighter rim, so the screen's tints only dim or keep it.
    private static Sprite DarkTile(string name, Color fill)
    {
        const int size = 48;
        var c = new PixelCanvas(size, size);
        // The lighter rectangle covers 1 to 47 and the fill 3 to 45, so a rim 2 wide remains. The
        // rim is derived from the fill: a red of 0.15 becomes 0.27.
        c.FillRoundedRect(new Rect(1, 1, size - 2, size - 2), 14, new Color(fill.R + 0.12f, fill.G + 0.12f, fill.B + 0.14f, 1));
        c.FillRoundedRect(new Rect(3, 3, size - 6, size - 6), 12, fill);
        // The border of 16 on each side keeps the corners out of the stretched part: they end at 1
        // + 14 = 15. Of the 48 pixels, the middle 16 are left to stretch. A larger corner radius
        // would need a larger border.
        return Sprite.Create(c.ToTexture(name), new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), 100, name, new Vector4(16, 16, 16, 16));
    }

    public Sprite King { get; }

    public Sprite Frame { get; }

    public Sprite Socket { get; }

    public Sprite Reset { get; }

    public Sprite Tile { get; }

    /// <summary>A guardian's column.</summary>
    public Sprite Column { get; }

    /// <summary>The king's panel.</summary>
    public Sprite KingColumn { get; }

    /// <summary>
    /// Covers the named enum values; a number cast to GuardianType without a name has no entry and
    /// throws.
    /// </summary>
    public Sprite PortraitOf(GuardianType type) => _portraits[type];

    /// <summary>The glyph of a perk, painted on first use in its guardian's colour.</summary>
    public Sprite IconOf(GuardianPerkInfo perk)
    {
        // Keyed by all the glyph is painted from, as the art is shared by every game.
        var key = (perk.functionName, perk.GuardianType, perk.OrderId);
        // Held while painting as well, so two callers asking for the same perk cannot both paint
        // it. The cost is that a caller wanting another glyph waits too.
        lock (_perkIcons)
        {
            if (_perkIcons.TryGetValue(key, out Sprite? cached))
                return cached;
            Sprite s = MenuSprites.Square("StarPerk_" + perk.functionName, IconSize, c => PaintPerk(c, perk));
            _perkIcons[key] = s;
            return s;
        }
    }

    /// <summary>The colour each guardian is known by: its armour trim on the battlefield.</summary>
    public static Color AccentOf(GuardianType type) => type switch
    {
        GuardianType.Claw => new Color(0.95f, 0.38f, 0.24f),
        GuardianType.Archer => new Color(0.72f, 0.42f, 1f),
        GuardianType.Warrior => new Color(0.86f, 0.64f, 0.26f),
        GuardianType.Mage => new Color(0.45f, 0.95f, 0.32f),
        _ => new Color(0.42f, 0.86f, 1f),
    };

    /// <summary>
    /// Moves from a towards b by t and ignores both alphas, so the result is opaque. With t = 0.55,
    /// a red of 0.95 mixed towards 0.1 gives 0.95 - 0.4675 = 0.4825. The value of t is not clamped,
    /// so it should stay between 0 and 1.
    /// </summary>
    private static Color Mix(Color a, Color b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), 1);

    private static readonly Color Dark = new(0.1f, 0.09f, 0.13f, 1);
    private static readonly Color Steel = new(0.55f, 0.58f, 0.66f, 1);
    private static readonly Color Gold = new(1f, 0.84f, 0.4f, 1);

    // ---- portraits ----

    private static void PaintGuardian(PixelCanvas c, GuardianType type)
    {
        Color accent = AccentOf(type);
        // Shades are derived from the accent, so changing a colour in AccentOf recolours the
        // portrait and the perk glyphs together.
        Color body = Mix(accent, Dark, 0.55f);
        Color light = Mix(accent, Color.White, 0.25f);
        switch (type)
        {
            case GuardianType.Claw:
                // A horned beast's head over hunched shoulders, three claw marks across.
                c.FillEllipse(new(64, 24), new(50, 22), body);
                c.FillSdf(new Rect(20, 70, 34, 50), p => Triangle(p, new(30, 72), new(48, 82), new(24, 118)), _ => Steel);
                // Mirror image of the horn before it: matching X values add up to 128, twice the
                // centre. Both horns are painted before the head, which covers their lower ends.
                c.FillSdf(new Rect(74, 70, 34, 50), p => Triangle(p, new(98, 72), new(80, 82), new(104, 118)), _ => Steel);
                c.FillEllipse(new(64, 66), new(34, 30), Mix(accent, Dark, 0.35f));
                c.FillEllipse(new(64, 50), new(18, 14), Mix(accent, Dark, 0.15f));
                c.FillCircle(new(50, 72), 5, Gold);
                c.FillCircle(new(78, 72), 5, Gold);
                for (int i = 0; i < 3; i++)
                    c.FillCapsule(new(46 + (i * 10), 40), new(56 + (i * 10), 28), 2, Color.White);
                break;
            case GuardianType.Archer:
                // A hooded hunter with a drawn bow behind.
                c.FillArc(new(64, 64), 56, 5, -70, 70, Gold);
                // The string joins the tips of the bow: at 70 degrees on a radius of 56 they lie
                // at X = 64 + 19 = 83 and Y = 64 ± 53, about 11 and 117. Changing the arc's radius
                // or angles means moving this line too.
                c.FillCapsule(new(83, 12), new(83, 116), 1.2f, new Color(0.9f, 0.9f, 0.9f, 1));
                c.FillEllipse(new(64, 24), new(44, 24), body);
                c.FillSdf(new Rect(30, 40, 68, 80), p => Triangle(p, new(34, 44), new(94, 44), new(64, 116)), _ => Mix(accent, Dark, 0.3f));
                c.FillEllipse(new(64, 62), new(20, 18), Dark);
                c.FillCircle(new(57, 64), 3, light);
                c.FillCircle(new(71, 64), 3, light);
                break;
            case GuardianType.Warrior:
                // A plumed helm with its visor slit above broad plate.
                c.FillEllipse(new(64, 22), new(52, 22), Mix(accent, Dark, 0.3f));
                c.FillCircle(new(24, 36), 14, accent);
                c.FillCircle(new(104, 36), 14, accent);
                c.FillRoundedRect(new Rect(38, 40, 52, 56), 20, Mix(accent, Color.White, 0.1f));
                c.FillRoundedRect(new Rect(44, 64, 40, 8), 3, Dark);
                // The plume starts at 96, the top edge of the helm (40 + 56), so it appears to
                // grow out of it.
                c.FillCapsule(new(64, 96), new(64, 120), 6, new Color(0.3f, 0.75f, 0.45f, 1));
                c.FillCapsule(new(64, 40), new(64, 60), 2.5f, Dark);
                break;
            case GuardianType.Mage:
                // A pointed hat over a shaded face, a glowing staff beside.
                c.FillCapsule(new(104, 10), new(104, 96), 3, Mix(accent, Dark, 0.6f));
                // Painted after the staff, so the orb hides the staff's upper end.
                c.FillCircle(new(104, 102), 10, light);
                c.FillEllipse(new(60, 24), new(44, 24), body);
                c.FillEllipse(new(60, 62), new(20, 20), Mix(accent, Dark, 0.75f));
                c.FillCircle(new(53, 62), 3, light);
                c.FillCircle(new(67, 62), 3, light);
                // The brim goes over the top of the face and has the same colour as the cone
                // painted next, so the two merge into one hat.
                c.FillEllipse(new(60, 78), new(40, 7), Mix(accent, Dark, 0.2f));
                c.FillSdf(new Rect(28, 78, 56, 48), p => Triangle(p, new(32, 80), new(88, 80), new(70, 124)), _ => Mix(accent, Dark, 0.2f));
                break;
            default:
                // A bat with spread wings and steel-tipped ears.
                c.FillSdf(new Rect(0, 30, 64, 70), p => Triangle(p, new(56, 68), new(4, 96), new(20, 36)), _ => body);
                // The left wing mirrored about X = 64. Mirroring reverses the order in which the
                // corners run, which Triangle accepts.
                c.FillSdf(new Rect(64, 30, 64, 70), p => Triangle(p, new(72, 68), new(124, 96), new(108, 36)), _ => body);
                c.FillEllipse(new(64, 54), new(22, 30), Mix(accent, Dark, 0.3f));
                c.FillSdf(new Rect(44, 74, 20, 30), p => Triangle(p, new(46, 78), new(58, 80), new(48, 102)), _ => Steel);
                c.FillSdf(new Rect(64, 74, 20, 30), p => Triangle(p, new(82, 78), new(70, 80), new(80, 102)), _ => Steel);
                c.FillCircle(new(56, 64), 4, light);
                c.FillCircle(new(72, 64), 4, light);
                c.FillSdf(new Rect(56, 42, 16, 10), p => Triangle(p, new(58, 50), new(70, 50), new(64, 42)), _ => Color.White);
                break;
        }
    }

    // The king: a bearded, crowned head in a dark mantle.
    private static void PaintKing(PixelCanvas c)
    {
        var mantle = new Color(0.42f, 0.12f, 0.2f, 1);
        c.FillEllipse(new(64, 22), new(54, 24), mantle);
        c.FillEllipse(new(64, 30), new(22, 14), new Color(0.92f, 0.9f, 0.86f, 1));
        c.FillEllipse(new(64, 62), new(24, 26), new Color(0.86f, 0.7f, 0.56f, 1));
        // Painted over the face, so the beard hides its lower part; the eyes come later and lie
        // above the beard's top edge at 58.
        c.FillSdf(new Rect(38, 22, 52, 40), p => Triangle(p, new(40, 58), new(88, 58), new(64, 24)), _ => new Color(0.45f, 0.32f, 0.22f, 1));
        c.FillCircle(new(55, 66), 3, Dark);
        c.FillCircle(new(73, 66), 3, Dark);
        c.FillRoundedRect(new Rect(38, 84, 52, 14), 3, Gold);
        for (int i = 0; i < 5; i++)
        {
            // The five points stand at 40, 52, 64, 76 and 88. Their bases at 97 lie just inside
            // the band, which ends at 98, so no gap shows between band and points.
            float x = 40 + (i * 12);
            c.FillSdf(new Rect(x - 6, 96, 12, 22), p => Triangle(p, new(x - 5, 97), new(x + 5, 97), new(x, 116)), _ => Gold);
        }
        c.FillCircle(new(64, 91), 4, new Color(0.9f, 0.2f, 0.3f, 1));
    }

    // ---- perk glyphs ----

    private static void PaintPerk(PixelCanvas c, GuardianPerkInfo perk)
    {
        Color a = AccentOf(perk.GuardianType);
        // Each glyph uses at most these two tones, the accent and a paler version of it, so its
        // guardian can be told by colour.
        Color w = Mix(a, Color.White, 0.55f);
        // Chosen by guardian and order number, not by the perk's name. A perk with any other pair,
        // such as a third one for a guardian, gets the plain disc of the default case, so a new
        // perk needs its own case here.
        switch (perk.GuardianType, perk.OrderId)
        {
            case (GuardianType.Claw, 0): // sharper strikes: a blade
                c.FillCapsule(new(16, 14), new(48, 50), 5, w);
                c.FillCapsule(new(12, 30), new(30, 12), 3, a);
                break;
            case (GuardianType.Claw, 1): // claw shards feed the blade: three slashes
                for (int i = 0; i < 3; i++)
                    c.FillCapsule(new(14 + (i * 12), 50), new(26 + (i * 12), 14), 3.5f, i == 1 ? w : a);
                break;
            case (GuardianType.Archer, 0): // critical hits: a burst
                for (int i = 0; i < 4; i++)
                {
                    // Four bars through the centre, 45 degrees apart, give eight rays. For i = 1
                    // the offset is about (17, 17), so the bar runs from (15, 15) to (49, 49).
                    float ang = i * MathF.PI / 4;
                    var d = new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * 24;
                    c.FillCapsule(new Vector2(32) - d, new Vector2(32) + d, 3, a);
                }
                c.FillCircle(new(32, 32), 10, w);
                break;
            case (GuardianType.Archer, 1): // piercing: an arrow through a ring
                c.FillArc(new(34, 32), 14, 4, 0, 360, a);
                c.FillCapsule(new(6, 32), new(50, 32), 2.5f, w);
                c.FillSdf(new Rect(46, 22, 16, 20), p => Triangle(p, new(46, 24), new(46, 40), new(60, 32)), _ => w);
                break;
            case (GuardianType.Warrior, 0): // more health: a heart
                c.FillCircle(new(23, 38), 12, a);
                c.FillCircle(new(41, 38), 12, a);
                // The two circles reach from 11 to 53 together, exactly the width of the
                // triangle's top edge, so the outline passes smoothly into the point.
                c.FillSdf(new Rect(8, 6, 48, 36), p => Triangle(p, new(11, 34), new(53, 34), new(32, 8)), _ => a);
                c.FillCircle(new(22, 41), 4, w);
                break;
            case (GuardianType.Warrior, 1): // armour: a shield
                c.FillRoundedRect(new Rect(14, 26, 36, 28), 6, a);
                // Its top edge at 28 overlaps the rectangle, which starts at 26, so no seam shows.
                c.FillSdf(new Rect(12, 4, 40, 26), p => Triangle(p, new(14, 28), new(50, 28), new(32, 6)), _ => a);
                c.FillCapsule(new(32, 14), new(32, 48), 3, w);
                break;
            case (GuardianType.Mage, 0): // skill damage: a spark
                c.FillSdf(new Rect(10, 4, 44, 56), p => Triangle(p, new(38, 58), new(14, 28), new(34, 30)), _ => w);
                // The first triangle turned by half a circle about (32, 32): matching corners add
                // up to (64, 64). Move a corner of one and its partner has to move as well.
                c.FillSdf(new Rect(10, 4, 44, 56), p => Triangle(p, new(26, 6), new(50, 36), new(30, 34)), _ => a);
                break;
            case (GuardianType.Mage, 1): // faster cooldowns: an hourglass
                c.FillRoundedRect(new Rect(14, 50, 36, 6), 2, w);
                c.FillRoundedRect(new Rect(14, 8, 36, 6), 2, w);
                c.FillSdf(new Rect(16, 12, 32, 40), p => Triangle(p, new(18, 50), new(46, 50), new(32, 32)), _ => a);
                // Meets the upper half at (32, 32), which forms the waist.
                c.FillSdf(new Rect(16, 12, 32, 40), p => Triangle(p, new(18, 14), new(46, 14), new(32, 32)), _ => a);
                break;
            case (GuardianType.Bat, 0): // health on kill: a drop
                c.FillCircle(new(32, 24), 16, a);
                // The base, 17 to 47, is slightly narrower than the circle's 16 to 48, so its
                // corners stay within the round part of the drop.
                c.FillSdf(new Rect(14, 20, 36, 40), p => Triangle(p, new(17, 28), new(47, 28), new(32, 58)), _ => a);
                c.FillCircle(new(26, 22), 4, w);
                break;
            case (GuardianType.Bat, 1): // companions: a paw
                c.FillEllipse(new(32, 22), new(14, 12), a);
                c.FillCircle(new(16, 40), 6, w);
                c.FillCircle(new(27, 48), 6, w);
                c.FillCircle(new(38, 48), 6, w);
                c.FillCircle(new(49, 40), 6, w);
                break;
            default:
                c.FillCircle(new(32, 32), 18, a);
                break;
        }
    }

    /// <summary>
    /// Signed distance to the triangle's edges: negative inside, positive outside. Beyond a corner
    /// it gives less than the true distance, as only the straight edges are measured. The corners
    /// must not lie on one line, or s becomes 0 and the shape has no inside.
    /// </summary>
    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Edge(Vector2 p, Vector2 a, Vector2 b)
        {
            Vector2 e = b - a;
            Vector2 n = Vector2.Normalize(new Vector2(e.Y, -e.X));
            return Vector2.Dot(p - a, n);
        }
        // The side on which c lies of the edge from a to b fixes the sign, so the corners may run
        // either way round. For (0, 0), (10, 0), (0, 10) the sign is -1; the point (2, 2) then has
        // edge distances 2, 4.24 and 2, and the result is -2, inside.
        float s = MathF.Sign(Edge(c, a, b));
        return -MathF.Min(MathF.Min(s * Edge(p, a, b), s * Edge(p, b, c)), s * Edge(p, c, a));
    }
}
