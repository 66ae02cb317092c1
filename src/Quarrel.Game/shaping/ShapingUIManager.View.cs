/*
 * Builds the shaping screen's node tree in code: a root panel under the shell's canvas with the
 * forgemaster, the weapon rows and the rune grid. BuildPanel is called from AwakeMe and stores the
 * single widgets straight in the manager's fields. Rows and cells get no fields here;
 * BuildWeaponSlots and BuildRuneInventory pick them up afterwards by node name, component and
 * child order, so names and creation order are part of the contract. Buttons start with do-nothing
 * handlers, which WireButtons and BuildWeaponSlots replace.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Text;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.presentation;
using Quarrel.Game.presentation.art;

namespace Quarrel.Game.shaping;

// The screen as the shell draws it: the forgemaster on the left, the three weapon rows in the middle, the rune
// inventory with its two buttons on the right. Parts carry the names the start-up looks for.
public sealed partial class ShapingUIManager
{
    public const string PanelName = "ShapingPanel";
    public const float RowHeight = 128;
    public const float SocketSize = 64;
    public const float CellSize = 84;

    /// <summary>
    /// Null until BuildPanel has run, which also reads it as its already-built flag; a second call
    /// therefore adds no second tree.
    /// </summary>
    private Node? _panel;

    public Node? PanelRoot => _panel;

    /// <summary>
    /// Caption gives this set to button labels, so the "&lt;sprite name=...&gt;" tags that the
    /// refresh methods write before a cost can be drawn.
    /// </summary>
    private static SpriteSet CurrencySprites => LootArt.Shared.Sprites;

    private void BuildPanel()
    {
        if (_panel != null)
            return;
        Scene scene = Node.Scene;
        Node root = scene.CreateUINode(PanelName, ShellUi.Canvas(scene));
        _panel = root;
        root.Rect!.StretchToParent();
        Image frame = ShellUi.Panel(root, "Frame", Vector2.Zero);
        frame.RectTransform.StretchToParent();

        // The forgemaster.
        Node npc = ShellUi.Layer(root, "ForgemasterArea").Node;
        NPCIconImage = ShellUi.Image(npc, "NPCIcon", null, Color.White, ImageType.Simple);
        NPCIconImage.PreserveAspect = true;
        ShellUi.Place(NPCIconImage.RectTransform, new Vector2(0, 1), new Vector2(24, -24), new Vector2(120, 120));
        NPCNameText = ShellUi.Heading(npc, "NPCName", "", 28);
        ShellUi.Place(NPCNameText.RectTransform, new Vector2(0, 1), new Vector2(156, -30), new Vector2(220, 44));
        NPCDescriptionText = ShellUi.Label(npc, "NPCDescription", "", 22, ShellStyle.Secondary);
        NPCDescriptionText.WordWrap = true;
        NPCDescriptionText.VAlign = VAlign.Top;
        ShellUi.Place(NPCDescriptionText.RectTransform, new Vector2(0, 1), new Vector2(24, -160), new Vector2(352, 140));
        NPCLevelButton = ShellUi.TextButton(npc, "NPCLevelButton", "", ShellStyle.ControlFill, () => { }, 26);
        NPCButtonText = Caption(NPCLevelButton);
        ShellUi.Place(NPCLevelButton.Node.Rect!, new Vector2(0, 0), new Vector2(24, 24), new Vector2(352, 80));

        // The weapons.
        Node weapons = Section(root, "WeaponSection", 400, 780);
        WeaponSectionRoot = weapons;
        WeaponSlotsParent = ShellUi.Layer(weapons, "WeaponSlots").Node;
        // Child order becomes the slot number in BuildWeaponSlots, so rows must be created in slot
        // order and nothing else may be parented to this layer.
        for (int slot = 0; slot < 3; slot++)
            BuildRow(WeaponSlotsParent, slot);

        // The runes.
        Node runes = Section(root, "RuneSection", 1200, 616);
        RuneSectionRoot = runes;
        RuneInventoryParent = scene.CreateUINode("RuneInventory", runes);
        // Six cells and five gaps: 6 * 84 + 5 * 12 = 564, which centred in the 616-wide section
        // leaves 26 on each side.
        float gridWidth = (6 * CellSize) + (5 * 12);
        ShellUi.Place(RuneInventoryParent.Rect!, new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(gridWidth, (2 * CellSize) + 12));
        for (int i = 0; i < 12; i++)
        {
            Node cell = BuildCell(RuneInventoryParent, "RuneCell" + i, CellSize, 50);
            // Column is i % 6 and row is i / 6 by integer division: cell 8 lands in column 2, row
            // 1, at x 192 and y -96. The child position i is also the inventory index that
            // BuildRuneInventory assigns.
            ShellUi.Place(cell.Rect!, new Vector2(0, 1), new Vector2((i % 6) * (CellSize + 12), -(i / 6) * (CellSize + 12)), new Vector2(CellSize, CellSize));
        }
        CreateRuneButton = ShellUi.TextButton(runes, "CreateRuneButton", "", ShellStyle.ControlFill, () => { }, 24);
        CreateRuneButtonText = Caption(CreateRuneButton);
        ShellUi.Place(CreateRuneButton.Node.Rect!, new Vector2(0, 0), new Vector2(26, 26), new Vector2(360, 76));
        CreateRuneButton.Node.AddComponent<ButtonDeniedShaker>();
        SellAllRunesButton = ShellUi.TextButton(runes, "SellAllRunesButton", LocalizerManager.GetTranslatedValue("SellAll_Text"), ShellStyle.Danger, () => { }, 24);
        ShellUi.Place(SellAllRunesButton.Node.Rect!, new Vector2(1, 0), new Vector2(-26, 26), new Vector2(200, 76));
        root.SetActive(false);
    }

    /// <summary>
    /// Relies on TextButton creating a child named "Label" that carries a Label; a renamed child
    /// would throw here. BuildRow ignores the result and calls this only for the sprite set.
    /// </summary>
    private static Label Caption(Button b)
    {
        Label l = b.Node.FindChild("Label")!.GetComponent<Label>()!;
        l.Sprites = CurrencySprites;
        return l;
    }

    /// <summary>
    /// Vertical anchors from 0 to 1 make the section follow its parent's height, and the -24 in
    /// SizeDelta then takes 12 units off the top and the bottom. The x offset and width stay fixed,
    /// measured from the parent's left edge.
    /// </summary>
    private static Node Section(Node parent, string name, float x, float width)
    {
        Image back = ShellUi.Image(parent, name, ShellArt.Shared.Button, new Color(0, 0, 0, 0.18f));
        back.RaycastTarget = false;
        RectTransform rt = back.RectTransform;
        rt.AnchorMin = new Vector2(0, 0);
        rt.AnchorMax = new Vector2(0, 1);
        rt.Pivot = new Vector2(0, 0.5f);
        rt.AnchoredPosition = new Vector2(x, 0);
        rt.SizeDelta = new Vector2(width, -24);
        return back.Node;
    }

    /// <summary>
    /// The child names must match the strings BuildWeaponSlots searches for; a mismatch leaves that
    /// reference null, and the refresh then skips the part without any message.
    /// </summary>
    private void BuildRow(Node parent, int slot)
    {
        Image rowBack = ShellUi.Image(parent, "WeaponSlot" + slot, ShellArt.Shared.Button, ShellStyle.RowFill);
        Node row = rowBack.Node;
        ShellUi.Place(rowBack.RectTransform, new Vector2(0.5f, 1), new Vector2(0, -8 - (slot * (RowHeight + 6))), new Vector2(760, RowHeight));

        Image place = ShellUi.Image(row, "WeaponPlace", ShellArt.Shared.Button, new Color(0.06f, 0.07f, 0.1f, 1));
        ShellUi.Place(place.RectTransform, new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(104, 104));
        Image icon = ShellUi.Image(place.Node, "WeaponIcon", null, Color.White, ImageType.Simple);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        ShellUi.Place(icon.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64, 64));

        Label name = ShellUi.Label(row, "WeaponNameText", "", 26, ShellStyle.Heading);
        name.Bold = true;
        ShellUi.Place(name.RectTransform, new Vector2(0, 1), new Vector2(130, -16), new Vector2(190, 40));
        Label level = ShellUi.Label(row, "LevelText", "", 22, Color.White);
        ShellUi.Place(level.RectTransform, new Vector2(0, 1), new Vector2(130, -60), new Vector2(190, 32));

        Button up = ShellUi.TextButton(row, "LevelUpButton", "", ShellStyle.ControlFill, () => { }, 21);
        Caption(up);
        ShellUi.Place(up.Node.Rect!, new Vector2(0, 1), new Vector2(322, -10), new Vector2(200, 52));
        Button reroll = ShellUi.TextButton(row, "RerollButton", "", ShellStyle.ControlFill, () => { }, 21);
        Caption(reroll);
        ShellUi.Place(reroll.Node.Rect!, new Vector2(0, 0), new Vector2(322, 10), new Vector2(200, 52));
        // Shares the name "LockedIcon" with the padlock in the rune cells; the lookup starts at
        // the reroll button, so it cannot pick up a cell's padlock instead.
        Image rerollLock = ShellUi.Image(reroll.Node, "LockedIcon", ShapingArt.Shared.Padlock, Color.White, ImageType.Simple);
        rerollLock.PreserveAspect = true;
        rerollLock.RaycastTarget = false;
        ShellUi.Place(rerollLock.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(36, 36));

        // Sockets must stay direct children of the row, since BuildWeaponSlots scans only that
        // level and numbers them in order. At 64 wide with gaps of 10 they start at 536, 610 and
        // 684, ending at 748 of the row's 760.
        for (int k = 0; k < 3; k++)
        {
            Node socket = BuildCell(row, "Socket" + k, SocketSize, 44);
            ShellUi.Place(socket.Rect!, new Vector2(0, 0.5f), new Vector2(536 + (k * (SocketSize + 10)), 0), new Vector2(SocketSize, SocketSize));
        }

        // Parented to the row and not to WeaponPlace, because a locked slot hides WeaponPlace
        // while it shows this padlock.
        Image locked = ShellUi.Image(row, "WeaponSlotLockedIcon", ShapingArt.Shared.Padlock, Color.White, ImageType.Simple);
        locked.PreserveAspect = true;
        locked.RaycastTarget = false;
        ShellUi.Place(locked.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(72, 72));
    }

    // A rune place: a dark well, the rarity frame, the icon with the weapon's silhouette in its corner, a padlock
    // and, for sockets, the little chain that tells the rune is worn.
    private static Node BuildCell(Node parent, string name, float size, float icon)
    {
        // The images laid over the well turn RaycastTarget off, so they do not catch pointer hits
        // meant for the cell itself.
        Image well = ShellUi.Image(parent, name, ShellArt.Shared.Button, new Color(0.05f, 0.06f, 0.09f, 1));
        Node cell = well.Node;
        Image frame = ShellUi.Image(cell, "RarityFrame", ShellArt.Shared.Button, new Color(0, 0, 0, 0));
        frame.RaycastTarget = false;
        frame.RectTransform.StretchToParent();
        frame.RectTransform.SizeDelta = new Vector2(-6, -6);
        Image iconImage = ShellUi.Image(cell, "ItemIcon", null, Color.White, ImageType.Simple);
        iconImage.PreserveAspect = true;
        iconImage.RaycastTarget = false;
        iconImage.Enabled = false;
        ShellUi.Place(iconImage.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(icon, icon));
        // A child of the icon's node, so it is placed relative to the icon. Each has its own
        // Enabled flag, and both start disabled because neither has a sprite yet.
        Image silhouette = ShellUi.Image(iconImage.Node, "WeaponSilhoute", null, new Color(1, 1, 1, 0.9f), ImageType.Simple);
        silhouette.PreserveAspect = true;
        silhouette.RaycastTarget = false;
        silhouette.Enabled = false;
        ShellUi.Place(silhouette.RectTransform, new Vector2(1, 0), new Vector2(size * 0.18f, -size * 0.18f), new Vector2(24, 24));
        Image padlock = ShellUi.Image(cell, "LockedIcon", ShapingArt.Shared.Padlock, new Color(1, 1, 1, 0.85f), ImageType.Simple);
        padlock.PreserveAspect = true;
        padlock.RaycastTarget = false;
        ShellUi.Place(padlock.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.55f, size * 0.55f));
        padlock.Node.SetActive(false);
        Image link = ShellUi.Image(cell, "LinkToWeaponIcon", ShapingArt.Shared.Link, new Color(1, 1, 1, 0.9f), ImageType.Simple);
        link.PreserveAspect = true;
        link.RaycastTarget = false;
        ShellUi.Place(link.RectTransform, new Vector2(0, 1), new Vector2(-4, 4), new Vector2(22, 22));
        link.Node.SetActive(false);
        RuneSlotSelfer selfer = cell.AddComponent<RuneSlotSelfer>();
        // Passes on the caller's icon size, 50 in the inventory and 44 in a socket. Which place
        // the cell stands for is decided later, by SetupInventory or SetupSocket.
        selfer.iconSize = icon;
        return cell;
    }
}
