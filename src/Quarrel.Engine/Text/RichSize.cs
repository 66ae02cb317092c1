namespace Quarrel.Engine.Text;

/// <summary>A <c>&lt;size&gt;</c> value: a percentage of the label's font size, or an absolute size.</summary>
public readonly record struct RichSize(float Value, bool IsPercent)
{
    /// <summary>The font size this value gives for a label of <paramref name="labelSize"/>.</summary>
    public float Resolve(float labelSize) => IsPercent ? labelSize * Value / 100f : Value;
}
