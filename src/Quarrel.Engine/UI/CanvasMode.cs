namespace Quarrel.Engine.UI;

public enum CanvasMode
{
    /// <summary>Drawn over every camera; world position equals screen pixels.</summary>
    ScreenOverlay,

    /// <summary>Placed in the world and drawn by the cameras, sorted like a renderer.</summary>
    World,
}
