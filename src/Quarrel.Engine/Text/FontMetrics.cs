namespace Quarrel.Engine.Text;

/// <summary>Vertical metrics of a font in font units (y up): ascent above the baseline, descent below it (negative), extra gap between lines.</summary>
public readonly record struct FontMetrics(int UnitsPerEm, int Ascent, int Descent, int LineGap)
{
    /// <summary>Baseline-to-baseline distance in font units.</summary>
    public int LineHeight => Ascent - Descent + LineGap;

    /// <summary>Ascent in pixels at a font size (the size is the em in pixels).</summary>
    public float AscentAt(float size) => Ascent * size / UnitsPerEm;

    /// <summary>Descent as a positive distance in pixels at a font size.</summary>
    public float DescentAt(float size) => -Descent * size / UnitsPerEm;

    /// <summary>Line gap in pixels at a font size.</summary>
    public float LineGapAt(float size) => LineGap * size / UnitsPerEm;
}
