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

/// <summary>One item base: its type (bow, armour or rune) and base level, which together key it.</summary>
public class ItemInfo
{
    public string functionName = "";
    public ItemType ItemType;
    public int BaseLevel;

    /// <summary>Price of one craft on this tier, in archer currency.</summary>
    public double CreateCost;

    /// <summary>Price in gold of buying this tier.</summary>
    public double UnlockCost;

    /// <summary>Range of the base value (damage for a bow, health for armour).</summary>
    public double minValue;
    public double maxValue;
}
