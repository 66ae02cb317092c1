using Quarrel.Game.boot;
using Quarrel.Game.combat;
using Quarrel.Game.devtools;
using Quarrel.Game.items;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;
using Quarrel.Game.presentation;
using Quarrel.Game.presentation.art;
using Quarrel.Game.progression;
using Quarrel.Game.run;
using Quarrel.Game.run.battle;
using Quarrel.Game.run.loot;
using Quarrel.Game.run.participants;
using Quarrel.Game.run.stats;
using Quarrel.Game.shaping;

namespace Quarrel.Game.foundation;

/// <summary>Every price and balance names one; there is no member 0. Saved map keys use the member names.</summary>
public enum Currencies
{
    Gold = 1,
    ClawCurrency = 2,
    ArcherCurrency = 3,
    PortalCurrency = 4,
    WarriorCurrency = 5,
    MageCurrency = 6,
    BatCurrency = 7,
    MiningRock = 8,
    MiningCopper = 9,
    MiningSilver = 10,
    MiningGold = 11,
    GuardianCurrency = 12,
}
