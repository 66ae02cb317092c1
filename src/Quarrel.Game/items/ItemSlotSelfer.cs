using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Tweening;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation.art;

namespace Quarrel.Game.items;

/// <summary>One item cell: an inventory cell or an equipment slot. It shows the item that the saved maps hold.</summary>
public sealed class ItemSlotSelfer : Behaviour
{
    public ItemHome SlotItemHome;
    public ItemType SlotItemType;
    public int SlotIndex;

    /// <summary>The item shown; cleared by a sale before the destroy animation, while the picture stays.</summary>
    public ItemSavedData? item;

    public Image? Frame;
    public Image? Icon;

    public void TakeInfo(ItemSavedData? itemSavedData, int slotIndex)
    {
        item = itemSavedData;
        SlotIndex = slotIndex;
    }

    /// <summary>Reads the cell's entry from the saved maps and shows it.</summary>
    public void UpdateSlotData()
    {
        playerData pd = playerData.instance;
        if (SlotItemHome == ItemHome.Equipped)
            item = pd.Equipment != null && pd.Equipment.TryGetValue(SlotItemType, out ItemSavedData? worn) ? worn : null;
        else
            item = pd.Inventory != null && pd.Inventory.TryGetValue(SlotIndex, out ItemSavedData? held) ? held : null;
        Transform.LocalScale = Vector3.One;
        if (Icon != null)
        {
            Sprite? sprite = item == null ? null : ItemArt.Shared.Find(item.GetIcon());
            Icon.Sprite = sprite;
            Icon.Enabled = sprite != null;
        }
        if (Frame != null)
            Frame.Color = item == null ? EmptyColor : RarityColor(item.ItemRarity);
    }

    public static readonly Color EmptyColor = new(0.2f, 0.22f, 0.28f, 1f);

    private static Color RarityColor(Rarity rarity) =>
        MyExtensions.RarityColorsDark.TryGetValue(rarity, out Color c) ? c : Color.White;

    /// <summary>Punches the cell's scale.</summary>
    public void ActivateItemSlot(float strength, float duration)
    {
        Tweens.Kill(Transform);
        Transform.LocalScale = Vector3.One;
        Transform.PunchScale(strength, duration);
    }

    /// <summary>The cell shrinks away; at the end it shows what the saved maps hold now.</summary>
    public void PlayDestroyAnimation()
    {
        Tweens.Kill(Transform);
        Transform.ScaleTo(0f, 0.2f).SetEase(Ease.InBack).OnComplete(UpdateSlotData);
    }
}
