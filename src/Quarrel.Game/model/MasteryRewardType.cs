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

/// <summary>Rewards of the mastery NPC levels.</summary>
public enum MasteryRewardType
{
    UnlockMastery1 = 0,
    UnlockMastery2 = 1,
    UnlockMastery3 = 2,
    UnlockMastery4 = 3,
    UnlockMastery5 = 4,
    UnlockMastery6 = 5,
    UnlockMastery7 = 6,
    UnlockMastery8 = 7,
    UnlockMastery9 = 8,
    UnlockAwakening = 9,
}
