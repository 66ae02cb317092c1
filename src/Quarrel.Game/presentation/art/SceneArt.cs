/*
 * Paints the layers of an outdoor scene, from sky and sun to ground and grass, plus a coin and
 * text panels. Paint looks up the art for a seed under a lock and runs the private constructor
 * when there is none yet. The constructor passes one random generator through the cloud, tree,
 * ground and tuft painters in turn, so the order of its calls decides the pixels. The wide layers
 * share the width TileWidth and are built to repeat side by side, through whole wave periods or
 * through copies drawn one tile to the left and right. Make turns each finished canvas into a
 * sprite.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Rendering;

namespace Quarrel.Game.presentation.art;

/// <summary>The first scene's sprites, painted by code at boot (no image files).</summary>
internal sealed class SceneArt
{
    /// <summary>
    /// Width of the repeating layers in pixels, and the period their outlines are built on. A layer
    /// painted at another width would no longer join itself.
    /// </summary>
    public const int TileWidth = 1024;

    /// <summary>
    /// Position 0 is the bottom row, since canvases have y up: warm colours at the horizon, blue
    /// overhead.
    /// </summary>
    private static readonly Gradient SkyGradient = new(
        (0f, new Color(0.99f, 0.82f, 0.60f)),
        (0.22f, new Color(0.97f, 0.72f, 0.58f)),
        (0.5f, new Color(0.55f, 0.66f, 0.86f)),
        (1f, new Color(0.22f, 0.38f, 0.72f)));

    /// <summary>
    /// The generator is shared, so an extra draw in one painter, or a swapped line, changes each
    /// later layer that uses it. Sky, sun, mountains, hills and coin take no random numbers and
    /// look the same for any seed.
    /// </summary>
    private SceneArt(int seed)
    {
        var rng = new SeededRandom(seed);
        Sky = Make(PaintSky(), "Sky", new Vector2(0.5f, 0.5f));
        Sun = Make(PaintSun(), "Sun", new Vector2(0.5f, 0.5f));
        Clouds = [Make(PaintCloud(rng, 5), "Cloud0", new Vector2(0.5f, 0.5f)), Make(PaintCloud(rng, 7), "Cloud1", new Vector2(0.5f, 0.5f)), Make(PaintCloud(rng, 4), "Cloud2", new Vector2(0.5f, 0.5f))];
        // This layer and the other three with y = 0 have their pivot at the bottom edge, so they
        // are placed by their foot and not by their middle.
        Mountains = Make(PaintMountains(), "Mountains", new Vector2(0.5f, 0));
        Hills = Make(PaintHills(), "Hills", new Vector2(0.5f, 0));
        Trees = Make(PaintTrees(rng), "Trees", new Vector2(0.5f, 0));
        // The pivot is row 600 - 40 = 560, the same as surface in PaintGround. Change the canvas
        // height or the 40 there and this must follow, or things will stand at the wrong height.
        Ground = Make(PaintGround(rng), "Ground", new Vector2(0.5f, 1f - 40f / 600f));
        Tufts = Make(PaintTufts(rng), "Tufts", new Vector2(0.5f, 0));
        Coin = Make(PaintCoin(), "Coin", new Vector2(0.5f, 0.5f));
    }

    public Sprite Sky { get; }
    public Sprite Sun { get; }
    /// <summary>
    /// In painting order, with 5, 7 and 4 puffs.
    /// </summary>
    public Sprite[] Clouds { get; }
    public Sprite Mountains { get; }
    public Sprite Hills { get; }
    public Sprite Trees { get; }

    /// <summary>Ground tile; its pivot is the top of the dirt, where feet stand.</summary>
    public Sprite Ground { get; }
    public Sprite Tufts { get; }
    public Sprite Coin { get; }

    /// <summary>
    /// Keyed by seed and guarded by locking on itself. Entries are not removed, so each seed used
    /// keeps its textures referenced for the rest of the process.
    /// </summary>
    private static readonly Dictionary<int, SceneArt> Painted = [];

    /// <summary>The art for a seed, painted once per process (hosts come and go in tests; the pixels do not change).</summary>
    public static SceneArt Paint(int seed = 7)
    {
        // The lock is held while painting, so a second caller waits and gets the same instance
        // instead of painting its own.
        lock (Painted)
        {
            // The entry is stored after the constructor returns; if painting throws, nothing is
            // kept and the next call tries again.
            if (!Painted.TryGetValue(seed, out var art))
                Painted[seed] = art = new SceneArt(seed);
            return art;
        }
    }

    /// <summary>A dark rounded panel of a given size, for text to sit on.</summary>
    public static Sprite Panel(int width, int height)
    {
        // Unlike the scene art, a panel is not cached: each call paints a new texture, so callers
        // should keep the result.
        var c = new PixelCanvas(width, height);
        c.FillRoundedRect(new Rect(0, 0, width, height), 22, p =>
            Color.Lerp(new Color(0.06f, 0.08f, 0.16f, 0.62f), new Color(0.12f, 0.14f, 0.26f, 0.55f), p.Y / height));
        // A faint light strip just under the top edge; for a height of 100 it covers y = 93 to 96.
        c.FillRoundedRect(new Rect(3, height - 7, width - 6, 3), 1.5f, new Color(1, 1, 1, 0.12f));
        // The pivot is the top left corner, so a panel is placed by that corner.
        return Make(c, "Panel", new Vector2(0, 1));
    }

    // Tiles join as separate sprites, so every texture clamps (repeat would bleed the bottom row into the top).
    internal static Sprite Make(PixelCanvas canvas, string name, Vector2 pivot, float ppu = 1) =>
        Sprite.Create(canvas.ToTexture(name), pivot, ppu, name);

    /// <summary>
    /// The colour changes by row alone, so four columns are enough to hold the whole sky.
    /// </summary>
    private static PixelCanvas PaintSky()
    {
        var c = new PixelCanvas(4, 256);
        c.VerticalGradient(t => SkyGradient.Evaluate(t));
        return c;
    }

    private static PixelCanvas PaintSun()
    {
        var c = new PixelCanvas(320, 320);
        var center = new Vector2(160, 160);
        for (var y = 0; y < c.Height; y++)
        {
            for (var x = 0; x < c.Width; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), center) / 160f;
                // Strongest at the centre, 0.55, about 0.12 halfway out, and zero from 160 pixels
                // on, so the corners of the square stay clear.
                var glow = MathF.Pow(Mathx.Clamp01(1 - d), 2.2f) * 0.55f;
                // Written straight into the pixel, not blended, so the warm colour is stored even
                // where alpha is zero and the fading edge keeps its tint.
                c[x, y] = new Color(1f, 0.93f, 0.75f, glow);
            }
        }
        c.FillCircle(center, 46, new Color(1f, 0.97f, 0.86f));
        return c;
    }

    private static PixelCanvas PaintCloud(SeededRandom rng, int puffs)
    {
        var c = new PixelCanvas(384, 160);
        var shade = new Color(0.86f, 0.84f, 0.93f, 0.92f);
        var light = new Color(1f, 0.99f, 0.97f, 0.96f);
        for (var pass = 0; pass < 2; pass++)
        {
            // Restarted for each pass, so the light puffs get the same offsets as the shaded ones
            // and sit on them. The shape depends on the puff count alone: two clouds with equal
            // counts would be identical.
            var r2 = new SeededRandom(puffs * 31);
            for (var i = 0; i < puffs; i++)
            {
                var t = (i + 0.5f) / puffs;
                var x = 50 + t * 284 + r2.Range(-12, 12);
                // Puffs swell towards the middle: the base radius runs from near 30 at the ends to
                // 64 at the centre. Even at the largest, 72, the shaded puff spans y = 1.6 to
                // 145.6 and fits the 160 rows.
                var r = 30 + 34 * MathF.Sin(t * MathF.PI) + r2.Range(-6, 8);
                var y = 40 + r * 0.55f;
                if (pass == 0)
                    c.FillCircle(new Vector2(x, y - 6), r, shade);
                else
                    c.FillCircle(new Vector2(x - 4, y + 2), r * 0.86f, light);
            }
        }
        // Drawn after both passes, so the shaded band also covers the lower part of the light
        // puffs and ties them together.
        c.FillRoundedRect(new Rect(40, 30, 304, 36), 18, shade);
        // Moves the shared generator on by one and drops the number. Trees, ground and tufts draw
        // from the same sequence, so removing this line would change them.
        _ = rng.NextFloat();
        return c;
    }

    // Sums of whole sine periods across the tile, so tiles join without a seam.
    private static float Periodic(float x, ReadOnlySpan<(int K, float Amp, float Phase)> waves)
    {
        // K must be whole. At x = 1024 a wave with K = 3 has made three full turns and is back at
        // its value for x = 0; a fractional K would leave a step at the join.
        var h = 0f;
        foreach (var (k, amp, phase) in waves)
            h += amp * MathF.Sin(2 * MathF.PI * k * x / TileWidth + phase);
        return h;
    }

    private static PixelCanvas PaintMountains()
    {
        var c = new PixelCanvas(TileWidth, 420);
        (int, float, float)[] waves = [(1, 40, 0.3f), (2, 55, 1.7f), (3, 30, 0.2f), (5, 22, 2.4f), (9, 9, 1.1f), (17, 4, 0.5f)];
        float Height(float x)
        {
            // The absolute sine has a sharp dip at each zero crossing, and subtracting it from 1
            // turns the dips into pointed peaks. Three periods give six peaks per tile, each
            // adding up to 90 pixels.
            var ridge = 1 - MathF.Abs(MathF.Sin(2 * MathF.PI * 3 * x / TileWidth + 0.4f));
            return 220 + Periodic(x, waves) + ridge * 90;
        }
        var baseCol = new Color(0.47f, 0.50f, 0.74f);
        var lowCol = new Color(0.66f, 0.64f, 0.82f);
        var snow = new Color(0.93f, 0.92f, 0.98f);
        c.FillBelow(Height, (x, y) =>
        {
            var h = Height(x + 0.5f);
            var col = Color.Lerp(lowCol, baseCol, y / 300f);
            // Light from the left: near the ridge, rising slopes are lit and falling ones shaded.
            var slope = (Height(x + 12.5f) - Height(x - 11.5f)) / 4f;
            // How strongly the light applies: 1 at the ridge, about 0.37 at 40 pixels below it,
            // and fading further down, so the foot keeps its plain colour.
            var nearTop = MathF.Exp(-(h - y) / 40f);
            // Slope is the rise over 24 columns divided by four, and 10 or more counts as full. A
            // slope of 5 right at the ridge blends 0.5 * 0.55 = 0.275 towards the lit colour.
            col = slope > 0
                ? Color.Lerp(col, new Color(0.64f, 0.66f, 0.88f), Mathx.Clamp01(slope / 10f) * 0.55f * nearTop)
                : Color.Lerp(col, new Color(0.40f, 0.42f, 0.66f), Mathx.Clamp01(-slope / 10f) * 0.35f * nearTop);
            // Snow lies on columns higher than 330, to a depth that waves between 16 and 28
            // pixels, so its lower edge is not a straight copy of the ridge.
            if (h > 330 && y > h - 22 - 6 * MathF.Sin(x * 0.21f))
                col = Color.Lerp(col, snow, 0.9f);
            return col;
        });
        return c;
    }

    private static PixelCanvas PaintHills()
    {
        var c = new PixelCanvas(TileWidth, 300);
        (int, float, float)[] waves = [(1, 30, 1.2f), (2, 26, 0.1f), (4, 14, 2.2f), (7, 5, 0.7f)];
        float Height(float x) => 170 + Periodic(x, waves);
        c.FillBelow(Height, (x, y) =>
        {
            // The waves add up to at most 75, so h lies between 95 and 245. The division by h is
            // therefore never by zero, and the shading runs from 0 at the bottom to 1 at the crest
            // of each column.
            var h = Height(x + 0.5f);
            var col = Color.Lerp(new Color(0.32f, 0.55f, 0.46f), new Color(0.44f, 0.68f, 0.50f), Mathx.Clamp01(y / h));
            return y > h - 5 ? Color.Lerp(col, new Color(0.62f, 0.80f, 0.55f), 0.7f) : col;
        });
        return c;
    }

    private static PixelCanvas PaintTrees(SeededRandom rng)
    {
        var c = new PixelCanvas(TileWidth, 340);
        (int, float, float)[] waves = [(1, 12, 0.5f), (3, 9, 2.0f), (6, 4, 1.0f)];
        float Height(float x) => 70 + Periodic(x, waves);
        var dark = new Color(0.16f, 0.34f, 0.26f);
        var mid = new Color(0.22f, 0.44f, 0.30f);
        var trunk = new Color(0.30f, 0.22f, 0.18f);
        var count = 26;
        for (var i = 0; i < count; i++)
        {
            // Each tree has its own slot of about 39 pixels and moves within the middle 80 percent
            // of it, so the row looks irregular without large gaps.
            var x = (i + rng.Range(0.1f, 0.9f)) * TileWidth / count;
            var pine = rng.NextFloat() < 0.55f;
            var size = rng.Range(0.7f, 1.25f);
            // The foot is sunk eight pixels below the ground line, and the ground painted at the
            // end hides it.
            var baseY = Height(x) - 8;
            var col = Color.Lerp(dark, mid, rng.NextFloat());
            // Each tree is drawn three times, one tile apart, so what crosses one edge appears at
            // the other. A tree at x = 10 that reaches to -28 gets its missing part from the copy
            // at 1034.
            foreach (var wx in (ReadOnlySpan<float>)[x - TileWidth, x, x + TileWidth])
            {
                if (pine)
                {
                    c.FillRoundedRect(new Rect(wx - 5, baseY, 10, 40 * size), 3, trunk);
                    // At size 1 the tiers are 62, 48 and 34 wide and start 26, 64 and 102 above
                    // the foot. Each is 70 tall, so a tier overlaps the one below by 32 and no
                    // trunk shows between.
                    for (var tier = 0; tier < 3; tier++)
                    {
                        var w = (62 - tier * 14) * size;
                        var yb = baseY + (26 + tier * 38) * size;
                        var top = yb + 70 * size;
                        FillTriangle(c, new Vector2(wx - w / 2, yb), new Vector2(wx + w / 2, yb), new Vector2(wx, top), col);
                    }
                }
                else
                {
                    c.FillRoundedRect(new Rect(wx - 6, baseY, 12, 60 * size), 3, trunk);
                    var r = 38 * size;
                    c.FillCircle(new Vector2(wx, baseY + 70 * size + r * 0.4f), r, col);
                    c.FillCircle(new Vector2(wx - r * 0.6f, baseY + 56 * size + r * 0.3f), r * 0.7f, col);
                    c.FillCircle(new Vector2(wx + r * 0.6f, baseY + 60 * size + r * 0.3f), r * 0.72f, col);
                    c.FillCircle(new Vector2(wx - r * 0.25f, baseY + 80 * size + r * 0.6f), r * 0.45f, Color.Lerp(col, new Color(0.4f, 0.62f, 0.38f), 0.5f));
                }
            }
        }
        // Comes after the trees so that the ground covers their feet.
        c.FillBelow(Height, (x, y) => Color.Lerp(new Color(0.20f, 0.40f, 0.28f), new Color(0.27f, 0.50f, 0.32f), y / 90f));
        return c;
    }

    private static PixelCanvas PaintGround(SeededRandom rng)
    {
        const int w = TileWidth, h = 600, surface = h - 40;
        var c = new PixelCanvas(w, h);
        (int, float, float)[] waves = [(4, 3, 0.2f), (9, 2, 1.3f), (23, 1.5f, 0.4f)];
        var dirtTop = new Color(0.55f, 0.38f, 0.24f);
        var dirtLow = new Color(0.36f, 0.24f, 0.17f);
        // The dirt ends between 535.5 and 548.5, a little below surface, and the grass painted
        // later covers that edge.
        c.FillBelow(x => surface - 18 + Periodic(x, waves), (x, y) =>
        {
            // Blend the noise with its copy one tile to the left, so the tile wraps without a seam.
            var u = x / (float)w;
            var n = (1 - u) * Noise.Perlin(x * 0.05f, y * 0.05f) + u * Noise.Perlin((x - w) * 0.05f, y * 0.05f);
            // Alpha is set outright, so the dirt stays opaque whatever the brightness factor does
            // to the colour.
            return (Color.Lerp(dirtLow, dirtTop, y / (float)surface) * (0.9f + 0.2f * n)) with { A = 1 };
        });
        // A stone's top is at most 520 + 13 = 533, under the lowest dirt edge of 535.5, so none
        // sticks out into the grass.
        for (var i = 0; i < 110; i++)
        {
            var x = rng.Range(0, w);
            var y = rng.Range(14, surface - 40);
            var r = rng.Range(4, 13);
            var stone = Color.Lerp(new Color(0.46f, 0.40f, 0.36f), new Color(0.62f, 0.56f, 0.50f), rng.NextFloat());
            foreach (var wx in (ReadOnlySpan<float>)[x - w, x, x + w])
            {
                // Shadow to the lower right, then the stone, then a lighter spot at the upper
                // left; the order keeps the shadow behind.
                c.FillEllipse(new Vector2(wx + 1.5f, y - 1.5f), new Vector2(r * 1.3f, r), new Color(0.22f, 0.15f, 0.11f, 0.55f));
                c.FillEllipse(new Vector2(wx, y), new Vector2(r * 1.3f, r), stone);
                c.FillEllipse(new Vector2(wx - r * 0.25f, y + r * 0.3f), new Vector2(r * 0.7f, r * 0.4f), Color.Lerp(stone, Color.White, 0.12f));
            }
        }
        // Grass: a band over the dirt with a highlight and a lobed edge.
        float GrassTop(float x) => surface + 22 + Periodic(x, waves) + 5 * MathF.Abs(MathF.Sin(2 * MathF.PI * 64 * x / w));
        // The band starts at y = 534, below the lowest dirt edge, so no gap opens between them;
        // the clear colour underneath leaves the dirt and stones untouched. The 64 whole periods
        // in GrassTop give 128 lobes of eight pixels and still join at the tile's edge.
        c.FillBelow(GrassTop, (x, y) => y < surface - 26 ? Color.Clear :
            Color.Lerp(new Color(0.30f, 0.56f, 0.22f), new Color(0.50f, 0.76f, 0.30f), Mathx.Clamp01((y - surface + 26) / 50f)));
        return c;
    }

    private static PixelCanvas PaintTufts(SeededRandom rng)
    {
        var c = new PixelCanvas(TileWidth, 70);
        for (var i = 0; i < 22; i++)
        {
            var x = rng.Range(0, TileWidth);
            var blades = rng.Next(4, 8);
            var col = Color.Lerp(new Color(0.22f, 0.46f, 0.18f), new Color(0.38f, 0.64f, 0.24f), rng.NextFloat());
            for (var b = 0; b < blades; b++)
            {
                var lean = rng.Range(-14, 14);
                var height = rng.Range(26, 60);
                var bx = x + rng.Range(-14, 14);
                // The wrap uses the blade's own position, since a blade can start outside the tile
                // even when its tuft does not: at x = 5 with an offset of -14 it stands at -9, and
                // the copy at 1015 shows it.
                foreach (var wx in (ReadOnlySpan<float>)[bx - TileWidth, bx, bx + TileWidth])
                    FillTriangle(c, new Vector2(wx - 4, 0), new Vector2(wx + 4, 0), new Vector2(wx + lean, height), col);
            }
        }
        return c;
    }

    private static PixelCanvas PaintCoin()
    {
        var c = new PixelCanvas(64, 64);
        var center = new Vector2(32, 32);
        c.FillCircle(center, 30, new Color(0.72f, 0.45f, 0.08f));
        // Each lighter disc is shifted one pixel left and up from the darker one behind it, which
        // leaves a thicker dark edge at the lower right.
        c.FillCircle(center + new Vector2(-1, 1), 27, new Color(0.98f, 0.78f, 0.22f));
        c.FillCircle(center, 19, new Color(0.90f, 0.62f, 0.12f));
        c.FillCircle(center + new Vector2(-1, 1), 17, new Color(1f, 0.84f, 0.30f));
        c.FillRoundedRect(new Rect(28, 21, 8, 22), 3, new Color(0.80f, 0.52f, 0.10f));
        c.FillEllipse(center + new Vector2(-11, 12), new Vector2(7, 4), new Color(1, 1, 0.9f, 0.75f));
        return c;
    }

    /// <summary>
    /// Takes the corners in either turning direction. They must be distinct, because a side of
    /// length zero would divide by zero in the distance.
    /// </summary>
    internal static void FillTriangle(PixelCanvas c, Vector2 a, Vector2 b, Vector2 d, Color color)
    {
        var min = Vector2.Min(a, Vector2.Min(b, d));
        var max = Vector2.Max(a, Vector2.Max(b, d));
        c.FillSdf(Rect.MinMax(min.X, min.Y, max.X, max.Y), p => TriangleDistance(p, a, b, d), _ => color);
    }

    /// <summary>
    /// Signed distance for FillSdf: the distance to the nearest side, made negative inside.
    /// </summary>
    private static float TriangleDistance(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Edge(Vector2 p, Vector2 u, Vector2 v)
        {
            var e = v - u;
            // The clamp keeps the nearest point on the side itself, so beyond a corner the
            // distance is measured to that corner.
            var t = Mathx.Clamp01(Vector2.Dot(p - u, e) / e.LengthSquared());
            return Vector2.Distance(p, u + e * t);
        }
        var d = MathF.Min(Edge(p, a, b), MathF.Min(Edge(p, b, c), Edge(p, c, a)));
        static float Cross(Vector2 o, Vector2 u, Vector2 v) => (u.X - o.X) * (v.Y - o.Y) - (u.Y - o.Y) * (v.X - o.X);
        // Each sign tells on which side of an edge p lies. For corners (0,0), (4,0), (0,4) and p =
        // (1,1) the values are 4, 8 and 4: all positive, so p is inside and the result is -1.
        var s1 = Cross(a, b, p);
        var s2 = Cross(b, c, p);
        var s3 = Cross(c, a, p);
        // All negative also counts as inside, which is what lets the corners come clockwise. A
        // zero means p is on an edge's line and fits either case.
        var inside = (s1 >= 0 && s2 >= 0 && s3 >= 0) || (s1 <= 0 && s2 <= 0 && s3 <= 0);
        return inside ? -d : d;
    }
}
