using Quarrel.Engine.Core;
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

/// <summary>One horizontally tiling layer of a background and its two copies.</summary>
public sealed class ParallaxLayer
{
    public Node? layerObject;

    /// <summary>0 moves with the camera (infinitely far), 1 stays fixed in the world.</summary>
    public float parallaxFactor = 0.5f;

    public Node? leftClone;
    public Node? rightClone;
}
