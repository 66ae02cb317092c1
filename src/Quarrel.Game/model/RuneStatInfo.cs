using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

/// <summary>One rune stat; implicit stats are grouped by the weapon they belong to.</summary>
public class RuneStatInfo
{
    public string functionName = "";
    public RuneStatKind Kind;
    public WeaponType WeaponType;

    /// <summary>For explicits: the weapons it may roll on and count for.</summary>
    public RuneStatTarget Target;

    /// <summary>The roll range.</summary>
    public double minValue;
    public double maxValue;

    public ValueNumberTypes ValueNumberType = ValueNumberTypes.Float;
    public int RoundToNearest;

    /// <summary>Draw weight when stats are picked from a pool.</summary>
    public float Chance = 100f;

    /// <summary>Description used when the table has no text for the stat; "#VALUE#" is the value.</summary>
    public string DescriptionFormat = "#VALUE#%";

    public bool isNormalyStartsWithSign = true;

    /// <summary>The stat's line for a value: the table's text for the stat, else the asset's own format.</summary>
    public string GetValueDescText(double value)
    {
        string key = "RuneStat_" + functionName + "_Text";
        string format = LocalizerManager.AllTextData.ContainsKey(key) ? LocalizerManager.GetTranslatedValue(key) : DescriptionFormat;
        string number = value.ToReadable(false, RoundToNearest);
        if (value >= 0 && isNormalyStartsWithSign)
            number = "+" + number;
        return format.Replace(LocalizerManager.ValueTag, number, StringComparison.Ordinal);
    }

    /// <summary>"(min - max)" in the stat's number format.</summary>
    public string GetRangeText() => "(" + minValue.ToReadable(false, RoundToNearest) + " - " + maxValue.ToReadable(false, RoundToNearest) + ")";
}
