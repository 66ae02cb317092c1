using Quarrel.Engine.Core;

namespace Quarrel.Game.presentation;

/// <summary>One horizontally tiling layer of a background and its two copies.</summary>
public sealed class ParallaxLayer
{
    public Node? layerObject;

    /// <summary>0 moves with the camera (infinitely far), 1 stays fixed in the world.</summary>
    public float parallaxFactor = 0.5f;

    public Node? leftClone;
    public Node? rightClone;
}
