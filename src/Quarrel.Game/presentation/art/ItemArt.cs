/*
 * Paints bow, armour and scroll icons into a dictionary that Find reads by name. The first use of
 * Shared runs the constructor, which loops over the tiers and rarities; each Add paints one icon
 * at once through Paint, which supplies the canvas and turns it into a sprite. The dictionary is
 * not changed after that. The heart is kept apart in _health and painted on the first read of
 * Health, without building the rest.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Rendering;

namespace Quarrel.Game.presentation.art;

/// <summary>
/// The item icons, painted once in code and found by the names the data lists: "Bow1".."Bow10" and
/// "Armor1".."Armor10" (finer by tier), "ItemScroll_Normal".. and "RuneScroll_Normal".. by rarity.
/// </summary>
public sealed class ItemArt
{
    public const int Tiers = 10;
    private const int Size = 64;

    /// <summary>
    /// Runs parallel to Seals: the same index gives a rarity's name and its seal colour, so both
    /// need the same length and order. The names also become part of the sprite keys.
    /// </summary>
    private static readonly string[] RarityNames = ["Normal", "Rare", "Epic", "Legendary"];

    // Seal colours of the scrolls, by rarity.
    private static readonly Color[] Seals =
    [
        new(0.75f, 0.78f, 0.82f), new(0.3f, 0.6f, 1f), new(0.72f, 0.35f, 0.95f), new(1f, 0.65f, 0.15f),
    ];

    // Painted once for the process, by whichever thread asks first; the others wait for it rather than paint a copy.
    private static readonly Lazy<ItemArt> SharedArt = new(() => new ItemArt(), LazyThreadSafetyMode.ExecutionAndPublication);
    /// <summary>
    /// Keys are compared ordinally, so "bow1" does not find "Bow1".
    /// </summary>
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    private ItemArt()
    {
        for (int tier = 1; tier <= Tiers; tier++)
        {
            int t = tier;
            Add("Bow" + t, c => PaintBow(c, t));
            Add("Armor" + t, c => PaintArmor(c, t));
        }
        for (int r = 0; r < RarityNames.Length; r++)
        {
            int rarity = r;
            Add("ItemScroll_" + RarityNames[r], c => PaintScroll(c, Seals[rarity], false));
            Add("RuneScroll_" + RarityNames[r], c => PaintScroll(c, Seals[rarity], true));
        }
    }

    public static ItemArt Shared => SharedArt.Value;

    /// <summary>
    /// Not entered in _sprites, so Find("Health") gives null and Names does not list it.
    /// </summary>
    private static Sprite? _health;

    /// <summary>The heart of the "Health" inline sprite; painted on its own, so texts need not paint every icon.</summary>
    public static Sprite Health => _health ??= Paint("Health", PaintHeart);

    /// <summary>The sprite of that name; none for a name not painted here.</summary>
    public Sprite? Find(string? name) => name != null && _sprites.TryGetValue(name, out Sprite? s) ? s : null;

    public IEnumerable<string> Names => _sprites.Keys;

    private void Add(string name, Action<PixelCanvas> paint) => _sprites[name] = Paint(name, paint);

    // Wood darkens into metal as the tiers climb; from tier 4 gold tips, from tier 7 a gem, at 10 a glow.
    private static void PaintBow(PixelCanvas c, int tier)
    {
        // Runs from 0 at tier 1 to 1 at tier 10, with tier 4 at one third. The cast matters:
        // whole-number division would give 0 for each tier below 10.
        float k = (tier - 1) / (float)(Tiers - 1);
        var limb = Color.Lerp(new Color(0.55f, 0.35f, 0.15f), new Color(0.35f, 0.38f, 0.5f), k);
        var edge = Color.Lerp(new Color(0.8f, 0.58f, 0.3f), new Color(0.78f, 0.84f, 1f), k);
        // The glow goes down first so the bow is painted over it.
        if (tier >= Tiers)
            c.FillCircle(new Vector2(28, 32), 26, new Color(1f, 0.8f, 0.3f, 0.18f));
        c.FillArc(new Vector2(14, 32), 24, 6 + (tier / 4f), -70, 70, limb);
        c.FillArc(new Vector2(14, 32), 22, 2, -66, 66, edge);
        c.FillCapsule(new Vector2(22, 10), new Vector2(22, 54), 0.9f, new Color(0.92f, 0.92f, 0.85f));
        c.FillRoundedRect(new Rect(34, 27, 7, 10), 2, new Color(0.3f, 0.18f, 0.1f));
        if (tier >= 4)
        {
            var gold = new Color(1f, 0.82f, 0.3f);
            c.FillCircle(new Vector2(22, 10), 3, gold);
            c.FillCircle(new Vector2(22, 54), 3, gold);
        }
        // The gem is blue at tiers 7 and 8 and red from 9.
        if (tier >= 7)
            c.FillCircle(new Vector2(37.5f, 32), 3.2f, tier >= 9 ? new Color(1f, 0.35f, 0.35f) : new Color(0.35f, 0.85f, 1f));
        // Small studs tell apart tiers that share the same larger features: tier 4 has none, 5 has
        // one, 6 has two, and 7 starts again at none.
        for (int i = 0; i < (tier - 1) % 3; i++)
            c.FillCircle(new Vector2(30 + (i * 3), 18 + (i * 14)), 1.6f, edge);
    }

    private static void PaintArmor(PixelCanvas c, int tier)
    {
        float k = (tier - 1) / (float)(Tiers - 1);
        var plate = Color.Lerp(new Color(0.5f, 0.36f, 0.22f), new Color(0.62f, 0.66f, 0.78f), k);
        var shade = Color.Lerp(new Color(0.35f, 0.24f, 0.14f), new Color(0.38f, 0.42f, 0.55f), k);
        if (tier >= Tiers)
            c.FillCircle(new Vector2(32, 32), 28, new Color(1f, 0.8f, 0.3f, 0.18f));
        // The side pieces go down before the plate, which covers their inner edges: the left one
        // spans x 8 to 22 and the plate begins at 16.
        c.FillRoundedRect(new Rect(8, 12, 14, 16), 5, shade);
        c.FillRoundedRect(new Rect(42, 12, 14, 16), 5, shade);
        c.FillRoundedRect(new Rect(16, 10, 32, 44), 9, plate);
        c.FillRoundedRect(new Rect(26, 8, 12, 8), 3, shade);
        c.FillCapsule(new Vector2(32, 18), new Vector2(32, 48), 1.4f, shade);
        if (tier >= 3)
        {
            // Pale trim at tiers 3 to 5, gold from 6.
            var trim = tier >= 6 ? new Color(1f, 0.82f, 0.3f) : new Color(0.85f, 0.85f, 0.9f);
            c.FillCapsule(new Vector2(19, 50), new Vector2(45, 50), 1.6f, trim);
            c.FillCapsule(new Vector2(19, 14), new Vector2(45, 14), 1.6f, trim);
        }
        if (tier >= 7)
            c.FillCircle(new Vector2(32, 28), 4, tier >= 9 ? new Color(1f, 0.35f, 0.35f) : new Color(0.35f, 0.85f, 1f));
        // The same count as on the bow, here at x 22 and 42, on either side of the centre line at
        // 32.
        for (int i = 0; i < (tier - 1) % 3; i++)
            c.FillCircle(new Vector2(22 + (i * 20), 38), 1.8f, shade);
    }

    private static void PaintScroll(PixelCanvas c, Color seal, bool rune)
    {
        var paper = rune ? new Color(0.78f, 0.82f, 0.9f) : new Color(0.93f, 0.85f, 0.66f);
        var roll = rune ? new Color(0.55f, 0.6f, 0.72f) : new Color(0.72f, 0.58f, 0.36f);
        c.FillRoundedRect(new Rect(14, 12, 36, 40), 4, paper);
        c.FillCapsule(new Vector2(12, 12), new Vector2(52, 12), 5, roll);
        c.FillCapsule(new Vector2(12, 52), new Vector2(52, 52), 5, roll);
        var ink = new Color(0.35f, 0.3f, 0.25f, 0.7f);
        // Each line of writing is 4 shorter than the one before, ending at x 44, 40 and 36, so the
        // last stops short of the seal's centre at 38.
        for (int i = 0; i < 3; i++)
            c.FillCapsule(new Vector2(20, 22 + (i * 6)), new Vector2(44 - (i * 4), 22 + (i * 6)), 1f, ink);
        c.FillCircle(new Vector2(38, 42), 6.5f, seal);
        if (rune)
            c.FillCapsule(new Vector2(38, 38), new Vector2(38, 46), 1.4f, Color.White);
        else
            c.FillCircle(new Vector2(38, 42), 2.2f, Color.White);
    }

    // The canvas runs y up: two lobes on top, the point below.
    private static void PaintHeart(PixelCanvas c)
    {
        var red = new Color(0.9f, 0.22f, 0.28f);
        c.FillCircle(new Vector2(22, 40), 12, red);
        c.FillCircle(new Vector2(42, 40), 12, red);
        // Fills the wedge under the lobes, where the larger of the two terms is negative. At y 40
        // it reaches 22 to each side, x 10 to 54, which meets the lobes' outer edges; it narrows
        // to a point near y 17.
        c.FillSdf(new Rect(0, 0, Size, Size), p => MathF.Max(MathF.Abs(p.X - 32) + ((40 - p.Y) * 0.95f) - 22, p.Y - 40), _ => red);
        c.FillCircle(new Vector2(18, 44), 4, new Color(1f, 0.6f, 0.62f));
    }

    private static Sprite Paint(string name, Action<PixelCanvas> paint)
    {
        var c = new PixelCanvas(Size, Size);
        paint(c);
        // 64 pixels at 1.6 per unit make each icon 40 units across, so changing Size alters the
        // detail and not the drawn size, though the painters' coordinates assume 64.
        return Sprite.Create(c.ToTexture(name), new Vector2(0.5f, 0.5f), Size / 40f, name);
    }
}
