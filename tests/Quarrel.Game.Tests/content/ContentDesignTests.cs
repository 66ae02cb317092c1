/*
 * Loads the committed content into the static registries and checks design rules on it, by
 * comparing content values with one another rather than by playing the game. xUnit builds a new
 * instance per test, so each test starts from registries that the fixture has cleared and the
 * constructor has refilled. The tests then read DatabaseManager and LocalizerManager directly.
 * Where many entries can fail, a test collects the faults in a list and asserts that it is empty,
 * so one run names them together.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.Tests.content;

/// <summary>Rules of the authored content that the loader cannot see: translations, the tree's shape, the first prices.</summary>
public sealed partial class ContentDesignTests : IDisposable
{
    /// <summary>
    /// The field initialiser runs before the constructor body, so the fixture has cleared the
    /// statics and taken over the log before anything is loaded.
    /// </summary>
    private readonly DatabaseFixture _fixture = new();

    public ContentDesignTests()
    {
        DatabaseFixture.LoadDatabase();
        DatabaseFixture.LoadTable();
    }

    public void Dispose() => _fixture.Dispose();

    [GeneratedRegex("#VALUE[0-9]*#")]
    private static partial Regex Placeholder();

    [GeneratedRegex("<[^>]+>")]
    private static partial Regex Tag();

    /// <summary>
    /// Sorting the matches lets a translation reorder its tokens but not drop, add or repeat one:
    /// "#VALUE2# of #VALUE1#" yields "#VALUE1# #VALUE2#", the same as English in the opposite
    /// order.
    /// </summary>
    private static string Tokens(Regex pattern, string text) =>
        string.Join(" ", pattern.Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal));

    [Fact]
    public void EveryTranslationKeepsTheEnglishPlaceholdersAndTags()
    {
        var faults = new List<string>();
        foreach (var (key, info) in LocalizerManager.AllTextData)
        {
            string english = info.ENGLISH_Value ?? "";
            for (int language = 1; language < 14; language++)
            {
                string? text = info.TextOf(language);
                // A missing translation is passed over here; only a text that exists can disagree
                // with the English.
                if (string.IsNullOrEmpty(text))
                    continue;
                if (Tokens(Placeholder(), text) != Tokens(Placeholder(), english))
                    faults.Add(key + " (" + (Languages)language + "): placeholders " + Tokens(Placeholder(), text));
                if (Tokens(Tag(), text) != Tokens(Tag(), english))
                    faults.Add(key + " (" + (Languages)language + "): tags " + Tokens(Tag(), text));
            }
        }
        Assert.Empty(faults);
    }

    [Fact]
    public void TheSkillTreeGrowsFromTheRecruitNodeWithEdgesBothWays()
    {
        List<TreeNodeInfo> nodes = DatabaseManager.MainTree!.TreeNodes;
        TreeNodeInfo first = nodes[0];
        Assert.Equal("Node 1_55cde9fa", first.NodeID);
        Assert.Equal(UnlockBehavior.AlwaysUnlockable, first.UnlockBehavior);
        // A node's stats and its value equations are matched by position, so the index found here
        // also picks the equation evaluated at level 1.
        int at = first.GetNodeStat().FindIndex(s => s.VariableName == "IsArcherSpawned");
        Assert.True(at >= 0, "the first node recruits the archer");
        Assert.True(ExpressionEvaluator.Evaluate(first.NodeValueEquation![at], 1) >= 10);

        var byName = nodes.ToDictionary(n => n.NodeName, StringComparer.Ordinal);
        // Lists each edge whose far end does not link back. The lookup throws if a connection
        // names no node, just as building the dictionary throws on a duplicate name.
        var oneWay = nodes.SelectMany(n => n.Connections.Where(c => !byName[c].Connections.Contains(n.NodeName)).Select(c => n.NodeName + " -> " + c)).ToList();
        Assert.Empty(oneWay);

        // Breadth-first walk from the first node. Add returns true only on the first visit, so a
        // node is queued once and the two-way edges cannot make the loop run forever.
        var seen = new HashSet<string>(StringComparer.Ordinal) { first.NodeName };
        var queue = new Queue<TreeNodeInfo>([first]);
        while (queue.Count > 0)
        {
            foreach (string c in queue.Dequeue().Connections)
            {
                if (seen.Add(c))
                    queue.Enqueue(byName[c]);
            }
        }
        Assert.All(nodes, n => Assert.Contains(n.NodeName, seen));

        var places = nodes.GroupBy(n => n.Position).Where(g => g.Count() > 1).Select(g => string.Join(", ", g.Select(n => n.NodeName))).ToList();
        Assert.Empty(places);
        Assert.DoesNotContain(nodes.Skip(1), n => n.Position == Vector2.Zero);
    }

    [Fact]
    public void TheFirstGoalsCostLessThanTheFirstRunsPay()
    {
        // Level 1 income is gold per enemy times enemies per pack, then times packs. The first
        // node must fit within one pack, its direct neighbours within the whole run.
        double packGold = DatabaseManager.EnemyGold(1) * DatabaseManager.NumberOfEnemiesInPack(1, false);
        double runGold = packGold * DatabaseManager.NumberOfPacksInLevel(1);
        List<TreeNodeInfo> nodes = DatabaseManager.MainTree!.TreeNodes;
        TreeNodeInfo first = nodes[0];
        Assert.True(first.GetLevelCost(0, 1) <= packGold, "the archer is recruited with the gold of the first pack");
        Assert.All(first.Connections, name =>
        {
            TreeNodeInfo next = nodes.Single(n => n.NodeName == name);
            Assert.True(next.GetLevelCost(0, 1) <= runGold, name + " costs more than a first run pays");
        });
    }

    [Fact]
    public void JobsOpenInOrderAndSkillPricesClimb()
    {
        List<JobInfo> jobs = DatabaseManager.JobList;
        Assert.Equal(0, jobs[0].UnlockCost);
        for (int i = 1; i < jobs.Count; i++)
            Assert.True(jobs[i].UnlockCost > jobs[i - 1].UnlockCost, "job " + i + " must cost more than job " + (i - 1));
        foreach (JobSkillInfo skill in DatabaseManager.JobSkillList)
        {
            Assert.True(skill.cost!.Count >= skill.maxLevel, skill.functionName + " has no price for some level");
            // Prices are zero-based, so a maximum level of 3 compares index 1 with 0 and 2 with 1.
            // The count check above keeps these reads in range, and equal neighbours pass.
            for (int level = 1; level < skill.maxLevel; level++)
                Assert.True(skill.cost[level] >= skill.cost[level - 1], skill.functionName + " gets cheaper at level " + level);
            Assert.NotEmpty(skill.cooldowns);
        }
    }

    // Monster currencies drop only once their chance stat is above 0, and nothing but content raises it.
    [Theory]
    [InlineData("ClawCurrencyChanceDrop")]
    [InlineData("ArcherCurrencyChanceDrop")]
    [InlineData("WarriorCurrencyChanceDrop")]
    [InlineData("MageCurrencyChanceDrop")]
    [InlineData("BatCurrencyChanceDrop")]
    public void TheTreeStartsTheDropsOfEveryMonsterCurrency(string stat)
    {
        Assert.Contains(DatabaseManager.MainTree!.TreeNodes, n =>
        {
            // One node is enough, provided its equation at the stat's position is already above 0
            // at level 1.
            int i = n.GetNodeStat().FindIndex(s => s.VariableName == stat);
            return i >= 0 && ExpressionEvaluator.Evaluate(n.NodeValueEquation![i], 1) > 0;
        });
    }
}
