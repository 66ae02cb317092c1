/*
 * Turns balance tables into the numbers the game uses for a level: enemy strength, currency drops,
 * upgrade prices, guardians, symbol experience and mining powers. The enemy formulas clamp the
 * level to a table row, then compound a growth factor for levels past the last row. The area
 * variants add context: king room or not, the level being fought, and the player's own stat
 * multipliers. Guardian coins, reset costs and symbol rerolls build on those same enemy formulas,
 * so a change to gold or currency drops moves them too. The one state kept here is the cache of
 * symbol experience per level.
 */
using Quarrel.Game.foundation;
using static Quarrel.Game.model.DatabaseManager;

namespace Quarrel.Game.model;

/// <summary>
/// The level formulas: enemy strength, rewards and prices level by level, also beyond the authored tables.
/// Pure reads of the balance constants and the player record; the database forwards to them by their names.
/// </summary>
internal static class LevelFormulas
{
    /// <summary>The table row of a level: 1 to <see cref="LastAuthoredLevel"/>.</summary>
    public static int AuthoredLevelRow(int level) => Math.Min(Math.Max(level, 1), LastAuthoredLevel);

    /// <summary>
    /// Each level past the table multiplies once more: with growth 1.1, two levels past the last
    /// row gives 1.21 times the authored value. The caller must pass the value of the clamped row,
    /// or the growth starts from the wrong base.
    /// </summary>
    public static double ExtrapolatePastTable(double authoredValue, int level, double growthPerLevel) =>
        level <= LastAuthoredLevel ? authoredValue : Math.Pow(growthPerLevel, level - LastAuthoredLevel) * authoredValue;

    /// <summary>Enemy health of a level, not rounded.</summary>
    public static double EnemyHealth(int level, double multiplier)
    {
        double v = ExtrapolatePastTable(EnemyHealthPerLevel[AuthoredLevelRow(level)], level, EndgameHealthGrowthPerLevel);
        double m = multiplier;
        // The steps compound rather than replace each other: level 26 has 1.1 four times and 1.2
        // once, about 1.757 in total, and from level 31 on it is about 2.284. They come on top of
        // the table and its growth.
        if (level >= 6)
            m *= 1.1;
        if (level >= 11)
            m *= 1.1;
        if (level >= 16)
            m *= 1.1;
        if (level >= 21)
            m *= 1.1;
        if (level >= 26)
            m *= 1.2;
        if (level >= 31)
            m *= 1.3;
        return v * m;
    }

    /// <summary>
    /// Rounded down, unlike health, and without the level steps health has.
    /// </summary>
    public static double EnemyDamage(int level, double multiplier) =>
        Math.Floor(ExtrapolatePastTable(EnemyDamagePerLevel[AuthoredLevelRow(level)], level, EndgameDamageGrowthPerLevel) * multiplier);

    public static double EnemyGold(int level, bool isIgnoreBossRun = false)
    {
        _ = isIgnoreBossRun;
        return Math.Ceiling(ExtrapolatePastTable(EnemyGoldPerLevel[AuthoredLevelRow(level)], level, EndgameGoldGrowthPerLevel));
    }

    /// <summary>
    /// In the king room the level plays no part; a fixed base replaces it. The player's stat factor
    /// applies in both cases.
    /// </summary>
    public static double EnemyHealthForArea(double multiplier)
    {
        double v = IsInKingRoom() ? KingAreaEnemyHealth(multiplier) : EnemyHealth(BattleLevel(), multiplier);
        return v * SheetFactor(playerData.instance.stats?.EnemyHealthMultiplier);
    }

    public static double EnemyDamageForArea(double multiplier)
    {
        double v = IsInKingRoom() ? KingAreaEnemyDamage(multiplier) : EnemyDamage(BattleLevel(), multiplier);
        // The factor comes after the rounding down, so the result can be fractional.
        return v * SheetFactor(playerData.instance.stats?.EnemyDamageMultiplier);
    }

    public static double KingAreaEnemyHealth(double multiplier) => KingAreaHealthBase * multiplier;

    public static double KingAreaEnemyDamage(double multiplier) => Math.Floor(KingAreaDamageBase * multiplier);

    public static double GlobalMonsterMultiplier(StatsFloat? stat) =>
        stat != null && stat.Total.RealValue > 0 ? stat.Total.RealValue : 1.0;

    /// <summary>
    /// A missing stat, or a total of zero or less, counts as 1, so enemies never end up with zero
    /// or negative strength through it.
    /// </summary>
    private static double SheetFactor(StatsFloat? stat) =>
        stat != null && stat.Total.RealValue > 0 ? stat.Total.RealValue : 1.0;

    private static bool IsInKingRoom() => GameOwners.KingRoom?.IsInKingRoom ?? false;

    // The level being fought; without the run loop, the level reached.
    private static int BattleLevel() =>
        GameOwners.RunLevel?.BattleLevel ?? Math.Clamp(playerData.instance.MonstersLevel, 1, MaxBattleLevel);

    /// <summary>
    /// Counts stay at the last row for higher levels; they are not extrapolated.
    /// </summary>
    public static int NumberOfEnemiesInPack(int level, bool isSpawnedByPortal) => isSpawnedByPortal
        ? NumberOfEnemiesInPack_SpawnedByPortal_PerLevel[AuthoredLevelRow(level)]
        : NumberOfEnemiesInPackPerLevel[AuthoredLevelRow(level)];

    public static int NumberOfPacksInLevel(int level) => NumberOfPacksInLevelPerLevel[AuthoredLevelRow(level)];

    public static double EnemyCurrencyDropForLevel(int level, EnemyType enemyType)
    {
        if (!EnemyCurrencyPerType.TryGetValue(enemyType, out EnemyCurrencyData? data))
            return 0;
        // The currency table is keyed by levels since the type unlocked: unlocked at 10, level 12
        // reads entry 2. A level whose difference has no entry drops nothing. Past the last
        // authored level the difference stays fixed and growth takes over.
        int relative = AuthoredLevelRow(level) - data.UnlockAtLevel;
        if (!EnemyCurrencyPerRelativeLevel.TryGetValue(relative, out double value))
            return 0;
        return Math.Ceiling(ExtrapolatePastTable(value, level, EndgameCurrencyGrowthPerLevel));
    }

    /// <summary>
    /// The best authored entry, without growth past the table; it is the same for each type that
    /// has a currency.
    /// </summary>
    public static double EnemyCurrencyHighest(EnemyType enemyType)
    {
        if (!EnemyCurrencyPerType.ContainsKey(enemyType))
            return 0;
        double highest = 0;
        foreach (double v in EnemyCurrencyPerRelativeLevel.Values)
            highest = Math.Max(highest, v);
        return highest;
    }

    public static double EnemyCurrencyDrop(int level, EnemyType enemyType) =>
        IsInKingRoom() ? EnemyCurrencyHighest(enemyType) : EnemyCurrencyDropForLevel(level, enemyType);

    /// <summary>0 when never reset; else the gold of the last reset level times the multiplier, rounded up.</summary>
    public static double GetResetGoldCost(int lastResetLevel, double multiplier)
    {
        if (lastResetLevel <= 0)
            return 0;
        // The gold is already a whole number before the multiplier: 7 gold at 1.5 gives 10.5,
        // charged as 11.
        return Math.Ceiling(EnemyGold(Math.Min(Math.Max(lastResetLevel, 1), MaxBattleLevel)) * multiplier);
    }

    /// <summary>
    /// A level without a row costs 0, so a caller cannot tell a free level from a missing one by
    /// the price.
    /// </summary>
    public static double CostFromTable(Dictionary<int, double> table, int level) =>
        table.TryGetValue(level, out double cost) ? Math.Floor(cost) : 0;

    public static double CraftingNPCLevelCost(int level) => CostFromTable(CraftingNPCLevelCostPerLevel, level);

    public static double MiningNPCLevelCost(int level) => CostFromTable(MiningNPCLevelCostPerLevel, level);

    public static double ShapingNPCLevelCost(int level) => CostFromTable(ShapingNPCLevelCostPerLevel, level);

    public static double MasteryNPCLevelCost(int level) => CostFromTable(MasteryNPCLevelCostPerLevel, level);

    /// <summary>
    /// Level 1 and below cost 10; level 3 gives 13.225, rounded up to 14.
    /// </summary>
    public static double ShapingSlotLevelUpCost(int currentLevel) =>
        Math.Ceiling(Math.Pow(1.15, Math.Max(0, currentLevel - 1)) * 10);

    /// <summary>
    /// Works from the rounded level-up cost: levels 1 to 5 cost 1, and level 6 (21) costs 2.
    /// </summary>
    public static double ShapingRerollCost(int slotLevel) => Math.Floor(ShapingSlotLevelUpCost(slotLevel) / 10);

    public static double ShapingRuneCreateCostCap
    {
        get
        {
            int u = EnemyCurrencyPerType.TryGetValue(EnemyType.Mage, out EnemyCurrencyData? mage) ? mage.UnlockAtLevel : 10;
            return EnemyCurrencyPerRelativeLevel.TryGetValue(LastAuthoredLevel - u, out double v) ? v * 2 : 7800;
        }
    }

    /// <summary>
    /// Only the first rune has its own price. After that the count no longer matters: the price is
    /// three times the Mage entry for the player's level, held at the cap of twice the entry for
    /// the last authored level.
    /// </summary>
    public static double ShapingRuneCreateCost(int runesCreated)
    {
        if (runesCreated == 0)
            return 1;
        int relative = AuthoredLevelRow(playerData.instance.MonstersLevel) - EnemyCurrencyPerType[EnemyType.Mage].UnlockAtLevel;
        double a = EnemyCurrencyPerRelativeLevel.TryGetValue(relative, out double v) ? v * 3 : 11700;
        return Math.Ceiling(Math.Min(a, ShapingRuneCreateCostCap));
    }

    /// <summary>
    /// The first level above the maximum, and anything lower, pays the start multiplier; the third
    /// pays it times the per-level factor squared.
    /// </summary>
    public static double TreeAboveMaxCostMultiplierFor(int levelsAboveMax) =>
        TreeAboveMaxCostStartMultiplier * Math.Pow(TreeAboveMaxCostMultiplierPerLevel, Math.Max(levelsAboveMax, 1) - 1);

    /// <summary>The first guardian of the ladder, up to this level's reach, that is not yet defeated; none below the start level.</summary>
    public static EnemyType? GuardianTypeForLevel(int level)
    {
        if (level < GuardianStartLevel)
            return null;
        // One more ladder entry opens per level: two levels past the start, the first three are
        // checked. An undefeated earlier guardian keeps coming back before later ones.
        int last = Math.Min(level - GuardianStartLevel, GuardianLadder.Length - 1);
        for (int i = 0; i <= last; i++)
        {
            if (!IsGuardianDefeatedFlag(GuardianLadder[i]))
                return GuardianLadder[i];
        }
        return null;
    }

    public static bool IsGuardianDefeatedFlag(EnemyType guardianType)
    {
        IntBool? defeated = playerData.instance.GuardiansDefeated;
        return defeated != null && defeated.TryGetValue((int)guardianType, out bool isDefeated) && isDefeated;
    }

    public static EnemyType GuardianBaseType(EnemyType guardianType)
    {
        int n = (int)guardianType;
        // Values 7 to 10 map to 1 to 4, so 8 becomes 2; other values fall back to Claw.
        return n >= 7 && n <= 10 ? (EnemyType)(n - 6) : EnemyType.Claw;
    }

    public static float GuardianSignatureCooldown(EnemyType guardianType) =>
        GuardianSignatureCooldowns.TryGetValue(guardianType, out float cooldown) ? cooldown : 8f;

    /// <summary>The value of each monster-currency coin a guardian drops: the nearest level at or below with a drop.</summary>
    public static double GuardianCoinValue(int level, EnemyType baseType)
    {
        // In the king room the drop ignores the level, so the first pass already gives the answer.
        // With no drop at any level the coin is worth 1.
        for (int l = level; l >= 1; l--)
        {
            double v = EnemyCurrencyDrop(l, baseType);
            if (v > 0)
                return v;
        }
        return 1;
    }

    public static double SymbolExpPerMonster(int battleLevel)
    {
        int level = Math.Max(1, battleLevel);
        // Each kill asks; the formula parses in place, so working it out again costs no garbage.
        return Math.Max(1, Math.Ceiling(ExpressionEvaluator.Evaluate(SymbolExpPerMonsterEquation, level)));
    }

    public static double SymbolExpToReachLevel(int symbolLevel)
    {
        int level = Math.Min(Math.Max(symbolLevel, 1), SymbolMaxLevel);
        // Each kill asks; the equation is a constant, so each level's answer is worked out once per process (two
        // games racing here write the same number).
        double known = SymbolExpToReach[level];
        // Zero marks a level not worked out yet; stored answers are at least 1, so they cannot be
        // mistaken for it.
        if (known > 0)
            return known;
        known = Math.Max(1, Math.Ceiling(ExpressionEvaluator.Evaluate(SymbolExpToLevelUpEquation, level)));
        SymbolExpToReach[level] = known;
        return known;
    }

    private static readonly double[] SymbolExpToReach = new double[SymbolMaxLevel + 1];

    /// <summary>The symbol experience a player would have earned by clearing each level below once.</summary>
    public static double SymbolExpEarnedByMonsterLevel(int monstersLevel)
    {
        double sum = 0;
        // The current level is left out because it is not cleared yet; portal packs are not
        // counted.
        for (int l = SymbolUnlockMonsterLevel; l <= monstersLevel - 1; l++)
        {
            int enemies = NumberOfPacksInLevel(l) * NumberOfEnemiesInPack(l, false);
            sum += SymbolExpPerMonster(l) * enemies;
        }
        return sum;
    }

    public static double SymbolRerollGoldCost()
    {
        int level = playerData.instance.MonstersLevel;
        double g = EnemyGold(level);
        PlayerStatsData? stats = playerData.instance.stats;
        // Without stats the plain gold is used; a coin count below 1 cannot lower the price.
        if (stats != null)
            g = g * stats.GetGoldGainedMultiplier() * Math.Max(1, stats.GoldCoinsToDrop.Total.RealValue);
        int enemies = NumberOfPacksInLevel(level) * NumberOfEnemiesInPack(level, false);
        return Math.Ceiling(g * enemies * SymbolRerollCostInLevelClears);
    }

    public static double GetMiningPowerValue(MiningPowerType type, int level)
    {
        List<double> values = MiningPowerConfigs[type].Values;
        // The index is the level itself, with level 0 as the first value; levels outside the list
        // take the nearest end.
        return values[Math.Clamp(level, 0, values.Count - 1)];
    }

    /// <summary>
    /// Level 0 takes up one value, so five values mean a maximum level of 4.
    /// </summary>
    public static int GetMiningPowerMaxLevel(MiningPowerType type) => MiningPowerConfigs[type].Values.Count - 1;

    public static bool MiningPowerIsMax(MiningPowerType type, int level) => level >= GetMiningPowerMaxLevel(type);

    /// <summary>The price of going from level to level + 1; -1 when there is no further level.</summary>
    public static double GetMiningPowerCost(MiningPowerType type, int level)
    {
        List<double> costs = MiningPowerConfigs[type].Costs;
        if (level < 0 || level >= GetMiningPowerMaxLevel(type) || costs.Count == 0)
            return -1;
        // A price list shorter than the levels repeats its last price: with three prices, level 5
        // pays the third.
        return costs[Math.Min(level, costs.Count - 1)];
    }
}
