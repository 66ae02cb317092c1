using Quarrel.Engine.Core;
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.shaping;

/// <summary>
/// The shaping screen's object. It holds the forge's reward ladder, which every shaping unlock is asked of, so
/// without this object no shaping reward is owned.
/// </summary>
public sealed class ShapingUIManager : Behaviour, IAwakeMe
{
    public static ShapingUIManager? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly PerGame<ShapingUIManager?> InstanceSlot = new();

    /// <summary>Forge level to the reward it grants; the largest level is the forge's maximum.</summary>
    public readonly Dictionary<int, ShapingRewardType> ShapingRewards = new();

    public void AwakeMe()
    {
        if (instance is not null && instance != this && !instance.IsDestroyed)
        {
            Node.Destroy();
            return;
        }
        instance = this;
        if (ShapingRewards.Count == 0)
        {
            foreach (var (level, reward) in DatabaseManager.ShapingRewardLadder)
                ShapingRewards[level] = reward;
        }
        ShapingManager.instance?.RepairDuplicateSlotWeapons();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>True when a level at or below the forge's grants the reward.</summary>
    public bool HasShapingReward(ShapingRewardType reward)
    {
        int forge = playerData.instance?.ShapingLevel ?? 0;
        foreach (var (level, granted) in ShapingRewards)
        {
            if (level <= forge && granted == reward)
                return true;
        }
        return false;
    }

    /// <summary>The ladder's top level; 0 for an empty ladder.</summary>
    public int MaxForgeLevel => ShapingRewards.Count == 0 ? 0 : ShapingRewards.Keys.Max();

    public bool IsMaxLevel() => ShapingRewards.Count == 0 || (playerData.instance?.ShapingLevel ?? 0) >= MaxForgeLevel;

    // The screen's drawing comes with the screen; until then the rules call these and nothing is drawn.
    public void RefreshRuneInventory()
    {
    }

    public void RefreshWeaponSlots()
    {
    }

    public void ManageButtons()
    {
    }
}
