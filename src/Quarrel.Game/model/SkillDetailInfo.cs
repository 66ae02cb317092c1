using Newtonsoft.Json;

namespace Quarrel.Game.model;

/// <summary>The detail of a skill; the skill systems add its fields.</summary>
public class SkillDetailInfo
{
    public string functionName = "";

    /// <summary>Name of a projectile the skill may call besides its own (the area slash's spear).</summary>
    [JsonProperty("SpecialProjectile")]
    public string SpecialProjectileName = "";

    [JsonIgnore]
    public ProjectileInfo? SpecialProjectile =>
        SpecialProjectileName.Length == 0 ? null : DatabaseManager.ProjectileDict.GetValueOrDefault(SpecialProjectileName);
}
