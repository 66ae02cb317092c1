using Quarrel.Engine.Core;

namespace Quarrel.Engine.UI;

/// <summary>What a layout group should make of this node: skip it, or give it a preferred size.</summary>
public sealed class LayoutElement : Component
{
    /// <summary>The layouts above leave this node where it is and leave no room for it.</summary>
    public bool IgnoreLayout { get; set; }

    public float? PreferredWidth { get; set; }

    public float? PreferredHeight { get; set; }
}
