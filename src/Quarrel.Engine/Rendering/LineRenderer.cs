using System.Numerics;

namespace Quarrel.Engine.Rendering;

/// <summary>
/// A polyline of <see cref="Positions"/>, in world space or the node's local space, with widths and
/// colours from start to end, optional closing, round corners and round caps.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private readonly StripBuilder _strip = new();
    private readonly StripInput _input = new(16);

    public List<Vector3> Positions { get; } = new();
    /// <summary>Positions are world points; otherwise they follow the node's transform.</summary>
    public bool UseWorldSpace { get; set; } = true;
    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }
    public float StartWidth { get; set; } = 1;
    public float EndWidth { get; set; } = 1;
    public float WidthMultiplier { get; set; } = 1;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    /// <summary>When set, colours come from it along the line instead of start and end colours.</summary>
    public Gradient? ColorGradient { get; set; }
    /// <summary>Extra vertices rounding each corner; 0 mitres.</summary>
    public int CornerVertices { get; set; }
    /// <summary>Extra vertices rounding each end; 0 leaves them square.</summary>
    public int CapVertices { get; set; }

    public int PositionCount => Positions.Count;

    /// <summary>Replaces the points.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        Positions.Clear();
        foreach (var p in positions)
            Positions.Add(p);
    }

    public void SetPosition(int index, Vector3 position) => Positions[index] = position;

    public override Rect Bounds
    {
        get
        {
            int n = Positions.Count;
            if (n == 0)
                return new Rect(Transform.Position.X, Transform.Position.Y, 0, 0);
            var m = Transform.LocalToWorld;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (int i = 0; i < n; i++)
            {
                var p = World(Positions[i], m);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            float pad = MathF.Max(StartWidth, EndWidth) * MathF.Abs(WidthMultiplier) * 0.5f;
            return Rect.MinMax(min.X - pad, min.Y - pad, max.X + pad, max.Y + pad);
        }
    }

    private Vector2 World(Vector3 p, in Matrix3x2 m) =>
        UseWorldSpace ? new Vector2(p.X, p.Y) : Vector2.Transform(new Vector2(p.X, p.Y), m);

    /// <summary>Builds the triangles of the current line (also used by the draw).</summary>
    public StripBuilder BuildGeometry()
    {
        int n = Positions.Count;
        _input.EnsureCapacity(n);
        var m = Transform.LocalToWorld;
        float total = 0;
        for (int i = 0; i < n; i++)
        {
            _input[i] = World(Positions[i], m);
            if (i > 0)
                total += Vector2.Distance(_input[i - 1], _input[i]);
        }
        float run = 0;
        for (int i = 0; i < n; i++)
        {
            if (i > 0)
                run += Vector2.Distance(_input[i - 1], _input[i]);
            float t = total > 0 ? run / total : (n > 1 ? (float)i / (n - 1) : 0);
            _input.SetStyle(i, t, (StartWidth + (EndWidth - StartWidth) * t) * WidthMultiplier,
                ColorGradient?.Evaluate(t) ?? Color.LerpUnclamped(StartColor, EndColor, t));
        }
        _input.Build(_strip, n, Loop, CornerVertices, CapVertices);
        return _strip;
    }

    protected internal override void Draw(DrawContext context)
    {
        var strip = BuildGeometry();
        if (strip.VertexCount > 0)
            context.DrawTriangles(strip.Vertices, strip.Indices, Material?.MainTexture);
    }
}
