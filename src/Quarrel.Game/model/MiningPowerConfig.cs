using Quarrel.Game.boot;
using Quarrel.Game.combat;
using Quarrel.Game.devtools;
using Quarrel.Game.foundation;
using Quarrel.Game.items;
using Quarrel.Game.presentation;
using Quarrel.Game.presentation.art;
using Quarrel.Game.progression;
using Quarrel.Game.run;
using Quarrel.Game.run.battle;
using Quarrel.Game.run.loot;
using Quarrel.Game.run.participants;
using Quarrel.Game.run.stats;
using Quarrel.Game.shaping;
using Quarrel.Game.model.owners;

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
