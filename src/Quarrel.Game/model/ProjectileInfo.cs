using System.Numerics;
using Newtonsoft.Json;
using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

/// <summary>
/// Data asset of a hero projectile or skill effect. Templates and sounds are names, resolved by the object pools;
/// all but <see cref="mainPrefab"/> may be empty. The combat systems add their fields.
/// </summary>
public class ProjectileInfo : IPooledProjectile
{
    string IPooledShot.functionName { get => functionName; set => functionName = value; }
    string IPooledShot.mainPrefab => mainPrefab;
    string IPooledShot.deathPrefab => deathPrefab;
    string IPooledShot.FireSoundPrefab => FireSoundPrefab;
    string IPooledShot.HitSoundPrefab => HitSoundPrefab;
    string IPooledProjectile.skill_mainPrefab => skill_mainPrefab;
    string IPooledProjectile.skill_deathPrefab => skill_deathPrefab;
    string IPooledProjectile.skill_chainEffectPrefab => skill_chainEffectPrefab;
    string IPooledProjectile.skill_FireSoundPrefab => skill_FireSoundPrefab;
    string IPooledProjectile.skill_HitSoundPrefab => skill_HitSoundPrefab;

    public string functionName = "";

    /// <summary>The key of its pool, functionName + "main", made once per name: shots are taken from the pool all fight long.</summary>
    [JsonIgnore]
    public string MainPoolKey => _mainPoolKey.Of(functionName, "main");

    private SuffixedName _mainPoolKey;

    /// <summary>The key of its firing sound, functionName + "_FireSound", made once per name: every shot plays it.</summary>
    [JsonIgnore]
    public string FireSoundKey => _fireSoundKey.Of(functionName, "_FireSound");

    private SuffixedName _fireSoundKey;

    public string mainPrefab = "";
    public string deathPrefab = "";
    public string FireSoundPrefab = "";
    public string HitSoundPrefab = "";
    public string skill_mainPrefab = "";
    public string skill_deathPrefab = "";
    public string skill_chainEffectPrefab = "";
    public string skill_FireSoundPrefab = "";
    public string skill_HitSoundPrefab = "";

    /// <summary>Named numbers of the projectile (such as "damage1"); may be absent.</summary>
    public Dictionary<string, double>? Parameters;

    /// <summary>Flight speed in world units per second.</summary>
    public float speed;

    /// <summary>The projectile is launched by a skill's routine, not by the hero's own shot.</summary>
    public bool isTriggeredBySkill;

    /// <summary>Name of the skill asset that launches a triggered projectile.</summary>
    [JsonProperty("Caller")]
    public string CallerName = "";

    public List<SkillTags> tags = new();

    /// <summary>Always drawn, whatever the effects amount.</summary>
    public bool IgnoreEffectsAmount;

    public bool CanUseArrowSkin;
    public bool CanBeCriticalPierce;
    public bool CanBeWormholed;

    /// <summary>Name of the asset fired instead while the stat ExplosiveArrows is above 0.</summary>
    [JsonProperty("ExplosiveArrowVariant")]
    public string ExplosiveArrowVariantName = "";

    /// <summary>Every direct hit also splashes the enemies around.</summary>
    public bool IsExplosiveArrow;

    /// <summary>The death effect and hit sound only when the projectile ends, not at each hit.</summary>
    public bool isSpawnDeathOnlyOnDeath;

    /// <summary>Seconds the death effect lives.</summary>
    public float deafFXDuration = 1.5f;

    /// <summary>Lifetime in seconds.</summary>
    public float DestroyAfter = 1f;

    /// <summary>Seconds the tail keeps showing after the projectile has ended.</summary>
    public float FullyDestroyWithTailAfter = 3f;

    /// <summary>Degrees between neighbouring projectiles of a fan.</summary>
    public float angleIncrement = 20f;

    public ProjectileMotionBehaviour MotionBehaviour = ProjectileMotionBehaviour.Normal;

    /// <summary>Degrees: the range of the random arc angle (x minimum, y maximum).</summary>
    public Vector2 AngleRange;

    /// <summary>An above flight looks for enemies and walls on its way and hits the first.</summary>
    public bool Above_ChecksForColliders;

    /// <summary>Name of the projectile a skill's routine fires.</summary>
    [JsonProperty("triggeredProjectileInfo")]
    public string TriggeredProjectileName = "";

    /// <summary>The radius, in world units, that an area template shows at scale 1.</summary>
    public float BaseArea_ToDivideOn = 100f;

    [JsonIgnore]
    public ProjectileInfo? ExplosiveArrowVariant => Find(ExplosiveArrowVariantName);

    [JsonIgnore]
    public ProjectileInfo? Caller => Find(CallerName);

    [JsonIgnore]
    public ProjectileInfo? triggeredProjectileInfo => Find(TriggeredProjectileName);

    // References are kept by name so that assets may point at each other whatever the load order.
    private static ProjectileInfo? Find(string name) =>
        name.Length == 0 ? null : DatabaseManager.ProjectileDict.GetValueOrDefault(name);
}
