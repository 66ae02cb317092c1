namespace Quarrel.Game.model;

/// <summary>A mining power's value at each level (index = level) and the price of each step up.</summary>
public class MiningPowerConfig
{
    public List<double> Values;
    public List<double> Costs;

    // The lists are kept as given, not copied.
    public MiningPowerConfig(List<double> values, List<double> costs)
    {
        Values = values;
        Costs = costs;
    }
}
