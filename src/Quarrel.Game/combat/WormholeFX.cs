/*
 * Draws the wormhole shot's effects as short coroutines over plain sprites. The public Play and
 * Attach methods check that host and parent can be used, sound the effect if it has one, and start
 * a private iterator on the host. That iterator creates one root node under the parent, hangs its
 * pieces on it, mostly through MakePiece, and recomputes their size and colour from elapsed time
 * on each frame, so removing the root ends the effect. Calls need no set order and keep nothing
 * between them; the only state they share is the pair of lazily painted sprites, whose shapes come
 * from the alpha functions at the end.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Timing;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;

namespace Quarrel.Game.combat;

/// <summary>
/// The wormhole shot's look, drawn without any asset: the rift the shot vanishes into, the rifts its copies dive
/// out of, the flash where a copy comes out, and the streak that follows it. Every piece is a sprite object built
/// here and animated by a routine of the host, and each effect destroys all it built when it ends. It only draws
/// and plays sounds; the flight and the damage are the projectiles'.
/// </summary>
public static class WormholeFX
{
    public const string SortingLayer = "PlayerEffects";
    /// <summary>
    /// Orders within the one sorting layer, from back to front. A rift relies on the sequence:
    /// glow, body, dark hole, two swirls, stars, then the rings on top. The emerge flash borrows
    /// the same numbers, so moving one shifts pieces in both effects.
    /// </summary>
    public const int BleedOrder = -4;
    public const int BodyOrder = -3;
    public const int HoleOrder = -2;
    public const int SwirlOuterOrder = -1;
    public const int SwirlInnerOrder = 0;
    public const int StarOrder = 1;
    public const int StreakOrder = 2;
    public const int EchoOrder = 5;
    public const int RimOrder = 6;

    /// <summary>
    /// The colours are opaque here; effects thin them through Alpha and multiply their fades into
    /// that value.
    /// </summary>
    public static readonly Color VoidCore = new(0.02f, 0f, 0.05f, 1f);
    public static readonly Color VoidDeep = new(0.15f, 0.03f, 0.3f, 1f);
    public static readonly Color VoidPurple = new(0.36f, 0.09f, 0.7f, 1f);
    public static readonly Color VoidIndigo = new(0.19f, 0.13f, 0.54f, 1f);
    public static readonly Color VoidEnergy = new(0.64f, 0.28f, 1f, 1f);
    public static readonly Color VoidStar = new(0.82f, 0.72f, 1f, 1f);

    /// <summary>
    /// Squashes the mouth along its local x, which the root turns to the aim direction, so the rift
    /// is an ellipse with its short side along the flight.
    /// </summary>
    public const float MouthSquash = 0.44f;
    public const float RiftCloseSeconds = 0.22f;
    /// <summary>
    /// Spins are in degrees per second, and opposite signs make neighbouring layers turn against
    /// each other. Over a 0.37 second vanish the outer swirl turns about 55 degrees one way and the
    /// inner about 96 the other.
    /// </summary>
    public const float SpinOuter = 150;
    public const float SpinInner = -260;
    public const float SpinRim = 55;
    public const float SpinEcho = -88;
    public const float StarSpin = 190;
    /// <summary>
    /// Caps how long a streak follows its copy; one still flying after this fades out although the
    /// copy goes on.
    /// </summary>
    public const float StreakMaxSeconds = 3;
    public const float EmergeSeconds = 0.26f;
    public const float StreakFadeSeconds = 0.22f;

    public const string VanishSound = "PortalSummonSound";
    public const string EmergeSound = "EnemyDeathSound_Portal";

    // Painted once for the whole process and shared by every game; Lazy keeps two games from painting at once.
    private static readonly Lazy<Sprite> _portalDisc = new(() => Generate("WormholePortalDisc", PortalDiscAlpha));
    private static readonly Lazy<Sprite> _vortex = new(() => Generate("WormholeVortex", VortexAlpha));

    /// <summary>
    /// The first read paints all 128 by 128 pixels on the calling thread; later reads return the
    /// same sprite.
    /// </summary>
    public static Sprite PortalDiscSprite => _portalDisc.Value;

    public static Sprite VortexSprite => _vortex.Value;

    /// <summary>The small rift the shot vanishes into at the bow, with its sound.</summary>
    public static void PlayVanish(Behaviour? host, Node? parent, Vector3 position, Vector2 aimDirection, float size)
    {
        // The guard comes before the sound, so a call without a usable host or parent is silent as
        // well as invisible.
        if (host is null || host.IsDestroyed || parent is null)
            return;
        PlaySound(VanishSound);
        // Opening 0.05, holding 0.1 and closing 0.22 seconds make a rift of about 0.37 seconds.
        host.StartRoutine(Rift_Co(parent, position, aimDirection, size, 0.05f, 0.1f));
    }

    /// <summary>A rift that opens, pulses and collapses, silent.</summary>
    public static void PlayRift(Behaviour? host, Node? parent, Vector3 position, Vector2 diveDirection, float size, float openSeconds, float holdSeconds)
    {
        if (host is null || host.IsDestroyed || parent is null)
            return;
        host.StartRoutine(Rift_Co(parent, position, diveDirection, size, openSeconds, holdSeconds));
    }

    /// <summary>The flash where a copy leaves its rift, with its sound.</summary>
    public static void PlayEmerge(Behaviour? host, Node? parent, Vector3 position, Vector2 diveDirection, float size)
    {
        if (host is null || host.IsDestroyed || parent is null)
            return;
        PlaySound(EmergeSound);
        host.StartRoutine(Emerge_Co(parent, position, diveDirection, size));
    }

    /// <summary>A glowing trail behind a shown copy; nothing for a hidden or missing one.</summary>
    public static void AttachDiveStreak(Behaviour? host, Node? parent, ProjectileSelfer? copy, float width)
    {
        // The copy's isShowGFX is read just once, here; after that the streak's own loop watches
        // whether the copy is destroyed, dead or inactive.
        if (host is null || host.IsDestroyed || parent is null || copy is null || !copy.isShowGFX)
            return;
        host.StartRoutine(Streak_Co(parent, copy, width));
    }

    /// <summary>A battle sound: silent while the mine is shown.</summary>
    public static void PlaySound(string name) => FXManager.instance?.PlaySound(name, SoundScope.Battle);

    /// <summary>
    /// Size is a local scale, so it multiplies with the parent's. Rift pieces therefore use sizes
    /// relative to a root that carries the real size, while emerge and streak pieces have the size
    /// worked in.
    /// </summary>
    public static SpriteRenderer MakePiece(Node parent, string name, Sprite sprite, Color color, int order, float size)
    {
        Node node = parent.Scene.CreateNode(name, parent);
        node.Transform.LocalScale = new Vector3(size, size, 1);
        var r = node.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Color = color;
        r.SortingLayer = SortingLayer;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// Gives degrees, counter-clockwise from the x axis: (0, 1) gives 90. A vector shorter than
    /// 0.01 has no useful direction and gives 0.
    /// </summary>
    public static float AngleOf(Vector2 direction) =>
        direction.LengthSquared() < 0.0001f ? 0 : MathF.Atan2(direction.Y, direction.X) * 180f / MathF.PI;

    /// <summary>
    /// Replaces the alpha instead of scaling it, so a caller that wants to keep a piece's own
    /// transparency must pass the product.
    /// </summary>
    public static Color Alpha(Color color, float alpha) => color with { A = alpha };

    /// <summary>
    /// Fast at first, then slowing: 0.5 gives 0.75.
    /// </summary>
    public static float EaseOutQuad(float t) => 1 - (1 - t) * (1 - t);

    /// <summary>
    /// Runs from 0 to 1 but overshoots on the way, peaking near 1.1 at t of about 0.58, which makes
    /// the rift pop open.
    /// </summary>
    public static float EaseOutBack(float t)
    {
        float u = t - 1;
        return 1 + 2.70158f * u * u * u + 1.70158f * u * u;
    }

    /// <summary>
    /// Mirror of EaseOutBack: it dips to about -0.1 near t 0.42 before rising to 1. Subtracted from
    /// 1, it makes a closing rift swell slightly before it collapses.
    /// </summary>
    public static float EaseInBack(float t) => 2.70158f * t * t * t - 1.70158f * t * t;

    /// <summary>Nine faint stars around the ring's centre; with their random phases.</summary>
    public static (SpriteRenderer Star, float Phase)[] SpawnStars(Node ring)
    {
        var stars = new (SpriteRenderer, float)[9];
        for (int i = 0; i < 9; i++)
        {
            var r = MakePiece(ring, "Star", ProceduralShardFX.SoftGlowSprite, VoidStar, StarOrder, GameRandom.Range(0.07f, 0.13f));
            // Stars sit 40 degrees apart with up to 14 of jitter each way, so neighbours stay at
            // least 12 degrees apart and cannot bunch up.
            float deg = (i * 40 + GameRandom.Range(-14f, 14f)) * MathF.PI / 180f;
            float dist = GameRandom.Range(0.55f, 1.05f);
            r.Transform.LocalPosition = new Vector3(MathF.Cos(deg) * dist, MathF.Sin(deg) * dist, 0);
            // The phase spans nearly a full sine turn, so the stars twinkle out of step.
            stars[i] = (r, GameRandom.Range(0f, 6.28f));
        }
        return stars;
    }

    private static IEnumerator<Wait> Rift_Co(Node parent, Vector3 position, Vector2 direction, float size, float openSeconds, float holdSeconds)
    {
        Node root = parent.Scene.CreateNode("WormholeRift", parent);
        root.Transform.SetPositionAndRotation(position, AngleOf(direction));
        Node mouth = parent.Scene.CreateNode("Mouth", root);
        // The squash sits on this node and not on the pieces, so they can spin beneath it while
        // the ellipse keeps its direction.
        mouth.Transform.LocalScale = new Vector3(MouthSquash, 1, 1);
        var bleed = MakePiece(mouth, "Bleed", ProceduralShardFX.SoftGlowSprite, Alpha(VoidPurple, 0.5f), BleedOrder, 1.85f);
        var body = MakePiece(mouth, "Body", PortalDiscSprite, Alpha(VoidDeep, 0.9f), BodyOrder, 1.24f);
        var hole = MakePiece(mouth, "Hole", PortalDiscSprite, VoidCore, HoleOrder, 1.02f);
        var swirlOuter = MakePiece(mouth, "SwirlOuter", VortexSprite, Alpha(VoidPurple, 0.95f), SwirlOuterOrder, 1.3f);
        var swirlInner = MakePiece(mouth, "SwirlInner", VortexSprite, Alpha(VoidIndigo, 0.8f), SwirlInnerOrder, 0.86f);
        var horizon = MakePiece(mouth, "Horizon", ProceduralShardFX.SoftRingSprite, VoidEnergy, RimOrder, 1.12f);
        var echo = MakePiece(mouth, "HorizonEcho", ProceduralShardFX.SoftRingSprite, Alpha(VoidEnergy, 0.35f), EchoOrder, 1.42f);
        Node ring = parent.Scene.CreateNode("Stars", mouth);
        var stars = SpawnStars(ring);
        SpriteRenderer[] pieces = [bleed, body, hole, swirlOuter, swirlInner, horizon, echo];
        // Keeps the starting colours, because the loop overwrites them every frame; fading from
        // the current colour would compound and darken the pieces too fast.
        var tints = new Color[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
            tints[i] = pieces[i].Color;

        float total = openSeconds + holdSeconds + RiftCloseSeconds;
        float elapsed = 0;
        while (true)
        {
            // Tested before time advances, so the frame that passes the total is still drawn, at
            // zero size and alpha, and the root goes on the next one. The root may also have been
            // destroyed from elsewhere between frames.
            if (elapsed >= total || root.IsDestroyed)
            {
                root.Destroy();
                yield break;
            }
            float dt = Time.Delta;
            elapsed += dt;
            float scale, fade;
            // With an openSeconds of 0 this stage is skipped and the rift starts at full scale.
            if (elapsed < openSeconds)
            {
                float t = openSeconds <= 0 ? 1 : elapsed / openSeconds;
                scale = EaseOutBack(t);
                // Reaches full opacity at 40 percent of the opening, when the scale has already
                // just passed 1.
                fade = Math.Clamp(2.5f * t, 0, 1);
            }
            else if (elapsed < openSeconds + holdSeconds)
            {
                scale = 1 + 0.05f * MathF.Sin(18 * (elapsed - openSeconds));
                fade = 1;
            }
            else
            {
                // Halfway through closing, u is 0.5: the scale is about 1.09 and the fade 0.75, so
                // most of the shrinking falls in the last part.
                float u = Math.Clamp((elapsed - openSeconds - holdSeconds) / RiftCloseSeconds, 0, 1);
                scale = 1 - EaseInBack(u);
                fade = 1 - u * u;
            }
            // Rounding in the easing can leave a value just below zero, which would flip the
            // sprites, so it is floored.
            float s = MathF.Max(scale, 0) * size;
            root.Transform.LocalScale = new Vector3(s, s, s);
            for (int i = 0; i < pieces.Length; i++)
                pieces[i].Color = Alpha(tints[i], tints[i].A * fade);
            swirlOuter.Transform.Rotate(dt * SpinOuter);
            swirlInner.Transform.Rotate(dt * SpinInner);
            horizon.Transform.Rotate(dt * SpinRim);
            echo.Transform.Rotate(dt * SpinEcho);
            ring.Transform.Rotate(dt * StarSpin);
            float k = Math.Clamp(elapsed / total, 0, 1);
            // Draws the stars inward ever faster, from 1.45 through about 1.12 at half time to
            // 0.12 at the end.
            float rs = 1.45f - 1.33f * MathF.Min(k * k, 1);
            ring.Transform.LocalScale = new Vector3(rs, rs, 1);
            // Stars are kept out of the tint array because their alpha also twinkles, between 0.1
            // and 1 before the fade.
            for (int i = 0; i < stars.Length; i++)
                stars[i].Star.Color = Alpha(VoidStar, fade * (0.55f + 0.45f * MathF.Sin(11 * elapsed + stars[i].Phase)));
            yield return Wait.Frame;
        }
    }

    private static IEnumerator<Wait> Emerge_Co(Node parent, Vector3 position, Vector2 direction, float size)
    {
        Node root = parent.Scene.CreateNode("WormholeEmerge", parent);
        root.Transform.SetPositionAndRotation(position, AngleOf(direction));
        // The sizes given to these four pieces are replaced in the loop's first pass, before the
        // first yield; the shapes to tune are the factors below.
        var flare = MakePiece(root, "Flare", ProceduralShardFX.SoftGlowSprite, VoidEnergy, RimOrder, size * 0.55f);
        var bloom = MakePiece(root, "Bloom", ProceduralShardFX.SoftGlowSprite, Alpha(VoidCore, 0.85f), SwirlInnerOrder, size);
        var wave = MakePiece(root, "Wave", ProceduralShardFX.SoftRingSprite, Alpha(VoidPurple, 0.75f), EchoOrder, size);
        var ray = MakePiece(root, "Ray", ProceduralShardFX.RaySprite, Alpha(VoidEnergy, 0.7f), StarOrder, size * 0.4f);
        // The ray is drawn pointing up; a quarter turn back lays it along the dive.
        ray.Transform.LocalRotation = -90;
        float elapsed = 0;
        while (true)
        {
            if (root.IsDestroyed)
                yield break;
            elapsed += Time.Delta;
            float t = Math.Clamp(elapsed / EmergeSeconds, 0, 1);
            float fade = 1 - t * t;
            float f = (0.35f + 0.95f * t) * size * 0.55f;
            flare.Transform.LocalScale = new Vector3(f, f, 1);
            flare.Color = Alpha(VoidEnergy, fade);
            float b = (0.5f + 0.55f * t) * size;
            bloom.Transform.LocalScale = new Vector3(b, b, 1);
            bloom.Color = Alpha(VoidCore, 0.85f * fade);
            // The wave grows furthest, from 0.4 to 1.9 times size, and quickest at the start, so
            // it runs ahead of the flare and bloom.
            float w = (0.4f + 1.5f * EaseOutQuad(t)) * size;
            wave.Transform.LocalScale = new Vector3(w, w, 1);
            wave.Color = Alpha(VoidPurple, 0.75f * fade);
            // The ray thins to nothing with the fade while its length triples from 0.2 to 0.6
            // times size.
            ray.Transform.LocalScale = new Vector3(fade * 0.26f * size, (t + 0.5f) * 0.4f * size, 1);
            ray.Color = Alpha(VoidEnergy, 0.7f * fade);
            yield return Wait.Frame;
            if (elapsed >= EmergeSeconds)
            {
                root.Destroy();
                yield break;
            }
        }
    }

    private static IEnumerator<Wait> Streak_Co(Node parent, ProjectileSelfer copy, float width)
    {
        // The streak hangs under the parent and copies the position each frame, so it can outlast
        // the copy and fade where that ended.
        Node root = parent.Scene.CreateNode("WormholeStreak", parent);
        root.Transform.Position = copy.Transform.Position;
        var trail = root.AddComponent<TrailRenderer>();
        // Trail points live as long as the head's fade, so both are gone when the root is
        // destroyed.
        trail.Time = StreakFadeSeconds;
        trail.StartWidth = width;
        trail.EndWidth = 0;
        trail.MinVertexDistance = 4;
        trail.CapVertices = 4;
        trail.AutoDestruct = false;
        trail.SortingLayer = SortingLayer;
        trail.SortingOrder = StreakOrder;
        trail.ColorGradient = new Gradient(Alpha(VoidPurple, 0.95f), Alpha(VoidCore, 0));
        trail.Material = ProceduralShardFX.SoftDotMaterial;
        // Without the soft dot the ribbon would draw as a hard strip; the pulsing head alone reads better.
        trail.Enabled = trail.Material is not null;
        // Drops any point laid before the root was set in place, which would otherwise draw a line
        // to the copy.
        trail.Clear();
        var head = MakePiece(root, "Head", ProceduralShardFX.SoftGlowSprite, Alpha(VoidEnergy, 0.75f), StreakOrder, width * 2.2f);
        float alive = 0;
        // The destroyed check must stay first, since the later conditions read the copy's members.
        while (!copy.IsDestroyed && !copy.isDead && copy.Node.ActiveInHierarchy && alive < StreakMaxSeconds && !root.IsDestroyed)
        {
            alive += Time.Delta;
            root.Transform.Position = copy.Transform.Position;
            float h = width * 2.2f * (1 + 0.12f * MathF.Sin(30 * alive));
            head.Transform.LocalScale = new Vector3(h, h, 1);
            yield return Wait.Frame;
        }
        // Stops new points while the laid ones run out their time.
        trail.Emitting = false;
        float fade = 0;
        while (fade < StreakFadeSeconds && !root.IsDestroyed)
        {
            fade += Time.Delta;
            head.Color = Alpha(VoidEnergy, 0.75f * (1 - Math.Clamp(fade / StreakFadeSeconds, 0, 1)));
            yield return Wait.Frame;
        }
        root.Destroy();
    }

    /// <summary>
    /// Eases a value with flat ends; it expects 0 to 1, which the callers ensure by clamping. 0.25
    /// gives about 0.16.
    /// </summary>
    private static float Smooth(float u) => u * u * (3 - 2 * u);

    /// <summary>
    /// Solid out to 0.62 of the radius, then a soft edge to 0 at the rim: r of 0.81 gives one half.
    /// The angle is taken only to fit Generate's delegate.
    /// </summary>
    private static float PortalDiscAlpha(float r, float theta)
    {
        if (r > 1)
            return 0;
        float b = r <= 0.62f ? 1 : Math.Clamp(1 - (r - 0.62f) / 0.38f, 0, 1);
        return Smooth(b);
    }

    private static float VortexAlpha(float r, float theta)
    {
        // Keeps the logarithm below away from zero, where the sine would have no value.
        if (r > 1 || r < 0.001f)
            return 0;
        // Three spiral arms: the logarithm winds them and the factor 3 repeats them round the
        // circle. That factor must stay whole, or a seam shows where the angle jumps from pi to
        // -pi. Clamping leaves clear gaps between arms and keeps negatives out of the fractional
        // power.
        float arms = MathF.Pow(Math.Clamp(MathF.Sin(MathF.Log(r) * 7.8f + 3 * theta), 0, 1), 1.6f);
        // Opens a clear eye up to 0.12, full at 0.42; the next line fades the arms out from 0.72
        // to the rim.
        float inner = Smooth(Math.Clamp((r - 0.12f) / 0.3f, 0, 1));
        float outer = Smooth(Math.Clamp((r - 0.72f) / 0.28f, 0, 1));
        return (1 - outer) * arms * inner;
    }

    // White, the shape in the alpha; one world unit across at scale 1, pivoted at the centre.
    private static Sprite Generate(string name, Func<float, float, float> alpha)
    {
        const int n = 128;
        var t = new Texture2D(n, n, name) { Filter = FilterMode.Bilinear, Wrap = WrapMode.Clamp };
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                // The centre falls between the middle pixels, so the shape is symmetric. Edge
                // midpoints reach r of about 0.99 and corners about 1.4, which both alpha
                // functions leave transparent.
                float dx = x - 63.5f, dy = y - 63.5f;
                float r = MathF.Sqrt(dx * dx + dy * dy) / 64f;
                t.SetPixel(x, y, new Color(1, 1, 1, alpha(r, MathF.Atan2(dy, dx))));
            }
        }
        return Sprite.Create(t, new Vector2(0.5f, 0.5f), n, name);
    }
}
