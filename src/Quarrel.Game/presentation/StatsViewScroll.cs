using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.UI;

namespace Quarrel.Game.presentation;

/// <summary>Scrolls a tall content box inside its masked window, by the wheel or by dragging it.</summary>
public sealed class StatsViewScroll : Behaviour, IScrollHandler, IDragHandler
{
    public RectTransform? Content { get; set; }

    public float Step { get; set; } = 60;

    public void OnScroll(PointerEvent e)
    {
        if (Content is null)
            return;
        ScrollTo(Content.AnchoredPosition.Y - e.ScrollDelta.Y * Step);
        e.Use();
    }

    public void OnDrag(PointerEvent e)
    {
        if (Content is null)
            return;
        ScrollTo(Content.AnchoredPosition.Y + e.Delta.Y);
    }

    /// <summary>Shows the content from <paramref name="y"/> down, kept within its height.</summary>
    public void ScrollTo(float y)
    {
        if (Content is null || Transform is not RectTransform view)
            return;
        float max = MathF.Max(0, Content.Height - view.Height);
        Content.AnchoredPosition = new Vector2(0, Math.Clamp(y, 0, max));
    }
}
