namespace Quarrel.Game.model.owners;

/// <summary>The mining menu. Registers itself in <see cref="GameOwners"/> when it starts.</summary>
public interface IMiningMenu
{
    void EnforceSkillPowerLimit();

    /// <summary>True once the miner's level has reached a ladder entry carrying the reward; none without a ladder.</summary>
    bool HasMiningReward(MiningRewardType reward) => false;
    void EnforceSkillPowerLevelCaps(bool playSound, bool legacyPricing);
}
