/*
 * Distinguishes two directions, vertical and horizontal.
 */
namespace Quarrel.Engine.UI;

public enum Axis
{
    /// <summary>
    /// Value 0, so an unset Axis field means Vertical.
    /// </summary>
    Vertical,
    Horizontal,
}
