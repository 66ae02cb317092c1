namespace Quarrel.Game.run;

/// <summary>The guardians' side of the spawner: the guardian pack and its progress. Absent until the guardians exist.</summary>
public interface IGuardianPacks
{
    /// <summary>Lays the guardian pack (the guardian and its minions) at x under the given pack id.</summary>
    void CreateGuardianPack(float x, int packId);

    /// <summary>The health fraction of the living guardian, or null when there is none alive.</summary>
    float? ActiveGuardianHealthFraction { get; }
}
