using Quarrel.Game.boot;
using Quarrel.Game.combat;
using Quarrel.Game.devtools;
using Quarrel.Game.foundation;
using Quarrel.Game.items;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;
using Quarrel.Game.presentation;
using Quarrel.Game.presentation.art;
using Quarrel.Game.progression;
using Quarrel.Game.run;
using Quarrel.Game.run.battle;
using Quarrel.Game.run.loot;
using Quarrel.Game.run.participants;
using Quarrel.Game.run.stats;
using Quarrel.Game.shaping;
using Quarrel.Game.Tests.boot;
using Quarrel.Game.Tests.combat;
using Quarrel.Game.Tests.content;
using Quarrel.Game.Tests.devtools;
using Quarrel.Game.Tests.foundation;
using Quarrel.Game.Tests.model;
using Quarrel.Game.Tests.presentation;
using Quarrel.Game.Tests.progression;
using Quarrel.Game.Tests.run.loot;

namespace Quarrel.Game.Tests.run;

[Collection("Game")]
public sealed class EnemyLifestealTests
{
    [Fact]
    public void A_bat_heals_a_share_of_its_maximum_on_each_landed_bite_even_when_the_hero_dodges()
    {
        using var b = BattleGame.Start();
        b.SetStat("DodgeChance", 100);
        EnemySelfer bat = b.Alone("Bat", 500);
        double max = bat.myStats.MaxHealth;
        bat.myStats.CurrentHealth = max * 0.5;
        double full = b.Stats.CurrentHealth;
        b.Until(() => bat.myStats.CurrentHealth > max * 0.5, "a bite lands", 10);
        Assert.Equal(max * (0.5 + (bat.myInfo!.LifestealPercentOfMaxHealth / 100.0)), bat.myStats.CurrentHealth, 6);
        Assert.Equal(full, b.Stats.CurrentHealth);
    }
}
