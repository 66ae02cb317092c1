/*
 * Sets a lone bat against a hero whose dodging is at its cap and measures what each landed bite
 * gives back, going on until one bite has healed the bat without costing the hero health.
 */
using Quarrel.Game.run;

namespace Quarrel.Game.Tests.run;

public sealed class EnemyLifestealTests
{
    [Fact]
    public void A_bat_heals_a_share_of_its_maximum_on_each_landed_bite_even_when_the_hero_dodges()
    {
        using var b = BattleGame.Start();
        // Dodging stops at 90 %: bites are watched one by one until one is dodged, and that one heals too.
        b.SetStat("DodgeChance", 100);
        EnemySelfer bat = b.Alone("Bat", 500);
        double max = bat.myStats.MaxHealth;
        for (int bite = 0; ; bite++)
        {
            Assert.True(bite < 20, "no bite was dodged in 20");
            // Starting each round at half leaves room to heal, so any rise above half marks a
            // bite.
            bat.myStats.CurrentHealth = max * 0.5;
            double full = b.Stats.CurrentHealth;
            b.Until(() => bat.myStats.CurrentHealth > max * 0.5, "a bite lands", 10);
            Assert.Equal(max * (0.5 + (bat.myInfo!.LifestealPercentOfMaxHealth / 100.0)), bat.myStats.CurrentHealth, 6);
            if (b.Stats.CurrentHealth == full)
                break;
        }
    }
}
