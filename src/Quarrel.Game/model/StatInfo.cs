namespace Quarrel.Game;

/// <summary>
/// Data asset naming one kind of stat modifier: the stat it changes and the part of it. The text builders
/// that describe it come with the stat descriptions.
/// </summary>
public class StatInfo
{
    public string VariableName = "";
    public StatsProperties StatsProp;
    public ValueNumberTypes ValueNumberType;
    public int RoundToNearest;
    public bool isNormalyStartsWithSign;
    public bool isList;
    public bool isHasTotalVersion;

    /// <summary>The stat's name followed by the part's name ("DamageFlat"): the asset's key.</summary>
    public string functionName => VariableName + StatsProp.ToString();
}
