using System.Globalization;
using Quarrel.Game.boot;
using Quarrel.Game.combat;
using Quarrel.Game.devtools;
using Quarrel.Game.foundation;
using Quarrel.Game.items;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;
using Quarrel.Game.presentation;
using Quarrel.Game.presentation.art;
using Quarrel.Game.progression;
using Quarrel.Game.run.battle;
using Quarrel.Game.run.loot;
using Quarrel.Game.run.participants;
using Quarrel.Game.shaping;

namespace Quarrel.Game.run.stats;

/// <summary>The one line a headless run ends with, so that it can be judged from outside.</summary>
public static class RunSummary
{
    public static string Line(double gameSeconds)
    {
        playerData d = playerData.instance;
        return string.Create(CultureInfo.InvariantCulture,
            $"summary: level {d.MonstersLevel}, wallet {PlayerManager.GetCurrency(Currencies.Gold):0} gold {PlayerManager.GetCurrency(Currencies.PortalCurrency):0} portal, kills {d.TotalMonstersKilled_FullGame}, deaths {d.TotalDeaths_FullGame}, game time {gameSeconds:0.0} s");
    }
}
