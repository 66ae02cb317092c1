namespace Quarrel.Game;

/// <summary>Data asset of one symbol reward: the stat it feeds and by how much.</summary>
public class SymbolRewardInfo
{
    public string functionName = "";
    public StatInfo? stat_;
    public double Value;
}
