/*
 * Builds the rings button and the menu panel in code on the shell canvas. BuildView lays out the
 * button, then the panel with its title, close button, grid and reset button, and keeps the nodes
 * in the class's members. It needs _art to be set first, since the crest comes from it and the
 * tile template captures it. BuildTile is that template's factory, and one tile is instantiated
 * into the grid here.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Text;
using Quarrel.Engine.UI;
using Quarrel.Game.presentation;
using Quarrel.Game.presentation.art;

namespace Quarrel.Game.bosses;

// The scene's objects, as built here: the button beside the menu bar, the panel, one tile in the grid and its template.
public sealed partial class RingUIManager
{
    /// <summary>
    /// Names both the template and the root node of each tile built from it.
    /// </summary>
    public const string TileName = "RingTile";

    private static readonly Vector2 PanelSize = new(1040, 640);
    /// <summary>
    /// Three columns with two gaps take 3 * 320 + 2 * 16 = 992 of the panel's 1040 width, so a
    /// wider tile or gap has only 48 to spare.
    /// </summary>
    private static readonly Vector2 TileSize = new(320, 136);
    private static readonly Vector2 TileSpacing = new(16, 14);
    /// <summary>
    /// The width of 112 is written again as a literal in ButtonPosition, so both must change
    /// together.
    /// </summary>
    private static readonly Vector2 ButtonSize = new(112, 118);

    // Right of the menu bar: half the bar (six buttons, the highlighted one and their gaps) and a gap.
    private static readonly Vector2 ButtonPosition = new(((6 * 150) + 196 + (6 * 12)) / 2f + 24 + (112 / 2f), MainMenusManager.BarBottom);

    private static readonly Color TileFill = new(0.14f, 0.13f, 0.2f, 1);
    private static readonly Color IconPlaceFill = new(0.07f, 0.065f, 0.1f, 1);
    private static readonly Color LevelUpFill = new(0.26f, 0.42f, 0.3f, 1);

    private void BuildView()
    {
        Node canvas = ShellUi.Canvas(Node.Scene);
        Image face = ShellUi.Image(canvas, "RingsButton", ShellArt.Shared.Button, ShellStyle.RowFill);
        // The anchor is the canvas's bottom centre, so the X of ButtonPosition, (900 + 196 + 72) /
        // 2 + 24 + 56 = 664, counts from the middle and not from the left edge.
        ShellUi.Place(face.RectTransform, new Vector2(0.5f, 0), ButtonPosition, ButtonSize);
        RingsButton = face.Node.AddComponent<Button>();
        RingsButton.TargetGraphic = face;
        face.Node.AddComponent<OnHoverUISound>();
        Image crest = ShellUi.Image(face.Node, "Crest", _art!.Crest, Color.White, ImageType.Simple);
        ShellUi.Place(crest.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 12), new Vector2(70, 70));
        // The crest lies on the button's face; with raycasts off it does not take the pointer from
        // the face. The notification dot is treated the same way.
        crest.RaycastTarget = false;
        Label caption = ShellUi.Label(face.Node, "Caption", Loc("Rings_Title_Text"), 22, Color.White, HAlign.Center);
        caption.Bold = true;
        ShellUi.Place(caption.RectTransform, new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(ButtonSize.X - 8, 30));
        Image dot = ShellUi.Image(face.Node, "Notification", ShellArt.Shared.Dot, ShellStyle.Unaffordable, ImageType.Simple);
        ShellUi.Place(dot.RectTransform, new Vector2(1, 1), new Vector2(-8, -8), new Vector2(24, 24));
        dot.RaycastTarget = false;
        Notification = dot.Node;

        Image panel = ShellUi.Panel(canvas, "RingsMenu", PanelSize);
        ShellUi.Place(panel.RectTransform, new Vector2(0.5f, 0.5f), ShowPosition, PanelSize);
        RingsMenu = panel.Node;
        Label title = ShellUi.Heading(panel.Node, "Title", Loc("Rings_Title_Text"), 38);
        ShellUi.Place(title.RectTransform, new Vector2(0, 1), new Vector2(30, -16), new Vector2(400, 50));
        CloseButton = ShellUi.TextButton(panel.Node, "CloseButton", "X", new Color(0.4f, 0.18f, 0.2f, 1), static () => { }, 28);
        // Drops the empty handler passed to TextButton, so the button leaves this method with no
        // click listener. The reset button gets the same treatment.
        CloseButton.OnClick.RemoveAll();
        ShellUi.Place(CloseButton.Node.Rect!, new Vector2(1, 1), new Vector2(-20, -16), new Vector2(56, 56));

        RingsParent = Node.Scene.CreateUINode("RingsParent", panel.Node);
        // Room for three by three tiles with the gaps between them, 992 by 436. The first 3 must
        // match grid.Columns, and a fourth row would need a taller grid.
        var gridSize = new Vector2((3 * TileSize.X) + (2 * TileSpacing.X), (3 * TileSize.Y) + (2 * TileSpacing.Y));
        ShellUi.Place(RingsParent.Rect!, new Vector2(0.5f, 1), new Vector2(0, -86), gridSize);
        GridLayout grid = RingsParent.AddComponent<GridLayout>();
        grid.CellSize = TileSize;
        grid.Spacing = TileSpacing;
        grid.Columns = 3;
        grid.ChildAlignment = Alignment.UpperCenter;
        // The lambda captures this local instead of the field, so the template holds on to the art
        // and not to this manager.
        RingArt art = _art;
        RingPrefab = new Template(TileName, scene => BuildTile(scene, art));
        // Puts one tile under the grid at once, built from the same template that RingPrefab
        // keeps.
        Node.Scene.Instantiate(RingPrefab, RingsParent);

        ResetButton = ShellUi.TextButton(panel.Node, "ResetButton", Loc("Rings_ResetButton_Text"), ShellStyle.Danger, static () => { }, 26);
        ResetButton.OnClick.RemoveAll();
        // Below the grid, 640 - 86 - 436 = 118 of the panel's height is left, and the button uses
        // 22 + 62 = 84 of it. Taller tiles eat into that margin three times over.
        ShellUi.Place(ResetButton.Node.Rect!, new Vector2(0.5f, 0), new Vector2(0, 22), new Vector2(280, 62));
    }

    // One tile: the backdrop, the picture's place with the picture and the lock, the name, and the level-up button with its price.
    private static Node BuildTile(Scene scene, RingArt art)
    {
        Node root = scene.CreateUINode(TileName);
        // The root carries the size itself because the backdrop only stretches to its parent.
        root.Rect!.SizeDelta = TileSize;
        Image bg = ShellUi.Image(root, "BG", art.Tile, TileFill);
        bg.RectTransform.StretchToParent();
        Image place = ShellUi.Image(root, "IconPlace", art.Tile, IconPlaceFill);
        ShellUi.Place(place.RectTransform, new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(100, 100));
        place.RaycastTarget = false;
        // Starts without a sprite, since the template belongs to no particular ring. Picture and
        // lock share the centre of the same place, and both are created here without either being
        // hidden.
        Image icon = ShellUi.Image(place.Node, "Icon", null, Color.White, ImageType.Simple);
        ShellUi.Place(icon.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 60));
        icon.RaycastTarget = false;
        Image lockIcon = ShellUi.Image(place.Node, "LockIcon", art.Lock, new Color(0.6f, 0.6f, 0.66f, 1), ImageType.Simple);
        ShellUi.Place(lockIcon.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40));
        lockIcon.RaycastTarget = false;
        Label name = ShellUi.Label(root, "NameText", "", 24, ShellStyle.Heading, HAlign.Left);
        name.Bold = true;
        // The text column starts at 132, which is the picture's offset of 16, its width of 100 and
        // a gap of 16. The width of 320 - 144 = 176 ends it 12 short of the tile's right edge.
        ShellUi.Place(name.RectTransform, new Vector2(0, 1), new Vector2(132, -14), new Vector2(TileSize.X - 144, 36));
        Button levelUp = ShellUi.TextButton(root, "LevelUpButton", "", LevelUpFill, static () => { }, 22);
        levelUp.OnClick.RemoveAll();
        // Starts in the name's column but is 172 wide, leaving 16 at the right, the same as its
        // distance from the bottom.
        ShellUi.Place(levelUp.Node.Rect!, new Vector2(0, 0), new Vector2(132, 16), new Vector2(TileSize.X - 148, 60));
        // The caption doubles as the price: renamed so the tile finds it by its part's name.
        Label cost = levelUp.Node.FindChild("Label")!.GetComponent<Label>()!;
        // The rename has to follow the lookup above, which finds the caption under the name
        // "Label".
        cost.Node.Name = "CostText";
        // Gives the price text the loot sprites to draw from when it contains a sprite tag.
        cost.Sprites = LootArt.Shared.Sprites;
        return root;
    }
}
