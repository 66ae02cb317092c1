namespace Quarrel.Game;

/// <summary>
/// Data asset of a hero projectile or skill effect. Templates and sounds are names, resolved by the object pools;
/// all but <see cref="mainPrefab"/> may be empty. The combat systems add their fields.
/// </summary>
public class ProjectileInfo
{
    public string functionName = "";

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
}
