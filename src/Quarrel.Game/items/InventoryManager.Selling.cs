using System.Numerics;
using Quarrel.Engine.Timing;
using Quarrel.Engine.Tweening;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.run.loot;

namespace Quarrel.Game.items;

// Sell All and the arming of item scrolls.
public sealed partial class InventoryManager
{
    /// <summary>The cell Sell All keeps of a type: -1 when one is worn, else the best by improved base value (lowest index on a tie).</summary>
    public static int GetSellAllKeepBackSlot(ItemType type)
    {
        if (Equipped(type) != null || playerData.instance.Inventory is not { } inventory)
            return -1;
        int best = -1;
        double bestValue = double.NegativeInfinity;
        for (int i = 0; inventory.ContainsKey(i); i++)
        {
            if (inventory[i] is { } item && item.ItemType == type && item.GetImprovedBaseValue() > bestValue)
            {
                best = i;
                bestValue = item.GetImprovedBaseValue();
            }
        }
        return best;
    }

    public void ClickedOnSellAll()
    {
        int kb = GetSellAllKeepBackSlot(ItemType.Bow);
        int ka = GetSellAllKeepBackSlot(ItemType.Armor);
        IntItemSavedData inventory = playerData.instance.Inventory!;
        var sold = new List<int>();
        int n = SlotCount;
        for (int i = 0; i < n; i++)
        {
            if (inventory[i] is not { } item || item.ItemType == ItemType.Scroll || i == kb || i == ka)
                continue;
            PlayerManager.instance?.ChangeCurrency(Currencies.ArcherCurrency, item.SellPrice, false, true);
            inventory[i] = null;
            if (InventorySlots.TryGetValue(i, out ItemSlotSelfer? cell))
                cell.item = null;
            sold.Add(i);
        }
        if (sold.Count == 0)
        {
            FXManager.instance?.PlayGeneralSound(GeneralSounds.card_declick);
            return;
        }
        if (SellAllButton != null)
        {
            Tweens.Kill(SellAllButton.Transform);
            SellAllButton.Transform.LocalScale = Vector3.One;
            SellAllButton.Transform.PunchScale(0.12f, 0.25f, 6, 0.6f);
        }
        RunRoutine(SellAllCascade(sold));
    }

    /// <summary>Shows a sale already paid: every third cell sounds, each shrinks away and sends a coin to the bar.</summary>
    public IEnumerator<Wait> SellAllCascade(List<int> soldIndices)
    {
        for (int n = 0; n < soldIndices.Count; n++)
        {
            if (!InventorySlots.TryGetValue(soldIndices[n], out ItemSlotSelfer? cell))
                continue;
            if (n % 3 == 0)
                FXManager.instance?.PlayGeneralSound(GeneralSounds.DestroyItem);
            cell.PlayDestroyAnimation();
            LootDropManager.instance?.PlayUISellAnimation(cell.Transform.Position, Currencies.ArcherCurrency);
            yield return Wait.Seconds(SellAllStep);
        }
    }

    public string SellAllTooltipText()
    {
        string text = LocalizerManager.GetTranslatedValue("SellAll_Text");
        return ManagerOfTheGame.instance is { isMobile: true } ? text + "\n" + LocalizerManager.GetTranslatedValue("SellAllDragHint_Text") : text;
    }

    /// <summary>Arms the item scroll of a cell for the next craft; one per rarity at a time.</summary>
    public void ActivateItemScroll(ItemSlotSelfer? slot)
    {
        if (slot == null || slot.item is not { ItemType: ItemType.Scroll } scroll)
            return;
        if (ScrollsManager.IsItemScrollActive(scroll.ItemRarity))
        {
            FXManager.instance?.PlayGeneralSound(GeneralSounds.card_declick);
            slot.ActivateItemSlot(0.1f, 0.2f);
            return;
        }
        ScrollsManager.SetItemScrollActive(scroll.ItemRarity, true);
        playerData.instance.Inventory![slot.SlotIndex] = null;
        UpdateInventorySlotData(slot.SlotIndex);
        FXManager.instance?.PlayGeneralSound(GeneralSounds.card_activation);
        // The crafter's create button is the target once the crafter's panel exists; until then the cell answers.
        slot.ActivateItemSlot(0.15f, 0.25f);
        FXManager.instance?.PlayGeneralSound(GeneralSounds.gain_add);
    }
}
