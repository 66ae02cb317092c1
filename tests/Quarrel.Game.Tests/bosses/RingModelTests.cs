using Quarrel.Engine.Core;
using Quarrel.Game.bosses;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;

namespace Quarrel.Game.Tests.bosses;

/// <summary>Buying, stat grants and the reset, driven through the rings menu of a game whose king has fallen.</summary>
public class RingModelTests
{
    /// <summary>
    /// The price and the value of a level are both its own number, so five levels cost 1 + 2 + 3 +
    /// 4 + 5 = 15 and add 15 flat damage.
    /// </summary>
    private const string PricedX = "{\"stat\":\"DamageFlat\",\"ValueEquation\":\"x\",\"MaxLevel\":5,\"CostEquation\":\"x\",\"UnlockMonsterLevel\":1}";

    /// <summary>
    /// Performs one full reset through the button. The clicks are a second apart to keep the count
    /// alive, and there is no wait after the tenth, so the caller sees the state just after the
    /// reset.
    /// </summary>
    private static void TenResetClicks(RingGame g)
    {
        for (int i = 0; i < 10; i++)
        {
            g.Click(RingGame.Menu.ResetButton!.Node);
            if (i < 9)
                g.Seconds(1);
        }
    }

    [Fact]
    public void A_ring_priced_x_with_five_levels_costs_one_to_five_through_its_tile_and_its_reset_refunds_fifteen()
    {
        using var g = RingGame.Start(editContent: RingGame.WithRing("Ring_Test", PricedX));
        Assert.True(RingManager.IsUnlocked);
        RingGame.SetBalance(Currencies.PortalCurrency, 15);
        // Noted before any purchase, because the save's own damage is the base that the reset must
        // return to.
        double flat = RingGame.Stats.Damage.Flat.RealValue;
        g.OpenMenu();
        RingUIManager.TileUI tile = RingGame.Tile("Ring_Test");
        var paid = new List<double>();
        // One click more than there are levels. Recording the difference in balance per click
        // shows both the rising price and that the extra click takes nothing.
        for (int i = 0; i < 6; i++)
        {
            double before = RingGame.Portal;
            g.Click(tile.LevelUpButton!.Node);
            paid.Add(before - RingGame.Portal);
        }

        Assert.Equal(new double[] { 1, 2, 3, 4, 5, 0 }, paid); // the sixth click finds the ring at its top
        Assert.Equal(5, RingManager.GetLevel(RingGame.Ring("Ring_Test")));
        Assert.Equal(flat + 15, RingGame.Stats.Damage.Flat.RealValue, 6); // each level its own value: 1 + 2 + ... + 5
        Assert.False(tile.LevelUpButton!.Interactable);
        Assert.Equal(LocalizerManager.GetTranslatedValue("Max_Text"), tile.CostText!.Text);

        TenResetClicks(g);
        Assert.Equal(15, RingGame.Portal);
        Assert.Equal(0, RingManager.GetLevel(RingGame.Ring("Ring_Test")));
        Assert.Equal(flat, RingGame.Stats.Damage.Flat.RealValue, 6);
        // The reset writes down the level it was made at, which is the save's 30.
        Assert.Equal(30, playerData.instance.RingsLastResetLevel);
        Assert.False(RingGame.Menu.ResetButton!.Interactable); // nothing left to reset
    }

    /// <summary>
    /// 8 is three doublings, 2 x 2 x 2. In the growing ring the levels add 100, 200 and 300
    /// percent, so the factors are 2, 3 and 4 and the product is 24.
    /// </summary>
    [Theory]
    [InlineData("Ring_DoubleDamage", null, 8)]
    [InlineData("Ring_Growing", "{\"stat\":\"DamageMultiplicative\",\"ValueEquation\":\"x*100\",\"MaxLevel\":3,\"CostEquation\":\"1\",\"UnlockMonsterLevel\":1}", 24)]
    public void A_multiplicative_ring_stat_is_taken_off_again_level_by_level(string ring, string? json, double factor)
    {
        // Without json the ring is one the game already has and the content stays unedited.
        using var g = RingGame.Start(editContent: json == null ? null : RingGame.WithRing(ring, json));
        RingGame.SetBalance(Currencies.PortalCurrency, 100);
        double multi = RingGame.Stats.Damage.MultiplicativeIncreases.RealValue;
        double total = RingGame.Stats.Damage.Total.RealValue;
        g.OpenMenu();
        for (int i = 0; i < 3; i++)
            g.Click(RingGame.Tile(ring).LevelUpButton!.Node);
        Assert.Equal(3, RingManager.GetLevel(RingGame.Ring(ring)));
        // Removing the growing ring's 600 percent in one step would divide by 7 and not by 24,
        // which is why the levels must come off singly.
        Assert.Equal(multi * factor, RingGame.Stats.Damage.MultiplicativeIncreases.RealValue, 6);

        TenResetClicks(g);
        Assert.Equal(0, RingManager.GetLevel(RingGame.Ring(ring)));
        // Divided out once per level: a single removal of the levels' sum would leave a factor behind.
        Assert.Equal(multi, RingGame.Stats.Damage.MultiplicativeIncreases.RealValue, 6);
        Assert.Equal(total, RingGame.Stats.Damage.Total.RealValue, 6);
    }

    [Fact]
    public void The_guardian_currency_ring_pays_each_level_and_its_reset_refunds_the_perks_first_then_takes_the_minted_back()
    {
        using var g = RingGame.Start(standIns: PerksStandIn.Entry);
        var perks = (PerksStandIn)GameOwners.StarPerks!;
        RingGame.SetBalance(Currencies.PortalCurrency, 100);
        double start = RingGame.Guardian;
        int gain = RingGame.Stats.GuardianCurrencyGain.Flat.RealValue;
        g.OpenMenu();
        RingUIManager.TileUI tile = RingGame.Tile("Ring_GuardianCurrency");
        g.Click(tile.LevelUpButton!.Node);
        Assert.Equal(start + 1, RingGame.Guardian);
        g.Click(tile.LevelUpButton.Node);
        Assert.Equal(start + 2, RingGame.Guardian);
        Assert.Equal(94, RingGame.Portal); // 2 + 4

        // Empties the wallet, so that the order of the reset matters: taking back the two minted
        // stars before the refund would find nothing to take.
        perks.Buy(start + 2); // every star the player holds goes into perks
        Assert.Equal(0, RingGame.Guardian);
        TenResetClicks(g);

        // One call, without a gold charge, made while the balance was still 0. That shows nothing
        // had been moved in the wallet before the perks were reset.
        Assert.Equal(new[] { "ResetAllPerks False at 0" }, perks.Calls);
        // The perks' refund came in first, so the minted two are taken out of it rather than lost against an empty wallet.
        Assert.Equal(start, RingGame.Guardian);
        // Both prices, 2 and 4, come back in full.
        Assert.Equal(100, RingGame.Portal);
        Assert.Equal(gain, RingGame.Stats.GuardianCurrencyGain.Flat.RealValue);
    }

    [Fact]
    public void With_the_star_perks_bought_from_minted_stars_the_ring_reset_refunds_and_removes_them_and_keeps_the_guardians_pay()
    {
        using var g = RingGame.Start();
        RingGame.SetBalance(Currencies.PortalCurrency, 100);
        double start = RingGame.Guardian;
        // At least one star must come from the guardians, so that the reset has something to keep
        // once the two minted ones are gone.
        Assert.True(start >= 1);
        var perks = DatabaseManager.GuardianPerkList;
        double StatNow(StatInfo s) => RingGame.Stats.GetCurrentAndNextValue(s.VariableName, s.StatsProp, 0, true).current;
        // Perks may have no stats, and may share one. Nulls are dropped and repeats removed,
        // because ToDictionary throws on a duplicate key.
        var before = perks.SelectMany(static p => p.Stats ?? new List<StatInfo>()).OfType<StatInfo>().Distinct()
            .ToDictionary(static s => s, StatNow);
        g.OpenMenu();
        RingUIManager.TileUI tile = RingGame.Tile("Ring_GuardianCurrency");
        g.Click(tile.LevelUpButton!.Node);
        g.Click(tile.LevelUpButton.Node);
        Assert.Equal(start + 2, RingGame.Guardian);
        int bought = 0;
        // Tries each perk once and counts the purchases that succeed. The test relies on there
        // being enough perks at one star each to use up the whole balance.
        foreach (GuardianPerkInfo perk in perks)
        {
            if (StarManager.BuyPerk(perk))
                bought++;
        }
        Assert.Equal(start + 2, bought); // every star went into perks, the two minted ones too
        Assert.Equal(0, RingGame.Guardian);

        TenResetClicks(g);
        Assert.False(StarManager.HasAnyPerkPurchased());
        // Compares each perk stat with its value before the purchases, so a perk that was refunded
        // but left its bonus behind would fail here.
        Assert.All(before, p => Assert.Equal(p.Value, StatNow(p.Key), 6));
        // Refunded in full, less the two the ring had minted: what the guardians paid is left.
        Assert.Equal(start, RingGame.Guardian);
        Assert.Equal(-1, playerData.instance.StarPerksLastResetLevel); // an uncharged reset leaves the star reset's mark
    }

    [Fact]
    public void A_reset_of_rings_that_minted_nothing_leaves_the_star_perks_alone()
    {
        using var g = RingGame.Start(standIns: PerksStandIn.Entry);
        var perks = (PerksStandIn)GameOwners.StarPerks!;
        RingGame.SetBalance(Currencies.PortalCurrency, 100);
        perks.Buy(1);
        double guardian = RingGame.Guardian;
        g.OpenMenu();
        g.Click(RingGame.Tile("Ring_DoubleHealth").LevelUpButton!.Node);
        TenResetClicks(g);
        Assert.Equal(0, RingManager.GetLevel(RingGame.Ring("Ring_DoubleHealth")));
        Assert.Empty(perks.Calls);
        Assert.Equal(guardian, RingGame.Guardian);
    }

    [Fact]
    public void A_ring_above_the_level_reached_cannot_be_levelled_even_after_the_king()
    {
        using var g = RingGame.Start();
        RingGame.SetBalance(Currencies.PortalCurrency, 100);
        g.OpenMenu();
        RingUIManager.TileUI tile = RingGame.Tile("Ring_TreeLevels"); // opens at 32, the save is at 30
        // The balance of 100 rules out the price as the reason; only the level holds the ring
        // back.
        Assert.False(tile.LevelUpButton!.Interactable);
        Assert.True(tile.LockIcon!.ActiveSelf);
        Assert.False(tile.Icon!.Node.ActiveSelf);
        // Asks the model directly as well, since a disabled button alone would not prove that the
        // purchase is refused.
        Assert.False(RingGame.Rings.LevelUpRing(tile.Ring));
        Assert.Equal(100, RingGame.Portal);
        Assert.Equal(0, RingManager.GetLevel(tile.Ring));
    }

    [Fact]
    public void A_faulty_formula_met_in_play_warns_with_the_ring_and_counts_as_nothing()
    {
        using var g = RingGame.Start();
        // Built by hand and not loaded with the content. In the list form the level picks the
        // element: level 0 reads 1, level 2 reads the broken third one. The good elements stay
        // usable.
        var ring = new RingInfo { functionName = "Ring_Odd", CostEquation = "[1, 2, x*]" };
        Assert.Equal(1, ring.GetLevelUpCost(0));
        Assert.Equal(0, ring.GetLevelUpCost(2)); // the third element does not evaluate
        // The parser's own message sits between the brackets, so only the text around it is
        // compared.
        Assert.Single(g.Game.Log.Entries, e => e.Message.StartsWith("[RingInfo] Ring_Odd: bad CostEquation '[1, 2, x*]' (", StringComparison.Ordinal)
            && e.Message.EndsWith(") — using 0", StringComparison.Ordinal));
    }

    /// <summary>Stands in for the star perks, which another branch builds: it holds bought perks worth some guardian currency.</summary>
    private sealed class PerksStandIn : Behaviour, IAwakeMe, IStarPerks
    {
        public static readonly IReadOnlyDictionary<string, Func<Component>> Entry =
            new Dictionary<string, Func<Component>> { ["StarManager"] = () => new PerksStandIn() };

        public readonly List<string> Calls = new();
        /// <summary>
        /// What the player has paid so far and what the next reset will pay back.
        /// </summary>
        private double _bought;

        public void AwakeMe() => GameOwners.StarPerks = this;

        /// <summary>
        /// Pays through the wallet's own check, which with true as its last argument also takes the
        /// amount. The assert stops a test that tries to spend more than it has.
        /// </summary>
        public void Buy(double price)
        {
            Assert.True(PlayerManager.instance!.IsCanSpendCurrency(Currencies.GuardianCurrency, price, true));
            _bought += price;
        }

        public void UnlockStarSystem()
        {
        }

        public void ResetAllPerks(bool chargeGold)
        {
            // The balance is recorded before the refund is paid; noted afterwards, it could not
            // show whether the rings had touched the wallet first.
            Calls.Add("ResetAllPerks " + chargeGold + " at " + RingGame.Guardian.ToString(System.Globalization.CultureInfo.InvariantCulture));
            PlayerManager.instance!.ChangeCurrency(Currencies.GuardianCurrency, _bought, false, true);
            // Cleared so that a second reset would refund nothing.
            _bought = 0;
        }

    }
}
