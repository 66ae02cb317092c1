using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Quarrel.Engine.Core;

namespace Quarrel.Engine.Rendering;

/// <summary>
/// A ribbon behind a moving node. After late update it samples the node's position on scaled time,
/// adding a point whenever the node moved at least <see cref="MinVertexDistance"/>; points fade out
/// after <see cref="Time"/> seconds. Width and colour run from the head (newest) to the tail (oldest).
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private struct TrailPoint
    {
        public Vector2 Position;
        public double Born;
    }

    // The buffers come with the first point: a pooled object may carry trails it never shows (one per look), and
    // those should cost next to nothing.
    private StripBuilder? _strip;
    // Made with the trail (a pool's new copy), not at its first point in a later frame.
    private TrailPoint[] _ring = new TrailPoint[32];
    private int _start;
    private int _count;
    private bool _hasHead;
    private Vector2 _head;
    private double _now;
    private bool _hadPoints;
    private StripInput? _input;
    private TrailSystem? _system;

    /// <summary>Seconds a point lives.</summary>
    public float Time { get; set; } = 0.35f;
    public float StartWidth { get; set; } = 1;
    public float EndWidth { get; set; }
    public float WidthMultiplier { get; set; } = 1;
    /// <summary>Colour from the head (0) to the tail (1).</summary>
    public Gradient ColorGradient { get => _gradient ??= new(Color.White, Color.White); set => _gradient = value; }
    private Gradient? _gradient;
    public float MinVertexDistance { get; set; } = 0.1f;
    public int CapVertices { get; set; }
    public int CornerVertices { get; set; }
    /// <summary>Whether new points are added; existing ones keep fading either way.</summary>
    public bool Emitting { get; set; } = true;
    /// <summary>Destroy the node once the trail has emptied.</summary>
    public bool AutoDestruct { get; set; }

    /// <summary>Points alive, the moving head included.</summary>
    public int PositionCount => _count + (_hasHead ? 1 : 0);

    /// <summary>Removes every point; the trail starts again from where the node is next sampled.</summary>
    public void Clear()
    {
        _start = 0;
        _count = 0;
        _hasHead = false;
    }

    /// <summary>The point at index i, oldest first; the last is the head.</summary>
    public Vector2 GetPosition(int index)
    {
        if (index < _count)
            return _ring[(_start + index) % _ring.Length].Position;
        if (index == _count && _hasHead)
            return _head;
        throw new ArgumentOutOfRangeException(nameof(index));
    }

    public override Rect Bounds
    {
        get
        {
            int n = PositionCount;
            if (n == 0)
                return new Rect(Transform.Position.X, Transform.Position.Y, 0, 0);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (int i = 0; i < n; i++)
            {
                var p = GetPosition(i);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            float pad = MathF.Max(StartWidth, EndWidth) * MathF.Abs(WidthMultiplier) * 0.5f;
            return Rect.MinMax(min.X - pad, min.Y - pad, max.X + pad, max.Y + pad);
        }
    }

    /// <summary>Ages the points and samples the node; <paramref name="now"/> is the scaled clock.</summary>
    internal void Sample(double now)
    {
        _now = now;
        while (_count > 0 && now - _ring[_start].Born >= Time)
        {
            _start = (_start + 1) % _ring.Length;
            _count--;
        }
        if (Emitting)
        {
            var p = new Vector2(Transform.Position.X, Transform.Position.Y);
            if (_count == 0 || Vector2.Distance(_ring[(_start + _count - 1) % _ring.Length].Position, p) >= MinVertexDistance)
            {
                Push(p, now);
                _hasHead = false;
            }
            else
            {
                _head = p;
                _hasHead = true;
            }
        }
        else if (_count == 0)
        {
            _hasHead = false;
        }
        if (_count > 0)
            _hadPoints = true;
        else if (AutoDestruct && _hadPoints && !Emitting)
            Node.Destroy();
    }

    [MemberNotNull(nameof(_strip), nameof(_input))]
    private void EnsureBuffers()
    {
        _strip ??= new StripBuilder();
        _input ??= new StripInput(33);
    }

    private void Push(Vector2 p, double now)
    {
        // In a game that draws, here rather than at the first draw: a trail first seen only once it flies into view
        // (an arrow raining from above the screen) made them in a later frame than the one that showed its copy.
        if (_strip is null && _system is { Draws: true })
            EnsureBuffers();
        if (_count == _ring.Length)
        {
            var bigger = new TrailPoint[Math.Max(32, _ring.Length * 2)];
            for (int i = 0; i < _count; i++)
                bigger[i] = _ring[(_start + i) % _ring.Length];
            _ring = bigger;
            _start = 0;
        }
        _ring[(_start + _count) % _ring.Length] = new TrailPoint { Position = p, Born = now };
        _count++;
    }

    /// <summary>Builds the triangles of the trail as it is now.</summary>
    public StripBuilder BuildGeometry()
    {
        int n = PositionCount;
        EnsureBuffers();
        _input.EnsureCapacity(n);
        float life = MathF.Max(Time, 1e-6f);
        for (int i = 0; i < n; i++)
        {
            _input[i] = GetPosition(i);
            double born = i < _count ? _ring[(_start + i) % _ring.Length].Born : _now;
            // t is 0 at the head and 1 where a point dies.
            float t = Math.Clamp((float)((_now - born) / life), 0f, 1f);
            _input.SetStyle(i, t, (StartWidth + (EndWidth - StartWidth) * t) * WidthMultiplier, ColorGradient.Evaluate(t));
        }
        _input.Build(_strip, n, false, CornerVertices, CapVertices);
        return _strip;
    }

    protected internal override void Draw(DrawContext context)
    {
        var strip = BuildGeometry();
        if (strip.VertexCount > 0)
            context.DrawTriangles(strip.Vertices, strip.Indices, Material?.MainTexture);
    }

    protected override void OnRendererEnable()
    {
        _system ??= Node.Scene.Host.TryGetService<TrailSystem>(out var s) ? s : null;
        _system?.Register(this);
    }

    protected override void OnRendererDisable() => _system?.Unregister(this);
}
