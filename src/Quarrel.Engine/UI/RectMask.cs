using Quarrel.Engine.Core;

namespace Quarrel.Engine.UI;

/// <summary>
/// Clips the drawing and the raycasts of everything below it to its rect (the axis-aligned box of it
/// when rotated). Nested masks intersect.
/// </summary>
public sealed class RectMask : Component
{
    /// <summary>Off lets the subtree draw unclipped.</summary>
    public bool Enabled { get; set; } = true;
}
