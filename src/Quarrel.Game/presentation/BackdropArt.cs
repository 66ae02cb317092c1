using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Rendering;
using Quarrel.Game.presentation.art;

namespace Quarrel.Game.presentation;

/// <summary>
/// The battlefield's backdrops painted by code: a day meadow, the same meadow at night under stars and a
/// moon, and the king's crimson hall. Every layer tiles seamlessly left to right.
/// </summary>
internal sealed class BackdropArt
{
    /// <summary>Texture pixels across one tile.</summary>
    public const int TilePixels = 1024;

    /// <summary>World units per texture pixel.</summary>
    public const float UnitsPerPixel = 2f;

    public const float TileWidth = TilePixels * UnitsPerPixel;

    public enum Mood
    {
        Day,
        Night,
        King,
    }

    /// <summary>One layer: its sprite and how it sits and moves.</summary>
    public sealed record LayerArt(string Name, Sprite Sprite, float Factor, float BaseOffset, int Order);

    // Each mood's sprites are made at once; their pixels are painted once, by the painter or by whoever needs them first.
    private sealed class MoodArt(LayerArt[] layers, Texture2D[] textures)
    {
        public readonly LayerArt[] Layers = layers;
        public readonly Texture2D[] Textures = textures;
        public readonly object Gate = new();
        public bool Painted;
    }

    private static readonly Dictionary<Mood, MoodArt> Moods = [];
    private static Task? s_painter;

    /// <summary>A mood's layers with their pixels painted; waits for the painter when it is still at work on them.</summary>
    public static LayerArt[] Layers(Mood mood)
    {
        var art = ArtOf(mood);
        Paint(art, mood);
        return art.Layers;
    }

    /// <summary>
    /// A mood's layers, whose pixels may still be on their way from the painter (see <see cref="BeginPainting"/>):
    /// <see cref="EnsurePainted"/> before they show.
    /// </summary>
    public static LayerArt[] Unpainted(Mood mood) => ArtOf(mood).Layers;

    /// <summary>Returns once the mood's pixels are painted, painting them here when the painter has not reached them.</summary>
    public static void EnsurePainted(Mood mood) => Paint(ArtOf(mood), mood);

    /// <summary>
    /// Starts painting every mood on the thread pool, the day first (the first screen shows it), once for the process:
    /// the boot goes on meanwhile, and the night and the king's hall are ready long before a level needs them. Each
    /// layer draws from its own seeded random source, so the pixels are the same whoever paints them and in what order.
    /// </summary>
    public static void BeginPainting()
    {
        lock (Moods)
        {
            if (s_painter != null)
                return;
            var moods = Enum.GetValues<Mood>();
            foreach (var mood in moods)
                ArtOf(mood);
            s_painter = Task.Run(() =>
            {
                foreach (var mood in moods)
                    Paint(ArtOf(mood), mood);
            });
        }
    }

    private static MoodArt ArtOf(Mood mood)
    {
        lock (Moods)
        {
            if (!Moods.TryGetValue(mood, out var art))
            {
                var textures = new Texture2D[LayerCount];
                for (var i = 0; i < LayerCount; i++)
                {
                    var (w, h) = LayerSize(i);
                    textures[i] = new Texture2D(w, h, mood + LayerNames[i]);
                }
                Moods[mood] = art = new MoodArt(Assemble(mood, textures), textures);
            }
            return art;
        }
    }

    private static void Paint(MoodArt art, Mood mood)
    {
        lock (art.Gate)
        {
            if (art.Painted)
                return;
            // Each layer on its own worker: the pixels are the bulk of the art.
            Parallel.For(0, LayerCount, i =>
            {
                PaintLayer(mood, i).PaintInto(art.Textures[i]);
                // What the layer hides of the layers behind it, worked out here rather than in the first frame.
                art.Textures[i].FindOpaqueParts();
            });
            art.Painted = true;
        }
    }

    private static readonly string[] LayerNames = ["Sky", "Mountains", "Clouds", "Hills", "Trees", "Ground"];

    private static (int Width, int Height) LayerSize(int layer) => layer switch
    {
        0 => (512, 350),
        1 or 2 => (TilePixels, 220),
        3 => (TilePixels, 160),
        4 => (TilePixels, 200),
        _ => (TilePixels, GroundPixels),
    };

    private const int LayerCount = 6;

    private readonly record struct Palette(
        Color SkyTop, Color SkyMid, Color SkyLow, Color Far, Color FarCap, Color Hill, Color HillLight,
        Color Tree, Color TreeLight, Color Grass, Color GrassLight, Color Dirt, Color DirtDark, Color Cloud, Color CloudShade);

    private static Palette PaletteOf(Mood mood) => mood switch
    {
        Mood.Day => new(new(0.25f, 0.47f, 0.86f), new(0.52f, 0.72f, 0.95f), new(1f, 0.86f, 0.66f),
            new(0.52f, 0.6f, 0.78f), new(0.95f, 0.96f, 1f), new(0.38f, 0.66f, 0.36f), new(0.52f, 0.78f, 0.42f),
            new(0.16f, 0.42f, 0.26f), new(0.27f, 0.56f, 0.3f), new(0.36f, 0.7f, 0.28f), new(0.56f, 0.85f, 0.36f),
            new(0.52f, 0.36f, 0.22f), new(0.38f, 0.25f, 0.15f), new(1f, 1f, 1f, 0.95f), new(0.84f, 0.87f, 0.96f, 0.95f)),
        Mood.Night => new(new(0.02f, 0.03f, 0.1f), new(0.07f, 0.1f, 0.26f), new(0.2f, 0.2f, 0.42f),
            new(0.13f, 0.16f, 0.3f), new(0.55f, 0.6f, 0.78f), new(0.1f, 0.2f, 0.24f), new(0.16f, 0.3f, 0.34f),
            new(0.04f, 0.11f, 0.13f), new(0.08f, 0.19f, 0.21f), new(0.1f, 0.25f, 0.2f), new(0.2f, 0.4f, 0.35f),
            new(0.2f, 0.15f, 0.16f), new(0.12f, 0.09f, 0.11f), new(0.3f, 0.34f, 0.5f), new(0.17f, 0.2f, 0.34f)),
        _ => new(new(0.1f, 0.02f, 0.08f), new(0.38f, 0.07f, 0.14f), new(0.95f, 0.42f, 0.18f),
            new(0.42f, 0.1f, 0.16f), new(0.85f, 0.35f, 0.2f), new(0.3f, 0.07f, 0.13f), new(0.5f, 0.14f, 0.17f),
            new(0.17f, 0.04f, 0.09f), new(0.32f, 0.08f, 0.13f), new(0.36f, 0.12f, 0.16f), new(0.62f, 0.24f, 0.2f),
            new(0.26f, 0.12f, 0.12f), new(0.15f, 0.07f, 0.08f), new(0.4f, 0.16f, 0.2f), new(0.24f, 0.08f, 0.13f)),
    };

    // The pixels of one layer, by its place in the stack (sky at the back).
    private static PixelCanvas PaintLayer(Mood mood, int layer)
    {
        var p = PaletteOf(mood);
        var seed = 11;
        return layer switch
        {
            0 => PaintSky(mood, p),
            1 => PaintMountains(mood, p, seed),
            2 => PaintClouds(p, seed),
            3 => PaintHills(p),
            4 => PaintTrees(mood, p, seed),
            _ => PaintGround(p, seed),
        };
    }

    private static LayerArt[] Assemble(Mood mood, Texture2D[] t) =>
    [
        new("Sky", Make(t[0], mood + "Sky", new Vector2(0.5f, 0), 4f), 0f, -420, -100),
        new("Mountains", Make(t[1], mood + "Mountains", new Vector2(0.5f, 0), UnitsPerPixel), 0.1f, -30, -90),
        new("Clouds", Make(t[2], mood + "Clouds", new Vector2(0.5f, 0), UnitsPerPixel), 0.05f, 430, -85),
        new("Hills", Make(t[3], mood + "Hills", new Vector2(0.5f, 0), UnitsPerPixel), 0.3f, -20, -80),
        new("Trees", Make(t[4], mood + "Trees", new Vector2(0.5f, 0), UnitsPerPixel), 0.6f, -10, -70),
        new("Ground", Make(t[5], mood + "Ground", new Vector2(0.5f, 1f - 40f / GroundPixels), UnitsPerPixel), 1f, 0, -60),
    ];

    private static Sprite Make(Texture2D texture, string name, Vector2 pivot, float unitsPerPixel) =>
        Sprite.Create(texture, pivot, 1f / unitsPerPixel, name);

    // Sums of sines with whole cycles per tile: the silhouette meets itself at the tile's edges.
    private static float Ridge(float x, float width, params ReadOnlySpan<(float amp, int cycles, float phase)> waves)
    {
        var h = 0f;
        foreach (var (amp, cycles, phase) in waves)
            h += amp * MathF.Sin(2 * MathF.PI * cycles * x / width + phase);
        return h;
    }

    private static PixelCanvas PaintSky(Mood mood, Palette p)
    {
        var c = new PixelCanvas(512, 350);
        var g = new Gradient((0f, p.SkyLow), (0.3f, p.SkyMid), (1f, p.SkyTop));
        c.VerticalGradient(t => g.Evaluate(t));
        var rng = new SeededRandom(mood == Mood.Night ? 5 : 9);
        switch (mood)
        {
            case Mood.Day:
                Glow(c, new Vector2(370, 250), 90, new Color(1f, 0.95f, 0.78f), 0.6f);
                c.FillCircle(new Vector2(370, 250), 17, new Color(1f, 0.98f, 0.88f));
                break;
            case Mood.Night:
                for (var i = 0; i < 260; i++)
                {
                    var pos = new Vector2(rng.Range(0, 512), rng.Range(70, 350));
                    var bright = rng.Range(0.25f, 1f);
                    var r = bright > 0.93f ? 1.3f : 0.7f;
                    c.FillCircle(pos, r, new Color(0.9f, 0.93f, 1f, bright * Mathx.Clamp01((pos.Y - 60) / 120)));
                }
                var moon = new Vector2(350, 262);
                Glow(c, moon, 80, new Color(0.75f, 0.82f, 1f), 0.5f);
                c.FillCircle(moon, 19, new Color(0.96f, 0.96f, 0.9f));
                c.FillCircle(moon + new Vector2(-6, 5), 4, new Color(0.84f, 0.85f, 0.82f));
                c.FillCircle(moon + new Vector2(6, -6), 3, new Color(0.87f, 0.87f, 0.84f));
                c.FillCircle(moon + new Vector2(3, 7), 2, new Color(0.86f, 0.86f, 0.83f));
                break;
            default:
                for (var i = 0; i < 90; i++)
                {
                    var pos = new Vector2(rng.Range(0, 512), rng.Range(20, 250));
                    c.FillCircle(pos, rng.Range(0.6f, 1.4f), new Color(1f, rng.Range(0.4f, 0.7f), 0.2f, rng.Range(0.2f, 0.7f)));
                }
                Glow(c, new Vector2(256, 40), 160, new Color(1f, 0.4f, 0.15f), 0.35f);
                break;
        }
        return c;
    }

    private static void Glow(PixelCanvas c, Vector2 centre, float radius, Color color, float strength)
    {
        for (var y = (int)(centre.Y - radius); y < centre.Y + radius; y++)
        {
            for (var x = (int)(centre.X - radius); x < centre.X + radius; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre) / radius;
                if (d < 1)
                    c.Blend(x, y, color, MathF.Pow(1 - d, 2.4f) * strength);
            }
        }
    }

    private static PixelCanvas PaintMountains(Mood mood, Palette p, int seed)
    {
        const int w = TilePixels;
        var c = new PixelCanvas(w, 220);
        float Height(float x) => mood == Mood.King ? Battlements(x) : 120 + Ridge(x, w, (40, 2, 0.4f), (24, 5, 1.9f), (9, 13, 0.7f)) + 20 * MathF.Abs(MathF.Sin(2 * MathF.PI * 7 * x / w + seed));
        var back = Color.Lerp(p.Far, p.SkyMid, 0.45f);
        c.FillBelow(x => 0.8f * Height(x + 300) + 25, (_, _) => back);
        // The colour asks for its column's height at every texel: worked out once a column.
        var tops = new float[w];
        for (var x = 0; x < w; x++)
            tops[x] = Height(x);
        c.FillBelow(Height, (x, y) =>
        {
            var top = tops[x];
            var cap = mood == Mood.King
                ? WindowGlow(x, y, top)
                : Mathx.Clamp01((y - (top - 22)) / 6) * Mathx.Clamp01((top - 120) / 20);
            var shade = Color.Lerp(p.Far, p.SkyLow, 0.18f * (1 - y / 200f));
            return Color.Lerp(shade, p.FarCap, cap);
        });
        return c;
    }

    // The king's hall seen from inside: walls with towers and crenels, 8 towers per tile so it tiles.
    private static float Battlements(float x)
    {
        var tower = Mathx.Repeat(x, 128f) / 128f;
        var inTower = tower is > 0.3f and < 0.62f;
        var crenel = Mathx.Repeat(x, 18f) < 9f ? 9f : 0f;
        return (inTower ? 168f : 112f) + crenel;
    }

    // Warm lit windows in the towers.
    private static float WindowGlow(int x, int y, float top)
    {
        var tower = Mathx.Repeat(x, 128f) / 128f;
        if (tower is < 0.41f or > 0.51f)
            return 0;
        var row = y - (top - 60);
        return row is > 0 and < 22 ? 0.9f : 0;
    }

    private static PixelCanvas PaintClouds(Palette p, int seed)
    {
        const int w = TilePixels;
        var c = new PixelCanvas(w, 220);
        var rng = new SeededRandom(seed * 7);
        for (var k = 0; k < 5; k++)
        {
            var cx = 90 + k * 205 + rng.Range(-40, 40);
            var cy = rng.Range(60, 150);
            var puffs = 5 + k % 3;
            for (var pass = 0; pass < 2; pass++)
            {
                var r2 = new SeededRandom(k * 31 + seed);
                for (var i = 0; i < puffs; i++)
                {
                    var t = (i + 0.5f) / puffs;
                    var x = cx - 80 + t * 160 + r2.Range(-8, 8);
                    var r = 18 + 22 * MathF.Sin(t * MathF.PI) + r2.Range(-4, 5);
                    var y = cy + r * 0.4f;
                    foreach (var dx in new[] { 0f, -w, w })
                    {
                        if (pass == 0)
                            c.FillCircle(new Vector2(x + dx, y - 5), r, p.CloudShade);
                        else
                            c.FillCircle(new Vector2(x + dx - 3, y + 2), r * 0.85f, p.Cloud);
                    }
                }
            }
        }
        return c;
    }

    private static PixelCanvas PaintHills(Palette p)
    {
        const int w = TilePixels;
        var c = new PixelCanvas(w, 160);
        float Height(float x) => 92 + Ridge(x, w, (28, 3, 0.2f), (12, 7, 2.3f), (4, 17, 1.1f));
        // Heights by column, two columns past each edge for the slope.
        var heights = new float[w + 4];
        for (var x = -2; x < w + 2; x++)
            heights[x + 2] = Height(x);
        c.FillBelow(Height, (x, y) =>
        {
            var top = heights[x + 2];
            var slope = heights[x + 4] - heights[x];
            var light = Mathx.Clamp01(0.5f - slope * 0.08f) * Mathx.Clamp01(1 - (top - y) / 40);
            return Color.Lerp(p.Hill, p.HillLight, light);
        });
        return c;
    }

    private static PixelCanvas PaintTrees(Mood mood, Palette p, int seed)
    {
        const int w = TilePixels;
        var c = new PixelCanvas(w, 200);
        var rng = new SeededRandom(seed * 13);
        c.FillBelow(x => 34 + Ridge(x, w, (8, 4, 0.5f), (3, 11, 1.3f)), (_, _) => p.Tree);
        for (var i = 0; i < 17; i++)
        {
            var x = i * (w / 17f) + rng.Range(-18, 18);
            var height = rng.Range(55, 115);
            var pine = mood == Mood.King ? true : rng.NextFloat() < 0.55f;
            foreach (var dx in new[] { 0f, -w, w })
                Tree(c, x + dx, height, pine, p, rng.NextFloat());
        }
        return c;
    }

    private static void Tree(PixelCanvas c, float x, float height, bool pine, Palette p, float tone)
    {
        var col = Color.Lerp(p.Tree, p.TreeLight, 0.3f + 0.5f * tone);
        c.FillCapsule(new Vector2(x, 20), new Vector2(x, 20 + height * 0.35f), 3.5f, Color.Lerp(p.DirtDark, p.Tree, 0.4f));
        if (pine)
        {
            for (var k = 0; k < 3; k++)
            {
                var baseY = 20 + height * (0.22f + 0.24f * k);
                var half = height * (0.3f - 0.07f * k);
                var tip = baseY + height * 0.38f;
                c.FillSdf(new Rect(x - half, baseY, 2 * half, tip - baseY), q =>
                {
                    var t = (q.Y - baseY) / (tip - baseY);
                    var allowed = half * (1 - t);
                    return MathF.Max(MathF.Abs(q.X - x) - allowed, MathF.Max(baseY - q.Y, q.Y - tip));
                }, q => Color.Lerp(col, p.TreeLight, Mathx.Clamp01((x - q.X) / half * 0.6f)));
            }
        }
        else
        {
            var r = height * 0.28f;
            var cy = 20 + height * 0.62f;
            c.FillCircle(new Vector2(x, cy), r, col);
            c.FillCircle(new Vector2(x - r * 0.55f, cy - r * 0.3f), r * 0.7f, col);
            c.FillCircle(new Vector2(x + r * 0.55f, cy - r * 0.25f), r * 0.72f, col);
            c.FillCircle(new Vector2(x - r * 0.25f, cy + r * 0.25f), r * 0.45f, Color.Lerp(col, p.TreeLight, 0.6f));
        }
    }

    // The soil reaches below the bottom of the view, which shows through the translucent panels.
    private static int GroundPixels =>
        40 + (int)MathF.Ceiling((BattlefieldLayout.DepthBelowGroundToCover() + 40) / UnitsPerPixel);

    private static PixelCanvas PaintGround(Palette p, int seed)
    {
        const int w = TilePixels;
        var groundPixels = GroundPixels;
        var c = new PixelCanvas(w, groundPixels);
        var rng = new SeededRandom(seed * 17);
        float Top(float x) => groundPixels - 40 + Ridge(x, w, (2.5f, 9, 0.3f), (1.2f, 23, 1.7f));
        // The colour asks for its column's top at every texel: worked out once a column.
        var tops = new float[w];
        for (var x = 0; x < w; x++)
            tops[x] = Top(x);
        c.FillBelow(Top, (x, y) =>
        {
            var depth = tops[x] - y;
            if (depth < 9)
                return Color.Lerp(p.Grass, p.GrassLight, Mathx.Clamp01(1 - depth / 9));
            if (depth < 14)
                return Color.Lerp(p.Grass, p.Dirt, (depth - 9) / 5);
            var band = 0.5f + 0.5f * MathF.Sin(y * 0.35f + MathF.Sin(2 * MathF.PI * 5 * x / w) * 2);
            return Color.Lerp(p.Dirt, p.DirtDark, 0.25f + 0.35f * band * Mathx.Clamp01((depth - 14) / 60));
        });
        for (var i = 0; i < 70; i++)
        {
            var x = rng.Range(0, w);
            var y = rng.Range(8, groundPixels - 65);
            var r = rng.Range(2f, 5.5f);
            foreach (var dx in new[] { 0f, -w, w })
                c.FillEllipse(new Vector2(x + dx, y), new Vector2(r * 1.4f, r), Color.Lerp(p.DirtDark, p.Dirt, rng.Range(0.1f, 0.5f)));
        }
        for (var i = 0; i < 180; i++)
        {
            var x = rng.Range(0, w);
            var h = rng.Range(4, 11);
            var lean = rng.Range(-3f, 3f);
            foreach (var dx in new[] { 0f, -w, w })
                c.FillCapsule(new Vector2(x + dx, Top(x) - 2), new Vector2(x + dx + lean, Top(x) + h), 1f, Color.Lerp(p.Grass, p.GrassLight, rng.Range(0.2f, 1f)));
        }
        return c;
    }
}
