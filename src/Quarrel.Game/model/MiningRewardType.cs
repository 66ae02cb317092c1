/*
 * Tells apart the rewards of mining levels; the numbers are written out, so reordering the members
 * changes no value.
 */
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
