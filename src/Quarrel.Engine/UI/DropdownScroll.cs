/*
 * Wheel steps and the dropdown's initial jump to its chosen row both pass through ScrollTo, which
 * clamps the content's vertical offset.
 */
using System.Numerics;
using Quarrel.Engine.Core;

namespace Quarrel.Engine.UI;

/// <summary>Wheel scrolling of an open dropdown's rows inside its masked list.</summary>
internal sealed class DropdownScroll : Behaviour, IScrollHandler
{
    public RectTransform? Content { get; set; }

    public float Step { get; set; } = 56;

    public void OnScroll(PointerEvent e)
    {
        // The larger axis wins, ties going to vertical; Y is negated because a positive offset
        // lifts the content.
        var d = MathF.Abs(e.ScrollDelta.X) > MathF.Abs(e.ScrollDelta.Y) ? e.ScrollDelta.X : -e.ScrollDelta.Y;
        if (Content is null)
            return;
        ScrollTo(Content.AnchoredPosition.Y + d * Step);
        e.Use();
    }

    public void ScrollTo(float y)
    {
        if (Content is null || Transform is not RectTransform view)
            return;
        // Ten rows of 56 in a 336-high view give 224; content that fits gives 0.
        var max = MathF.Max(0, Content.Height - view.Height);
        Content.AnchoredPosition = new Vector2(0, Math.Clamp(y, 0, max));
    }
}
