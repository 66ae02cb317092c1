using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

// The level formulas by their names on the database; LevelFormulas computes them.
public partial class DatabaseManager
{
    /// <summary>The table row of a level: 1 to <see cref="LastAuthoredLevel"/>.</summary>
    public static int AuthoredLevelRow(int level) =>
        LevelFormulas.AuthoredLevelRow(level);

    public static double ExtrapolatePastTable(double authoredValue, int level, double growthPerLevel) =>
        LevelFormulas.ExtrapolatePastTable(authoredValue, level, growthPerLevel);

    /// <summary>Enemy health of a level, not rounded.</summary>
    public static double EnemyHealth(int level, double multiplier) =>
        LevelFormulas.EnemyHealth(level, multiplier);

    public static double EnemyDamage(int level, double multiplier) =>
        LevelFormulas.EnemyDamage(level, multiplier);

    public static double EnemyGold(int level, bool isIgnoreBossRun = false) =>
        LevelFormulas.EnemyGold(level, isIgnoreBossRun);

    public static double EnemyHealthForArea(double multiplier) =>
        LevelFormulas.EnemyHealthForArea(multiplier);

    public static double EnemyDamageForArea(double multiplier) =>
        LevelFormulas.EnemyDamageForArea(multiplier);

    public static double KingAreaEnemyHealth(double multiplier) =>
        LevelFormulas.KingAreaEnemyHealth(multiplier);

    public static double KingAreaEnemyDamage(double multiplier) =>
        LevelFormulas.KingAreaEnemyDamage(multiplier);

    public static double GlobalMonsterMultiplier(StatsFloat? stat) =>
        LevelFormulas.GlobalMonsterMultiplier(stat);

    public static int NumberOfEnemiesInPack(int level, bool isSpawnedByPortal) =>
        LevelFormulas.NumberOfEnemiesInPack(level, isSpawnedByPortal);

    public static int NumberOfPacksInLevel(int level) =>
        LevelFormulas.NumberOfPacksInLevel(level);

    public static double EnemyCurrencyDropForLevel(int level, EnemyType enemyType) =>
        LevelFormulas.EnemyCurrencyDropForLevel(level, enemyType);

    public static double EnemyCurrencyHighest(EnemyType enemyType) =>
        LevelFormulas.EnemyCurrencyHighest(enemyType);

    public static double EnemyCurrencyDrop(int level, EnemyType enemyType) =>
        LevelFormulas.EnemyCurrencyDrop(level, enemyType);

    /// <summary>0 when never reset; else the gold of the last reset level times the multiplier, rounded up.</summary>
    public static double GetResetGoldCost(int lastResetLevel, double multiplier) =>
        LevelFormulas.GetResetGoldCost(lastResetLevel, multiplier);

    public static double CostFromTable(Dictionary<int, double> table, int level) =>
        LevelFormulas.CostFromTable(table, level);

    public static double CraftingNPCLevelCost(int level) =>
        LevelFormulas.CraftingNPCLevelCost(level);

    public static double MiningNPCLevelCost(int level) =>
        LevelFormulas.MiningNPCLevelCost(level);

    public static double ShapingNPCLevelCost(int level) =>
        LevelFormulas.ShapingNPCLevelCost(level);

    public static double MasteryNPCLevelCost(int level) =>
        LevelFormulas.MasteryNPCLevelCost(level);

    public static double ShapingSlotLevelUpCost(int currentLevel) =>
        LevelFormulas.ShapingSlotLevelUpCost(currentLevel);

    public static double ShapingRerollCost(int slotLevel) =>
        LevelFormulas.ShapingRerollCost(slotLevel);

    public static double ShapingRuneCreateCostCap => LevelFormulas.ShapingRuneCreateCostCap;

    public static double ShapingRuneCreateCost(int runesCreated) =>
        LevelFormulas.ShapingRuneCreateCost(runesCreated);

    public static double TreeAboveMaxCostMultiplierFor(int levelsAboveMax) =>
        LevelFormulas.TreeAboveMaxCostMultiplierFor(levelsAboveMax);

    /// <summary>The first guardian of the ladder, up to this level's reach, that is not yet defeated; none below the start level.</summary>
    public static EnemyType? GuardianTypeForLevel(int level) =>
        LevelFormulas.GuardianTypeForLevel(level);

    public static bool IsGuardianDefeatedFlag(EnemyType guardianType) =>
        LevelFormulas.IsGuardianDefeatedFlag(guardianType);

    public static EnemyType GuardianBaseType(EnemyType guardianType) =>
        LevelFormulas.GuardianBaseType(guardianType);

    public static float GuardianSignatureCooldown(EnemyType guardianType) =>
        LevelFormulas.GuardianSignatureCooldown(guardianType);

    /// <summary>The value of each monster-currency coin a guardian drops: the nearest level at or below with a drop.</summary>
    public static double GuardianCoinValue(int level, EnemyType baseType) =>
        LevelFormulas.GuardianCoinValue(level, baseType);

    public static double SymbolExpPerMonster(int battleLevel) =>
        LevelFormulas.SymbolExpPerMonster(battleLevel);

    public static double SymbolExpToReachLevel(int symbolLevel) =>
        LevelFormulas.SymbolExpToReachLevel(symbolLevel);

    /// <summary>The symbol experience a player would have earned by clearing each level below once.</summary>
    public static double SymbolExpEarnedByMonsterLevel(int monstersLevel) =>
        LevelFormulas.SymbolExpEarnedByMonsterLevel(monstersLevel);

    public static double SymbolRerollGoldCost() =>
        LevelFormulas.SymbolRerollGoldCost();

    public static double GetMiningPowerValue(MiningPowerType type, int level) =>
        LevelFormulas.GetMiningPowerValue(type, level);

    public static int GetMiningPowerMaxLevel(MiningPowerType type) =>
        LevelFormulas.GetMiningPowerMaxLevel(type);

    public static bool MiningPowerIsMax(MiningPowerType type, int level) =>
        LevelFormulas.MiningPowerIsMax(type, level);

    /// <summary>The price of going from level to level + 1; -1 when there is no further level.</summary>
    public static double GetMiningPowerCost(MiningPowerType type, int level) =>
        LevelFormulas.GetMiningPowerCost(type, level);
}
