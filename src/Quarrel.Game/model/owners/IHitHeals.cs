namespace Quarrel.Game.model.owners;

/// <summary>The mastery effect that turns an enemy hit into a heal. Registers itself in <see cref="GameOwners"/> when it starts.</summary>
public interface IHitHeals
{
    /// <summary>True when the hit is negated (and healed instead).</summary>
    bool TryHealInsteadOfDamage(double amount);
}
