/*
 * Checks what the player sees in the jobs menu: locks, prices, the purchase of a job with its
 * unlock animation, tooltips and cooldown fills. Each test boots its own game through JobsGame and
 * reads the results from the JobsUIManager, the player data or the tooltip text. Tests that click
 * in the panel call OpenMenu first, and those that buy give the claws beforehand. The animation
 * checks step the game by frames or seconds, so their numbers are tied to game time and not to the
 * wall clock.
 */
using Quarrel.Engine.Core;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.items;
using Quarrel.Game.model;
using Quarrel.Game.presentation;

namespace Quarrel.Game.Tests.items;

/// <summary>The jobs menu in the booted game, clicked through with the input simulator.</summary>
[Collection("Game")]
public sealed class JobsMenuTests
{
    [Fact]
    public void A_new_game_shows_the_first_job_with_one_skill_open_the_second_for_sale_and_the_rest_locked()
    {
        using var g = JobsGame.New();
        g.Seconds(0.2f);
        JobsUIManager jobs = g.Jobs;
        JobInfo first = DatabaseManager.JobDict[0];
        Assert.Equal(LocalizerManager.GetTranslatedValue("Job0_Title_Text"), jobs.JobsTitleTexts[0].Text);
        // Slot 0 has a price and no lock, although nothing is learned yet; slots 1 and 2 stay
        // locked until the skill before them is bought.
        Assert.False(jobs.SkillsLocks[first.Skills[0].functionName].ActiveSelf);
        Assert.Contains("<sprite name=ClawCurrency>", jobs.SkillsCostTexts[first.Skills[0].functionName].Text, StringComparison.Ordinal);
        Assert.True(jobs.SkillsLocks[first.Skills[1].functionName].ActiveSelf);
        Assert.True(jobs.SkillsLocks[first.Skills[2].functionName].ActiveSelf);

        Assert.Equal("? ? ?", jobs.JobsTitleTexts[1].Text);
        Assert.True(jobs.UnlockButtons[1].Node.ActiveSelf);
        // Only the end is compared, because the label may put other text before the price of 40.
        Assert.EndsWith("<sprite name=ClawCurrency>40", jobs.UnlockCostTexts[1].Text, StringComparison.Ordinal);
        // Both prices draw the claw's icon.
        foreach (Label price in new[] { jobs.UnlockCostTexts[1], jobs.SkillsCostTexts[first.Skills[0].functionName] })
        {
            // An icon tag whose sprite can't be found would still be in the text, so the layout is
            // asked for what it really resolved.
            Assert.Empty(price.Layout.MissingSprites);
            Assert.Single(price.Layout.Sprites);
        }
        // Jobs 2 to 4 show no buy button: a job goes on sale only once the one before it is owned,
        // as the purchase test shows for job 2.
        for (int j = 2; j <= 4; j++)
        {
            Assert.Equal("? ? ?", jobs.JobsTitleTexts[j].Text);
            Assert.True(jobs.JobsLocks[j].ActiveSelf);
            Assert.False(jobs.UnlockButtons[j].Node.ActiveSelf);
        }
        // The preference boxes stay hidden while there is only one job to prefer.
        Assert.All(jobs.JobToggleButtons, t => Assert.False(t!.Node.ActiveSelf));
    }

    [Fact]
    public void The_unlock_stat_plays_the_bar_ceremony_and_the_button_then_opens_the_jobs_panel()
    {
        using var g = JobsGame.New();
        g.Seconds(0.2f);
        JobsGame.SetStat("UnlockSkills", 1);
        // The system counts as unlocked at once, while the ceremony on the bar still runs; 2 s
        // later it is over.
        Assert.True(playerData.instance.UnlockedSystems![UnlockableSystems.Jobs]);
        Assert.True(g.Menus.IsInCeremony(UnlockableSystems.Jobs));
        g.Seconds(2f);
        Assert.False(g.Menus.IsInCeremony(UnlockableSystems.Jobs));
        g.Click(g.Menus.GetMenuButtonRect(UnlockableSystems.Jobs)!.Node);
        Assert.True(g.Menus.IsSystemCurrentlyShown(UnlockableSystems.Jobs));
        Assert.Equal(g.Menus.ShowPosition, g.Menus.Panels[UnlockableSystems.Jobs].Rect!.AnchoredPosition);
    }

    [Fact]
    public void Buying_the_second_job_pays_grants_both_jobs_passives_prefers_the_first_and_pops_both_boxes()
    {
        using var g = JobsGame.New();
        g.OpenMenu();
        // Brings the purse to exactly 40, the price of job 1, so that a balance of 0 after the
        // click proves the full price was taken.
        JobsGame.GiveClaws(40 - JobsGame.Claws);
        // Both sums are read before the purchase, since the checks below are on the difference and
        // not on the totals.
        double damageAdditive = JobsGame.Stats.Damage.AdditiveIncreases.RealValue;
        double speedAdditive = JobsGame.Stats.PlayerAttackSpeed.AdditiveIncreases.RealValue;

        g.Click(g.Jobs.UnlockButtons[1].Node);
        Assert.True(g.Jobs.isUnlockAnimationPlaying);
        Assert.Equal(0, JobsGame.Claws, 5);
        Assert.True(JobPreference.IsJobUnlocked(1));
        Assert.Equal(0, JobPreference.Preferred);
        // Job 0's 10 % counts twice as the preferred job's, job 1's 10 % once.
        Assert.Equal(damageAdditive + 20, JobsGame.Stats.Damage.AdditiveIncreases.RealValue, 3);
        Assert.Equal(speedAdditive + 10, JobsGame.Stats.PlayerAttackSpeed.AdditiveIncreases.RealValue, 3);
        // Keys read job, underscore, passive. Only entries set to true are kept, so a passive of a
        // third job granted by mistake would fail here.
        Assert.Equal(["0_0", "0_1", "1_0", "1_1"], playerData.instance.JobPassivesGranted!.Where(kv => kv.Value).Select(kv => kv.Key).Order(StringComparer.Ordinal));
        Assert.Equal("Skin2", JobsGame.HeroSkin);

        // Holds for each of the two boxes the time at which it first became visible.
        var popped = new Dictionary<int, float>();
        var firstBox = new List<(float At, float Scale)>();
        // Samples 4 s of game time one frame at a time, as the pops are too short to be caught by
        // longer steps.
        for (int f = 0; f < 4 / TestGame.Frame; f++)
        {
            g.Frames(1);
            float now = f * TestGame.Frame;
            for (int j = 0; j < 2; j++)
            {
                Node box = g.Jobs.JobToggleButtons[j]!.Node;
                // The first frame with a scale above 0.01 counts as the pop; ContainsKey keeps
                // later frames from overwriting that time.
                if (box.ActiveInHierarchy && box.Transform.LocalScale.X > 0.01f && !popped.ContainsKey(j))
                    popped[j] = now;
            }
            firstBox.Add((now, g.Jobs.JobToggleButtons[0]!.Node.Transform.LocalScale.X));
        }
        Assert.False(g.Jobs.isUnlockAnimationPlaying);
        Assert.Equal([0, 1], popped.Keys.Order());
        // Box 1 follows box 0 by 0.1 s, with 0.02 s of tolerance because times are only known to
        // the frame.
        Assert.Equal(0.1f, popped[1] - popped[0], 0.02f);
        // The closing punch of the preferred box, once its own pop has settled.
        float settled = popped[0] + 0.32f;
        // After its pop the box rests at scale 1, so a later sample more than 0.05 away from 1 can
        // only come from a second movement.
        Assert.Contains(firstBox, s => s.At >= settled + 0.05f && MathF.Abs(s.Scale - 1) > 0.05f);
        Assert.True(g.Jobs.JobToggleCheckmarks[0]!.ActiveSelf);
        Assert.False(g.Jobs.JobToggleCheckmarks[1]!.ActiveSelf);
        Assert.True(g.Jobs.UnlockButtons[2].Node.ActiveSelf);

        // 200 claws are given for job 2, whose price isn't checked here.
        JobsGame.GiveClaws(200);
        g.Click(g.Jobs.UnlockButtons[2].Node);
        g.Frames(1);
        var poppedLater = new HashSet<int>();
        for (int f = 0; f < 3.5f / TestGame.Frame; f++)
        {
            g.Frames(1);
            for (int j = 0; j < 3; j++)
            {
                Node box = g.Jobs.JobToggleButtons[j]!.Node;
                // Boxes 0 and 1 are already at full size, so a scale below 0.5 would mean that
                // they were popped in again. Only the new box 2 may do so.
                if (box.ActiveInHierarchy && box.Transform.LocalScale.X < 0.5f)
                    poppedLater.Add(j);
            }
        }
        Assert.False(g.Jobs.isUnlockAnimationPlaying);
        Assert.Equal([2], poppedLater);
        Assert.Equal(0, JobPreference.Preferred);

        // Prefer returns true when the preference changes and false when the job is already the
        // preferred one. The hero's skin follows the change at once.
        Assert.True(JobPreference.Prefer(2));
        Assert.Equal("Skin4", JobsGame.HeroSkin);
        Assert.False(JobPreference.Prefer(2));
    }

    [Fact]
    public void Hovering_a_skill_during_the_ceremony_shows_nothing_and_after_it_shows_the_tooltip()
    {
        using var g = JobsGame.New();
        g.OpenMenu();
        JobsGame.GiveClaws(40 - JobsGame.Claws);
        g.Click(g.Jobs.UnlockButtons[1].Node);
        TooltipController tooltip = UIManager.instance!.GlobalTooltip!;
        // The hover is called directly, without the pointer, so the test depends only on the
        // menu's own check of the running animation.
        g.Jobs.HoverOnSkillButton(0, 0, true);
        Assert.False(tooltip.IsShown);
        g.Seconds(3f);
        Assert.False(g.Jobs.isUnlockAnimationPlaying);
        g.Jobs.HoverOnSkillButton(0, 0, true);
        Assert.True(tooltip.IsShown);
    }

    [Fact]
    public void Learning_a_skill_opens_the_next_slot_and_the_cooldown_fill_shows_the_share_left()
    {
        using var g = JobsGame.New();
        g.OpenMenu();
        JobInfo job = DatabaseManager.JobDict[0];
        JobSkillInfo first = job.Skills[0];
        // Exactly the price of the step from level 0 to level 1.
        JobsGame.GiveClaws(first.GetLevelUpCost(0));
        g.Click(g.Jobs.SkillsButtons[first.functionName].Node);
        Assert.Equal(1, playerData.instance.SkillsLevels![first.functionName]);
        Assert.False(g.Jobs.SkillsLocks[job.Skills[1].functionName].ActiveSelf);
        Assert.True(g.Jobs.SkillsLocks[job.Skills[2].functionName].ActiveSelf);
        // The click left the pointer over the skill's button, which is enough for the tooltip to
        // show.
        Assert.True(UIManager.instance!.GlobalTooltip!.IsShown);

        // With a cooldown of 10 s and a speed of 1, the 4 s left give a fill of 4 / 10 = 0.4.
        JobsGame.SetStat(first.skillNameInStatsData + "_Cooldown", 10);
        JobsGame.SetStat("SkillsCooldownSpeed", 1);
        playerData.instance.SkillsCooldowns![first.functionName] = 4;
        g.Jobs.UpdateSkillCooldowns(first.functionName);
        Assert.Equal(0.4f, g.Jobs.SkillsCooldownsImages[first.functionName].FillAmount, 3);
        // The hero's own count of the cooldown moves the fill down with it, frame by frame.
        g.Seconds(1f);
        double left = playerData.instance.SkillsCooldowns[first.functionName];
        // A full second has passed, so about 3 s should be left; 3.5 leaves room and still proves
        // that the count ran.
        Assert.True(left < 3.5, "the cooldown ran");
        Assert.Equal((float)(left / 10), g.Jobs.SkillsCooldownsImages[first.functionName].FillAmount, 2);
        // The value is written straight into the player data, so the image changes only after
        // UpdateSkillCooldowns is called.
        playerData.instance.SkillsCooldowns[first.functionName] = 0;
        g.Jobs.UpdateSkillCooldowns(first.functionName);
        Assert.Equal(0f, g.Jobs.SkillsCooldownsImages[first.functionName].FillAmount);
    }

    [Fact]
    public void The_preferred_jobs_passive_reads_doubled_in_the_bonus_tooltip()
    {
        using var g = JobsGame.New();
        g.OpenMenu();
        JobsGame.GiveClaws(40 - JobsGame.Claws);
        g.Click(g.Jobs.UnlockButtons[1].Node);
        g.Seconds(3f);
        // With a bonus of 50 the 10 % passives become 10 * 1.5 = 15, and the preferred job's is
        // doubled to 30. Job 0 is still the preferred one after job 1 was bought.
        JobsGame.SetStat("JobPassiveBonus", 50);
        // Job 0's first passive is 10 % damage; job 1's first is 10 % attack speed.
        string preferred = JobsUIManager.GetJobBonusTooltip(DatabaseManager.JobDict[0], 0);
        string other = JobsUIManager.GetJobBonusTooltip(DatabaseManager.JobDict[1], 1);
        Assert.Contains("<color=#5BF59E>30</color>", preferred, StringComparison.Ordinal);
        Assert.Contains("<color=#5BF59E>15</color>", other, StringComparison.Ordinal);
    }

    /// <summary>
    /// At most two decimals, without trailing zeros: 1.234 prints as 1.23, and 2.00004 rounds to a
    /// plain 2.
    /// </summary>
    [Theory]
    [InlineData(2.0, "2")]
    [InlineData(2.5, "2.5")]
    [InlineData(1.234, "1.23")]
    [InlineData(2.00004, "2")]
    public void Passive_values_print_with_the_decimals_they_need(double value, string text)
    {
        using var g = JobsGame.New();
        Assert.Equal(text, JobsUIManager.FormatPassiveValue(value));
    }

    /// <summary>
    /// 12 / 1.5 gives 8.00. The other two come to 0.5 and about 0.17 and are raised to 1.00.
    /// </summary>
    [Theory]
    [InlineData(12.0, 1.5, "8.00s")]
    [InlineData(0.5, 1.0, "1.00s")]
    [InlineData(0.5, 3.0, "1.00s")]
    public void The_tooltip_cooldown_is_divided_by_the_cooldown_speed_and_never_below_a_second(double cooldown, double speed, string shown)
    {
        using var g = JobsGame.New();
        JobSkillInfo multishot = DatabaseManager.JobSkillDict["Multishot"];
        JobsGame.SetStat("Multishot_Cooldown", cooldown);
        JobsGame.SetStat("SkillsCooldownSpeed", speed);
        // At the highest level there is no next value, so the row should show a single cooldown
        // and no arrow, which the last assertion checks.
        playerData.instance.SkillsLevels!["Multishot"] = multishot.GetEffectiveMaxLevel();
        string text = multishot.GetDescription();
        Assert.Contains("<color=#5BF59E>" + shown + "</color>", text, StringComparison.Ordinal);
        Assert.DoesNotContain("#FFD680>></color>", text, StringComparison.Ordinal);
    }
}
