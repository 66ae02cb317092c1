/*
 * Kills guardians far from the hero and checks what they drop, what the wallet gains and which
 * minions they call. KillAndCount does the work for the loot tests: it fells a guardian with one
 * oversized hit and tallies the drops that appear afterwards by type. The star is checked twice,
 * as a coin on the ground and as currency in the wallet, because the two are separate.
 */
using Quarrel.Game.bosses;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.run;
using Quarrel.Game.run.loot;

namespace Quarrel.Game.Tests.bosses;

public sealed class GuardianLootTests
{
    // Far out of the archer's reach, so nothing but the guardian falls there while its loot drops.
    private const float Far = 3000;

    /// <summary>
    /// Returns how many drops of each LootType appeared within 120 frames of the kill. A type that
    /// never dropped has no entry, so callers read it with GetValueOrDefault and get 0.
    /// </summary>
    private static Dictionary<LootType, int> KillAndCount(GuardianGame g, EnemySelfer guardian)
    {
        // Starts with the drops already lying about, so they are not credited to this guardian.
        var before = new HashSet<LootDropSelfer>(LootDropSelfer.activeDrops);
        guardian.DealDamage(1, new DamageData(guardian.myStats.CurrentHealth * 10, false, "test"), false);
        Assert.True(guardian.isDead);
        var dropped = new List<LootDropSelfer>();
        // Drops are looked for before each frame is stepped, so those made by the killing hit are
        // caught at once and later ones as they appear. Add returns true the first time a drop is
        // met, so one that lies there for 50 frames still counts once.
        for (int i = 0; i < 120; i++)
        {
            foreach (LootDropSelfer d in LootDropSelfer.activeDrops)
                if (before.Add(d))
                    dropped.Add(d);
            g.Frame();
        }
        return dropped.GroupBy(d => d.lootType).ToDictionary(x => x.Key, x => x.Count());
    }

    [Theory]
    [InlineData(EnemyType.Guardian_Claw, LootType.ClawCurrency)]
    [InlineData(EnemyType.Guardian_Archer, LootType.ArcherCurrency)]
    [InlineData(EnemyType.Guardian_Mage, LootType.MageCurrency)]
    [InlineData(EnemyType.Guardian_Bat, LootType.BatCurrency)]
    public void With_crafting_and_runes_locked_a_guardian_drops_a_gold_coin_for_its_signature_then_its_coins_and_its_star_only_the_first_time(
        EnemyType type, LootType monsterCoin)
    {
        using var g = GuardianGame.Start();
        g.UntilGuardian();
        g.ClearField();
        double stars = PlayerManager.GetCurrency(Currencies.GuardianCurrency);
        var first = KillAndCount(g, g.Summon(type, Far));
        Assert.Equal(1, first.GetValueOrDefault(LootType.GuardianCurrency));
        Assert.Equal(DatabaseManager.GuardianMonsterCurrencyCoins, first.GetValueOrDefault(monsterCoin));
        // The extra 1 is the gold coin that stands in for the signature item while crafting and
        // runes are locked; the rest are the guardian's regular gold coins.
        Assert.Equal(1 + DatabaseManager.GuardianGoldCoins, first.GetValueOrDefault(LootType.Gold));
        Assert.Equal(0, first.GetValueOrDefault(LootType.Item) + first.GetValueOrDefault(LootType.Rune));
        // The wallet rises by one, not two: the coin on the ground does not add a second star to
        // the one credited with the defeat.
        Assert.Equal(stars + 1, PlayerManager.GetCurrency(Currencies.GuardianCurrency));

        // Beaten before: everything again but the star.
        var second = KillAndCount(g, g.Summon(type, Far));
        Assert.Equal(0, second.GetValueOrDefault(LootType.GuardianCurrency));
        Assert.Equal(DatabaseManager.GuardianMonsterCurrencyCoins, second.GetValueOrDefault(monsterCoin));
        Assert.Equal(1 + DatabaseManager.GuardianGoldCoins, second.GetValueOrDefault(LootType.Gold));
        Assert.Equal(stars + 1, PlayerManager.GetCurrency(Currencies.GuardianCurrency));
    }

    [Fact]
    public void The_warrior_drops_three_copper_two_silver_and_one_gold_ore_then_five_warrior_coins_and_eight_gold()
    {
        using var g = GuardianGame.Start();
        g.UntilGuardian();
        g.ClearField();
        var drops = KillAndCount(g, g.Summon(EnemyType.Guardian_Warrior, Far));
        Assert.Equal(DatabaseManager.GuardianWarriorCopperCoins, drops.GetValueOrDefault(LootType.MiningCopper));
        Assert.Equal(DatabaseManager.GuardianWarriorSilverCoins, drops.GetValueOrDefault(LootType.MiningSilver));
        Assert.Equal(DatabaseManager.GuardianWarriorGoldOreCoins, drops.GetValueOrDefault(LootType.MiningGold));
        Assert.Equal(DatabaseManager.GuardianMonsterCurrencyCoins, drops.GetValueOrDefault(LootType.WarriorCurrency));
        // No extra coin here, unlike the other guardians: the warrior's signature is ore, which
        // drops even with crafting locked, so nothing falls back to gold.
        Assert.Equal(DatabaseManager.GuardianGoldCoins, drops.GetValueOrDefault(LootType.Gold));
        Assert.Equal(1, drops.GetValueOrDefault(LootType.GuardianCurrency));
    }

    [Fact]
    public void A_guardian_killed_by_its_first_hit_summons_ten_and_five_minions_before_it_falls()
    {
        using var g = GuardianGame.Start();
        g.UntilGuardian();
        g.ClearField();
        EnemySelfer guardian = g.Summon(EnemyType.Guardian_Archer, Far);
        // Ten times full health in one blow skips past both the start and the half-health summon,
        // so both must be made up within this call; no frame is stepped before the count.
        guardian.DealDamage(1, new DamageData(guardian.myStats.MaxHealth * 10, false, "test"), false);
        Assert.True(guardian.isDead);
        // The field was cleared, so the plain Archers alive are the summoned ones. The guardian
        // has its own enemy type and is not counted.
        Assert.Equal(DatabaseManager.GuardianSummonCountAtStart + DatabaseManager.GuardianSummonCountAtHalfHealth,
            g.Enemies.AliveEnemies_Selfers.Values.Count(e => e.enemyType == EnemyType.Archer));
    }
}

/// <summary>
/// Covers the gap between defeating a guardian and picking up its star coin: the game is quit and
/// booted again while the coin still lies on the ground.
/// </summary>
public sealed class GuardianFirstKillTests
{
    [Fact]
    public void The_first_kill_star_is_in_the_wallet_with_the_defeat_so_quitting_before_its_coin_is_picked_up_loses_nothing()
    {
        using var g = GuardianGame.Start();
        g.UntilGuardian();
        g.ClearField();
        double stars = PlayerManager.GetCurrency(Currencies.GuardianCurrency);
        EnemySelfer claw = g.Summon(EnemyType.Guardian_Claw, 3000);
        claw.DealDamage(1, new DamageData(claw.myStats.MaxHealth * 10, false, "test"), false);
        // Its star coin lies out of reach; the window is closed at once.
        Assert.Contains(LootDropSelfer.activeDrops, d => d.lootType == LootType.GuardianCurrency);
        // No frame runs between the kill and the quit, so the star can only come from what the
        // defeat itself stored.
        g.Reboot();
        Assert.True(GuardiansManager.IsGuardianDefeated(EnemyType.Guardian_Claw));
        Assert.Equal(stars + 1, PlayerManager.GetCurrency(Currencies.GuardianCurrency));
    }
}
