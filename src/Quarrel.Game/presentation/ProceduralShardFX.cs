using System.Numerics;
using System.Runtime.CompilerServices;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Timing;
using Quarrel.Engine.Tweening;
using Quarrel.Game.foundation;

namespace Quarrel.Game.presentation;

/// <summary>
/// Small celebration and impact effects that need no art: sprite shards moved by code, an expanding ring and a
/// growing ghost of a sprite, plus the soft sprites they are drawn with, each painted once per process.
/// </summary>
public static class ProceduralShardFX
{
    private static Material? _softDot;
    private static Sprite? _softGlow;
    private static Sprite? _ray;
    private static Sprite? _softRing;
    private static Sprite? _whiteSquare;

    // Shards go back to a hidden pile of their scene when they fade, so a steady battle makes no new objects.
    private static readonly ConditionalWeakTable<Scene, ShardPile> _piles = new();

    /// <summary>A soft round dot for trails and motes; none while the standard sprite shader is missing (nothing cached then).</summary>
    public static Material? SoftDotMaterial
    {
        get
        {
            if (_softDot is not null)
                return _softDot;
            if (Shader.Find(ShaderLibrary.SpritesDefault) is not { } shader)
                return null;
            var t = Paint("SoftDot", 32, 32, (x, y) => Sq(Clamp01(1 - Dist(x, y, 15.5f, 15.5f) / 16)));
            var m = new Material(shader);
            m.SetTexture(Material.MainTextureProperty, t);
            return _softDot = m;
        }
    }

    public static Sprite SoftGlowSprite => _softGlow ??= Sprite.Create(
        Paint("SoftGlow", 64, 64, (x, y) => MathF.Pow(Clamp01(1 - Dist(x, y, 31.5f, 31.5f) / 32), 3)), new Vector2(0.5f, 0.5f), 64, "SoftGlow");

    public static Sprite RaySprite => _ray ??= Sprite.Create(
        Paint("Ray", 16, 64, (x, y) => MathF.Pow(1 - y / 63f, 1.6f) * MathF.Pow(Clamp01(1 - MathF.Abs(x - 7.5f) / 7.5f), 1.5f)),
        new Vector2(0.5f, 0), 64, "Ray");

    public static Sprite SoftRingSprite => _softRing ??= Sprite.Create(Paint("SoftRing", 128, 128, (x, y) =>
    {
        var r = Dist(x, y, 63.5f, 63.5f) / 64;
        var b = Clamp01(1 - MathF.Abs(r - 0.78f) / 0.2f);
        return r > 1 ? 0 : b * b * (3 - 2 * b);
    }), new Vector2(0.5f, 0.5f), 128, "SoftRing");

    public static Sprite WhiteSquareSprite => _whiteSquare ??= Sprite.Create(Paint("WhiteSquare", 4, 4, (_, _) => 1), new Vector2(0.5f, 0.5f), 4, "WhiteSquare");

    /// <summary>A slow upward sparkle.</summary>
    public static Routine? PlaySparkles(Behaviour host, Node parent, Vector3 origin, Color accent, Sprite? roundSprite, int sortingLayerID, int sortingOrder, int count) =>
        Play(host, parent, origin, accent, count, 25, 65, 1, -25, 4, 8, 0.6f, 1.0f, roundSprite, sortingLayerID, sortingOrder);

    /// <summary>A fast burst that falls back.</summary>
    public static Routine? PlayBurst(Behaviour host, Node parent, Vector3 origin, Color accent, Sprite? roundSprite, int sortingLayerID, int sortingOrder, int count) =>
        Play(host, parent, origin, accent, count, 180, 420, 0.6f, 900, 5, 13, 0.4f, 0.8f, roundSprite, sortingLayerID, sortingOrder);

    // A burst joins its host's keeper: one routine per host moves every burst it plays, so a chest's tease or an orb's
    // echo makes no routine of its own each time. The shards move from the next frame on, as a burst's own routine
    // would, and a host that stops its routines takes them away with its keeper.
    private static Routine? Play(Behaviour host, Node parent, Vector3 origin, Color accent, int count, float speedMin, float speedMax, float upwardBias,
        float gravity, float sizeMin, float sizeMax, float lifeMin, float lifeMax, Sprite? roundSprite, int sortingLayerID, int sortingOrder)
    {
        var keeper = Keepers.GetValue(host, static _ => new ShardKeeper());
        if (keeper.Routine is not { IsRunning: true })
        {
            keeper.Routine = host.StartRoutine(keeper.Run());
            if (keeper.Routine is null)
                return null;
        }
        if (count <= 0 || parent.IsDestroyed)
            return keeper.Routine;
        var pile = PileOf(parent.Scene);
        var shards = pile.RentList();
        for (var i = 0; i < count; i++)
            shards.Add(SpawnShard(pile, parent, origin, accent, speedMin, speedMax, upwardBias, sizeMin, sizeMax, lifeMin, lifeMax,
                roundSprite, sortingLayerID, sortingOrder));
        keeper.Bursts.Add(new ShardBurst(shards, gravity, Time.Frame, pile));
        return keeper.Routine;
    }

    private static readonly ConditionalWeakTable<Behaviour, ShardKeeper> Keepers = new();

    private readonly record struct ShardBurst(List<ShardPiece> Shards, float Gravity, long Born, ShardPile Pile);

    // The bursts one host plays, and the routine that moves them; it waits without running while there are none.
    private sealed class ShardKeeper : IWaitable
    {
        public readonly List<ShardBurst> Bursts = new(4);
        public Routine? Routine;

        public bool IsDone => Bursts.Count > 0;

        public IEnumerator<Wait> Run()
        {
            try
            {
                while (true)
                {
                    if (Bursts.Count == 0)
                        yield return Wait.For(this);
                    var dt = Time.Delta;
                    var frame = Time.Frame;
                    for (var b = Bursts.Count - 1; b >= 0; b--)
                    {
                        var burst = Bursts[b];
                        if (burst.Born >= frame)
                            continue;
                        var shards = burst.Shards;
                        for (var i = shards.Count - 1; i >= 0; i--)
                        {
                            var s = shards[i];
                            if (s.IsDestroyed || !Step(s, dt, burst.Gravity))
                            {
                                Release(burst.Pile, s);
                                shards.RemoveAt(i);
                            }
                        }
                        if (shards.Count == 0)
                        {
                            burst.Pile.ReturnList(shards);
                            Bursts.RemoveAt(b);
                        }
                    }
                    if (Bursts.Count > 0)
                        yield return Wait.Frame;
                }
            }
            finally
            {
                // Torn down (the host stopped its routines or went away): no shard stays on screen.
                foreach (var burst in Bursts)
                {
                    foreach (var s in burst.Shards)
                        Release(burst.Pile, s);
                    burst.Pile.ReturnList(burst.Shards);
                }
                Bursts.Clear();
                Routine = null;
            }
        }
    }

    /// <summary>The shard routine; a host that stops its routines takes the shards away with it.</summary>
    public static IEnumerator<Wait> Shards_Co(Node parent, Vector3 origin, Color accent, int count, float speedMin, float speedMax, float upwardBias,
        float gravity, float sizeMin, float sizeMax, float lifeMin, float lifeMax, Sprite? roundSprite, int sortingLayerID, int sortingOrder)
    {
        if (count <= 0 || parent.IsDestroyed)
            yield break;
        var pile = PileOf(parent.Scene);
        var shards = pile.RentList();
        try
        {
            for (var i = 0; i < count; i++)
                shards.Add(SpawnShard(pile, parent, origin, accent, speedMin, speedMax, upwardBias, sizeMin, sizeMax, lifeMin, lifeMax,
                    roundSprite, sortingLayerID, sortingOrder));
            yield return Wait.Frame;
            while (true)
            {
                var dt = Time.Delta;
                for (var i = shards.Count - 1; i >= 0; i--)
                {
                    var s = shards[i];
                    if (s.IsDestroyed || !Step(s, dt, gravity))
                    {
                        Release(pile, s);
                        shards.RemoveAt(i);
                    }
                }
                if (shards.Count == 0)
                    yield break;
                yield return Wait.Frame;
            }
        }
        finally
        {
            // Torn down early (the host stopped its routines or went away): no shard stays on screen.
            foreach (var s in shards)
                Release(pile, s);
            pile.ReturnList(shards);
        }
    }

    private static ShardPiece SpawnShard(ShardPile pile, Node parent, Vector3 origin, Color accent, float speedMin, float speedMax,
        float upwardBias, float sizeMin, float sizeMax, float lifeMin, float lifeMax, Sprite? roundSprite, int layer, int order)
    {
        ShardPiece? piece = null;
        while (pile.Pieces.Count > 0 && piece is null)
        {
            var p = pile.Pieces.Pop();
            if (!p.IsDestroyed)
                piece = p;
        }
        if (piece is null)
        {
            // More shards flying at once than ever: a pool's new mark, made once.
            PoolGrowth.Note("Shards");
            var node = parent.Scene.CreateNode("FXShard", parent);
            piece = node.AddComponent<ShardPiece>();
            piece.Renderer = node.AddComponent<SpriteRenderer>();
        }
        var n = piece.Node;
        n.SetParent(parent, false);
        var disc = InsideUnitCircle() * 10;
        n.Transform.Position = new Vector3(origin.X + disc.X, origin.Y + disc.Y, origin.Z);
        n.Transform.Rotation = GameRandom.Range(0, 360);
        var sprite = roundSprite is not null && GameRandom.Value < 0.5f ? roundSprite : WhiteSquareSprite;
        var color = GameRandom.Value < 0.3f ? Color.White : accent;
        var r = piece.Renderer!;
        r.Sprite = sprite;
        r.Color = color;
        r.SortingLayerId = layer;
        r.SortingOrder = order;
        var size = GameRandom.Range(sizeMin, sizeMax);
        var longest = MathF.Max(sprite.WorldSize.X, sprite.WorldSize.Y);
        piece.BaseScale = longest > 0 ? size / longest : size;
        n.Transform.LocalScale = new Vector3(piece.BaseScale, piece.BaseScale, 1);

        var dir = InsideUnitCircle();
        var len = dir.Length();
        dir = len <= 1e-5f ? Vector2.Zero : dir / len;
        if (dir.LengthSquared() < 0.001f)
            dir = Vector2.UnitY;
        dir.Y += (MathF.Abs(dir.Y) - dir.Y) * Clamp01(upwardBias);
        dir = Vector2.Normalize(dir);
        piece.Velocity = dir * GameRandom.Range(speedMin, speedMax);
        piece.Spin = GameRandom.Range(-540, 540);
        piece.Life = piece.MaxLife = GameRandom.Range(lifeMin, lifeMax);
        piece.BaseColor = color;
        n.SetActive(true);
        return piece;
    }

    // False once the shard's life has run out.
    private static bool Step(ShardPiece s, float dt, float gravity)
    {
        s.Life -= dt;
        if (s.Life <= 0)
            return false;
        s.Velocity.Y -= dt * gravity;
        var t = s.Node.Transform;
        var p = t.Position;
        t.Position = new Vector3(p.X + s.Velocity.X * dt, p.Y + s.Velocity.Y * dt, p.Z);
        t.Rotation += dt * s.Spin;
        var k = 1 - s.Life / s.MaxLife;
        var f = 1 - k * k;
        t.LocalScale = new Vector3(s.BaseScale * f, s.BaseScale * f, 1);
        s.Renderer!.Color = s.BaseColor with { A = s.BaseColor.A * f };
        return true;
    }

    private static void Release(ShardPile pile, ShardPiece s)
    {
        if (s.IsDestroyed || s.Node.IsDestroyPending)
            return;
        s.Node.SetActive(false);
        pile.Pieces.Push(s);
    }

    private static ShardPile PileOf(Scene scene) => _piles.GetValue(scene, static _ => new ShardPile());

    /// <summary>A ring that grows from 25 to 170 world units across and fades, 0.35 s.</summary>
    public static Node? SpawnShockwaveRing(Node parent, Vector3 origin, Color accent, Sprite? roundSprite, int sortingLayerID, int sortingOrder)
    {
        if (roundSprite is null || parent.IsDestroyed)
            return null;
        var node = parent.Scene.CreateNode("FXShockwave", parent);
        node.Transform.Position = origin;
        var r = node.AddComponent<SpriteRenderer>();
        r.Sprite = roundSprite;
        r.Color = accent with { A = 0.5f };
        r.SortingLayerId = sortingLayerID;
        r.SortingOrder = sortingOrder;
        var l = MathF.Max(roundSprite.WorldSize.X, roundSprite.WorldSize.Y);
        var t = node.Transform;
        t.LocalScale = new Vector3(25 / l, 25 / l, 1);
        Tweens.To(() => t.LocalScale, v => t.LocalScale = v, new Vector3(170 / l, 170 / l, 1), 0.35f).SetEase(Ease.OutQuad).SetTarget(t);
        Tweens.To(() => r.Color.A, a => r.Color = r.Color with { A = a }, 0f, 0.35f).SetEase(Ease.OutQuad).SetTarget(r)
            .OnComplete(() => node.Destroy());
        return node;
    }

    /// <summary>A copy of a sprite that grows to 1.5 times and fades, 0.3 s.</summary>
    public static Node? SpawnGhostPop(Node parent, SpriteRenderer source, Color accent)
    {
        if (parent.IsDestroyed || source.Sprite is null)
            return null;
        var node = parent.Scene.CreateNode("FXGhost", parent);
        var t = node.Transform;
        t.SetPositionAndRotation(source.Transform.Position, source.Transform.Rotation);
        var s = source.Transform.LossyScale;
        t.LocalScale = s;
        var r = node.AddComponent<SpriteRenderer>();
        r.Sprite = source.Sprite;
        r.FlipX = source.FlipX;
        r.Color = accent with { A = 0.6f };
        r.SortingLayerId = source.SortingLayerId;
        r.SortingOrder = source.SortingOrder + 2;
        Tweens.To(() => t.LocalScale, v => t.LocalScale = v, s * 1.5f, 0.3f).SetEase(Ease.OutQuad).SetTarget(t);
        Tweens.To(() => r.Color.A, a => r.Color = r.Color with { A = a }, 0f, 0.3f).SetEase(Ease.OutQuad).SetTarget(r)
            .OnComplete(() => node.Destroy());
        return node;
    }

    private static Vector2 InsideUnitCircle()
    {
        var a = GameRandom.Range(0, MathF.PI * 2);
        var r = MathF.Sqrt(GameRandom.Value);
        return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }

    private static Texture2D Paint(string name, int w, int h, Func<float, float, float> alpha)
    {
        var t = new Texture2D(w, h, name) { Filter = FilterMode.Bilinear, Wrap = WrapMode.Clamp };
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                t.SetPixel(x, y, new Color(1, 1, 1, Clamp01(alpha(x, y))));
        return t;
    }

    private static float Dist(float x, float y, float cx, float cy) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));

    private static float Sq(float v) => v * v;

    private static float Clamp01(float v) => Math.Clamp(v, 0, 1);

    // The hidden shards of one scene and the lists bursts keep them in.
    private sealed class ShardPile
    {
        // Room for a busy fight's bursts at once, so giving them back never grows the stacks in a frame.
        private readonly Stack<List<ShardPiece>> _lists = new(32);

        public Stack<ShardPiece> Pieces { get; } = new(256);

        public List<ShardPiece> RentList()
        {
            if (_lists.Count > 0)
                return _lists.Pop();
            PoolGrowth.Note("ShardLists");
            return new List<ShardPiece>(32);
        }

        public void ReturnList(List<ShardPiece> list)
        {
            list.Clear();
            _lists.Push(list);
        }
    }
}

/// <summary>One shard of a burst: its motion and fade, kept with its pooled object.</summary>
public sealed class ShardPiece : Component
{
    public SpriteRenderer? Renderer;
    public Vector2 Velocity;
    public float Spin;
    public float Life;
    public float MaxLife;
    public float BaseScale;
    public Color BaseColor;
}
