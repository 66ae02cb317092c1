using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

/// <summary>Data asset of one mining skill power: a stat and a value formula per ore (index 0..3).</summary>
public class SkillPowerInfo
{
    public string functionName = "";
    public JobSkillInfo? RelatedSkill;
    public StatInfo?[] Stats = Array.Empty<StatInfo?>();
    public string?[] ValueEquations = Array.Empty<string?>();

    /// <summary>Per ore: the price of one level, x = that level.</summary>
    public string?[] CostEquations = Array.Empty<string?>();

    /// <summary>Per ore: the authored maximum level; 0 or less means no power for that ore.</summary>
    public int[] MaxLevels = Array.Empty<int>();

    /// <summary>Per ore: the localisation key of the tooltip's line for what the power raises.</summary>
    public string?[] DescKeys = Array.Empty<string?>();

    /// <summary>Per ore: the unit written after the shown value, for a stat the skill rows do not describe.</summary>
    public string?[] Suffixes = Array.Empty<string?>();

    /// <summary>Per ore: the decimals of the shown value, for a stat the skill rows do not describe.</summary>
    public int[] DecimalPlaces = Array.Empty<int>();

    /// <summary>The saved level's key for an ore ("Multishot_2"), made once per ore: the mining menu reads them at every change of a count.</summary>
    public string LevelKey(OreType ore)
    {
        int i = (int)ore;
        if (i < 0 || i >= _levelKeys.Length)
            return functionName + "_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (_levelKeys[i] is not { } key || !ReferenceEquals(_levelKeysOf, functionName))
        {
            if (!ReferenceEquals(_levelKeysOf, functionName))
                Array.Clear(_levelKeys);
            _levelKeysOf = functionName;
            key = _levelKeys[i] = functionName + "_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return key;
    }

    private readonly string?[] _levelKeys = new string?[4];
    private string? _levelKeysOf;

    public StatInfo? StatFor(int ore) => ore >= 0 && ore < Stats.Length ? Stats[ore] : null;

    /// <summary>The power's whole value for an ore at a level; 0 at level 0 or without a formula.</summary>
    public double TotalValueFor(int ore, int level)
    {
        if (level <= 0 || ore < 0 || ore >= ValueEquations.Length || string.IsNullOrWhiteSpace(ValueEquations[ore]))
            return 0;
        return ExpressionEvaluator.Evaluate(ValueEquations[ore]!, level);
    }

    /// <summary>The gain of that one level: 0 at level 0 or less.</summary>
    public double ValueFor(int ore, int level) => level <= 0 ? 0 : TotalValueFor(ore, level) - TotalValueFor(ore, level - 1);

    /// <summary>The price of one level for an ore; 0 without a formula.</summary>
    public double CostFor(int ore, int level) =>
        ore < 0 || ore >= CostEquations.Length || string.IsNullOrWhiteSpace(CostEquations[ore]) ? 0 : ExpressionEvaluator.Evaluate(CostEquations[ore]!, level);

    /// <summary>The authored maximum level for an ore; 0 outside the array.</summary>
    public int MaxLevelFor(int ore) => ore >= 0 && ore < MaxLevels.Length ? MaxLevels[ore] : 0;

    public string DescKeyFor(int ore) => ore >= 0 && ore < DescKeys.Length ? DescKeys[ore] ?? "" : "";

    public string SuffixFor(int ore) => ore >= 0 && ore < Suffixes.Length ? Suffixes[ore] ?? "" : "";

    public int DecimalPlacesFor(int ore) => ore >= 0 && ore < DecimalPlaces.Length ? DecimalPlaces[ore] : 0;
}
