/*
 * Builds in code the effect nodes of the area skills and holds two of the renderers they use.
 * RegisterAll puts a builder for each effect under its template name and, given a pool, adds pools
 * whose templates forward to those builders. The builders set up emitters and components but
 * mostly leave them idle, to be started by whoever takes a copy. They share one soft dot texture,
 * painted at its first use, which the supernova's flash and the scope's crosshair also draw with.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Animation;
using Quarrel.Engine.Core;
using Quarrel.Engine.Particles;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Timing;
using Quarrel.Game.foundation;
using Quarrel.Game.presentation;

namespace Quarrel.Game.combat;

/// <summary>
/// The code-built objects of the area skills: the fire area's flames (a box emitter the routine widens to the
/// area), the supernova's star with its screen flash, its blast and the hit sparks on each enemy.
/// </summary>
public static class AreaArt
{
    /// <summary>
    /// Painted once by the Soft property and then shared by the sprites and both renderers, so its
    /// pixels must not be changed for the sake of one effect.
    /// </summary>
    private static Texture2D? _soft;

    /// <summary>Registers the templates (a name already registered stays) and the pools asked for by name alone.</summary>
    public static void RegisterAll(Templates templates, ObjectPooler? pool)
    {
        Add(templates, "FireArea_Effect", BuildFlames);
        Add(templates, "SuperNova_Effect", BuildStar);
        Add(templates, "SuperNova_Blast", scene => Burst(scene, "SuperNova_Blast", BurstStyle.Explosion, new Color(1f, 0.85f, 0.55f, 1f), 520, 0.9f));
        Add(templates, "BatSwarm_Effect", BuildBatSwarm);
        Add(templates, "Blizzard_Effect", BuildBlizzard);
        Add(templates, "SniperScope_Effect", BuildScope);
        Add(templates, "VFX_SuperNova_Hit", scene => Burst(scene, "VFX_SuperNova_Hit", BurstStyle.Sparkle, new Color(1f, 0.9f, 0.6f, 1f), 70, 0.5f));
        // Without a pool the templates are still registered, and only the pools are left out.
        if (pool == null)
            return;
        // The pool's name differs from the template's, so this wrapper looks the blast up when a
        // copy is built, not now. A template registered earlier under SuperNova_Blast is therefore
        // the one used.
        pool.AddLatePool("SuperNovadeathSkill", new Template("SuperNovadeathSkill", scene => scene.Host.Templates.Get("SuperNova_Blast").Build(scene)));
        pool.AddLatePool(BatSwarmSelfer.PoolKey, new Template(BatSwarmSelfer.PoolKey, scene => scene.Host.Templates.Get("BatSwarm_Effect").Build(scene)));
        pool.AddLatePool(SniperScopeSelfer.PoolKey, new Template(SniperScopeSelfer.PoolKey, scene => scene.Host.Templates.Get("SniperScope_Effect").Build(scene)));
        pool.AddLatePool("VFX_SuperNova_Hit", new Template("VFX_SuperNova_Hit", scene => scene.Host.Templates.Get("VFX_SuperNova_Hit").Build(scene)));
    }

    private static void Add(Templates templates, string name, Func<Scene, Node> build)
    {
        // The first registration wins, so a caller can supply its own version of an effect by
        // registering it before RegisterAll.
        if (!templates.Contains(name))
            templates.Register(name, build);
    }

    private static Texture2D Soft => _soft ??= Paint();

    // Tongues of flame rising off the ground, hot at the base and smoke-dark at the top; the routine sets the width.
    private static Node BuildFlames(Scene scene)
    {
        var node = scene.CreateNode("FireArea_Effect");
        node.AddComponent<PSSelfer>().MyName = "FireAreamainSkill";
        var sprite = Sprite.Create(Soft, new Vector2(0.5f, 0.5f), 1, "FireSoft");
        AddFlameLayer(scene, node, "Flames", sprite, 140, new FloatRange(0.45f, 0.9f), new FloatRange(60, 150), new FloatRange(44, 76),
            new Gradient(new Color(1f, 0.85f, 0.35f, 0.95f), new Color(0.85f, 0.18f, 0.05f, 0)), 212);
        AddFlameLayer(scene, node, "Embers", sprite, 30, new FloatRange(0.8f, 1.4f), new FloatRange(120, 240), new FloatRange(5, 9),
            new Gradient(new Color(1f, 0.95f, 0.6f, 1f), new Color(1f, 0.4f, 0.1f, 0)), 214);
        return node;
    }

    /// <summary>
    /// Sets up one looping layer of the fire. The particle cap follows from the rate and the
    /// longest life: the flames need 140 x 0.9 = 126 and get 134, the embers need 30 x 1.4 = 42 and
    /// get 50. Raising either value raises the cap with it.
    /// </summary>
    private static void AddFlameLayer(Scene scene, Node parent, string name, Sprite sprite, float rate, FloatRange life, FloatRange speed,
        FloatRange size, Gradient colour, int order)
    {
        var e = scene.CreateNode(name, parent).AddComponent<ParticleEmitter>();
        e.Sprite = sprite;
        e.SortingLayer = "PlayerEffects";
        e.SortingOrder = order;
        e.Looping = true;
        e.Duration = 1;
        e.RateOverTime = rate;
        e.StartLifetime = life;
        e.StartSpeed = speed;
        e.StartSize = size;
        e.Shape = EmitShape.Box;
        // Only the starting size, 120 wide and 8 high; the low box keeps the flames' feet near the
        // ground however wide it gets.
        e.ShapeScale = new Vector3(120, 8, 1);
        e.ShapeDirection = Vector2.UnitY;
        // Its most at once is its rate times its longest life, and a few to spare: a cap it never reaches only made each
        // fire copy's buffers larger (160 each, where the embers hold 42 at most).
        e.MaxParticles = (int)MathF.Ceiling(rate * life.Max) + 8;
        // Sized for its most at once when the copy is made (its pool's growth), not doubled through its first seconds of play.
        e.Simulation.Reserve();
        e.ColorOverLifetime = colour;
        // Each particle starts at 0.6 of its size, is full at 30% of its life and ends at 0.2. A
        // flame living 0.9 s is largest after 0.27 s.
        e.SizeOverLifetime = new Curve(new CurveKey(0, 0.6f), new CurveKey(0.3f, 1f), new CurveKey(1, 0.2f));
    }

    // Bats dive from above the target and die on whatever they touch (an enemy or the ground): each touch is a bite.
    private static Node BuildBatSwarm(Scene scene)
    {
        var node = scene.CreateNode("BatSwarm_Effect");
        node.AddComponent<BatSwarmSelfer>();
        var sprite = Sprite.Create(Soft, new Vector2(0.5f, 0.5f), 1, "BatSoft");
        var batNode = scene.CreateNode("Bat", node);
        var bats = batNode.AddComponent<ParticleEmitter>();
        bats.Sprite = sprite;
        bats.SortingLayer = "PlayerEffects";
        bats.SortingOrder = 216;
        bats.Looping = false;
        // Being enabled doesn't start the bats; the emitter waits for an explicit start, so a copy
        // can be placed first.
        bats.PlayOnEnable = false;
        bats.StartLifetime = new FloatRange(1.4f, 2f);
        bats.StartSpeed = new FloatRange(260, 380);
        bats.StartSize = new FloatRange(26, 36);
        bats.StartColor = new Color(0.45f, 0.12f, 0.55f, 1f);
        bats.Shape = EmitShape.Box;
        bats.ShapeScale = new Vector3(BatSwarmSelfer.SpanAtScaleOne, 30, 1);
        bats.ShapeDirection = new Vector2(0, -1);
        bats.MaxParticles = 200;
        // Comes after MaxParticles, because the buffers are sized from it.
        bats.Simulation.Reserve();
        bats.Collision = true;
        bats.CollidesWith = HeroTargets.EnemyMask;
        bats.GroundY = CombatEffects.GroundLineY;
        // A loss of 1 takes the whole life, so a bat ends at its first touch and can't bite twice.
        // The collision events are what lets each touch be noticed.
        bats.LifetimeLossOnCollision = 1;
        bats.SendCollisionEvents = true;
        bats.ColorOverLifetime = new Gradient(new Color(0.55f, 0.2f, 0.7f, 1f), new Color(0.2f, 0.02f, 0.25f, 0.9f));
        batNode.AddComponent<BatCollisionDetector>();
        var orb = scene.CreateNode("Orb1 (1)", node);
        Glow(orb, sprite, 6, 120, new Color(0.75f, 0.3f, 1f, 0.5f), 1.2f, 30);
        // The second orb and the outer glow are children of the first orb, so moving or hiding
        // that one node carries all three.
        Glow(scene.CreateNode("Orb2", orb), sprite, 10, 50, new Color(1f, 0.6f, 1f, 0.8f), 0.8f, 60);
        Glow(scene.CreateNode("OrbGlow2", orb), sprite, 3, 260, new Color(0.5f, 0.1f, 0.8f, 0.3f), 1.6f, 0);
        return node;
    }

    /// <summary>
    /// Sets up one soft glow whose particles vary below the given values: size and life from 70%,
    /// speed from 50%. A size of 120 gives 84 to 120, and a speed of 60 gives 30 to 60. The busiest
    /// use here keeps about 8 alive (10 a second for 0.8 s), well under the cap of 40.
    /// </summary>
    private static void Glow(Node node, Sprite sprite, float rate, float size, Color colour, float life, float speed)
    {
        var e = node.AddComponent<ParticleEmitter>();
        e.Sprite = sprite;
        e.SortingLayer = "PlayerEffects";
        e.SortingOrder = 215;
        e.Looping = false;
        e.PlayOnEnable = false;
        e.RateOverTime = rate;
        e.StartLifetime = new FloatRange(life * 0.7f, life);
        e.StartSpeed = new FloatRange(speed * 0.5f, speed);
        e.StartSize = new FloatRange(size * 0.7f, size);
        e.StartColor = colour;
        e.Shape = EmitShape.Circle;
        e.Radius = 30;
        e.MaxParticles = 40;
        e.Simulation.Reserve();
        e.ColorOverLifetime = new Gradient(Color.White, new Color(1, 1, 1, 0));
    }

    // A cloud high over the screen and its ice shards, which land on the ground line: each landing is an impact.
    private static Node BuildBlizzard(Scene scene)
    {
        var node = scene.CreateNode("Blizzard_Effect");
        node.AddComponent<BlizzardSelfer>();
        var sprite = Sprite.Create(Soft, new Vector2(0.5f, 0.5f), 1, "IceSoft");
        var cloud = scene.CreateNode("Cloud", node);
        cloud.Transform.LocalPosition = new Vector3(0, 330, 0);
        var c = cloud.AddComponent<ParticleEmitter>();
        c.Sprite = sprite;
        c.SortingLayer = "PlayerEffects";
        c.SortingOrder = 206;
        c.Looping = false;
        c.PlayOnEnable = false;
        // At 14 a second and at most 2.5 s of life, about 35 puffs are alive, which fits the cap
        // of 60.
        c.RateOverTime = 14;
        c.StartLifetime = new FloatRange(1.5f, 2.5f);
        c.StartSpeed = new FloatRange(5, 25);
        c.StartSize = new FloatRange(160, 260);
        c.StartColor = new Color(0.82f, 0.9f, 1f, 0.75f);
        c.Shape = EmitShape.Box;
        c.ShapeScale = new Vector3(1500, 60, 1);
        c.MaxParticles = 60;
        c.Simulation.Reserve();
        // The puffs fade in over the first 30% of their life and out over the rest, so none
        // appears or vanishes suddenly.
        c.ColorOverLifetime = new Gradient((0f, new Color(1, 1, 1, 0)), (0.3f, new Color(1, 1, 1, 0.8f)), (1f, new Color(1, 1, 1, 0)));
        var ice = scene.CreateNode("Ice", node);
        ice.Transform.LocalPosition = new Vector3(0, 320, 0);
        var e = ice.AddComponent<ParticleEmitter>();
        e.Sprite = sprite;
        e.SortingLayer = "PlayerEffects";
        e.SortingOrder = 218;
        e.Looping = false;
        e.PlayOnEnable = false;
        // A low starting value. With shards living 2.5 s, the cap of 200 has room for a rate of up
        // to 80 a second; beyond that the cap would hold shards back.
        e.RateOverTime = 1;
        e.StartLifetime = new FloatRange(2.5f, 2.5f);
        e.StartSpeed = new FloatRange(420, 560);
        e.StartSize = new FloatRange(16, 26);
        e.StartColor = new Color(0.75f, 0.95f, 1f, 1f);
        e.Shape = EmitShape.Box;
        e.ShapeScale = new Vector3(1500, 10, 1);
        // A slight lean to the left, 15 across for every 100 down.
        e.ShapeDirection = new Vector2(-0.15f, -1);
        e.MaxParticles = 200;
        e.Simulation.Reserve();
        e.Collision = true;
        e.GroundY = CombatEffects.GroundLineY;
        // A shard loses its whole life at the ground line, so it ends where it lands.
        e.LifetimeLossOnCollision = 1;
        return node;
    }

    // The scope: a crosshair ring that opens, breathes while it waits, kicks at each shot and closes again.
    private static Node BuildScope(Scene scene)
    {
        var node = scene.CreateNode("SniperScope_Effect");
        // The ring and its shock wave hang under this node, while the animator and the selfer sit
        // on the root.
        var look = scene.CreateNode("SniperScope", node);
        var ring = look.AddComponent<ScopeReticle>();
        ring.SortingLayer = "PlayerEffects";
        ring.SortingOrder = 232;
        var wave = scene.CreateNode("Sockwave", look).AddComponent<ParticleEmitter>();
        wave.Sprite = Sprite.Create(Soft, new Vector2(0.5f, 0.5f), 1, "ScopeSoft");
        wave.SortingLayer = "PlayerEffects";
        wave.SortingOrder = 231;
        wave.Looping = false;
        wave.PlayOnEnable = false;
        wave.Duration = 0.1f;
        wave.RateOverTime = 0;
        // With no steady rate, a play gives just these 14 sparks at once; the cap of 32 holds two
        // overlapping plays.
        wave.Bursts.Add(new ParticleBurst(0, 14));
        wave.StartLifetime = new FloatRange(0.25f, 0.35f);
        wave.StartSpeed = new FloatRange(220, 320);
        wave.StartSize = new FloatRange(10, 16);
        wave.StartColor = new Color(1f, 0.45f, 0.35f, 1f);
        wave.Shape = EmitShape.Circle;
        wave.Radius = 6;
        wave.MaxParticles = 32;
        wave.Simulation.Reserve();
        wave.ColorOverLifetime = new Gradient(Color.White, new Color(1, 1, 1, 0));
        var anim = node.AddComponent<ClipAnimator>();
        // This clip and the others set both Open and Kick, so switching in the middle of a shot
        // leaves no kick behind.
        anim.Add(new ClipAnimation(SniperScopeSelfer.ANIM_SPAWN, 0.5f, sample: t => { ring.Open = Smooth(t / 0.5f); ring.Kick = 0; }));
        // One full sine wave per loop, swinging 4% either way. It starts and ends at 1, so neither
        // the loop nor the step from the finished spawn clip shows a jump.
        anim.Add(new ClipAnimation(SniperScopeSelfer.ANIM_IDLE, 0.8f, loop: true, sample: t => { ring.Open = 1 + 0.04f * MathF.Sin(t / 0.8f * MathF.Tau); ring.Kick = 0; }));
        // Kick climbs to 1 in 0.08 s, the moment the Hit event fires, and falls back over the
        // remaining 0.22 s: at 0.19 s it is 0.5, at 0.3 s it is 0. Changing the peak time means
        // changing the event time and the 0.22 as well.
        anim.Add(new ClipAnimation(SniperScopeSelfer.ANIM_ATTACK, 0.3f, sample: t => { ring.Open = 1; ring.Kick = t < 0.08f ? t / 0.08f : 1 - (t - 0.08f) / 0.22f; })
            .Event(0.08f, "Hit").Event(0.3f, "End"));
        anim.Add(new ClipAnimation(SniperScopeSelfer.ANIM_DEATH, 0.5f, sample: t => { ring.Open = 1 - Smooth(t / 0.5f); ring.Kick = 0; }));
        node.AddComponent<SniperScopeSelfer>();
        return node;
    }

    /// <summary>
    /// Eases in and out between 0 and 1: 0.25 gives about 0.16, 0.5 gives 0.5. The clamp holds the
    /// end value if a clip is sampled past its length.
    /// </summary>
    private static float Smooth(float k)
    {
        k = Math.Clamp(k, 0, 1);
        return k * k * (3 - 2 * k);
    }

    private static Node BuildStar(Scene scene)
    {
        var node = scene.CreateNode("SuperNova_Effect");
        node.AddComponent<PSSelfer>().MyName = "SuperNovamainSkill";
        // The flash draws nothing until its Play is called, since enabling it sets its opacity to
        // zero.
        var fade = scene.CreateNode("Flash", node).AddComponent<SuperNovaFadeFX>();
        fade.SortingLayer = "PlayerEffects";
        fade.SortingOrder = 230;
        return node;
    }

    private static Node Burst(Scene scene, string name, BurstStyle style, Color tint, float size, float life)
    {
        var node = scene.CreateNode(name);
        var burst = node.AddComponent<BurstEffect>();
        burst.Style = style;
        burst.Tint = tint;
        burst.Size = size;
        burst.Life = life;
        // Derived from the name so that an effect gets the same seed in every run, which string
        // hash codes don't promise. SuperNova_Blast gives 15 x 29 + 83 = 518. The name must not be
        // empty.
        burst.Seed = name.Length * 29 + name[0];
        burst.SortingLayer = "PlayerEffects";
        burst.SortingOrder = 225;
        node.AddComponent<PSSelfer>().MyName = name;
        return node;
    }

    internal static Texture2D SoftDot => Soft;

    private static Texture2D Paint()
    {
        const int n = 64;
        var tex = new Texture2D(n, n, "AreaSoft") { Filter = FilterMode.Bilinear };
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                // Takes pixel centres and maps them to -1 to 1. The outer columns land at -0.984
                // and 0.984, which keeps the dot symmetric.
                float u = (x + 0.5f) / n * 2 - 1, v = (y + 0.5f) / n * 2 - 1;
                float d = MathF.Sqrt(u * u + v * v);
                // Opacity falls from the centre to the rim; halfway out it is about 0.33. The test
                // for d >= 1 is needed because the corners reach about 1.39, and a power of a
                // negative number with a fractional exponent is not a number.
                tex.SetPixel(x, y, new Color(1, 1, 1, d >= 1 ? 0 : MathF.Pow(1 - d, 1.6f)));
            }
        }
        tex.Apply();
        return tex;
    }
}

/// <summary>
/// The supernova's flash: it grows from a fifth of its size to full in 0.25 s (easing in and out), holds at full
/// opacity, then fades out over 0.5 s; only the opacity changes, never the colour.
/// </summary>
public sealed class SuperNovaFadeFX : Renderer, IUpdate
{
    public float startScaleFactor = 0.2f;
    public float expandDuration = 0.25f;
    public float fadeDuration = 0.5f;
    public float holdAlpha = 1f;

    public Color Tint { get; set; } = new(1f, 0.93f, 0.78f, 1f);

    /// <summary>The flash's radius at full size, before the object's scale.</summary>
    public float Radius { get; set; } = 900;

    /// <summary>The opacity now.</summary>
    public float Opacity { get; private set; }

    /// <summary>The share of full size now.</summary>
    public float ScaleFactor { get; private set; } = 1;

    public bool IsPlaying { get; private set; }

    /// <summary>
    /// Seconds since Play; it runs through growing, holding and fading without being set back
    /// between them.
    /// </summary>
    private float _t;
    private float _hold;

    /// <summary>Starts over, for an effect that lives this many seconds; a play during the fade restarts small and opaque.</summary>
    public void Play(float lifetime)
    {
        IsPlaying = true;
        _t = 0;
        // What is left of the lifetime after growing and fading: 2 s leaves 1.25 s. A lifetime
        // under 0.75 s leaves no hold, and the flash still takes its full 0.75 s.
        _hold = MathF.Max(0, lifetime - expandDuration - fadeDuration);
        ScaleFactor = startScaleFactor;
        Opacity = holdAlpha;
    }

    /// <summary>
    /// Moves the flash on by one frame. For a lifetime of 2 s it grows until 0.25 s, holds until
    /// 1.5 s and fades until 2 s, then stops itself.
    /// </summary>
    public void Update()
    {
        if (!IsPlaying)
            return;
        _t += Time.Delta;
        if (_t < expandDuration)
        {
            float k = _t / expandDuration;
            // Halfway through the growth the eased share is 0.5, so the flash is at 0.2 + 0.8 x
            // 0.5 = 0.6 of its size.
            ScaleFactor = startScaleFactor + (1 - startScaleFactor) * (k * k * (3 - 2 * k));
            return;
        }
        // Set outright, because the last growing frame usually stops a little short of full size.
        ScaleFactor = 1;
        float fadeT = _t - expandDuration - _hold;
        if (fadeT < 0)
            return;
        // A fade time of zero counts as finished, which avoids dividing by zero and clears the
        // flash at once.
        Opacity = holdAlpha * (1 - Math.Clamp(fadeDuration > 0 ? fadeT / fadeDuration : 1, 0, 1));
        if (fadeT >= fadeDuration)
        {
            Opacity = 0;
            IsPlaying = false;
        }
    }

    protected override void OnRendererEnable()
    {
        // A reused copy comes back dark and stopped instead of showing its last state. Play must
        // therefore come after enabling, or it is undone here.
        Opacity = 0;
        IsPlaying = false;
    }

    public override Rect Bounds
    {
        get
        {
            var p = Transform.Position;
            // Uses the full radius and not the current share, so the bounds cover the flash at
            // every stage of its growth. The small minimum keeps them from collapsing at zero
            // scale.
            float r = Radius * MathF.Max(MathF.Abs(Transform.LossyScale.X), 1e-3f);
            return new Rect(p.X - r, p.Y - r, r * 2, r * 2);
        }
    }

    protected override void Draw(DrawContext ctx)
    {
        if (Opacity <= 0.002f)
            return;
        var c = new Vector2(Transform.Position.X, Transform.Position.Y);
        float r = Radius * ScaleFactor * MathF.Abs(Transform.LossyScale.X);
        // Two layers: a wide tinted one at 60% of the opacity, and a white core of 22% of its
        // radius, which is 198 of 900 at full size.
        Quad(ctx, c, r, Tint.WithAlpha(0.6f * Opacity));
        Quad(ctx, c, r * 0.22f, new Color(1, 1, 1, Opacity));
    }

    private static void Quad(DrawContext ctx, Vector2 c, float r, Color color) =>
        ctx.DrawQuad(AreaArt.SoftDot, c + new Vector2(-r, -r), c + new Vector2(r, -r), c + new Vector2(r, r), c + new Vector2(-r, r), new Rect(0, 0, 1, 1), color);
}

/// <summary>The scope's crosshair: a ring with four ticks, drawn at its opening share and flashing red at a shot.</summary>
public sealed class ScopeReticle : Renderer
{
    /// <summary>
    /// Share of full size: 0 is closed and not drawn, 1 is open. The idle clip goes up to 1.04, so
    /// don't rely on 1 as the upper limit.
    /// </summary>
    public float Open { get; set; }

    public float Kick { get; set; }

    public float Radius { get; set; } = 46;

    public override Rect Bounds
    {
        get
        {
            var p = Transform.Position;
            // The 1.6 leaves room for the ticks, which end at 1.35 radii, or about 1.4 at the
            // widest idle opening. Longer ticks need a larger factor.
            float r = Radius * 1.6f;
            return new Rect(p.X - r, p.Y - r, r * 2, r * 2);
        }
    }

    protected override void Draw(DrawContext ctx)
    {
        if (Open <= 0.01f)
            return;
        var c = new Vector2(Transform.Position.X, Transform.Position.Y);
        // A full kick pulls the ring in by 12%, from 46 to about 40.5.
        float r = Radius * Open * (1 - 0.12f * Kick);
        // Red stays at 1 while the kick takes green from 0.8 to 0.3 and blue from 0.75 to 0.25.
        // Opacity follows the opening but is capped, as Open can pass 1.
        var colour = new Color(1f, 0.3f + 0.5f * (1 - Kick), 0.25f + 0.5f * (1 - Kick), 0.9f * Math.Min(1, Open));
        const int segments = 28;
        for (int i = 0; i < segments; i++)
        {
            // Each piece ends at the angle where the next begins, and the last ends at a full
            // turn, so the ring closes.
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            Line(ctx, c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * r, c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * r, 5, colour);
        }
        for (int i = 0; i < 4; i++)
        {
            var d = new Vector2(MathF.Cos(i * MathF.PI / 2), MathF.Sin(i * MathF.PI / 2));
            // Four ticks at right angles crossing the ring, from 0.45 to 1.35 radii: about 21 to
            // 62 units at rest.
            Line(ctx, c + d * r * 0.45f, c + d * r * 1.35f, 4, colour);
        }
        // The centre dot's half width grows from 6 to 16 at full kick, while the ring shrinks.
        float dot = 6 + 10 * Kick;
        ctx.DrawQuad(AreaArt.SoftDot, c + new Vector2(-dot, -dot), c + new Vector2(dot, -dot), c + new Vector2(dot, dot), c + new Vector2(-dot, dot), new Rect(0, 0, 1, 1), colour);
    }

    private static void Line(DrawContext ctx, Vector2 a, Vector2 b, float width, Color color)
    {
        var d = b - a;
        float len = d.Length();
        // Ends this close together give no direction, and the division below would be by nearly
        // zero.
        if (len < 1e-3f)
            return;
        // The line's normal, scaled to half the width, so the quad reaches equally far to both
        // sides of a to b.
        var n = new Vector2(-d.Y, d.X) / len * (width * 0.5f);
        ctx.DrawQuad(null, a - n, b - n, b + n, a + n, new Rect(0, 0, 1, 1), color);
    }
}
