/*
 * Paints the sprites for dropped loot and for icons inside text, and keeps them for the life of
 * the process. The first read of Shared runs the private constructor, which fills the icon table,
 * paints the glow and the damage mark, and then builds the inline sprite set out of those same
 * sprites. Paint is the route from a painter to a sprite: it makes a canvas, lets the painter draw
 * on it and turns the result into a texture. Coin and Nugget are shared by several currencies that
 * differ in colours and mark. Once construction ends, nothing here changes the icon table.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Text;
using Quarrel.Game.foundation;

namespace Quarrel.Game.presentation.art;

/// <summary>
/// The loot's sprites, painted once in code: one coin or gem per currency, the potion, the item and rune bags,
/// a soft glow and the damage mark; also the inline sprite set that texts use ("&lt;sprite name=Gold&gt;").
/// </summary>
public sealed class LootArt
{
    /// <summary>
    /// Side of the square canvas in pixels. The potion, item, rune and damage painters use fixed
    /// coordinates that assume 64, and the radii in Coin and Nugget do too, so a new value means
    /// redrawing them.
    /// </summary>
    private const int Size = 64;

    // Painted once for the process, by whichever thread asks first; the others wait for it rather than paint a copy.
    private static readonly Lazy<LootArt> SharedArt = new(() => new LootArt(), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>
    /// Filled in the constructor and read afterwards, so threads sharing the set need no lock to
    /// look up an icon.
    /// </summary>
    private readonly Dictionary<LootType, Sprite> _icons = new(EnumKeyComparer<LootType>.Instance);

    /// <summary>
    /// The order matters: the inline set at the end takes its sprites from the icon table and from
    /// Damage, so both must be painted before it.
    /// </summary>
    private LootArt()
    {
        foreach (Currencies c in Enum.GetValues<Currencies>())
            _icons[LootTypeHelper.FromCurrency(c)] = PaintCurrency(c);
        _icons[LootType.HealthPotion] = Paint("LootPotion", PaintPotion);
        _icons[LootType.Item] = Paint("LootItem", PaintItem);
        _icons[LootType.Rune] = Paint("LootRune", PaintRune);
        // The glow fades with the square of the distance left to the edge: alpha is 0.8 at the
        // centre, 0.5 * 0.5 * 0.8 = 0.2 at 15 pixels, and 0 at 30, where the shape itself ends, so
        // no rim shows.
        Glow = Paint("LootGlow", c => c.FillSdf(new Rect(0, 0, Size, Size), p => Vector2.Distance(p, new Vector2(Size / 2f)) - 30,
            p => new Color(1, 1, 1, MathF.Pow(Mathx.Clamp01(1 - Vector2.Distance(p, new Vector2(Size / 2f)) / 30f), 2) * 0.8f)));
        Damage = Paint("LootDamage", PaintDamage);
        Sprites = new SpriteSet("Currencies") { Baseline = 0.12f, Scale = 1.1f };
        // The enum member's own name becomes the sprite name in texts, so renaming a currency
        // breaks the tags that mention it.
        foreach (Currencies c in Enum.GetValues<Currencies>())
            Sprites.Add(c.ToString(), 1, 1, IconOf(c));
        Sprites.Add("Damage", 1, 1, Damage);
        Sprites.Add("HealthPotion", 1, 1, _icons[LootType.HealthPotion]);
        // Borrowed from ItemArt, not painted here, so the inline icon is the same sprite as the
        // one used there.
        Sprites.Add("Health", 1, 1, ItemArt.Health);
    }

    /// <summary>One set per process: sprites are plain data that any host can draw.</summary>
    public static LootArt Shared => SharedArt.Value;

    /// <summary>Inline sprites named after the <see cref="Currencies"/> members, plus "Damage", "Health" and "HealthPotion".</summary>
    public SpriteSet Sprites { get; }

    /// <summary>A white radial glow drawn behind lying drops.</summary>
    public Sprite Glow { get; }

    public Sprite Damage { get; }

    /// <summary>
    /// A type without its own icon gets the gold coin instead of null or an exception, so callers
    /// can draw the result unchecked.
    /// </summary>
    public Sprite IconOf(LootType type) => _icons.TryGetValue(type, out Sprite? s) ? s : _icons[LootType.Gold];

    public Sprite IconOf(Currencies currency) => IconOf(LootTypeHelper.FromCurrency(currency));

    /// <summary>The tint of a currency's glow and sparkle.</summary>
    public static Color AccentOf(LootType type) => type switch
    {
        LootType.Gold => new Color(1f, 0.82f, 0.25f),
        LootType.ClawCurrency => new Color(0.95f, 0.35f, 0.3f),
        LootType.ArcherCurrency => new Color(0.45f, 0.9f, 0.4f),
        LootType.PortalCurrency => new Color(0.8f, 0.45f, 1f),
        LootType.WarriorCurrency => new Color(0.8f, 0.85f, 0.95f),
        LootType.MageCurrency => new Color(0.4f, 0.65f, 1f),
        LootType.BatCurrency => new Color(0.65f, 0.4f, 0.8f),
        LootType.MiningRock => new Color(0.7f, 0.7f, 0.7f),
        LootType.MiningCopper => new Color(0.9f, 0.55f, 0.3f),
        LootType.MiningSilver => new Color(0.85f, 0.9f, 0.95f),
        LootType.MiningGold => new Color(1f, 0.85f, 0.3f),
        LootType.GuardianCurrency => new Color(0.3f, 0.9f, 0.85f),
        LootType.HealthPotion => new Color(1f, 0.35f, 0.4f),
        _ => new Color(1f, 0.95f, 0.7f),
    };

    /// <summary>
    /// The last arm catches whatever has no arm of its own, so a currency added to the enum shows
    /// the guardian coin until it gets one here.
    /// </summary>
    private static Sprite PaintCurrency(Currencies c) => c switch
    {
        Currencies.Gold => Paint("Gold", p => Coin(p, new Color(0.72f, 0.45f, 0.08f), new Color(1f, 0.8f, 0.22f), Mark.Star)),
        Currencies.ClawCurrency => Paint("ClawCurrency", p => Coin(p, new Color(0.5f, 0.1f, 0.1f), new Color(0.92f, 0.3f, 0.26f), Mark.Claw)),
        Currencies.ArcherCurrency => Paint("ArcherCurrency", p => Coin(p, new Color(0.12f, 0.4f, 0.14f), new Color(0.42f, 0.82f, 0.34f), Mark.Arrow)),
        Currencies.PortalCurrency => Paint("PortalCurrency", PaintPortalGem),
        Currencies.WarriorCurrency => Paint("WarriorCurrency", p => Coin(p, new Color(0.35f, 0.38f, 0.45f), new Color(0.78f, 0.82f, 0.9f), Mark.Sword)),
        Currencies.MageCurrency => Paint("MageCurrency", p => Coin(p, new Color(0.1f, 0.2f, 0.55f), new Color(0.38f, 0.6f, 1f), Mark.Star)),
        Currencies.BatCurrency => Paint("BatCurrency", p => Coin(p, new Color(0.22f, 0.1f, 0.32f), new Color(0.58f, 0.36f, 0.75f), Mark.Wings)),
        Currencies.MiningRock => Paint("MiningRock", p => Nugget(p, new Color(0.35f, 0.35f, 0.38f), new Color(0.62f, 0.62f, 0.65f))),
        Currencies.MiningCopper => Paint("MiningCopper", p => Nugget(p, new Color(0.5f, 0.25f, 0.1f), new Color(0.9f, 0.52f, 0.28f))),
        Currencies.MiningSilver => Paint("MiningSilver", p => Nugget(p, new Color(0.45f, 0.5f, 0.58f), new Color(0.88f, 0.92f, 0.97f))),
        Currencies.MiningGold => Paint("MiningGold", p => Nugget(p, new Color(0.62f, 0.42f, 0.05f), new Color(1f, 0.84f, 0.3f))),
        _ => Paint("GuardianCurrency", p => Coin(p, new Color(0.05f, 0.38f, 0.38f), new Color(0.3f, 0.88f, 0.82f), Mark.Shield)),
    };

    /// <summary>
    /// The emblem stamped on a coin. Shield is drawn by the default branch in Coin, so a new member
    /// without a case there comes out as a shield.
    /// </summary>
    private enum Mark { Star, Claw, Arrow, Sword, Wings, Shield }

    /// <summary>
    /// Centre of the canvas. Static fields initialise in textual order and this one comes after
    /// SharedArt; that works because the Lazy paints on first use, when this value is already set.
    /// </summary>
    private static readonly Vector2 Mid = new(Size / 2f, Size / 2f);

    /// <summary>
    /// Layers go from back to front, and each later shape covers the earlier ones: shadow, rim,
    /// face, mark, highlight.
    /// </summary>
    private static void Coin(PixelCanvas c, Color rim, Color face, Mark mark)
    {
        // With y up, the -2 drops this darker disc two pixels below the rim, where it shows as the
        // coin's thickness. Its lowest point is 32 - 2 - 29 = 1, just inside the canvas.
        c.FillCircle(Mid + new Vector2(0, -2), 29, new Color(rim.R * 0.6f, rim.G * 0.6f, rim.B * 0.6f));
        c.FillCircle(Mid, 29, rim);
        // A radius of 24 inside the 29 leaves a five-pixel rim. The face lightens towards the
        // upper left: the blend is 20 / 60 * 0.45 = 0.15 white at the centre, about 0.4 at the
        // upper left edge, and none at the lower right.
        c.FillSdf(new Rect(0, 0, Size, Size), p => Vector2.Distance(p, Mid) - 24,
            p => Color.Lerp(face, Color.Lerp(face, Color.White, 0.45f), Mathx.Clamp01((p.Y - p.X + 20) / 60f)));
        // Mostly the rim colour, so the mark reads as darker than the face yet keeps the coin's
        // hue.
        var ink = Color.Lerp(rim, face, 0.25f);
        switch (mark)
        {
            case Mark.Star:
                for (var i = 0; i < 5; i++)
                {
                    // Starts at 90 degrees so the first ray points straight up, then steps 72
                    // degrees: 90, 162, 234 and so on. Each ray reaches 13 + 3.5 = 16.5 pixels,
                    // well inside the face.
                    var a = MathF.PI / 2 + i * 2 * MathF.PI / 5;
                    c.FillCapsule(Mid, Mid + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 13, 3.5f, ink);
                }
                break;
            case Mark.Claw:
                // Three parallel scratches, eight pixels apart, each leaning right by 10 pixels
                // over a rise of 24.
                for (var i = -1; i <= 1; i++)
                    c.FillCapsule(Mid + new Vector2(i * 8 - 5, -12), Mid + new Vector2(i * 8 + 5, 12), 2.6f, ink);
                break;
            case Mark.Arrow:
                c.FillCapsule(Mid + new Vector2(-11, -11), Mid + new Vector2(11, 11), 2.6f, ink);
                // Both barbs start at the shaft's tip, one running back to the left and the other
                // down, so the round ends merge into one point.
                c.FillCapsule(Mid + new Vector2(11, 11), Mid + new Vector2(1, 10), 2.6f, ink);
                c.FillCapsule(Mid + new Vector2(11, 11), Mid + new Vector2(10, 1), 2.6f, ink);
                break;
            case Mark.Sword:
                // The blade points up; the guard crosses it near its foot and the grip continues
                // below.
                c.FillCapsule(Mid + new Vector2(0, -8), Mid + new Vector2(0, 14), 3, ink);
                c.FillCapsule(Mid + new Vector2(-8, -7), Mid + new Vector2(8, -7), 2.6f, ink);
                c.FillCapsule(Mid + new Vector2(0, -8), Mid + new Vector2(0, -14), 2.6f, ink);
                break;
            case Mark.Wings:
                c.FillEllipse(Mid + new Vector2(-8, 2), new Vector2(8, 5), ink);
                c.FillEllipse(Mid + new Vector2(8, 2), new Vector2(8, 5), ink);
                // The two wings meet exactly at the centre line, and this body covers the join.
                c.FillCircle(Mid + new Vector2(0, 1), 4.5f, ink);
                break;
            default:
                // A block for the upper part, then two slanted strokes that meet below it to form
                // the shield's point.
                c.FillRoundedRect(new Rect(Mid.X - 10, Mid.Y - 4, 20, 16), 3, ink);
                c.FillCapsule(Mid + new Vector2(-7, -2), Mid + new Vector2(0, -13), 3.5f, ink);
                c.FillCapsule(Mid + new Vector2(7, -2), Mid + new Vector2(0, -13), 3.5f, ink);
                break;
        }
        // The glint comes last so that it lies over the mark as well as the face.
        c.FillEllipse(Mid + new Vector2(-9, 12), new Vector2(6, 3.5f), new Color(1, 1, 1, 0.55f));
    }

    /// <summary>
    /// The dark ellipse reaches down to y = 10 while the main light lobe stops at y = 18, so the
    /// dark colour stays visible underneath as shade. The right lobe is a quarter darker, which
    /// sets it apart from the left one.
    /// </summary>
    private static void Nugget(PixelCanvas c, Color dark, Color light)
    {
        c.FillEllipse(Mid + new Vector2(0, -4), new Vector2(26, 18), dark);
        c.FillEllipse(Mid + new Vector2(-6, 0), new Vector2(17, 14), light);
        c.FillEllipse(Mid + new Vector2(9, -3), new Vector2(13, 11), Color.Lerp(light, dark, 0.25f));
        c.FillEllipse(Mid + new Vector2(-10, 6), new Vector2(5, 3), new Color(1, 1, 1, 0.6f));
    }

    private static void PaintPortalGem(PixelCanvas c)
    {
        // Zero on the outline, -1 at the centre: the gem reaches 22 pixels to each side and 29 up
        // and down. Multiplying by 22 turns this into roughly pixels, which the soft edge of
        // FillSdf expects.
        float Diamond(Vector2 p) => MathF.Abs(p.X - Mid.X) / 22f + MathF.Abs(p.Y - Mid.Y) / 29f - 1;
        c.FillSdf(new Rect(0, 0, Size, Size), p => Diamond(p) * 22, _ => new Color(0.35f, 0.1f, 0.55f));
        // Adding 0.2 moves the outline in to 80 percent, 17.6 by 23.2 pixels, and leaves the
        // darker gem showing as a border.
        c.FillSdf(new Rect(0, 0, Size, Size), p => (Diamond(p) + 0.2f) * 22,
            p => Color.Lerp(new Color(0.62f, 0.3f, 0.95f), new Color(0.95f, 0.8f, 1f), Mathx.Clamp01((p.Y - p.X + 16) / 50f)));
        c.FillCapsule(Mid + new Vector2(-6, 10), Mid + new Vector2(-2, 16), 2.5f, new Color(1, 1, 1, 0.75f));
    }

    /// <summary>
    /// The glass overlaps the neck's foot so no gap opens between them. The liquid's circle sits
    /// two pixels lower than the glass, leaving a thin wall below (1.5 pixels) and a wider empty
    /// space above (5.5).
    /// </summary>
    private static void PaintPotion(PixelCanvas c)
    {
        c.FillRoundedRect(new Rect(26, 44, 12, 14), 3, new Color(0.8f, 0.75f, 0.7f));
        c.FillRoundedRect(new Rect(24, 55, 16, 6), 2, new Color(0.55f, 0.35f, 0.2f));
        c.FillCircle(new Vector2(32, 26), 21, new Color(0.85f, 0.9f, 0.95f, 0.9f));
        c.FillCircle(new Vector2(32, 24), 17.5f, new Color(0.9f, 0.15f, 0.25f));
        c.FillEllipse(new Vector2(25, 32), new Vector2(5, 3.5f), new Color(1, 1, 1, 0.7f));
    }

    /// <summary>
    /// The second rectangle is inset three pixels on each side, which leaves the first as an
    /// outline. The strap runs along the bag's top edge at y = 46, half above it.
    /// </summary>
    private static void PaintItem(PixelCanvas c)
    {
        c.FillRoundedRect(new Rect(10, 8, 44, 38), 8, new Color(0.5f, 0.3f, 0.12f));
        c.FillRoundedRect(new Rect(13, 11, 38, 32), 6, new Color(0.78f, 0.52f, 0.25f));
        c.FillCapsule(new Vector2(22, 46), new Vector2(42, 46), 4, new Color(0.5f, 0.3f, 0.12f));
        c.FillCircle(new Vector2(32, 30), 5, new Color(1f, 0.85f, 0.3f));
    }

    /// <summary>
    /// Built like the item bag, with a three-pixel frame, then a stem and two strokes that fall
    /// away from one point on it at y = 40.
    /// </summary>
    private static void PaintRune(PixelCanvas c)
    {
        c.FillRoundedRect(new Rect(12, 6, 40, 52), 12, new Color(0.3f, 0.32f, 0.4f));
        c.FillRoundedRect(new Rect(15, 9, 34, 46), 10, new Color(0.52f, 0.55f, 0.66f));
        var ink = new Color(0.45f, 0.85f, 1f);
        c.FillCapsule(new Vector2(32, 16), new Vector2(32, 48), 2.6f, ink);
        c.FillCapsule(new Vector2(32, 40), new Vector2(23, 30), 2.6f, ink);
        c.FillCapsule(new Vector2(32, 40), new Vector2(41, 30), 2.6f, ink);
    }

    /// <summary>
    /// A sword along the diagonal. The guard's middle is (20, 20), on the blade's own line, and it
    /// runs at a right angle to it; the thin white line goes last to lie on the blade.
    /// </summary>
    private static void PaintDamage(PixelCanvas c)
    {
        c.FillCapsule(new Vector2(18, 18), new Vector2(50, 50), 5, new Color(0.85f, 0.88f, 0.95f));
        c.FillCapsule(new Vector2(12, 28), new Vector2(28, 12), 4, new Color(0.7f, 0.5f, 0.2f));
        c.FillCapsule(new Vector2(10, 10), new Vector2(17, 17), 4, new Color(0.55f, 0.35f, 0.15f));
        c.FillCapsule(new Vector2(24, 24), new Vector2(46, 46), 1.5f, Color.White);
    }

    /// <summary>
    /// Each sprite needs a fresh canvas, because ToTexture gives the canvas's buffer back and a
    /// second hand-over throws. A painter must therefore finish drawing before it returns.
    /// </summary>
    private static Sprite Paint(string name, Action<PixelCanvas> paint)
    {
        var c = new PixelCanvas(Size, Size);
        paint(c);
        // 64 painted pixels make a 40-unit drop on the battlefield; UI images size themselves.
        return Sprite.Create(c.ToTexture(name), new Vector2(0.5f, 0.5f), Size / 40f, name);
    }
}
