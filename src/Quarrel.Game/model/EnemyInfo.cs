using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

/// <summary>One enemy kind. Its name keys the enemy registry and its object pool.</summary>
public class EnemyInfo : IPooledEnemy
{
    string IPooledEnemy.functionName => functionName;
    string IPooledEnemy.prefab => prefab;
    IPooledShot? IPooledEnemy.projectileInfo => projectileInfo;

    public string functionName = "";

    /// <summary>Name of the enemy's object template; always set.</summary>
    public string prefab = "";

    /// <summary>The projectile of a ranged enemy; none for the others.</summary>
    public EnemyProjectileInfo? projectileInfo;

    // Tuning of the kind; the level tables give the strength, these scale it.
    public EnemyType enemyType;
    public float AttackRange = 150f;
    public float AttackSpeed = 1f;
    public float MovementSpeed = 100f;
    public float DamageMultiplier = 1f;
    public float HealthMultiplier = 1f;
    public float baseMovementSpeedForAnimation = 100f;
    public bool IsRanged;
    public string HitTargetGFXName = "";
    public float HitTargetGFXDuration = 1.5f;
    public string HitTargetSFXName = "";
    public float LifestealPercentOfMaxHealth;
    public bool IsTameable;

    /// <summary>The object template of this enemy's tamed body (tameable enemies only).</summary>
    public string tamedPetPrefab = "";
}
