namespace Quarrel.Game.run.participants;

/// <summary>The king's room, which can take over a run's start and the hero's death.</summary>
public interface IRunKingRoom
{
    /// <summary>True when the room started its own run.</summary>
    bool TryHandleRunStart();

    /// <summary>True when the room takes the hero back to the base itself.</summary>
    bool OnPlayerDiedInRoom();

    /// <summary>After the ending's continue button: the hero goes back to the base and play goes on.</summary>
    void ReturnToBaseAfterVictory();

    /// <summary>Where the hero's camera stops while the room is active; null outside it.</summary>
    float? CameraStopX => null;
}
