using System.Text;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Inputs;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.items;
using Quarrel.Game.mining;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.progression;
using Quarrel.Game.shaping;

namespace Quarrel.Game.devtools;

/// <summary>The systems' purchases as the scripted player sees them on their panels.</summary>
internal static class PaceShops
{
    public static List<IPaceShop> All() =>
    [
        new TreeShop(),
        new ButtonShop("jobs", UnlockableSystems.Jobs, JobsButtons),
        new CraftingShop(),
        new ButtonShop("mining", UnlockableSystems.Mining, MiningButtons),
        new ButtonShop("shaping", UnlockableSystems.Shaping, ShapingButtons),
        new ButtonShop("mastery", UnlockableSystems.Mastery, MasteryButtons),
        new ButtonShop("stars", UnlockableSystems.Star, OwnedButtons(UnlockableSystems.Star)),
    ];

    /// <summary>Whether the menu bar shows the system's button unlocked.</summary>
    public static bool IsUnlockedOnBar(UnlockableSystems system) =>
        MainMenusManager.instance is { } menus && menus.MenuButtons.TryGetValue(system, out var b) && b.Interactable && b.Node.ActiveInHierarchy;

    /// <summary>
    /// The price a cost label shows, or NaN when it shows none or shows it unaffordable (the shell's red, as a
    /// label colour or a colour tag); several prices on one label are added up.
    /// </summary>
    public static double AffordablePrice(Label? label)
    {
        if (label is null || !label.Node.ActiveInHierarchy)
            return double.NaN;
        if (Same(label.Color, ShellStyle.Unaffordable))
            return double.NaN;
        string text = label.Text;
        if (text.Contains("FF7A7A", StringComparison.OrdinalIgnoreCase))
            return double.NaN;
        return PriceOf(text);
    }

    /// <summary>The sum of the numbers a (rich) text shows, in the suffix form; NaN when it shows none.</summary>
    public static double PriceOf(string text)
    {
        var plain = new StringBuilder(text.Length);
        bool inTag = false;
        foreach (char c in text)
        {
            if (c == '<')
                inTag = true;
            else if (c == '>')
                inTag = false;
            else if (!inTag)
                plain.Append(c);
        }
        double sum = double.NaN;
        string s = plain.ToString();
        for (int i = 0; i < s.Length;)
        {
            if (!char.IsDigit(s[i]) || (i > 0 && char.IsLetter(s[i - 1])))
            {
                i++;
                continue;
            }
            int start = i;
            while (i < s.Length && (char.IsDigit(s[i]) || s[i] == '.' || s[i] == ','))
                i++;
            int suffixEnd = i;
            while (suffixEnd < s.Length && char.IsLetter(s[suffixEnd]) && suffixEnd - i < 2)
                suffixEnd++;
            string token = s[start..i];
            string suffix = s[i..suffixEnd];
            // A word after the number ("12 Gold") is no suffix.
            if (suffixEnd < s.Length && char.IsLetter(s[suffixEnd]))
                suffix = "";
            double v = PacePlayer.ParsePrice(token + suffix);
            if (!double.IsNaN(v))
                sum = double.IsNaN(sum) ? v : sum + v;
            i = Math.Max(i + 1, suffix.Length > 0 ? suffixEnd : i);
        }
        return sum;
    }

    private static bool Same(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 0.01f && MathF.Abs(a.G - b.G) < 0.01f && MathF.Abs(a.B - b.B) < 0.01f;

    private static IEnumerable<(Button?, Label?)> JobsButtons()
    {
        if (JobsUIManager.instance is not { } jobs)
            yield break;
        for (int i = 0; i < jobs.UnlockButtons.Count && i < jobs.UnlockCostTexts.Count; i++)
            yield return (jobs.UnlockButtons[i], jobs.UnlockCostTexts[i]);
        foreach (var (key, button) in jobs.SkillsButtons)
            yield return (button, jobs.SkillsCostTexts.GetValueOrDefault(key));
    }

    private static IEnumerable<(Button?, Label?)> MiningButtons()
    {
        if (MiningUIManager.instance is not { } m)
            yield break;
        yield return (m.NPCLevelButton, m.NPCButtonText);
        foreach (var entry in m.powerEntries.Values)
            yield return (entry.button, entry.costText);
    }

    private static IEnumerable<(Button?, Label?)> ShapingButtons()
    {
        if (ShapingUIManager.instance is not { } s)
            yield break;
        yield return (s.NPCLevelButton, s.NPCButtonText);
        foreach (var slot in s.weaponSlots)
            yield return (slot.LevelUpButton, slot.LevelUpButtonText);
    }

    private static IEnumerable<(Button?, Label?)> MasteryButtons()
    {
        if (MasteryUIManager.instance is not { } m)
            yield break;
        yield return (m.NPCLevelUpButton, m.NPCLevelUpButtonText);
        foreach (var tile in m.masteryTiles)
            yield return (tile.LevelUpButton, tile.LevelUpButtonText);
    }

    // A panel built later (the star screen, the rings) shows its buys as buttons with a price label inside them:
    // they join here by being buttons of the system's panel, and are skipped while the panel is absent.
    private static Func<IEnumerable<(Button?, Label?)>> OwnedButtons(UnlockableSystems system) => () => PanelButtons(system);

    private static IEnumerable<(Button?, Label?)> PanelButtons(UnlockableSystems system)
    {
        if (MainMenusManager.instance is not { } menus || !menus.Panels.TryGetValue(system, out var panel))
            yield break;
        var buttons = new List<Button>();
        panel.GetComponentsInChildren(buttons);
        foreach (var b in buttons)
        {
            // A reset gives back what was bought: never a purchase.
            if (b.Node.Name.Contains("Reset", StringComparison.OrdinalIgnoreCase))
                continue;
            if (b.Node.GetComponentInChildren<Label>() is { } label && !double.IsNaN(PriceOf(label.Text)))
                yield return (b, label);
            // The king's fight, offered on the star screen: taken whenever its button can be pressed.
            else if (b.Node.Name.Contains("Fight", StringComparison.OrdinalIgnoreCase))
                yield return (b, null);
        }
    }
}

/// <summary>The tree's purchases: the nodes ringed green, at the price their cost label shows.</summary>
internal sealed class TreeShop : IPaceShop
{
    private readonly List<TreeNode> _nodes = new();

    public string Name => "tree";

    public UnlockableSystems? System => UnlockableSystems.Tree;

    public bool IsOpen() => PaceShops.IsUnlockedOnBar(UnlockableSystems.Tree);

    private static SkillTreePanel? Panel =>
        MainMenusManager.instance is { } menus && menus.Panels.TryGetValue(UnlockableSystems.Tree, out var p)
            ? p.GetComponentInChildren<SkillTreePanel>(true)
            : null;

    public void Offers(List<PaceOffer> into)
    {
        if (Panel is not { } panel)
            return;
        _nodes.Clear();
        panel.Node.GetComponentsInChildren(_nodes, true);
        foreach (var node in _nodes)
        {
            if (!node.Node.ActiveSelf || node.NodeInfo is not { } info)
                continue;
            if (panel.Creator.GetNodeHighlighterImage(info) is not { } ring || !Green(ring.Color))
                continue;
            // The tree pans sideways only: a node above or below the window is never on screen.
            if (node.Node.Rect is not { } r || r.WorldRect.YMin < panel.Window.WorldRect.YMin || r.WorldRect.YMax > panel.Window.WorldRect.YMax)
                continue;
            double price = node.Node.FindChild("CostText")?.GetComponent<Label>() is { } cost ? PaceShops.PriceOf(cost.Text) : double.NaN;
            into.Add(new PaceOffer(this, double.IsNaN(price) ? 0 : price, node.Node));
        }
    }

    public bool Buy(PacePlayer player, PaceOffer offer)
    {
        if (Panel is not { } panel || offer.Target.Rect is not { } rect)
            return false;
        // Off the window's edge: the wheel brings it in, as a player would scroll to it.
        for (int i = 0; i < 40; i++)
        {
            Rect w = panel.Window.WorldRect;
            Rect n = rect.WorldRect;
            if (n.XMin >= w.XMin && n.XMax <= w.XMax)
                break;
            player.Scroll(panel.Window.Node, n.XMin < w.XMin ? -1 : 1);
        }
        int before = Level(offer.Target);
        player.Click(offer.Target);
        return Level(offer.Target) != before || !Green(panel.Creator.GetNodeHighlighterImage(offer.Target.GetComponent<TreeNode>()!.NodeInfo!)!.Color);
    }

    private static int Level(Node node) =>
        node.FindDescendant("LevelText")?.GetComponent<Label>() is { } l ? (int)Math.Max(0, PaceShops.PriceOf(l.Text) is var v && double.IsNaN(v) ? 0 : v) : 0;

    private static bool Green(Color c) => c.A > 0.5f && c.G > 0.9f && c.R < 0.1f;
}

/// <summary>A panel's buy buttons, each with the label that shows its price.</summary>
internal sealed class ButtonShop(string name, UnlockableSystems system, Func<IEnumerable<(Button?, Label?)>> buttons) : IPaceShop
{
    public string Name => name;

    public UnlockableSystems? System => system;

    public bool IsOpen() => PaceShops.IsUnlockedOnBar(system);

    public void Offers(List<PaceOffer> into)
    {
        foreach (var (button, label) in buttons())
        {
            if (button is null || !button.Interactable || button.Node.IsDestroyed)
                continue;
            if (label is null)
            {
                // Pressed again inside the room it would lead back out.
                if (PacePlayer.Clickable(button) && GameOwners.KingRoom is not { IsInKingRoom: true })
                    into.Add(new PaceOffer(this, 0, button.Node, "fight"));
                continue;
            }
            double price = PaceShops.AffordablePrice(label);
            if (!double.IsNaN(price))
                into.Add(new PaceOffer(this, price, button.Node, label));
        }
    }

    public bool Buy(PacePlayer player, PaceOffer offer)
    {
        string before = (offer.Tag as Label)?.Text ?? "";
        player.Click(offer.Target);
        player.Frames(20);
        return offer.Tag is "fight" || (offer.Tag as Label)?.Text != before;
    }
}

/// <summary>
/// The crafter: its level, creating on the selected base (or buying that base with gold), improving the item on the
/// bench. Before looking for offers it does its chores: takes the bench item, wears what is better (the higher
/// main value its tooltip shows; a right click), sells the inventory when it is full, steps to the next base when the
/// panel marks it affordable and back when a locked base cannot be bought, and turns between bow and armour.
/// </summary>
internal sealed class CraftingShop : IPaceShop
{
    private bool _armourNext;

    public string Name => "crafting";

    public UnlockableSystems? System => UnlockableSystems.Crafting;

    public bool IsOpen() => PaceShops.IsUnlockedOnBar(UnlockableSystems.Crafting);

    public void Offers(List<PaceOffer> into)
    {
        if (CraftingManager.instance is not { } c)
            return;
        Add(into, c.NPCLevelButton, c.NPCButtonText);
        Add(into, c.CreateAnItemButton, c.CreateAnItemButtonText);
        Add(into, c.ImproveCraftedItemButton, c.ImproveCraftedItemButtonText);
        // A bench item to take, a better item to wear, a full inventory: chores, offered at no price.
        if (c.TakeCraftedItemButton is { } take && PacePlayer.Clickable(take))
            into.Add(new PaceOffer(this, 0, take.Node, "take"));
        if (c.NextBaseNotificationGO is { ActiveInHierarchy: true } && c.NextBaseButton is { } next && PacePlayer.Clickable(next))
            into.Add(new PaceOffer(this, 0, next.Node, "next"));
        if (InventoryManager.instance is { } inv)
        {
            if (BetterCell(inv) is { } better)
                into.Add(new PaceOffer(this, 0, better.Node, "wear"));
            else if (inv.GetNextEmptySlotInInventory() < 0 && inv.SellAllButton is { } sell && PacePlayer.Clickable(sell))
                into.Add(new PaceOffer(this, 0, sell.Node, "sell"));
        }
    }

    private void Add(List<PaceOffer> into, Button? button, Label? label)
    {
        if (button is null || !PacePlayer.Clickable(button))
            return;
        double price = PaceShops.AffordablePrice(label);
        if (!double.IsNaN(price))
            into.Add(new PaceOffer(this, price, button.Node, label));
    }

    // The inventory's bow or armour whose tooltip shows a higher main value than the worn one's.
    private static ItemSlotSelfer? BetterCell(InventoryManager inv)
    {
        foreach (var cell in inv.InventorySlots.Values)
        {
            if (cell.item is not { ItemType: ItemType.Bow or ItemType.Armor } item || !cell.Node.ActiveInHierarchy)
                continue;
            ItemSlotSelfer? worn = item.ItemType == ItemType.Bow ? inv.BowEquipmentSlot : inv.ArmorEquipmentSlot;
            if (worn?.item is not { } w || item.GetImprovedBaseValue() > w.GetImprovedBaseValue())
                return cell;
        }
        return null;
    }

    public bool Buy(PacePlayer player, PaceOffer offer)
    {
        if (CraftingManager.instance is not { } c)
            return false;
        switch (offer.Tag)
        {
            case "take":
                player.Click(offer.Target);
                player.Frames(90);
                return c.TakeCraftedItemButton is not { } t || !PacePlayer.Clickable(t);
            case "wear":
                var cell = offer.Target.GetComponent<ItemSlotSelfer>();
                var was = cell?.item;
                player.Click(offer.Target, PointerButton.Right);
                player.Frames(10);
                return cell?.item != was;
            case "sell":
                player.Click(offer.Target);
                player.Frames(120);
                return InventoryManager.instance?.GetNextEmptySlotInInventory() >= 0;
            case "next":
                player.Click(offer.Target);
                player.Frames(10);
                return c.NextBaseNotificationGO is not { ActiveInHierarchy: true };
        }
        bool create = offer.Target == c.CreateAnItemButton?.Node;
        if (create)
        {
            // Turn between bow and armour, each on its own base.
            Button? choice = _armourNext ? c.Armor_BaseChoiceButton : c.Bow_BaseChoiceButton;
            if (choice is { } ch && PacePlayer.Clickable(ch))
            {
                player.Click(ch.Node);
                player.Frames(5);
            }
            _armourNext = !_armourNext;
            // A locked base that the wallet does not cover: back to the one owned.
            if (c.BaseLockedOverlay is { ActiveInHierarchy: true } && c.CreateAnItemButton is { Interactable: false } && c.PrevBaseButton is { } prev && PacePlayer.Clickable(prev))
            {
                player.Click(prev.Node);
                player.Frames(5);
            }
            if (c.CreateAnItemButton is not { } cb || !PacePlayer.Clickable(cb))
                return false;
        }
        player.Click(offer.Target);
        player.Frames(create ? 120 : 30);
        return true;
    }
}
