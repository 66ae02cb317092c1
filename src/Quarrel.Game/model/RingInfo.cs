using Quarrel.Engine;
using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

/// <summary>One ring, bought with portal currency; rings open by monster level.</summary>
public class RingInfo
{
    public string functionName = "";
    public int UnlockMonsterLevel;

    /// <summary>Main stat granted, and its value for one level x.</summary>
    public StatInfo? stat;
    public string ValueEquation = "1";
    public int MaxLevel = 5;
    public string NameKey = "";
    public string DescKey = "";

    /// <summary>Price of reaching level x (formula in x); empty means free.</summary>
    public string CostEquation = "";

    /// <summary>The price of going from <paramref name="currentLevel"/> to the next level, rounded up; 0 without a formula.</summary>
    public double GetLevelUpCost(int currentLevel)
    {
        if (string.IsNullOrWhiteSpace(CostEquation))
            return 0;
        try
        {
            return Math.Ceiling(ExpressionEvaluator.Evaluate(CostEquation, currentLevel + 1));
        }
#pragma warning disable CA1031 // a bad formula is reported and counts as free rather than stopping the game
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log.Warning("[RingInfo] " + functionName + ": bad cost formula (" + e.Message + ")");
            return 0;
        }
    }
}
