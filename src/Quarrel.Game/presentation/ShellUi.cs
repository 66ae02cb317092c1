using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Text;
using Quarrel.Engine.UI;

namespace Quarrel.Game.presentation;

/// <summary>
/// The screen canvas the shell's panels live on, and the few builders its managers share. The canvas is made by
/// whichever manager needs it first, so the boot order does not matter.
/// </summary>
public static class ShellUi
{
    public const string CanvasName = "ShellCanvas";

    /// <summary>Sorting of the shell canvas: above the battlefield's own overlays.</summary>
    public const int CanvasSortingOrder = 100;

    /// <summary>The run's announcements and banners: over the panels, under the settings.</summary>
    public const string BannerCanvasName = "BannerCanvas";
    public const int BannerSortingOrder = 150;

    /// <summary>The settings panel: modal, over everything but the tooltip it raises itself.</summary>
    public const string ModalCanvasName = "ModalCanvas";
    public const int ModalSortingOrder = 200;

    /// <summary>The shared tooltip, on top of all.</summary>
    public const string TooltipCanvasName = "TooltipCanvas";
    public const int TooltipSortingOrder = 300;

    /// <summary>The shell's root overlay canvas (1920 × 1080 reference), found or made.</summary>
    public static Node Canvas(Scene scene) => Canvas(scene, CanvasName, CanvasSortingOrder);

    /// <summary>An overlay canvas of the shell by name, found or made with the given sorting.</summary>
    public static Node Canvas(Scene scene, string name, int sortingOrder)
    {
        foreach (var node in scene.Roots)
        {
            if (node.Name == name && !node.IsDestroyPending && node.GetComponent<Canvas>() is not null)
                return node;
        }
        var root = scene.CreateUINode(name);
        var canvas = root.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.ScreenOverlay;
        canvas.SortingOrder = sortingOrder;
        root.AddComponent<CanvasScaler>();
        return root;
    }

    /// <summary>A child holder stretched over its parent, for grouping and draw order.</summary>
    public static RectTransform Layer(Node parent, string name)
    {
        var rt = parent.Scene.CreateUINode(name, parent).Rect!;
        rt.StretchToParent();
        return rt;
    }

    /// <summary>Places a rect by its pivot: anchored at <paramref name="anchor"/> of the parent, pivot the same point.</summary>
    public static RectTransform Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rt.SetAnchors(anchor);
        rt.Pivot = anchor;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    public static Image Image(Node parent, string name, Sprite? sprite, Color color, ImageType type = ImageType.Sliced)
    {
        var node = parent.Scene.CreateUINode(name, parent);
        var image = node.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.Type = sprite is null ? ImageType.Simple : type;
        return image;
    }

    public static Label Label(Node parent, string name, string text, float size, Color color, HAlign align = HAlign.Left)
    {
        var node = parent.Scene.CreateUINode(name, parent);
        var label = node.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.HAlign = align;
        label.VAlign = VAlign.Middle;
        label.RaycastTarget = false;
        FitBox(label);
        return label;
    }

    /// <summary>Every fixed box fits its text in every language: shrink to a floor, then cut with "…".</summary>
    public static void FitBox(Label label)
    {
        label.BestFit = true;
        label.BestFitFloor = MathF.Max(12, MathF.Round(label.FontSize * 0.6f));
    }

    /// <summary>A dark rounded panel with a thin golden edge and a soft drop shadow.</summary>
    public static Image Panel(Node parent, string name, Vector2 size)
    {
        var art = ShellArt.Shared;
        var panel = Image(parent, name, art.Panel, ShellStyle.PanelFill);
        panel.RectTransform.SizeDelta = size;
        var outline = panel.Node.AddComponent<Outline>();
        outline.EffectColor = ShellStyle.PanelEdge;
        outline.Distance = new Vector2(2, -2);
        return panel;
    }

    /// <summary>A rounded button with a centred bold caption; returns the button (its label is child "Label").</summary>
    public static Button TextButton(Node parent, string name, string text, Color fill, Action onClick, float fontSize = 30)
    {
        var image = Image(parent, name, ShellArt.Shared.Button, fill);
        var button = image.Node.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.Add(onClick);
        image.Node.AddComponent<OnHoverUISound>();
        var label = Label(image.Node, "Label", text, fontSize, Color.White, HAlign.Center);
        label.Bold = true;
        label.RectTransform.StretchToParent();
        return button;
    }

    /// <summary>A heading in the house gold.</summary>
    public static Label Heading(Node parent, string name, string text, float size = 40)
    {
        var label = Label(parent, name, text, size, ShellStyle.Heading);
        label.Bold = true;
        label.OutlineWidth = 0.12f;
        label.OutlineColor = new Color(0, 0, 0, 0.6f);
        return label;
    }
}
