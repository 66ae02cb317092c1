using System.Numerics;
using Quarrel.Game.foundation;

namespace Quarrel.Game.run.battle;

/// <summary>An ally (pet or tame) that enemies can attack. Enemy projectiles find it on colliders tagged "Pet".</summary>
public interface IEnemyVictim
{
    bool IsAlive { get; }

    /// <summary>The ally's root (its feet).</summary>
    Vector3 RootPosition { get; }

    Vector2 GetCenterPosition();

    void TakeDamageFromEnemy(DamageData hit);
}
