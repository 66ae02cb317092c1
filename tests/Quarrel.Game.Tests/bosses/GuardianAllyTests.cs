/*
 * Checks that a guardian's area damage picks its targets by distance, by striking a circle around
 * a pet that stops short of the hero and comparing both healths.
 */
using System.Numerics;
using Quarrel.Game.bosses;
using Quarrel.Game.combat;
using Quarrel.Game.model;
using Quarrel.Game.Tests.combat;

namespace Quarrel.Game.Tests.bosses;

public sealed class GuardianAllyTests
{
    [Fact]
    public void An_area_over_a_pet_with_the_hero_outside_hits_only_the_pet()
    {
        using var g = AllyGame.Start();
        g.WaitForPets("Bear");
        PetSelfer bear = g.Body("Bear");
        g.Seconds(0.5f);
        Vector2 at = bear.GetCenterPosition();
        Vector3 hero = CharacterManager.instance!.PlayerCenterTransform!.Position;
        // Half the gap keeps the hero outside: 100 apart gives a radius of 50.
        float radius = Vector2.Distance(at, new Vector2(hero.X, hero.Y)) / 2;
        Assert.True(radius > 10, "the bear stands apart from the hero");
        double heroBefore = playerData.instance.stats!.CurrentHealth;
        double bearBefore = bear.currentHealth;
        // No frame passes between the health readings, so no other hit can blur the result.
        GuardiansManager.instance!.DamageAlliesInRadius(at, radius, 1, "GuardianSlam");
        Assert.True(bear.currentHealth < bearBefore);
        Assert.Equal(heroBefore, playerData.instance.stats.CurrentHealth);
        Assert.Contains(bear, GuardiansManager.CollectAlliedBodies());
    }
}
