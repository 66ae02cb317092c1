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
}
