/*
 * Checks how an enemy's stat sheet keeps current health in step with a changing maximum, and how a
 * portal's starting health is scaled. The first test works on a bare sheet, the second on sheets
 * filled from an EnemyInfo.
 */
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.run;
using Quarrel.Game.Tests.model;

namespace Quarrel.Game.Tests.run;

public sealed class EnemyStatsDataTests
{
    private static EnemyStatsData At300Of500()
    {
        var sheet = new EnemyStatsData();
        sheet.Init();
        sheet.ChangeAStat("Health", StatsProperties.Flat, 500, true);
        Assert.Equal(500, sheet.CurrentHealth);
        sheet.CurrentHealth = 300;
        return sheet;
    }

    /// <summary>
    /// From 300 of 500, a percentage keeps the ratio: 20 more gives 360 of 600. A flat change moves
    /// both by the same amount: taking 400 away stores -100, which reads as 0. SetFlatOnly leaves
    /// the stored 300 alone, and reading caps it at the new maximum of 200.
    /// </summary>
    [Theory]
    [InlineData(StatsProperties.Additive, 20, true, 360, 600, 360)]
    [InlineData(StatsProperties.Flat, 100, true, 400, 600, 400)]
    [InlineData(StatsProperties.Flat, 400, false, 0, 100, -100)]
    [InlineData(StatsProperties.SetFlatOnly, 200, true, 200, 200, 300)]
    [InlineData(StatsProperties.Multiplicative, 100, true, 600, 1000, 600)]
    public void Current_health_follows_a_change_of_the_maximum(StatsProperties prop, double value, bool add, double current, double max, double stored)
    {
        EnemyStatsData sheet = At300Of500();
        int healthChanges = 0;
        sheet.OnHealthChange += () => healthChanges++;
        sheet.ChangeAStat("Health", prop, value, add);
        Assert.Equal(max, sheet.MaxHealth, 6);
        Assert.Equal(current, sheet.CurrentHealth, 6);
        Assert.Equal(stored, sheet.StoredCurrentHealth, 6);
        // Maximum and current health both move, yet listeners hear of it once.
        Assert.Equal(1, healthChanges);
    }

    [Theory]
    [InlineData(3f, 3.0)]
    [InlineData(0f, 1.0)]
    [InlineData(-2f, 1.0)]
    public void A_portal_starts_at_the_level_health_times_a_positive_portal_multiplier(float multiplier, double factor)
    {
        using var _ = new ModelFixture();
        ModelFixture.NewSheet().ChangeAStat("PortalHealthMultiplier", StatsProperties.SetFlatOnly, multiplier, true);
        playerData.instance.MonstersLevel = 4;
        // Both infos share level and HealthMultiplier, so the claw serves as the measure and only
        // the portal's factor can separate them.
        var portal = new EnemyInfo { functionName = "RunPortal", enemyType = EnemyType.RunPortal, HealthMultiplier = 10 };
        var claw = new EnemyInfo { functionName = "Claw", enemyType = EnemyType.Claw, HealthMultiplier = 10 };
        var portalSheet = new EnemyStatsData();
        portalSheet.InitEnemyStats(portal);
        var clawSheet = new EnemyStatsData();
        clawSheet.InitEnemyStats(claw);

        Assert.Equal(DatabaseManager.EnemyHealthForArea(10), clawSheet.MaxHealth, 2);
        Assert.Equal(clawSheet.MaxHealth * factor, portalSheet.MaxHealth, 2);
        Assert.Equal(portalSheet.MaxHealth, portalSheet.CurrentHealth);
    }
}
