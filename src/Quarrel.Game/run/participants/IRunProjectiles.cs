namespace Quarrel.Game;

/// <summary>The projectiles in flight.</summary>
public interface IRunProjectiles
{
    void DestroyAllProjectiles(bool isOnlyEnemyProjectiles);
}
