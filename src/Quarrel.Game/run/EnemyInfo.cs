namespace Quarrel.Game;

/// <summary>One enemy kind. Its name keys the enemy registry and its object pool.</summary>
public class EnemyInfo
{
    public string functionName = "";

    /// <summary>Name of the enemy's object template; always set.</summary>
    public string prefab = "";

    /// <summary>The projectile of a ranged enemy; none for the others.</summary>
    public EnemyProjectileInfo? projectileInfo;
}
