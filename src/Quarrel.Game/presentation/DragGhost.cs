using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.UI;

namespace Quarrel.Game.presentation;

/// <summary>The faded picture that follows the pointer while a cell is dragged, drawn above every menu.</summary>
public static class DragGhost
{
    public const int Order = 30000;

    /// <summary>A ghost of <paramref name="sprite"/> on the root canvas above <paramref name="source"/>; null outside a canvas.</summary>
    public static Node? Create(Node source, string name, Sprite sprite, float iconSize, Vector2 pointer)
    {
        Canvas? canvas = source.GetComponentInParent<Canvas>(true);
        if (canvas == null)
            return null;
        Node ghost = source.Scene.CreateUINode(name, canvas.RootCanvas.Node);
        Canvas own = ghost.AddComponent<Canvas>();
        own.OverrideSorting = true;
        own.SortingLayer = "UI";
        own.SortingOrder = Order;
        AddImage(ghost, sprite);
        RectTransform rt = ghost.Rect!;
        rt.SizeDelta = new Vector2(1.15f * iconSize, 1.15f * iconSize);
        rt.Position = new Vector3(pointer, 0);
        return ghost;
    }

    /// <summary>A see-through image that lets the drop land on the cell below.</summary>
    public static Image AddImage(Node node, Sprite sprite)
    {
        Image image = node.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        image.Color = new Color(1, 1, 1, 0.85f);
        return image;
    }

    public static void Follow(Node? ghost, Vector2 pointer)
    {
        if (ghost?.Rect is { } rt)
            rt.Position = new Vector3(pointer, 0);
    }
}
