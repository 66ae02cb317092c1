using System.Globalization;
using Quarrel.Game.foundation;
using Quarrel.Game.model;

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
