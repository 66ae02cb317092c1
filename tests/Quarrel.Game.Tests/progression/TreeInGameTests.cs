/*
 * Checks the tree panel as a player meets it: readable labels, no needless drag hint, a first
 * purchase and its survival over a restart. The helpers find the single panel in the scene, list
 * its visible nodes and click a node through real input, so the whole path from pointer to
 * purchase is exercised. Ink measures the drawn glyphs for the overlap test. Each test boots its
 * own game, and the restart test boots two in turn on one data directory.
 */
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.progression;

namespace Quarrel.Game.Tests.progression;

/// <summary>The tree panel inside the real booted game: a new player's first purchase and what survives a restart.</summary>
// The device language is the process's own, so these run one at a time.
[Collection("Game")]
public sealed class TreeInGameTests
{
    /// <summary>
    /// Inactive objects are searched too, so the panel is found even while closed; more or fewer
    /// than one fails the test.
    /// </summary>
    private static SkillTreePanel Panel(TestGame game)
    {
        var found = new List<SkillTreePanel>();
        game.Host.Scene.FindAll(found, includeInactive: true);
        return Assert.Single(found);
    }

    private static TreeNodeInfo FirstNode => DatabaseManager.MainTree!.TreeNodes.Single(n => n.NodeID == TreeNode.FirstNodeID);

    /// <summary>
    /// Sorted by ordinal, where "Node 10" comes before "Node 2"; an expected list must be sorted
    /// the same way.
    /// </summary>
    private static List<string> ShownNodes(TreeCreator creator) =>
        creator.Nodes.Where(kv => kv.Value.ActiveSelf).Select(kv => kv.Key.NodeName).OrderBy(n => n, StringComparer.Ordinal).ToList();

    /// <summary>
    /// Clicks the centre of the node's shape on screen, then gives the game 0.1 seconds to react.
    /// </summary>
    private static void ClickNode(TestGame game, TreeCreator creator, TreeNodeInfo node)
    {
        Node shape = creator.GetNodeObject(node)!.FindChild("NodeShape")!;
        game.Host.Input.Click(shape.Rect!.WorldRect.Center);
        game.Seconds(0.1f);
    }

    // The ink of a label: the union of its glyphs' outlines, in world units.
    private static Rect Ink(Label label)
    {
        Rect box = label.RectTransform.WorldRect;
        // Glyph bounds are in the label's own units, so they are scaled before being added to the
        // box's world corner.
        float scale = label.Node.Transform.LossyScale.X;
        var glyphs = label.Layout.Glyphs;
        // Starting from the opposite extremes lets the first glyph set all four sides.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var i = 0; i < glyphs.Count; i++)
        {
            Rect g = glyphs[i].Bounds;
            x0 = MathF.Min(x0, g.XMin);
            y0 = MathF.Min(y0, g.YMin);
            x1 = MathF.Max(x1, g.XMax);
            y1 = MathF.Max(y1, g.YMax);
        }
        // A label with no glyphs gives an empty rectangle at its centre; without this case the
        // starting extremes would become its corners.
        return glyphs.Count == 0 ? new Rect(box.Center.X, box.Center.Y, 0, 0)
            : Rect.MinMax(box.XMin + x0 * scale, box.YMin + y0 * scale, box.XMin + x1 * scale, box.YMin + y1 * scale);
    }

    // Outlined text needs a little air between two labels to read as two.
    private const float Clearance = 3;

    /// <summary>
    /// Moves each side outwards: with a clearance of 3, a price ending at 100 touches a name
    /// starting at 102 but not one starting at 105.
    /// </summary>
    private static Rect Grown(Rect r, float by) => Rect.MinMax(r.XMin - by, r.YMin - by, r.XMax + by, r.YMax + by);

    public static TheoryData<Languages> AllLanguages() => [.. Enum.GetValues<Languages>()];

    /// <summary>
    /// Runs once per language, because the length of names and currency words changes with the
    /// translation.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void No_price_touches_another_nodes_name(Languages language)
    {
        using var device = DeviceLanguage.Set(language);
        // The language is applied before the game is built, so the labels are laid out in it from
        // the start.
        using var game = TestGame.Start(beforeBuild: _ => device.Apply());
        game.Seconds(0.5f);
        TreeCreator creator = Panel(game).Creator;
        // All the ink is gathered first, since each price is then compared with the name of every
        // other node.
        var names = new List<(string Node, Rect Ink)>();
        var prices = new List<(string Node, Rect Ink)>();
        foreach (var (info, obj) in creator.Nodes)
        {
            var cost = obj.FindChild("CostText")!.GetComponent<Label>()!;
            // Every price as it reads at its first level, in gold.
            cost.Text = info.GetLevelCost(0, info.GetEffectiveMaxLevel()).ToReadable() + " " + LocalizerManager.GetTranslatedValue(TreeKeys.CurrencyKey(Currencies.Gold));
            names.Add((info.NodeName, Ink(obj.FindChild("NameText")!.GetComponent<Label>()!)));
            prices.Add((info.NodeName, Ink(cost)));
        }
        // Collects the clashes instead of stopping at the first, so a failure lists each pair.
        var touching = new List<string>();
        foreach (var (priced, price) in prices)
            foreach (var (named, name) in names)
                if (priced != named && Grown(price, Clearance).Overlaps(name))
                    touching.Add(priced + "'s price on " + named + "'s name");
        Assert.Empty(touching);
    }

    [Fact]
    public void A_new_player_whose_tree_fits_its_window_is_not_told_to_drag_it()
    {
        using var game = TestGame.Boot();
        game.Seconds(0.5f);
        SkillTreePanel panel = Panel(game);
        Assert.False(panel.Pan.CanPan);
        Assert.False(panel.Node.FindDescendant("Hint")!.ActiveInHierarchy);
    }

    /// <summary>
    /// Follows one purchase through both outcomes, first refused and then paid, and then boots
    /// again on the same directory to see what was kept.
    /// </summary>
    [Fact]
    public void A_new_player_sees_the_recruit_node_with_its_arrow_buys_it_and_keeps_it_after_a_restart()
    {
        string dir = TestGame.NewDataDir();
        try
        {
            using (var game = TestGame.Boot(dataDir: dir))
            {
                game.Seconds(0.5f);
                SkillTreePanel panel = Panel(game);
                Assert.True(panel.Node.ActiveInHierarchy);
                Assert.True(MainMenusManager.instance!.IsSystemCurrentlyShown(UnlockableSystems.Tree));
                TreeCreator creator = panel.Creator;
                Assert.Equal(DatabaseManager.MainTree!.TreeNodes.Count, creator.Nodes.Count);
                Assert.Equal(["Node 1"], ShownNodes(creator));
                Assert.True(creator.FirstNodeArrow!.ActiveInHierarchy);

                // Not enough gold yet: nothing is paid and the tooltip says why.
                ClickNode(game, creator, FirstNode);
                Assert.Equal(0, panel.State.GetNodeLevel(FirstNode));
                Assert.True(UIManager.instance!.GlobalTooltip!.IsShown);
                Assert.True(creator.IsNodeTooltipShown);

                // Gives exactly the first level's price, so a gold count of 0 after the click
                // shows it was paid once and in full.
                PlayerManager.instance!.ChangeCurrency(Currencies.Gold, FirstNode.GetLevelCost(0, 1), false, false);
                game.Seconds(0.1f);
                ClickNode(game, creator, FirstNode);

                Assert.Equal(1, panel.State.GetNodeLevel(FirstNode));
                Assert.Equal(0, playerData.instance.PlayerGold);
                // The node acts through a stat, and the same threshold is checked after the
                // restart to show that the effect is kept along with the level.
                Assert.True(playerData.instance.stats!.IsArcherSpawned.Total.RealValue >= 10);
                Assert.False(creator.FirstNodeArrow.ActiveSelf);
                // Buying the first node reveals its direct neighbours and nothing further.
                var neighbours = FirstNode.GetAllConnectedNodes().Select(n => n.NodeName);
                Assert.Equal(neighbours.Append("Node 1").OrderBy(n => n, StringComparer.Ordinal), ShownNodes(creator));
                Assert.All(FirstNode.GetAllConnectedNodes(), n => Assert.True(creator.GetLink(FirstNode, n)!.Node.ActiveSelf));
                // A link lights up once both of its ends are bought.
                Assert.All(FirstNode.GetAllConnectedNodes(), n => Assert.True(creator.GetLink(FirstNode, n)!.IsLocked));
                game.Seconds(1f);
                Assert.DoesNotContain(game.Log.Entries, e => e.Level == LogLevel.Error);
            }

            using (var again = TestGame.Boot(dataDir: dir))
            {
                // Nothing is bought in this second game; the level, the stat and the revealed
                // neighbour come from the saved data.
                again.Seconds(0.5f);
                TreeCreator creator = Panel(again).Creator;
                Assert.Equal(1, creator.TreeState!.GetNodeLevel(FirstNode));
                Assert.True(playerData.instance.stats!.IsArcherSpawned.Total.RealValue >= 10);
                Assert.Contains("Node 2", ShownNodes(creator));
                Assert.False(creator.FirstNodeArrow!.ActiveSelf);
                Assert.DoesNotContain(again.Log.Entries, e => e.Level == LogLevel.Error);
            }
        }
        finally
        {
            TestGame.DeleteDir(dir);
        }
    }
}
