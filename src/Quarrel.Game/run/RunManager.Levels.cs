using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.run;

public sealed partial class RunManager
{
    /// <summary>Level reached from which the farm-back replay is offered.</summary>
    public const int FarmUnlockLevel = 7;

    private bool _farmTransitioning = false;

    /// <summary>True while the player replays the level below the level reached. Never saved.</summary>
    public static bool IsFarmingBack { get => IsFarmingBackSlot.Value; private set => IsFarmingBackSlot.Value = value; }
    private static readonly PerGame<bool> IsFarmingBackSlot = new();

    /// <summary>The level fought: the level reached, one lower while farming back, within 1..max.</summary>
    public static int BattleLevel =>
        Math.Clamp(playerData.instance.MonstersLevel - (IsFarmingBack ? 1 : 0), 1, DatabaseManager.MaxBattleLevel);

    /// <summary>A farm-back swap is running.</summary>
    public static bool IsFarmTransitioning => instance is { _farmTransitioning: true };

    public bool IsFarmBackUnlocked => playerData.instance.MonstersLevel >= FarmUnlockLevel;


    public static void SetFarmingBack(bool value)
    {
        IsFarmingBack = value;
        if (instance is { } run)
        {
            run.UpdateLevelText();
            run.RefreshFarmBackButton();
        }
    }

    /// <summary>Whether that level's portal currency is still to be paid; never below the level reached.</summary>
    public static bool IsPortalCurrencyOwed(int level) => PortalCurrencyBook.IsOwed(level);

    public static void MarkPortalCurrencyPaid(int level) => PortalCurrencyBook.MarkPaid(level);
}
