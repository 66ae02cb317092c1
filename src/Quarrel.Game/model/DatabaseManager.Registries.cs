using Quarrel.Game.boot;
using Quarrel.Game.combat;
using Quarrel.Game.devtools;
using Quarrel.Game.foundation;
using Quarrel.Game.items;
using Quarrel.Game.presentation;
using Quarrel.Game.presentation.art;
using Quarrel.Game.progression;
using Quarrel.Game.run;
using Quarrel.Game.run.battle;
using Quarrel.Game.run.loot;
using Quarrel.Game.run.participants;
using Quarrel.Game.run.stats;
using Quarrel.Game.shaping;
using Quarrel.Game.model.owners;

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
