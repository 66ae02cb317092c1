namespace Quarrel.Game.model.owners;

/// <summary>The mine. Registers itself in <see cref="GameOwners"/> when it starts.</summary>
public interface IMine
{
    void UnlockMiningSystem();
    void RefreshPickaxes(bool animateChanges);

    /// <summary>The crew's refresh where new pickaxes fly in from a screen point (the power button).</summary>
    void RefreshPickaxes(bool animateChanges, System.Numerics.Vector2? newPickaxeFlyFromScreen) => RefreshPickaxes(animateChanges);
}
