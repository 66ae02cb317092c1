/*
 * Turns the new-player table into the amounts a fresh stat sheet starts with. Load parses the file
 * and passes both lists through Check, which records faults instead of stopping at the first, so
 * one run can report several. Amount is called later for each base and relies on the rules Check
 * enforces, such as exactly one source per base. Content loads hand in their own fault list and
 * sheet; Default goes through LoadDefault, which builds its own, throws on any fault and leaves
 * job skills unchecked.
 */
using Newtonsoft.Json;

namespace Quarrel.Game.model;

/// <summary>Which level-1 value of a job skill a new-player base takes.</summary>
public enum SkillBaseValue
{
    /// <summary>
    /// Read straight from the skill's cooldown list, so it needs at least one entry there; the
    /// other values come from the skill's per-level methods, called with level 1.
    /// </summary>
    FirstCooldown,
    NumberOfHits,
    Duration,
    BuffDuration,
    BuffValue,
    PierceCount,
    NumberOfTurns,
}

/// <summary>
/// One new-player base: the flat amount a stat starts with, given as a number (<see cref="Value"/>), as a
/// balance constant of <see cref="DatabaseManager"/> by name (<see cref="Constant"/>), or as a job skill's
/// level-1 value (<see cref="Skill"/> and <see cref="SkillValue"/>).
/// </summary>
public sealed class NewPlayerBase
{
    /// <summary>
    /// Must be a key of the sheet's StatsDict or ListsNamesAndCount, and may appear once across
    /// both lists of the table.
    /// </summary>
    public string Stat = "";
    /// <summary>
    /// Nullable so that a given 0 differs from no value: 0 counts as a source, null does not.
    /// </summary>
    public double? Value;
    public string? Constant;
    public string? Skill;
    public SkillBaseValue? SkillValue;

    /// <summary>The amount; a skill missing from the job-skill registry fails with the registry's missing key.</summary>
    public double Amount()
    {
        // The sources are tried in the order Value, Constant, Skill. In a checked table just one
        // is set, so the order decides nothing there; in an unchecked one the earlier source would
        // win silently.
        if (Value is double v)
            return v;
        if (Constant != null)
            return NewPlayerBases.ConstantsByName[Constant];
        // Reached when neither Value nor Constant is set, so Skill is taken to be present; Check
        // guarantees that by demanding exactly one source.
        JobSkillInfo skill = DatabaseManager.JobSkillDict[Skill!];
        // A missing SkillValue matches no named case and ends in the exception, which names the
        // stat. Check reports that as a fault beforehand.
        return SkillValue switch
        {
            SkillBaseValue.FirstCooldown => skill.cooldowns[0],
            SkillBaseValue.NumberOfHits => skill.GetNumberOfHitsForLevel(1),
            SkillBaseValue.Duration => skill.GetDurationForLevel(1),
            SkillBaseValue.BuffDuration => skill.GetBuffDurationForLevel(1),
            SkillBaseValue.BuffValue => skill.GetBuffValueForLevel(1),
            SkillBaseValue.PierceCount => skill.GetPierceCountForLevel(1),
            SkillBaseValue.NumberOfTurns => skill.GetNumberOfTurnsForLevel(1),
            _ => throw new InvalidOperationException("no skill value for " + Stat),
        };
    }
}

/// <summary>
/// The base values of a new player's stat sheet, read from "config/NewPlayer.json": <see cref="Bases"/> in
/// the order they are added, then the pets are seeded, then <see cref="BasesAfterPetSeeding"/>. The order
/// matters: every base goes through the sheet's change with its side effects.
/// </summary>
public sealed class NewPlayerBases
{
    public const string FilePath = "config/NewPlayer.json";

    // The balance constants a base may name; a base that names one follows it when its value changes.
    internal static readonly Dictionary<string, double> ConstantsByName = new(StringComparer.Ordinal)
    {
        [nameof(DatabaseManager.BaseDamage)] = DatabaseManager.BaseDamage,
        [nameof(DatabaseManager.BaseHealth)] = DatabaseManager.BaseHealth,
        [nameof(DatabaseManager.BaseAttackRange)] = DatabaseManager.BaseAttackRange,
        [nameof(DatabaseManager.BaseMouseMagazineRegenTime)] = DatabaseManager.BaseMouseMagazineRegenTime,
        [nameof(DatabaseManager.BaseHealthPotionRegenPercentage)] = DatabaseManager.BaseHealthPotionRegenPercentage,
        [nameof(DatabaseManager.BasePortalSummonTime)] = DatabaseManager.BasePortalSummonTime,
        [nameof(DatabaseManager.BaseChestCoins_CurrencyChest)] = DatabaseManager.BaseChestCoins_CurrencyChest,
        [nameof(DatabaseManager.BaseChestCoinMultiplier_CurrencyChest)] = DatabaseManager.BaseChestCoinMultiplier_CurrencyChest,
        [nameof(DatabaseManager.BaseChestCoins_StandardChest)] = DatabaseManager.BaseChestCoins_StandardChest,
        [nameof(DatabaseManager.BaseChestCoinMultiplier_StandardChest)] = DatabaseManager.BaseChestCoinMultiplier_StandardChest,
        [nameof(DatabaseManager.BaseChestCoins_LegendaryChest)] = DatabaseManager.BaseChestCoins_LegendaryChest,
        [nameof(DatabaseManager.BaseChestCoinMultiplier_LegendaryChest)] = DatabaseManager.BaseChestCoinMultiplier_LegendaryChest,
        [nameof(DatabaseManager.BaseChestContentCount_Item)] = DatabaseManager.BaseChestContentCount_Item,
        [nameof(DatabaseManager.BaseChestContentCount_Rune)] = DatabaseManager.BaseChestContentCount_Rune,
        [nameof(DatabaseManager.BaseChestContentCount_Scroll)] = DatabaseManager.BaseChestContentCount_Scroll,
        [nameof(DatabaseManager.BaseChestContentCount_Legendary)] = DatabaseManager.BaseChestContentCount_Legendary,
        [nameof(DatabaseManager.BaseChestContentRarity)] = DatabaseManager.BaseChestContentRarity,
        [nameof(DatabaseManager.BaseGoldenRewardMultiplier)] = DatabaseManager.BaseGoldenRewardMultiplier,
        [nameof(DatabaseManager.BasePlayerMovementSpeed)] = DatabaseManager.BasePlayerMovementSpeed,
        [nameof(DatabaseManager.BasePlayerAttackSpeed)] = DatabaseManager.BasePlayerAttackSpeed,
        [nameof(DatabaseManager.BaseMaximumSkillPowers)] = DatabaseManager.BaseMaximumSkillPowers,
        [nameof(DatabaseManager.WormholeShotCopies)] = DatabaseManager.WormholeShotCopies,
        [nameof(DatabaseManager.ExplosiveArrows_Radius)] = DatabaseManager.ExplosiveArrows_Radius,
        [nameof(DatabaseManager.BaseItemImprovment_StartingValue)] = DatabaseManager.BaseItemImprovment_StartingValue,
        [nameof(DatabaseManager.BaseItemImprovment_DecreasePerImprovement)] = DatabaseManager.BaseItemImprovment_DecreasePerImprovement,
        [nameof(DatabaseManager.BaseItemImprovment_MinimumValue)] = DatabaseManager.BaseItemImprovment_MinimumValue,
        [nameof(DatabaseManager.BaseMultishot_NumberOfProjectiles)] = DatabaseManager.BaseMultishot_NumberOfProjectiles,
        [nameof(DatabaseManager.BaseSniperScope_NumberOfAttacks)] = DatabaseManager.BaseSniperScope_NumberOfAttacks,
        [nameof(DatabaseManager.BaseSharpShooterCooldownReductionOnCrit)] = DatabaseManager.BaseSharpShooterCooldownReductionOnCrit,
        [nameof(DatabaseManager.BaseDarkMatter_RadiusOfEffect)] = DatabaseManager.BaseDarkMatter_RadiusOfEffect,
        [nameof(DatabaseManager.BaseCriticalMultiplier)] = DatabaseManager.BaseCriticalMultiplier,
        [nameof(DatabaseManager.BaseFireArea_RadiusOfEffect)] = DatabaseManager.BaseFireArea_RadiusOfEffect,
        [nameof(DatabaseManager.BaseBlizzard_RadiusOfEffect)] = DatabaseManager.BaseBlizzard_RadiusOfEffect,
        [nameof(DatabaseManager.BaseBlizzard_SlowPercent)] = DatabaseManager.BaseBlizzard_SlowPercent,
        [nameof(DatabaseManager.BaseChanceToTameEnemiesOnDeath)] = DatabaseManager.BaseChanceToTameEnemiesOnDeath,
        [nameof(DatabaseManager.BaseTameHealthMultiplier)] = DatabaseManager.BaseTameHealthMultiplier,
        [nameof(DatabaseManager.BaseTameDamageMultiplier)] = DatabaseManager.BaseTameDamageMultiplier,
        [nameof(DatabaseManager.BaseMaxTames)] = DatabaseManager.BaseMaxTames,
    };

    // The committed table, read once when a sheet is first set up outside a content load (tests, tools).
    private static readonly Lazy<NewPlayerBases> s_default = new(LoadDefault);

    public List<NewPlayerBase> Bases = new();
    public List<NewPlayerBase> BasesAfterPetSeeding = new();

    /// <summary>The committed content's table; throws <see cref="ContentException"/> when it is faulty or missing.</summary>
    public static NewPlayerBases Default => s_default.Value;

    /// <summary>
    /// Reads and checks the table of a content folder; null when the folder has none. Job skills are checked
    /// against the registry only when <paramref name="checkSkills"/> is set (the registry is loaded).
    /// </summary>
    internal static NewPlayerBases? Load(ContentSource source, ContentFaults faults, StatsData sheet, bool checkSkills)
    {
        // A missing file gives null without recording a fault, which leaves the caller to decide
        // whether the table is required; LoadDefault treats it as an error.
        ContentFile? file = source.LoadText(FilePath);
        if (file == null)
            return null;
        NewPlayerBases? table = ContentLoader.ParseAsset<NewPlayerBases>(file, JsonSerializer.Create(ContentLoader.StrictSettings()), faults);
        if (table == null)
            return null;
        // Check passes only places within the table, such as "Bases[3].Stat", so the file they
        // belong to is set before it runs.
        faults.CurrentFile = file.Path;
        // An explicit null in the JSON replaces the list made by the field initialiser. Putting an
        // empty list back lets Check and later readers loop without a null test.
        table.Bases ??= new List<NewPlayerBase>();
        table.BasesAfterPetSeeding ??= new List<NewPlayerBase>();
        // Maps each stat to the place of its first base. Both checks share it, so a stat in
        // Bases[2] and again in BasesAfterPetSeeding[0] is reported at the second place, pointing
        // back to Bases[2]. Names are compared by exact case.
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        Check(table.Bases, "Bases", faults, sheet, checkSkills, seen);
        Check(table.BasesAfterPetSeeding, "BasesAfterPetSeeding", faults, sheet, checkSkills, seen);
        return table;
    }

    private static void Check(List<NewPlayerBase> list, string listName, ContentFaults faults, StatsData sheet, bool checkSkills, Dictionary<string, string> seen)
    {
        for (int i = 0; i < list.Count; i++)
        {
            string at = listName + "[" + i + "]";
            // A null element in the JSON list has no fields to test, so it gets one fault and the
            // loop moves on.
            NewPlayerBase? b = list[i];
            if (b == null)
            {
                faults.Add(at, "is empty");
                continue;
            }
            // The tests form one chain, so a base gets at most one fault about its stat, and only
            // a known, first-seen name is recorded. A fault here does not skip the source checks
            // below, so both kinds can be reported together.
            if (string.IsNullOrWhiteSpace(b.Stat))
                faults.Add(at + ".Stat", "is required");
            else if (!sheet.StatsDict.ContainsKey(b.Stat) && !sheet.ListsNamesAndCount.ContainsKey(b.Stat))
                faults.Add(at + ".Stat", "no stat named '" + b.Stat + "' on the hero's sheet");
            else if (seen.TryGetValue(b.Stat, out string? other))
                faults.Add(at + ".Stat", "'" + b.Stat + "' already has a base at " + other);
            else
                seen[b.Stat] = at;

            // Counts the sources given. A base with Value 5 and a Constant counts 2, and one with
            // none counts 0; both are faults. Only null means not given, so an empty string counts
            // as a source and then has to pass the name lookup.
            int sources = (b.Value != null ? 1 : 0) + (b.Constant != null ? 1 : 0) + (b.Skill != null ? 1 : 0);
            if (sources != 1)
            {
                faults.Add(at, "needs exactly one of Value, Constant or Skill");
                // With no single source to go by, the detailed checks below would only add
                // follow-on faults.
                continue;
            }
            if (b.Value is double v && !double.IsFinite(v))
                faults.Add(at + ".Value", "is not a finite number");
            if (b.Constant != null && !ConstantsByName.ContainsKey(b.Constant))
                faults.Add(at + ".Constant", "no balance constant named '" + b.Constant + "'");
            // From here on only skill bases matter; a base using Value or Constant just has to
            // leave SkillValue unset.
            if (b.Skill == null)
            {
                if (b.SkillValue != null)
                    faults.Add(at + ".SkillValue", "is given without a Skill");
                continue;
            }
            if (b.SkillValue == null)
                faults.Add(at + ".SkillValue", "is required with a Skill");
            // Without a loaded registry each skill name would look unknown, so the lookup is left
            // out and a wrong name surfaces only when Amount runs.
            if (!checkSkills)
                continue;
            if (!DatabaseManager.JobSkillDict.TryGetValue(b.Skill, out JobSkillInfo? skill))
                faults.Add(at + ".Skill", "no job skill named '" + b.Skill + "'");
            else if (b.SkillValue == SkillBaseValue.FirstCooldown && skill.cooldowns is not { Count: > 0 })
                faults.Add(at + ".Skill", "job skill '" + b.Skill + "' has no cooldowns");
        }
    }

    /// <summary>
    /// Runs on the first read of Default. Lazy keeps the outcome, including an exception, so a
    /// failed load is thrown again on later reads rather than retried.
    /// </summary>
    private static NewPlayerBases LoadDefault()
    {
        var faults = new ContentFaults();
        var sheet = new PlayerStatsData();
        // Check looks stat names up on this sheet, so it is initialised first. Init is used
        // because InitData takes the very table that is still being read.
        sheet.Init();
        NewPlayerBases? table = Load(ContentSource.FindDefault(), faults, sheet, checkSkills: false);
        // Comes before the null test so that recorded faults are reported as themselves; a null
        // table with no faults is then reported as a missing file.
        faults.ThrowIfAny();
        return table ?? throw new ContentException(FilePath + ": (file): is missing");
    }
}
