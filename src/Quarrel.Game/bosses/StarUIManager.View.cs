/*
 * Builds the star screen's node tree in code. BuildView makes the full-size panel, then an inset
 * parent that holds the guardian columns, the king's panel and the reset button. The sizes depend
 * on each other: the columns share the width left over by the king's panel, and that panel stops
 * above the reset button. Texts start empty and buttons start without handlers, so binding and
 * painting have to follow. The art in _art must be loaded before BuildView runs.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Text;
using Quarrel.Engine.UI;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.presentation.art;

namespace Quarrel.Game.bosses;

// The layout as the scene would hold it: five guardian columns and, on the right, the king's panel above the
// reset button. Parts carry the names the binding looks for.
public sealed partial class StarUIManager
{
    /// <summary>The largest side of a perk's glyph on its button.</summary>
    public const float PerkIconSize = 40;

    /// <summary>
    /// Used for the king's panel and the reset button, and subtracted from the width the guardian
    /// columns share.
    /// </summary>
    private const float KingWidth = 380;
    /// <summary>
    /// The space between columns, before the king's panel, and between that panel and the reset
    /// button.
    /// </summary>
    private const float Gap = 10;
    private const float ResetHeight = 64;

    private static readonly Color PerkFill = new(0.22f, 0.24f, 0.34f, 1);
    private static readonly Color FightFill = new(0.62f, 0.2f, 0.24f, 1);
    private static readonly Color ResetFill = new(0.3f, 0.26f, 0.22f, 1);

    /// <summary>
    /// Call once _art is set; the builders below read it without a null check.
    /// </summary>
    private void BuildView()
    {
        // The scene's tints for its dark tiles: a beaten guardian's column lifts out of the dim locked ones.
        BGColorUnlocked = new Color(1, 1, 1, 1);
        BGColorLocked = new Color(0.55f, 0.55f, 0.6f, 1);
        TitleColorUnlocked = ShellStyle.Heading;
        KingBGColorLocked = new Color(0.55f, 0.55f, 0.6f, 1);
        Scene scene = Node.Scene;
        _panel = scene.CreateUINode(PanelName, ShellUi.Canvas(scene));
        _panel.Rect!.StretchToParent();
        Image back = ShellUi.Panel(_panel, "Backdrop", Vector2.Zero);
        back.RectTransform.StretchToParent();
        back.RaycastTarget = false;

        PanelsParent = scene.CreateUINode("PanelsParent", _panel);
        RectTransform pr = PanelsParent.Rect!;
        pr.AnchorMin = Vector2.Zero;
        pr.AnchorMax = Vector2.One;
        // The inset of 12 on both sides is the 24 that BuildGuardianObject subtracts from the
        // width; change them together.
        Offsets(pr, new Vector2(12, 12), new Vector2(-12, -12));

        int n = Enum.GetValues<GuardianType>().Length;
        foreach (GuardianType type in Enum.GetValues<GuardianType>())
            BuildGuardianObject(scene, PanelsParent, type, n);
        BuildKingObject(scene, PanelsParent);

        ResetPerksButton = ShellUi.TextButton(PanelsParent, "ResetPerksButton", "", ResetFill, static () => { }, 22);
        // Drops the empty handler that was passed in, leaving a clean list for the real listener.
        ResetPerksButton.OnClick.RemoveAll();
        RectTransform rr = ResetPerksButton.Node.Rect!;
        // Anchors and pivot share the bottom right corner, so the size extends left and up from
        // it.
        rr.AnchorMin = new Vector2(1, 0);
        rr.AnchorMax = new Vector2(1, 0);
        rr.Pivot = new Vector2(1, 0);
        rr.AnchoredPosition = Vector2.Zero;
        rr.SizeDelta = new Vector2(KingWidth, ResetHeight);
        Image glyph = ShellUi.Image(ResetPerksButton.Node, "ResetIcon", _art!.Reset, ShellStyle.Heading, ImageType.Simple);
        ShellUi.Place(glyph.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40));
        glyph.RaycastTarget = false;
    }

    private void BuildGuardianObject(Scene scene, Node parent, GuardianType type, int count)
    {
        // The enum's number is the column's place, so the values must run from 0 without gaps or
        // columns would overlap or leave holes.
        int i = (int)type;
        Node root = scene.CreateUINode("Guardian" + type + "_Panel", parent);
        RectTransform r = root.Rect!;
        r.AnchorMin = new Vector2(0, 0);
        r.AnchorMax = new Vector2(0, 1);
        r.Pivot = new Vector2(0, 0.5f);
        // For five guardians: 1840 - 24 - 380 - 10 - 40 = 1386, or 277.2 each. The last column
        // then starts at 4 x 287.2 = 1148.8 and ends at 1426, one gap before the king's panel at
        // 1436.
        float width = (1840 - 24 - KingWidth - Gap - (Gap * (count - 1))) / count;
        // The anchors stretch the column from bottom to top, so a height of 0 means the parent's
        // full height.
        r.SizeDelta = new Vector2(width, 0);
        r.AnchoredPosition = new Vector2(i * (width + Gap), 0);

        Image bg = ShellUi.Image(root, "BG", _art!.Column, Color.White);
        bg.RectTransform.StretchToParent();
        bg.RaycastTarget = false;
        Image accent = ShellUi.Image(bg.Node, "Accent", _art.Tile, StarArt.AccentOf(type) with { A = 0.18f });
        ShellUi.Place(accent.RectTransform, new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(width - 12, 44));
        accent.RaycastTarget = false;

        Label title = ShellUi.Heading(root, "TitleText", "", 26);
        title.HAlign = HAlign.Center;
        ShellUi.Place(title.RectTransform, new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(width - 20, 40));

        Image frame = ShellUi.Image(root, "Frame", _art.Frame, Color.White, ImageType.Simple);
        ShellUi.Place(frame.RectTransform, new Vector2(0.5f, 1), new Vector2(0, -56), new Vector2(156, 156));
        frame.RaycastTarget = false;
        // The portrait is 8 smaller than the frame and starts 4 lower, which leaves a rim of 4 all
        // round.
        Image boss = ShellUi.Image(root, "BossIcon", _art.PortraitOf(type), Color.White, ImageType.Simple);
        ShellUi.Place(boss.RectTransform, new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(148, 148));
        boss.RaycastTarget = false;
        Image lockImage = ShellUi.Image(root, "Lock", ShellArt.Shared.Lock, new Color(0.75f, 0.77f, 0.84f, 1), ImageType.Simple);
        // Centred on the portrait: 106 + 28 and 60 + 74 both come to 134 below the top.
        ShellUi.Place(lockImage.RectTransform, new Vector2(0.5f, 1), new Vector2(0, -106), new Vector2(56, 56));
        lockImage.RaycastTarget = false;

        // The 36 is three margins of 12: left, middle and right. In a column of 277.2 a button is
        // 120.6 wide, and the second one starts at 144.6 and ends 12 before the edge.
        float bw = (width - 36) / 2;
        PerkButton(root, "FirstPerkButton", new Vector2(12, 12), bw);
        PerkButton(root, "SecondPerkButton", new Vector2(24 + bw, 12), bw);
    }

    /// <summary>
    /// Builds one perk button with its socket, glyph and cost; "at" is the button's lower left
    /// corner inside the column.
    /// </summary>
    private void PerkButton(Node root, string name, Vector2 at, float width)
    {
        Button b = ShellUi.TextButton(root, name, "", PerkFill, static () => { }, 20);
        b.OnClick.RemoveAll();
        // The button's own label goes, since the cost text below takes its place.
        b.Node.FindChild("Label")?.Destroy();
        RectTransform r = b.Node.Rect!;
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.Zero;
        // Pivoted at its top edge: the perk's tooltip rises from there, clear of the button.
        r.Pivot = new Vector2(0.5f, 1);
        r.SizeDelta = new Vector2(width, 150);
        // Moves from the lower left corner to the pivot at the top centre: (12, 12) with a width
        // of 120.6 becomes (72.3, 162).
        r.AnchoredPosition = at + new Vector2(width / 2, 150);

        Image socket = ShellUi.Image(b.Node, "Socket", _art!.Socket, Color.White, ImageType.Simple);
        ShellUi.Place(socket.RectTransform, new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(72, 72));
        socket.RaycastTarget = false;
        Image icon = ShellUi.Image(b.Node, "Icon", null, Color.White, ImageType.Simple);
        ShellUi.Place(icon.RectTransform, new Vector2(0.5f, 1), new Vector2(0, -48), new Vector2(PerkIconSize, PerkIconSize));
        // Set after Place, so the offset of -48 now marks the glyph's centre. That is the middle
        // of the socket, 12 + 72 / 2, and the glyph punches around its own centre.
        icon.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        icon.RaycastTarget = false;
        Label cost = ShellUi.Label(b.Node, "CostText", "", 24, Color.White, HAlign.Center);
        cost.Bold = true;
        cost.Sprites = LootArt.Shared.Sprites;
        ShellUi.Place(cost.RectTransform, new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(width - 12, 40));
    }

    private void BuildKingObject(Scene scene, Node parent)
    {
        Node root = scene.CreateUINode("King_Panel", parent);
        RectTransform r = root.Rect!;
        r.AnchorMin = new Vector2(1, 0);
        r.AnchorMax = new Vector2(1, 1);
        r.Pivot = new Vector2(1, 0.5f);
        // The bottom edge is raised by 64 + 10 to leave room for the reset button.
        Offsets(r, new Vector2(-KingWidth, ResetHeight + Gap), Vector2.Zero);

        Image bg = ShellUi.Image(root, "BG", _art!.KingColumn, Color.White);
        bg.RectTransform.StretchToParent();
        bg.RaycastTarget = false;
        Image frame = ShellUi.Image(root, "Frame", _art.Frame, Color.White, ImageType.Simple);
        ShellUi.Place(frame.RectTransform, new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(170, 170));
        frame.RaycastTarget = false;
        Image boss = ShellUi.Image(root, "BossIcon", _art.King, Color.White, ImageType.Simple);
        ShellUi.Place(boss.RectTransform, new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(162, 162));
        boss.RaycastTarget = false;

        Label counter = ShellUi.Label(root, "KingCounterText", "", 26, ShellStyle.Secondary, HAlign.Center);
        counter.Bold = true;
        ShellUi.Place(counter.RectTransform, new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(KingWidth - 30, 80));
        // The ceremony spins and shrinks the counter, which should happen around its middle.
        // Moving the pivot there means the position must be given again: 16 + 80 / 2 = 56.
        counter.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        counter.RectTransform.AnchoredPosition = new Vector2(0, 56);

        Button fight = ShellUi.TextButton(root, "FightKingButton", "", FightFill, static () => { }, 26);
        fight.OnClick.RemoveAll();
        ShellUi.Place(fight.Node.Rect!, new Vector2(0.5f, 0), new Vector2(0, 22), new Vector2(280, 68));
        fight.Node.Rect!.Pivot = new Vector2(0.5f, 0.5f);
        // The button's middle, 22 + 68 / 2, is the counter's 56 too, so the button appears just
        // where the counter vanished.
        fight.Node.Rect!.AnchoredPosition = new Vector2(0, 56);
        // Starts hidden; the unlock ceremony pops it in only if painting has switched it on.
        fight.Node.SetActive(false);
    }

    // Stretched between its anchors, inset by the two corner offsets.
    private static void Offsets(RectTransform r, Vector2 min, Vector2 max)
    {
        // Set the pivot before calling, since the position depends on it. For the king's panel,
        // min (-380, 74) and max (0, 0) give a size of (380, -74), meaning 74 shorter than the
        // parent, and with pivot (1, 0.5) a position of (0, 37).
        r.SizeDelta = max - min;
        r.AnchoredPosition = min + (r.SizeDelta * r.Pivot);
    }
}
