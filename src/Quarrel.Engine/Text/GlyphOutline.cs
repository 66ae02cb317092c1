namespace Quarrel.Engine.Text;

/// <summary>A decoded glyph: quadratic contours in font units (y up), reused between decodes.</summary>
internal sealed class GlyphOutline
{
    public readonly List<float> X = new();
    public readonly List<float> Y = new();
    public readonly List<bool> OnCurve = new();
    /// <summary>Index of the last point of each contour.</summary>
    public readonly List<int> ContourEnds = new();

    public int PointCount => X.Count;

    public void Clear()
    {
        X.Clear();
        Y.Clear();
        OnCurve.Clear();
        ContourEnds.Clear();
    }

    public void Add(float x, float y, bool on)
    {
        X.Add(x);
        Y.Add(y);
        OnCurve.Add(on);
    }
}
