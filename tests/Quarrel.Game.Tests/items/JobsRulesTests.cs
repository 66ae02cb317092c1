/*
 * Checks the rules behind levelling job skills: what a level costs, which stats it moves, what
 * comes back when the level cap drops, and how broken formulas and incomplete saves are handled.
 * Most tests call the menu's level-up handler directly with the job and slot that Where finds,
 * after giving the claws for the step. SkillStats takes a picture of a skill's flat stats before
 * and after, and ExpectedOneToTwo works out the difference from the skill's own lists. Tests that
 * alter a skill's data put it back in a finally block, since the data is reached through the
 * static DatabaseManager.
 */
using Quarrel.Engine;
using Quarrel.Game.model;
using Quarrel.Game.presentation;

namespace Quarrel.Game.Tests.items;

/// <summary>Levelling job skills, the level caps and their refunds, and the start-up repair, in the booted game.</summary>
[Collection("Game")]
public sealed class JobsRulesTests
{
    /// <summary>
    /// Reads the flat part whatever number type the stat has. Other kinds give NaN, which
    /// SkillStats uses to leave them out.
    /// </summary>
    private static double Flat(string name) => playerData.instance.stats!.StatsDict[name] switch
    {
        StatsInt i => i.Flat.RealValue,
        StatsFloat f => f.Flat.RealValue,
        StatsDouble d => d.Flat.RealValue,
        _ => double.NaN,
    };

    /// <summary>
    /// The underscore after the name keeps out the stats of another skill whose name merely starts
    /// with the same letters.
    /// </summary>
    private static Dictionary<string, double> SkillStats(JobSkillInfo skill) =>
        playerData.instance.stats!.StatsDict.Keys
            .Where(n => n.StartsWith(skill.skillNameInStatsData + "_", StringComparison.Ordinal) && !double.IsNaN(Flat(n)))
            .ToDictionary(n => n, Flat);

    /// <summary>
    /// The level-up handler wants a job index and a slot, while the tests look skills up by name;
    /// this turns one into the other by searching the jobs' skill lists.
    /// </summary>
    private static (int Job, int Slot) Where(JobSkillInfo skill)
    {
        foreach (JobInfo job in DatabaseManager.JobList)
        {
            int i = job.Skills.IndexOf(skill);
            if (i >= 0)
                return (job.JobIndex, i);
        }
        throw new InvalidOperationException("a skill of no job");
    }

    // The moves a level-up from 1 to 2 makes, row by row as the rules list them.
    private static Dictionary<string, double> ExpectedOneToTwo(JobSkillInfo s)
    {
        var d = new Dictionary<string, double>();
        // Adds a move only if the value really changes, and sums moves that hit the same stat, so
        // a stat absent from the result is expected to stay put.
        void Row(bool applies, string suffix, double one, double two)
        {
            if (applies && two - one != 0)
                d[s.skillNameInStatsData + suffix] = d.GetValueOrDefault(s.skillNameInStatsData + suffix) + (two - one);
        }
        // In each row a list with one entry gives the same value for both levels, and an empty one
        // gives 0 twice, so neither yields a move. With cooldowns 12 and 11 the row would be -1.
        Row(!s.isPassive, "_Cooldown", s.cooldowns.ElementAtOrDefault(0), s.cooldowns.Count > 1 ? s.cooldowns[1] : s.cooldowns.LastOrDefault());
        Row(!s.isPassive && s.pierceCounts.Count > 0, "_PierceCount", s.pierceCounts.ElementAtOrDefault(0), s.pierceCounts.Count > 1 ? s.pierceCounts[1] : s.pierceCounts.LastOrDefault());
        Row(!s.isPassive && s.numberOfTurnsList.Count > 0, "_NumberOfTurns", s.numberOfTurnsList.ElementAtOrDefault(0), s.numberOfTurnsList.Count > 1 ? s.numberOfTurnsList[1] : s.numberOfTurnsList.LastOrDefault());
        // Not every pet has this stat on the sheet, so the row counts only if the key exists; the
        // attack chance below is treated alike.
        bool petHealth = !s.isPassive && s.isPet && s.petHealthMultipliers.Count > 0 && playerData.instance.stats!.StatsDict.ContainsKey(s.skillNameInStatsData + "_HealthMultiplier");
        Row(petHealth, "_HealthMultiplier", s.petHealthMultipliers.ElementAtOrDefault(0), s.petHealthMultipliers.Count > 1 ? s.petHealthMultipliers[1] : s.petHealthMultipliers.LastOrDefault());
        bool petChance = !s.isPassive && s.isPet && s.petAttackChances.Count > 0 && playerData.instance.stats!.StatsDict.ContainsKey(s.skillNameInStatsData + "_AttackChance");
        Row(petChance, "_AttackChance", s.petAttackChances.ElementAtOrDefault(0), s.petAttackChances.Count > 1 ? s.petAttackChances[1] : s.petAttackChances.LastOrDefault());
        Row(!s.isPassive && s.isBuff && s.buffValues.Count > 0, "_BuffValue", s.buffValues.ElementAtOrDefault(0), s.buffValues.Count > 1 ? s.buffValues[1] : s.buffValues.LastOrDefault());
        // Buffs take their duration from buffDurations and other skills from durations further
        // down. The isBuff tests exclude each other, so _Duration is never counted twice.
        Row(!s.isPassive && s.isBuff && s.buffDurations.Count > 0, "_Duration", s.buffDurations.ElementAtOrDefault(0), s.buffDurations.Count > 1 ? s.buffDurations[1] : s.buffDurations.LastOrDefault());
        // This row and the next don't ask for isPassive, so passive skills can have them too.
        Row(s.numberOfHitsList.Count > 0, "_NumberOfHits", s.numberOfHitsList.ElementAtOrDefault(0), s.numberOfHitsList.Count > 1 ? s.numberOfHitsList[1] : s.numberOfHitsList.LastOrDefault());
        Row(!s.isBuff && s.durations.Count > 0, "_Duration", s.durations.ElementAtOrDefault(0), s.durations.Count > 1 ? s.durations[1] : s.durations.LastOrDefault());
        return d;
    }

    public static TheoryData<string> AllSkills() =>
    [
        "Multishot", "BombArrow", "SniperScope", "RapidFire", "SharpShooter", "PiercingShot", "LightningStrike", "FireArea",
        "Blizzard", "BatSwarm", "DarkMatter", "SuperNova", "Wolf", "Bear", "Falcon",
    ];

    [Theory]
    [MemberData(nameof(AllSkills))]
    public void Learning_a_skill_moves_no_stat_and_its_second_level_moves_exactly_its_rows(string name)
    {
        using var g = JobsGame.New();
        g.Seconds(0.2f);
        JobSkillInfo skill = DatabaseManager.JobSkillList.Single(s => s.skillNameInStatsData == name);
        var (job, slot) = Where(skill);
        // Opens the job directly in the player data, so no claws are spent on it and the final
        // balance concerns the skill alone.
        playerData.instance.IsUnlockedJobs![job] = true;
        // The sum of both steps, which is why the balance must be 0 at the end.
        JobsGame.GiveClaws(skill.GetLevelUpCost(0) + skill.GetLevelUpCost(1));

        Dictionary<string, double> before = SkillStats(skill);
        g.Jobs.ClickedOnSkillLevelUpButton(job, slot);
        Assert.Equal(1, playerData.instance.SkillsLevels![skill.functionName]);
        // Level 1 only makes the skill known. Its stats start to move with the second level.
        Assert.Equal(before, SkillStats(skill));

        g.Jobs.ClickedOnSkillLevelUpButton(job, slot);
        Assert.Equal(2, playerData.instance.SkillsLevels[skill.functionName]);
        Dictionary<string, double> after = SkillStats(skill);
        Dictionary<string, double> expected = ExpectedOneToTwo(skill);
        // Goes through all stats of the skill and not only the expected ones, so one that moves
        // without a row in the rules fails as well.
        foreach (string stat in before.Keys)
            Assert.True(Math.Abs(before[stat] + expected.GetValueOrDefault(stat) - after[stat]) < 1e-3, stat + ": " + before[stat] + " + " + expected.GetValueOrDefault(stat) + " != " + after[stat]);
        Assert.Equal(0, JobsGame.Claws, 5);
    }

    /// <summary>
    /// Buys level by level, giving the exact price each time, so the purse ends where it started.
    /// With a dictionary given, it stores the stats under each level reached; Add throws on a
    /// repeated level, so pass a fresh one. The loop ends only once the level is reached, so the
    /// level must not lie above the skill's current cap.
    /// </summary>
    private static void BuyTo(JobsGame g, JobSkillInfo skill, int level, Dictionary<int, Dictionary<string, double>>? at = null)
    {
        var (job, slot) = Where(skill);
        while (playerData.instance.SkillsLevels![skill.functionName] < level)
        {
            JobsGame.GiveClaws(skill.GetLevelUpCost(playerData.instance.SkillsLevels[skill.functionName]));
            g.Jobs.ClickedOnSkillLevelUpButton(job, slot);
            at?.Add(playerData.instance.SkillsLevels[skill.functionName], SkillStats(skill));
        }
    }

    [Fact]
    public void Taking_the_level_bonus_away_refunds_the_lost_levels_moves_the_stats_back_and_sounds_once()
    {
        using var g = JobsGame.New();
        g.Seconds(0.2f);
        JobSkillInfo multishot = DatabaseManager.JobSkillDict["Multishot"];
        JobsGame.SetStat("JobSkillMaxLevelBonus", 3);
        // The bonus lifts the cap by its own value, here from 10 to 13.
        Assert.Equal(multishot.maxLevel + 3, multishot.GetEffectiveMaxLevel());
        var stats = new Dictionary<int, Dictionary<string, double>>();
        BuyTo(g, multishot, 13, stats);
        Assert.Equal(13, playerData.instance.SkillsLevels!["Multishot"]);
        double claws = JobsGame.Claws;
        // GetLevelUpCost takes the level one stands on, so the costs at 10, 11 and 12 are what
        // levels 11, 12 and 13 were bought for.
        double refund = multishot.GetLevelUpCost(10) + multishot.GetLevelUpCost(11) + multishot.GetLevelUpCost(12);

        // Lowering the stat is enough to set off the refund; no menu call is needed.
        JobsGame.SetStat("JobSkillMaxLevelBonus", 0);
        Assert.Equal(10, playerData.instance.SkillsLevels["Multishot"]);
        Assert.Equal(claws + refund, JobsGame.Claws, 3);
        // The stats must equal those noted on the way up at level 10, which shows that the three
        // lost levels were undone without a remainder.
        Assert.Equal(stats[10], SkillStats(multishot));
        // Three levels are lost, yet only one sound plays.
        Assert.Equal(1, FXManager.instance!.ActiveSoundCount("card_discard"));

        // Nothing above its maximum any more: no refund and no sound.
        g.Seconds(2f);
        JobsGame.SetStat("JobSkillMaxLevelBonus", 0);
        Assert.Equal(claws + refund, JobsGame.Claws, 3);
        Assert.Equal(0, FXManager.instance.ActiveSoundCount("card_discard"));
    }

    [Fact]
    public void A_broken_price_formula_refunds_nothing_for_its_levels_and_warns()
    {
        using var g = JobsGame.New();
        g.Seconds(0.2f);
        JobSkillInfo multishot = DatabaseManager.JobSkillDict["Multishot"];
        JobsGame.SetStat("JobSkillMaxLevelBonus", 2);
        // The two levels above the cap are bought while the formula still works; it is broken only
        // afterwards.
        BuyTo(g, multishot, 12);
        double claws = JobsGame.Claws;
        string equation = multishot.aboveMaxCostEquation;
        try
        {
            multishot.aboveMaxCostEquation = "2*(";
            // A formula that can't be evaluated makes the level cost double.MaxValue. Paid back as
            // a refund that would wreck the purse, hence the checks that the claws are unchanged
            // and finite.
            Assert.Equal(double.MaxValue, multishot.GetLevelUpCost(10));
            JobsGame.SetStat("JobSkillMaxLevelBonus", 0);
            Assert.Equal(10, playerData.instance.SkillsLevels!["Multishot"]);
            Assert.Equal(claws, JobsGame.Claws, 3);
            Assert.True(double.IsFinite(JobsGame.Claws));
            // One warning for each of the two lost levels, 11 and 12.
            Assert.Equal(2, g.Game.Log.Messages(LogLevel.Warning).Count(m => m.StartsWith("[Jobs] ", StringComparison.Ordinal) && m.Contains("refunds nothing", StringComparison.Ordinal)));
        }
        finally
        {
            multishot.aboveMaxCostEquation = equation;
        }
    }

    [Fact]
    public void A_passive_skill_whose_formula_fails_is_not_sold_and_warns_once()
    {
        using var g = JobsGame.New();
        g.Seconds(0.2f);
        JobSkillInfo blizzard = DatabaseManager.JobSkillDict.Values.Single(s => s.skillNameInStatsData == "Blizzard");
        Assert.True(blizzard.isPassive);
        var (job, slot) = Where(blizzard);
        playerData.instance.IsUnlockedJobs![job] = true;
        StatInfo? stat = blizzard.passiveStat;
        string formula = blizzard.passiveEffectValueEquation;
        try
        {
            // Points the passive at a stat whose value is easy to read back, so the working
            // formula can be checked at the end.
            blizzard.passiveStat = DatabaseManager.StatsDict["DamageAdditive"];
            blizzard.passiveEffectValueEquation = "x*(";
            // The price is in the purse, so a refused purchase can only be due to the formula.
            JobsGame.GiveClaws(blizzard.GetLevelUpCost(0));
            double claws = JobsGame.Claws;
            g.Jobs.ClickedOnSkillLevelUpButton(job, slot);
            g.Jobs.ClickedOnSkillLevelUpButton(job, slot);
            Assert.Equal(0, playerData.instance.SkillsLevels![blizzard.functionName]);
            Assert.Equal(claws, JobsGame.Claws, 5);
            // Two refused clicks leave two warnings in the log.
            Assert.Equal(2, g.Game.Log.Messages(LogLevel.Warning).Count(m => m.Contains("bad passiveEffectValueEquation", StringComparison.Ordinal)));

            // The claws from the refused clicks are still there and pay for this one. At level 1
            // the formula gives 5 * 1 = 5.
            blizzard.passiveEffectValueEquation = "5*x";
            double damage = JobsGame.Stats.Damage.AdditiveIncreases.RealValue;
            g.Jobs.ClickedOnSkillLevelUpButton(job, slot);
            Assert.Equal(1, playerData.instance.SkillsLevels[blizzard.functionName]);
            Assert.Equal(damage + 5, JobsGame.Stats.Damage.AdditiveIncreases.RealValue, 3);
        }
        finally
        {
            blizzard.passiveStat = stat;
            blizzard.passiveEffectValueEquation = formula;
        }
    }

    [Fact]
    public void A_save_with_empty_job_maps_is_padded_at_start_up_and_the_menu_works()
    {
        using var g = JobsGame.FromSave("job-maps-empty.su");
        g.Seconds(0.2f);
        playerData p = playerData.instance;
        // The save's maps are empty, so every key found here was added at start-up: all five jobs,
        // with only job 0 unlocked, and each skill at level 0 with no cooldown.
        Assert.Equal([0, 1, 2, 3, 4], p.IsUnlockedJobs!.Keys.Order());
        Assert.Equal([0], p.IsUnlockedJobs.Where(kv => kv.Value).Select(kv => kv.Key));
        Assert.All(DatabaseManager.JobSkillList, s => Assert.Equal(0, p.SkillsLevels![s.functionName]));
        Assert.All(DatabaseManager.JobSkillList, s => Assert.Equal(0, p.SkillsCooldowns![s.functionName]));
        Assert.Equal("? ? ?", g.Jobs.JobsTitleTexts[1].Text);
        g.OpenMenu();
        JobSkillInfo first = DatabaseManager.JobDict[0].Skills[0];
        JobsGame.GiveClaws(first.GetLevelUpCost(0));
        g.Click(g.Jobs.SkillsButtons[first.functionName].Node);
        Assert.Equal(1, p.SkillsLevels![first.functionName]);
        // The padding must also leave no error in the log, up to and including the purchase.
        Assert.Empty(g.Game.Log.Messages(LogLevel.Error));
    }
}
