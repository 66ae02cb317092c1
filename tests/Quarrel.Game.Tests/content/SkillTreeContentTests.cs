/*
 * Checks the shipped skill tree against the rules the game's progression relies on. A new instance
 * is made for each test: it creates the fixture, then loads the database, then the table, and
 * disposes the fixture at the end. One test parses the raw JSON, while the others read the loaded
 * tree through Tree and the loaded texts through LocalizerManager. Most walk all nodes, so new
 * content is covered without touching the tests, while a few pin single nodes by id or name.
 */
using Newtonsoft.Json.Linq;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.progression;

namespace Quarrel.Game.Tests.content;

/// <summary>The committed skill tree: ids, formulas over every level, reachability, the unlocks it must grant and its texts.</summary>
public sealed class SkillTreeContentTests : IDisposable
{
    /// <summary>
    /// As a field initializer this runs before the constructor body, so the fixture exists by the
    /// time the database and the table are loaded.
    /// </summary>
    private readonly DatabaseFixture _fixture = new();

    public SkillTreeContentTests()
    {
        DatabaseFixture.LoadDatabase();
        DatabaseFixture.LoadTable();
    }

    /// <summary>
    /// Looked up at each use, so it gives the tree that the constructor's load left in the static
    /// manager.
    /// </summary>
    private static TreeInfo Tree => DatabaseManager.MainTree!;

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void Every_node_ships_its_own_unique_id()
    {
        // The ids are read from the file itself, so a blank or repeated id is seen as written,
        // whatever the loader makes of it.
        JObject raw = JObject.Parse(File.ReadAllText(Path.Combine(DatabaseFixture.ContentRoot, DatabaseManager.SkillTreeFile)));
        var ids = raw["TreeNodes"]!.Select(n => (string?)n["NodeID"]).ToList();
        Assert.All(ids, id => Assert.False(string.IsNullOrWhiteSpace(id)));
        Assert.Equal(ids.Count, ids.Distinct(StringComparer.Ordinal).Count());
        // A node dropped or added while loading shows as a difference between the two counts.
        Assert.Equal(ids.Count, Tree.TreeNodes.Count);
    }

    [Fact]
    public void Every_formula_evaluates_over_the_node_s_whole_level_range()
    {
        foreach (TreeNodeInfo node in Tree.TreeNodes)
        {
            // The larger of the two limits is covered: with an absolute maximum of 15 and a node
            // maximum of 10, levels 1 to 15 are evaluated.
            int top = Math.Max(node.AbsoluteMaxLevel, node.NodeMaxLevel);
            double previous = 0;
            for (int level = 1; level <= top; level++)
            {
                for (int i = 0; i < node.NodeCostEquation.Count; i++)
                {
                    double cost = node.EvaluateLevelCost(i, level);
                    Assert.True(double.IsFinite(cost) && cost >= 0, node.NodeName + " costs " + cost + " at level " + level);
                    // Only the first cost, and only up to NodeMaxLevel, must be whole and never
                    // fall: 5, 5, 8 passes, 5 then 4 fails, and 5.5 fails because its ceiling is
                    // 6. Other costs and higher levels need only be finite and not negative.
                    if (i == 0 && level <= node.NodeMaxLevel)
                    {
                        Assert.True(cost >= previous, node.NodeName + " gets cheaper at level " + level);
                        Assert.Equal(Math.Ceiling(cost), cost);
                        previous = cost;
                    }
                }
                // A node without value equations has nothing to check here, so null counts as
                // zero.
                for (int v = 0; v < (node.NodeValueEquation?.Count ?? 0); v++)
                {
                    double value = node.EvaluateValue(v, level);
                    Assert.True(double.IsFinite(value), node.NodeName + " value " + v + " is " + value + " at level " + level);
                }
            }
        }
    }

    [Fact]
    public void The_first_node_recruits_the_archer_for_a_minute_of_tapping()
    {
        // Fails on no match as well as on two, and hands back the one node found.
        TreeNodeInfo first = Assert.Single(Tree.TreeNodes, n => n.NodeID == TreeNode.FirstNodeID);
        Assert.Same(Tree.TreeNodes[0], first);
        Assert.Equal(UnlockBehavior.AlwaysUnlockable, first.UnlockBehavior);
        // The position of a stat in NodeStat is also the index of its value equation, so the two
        // lists must keep the same order.
        int archer = first.NodeStat!.FindIndex(s => s.VariableName == "IsArcherSpawned");
        Assert.True(first.EvaluateValue(archer, 1) >= 10);
        // A level-1 enemy pays 1 gold and a tap kills about one a second.
        Assert.Equal([Currencies.Gold], first.CostCurrencies);
        // Both ends are allowed; at the rate above, 30 gold is about half a minute of tapping.
        Assert.InRange(first.EvaluateLevelCost(0, 1), 1, 30);
    }

    [Theory]
    [InlineData("UnlockSkills")]
    [InlineData("UnlockCrafting")]
    [InlineData("UnlockMining")]
    [InlineData("UnlockShaping")]
    [InlineData("UnlockMastery")]
    [InlineData("UnlockStar")]
    [InlineData("UnlockChests")]
    [InlineData("UnlockOrbs")]
    [InlineData("UnlockGoldenEnemies")]
    [InlineData("UnlockEnemyItemDrops")]
    [InlineData("TreeNodeMaxLevelBonus")]
    public void Some_node_grants_each_system_unlock(string stat)
    {
        Assert.Contains(Tree.TreeNodes, n =>
        {
            // Gives -1 both when the node has no stat list and when the list lacks this stat, and
            // either rules the node out.
            int i = n.NodeStat?.FindIndex(s => s.VariableName == stat) ?? -1;
            // Judged at the node's top level, so a grant that is only complete there counts. Names
            // starting with "Unlock" must reach 10, and TreeNodeMaxLevelBonus only 1.
            return i >= 0 && n.EvaluateValue(i, n.NodeMaxLevel) >= (stat.StartsWith("Unlock", StringComparison.Ordinal) ? 10 : 1);
        });
    }

    [Fact]
    public void Every_node_can_be_reached_from_the_first_through_its_own_connections()
    {
        // The search starts from every node that does not require a connection, which may be more
        // than the first node alone.
        var reached = new HashSet<TreeNodeInfo>(Tree.TreeNodes.Where(n => n.UnlockBehavior != UnlockBehavior.RequiresConnection));
        bool grew = true;
        // Passes repeat until one adds nothing, because a node may be listed before the neighbour
        // that opens it. With C, B, A in list order, joined in a chain and A reached, the first
        // pass adds B, the second C, and the third ends the loop.
        while (grew)
        {
            grew = false;
            foreach (TreeNodeInfo node in Tree.TreeNodes)
            {
                if (!reached.Contains(node) && node.GetAllConnectedNodes().Any(reached.Contains))
                    grew = reached.Add(node) | grew;
            }
        }
        // Both sides keep the tree's order, so a failure shows the names of the nodes left out.
        Assert.Equal(Tree.TreeNodes.Select(n => n.NodeName), Tree.TreeNodes.Where(reached.Contains).Select(n => n.NodeName));
    }

    [Theory]
    [InlineData("Node_233", "Damage")]
    [InlineData("Node_234", "Health")]
    public void The_repaired_nodes_grant_one_multiplicative_ten(string name, string stat)
    {
        TreeNodeInfo node = Tree.FindByName(name)!;
        Assert.Equal(1, node.NodeMaxLevel);
        // With exactly one stat, index 0 below is sure to be that stat's value.
        StatInfo s = Assert.Single(node.NodeStat!);
        Assert.Equal((stat, StatsProperties.Multiplicative), (s.VariableName, s.StatsProp));
        Assert.Equal(10, node.EvaluateValue(0, 1));
    }

    [Fact]
    public void Every_node_has_a_name_and_every_unlock_a_sentence()
    {
        foreach (TreeNodeInfo node in Tree.TreeNodes)
        {
            Assert.True(LocalizerManager.AllTextData.ContainsKey(TreeKeys.NameKey(node)), TreeKeys.NameKey(node));
            if (node.NodeStat!.Any(s => s.VariableName.StartsWith("Unlock", StringComparison.Ordinal) || s.VariableName == "IsArcherSpawned"))
                Assert.True(LocalizerManager.AllTextData.ContainsKey(TreeKeys.DescriptionKey(node)), TreeKeys.DescriptionKey(node));
        }
    }

    [Fact]
    public void Every_text_the_tree_shows_is_written_in_every_language()
    {
        // A copy, so the keys added below do not end up in the shared fixed list.
        var keys = new List<string>(TreeKeys.Fixed);
        foreach (TreeNodeInfo node in Tree.TreeNodes)
        {
            keys.Add(TreeKeys.NameKey(node));
            // A description is optional here; the test above demands one for the unlocking nodes.
            // One that exists must be complete in all languages.
            if (LocalizerManager.AllTextData.ContainsKey(TreeKeys.DescriptionKey(node)))
                keys.Add(TreeKeys.DescriptionKey(node));
            foreach (var currency in node.NodeCostCurrencies ?? [])
                keys.Add(TreeKeys.CurrencyKey(currency));
        }
        var missing = new List<string>();
        foreach (string key in keys.Distinct())
        {
            // A key with no entry at all is listed once, without a language, and there is no info
            // to read languages from.
            if (!LocalizerManager.AllTextData.TryGetValue(key, out var info))
            {
                missing.Add(key);
                continue;
            }
            foreach (Languages language in Enum.GetValues<Languages>())
                if (string.IsNullOrWhiteSpace(info.TextOf((int)language)))
                    missing.Add(key + " (" + language + ")");
        }
        // Gaps are gathered first, so one run names them all instead of stopping at the first.
        Assert.Empty(missing);
    }
}
