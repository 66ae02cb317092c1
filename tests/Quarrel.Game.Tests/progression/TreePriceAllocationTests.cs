using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.progression;

namespace Quarrel.Game.Tests.progression;

/// <summary>The tree's prices as the wallet goes over and under them, in the real booted game.</summary>
[Collection("Game")]
public sealed class TreePriceAllocationTests
{
    private const string Covered = "<color=#5BF59E>";
    private const string Short = "<color=#FF7A7A>";

    // Gold comes and goes all fight long; a price was written anew each time the wallet went over or under it.
    [Fact]
    public void The_wallet_going_over_and_under_a_price_turns_it_green_and_red_and_allocates_nothing()
    {
        const int framesBetween = 2;
        using var game = TestGame.Start();
        game.Seconds(0.5f);
        var panels = new List<SkillTreePanel>();
        game.Host.Scene.FindAll(panels, includeInactive: true);
        TreeCreator creator = Assert.Single(panels).Creator;
        TreeNodeInfo first = DatabaseManager.MainTree!.TreeNodes.Single(n => n.NodeID == TreeNode.FirstNodeID);
        Label cost = creator.GetNodeObject(first)!.FindChild("CostText")!.GetComponent<Label>()!;
        PlayerManager wallet = PlayerManager.instance!;
        double price = first.GetLevelCost(0, 1);
        Assert.True(price >= 1, "the first node costs gold");
        wallet.ChangeCurrency(Currencies.Gold, price - 1 - PlayerManager.GetCurrency(Currencies.Gold), false, false);
        game.Seconds(0.1f);
        Assert.StartsWith(Short, cost.Text, StringComparison.Ordinal);
        string under = cost.Text;

        var shown = new string[32];
        int seen = 0;
        void GoOverAndUnder(int times)
        {
            seen = 0;
            for (int i = 0; i < times; i++)
            {
                wallet.ChangeCurrency(Currencies.Gold, 1, false, false);
                game.Host.StepFrames(framesBetween, TestGame.Frame);
                shown[seen++ % shown.Length] = cost.Text;
                wallet.ChangeCurrency(Currencies.Gold, -1, false, false);
                game.Host.StepFrames(framesBetween, TestGame.Frame);
                shown[seen++ % shown.Length] = cost.Text;
            }
        }

        GoOverAndUnder(1);
        // The new game's own first seconds go on meanwhile, a list growing now and then: the least of a few windows
        // is the prices'.
        long allocated = long.MaxValue;
        for (int i = 0; i < 3; i++)
            allocated = Math.Min(allocated, SteadyFrames.AllocatedBytes(() => GoOverAndUnder(8), attempts: 4));

        Assert.Equal(16, seen);
        for (int i = 0; i < seen; i++)
        {
            if (i % 2 == 0)
                Assert.StartsWith(Covered, shown[i], StringComparison.Ordinal);
            else
                Assert.Equal(under, shown[i]);
        }
        Assert.Equal(under.Replace(Short, Covered, StringComparison.Ordinal), shown[0]);
        Assert.Equal(0, allocated);
    }
}
