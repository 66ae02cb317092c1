/*
 * Turns the hero's stat totals into hit damage, maximum health and gold factors, reading the sheet
 * anew on a call and caching no result. DamageCalculation is the main path: it takes
 * GetTotalDamage, multiplies it by SkillsMultiplier and the caller's factor, applies the critical,
 * double and triple bonuses and packs the outcome in a DamageData. The currency and mastery
 * helpers return 1.0 when they have nothing to add, so they can be multiplied in without checks.
 * Source names are looked up in DatabaseManager's tables, while held currency and saved levels
 * come from playerData.
 */
using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

/// <summary>
/// The hero's hits and the totals behind them: damage and health with the claw-currency and mastery factors,
/// the gold factor, and the skill multiplier of a damage source. Reads the sheet it belongs to; changes nothing
/// but the random rolls.
/// </summary>
internal sealed class DamageCalculator
{
    private readonly PlayerStatsData _sheet;

    public DamageCalculator(PlayerStatsData sheet) => _sheet = sheet;

    public double GetTotalDamage() =>
        _sheet.Damage.Total.RealValue * GetClawCurrencyDamageMultiplier() * GetMasteryLevelDamageMultiplier();

    /// <summary>The hero's maximum health.</summary>
    public double GetTotalHealth() =>
        _sheet.Health.Total.RealValue * GetClawCurrencyHealthMultiplier() * GetMasteryLevelHealthMultiplier();

    public double GetClawCurrencyDamageMultiplier() => ClawCurrencyStackMultiplier(_sheet.ClawCurrencyDamageBonus.Total.RealValue);

    public double GetClawCurrencyHealthMultiplier() => ClawCurrencyStackMultiplier(_sheet.ClawCurrencyHealthBonus.Total.RealValue);

    public double GetMasteryLevelDamageMultiplier() =>
        MasteryProgressMultiplier(_sheet.DamageMultiplierPerMasteryLevel.Total.RealValue, TotalMasteryLevels());

    public double GetMasteryLevelHealthMultiplier() =>
        MasteryProgressMultiplier(_sheet.HealthMultiplierPerMasteryLevel.Total.RealValue, TotalMasteryLevels());

    /// <summary>
    /// Counts unlocked masteries, not mastery levels as the damage and health factors do; without a
    /// mastery owner the count is 0 and the gold total stands alone.
    /// </summary>
    public double GetGoldGainedMultiplier() =>
        _sheet.GoldGained.Total.RealValue
        * MasteryProgressMultiplier(_sheet.GoldGainedMultiplierPerUnlockedMastery.Total.RealValue, GameOwners.Mastery?.GetUnlockedMasteryCount() ?? 0);

    public int GetBaseLevel(ItemType type) => type switch
    {
        ItemType.Bow => _sheet.BowBaseLevel.Total.RealValue,
        ItemType.Armor => _sheet.ArmorBaseLevel.Total.RealValue,
        _ => 0,
    };

    // One stack per ClawCurrencyPerStack held, counted up to the cap.
    private static double ClawCurrencyStackMultiplier(double bonusPerStack)
    {
        if (bonusPerStack <= 0 || DatabaseManager.ClawCurrencyPerStack <= 0)
            return 1.0;
        double held = playerData.instance?.PlayerClawCurrency ?? 0.0;
        // NaN needs its own test because NaN <= 0 is false; it would otherwise pass this guard and
        // spread into the damage and health totals.
        if (double.IsNaN(held) || held <= 0)
            return 1.0;
        // The cap limits the currency, not the stack count: 5000000 at 500000 per stack allows 10
        // stacks.
        if (DatabaseManager.ClawCurrencyStackCap > 0)
            held = Math.Min(held, DatabaseManager.ClawCurrencyStackCap);
        // Partial stacks are dropped: 1250000 held is 2 stacks, and with a bonus of 3 per stack
        // the factor is 1.06.
        return 1.0 + Math.Floor(held / DatabaseManager.ClawCurrencyPerStack) * bonusPerStack / 100.0;
    }

    private static double MasteryProgressMultiplier(double percentPerUnit, int units)
    {
        if (percentPerUnit <= 0 || units <= 0)
            return 1.0;
        return 1.0 + units * percentPerUnit / 100.0;
    }

    /// <summary>The sum of the saved mastery levels that are not negative.</summary>
    public static int TotalMasteryLevels()
    {
        var levels = playerData.instance?.MasteryLevels;
        if (levels == null)
            return 0;
        int sum = 0;
        foreach (var pair in levels)
        {
            if (pair.Value >= 0)
                sum += pair.Value;
        }
        return sum;
    }

    /// <summary>
    /// DamageCalculation does not roll criticals itself; the result of this roll has to reach it as
    /// isCritical.
    /// </summary>
    public bool RollCritical() => FunctionsNeeded.IsHappened(_sheet.CriticalChance.Total.RealValue);

    /// <summary>
    /// One hit of a source: damage total × skill multiplier × the caller's factor, the critical bonus, then the
    /// double and triple rolls (both always drawn), rounded up.
    /// </summary>
    public DamageData DamageCalculation(string source, string moreinfo, double multiplier, bool isCritical, bool isAllyAttack)
    {
        double total = GetTotalDamage();
        double m = SkillsMultiplier(source, moreinfo) * multiplier;
        if (isCritical)
        {
            // The critical total is a percent added to 1, so 50 gives ×1.5. Ally attacks swap only
            // this percent; the damage total is still the hero's.
            double critical = isAllyAttack ? _sheet.AlliesCriticalMultiplier.Total.RealValue : _sheet.CriticalMultiplier.Total.RealValue;
            m *= 1.0 + critical / 100.0;
        }
        bool isDouble = FunctionsNeeded.IsHappened(_sheet.ChanceForDoubleDamage.Total.RealValue);
        bool isTriple = FunctionsNeeded.IsHappened(_sheet.ChanceForTripleDamage.Total.RealValue);
        if (isDouble)
            m += m;
        // Both rolls can succeed on one hit, and they multiply to ×6.
        if (isTriple)
            m *= 3.0;
        double amount = Math.Ceiling(total * m);
        return new DamageData(amount, isCritical, source);
    }

    /// <summary>
    /// A projectile takes its linked skill's level multiplier, or else its own parameter named by
    /// moreinfo; a source that is no projectile is tried as a pet skill. What matches nothing
    /// starts from 1.0 and still goes through the factors below.
    /// </summary>
    public double SkillsMultiplier(string source, string moreinfo)
    {
        double x;
        if (DatabaseManager.ProjectileDict.TryGetValue(source, out ProjectileInfo? projectile))
        {
            if (DatabaseManager.ProjectileToJobSkill.TryGetValue(source, out JobSkillInfo? skill)
                && skill.damageMultipliers is { Count: > 0 })
            {
                x = skill.GetDamageMultiplierForLevel(SavedSkillLevel(skill));
                // This total is used as a plain factor with no division by 100, so 1 is neutral
                // and 0 would remove the damage.
                if (skill.functionName == "DarkMatter")
                    x *= _sheet.DarkMatter_DamageMultiplier.Total.RealValue;
            }
            else
            {
                x = projectile.Parameters != null && projectile.Parameters.TryGetValue(moreinfo, out double p) ? p : 1.0;
            }
        }
        else
        {
            x = 1.0;
            if (DatabaseManager.JobSkillDict.TryGetValue(source, out JobSkillInfo? pet)
                && pet.isPet && pet.damageMultipliers is { Count: > 0 })
                x = pet.GetDamageMultiplierForLevel(SavedSkillLevel(pet));
        }

        if (source is "RainOfArrows" or "AreaSlash" or "VampireExplosion")
        {
            // Percent per call times the calls so far: 10 percent after 3 calls gives ×1.3.
            float bracket = _sheet.GetDamageIncreaseForEachCallCount(source) * _sheet.GetCallCount(source) / 100f + 1f;
            x *= bracket;
        }
        else if (source is "LightningChain" or "Spear" or "BloodSuck")
        {
            float bracket = _sheet.GetDamageIncreasePerChain(source) * _sheet.GetChainCount(source) / 100f + 1f;
            x *= bracket;
        }

        if (IsSkillDamageSource(source))
            x *= _sheet.Skills_DamageMultiplier.Total.RealValue;
        return x;
    }

    // A skill without a saved level (a skill added to the data after the save was made) counts as level 1.
    private static int SavedSkillLevel(JobSkillInfo skill)
    {
        int level = 0;
        // The null-conditional call may be skipped, which is why level is preset to 0; Math.Max
        // also lifts a saved 0 to 1.
        playerData.instance?.SkillsLevels?.TryGetValue(skill.functionName, out level);
        return Math.Max(1, level);
    }

    public static bool IsBasicAttackSource(string source) =>
        !string.IsNullOrEmpty(source) && PlayerStatsData.BasicAttackSources.Contains(source);

    /// <summary>
    /// Works by exclusion: basic attacks, mouse and tamed sources, shaping weapons and pets are
    /// ruled out, and an unknown non-empty name still counts as a skill.
    /// </summary>
    public static bool IsSkillDamageSource(string source)
    {
        if (string.IsNullOrEmpty(source) || IsBasicAttackSource(source))
            return false;
        if (source.EndsWith("_Mouse", StringComparison.Ordinal) || source.StartsWith("Tamed_", StringComparison.Ordinal))
            return false;
        foreach (ShapingWeaponInfo weapon in DatabaseManager.ShapingWeaponList)
        {
            if (weapon != null && weapon.functionName == source)
                return false;
        }
        if (DatabaseManager.JobSkillDict.TryGetValue(source, out JobSkillInfo? skill) && skill.isPet)
            return false;
        return true;
    }
}
