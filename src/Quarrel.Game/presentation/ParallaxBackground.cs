using Quarrel.Engine;
using Quarrel.Game.boot;
using Quarrel.Game.combat;
using Quarrel.Game.devtools;
using Quarrel.Game.foundation;
using Quarrel.Game.items;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;
using Quarrel.Game.progression;
using Quarrel.Game.run;
using Quarrel.Game.run.battle;
using Quarrel.Game.run.loot;
using Quarrel.Game.run.participants;
using Quarrel.Game.run.stats;
using Quarrel.Game.shaping;
using Quarrel.Game.presentation.art;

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
}
