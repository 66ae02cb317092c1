using Newtonsoft.Json;
using Quarrel.Engine.Rendering;

namespace Quarrel.Game.model;

/// <summary>One star perk, bought with guardian currency; ordered within its guardian by <see cref="OrderId"/>.</summary>
public class GuardianPerkInfo
{
    public string functionName = "";
    public GuardianType GuardianType;
    public int OrderId;

    /// <summary>Drawn in code by the star screen, so never read from the data.</summary>
    [JsonIgnore]
    public Sprite? Icon;

    /// <summary>The stat parts the perk changes, with <see cref="Values"/> in parallel.</summary>
    public List<StatInfo> Stats = new();
    public List<double> Values = new();
}
