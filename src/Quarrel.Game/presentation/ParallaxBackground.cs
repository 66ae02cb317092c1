using Quarrel.Engine;

namespace Quarrel.Game.presentation;

/// <summary>A complete backdrop: a stack of tiling layers, one of them optionally drifting clouds.</summary>
public sealed class ParallaxBackground
{
    public string name = "Background";
    public ParallaxLayer[] layers = [];

    /// <summary>The layer that drifts by itself; -1 for none.</summary>
    public int idleCloudLayerIndex = -1;

    /// <summary>Tint of the wave's edge while this background is revealed.</summary>
    public Color waveEdgeColor = new(0.55f, 0.25f, 1, 1);

    /// <summary>Called each time before the background shows: art still being painted is finished first.</summary>
    public Action? beforeShown;
}
