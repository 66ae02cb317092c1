using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.progression;

namespace Quarrel.Game.Tests.progression;

/// <summary>The tree panel inside the real booted game: a new player's first purchase and what survives a restart.</summary>
[Collection("Game")]
public sealed class TreeInGameTests
{
    private static SkillTreePanel Panel(TestGame game)
    {
        var found = new List<SkillTreePanel>();
        game.Host.Scene.FindAll(found, includeInactive: true);
        return Assert.Single(found);
    }

    private static TreeNodeInfo FirstNode => DatabaseManager.MainTree!.TreeNodes.Single(n => n.NodeID == TreeNode.FirstNodeID);

    private static List<string> ShownNodes(TreeCreator creator) =>
        creator.Nodes.Where(kv => kv.Value.ActiveSelf).Select(kv => kv.Key.NodeName).OrderBy(n => n, StringComparer.Ordinal).ToList();

    private static void ClickNode(TestGame game, TreeCreator creator, TreeNodeInfo node)
    {
        Node shape = creator.GetNodeObject(node)!.FindChild("NodeShape")!;
        game.Host.Input.Click(shape.Rect!.WorldRect.Center);
        game.Seconds(0.1f);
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

                PlayerManager.instance!.ChangeCurrency(Currencies.Gold, FirstNode.GetLevelCost(0, 1), false, false);
                game.Seconds(0.1f);
                ClickNode(game, creator, FirstNode);

                Assert.Equal(1, panel.State.GetNodeLevel(FirstNode));
                Assert.Equal(0, playerData.instance.PlayerGold);
                Assert.True(playerData.instance.stats!.IsArcherSpawned.Total.RealValue >= 10);
                Assert.False(creator.FirstNodeArrow.ActiveSelf);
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
