using System.Numerics;

namespace Quarrel.Engine.UI;

/// <summary>Children one after another, top to bottom (vertical) or left to right (horizontal), at their preferred sizes.</summary>
public sealed class StackLayout : LayoutGroup
{
    public Axis Axis { get; set; }

    public float Spacing { get; set; }

    /// <summary>Children take the padded width (the cross axis of a vertical stack).</summary>
    public bool FitChildrenWidth { get; set; }

    /// <summary>Children take the padded height (the cross axis of a horizontal stack).</summary>
    public bool FitChildrenHeight { get; set; }

    protected override int Settings() => HashCode.Combine(Axis, Spacing, FitChildrenWidth, FitChildrenHeight);

    protected override void Arrange(RectTransform rect, List<RectTransform> items)
    {
        var size = rect.Size;
        var pad = Padding;
        var innerW = size.X - pad.Left - pad.Right;
        var innerH = size.Y - pad.Top - pad.Bottom;
        var vertical = Axis == Axis.Vertical;
        var total = 0f;
        for (var i = 0; i < items.Count; i++)
        {
            var s = SizeOf(items[i], innerW, innerH);
            total += vertical ? s.Y : s.X;
        }
        if (items.Count > 1)
            total += Spacing * (items.Count - 1);
        var cursor = vertical ? (innerH - total) * AlignY : (innerW - total) * AlignX;
        for (var i = 0; i < items.Count; i++)
        {
            var s = SizeOf(items[i], innerW, innerH);
            if (vertical)
            {
                Place(items[i], pad.Left + (innerW - s.X) * AlignX, pad.Top + cursor, s.X, s.Y);
                cursor += s.Y + Spacing;
            }
            else
            {
                Place(items[i], pad.Left + cursor, pad.Top + (innerH - s.Y) * AlignY, s.X, s.Y);
                cursor += s.X + Spacing;
            }
        }
    }

    private Vector2 SizeOf(RectTransform child, float innerW, float innerH)
    {
        var s = Preferred(child);
        if (FitChildrenWidth)
            s.X = innerW;
        if (FitChildrenHeight)
            s.Y = innerH;
        return s;
    }
}
