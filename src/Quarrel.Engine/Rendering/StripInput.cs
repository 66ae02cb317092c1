using System.Numerics;

namespace Quarrel.Engine.Rendering;

/// <summary>
/// Per-point input of a <see cref="StripBuilder"/> (position, width, colour, u along the strip), kept and
/// grown by doubling so rebuilding a line or trail every frame allocates nothing.
/// </summary>
internal sealed class StripInput(int capacity)
{
    private Vector2[] _points = new Vector2[capacity];
    private float[] _widths = new float[capacity];
    private Color[] _colors = new Color[capacity];
    private float[] _u = new float[capacity];

    public void EnsureCapacity(int n)
    {
        if (_points.Length >= n)
            return;
        int cap = Math.Max(n, _points.Length * 2);
        Array.Resize(ref _points, cap);
        Array.Resize(ref _widths, cap);
        Array.Resize(ref _colors, cap);
        Array.Resize(ref _u, cap);
    }

    public Vector2 this[int i]
    {
        get => _points[i];
        set => _points[i] = value;
    }

    /// <summary>Sets point i's place along the strip (0..1), its width and its colour.</summary>
    public void SetStyle(int i, float u, float width, Color color)
    {
        _u[i] = u;
        _widths[i] = width;
        _colors[i] = color;
    }

    /// <summary>Builds the first <paramref name="n"/> points into <paramref name="strip"/>.</summary>
    public void Build(StripBuilder strip, int n, bool loop, int cornerVertices, int capVertices) =>
        strip.Build(_points.AsSpan(0, n), _widths.AsSpan(0, n), _colors.AsSpan(0, n), _u.AsSpan(0, n), loop, cornerVertices, capVertices);
}
