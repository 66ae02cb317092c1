/*
 * Builds the rich-text tooltip of a job skill by joining markup strings, with the numbers read
 * from the current player's stat sheet. GetDescription puts title and description in front of
 * BuildStatRows, which adds a passive row, a damage row and then one row per matching entry of
 * Specs. For such an entry, Spec picks the presentation, TryGetStatTotal reads the total,
 * LevelUpDelta gives the raw change, Display converts both values and Row formats them. The class
 * stores no player state: levels and totals are looked up again on each call, so the text is right
 * for that moment.
 */
using System.Globalization;
using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

/// <summary>
/// The rows of a job skill's tooltip: one per stat of the skill, its total now and, where the next level changes
/// it, an arrow and the next value. The mining menu's skill powers use the same specs and formatters.
/// </summary>
public static class SkillTooltipRows
{
    /// <summary>
    /// Chooses the conversion Display applies between a stat's raw total and the number shown. Raw
    /// and BoolSwitch both pass through it unchanged; BoolSwitch matters to BuildStatRows, which
    /// then writes a label without a number.
    /// </summary>
    public enum ValueKind
    {
        Raw = 0,
        EffectiveCooldown = 1,
        BuffDuration = 2,
        PetHealth = 3,
        SkillDamage = 4,
        BoolSwitch = 5,
    }

    /// <summary>
    /// How one stat is presented. The suffix includes its leading underscore and is joined to a
    /// skill's stat name to find the total; showWhenZero false hides the row while that total is 0.
    /// Shared table entries are not altered: Specialize returns a changed copy through "with".
    /// </summary>
    public sealed record RowSpec(string statSuffix, string labelKey, string valueSuffix, int decimals, ValueKind kind, bool showWhenZero);

    public const string TitleColorHex = "#FFD680";
    public const string BodyColorHex = "#C8C8C8";
    public const string LabelColorHex = "#A0B0C0";
    public const string ValueColorHex = "#5BF59E";
    public const string ArrowColorHex = "#FFD680";
    public const string NoteColorHex = "#8A94A0";
    /// <summary>
    /// The translations behind these two keys are expected to hold "#VALUE#", which PetScalingNote
    /// replaces with the percentage.
    /// </summary>
    public const string PetDamageScalingKey = "PetDamageScaling_Text";
    public const string PetHealthScalingKey = "PetHealthScaling_Text";

    private static RowSpec S(string suffix, string key, string unit, int decimals, ValueKind kind, bool showWhenZero) =>
        new(suffix, key, unit, decimals, kind, showWhenZero);

    /// <summary>The rows in tooltip order; a stat takes the first whose suffix ends its name.</summary>
    public static readonly IReadOnlyList<RowSpec> Specs =
    [
        S("_BuffValue", "SkillPower_RapidFireBuff_Desc", "%", 0, ValueKind.Raw, true),
        S("_HealthMultiplier", "SkillPower_PetHealth_Desc", "", 0, ValueKind.PetHealth, true),
        S("_NumberOfHits", "SkillPower_NumberOfHits_Desc", "", 0, ValueKind.Raw, true),
        S("_NumberOfProjectiles", "SkillPower_NumberOfProjectiles_Desc", "", 0, ValueKind.Raw, true),
        S("_NumberOfAttacks", "SkillPower_NumberOfAims_Desc", "", 0, ValueKind.Raw, true),
        S("_PierceCount", "SkillPower_PierceCount_Desc", "", 0, ValueKind.Raw, true),
        S("_NumberOfTurns", "SkillPower_Turns_Desc", "", 0, ValueKind.Raw, true),
        S("_RadiusOfEffect", "SkillPower_Area_Desc", "", 1, ValueKind.Raw, false),
        S("_AttackRadius", "SkillPower_Area_Desc", "", 1, ValueKind.Raw, false),
        S("_AttackChance", "SkillPower_DiveChance_Desc", "%", 1, ValueKind.Raw, true),
        S("_AttackSpeed", "SkillPower_AttackSpeed_Desc", "", 1, ValueKind.Raw, true),
        S("_SlowPercent", "SkillPower_Slow_Desc", "%", 0, ValueKind.Raw, true),
        S("_IceAmountMultiplier", "SkillPower_IceMultiplier_Desc", "x", 2, ValueKind.Raw, true),
        S("_BatsAmountMultiplier", "SkillPower_BatsMultiplier_Desc", "x", 2, ValueKind.Raw, true),
        S("_Duration", "SkillPower_Duration_Desc", "s", 1, ValueKind.Raw, true),
        S("_ChanceForMultiplyProjectiles", "SkillPower_MultiplyProjectiles_Desc", "%", 0, ValueKind.Raw, false),
        S("_ChanceForAdditionalArrows", "SkillPower_AdditionalArrows_Desc", "%", 0, ValueKind.Raw, false),
        S("_DamageBonusWhileActive", "SkillPower_DamageWhileActive_Desc", "%", 0, ValueKind.Raw, false),
        S("_ChanceEnemyHitHeals", "SkillPower_HitHeals_Desc", "%", 0, ValueKind.Raw, false),
        S("_ChanceForTripleDamage", "SkillPower_TripleDamage_Desc", "%", 0, ValueKind.Raw, false),
        S("_ChanceToResetCooldown", "SkillPower_ResetCooldown_Desc", "%", 0, ValueKind.Raw, false),
        S("_ChanceForClusterBombs", "SkillPower_ClusterBombs_Desc", "%", 0, ValueKind.Raw, false),
        S("_ChanceToPierce", "SkillPower_ChanceToPierce_Desc", "%", 0, ValueKind.Raw, false),
        S("_ChanceToDealTripleDamage", "SkillPower_TripleDamage_Desc", "%", 0, ValueKind.Raw, false),
        S("_ChanceToSpreadOnKill", "SkillPower_BurnSpread_Desc", "%", 0, ValueKind.Raw, false),
        S("_DamageVsChilled", "SkillPower_DamageVsChilled_Desc", "%", 0, ValueKind.Raw, false),
        S("_MirrorImageChance", "SkillPower_MirrorImage_Desc", "%", 0, ValueKind.Raw, false),
        S("_DamagePerTurn", "SkillPower_DamagePerTurn_Desc", "%", 0, ValueKind.Raw, false),
        S("_DamagePerAbsorb", "SkillPower_AbsorbDamage_Desc", "%", 0, ValueKind.Raw, false),
        S("_BossDamageBonus", "SkillPower_BossDamage_Desc", "%", 0, ValueKind.Raw, false),
        S("_ExecuteThreshold", "SkillPower_Execute_Desc", "%", 0, ValueKind.Raw, false),
        S("_HealPerEnemyHit", "SkillPower_NovaHeal_Desc", "%", 0, ValueKind.Raw, false),
        S("_LifestealPercent", "SkillPower_WolfLifesteal_Desc", "%", 0, ValueKind.Raw, false),
        S("_RegenPercent", "SkillPower_Regen_Desc", "%", 0, ValueKind.Raw, false),
        S("_Intimidation", "SkillPower_Intimidation_Desc", "%", 0, ValueKind.Raw, false),
        S("_ExtensionPerKill", "SkillPower_DurationPerKill_Desc", "s", 1, ValueKind.Raw, false),
        S("_CooldownReductionOnCrit", "SkillPower_CritCooldownReduction_Desc", "s", 1, ValueKind.Raw, false),
        S("_CritMultiplierBonus", "SkillPower_CritDamage_Desc", "%", 0, ValueKind.Raw, false),
        S("_BlitzBond", "SkillPower_BlitzBond_Desc", "", 0, ValueKind.BoolSwitch, false),
        S("_ActivateWithRapidFire", "SkillPower_LinkedCast_Desc", "", 0, ValueKind.BoolSwitch, false),
        S("_ResetCooldownOnBossFirstHit", "SkillPower_BossFreeCooldown_Desc", "", 0, ValueKind.BoolSwitch, false),
        S("_Cooldown", "Cooldown_Text", "s", 2, ValueKind.EffectiveCooldown, true),
    ];

    /// <summary>Whole stat names whose row differs from their suffix's; asked before <see cref="Specs"/>.</summary>
    public static readonly IReadOnlyDictionary<string, RowSpec> ExactSpecs = new Dictionary<string, RowSpec>(StringComparer.Ordinal)
    {
        ["ChanceForLightningStrike"] = S("ChanceForLightningStrike", "SkillPower_ChanceOnHit_Desc", "%", 2, ValueKind.Raw, true),
        ["ChanceForFireArea"] = S("ChanceForFireArea", "SkillPower_ChanceOnHit_Desc", "%", 2, ValueKind.Raw, true),
        ["ChanceForBlizzard"] = S("ChanceForBlizzard", "SkillPower_ChanceOnHit_Desc", "%", 2, ValueKind.Raw, true),
        ["BatSwarm_LifestealPercent"] = S("_LifestealPercent", "SkillPower_BatLifesteal_Desc", "%", 1, ValueKind.Raw, false),
        ["SharpShooter_BuffValue"] = S("_BuffValue", "SkillPower_SharpShooterBuff_Desc", "%", 0, ValueKind.Raw, true),
        ["DarkMatter_DamageMultiplier"] = S("_DamageMultiplier", "SkillPower_SkillDamage_Desc", "", 0, ValueKind.SkillDamage, true),
    };

    /// <summary>
    /// Finds the presentation for a full stat name, or null when neither table knows it, which
    /// callers take as "no row". Matching is ordinal, so case counts. "BatSwarm_LifestealPercent"
    /// is found in ExactSpecs and gets the bat label and one decimal, while another skill's
    /// "_LifestealPercent" falls through to the suffix row with none.
    /// </summary>
    public static RowSpec? Spec(string? statName, JobSkillInfo? skill)
    {
        if (string.IsNullOrEmpty(statName))
            return null;
        if (ExactSpecs.TryGetValue(statName, out RowSpec? exact))
            return Specialize(exact, skill);
        // Suffixes in Specs start with an underscore and contain no second one, so a name can
        // match just one of them: "X_Cooldown" fits "_Cooldown", but "X_ResetCooldown" would not.
        // A new suffix that ends another would make the table order decide.
        foreach (RowSpec row in Specs)
        {
            if (statName.EndsWith(row.statSuffix, StringComparison.Ordinal))
                return Specialize(row, skill);
        }
        return null;
    }

    /// <summary>A buff skill names its own buff row and stretches its duration row by the buff-duration stat.</summary>
    public static RowSpec Specialize(RowSpec row, JobSkillInfo? skill)
    {
        ArgumentNullException.ThrowIfNull(row);
        if (skill == null || !skill.isBuff)
            return row;
        // A null buffEffectSuffix keeps the table's unit, whereas an empty one replaces it and
        // shows the number bare.
        if (row.statSuffix == "_BuffValue" && !string.IsNullOrEmpty(skill.buffEffectLabelKey))
            return row with { labelKey = skill.buffEffectLabelKey, valueSuffix = skill.buffEffectSuffix ?? row.valueSuffix };
        // Only the kind changes; the multiplication itself happens later in Display.
        if (row.statSuffix == "_Duration")
            return row with { kind = ValueKind.BuffDuration };
        return row;
    }

    /// <summary>
    /// Turns a raw stat total into the number the player sees. Total gives 0 for a missing stat, so
    /// the cooldown and duration cases test for a positive factor before using it and otherwise
    /// fall back to the raw value.
    /// </summary>
    public static double Display(double raw, ValueKind kind, JobSkillInfo? skill)
    {
        switch (kind)
        {
            case ValueKind.EffectiveCooldown:
                double speed = Total("SkillsCooldownSpeed");
                // The shown cooldown has a floor of 1: raw 12 at speed 1.5 gives 8, while raw 1.5
                // at speed 2 gives 0.75 and shows as 1.
                return Math.Max(1, speed > 0 ? raw / speed : raw);
            case ValueKind.BuffDuration:
                double mult = Total("SkillsBuffDurationMultiplier");
                return mult > 0 ? raw * mult : raw;
            case ValueKind.PetHealth:
                // Here the raw value is a share of the player's health. Without a sheet, or with
                // PetHealthMultiplier missing, the product is 0, with no fallback to raw.
                return (Sheet?.GetTotalHealth() ?? 0) * raw * Total("PetHealthMultiplier");
            case ValueKind.SkillDamage:
                // The raw value serves as the skill's damage stat and the result is a whole hit.
                // An unlearned skill is computed as level 1.
                return skill == null ? raw : HitDamage(skill, Math.Max(1, Level(skill)), raw);
            default:
                return raw;
        }
    }

    /// <summary>
    /// The threshold is inclusive and applies to the stat's total: 10 is on, 9.9 is off.
    /// </summary>
    public static bool IsSwitchOn(double raw) => raw >= 10;

    /// <summary>
    /// Multiplies the player's total damage by the pet or skill multiplier, the skill's own damage
    /// stat and the level's multiplier, then rounds up. With damage 50, Skills_DamageMultiplier
    /// 1.25, stat 1 and level multiplier 1.5 the product is 93.75, shown as 94. A pet skill uses
    /// PetDamageMultiplier even at 0, which makes the hit 0; other skills ignore a multiplier that
    /// is not positive.
    /// </summary>
    public static double HitDamage(JobSkillInfo skill, int level, double skillDamageStat)
    {
        ArgumentNullException.ThrowIfNull(skill);
        double d = Sheet?.GetTotalDamage() ?? 0;
        if (skill.isPet)
            d *= Total("PetDamageMultiplier");
        else if (Total("Skills_DamageMultiplier") is var m and > 0)
            d *= m;
        double s = skillDamageStat > 0 ? skillDamageStat : 1;
        return Math.Ceiling(s * d * skill.GetDamageMultiplierForLevel(level));
    }

    /// <summary>
    /// Reads the skill's "_DamageMultiplier" total, with 1 as the neutral factor when it is missing
    /// or not positive, so that HitDamage is not wiped out by an absent stat.
    /// </summary>
    public static double SkillDamageStat(JobSkillInfo skill)
    {
        ArgumentNullException.ThrowIfNull(skill);
        return TryGetStatTotal(skill.skillNameInStatsData + "_DamageMultiplier", out double t) && t > 0 ? t : 1;
    }

    /// <summary>
    /// Looks a stat up by name and widens its total to double. False means an empty name, no player
    /// sheet, an unknown name or a stat of another type, and total is then 0; a true result may
    /// also carry 0, so callers that must tell the two apart need the return value.
    /// </summary>
    public static bool TryGetStatTotal(string statName, out double total)
    {
        total = 0;
        if (string.IsNullOrEmpty(statName) || Sheet is not { } sheet || !sheet.StatsDict.TryGetValue(statName, out object? stat))
            return false;
        switch (stat)
        {
            case StatsInt i:
                total = i.Total.RealValue;
                return true;
            case StatsFloat f:
                total = f.Total.RealValue;
                return true;
            case StatsDouble dd:
                total = dd.Total.RealValue;
                return true;
            default:
                return false;
        }
    }

    public static bool HasEntries<T>(List<T>? list) => list is { Count: > 0 };

    /// <summary>How much a level-up moves the stat of a suffix; 0 from level 0 (both count as level 1).</summary>
    public static double LevelUpDelta(JobSkillInfo skill, string statSuffix, int currentLevel)
    {
        ArgumentNullException.ThrowIfNull(skill);
        int n = currentLevel + 1;
        // From level 3 this compares level 4 with level 3. From level 0 both sides are level 1,
        // because the tooltip already shows level 1 numbers for an unlearned skill.
        int c = Math.Max(1, currentLevel);
        JobSkillInfo s = skill;
        // An empty per-level list means that levelling does not move the stat, so its arm is
        // skipped and the result is 0. "_Duration" has two sources, buffDurations for buffs and
        // durations for the rest. The result is in raw stat units, before Display.
        return statSuffix switch
        {
            "_PierceCount" when HasEntries(s.pierceCounts) => s.GetPierceCountForLevel(n) - s.GetPierceCountForLevel(c),
            "_HealthMultiplier" when HasEntries(s.petHealthMultipliers) => (double)s.GetPetHealthMultiplierForLevel(n) - s.GetPetHealthMultiplierForLevel(c),
            "_NumberOfTurns" when HasEntries(s.numberOfTurnsList) => s.GetNumberOfTurnsForLevel(n) - s.GetNumberOfTurnsForLevel(c),
            "_BuffValue" when s.isBuff && HasEntries(s.buffValues) => (double)s.GetBuffValueForLevel(n) - s.GetBuffValueForLevel(c),
            "_NumberOfHits" when HasEntries(s.numberOfHitsList) => s.GetNumberOfHitsForLevel(n) - s.GetNumberOfHitsForLevel(c),
            "_Cooldown" => (double)s.GetCooldownForLevel(n) - s.GetCooldownForLevel(c),
            "_AttackChance" when HasEntries(s.petAttackChances) => (double)s.GetPetAttackChanceForLevel(n) - s.GetPetAttackChanceForLevel(c),
            "_Duration" when s.isBuff && HasEntries(s.buffDurations) => (double)s.GetBuffDurationForLevel(n) - s.GetBuffDurationForLevel(c),
            "_Duration" when !s.isBuff && HasEntries(s.durations) => (double)s.GetDurationForLevel(n) - s.GetDurationForLevel(c),
            _ => 0,
        };
    }

    /// <summary>A value with as many decimals (up to 3) as it takes not to read as zero.</summary>
    public static string Text(double value, int decimals)
    {
        string s = value.ToReadable(false, decimals);
        // A true zero keeps its authored decimals; only a non-zero value that prints as zero goes
        // on to the loop.
        if (value == 0 || !IsZeroText(s))
            return s;
        // With 0 decimals asked for, 0.04 is retried at 1 and then at 2, stopping at the first
        // text that no longer reads as zero. A request for 3 or more decimals skips the loop.
        for (int d = decimals + 1; d <= 3; d++)
        {
            string t = value.ToReadable(false, d);
            if (!IsZeroText(t))
                return t;
        }
        return s;
    }

    /// <summary>
    /// Parses the formatted text back, first in the current culture and then in the invariant one,
    /// since the decimal separator may follow either. Text that is not a plain number, such as one
    /// with a letter after the digits, counts as not zero.
    /// </summary>
    public static bool IsZeroText(string text)
    {
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.CurrentCulture, out double v)
            || double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out v))
            return v == 0;
        return false;
    }

    public static string Value(double value, string valueSuffix, int decimals) =>
        "<color=" + ValueColorHex + ">" + Text(value, decimals) + valueSuffix + "</color>";

    /// <summary>Now and next; a small change gets as many decimals (up to 3) as it takes to be seen.</summary>
    public static string ValuePair(double current, bool hasNext, double next, string valueSuffix, int decimals)
    {
        if (!hasNext)
            return Value(current, valueSuffix, decimals);
        int d = decimals;
        // Compares the printed texts, not the numbers, since the reader sees only those. Going
        // from 1.21 to 1.24 at 0 decimals prints the same at 0 and 1, so both sides end up with 2.
        while (d < 3 && Text(current, d) == Text(next, d))
            d++;
        if (Text(current, d) != Text(next, d))
            return Value(current, valueSuffix, d) + " <color=" + ArrowColorHex + ">></color> " + Value(next, valueSuffix, d);
        // The two still look alike at the last precision tried, so the arrow is dropped and the
        // authored decimals return.
        return Value(current, valueSuffix, decimals);
    }

    /// <summary>
    /// The line break comes first, so rows can be appended to one another without a separator.
    /// hasNext is the caller's decision, but ValuePair may still leave the arrow out.
    /// </summary>
    public static string Row(string labelKey, double current, bool hasNext, double next, string valueSuffix, int decimals) =>
        "\n<color=" + LabelColorHex + "><b>" + LocalizerManager.GetTranslatedValue(labelKey) + "</b></color> "
        + ValuePair(current, hasNext, next, valueSuffix, decimals);

    /// <summary>
    /// Carries no value: the row's presence tells the player that the effect is on.
    /// </summary>
    public static string SwitchRow(string labelKey) =>
        "\n<color=" + LabelColorHex + "><b>" + LocalizerManager.GetTranslatedValue(labelKey) + "</b></color>";

    /// <summary>
    /// Begins with a space instead of a line break because it continues the row before it.
    /// </summary>
    public static string PetScalingNote(string locKey, double percent) =>
        " <size=80%><color=" + NoteColorHex + ">(" + LocalizerManager.GetTranslatedValue(locKey).Replace("#VALUE#", Text(percent, 0), StringComparison.Ordinal)
        + ")</color></size>";

    /// <summary>
    /// The same factors as the PetHealth case of Display without the player's health, so note and
    /// row agree: raw 0.5 with a multiplier of 0.5 reads as 25 percent.
    /// </summary>
    public static double PetHealthPercentOfPlayer(double raw) => Total("PetHealthMultiplier") * raw * 100;

    public static double PetDamagePercentOfPlayer(JobSkillInfo skill, int level)
    {
        ArgumentNullException.ThrowIfNull(skill);
        return skill.GetDamageMultiplierForLevel(level) * Total("PetDamageMultiplier") * 100;
    }

    public static string Title(string titleText, int level, int maxLevel) =>
        "<size=120%><color=" + TitleColorHex + "><b>" + titleText + "</b></color></size> <color=" + BodyColorHex + "><size=80%>"
        + LocalizerManager.GetTranslatedValue("Lv_Text") + " " + level.ToString(CultureInfo.InvariantCulture) + "/"
        + maxLevel.ToString(CultureInfo.InvariantCulture) + "</size></color>";

    /// <summary>
    /// displayLevel is the level whose damage is shown now, currentLevel the saved one that the
    /// next step counts from. For an unlearned skill these are 1 and 0, so now and next are both
    /// level 1 and no arrow appears. A skill without damage multipliers gets an empty string.
    /// </summary>
    public static string DamageRow(JobSkillInfo skill, int currentLevel, int displayLevel, bool canLevel)
    {
        ArgumentNullException.ThrowIfNull(skill);
        if (!HasEntries(skill.damageMultipliers))
            return "";
        double s = SkillDamageStat(skill);
        double now = HitDamage(skill, displayLevel, s);
        double next = canLevel ? HitDamage(skill, currentLevel + 1, s) : now;
        string label = "<color=" + LabelColorHex + "><b>" + LocalizerManager.GetTranslatedValue("Damage_Text") + "</b></color>";
        string value = "<color=" + ValueColorHex + ">" + now.ToReadable(false, 0) + "</color>";
        string note = skill.isPet ? PetScalingNote(PetDamageScalingKey, PetDamagePercentOfPlayer(skill, displayLevel)) : "";
        // Both figures were rounded up by HitDamage, so a gain too small to change the whole
        // number shows no arrow. The pet note describes displayLevel in either case.
        if (canLevel && next != now)
            return "\n" + label + " " + value + " <color=" + ArrowColorHex + ">></color> <color=" + ValueColorHex + ">" + next.ToReadable(false, 0) + "</color>" + note;
        return "\n" + label + " " + value + note;
    }

    /// <summary>
    /// Joins the passive row, the damage row and the suffix rows in that order; a null skill gives
    /// an empty string. Rows whose stat is not on the sheet are left out, so without a player no
    /// stat row appears, though the damage row still can, with 0.
    /// </summary>
    public static string BuildStatRows(JobSkillInfo? skill)
    {
        if (skill == null)
            return "";
        int level = Level(skill);
        int max = skill.GetEffectiveMaxLevel();
        string rows = "";
        if (skill.isPassive && skill.passiveStat != null && Spec(skill.passiveStat.VariableName, skill) is { } ps
            && TryGetStatTotal(skill.passiveStat.VariableName, out double pt))
        {
            double inc = 0;
            // The equation's value at the next level is taken as the gain of that level and added
            // to the current total: from level 4 it is evaluated at 5. The level must be below
            // both the effective maximum and the skill's own maxLevel, so levels beyond maxLevel
            // promise no passive gain.
            if (level < max && level < skill.maxLevel && !string.IsNullOrEmpty(skill.passiveEffectValueEquation))
                inc = ExpressionEvaluator.Evaluate(skill.passiveEffectValueEquation, level + 1);
            string label = string.IsNullOrEmpty(skill.passiveEffectLabelKey) ? ps.labelKey : skill.passiveEffectLabelKey;
            // The passive total is printed as it stands, without Display, so the kind of its spec
            // has no effect here.
            rows += Row(label, pt, inc != 0, pt + inc, skill.passiveEffectSuffix ?? ps.valueSuffix, ps.decimals);
        }
        rows += DamageRow(skill, level, Math.Max(1, level), level < max);
        foreach (RowSpec row in Specs)
        {
            string name = skill.skillNameInStatsData + row.statSuffix;
            // The full name goes through Spec again so that ExactSpecs and buff changes can
            // override the table row. From here sp decides how the row looks, while row still
            // supplies the suffix that LevelUpDelta switches on.
            if (Spec(name, skill) is not { } sp || !TryGetStatTotal(name, out double t))
                continue;
            if (row.kind == ValueKind.BoolSwitch)
            {
                if (IsSwitchOn(t))
                    rows += SwitchRow(sp.labelKey);
                continue;
            }
            // Tested on the current total before the delta is known, so a hidden stat stays hidden
            // even if the next level would raise it.
            if (!sp.showWhenZero && t == 0)
                continue;
            double delta = level < max ? LevelUpDelta(skill, row.statSuffix, level) : 0;
            // Both totals are converted in full, since a converted delta would miss the cooldown
            // floor. With total 10, delta -1 and speed 1.25 the row goes from 8 to 7.2; if both
            // ends hit the floor, ValuePair drops the arrow.
            rows += Row(sp.labelKey, Display(t, sp.kind, skill), delta != 0, Display(t + delta, sp.kind, skill), sp.valueSuffix, sp.decimals);
            if (sp.kind == ValueKind.PetHealth)
                rows += PetScalingNote(PetHealthScalingKey, PetHealthPercentOfPlayer(t));
        }
        return rows;
    }

    /// <summary>The whole tooltip of a job skill: title and level, description, then the stat rows.</summary>
    public static string GetDescription(JobSkillInfo skill)
    {
        ArgumentNullException.ThrowIfNull(skill);
        // The title shows the saved level, so an unlearned skill reads 0 there while its damage
        // row is worked out for level 1.
        return Title(LocalizerManager.GetTranslatedValue(skill.functionName + "_Title_Text"), Level(skill), skill.GetEffectiveMaxLevel())
            + "\n<color=" + BodyColorHex + ">" + LocalizerManager.GetTranslatedValue(skill.functionName + "_Desc_Text") + "</color>\n"
            + BuildStatRows(skill);
    }

    /// <summary>
    /// Fetched anew at each use and null while there is no player instance; the readers above then
    /// fall back to 0 or false.
    /// </summary>
    private static PlayerStatsData? Sheet => playerData.instance?.stats;

    /// <summary>
    /// Levels are keyed by functionName, whereas stat names are built from skillNameInStatsData, so
    /// the two must not be swapped. A skill with no entry is level 0.
    /// </summary>
    private static int Level(JobSkillInfo skill) =>
        playerData.instance?.SkillsLevels is { } levels && levels.TryGetValue(skill.functionName, out int l) ? l : 0;

    /// <summary>
    /// Merges "missing" and "zero" into 0, so callers that divide or need a neutral factor check
    /// for a positive value themselves.
    /// </summary>
    private static double Total(string name) => TryGetStatTotal(name, out double t) ? t : 0;
}
