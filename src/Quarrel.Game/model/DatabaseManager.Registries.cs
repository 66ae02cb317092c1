/*
 * Holds part of the database's loaded content: the collections for projectiles, job skills,
 * shaping weapons, forge rewards, skill powers and symbol rewards. Each public static property
 * stores nothing itself; it passes get and set on to a private PerGame slot, whose factory makes
 * an empty collection. Filling happens on the start path, where AwakeMe either uses the result of
 * a read-ahead or runs a ContentLoader. ClearRegistries empties these same collections, so a
 * reader must expect them to be empty before a load and after a clear.
 */
using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

// The asset registries the game model reads. The content loader fills them when the database starts.
public partial class DatabaseManager
{
    /// <summary>
    /// The setter swaps the whole dictionary, so a reference taken earlier still points at the old
    /// one, while ClearRegistries empties the current one in place.
    /// </summary>
    public static Dictionary<string, ProjectileInfo> ProjectileDict { get => ProjectileDictSlot.Value; set => ProjectileDictSlot.Value = value; }
    /// <summary>
    /// Ordinal keys match character by character, with case and without culture: "Arrow" and
    /// "arrow" are two entries.
    /// </summary>
    private static readonly PerGame<Dictionary<string, ProjectileInfo>> ProjectileDictSlot = new(() => new(StringComparer.Ordinal));
    public static List<JobSkillInfo> JobSkillList { get => JobSkillListSlot.Value; set => JobSkillListSlot.Value = value; }
    private static readonly PerGame<List<JobSkillInfo>> JobSkillListSlot = new(() => new());
    public static Dictionary<string, JobSkillInfo> JobSkillDict { get => JobSkillDictSlot.Value; set => JobSkillDictSlot.Value = value; }
    private static readonly PerGame<Dictionary<string, JobSkillInfo>> JobSkillDictSlot = new(() => new(StringComparer.Ordinal));
    /// <summary>
    /// Shares its value type with JobSkillDict but is a separate index, so clearing or replacing
    /// one leaves the other as it was; ClearRegistries clears both.
    /// </summary>
    public static Dictionary<string, JobSkillInfo> ProjectileToJobSkill { get => ProjectileToJobSkillSlot.Value; set => ProjectileToJobSkillSlot.Value = value; }
    private static readonly PerGame<Dictionary<string, JobSkillInfo>> ProjectileToJobSkillSlot = new(() => new(StringComparer.Ordinal));
    public static List<ShapingWeaponInfo> ShapingWeaponList { get => ShapingWeaponListSlot.Value; set => ShapingWeaponListSlot.Value = value; }
    private static readonly PerGame<List<ShapingWeaponInfo>> ShapingWeaponListSlot = new(() => new());

    /// <summary>The forge's ladder as loaded: forge level to the reward it grants.</summary>
    public static Dictionary<int, ShapingRewardType> ShapingRewardLadder { get => ShapingRewardLadderSlot.Value; set => ShapingRewardLadderSlot.Value = value; }
    /// <summary>
    /// Keys are plain integers, so no comparer is passed. The indexer throws for a level without an
    /// entry; TryGetValue suits a ladder with gaps.
    /// </summary>
    private static readonly PerGame<Dictionary<int, ShapingRewardType>> ShapingRewardLadderSlot = new(() => new());
    public static List<SkillPowerInfo> SkillPowerList { get => SkillPowerListSlot.Value; set => SkillPowerListSlot.Value = value; }
    private static readonly PerGame<List<SkillPowerInfo>> SkillPowerListSlot = new(() => new());
    public static Dictionary<string, SkillPowerInfo> SkillPowerDict { get => SkillPowerDictSlot.Value; set => SkillPowerDictSlot.Value = value; }
    private static readonly PerGame<Dictionary<string, SkillPowerInfo>> SkillPowerDictSlot = new(() => new(StringComparer.Ordinal));
    public static List<SymbolRewardInfo> SymbolRewardList { get => SymbolRewardListSlot.Value; set => SymbolRewardListSlot.Value = value; }
    private static readonly PerGame<List<SymbolRewardInfo>> SymbolRewardListSlot = new(() => new());
    public static Dictionary<string, SymbolRewardInfo> SymbolRewardDict { get => SymbolRewardDictSlot.Value; set => SymbolRewardDictSlot.Value = value; }
    private static readonly PerGame<Dictionary<string, SymbolRewardInfo>> SymbolRewardDictSlot = new(() => new(StringComparer.Ordinal));
}
