using Newtonsoft.Json;
using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

/// <summary>The projectile of a ranged enemy or a guardian; several enemies may name the same one. Templates and sounds are names.</summary>
public class EnemyProjectileInfo : IPooledShot
{
    string IPooledShot.functionName { get => functionName; set => functionName = value; }
    string IPooledShot.mainPrefab => mainPrefab;
    string IPooledShot.deathPrefab => deathPrefab;
    string IPooledShot.FireSoundPrefab => FireSoundPrefab;
    string IPooledShot.HitSoundPrefab => HitSoundPrefab;

    public string functionName = "";

    /// <summary>The key of its pool, functionName + "main", made once per name: shots are taken from the pool all fight long.</summary>
    [JsonIgnore]
    public string MainPoolKey => _mainPoolKey.Of(functionName, "main");

    private SuffixedName _mainPoolKey;

    /// <summary>The key of its firing sound, functionName + "_FireSound", made once per name: every shot plays it.</summary>
    [JsonIgnore]
    public string FireSoundKey => _fireSoundKey.Of(functionName, "_FireSound");

    private SuffixedName _fireSoundKey;

    /// <summary>The key of its impact's effect, functionName + "death", made once per name: every shot that lands shows it.</summary>
    [JsonIgnore]
    public string ImpactEffectKey => _impactEffectKey.Of(functionName, "death");

    private SuffixedName _impactEffectKey;

    /// <summary>The key of its impact's sound, functionName + "_HitSound", made once per name: every shot that lands plays it.</summary>
    [JsonIgnore]
    public string HitSoundKey => _hitSoundKey.Of(functionName, "_HitSound");

    private SuffixedName _hitSoundKey;
    public string mainPrefab = "";
    public string deathPrefab = "";
    public string FireSoundPrefab = "";
    public string HitSoundPrefab = "";

    /// <summary>World units per second.</summary>
    public float speed = 400;

    /// <summary>Not read: the firer computes the damage.</summary>
    public float damageMultiplier = 1;

    /// <summary>Seconds of flight after which the shot vanishes without effect.</summary>
    public float DestroyAfter = 5;

    /// <summary>Seconds the trail lingers after an impact.</summary>
    public float FullyDestroyWithTailAfter = 0.5f;

    public float deathFXDuration = 1.5f;
}
