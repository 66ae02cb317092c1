using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.run;

namespace Quarrel.Game.shaping;

// The chests' and monsters' rune drops reach the forge through the chest keeper's seams: a rune or rune scroll
// drops only while rune creation is open and a cell is free, and on collection it goes into the inventory, or,
// when that filled up meanwhile, pays its sell price in mage currency.
public sealed partial class ShapingManager
{
    private ChestsManager? _connectedChests;

    private void ConnectDrops()
    {
        if (ChestsManager.instance is not { } chests)
            return;
        _connectedChests = chests;
        chests.RuneCreationUnlocked = () => RuneCreationUnlocked;
        chests.IsRuneCellEmpty = IsRuneCellEmpty;
        chests.CreateRandomRuneForChest = (rarity, bonus) => CreateRandomRuneForChest(rarity, bonus);
        chests.CreateRuneScroll = ScrollsManager.CreateRuneScroll;
        chests.AddRuneToInventory = rune => AddRuneToInventory(rune);
        chests.RuneSellPrice = static rune => rune.SellPrice;
    }

    private void DisconnectDrops()
    {
        if (_connectedChests is not { } chests)
            return;
        _connectedChests = null;
        chests.RuneCreationUnlocked = null;
        chests.IsRuneCellEmpty = null;
        chests.CreateRandomRuneForChest = null;
        chests.CreateRuneScroll = null;
        chests.AddRuneToInventory = null;
        chests.RuneSellPrice = null;
    }

    private bool IsRuneCellEmpty(int index) =>
        playerData.instance?.ShapingRunes is { } runes && runes.TryGetValue(index, out RuneSavedData? rune) && rune == null;
}
