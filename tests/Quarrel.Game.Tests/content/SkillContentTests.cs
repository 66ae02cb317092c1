/*
 * Checks that skills in the content can actually be cast and that their projectile links lead
 * where the code expects. Only the database is loaded, since no test here reads texts. The first
 * test follows a skill to its projectile and on to the dispatcher and the cooldown lookup; the
 * others follow links between named assets.
 */
using Quarrel.Game.combat;
using Quarrel.Game.model;

namespace Quarrel.Game.Tests.content;

/// <summary>The skills' content against what the dispatcher and the hero's timers can do with it.</summary>
public sealed class SkillContentTests : IDisposable
{
    private readonly DatabaseFixture _fixture = new();

    public SkillContentTests() => DatabaseFixture.LoadDatabase();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void Every_job_skill_the_hero_casts_on_its_timer_has_a_routine_and_a_known_cooldown()
    {
        var sheet = new PlayerStatsData();
        var cast = DatabaseManager.JobSkillList.Where(s => !s.isPassive && !s.isBuff && !s.isPet && !s.isShotByArcher).ToList();
        // Assert.All passes on an empty list, so without this line a filter that matched nothing
        // would look like success.
        Assert.NotEmpty(cast);
        Assert.All(cast, s =>
        {
            Assert.NotNull(s.projectileInfo);
            Assert.Contains(s.projectileInfo!.functionName, SkillsManager.DispatchedNames);
            // The lookup goes by the projectile's name, not the skill's. A result of 1,000,000 is
            // taken to mean that no cooldown is known for it.
            Assert.NotEqual(1_000_000f, sheet.GetCooldown(s.projectileInfo.functionName));
        });
    }

    [Theory]
    [InlineData("Fire1_Projectile_Meteor", "Meteor_Projectile")]
    [InlineData("Archer1_Projectile_RoA", "RainOfArrows_Arrow")]
    [InlineData("Knight2_Projectile_Spear", "Spear_Projectile")]
    [InlineData("Archer2_Projectile_Dragon", "Dragon_Projectile")]
    [InlineData("Archer_Poison", "ArcherToxin_Projectile")]
    [InlineData("Archer_Ice", "IceShard_Projectile")]
    public void Falling_and_ricochet_skills_name_a_projectile_that_flies_and_points_back_at_them(string skill, string projectile)
    {
        var shot = DatabaseManager.ProjectileDict[skill].triggeredProjectileInfo;
        Assert.NotNull(shot);
        Assert.Equal(projectile, shot!.functionName);
        Assert.True(shot.speed > 0);
        Assert.True(shot.isTriggeredBySkill);
        // The link is checked in both directions: the skill names the shot, and the shot's caller
        // must be that same skill.
        Assert.Equal(skill, shot.Caller?.functionName);
    }

    [Fact]
    public void The_area_slash_calls_the_falling_spear_and_the_vampire_throws_its_bat()
    {
        Assert.Equal("Knight2_Projectile_Spear", DatabaseManager.SkillDetailDict["KnightSlash"].SpecialProjectile?.functionName);
        Assert.True(DatabaseManager.ProjectileDict["VampireBat_Projectile"].speed > 0);
    }
}
