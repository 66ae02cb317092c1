using Quarrel.Game.boot;
using Quarrel.Game.combat;
using Quarrel.Game.devtools;
using Quarrel.Game.foundation;
using Quarrel.Game.items;
using Quarrel.Game.presentation;
using Quarrel.Game.presentation.art;
using Quarrel.Game.progression;
using Quarrel.Game.run;
using Quarrel.Game.run.battle;
using Quarrel.Game.run.loot;
using Quarrel.Game.run.participants;
using Quarrel.Game.run.stats;
using Quarrel.Game.shaping;
using Quarrel.Game.model.owners;

namespace Quarrel.Game.model;

/// <summary>One connection of a tree node: the node it leads to and how much its drawn link bulges (0 = straight).</summary>
public sealed class NodeConnection
{
    public NodeConnection(TreeNodeInfo targetNode, float curveAmount)
    {
        this.targetNode = targetNode;
        this.curveAmount = curveAmount;
    }

    public TreeNodeInfo targetNode;

    public float curveAmount;
}
