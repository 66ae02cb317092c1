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
