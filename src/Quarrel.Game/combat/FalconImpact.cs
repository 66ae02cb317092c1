/*
 * Draws a short strike burst from two textures painted in code, a soft glow and a ring. Play finds
 * or creates the object under a parent, restarts its Age at zero and activates it; Update advances
 * Age and deactivates the node when the burst is over. Draw keeps no animation state: every shape
 * is worked out from Age, with the second slash and second ring given a delayed age. All shapes
 * end up in Quad, which rotates and submits them.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Timing;

namespace Quarrel.Game.combat;

/// <summary>
/// The falcon's landing, drawn in code on real time so a slowed game still snaps: a glow pop, two crossing slashes
/// and two spreading rings round the prey point. One object per parent, reused for every strike.
/// </summary>
public sealed class FalconImpact : Renderer, IUpdate
{
    /// <summary>
    /// Shared by all impacts and painted on first use.
    /// </summary>
    private static Texture2D? _glow;
    private static Texture2D? _ring;

    public Color Accent { get; set; } = Color.White;

    public float RingRadius { get; set; } = 170;

    public float SlashLength { get; set; } = 170;

    public float GlowSize { get; set; } = 150;

    /// <summary>Real seconds since the strike landed.</summary>
    public float Age { get; private set; } = 99;

    private float _angleA = 45;
    private float _angleB = -45;

    /// <summary>
    /// Must outlast the latest shape: the second ring starts at 0.07 s and runs 0.28 s, ending at
    /// 0.35 s.
    /// </summary>
    private const float Length = 0.36f;

    public override Rect Bounds
    {
        get
        {
            Vector3 p = Transform.Position;
            // Ring quads reach RingRadius from the centre and slashes half of SlashLength; the 1.2
            // leaves a margin, giving 204 by default. GlowSize is not counted, so half of it must
            // stay below this.
            float r = MathF.Max(RingRadius, SlashLength) * 1.2f;
            return new Rect(p.X - r, p.Y - r, 2 * r, 2 * r);
        }
    }

    /// <summary>Shows the impact at the point, reusing the one under this parent.</summary>
    public static FalconImpact Play(Node parent, Vector2 at, Color accent, int order)
    {
        Node? node = parent.FindChild("FalconImpact");
        FalconImpact? fx = node?.GetComponent<FalconImpact>();
        if (fx == null)
        {
            node = parent.Scene.CreateNode("FalconImpact", parent);
            fx = node.AddComponent<FalconImpact>();
        }
        // Update deactivates the node at the end of a burst, so a reused one has to be woken here.
        fx.Node.SetActive(true);
        fx.Transform.Position = new Vector3(at.X, at.Y, 0);
        fx.Accent = accent;
        fx.SortingLayer = "Default";
        fx.SortingOrder = order + 7;
        // Restarts the burst even if the previous one is still showing.
        fx.Age = 0;
        // A random tilt of up to 8 degrees keeps repeated strikes from looking identical; this
        // slash lies between 37 and 53 degrees.
        fx._angleA = 45 + Quarrel.Game.foundation.GameRandom.Range(-8f, 8f);
        fx._angleB = -45 + Quarrel.Game.foundation.GameRandom.Range(-8f, 8f);
        return fx;
    }

    public void Update()
    {
        Age += Time.UnscaledDelta;
        if (Age > Length)
            Node.SetActive(false);
    }

    protected override void Draw(DrawContext ctx)
    {
        var c = new Vector2(Transform.Position.X, Transform.Position.Y);
        Color soft = Tint(Accent, 0.35f);
        // Glow pop, 0.18 s.
        if (Age < 0.18f)
        {
            float u = Age / 0.18f;
            // Cubic ease-out from 30% to 100% of GlowSize, 45 to 150 by default; half is passed on
            // because Quad takes half extents.
            float size = (0.3f * GlowSize) + (0.7f * GlowSize * (1 - MathF.Pow(1 - u, 3)));
            // Starts white and moves up to 60% towards the accent as it fades.
            Color g = Tint(Accent, 0.6f * u);
            Quad(ctx, Glow, c, size * 0.5f, size * 0.5f, 0, g with { A = 0.95f * (1 - u) });
        }
        Slash(ctx, c, Age, _angleA, soft);
        Slash(ctx, c, Age - 0.035f, _angleB, soft);
        Ring(ctx, c, Age, RingRadius, Accent);
        Ring(ctx, c, Age - 0.07f, RingRadius * 0.62f, Accent);
    }

    private void Slash(DrawContext ctx, Vector2 c, float age, float angle, Color color)
    {
        // A negative age means the delayed slash has not started yet.
        if (age < 0 || age > 0.16f)
            return;
        float u = age / 0.16f;
        // Reaches full length at 35% of the slash's life, 0.056 s, then holds while the slash
        // thins and fades.
        float k = 1 - MathF.Pow(1 - MathF.Min(1, u / 0.35f), 2);
        float half = SlashLength * (0.25f + (0.75f * k)) * 0.5f;
        // Half thickness, falling from 13 to 2.5.
        float thick = (26 - (21 * u)) * 0.5f;
        Quad(ctx, Glow, c, half, thick, angle, color with { A = 0.95f * (1 - u) });
    }

    private static void Ring(DrawContext ctx, Vector2 c, float age, float radius, Color accent)
    {
        if (age < 0 || age > 0.28f)
            return;
        float u = age / 0.28f;
        // Fast at first, then settling: halfway through, a radius of 170 is already at 148.75.
        float r = radius * (1 - MathF.Pow(1 - u, 3));
        Quad(ctx, RingTex, c, r, r, 0, accent with { A = 0.9f * (1 - u) });
    }

    /// <summary>
    /// Blends from white at k = 0 to the accent at k = 1, always opaque: a channel of 0.2 at k =
    /// 0.35 becomes 0.72.
    /// </summary>
    private static Color Tint(Color accent, float k) =>
        new(1 + ((accent.R - 1) * k), 1 + ((accent.G - 1) * k), 1 + ((accent.B - 1) * k), 1);

    private static void Quad(DrawContext ctx, Texture tex, Vector2 c, float hx, float hy, float degrees, Color color)
    {
        if (color.A <= 0.002f || hx <= 0 || hy <= 0)
            return;
        float a = degrees * MathF.PI / 180;
        // The two half axes of the rotated rectangle; adding and subtracting them gives its four
        // corners.
        var ax = new Vector2(MathF.Cos(a), MathF.Sin(a)) * hx;
        var ay = new Vector2(-MathF.Sin(a), MathF.Cos(a)) * hy;
        ctx.DrawQuad(tex, c - ax - ay, c + ax - ay, c + ax + ay, c - ax + ay, new Rect(0, 0, 1, 1), color);
    }

    // White with alpha falling off as the square of the distance from the centre.
    private static Texture2D Glow => _glow ??= Paint("FalconGlow", 64, d => MathF.Pow(Math.Clamp(1 - d, 0f, 1f), 2));

    /// <summary>
    /// A thin band peaking at 0.9 of the radius, so it has faded to about 0.02 by the edge and is
    /// not visibly cut off.
    /// </summary>
    private static Texture2D RingTex => _ring ??= Paint("FalconRing", 128, d => MathF.Exp(-MathF.Pow((d - 0.9f) / 0.05f, 2)));

    private static Texture2D Paint(string name, int size, Func<float, float> alphaAt)
    {
        var tex = new Texture2D(size, size, name) { Filter = FilterMode.Bilinear };
        float half = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Distance from the texture's centre to the pixel's centre, scaled so 1 is the
                // edge; the corners beyond it become transparent.
                float d = MathF.Sqrt(MathF.Pow((x + 0.5f - half) / half, 2) + MathF.Pow((y + 0.5f - half) / half, 2));
                tex.SetPixel(x, y, new Color(1, 1, 1, d >= 1 ? 0 : alphaAt(d)));
            }
        }
        tex.Apply();
        return tex;
    }
}
