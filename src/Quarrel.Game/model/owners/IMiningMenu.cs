namespace Quarrel.Game.model.owners;

/// <summary>The mining menu. Registers itself in <see cref="GameOwners"/> when it starts.</summary>
public interface IMiningMenu
{
    void EnforceSkillPowerLimit();
    bool HasMiningReward(MiningRewardType reward);
    void EnforceSkillPowerLevelCaps(bool playSound, bool legacyPricing);
}
