using Quarrel.Game.model;

namespace Quarrel.Game.progression;

/// <summary>Picks what a thrifty player buys next in the tree: the cheapest next level the wallet covers now.</summary>
public static class TreeBuyer
{
    /// <summary>The accessible node below its maximum whose next level costs least and is affordable; none when nothing is.</summary>
    public static TreeNodeInfo? CheapestAffordable(TreeState state, TreeInfo tree)
    {
        TreeNodeInfo? best = null;
        double bestPrice = double.MaxValue;
        foreach (TreeNodeInfo node in tree.TreeNodes)
        {
            int level = state.GetNodeLevel(node);
            if (level >= node.GetEffectiveMaxLevel() || !state.IsNodeAccessible(node))
                continue;
            if (!TreeState.TryPriceLevel(node, level + 1, out IReadOnlyList<double> costs) || !state.IsHaveEnoughCurrenciesToPurchase(node, false).Affordable)
                continue;
            double price = costs.Sum();
            if (price < bestPrice)
            {
                best = node;
                bestPrice = price;
            }
        }
        return best;
    }
}
