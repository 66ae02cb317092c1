/*
 * Stores the database's asset registries and sprite tables and offers the small lookups on them.
 * The presentation lists are instance fields of the database object, while the registries are
 * static properties over private PerGame slots whose factories build empty collections. Many
 * assets are held both as a list, for walking in order, and as a dictionary, for finding one by
 * key; the two are set separately and have to be kept in step. The lookup methods read only the
 * static side and answer a missing entry with null, 0 or a fallback value instead of throwing.
 */
using Quarrel.Engine;
using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

// The registries of the data assets and the presentation tables of the database. Filled once at start-up by
// AwakeMe; nothing changes them afterwards. Sprites are names, resolved by the views that draw them.
public partial class DatabaseManager
{
    // Presentation tables, set on the database object (defaults stand in until the scene sets its own).
    public List<Color> RaritiesColors_Light = new()
    {
        Color.FromBytes(0x6B, 0x6B, 0x6B), Color.FromBytes(0x2F, 0x6F, 0xD6), Color.FromBytes(0x8E, 0x3F, 0xC9), Color.FromBytes(0xD9, 0x8A, 0x1A),
    };

    /// <summary>
    /// Entries are found by position here, whereas RarityColors_Dark is keyed by Rarity; a change
    /// to this list reaches that map only when the map is filled from it.
    /// </summary>
    public List<Color> RaritiesColors_Dark = new()
    {
        Color.FromBytes(0xE0, 0xE0, 0xE0), Color.FromBytes(0x6F, 0xB3, 0xFF), Color.FromBytes(0xC8, 0x8C, 0xFF), Color.FromBytes(0xFF, 0xC2, 0x4D),
    };

    /// <summary>
    /// GetRuneIcon and GetRandomRuneIconIndex read RuneIconsByRarity, not this field, so an icon
    /// added here counts for them only once that map holds the list.
    /// </summary>
    public List<string> RuneIcons_Normal = new() { "Rune_Normal_0", "Rune_Normal_1", "Rune_Normal_2" };
    public List<string> RuneIcons_Rare = new() { "Rune_Rare_0", "Rune_Rare_1", "Rune_Rare_2" };
    public List<string> RuneIcons_Epic = new() { "Rune_Epic_0", "Rune_Epic_1", "Rune_Epic_2" };
    public List<string> RuneIcons_Legendary = new() { "Rune_Legendary_0", "Rune_Legendary_1", "Rune_Legendary_2" };
    /// <summary>
    /// GetWeaponSilhouette looks in the WeaponSilhouettes map and does not read these six fields
    /// itself.
    /// </summary>
    public string WeaponSilhouette_Sword = "WeaponSilhouette_Sword";
    public string WeaponSilhouette_Hammer = "WeaponSilhouette_Hammer";
    public string WeaponSilhouette_Lightning = "WeaponSilhouette_Lightning";
    public string WeaponSilhouette_Fire = "WeaponSilhouette_Fire";
    public string WeaponSilhouette_Shield = "WeaponSilhouette_Shield";
    public string WeaponSilhouette_Banner = "WeaponSilhouette_Banner";
    /// <summary>
    /// Order matters: GetScrollIcon uses the integer value of the rarity as the index, so entries
    /// have to follow the order of the Rarity values.
    /// </summary>
    public List<string> RuneScrollIcons = new() { "RuneScroll_Normal", "RuneScroll_Rare", "RuneScroll_Epic", "RuneScroll_Legendary" };
    public List<string> ItemScrollIcons = new() { "ItemScroll_Normal", "ItemScroll_Rare", "ItemScroll_Epic", "ItemScroll_Legendary" };

    /// <summary>The skill tree, loaded from "SkillTree.json"; none until the database starts.</summary>
    public static TreeInfo? MainTree { get => MainTreeSlot.Value; set => MainTreeSlot.Value = value; }
    /// <summary>
    /// Created without a factory, unlike the collection slots below, so a reader has to handle
    /// null.
    /// </summary>
    private static readonly PerGame<TreeInfo?> MainTreeSlot = new();

    /// <summary>
    /// The setter replaces the whole map, comparer included; a new map should be built with the
    /// same EnumKeyComparer as in the slot's factory.
    /// </summary>
    public static Dictionary<Rarity, Color> RarityColors_Light { get => RarityColors_LightSlot.Value; set => RarityColors_LightSlot.Value = value; }
    /// <summary>
    /// Starting from an empty map means that a lookup before the filling misses instead of meeting
    /// a null map.
    /// </summary>
    private static readonly PerGame<Dictionary<Rarity, Color>> RarityColors_LightSlot = new(() => new(EnumKeyComparer<Rarity>.Instance));
    public static Dictionary<Rarity, Color> RarityColors_Dark { get => RarityColors_DarkSlot.Value; set => RarityColors_DarkSlot.Value = value; }
    private static readonly PerGame<Dictionary<Rarity, Color>> RarityColors_DarkSlot = new(() => new(EnumKeyComparer<Rarity>.Instance));
    /// <summary>
    /// The inner list may be missing, null or empty for a rarity; both icon lookups test for the
    /// three cases before they index it.
    /// </summary>
    public static Dictionary<Rarity, List<string>> RuneIconsByRarity { get => RuneIconsByRaritySlot.Value; set => RuneIconsByRaritySlot.Value = value; }
    private static readonly PerGame<Dictionary<Rarity, List<string>>> RuneIconsByRaritySlot = new(() => new(EnumKeyComparer<Rarity>.Instance));
    public static Dictionary<WeaponType, string> WeaponSilhouettes { get => WeaponSilhouettesSlot.Value; set => WeaponSilhouettesSlot.Value = value; }
    private static readonly PerGame<Dictionary<WeaponType, string>> WeaponSilhouettesSlot = new(() => new(EnumKeyComparer<WeaponType>.Instance));
    /// <summary>
    /// GetRuneScrollIcon reads this static list; the instance field RuneScrollIcons is a separate
    /// store with nearly the same name.
    /// </summary>
    public static List<string> s_RuneScrollIcons { get => S_RuneScrollIconsSlot.Value; set => S_RuneScrollIconsSlot.Value = value; }
    private static readonly PerGame<List<string>> S_RuneScrollIconsSlot = new(() => new());
    public static List<string> s_ItemScrollIcons { get => S_ItemScrollIconsSlot.Value; set => S_ItemScrollIconsSlot.Value = value; }
    private static readonly PerGame<List<string>> S_ItemScrollIconsSlot = new(() => new());

    public static List<EnemyInfo> EnemyList { get => EnemyListSlot.Value; set => EnemyListSlot.Value = value; }
    private static readonly PerGame<List<EnemyInfo>> EnemyListSlot = new(() => new());
    /// <summary>
    /// Replacing this dictionary leaves EnemyList as it was, so code that reloads enemies has to
    /// set both.
    /// </summary>
    public static Dictionary<string, EnemyInfo> EnemyDict { get => EnemyDictSlot.Value; set => EnemyDictSlot.Value = value; }
    /// <summary>
    /// Ordinal comparison is exact and case-sensitive: "Bat" and "bat" would be two different
    /// enemies. The other string-keyed registries here follow the same rule.
    /// </summary>
    private static readonly PerGame<Dictionary<string, EnemyInfo>> EnemyDictSlot = new(() => new(StringComparer.Ordinal));

    /// <summary>Enemy and guardian projectiles, by name; the enemies and guardians refer to them.</summary>
    public static Dictionary<string, EnemyProjectileInfo> EnemyProjectileDict { get => EnemyProjectileDictSlot.Value; set => EnemyProjectileDictSlot.Value = value; }
    private static readonly PerGame<Dictionary<string, EnemyProjectileInfo>> EnemyProjectileDictSlot = new(() => new(StringComparer.Ordinal));

    /// <summary>Stat descriptions by stat name followed by the part ("DamageFlat").</summary>
    public static Dictionary<string, StatInfo> StatsDict { get => StatsDictSlot.Value; set => StatsDictSlot.Value = value; }
    private static readonly PerGame<Dictionary<string, StatInfo>> StatsDictSlot = new(() => new(StringComparer.Ordinal));

    /// <summary>
    /// Only the ordered list is kept here; DamageCalculator finds projectiles by name through
    /// ProjectileDict instead.
    /// </summary>
    public static List<ProjectileInfo> ProjectileList { get => ProjectileListSlot.Value; set => ProjectileListSlot.Value = value; }
    private static readonly PerGame<List<ProjectileInfo>> ProjectileListSlot = new(() => new());
    public static List<SkillDetailInfo> SkillDetailList { get => SkillDetailListSlot.Value; set => SkillDetailListSlot.Value = value; }
    private static readonly PerGame<List<SkillDetailInfo>> SkillDetailListSlot = new(() => new());
    public static Dictionary<string, SkillDetailInfo> SkillDetailDict { get => SkillDetailDictSlot.Value; set => SkillDetailDictSlot.Value = value; }
    private static readonly PerGame<Dictionary<string, SkillDetailInfo>> SkillDetailDictSlot = new(() => new(StringComparer.Ordinal));
    public static List<JobInfo> JobList { get => JobListSlot.Value; set => JobListSlot.Value = value; }
    private static readonly PerGame<List<JobInfo>> JobListSlot = new(() => new());
    public static Dictionary<int, JobInfo> JobDict { get => JobDictSlot.Value; set => JobDictSlot.Value = value; }
    private static readonly PerGame<Dictionary<int, JobInfo>> JobDictSlot = new(() => new());
    public static List<ItemInfo> ItemList { get => ItemListSlot.Value; set => ItemListSlot.Value = value; }
    private static readonly PerGame<List<ItemInfo>> ItemListSlot = new(() => new());
    public static Dictionary<string, ItemInfo> ItemDict { get => ItemDictSlot.Value; set => ItemDictSlot.Value = value; }
    private static readonly PerGame<Dictionary<string, ItemInfo>> ItemDictSlot = new(() => new(StringComparer.Ordinal));
    /// <summary>
    /// A lookup takes two steps, first the item type and then the integer key, and either step can
    /// miss.
    /// </summary>
    public static Dictionary<ItemType, Dictionary<int, ItemInfo>> ItemDictByType { get => ItemDictByTypeSlot.Value; set => ItemDictByTypeSlot.Value = value; }
    /// <summary>
    /// The factory makes the outer map only; an inner map has to be added for an item type before
    /// items of that type can be stored.
    /// </summary>
    private static readonly PerGame<Dictionary<ItemType, Dictionary<int, ItemInfo>>> ItemDictByTypeSlot = new(() => new(EnumKeyComparer<ItemType>.Instance));
    public static List<ItemStatsInfo> ItemStatsList { get => ItemStatsListSlot.Value; set => ItemStatsListSlot.Value = value; }
    private static readonly PerGame<List<ItemStatsInfo>> ItemStatsListSlot = new(() => new());
    public static Dictionary<string, ItemStatsInfo> ItemStatsDict { get => ItemStatsDictSlot.Value; set => ItemStatsDictSlot.Value = value; }
    private static readonly PerGame<Dictionary<string, ItemStatsInfo>> ItemStatsDictSlot = new(() => new(StringComparer.Ordinal));
    /// <summary>
    /// Finds a weapon by its type. DamageCalculator.IsSkillDamageSource goes the other way and
    /// scans ShapingWeaponList for a functionName, so a weapon missing from that list would be
    /// taken for a skill.
    /// </summary>
    public static Dictionary<WeaponType, ShapingWeaponInfo> ShapingWeaponDict { get => ShapingWeaponDictSlot.Value; set => ShapingWeaponDictSlot.Value = value; }
    private static readonly PerGame<Dictionary<WeaponType, ShapingWeaponInfo>> ShapingWeaponDictSlot = new(() => new(EnumKeyComparer<WeaponType>.Instance));
    public static List<RuneStatInfo> RuneStatList { get => RuneStatListSlot.Value; set => RuneStatListSlot.Value = value; }
    private static readonly PerGame<List<RuneStatInfo>> RuneStatListSlot = new(() => new());
    public static Dictionary<string, RuneStatInfo> RuneStatDict { get => RuneStatDictSlot.Value; set => RuneStatDictSlot.Value = value; }
    private static readonly PerGame<Dictionary<string, RuneStatInfo>> RuneStatDictSlot = new(() => new(StringComparer.Ordinal));
    /// <summary>
    /// Implicit stats are grouped by weapon type, while RuneExplicitList is one flat list with no
    /// weapon key.
    /// </summary>
    public static Dictionary<WeaponType, List<RuneStatInfo>> RuneImplicitsByWeapon { get => RuneImplicitsByWeaponSlot.Value; set => RuneImplicitsByWeaponSlot.Value = value; }
    private static readonly PerGame<Dictionary<WeaponType, List<RuneStatInfo>>> RuneImplicitsByWeaponSlot = new(() => new(EnumKeyComparer<WeaponType>.Instance));
    public static List<RuneStatInfo> RuneExplicitList { get => RuneExplicitListSlot.Value; set => RuneExplicitListSlot.Value = value; }
    private static readonly PerGame<List<RuneStatInfo>> RuneExplicitListSlot = new(() => new());
    public static List<MasteryInfo> MasteryList { get => MasteryListSlot.Value; set => MasteryListSlot.Value = value; }
    private static readonly PerGame<List<MasteryInfo>> MasteryListSlot = new(() => new());
    public static Dictionary<string, MasteryInfo> MasteryDict { get => MasteryDictSlot.Value; set => MasteryDictSlot.Value = value; }
    private static readonly PerGame<Dictionary<string, MasteryInfo>> MasteryDictSlot = new(() => new(StringComparer.Ordinal));
    /// <summary>
    /// Second route to the masteries, by integer where MasteryDict goes by string; a mastery
    /// entered in only one of them is invisible to readers of the other.
    /// </summary>
    public static Dictionary<int, MasteryInfo> MasteryByIndex { get => MasteryByIndexSlot.Value; set => MasteryByIndexSlot.Value = value; }
    private static readonly PerGame<Dictionary<int, MasteryInfo>> MasteryByIndexSlot = new(() => new());
    public static List<RingInfo> RingList { get => RingListSlot.Value; set => RingListSlot.Value = value; }
    private static readonly PerGame<List<RingInfo>> RingListSlot = new(() => new());
    public static Dictionary<string, RingInfo> RingDict { get => RingDictSlot.Value; set => RingDictSlot.Value = value; }
    private static readonly PerGame<Dictionary<string, RingInfo>> RingDictSlot = new(() => new(StringComparer.Ordinal));
    public static List<GuardianPerkInfo> GuardianPerkList { get => GuardianPerkListSlot.Value; set => GuardianPerkListSlot.Value = value; }
    private static readonly PerGame<List<GuardianPerkInfo>> GuardianPerkListSlot = new(() => new());
    /// <summary>
    /// GetGuardianPerk searches these lists; perks that stand only in GuardianPerkList are not
    /// found by it.
    /// </summary>
    public static Dictionary<GuardianType, List<GuardianPerkInfo>> GuardianPerksByType { get => GuardianPerksByTypeSlot.Value; set => GuardianPerksByTypeSlot.Value = value; }
    private static readonly PerGame<Dictionary<GuardianType, List<GuardianPerkInfo>>> GuardianPerksByTypeSlot = new(() => new(EnumKeyComparer<GuardianType>.Instance));

    /// <summary>A uniformly drawn icon index of the rarity's rune icons; 0 when it has none.</summary>
    public static int GetRandomRuneIconIndex(Rarity rarity)
    {
        // Leaves before the roll, so a rarity without icons uses up no random number. The 0
        // returned can still be passed on, since GetRuneIcon gives null for such a rarity.
        if (!RuneIconsByRarity.TryGetValue(rarity, out List<string>? icons) || icons == null || icons.Count == 0)
            return 0;
        return GameRandom.Range(0, icons.Count);
    }

    /// <summary>The rarity's rune icon at the index held to the list; none when it has no icons.</summary>
    public static string? GetRuneIcon(Rarity rarity, int index)
    {
        if (!RuneIconsByRarity.TryGetValue(rarity, out List<string>? icons) || icons == null || icons.Count == 0)
            return null;
        // An index outside the list still gives an icon: of three icons, 7 gives the last and -1
        // the first. The empty list has to be ruled out above, because Math.Clamp throws when its
        // maximum is -1.
        return icons[Math.Clamp(index, 0, icons.Count - 1)];
    }

    /// <summary>
    /// A weapon type without an entry gives null, so the caller needs a way to draw nothing.
    /// </summary>
    public static string? GetWeaponSilhouette(WeaponType weaponType) =>
        WeaponSilhouettes.TryGetValue(weaponType, out string? sprite) ? sprite : null;

    public static string? GetRuneScrollIcon(Rarity rarity) => GetScrollIcon(s_RuneScrollIcons, rarity);

    public static string? GetItemScrollIcon(Rarity rarity) => GetScrollIcon(s_ItemScrollIcons, rarity);

    public static string? GetScrollIcon(List<string>? icons, Rarity rarity)
    {
        if (icons == null || icons.Count == 0)
            return null;
        // A rarity beyond the end of the list gets the last icon: with two icons, rarity value 3
        // is held to index 1.
        return icons[Math.Clamp((int)rarity, 0, icons.Count - 1)];
    }

    /// <summary>The first cost of the related skill; the largest double when there is none, so such powers sort last.</summary>
    public static double GetSkillPowerSortCost(SkillPowerInfo? sp)
    {
        // The pattern fails alike for a null power, a power without a skill, a skill without costs
        // and an empty cost list, so these cases share the fallback below.
        if (sp?.RelatedSkill?.cost is { Count: > 0 } cost)
            return cost[0];
        return double.MaxValue;
    }

    /// <summary>"Job", digits, "_" and a name give the name; anything else is returned whole.</summary>
    public static string StripJobPrefix(string assetName)
    {
        // Case-sensitive test; "Job12_Archer" goes on to give "Archer", while "job12_Archer" comes
        // back unchanged.
        if (!assetName.StartsWith("Job", StringComparison.Ordinal))
            return assetName;
        int u = assetName.IndexOf('_', StringComparison.Ordinal);
        // Below 4 means no underscore (-1) or no digit before it, as in "Job_Archer" where it
        // stands at 3. The second test keeps "Job1_" whole, since nothing would be left after the
        // cut.
        if (u < 4 || u == assetName.Length - 1)
            return assetName;
        // Starts at 3, just past "Job", and stops at the underscore; one non-digit, as in
        // "JobA1_Bow", returns the name whole.
        for (int i = 3; i < u; i++)
        {
            if (!char.IsAsciiDigit(assetName[i]))
                return assetName;
        }
        // Cuts at the first underscore only, so "Job2_Fire_Area" becomes "Fire_Area".
        return assetName[(u + 1)..];
    }

    /// <summary>The type's perk with that order id; none when there is none.</summary>
    public static GuardianPerkInfo? GetGuardianPerk(GuardianType type, int orderId)
    {
        if (!GuardianPerksByType.TryGetValue(type, out List<GuardianPerkInfo>? perks) || perks == null)
            return null;
        // Walks the list in order, so if two perks of a type share an order id, the earlier one is
        // returned.
        foreach (GuardianPerkInfo perk in perks)
        {
            if (perk.OrderId == orderId)
                return perk;
        }
        return null;
    }
}
