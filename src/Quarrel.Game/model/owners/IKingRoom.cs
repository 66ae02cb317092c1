namespace Quarrel.Game.model.owners;

/// <summary>The king boss room. Registers itself in <see cref="GameOwners"/> when it starts.</summary>
public interface IKingRoom
{
    bool IsInKingRoom { get; }

    /// <summary>The room's own fades in or out are running.</summary>
    bool IsTransitioning => false;

    /// <summary>Removes the king's attacks and effects lying on the battlefield.</summary>
    void ClearBattlefieldTransients()
    {
    }

    /// <summary>The star screen's fight button: into the room, or back out of it.</summary>
    void OnFightKingButtonClicked()
    {
    }
}
