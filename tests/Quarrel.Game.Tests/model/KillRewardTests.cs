/*
 * Checks what a kill pays: gold, monster currency, the portal prize and health potions. Each test
 * sets the stats that matter, fixes the random roll with ScriptedRolls where one counts, and calls
 * MonsterDiedGiveRewards. With a RecordingBattlefield installed, the rewards lie as drops in Lying
 * until they are collected; without one they are credited straight to the player. The monster
 * level comes from the player data, so tests that depend on it set it before the kill.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.run;

namespace Quarrel.Game.Tests.model;

public sealed class KillRewardTests
{
    [Fact]
    public void The_portal_prize_is_paid_once_and_the_level_counts_as_paid_only_when_it_is_collected()
    {
        using var f = new WalletFixture();
        using var rolls = new ScriptedRolls(100);
        var field = RecordingBattlefield.Install();
        WalletFixture.Player.MonstersLevel = 3;

        f.Wallet.MonsterDiedGiveRewards(new Vector3(500, 0, 0), EnemyType.RunPortal, 0, "", false);
        var prize = Assert.Single(field.Lying, d => d.Currency == Currencies.PortalCurrency);
        Assert.Equal(1, prize.Amount);
        // Quitting now must not lose the prize: the level is still owed.
        Assert.True(RunManager.IsPortalCurrencyOwed(3));

        // Collecting the drop both credits the currency and marks level 3 as paid.
        field.CollectAllDrops();
        Assert.Equal(1, PlayerManager.GetCurrency(Currencies.PortalCurrency));
        Assert.False(RunManager.IsPortalCurrencyOwed(3));

        // A second portal kill on the paid level still spawns the drop, but with an amount of 0.
        f.Wallet.MonsterDiedGiveRewards(new Vector3(500, 0, 0), EnemyType.RunPortal, 0, "", false);
        Assert.Equal(0, Assert.Single(field.Lying, d => d.Currency == Currencies.PortalCurrency).Amount);
    }

    [Fact]
    public void Without_loot_on_the_field_the_same_amounts_are_credited_at_once()
    {
        using var f = new WalletFixture();
        using var rolls = new ScriptedRolls(100);
        // No battlefield is installed here, so there is nowhere to lay drops and the wallet is
        // credited during the call.
        WalletFixture.Player.MonstersLevel = 2;
        f.Set("GoldCoinsToDrop", 3);
        f.Set("GoldChanceToDrop", 0);
        double coin = DatabaseManager.EnemyGold(2, false) * f.Sheet.GetGoldGainedMultiplier();

        f.Wallet.MonsterDiedGiveRewards(Vector3.Zero, EnemyType.RunPortal, 0, "", false);
        // The three coins and the portal multiplier are multiplied first and rounded once, with
        // halves going to the even number.
        Assert.Equal(Math.Round(coin * 3 * f.Wallet.GetPortalGoldMultiplier(), MidpointRounding.ToEven), PlayerManager.GetCurrency(Currencies.Gold));
        Assert.Equal(1, PlayerManager.GetCurrency(Currencies.PortalCurrency));
        Assert.False(RunManager.IsPortalCurrencyOwed(2));
    }

    [Fact]
    public void A_currency_without_a_drop_object_is_credited_directly_with_one_warning()
    {
        using var f = new WalletFixture();
        using var rolls = new ScriptedRolls(100);
        var field = RecordingBattlefield.Install();
        // This field cannot spawn a gold drop, although it can still lay other currencies.
        field.WithoutDrop.Add(Currencies.Gold);
        f.Set("GoldCoinsToDrop", 2);
        f.Set("GoldChanceToDrop", 0);
        WalletFixture.Player.MonstersLevel = 1;
        double coin = DatabaseManager.EnemyGold(1, false) * f.Sheet.GetGoldGainedMultiplier();

        f.Wallet.MonsterDiedGiveRewards(Vector3.Zero, EnemyType.Claw, 0, "", false);
        f.Wallet.MonsterDiedGiveRewards(Vector3.Zero, EnemyType.Claw, 0, "", false);
        // With a coin worth 0, the next check would hold without any gold being paid.
        Assert.True(coin > 0);
        // Two kills of two coins make four. Here each coin is rounded before the sum, unlike the
        // single rounding of the portal payment.
        Assert.Equal(4 * Math.Round(coin, MidpointRounding.ToEven), PlayerManager.GetCurrency(Currencies.Gold));
        Assert.DoesNotContain(field.Lying, d => d.Currency == Currencies.Gold);
        // Both kills miss the drop object, but the warning appears once.
        Assert.Single(f.Log.Messages(LogLevel.Warning), m => m.Contains("No drop object for Gold", StringComparison.Ordinal));
    }

    [Fact]
    public void Gold_coins_count_whole_hundreds_of_the_chance_plus_one_roll_on_the_rest()
    {
        using var f = new WalletFixture();
        var field = RecordingBattlefield.Install();
        // Two coins are the base, and a chance of 150 gives one more for the full hundred. The
        // remaining 50 is decided by the roll: 40 succeeds and makes four coins, 60 fails and
        // leaves three.
        f.Set("GoldCoinsToDrop", 2);
        f.Set("GoldChanceToDrop", 150);
        using (new ScriptedRolls(40))
            f.Wallet.MonsterDiedGiveRewards(Vector3.Zero, EnemyType.Warrior, 0, "", false);
        Assert.Equal(4, field.Lying.Count(d => d.Currency == Currencies.Gold));
        // Cleared so that the second count does not include the coins of the first kill.
        field.Lying.Clear();
        using (new ScriptedRolls(60))
            f.Wallet.MonsterDiedGiveRewards(Vector3.Zero, EnemyType.Warrior, 0, "", false);
        Assert.Equal(3, field.Lying.Count(d => d.Currency == Currencies.Gold));
    }

    [Theory]
    [InlineData(2000, 150)]
    [InlineData(1000, 1000)]
    public void A_portal_far_ahead_of_the_hero_drops_its_prize_just_ahead_of_the_hero(float portalX, float prizeX)
    {
        using var f = new WalletFixture();
        var field = RecordingBattlefield.Install();
        // The hero stands at X 0. For a portal at 2000 the prize moves to X 150 and takes the
        // hero's Y of 40; at 1000 it stays where the portal was. Z is the portal's in both cases.
        field.Position = new Vector3(0, 40, 0);
        Vector3 at = f.Wallet.ResolvePortalCurrencyDropPosition(new Vector3(portalX, 300, 5));
        Assert.Equal(prizeX, at.X);
        Assert.Equal(portalX > 1200 ? 40 : 300, at.Y);
        Assert.Equal(5, at.Z);
    }

    // A claw of level 12 drops 18 claw currency; each branch of the kill changes that one drop.
    [Theory]
    [InlineData(false, false, 0, 18)]
    [InlineData(true, false, 0, 13)]
    [InlineData(false, true, 0, 27)]
    [InlineData(false, false, 100, 36)]
    [InlineData(true, true, 100, 40)]
    public void A_claw_drop_is_raised_for_portal_packs_doubled_by_chance_and_cut_while_farming_back(bool farming, bool portalPack, float doubleChance, double worth)
    {
        using var f = new WalletFixture();
        using var rolls = new ScriptedRolls(50);
        var field = RecordingBattlefield.Install();
        field.IsFarmingBack = farming;
        WalletFixture.Player.MonstersLevel = 12;
        // A chance of 100 makes the drop certain, so the rows differ only in its amount. A portal
        // pack adds 50 percent, 18 to 27, and doubling makes 36. With both the drop is worth 18 x
        // 1.5 x 2 = 54, which farming back cuts to 40.
        f.Set("ClawCurrencyChanceDrop", 100);
        f.Set("PortalPackCurrencyBonus", 50);
        f.Set("MonsterCurrencyDoubleChance", doubleChance);
        // Pins the base amount, so a change in the balance data fails here and not in the rows
        // that build on 18.
        Assert.Equal(18, DatabaseManager.EnemyCurrencyDrop(12, EnemyType.Claw));

        f.Wallet.MonsterDiedGiveRewards(Vector3.Zero, EnemyType.Claw, 0, "", portalPack);
        Assert.Equal(worth, Assert.Single(field.Lying, d => d.Currency == Currencies.ClawCurrency).Amount);
    }

    [Fact]
    public void A_potion_by_chance_heals_the_rounded_up_share_of_the_maximum_health()
    {
        using var f = new WalletFixture();
        using var rolls = new ScriptedRolls(50);
        var field = RecordingBattlefield.Install();
        // A roll of 50 is within the chance of 60, so a potion drops. It heals 3.5 percent of 100,
        // rounded up to 4.
        f.Set("ChanceToDropHealthPotion", 60);
        f.Set("HealthPotionRegenPercentage", 3.5);
        Assert.Equal(100, f.Sheet.GetTotalHealth());
        f.Wallet.MonsterDiedGiveRewards(Vector3.Zero, EnemyType.Claw, 0, "", false);
        Assert.Equal(["Potion 4"], field.Calls.Where(c => c.StartsWith("Potion", StringComparison.Ordinal)));

        // Now the same roll misses the chance of 40, so the number of potions recorded stays at
        // one.
        f.Set("ChanceToDropHealthPotion", 40);
        f.Wallet.MonsterDiedGiveRewards(Vector3.Zero, EnemyType.Claw, 0, "", false);
        Assert.Single(field.Calls, c => c.StartsWith("Potion", StringComparison.Ordinal));
    }

    // The stat is a chance like the others: each 100 is one sure drop, the rest one roll.
    [Theory]
    [InlineData(100, 90, 1)]
    [InlineData(1, 0.5f, 1)]
    [InlineData(1, 90, 0)]
    [InlineData(250, 40, 3)]
    public void Guaranteed_monster_currency_adds_one_drop_per_hundred_and_a_roll_on_the_rest(int guarantee, float roll, int drops)
    {
        using var f = new WalletFixture();
        using var rolls = new ScriptedRolls(roll);
        var field = RecordingBattlefield.Install();
        WalletFixture.Player.MonstersLevel = 12;
        // The ordinary drop chance is switched off, so the drops counted come from the guarantee
        // alone. With 250 there are two sure drops, and a roll of 40 against the remaining 50 adds
        // the third. With 100 nothing remains to roll for, so a roll of 90 still leaves one.
        f.Set("MageCurrencyChanceDrop", 0);
        f.Set("GuaranteeMonsterCurrencyDrop", guarantee);
        f.Wallet.MonsterDiedGiveRewards(Vector3.Zero, EnemyType.Mage, 0, "", false);
        Assert.Equal(drops, field.Lying.Count(d => d.Currency == Currencies.MageCurrency));
    }
}
