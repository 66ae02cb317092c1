namespace Quarrel.Game.model;

/// <summary>One rung of the forge's ladder: the forge level that grants a reward.</summary>
public sealed class ShapingRewardRung
{
    public int Level;
    public ShapingRewardType Reward;
}

/// <summary>The forge's ladder as authored in "config/ShapingRewards.json": one reward per forge level.</summary>
public sealed class ShapingRewardsFile
{
    public const string FilePath = "config/ShapingRewards.json";

    public List<ShapingRewardRung> Rewards = new();
}
