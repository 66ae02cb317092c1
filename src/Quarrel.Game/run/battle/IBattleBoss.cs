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
using Quarrel.Game.run.loot;
using Quarrel.Game.run.participants;
using Quarrel.Game.run.stats;
using Quarrel.Game.shaping;

namespace Quarrel.Game.run.battle;

/// <summary>A boss manager (guardians or the king) as its enemies report to it.</summary>
public interface IBattleBoss
{
    /// <summary>True when the boss casts a skill instead of this swing.</summary>
    bool TryCastInsteadOfAttack(EnemySelfer enemy);

    void OnDamaged(EnemySelfer enemy);

    void OnDied(EnemySelfer enemy);

    /// <summary>The boss came within reveal distance of the hero.</summary>
    void OnRevealed(EnemySelfer enemy);
}
