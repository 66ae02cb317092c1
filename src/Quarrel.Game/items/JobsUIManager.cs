/*
 * Carries out the jobs' purchases and keeps the saved levels, the stat sheet and the view in step.
 * AwakeMe registers this object with its users before it builds the view, and OnDestroy withdraws
 * those registrations that still point to it. A click first checks everything that can fail and
 * pays last; only then does it write the saved state, adjust the stats and redraw. Where a skill's
 * level is changed here, ApplySkillLevelDiffs is called with the old and the new level, because
 * the sheet holds running values that only take differences.
 */
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;
using Quarrel.Game.presentation;
using Quarrel.Game.run.stats;

namespace Quarrel.Game.items;

/// <summary>
/// The jobs: buying them in order with claw currency, levelling their skills, the level caps, and the jobs menu
/// (view in JobsUIManager.View.cs, texts in .Texts.cs, the unlock ceremony in .Ceremony.cs).
/// </summary>
public sealed partial class JobsUIManager : Behaviour, IJobsMenu, IAwakeMe
{
    /// <summary>
    /// Stored in a per-game slot rather than a plain static field; AwakeMe sets it and OnDestroy
    /// clears it.
    /// </summary>
    public static JobsUIManager? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    private static readonly PerGame<JobsUIManager?> InstanceSlot = new();

    /// <summary>True while a job's unlock ceremony runs: hovers, ticks, tooltips and redraws wait for it.</summary>
    public bool isUnlockAnimationPlaying;

    /// <summary>Set by a purchase that made the preference available; the ceremony then reveals every tick box.</summary>
    public bool isToggleRevealPending;

    public void AwakeMe()
    {
        instance = this;
        GameOwners.JobsMenu = this;
        // The cost and the cap are handed over as functions, so the menu bar works with the same
        // rules as the clicks below and needs no reference to this object.
        MainMenusManager.JobSkillLevelCost = static (skill, level) => skill.GetLevelUpCost(level);
        MainMenusManager.JobSkillMaxLevel = static skill => skill.GetEffectiveMaxLevel();
        // A save may hold the unlock stat from before the jobs existed: open them quietly, the bar starts later.
        if (playerData.instance is { stats: { } sheet } pd && sheet.UnlockSkills.Total.RealValue > 0)
        {
            pd.UnlockedSystems ??= new();
            pd.UnlockedSystems[UnlockableSystems.Jobs] = true;
        }
        BuildView();
    }

    protected override void OnDestroy()
    {
        // Each reference is cleared only if it still points here, so a successor that has already
        // registered itself isn't wiped out.
        if (instance == this)
            instance = null;
        if (GameOwners.JobsMenu == this)
            GameOwners.JobsMenu = null;
        if (SkillsManager.instance is { } skills && skills.SkillButtons == this)
            skills.SkillButtons = null;
    }

    /// <summary>Opens the jobs system and plays the menu bar's unlock ceremony; needs no state of the menu.</summary>
    public void UnlockJobsSystem()
    {
        if (playerData.instance is not { } pd)
            return;
        pd.UnlockedSystems ??= new();
        // Read before the flag is set, because the bar's first-time ceremony must play only on the
        // change from locked to unlocked. The achievement call below runs either way.
        bool wasUnlocked = pd.UnlockedSystems.TryGetValue(UnlockableSystems.Jobs, out bool on) && on;
        pd.UnlockedSystems[UnlockableSystems.Jobs] = true;
        if (!wasUnlocked)
            MainMenusManager.instance?.UnlockSystemForTheFirstTime(UnlockableSystems.Jobs);
        AchievementsManager.Grant("UnlockJobs");
    }

    /// <summary>
    /// A skill missing from the saved levels, or a game without player data, counts as level 0,
    /// which means not bought.
    /// </summary>
    public static int SkillLevel(JobSkillInfo skill) =>
        playerData.instance?.SkillsLevels is { } levels && levels.TryGetValue(skill.functionName, out int level) ? level : 0;

    /// <summary>Order-locked: a later skill with no level while the one before it has none either.</summary>
    public static bool IsOrderLocked(JobInfo job, int whichSkill) =>
        whichSkill > 0 && SkillLevel(job.Skills[whichSkill]) <= 0 && SkillLevel(job.Skills[whichSkill - 1]) <= 0;

    public void ClickedOnJobUnlockButton(int whichJob)
    {
        if (playerData.instance is not { } pd || !DatabaseManager.JobDict.TryGetValue(whichJob, out JobInfo? job)
            || PlayerManager.instance is not { } wallet)
            return;
        // Jobs open strictly in order; job 0 has no predecessor to check.
        if (whichJob >= 1 && !JobPreference.IsJobUnlocked(whichJob - 1))
            return;
        // The last argument makes the wallet pay, so this has to stay the final check: an early
        // return after it would take the price and give nothing.
        if (!wallet.IsCanSpendCurrency(Currencies.ClawCurrency, job.UnlockCost, true))
            return;
        pd.IsUnlockedJobs ??= new IntBool();
        pd.IsUnlockedJobs[whichJob] = true;
        // Asked after the job is marked as unlocked, and stored before the ceremony starts, since
        // the ceremony reads it to decide whether to reveal the tick boxes.
        isToggleRevealPending = JobPreference.OnJobUnlocked(whichJob);
        CrossSystemBonuses.ReconcileJobPassives();
        PlayJobUnlockAnimation(whichJob);
        CharacterManager.instance?.ChangeSkin();
    }

    /// <summary>
    /// Sells one level of a skill. Clicks without player data, levels or wallet, or with indices
    /// outside the data, are ignored before anything is paid.
    /// </summary>
    public void ClickedOnSkillLevelUpButton(int whichJob, int whichSkill)
    {
        if (playerData.instance is not { stats: { } sheet } pd || pd.SkillsLevels == null
            || !DatabaseManager.JobDict.TryGetValue(whichJob, out JobInfo? job) || whichSkill < 0 || whichSkill >= job.Skills.Count
            || PlayerManager.instance is not { } wallet)
            return;
        JobSkillInfo skill = job.Skills[whichSkill];
        int level = SkillLevel(skill);
        if (level >= skill.GetEffectiveMaxLevel())
            return;
        int next = level + 1;
        // The passive amount is worked out before paying, so a broken formula costs nothing.
        double passiveAmount = 0;
        // A level above the skill's own maxLevel, where the effective cap allows one, is still
        // sold but adds no passive amount.
        bool addsPassive = skill.isPassive && skill.passiveStat != null && next <= skill.maxLevel;
        if (addsPassive)
        {
            try
            {
                // The formula is evaluated for the new level alone and its result is added to the
                // stat: buying level 3 adds the value at 3 on top of what levels 1 and 2 added
                // before.
                passiveAmount = ExpressionEvaluator.Evaluate(skill.passiveEffectValueEquation, next);
            }
#pragma warning disable CA1031 // a bad formula in the data must never stop the game
            catch (Exception e)
#pragma warning restore CA1031
            {
                Log.Warning("[Jobs] " + skill.functionName + ": bad passiveEffectValueEquation '" + skill.passiveEffectValueEquation + "' (" + e.Message + "); the level is not sold.");
                return;
            }
        }
        // Pays, and therefore comes after the cap check and the formula.
        if (!wallet.IsCanSpendCurrency(Currencies.ClawCurrency, skill.GetLevelUpCost(level), true))
            return;
        // Stored first, because UpdateJob and ManageButtons read the level back through
        // SkillLevel.
        pd.SkillsLevels[skill.functionName] = next;
        if (addsPassive)
            sheet.ChangeAStat(skill.passiveStat!.VariableName, skill.passiveStat.StatsProp, passiveAmount, true);
        ApplySkillLevelDiffs(skill, level, next);
        UpdateJob(whichJob);
        Sound(GeneralSounds.button_click);
        // Refreshes the buttons of all jobs: the price paid may put others out of reach, and a
        // first level lifts the order lock from the next skill.
        ManageButtons();
        if (_openSkill != skill)
            HoverOnSkillButton(whichJob, whichSkill, true);
        else
        {
            RefreshOpenSkillTooltip();
            UIManager.instance?.GlobalTooltip?.PlayBounceAnimation();
        }
    }

    /// <summary>Moves the skill's stats from one level to another (both counted as at least 1).</summary>
    public static void ApplySkillLevelDiffs(JobSkillInfo skillInfo, int oldLevel, int newLevel)
    {
        ArgumentNullException.ThrowIfNull(skillInfo);
        if (playerData.instance?.stats is not { } sheet)
            return;
        // Level 0 counts as 1, so buying the first level moves nothing here. Going from 1 to 3
        // with cooldowns of 10 and 8 moves the stat by -2.
        int from = Math.Max(1, oldLevel);
        int to = Math.Max(1, newLevel);
        if (from == to)
            return;
        string p = skillInfo.skillNameInStatsData;
        JobSkillInfo s = skillInfo;
        // Passive skills skip this block; of the stats here only their number of hits and their
        // duration can move.
        if (!s.isPassive)
        {
            Move(sheet, p + "_Cooldown", s.GetCooldownForLevel(to) - (double)s.GetCooldownForLevel(from), false);
            if (s.pierceCounts is { Count: > 0 })
                Move(sheet, p + "_PierceCount", s.GetPierceCountForLevel(to) - s.GetPierceCountForLevel(from), false);
            if (s.numberOfTurnsList is { Count: > 0 })
                Move(sheet, p + "_NumberOfTurns", s.GetNumberOfTurnsForLevel(to) - s.GetNumberOfTurnsForLevel(from), false);
            // The lists are optional in the data, so a stat moves only if its list has entries.
            // The two pet stats also go through ChangeAStatIfDeclared.
            if (s.isPet && s.petHealthMultipliers is { Count: > 0 })
                Move(sheet, p + "_HealthMultiplier", s.GetPetHealthMultiplierForLevel(to) - (double)s.GetPetHealthMultiplierForLevel(from), true);
            if (s.isPet && s.petAttackChances is { Count: > 0 })
                Move(sheet, p + "_AttackChance", s.GetPetAttackChanceForLevel(to) - (double)s.GetPetAttackChanceForLevel(from), true);
            if (s.isBuff && s.buffValues is { Count: > 0 })
                Move(sheet, p + "_BuffValue", s.GetBuffValueForLevel(to) - (double)s.GetBuffValueForLevel(from), false);
            if (s.isBuff && s.buffDurations is { Count: > 0 })
                Move(sheet, p + "_Duration", s.GetBuffDurationForLevel(to) - (double)s.GetBuffDurationForLevel(from), false);
        }
        if (s.numberOfHitsList is { Count: > 0 })
            Move(sheet, p + "_NumberOfHits", s.GetNumberOfHitsForLevel(to) - s.GetNumberOfHitsForLevel(from), false);
        // Buffs are left out because their buffDurations already move the same _Duration stat
        // above; without the test it could move twice.
        if (!s.isBuff && s.durations is { Count: > 0 })
            Move(sheet, p + "_Duration", s.GetDurationForLevel(to) - (double)s.GetDurationForLevel(from), false);
    }

    private static void Move(PlayerStatsData sheet, string name, double d, bool ifDeclared)
    {
        // Levels that share a value leave the sheet untouched.
        if (d == 0)
            return;
        if (ifDeclared)
            sheet.ChangeAStatIfDeclared(name, StatsProperties.Flat, d, true);
        else
            sheet.ChangeAStat(name, StatsProperties.Flat, d, true);
    }

    /// <summary>Lowers every skill above its effective maximum, refunding the levels it loses.</summary>
    public void EnforceSkillLevelCaps()
    {
        if (playerData.instance is not { SkillsLevels: { } levels } || DatabaseManager.JobList is not { } jobs)
            return;
        double refund = 0;
        bool lowered = false;
        foreach (JobInfo? job in jobs)
        {
            if (job?.Skills == null)
                continue;
            foreach (JobSkillInfo? skill in job.Skills)
            {
                if (skill == null || !levels.TryGetValue(skill.functionName, out int level))
                    continue;
                int max = skill.GetEffectiveMaxLevel();
                if (max >= level)
                    continue;
                // Each lost level is refunded at its own price: going from level 5 to a cap of 3
                // runs k = 3 and 4, the prices of levels 4 and 5.
                for (int k = max; k < level; k++)
                    refund += RefundablePrice(skill, k);
                // Uses the old level, so it has to know it before the saved one is overwritten;
                // the sheet then drops by exactly the difference.
                ApplySkillLevelDiffs(skill, level, max);
                levels[skill.functionName] = max;
                lowered = true;
            }
        }
        if (lowered)
        {
            // Refunds of all skills are summed and paid in one change, so the wallet is touched
            // once at most.
            if (refund > 0)
                PlayerManager.instance?.ChangeCurrency(Currencies.ClawCurrency, refund, false, true);
            Sound(GeneralSounds.card_discard);
        }
        // Runs even if nothing was lowered, since a raised cap turns a maximum text back into a
        // price.
        RefreshAllJobs();
    }

    // A broken price formula prices a level at the largest double: such a level was never bought, so it refunds nothing.
    private static double RefundablePrice(JobSkillInfo skill, int level)
    {
        double price = skill.GetLevelUpCost(level);
        // IsFinite turns away infinity and NaN, and the comparison turns away the largest double.
        // A price of 250 is refunded as 250; the others give 0 and a warning.
        if (double.IsFinite(price) && price < double.MaxValue)
            return price;
        Log.Warning("[Jobs] " + skill.functionName + ": level " + (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + " has no real price; it refunds nothing.");
        return 0;
    }

    /// <summary>
    /// Without an FXManager the call does nothing, so the rules above also run where no sound
    /// exists.
    /// </summary>
    private static void Sound(GeneralSounds sound) => FXManager.instance?.PlayGeneralSound(sound);
}
