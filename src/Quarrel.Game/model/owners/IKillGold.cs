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

namespace Quarrel.Game.model.owners;

/// <summary>The orbiting weapons' kill-gold bonus. Registers itself in <see cref="GameOwners"/> when it starts.</summary>
public interface IKillGold
{
    /// <summary>1 + the largest kill-gold bonus (percent / 100) of the weapons matching the damage source.</summary>
    double GetKillGoldMultiplier(string killSource);
}
