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

/// <summary>Rewards of the mining NPC levels.</summary>
public enum MiningRewardType
{
    UnlockMiningSite = 0,
    UnlockMiningPowers = 1,
    UnlockCopper = 2,
    IncreaseMaxSkillPowers = 3,
    BonusRockPerRareOre = 4,
    UnlockSilver = 5,
    ChanceToMineGems = 6,
    UnlockGold = 7,
    IncreaseSkillPowerMaxLevel = 8,
    ChanceToDropAdditionalOre = 9,
}
