/*
 * Checks how PlayerManager changes, tests and spends currencies, and how it reports changes. Each
 * test makes its own WalletFixture, sets balances on the static playerData instance and acts
 * through the wallet. Balances change at once, but subscribers hear of it only when Host.Step runs
 * a frame, so notification tests must step before they look. Passive income also depends on the
 * time stepped.
 */
using Quarrel.Engine;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;

namespace Quarrel.Game.Tests.model;

public sealed class WalletTests
{
    /// <summary>
    /// 2.5 pays 2 and 3.5 pays 4, as ties go to the even number. Losses start from a balance of 10,
    /// so -2.5 leaves 8, -3.5 leaves 6, and -25 stops at 0 instead of going negative.
    /// </summary>
    [Theory]
    [InlineData(2.5, 2)]
    [InlineData(3.5, 4)]
    [InlineData(-2.5, 8)]
    [InlineData(-3.5, 6)]
    [InlineData(-25, 0)]
    public void Amounts_round_half_to_even_and_balances_stop_at_zero(double amount, double expected)
    {
        using var f = new WalletFixture();
        WalletFixture.Player.PlayerGold = amount < 0 ? 10 : 0;
        f.Wallet.ChangeCurrency(Currencies.Gold, amount, false, false);
        Assert.Equal(expected, PlayerManager.GetCurrency(Currencies.Gold));
    }

    [Fact]
    public void The_gold_multiplier_applies_only_when_asked_and_the_statistics_see_the_unrounded_gain()
    {
        using var f = new WalletFixture();
        var stats = new RecordingStats();
        GameOwners.LifetimeStats = stats;
        f.Set("GoldGained", 1.5);
        // 3 × 1.5 = 4.5 is reported as it is but paid as 4. The second gain skips the multiplier
        // and pays 3; the loss takes 1 and is not reported as a gain.
        f.Wallet.ChangeCurrency(Currencies.Gold, 3, true, false);
        f.Wallet.ChangeCurrency(Currencies.Gold, 3, false, false);
        f.Wallet.ChangeCurrency(Currencies.Gold, -1, true, false);
        Assert.Equal(4 + 3 - 1, PlayerManager.GetCurrency(Currencies.Gold));
        Assert.Equal(new[] { 4.5, 3.0 }, stats.Gains);
    }

    [Fact]
    public void Forty_pickups_in_one_frame_raise_one_notification_late_in_the_frame_in_first_change_order()
    {
        using var f = new WalletFixture();
        var heard = new List<string>();
        f.Wallet.Subscribe(Currencies.Gold, () => heard.Add("gold " + PlayerManager.GetCurrency(Currencies.Gold)));
        f.Wallet.Subscribe(Currencies.ClawCurrency, () => heard.Add("claw"));
        // Runs one frame and clears the list, so that anything raised by the setup is not counted
        // below.
        f.Host.Step(1f / 60);
        heard.Clear();

        f.Wallet.ChangeCurrency(Currencies.Gold, 1, false, true);
        f.Wallet.ChangeCurrency(Currencies.ClawCurrency, 1, false, true);
        // With the change above this makes 40 gold changes. Claw changed after the first of them,
        // so gold is still reported first, once, with the final balance of 40.
        for (int i = 0; i < 39; i++)
            f.Wallet.ChangeCurrency(Currencies.Gold, 1, false, true);
        Assert.Empty(heard);
        f.Host.Step(1f / 60);
        Assert.Equal(new[] { "gold 40", "claw" }, heard);
        // The pending changes were used up by the frame before; a frame without changes raises
        // nothing.
        f.Host.Step(1f / 60);
        Assert.Equal(2, heard.Count);
    }

    [Fact]
    public void A_spend_and_its_notification_every_frame_allocate_nothing()
    {
        using var f = new WalletFixture();
        int heard = 0;
        f.Wallet.Subscribe(Currencies.Gold, () => heard++);
        f.Wallet.Subscribe(Currencies.Gold, () => heard++);
        WalletFixture.Player.PlayerGold = 1_000_000;
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                f.Wallet.IsCanSpendCurrency(Currencies.Gold, 1, true);
                f.Host.Step(1f / 60);
            }
        }
        int frames = 300;
        // These frames run before measuring, so buffers that grow on first use are not counted as
        // a per-frame cost.
        Frames(300);
        Assert.Equal(0, SteadyFrames.AllocatedBytes(() =>
        {
            Frames(300);
            // Counted inside the measured action, so the expected totals hold however many times
            // the helper runs it.
            frames += 300;
        }));
        // Two handlers each hear one notification per frame, and each frame spends 1 gold.
        Assert.Equal(2 * frames, heard);
        Assert.Equal(1_000_000 - frames, PlayerManager.GetCurrency(Currencies.Gold));
    }

    [Fact]
    public void A_failing_handler_does_not_hide_the_other_notifications_of_the_frame()
    {
        using var f = new WalletFixture();
        var heard = new List<Currencies>();
        // Subscribed first on purpose of order: the throw must stop neither the second gold
        // handler nor the mage one, and must end up in the log as an error.
        f.Wallet.Subscribe(Currencies.Gold, () => throw new InvalidOperationException("broken view"));
        f.Wallet.Subscribe(Currencies.Gold, () => heard.Add(Currencies.Gold));
        f.Wallet.Subscribe(Currencies.MageCurrency, () => heard.Add(Currencies.MageCurrency));
        f.Wallet.ChangeCurrency(Currencies.Gold, 5, false, true);
        f.Wallet.ChangeCurrency(Currencies.MageCurrency, 5, false, true);
        f.Host.Step(1f / 60);
        Assert.Equal(new[] { Currencies.Gold, Currencies.MageCurrency }, heard);
        Assert.Contains(f.Log.Messages(LogLevel.Error), m => m.Contains("broken view", StringComparison.Ordinal));
    }

    [Fact]
    public void Two_prices_in_one_currency_are_tested_against_their_sum()
    {
        using var f = new WalletFixture();
        WalletFixture.Player.PlayerGold = 15;
        var (all, flags) = f.Wallet.IsCanSpendCurrencies([10, 10], [Currencies.Gold, Currencies.Gold], true);
        Assert.False(all);
        // The flags judge each price alone, and 15 covers either 10. The overall answer uses the
        // sum of 20, so it is false and nothing is taken.
        Assert.Equal(new[] { true, true }, flags);
        Assert.Equal(15, PlayerManager.GetCurrency(Currencies.Gold));

        WalletFixture.Player.PlayerGold = 20;
        Assert.True(f.Wallet.IsCanSpendCurrencies([10, 10], [Currencies.Gold, Currencies.Gold], true).AllAffordable);
        Assert.Equal(0, PlayerManager.GetCurrency(Currencies.Gold));
    }

    [Fact]
    public void Several_prices_are_all_or_nothing()
    {
        using var f = new WalletFixture();
        WalletFixture.Player.PlayerGold = 50;
        WalletFixture.Player.PlayerMageCurrency = 5;
        var (all, flags) = f.Wallet.IsCanSpendCurrencies([10, 10], [Currencies.Gold, Currencies.MageCurrency], true);
        Assert.False(all);
        // Mage currency has 5 of the 10 needed, so the gold price is not taken either, although
        // its own flag is true.
        Assert.Equal(new[] { true, false }, flags);
        Assert.Equal(50, PlayerManager.GetCurrency(Currencies.Gold));
        // With no prices there is nothing to fail, so the answer is true with no flags.
        var none = f.Wallet.IsCanSpendCurrencies([], [], true);
        Assert.True(none.AllAffordable);
        Assert.Empty(none.PerPrice);
    }

    /// <summary>
    /// A shortfall of 0.000005 still buys, and the balance then ends at 0. A shortfall of 0.1 does
    /// not. A negative price is refused, as spending it would add money.
    /// </summary>
    [Theory]
    [InlineData(99.999995, 100, true)]
    [InlineData(99.9, 100, false)]
    [InlineData(0, 0, true)]
    [InlineData(10, -5, false)]
    public void A_price_is_affordable_within_a_small_tolerance_and_never_when_negative(double balance, double price, bool affordable)
    {
        using var f = new WalletFixture();
        WalletFixture.Player.PlayerGold = balance;
        Assert.Equal(affordable, f.Wallet.IsCanSpendCurrency(Currencies.Gold, price, true));
        // A refused purchase leaves the balance exactly as it was, unrounded, so 99.9 stays 99.9.
        Assert.Equal(affordable ? Math.Max(0, Math.Round(balance - price, MidpointRounding.ToEven)) : balance, PlayerManager.GetCurrency(Currencies.Gold));
    }

    [Fact]
    public void A_value_that_names_no_currency_changes_nothing()
    {
        using var f = new WalletFixture();
        f.Wallet.ChangeCurrency((Currencies)0, 50, false, false);
        Assert.Equal(0, PlayerManager.GetCurrency((Currencies)0));
        // Even a price of 0, which a known currency can pay from an empty balance, is refused
        // here.
        Assert.False(f.Wallet.IsCanSpendCurrency((Currencies)13, 0, true));
    }

    [Fact]
    public void A_first_gain_marks_the_currency_shown_and_a_loss_never_does()
    {
        using var f = new WalletFixture();
        // Claw is left out of the table on purpose of the last check: a gain flips an existing
        // entry to true but adds no missing one.
        WalletFixture.Player.WasCurrencyShownBefore = new CurrenciesBool { { Currencies.BatCurrency, false }, { Currencies.MageCurrency, false } };
        f.Wallet.ChangeCurrency(Currencies.MageCurrency, -3, false, false);
        f.Wallet.ChangeCurrency(Currencies.BatCurrency, 3, false, false);
        f.Wallet.ChangeCurrency(Currencies.ClawCurrency, 3, false, false);
        Assert.False(WalletFixture.Player.WasCurrencyShownBefore[Currencies.MageCurrency]);
        Assert.True(WalletFixture.Player.WasCurrencyShownBefore[Currencies.BatCurrency]);
        Assert.False(WalletFixture.Player.WasCurrencyShownBefore.ContainsKey(Currencies.ClawCurrency));
    }

    [Fact]
    public void Passive_gold_pays_whole_seconds_and_keeps_the_fraction()
    {
        using var f = new WalletFixture();
        WalletFixture.Player.MonstersLevel = 1;
        f.Set("GoldPerSecond", 0.5);
        double perSecond = DatabaseManager.EnemyGold(1, false) * 0.5 * f.Sheet.GetGoldGainedMultiplier();
        Assert.True(perSecond > 0);
        // 2.7 s pays two whole seconds as one amount, rounded once, and keeps 0.7 s. The next 0.4
        // s makes 1.1 s and pays one more.
        f.Host.Step(2.7f);
        Assert.Equal(Math.Round(perSecond * 2, MidpointRounding.ToEven), PlayerManager.GetCurrency(Currencies.Gold));
        f.Host.Step(0.4f);
        Assert.Equal(Math.Round(perSecond * 2, MidpointRounding.ToEven) + Math.Round(perSecond, MidpointRounding.ToEven), PlayerManager.GetCurrency(Currencies.Gold));

        // Time spent at a rate of 0 is not saved up. If it were, 0.1 + 0.9 + 0.5 = 1.5 s would pay
        // another second once the rate is back.
        f.Set("GoldPerSecond", 0);
        f.Host.Step(0.9f);
        f.Set("GoldPerSecond", 0.5);
        f.Host.Step(0.5f);
        Assert.Equal(Math.Round(perSecond * 2, MidpointRounding.ToEven) + Math.Round(perSecond, MidpointRounding.ToEven), PlayerManager.GetCurrency(Currencies.Gold));
    }

    private sealed class RecordingStats : ILifetimeStats
    {
        public List<double> Gains { get; } = new();

        /// <summary>
        /// Keeps the amounts in call order and drops the currency, so a test using it should gain
        /// only one currency.
        /// </summary>
        public void OnCurrencyGained(Currencies currency, double amount) => Gains.Add(amount);

        public void SaveLog_GameStopped()
        {
        }
    }
}
