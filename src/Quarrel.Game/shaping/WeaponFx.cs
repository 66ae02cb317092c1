/*
 * Draws the weapons' brief visual effects with pooled objects. A static call such as Ring or
 * Sparkles finds the current manager's WeaponFx, which takes an item from one of three stacks or
 * builds one, fills in its fields and calls Begin. From then on the WeaponFxItem moves itself in
 * Update until its duration is over, then Finish switches it off and pushes it back on the stack
 * it came from. Glows, glints and afterimages share one stack, so each spawn method must set
 * whatever another may have left behind.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Text;
using Quarrel.Engine.Timing;
using Quarrel.Game.combat;
using Quarrel.Game.foundation;

namespace Quarrel.Game.shaping;

/// <summary>
/// The weapons' short-lived feedback: expanding rings, soft glows, sparkles, afterimages and rising floaters.
/// Each is a pooled object that animates itself and goes back to its pool when done; the pool belongs to the
/// weapons manager, so without it the weapons simply show none.
/// </summary>
public sealed class WeaponFx
{
    public static readonly Color WarmRing = new(1, 0.9f, 0.55f, 1);
    public const int RingPoints = 48;

    private readonly Node _parent;
    private readonly Stack<WeaponFxItem> _rings = new();
    private readonly Stack<WeaponFxItem> _glows = new();
    private readonly Stack<WeaponFxItem> _floaters = new();
    private Sprite? _glowSprite;

    public WeaponFx(Node parent) => _parent = parent;

    /// <summary>Effects playing right now (tests and the bench watch it).</summary>
    public int Active { get; internal set; }

    /// <summary>Effect objects ever made; a steady battle stops making new ones.</summary>
    public int Created { get; private set; }

    /// <summary>
    /// Null without a manager, which turns the static calls below into no-ops.
    /// </summary>
    private static WeaponFx? Current => ShapingWeaponsManager.instance?.Fx;

    private Sprite GlowSprite => _glowSprite ??= Sprite.Create(AreaArt.SoftDot, new Vector2(0.5f, 0.5f), AreaArt.SoftDot.Width, "WeaponGlow");

    public static void Ring(Vector2 pos, float maxRadius, Color color, float blade) => Current?.SpawnRing(pos, maxRadius, color, blade);

    public static void Glow(Vector2 pos, float worldSize, float duration, Color color) =>
        Current?.SpawnGlow(pos, worldSize, duration, color, Vector2.Zero, 0.7f);

    /// <summary>A burst of small glints flying outward.</summary>
    public static void Sparkles(Vector2 pos, int count, float blade, Color color)
    {
        if (Current is not { } fx)
            return;
        for (int i = 0; i < count; i++)
        {
            float a = GameRandom.Range(0f, MathF.Tau);
            float speed = blade * GameRandom.Range(1.5f, 3.5f);
            // Glint size is 22 percent of the blade but at least 8: a blade of 100 gives 22, while
            // 30 would give 6.6 and is held at 8. The random angle and speed make the velocity.
            fx.SpawnGlow(pos, MathF.Max(8, 0.22f * blade), GameRandom.Range(0.3f, 0.55f), color, new Vector2(MathF.Cos(a), MathF.Sin(a)) * speed, 1);
        }
    }

    /// <summary>Glints that drop straight down from around a point.</summary>
    public static void Falling(Vector2 pos, int count, float blade, Color color)
    {
        if (Current is not { } fx)
            return;
        for (int i = 0; i < count; i++)
        {
            float a = GameRandom.Range(0f, MathF.Tau);
            // The square root spreads the glints evenly over the disc; a plain random radius would
            // crowd the centre. A random value of 0.25 gives half the full radius, or 0.3 of the
            // blade.
            float r = MathF.Sqrt(GameRandom.Value) * 0.6f * blade;
            Vector2 at = pos + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
            fx.SpawnGlow(at, MathF.Max(8, 0.2f * blade), 0.6f, color, new Vector2(0, -blade * GameRandom.Range(0.8f, 1.4f)), 1);
        }
    }

    public static void Floater(Vector2 pos, string text, Color color, float blade) => Current?.SpawnFloater(pos, text, color, blade);

    public static void Afterimage(Sprite sprite, Vector3 pos, float rotation, Vector3 scale, Color color) =>
        Current?.SpawnAfterimage(sprite, pos, rotation, scale, color);

    /// <summary>
    /// Pops a spare or builds a new item with the one renderer its kind needs. A spare still
    /// carries the values of its last use, so the caller fills in the fields and then calls Begin.
    /// </summary>
    private WeaponFxItem Take(Stack<WeaponFxItem> pool, WeaponFxItem.Kind kind)
    {
        if (pool.Count > 0)
        {
            WeaponFxItem it = pool.Pop();
            it.Node.SetActive(true);
            return it;
        }
        Created++;
        PoolGrowth.Note();
        // Room for the copies to come back: the spares grow here, as the pool does, not at a later return.
        pool.EnsureCapacity(Created);
        Scene scene = _parent.Scene;
        Node node = scene.CreateNode(kind switch
        {
            WeaponFxItem.Kind.Ring => "HammerShockwave",
            WeaponFxItem.Kind.Floater => "WeaponProcFloater",
            _ => "WeaponGlowBurst",
        }, _parent);
        WeaponFxItem item = node.AddComponent<WeaponFxItem>();
        item.Owner = this;
        item.Pool = pool;
        item.What = kind;
        switch (kind)
        {
            case WeaponFxItem.Kind.Ring:
                {
                    var line = node.AddComponent<LineRenderer>();
                    // The loop joins the last point to the first, so the 48 points need no
                    // repeated end point.
                    line.Loop = true;
                    line.CornerVertices = 2;
                    line.SortingLayer = ShapingWeaponTemplates.SortingLayer;
                    line.SortingOrder = ShapingWeaponTemplates.SortingOrder - 1;
                    // Step overwrites these points in place and takes their number from the list,
                    // so they must exist before the first Begin.
                    for (int i = 0; i < RingPoints; i++)
                        line.Positions.Add(Vector3.Zero);
                    item.Line = line;
                    break;
                }
            case WeaponFxItem.Kind.Floater:
                {
                    var label = node.AddComponent<WorldLabel>();
                    label.SortingLayer = ShapingWeaponTemplates.SortingLayer;
                    label.SortingOrder = ShapingWeaponTemplates.SortingOrder + 3;
                    label.Style = new TextStyle(FontLibrary.Default.Regular, 10) { Bold = true, OutlineWidth = 0.2f, OutlineColor = new Color(15 / 255f, 10 / 255f, 5 / 255f, 1) };
                    label.Size = new Vector2(20, 6);
                    label.Pivot = new Vector2(0.5f, 0.5f);
                    item.Label = label;
                    break;
                }
            default:
                {
                    var sr = node.AddComponent<SpriteRenderer>();
                    sr.SortingLayer = ShapingWeaponTemplates.SortingLayer;
                    sr.SortingOrder = ShapingWeaponTemplates.SortingOrder + 1;
                    item.Sprite = sr;
                    break;
                }
        }
        return item;
    }

    private void SpawnRing(Vector2 pos, float maxRadius, Color color, float blade)
    {
        WeaponFxItem it = Take(_rings, WeaponFxItem.Kind.Ring);
        it.Center = pos;
        it.Size = maxRadius;
        // Six tenths of the blade, at least 4. It is the starting width, which Step thins out as
        // the ring grows.
        it.Width0 = MathF.Max(4, 0.6f * blade);
        it.Tint = color.WithAlpha(0.85f);
        it.Begin(0.32f);
    }

    private void SpawnGlow(Vector2 pos, float worldSize, float duration, Color color, Vector2 velocity, float alpha)
    {
        WeaponFxItem it = Take(_glows, WeaponFxItem.Kind.Glow);
        it.Sprite!.Sprite = GlowSprite;
        it.Center = pos;
        it.Size = worldSize;
        it.Velocity = velocity;
        it.Tint = color.WithAlpha(alpha);
        // An afterimage may have left this pooled object turned.
        it.Transform.LocalRotation = 0;
        it.Begin(duration);
    }

    private void SpawnAfterimage(Sprite sprite, Vector3 pos, float rotation, Vector3 scale, Color color)
    {
        WeaponFxItem it = Take(_glows, WeaponFxItem.Kind.Glow);
        it.Sprite!.Sprite = sprite;
        it.Center = new Vector2(pos.X, pos.Y);
        it.Velocity = Vector2.Zero;
        // A negative size is the mark by which Step tells an afterimage from a glow; the scale
        // then comes from AfterScale.
        it.Size = -1;
        it.AfterScale = scale;
        it.Transform.LocalRotation = rotation;
        it.Tint = color.WithAlpha(color.A * 0.4f);
        it.Begin(0.16f);
    }

    private void SpawnFloater(Vector2 pos, string text, Color color, float blade)
    {
        WeaponFxItem it = Take(_floaters, WeaponFxItem.Kind.Floater);
        it.Label!.Text = text;
        it.Center = pos;
        // A blade of 50 gives 40 / 10, a scale of 4. Blades below 35 stay at the floor of 28, a
        // scale of 2.8.
        it.Size = MathF.Max(28, 0.8f * blade) / 10;
        it.Rise = 1.1f * blade;
        it.Tint = color.WithAlpha(1);
        // Step times the floater's fade in seconds, ending at 0.35 + 0.35 = 0.7, so a shorter
        // duration here would cut the text off while still visible.
        it.Begin(0.7f);
    }
}

/// <summary>One pooled effect object: a ring, a glow (or glint, or afterimage) or a floater.</summary>
public sealed class WeaponFxItem : Behaviour, IUpdate
{
    /// <summary>
    /// A new value needs its own case in both switches: Take builds an unlisted kind as a glow,
    /// while Step animates it as a floater and would find no Label.
    /// </summary>
    public enum Kind
    {
        Ring = 0,
        Glow = 1,
        Floater = 2,
    }

    internal WeaponFx? Owner;
    internal Stack<WeaponFxItem>? Pool;
    internal Kind What;
    internal LineRenderer? Line;
    internal SpriteRenderer? Sprite;
    internal WorldLabel? Label;
    internal Vector2 Center;
    /// <summary>
    /// World units per second; only glows and glints move by it.
    /// </summary>
    internal Vector2 Velocity;
    internal float Size;
    internal float Width0;
    internal float Rise;
    /// <summary>
    /// Read only while Size is negative.
    /// </summary>
    internal Vector3 AfterScale;
    internal Color Tint;
    private float _t;
    private float _duration;

    internal void Begin(float duration)
    {
        _t = 0;
        _duration = duration;
        if (Owner != null)
            Owner.Active++;
        // Places the item in its starting pose at once, since a reused one still holds its final
        // pose. With a duration of zero or less, this call also finishes it.
        Step(0);
    }

    public void Update() => Step(Time.Delta);

    private void Step(float dt)
    {
        _t += dt;
        // Progress from 0 to 1; a duration of zero or less counts as complete, which avoids the
        // division.
        float u = _duration > 0 ? Math.Clamp(_t / _duration, 0, 1) : 1;
        switch (What)
        {
            case Kind.Ring:
                {
                    // Fast at first, then slowing. Halfway through time x is 0.75, so a ring of
                    // radius 100 has grown from 20 to 80, its width is down to about 36 percent
                    // and its opacity to about 0.21.
                    float x = 1 - ((1 - u) * (1 - u));
                    float r0 = 0.2f * Size;
                    float r = r0 + (x * (Size - r0));
                    List<Vector3> pts = Line!.Positions;
                    for (int i = 0; i < pts.Count; i++)
                    {
                        float a = MathF.Tau * i / pts.Count;
                        pts[i] = new Vector3(Center.X + (MathF.Cos(a) * r), Center.Y + (MathF.Sin(a) * r), 0);
                    }
                    Line.StartWidth = Line.EndWidth = Width0 * (1 - (0.85f * x));
                    Color c = Tint.WithAlpha(0.85f * (1 - x));
                    Line.StartColor = Line.EndColor = c;
                    break;
                }
            case Kind.Glow:
                {
                    // Computed from the start point and total time, not added up per frame, so the
                    // path does not depend on the frame rate.
                    Transform.Position = new Vector3(Center + (Velocity * _t), 0);
                    if (Size < 0)
                    {
                        Transform.LocalScale = AfterScale;
                        // The nested terms reduce to the tint's alpha times (1 - u) squared: an
                        // opaque source colour starts at 0.4 and is at 0.1 halfway.
                        Sprite!.Color = Tint.WithAlpha(Tint.A * (1 - (1 - ((1 - u) * (1 - u)))));
                        break;
                    }
                    float grow = 1 - ((1 - u) * (1 - u));
                    // Grows from 40 percent of the size to all of it; halfway it is at 85 percent.
                    float world = Size * (0.4f + (0.6f * grow));
                    float px = Sprite!.Sprite?.WorldSize.X ?? 1;
                    // Turns the wanted world width into a scale for the sprite. The floor of 1
                    // keeps a tiny or empty sprite from blowing the scale up.
                    float k = world / MathF.Max(1, px);
                    Transform.LocalScale = new Vector3(k, k, 1);
                    // Full strength for the first quarter, then a fade that starts gently: at u =
                    // 0.625 the fade is 0.5 and three quarters of the opacity remain.
                    float fade = u <= 0.25f ? 0 : (u - 0.25f) / 0.75f;
                    Sprite.Color = Tint.WithAlpha(Tint.A * (1 - (fade * fade)));
                    break;
                }
            default:
                {
                    float pop = Math.Clamp(_t / 0.18f, 0, 1);
                    // Scales from 0 to 1 with an overshoot in 0.18 seconds: at pop = 0.5 it is 1 -
                    // 0.375 + 0.5 = 1.125, and at pop = 1 it settles on exactly 1.
                    float back = 1 + (3 * MathF.Pow(pop - 1, 3)) + (2 * MathF.Pow(pop - 1, 2));
                    float riseU = Math.Clamp(_t / 0.75f, 0, 1);
                    float rise = 1 - MathF.Pow(1 - riseU, 3);
                    Transform.Position = new Vector3(Center.X, Center.Y + (Rise * rise), 0);
                    float s = Size * back;
                    Transform.LocalScale = new Vector3(s, s, 1);
                    float fade = _t < 0.35f ? 0 : Math.Clamp((_t - 0.35f) / 0.35f, 0, 1);
                    Label!.Color = Tint.WithAlpha(1 - (fade * fade));
                    break;
                }
        }
        if (_t >= _duration)
            Finish();
    }

    private void Finish()
    {
        if (Owner != null)
            Owner.Active--;
        // Switched off before it joins the spares; Take switches it on again.
        Node.SetActive(false);
        Pool?.Push(this);
    }
}
