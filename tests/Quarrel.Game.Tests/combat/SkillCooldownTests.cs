/*
 * Checks when the skill dispatcher sets running cooldowns to zero: at the start of a boss fight
 * and at the first basic shot on a boss. Each test writes cooldowns straight into the player's
 * data, sends one notification and reads them back without stepping the clock, so any change comes
 * from the notification alone.
 */
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.Tests.combat;

// The dispatcher's reactions that free cooldowns, read on the saved cooldowns of the booted game.
public sealed class SkillCooldownTests
{
    /// <summary>
    /// Each flag serves its own kind of boss: a portal fight ignores the guardian flag, while the
    /// king counts with the guardians.
    /// </summary>
    [Theory]
    [InlineData(EnemyType.Bat, "PortalFightFreeCooldowns", false)]
    [InlineData(EnemyType.RunPortal, "PortalFightFreeCooldowns", true)]
    [InlineData(EnemyType.RunPortal, "GuardianFightFreeCooldowns", false)]
    [InlineData(EnemyType.Guardian_Mage, "GuardianFightFreeCooldowns", true)]
    [InlineData(EnemyType.King, "GuardianFightFreeCooldowns", true)]
    [InlineData((EnemyType)12, "GuardianFightFreeCooldowns", false)]
    public void A_boss_fight_frees_every_running_cooldown_only_with_its_flag(EnemyType boss, string flag, bool frees)
    {
        using var g = SkillGame.Start();
        g.Hero.SetStat(flag, 10);
        var cds = playerData.instance.SkillsCooldowns!;
        // Two different values, so freeing only one of them, or writing a wrong value, would show.
        cds["Multishot"] = 8;
        cds["SniperScope"] = 3;
        g.Skills.NotifyBossFightStarted(boss);
        Assert.Equal(frees ? 0 : 8, cds["Multishot"]);
        Assert.Equal(frees ? 0 : 3, cds["SniperScope"]);
    }

    /// <summary>
    /// A flag of 10 is enough and 9 is not, and level 0 means the skill is not learned, so its
    /// cooldown stays at 12.
    /// </summary>
    [Theory]
    [InlineData(10, 1, true)]
    [InlineData(9, 1, false)]
    [InlineData(10, 0, false)]
    public void The_first_basic_shot_on_a_boss_makes_rapid_fire_ready_with_the_flag_and_the_skill_learned(int flag, int level, bool ready)
    {
        using var g = SkillGame.Start();
        g.Hero.SetStat("RapidFire_ResetCooldownOnBossFirstHit", flag);
        playerData.instance.SkillsLevels!["RapidFire"] = level;
        var cds = playerData.instance.SkillsCooldowns!;
        cds["RapidFire"] = 12;
        g.Skills.NotifyFirstAutoAttackOnBoss();
        Assert.Equal(ready ? 0 : 12, cds["RapidFire"]);
    }
}
