namespace Quarrel.Game;

/// <summary>The projectile of a ranged enemy or a guardian; several enemies may name the same one. Templates and sounds are names.</summary>
public class EnemyProjectileInfo
{
    public string functionName = "";
    public string mainPrefab = "";
    public string deathPrefab = "";
    public string FireSoundPrefab = "";
    public string HitSoundPrefab = "";
}
