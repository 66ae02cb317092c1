using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Rendering;
using Quarrel.Game.presentation.art;

namespace Quarrel.Game.bosses;

/// <summary>The rings menu's sprites, drawn in code: one ring per asset (band, setting and a gem of its own), the tile and the button's crest.</summary>
public sealed class RingArt
{
    private const int IconSize = 64;
    /// <summary>One for the process: every sprite here is painted from constants, so every game shows the same (painted beside the boot).</summary>
    public static RingArt Shared => SharedArt.Value;

    private static readonly Lazy<RingArt> SharedArt = new(() => new RingArt());

    private readonly Dictionary<string, Sprite> _icons = new(StringComparer.Ordinal);

    private static readonly Color Gold = Color.FromBytes(0xF2, 0xC4, 0x5A);
    private static readonly Color GoldDark = Color.FromBytes(0x9A, 0x6A, 0x22);
    private static readonly Color Silver = Color.FromBytes(0xD8, 0xDE, 0xE8);
    private static readonly Color SilverDark = Color.FromBytes(0x7A, 0x84, 0x96);

    public RingArt()
    {
        Tile = MenuSprites.Rounded("RingTile", 40, 10);
        Crest = MenuSprites.Square("RingCrest", 64, static c =>
        {
            c.FillCircle(new(32, 32), 29, new Color(0.16f, 0.12f, 0.24f, 1));
            Band(c, new(32, 26), 15, 6, Gold, GoldDark);
            Gem(c, new(32, 45), 8, Color.FromBytes(0x7F, 0xE8, 0xFF), 6);
        });
        Lock = MenuSprites.Square("RingLock", 32, static c =>
        {
            c.FillArc(new(16, 19), 7, 3, 0, 180, Color.White);
            c.FillRoundedRect(new Rect(6, 3, 20, 16), 3, Color.White);
        });
    }

    public Sprite Tile { get; }

    public Sprite Crest { get; }

    public Sprite Lock { get; }

    // Painted once: the metal of each ring, its gem's colour and cut (facets).
    private static readonly Dictionary<string, (bool Silver, Color Gem, int Facets)> Looks = new(StringComparer.Ordinal)
    {
        ["Ring_DoubleDamage"] = (false, Color.FromBytes(0xFF, 0x4A, 0x3C), 3),
        ["Ring_DoubleHealth"] = (false, Color.FromBytes(0x5B, 0xF5, 0x7E), 0),
        ["Ring_GuardianCurrency"] = (true, Color.FromBytes(0xC0, 0x7A, 0xFF), 5),
        ["Ring_JobPassives"] = (false, Color.FromBytes(0x5C, 0x9B, 0xFF), 4),
        ["Ring_SkillPowers"] = (true, Color.FromBytes(0xFF, 0x9A, 0x3A), 6),
        ["Ring_TreeLevels"] = (false, Color.FromBytes(0x9B, 0xD6, 0x4A), 5),
        ["Ring_Mastery"] = (true, Color.FromBytes(0x4A, 0xE0, 0xD0), 8),
        ["Ring_JobSkills"] = (true, Color.FromBytes(0xFF, 0xD6, 0x4A), 4),
        ["Ring_Weapons"] = (false, Color.FromBytes(0xE8, 0xE8, 0xF4), 6),
    };

    public Sprite IconOf(string functionName)
    {
        lock (_icons)
            return IconLocked(functionName);
    }

    private Sprite IconLocked(string functionName)
    {
        if (_icons.TryGetValue(functionName, out Sprite? cached))
            return cached;
        (bool silver, Color gem, int facets) = Looks.TryGetValue(functionName, out var look) ? look : (false, Color.White, 4);
        Sprite s = MenuSprites.Square("RingIcon_" + functionName, IconSize, c =>
        {
            Band(c, new(32, 25), 17, 7, silver ? Silver : Gold, silver ? SilverDark : GoldDark);
            Gem(c, new(32, 46), 11, gem, facets);
        });
        _icons[functionName] = s;
        return s;
    }

    // A band seen from the front: the far half darker behind, the near half bright, with a glint.
    private static void Band(PixelCanvas c, Vector2 at, float r, float thickness, Color metal, Color shade)
    {
        c.FillArc(at, r, thickness, 0, 180, shade);
        c.FillArc(at, r, thickness, 180, 360, metal);
        c.FillArc(at, r - (thickness * 0.15f), thickness * 0.3f, 215, 255, Color.Lerp(metal, Color.White, 0.7f));
    }

    // The setting's prongs, then the stone: round with 0 facets, else a polygon of that many points.
    private static void Gem(PixelCanvas c, Vector2 at, float r, Color k, int facets)
    {
        Color dark = Color.Lerp(k, Color.Black, 0.45f);
        Color light = Color.Lerp(k, Color.White, 0.55f);
        c.FillCapsule(at + new Vector2(-r * 0.8f, -r * 0.9f), at + new Vector2(r * 0.8f, -r * 0.9f), 3, GoldDark);
        if (facets == 0)
        {
            c.FillCircle(at, r + 1.5f, dark);
            c.FillCircle(at, r - 1, k);
        }
        else
        {
            c.FillCircle(at, r + 1.5f, dark);
            for (int i = 0; i < facets; i++)
            {
                float a = (MathF.PI / 2) + (i * 2 * MathF.PI / facets);
                c.FillCapsule(at, at + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * (r - 1)), r * (facets <= 3 ? 0.45f : 0.38f), k);
            }
            c.FillCircle(at, r * 0.72f, k);
        }
        c.FillCircle(at + new Vector2(-r * 0.35f, r * 0.3f), r * 0.22f, light);
    }
}
