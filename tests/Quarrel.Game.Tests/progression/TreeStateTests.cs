/*
 * Tests the purchase rules of TreeState and the level and price arithmetic of TreeNodeInfo without
 * a built view. Most tests put a node or two in a TreeFixture, fill the purse directly, call the
 * state and then compare the level, the purse and the Damage stat. Taking the stat's value
 * beforehand matters, because the sheet has its own starting figures. The pure formula cases need
 * no tree and use a bare node.
 */
using Quarrel.Engine;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.progression;
using Quarrel.Game.Tests.model;
using static Quarrel.Game.Tests.progression.TreeFixture;

namespace Quarrel.Game.Tests.progression;

public sealed class TreeStateTests
{
    /// <summary>
    /// The gold price follows the level, 10 and then 20, while the second cost is a flat 2 each
    /// time: 5 - 2 - 2 leaves 1.
    /// </summary>
    [Fact]
    public void A_purchase_pays_every_cost_at_once_raises_the_level_and_adds_the_increment()
    {
        TreeNodeInfo node = Node("A", cost: "10*x", value: "x*x", behavior: UnlockBehavior.AlwaysUnlockable);
        node.NodeCostEquation.Add("2");
        node.NodeCostCurrencies!.Add(Currencies.ClawCurrency);
        using var t = new TreeFixture(node);
        double damage = t.Sheet.Damage.Flat.RealValue;
        Player.PlayerGold = 100;
        Player.PlayerClawCurrency = 5;

        Assert.True(t.State.TryPurchaseLevel(node));
        Assert.True(t.State.TryPurchaseLevel(node));

        Assert.Equal(2, t.State.GetNodeLevel(node));
        Assert.Equal(100 - 10 - 20, Player.PlayerGold);
        Assert.Equal(1, Player.PlayerClawCurrency);
        // f(2) = 4: the second level added 4 - 1.
        Assert.Equal(damage + 4, t.Sheet.Damage.Flat.RealValue, 6);
    }

    /// <summary>
    /// The 50 gold covers its cost of 10, but no portal currency was given, so perCost reads true,
    /// then false, in the order of the node's costs.
    /// </summary>
    [Fact]
    public void Two_costs_with_one_unaffordable_spend_nothing_and_say_which_is_missing()
    {
        TreeNodeInfo node = Node("A", cost: "10", behavior: UnlockBehavior.AlwaysUnlockable);
        node.NodeCostEquation.Add("3");
        node.NodeCostCurrencies!.Add(Currencies.PortalCurrency);
        using var t = new TreeFixture(node);
        Player.PlayerGold = 50;

        var (affordable, perCost) = t.State.IsHaveEnoughCurrenciesToPurchase(node, true);

        Assert.False(affordable);
        Assert.Equal([true, false], perCost);
        Assert.Equal(50, Player.PlayerGold);
        Assert.False(t.State.TryPurchaseLevel(node));
        Assert.Equal(0, t.State.GetNodeLevel(node));
    }

    /// <summary>
    /// At the cap the answer is "not affordable" with an empty cost list, even though 90 gold would
    /// pay. Raising the level directly is refused too.
    /// </summary>
    [Fact]
    public void A_node_at_its_maximum_is_not_priced_and_cannot_be_raised()
    {
        TreeNodeInfo node = Node("A", max: 1, behavior: UnlockBehavior.AlwaysUnlockable);
        using var t = new TreeFixture(node);
        Player.PlayerGold = 100;
        Assert.True(t.State.TryPurchaseLevel(node));

        Assert.Equal((false, 0), (t.State.IsHaveEnoughCurrenciesToPurchase(node, true).Affordable, t.State.IsHaveEnoughCurrenciesToPurchase(node, true).PerCost.Count));
        t.State.IncreaseNodeLevel(node, 1);
        Assert.Equal(1, t.State.GetNodeLevel(node));
        Assert.Equal(90, Player.PlayerGold);
    }

    /// <summary>
    /// The first case breaks the value formula and the second the price. Either one must stop the
    /// purchase before gold, level or stat changes, and leave exactly one warning.
    /// </summary>
    [Theory]
    [InlineData("x/0*0+C(", "10")]
    [InlineData("x", "10+")]
    public void A_broken_formula_refuses_the_purchase_before_anything_is_paid(string value, string cost)
    {
        TreeNodeInfo node = Node("A", cost: cost, value: value, behavior: UnlockBehavior.AlwaysUnlockable);
        using var t = new TreeFixture(node);
        Player.PlayerGold = 100;
        double damage = t.Sheet.Damage.Flat.RealValue;

        Assert.False(t.State.TryPurchaseLevel(node));

        Assert.Equal(100, Player.PlayerGold);
        Assert.Equal(0, t.State.GetNodeLevel(node));
        Assert.Equal(damage, t.Sheet.Damage.Flat.RealValue);
        Assert.Single(t.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("[TreeState] A: level 1 cannot be", StringComparison.Ordinal));
    }

    /// <summary>
    /// Gold is plentiful throughout, so a refusal here can only come from access.
    /// </summary>
    [Fact]
    public void Access_follows_the_behaviour_the_node_s_own_list_and_its_system()
    {
        TreeNodeInfo root = Node("Root", behavior: UnlockBehavior.AlwaysUnlockable);
        TreeNodeInfo listsRoot = Node("ListsRoot", connections: "Root");
        TreeNodeInfo listedByRoot = Node("ListedOnlyByRoot");
        // Added before the fixture is built, because its constructor resolves the connections.
        root.Connections.Add("ListedOnlyByRoot");
        TreeNodeInfo gated = Node("Gated", behavior: UnlockBehavior.AlwaysUnlockable);
        gated.RequiredUnlockableSystem = UnlockableSystems.Mining;
        using var t = new TreeFixture(root, listsRoot, listedByRoot, gated);
        Player.PlayerGold = 1000;

        Assert.False(t.State.IsNodeAccessible(listsRoot));
        Assert.True(t.State.TryPurchaseLevel(root));
        Assert.True(t.State.IsNodeAccessible(listsRoot));
        // Only the node's own list counts: the root listing it opens nothing.
        Assert.False(t.State.IsNodeAccessible(listedByRoot));
        Assert.False(t.State.IsNodeAccessible(gated));
        Player.UnlockedSystems![UnlockableSystems.Mining] = true;
        Assert.True(t.State.TryPurchaseLevel(gated));
        // A bought node whose system locks again counts as out of reach.
        Player.UnlockedSystems[UnlockableSystems.Mining] = false;
        Assert.False(t.State.IsNodeAccessible(gated));
        // The colour is asked for at level 1, yet a node out of reach still gets the default one.
        Assert.Equal(TreeNodeLook.DefaultHighlighterColor, t.State.GetHighlighterColor(gated, 1));
    }

    /// <summary>
    /// The second start must find the level already there and add nothing: the stat rises by 3
    /// once, and the price of 50 is not charged.
    /// </summary>
    [Fact]
    public void A_start_unlocked_node_gets_its_first_level_free_once()
    {
        TreeNodeInfo node = Node("Start", cost: "50", value: "3*x", behavior: UnlockBehavior.StartUnlocked);
        using var t = new TreeFixture(node);
        double damage = t.Sheet.Damage.Flat.RealValue;

        t.State.StartTreeSystem();
        t.State.StartTreeSystem();

        Assert.Equal(1, t.State.GetNodeLevel(node));
        Assert.Equal(damage + 3, t.Sheet.Damage.Flat.RealValue, 6);
        Assert.Equal(0, Player.PlayerGold);
    }

    [Fact]
    public void Lowering_the_level_cap_bonus_refunds_the_above_max_prices_and_takes_the_gains_back()
    {
        TreeNodeInfo node = Node("A", cost: "10*x", max: 5, value: "x", behavior: UnlockBehavior.AlwaysUnlockable);
        using var t = new TreeFixture(node);
        t.Sheet.ChangeAStat("TreeNodeMaxLevelBonus", StatsProperties.Flat, 3, true);
        Assert.Equal(8, node.GetEffectiveMaxLevel());
        // Written straight into the player's data, so levels 1 to 5 add nothing to the stat;
        // SetNodeLevel then adds the gains of 6, 7 and 8, which are 3 in all.
        Player.TreeNodeLevels![node.NodeID] = 5;
        t.State.SetNodeLevel(node, 8);
        double damage = t.Sheet.Damage.Flat.RealValue;

        // Removing the bonus is the trigger: the cap falls from 8 to 5 and the state lowers the
        // node by itself, with no call from the test.
        t.Sheet.ChangeAStat("TreeNodeMaxLevelBonus", StatsProperties.Flat, 3, false);

        Assert.Equal(5, t.State.GetNodeLevel(node));
        Assert.Equal(damage - 3, t.Sheet.Damage.Flat.RealValue, 6);
        // Levels 6, 7 and 8 cost 10 × 1e7, × 1e10 and × 1e13.
        Assert.Equal(10 * (1e7 + 1e10 + 1e13), Player.PlayerGold, 0);
    }

    /// <summary>
    /// The cap grows from 5 to 7 while the node stays at 5, so there is nothing to refund.
    /// </summary>
    [Fact]
    public void Raising_the_level_cap_bonus_caps_nothing_and_pays_nothing()
    {
        TreeNodeInfo node = Node("A", max: 5, behavior: UnlockBehavior.AlwaysUnlockable);
        using var t = new TreeFixture(node);
        Player.TreeNodeLevels![node.NodeID] = 5;

        t.Sheet.ChangeAStat("TreeNodeMaxLevelBonus", StatsProperties.Flat, 2, true);

        Assert.Equal(5, t.State.GetNodeLevel(node));
        Assert.Equal(0, Player.PlayerGold);
    }

    /// <summary>
    /// The cases in turn: 5 + 3 gives 8; 5 + 200 stops at the ceiling of 100; a ceiling of 3 does
    /// not pull the maximum below its own 5; a negative bonus is ignored; and a formula listing
    /// five values stays at 5 whatever the bonus.
    /// </summary>
    [Theory]
    [InlineData("x", 5, 100, 0, 5)]
    [InlineData("x", 5, 100, 3, 8)]
    [InlineData("x", 5, 100, 200, 100)]
    [InlineData("x", 5, 3, 200, 5)]
    [InlineData("x", 5, 100, -4, 5)]
    [InlineData("[1,2,3,4,5]", 5, 100, 3, 5)]
    public void The_effective_maximum_follows_the_bonus_within_the_ceiling(string formula, int max, int absolute, int bonus, int expected)
    {
        using var m = new ModelFixture();
        ModelFixture.NewSheet().ChangeAStat("TreeNodeMaxLevelBonus", StatsProperties.Flat, bonus, true);
        var node = new TreeNodeInfo { NodeName = "A", NodeID = "a", NodeMaxLevel = max, AbsoluteMaxLevel = absolute, NodeValueEquation = [formula] };
        Assert.Equal(expected, node.GetEffectiveMaxLevel());
    }

    /// <summary>
    /// Level 5 follows the formula, 10 × 5. Above the maximum the base is the first level's price
    /// of 10, not the formula at that level: 10 × 1e7 for level 6 and 10 × 1e10 for level 7.
    /// </summary>
    [Theory]
    [InlineData(5, 50.0)]
    [InlineData(6, 100_000_000.0)]
    [InlineData(7, 100_000_000_000.0)]
    public void Levels_above_the_maximum_cost_the_first_level_times_the_multiplier(int level, double expected)
    {
        var node = new TreeNodeInfo { NodeName = "A", NodeMaxLevel = 5, NodeCostEquation = ["10*x"] };
        Assert.Equal(expected, node.GetLevelCost(0, level), 0);
    }

    [Fact]
    public void The_first_node_recruits_the_archer_through_its_stat()
    {
        TreeNodeInfo first = Node("Node 1", value: "10", stat: "IsArcherSpawned", max: 1, behavior: UnlockBehavior.AlwaysUnlockable);
        using var t = new TreeFixture(first);
        var owners = RecordingOwners.Install();
        // Set after the recorder is installed, so the purchase works with this fixture's wallet
        // while SpawnArcher is caught by the recorder.
        GameOwners.Wallet = t.Wallet;
        Player.PlayerGold = 10;

        Assert.True(t.State.TryPurchaseLevel(first));

        Assert.Contains("SpawnArcher", owners.Calls);
        Assert.True(t.Sheet.IsArcherSpawned.Total.RealValue >= 10);
    }

    /// <summary>
    /// Reading NodeID creates the id: the name, an underscore and eight hex digits. Two nodes of
    /// one name agree, so the id can serve as a key between runs.
    /// </summary>
    [Fact]
    public void A_node_shipped_without_an_id_gets_one_from_its_name_the_same_every_time_with_an_error()
    {
        using var m = new ModelFixture();
        var a = new TreeNodeInfo { NodeName = "Node 7" };
        var b = new TreeNodeInfo { NodeName = "Node 7" };

        string id = a.NodeID;

        Assert.Equal(id, b.NodeID);
        Assert.Matches("^Node 7_[0-9a-f]{8}$", id);
        Assert.Equal(id, a.NodeID);
        // Three reads but two errors: each node reports once, and reading a second time stays
        // quiet.
        Assert.Equal(2, m.Log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("has no NodeID", StringComparison.Ordinal)));
    }
}
