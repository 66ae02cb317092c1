using System.Numerics;
using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.run;

namespace Quarrel.Game.Tests.progression;

// The cooldown frees ride on the hero's basic shot, whatever the save has made of that shot.
public class MasteryBasicShotTests
{
    [Theory]
    // A plain archer, a crafter with bows and masteries, a level-25 archer, and one whose forge weapons fight beside it.
    [InlineData("archer-recruited.su")]
    [InlineData("mastery-bats.su")]
    [InlineData("level-25-guardian.su")]
    [InlineData("forge-three-weapons.su")]
    public void A_basic_shot_that_lands_frees_a_cooling_skill_on_every_save(string save)
    {
        using var g = MasteryGame.FromSave(save);
        var run = RunManager.instance!;
        g.Game.Host.StepUntil(() => run.runState == RunState.Running, TestGame.Frame, 1800, "the run starts");
        MasteryGame.SetStat("Health", 1e12);
        PlayerManager.instance!.RefereshHealth();
        // One enemy that outlasts every shot stands in the hero's reach, and nothing else fights.
        var enemies = EnemiesManager.instance!;
        enemies.DeSpawnAllEnemies();
        var hero = CharacterManager.instance!.PlayerTransform!.Position;
        int id = enemies.CreateAnEnemy(DatabaseManager.EnemyDict["Warrior"], new Vector3(hero.X + 300, hero.Y, 0), false, false);
        EnemySelfer dummy = enemies.AliveEnemies_Selfers[id];
        dummy.myStats.ChangeAStat_Health("Health", StatsProperties.SetFlatOnly, 1e15, true);
        dummy.myStats.CurrentHealth = 1e15;
        g.Game.Host.StepUntil(() => CharacterManager.instance is { IsPlayerAttacking: true }, TestGame.Frame, 60 * 20, "the hero shoots");
        playerData.instance.SkillsCooldowns ??= new();
        playerData.instance.SkillsCooldowns["Multishot"] = 25;
        MasteryGame.SetStat("ChanceToFreeAllSkillsFromCooldown", 100);
        g.Game.Host.StepUntil(() => playerData.instance.SkillsCooldowns["Multishot"] <= 0, TestGame.Frame, 60 * 8, "a basic shot lands and frees it");
    }
}
