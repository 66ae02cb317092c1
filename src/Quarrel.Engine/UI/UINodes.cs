using Quarrel.Engine.Core;

namespace Quarrel.Engine.UI;

/// <summary>UI views of a node.</summary>
public static class UINodes
{
    extension(Node node)
    {
        /// <summary>The node's rect transform; null for a plain node.</summary>
        public RectTransform? Rect => node.Transform as RectTransform;
    }
}
