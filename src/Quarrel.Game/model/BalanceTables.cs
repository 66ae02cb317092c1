/*
 * Loads the game's balance numbers from one JSON file into typed dictionaries, checking them on
 * the way. Load parses the text into a private TablesFile, whose nullable members show what was
 * left out, and hands each part to a Fill method that checks it and copies it into the matching
 * table. Problems do not throw from these checks: they are collected in Faults, and the remaining
 * parts are still read, so one load can report several mistakes. Default builds the shared
 * instance through Load at first use. The dictionaries can be changed by whoever holds them, so
 * readers should treat them as read-only.
 */
using Newtonsoft.Json;
using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

/// <summary>
/// The per-level balance tables, the mining-power ladders and the balance maps by rarity and enemy type of
/// "config/BalanceTables.json", by the names the database gives them. Read once from the committed content, when
/// the database class is first used, so they are there before any content load; what is wrong with the file is
/// kept and reported by the content load (a faulty table reads empty until then).
/// </summary>
public sealed class BalanceTables
{
    /// <summary>
    /// Serves both as the path to load and as the file name the faults are reported under.
    /// </summary>
    public const string FilePath = "config/BalanceTables.json";

    /// <summary>
    /// Private, so that instances come from Load and carry the faults found while filling them.
    /// </summary>
    private BalanceTables()
    {
    }

    // Read on first use, after every static of this class is set.
    private static readonly Lazy<BalanceTables> s_default = new(() => Load(ContentSource.FindDefault()));

    /// <summary>The committed tables.</summary>
    public static BalanceTables Default => s_default.Value;

    /// <summary>What is wrong with the file, each as "file: field: what is wrong"; empty when nothing is.</summary>
    public ContentFaults Faults { get; } = new();

    /// <summary>
    /// The six tables from here on have keys 1 to LastAuthoredLevel without gaps, or are empty if
    /// their rows were faulty. A reader must therefore allow for a missing key, both above the last
    /// level and after a bad load.
    /// </summary>
    public Dictionary<int, double> EnemyHealthPerLevel { get; } = new();
    public Dictionary<int, double> EnemyGoldPerLevel { get; } = new();
    public Dictionary<int, int> EnemyDamagePerLevel { get; } = new();
    public Dictionary<int, int> NumberOfEnemiesInPackPerLevel { get; } = new();
    public Dictionary<int, int> NumberOfEnemiesInPack_SpawnedByPortal_PerLevel { get; } = new();
    public Dictionary<int, int> NumberOfPacksInLevelPerLevel { get; } = new();

    /// <summary>Keys 0 to 30: levels above the enemy type's unlock level.</summary>
    public Dictionary<int, double> EnemyCurrencyPerRelativeLevel { get; } = new();

    /// <summary>Keys 1 to 10.</summary>
    public Dictionary<int, double> CraftingNPCLevelCostPerLevel { get; } = new();
    /// <summary>
    /// This and the next two have the same ten keys as the crafting costs. Each is checked alone,
    /// so one may be empty while the others are filled.
    /// </summary>
    public Dictionary<int, double> MiningNPCLevelCostPerLevel { get; } = new();
    public Dictionary<int, double> ShapingNPCLevelCostPerLevel { get; } = new();
    public Dictionary<int, double> MasteryNPCLevelCostPerLevel { get; } = new();

    /// <summary>The mastery NPC's ladder: the level that brings each reward.</summary>
    public Dictionary<int, MasteryRewardType> MasteryRewards { get; } = new();

    /// <summary>
    /// A power with a faulty ladder is missing here, while the sound ones stay. In each entry there
    /// is one price fewer than there are values.
    /// </summary>
    public Dictionary<MiningPowerType, MiningPowerConfig> MiningPowerConfigs { get; } = new(EnumKeyComparer<MiningPowerType>.Instance);

    /// <summary>Rarity weights, in rarity order; the database takes them when it starts.</summary>
    public Dictionary<Rarity, float> RarityChanceToDrop { get; } = new(EnumKeyComparer<Rarity>.Instance);

    /// <summary>
    /// Holds an entry for each type whose unlock level passed the check, which may include types
    /// beyond the five required ones.
    /// </summary>
    public Dictionary<EnemyType, EnemyCurrencyData> EnemyCurrencyPerType { get; } = new(EnumKeyComparer<EnemyType>.Instance);

    /// <summary>In the file's order: from the battle level in the first number on, each pack starts with the second number of that type.</summary>
    public Dictionary<EnemyType, (int FromLevel, int Count)> GuaranteedEnemyCounts { get; } = new(EnumKeyComparer<EnemyType>.Instance);

    /// <summary>
    /// In seconds, each finite and above 0. A type absent from the file is absent here and is not
    /// reported.
    /// </summary>
    public Dictionary<EnemyType, float> GuardianSignatureCooldowns { get; } = new(EnumKeyComparer<EnemyType>.Instance);

    /// <summary>Reads and checks the file of a content folder; a missing or faulty part leaves its table empty.</summary>
    internal static BalanceTables Load(ContentSource source)
    {
        var tables = new BalanceTables();
        ContentFaults faults = tables.Faults;
        // Set before the first Add, so that even the fault for a missing file names it.
        faults.CurrentFile = FilePath;
        ContentFile? file = source.LoadText(FilePath);
        if (file == null)
        {
            faults.Add("(file)", "is missing");
            return tables;
        }
        TablesFile? read = ContentLoader.ParseAsset<TablesFile>(file, JsonSerializer.Create(ContentLoader.StrictSettings()), faults);
        // Nothing could be parsed, so all tables stay empty; the parser was given the same fault
        // list.
        if (read == null)
            return tables;

        // Each call stands alone: a faulty table returns from its own Fill and the next is still
        // tried. The names come from nameof, so a fault uses the property's own spelling.
        Fill(tables.EnemyHealthPerLevel, read.EnemyHealthPerLevel, 1, DatabaseManager.LastAuthoredLevel, nameof(read.EnemyHealthPerLevel), faults);
        Fill(tables.EnemyGoldPerLevel, read.EnemyGoldPerLevel, 1, DatabaseManager.LastAuthoredLevel, nameof(read.EnemyGoldPerLevel), faults);
        Fill(tables.EnemyDamagePerLevel, read.EnemyDamagePerLevel, 1, DatabaseManager.LastAuthoredLevel, nameof(read.EnemyDamagePerLevel), faults);
        Fill(tables.NumberOfEnemiesInPackPerLevel, read.NumberOfEnemiesInPackPerLevel, 1, DatabaseManager.LastAuthoredLevel, nameof(read.NumberOfEnemiesInPackPerLevel), faults);
        Fill(tables.NumberOfEnemiesInPack_SpawnedByPortal_PerLevel, read.NumberOfEnemiesInPack_SpawnedByPortal_PerLevel, 1, DatabaseManager.LastAuthoredLevel, nameof(read.NumberOfEnemiesInPack_SpawnedByPortal_PerLevel), faults);
        Fill(tables.NumberOfPacksInLevelPerLevel, read.NumberOfPacksInLevelPerLevel, 1, DatabaseManager.LastAuthoredLevel, nameof(read.NumberOfPacksInLevelPerLevel), faults);
        // Keys start at 0 here, so one row more is needed to end at the same last key: with 30
        // authored levels, that is 31 rows for keys 0 to 30.
        Fill(tables.EnemyCurrencyPerRelativeLevel, read.EnemyCurrencyPerRelativeLevel, 0, DatabaseManager.LastAuthoredLevel + 1, nameof(read.EnemyCurrencyPerRelativeLevel), faults);
        Fill(tables.CraftingNPCLevelCostPerLevel, read.CraftingNPCLevelCostPerLevel, 1, NpcLevels, nameof(read.CraftingNPCLevelCostPerLevel), faults);
        Fill(tables.MiningNPCLevelCostPerLevel, read.MiningNPCLevelCostPerLevel, 1, NpcLevels, nameof(read.MiningNPCLevelCostPerLevel), faults);
        Fill(tables.ShapingNPCLevelCostPerLevel, read.ShapingNPCLevelCostPerLevel, 1, NpcLevels, nameof(read.ShapingNPCLevelCostPerLevel), faults);
        Fill(tables.MasteryNPCLevelCostPerLevel, read.MasteryNPCLevelCostPerLevel, 1, NpcLevels, nameof(read.MasteryNPCLevelCostPerLevel), faults);
        FillMasteryRewards(tables.MasteryRewards, read.MasteryRewards, faults);
        FillMiningPowers(tables.MiningPowerConfigs, read.MiningPowerConfigs, faults);
        FillRarityWeights(tables.RarityChanceToDrop, read.RarityChanceToDrop, faults);
        FillEnemyCurrencies(tables.EnemyCurrencyPerType, read.EnemyCurrencyPerType, faults);
        FillGuaranteedCounts(tables.GuaranteedEnemyCounts, read.GuaranteedEnemyCounts, faults);
        FillCooldowns(tables.GuardianSignatureCooldowns, read.GuardianSignatureCooldowns, faults);
        return tables;
    }

    // The menu NPCs have ten levels.
    private const int NpcLevels = 10;

    /// <summary>
    /// Turns a plain list into a table keyed by position: row i gets the key firstKey + i. With
    /// firstKey 1 and count 10, row 0 becomes key 1 and row 9 key 10. The row count must match
    /// exactly, since a missing or extra row would otherwise move or cut off levels unnoticed.
    /// </summary>
    private static void Fill<T>(Dictionary<int, T> table, List<T>? rows, int firstKey, int count, string field, ContentFaults faults)
        where T : struct, IConvertible
    {
        if (rows == null)
        {
            faults.Add(field, "is required");
            return;
        }
        if (rows.Count != count)
        {
            faults.Add(field, "has " + rows.Count + " rows, must have " + count + " (keys " + firstKey + " to " + (firstKey + count - 1) + ")");
            return;
        }
        // All rows are checked before the first is added, so the table ends up either complete or
        // empty. Checking stops at the first bad row, so one fault is reported per table.
        // IConvertible lets int and double rows share this test.
        for (int i = 0; i < rows.Count; i++)
        {
            if (!IsAmount(rows[i].ToDouble(System.Globalization.CultureInfo.InvariantCulture)))
            {
                faults.Add(field + "[" + i + "]", "is " + rows[i] + ", must be a number of at least 0");
                return;
            }
        }
        for (int i = 0; i < rows.Count; i++)
            table.Add(firstKey + i, rows[i]);
    }

    /// <summary>
    /// Unlike Fill, this works entry by entry: a level outside 1 to 10 is reported and left out,
    /// and the rest are kept. Levels without a reward are allowed and not reported.
    /// </summary>
    private static void FillMasteryRewards(Dictionary<int, MasteryRewardType> table, Dictionary<int, MasteryRewardType>? read, ContentFaults faults)
    {
        const string field = nameof(TablesFile.MasteryRewards);
        if (read == null)
        {
            faults.Add(field, "is required");
            return;
        }
        foreach (var (level, reward) in read)
        {
            if (level < 1 || level > NpcLevels)
                faults.Add(field + "." + level, "is not an NPC level (1 to " + NpcLevels + ")");
            else
                table.Add(level, reward);
        }
    }

    private static void FillMiningPowers(Dictionary<MiningPowerType, MiningPowerConfig> table, Dictionary<MiningPowerType, LadderFile>? read, ContentFaults faults)
    {
        const string field = nameof(TablesFile.MiningPowerConfigs);
        if (read == null)
        {
            faults.Add(field, "is required");
            return;
        }
        // This pass only reports. It walks the enum, not the file, because a power the file leaves
        // out would not turn up in a walk of the file. Each power gets at most one fault, from the
        // first check it fails.
        foreach (MiningPowerType type in Enum.GetValues<MiningPowerType>())
        {
            string at = field + "." + type;
            if (!read.TryGetValue(type, out LadderFile? ladder) || ladder == null)
            {
                faults.Add(at, "is required");
                continue;
            }
            if (ladder.Values is not { Count: > 0 } values)
            {
                faults.Add(at + ".Values", "needs at least one level");
                continue;
            }
            // Prices belong to the steps between levels, so four values need three prices. A
            // ladder with a single value still needs a Costs list, though an empty one; null is
            // refused.
            if (ladder.Costs == null || ladder.Costs.Count != values.Count - 1)
            {
                faults.Add(at + ".Costs", "has " + (ladder.Costs?.Count ?? 0) + " prices for " + values.Count + " levels; one price per step up");
                continue;
            }
            if (!values.TrueForAll(IsAmount) || !ladder.Costs.TrueForAll(IsAmount))
            {
                faults.Add(at, "values and prices must be numbers of at least 0");
                continue;
            }
        }
        // Kept in the file's order.
        foreach (var (type, ladder) in read)
        {
            // Must test the same conditions as the pass above. If the two drift apart, a ladder
            // could be dropped without a fault, or be reported and still be used.
            if (ladder?.Values is { Count: > 0 } values && ladder.Costs?.Count == values.Count - 1
                && values.TrueForAll(IsAmount) && ladder.Costs.TrueForAll(IsAmount))
                table.Add(type, new MiningPowerConfig(values, ladder.Costs));
        }
    }

    /// <summary>
    /// All or nothing: one missing or bad weight leaves the whole table empty, because a draw over
    /// part of the rarities would shift the odds of the rest. The weights are not required to add
    /// up to any total, and 0 is allowed.
    /// </summary>
    private static void FillRarityWeights(Dictionary<Rarity, float> table, Dictionary<Rarity, float>? read, ContentFaults faults)
    {
        const string field = nameof(TablesFile.RarityChanceToDrop);
        if (read == null)
        {
            faults.Add(field, "is required");
            return;
        }
        // The loop goes on after a fault, so that each bad rarity is reported in one load.
        bool isWhole = true;
        foreach (Rarity rarity in Enum.GetValues<Rarity>())
        {
            if (!read.TryGetValue(rarity, out float weight))
            {
                faults.Add(field + "." + rarity, "is required");
                isWhole = false;
            }
            else if (!IsAmount(weight))
            {
                faults.Add(field + "." + rarity, "is " + weight + ", must be a number of at least 0");
                isWhole = false;
            }
        }
        // The weighted draw walks them in rarity order, whatever the file's order.
        if (isWhole)
        {
            // The indexer can't fail here, since isWhole is still true only if each rarity was
            // found above.
            foreach (Rarity rarity in Enum.GetValues<Rarity>())
                table.Add(rarity, read[rarity]);
        }
    }

    // The five enemy types that drop a monster currency.
    private static readonly EnemyType[] CurrencyEnemies = { EnemyType.Claw, EnemyType.Archer, EnemyType.Warrior, EnemyType.Mage, EnemyType.Bat };

    private static void FillEnemyCurrencies(Dictionary<EnemyType, EnemyCurrencyData> table, Dictionary<EnemyType, CurrencyStartFile>? read, ContentFaults faults)
    {
        const string field = nameof(TablesFile.EnemyCurrencyPerType);
        if (read == null)
        {
            faults.Add(field, "is required");
            return;
        }
        // Reports the required types that are absent. This does not stop the loop below, which
        // keeps the valid entries that are there.
        foreach (EnemyType type in CurrencyEnemies)
        {
            if (!read.ContainsKey(type))
                faults.Add(field + "." + type, "is required (it drops a monster currency)");
        }
        foreach (var (type, start) in read)
        {
            // An entry without the field would read as 0, which the lower bound refuses. The upper
            // bound refuses a type that would first unlock after the last authored level.
            if (start == null || start.UnlockAtLevel < 1 || start.UnlockAtLevel > DatabaseManager.LastAuthoredLevel)
                faults.Add(field + "." + type + ".UnlockAtLevel", "is " + start?.UnlockAtLevel + ", must be 1 to " + DatabaseManager.LastAuthoredLevel);
            else
                table.Add(type, new EnemyCurrencyData(start.UnlockAtLevel));
        }
    }

    private static void FillGuaranteedCounts(Dictionary<EnemyType, (int FromLevel, int Count)> table, Dictionary<EnemyType, GuaranteeFile>? read, ContentFaults faults)
    {
        const string field = nameof(TablesFile.GuaranteedEnemyCounts);
        if (read == null)
        {
            faults.Add(field, "is required");
            return;
        }
        foreach (var (type, guarantee) in read)
        {
            // A Count of 0 is valid and guarantees nothing. FromLevel has no upper limit here, so
            // a value beyond the authored levels passes.
            if (guarantee == null || guarantee.FromLevel < 1 || guarantee.Count < 0)
                faults.Add(field + "." + type, "needs a FromLevel of at least 1 and a Count of at least 0");
            else
                table.Add(type, (guarantee.FromLevel, guarantee.Count));
        }
    }

    private static void FillCooldowns(Dictionary<EnemyType, float> table, Dictionary<EnemyType, float>? read, ContentFaults faults)
    {
        const string field = nameof(TablesFile.GuardianSignatureCooldowns);
        if (read == null)
        {
            faults.Add(field, "is required");
            return;
        }
        foreach (var (type, cooldown) in read)
        {
            // Stricter than IsAmount: 0 is refused as well. The condition is written as a negated
            // "finite and above 0", so NaN and infinity also end up in the fault branch.
            if (!(float.IsFinite(cooldown) && cooldown > 0))
                faults.Add(field + "." + type, "is " + cooldown + ", must be a number of seconds above 0");
            else
                table.Add(type, cooldown);
        }
    }

    /// <summary>
    /// The shared test for prices, weights and amounts. NaN already fails the comparison with 0,
    /// but positive infinity would pass it, so IsFinite is needed. Int and float values are widened
    /// to double by the callers.
    /// </summary>
    private static bool IsAmount(double v) => double.IsFinite(v) && v >= 0;

    // The file as written.
    private sealed class TablesFile
    {
        /// <summary>
        /// The property names are the field names expected in the JSON, so renaming one changes the
        /// file format. They are nullable to tell a missing field from an empty one: null is
        /// reported as "is required", an empty list as having 0 rows.
        /// </summary>
        public List<double>? EnemyHealthPerLevel { get; set; }
        public List<double>? EnemyGoldPerLevel { get; set; }
        public List<int>? EnemyDamagePerLevel { get; set; }
        public List<int>? NumberOfEnemiesInPackPerLevel { get; set; }
        public List<int>? NumberOfEnemiesInPack_SpawnedByPortal_PerLevel { get; set; }
        public List<int>? NumberOfPacksInLevelPerLevel { get; set; }
        public List<double>? EnemyCurrencyPerRelativeLevel { get; set; }
        public List<double>? CraftingNPCLevelCostPerLevel { get; set; }
        public List<double>? MiningNPCLevelCostPerLevel { get; set; }
        public List<double>? ShapingNPCLevelCostPerLevel { get; set; }
        public List<double>? MasteryNPCLevelCostPerLevel { get; set; }
        public Dictionary<int, MasteryRewardType>? MasteryRewards { get; set; }
        public Dictionary<MiningPowerType, LadderFile>? MiningPowerConfigs { get; set; }
        public Dictionary<Rarity, float>? RarityChanceToDrop { get; set; }
        public Dictionary<EnemyType, CurrencyStartFile>? EnemyCurrencyPerType { get; set; }
        public Dictionary<EnemyType, GuaranteeFile>? GuaranteedEnemyCounts { get; set; }
        public Dictionary<EnemyType, float>? GuardianSignatureCooldowns { get; set; }
    }

    private sealed class CurrencyStartFile
    {
        /// <summary>
        /// Not nullable, so a missing number can't be told from a written 0; the range check in
        /// FillEnemyCurrencies covers both.
        /// </summary>
        public int UnlockAtLevel { get; set; }
    }

    private sealed class GuaranteeFile
    {
        public int FromLevel { get; set; }
        public int Count { get; set; }
    }

    private sealed class LadderFile
    {
        /// <summary>
        /// Both lists may be null after parsing, even when the ladder itself is present, so
        /// FillMiningPowers tests them before it counts.
        /// </summary>
        public List<double>? Values { get; set; }
        public List<double>? Costs { get; set; }
    }
}
