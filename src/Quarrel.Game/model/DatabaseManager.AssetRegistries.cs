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

    public List<Color> RaritiesColors_Dark = new()
    {
        Color.FromBytes(0xE0, 0xE0, 0xE0), Color.FromBytes(0x6F, 0xB3, 0xFF), Color.FromBytes(0xC8, 0x8C, 0xFF), Color.FromBytes(0xFF, 0xC2, 0x4D),
    };

    public List<string> RuneIcons_Normal = new();
    public List<string> RuneIcons_Rare = new();
    public List<string> RuneIcons_Epic = new();
    public List<string> RuneIcons_Legendary = new();
    public string WeaponSilhouette_Sword = "";
    public string WeaponSilhouette_Hammer = "";
    public string WeaponSilhouette_Lightning = "";
    public string WeaponSilhouette_Fire = "";
    public string WeaponSilhouette_Shield = "";
    public string WeaponSilhouette_Banner = "";
    public List<string> RuneScrollIcons = new() { "RuneScroll_Normal", "RuneScroll_Rare", "RuneScroll_Epic", "RuneScroll_Legendary" };
    public List<string> ItemScrollIcons = new() { "ItemScroll_Normal", "ItemScroll_Rare", "ItemScroll_Epic", "ItemScroll_Legendary" };

    /// <summary>The skill tree, loaded from "SkillTree.json"; none until the database starts.</summary>
    public static TreeInfo? MainTree { get; set; }

    public static Dictionary<Rarity, Color> RarityColors_Light = new();
    public static Dictionary<Rarity, Color> RarityColors_Dark = new();
    public static Dictionary<Rarity, List<string>> RuneIconsByRarity = new();
    public static Dictionary<WeaponType, string> WeaponSilhouettes = new();
    public static List<string> s_RuneScrollIcons = new();
    public static List<string> s_ItemScrollIcons = new();

    public static List<EnemyInfo> EnemyList = new();
    public static Dictionary<string, EnemyInfo> EnemyDict = new(StringComparer.Ordinal);

    /// <summary>Enemy and guardian projectiles, by name; the enemies and guardians refer to them.</summary>
    public static Dictionary<string, EnemyProjectileInfo> EnemyProjectileDict = new(StringComparer.Ordinal);

    /// <summary>Stat descriptions by stat name followed by the part ("DamageFlat").</summary>
    public static Dictionary<string, StatInfo> StatsDict = new(StringComparer.Ordinal);

    public static List<ProjectileInfo> ProjectileList = new();
    public static List<SkillDetailInfo> SkillDetailList = new();
    public static Dictionary<string, SkillDetailInfo> SkillDetailDict = new(StringComparer.Ordinal);
    public static List<JobInfo> JobList = new();
    public static Dictionary<int, JobInfo> JobDict = new();
    public static List<ItemInfo> ItemList = new();
    public static Dictionary<string, ItemInfo> ItemDict = new(StringComparer.Ordinal);
    public static Dictionary<ItemType, Dictionary<int, ItemInfo>> ItemDictByType = new();
    public static List<ItemStatsInfo> ItemStatsList = new();
    public static Dictionary<string, ItemStatsInfo> ItemStatsDict = new(StringComparer.Ordinal);
    public static Dictionary<WeaponType, ShapingWeaponInfo> ShapingWeaponDict = new();
    public static List<RuneStatInfo> RuneStatList = new();
    public static Dictionary<string, RuneStatInfo> RuneStatDict = new(StringComparer.Ordinal);
    public static Dictionary<WeaponType, List<RuneStatInfo>> RuneImplicitsByWeapon = new();
    public static List<RuneStatInfo> RuneExplicitList = new();
    public static List<MasteryInfo> MasteryList = new();
    public static Dictionary<string, MasteryInfo> MasteryDict = new(StringComparer.Ordinal);
    public static Dictionary<int, MasteryInfo> MasteryByIndex = new();
    public static List<RingInfo> RingList = new();
    public static Dictionary<string, RingInfo> RingDict = new(StringComparer.Ordinal);
    public static List<GuardianPerkInfo> GuardianPerkList = new();
    public static Dictionary<GuardianType, List<GuardianPerkInfo>> GuardianPerksByType = new();

    /// <summary>A uniformly drawn icon index of the rarity's rune icons; 0 when it has none.</summary>
    public static int GetRandomRuneIconIndex(Rarity rarity)
    {
        if (!RuneIconsByRarity.TryGetValue(rarity, out List<string>? icons) || icons == null || icons.Count == 0)
            return 0;
        return GameRandom.Range(0, icons.Count);
    }

    /// <summary>The rarity's rune icon at the index held to the list; none when it has no icons.</summary>
    public static string? GetRuneIcon(Rarity rarity, int index)
    {
        if (!RuneIconsByRarity.TryGetValue(rarity, out List<string>? icons) || icons == null || icons.Count == 0)
            return null;
        return icons[Math.Clamp(index, 0, icons.Count - 1)];
    }

    public static string? GetWeaponSilhouette(WeaponType weaponType) =>
        WeaponSilhouettes.TryGetValue(weaponType, out string? sprite) ? sprite : null;

    public static string? GetRuneScrollIcon(Rarity rarity) => GetScrollIcon(s_RuneScrollIcons, rarity);

    public static string? GetItemScrollIcon(Rarity rarity) => GetScrollIcon(s_ItemScrollIcons, rarity);

    public static string? GetScrollIcon(List<string>? icons, Rarity rarity)
    {
        if (icons == null || icons.Count == 0)
            return null;
        return icons[Math.Clamp((int)rarity, 0, icons.Count - 1)];
    }

    /// <summary>The first cost of the related skill; the largest double when there is none, so such powers sort last.</summary>
    public static double GetSkillPowerSortCost(SkillPowerInfo? sp)
    {
        if (sp?.RelatedSkill?.cost is { Count: > 0 } cost)
            return cost[0];
        return double.MaxValue;
    }

    /// <summary>"Job", digits, "_" and a name give the name; anything else is returned whole.</summary>
    public static string StripJobPrefix(string assetName)
    {
        if (!assetName.StartsWith("Job", StringComparison.Ordinal))
            return assetName;
        int u = assetName.IndexOf('_', StringComparison.Ordinal);
        if (u < 4 || u == assetName.Length - 1)
            return assetName;
        for (int i = 3; i < u; i++)
        {
            if (!char.IsAsciiDigit(assetName[i]))
                return assetName;
        }
        return assetName[(u + 1)..];
    }

    /// <summary>The type's perk with that order id; none when there is none.</summary>
    public static GuardianPerkInfo? GetGuardianPerk(GuardianType type, int orderId)
    {
        if (!GuardianPerksByType.TryGetValue(type, out List<GuardianPerkInfo>? perks) || perks == null)
            return null;
        foreach (GuardianPerkInfo perk in perks)
        {
            if (perk.OrderId == orderId)
                return perk;
        }
        return null;
    }
}
