using System.Numerics;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.run;

namespace Quarrel.Game.Tests.progression;

public class MasteryMomentumTests
{
    private static MasteryGame Running()
    {
        var g = MasteryGame.FromSave(Quarrel.Game.Tests.combat.HeroGame.RecruitedSave);
        var run = RunManager.instance!;
        g.Game.Host.StepUntil(() => run.runState == RunState.Running, TestGame.Frame, 900, "the run starts");
        MasteryGame.SetStat("Health", 1e9);
        PlayerManager.instance!.RefereshHealth();
        // The hero has reached the first pack and shoots.
        var enemies = EnemiesManager.instance!;
        int alive = enemies.AliveEnemies_Selfers.Count;
        g.Game.Host.StepUntil(() => enemies.AliveEnemies_Selfers.Count < alive, TestGame.Frame, 60 * 30, "the first enemy falls");
        return g;
    }

    // The hero's volley has gone out and waits its cooldown.
    private static void Cooling(double seconds) => playerData.instance.SkillsCooldowns!["Multishot"] = seconds;

    [Fact]
    public void A_lucky_basic_shot_frees_a_cooling_skill_and_close_procs_speak_once()
    {
        using var g = Running();
        MasteryGame.SetStat("PlayerAttackSpeed", 10);
        g.Seconds(1);
        Cooling(20);
        MasteryGame.SetStat("ChanceToFreeAllSkillsFromCooldown", 100);
        g.Game.Host.StepUntil(() => playerData.instance.SkillsCooldowns!["Multishot"] <= 0, TestGame.Frame, 120, "a basic shot lands and frees it");
        Assert.Equal(1, FXManager.instance!.ActiveSoundCount("gain_mult"));
        // A second proc right after frees again but keeps quiet.
        Cooling(20);
        g.Game.Host.StepUntil(() => playerData.instance.SkillsCooldowns!["Multishot"] <= 0, TestGame.Frame, 14, "the next shot frees it again");
        Assert.Equal(1, FXManager.instance.ActiveSoundCount("gain_mult"));
    }

    [Fact]
    public void A_single_free_never_touches_a_cooldown_above_thirty_seconds()
    {
        using var g = Running();
        Cooling(500);
        MasteryGame.SetStat("ChanceToFreeSkillFromCooldown", 100);
        g.Seconds(2);
        Assert.True(playerData.instance.SkillsCooldowns!["Multishot"] > 30);
        Assert.Equal(0, FXManager.instance!.ActiveSoundCount("card_activation"));
        Cooling(12);
        g.Game.Host.StepUntil(() => playerData.instance.SkillsCooldowns!["Multishot"] <= 0, TestGame.Frame, 120, "a basic shot frees the shorter wait");
        Assert.Equal(1, FXManager.instance.ActiveSoundCount("card_activation"));
    }

    // The freed skill's button punches out and back, a free of every skill punches them one after another, and each
    // ends exactly at its size.
    [Theory]
    [InlineData("ChanceToFreeSkillFromCooldown", 0.25f)]
    [InlineData("ChanceToFreeAllSkillsFromCooldown", 0.3f)]
    public void A_free_punches_the_skill_button_once_and_it_settles_at_its_size(string stat, float seconds)
    {
        using var g = Running();
        var button = Quarrel.Game.items.JobsUIManager.instance!.SkillsButtons["Multishot"].Node.Transform;
        Assert.True(button.Node.ActiveInHierarchy, "the volley's button is on the bar");
        Cooling(12);
        MasteryGame.SetStat(stat, 100);
        g.Game.Host.StepUntil(() => playerData.instance.SkillsCooldowns!["Multishot"] <= 0, TestGame.Frame, 120, "a basic shot frees it");
        // One proc only: the volley goes out again and would be freed at the next shot.
        MasteryGame.SetStat(stat, 0);
        var scales = new List<float>();
        for (int f = 0; f < 60; f++)
        {
            scales.Add(button.LocalScale.X);
            g.Game.Host.Step(TestGame.Frame);
        }
        int peak = scales.IndexOf(scales.Max());
        Assert.True(scales[peak] > 1.05f, "the button punched out: " + string.Join(", ", scales));
        Assert.True(scales.Min() > 0.85f && scales.Max() < 1.25f, string.Join(", ", scales));
        // Back at its size by the punch's end, and it stays there.
        int settled = (int)MathF.Ceiling((seconds + 0.2f) / TestGame.Frame);
        Assert.All(scales.Skip(settled), s => Assert.Equal(1f, s));
        Assert.Equal(Vector3.One, button.LocalScale);
    }
}
