/*
 * Checks how BalanceTables reads its JSON file, both the committed one and damaged copies. A
 * broken case takes the committed file, changes or removes one member, writes the result under a
 * temporary root and loads it through a ContentSource on that root. Load reports problems as text
 * in Faults instead of throwing, and the tests compare that text, so the wording of a fault is
 * part of what is pinned.
 */
using Newtonsoft.Json.Linq;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.Tests.content;

namespace Quarrel.Game.Tests.model;

/// <summary>config/BalanceTables.json: the committed file reads whole, a broken copy names its file and field.</summary>
public sealed class BalanceTablesTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance for each case, so each gets its own folder name.
    /// Nothing is created on disk until a test needs it, which is why Dispose checks that the
    /// folder exists.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "quarrel-tables-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root))
            Directory.Delete(_root, true);
    }

    [Fact]
    public void The_committed_tables_read_without_faults_and_are_the_databases()
    {
        Assert.Empty(BalanceTables.Default.Faults.All);
        // Same object, not merely equal content: DatabaseManager hands out the loaded tables
        // themselves.
        Assert.Same(BalanceTables.Default.EnemyHealthPerLevel, DatabaseManager.EnemyHealthPerLevel);
        Assert.Same(BalanceTables.Default.MiningPowerConfigs, DatabaseManager.MiningPowerConfigs);
        Assert.Equal(3.0, DatabaseManager.EnemyHealthPerLevel[1]);
        Assert.Equal(2.5, DatabaseManager.GetMiningPowerValue(MiningPowerType.AutoPickaxeSpeed, 20));
        // Compared as a sequence, so the order of the keys counts as well as their presence.
        Assert.Equal(new[] { EnemyType.Warrior, EnemyType.Archer, EnemyType.Mage, EnemyType.Bat }, DatabaseManager.GuaranteedEnemyCounts.Keys);
        Assert.Equal(new[] { Rarity.Normal, Rarity.Rare, Rarity.Epic, Rarity.Legendary }, BalanceTables.Default.RarityChanceToDrop.Keys);
        Assert.Equal(32.7f, BalanceTables.Default.RarityChanceToDrop[Rarity.Rare]);
    }

    /// <summary>
    /// A null json removes the member, other text replaces it. The fault is a prefix: where it ends
    /// in "(json): " the parser's own message follows, as for an unknown name or a fraction in a
    /// table of whole numbers. For power configs, n values need n - 1 costs, so two values with no
    /// costs are faulted while two values with one cost are not.
    /// </summary>
    [Theory]
    [InlineData("EnemyHealthPerLevel", "[1, 2, 3]", "config/BalanceTables.json: EnemyHealthPerLevel: has 3 rows, must have 30 (keys 1 to 30)")]
    [InlineData("EnemyCurrencyPerRelativeLevel", "[1]", "config/BalanceTables.json: EnemyCurrencyPerRelativeLevel: has 1 rows, must have 31 (keys 0 to 30)")]
    [InlineData("MasteryNPCLevelCostPerLevel", "[0, 20, -50, 100, 150, 250, 400, 600, 1000, 1500]", "config/BalanceTables.json: MasteryNPCLevelCostPerLevel[2]: is -50, must be a number of at least 0")]
    [InlineData("MasteryNPCLevelCostPerLevel", null, "config/BalanceTables.json: MasteryNPCLevelCostPerLevel: is required")]
    [InlineData("MiningPowerConfigs", "{\"NumberOfAutoPickaxes\":{\"Values\":[0,1],\"Costs\":[2]},\"AutoPickaxeSpeed\":{\"Values\":[1],\"Costs\":[]},\"OreValue\":{\"Values\":[1,2],\"Costs\":[]}}", "config/BalanceTables.json: MiningPowerConfigs.OreValue.Costs: has 0 prices for 2 levels; one price per step up")]
    [InlineData("MiningPowerConfigs", "{\"NumberOfAutoPickaxes\":{\"Values\":[0,1],\"Costs\":[2]},\"AutoPickaxeSpeed\":{\"Values\":[1],\"Costs\":[]},\"OreValue\":{\"Values\":[1],\"Costs\":[]}}", "config/BalanceTables.json: MiningPowerConfigs.RareOreChance: is required")]
    [InlineData("RarityChanceToDrop", "{\"Normal\": 59, \"Rare\": 32.7, \"Epic\": 7.5}", "config/BalanceTables.json: RarityChanceToDrop.Legendary: is required")]
    [InlineData("EnemyCurrencyPerType", "{\"Claw\": {\"UnlockAtLevel\": 2}, \"Archer\": {\"UnlockAtLevel\": 3}, \"Warrior\": {\"UnlockAtLevel\": 6}, \"Bat\": {\"UnlockAtLevel\": 16}}", "config/BalanceTables.json: EnemyCurrencyPerType.Mage: is required (it drops a monster currency)")]
    [InlineData("EnemyCurrencyPerType", "{\"Claw\": {\"UnlockAtLevel\": 0}}", "config/BalanceTables.json: EnemyCurrencyPerType.Claw.UnlockAtLevel: is 0, must be 1 to 30")]
    [InlineData("GuaranteedEnemyCounts", "{\"Warrior\": {\"FromLevel\": 0, \"Count\": 2}}", "config/BalanceTables.json: GuaranteedEnemyCounts.Warrior: needs a FromLevel of at least 1 and a Count of at least 0")]
    [InlineData("GuardianSignatureCooldowns", "{\"Guardian_Claw\": 0}", "config/BalanceTables.json: GuardianSignatureCooldowns.Guardian_Claw: is 0, must be a number of seconds above 0")]
    [InlineData("GuardianSignatureCooldowns", "{\"Guardian_Clown\": 4}", "config/BalanceTables.json: (json): ")]
    [InlineData("EnemyDamagePerLevel", "[2.5]", "config/BalanceTables.json: (json): ")]
    [InlineData("EnemyHealthPerLvl", "[]", "config/BalanceTables.json: (json): ")]
    public void A_broken_table_names_file_and_field(string member, string? json, string fault)
    {
        // Starting from the committed file leaves the other members valid, so the fault can be
        // traced to the one edit.
        var file = JObject.Parse(File.ReadAllText(Path.Combine(DatabaseFixture.ContentRoot, BalanceTables.FilePath)));
        if (json == null)
            file.Remove(member);
        else
            file[member] = JToken.Parse(json);
        // Writing a file does not create its folder, so config must exist first.
        Directory.CreateDirectory(Path.Combine(_root, "config"));
        File.WriteAllText(Path.Combine(_root, BalanceTables.FilePath), file.ToString());

        BalanceTables tables = BalanceTables.Load(new ContentSource(_root));

        // One matching fault is enough; the edit may cause others beside it.
        Assert.Contains(tables.Faults.All, f => f.StartsWith(fault, StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_file_is_a_fault()
    {
        // The root exists but is empty, so it is the file that is missing and not the folder.
        Directory.CreateDirectory(_root);
        // Exactly one fault: a missing file must not also report each table as required.
        Assert.Equal("config/BalanceTables.json: (file): is missing", Assert.Single(BalanceTables.Load(new ContentSource(_root)).Faults.All));
    }
}
