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

/// <summary>The five guardians; star perks are grouped by them.</summary>
public enum GuardianType
{
    Claw = 0,
    Archer = 1,
    Warrior = 2,
    Mage = 3,
    Bat = 4,
}
