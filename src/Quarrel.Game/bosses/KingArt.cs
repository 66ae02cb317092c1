/*
 * Builds in code what the king's fight shows on screen: node trees for the beam, the missile and
 * the orb, and the health bar on its own canvas. RegisterTemplates hands the host one builder
 * method per template name, and each builder returns a root whose renderers are layered by offsets
 * from SortingOrder. The pixel art is painted at first use and kept in a static cache for the
 * whole process, while nodes and the beam's material are made anew on each build. BuildHealthBar
 * stands apart from the templates: it returns the root, the bar and the name label, which
 * KingManager keeps and drives.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Platform;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Text;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.presentation;
using Quarrel.Game.run;

namespace Quarrel.Game.bosses;

/// <summary>
/// The look of the king's attacks, drawn in code: a glowing red beam with a white-hot core, a dark missile with a
/// burning head and a smoke-and-fire trail, a violet orb with a halo; and the king's bar across the top of the screen.
/// </summary>
public static class KingArt
{
    /// <summary>
    /// The template names are the lookup keys RegisterTemplates uses, and differ from the names of
    /// the nodes built under them.
    /// </summary>
    public const string LaserTemplate = "KingLaserBeam";
    public const string MissileTemplate = "KingMissileVisual";
    public const string OrbTemplate = "KingExplosionOrbVisual";
    public const string BarCanvasName = "KingBarCanvas";

    /// <summary>Over the battlefield and its numbers, under the shell's panels.</summary>
    public const int BarSortingOrder = ShellUi.CanvasSortingOrder - 5;

    /// <summary>
    /// The base of the stack: trails sit one below it, glows and halos on it, missile and orb
    /// bodies one above, and the beam's core two above. A new layer has to fit between these
    /// offsets.
    /// </summary>
    public const int SortingOrder = 2450;

    public static readonly Color BeamGlow = new(1f, 0.22f, 0.16f, 0.55f);
    public static readonly Color BeamCore = new(1f, 0.93f, 0.78f, 1f);
    /// <summary>
    /// Used for the trail, the halo and the outer edge of the painted nose alike, so a change here
    /// recolours all three. Callers swap only the alpha through "with".
    /// </summary>
    public static readonly Color MissileFire = new(1f, 0.55f, 0.15f, 1f);
    public static readonly Color OrbGlow = new(0.72f, 0.3f, 1f, 1f);
    public static readonly Color BarFill = new(0.86f, 0.14f, 0.2f, 1f);

    // Painted once for the process; games on parallel threads share the pixels.
    private static readonly ConcurrentDictionary<string, Lazy<object>> _painted = new(StringComparer.Ordinal);

    /// <summary>
    /// GetOrAdd may run its factory on several threads at once, but only one Lazy is kept per name,
    /// and that Lazy lets a single thread paint while the others wait for its result. A name must
    /// stay tied to one type, or the cast fails. An exception thrown while painting is kept too and
    /// thrown again on later reads.
    /// </summary>
    private static T Painted<T>(string name, Func<T> paint)
        where T : class =>
        (T)_painted.GetOrAdd(name, _ => new Lazy<object>(() => paint(), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    /// <summary>
    /// Can be called again for the same host: a name already present is skipped, so an earlier
    /// registration under it stays in force.
    /// </summary>
    public static void RegisterTemplates(GameHost host)
    {
        if (!host.Templates.Contains(LaserTemplate))
            host.Templates.Register(LaserTemplate, BuildBeam);
        if (!host.Templates.Contains(MissileTemplate))
            host.Templates.Register(MissileTemplate, BuildMissile);
        if (!host.Templates.Contains(OrbTemplate))
            host.Templates.Register(OrbTemplate, BuildOrb);
    }

    // The beam ---------------------------------------------------------------------------------------------------

    private static Node BuildBeam(Scene scene)
    {
        // The root carries the wide glow line itself, and the two narrower lines hang on children.
        // KingLaserSelfer treats the first line its search returns as the main one and fades that
        // line's material, which is why the special material belongs to this line.
        Node root = scene.CreateNode("KingLaser");
        LineRenderer glow = Line(root, BeamGlow, 46, SortingOrder);
        // Without the shader the glow keeps the line's own material and loses only the soft edge;
        // the beam is still built.
        if (Shader.Find(ShaderLibrary.SpritesDefault) is { } shader)
        {
            // Made per build and not cached like its texture: KingLaserSelfer writes the
            // material's colour while fading, so a material shared through the cache would fade
            // other beams as well.
            var m = new Material(shader) { Name = "KingLaserGlow" };
            m.SetTexture(Material.MainTextureProperty, SoftBand);
            m.SetColor(Material.ColorProperty, Color.White);
            glow.Material = m;
        }
        // Narrower lines get higher orders: 46 wide at 2450, 18 at 2451 and 7 at 2452. Reversed,
        // the glow would cover the core.
        Line(scene.CreateNode("Mid", root), new Color(1f, 0.45f, 0.3f, 0.9f), 18, SortingOrder + 1);
        Line(scene.CreateNode("Core", root), BeamCore, 7, SortingOrder + 2);
        return root;
    }

    /// <summary>
    /// World space is needed because KingLaserSelfer writes the points in world coordinates. The
    /// far end is a fifth thinner, so the 46 wide glow ends at 36.8.
    /// </summary>
    private static LineRenderer Line(Node node, Color color, float width, int order)
    {
        var line = node.AddComponent<LineRenderer>();
        line.UseWorldSpace = true;
        line.StartWidth = width;
        line.EndWidth = width * 0.8f;
        line.StartColor = color;
        line.EndColor = color;
        line.CapVertices = 3;
        line.CornerVertices = 1;
        line.SortingLayer = EnemyTemplates.SortingLayer;
        line.SortingOrder = order;
        return line;
    }

    // Soft across the width, so the glow fades at its edges instead of ending in a hard line.
    private static Texture2D SoftBand => Painted("KingSoftBand", () =>
    {
        const int w = 4, h = 32;
        var tex = new Texture2D(w, h, "KingSoftBand");
        for (int y = 0; y < h; y++)
        {
            // Sampled at the pixel's centre, so the rows mirror each other: row 0 gives 1/64 and
            // row 31 gives 63/64.
            float v = (y + 0.5f) / h;
            // A tent: 0 at both edges, 1 in the middle.
            float a = 1 - MathF.Abs((2 * v) - 1);
            // Smoothstep flattens the tent at its peak and its feet. Row 0 goes from 0.031 to
            // about 0.003 and row 15 from 0.969 to about 0.997, so neither the edge nor the middle
            // shows a crease.
            a = a * a * (3 - (2 * a));
            for (int x = 0; x < w; x++)
                tex.SetPixel(x, y, new Color(1, 1, 1, a));
        }
        tex.Apply();
        return tex;
    });

    // The missile ------------------------------------------------------------------------------------------------

    private static Node BuildMissile(Scene scene)
    {
        Node root = scene.CreateNode("KingMissile");
        Node tail = scene.CreateNode("GFX_Tail", root);
        Trail(tail, MissileFire with { A = 0.85f }, 22, 0.3f);
        Node halo = scene.CreateNode("GFX_Glow", root);
        var glow = halo.AddComponent<SpriteRenderer>();
        glow.Sprite = ProceduralShardFX.SoftGlowSprite;
        glow.Color = MissileFire with { A = 0.7f };
        glow.SortingLayer = EnemyTemplates.SortingLayer;
        glow.SortingOrder = SortingOrder;
        halo.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1);
        // Shifted towards local -y, where the nose is drawn, so the glow surrounds the burning
        // head and not the middle of the body.
        halo.Transform.LocalPosition = new Vector3(0, -14, 0);
        Node body = scene.CreateNode("GFX_Main", root);
        var sr = body.AddComponent<SpriteRenderer>();
        sr.Sprite = MissileSprite;
        sr.SortingLayer = EnemyTemplates.SortingLayer;
        sr.SortingOrder = SortingOrder + 1;
        return root;
    }

    /// <summary>
    /// Shared by missile and orb. The ribbon narrows to nothing over its time and is sorted one
    /// below the halo, so it stays behind the whole object.
    /// </summary>
    private static void Trail(Node node, Color color, float width, float time)
    {
        var trail = node.AddComponent<TrailRenderer>();
        trail.Time = time;
        trail.StartWidth = width;
        trail.EndWidth = 0;
        trail.MinVertexDistance = 4;
        // Fades to the same colour at zero alpha; fading to transparent black would darken the
        // tail on its way out.
        trail.ColorGradient = new Gradient(color, color with { A = 0 });
        trail.SortingLayer = EnemyTemplates.SortingLayer;
        trail.SortingOrder = SortingOrder - 1;
    }

    // Drawn nose down (its local -y), so a quarter turn lays it along its flight.
    private static Sprite MissileSprite => Painted("KingMissileSprite", () =>
    {
        const int w = 26, h = 60;
        var tex = new Texture2D(w, h, "KingMissileSprite");
        // 12.5, halfway between columns 12 and 13, so both halves come out alike and dx is never
        // below 0.5.
        float cx = (w - 1) / 2f;
        var ink = new Color(0.09f, 0.06f, 0.11f, 1);
        var metal = new Color(0.3f, 0.27f, 0.36f, 1);
        var metalLight = new Color(0.55f, 0.5f, 0.62f, 1);
        var fin = new Color(0.78f, 0.12f, 0.14f, 1);
        var gold = new Color(1f, 0.8f, 0.25f, 1);
        // Each pixel runs through the tests in order and the last match wins: fins, dark outline,
        // metal, gold band, nose. Moving a test changes what covers what.
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // The fins widen with y. At y = 54 they reach out to 4 + 12 * 0.55 = 10.6, with
                // ink beyond 9.6, so dx 3.5 to 9.5 is red and 10.5 is the dark rim.
                float dx = MathF.Abs(x - cx);
                Color c = new(0, 0, 0, 0);
                // Fins at the tail.
                if (y >= 42 && y <= 56 && dx <= 4 + ((y - 42) * 0.55f) && dx > 3)
                    c = dx > 3 + ((y - 42) * 0.55f) ? ink : fin;
                // The body: a capsule, lit on one side.
                float half = y < 18 ? 6.5f * MathF.Sqrt(Mathx.Clamp01((y - 4) / 14f)) : 6.5f;
                // The half width grows by a square root up to y = 18, which rounds the tip: 0 at y
                // = 4, about 4.6 at y = 11, then 6.5. Ink goes 1.5 further out, and the metal
                // painted next leaves that rim visible.
                if (y >= 4 && y <= 50 && dx <= half + 1.5f)
                    c = ink;
                // The light falls on columns below 11, so the full-width body is light in columns
                // 6 to 10 and darker in 11 to 19.
                if (y >= 5 && y <= 49 && dx <= half)
                    c = x < cx - 1.5f ? metalLight : metal;
                if (y >= 30 && y <= 33 && dx <= half)
                    c = gold;
                // The burning nose.
                float nose = MathF.Sqrt((dx * dx) + ((y - 8) * (y - 8)));
                // A disc of radius 5.5 around y = 8, nearly white at its centre and MissileFire at
                // its rim. Tested last, it burns over metal and outline.
                if (nose <= 5.5f)
                    c = Color.Lerp(new Color(1, 1, 0.9f, 1), MissileFire, nose / 5.5f);
                // Written for unmatched pixels too, so the background is explicitly transparent.
                tex.SetPixel(x, y, c);
            }
        }
        tex.Apply();
        // The pivot is the middle of the picture, so turning the missile spins it about its centre
        // and not its nose.
        return Sprite.Create(tex, new Vector2(0.5f, 0.5f), 1, "KingMissileSprite");
    });

    // The orb ----------------------------------------------------------------------------------------------------

    private static Node BuildOrb(Scene scene)
    {
        // The same three layers as the missile, with a wider trail and a halo left at the centre,
        // as the orb has no front.
        Node root = scene.CreateNode("KingExplosionOrb");
        Node tail = scene.CreateNode("GFX_Tail", root);
        Trail(tail, OrbGlow with { A = 0.7f }, 60, 0.35f);
        Node halo = scene.CreateNode("GFX_Glow", root);
        var glow = halo.AddComponent<SpriteRenderer>();
        glow.Sprite = ProceduralShardFX.SoftGlowSprite;
        glow.Color = OrbGlow with { A = 0.8f };
        glow.SortingLayer = EnemyTemplates.SortingLayer;
        glow.SortingOrder = SortingOrder;
        halo.Transform.LocalScale = new Vector3(3.2f, 3.2f, 1);
        Node body = scene.CreateNode("GFX_Main", root);
        var sr = body.AddComponent<SpriteRenderer>();
        sr.Sprite = OrbSprite;
        sr.SortingLayer = EnemyTemplates.SortingLayer;
        sr.SortingOrder = SortingOrder + 1;
        return root;
    }

    private static Sprite OrbSprite => Painted("KingOrbSprite", () =>
    {
        const int n = 72;
        var tex = new Texture2D(n, n, "KingOrbSprite");
        // Serves as centre and radius, 35.5, so d is 1 at the middle of each side and about 1.41
        // in the corners, which stay transparent.
        float r = (n - 1) / 2f;
        var deep = new Color(0.28f, 0.06f, 0.45f, 1);
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                float d = MathF.Sqrt(((x - r) * (x - r)) + ((y - r) * (y - r))) / r;
                Color c = new(0, 0, 0, 0);
                if (d <= 0.78f)
                {
                    float t = d / 0.78f;
                    // Two blends that meet in OrbGlow at t = 0.35, so no seam shows: nearly white
                    // to violet inside, violet to deep purple outside. Changing the split means
                    // changing both divisors.
                    c = t < 0.35f ? Color.Lerp(new Color(1, 0.95f, 1, 1), OrbGlow, t / 0.35f) : Color.Lerp(OrbGlow, deep, (t - 0.35f) / 0.65f);
                }
                else if (d <= 0.86f)
                {
                    // A bright solid ring, 0.08 of the radius or a little under 3 pixels wide.
                    c = new Color(0.95f, 0.7f, 1f, 1);
                }
                else if (d <= 1)
                {
                    // Falls from 1 at d = 0.86 to 0 at d = 1, with 0.5 at 0.93. The 0.14 is the
                    // width of this band and must follow its limits.
                    float a = (1 - d) / 0.14f;
                    c = OrbGlow with { A = a };
                }
                // A spark of light up and to the left.
                float hx = x - (r * 0.62f), hy = y - (r * 1.36f);
                // A disc of radius 4 around roughly (22, 48), tested after the shading so that it
                // lies on top.
                if ((hx * hx) + (hy * hy) <= 16)
                    c = new Color(1, 1, 1, 1);
                tex.SetPixel(x, y, c);
            }
        }
        tex.Apply();
        return Sprite.Create(tex, new Vector2(0.5f, 0.5f), 1, "KingOrbSprite");
    });

    // The bar ----------------------------------------------------------------------------------------------------

    /// <summary>The king's bar, centred across the top of the screen with his name in it: hidden until revealed.</summary>
    public static (Node Root, BarSelfer Bar, Label Name) BuildHealthBar(Scene scene)
    {
        // No step here switches the root off; KingManager.HideKingHealthBar does that.
        Node canvas = ShellUi.Canvas(scene, BarCanvasName, BarSortingOrder);
        Node root = scene.CreateUINode("KingHealthBar", canvas);
        // Where the run's progress bar stands at the base: the room hides that one.
        ShellUi.Place(root.Rect!, new Vector2(0.5f, 1), new Vector2(0, -132), new Vector2(820, 40));

        Image frame = ShellUi.Image(root, "Frame", null, new Color(0.95f, 0.75f, 0.3f, 1f));
        frame.RectTransform.StretchToParent();
        frame.RaycastTarget = false;
        Image back = ShellUi.Image(frame.Node, "Back", null, new Color(0.07f, 0.03f, 0.06f, 1f));
        back.RectTransform.StretchToParent();
        // On a stretched rectangle a negative size insets it: the 820 x 40 frame leaves a back of
        // 814 x 34, a border of 3 on each side. The fill is inset again to 810 x 30.
        back.RectTransform.SizeDelta = new Vector2(-6, -6);
        back.RaycastTarget = false;

        Image fill = ShellUi.Image(back.Node, "Fill", null, BarFill);
        fill.RectTransform.StretchToParent();
        fill.RectTransform.SizeDelta = new Vector2(-4, -4);
        // A filled image is cut off at a fraction of its width, so the bar can shorten without its
        // rectangle being resized.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        Image shine = ShellUi.Image(fill.Node, "Shine", null, new Color(1, 1, 1, 0.16f));
        RectTransform srt = shine.RectTransform;
        // Covers the upper 45 percent of the fill's rectangle, 13.5 of its 30 units.
        srt.AnchorMin = new Vector2(0, 0.55f);
        srt.AnchorMax = new Vector2(1, 1);
        srt.SizeDelta = Vector2.Zero;
        shine.RaycastTarget = false;

        // The name is left-aligned and the numbers centred in the same rectangle. KingManager
        // looks the translation up again at each reveal, so this text is only the first value.
        Label name = ShellUi.Label(back.Node, "KingName", LocalizerManager.GetTranslatedValue("King_Name"), 24, ShellStyle.Heading, HAlign.Left);
        name.RectTransform.StretchToParent();
        name.RectTransform.SizeDelta = new Vector2(-28, 0);
        Outline(name);
        Label text = ShellUi.Label(back.Node, "Text", "", 22, Color.White, HAlign.Center);
        text.RectTransform.StretchToParent();
        text.WordWrap = false;
        Outline(text);

        // The fill and the number text go into the bar object, while the root and the name label
        // are returned beside it because KingManager scales the one and rewrites the other.
        return (root, new BarSelfer(fill, text, BarTextFormat.Current_Max, "", ""), name);
    }

    private static void Outline(Label label)
    {
        label.Bold = true;
        label.OutlineWidth = 0.2f;
        label.OutlineColor = new Color(0, 0, 0, 0.9f);
    }
}
