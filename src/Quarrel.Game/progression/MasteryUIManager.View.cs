/*
 * Builds the mastery panel's nodes in code and then binds them to the tile records that the rest
 * of the manager works with. BuildView runs first and lays out the mentor's block and the tile
 * nodes; BuildMasteryTiles then walks the children of MasteriesParent, finds their parts by node
 * name and wires the clicks. A child's position there serves as tile index, hover index and key
 * into MasteryByIndex, so the order of creation matters. Node names are the link between the two
 * steps: renaming a part in one place leaves its field null in the other.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Text;
using Quarrel.Engine.UI;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.presentation.art;

namespace Quarrel.Game.progression;

public sealed partial class MasteryUIManager
{
    private const float NPCBlockWidth = 440;
    private const int GridColumns = 3;
    private const int GridRows = 3;

    private static readonly Color TileFill = new(0.13f, 0.12f, 0.19f, 0.97f);
    private static readonly Color LevelUpFill = new(0.26f, 0.42f, 0.3f, 1);
    private static readonly Color AwakenFill = new(0.38f, 0.26f, 0.46f, 1);

    // The panel as the scene would hold it: the mentor's block on the left, the grid of nine tiles on the right.
    private void BuildView()
    {
        Scene scene = Node.Scene;
        _panel = scene.CreateUINode(PanelName, ShellUi.Canvas(scene));
        _panel.Rect!.StretchToParent();

        Image npc = ShellUi.Panel(_panel, "NPCBlock", new Vector2(NPCBlockWidth, 0));
        RectTransform nr = npc.RectTransform;
        nr.AnchorMin = new Vector2(0, 0);
        nr.AnchorMax = new Vector2(0, 1);
        nr.Pivot = new Vector2(0, 0.5f);
        nr.AnchoredPosition = new Vector2(8, 0);
        // The anchors span the panel's full height, so a height of -16 means 8 units free above
        // and below. With x at 8 the block ends at 448, and the grid, which starts at 464, leaves
        // a gap of 16.
        nr.SizeDelta = new Vector2(NPCBlockWidth, -16);

        NPCIconImage = ShellUi.Image(npc.Node, "NPCIcon", null, Color.White, ImageType.Simple);
        ShellUi.Place(NPCIconImage.RectTransform, new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(150, 150));
        // Decorative images do not take pointer hits, so they cannot shield what lies behind them.
        NPCIconImage.RaycastTarget = false;

        NPCNameText = ShellUi.Heading(npc.Node, "NPCName", "", 30);
        NPCNameText.HAlign = HAlign.Center;
        ShellUi.Place(NPCNameText.RectTransform, new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(NPCBlockWidth - 30, 40));

        NPCDescriptionText = ShellUi.Label(npc.Node, "NPCDescription", "", 22, ShellStyle.Secondary, HAlign.Center);
        NPCDescriptionText.BestFit = false;
        ShellUi.Place(NPCDescriptionText.RectTransform, new Vector2(0.5f, 1), new Vector2(0, -216), new Vector2(NPCBlockWidth - 40, 80));

        NPCLevelUpButton = ShellUi.TextButton(npc.Node, "NPCLevelUpButton", "", LevelUpFill, ClickedOnLevelUpButton, 26);
        ShellUi.Place(NPCLevelUpButton.Node.Rect!, new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(320, 64));
        NPCLevelUpButtonText = NPCLevelUpButton.Node.FindChild("Label")?.GetComponent<Label>();
        if (NPCLevelUpButtonText != null)
            NPCLevelUpButtonText.Sprites = LootArt.Shared.Sprites;

        MasteriesParent = scene.CreateUINode("MasteriesParent", _panel);
        RectTransform gr = MasteriesParent.Rect!;
        gr.AnchorMin = new Vector2(0, 0);
        gr.AnchorMax = new Vector2(1, 1);
        Offsets(gr, new Vector2(NPCBlockWidth + 24, 8), new Vector2(-8, -8));
        // Creation order is the mastery index: tile i shows MasteryByIndex[i], if there is one.
        for (int i = 0; i < GridColumns * GridRows; i++)
            BuildTileObject(scene, MasteriesParent, i);
    }

    private void BuildTileObject(Scene scene, Node parent, int i)
    {
        // Tiles fill row by row from the top left. Anchors count from the bottom, hence the 1
        // minus: tile 5 is column 2, row 1, and spans x from 2/3 to 1 and y from 1/3 to 2/3.
        int col = i % GridColumns;
        int row = i / GridColumns;
        // Needs _art, which AwakeMe sets before it calls BuildView.
        Image bg = ShellUi.Image(parent, "Tile" + Num(i), _art!.Tile, TileFill);
        RectTransform r = bg.RectTransform;
        float w = 1f / GridColumns;
        float h = 1f / GridRows;
        r.AnchorMin = new Vector2(col * w, 1 - ((row + 1) * h));
        r.AnchorMax = new Vector2((col + 1) * w, 1 - (row * h));
        r.Pivot = new Vector2(0.5f, 0.5f);
        Offsets(r, new Vector2(6, 6), new Vector2(-6, -6));
        bg.RaycastTarget = false;
        Node root = bg.Node;

        Image icon = ShellUi.Image(root, "Icon", null, Color.White, ImageType.Simple);
        ShellUi.Place(icon.RectTransform, new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(iconSize, iconSize));
        icon.RaycastTarget = false;

        Label name = ShellUi.Label(root, "NameText", "", 22, ShellStyle.Heading, HAlign.Left);
        name.Bold = true;
        ShellUi.Place(name.RectTransform, new Vector2(0, 1), new Vector2(96, -6), new Vector2(480, 34));

        Node buttons = scene.CreateUINode("ButtonsParent", root);
        RectTransform br = buttons.Rect!;
        br.AnchorMin = new Vector2(0, 0);
        br.AnchorMax = new Vector2(1, 0);
        br.Pivot = new Vector2(0.5f, 0);
        // The strip starts 96 units from the left, clear of the icon, and is 50 high. With this
        // pivot the offsets give a SizeDelta of (-108, 50) and a position of (96 - 54, 10) = (42,
        // 10).
        Offsets(br, new Vector2(96, 10), new Vector2(-12, 60));
        TileButton(buttons, "LevelUpButton", LevelUpFill, 0, 0.5f);
        Button awaken = TileButton(buttons, "AwakenButton", AwakenFill, 0.5f, 1);
        Image lockIcon = ShellUi.Image(awaken.Node, "LockIcon", _art.Locked, ShellStyle.Secondary, ImageType.Simple);
        ShellUi.Place(lockIcon.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30, 30));
        lockIcon.RaycastTarget = false;

        Node locked = scene.CreateUINode("LockedObjects", root);
        locked.Rect!.StretchToParent();
        Label lockedText = ShellUi.Label(locked, "LockedText", "", 20, ShellStyle.Secondary, HAlign.Left);
        ShellUi.Place(lockedText.RectTransform, new Vector2(0, 0), new Vector2(96, 16), new Vector2(480, 32));
        // Looks up backwards which mentor level brings this tile's reward. When no level does,
        // FirstOrDefault returns a pair with key 0, the Key > 0 test fails and the label stays
        // blank.
        if (DatabaseManager.MasteryByIndex.ContainsKey(i) && DatabaseManager.MasteryIndexToReward.TryGetValue(i, out MasteryRewardType reward)
            && MasteryRewards.FirstOrDefault(p => p.Value == reward) is { Key: > 0 } at)
            lockedText.Text = Text("ReachLevel_Text").Replace("#VALUE#", Num(at.Key), StringComparison.Ordinal);
    }

    private Button TileButton(Node parent, string name, Color fill, float from, float to)
    {
        // The empty click handler is a filler; BuildMasteryTiles replaces it through Wire once the
        // tile's mastery is known.
        Button b = ShellUi.TextButton(parent, name, "", fill, static () => { }, 20);
        RectTransform r = b.Node.Rect!;
        r.AnchorMin = new Vector2(from, 0);
        r.AnchorMax = new Vector2(to, 1);
        r.Pivot = new Vector2(0.5f, 0.5f);
        Offsets(r, new Vector2(4, 0), new Vector2(-4, 0));
        if (b.Node.FindChild("Label")?.GetComponent<Label>() is { } label)
            label.Sprites = LootArt.Shared.Sprites;
        return b;
    }

    // Stretched between its anchors, inset by the two corner offsets.
    private static void Offsets(RectTransform r, Vector2 min, Vector2 max)
    {
        // Set the pivot before calling this, as the position is computed from it. Offsets of (6,
        // 6) and (-6, -6) around a centred pivot give a SizeDelta of (-12, -12) and a position of
        // (0, 0), an even margin of 6.
        r.SizeDelta = max - min;
        r.AnchoredPosition = min + (r.SizeDelta * r.Pivot);
    }

    public void BuildMasteryTiles()
    {
        // Starting from an empty list keeps list positions equal to child positions when this is
        // called again.
        masteryTiles.Clear();
        if (MasteriesParent == null)
            return;
        for (int i = 0; i < MasteriesParent.Children.Count; i++)
        {
            Node root = MasteriesParent.Children[i];
            var ui = new MasteryTileUI
            {
                Root = root,
                Info = DatabaseManager.MasteryByIndex.GetValueOrDefault(i),
                Icon = root.FindChild("Icon")?.GetComponent<Image>(),
                ButtonsParent = root.FindChild("ButtonsParent"),
                LockedObjects = root.FindChild("LockedObjects"),
                NameText = root.FindChild("NameText")?.GetComponent<Label>(),
            };
            // The button is looked for in its usual parent first, then anywhere below the tile, so
            // a tile without a ButtonsParent still gets its buttons bound.
            Node? level = ui.ButtonsParent?.FindChild("LevelUpButton") ?? FindDeep(root, "LevelUpButton");
            ui.LevelUpButton = level?.GetComponent<Button>();
            ui.LevelUpButtonText = level?.GetComponentInChildren<Label>(true);
            Node? awaken = ui.ButtonsParent?.FindChild("AwakenButton") ?? FindDeep(root, "AwakenButton");
            ui.AwakenButton = awaken?.GetComponent<Button>();
            ui.AwakenButtonText = awaken?.GetComponentInChildren<Label>(true);
            ui.AwakenLockIcon = awaken == null ? null : FindDeep(awaken, "LockIcon");
            EnsureTileHoverArea(root);
            AttachHover(root, i);
            // A local of the loop body, so each click handler keeps its own tile's mastery. It is
            // null for a tile without one, and the click methods return at once on null.
            MasteryInfo? m = ui.Info;
            if (ui.LevelUpButton != null)
                Wire(ui.LevelUpButton, () => ClickedOnLevelUp(m));
            if (ui.AwakenButton != null)
                Wire(ui.AwakenButton, () => ClickedOnAwaken(m));
            masteryTiles.Add(ui);
        }
    }

    private static void Wire(Button button, Action onClick)
    {
        // Clearing first leaves exactly one handler however often a button is wired. The mentor's
        // button needs this, since BuildView already gave it the same handler and a click would
        // otherwise run it twice.
        button.OnClick.RemoveAll();
        button.OnClick.Add(onClick);
        if (button.Node.GetComponent<ButtonDeniedShaker>() == null)
            button.Node.AddComponent<ButtonDeniedShaker>();
        LongPressInspect.Ensure(button.Node);
    }

    private void WireButtons()
    {
        if (NPCLevelUpButton != null)
            Wire(NPCLevelUpButton, ClickedOnLevelUpButton);
    }

    /// <summary>Depth first, each child before its own subtree.</summary>
    public static Node? FindDeep(Node root, string name)
    {
        foreach (Node child in root.Children)
        {
            if (child.Name == name)
                return child;
            // A match deep inside an earlier child wins over a direct child that comes later. The
            // root's own name is not tested.
            if (FindDeep(child, name) is { } found)
                return found;
        }
        return null;
    }
}
