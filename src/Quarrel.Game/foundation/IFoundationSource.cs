namespace Quarrel.Game.foundation;

/// <summary>
/// What the foundation reads of the player's record and the loaded data: the chosen language, the number style
/// and the pooled projectiles and enemies. The model provides it at boot (<see cref="FoundationSource"/>).
/// </summary>
public interface IFoundationSource
{
    Languages ChoosenLanguage { get; set; }

    bool isScientific { get; }

    IEnumerable<IPooledProjectile> ProjectileList { get; }

    IEnumerable<IPooledEnemy> EnemyList { get; }
}

/// <summary>The source the foundation reads; none before the boot, when the table speaks English and the pools come from the scene alone.</summary>
public static class FoundationSource
{
    public static IFoundationSource? Current { get => CurrentSlot.Value; set => CurrentSlot.Value = value; }
    private static readonly PerGame<IFoundationSource?> CurrentSlot = new();
}

/// <summary>A shot's templates by role, as the data names them; the pools are its name plus each role's suffix.</summary>
public interface IPooledShot
{
    /// <summary>The pools' name; the pooler names a shared enemy shot after its asset when the data leaves it empty.</summary>
    string functionName { get; set; }

    string mainPrefab { get; }
    string deathPrefab { get; }
    string FireSoundPrefab { get; }
    string HitSoundPrefab { get; }
}

/// <summary>The hero's projectile: a shot with a skill variant of every template.</summary>
public interface IPooledProjectile : IPooledShot
{
    string skill_mainPrefab { get; }
    string skill_deathPrefab { get; }
    string skill_chainEffectPrefab { get; }
    string skill_FireSoundPrefab { get; }
    string skill_HitSoundPrefab { get; }
}

/// <summary>An enemy's template and the shot it fires, if any.</summary>
public interface IPooledEnemy
{
    string functionName { get; }
    string prefab { get; }
    IPooledShot? projectileInfo { get; }
}
