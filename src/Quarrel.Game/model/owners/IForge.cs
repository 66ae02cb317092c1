namespace Quarrel.Game.model.owners;

/// <summary>The shaping forge. Registers itself in <see cref="GameOwners"/> when it starts.</summary>
public interface IForge
{
    void UnlockShapingSystem();
    void EnforceSlotLevelCaps(bool playSound, bool legacyPricing);
}
