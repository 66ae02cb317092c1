using Newtonsoft.Json;
using Quarrel.Engine;
using Quarrel.Engine.Rendering;
using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

/// <summary>One mastery: its main stat grows with its level by a formula; awakening grants a second stat.</summary>
public class MasteryInfo
{
    public string functionName = "";
    public int MasteryIndex;

    /// <summary>Drawn in code by the mastery menu, so never read from the data.</summary>
    [JsonIgnore]
    public Sprite? Icon;

    /// <summary>Painted with the icon by the mastery menu.</summary>
    [JsonIgnore]
    public Color IconColor = Color.White;
    public bool IsPinnacle;
    public PinnacleEffectType PinnacleEffect;

    /// <summary>Level cap before bonuses.</summary>
    public int MaxLevel = 20;

    /// <summary>Price of a level, x = the level being bought.</summary>
    public string LevelUpCostEquation = "10 * 1.5^(x-1)";

    public StatInfo? MainStat;
    public string MainValueEquation = "5*x";
    public string MainSuffix = "";
    public int MainDecimals;
    public StatInfo? AwakenStat;
    public double AwakenValue = 10;
    public string AwakenSuffix = "";
    public int AwakenDecimals;
    public bool AwakenShowValue = true;
    public int AwakenRequiredLevel = 1;
    public string AwakenCostEquation = "250";

    private bool _warnedPrice;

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

    public double GetMainDelta(int fromLevel, int toLevel) => GetMainValueAtLevel(toLevel) - GetMainValueAtLevel(fromLevel);

    /// <summary>The price of the next level; NaN when the formula fails (no sale, no refund).</summary>
    public double GetLevelUpCost(int currentLevel) =>
        string.IsNullOrWhiteSpace(LevelUpCostEquation) ? 0 : Price(LevelUpCostEquation, currentLevel + 1);

    /// <summary>The awaken (and legendary prime) price; NaN when the formula fails.</summary>
    public double GetAwakenCost(int currentLevel) =>
        string.IsNullOrWhiteSpace(AwakenCostEquation) ? 0 : Price(AwakenCostEquation, Math.Max(1, currentLevel - AwakenRequiredLevel + 1));

    // Prices run at boot (the cap trim, the menu's labels): a broken formula must never stop it, so it warns once.
    private double Price(string equation, int x)
    {
        double value;
        try
        {
            value = Math.Ceiling(ExpressionEvaluator.Evaluate(equation, x));
        }
#pragma warning disable CA1031 // a bad formula in the data must never stop the game
        catch (Exception e)
#pragma warning restore CA1031
        {
            WarnPrice(equation, e.Message);
            return double.NaN;
        }
        if (double.IsFinite(value))
            return value;
        WarnPrice(equation, "not a finite number");
        return double.NaN;
    }

    private void WarnPrice(string equation, string why)
    {
        if (_warnedPrice)
            return;
        _warnedPrice = true;
        Log.Warning("[MasteryInfo] " + functionName + ": bad price formula '" + equation + "' (" + why + "); such levels are not sold and refund nothing.");
    }

    /// <summary>A price that can be paid or refunded: a failed one is 0.</summary>
    public static double Refundable(double price) => double.IsFinite(price) && price > 0 ? price : 0;
}
