using System.Numerics;

namespace Quarrel.Game;

/// <summary>Orbs that a kill may summon.</summary>
public interface IBattleOrbs
{
    void TrySummonOrbOnKill(Vector3 position);
}
