using System.Numerics;
using Quarrel.Game.foundation;

namespace Quarrel.Game.combat;

/// <summary>
/// An enemy as the hero's side sees it: where it is, whether it lives, and the one way to hurt it. The battlefield's
/// enemies answer through <see cref="HeroTargets.Field"/>.
/// </summary>
public interface IHeroTarget
{
    /// <summary>The enemy's id while it lives (its key among the living enemies).</summary>
    int EnemyHashcode { get; }

    bool isDead { get; }

    /// <summary>The scene object is gone or hidden (returned to its pool).</summary>
    bool IsGone { get; }

    /// <summary>The enemy's own node position (its feet).</summary>
    Vector3 NodePosition { get; }

    double CurrentHealth { get; }

    double MaxHealth { get; }

    /// <summary>A portal, guardian or king: executes pass it by, boss bonuses apply.</summary>
    bool IsBoss { get; }

    /// <summary>What kind of enemy it is (regulars below the portal, then guardians, the king last).</summary>
    EnemyType enemyType { get; }

    /// <summary>Current health over maximum health, 0..1.</summary>
    double GetHealthPercentage();

    /// <summary>Slows walking and swinging for a time (the strongest slow and longest time win).</summary>
    void ApplySlow(float slowMultiplier, float duration);

    /// <summary>The centre point, moved by up to 20 units at random when asked.</summary>
    Vector2 GetPosition(bool isRandomize);

    /// <summary>Raised once with the enemy's id when it dies.</summary>
    event Action<int>? OnDeath;

    /// <summary>The hit protocol: the first hit lands before the call returns.</summary>
    void DealDamage(int numberOfHits, DamageData DataOfDamage, bool isPlayArrowHitSound);
}
