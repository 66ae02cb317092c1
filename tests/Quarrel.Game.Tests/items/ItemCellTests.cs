/*
 * Drives the inventory cells the way a player does, with hovering, clicking, key chords and
 * dragging sent through CrafterGame's simulated input. Most tests open the crafter's panel, put
 * items in the cells and let frames run before any input, so that the cells are laid out and at
 * rest. Results are read back from the player data, the stat sheet, the tooltip panels and the
 * active sounds. Icon sizing and the shrinking animation are tested by calling the cell itself.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Inputs;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.items;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using static Quarrel.Game.Tests.items.CrafterGame;

namespace Quarrel.Game.Tests.items;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other, which matters here
/// because the game is reached through static instances.
/// </summary>
[Collection("Game")]
public sealed class ItemCellTests
{
    /// <summary>
    /// The fixed sell price of 3 gives the selling test a known payout that does not depend on the
    /// item database.
    /// </summary>
    private static ItemSavedData Bow(double value) => new(ItemType.Bow, 1, Rarity.Rare, value, value, value) { SellPrice = 3 };

    private static ItemSavedData Armor(double value) => new(ItemType.Armor, 1, Rarity.Normal, value, value, value) { SellPrice = 3 };

    // The crafter's panel open at level 1, a bow worn and two more in the first cells.
    private static CrafterGame WithBows(out ItemSavedData worn, out ItemSavedData first, out ItemSavedData second)
    {
        var g = new CrafterGame();
        g.BuyLevels(1);
        Crafter.InventoryAndEquipmentGO!.SetActive(true);
        worn = Bow(40);
        first = Bow(70);
        second = Bow(90);
        Assert.True(Inventory.AddItemToInventory(worn));
        // Equipping empties cell 0, so the 70 bow lands there and the 90 bow in cell 1. The tests
        // below count on these positions.
        Inventory.EquipItem(0);
        Assert.True(Inventory.AddItemToInventory(first));
        Assert.True(Inventory.AddItemToInventory(second));
        g.Game.Seconds(1);
        return g;
    }

    /// <summary>
    /// The tooltip canvas in world coordinates, used as the bounds that both panels must stay
    /// within.
    /// </summary>
    private static Rect Screen(CrafterGame g) => ItemTooltipManager.TooltipCanvas(g.Game.Host.Scene).Rect!.WorldRect;

    [Fact]
    public void Hovering_a_bow_with_a_bow_worn_shows_the_panel_left_of_the_cell_and_the_worn_one_beside_it_on_screen()
    {
        using var g = WithBows(out _, out ItemSavedData first, out _);
        ItemSlotSelfer cell = Inventory.InventorySlots[0];
        Assert.Same(first, cell.item);
        g.Hover(cell.Node);
        g.Game.Seconds(0.5f);
        ItemTooltipManager tooltip = ItemTooltipManager.instance!;
        ItemTooltipManager comparison = tooltip.comparisonTooltip!;
        Assert.True(tooltip.IsShown);
        Assert.True(comparison.IsShown);
        // The damage line draws its sword icon.
        Label damage = tooltip.StatTexts[0];
        Assert.Empty(damage.Layout.MissingSprites);
        Assert.Single(damage.Layout.Sprites);
        Rect panel = tooltip.RestingBox(), other = comparison.RestingBox(), box = cell.Node.Rect!.WorldRect, screen = Screen(g);
        // One unit of slack absorbs rounding in the layout. The comparison panel may sit on either
        // side of the main one as long as the two do not overlap.
        Assert.True(panel.XMax <= box.XMin + 1, $"panel {panel} cell {box}");
        Assert.True(other.XMax <= panel.XMin + 1 || other.XMin >= panel.XMax - 1, $"comparison {other} panel {panel}");
        foreach (Rect r in new[] { panel, other })
        {
            Assert.InRange(r.XMin, screen.XMin, screen.XMax);
            Assert.InRange(r.XMax, screen.XMin, screen.XMax);
            Assert.InRange(r.YMin, screen.YMin, screen.YMax);
            Assert.InRange(r.YMax, screen.YMin, screen.YMax);
        }
    }

    [Fact]
    public void Right_click_swaps_the_bow_with_the_worn_one_and_the_sheet_follows()
    {
        using var g = WithBows(out ItemSavedData worn, out ItemSavedData first, out _);
        double damage = Stats.Damage.Flat.RealValue;
        g.Click(Inventory.InventorySlots[0], PointerButton.Right);
        Assert.Same(first, Pd.Equipment![ItemType.Bow]);
        Assert.Same(worn, Pd.Inventory![0]);
        // The worn bow's value comes off and the new one's goes on: 40 out and 70 in, a net gain
        // of 30.
        Assert.Equal(damage - worn.GetImprovedBaseValue() + first.GetImprovedBaseValue(), Stats.Damage.Flat.RealValue, 6);
    }

    [Fact]
    public void The_sell_chord_sells_a_bow_but_not_the_last_one()
    {
        using var g = new CrafterGame();
        g.BuyLevels(1);
        Crafter.InventoryAndEquipmentGO!.SetActive(true);
        ItemSavedData a = Bow(10), b = Bow(20);
        Assert.True(Inventory.AddItemToInventory(a));
        Assert.True(Inventory.AddItemToInventory(b));
        g.Game.Seconds(0.5f);
        InputSimulator input = g.Game.Host.Input;
        // Both modifiers have to be down before the click. With them held, a right click sells the
        // bow instead of equipping it, which the empty bow slot confirms.
        input.KeyDown(Key.LeftControl);
        input.KeyDown(Key.LeftShift);
        double before = Archer;
        g.Click(Inventory.InventorySlots[0], PointerButton.Right);
        Assert.Null(Pd.Inventory![0]);
        Assert.Equal(before + 3, Archer);
        Assert.Null(Pd.Equipment![ItemType.Bow]);
        g.Game.Seconds(1);
        g.Click(Inventory.InventorySlots[1]);
        // With the first bow sold and none worn, this is the last bow, so the same chord leaves it
        // in its cell.
        Assert.Same(b, Pd.Inventory[1]);
        input.KeyUp(Key.LeftControl);
        input.KeyUp(Key.LeftShift);
    }

    [Fact]
    public void Dragging_a_bow_onto_the_armour_slot_declicks_and_onto_an_empty_cell_moves_it()
    {
        using var g = WithBows(out _, out ItemSavedData first, out _);
        FXManager fx = FXManager.instance!;
        // Counting from a baseline means that a declick still sounding from the setup does not
        // upset the check.
        int declicks = fx.ActiveSoundCount("card_declick");
        g.Drag(Inventory.InventorySlots[0].Node, Inventory.ArmorEquipmentSlot!.Node);
        Assert.Equal(declicks + 1, fx.ActiveSoundCount("card_declick"));
        Assert.Same(first, Pd.Inventory![0]);
        Assert.Null(Pd.Equipment![ItemType.Armor]);
        // A refused drop must also remove the dragged icon, or it would stay on screen.
        Assert.Null(ItemSlotSelfer.dragGhost);

        g.Game.Seconds(0.5f);
        g.Drag(Inventory.InventorySlots[0].Node, Inventory.InventorySlots[5].Node);
        Assert.Same(first, Pd.Inventory[5]);
        Assert.Null(Pd.Inventory[0]);
    }

    /// <summary>
    /// The 100 by 60 icon is scaled by 0.5 so that its longer side becomes 50 and its proportions
    /// are kept. The 20 by 20 one already fits and is left as it is.
    /// </summary>
    [Theory]
    [InlineData(100, 60, 50, 30)]
    [InlineData(20, 20, 20, 20)]
    public void Icons_shrink_to_fit_the_square_and_never_grow(int w, int h, float fw, float fh)
    {
        using var g = new CrafterGame(open: false);
        var texture = new Quarrel.Engine.Rendering.Texture2D(w, h);
        var sprite = Quarrel.Engine.Rendering.Sprite.Create(texture, new Vector2(0.5f, 0.5f), 1, "t");
        ItemSlotSelfer cell = Inventory.InventorySlots[0];
        cell.SetIcon(sprite);
        Assert.Equal(new Vector2(fw, fh), cell.Icon!.RectTransform.SizeDelta);
    }

    [Fact]
    public void An_item_landing_in_a_cell_that_is_shrinking_away_brings_the_cell_back_whole()
    {
        using var g = new CrafterGame();
        g.BuyLevels(1);
        Crafter.InventoryAndEquipmentGO!.SetActive(true);
        Assert.True(Inventory.AddItemToInventory(Bow(10)));
        Assert.True(Inventory.AddItemToInventory(Bow(20)));
        g.Game.Seconds(0.5f);
        ItemSlotSelfer cell = Inventory.InventorySlots[0];
        Assert.True(cell.DestroyItemInSlot());
        // Stops partway through the destroy animation. The cell's data is already empty by now, so
        // the new item is given cell 0 while the cell is still shrinking.
        g.Game.Seconds(0.1f);
        Assert.True(cell.isDestroyAnimating);
        ItemSavedData fresh = Armor(5);
        Assert.True(Inventory.AddItemToInventory(fresh));
        Assert.Same(fresh, Pd.Inventory![0]);
        g.Game.Seconds(1);
        Assert.False(cell.isDestroyAnimating);
        Assert.Same(fresh, cell.item);
        // The interrupted animation must neither clear the new item nor leave the cell small. The
        // last call shows that the cell can be destroyed again afterwards.
        Assert.Equal(Vector3.One, cell.Transform.LocalScale);
        Assert.True(cell.DestroyItemInSlot());
    }
}
