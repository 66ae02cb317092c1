/*
 * Draws one item cell from the player's saved maps and turns pointer events on it into inventory
 * calls. UpdateSlotData rebuilds the picture from the map chosen by SlotItemHome, and both a
 * finished drag and a finished sale animation end in it. The pointer interface methods forward to
 * the Handle methods, which go to InventoryManager for equipping, scrolls and drops, and to
 * DestroyItemInSlot for a sale. The source cell creates the shared drag ghost, and the target cell
 * checks it on drop. Hover, punch and destroy all drive the same Transform scale, so
 * isDestroyAnimating and the kills keep them from fighting.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Inputs;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Tweening;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.presentation.art;

namespace Quarrel.Game.items;

/// <summary>
/// One item cell: an inventory cell or an equipment slot. It shows what the saved maps hold and turns hover, clicks
/// and drags into inventory operations.
/// </summary>
public sealed class ItemSlotSelfer : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    public const int DragGhostOrder = DragGhost.Order;
    /// <summary>
    /// Sorting order of the cell's canvas while it is punched or destroyed, so the moving picture
    /// is drawn over its neighbours.
    /// </summary>
    public const int LiftedOrder = 999;

    /// <summary>
    /// Chooses the map and its key: Equipped reads Equipment by SlotItemType, any other home reads
    /// Inventory by SlotIndex.
    /// </summary>
    public ItemHome SlotItemHome;
    public ItemType SlotItemType;
    public int SlotIndex;

    /// <summary>The drag image while a cell is dragged (one for all cells).</summary>
    public static Node? dragGhost { get => GhostSlot.Value; set => GhostSlot.Value = value; }
    private static readonly PerGame<Node?> GhostSlot = new();

    /// <summary>The item shown; cleared by a sale before the destroy animation, while the picture stays.</summary>
    public ItemSavedData? item;

    /// <summary>The cell's own image, tinted with the rarity of its item.</summary>
    public Image? Frame;
    public Image? Icon;
    public Node? NewItemFrame;
    public Node? Silhouette;
    public Canvas? slotCanvas;
    public float IconSize = 50;
    /// <summary>
    /// True from the start of the destroy animation until EndDestroy. Meanwhile hover scaling, the
    /// scale reset in UpdateSlotData and a second sale are held off.
    /// </summary>
    public bool isDestroyAnimating;
    private Tween? _hover;
    /// <summary>
    /// The resting tint, set by UpdateSlotData. Hover fades the frame from it, and pointer exit and
    /// drag start put it back.
    /// </summary>
    private Color _background = EmptyColor;

    public static readonly Color EmptyColor = new(0.2f, 0.22f, 0.28f, 1f);

    private Vector3 OriginalScale => Vector3.One;

    private static bool IsPhone => ManagerOfTheGame.instance is { isMobile: true };

    /// <summary>
    /// Stores the item and index without redrawing; the picture changes when UpdateSlotData runs.
    /// The canvas is found or added once, with its sorting override off so the cell draws in normal
    /// order until Lift raises it.
    /// </summary>
    public void TakeInfo(ItemSavedData? itemSavedData, int slotIndex)
    {
        item = itemSavedData;
        SlotIndex = slotIndex;
        if (slotCanvas == null)
        {
            slotCanvas = Node.GetComponent<Canvas>() ?? Node.AddComponent<Canvas>();
            slotCanvas.OverrideSorting = false;
        }
    }

    /// <summary>Reads the cell's entry from the saved maps and shows it.</summary>
    public void UpdateSlotData()
    {
        playerData pd = playerData.instance;
        // A missing map, a missing key and a stored null all give a null item, which is drawn as
        // an empty cell.
        if (SlotItemHome == ItemHome.Equipped)
            item = pd.Equipment != null && pd.Equipment.TryGetValue(SlotItemType, out ItemSavedData? worn) ? worn : null;
        else
            item = pd.Inventory != null && pd.Inventory.TryGetValue(SlotIndex, out ItemSavedData? held) ? held : null;
        // The destroy animation owns the scale while it runs; a reset here would make the
        // shrinking cell jump back to full size.
        if (!isDestroyAnimating)
            Transform.LocalScale = OriginalScale;
        NewItemFrame?.SetActive(item is { isNew: true });
        Silhouette?.SetActive(item == null);
        SetIcon(item == null ? null : ItemArt.Shared.Find(item.GetIcon()));
        _background = item == null ? EmptyColor : RarityColor(item.ItemRarity);
        if (Frame != null)
            Frame.Color = _background;
    }

    /// <summary>Shows the sprite shrunk to fit the icon square (never enlarged), or hides the icon.</summary>
    public void SetIcon(Sprite? sprite)
    {
        if (Icon == null)
            return;
        Icon.Sprite = sprite;
        Icon.Enabled = sprite != null;
        if (sprite == null)
            return;
        // HandleBeginDrag dims the icon to 0.35 alpha; this makes it opaque again when the drag
        // ends.
        Icon.Color = Color.White;
        Icon.RectTransform.SetAnchors(new Vector2(0.5f, 0.5f));
        Icon.RectTransform.AnchoredPosition = Vector2.Zero;
        Icon.RectTransform.SizeDelta = ItemTooltipManager.FitInto(sprite, IconSize);
    }

    private static Color RarityColor(Rarity rarity) =>
        MyExtensions.RarityColorsDark.TryGetValue(rarity, out Color c) ? c : Color.White;

    private float SlotSize => Node.Rect?.SizeDelta.X ?? InventoryManager.CellSize;

    public void OnPointerEnter(PointerEvent e) => HandlePointerEnter(e);

    public void OnPointerExit(PointerEvent e) => HandlePointerExit(e);

    public void OnPointerClick(PointerEvent e) => HandlePointerClick(e);

    public void OnBeginDrag(PointerEvent e) => HandleBeginDrag(e);

    public void OnDrag(PointerEvent e) => HandleDrag(e);

    public void OnEndDrag(PointerEvent e) => HandleEndDrag(e);

    public void OnDrop(PointerEvent e) => HandleDrop(e);

    /// <summary>Hover: the cell grows a little, the tooltip shows beside it with the worn item for comparison.</summary>
    public void HandlePointerEnter(PointerEvent? e)
    {
        // Takes 0.3 off the alpha, so a background of alpha 1 shows at 0.7; the floor of 0 keeps
        // it from going negative.
        if (Frame != null)
            Frame.Color = new Color(_background.R, _background.G, _background.B, MathF.Max(0, _background.A - 0.3f));
        // A null event means a call from code after a click or a drop. The cell then doesn't grow,
        // and the tooltip is refreshed in place without its entrance.
        if (e != null && !isDestroyAnimating)
        {
            _hover?.Kill();
            _hover = Transform.ScaleTo(OriginalScale * 1.08f, 0.12f).SetEase(Ease.OutCubic);
        }
        if (item == null)
            return;
        // The flag is cleared on the item object itself, which is the one in the saved map after
        // UpdateSlotData, so a later redraw doesn't bring the new frame back.
        if (item.isNew)
        {
            item.isNew = false;
            NewItemFrame?.SetActive(false);
        }
        if (ItemTooltipManager.instance is not { } tooltip)
            return;
        float scale = Node.GetComponentInParent<Canvas>(true)?.RootCanvas.ScaleFactor ?? 1f;
        Rect box = Node.Rect!.WorldRect;
        // The offset is half the cell's drawn width, divided by the canvas scale because
        // ShowTooltip multiplies by it again. A cell 100 units wide drawn at 150 pixels under
        // scale 1.5 passes 100 * 0.5 * 1.5 / 1.5 = 50, which becomes 75 pixels. The 0.01 floor
        // prevents a division by zero.
        tooltip.ShowTooltip(new Vector3(box.XMin + (box.Width / 2), box.YMin + (box.Height / 2), 0), SlotSize * 0.5f * WorldScale / MathF.Max(scale, 0.01f), item.GetTooltipData(), e != null);
        // Must follow ShowTooltip: filling the main panel hides the comparison copy, and the copy
        // is placed from the main panel's final position.
        ShowEquippedComparison(e != null);
    }

    // The cell's on-screen size per authored unit (the block is drawn smaller inside the crafter's panel).
    private float WorldScale => Node.Rect is { } rt && rt.SizeDelta.X > 0 ? rt.WorldRect.Width / rt.SizeDelta.X : 1f;

    public void ShowEquippedComparison(bool isAnimate)
    {
        if (ItemTooltipManager.instance is not { } tooltip)
            return;
        // Compares only an inventory bow or armour with a different item worn in the same type's
        // slot. In the remaining cases a comparison left from another cell is hidden.
        if (SlotItemHome == ItemHome.Inventory && item is { ItemType: ItemType.Bow or ItemType.Armor }
            && playerData.instance.Equipment is { } worn && worn.TryGetValue(item.ItemType, out ItemSavedData? equipped)
            && equipped != null && !ReferenceEquals(equipped, item))
        {
            ItemTooltipData data = equipped.GetTooltipData();
            data.Desc = "<color=#64FFA2FF>" + LocalizerManager.GetTranslatedValue("Equipped_Text") + "</color>";
            tooltip.ShowComparisonTooltip(data, isAnimate);
            return;
        }
        tooltip.HideComparisonTooltip();
    }

    public void HandlePointerExit(PointerEvent? e)
    {
        if (Frame != null)
            Frame.Color = _background;
        if (!isDestroyAnimating)
        {
            _hover?.Kill();
            _hover = Transform.ScaleTo(OriginalScale, 0.12f).SetEase(Ease.OutCubic);
        }
        // Needs item to be still set, so code that empties the cell has to call this method before
        // clearing the field.
        if (item != null)
            ItemTooltipManager.instance?.HideTooltip();
    }

    public void HandlePointerClick(PointerEvent e)
    {
        bool leftOrRight = e.Button is PointerButton.Left or PointerButton.Right;
        if (!IsPhone && leftOrRight && FunctionsNeeded.IsSellChordHeld())
        {
            // DestroyItemInSlot doesn't check for the last of a kind, so this path and
            // TrySellFromDrag do it before calling.
            if (item != null && InventoryManager.instance != null && InventoryManager.IsLastOfItsKind(item))
            {
                FXManager.instance?.PlayGeneralSound(GeneralSounds.card_declick);
                PunchSlot(0.1f, 0.2f);
                return;
            }
            // False for an equipped, empty or already shrinking cell; the click then goes on as an
            // ordinary one.
            if (DestroyItemInSlot())
            {
                HandlePointerExit(null);
                return;
            }
        }
        if (!IsPhone && e.Button == PointerButton.Right)
            OnRightClick();
        ItemTooltipManager.instance?.PlayBounceAnimation();
        // Fills the tooltip again with what the cell holds now, since a right click may have
        // changed the item.
        HandlePointerEnter(null);
    }

    /// <summary>Arms a scroll or equips a bow or armour; an equipped item leaves its slot only by a drag.</summary>
    public void OnRightClick()
    {
        if (SlotItemHome == ItemHome.Equipped || item == null || InventoryManager.instance is not { } inventory)
            return;
        if (item.ItemType == ItemType.Scroll)
        {
            inventory.ActivateItemScroll(this);
            return;
        }
        inventory.EquipItem(SlotIndex);
        CraftingManager.instance?.ManageTakeCraftedItemButton();
        // The field is read again after EquipItem: if nothing took the item's place, the tooltip
        // has nothing left to show.
        if (item == null)
            ItemTooltipManager.instance?.HideTooltip();
        FXManager.instance?.PlayGeneralSound(GeneralSounds.EquipItem);
    }

    /// <summary>Sells the item of an inventory cell for archer currency.</summary>
    public bool DestroyItemInSlot()
    {
        if (SlotItemHome == ItemHome.Equipped || item == null || isDestroyAnimating)
            return false;
        // Runs while item is still set, otherwise the tooltip would stay open over the emptied
        // cell.
        HandlePointerExit(null);
        ItemSavedData sold = item;
        PlayerManager.instance?.ChangeCurrency(Currencies.ArcherCurrency, sold.SellPrice, false, true);
        // The key stays in the map with a null value, which UpdateSlotData reads as empty.
        // Inventory must exist by now.
        playerData.instance.Inventory![SlotIndex] = null;
        // Cleared by hand because UpdateSlotData waits for the end of the animation; until then a
        // drag or another sale finds no item here.
        item = null;
        CraftingManager.instance?.ManageTakeCraftedItemButton();
        FXManager.instance?.PlayGeneralSound(GeneralSounds.DestroyItem);
        PlayDestroyAnimation();
        return true;
    }

    /// <summary>A sale by dropping on a sell target: the last of its kind is refused.</summary>
    public bool TrySellFromDrag()
    {
        if (item == null || isDestroyAnimating)
            return false;
        if (InventoryManager.IsLastOfItsKind(item))
        {
            FXManager.instance?.PlayGeneralSound(GeneralSounds.card_declick);
            PunchSlot(0.1f, 0.2f);
            return false;
        }
        if (!DestroyItemInSlot())
            return false;
        HandlePointerExit(null);
        return true;
    }

    public void HandleBeginDrag(PointerEvent e)
    {
        if (e.Button != PointerButton.Left || item == null || Icon?.Sprite is not { } sprite)
            return;
        // Removes a ghost left from an earlier drag, so the shared slot never loses track of a
        // live one.
        DestroyGhost();
        // Without a ghost the drag doesn't start, and the icon keeps its full colour.
        if (DragGhost.Create(Node, "ItemDragGhost", sprite, IconSize, e.Position) is not { } ghost)
            return;
        dragGhost = ghost;
        Icon.Color = new Color(1, 1, 1, 0.35f);
        if (Frame != null)
            Frame.Color = _background;
        ItemTooltipManager.instance?.HideTooltip();
    }

    public void HandleDrag(PointerEvent e)
    {
        DragGhost.Follow(dragGhost, e.Position);
    }

    public void HandleDrop(PointerEvent e)
    {
        // No ghost means no item drag is under way, for example when an empty cell or the right
        // button was dragged.
        if (dragGhost == null)
            return;
        ItemSlotSelfer? source = e.PointerDrag?.GetComponent<ItemSlotSelfer>();
        if (source == null || source == this || InventoryManager.instance is not { } inventory)
            return;
        // An accepted drop shows the tooltip for the item that has just landed here.
        if (inventory.OnItemDropped(source, this))
            HandlePointerEnter(null);
    }

    public void HandleEndDrag(PointerEvent e)
    {
        DestroyGhost();
        // Runs whether or not the drop was accepted: it shows the map's current entry and undoes
        // the dimmed icon.
        UpdateSlotData();
    }

    private static void DestroyGhost()
    {
        if (dragGhost != null && !dragGhost.IsDestroyed)
            dragGhost.Destroy();
        // Cleared even if the node was already destroyed, since HandleDrop takes a non-null ghost
        // as a running drag.
        dragGhost = null;
    }

    /// <summary>
    /// Punches the cell above its neighbours. Killing a running destroy animation completes it, so a cell that is
    /// refilled while it shrinks away comes back whole.
    /// </summary>
    public void PunchSlot(float strength, float duration)
    {
        _hover?.Kill();
        // Also stops the destroy sequence, which has this Transform as its target. EndDestroy is
        // then called by hand to clear the flag and redraw the cell.
        Tweens.Kill(Transform);
        if (isDestroyAnimating)
            EndDestroy();
        Transform.LocalScale = OriginalScale;
        Transform.LocalRotation = 0;
        // Comes after EndDestroy, which lowers the cell again.
        Lift(true);
        Transform.PunchScale(OriginalScale * strength, duration, 6, 0.5f).OnComplete(() => Lift(false));
    }

    /// <summary>Punches the cell's scale.</summary>
    public void ActivateItemSlot(float strength, float duration) => PunchSlot(strength, duration);

    public void ActivateItemSlot() => PunchSlot(0.5f, 0.4f);

    /// <summary>
    /// Does nothing before TakeInfo has supplied the canvas. Lowering only turns the override off;
    /// the layer and order values stay but no longer apply.
    /// </summary>
    private void Lift(bool on)
    {
        if (slotCanvas == null)
            return;
        slotCanvas.OverrideSorting = on;
        if (on)
        {
            slotCanvas.SortingLayer = "UI";
            slotCanvas.SortingOrder = LiftedOrder;
        }
    }

    /// <summary>The cell shakes, shrinks away, then shows what the saved maps hold now.</summary>
    public void PlayDestroyAnimation()
    {
        if (isDestroyAnimating)
            return;
        isDestroyAnimating = true;
        _hover?.Kill();
        Tweens.Kill(Transform);
        Lift(true);
        RectTransform rt = Node.Rect!;
        Sequence s = Tweens.Sequence();
        // Lets PunchSlot stop the whole sequence with one Tweens.Kill(Transform).
        s.SetTarget(Transform);
        // The position and rotation shakes run together for 0.25 s, then the shrink takes 0.2 s,
        // about 0.45 s in all.
        s.Append(rt.ShakeAnchored(new Vector2(12, 12), 0.25f, 25, 90, false, true));
        s.Join(Transform.ShakeRotation(15f, 0.25f, 25, 90, true));
        s.Append(Transform.ScaleTo(0f, 0.2f).SetEase(Ease.InBack, 2f));
        s.OnComplete(EndDestroy);
    }

    private void EndDestroy()
    {
        Transform.LocalScale = OriginalScale;
        Transform.LocalRotation = 0;
        Lift(false);
        // Cleared before UpdateSlotData so that the redraw treats the cell as a normal one,
        // including an item that arrived during the animation.
        isDestroyAnimating = false;
        UpdateSlotData();
    }
}
