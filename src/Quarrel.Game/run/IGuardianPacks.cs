namespace Quarrel.Game.run;

/// <summary>The guardians' side of the spawner: told of the guardian it lays, and its health for the pack's progress. Absent until the guardians exist.</summary>
public interface IGuardianPacks
{
    /// <summary>The guardian pack's guardian has just been created.</summary>
    void OnGuardianSpawned(EnemySelfer guardian);

    /// <summary>The health fraction of the living guardian, or null when there is none alive.</summary>
    float? ActiveGuardianHealthFraction { get; }
}
