using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

/// <summary>Which levels have paid their portal currency: once per level, never below the level reached.</summary>
public static class PortalCurrencyBook
{
    public static bool IsOwed(int level)
    {
        var data = playerData.instance;
        if (level < data.MonstersLevel)
            return false;
        return !(data.PortalCurrencyPaid is { } paid && paid.TryGetValue(level, out var done) && done);
    }

    public static void MarkPaid(int level)
    {
        var data = playerData.instance;
        data.PortalCurrencyPaid ??= new IntBool();
        data.PortalCurrencyPaid[level] = true;
    }
}
