using System.Numerics;

namespace Quarrel.Game.run.battle;

/// <summary>The orbs: the run's start, each regular pack laid, the clearing of the field, and the kills that may summon one.</summary>
public interface IBattleOrbs
{
    void TrySummonOrbOnKill(Vector3 position);

    /// <summary>A new level: the per-pack decisions are forgotten and every orb goes.</summary>
    void OnNewRunStarted();

    /// <summary>A regular pack was laid at x; isFirstPack for the level's first regular pack, after a resume too.</summary>
    void OnRunPackSpawned(int packId, float packPositionX, bool isFirstPack);

    /// <summary>Every orb, on the ground or in the sky, goes at once.</summary>
    void DespawnAllOrbs();
}
