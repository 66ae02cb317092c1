namespace Quarrel.Game;

/// <summary>The skill tree asset: its nodes in tree order, and the currencies a node pays in unless it names its own.</summary>
public class TreeInfo
{
    public List<Currencies> DefaultNodeCostCurrencies = new() { Currencies.Gold };
    public List<TreeNodeInfo> TreeNodes = new();
}
