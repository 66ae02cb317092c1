/*
 * Builds the rich text of the stats panel in one reused builder and hands it to the label only
 * when it differs from the text last shown. UpdateStatsView is the way in: BuildText clears the
 * builder and writes the sections in a fixed order, with the pets last. A section runs from
 * AppendSection through its rows to EndSection, which relies on the two offsets noted at the
 * start; a row runs from Line through its value to End. Large numbers pass through a cache with
 * one slot per row, and labels through the localisation table with an English fallback.
 */
using System.Globalization;
using System.Text;
using Quarrel.Engine;
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.presentation;

// The panel's one rich text: sections of rows, each row's number in its own format, built without allocating
// so that an open panel costs nothing while nothing changes.
public sealed partial class StatsViewManager
{
    /// <summary>
    /// The three colours go verbatim into colour tags, so each must stay in a form the label's rich
    /// text understands.
    /// </summary>
    public const string LabelColor = "#C8C8C8";
    public const string ValueColor = "#5BF59E";
    public const string SectionColor = "#FFD680";

    /// <summary>The localisation keys already reported missing in this run.</summary>
    private static HashSet<string> loggedMissingKeys => LoggedMissingKeysSlot.Value;
    private static readonly PerGame<HashSet<string>> LoggedMissingKeysSlot = new(() => new(StringComparer.Ordinal));

    /// <summary>
    /// Keeps the decimal point a dot whatever the system's culture; passed to Append, it also lets
    /// an interpolated number be written straight into the builder without a string in between.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    // A flag stat of 10 or more means its system is unlocked.
    private const int UnlockedAt = 10;

    // Readable texts are cached by row, so an unchanged number is not formatted (and allocated) again.
    private const int DamageSlot = 0, HealthSlot = 1, RegenSlot = 2, FirstPetSlot = 3;
    /// <summary>
    /// Starts with room for the three fixed rows only; AppendCompanions grows it before the first
    /// pet row is written.
    /// </summary>
    private ReadableSlot[] _readable = new ReadableSlot[FirstPetSlot];

    /// <summary>
    /// Filled by KeysOf on a pet's first showing. The joined names are then reused, so a later
    /// change to the pet's function name or stat name would not be picked up.
    /// </summary>
    private readonly Dictionary<JobSkillInfo, PetKeys> _petKeys = new();

    /// <summary>
    /// Builder length before the section's blank line and header, the point to cut back to if no
    /// row follows.
    /// </summary>
    private int _sectionStart;
    /// <summary>
    /// Builder length just after the header; if it is still the same at the section's end, no row
    /// was written.
    /// </summary>
    private int _bodyStart;
    /// <summary>
    /// True once a section of this build has been kept, which makes the next one open with a blank
    /// line.
    /// </summary>
    private bool _anySection;

    /// <summary>Rebuilds the text while the panel is shown; the label changes only when the text did.</summary>
    public void UpdateStatsView()
    {
        if (StatsText is null || !isStatsViewShown)
            return;
        // With no stats loaded the label keeps its earlier text instead of being blanked.
        if (playerData.instance.stats is not { } stats)
            return;
        BuildText(stats);
        // Compares the characters in place, so an unchanged panel never turns the builder into a
        // string. A null last text counts as an empty span.
        if (_text.Equals(lastBuiltText.AsSpan()))
            return;
        lastBuiltText = _text.ToString();
        StatsText.Text = lastBuiltText;
        AdjustTextHeight();
    }

    private void BuildText(PlayerStatsData s)
    {
        StringBuilder b = _text;
        b.Clear();
        // Must be reset with the builder, or the first section of the next build would open with a
        // blank line.
        _anySection = false;

        AppendSection("StatsView_Offense_Text", "Offense");
        Readable(Line("StatsView_Damage_Text", "Damage"), DamageSlot, s.GetTotalDamage()); End();
        // The raw stat decides whether the row appears, while the figure shown comes from the
        // multiplier derived from it.
        if (s.ClawCurrencyDamageBonus.Total.RealValue > 0)
        {
            Bonus(Line("StatsView_ClawDamageBonus_Text", "Claw Currency Damage"), s.GetClawCurrencyDamageMultiplier()); End();
        }
        if (s.DamageMultiplierPerMasteryLevel.Total.RealValue > 0)
        {
            Bonus(Line("StatsView_MasteryDamageBonus_Text", "Mastery Damage"), s.GetMasteryLevelDamageMultiplier()); End();
        }
        // Two decimals even for round values, so 1.5 reads "1.50/s".
        Line("StatsView_AttackSpeed_Text", "Attack Speed").Append(Inv, $"{(double)s.PlayerAttackSpeed.Total.RealValue:0.00}/s"); End();
        GameUnits(Line("StatsView_AttackRange_Text", "Attack Range"), s.AttackRange.Total.RealValue); End();
        Pct(Line("StatsView_CritChance_Text", "Critical Chance"), s.CriticalChance.Total.RealValue); End();
        // The stat is already a percentage, so it gets only a plus sign and not the conversion
        // from a multiplier that Bonus does: 50 reads "+50%".
        Pct(Line("StatsView_CritDamage_Text", "Critical Damage").Append('+'), s.CriticalMultiplier.Total.RealValue); End();
        PctIf("StatsView_DoubleDamage_Text", "Double Damage Chance", s.ChanceForDoubleDamage.Total.RealValue);
        PctIf("StatsView_TripleDamage_Text", "Triple Damage Chance", s.ChanceForTripleDamage.Total.RealValue);
        EndSection();

        AppendSection("StatsView_Survival_Text", "Survival");
        Readable(Line("StatsView_Health_Text", "Health"), HealthSlot, s.GetTotalHealth()); End();
        if (s.ClawCurrencyHealthBonus.Total.RealValue > 0)
        {
            Bonus(Line("StatsView_ClawHealthBonus_Text", "Claw Currency Health"), s.GetClawCurrencyHealthMultiplier()); End();
        }
        if (s.HealthMultiplierPerMasteryLevel.Total.RealValue > 0)
        {
            Bonus(Line("StatsView_MasteryHealthBonus_Text", "Mastery Health"), s.GetMasteryLevelHealthMultiplier()); End();
        }
        // Turns the amount healed per interval into a rate per second: 10 every 5 seconds gives 2.
        double regen = s.HealthRegen.Total.RealValue / DatabaseManager.HealthRegenEverySecond;
        if (regen > 0)
        {
            // Not rounded up like damage and health, because a slow rate of 0.4 would then read as
            // 1.
            Line("StatsView_HealthRegen_Text", "Health Regen").Append(Cached(RegenSlot, regen, roundUp: false)).Append("/s"); End();
        }
        PctIf("StatsView_DamageReduction_Text", "Damage Reduction", s.DamageReduction.Total.RealValue);
        PctIf("StatsView_DodgeChance_Text", "Dodge Chance", s.DodgeChance.Total.RealValue);
        PctIf("StatsView_PotionChance_Text", "Health Potion Chance", s.ChanceToDropHealthPotion.Total.RealValue);
        GameUnits(Line("StatsView_MoveSpeed_Text", "Movement Speed"), s.PlayerMovementSpeed.Total.RealValue); End();
        EndSection();

        AppendSection("StatsView_ArrowFall_Text", "Arrow Fall");
        Line("StatsView_MouseProjectiles_Text", "Arrows / Click").Append(s.NumberOfMouseProjectiles.Total.RealValue); End();
        Line("StatsView_MouseMagazine_Text", "Magazine Size").Append(s.MouseMagazineSize.Total.RealValue); End();
        Line("StatsView_MouseEnemies_Text", "Enemies Per Arrow").Append(s.MouseMaxNumberOfEnemies.Total.RealValue); End();
        PctIf("StatsView_MouseSkillChance_Text", "Skill Cast Chance", s.MouseChanceToFireSkills.Total.RealValue);
        EndSection();

        AppendSection("StatsView_Loot_Text", "Loot & Economy");
        // A multiplier shown as a bonus in whole percents: 1.5 reads "+50%".
        Line("StatsView_GoldGained_Text", "Gold Gained").Append(Inv, $"+{(s.GetGoldGainedMultiplier() - 1) * 100:0}%"); End();
        Line("StatsView_GoldCoins_Text", "Gold Coins Per Kill").Append(s.GoldCoinsToDrop.Total.RealValue); End();
        PctIf("StatsView_GoldChance_Text", "Extra Gold Coin Chance", s.GoldChanceToDrop.Total.RealValue);
        // Here the unlock flag decides and not the value, so an unlocked system with no chance yet
        // still shows "0%".
        PctWhenUnlocked("StatsView_GoldenChance_Text", "Golden Enemy Chance", s.ChanceForGoldenEnemy.Total.RealValue, s.UnlockGoldenEnemies.Total.RealValue);
        PctWhenUnlocked("StatsView_ChestChance_Text", "Chest Chance", s.ChanceToSpawnChest.Total.RealValue, s.UnlockChests.Total.RealValue);
        PctWhenUnlocked("StatsView_OrbChance_Text", "Orb Chance", s.ChanceToSpawnOrb.Total.RealValue, s.UnlockOrbs.Total.RealValue);
        if (s.PermanentOrbs.Total.RealValue > 0)
        {
            Line("StatsView_PermanentOrbs_Text", "Permanent Orbs").Append(s.PermanentOrbs.Total.RealValue); End();
        }
        PctWhenUnlocked("StatsView_EnemyDropChance_Text", "Monster Loot Chance", s.EnemyItemDropChance.Total.RealValue, s.UnlockEnemyItemDrops.Total.RealValue);
        Line("StatsView_PortalSummonTime_Text", "Portal Summon Time").Append(Inv, $"{(double)s.PortalSummonTime.Total.RealValue:0.#}s"); End();
        EndSection();

        // Tested before the section opens, so a locked skill system leaves neither a header nor a
        // trace in the section offsets.
        if (s.UnlockSkills.Total.RealValue >= UnlockedAt)
        {
            AppendSection("StatsView_Skills_Text", "Skills");
            // The whole multiplier as a percentage, not the gain over 1: 1.2 reads "120%".
            Line("StatsView_SkillCooldownSpeed_Text", "Skill Cooldown Speed").Append(Inv, $"{(double)s.SkillsCooldownSpeed.Total.RealValue * 100:0}%"); End();
            Line("StatsView_SkillDamage_Text", "Skill Damage").Append(Inv, $"{(double)s.Skills_DamageMultiplier.Total.RealValue * 100:0}%"); End();
            EndSection();
        }

        AppendCompanions(s);
    }

    // One block per owned pet, in the skill list's order, with no blank line between blocks.
    private void AppendCompanions(PlayerStatsData s)
    {
        var levels = playerData.instance.SkillsLevels;
        if (levels is null)
            return;
        List<JobSkillInfo> skills = DatabaseManager.JobSkillList;
        // Each skill in the list has two slots, pet or not, so a list of 3 needs 3 + 2 * 3 = 9.
        // Resizing copies the old slots, so texts already cached survive.
        if (_readable.Length < FirstPetSlot + 2 * skills.Count)
            Array.Resize(ref _readable, FirstPetSlot + 2 * skills.Count);
        AppendSection("StatsView_Companions_Text", "Companions");
        for (int i = 0; i < skills.Count; i++)
        {
            JobSkillInfo pet = skills[i];
            // Skipped skills still advance the index, which ties a slot to the skill's place in
            // the list and not to the number of pets owned.
            if (!pet.isPet || !levels.TryGetValue(pet.functionName, out int level) || level <= 0)
                continue;
            PetKeys keys = KeysOf(pet);
            _text.Append("<b><color=").Append(SectionColor).Append('>').Append(L(keys.Title, pet.functionName)).Append(' ')
                .Append(L("Lv_Text", "Lv.")).Append(level).Append("</color></b>\n");

            // Scales the player's total damage by the pet's level and then by the bonus shared by
            // pets: 200 * 0.5 * 1.2 gives 120.
            double damage = s.GetTotalDamage() * pet.GetDamageMultiplierForLevel(level) * s.PetDamageMultiplier.Total.RealValue;
            // The skill at index 2 uses slot 7 for damage and slot 8 for health.
            Readable(Line("StatsView_PetDamage_Text", "Damage"), FirstPetSlot + 2 * i, damage);
            // The hit count stands beside the damage and is not multiplied into it; it is added
            // before End so that it keeps the value's colour.
            int hits = s.GetNumberOfHits(keys.Stat);
            if (hits >= 2)
                _text.Append(" x").Append(hits);
            End();
            // A share of the player's total health: 0.5 of 1000 with a pet multiplier of 1 gives
            // 500. At zero or below the row is left out.
            double health = s.GetOptionalStat(keys.HealthMultiplier);
            if (health > 0)
            {
                Readable(Line("StatsView_PetHealth_Text", "Health"), FirstPetSlot + 2 * i + 1, health * s.GetTotalHealth() * s.PetHealthMultiplier.Total.RealValue);
                End();
            }
            PctIf("StatsView_PetAttackChance_Text", "Attack Chance", s.GetOptionalStat(keys.AttackChance));
            double radius = s.GetOptionalStat(keys.AttackRadius);
            if (radius > 0)
            {
                Line("StatsView_PetRadius_Text", "Strike Radius").Append(Inv, $"{radius:0.#}"); End();
            }
            PctIf("StatsView_PetLifesteal_Text", "Lifesteal", s.GetOptionalStat(keys.Lifesteal));
            PctIf("StatsView_PetExecute_Text", "Execute Below", s.GetOptionalStat(keys.Execute));
            double petRegen = s.GetOptionalStat(keys.Regen);
            if (petRegen > 0)
            {
                // Pct returns the builder, so the unit can still be added inside the value's
                // colour.
                Pct(Line("StatsView_PetRegen_Text", "Regen"), petRegen).Append("/s"); End();
            }
            PctIf("StatsView_PetDodge_Text", "Dodge Chance", s.GetOptionalStat(keys.Dodge));
            PctIf("StatsView_PetIntimidation_Text", "Slows Enemies", s.GetOptionalStat(keys.Intimidation));
            if (s.GetOptionalStat(keys.BlitzBond) >= UnlockedAt)
            {
                Line("StatsView_PetBlitzBond_Text", "Crits Call The Dive").Append(L("On_Text", "On")); End();
            }
        }
        // With no pet owned nothing follows the header, and this call removes it.
        EndSection();
    }

    // Text building blocks ------------------------------------------------------------------------------------

    /// <summary>Opens a section: a blank line before all but the first shown, then the header. Dropped again when it stays empty.</summary>
    private void AppendSection(string key, string fallback)
    {
        // Taken before the blank line is added, so that dropping the section removes the line as
        // well.
        _sectionStart = _text.Length;
        if (_anySection)
            _text.Append('\n');
        _text.Append("<size=115%><b><color=").Append(SectionColor).Append('>').Append(L(key, fallback)).Append("</color></b></size>\n");
        _bodyStart = _text.Length;
    }

    private void EndSection()
    {
        // If the section began at 300 and its body at 380, a length still at 380 is cut back to
        // 300. The flag then stays as it was, so a dropped section causes no blank line later.
        if (_text.Length == _bodyStart)
            _text.Length = _sectionStart;
        else
            _anySection = true;
    }

    /// <summary>Starts a row: the label, then the value's colour; the caller appends the value and <see cref="End"/>s it.</summary>
    private StringBuilder Line(string key, string fallback) =>
        _text.Append("<color=").Append(LabelColor).Append('>').Append(L(key, fallback)).Append("</color>: <color=").Append(ValueColor).Append('>');

    /// <summary>
    /// Closes the colour tag that Line left open; without it the value's colour would run on into
    /// the next row.
    /// </summary>
    private void End() => _text.Append("</color>\n");

    private void LineIf(bool shown, string key, string fallback, double percent)
    {
        if (!shown)
            return;
        Pct(Line(key, fallback), percent);
        End();
    }

    private void PctIf(string key, string fallback, double value) => LineIf(value > 0, key, fallback, value);

    private void PctWhenUnlocked(string key, string fallback, double value, int flag) => LineIf(flag >= UnlockedAt, key, fallback, value);

    /// <summary>At most one decimal and a percent sign: 12.5 is "12.5%", 5 is "5%".</summary>
    private static StringBuilder Pct(StringBuilder b, double v) => b.Append(Inv, $"{v:0.#}%");

    /// <summary>A multiplier as the bonus it gives: 1.25 is "+25%".</summary>
    private static StringBuilder Bonus(StringBuilder b, double m) => Pct(b.Append('+'), (m - 1) * 100);

    /// <summary>World units as game units, at most one decimal.</summary>
    private static StringBuilder GameUnits(StringBuilder b, double v)
    {
        // With 0.5 world units to a game unit, 3 becomes 6. A factor of zero or less leaves the
        // value unconverted, which also avoids dividing by zero.
        double units = DatabaseManager.OneGameUnitToWorldUnit > 0 ? v / DatabaseManager.OneGameUnitToWorldUnit : v;
        return b.Append(Inv, $"{units:0.#}");
    }

    /// <summary>
    /// Rounding up keeps a positive value below 1 from reading as 0.
    /// </summary>
    private void Readable(StringBuilder b, int slot, double v) => b.Append(Cached(slot, v, roundUp: true));

    /// <summary>
    /// Rounding comes before the lookup, so 10.2 and 10.8 both count as 11 and share one text. The
    /// notation setting is part of the match, since switching it must reformat an unchanged number.
    /// Give each row its own slot: two rows sharing one would overwrite each other's text on every
    /// build.
    /// </summary>
    private string Cached(int slot, double v, bool roundUp)
    {
        double value = roundUp ? Math.Ceiling(v) : v;
        bool scientific = FunctionsNeeded.IsScientificNotation;
        ref ReadableSlot cached = ref _readable[slot];
        if (cached.Text is null || !cached.Value.Equals(value) || cached.Scientific != scientific)
            cached = new ReadableSlot(value, scientific, value.ToReadable());
        return cached.Text!;
    }

    /// <summary>The key's text, else the English fallback, warned once per key.</summary>
    private static string L(string key, string fallback)
    {
        if (LocalizerManager.AllTextData.ContainsKey(key))
            return LocalizerManager.GetTranslatedValue(key);
        // Add returns true only for a key not yet in the set, which keeps repeated rebuilds from
        // flooding the log.
        if (loggedMissingKeys.Add(key))
            Log.Warning("[StatsView] Missing localization key \"" + key + "\" — showing fallback \"" + fallback + "\"");
        return fallback;
    }

    private PetKeys KeysOf(JobSkillInfo pet)
    {
        if (!_petKeys.TryGetValue(pet, out PetKeys? keys))
        {
            keys = new PetKeys(pet.functionName, pet.skillNameInStatsData);
            _petKeys[pet] = keys;
        }
        return keys;
    }

    /// <summary>
    /// A null text marks a slot never filled; without that test a real value of 0 would match the
    /// default slot and return no text.
    /// </summary>
    private record struct ReadableSlot(double Value, bool Scientific, string? Text);

    // A pet's keys and optional stat names, made once.
    private sealed class PetKeys(string functionName, string stat)
    {
        /// <summary>
        /// The title comes from the function name, while the names below are built on the pet's
        /// stat name.
        /// </summary>
        public string Title { get; } = functionName + "_Title_Text";
        public string Stat { get; } = stat;
        public string HealthMultiplier { get; } = stat + "_HealthMultiplier";
        public string AttackChance { get; } = stat + "_AttackChance";
        public string AttackRadius { get; } = stat + "_AttackRadius";
        public string Lifesteal { get; } = stat + "_LifestealPercent";
        public string Execute { get; } = stat + "_ExecuteThreshold";
        public string Regen { get; } = stat + "_RegenPercent";
        public string Dodge { get; } = stat + "_DodgeChance";
        public string Intimidation { get; } = stat + "_Intimidation";
        public string BlitzBond { get; } = stat + "_BlitzBond";
    }
}
