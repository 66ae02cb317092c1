namespace Quarrel.Game.model.owners;

/// <summary>The star perks. Registers itself in <see cref="GameOwners"/> when it starts.</summary>
public interface IStarPerks
{
    void UnlockStarSystem();

    /// <summary>Refunds every bought perk; a charged reset costs gold and marks the level.</summary>
    void ResetAllPerks(bool chargeGold);

    /// <summary>The king's room was entered or left: the fight button's label follows.</summary>
    void RefreshKingPanel()
    {
    }
}
