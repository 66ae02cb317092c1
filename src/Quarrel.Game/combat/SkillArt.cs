/*
 * Draws skill effects from code instead of image assets. RegisterAll walks three tables and hands
 * each name a build function: strokes become a node with a SkillStrokeEffect, bursts go to
 * EffectCatalogue, and chains become two stacked LineRenderers. It then adds late pools for the
 * buff visuals, which look up their template by name when an object is built. A SkillStrokeEffect
 * runs on its own afterwards: enabling it sets Age to 0, Update adds the frame time, and Draw
 * works out the whole picture from Age, Life and Seed. Its two soft textures are static, painted
 * on first use and shared by the instances.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Timing;
using Quarrel.Game.foundation;
using Quarrel.Game.presentation;

namespace Quarrel.Game.combat;

/// <summary>
/// The code-drawn effects of the skills: each skill's cast effect ("mainSkill"), the chain lines and the buff
/// visuals, registered as templates under the names the data gives them. Each skill keeps its own colour so a
/// cast reads at a glance: pale-blue lightning, blood-red drain, silver slashes, gold spears, ember meteors.
/// </summary>
public static class SkillArt
{
    /// <summary>How a cast effect is drawn.</summary>
    public enum Stroke
    {
        /// <summary>A jagged bolt from high above down to the point, with a ground flash.</summary>
        SkyBolt,

        /// <summary>Three crescents swept across the point.</summary>
        Slash,
    }

    /// <summary>
    /// Size means different things per stroke: a bolt uses it as the base radius of its ground
    /// flash, while a slash halves it to get the radius of its sweep. Life is the length of the
    /// whole animation in seconds.
    /// </summary>
    private sealed record StrokeLook(Stroke Stroke, Color Tint, float Size, float Life);

    private static readonly Dictionary<string, StrokeLook> Strokes = new(StringComparer.Ordinal)
    {
        ["LightningStrike_Effect"] = new(Stroke.SkyBolt, new Color(0.78f, 0.9f, 1f, 1f), 70, 0.45f),
        ["AreaSlash_Effect"] = new(Stroke.Slash, new Color(0.88f, 0.93f, 1f, 1f), 135, 0.5f),
    };

    private static readonly Dictionary<string, EffectCatalogue.Look> Bursts = new(StringComparer.Ordinal)
    {
        ["LightningChain_Effect"] = new(BurstStyle.Sparkle, new Color(0.7f, 0.88f, 1f, 1f), 55, 0.4f),
        ["BloodSuck_Effect"] = new(BurstStyle.Sparkle, new Color(1f, 0.22f, 0.3f, 1f), 55, 0.5f),
        ["Spear_Effect"] = new(BurstStyle.Ring, new Color(1f, 0.88f, 0.45f, 1f), 60, 0.35f),
        ["VampireExplosion_Effect"] = new(BurstStyle.Explosion, new Color(0.85f, 0.1f, 0.28f, 1f), 120, 0.6f),
        ["Meteor_Effect"] = new(BurstStyle.Explosion, new Color(1f, 0.45f, 0.12f, 1f), 120, 0.6f),
        ["RainOfArrows_Effect"] = new(BurstStyle.Ring, new Color(1f, 0.95f, 0.8f, 1f), 80, 0.4f),
        ["Dragon_Effect"] = new(BurstStyle.Explosion, new Color(1f, 0.55f, 0.15f, 1f), 90, 0.5f),
        ["RapidFire_Buff"] = new(BurstStyle.Ring, new Color(1f, 0.8f, 0.25f, 1f), 90, 0.7f),
        ["SharpShooter_Buff"] = new(BurstStyle.Sparkle, new Color(1f, 0.35f, 0.3f, 1f), 80, 0.9f),
    };

    /// <summary>
    /// Width is the glow's width at its start; BuildChain gives the core 30% of it, so the
    /// lightning chain's 16 makes a core of 4.8. The glow colours are part transparent so that the
    /// core stands out.
    /// </summary>
    private static readonly Dictionary<string, (Color Glow, Color Core, float Width)> Chains = new(StringComparer.Ordinal)
    {
        ["LightningChain_Chain"] = (new Color(0.55f, 0.8f, 1f, 0.45f), new Color(0.92f, 0.97f, 1f, 1f), 16),
        ["BloodSuck_Chain"] = (new Color(0.9f, 0.1f, 0.2f, 0.45f), new Color(1f, 0.55f, 0.55f, 1f), 14),
        ["Spear_Chain"] = (new Color(1f, 0.85f, 0.35f, 0.4f), new Color(1f, 0.97f, 0.8f, 1f), 12),
    };

    /// <summary>Buff visuals by pool key (the job skill's stat name + "mainSkill") and their templates.</summary>
    private static readonly (string Key, string Template)[] BuffVisuals =
    [
        ("RapidFiremainSkill", "RapidFire_Buff"),
        ("SharpShootermainSkill", "SharpShooter_Buff"),
    ];

    /// <summary>Every template name drawn here.</summary>
    public static IEnumerable<string> Names => Strokes.Keys.Concat(Bursts.Keys).Concat(Chains.Keys);

    /// <summary>Registers the templates (a name already registered stays) and the buff visuals' pools.</summary>
    public static void RegisterAll(Templates templates, ObjectPooler? pool)
    {
        // Each lambda captures the name and look of its own pass through the loop, so the build
        // functions don't end up sharing the last entry.
        foreach (var (name, look) in Strokes)
        {
            if (!templates.Contains(name))
                templates.Register(name, scene => BuildStroke(scene, name, look));
        }
        foreach (var (name, look) in Bursts)
        {
            if (!templates.Contains(name))
                templates.Register(name, scene => EffectCatalogue.BuildObject(scene, name, look, "PlayerEffects", 205));
        }
        foreach (var (name, look) in Chains)
        {
            if (!templates.Contains(name))
                templates.Register(name, scene => BuildChain(scene, name, look.Glow, look.Core, look.Width));
        }
        // Without a pool the templates above are still registered; only the buff visuals go
        // without one.
        if (pool == null)
            return;
        // The pool key and the template name differ, and the template is fetched inside the
        // lambda. Whatever is registered under that name when an object is built is what the pool
        // gets, including a template that was there before RegisterAll ran.
        foreach (var (key, template) in BuffVisuals)
            pool.AddLatePool(key, new Template(key, scene => scene.Host.Templates.Get(template).Build(scene)));
    }

    private static Node BuildStroke(Scene scene, string name, StrokeLook look)
    {
        var node = scene.CreateNode(name);
        var s = node.AddComponent<SkillStrokeEffect>();
        s.Stroke = look.Stroke;
        s.Tint = look.Tint;
        s.Size = look.Size;
        s.Life = look.Life;
        // The seed comes from the name's length and first letter, so a skill jags the same way in
        // every run; string hash codes would differ between runs. "AreaSlash_Effect" gives 16 * 17
        // + 65 = 337. The name must not be empty.
        s.Seed = name.Length * 17 + name[0];
        s.SortingLayer = "PlayerEffects";
        s.SortingOrder = 210;
        node.AddComponent<PSSelfer>().MyName = name;
        return node;
    }

    // A wide soft glow on the line's own object and a thin bright core on a child: the chain reads against any sky.
    private static Node BuildChain(Scene scene, string name, Color glow, Color core, float width)
    {
        var node = scene.CreateNode(name);
        AddLine(node, glow, width);
        AddLine(scene.CreateNode("Core", node), core, width * 0.3f);
        return node;
    }

    private static void AddLine(Node node, Color color, float width)
    {
        var line = node.AddComponent<LineRenderer>();
        // The points are read as world positions, so the nodes' own transforms don't shift the
        // line, and glow and core only coincide when both are given the same points.
        line.UseWorldSpace = true;
        line.StartWidth = width;
        line.EndWidth = width * 0.7f;
        line.StartColor = color;
        line.EndColor = color;
        line.CapVertices = 2;
        line.SortingLayer = "PlayerEffects";
        // Sits between the bursts at 205 and the strokes at 210 on the same layer.
        line.SortingOrder = 206;
    }
}

/// <summary>A skill's cast drawn in code: a bolt from the sky or a sweep of slashes, animated by its age.</summary>
public sealed class SkillStrokeEffect : Renderer, IUpdate
{
    private static Texture2D? _bar;
    private static Texture2D? _dot;

    public SkillArt.Stroke Stroke { get; set; }

    public Color Tint { get; set; } = Color.White;

    public float Size { get; set; } = 60;

    public float Life { get; set; } = 0.4f;

    public int Seed { get; set; } = 1;

    public float Age { get; private set; }

    /// <summary>
    /// The box must enclose all that Draw paints, so it has to grow if the shapes do. For a bolt of
    /// Size 70 it runs from 250 below the point to 790 above, which covers the 760 high bolt. A
    /// slash of Size 135 at scale 1 has r = 189.
    /// </summary>
    public override Rect Bounds
    {
        get
        {
            var p = Transform.Position;
            // The absolute value and the floor keep the size positive when the node is mirrored or
            // scaled to zero.
            float s = MathF.Max(MathF.Abs(Transform.LossyScale.X), 1e-3f);
            float r = Stroke == SkillArt.Stroke.SkyBolt ? 900 : Size * s * 1.4f;
            return new Rect(p.X - r, p.Y - r * 0.2f - Size, 2 * r, r + Size * 2);
        }
    }

    /// <summary>
    /// A node that is switched on again, as pooled ones are, plays from the start instead of
    /// staying finished.
    /// </summary>
    protected override void OnRendererEnable() => Age = 0;

    public void Update() => Age += Time.Delta;

    protected override void Draw(DrawContext ctx)
    {
        // A Life of zero or less counts as finished, which avoids dividing by zero and draws
        // nothing.
        float k = Life > 0 ? Math.Clamp(Age / Life, 0f, 1f) : 1f;
        if (k >= 1f)
            return;
        var centre = new Vector2(Transform.Position.X, Transform.Position.Y);
        // The square holds the brightness early and drops it late: halfway through, 0.75 is still
        // left.
        float fade = 1 - k * k;
        if (Stroke == SkillArt.Stroke.SkyBolt)
            DrawBolt(ctx, centre, fade);
        else
            DrawSlash(ctx, centre, k, fade);
    }

    // The bolt re-jags every 0.06 s so it flickers while it fades.
    private void DrawBolt(DrawContext ctx, Vector2 ground, float fade)
    {
        // The step number salts the hash, so the shape holds still between changes. A life of 0.45
        // s passes through steps 0 to 7, eight shapes.
        int flicker = (int)(Age / 0.06f);
        const int segments = 9;
        const float height = 760;
        Vector2 prev = ground + new Vector2((Hash(0, flicker) - 0.5f) * 120, height);
        for (int i = 1; i <= segments; i++)
        {
            float t = i / (float)segments;
            // The last joint gets no jitter, so the bolt ends exactly on the ground point.
            float jitter = i == segments ? 0 : (Hash(i, flicker) - 0.5f) * 70;
            // Interpolates from the previous joint, not from the top, so each sideways kick
            // carries on and is pulled in harder further down. An offset of 54 before the first
            // joint becomes 48 plus jitter, and at t = 1 it is gone.
            var next = new Vector2(MathxLerp(prev.X, ground.X, t) + jitter, ground.Y + height * (1 - t));
            // The wide tinted glow goes down first and the white core over it; the other order
            // would dull the core.
            Segment(ctx, prev, next, 22, Tint with { A = Tint.A * 0.35f * fade });
            Segment(ctx, prev, next, 6, new Color(1f, 1f, 1f, fade));
            prev = next;
        }
        Dot(ctx, ground, Size * (0.8f + 0.4f * (1 - fade)), Tint with { A = Tint.A * 0.7f * fade });
        Dot(ctx, ground, Size * 0.35f, new Color(1f, 1f, 1f, fade));
    }

    // Three crescents, each sweeping across the point a little after the last.
    private void DrawSlash(DrawContext ctx, Vector2 centre, float k, float fade)
    {
        float s = MathF.Max(MathF.Abs(Transform.LossyScale.X), 1e-3f);
        float r = Size * s * 0.5f;
        for (int n = 0; n < 3; n++)
        {
            float start = n * 0.18f;
            // Crescents start at k = 0, 0.18 and 0.36 and each takes 0.55, so the last completes
            // at 0.91, just before the effect ends. Raising the delay or the count can cut it off.
            float local = Math.Clamp((k - start) / 0.55f, 0f, 1f);
            if (local <= 0)
                continue;
            // The fixed salt keeps each tilt steady through the effect. The three start at -30 to
            // 0, 30 to 60 and 90 to 120 degrees.
            float tilt = (n * 60 + Hash(n, 3) * 30 - 30) * MathF.PI / 180f;
            float sweep = MathF.PI * 0.9f * EaseOut(local);
            const int steps = 10;
            Vector2 prev = centre + Polar(r, tilt);
            for (int i = 1; i <= steps; i++)
            {
                float a = tilt + sweep * i / steps;
                // The radius shrinks to 85% towards the tip, which makes the arc a crescent that
                // curls inwards.
                var next = centre + Polar(r * (1 - 0.15f * i / steps), a);
                // The sine tapers both ends: at scale 1 the middle is 18 wide and the tip 2.
                float w = 16 * s * MathF.Sin(MathF.PI * i / steps) + 2;
                float alpha = fade * (1 - local * 0.6f);
                Segment(ctx, prev, next, w * 2.2f, Tint with { A = Tint.A * 0.3f * alpha });
                Segment(ctx, prev, next, w, new Color(1f, 1f, 1f, alpha));
                prev = next;
            }
        }
    }

    private static Vector2 Polar(float r, float a) => new(MathF.Cos(a) * r, MathF.Sin(a) * r);

    private static float MathxLerp(float a, float b, float t) => a + (b - a) * t;

    private static float EaseOut(float t) => 1 - (1 - t) * (1 - t) * (1 - t);

    /// <summary>
    /// Gives a repeatable value from 0 to 1, both included, so a frame can be redrawn without
    /// storing any joints. The products are meant to wrap on overflow.
    /// </summary>
    private float Hash(int i, int salt)
    {
        var h = (uint)(Seed * 73856093 ^ i * 19349663 ^ salt * 83492791);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h & 0xFFFF) / 65535f;
    }

    private static void Segment(DrawContext ctx, Vector2 a, Vector2 b, float width, Color color)
    {
        if (color.A <= 0.002f)
            return;
        var d = b - a;
        float len = d.Length();
        // A segment this short has no usable direction, and dividing by its length below would
        // give broken corners.
        if (len < 1e-3f)
            return;
        var n = new Vector2(-d.Y, d.X) / len * (width * 0.5f);
        ctx.DrawQuad(Bar, a - n, b - n, b + n, a + n, new Rect(0, 0, 1, 1), color);
    }

    private static void Dot(DrawContext ctx, Vector2 c, float r, Color color)
    {
        if (color.A <= 0.002f || r <= 0)
            return;
        ctx.DrawQuad(DotTex, c + new Vector2(-r, -r), c + new Vector2(r, -r), c + new Vector2(r, r), c + new Vector2(-r, r), new Rect(0, 0, 1, 1), color);
    }

    // Soft across its width (v), even along its length (u).
    private static Texture2D Bar => _bar ??= Paint("SkillBar", 4, 32, (_, v) => MathF.Pow(MathF.Max(0, 1 - MathF.Abs(v * 2 - 1)), 1.5f));

    /// <summary>
    /// Alpha falls with the square of the distance from the centre: 0.25 halfway out, and 0 from
    /// the rim to the corners.
    /// </summary>
    private static Texture2D DotTex => _dot ??= Paint("SkillDot", 64, 64, (u, v) =>
    {
        float d = MathF.Sqrt(MathF.Pow(u * 2 - 1, 2) + MathF.Pow(v * 2 - 1, 2));
        return d >= 1 ? 0 : MathF.Pow(1 - d, 2);
    });

    private static Texture2D Paint(string name, int w, int h, Func<float, float, float> alphaAt)
    {
        var tex = new Texture2D(w, h, name) { Filter = FilterMode.Bilinear };
        for (int y = 0; y < h; y++)
        {
            // Only alpha varies over plain white, so the colour passed to DrawQuad decides the
            // tint. Sampling at pixel centres keeps the falloff symmetric.
            for (int x = 0; x < w; x++)
                tex.SetPixel(x, y, new Color(1, 1, 1, alphaAt((x + 0.5f) / w, (y + 0.5f) / h)));
        }
        tex.Apply();
        return tex;
    }
}
