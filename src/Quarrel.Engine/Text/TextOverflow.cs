namespace Quarrel.Engine.Text;

/// <summary>What happens to lines that do not fit the box's height.</summary>
public enum TextOverflow
{
    /// <summary>They are drawn outside the box.</summary>
    Overflow,
    /// <summary>Lines past the bottom of the box are dropped (the first line always stays).</summary>
    Truncate,
    /// <summary>Text that does not fit the box is cut where it still fits and ends in "…".</summary>
    Ellipsis,
}
