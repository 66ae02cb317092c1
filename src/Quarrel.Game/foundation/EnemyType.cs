using Quarrel.Game.boot;
using Quarrel.Game.combat;
using Quarrel.Game.devtools;
using Quarrel.Game.items;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;
using Quarrel.Game.presentation;
using Quarrel.Game.presentation.art;
using Quarrel.Game.progression;
using Quarrel.Game.run;
using Quarrel.Game.run.battle;
using Quarrel.Game.run.loot;
using Quarrel.Game.run.participants;
using Quarrel.Game.run.stats;
using Quarrel.Game.shaping;

namespace Quarrel.Game.foundation;

/// <summary>Keys of enemy data, monster currencies, loot and saved boss records.</summary>
public enum EnemyType
{
    Claw = 0,
    Warrior = 1,
    Archer = 2,
    Mage = 3,
    Bat = 4,
    RunPortal = 5,
    Guardian_Claw = 6,
    Guardian_Warrior = 7,
    Guardian_Archer = 8,
    Guardian_Mage = 9,
    Guardian_Bat = 10,
    King = 11,
}
