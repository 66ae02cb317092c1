using Quarrel.Game.boot;
using Quarrel.Game.devtools;
using Quarrel.Game.foundation;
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

namespace Quarrel.Game.combat;

/// <summary>The hero's animations; each member's name is the animation's name in the skeleton.</summary>
public enum CharacterAnimations
{
    Idle = 0,
    Attack1 = 1,
    Attack2 = 2,
    Attack3 = 3,
    Attack_Mix = 4,
    Death = 5,
    Hurt = 6,
    Run = 7,
    Buff = 8,
}
