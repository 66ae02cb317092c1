using System.Globalization;
using Newtonsoft.Json;
using Quarrel.Engine;
using Quarrel.Engine.Rendering;
using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

/// <summary>A further stat of a ring, with its own value per level.</summary>
public class RingExtraStat
{
    public StatInfo? Stat;

    /// <summary>Value granted by level x.</summary>
    public string ValueEquation = "1";
}

/// <summary>One ring, levelled with portal currency; each level grants its own value of the ring's stats.</summary>
public class RingInfo
{
    public string functionName = "";

    /// <summary>Main stat granted, and its value for one level x.</summary>
    public StatInfo? stat;
    public string ValueEquation = "1";

    public List<RingExtraStat>? ExtraStats = new();

    public int MaxLevel = 5;

    /// <summary>Price of reaching level x (formula in x); empty means free.</summary>
    public string CostEquation = "x";

    /// <summary>The highest level reached from which the ring can be levelled.</summary>
    public int UnlockMonsterLevel = 25;

    public string NameKey = "";
    public string DescKey = "";

    /// <summary>Drawn in code by the rings menu, so never read from the data.</summary>
    [JsonIgnore]
    public Sprite? Icon;

    /// <summary>The main stat's value granted by that one level.</summary>
    public double GetValueForLevel(int level)
    {
        if (level <= 0 || stat == null || string.IsNullOrEmpty(ValueEquation))
            return 0;
        return SafeEvaluate(ValueEquation, level, 0, "ValueEquation");
    }

    /// <summary>The value extra stat <paramref name="index"/> gains by that one level.</summary>
    public double GetExtraValueForLevel(int index, int level)
    {
        if (level <= 0 || ExtraStats == null || index < 0 || index >= ExtraStats.Count)
            return 0;
        RingExtraStat? extra = ExtraStats[index];
        if (extra?.Stat == null || string.IsNullOrEmpty(extra.ValueEquation))
            return 0;
        return SafeEvaluate(extra.ValueEquation, level, 0, "ExtraStats[" + index.ToString(CultureInfo.InvariantCulture) + "].ValueEquation");
    }

    /// <summary>What levels 1 to <paramref name="level"/> grant of the main stat together.</summary>
    public double GetTotalGranted(int level)
    {
        double total = 0;
        for (int l = 1; l <= level; l++)
            total += GetValueForLevel(l);
        return total;
    }

    public double GetExtraTotalGranted(int index, int level)
    {
        double total = 0;
        for (int l = 1; l <= level; l++)
            total += GetExtraValueForLevel(index, l);
        return total;
    }

    /// <summary>The price of going from <paramref name="currentLevel"/> to the next level, rounded up; 0 without a formula.</summary>
    public double GetLevelUpCost(int currentLevel)
    {
        if (string.IsNullOrEmpty(CostEquation))
            return 0;
        return Math.Ceiling(SafeEvaluate(CostEquation, currentLevel + 1, 0, "CostEquation"));
    }

    public string GetName() =>
        !string.IsNullOrEmpty(NameKey) && LocalizerManager.AllTextData.ContainsKey(NameKey) ? LocalizerManager.GetTranslatedValue(NameKey) : functionName;

    /// <summary>A blank formula gives the fallback; a faulty one is reported and gives it too, rather than stopping the game.</summary>
    public double SafeEvaluate(string equation, double x, double fallback, string what)
    {
        if (string.IsNullOrWhiteSpace(equation))
            return fallback;
        try
        {
            return ExpressionEvaluator.Evaluate(equation, x);
        }
#pragma warning disable CA1031 // see the summary
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log.Warning("[RingInfo] " + functionName + ": bad " + what + " '" + equation + "' (" + e.Message + ") — using "
                + fallback.ToString(CultureInfo.InvariantCulture));
            return fallback;
        }
    }
}
