namespace Quarrel.Game.model.owners;

/// <summary>The orbiting weapons' kill-gold bonus. Registers itself in <see cref="GameOwners"/> when it starts.</summary>
public interface IKillGold
{
    /// <summary>1 + the largest kill-gold bonus (percent / 100) of the weapons matching the damage source.</summary>
    double GetKillGoldMultiplier(string killSource);
}
