/*
 * Paints the mine's sprites in code and keeps them for the whole process. The first read of Shared
 * runs the constructor, which paints the cave, rock, pickaxe, chip and hand at once; Portrait
 * paints a level's face on first request and caches it under a lock. Later fills cover earlier
 * ones, so the order inside a painter matters. TutorialBob works apart from this: it moves the
 * node that shows the hand a little on each update.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Timing;
using Quarrel.Game.presentation.art;

namespace Quarrel.Game.mining;

/// <summary>The mine's sprites, painted once in code: the cave, the rock, a pickaxe, the chip, the tutorial hand and the miner's portraits.</summary>
public sealed class MiningArt
{
    /// <summary>
    /// The cave's size in world units at scale 1. Keep the 16:9 shape of PaintCave's 240 by 135
    /// canvas: the pixel density comes from the width alone, while BuildScene relies on both.
    /// </summary>
    public const float CaveWorldWidth = 1920;
    public const float CaveWorldHeight = 1080;

    private static readonly Lazy<MiningArt> SharedArt = new(() => new MiningArt());

    private MiningArt()
    {
        Cave = PaintCave();
        // 256 pixels at 256 / 241.5 pixels per unit make a sprite 241.5 units wide, so the stone's
        // mean radius of 104 pixels shows as about 98 units, close to the collider's 105.
        Rock = Paint("MiningRockSprite", 256, 256 / (MiningManager.RockRadius * 2.3f), PaintRock);
        // Shown 80 units wide. MiningManager.PointOfContact is given in these units, so a new
        // scale or a moved blade needs a new contact point.
        Pickaxe = Paint("MiningPickaxe", 96, 96 / 80f, PaintPickaxe);
        Chip = PaintChip();
        TutorialHand = Paint("MiningTutorialHand", 96, 96 / 80f, PaintHand);
    }

    /// <summary>One set per process: sprites are plain data that any host can draw.</summary>
    public static MiningArt Shared => SharedArt.Value;

    public Sprite Cave { get; }
    public Sprite Rock { get; }
    public Sprite Pickaxe { get; }
    public Sprite Chip { get; }
    public Sprite TutorialHand { get; }

    /// <summary>
    /// Levels 0 to 10 inclusive; PaintMiner divides by 10 to match the top one.
    /// </summary>
    public const int PortraitCount = 11;

    // Painted when first shown: the boot needs only the current level's.
    private readonly Sprite?[] _portraits = new Sprite?[PortraitCount];

    /// <summary>The miner at levels 0 to 10 (clamped): the helmet, lamp and beard grow grander.</summary>
    public Sprite Portrait(int level)
    {
        int l = Math.Clamp(level, 0, PortraitCount - 1);
        lock (_portraits)
            return _portraits[l] ??= Paint("MiningNPC" + l.ToString(System.Globalization.CultureInfo.InvariantCulture), 128, 100, c => PaintMiner(c, l));
    }

    private static Sprite Paint(string name, int size, float pixelsPerUnit, Action<PixelCanvas> paint)
    {
        var c = new PixelCanvas(size, size);
        paint(c);
        return Sprite.Create(c.ToTexture(name), new Vector2(0.5f, 0.5f), pixelsPerUnit, name);
    }

    private static Sprite PaintCave()
    {
        const int w = 240, h = 135;
        var c = new PixelCanvas(w, h);
        c.VerticalGradient(t => Color.Lerp(new Color(0.05f, 0.04f, 0.06f), new Color(0.17f, 0.13f, 0.12f), t));
        // The far wall's strata and a warm lamp glow behind the rock.
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float band = 0.5f + 0.5f * MathF.Sin(y * 0.45f + MathF.Sin(x * 0.07f) * 2.2f);
                // A bell-shaped falloff, 1 at its centre and about 0.37 at 67 pixels to the side.
                // It is centred at 78% of the height because BuildScene hangs the rock high in the
                // view, at 0.745.
                float glow = MathF.Exp(-(MathF.Pow((x - w * 0.5f) / (w * 0.28f), 2) + MathF.Pow((y - h * 0.78f) / (h * 0.25f), 2)));
                c.Blend(x, y, new Color(0.32f, 0.24f, 0.2f, 1), 0.08f * band);
                c.Blend(x, y, new Color(1f, 0.62f, 0.28f, 1), 0.3f * glow);
            }
        }
        // Stalactites hang from the top edge, the floor rises at the bottom.
        for (int i = 0; i < 16; i++)
        {
            float x0 = 6 + i * 15.3f + MathF.Sin(i * 3.7f) * 4;
            float len = 10 + 9 * (0.5f + 0.5f * MathF.Sin(i * 1.9f));
            c.FillSdf(new Rect(x0 - 7, h - len - 1, 14, len + 1), p =>
            {
                // t runs from 0 at the top edge to 1 at the tip, so the half-width shrinks from
                // 5.5 pixels to nothing. A negative result is inside the shape.
                float t = Math.Clamp((h - p.Y) / len, 0, 1);
                return MathF.Abs(p.X - x0) - 5.5f * (1 - t);
            }, _ => new Color(0.11f, 0.09f, 0.1f, 1));
        }
        // The floor line wavers between 18 and 34 pixels; the earth is darkest at y = 0 and
        // reaches its lighter tone at y = 30.
        c.FillBelow(x => 26 + 5 * MathF.Sin(x * 0.05f) + 3 * MathF.Sin(x * 0.17f), (x, y) => Color.Lerp(new Color(0.2f, 0.15f, 0.12f), new Color(0.1f, 0.08f, 0.08f), 1 - y / 30f));
        return Sprite.Create(c.ToTexture("MiningCave"), new Vector2(0.5f, 0.5f), w / CaveWorldWidth, "MiningCave");
    }

    private static void PaintRock(PixelCanvas c)
    {
        var centre = new Vector2(128, 120);
        c.FillEllipse(new Vector2(128, 34), new Vector2(100, 16), new Color(0, 0, 0, 0.45f));
        c.FillSdf(new Rect(8, 10, 240, 236), p =>
        {
            Vector2 d = p - centre;
            float a = MathF.Atan2(d.Y, d.X);
            // Whole-number frequencies make the outline meet itself where Atan2 jumps from pi to
            // -pi; a fraction would leave a notch there. The radius stays within 87 to 121 pixels.
            float r = 104 + 9 * MathF.Sin(a * 5 + 0.6f) + 5 * MathF.Sin(a * 9 + 2.1f) + 3 * MathF.Sin(a * 17);
            return d.Length() - r;
        }, p =>
        {
            Vector2 d = (p - centre) / 110f;
            float light = Math.Clamp(0.62f + 0.35f * (-d.X * 0.5f + d.Y * 0.8f), 0, 1);
            float speck = 0.5f + 0.5f * MathF.Sin(p.X * 0.9f) * MathF.Sin(p.Y * 1.1f + p.X * 0.3f);
            // Seven equal wedges around the centre; even-numbered ones are lightened by 0.05, odd
            // ones darkened by 0.03.
            float facet = MathF.Floor((MathF.Atan2(d.Y, d.X) + MathF.PI) / (MathF.Tau / 7)) % 2 == 0 ? 0.05f : -0.03f;
            float v = light * 0.62f + speck * 0.06f + facet;
            return new Color(v * 0.92f, v * 0.86f, v * 0.8f, 1);
        });
        // Veins of ore glint in the stone.
        (Vector2 At, Color Tint)[] veins =
        [
            (new Vector2(92, 150), new Color(0.9f, 0.52f, 0.28f, 1)),
            (new Vector2(160, 96), new Color(0.88f, 0.92f, 0.97f, 1)),
            (new Vector2(146, 172), new Color(1f, 0.84f, 0.3f, 1)),
            (new Vector2(104, 84), new Color(0.9f, 0.52f, 0.28f, 1)),
        ];
        foreach (var (at, tint) in veins)
        {
            c.FillCircle(at, 7, tint);
            c.FillCircle(at + new Vector2(9, -4), 4, tint);
            c.FillCircle(at + new Vector2(-2, 2), 2.5f, Color.White);
        }
    }

    private static void PaintPickaxe(PixelCanvas c)
    {
        // A wooden handle from the bottom right up to an iron head at the top left.
        c.FillCapsule(new Vector2(74, 14), new Vector2(36, 62), 5.5f, new Color(0.45f, 0.27f, 0.13f, 1));
        c.FillCapsule(new Vector2(72, 17), new Vector2(40, 58), 2, new Color(0.62f, 0.4f, 0.2f, 1));
        c.FillArc(new Vector2(50, 46), 34, 9, 95, 175, new Color(0.42f, 0.45f, 0.5f, 1));
        c.FillArc(new Vector2(50, 46), 34, 3, 100, 170, new Color(0.78f, 0.8f, 0.85f, 1));
        c.FillCircle(new Vector2(36, 62), 8, new Color(0.3f, 0.32f, 0.36f, 1));
    }

    private static Sprite PaintChip()
    {
        var c = new PixelCanvas(16, 16);
        for (int j = 0; j < 16; j++)
        {
            for (int i = 0; i < 16; i++)
            {
                float d = MathF.Sqrt(MathF.Pow(i + 0.5f - 8, 2) + MathF.Pow(j + 0.5f - 8, 2));
                // Opaque up to 6.8 pixels from the centre, then fading to nothing at 8, in whole
                // 255ths. Pixel (0, 7) lies 7.52 away, which gives 0.403 * 255 = 102.7, cut to
                // 102.
                float a = (int)(Math.Clamp((8 - d) / 1.2f, 0, 1) * 255) / 255f;
                c[i, j] = new Color(1, 1, 1, a);
            }
        }
        return Sprite.Create(c.ToTexture("RockChip"), new Vector2(0.5f, 0.5f), 16 / 10f, "RockChip");
    }

    private static void PaintHand(PixelCanvas c)
    {
        var skin = new Color(1f, 0.86f, 0.72f, 1);
        var edge = new Color(0.25f, 0.16f, 0.12f, 1);
        // The dark shapes go first and slightly smaller skin shapes over them, leaving an outline
        // of 2.5 to 3 pixels. The finger points up and left, toward the rock from its lower right.
        c.FillCapsule(new Vector2(40, 40), new Vector2(22, 78), 9, edge);
        c.FillRoundedRect(new Rect(30, 12, 44, 40), 12, edge);
        c.FillCapsule(new Vector2(40, 40), new Vector2(22, 78), 6.5f, skin);
        c.FillRoundedRect(new Rect(33, 15, 38, 34), 10, skin);
        c.FillCapsule(new Vector2(54, 44), new Vector2(58, 54), 5, skin);
        c.FillCapsule(new Vector2(64, 42), new Vector2(68, 50), 4.5f, skin);
    }

    private static void PaintMiner(PixelCanvas c, int level)
    {
        // 0 at level 0 and 1 at level 10; it blends the colours and grows the beard's radii from
        // 30 by 20 to 36 by 30 pixels.
        float k = level / 10f;
        var face = new Color(0.96f, 0.78f, 0.62f, 1);
        var beard = Color.Lerp(new Color(0.45f, 0.28f, 0.16f, 1), new Color(0.85f, 0.85f, 0.88f, 1), k);
        var helmet = Color.Lerp(new Color(0.75f, 0.6f, 0.15f, 1), new Color(0.95f, 0.8f, 0.3f, 1), k);
        c.FillCircle(new Vector2(64, 64), 62, new Color(0.2f, 0.17f, 0.16f, 1));
        c.FillCircle(new Vector2(64, 60), 34, face);
        c.FillEllipse(new Vector2(64, 36 - k * 6), new Vector2(30 + k * 6, 20 + k * 10), beard);
        c.FillCircle(new Vector2(52, 64), 4, new Color(0.15f, 0.1f, 0.1f, 1));
        c.FillCircle(new Vector2(76, 64), 4, new Color(0.15f, 0.1f, 0.1f, 1));
        c.FillEllipse(new Vector2(64, 54), new Vector2(8, 6), new Color(0.9f, 0.6f, 0.5f, 1));
        c.FillArc(new Vector2(64, 70), 38, 14, 5, 175, helmet);
        c.FillRoundedRect(new Rect(22, 70, 84, 8), 4, Color.Lerp(helmet, Color.Black, 0.25f));
        // The lamp shines brighter with every level.
        c.FillCircle(new Vector2(64, 98), 9, new Color(0.3f, 0.3f, 0.32f, 1));
        c.FillCircle(new Vector2(64, 98), 6, Color.Lerp(new Color(1, 0.9f, 0.6f, 1), new Color(1, 1, 0.95f, 1), k));
        // One gold dot for every two full levels: level 5 gives 2, level 10 gives 5.
        for (int s = 0; s < level / 2; s++)
            c.FillCircle(new Vector2(30 + s * 17, 114), 3, new Color(1, 0.85f, 0.35f, 1));
    }
}

/// <summary>Bobs the tutorial hand toward the rock.</summary>
public sealed class TutorialBob : Behaviour, IUpdate
{
    private float _clock;
    private Vector3 _home;
    private bool _homed;

    public void Update()
    {
        // The resting place is read on the first update, so the node can be positioned until then;
        // later moves are overwritten.
        if (!_homed)
        {
            _home = Transform.LocalPosition;
            _homed = true;
        }
        _clock += Time.Delta;
        // Abs turns the swing into a hop that returns home about every 0.79 seconds; at its peak
        // the hand is 7 units left and 14 up.
        float d = MathF.Abs(MathF.Sin(_clock * 4)) * 14;
        Transform.LocalPosition = new Vector3(_home.X - d * 0.5f, _home.Y + d, _home.Z);
    }
}
