namespace Quarrel.Game.model.owners;

/// <summary>The mastery system. Registers itself in <see cref="GameOwners"/> when it starts.</summary>
public interface IMasteryOwner
{
    void UnlockMasterySystem();
    void EnforceLevelCaps(bool playSound, bool legacyPricing);
    int GetUnlockedMasteryCount();
}
