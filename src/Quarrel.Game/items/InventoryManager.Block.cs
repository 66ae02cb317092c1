/*
 * Creates the inventory's visible parts and the icon that flies between cells. BuildBlock lays out
 * the panel and fills the fields that AwakeMe then reads to bind cells to saved items, and
 * MakeCell gives worn and grid cells the same layers. CreateFlyingIcon is only a show: EquipItem
 * and UnequipItem call it after the data has moved, and it needs the rootCanvas that AwakeMe
 * finds.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Tweening;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.presentation.art;

namespace Quarrel.Game.items;

// The block built in code: the bow and armour slots with Sell All above 6 × 4 cells. It waits hidden on the shell
// canvas until the crafter's panel hosts it.
public sealed partial class InventoryManager
{
    public const float CellSize = 88f;
    public const float CellGap = 8f;

    /// <summary>
    /// Runs from AwakeMe only when no slots parent is set. It must set both equipment slots, the
    /// button and InventorySlotsParent, because AwakeMe uses them straight afterwards.
    /// </summary>
    private void BuildBlock()
    {
        Node canvas = ShellUi.Canvas(Node.Scene);
        // There is one gap fewer than there are columns: 6 × 88 + 5 × 8 = 568 wide, and likewise 4
        // × 88 + 3 × 8 = 376 high.
        float gridW = (Columns * CellSize) + ((Columns - 1) * CellGap);
        float gridH = (Rows * CellSize) + ((Rows - 1) * CellGap);
        // The panel comes to 608 × 534. The 70 spare units of height are 20 above the worn slots,
        // 30 between them and the grid, and 20 below it.
        Image panel = ShellUi.Panel(canvas, "InventoryBlock", new Vector2(gridW + 40, gridH + CellSize + 70));
        Block = panel.RectTransform;
        ShellUi.Place(Block, new Vector2(0.5f, 0.5f), Vector2.Zero, Block.SizeDelta);

        BowEquipmentSlot = MakeCell(panel.Node, "BowEquipmentSlot", ItemHome.Equipped, ItemType.Bow);
        ArmorEquipmentSlot = MakeCell(panel.Node, "ArmorEquipmentSlot", ItemHome.Equipped, ItemType.Armor);
        ShellUi.Place(BowEquipmentSlot.Node.Rect!, new Vector2(0, 1), new Vector2(20, -20), new Vector2(CellSize, CellSize));
        ShellUi.Place(ArmorEquipmentSlot.Node.Rect!, new Vector2(0, 1), new Vector2(20 + CellSize + CellGap, -20), new Vector2(CellSize, CellSize));

        // The empty handler is a placeholder; AwakeMe clears it and adds ClickedOnSellAll.
        SellAllButton = ShellUi.TextButton(panel.Node, "SellAllButton", LocalizerManager.GetTranslatedValue("SellAll_Text"), ShellStyle.Danger, () => { }, 26);
        ShellUi.Place(SellAllButton.Node.Rect!, new Vector2(1, 1), new Vector2(-20, -32), new Vector2(170, 64));

        RectTransform grid = Node.Scene.CreateUINode("InventorySlotsParent", panel.Node).Rect!;
        ShellUi.Place(grid, new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(gridW, gridH));
        // Child order is the slot index: AwakeMe numbers the grid's children as it finds them and
        // SlotCount counts them, so nothing but cells may be put under the grid. Cell 8, for
        // example, is column 2, row 1, at (192, -96).
        for (int i = 0; i < Columns * Rows; i++)
        {
            // OnItemDropped reads SlotItemType from worn cells alone, so Bow here does not limit
            // what a grid cell may hold.
            ItemSlotSelfer cell = MakeCell(grid.Node, "ItemSlot" + i, ItemHome.Inventory, ItemType.Bow);
            int col = i % Columns;
            int row = i / Columns;
            ShellUi.Place(cell.Node.Rect!, new Vector2(0, 1), new Vector2(col * (CellSize + CellGap), -row * (CellSize + CellGap)), new Vector2(CellSize, CellSize));
        }
        InventorySlotsParent = grid;
        panel.Node.SetActive(false);
    }

    /// <summary>
    /// Later children lie over earlier ones: the inner fill leaves a 5-unit rim of the frame
    /// showing, then come the icon and the new-item ring. Icon and ring ignore the pointer so that
    /// they do not block the cell beneath.
    /// </summary>
    private static ItemSlotSelfer MakeCell(Node parent, string name, ItemHome home, ItemType type)
    {
        Image frame = ShellUi.Image(parent, name, ShellArt.Shared.Button, ItemSlotSelfer.EmptyColor);
        Image inner = ShellUi.Image(frame.Node, "Inner", ShellArt.Shared.Button, ShellStyle.RowFill);
        Place(inner.RectTransform, 5);
        Image icon = ShellUi.Image(frame.Node, "Icon", null, Color.White, ImageType.Simple);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        Place(icon.RectTransform, 10);
        // A new item wears a bright ring until the pointer first rests on it.
        Image fresh = ShellUi.Image(frame.Node, "NewItemFrame", ShellArt.Shared.Button, new Color(0.45f, 1f, 0.6f, 0.5f));
        fresh.RaycastTarget = false;
        Place(fresh.RectTransform, 1);
        fresh.Node.SetActive(false);
        ItemSlotSelfer cell = frame.Node.AddComponent<ItemSlotSelfer>();
        cell.NewItemFrame = fresh.Node;
        cell.SlotItemHome = home;
        cell.SlotItemType = type;
        cell.Frame = frame;
        cell.Icon = icon;
        return cell;
    }

    private static void Place(RectTransform rt, float inset)
    {
        rt.StretchToParent();
        // On a stretched rect the size is relative to the parent, so an inset of 5 turns an
        // 88-unit cell into a 78-unit child.
        rt.SizeDelta = new Vector2(-2 * inset, -2 * inset);
    }

    /// <summary>An icon flies on an arc from one cell to another, turning and shrinking, and punches the target on arrival.</summary>
    public void CreateFlyingIcon(Vector3 startPos, Vector3 endPos, string? iconSprite, Node? punchTarget)
    {
        Sprite? sprite = ItemArt.Shared.Find(iconSprite);
        // Without a canvas or a picture the flight is skipped; the item itself has already moved.
        if (rootCanvas == null || sprite == null)
            return;
        Node node = Node.Scene.CreateUINode("FlyingItemIcon", rootCanvas.Node);
        Image image = node.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        Canvas own = node.AddComponent<Canvas>();
        own.OverrideSorting = true;
        own.SortingLayer = "UI";
        own.SortingOrder = 1000;
        RectTransform rt = node.Rect!;
        rt.SizeDelta = new Vector2(50, 50);
        rt.Position = startPos;
        rt.LocalScale = new Vector3(1.4f);

        Vector3 start = startPos;
        Vector3 end = endPos;
        // Screen space runs y down, so "up" is a smaller y.
        Vector3 control = ((start + end) / 2) - new Vector3(0, 0.3f * Vector3.Distance(start, end), 0);
        // Progress from 0 to 1 along a quadratic curve. With both ends at y 200 and 100 apart, the
        // control point sits at y 170 and the icon peaks halfway at y 185.
        float t = 0;
        Sequence flight = Tweens.Sequence();
        flight.SetTarget(rt);
        flight.Append(rt.ScaleTo(1f, 0.06f).SetEase(Ease.OutBack));
        flight.Append(Tweens.To(() => t, v =>
        {
            t = v;
            float u = 1 - v;
            rt.Position = (u * u * start) + (2 * v * u * control) + (v * v * end);
        }, 1f, 0.35f).SetEase(Ease.InOutQuad));
        // Joined to the flight step, so the shrinking and the turning last the same 0.35 s as the
        // movement.
        flight.Join(rt.ScaleTo(0.5f, 0.35f).SetEase(Ease.InQuad));
        flight.Join(rt.RotateTo(360f, 0.35f, RotateMode.FullAngle).SetEase(Ease.Linear));
        // Fades over the last 30% of the flight: it starts at 0.305 s and ends at 0.41 s, together
        // with the movement.
        flight.Insert(0.06f + 0.245f, image.FadeTo(0f, 0.105f));
        flight.OnComplete(() =>
        {
            // The target may have been destroyed during the flight, so it is checked on arrival;
            // the icon's own node is removed either way.
            if (punchTarget != null && !punchTarget.IsDestroyed && punchTarget.GetComponent<ItemSlotSelfer>() is { } cell)
                cell.ActivateItemSlot(0.15f, 0.25f);
            node.Destroy();
        });
    }
}
