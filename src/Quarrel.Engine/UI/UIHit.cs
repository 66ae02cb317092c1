using System.Numerics;
using Quarrel.Engine.Core;

namespace Quarrel.Engine.UI;

/// <summary>A graphic under a screen point: what, on which canvas, and where in the canvas's world.</summary>
public readonly record struct UIHit(Graphic Graphic, Canvas Canvas, Vector2 ScreenPosition, Vector3 WorldPosition)
{
    public Node Node => Graphic.Node;
}
