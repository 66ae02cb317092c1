using Quarrel.Engine;
using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

/// <summary>One mastery: its main stat grows with its level by a formula; awakening grants a second stat.</summary>
public class MasteryInfo
{
    public string functionName = "";
    public int MasteryIndex;
    public bool IsPinnacle;
    public PinnacleEffectType PinnacleEffect;
    public StatInfo? MainStat;
    public string MainValueEquation = "";
    public StatInfo? AwakenStat;
    public double AwakenValue;

    /// <summary>Level cap before bonuses.</summary>
    public int MaxLevel = 20;

    /// <summary>Price of a level, x = the level being bought.</summary>
    public string LevelUpCostEquation = "10 * 1.5^(x-1)";

    public int AwakenRequiredLevel = 1;
    public string AwakenCostEquation = "250";

    /// <summary>0 at level 0 or below, without a main stat or formula, or when the formula fails.</summary>
    public double GetMainValueAtLevel(int level)
    {
        if (level <= 0 || MainStat == null || string.IsNullOrWhiteSpace(MainValueEquation))
            return 0;
        try
        {
            return ExpressionEvaluator.Evaluate(MainValueEquation, level);
        }
#pragma warning disable CA1031 // a bad formula counts as no value rather than stopping the game
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log.Warning("[MasteryInfo] " + functionName + ": bad main value formula (" + e.Message + ")");
            return 0;
        }
    }
}
