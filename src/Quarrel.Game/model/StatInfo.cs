using Newtonsoft.Json;
using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

/// <summary>
/// One kind of stat modifier: the stat of the hero's sheet it changes, the part it touches, and how a value of
/// it is shown. Every data-driven bonus names one.
/// </summary>
public partial class StatInfo
{
    public string VariableName = "";
    public StatsProperties StatsProp;
    public ValueNumberTypes ValueNumberType;

    /// <summary>Decimals shown, 0 to 15 (checked when the content loads).</summary>
    public int RoundToNearest;

    public bool isNormalyStartsWithSign;
    public bool isList;
    public bool isHasTotalVersion;

    /// <summary>The stat's name followed by the part's name ("DamageFlat"): the asset's key and its localisation key.</summary>
    [JsonIgnore]
    public string functionName => VariableName + StatsProp.ToString();
}
