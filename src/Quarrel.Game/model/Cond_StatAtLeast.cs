namespace Quarrel.Game.model;

/// <summary>Met while the hero's stat of that name totals at least the given value, whatever its number kind.</summary>
public sealed class Cond_StatAtLeast : Condition
{
    public string StatVariableName = "";
    public double MinTotal = 10;

    public override bool IsMet()
    {
        if (playerData.instance.stats is not { } sheet || !sheet.StatsDict.TryGetValue(StatVariableName, out object? stat))
            return false;
        double total = stat switch
        {
            StatsInt i => i.Total.RealValue,
            StatsFloat f => f.Total.RealValue,
            StatsDouble d => d.Total.RealValue,
            _ => double.NegativeInfinity,
        };
        return total >= MinTotal;
    }
}
