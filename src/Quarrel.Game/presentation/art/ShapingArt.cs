/*
 * Draws weapon icons and silhouettes, rune stones, portraits, a padlock and a chain link on pixel
 * canvases. The private constructor does all the painting when Shared is first read, putting
 * weapons and runes in a dictionary keyed by name and the rest in properties. Find reads that
 * dictionary and passes misses on to ItemArt. Nothing writes to the dictionary after construction,
 * so later lookups only read shared state. Shapes filled later lie over earlier ones, so the order
 * of the fill calls is part of each picture; y grows upward.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Rendering;

namespace Quarrel.Game.presentation.art;

/// <summary>
/// The forge's pictures, painted once in code and found by the names the data lists: the forgemaster's portraits
/// (levels 0 to 10), "WeaponIcon_Sword".. and "WeaponSilhouette_Sword".. for the six weapons, "Rune_Normal_0".. three
/// rune stones per rarity; the rune scrolls are the item art's "RuneScroll_Normal"..
/// </summary>
public sealed class ShapingArt
{
    /// <summary>
    /// Levels run from 0 to PortraitLevels - 1, so the highest portrait is level 10.
    /// </summary>
    public const int PortraitLevels = 11;
    public const int RunesPerRarity = 3;
    /// <summary>
    /// The position here is the case number PaintWeapon switches on, so reordering the names gives
    /// weapons each other's pictures. Index 5 and anything beyond it paints as the banner.
    /// </summary>
    public static readonly string[] Weapons = ["Sword", "Hammer", "Lightning", "Fire", "Shield", "Banner"];
    /// <summary>
    /// Indexes run parallel to Stones and Glyphs; a name added here without a colour in both makes
    /// PaintRune index past their end.
    /// </summary>
    public static readonly string[] RarityNames = ["Normal", "Rare", "Epic", "Legendary"];

    /// <summary>
    /// The weapon, rune, padlock and link painters use literal pixel positions on a 64 by 64
    /// canvas, so changing this alone would not scale their drawings.
    /// </summary>
    private const int Size = 64;

    // Stone and glow colours by rarity.
    private static readonly Color[] Stones =
    [
        new(0.55f, 0.57f, 0.6f), new(0.26f, 0.45f, 0.78f), new(0.5f, 0.28f, 0.72f), new(0.85f, 0.55f, 0.15f),
    ];

    /// <summary>
    /// Colour of the carved sign, and of the halo behind the stone from Epic upward.
    /// </summary>
    private static readonly Color[] Glyphs =
    [
        new(0.9f, 0.92f, 0.95f), new(0.6f, 0.9f, 1f), new(0.95f, 0.7f, 1f), new(1f, 0.95f, 0.6f),
    ];

    // Painted once per process; two games booting together must both see the whole table.
    private static readonly Lazy<ShapingArt> SharedArt = new(() => new ShapingArt(), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>
    /// Ordinal keys make lookups case-sensitive. Portraits, Padlock and Link are not entered here.
    /// </summary>
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    private ShapingArt()
    {
        for (int w = 0; w < Weapons.Length; w++)
        {
            // A for loop has one variable shared by its closures; the copy gives each delegate its
            // own value, so it does not depend on Paint running it before the loop moves on.
            int weapon = w;
            _sprites["WeaponIcon_" + Weapons[w]] = Paint("WeaponIcon_" + Weapons[w], c => PaintWeapon(c, weapon, false));
            _sprites["WeaponSilhouette_" + Weapons[w]] = Paint("WeaponSilhouette_" + Weapons[w], c => PaintWeapon(c, weapon, true));
        }
        // Four rarities with three shapes each give twelve rune sprites.
        for (int r = 0; r < RarityNames.Length; r++)
        {
            for (int i = 0; i < RunesPerRarity; i++)
            {
                int rarity = r, shape = i;
                string name = RuneName(r, i);
                _sprites[name] = Paint(name, c => PaintRune(c, rarity, shape));
            }
        }
        // Added in ascending order, so the index in Portraits equals the level.
        var portraits = new List<Sprite>();
        for (int level = 0; level < PortraitLevels; level++)
            portraits.Add(PaintPortrait(level));
        Portraits = portraits;
        Padlock = Paint("ShapingPadlock", PaintPadlock);
        Link = Paint("ShapingLink", PaintLink);
    }

    /// <summary>
    /// The first read pays for painting the whole set, and concurrent first readers wait for that
    /// one result. If painting throws, Lazy keeps the exception and rethrows it on later reads.
    /// </summary>
    public static ShapingArt Shared => SharedArt.Value;

    public IReadOnlyList<Sprite> Portraits { get; }

    public Sprite Padlock { get; }

    /// <summary>The little chain of a socketed rune.</summary>
    public Sprite Link { get; }

    /// <summary>
    /// RuneName(2, 1) gives "Rune_Epic_1". A rarity outside 0 to 3 throws, while shape is not
    /// checked. The invariant culture keeps the digits, and so the key, the same on every machine.
    /// </summary>
    public static string RuneName(int rarity, int shape) => "Rune_" + RarityNames[rarity] + "_" + shape.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The sprite of that name (rune scrolls from the item art); none for a name painted nowhere.</summary>
    public Sprite? Find(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return null;
        // Names painted here win over an item art sprite of the same name.
        return _sprites.TryGetValue(name, out Sprite? s) ? s : ItemArt.Shared.Find(name);
    }

    /// <summary>
    /// Gives the painter a fresh canvas and runs it at once, then wraps the texture in a sprite
    /// pivoted at its centre. The third argument is 64 / 50 = 1.28, so Size divided by it stays 50
    /// whatever Size is.
    /// </summary>
    private static Sprite Paint(string name, Action<PixelCanvas> paint)
    {
        var c = new PixelCanvas(Size, Size);
        paint(c);
        return Sprite.Create(c.ToTexture(name), new Vector2(0.5f, 0.5f), Size / 50f, name);
    }

    /// <summary>
    /// One set of shapes serves both the icon and its silhouette, which keeps their outlines
    /// aligned; only the colours differ.
    /// </summary>
    private static void PaintWeapon(PixelCanvas c, int weapon, bool silhouette)
    {
        // In silhouette mode every colour becomes opaque white, so overlapping parts merge into
        // one flat shape.
        Color Tint(Color x) => silhouette ? Color.White : x;
        var steel = Tint(new Color(0.82f, 0.86f, 0.94f));
        var dark = Tint(new Color(0.4f, 0.42f, 0.5f));
        var wood = Tint(new Color(0.55f, 0.36f, 0.2f));
        var gold = Tint(new Color(1f, 0.8f, 0.3f));
        switch (weapon)
        {
            case 0: // sword, point up and to the right
                c.FillCapsule(new Vector2(18, 18), new Vector2(50, 50), 4.2f, steel);
                c.FillCapsule(new Vector2(22, 22), new Vector2(48, 48), 1.2f, dark);
                c.FillCapsule(new Vector2(10, 24), new Vector2(24, 10), 3, gold);
                c.FillCapsule(new Vector2(8, 8), new Vector2(16, 16), 3, wood);
                break;
            case 1: // hammer
                c.FillCapsule(new Vector2(14, 10), new Vector2(40, 44), 3, wood);
                c.FillRoundedRect(new Rect(28, 36, 28, 18), 4, steel);
                c.FillRoundedRect(new Rect(28, 36, 28, 5), 2, dark);
                break;
            case 2: // lightning bolt
                var bolt = Tint(new Color(0.55f, 0.85f, 1f));
                c.FillCapsule(new Vector2(40, 58), new Vector2(24, 34), 4.5f, bolt);
                c.FillCapsule(new Vector2(24, 34), new Vector2(40, 30), 4.5f, bolt);
                c.FillCapsule(new Vector2(40, 30), new Vector2(22, 6), 4.5f, bolt);
                // This thin streak lies inside the bolt, so it would not show on an all-white
                // silhouette.
                if (!silhouette)
                    c.FillCapsule(new Vector2(38, 54), new Vector2(26, 35), 1.4f, Color.White);
                break;
            case 3: // fireball
                c.FillEllipse(new Vector2(32, 30), new Vector2(16, 18), Tint(new Color(1f, 0.42f, 0.12f)));
                c.FillEllipse(new Vector2(32, 44), new Vector2(9, 14), Tint(new Color(1f, 0.55f, 0.15f)));
                c.FillCircle(new Vector2(32, 26), 9, Tint(new Color(1f, 0.85f, 0.3f)));
                break;
            case 4: // shield
                var face = Tint(new Color(0.35f, 0.5f, 0.8f));
                // The rectangle makes the square top and the ellipse, centred on its lower edge at
                // y 26, rounds the bottom down to y 6.
                c.FillRoundedRect(new Rect(14, 26, 36, 30), 6, face);
                c.FillEllipse(new Vector2(32, 26), new Vector2(18, 20), face);
                c.FillCapsule(new Vector2(32, 12), new Vector2(32, 52), 2.2f, gold);
                c.FillCapsule(new Vector2(18, 38), new Vector2(46, 38), 2.2f, gold);
                break;
            default: // banner
                c.FillCapsule(new Vector2(16, 6), new Vector2(16, 58), 2.2f, wood);
                var cloth = Tint(new Color(0.85f, 0.22f, 0.25f));
                c.FillRoundedRect(new Rect(18, 26, 32, 28), 3, cloth);
                c.FillEllipse(new Vector2(34, 26), new Vector2(16, 6), silhouette ? Color.White : new Color(0, 0, 0, 0));
                c.FillCircle(new Vector2(34, 42), 5, gold);
                c.FillCircle(new Vector2(16, 59), 3, gold);
                break;
        }
    }

    private static void PaintRune(PixelCanvas c, int rarity, int shape)
    {
        Color stone = Stones[rarity], glyph = Glyphs[rarity];
        // Epic and Legendary get a faint halo of radius 30. It goes down first so that the stone
        // covers its middle.
        if (rarity >= 2)
            c.FillCircle(new Vector2(32, 32), 30, new Color(glyph.R, glyph.G, glyph.B, 0.18f));
        switch (shape)
        {
            case 0:
                c.FillRoundedRect(new Rect(12, 8, 40, 48), 14, stone);
                break;
            case 1:
                c.FillEllipse(new Vector2(32, 32), new Vector2(22, 26), stone);
                break;
            default:
                c.FillRoundedRect(new Rect(10, 12, 44, 40), 8, stone);
                break;
        }
        // A translucent white highlight near the upper left, drawn before the glyph so it does not
        // wash over it.
        c.FillEllipse(new Vector2(26, 44), new Vector2(8, 4), new Color(1, 1, 1, 0.18f));
        // Adding the rarity shifts which sign goes on which stone: shape 0 carries sign 0 when
        // Normal, 1 when Rare and 2 when Epic. Within a rarity the three shapes still get three
        // different signs. Legendary (3) pairs them as Normal does.
        switch ((shape + rarity) % 3)
        {
            case 0:
                c.FillCapsule(new Vector2(32, 18), new Vector2(32, 46), 2.2f, glyph);
                c.FillCapsule(new Vector2(32, 40), new Vector2(22, 30), 2.2f, glyph);
                c.FillCapsule(new Vector2(32, 40), new Vector2(42, 30), 2.2f, glyph);
                break;
            case 1:
                c.FillCapsule(new Vector2(24, 18), new Vector2(24, 46), 2.2f, glyph);
                c.FillCapsule(new Vector2(24, 46), new Vector2(40, 36), 2.2f, glyph);
                c.FillCapsule(new Vector2(40, 36), new Vector2(24, 30), 2.2f, glyph);
                break;
            default:
                c.FillArc(new Vector2(32, 32), 11, 2.6f, 0, 360, glyph);
                c.FillCapsule(new Vector2(32, 14), new Vector2(32, 50), 2.2f, glyph);
                break;
        }
    }

    /// <summary>
    /// Ornaments are cumulative, since each threshold tests level with &gt;=. The fire's radius
    /// goes from 18 at level 0 to 42 at level 10, and its alpha from 0.2 to 0.65.
    /// </summary>
    private static Sprite PaintPortrait(int level)
    {
        const int size = 96;
        var c = new PixelCanvas(size, size);
        // Reaches 1 at level 10, where the hair is fully grey and the coat fully blue.
        float k = level / 10f;
        var skin = new Color(0.8f, 0.6f, 0.46f);
        var hair = Color.Lerp(new Color(0.2f, 0.16f, 0.14f), new Color(0.85f, 0.85f, 0.88f), k);
        var coat = Color.Lerp(new Color(0.28f, 0.3f, 0.36f), new Color(0.2f, 0.3f, 0.55f), k);
        var trim = new Color(0.5f, 0.85f, 1f);
        c.VerticalGradient(y => Color.Lerp(new Color(0.08f, 0.1f, 0.16f), new Color(0.16f, 0.2f, 0.32f), y));
        // The anvil's blue fire grows with the forge.
        c.FillCircle(new Vector2(48, 26), 18 + (level * 2.4f), new Color(0.3f, 0.65f, 1f, 0.2f + (0.045f * level)));
        c.FillRoundedRect(new Rect(16, 0, 64, 34), 12, coat);
        if (level >= 2)
            c.FillRoundedRect(new Rect(44, 0, 8, 34), 2, new Color(0.12f, 0.12f, 0.14f));
        if (level >= 4)
            c.FillRoundedRect(new Rect(16, 30, 64, 4), 2, trim);
        c.FillCircle(new Vector2(48, 54), 19, skin);
        c.FillRoundedRect(new Rect(29, 60, 38, 16), 7, hair);
        c.FillEllipse(new Vector2(48, 42), new Vector2(10, 6), hair);
        c.FillCircle(new Vector2(41, 56), 2.5f, new Color(0.08f, 0.08f, 0.1f));
        c.FillCircle(new Vector2(55, 56), 2.5f, new Color(0.08f, 0.08f, 0.1f));
        // Goggles from level 3, glowing lenses from 7.
        if (level >= 3)
        {
            var lens = level >= 7 ? new Color(0.5f, 0.9f, 1f) : new Color(0.45f, 0.35f, 0.2f);
            c.FillCapsule(new Vector2(30, 66), new Vector2(66, 66), 2, new Color(0.2f, 0.15f, 0.1f));
            c.FillCircle(new Vector2(40, 67), 4.5f, lens);
            c.FillCircle(new Vector2(56, 67), 4.5f, lens);
        }
        // The badge sits on the dark strip that level 2 already added.
        if (level >= 6)
            c.FillCircle(new Vector2(48, 16), 5, trim);
        if (level >= 10)
            c.FillArc(new Vector2(48, 54), 36, 3, 20, 160, new Color(1f, 0.8f, 0.3f));
        // One dot per level along the bottom edge. At level 10 the last is centred at x = 10 + 9 *
        // 8.4 = 85.6, still inside the 96 pixel canvas.
        for (int i = 0; i < level; i++)
            c.FillCircle(new Vector2(10 + (i * 8.4f), 6), 2.4f, trim);
        // The third argument is 96 * 100 / 120 = 80, unlike the 1.28 that Paint passes.
        return Sprite.Create(c.ToTexture("Forgemaster" + level), new Vector2(0.5f, 0.5f), size * 100f / 120f, "Forgemaster" + level);
    }

    /// <summary>
    /// The shackle is a half ring of radius 12 with legs at x 20 and 44. The legs end at y 32,
    /// below the body's top edge at y 34, so the body must be filled after them to hide their ends.
    /// </summary>
    private static void PaintPadlock(PixelCanvas c)
    {
        var metal = new Color(0.78f, 0.74f, 0.62f);
        c.FillArc(new Vector2(32, 38), 12, 4.5f, 0, 180, metal);
        c.FillCapsule(new Vector2(20, 38), new Vector2(20, 32), 2.2f, metal);
        c.FillCapsule(new Vector2(44, 38), new Vector2(44, 32), 2.2f, metal);
        c.FillRoundedRect(new Rect(14, 8, 36, 26), 5, new Color(0.86f, 0.7f, 0.3f));
        c.FillCircle(new Vector2(32, 23), 4, new Color(0.25f, 0.18f, 0.1f));
        c.FillCapsule(new Vector2(32, 22), new Vector2(32, 14), 1.6f, new Color(0.25f, 0.18f, 0.1f));
    }

    /// <summary>
    /// The centres are 16 apart and the rings have radius 10, so they overlap and read as joined.
    /// </summary>
    private static void PaintLink(PixelCanvas c)
    {
        var chain = new Color(0.85f, 0.88f, 0.95f);
        c.FillArc(new Vector2(24, 32), 10, 4, 0, 360, chain);
        c.FillArc(new Vector2(40, 32), 10, 4, 0, 360, chain);
    }
}
