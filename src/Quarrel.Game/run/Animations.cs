using Quarrel.Game.boot;
using Quarrel.Game.combat;
using Quarrel.Game.devtools;
using Quarrel.Game.foundation;
using Quarrel.Game.items;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;
using Quarrel.Game.presentation;
using Quarrel.Game.presentation.art;
using Quarrel.Game.progression;
using Quarrel.Game.shaping;
using Quarrel.Game.run.battle;
using Quarrel.Game.run.loot;
using Quarrel.Game.run.participants;
using Quarrel.Game.run.stats;

namespace Quarrel.Game.run;

/// <summary>Enemy animations; each member's name is the skeletal animation played for it.</summary>
public enum Animations
{
    Idle = 0,
    Attack = 1,
    Death = 2,
    Hurt = 3,
    Walk = 4,
    Attack1 = 5,
    Attack2 = 6,
    Skill = 7,
}
