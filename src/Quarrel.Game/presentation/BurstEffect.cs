/*
 * Draws short effects from two textures painted in code, a soft dot and a ring, which are made on
 * first use and shared by all instances. Enabling resets Age, Update advances it, and Draw turns
 * Age / Life into a progress k that places, sizes and fades the quads of the chosen Style. No
 * particle state is kept: each frame recomputes the particles from a hash of Seed and their index,
 * so they follow steady paths.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Timing;

namespace Quarrel.Game.presentation;

/// <summary>An effect drawn in code from two soft shapes, animated by its age since it was shown.</summary>
public sealed class BurstEffect : Renderer, IUpdate
{
    private static Texture2D? _dot;
    private static Texture2D? _ring;

    public BurstStyle Style { get; set; }

    public Color Tint { get; set; } = Color.White;

    /// <summary>Radius of the effect at full spread, world units before scale.</summary>
    public float Size { get; set; } = 60;

    /// <summary>Seconds the animation takes; the effect stays invisible after it until hidden.</summary>
    public float Life { get; set; } = 0.6f;

    public float Age { get; private set; }

    public int Seed { get; set; } = 1;

    public override Rect Bounds
    {
        get
        {
            var p = Transform.Position;
            // Must enclose the farthest quad. At Size 60 and scale 1 this is 132, while an
            // explosion's ember reaches at most 60 * (1.3 + 0.4 + 0.1) = 108.
            var r = Size * MathF.Max(MathF.Abs(Transform.LossyScale.X), MathF.Abs(Transform.LossyScale.Y)) * 2.2f;
            return new Rect(p.X - r, p.Y - r, 2 * r, 2 * r);
        }
    }

    protected override void OnRendererEnable() => Age = 0;

    public void Update() => Age += Time.Delta;

    protected override void Draw(DrawContext ctx)
    {
        // A Life of zero or less counts as finished, which also avoids dividing by zero.
        var k = Life > 0 ? Math.Clamp(Age / Life, 0f, 1f) : 1f;
        if (k >= 1f)
            return;
        var centre = new Vector2(Transform.Position.X, Transform.Position.Y);
        var scale = MathF.Max(MathF.Abs(Transform.LossyScale.X), 1e-3f);
        var size = Size * scale;
        switch (Style)
        {
            case BurstStyle.Dust:
                for (var i = 0; i < 7; i++)
                {
                    var dir = Direction(i, 20, 160);
                    // Each puff gets its own reach, between 0.6 and 1.1 of size, inside an upward
                    // fan of 20 to 160 degrees.
                    var travel = EaseOut(k) * size * (0.6f + 0.5f * Hash(i, 3));
                    var r = size * (0.25f + 0.45f * k) * (0.7f + 0.5f * Hash(i, 5));
                    Quad(ctx, Dot, centre + dir * travel + new Vector2(0, k * size * 0.3f), r, Tint with { A = Tint.A * 0.75f * (1 - k) * (1 - k) });
                }
                break;
            case BurstStyle.Ring:
                Quad(ctx, Dot, centre, size * (0.4f + 0.4f * k), Tint with { A = Tint.A * (1 - k) * (1 - k) });
                Quad(ctx, RingTex, centre, size * (0.2f + 0.9f * EaseOut(k)), Tint with { A = Tint.A * (1 - k) });
                break;
            case BurstStyle.Sparkle:
                for (var i = 0; i < 9; i++)
                {
                    var dir = Direction(i, 0, 360);
                    var p = centre + dir * size * 0.7f * EaseOut(k) * Hash(i, 7) + new Vector2(0, size * 0.6f * k);
                    // Swings between 0.1 and 1. It runs on Age, so Life does not change the blink
                    // rate, and the 1.7 radian step per index keeps the motes from blinking
                    // together.
                    var twinkle = 0.55f + 0.45f * MathF.Sin((Age * 18) + i * 1.7f);
                    Quad(ctx, Dot, p, size * 0.16f * (1 - 0.5f * k), Tint with { A = Tint.A * twinkle * (1 - k) });
                }
                break;
            case BurstStyle.Rift:
                // Opens during the first quarter, stays full until 0.8, then closes linearly: k =
                // 0.9 gives 0.5.
                var open = k < 0.25f ? EaseOut(k / 0.25f) : k > 0.8f ? 1 - (k - 0.8f) / 0.2f : 1f;
                // The dark core keeps its own colour and takes only the alpha from Tint.
                Quad(ctx, Dot, centre, size * 0.9f * open, new Color(0.08f, 0.02f, 0.16f, 0.85f * Tint.A * open));
                // Radii start from 0.55, 0.75 and 0.95 of size, with the outer rings fainter.
                for (var i = 0; i < 3; i++)
                    Quad(ctx, RingTex, centre, size * open * (0.55f + 0.2f * i + 0.05f * MathF.Sin(Age * 9 + i)), Tint with { A = Tint.A * open * (0.9f - 0.25f * i) });
                break;
            case BurstStyle.Explosion:
                Quad(ctx, Dot, centre, size * (0.6f + 0.6f * k), new Color(1f, 0.95f, 0.7f, Tint.A * (1 - k) * (1 - k)));
                Quad(ctx, RingTex, centre, size * (0.3f + 1.1f * EaseOut(k)), Tint with { A = Tint.A * (1 - k) });
                for (var i = 0; i < 10; i++)
                {
                    var dir = Direction(i, 0, 360);
                    // The drop grows with k squared, like gravity: 0.1 of size at half time, 0.4
                    // at the end.
                    var p = centre + dir * size * 1.3f * EaseOut(k) * (0.5f + 0.5f * Hash(i, 11)) - new Vector2(0, size * 0.4f * k * k);
                    Quad(ctx, Dot, p, size * 0.1f, Tint with { A = Tint.A * (1 - k) });
                }
                break;
        }
    }

    /// <summary>
    /// Repeatable value from 0 to 1 for a particle, taken from the low 16 bits. A different salt
    /// gives the same particle another value; Direction uses 1, so reusing that would tie a
    /// distance to the angle.
    /// </summary>
    private float Hash(int i, int salt)
    {
        var h = (uint)(Seed * 73856093 ^ i * 19349663 ^ salt * 83492791);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h & 0xFFFF) / 65535f;
    }

    private Vector2 Direction(int i, float fromDeg, float toDeg)
    {
        var a = (fromDeg + (toDeg - fromDeg) * Hash(i, 1)) * MathF.PI / 180f;
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    /// <summary>
    /// Cubic ease, fast at first: 0.5 gives 0.875.
    /// </summary>
    private static float EaseOut(float t) => 1 - (1 - t) * (1 - t) * (1 - t);

    private static void Quad(DrawContext ctx, Texture tex, Vector2 c, float r, Color color)
    {
        if (color.A <= 0.002f || r <= 0)
            return;
        ctx.DrawQuad(tex, c + new Vector2(-r, -r), c + new Vector2(r, -r), c + new Vector2(r, r), c + new Vector2(-r, r), new Rect(0, 0, 1, 1), color);
    }

    private static Texture2D Dot => _dot ??= Paint("BurstDot", 64, d => MathF.Pow(Math.Clamp(1 - d, 0f, 1f), 2));

    /// <summary>
    /// Brightest at 0.8 of the radius. At the rim the curve is down to about 0.007, so the cut in
    /// Paint leaves no visible edge.
    /// </summary>
    private static Texture2D RingTex => _ring ??= Paint("BurstRing", 128, d => MathF.Exp(-MathF.Pow((d - 0.8f) / 0.09f, 2)));

    private static Texture2D Paint(string name, int size, Func<float, float> alphaAt)
    {
        var tex = new Texture2D(size, size, name) { Filter = FilterMode.Bilinear };
        var half = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Distance of the texel's centre from the middle, in half widths. Corners exceed 1
                // and stay transparent, so the square quad looks round.
                var d = MathF.Sqrt(MathF.Pow((x + 0.5f - half) / half, 2) + MathF.Pow((y + 0.5f - half) / half, 2));
                tex.SetPixel(x, y, new Color(1, 1, 1, d >= 1 ? 0 : alphaAt(d)));
            }
        }
        tex.Apply();
        return tex;
    }
}
