/*
 * Pins DatabaseManager's level-driven formulas to exact numbers: enemy health, gold and damage,
 * drops, upgrade prices, guardians, mining powers and packs. Many depend on their arguments alone,
 * but rune prices, guardian choice and area values also read playerData.instance, so those tests
 * prepare that record before calling. xUnit builds a new instance of the class for each case, and
 * with it a ModelFixture holding a fresh record, so changes to the record do not carry over.
 */
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.Tests.model;

public sealed class LevelFormulasTests : IDisposable
{
    /// <summary>
    /// No skills are needed, because the one sheet built below uses Init and not InitData, which
    /// looks skills up by name.
    /// </summary>
    private readonly ModelFixture _fixture = new(withSkills: false);

    public void Dispose() => _fixture.Dispose();

    [Theory]
    [InlineData(5, 135.0)]
    [InlineData(6, 286.0)]
    [InlineData(10, 2255.0)]
    [InlineData(11, 3993.0000000000005)]
    [InlineData(26, 1054152.0000000005)]
    [InlineData(31, 11511339.840000005)]
    [InlineData(32, 16115875.776000004)]
    public void Enemy_health(int level, double expected)
    {
        // Compared without tolerance, so even a reordered multiplication that changes the last bit
        // fails. From level 31 to 32 health grows by 1.4: 11511339.84 × 1.4 = 16115875.776.
        Assert.Equal(expected, DatabaseManager.EnemyHealth(level, 1));
    }

    [Theory]
    [InlineData(30, 35000000.0)]
    [InlineData(31, 47250000.0)]
    [InlineData(40, 703729456.0)]
    [InlineData(0, 1.0)]
    public void Enemy_gold(int level, double expected)
    {
        // From level 30 the rows fit growth of 1.35 a level, rounded up: ten levels give about
        // 703,729,455.4, so 703,729,456.
        Assert.Equal(expected, DatabaseManager.EnemyGold(level, false));
    }

    [Theory]
    [InlineData(0, 2.0, 4.0)]
    [InlineData(31, 1.0, 3000.0)]
    public void Enemy_damage_is_floored(int level, double multiplier, double expected)
    {
        Assert.Equal(expected, DatabaseManager.EnemyDamage(level, multiplier));
    }

    [Theory]
    [InlineData(5, EnemyType.Mage, 0.0)]
    [InlineData(10, EnemyType.Mage, 1.0)]
    [InlineData(31, EnemyType.Claw, 2310.0)]
    [InlineData(10, EnemyType.RunPortal, 0.0)]
    public void Monster_currency_per_kill(int level, EnemyType type, double expected)
    {
        Assert.Equal(expected, DatabaseManager.EnemyCurrencyDropForLevel(level, type));
    }

    [Theory]
    [InlineData(0, 10.0)]
    [InlineData(1, 10.0)]
    [InlineData(2, 12.0)]
    [InlineData(10, 36.0)]
    [InlineData(50, 9424.0)]
    public void Shaping_slot_level_up_cost(int level, double expected)
    {
        // The rows fit 10 × 1.15^(level - 1), rounded up: level 2 gives 11.5, so 12. Level 0 costs
        // the same as level 1 instead of falling to 9.
        Assert.Equal(expected, DatabaseManager.ShapingSlotLevelUpCost(level));
    }

    [Fact]
    public void Reroll_and_reset_prices()
    {
        Assert.Equal(3.0, DatabaseManager.ShapingRerollCost(10));
        Assert.Equal(0.0, DatabaseManager.GetResetGoldCost(-1, 20));
        Assert.Equal(20.0, DatabaseManager.GetResetGoldCost(1, 20));
        Assert.Equal(600000.0, DatabaseManager.CraftingNPCLevelCost(10));
        Assert.Equal(0.0, DatabaseManager.MasteryNPCLevelCost(11));
        Assert.Equal(1e7, DatabaseManager.TreeAboveMaxCostMultiplierFor(0));
        Assert.Equal(1e7, DatabaseManager.TreeAboveMaxCostMultiplierFor(1));
        // Steps 0 and 1 share 1e7; step 3 fits a factor of 1000 for each step above 1.
        Assert.Equal(1e13, DatabaseManager.TreeAboveMaxCostMultiplierFor(3));
    }

    [Theory]
    [InlineData(0, 1, 1.0)]
    [InlineData(1, 5, 700.0)]   // below the mage's level the row is missing: 11700 capped to 700
    [InlineData(1, 20, 54.0)]
    [InlineData(1, 28, 570.0)]
    [InlineData(1, 29, 700.0)]
    public void Rune_create_cost(int runesCreated, int levelReached, double expected)
    {
        // The cost method takes no level; it reads MonstersLevel from the player record, so this
        // must be set before the call.
        playerData.instance.MonstersLevel = levelReached;
        Assert.Equal(expected, DatabaseManager.ShapingRuneCreateCost(runesCreated));
        Assert.Equal(700.0, DatabaseManager.ShapingRuneCreateCostCap);
    }

    [Theory]
    [InlineData(0, 1.0)]
    [InlineData(1, 1.0)]
    [InlineData(10, 4.0)]
    [InlineData(30, 58.0)]
    public void Symbol_experience_per_kill(int level, double expected)
    {
        Assert.Equal(expected, DatabaseManager.SymbolExpPerMonster(level));
    }

    [Fact]
    public void Symbol_experience_to_level_and_catch_up()
    {
        Assert.Equal(500.0, DatabaseManager.SymbolExpToReachLevel(1));
        Assert.Equal(35e15, DatabaseManager.SymbolExpToReachLevel(25));
        // Levels past 25 reuse the cost of level 25 instead of failing.
        Assert.Equal(35e15, DatabaseManager.SymbolExpToReachLevel(99));
        Assert.Equal(0.0, DatabaseManager.SymbolExpEarnedByMonsterLevel(3));
        // Level 3 once: 2 exp a kill (ceil 1.15^2) over 11 packs of 11.
        Assert.Equal(2.0 * 11 * 11, DatabaseManager.SymbolExpEarnedByMonsterLevel(4));
    }

    [Fact]
    public void Guardian_ladder()
    {
        Assert.Null(DatabaseManager.GuardianTypeForLevel(24));
        Assert.Equal(EnemyType.Guardian_Claw, DatabaseManager.GuardianTypeForLevel(25));
        // Marking a guardian defeated, by its enum value, takes it off the ladder: level 25 then
        // offers none, and at 40, with Archer marked too, the lookup moves on to Warrior.
        playerData.instance.GuardiansDefeated![(int)EnemyType.Guardian_Claw] = true;
        Assert.Null(DatabaseManager.GuardianTypeForLevel(25));
        playerData.instance.GuardiansDefeated[(int)EnemyType.Guardian_Archer] = true;
        Assert.Equal(EnemyType.Guardian_Warrior, DatabaseManager.GuardianTypeForLevel(40));

        Assert.Equal(EnemyType.Bat, DatabaseManager.GuardianBaseType(EnemyType.Guardian_Bat));
        Assert.Equal(EnemyType.Claw, DatabaseManager.GuardianBaseType(EnemyType.Guardian_Claw));
        Assert.Equal(EnemyType.Claw, DatabaseManager.GuardianBaseType(EnemyType.King));
        Assert.Equal(6.5f, DatabaseManager.GuardianSignatureCooldown(EnemyType.Guardian_Warrior));
        Assert.Equal(8f, DatabaseManager.GuardianSignatureCooldown(EnemyType.King));
        Assert.Equal(1.0, DatabaseManager.GuardianCoinValue(5, EnemyType.Mage)); // nothing at or below
        Assert.Equal(2.0, DatabaseManager.GuardianCoinValue(12, EnemyType.Mage));
    }

    [Fact]
    public void Mining_powers()
    {
        // Levels outside the table are clamped to its ends, so 99 reads the last value and -3 the
        // first.
        Assert.Equal(2.5, DatabaseManager.GetMiningPowerValue(MiningPowerType.AutoPickaxeSpeed, 99));
        Assert.Equal(0.5, DatabaseManager.GetMiningPowerValue(MiningPowerType.AutoPickaxeSpeed, -3));
        // At the top level there is nothing left to buy, and -1 says so; level 3 holds the last
        // real price.
        Assert.Equal(-1.0, DatabaseManager.GetMiningPowerCost(MiningPowerType.OreValue, 4));
        Assert.Equal(90000.0, DatabaseManager.GetMiningPowerCost(MiningPowerType.OreValue, 3));
        Assert.Equal(new[] { 7, 20, 4, 10 }, new[]
        {
            DatabaseManager.GetMiningPowerMaxLevel(MiningPowerType.NumberOfAutoPickaxes),
            DatabaseManager.GetMiningPowerMaxLevel(MiningPowerType.AutoPickaxeSpeed),
            DatabaseManager.GetMiningPowerMaxLevel(MiningPowerType.OreValue),
            DatabaseManager.GetMiningPowerMaxLevel(MiningPowerType.RareOreChance),
        });
        Assert.True(DatabaseManager.MiningPowerIsMax(MiningPowerType.OreValue, 4));
        // Level 0 has a value but no price, so each power needs one more value than costs. Adding
        // a level means extending both lists.
        Assert.All(DatabaseManager.MiningPowerConfigs.Values, c => Assert.Equal(c.Costs.Count + 1, c.Values.Count));
    }

    [Fact]
    public void Area_values_use_the_level_reached_and_the_sheet_factors()
    {
        playerData.instance.MonstersLevel = 6;
        // With no sheet in the record the factor is neutral, so this equals EnemyHealth(6, 1). The
        // flat 2 added below doubles it to 572.
        Assert.Equal(286.0, DatabaseManager.EnemyHealthForArea(1));

        var sheet = new PlayerStatsData();
        sheet.Init();
        sheet.ChangeAStat("EnemyHealthMultiplier", StatsProperties.Flat, 2, true);
        playerData.instance.stats = sheet;
        Assert.Equal(572.0, DatabaseManager.EnemyHealthForArea(1));
        Assert.Equal(14.0, DatabaseManager.EnemyDamageForArea(1)); // its factor is 0 here, so it counts as 1
    }

    [Fact]
    public void Packs()
    {
        Assert.Equal(30, DatabaseManager.NumberOfEnemiesInPack(99, false));
        Assert.Equal(4, DatabaseManager.NumberOfEnemiesInPack(1, true));
        Assert.Equal(24, DatabaseManager.NumberOfPacksInLevel(31));
        // Row numbers start at 1, and lower levels are raised to it.
        Assert.Equal(1, DatabaseManager.AuthoredLevelRow(-5));
    }
}
