/*
 * Holds the authored data of one job skill and answers what the skill costs and does at a given
 * level. Up to maxLevel the answers come from per-level lists, read through Entry; beyond it the
 * lists stay at their last entry and two formulas take over, one for the price and one for a
 * percentage bonus on damage or buff value. Formula errors are caught, reported once and replaced
 * by a fallback, so callers need no handling of their own. Bonus results are cached in the
 * instance.
 */
using Newtonsoft.Json;
using Quarrel.Engine;
using Quarrel.Engine.Rendering;
using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

/// <summary>Data asset of one job skill: its stat prefix, flags, prices and per-level tables.</summary>
public class JobSkillInfo
{
    public string functionName = "";
    public string skillNameInStatsData = "";

    /// <summary>The slot's icon; drawn in code by the jobs menu, so never read from the data.</summary>
    [JsonIgnore]
    public Sprite? icon;

    /// <summary>
    /// Indexed by the current level, so cost[0] buys level 1, whereas the effect lists hold level 1
    /// at index 0.
    /// </summary>
    public List<double>? cost;
    public int maxLevel;
    /// <summary>
    /// Its input is the number of the step being bought past maxLevel, starting at 1; blank means
    /// the skill stops at maxLevel.
    /// </summary>
    public string aboveMaxCostEquation = "";
    /// <summary>
    /// Its input is the number of levels above maxLevel, and its result is a percentage.
    /// </summary>
    public string aboveMaxEffectEquation = "";
    public bool isPassive;
    public StatInfo? passiveStat;
    public string passiveEffectValueEquation = "";
    public string passiveEffectLabelKey = "";
    public string passiveEffectSuffix = "%";
    public bool isBuff;
    public List<float> buffValues = new();
    public List<float> buffDurations = new();
    public StatInfo? buffStat;
    public string buffEffectLabelKey = "";
    public string buffEffectSuffix = "%";
    public bool isPet;

    /// <summary>The object template of the pet's body (pet skills only).</summary>
    public string petPrefab = "";
    public List<float> petHealthMultipliers = new();
    public List<float> petAttackChances = new();
    public float petAttackRange = 200f;
    public float petAttackRadius;
    public float petAttackSpeed = 1f;
    public ProjectileInfo? projectileInfo;
    public ProjectileInfo? projectileInfo_Mouse;
    public List<float> cooldowns = new();
    public bool isShotByArcher;
    public List<float> damageMultipliers = new();
    public List<int> numberOfHitsList = new();
    public List<int> pierceCounts = new();
    public List<int> numberOfTurnsList = new();
    public List<float> durations = new();

    // Run-time caches, never saved.
    [JsonIgnore]
    private Dictionary<int, double>? _aboveMaxFractionCache;
    [JsonIgnore]
    private string? _aboveMaxFractionCacheEquation;
    [JsonIgnore]
    private readonly HashSet<string> _warnedEquations = new(StringComparer.Ordinal);

    /// <summary>The skill's tooltip: title, level, description and stat rows.</summary>
    public string GetDescription() => SkillTooltipRows.GetDescription(this);

    /// <summary>True when a price formula exists for the levels beyond the base maximum.</summary>
    public bool CanLevelPastMax => !string.IsNullOrWhiteSpace(aboveMaxCostEquation);

    /// <summary>The base maximum, raised by the player's level bonus when the skill can pass it.</summary>
    public int GetEffectiveMaxLevel()
    {
        if (!CanLevelPastMax)
            return maxLevel;
        // A missing player or stat sheet counts as no bonus, and a negative bonus cannot push the
        // maximum below maxLevel.
        int bonus = playerData.instance?.stats?.JobSkillMaxLevelBonus.Total.RealValue ?? 0;
        return maxLevel + Math.Max(0, bonus);
    }

    /// <summary>The price of going from <paramref name="currentLevel"/> to the next level.</summary>
    public double GetLevelUpCost(int currentLevel)
    {
        // A list shorter than maxLevel repeats its last price, and a missing or empty one makes
        // the level cost 0.
        if (currentLevel < maxLevel)
            return cost is { Count: > 0 } ? cost[Math.Clamp(currentLevel, 0, cost.Count - 1)] : 0;
        if (!CanLevelPastMax)
            return 0;
        try
        {
            // With maxLevel 10, going from level 10 to 11 evaluates the formula at 1; fractions of
            // the price round up.
            return Math.Ceiling(ExpressionEvaluator.Evaluate(aboveMaxCostEquation, currentLevel - maxLevel + 1));
        }
#pragma warning disable CA1031 // a bad formula in the data must never stop the game
        catch (Exception e)
#pragma warning restore CA1031
        {
            WarnOnce("aboveMaxCostEquation", aboveMaxCostEquation, e);
            // A broken formula prices the level out of reach instead of giving it away.
            return double.MaxValue;
        }
    }

    public float GetCooldownForLevel(int level) => Entry(cooldowns, level, 0f);

    public float GetDamageMultiplierForLevel(int level)
    {
        float v = Entry(damageMultipliers, level, 1f);
        // The bonus scales damage only for skills that are not buffs; GetBuffValueForLevel applies
        // it for those that are. With maxLevel 5, a last entry of 2 and a formula giving 20 at
        // level 7, the result is 2 × 1.2 = 2.4. Without a list, the default 1 stays unscaled.
        if (damageMultipliers is { Count: > 0 } && !isBuff && level > maxLevel)
            v = (float)(v * (1.0 + GetAboveMaxBonusFraction(level)));
        return v;
    }

    public int GetNumberOfHitsForLevel(int level) => Entry(numberOfHitsList, level, 1);

    public float GetDurationForLevel(int level) => Entry(durations, level, 0f);

    public int GetPierceCountForLevel(int level) => Entry(pierceCounts, level, 0);

    public int GetNumberOfTurnsForLevel(int level) => Entry(numberOfTurnsList, level, 0);

    public float GetPetHealthMultiplierForLevel(int level) => Entry(petHealthMultipliers, level, 0f);

    public float GetPetAttackChanceForLevel(int level) => Entry(petAttackChances, level, 0f);

    public float GetBuffValueForLevel(int level)
    {
        float v = Entry(buffValues, level, 0f);
        if (buffValues is { Count: > 0 } && isBuff && level > maxLevel)
            v = (float)(v * (1.0 + GetAboveMaxBonusFraction(level)));
        return v;
    }

    public float GetBuffDurationForLevel(int level) => Entry(buffDurations, level, 0f);

    /// <summary>The extra effect of a level above the base maximum, as a fraction; evaluated once per level.</summary>
    public double GetAboveMaxBonusFraction(int level)
    {
        if (level <= maxLevel || string.IsNullOrWhiteSpace(aboveMaxEffectEquation))
            return 0.0;
        // Fractions belong to the formula text they came from, so a changed formula starts an
        // empty cache.
        if (_aboveMaxFractionCache == null || _aboveMaxFractionCacheEquation != aboveMaxEffectEquation)
        {
            _aboveMaxFractionCache = new Dictionary<int, double>();
            _aboveMaxFractionCacheEquation = aboveMaxEffectEquation;
        }
        if (_aboveMaxFractionCache.TryGetValue(level, out double cached))
            return cached;
        double fraction;
        try
        {
            fraction = ExpressionEvaluator.Evaluate(aboveMaxEffectEquation, level - maxLevel) / 100.0;
        }
#pragma warning disable CA1031 // a bad formula in the data must never stop the game
        catch (Exception e)
#pragma warning restore CA1031
        {
            WarnOnce("aboveMaxEffectEquation", aboveMaxEffectEquation, e);
            fraction = 0.0;
        }
        // The 0 from a failed formula is stored too, so that level is not evaluated again.
        _aboveMaxFractionCache[level] = fraction;
        return fraction;
    }

    private void WarnOnce(string field, string equation, Exception error)
    {
        // Add returns false for a pair already in the set, which keeps repeated calls from
        // flooding the log.
        if (_warnedEquations.Add(field + "=" + equation))
            Log.Warning("[JobSkillInfo] " + functionName + ": bad " + field + " '" + equation + "' (" + error.Message + ")");
    }

    private static T Entry<T>(List<T>? list, int level, T missing)
    {
        if (list == null || list.Count == 0)
            return missing;
        // Level 1 reads index 0; level 0 or below also reads the first entry, and levels past the
        // end read the last.
        return list[Math.Clamp(level - 1, 0, list.Count - 1)];
    }
}
