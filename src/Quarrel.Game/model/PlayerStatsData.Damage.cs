using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

// Hits, the totals of damage and health, and the sheet-wide skill factors, by their names on the sheet;
// DamageCalculator computes them.
public partial class PlayerStatsData
{
    public double GetTotalDamage() => _damage.GetTotalDamage();

    /// <summary>The hero's maximum health.</summary>
    public double GetTotalHealth() => _damage.GetTotalHealth();

    public double GetClawCurrencyDamageMultiplier() => _damage.GetClawCurrencyDamageMultiplier();

    public double GetClawCurrencyHealthMultiplier() => _damage.GetClawCurrencyHealthMultiplier();

    public double GetMasteryLevelDamageMultiplier() => _damage.GetMasteryLevelDamageMultiplier();

    public double GetMasteryLevelHealthMultiplier() => _damage.GetMasteryLevelHealthMultiplier();

    public double GetGoldGainedMultiplier() => _damage.GetGoldGainedMultiplier();

    public int GetBaseLevel(ItemType type) => _damage.GetBaseLevel(type);

    /// <summary>The sum of the saved mastery levels that are not negative.</summary>
    public static int TotalMasteryLevels() => DamageCalculator.TotalMasteryLevels();

    public bool RollCritical() => _damage.RollCritical();

    /// <summary>
    /// One hit of a source: damage total × skill multiplier × the caller's factor, the critical bonus, then the
    /// double and triple rolls (both always drawn), rounded up.
    /// </summary>
    public DamageData DamageCalculation(string source, string moreinfo, double multiplier, bool isCritical, bool isAllyAttack) =>
        _damage.DamageCalculation(source, moreinfo, multiplier, isCritical, isAllyAttack);

    public double SkillsMultiplier(string source, string moreinfo) => _damage.SkillsMultiplier(source, moreinfo);

    public static bool IsBasicAttackSource(string source) => DamageCalculator.IsBasicAttackSource(source);

    public static bool IsSkillDamageSource(string source) => DamageCalculator.IsSkillDamageSource(source);
}
