namespace Quarrel.Game.model;

/// <summary>One star perk, bought with guardian currency; ordered within its guardian by <see cref="OrderId"/>.</summary>
public class GuardianPerkInfo
{
    public string functionName = "";
    public GuardianType GuardianType;
    public int OrderId;

    /// <summary>The stat parts the perk changes, with <see cref="Values"/> in parallel.</summary>
    public List<StatInfo> Stats = new();
    public List<double> Values = new();
}
