using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Game.bosses;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.run;

namespace Quarrel.Game.Tests.bosses;

// The Bat's bolts beyond the hurt Bat's heal: a Bat at or near full health, and the pace a close bolt keeps.
public sealed class GuardianBoltTests
{
    private static List<GuardianBoltSelfer> Bolts(GuardianGame g)
    {
        var list = new List<GuardianBoltSelfer>();
        g.Game.Host.Scene.FindAll(list);
        return list;
    }

    [Theory]
    // Hurt by less than one bolt's share: the first bolt fills it to the top and no more.
    [InlineData(0.0)]
    [InlineData(0.001)]
    public void A_bat_at_or_near_full_health_is_healed_up_to_its_maximum_and_never_beyond(double hurt)
    {
        using var g = GuardianGame.Start();
        g.UntilGuardian();
        g.ClearField();
        // Arrows that take nothing off, so every change of the Bat's health is the bolts'.
        playerData.instance.stats!.ChangeAStat("Damage", StatsProperties.SetFlatOnly, 0, true);
        EnemySelfer bat = g.Summon(EnemyType.Guardian_Bat, 900);
        double max = bat.myStats.MaxHealth;
        if (hurt > 0)
            bat.DealDamage(1, new DamageData(max * hurt, false, "test"), false);
        double start = bat.myStats.CurrentHealth;
        Assert.Equal(max * (1 - hurt), start, 3);
        var seen = new HashSet<GuardianBoltSelfer>(ReferenceEqualityComparer.Instance);
        g.Until(() => Bolts(g).Count > 0, "the bolts", 60 * 20);
        for (int i = 0; i < 60 * 4; i++)
        {
            foreach (GuardianBoltSelfer b in Bolts(g))
                seen.Add(b);
            g.Frame();
            Assert.True(bat.myStats.CurrentHealth <= max, "never above its maximum");
        }
        Assert.Equal(DatabaseManager.GuardianBat_BoltCount, seen.Count);
        Assert.All(seen, b => Assert.True(b.Node.IsDestroyed && b.lifeTimer < GuardianBoltSelfer.MaxLifetime, "each bolt landed"));
        Assert.Equal(max, bat.myStats.CurrentHealth, 3);
    }

    [Theory]
    // A bolt closer than 60 to the hero keeps the pace of one 60 away; farther ones take longer.
    [InlineData(20f, 60f)]
    [InlineData(40f, 60f)]
    [InlineData(60f, 60f)]
    [InlineData(120f, 120f)]
    public void A_bolt_close_to_the_hero_takes_as_long_as_one_launched_sixty_away(float distance, float paceDistance)
    {
        using var g = GuardianGame.Start();
        g.UntilGuardian();
        g.ClearField();
        g.WeakenArcher();
        // The hero stands and shoots at a Bat in reach, so the bolt's target keeps still.
        EnemySelfer bat = g.Summon(EnemyType.Guardian_Bat, 350);
        g.Seconds(1);
        var hero = g.Hero.PlayerCenterTransform!;
        Vector2 centre = new(hero.Position.X, hero.Position.Y);
        EnemyProjectileInfo info = g.Guardians.BatBoltProjectileInfo!;
        Node node = g.Game.Host.Scene.Instantiate(info.mainPrefab, g.Enemies.Node, new Vector3(centre.X, centre.Y + distance, 0), active: false);
        node.GetComponent<EnemyProjectileSelfer>()?.Destroy();
        node.SetActive(true);
        const float speed = 240;
        var bolt = node.AddComponent<GuardianBoltSelfer>();
        bolt.TakeInfo(centre + new Vector2(0, distance), null, new DamageData(1, false, "GuardianBolt"), speed, new Vector2(0.5f, 0), bat, 0);
        int frames = 0;
        while (!bolt.isDead && frames < 600)
        {
            g.Frame();
            frames++;
        }
        Assert.True(bolt.isDead);
        Assert.InRange(Vector2.Distance(centre, new Vector2(hero.Position.X, hero.Position.Y)), 0, 2);
        // Progress adds speed × dt / max(distance, 60) a frame: it arrives in the first frame that reaches 1.
        int expected = (int)MathF.Ceiling(paceDistance / speed / TestGame.Frame - 1e-3f);
        Assert.InRange(frames, expected - 1, expected + 1);
    }
}
