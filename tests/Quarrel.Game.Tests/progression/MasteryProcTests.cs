using System.Numerics;
using Quarrel.Engine.UI;
using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.items;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.progression;
using Quarrel.Game.run;

namespace Quarrel.Game.Tests.progression;

// The cooldown frees in a run: the "all" roll before the single one, and the jobs menu's buttons flashing at every proc
// while the text and the sound keep to one in a quarter second.
[Collection("Game")]
public class MasteryProcTests
{
    private static MasteryGame Shooting()
    {
        var g = MasteryGame.FromSave(Quarrel.Game.Tests.combat.HeroGame.RecruitedSave);
        var run = RunManager.instance!;
        g.Game.Host.StepUntil(() => run.runState == RunState.Running, TestGame.Frame, 900, "the run starts");
        MasteryGame.SetStat("Health", 1e12);
        PlayerManager.instance!.RefereshHealth();
        // One enemy that outlasts every shot stands in the hero's reach.
        var enemies = EnemiesManager.instance!;
        enemies.DeSpawnAllEnemies();
        var hero = CharacterManager.instance!.PlayerTransform!.Position;
        int id = enemies.CreateAnEnemy(DatabaseManager.EnemyDict["Warrior"], new Vector3(hero.X + 300, hero.Y, 0), false, false);
        EnemySelfer dummy = enemies.AliveEnemies_Selfers[id];
        dummy.myStats.ChangeAStat_Health("Health", StatsProperties.SetFlatOnly, 1e15, true);
        dummy.myStats.CurrentHealth = 1e15;
        g.Game.Host.StepUntil(() => CharacterManager.instance is { IsPlayerAttacking: true }, TestGame.Frame, 60 * 20, "the hero shoots");
        // Quick basic shots, each landing a proc chance.
        MasteryGame.SetStat("PlayerAttackSpeed", 10);
        g.Seconds(0.5f);
        return g;
    }

    private static StringDouble Cooldowns => playerData.instance.SkillsCooldowns!;

    private static void NothingCooling()
    {
        foreach (string key in Cooldowns.Keys.ToList())
            Cooldowns[key] = 0;
    }

    private static int Texts(string key)
    {
        string text = LocalizerManager.GetTranslatedValue(key);
        return FloatingNumbersManager.instance!.AllTextSelfFloating.Values.Count(t => t.Node.ActiveInHierarchy && t.Label != null
            && t.Label.Text.Contains(text, StringComparison.Ordinal));
    }

    [Fact]
    public void An_all_roll_with_nothing_cooling_frees_nothing_says_nothing_and_a_later_cooldown_goes_to_the_all_roll_not_the_single()
    {
        using var g = Shooting();
        NothingCooling();
        MasteryGame.SetStat("ChanceToFreeAllSkillsFromCooldown", 100);
        MasteryGame.SetStat("ChanceToFreeSkillFromCooldown", 100);
        var fx = FXManager.instance!;
        for (int i = 0; i < 60; i++)
        {
            g.Frames(1);
            Assert.Equal(0, fx.ActiveSoundCount("gain_mult"));
            Assert.Equal(0, fx.ActiveSoundCount("card_activation"));
        }
        Assert.Equal(0, Texts("Mastery_MomentumAll_Proc_Text") + Texts("Mastery_Momentum_Proc_Text"));
        Assert.All(Cooldowns.Values, v => Assert.Equal(0, v));

        // Something cools: the "all" roll frees it, and the single roll (a shorter wait, its own sound) never speaks.
        Cooldowns["Multishot"] = 20;
        g.Game.Host.StepUntil(() => Cooldowns["Multishot"] <= 0, TestGame.Frame, 120, "a basic shot frees it");
        Assert.Equal(1, fx.ActiveSoundCount("gain_mult"));
        Assert.Equal(0, fx.ActiveSoundCount("card_activation"));
        g.Frames(2);
        Assert.Equal(1, Texts("Mastery_MomentumAll_Proc_Text"));
        Assert.Equal(0, Texts("Mastery_Momentum_Proc_Text"));
    }

    [Fact]
    public void Two_single_frees_within_a_quarter_second_flash_the_skill_button_twice_and_speak_once()
    {
        using var g = Shooting();
        // The jobs panel is open, so its skill buttons can flash.
        MasteryGame.SetStat("UnlockSkills", 1);
        g.Seconds(2);
        g.Click(MainMenusManager.instance!.GetMenuButtonRect(UnlockableSystems.Jobs)!.Node);
        g.Seconds(0.6f);
        JobsUIManager jobs = JobsUIManager.instance!;
        Assert.True(jobs.SkillsButtons.TryGetValue("Multishot", out Button? button));
        Assert.True(button!.Node.ActiveInHierarchy);
        var fx = FXManager.instance!;
        NothingCooling();
        MasteryGame.SetStat("ChanceToFreeSkillFromCooldown", 100);

        Cooldowns["Multishot"] = 20;
        g.Game.Host.StepUntil(() => Cooldowns["Multishot"] <= 0, TestGame.Frame, 120, "the first free");
        float first = Quarrel.Engine.Timing.Time.Now;
        Assert.True(jobs.IsFlashing("Multishot"), "the first flash");
        Cooldowns["Multishot"] = 20;
        g.Game.Host.StepUntil(() => Cooldowns["Multishot"] <= 0, TestGame.Frame, 14, "the second free, right after");
        float second = Quarrel.Engine.Timing.Time.Now;
        Assert.True(second - first < MasteryEffects.MomentumFxCooldown);
        // The first flash alone would be over 0.25 s after it began; the button still punches from the second.
        NothingCooling();
        MasteryGame.SetStat("ChanceToFreeSkillFromCooldown", 0);
        g.Game.Host.StepUntil(() => Quarrel.Engine.Timing.Time.Now - first > 0.27f, TestGame.Frame, 60, "past the first flash");
        Assert.True(jobs.IsFlashing("Multishot"), "the second flash still runs");
        Assert.Equal(1, fx.ActiveSoundCount("card_activation"));
        Assert.Equal(1, Texts("Mastery_Momentum_Proc_Text"));
    }
}
