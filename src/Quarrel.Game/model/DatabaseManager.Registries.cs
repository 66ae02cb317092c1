namespace Quarrel.Game.model;

// The asset registries the game model reads. The content loader fills them when the database starts.
public partial class DatabaseManager
{
    public static Dictionary<string, ProjectileInfo> ProjectileDict = new(StringComparer.Ordinal);
    public static List<JobSkillInfo> JobSkillList = new();
    public static Dictionary<string, JobSkillInfo> JobSkillDict = new(StringComparer.Ordinal);
    public static Dictionary<string, JobSkillInfo> ProjectileToJobSkill = new(StringComparer.Ordinal);
    public static List<ShapingWeaponInfo> ShapingWeaponList = new();
    public static List<SkillPowerInfo> SkillPowerList = new();
    public static Dictionary<string, SkillPowerInfo> SkillPowerDict = new(StringComparer.Ordinal);
    public static List<SymbolRewardInfo> SymbolRewardList = new();
    public static Dictionary<string, SymbolRewardInfo> SymbolRewardDict = new(StringComparer.Ordinal);
}
