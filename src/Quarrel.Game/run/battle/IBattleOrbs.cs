using System.Numerics;

namespace Quarrel.Game.run.battle;

/// <summary>Orbs that a kill may summon.</summary>
public interface IBattleOrbs
{
    void TrySummonOrbOnKill(Vector3 position);
}
