/*
 * Derives a column and row count from the padded size, places the resulting block by the alignment
 * fractions, then gives each item a cell by its list index.
 */
using System.Numerics;

namespace Quarrel.Engine.UI;

/// <summary>Children in cells of one size, row by row from the top-left.</summary>
public sealed class GridLayout : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);

    public Vector2 Spacing { get; set; }

    /// <summary>Cells per row; 0 fits as many as the padded width holds.</summary>
    public int Columns { get; set; }

    protected override int Settings() => HashCode.Combine(CellSize, Spacing, Columns);

    protected override void Arrange(RectTransform rect, List<RectTransform> items)
    {
        if (items.Count == 0)
            return;
        var size = rect.Size;
        var pad = Padding;
        var innerW = size.X - pad.Left - pad.Right;
        var innerH = size.Y - pad.Top - pad.Bottom;
        // The added spacing offsets the gap the last column lacks: width 430, cells of 100 and
        // spacing 10 give 440 / 110 = 4 columns.
        var cols = Columns > 0
            ? Columns
            : Math.Max(1, (int)MathF.Floor((innerW + Spacing.X) / MathF.Max(1e-3f, CellSize.X + Spacing.X)));
        // Without this cap, empty columns would widen the block and skew its alignment.
        cols = Math.Min(cols, items.Count);
        // Rounds up, so 7 items in 3 columns take 3 rows.
        var rows = (items.Count + cols - 1) / cols;
        var usedW = cols * CellSize.X + (cols - 1) * Spacing.X;
        var usedH = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        var x0 = pad.Left + (innerW - usedW) * AlignX;
        var y0 = pad.Top + (innerH - usedH) * AlignY;
        for (var i = 0; i < items.Count; i++)
        {
            var c = i % cols;
            var r = i / cols;
            Place(items[i], x0 + c * (CellSize.X + Spacing.X), y0 + r * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
        }
    }
}
