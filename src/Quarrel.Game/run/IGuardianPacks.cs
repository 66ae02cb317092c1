using Quarrel.Game.boot;
using Quarrel.Game.combat;
using Quarrel.Game.devtools;
using Quarrel.Game.foundation;
using Quarrel.Game.items;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;
using Quarrel.Game.presentation;
using Quarrel.Game.presentation.art;
using Quarrel.Game.progression;
using Quarrel.Game.shaping;
using Quarrel.Game.run.battle;
using Quarrel.Game.run.loot;
using Quarrel.Game.run.participants;
using Quarrel.Game.run.stats;

namespace Quarrel.Game.run;

/// <summary>The guardians' side of the spawner: the guardian pack and its progress. Absent until the guardians exist.</summary>
public interface IGuardianPacks
{
    /// <summary>Lays the guardian pack (the guardian and its minions) at x under the given pack id.</summary>
    void CreateGuardianPack(float x, int packId);

    /// <summary>The health fraction of the living guardian, or null when there is none alive.</summary>
    float? ActiveGuardianHealthFraction { get; }
}
