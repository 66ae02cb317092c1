/*
 * Paints a report's samples into a raw pixel buffer and wraps it as an image. Draw maps time,
 * level and currency to pixels with three local functions, then paints from back to front:
 * background, first-hour shading, axes, currency curves, and the level last so that it stays
 * visible. Line and Digits build their shapes from small squares, and all of them go through Fill,
 * which does the clipping.
 */
using Quarrel.Engine.Rendering;

namespace Quarrel.Game.devtools;

/// <summary>A pace run's level and currencies over game time, drawn pixel by pixel into a PNG picture.</summary>
internal static class PacePlot
{
    public const int Width = 1200;
    public const int Height = 600;
    /// <summary>
    /// The four margins leave a plot area of 1140 by 550 pixels.
    /// </summary>
    private const int Left = 40;
    private const int Right = 20;
    private const int Top = 20;
    private const int Bottom = 30;
    /// <summary>
    /// Higher levels are drawn along the top edge.
    /// </summary>
    private const int MaxLevel = 50;
    /// <summary>
    /// A power of ten: amounts of 10^15 and above share the top row.
    /// </summary>
    private const double MaxLog = 15;

    /// <summary>
    /// Paired by index with PaceRun.Tracked and each sample's Wallet; a tracked currency beyond the
    /// end of this list gets no curve.
    /// </summary>
    private static readonly (byte R, byte G, byte B)[] CurrencyColours =
    [
        (255, 215, 0), (230, 60, 60), (60, 200, 80), (70, 120, 255), (170, 90, 230), (255, 140, 30), (40, 220, 230),
        (140, 140, 140), (190, 120, 70), (200, 200, 215), (240, 190, 60), (255, 110, 200),
    ];

    public static RgbaImage Draw(PaceReport report)
    {
        // Four bytes per pixel (red, green, blue, alpha), row by row from the top.
        var px = new byte[Width * Height * 4];
        Fill(px, 0, 0, Width, Height, (18, 20, 28));
        // At least a minute, so X never divides by zero on an empty run.
        float end = MathF.Max(report.Seconds, 60);
        int plotW = Width - Left - Right, plotH = Height - Top - Bottom;
        // Time 0 lands on column 40 and the end on column 1179, the last one inside the plot.
        int X(float s) => Left + (int)(s / end * (plotW - 1));
        // Rows count downward, so the height is subtracted: level 0 is row 569, level 25 row 295,
        // level 50 row 20.
        int YLevel(int level) => Top + plotH - 1 - (int)(Math.Min(level, MaxLevel) / (double)MaxLevel * (plotH - 1));
        // Amounts below 1 are raised to 1 first, since the logarithm of zero is minus infinity;
        // they sit on the bottom row.
        int YLog(double v) => Top + plotH - 1 - (int)(Math.Clamp(Math.Log10(Math.Max(v, 1)), 0, MaxLog) / MaxLog * (plotH - 1));
        // The first hour shaded, a tick each hour (each ten minutes in a run shorter than two hours).
        Fill(px, Left, Top, Math.Min(X(3600), Left + plotW) - Left, plotH, (28, 32, 44));
        float step = end > 7200 ? 3600 : 600;
        for (float t = 0; t <= end; t += step)
            Fill(px, X(t), Top + plotH, 1, 8, (150, 150, 160));
        for (int l = 0; l <= MaxLevel; l += 10)
        {
            Fill(px, Left - 8, YLevel(l), 8, 1, (220, 220, 220));
            Digits(px, Left - 34, YLevel(l) - 3, l);
        }
        Fill(px, Left, Top, 1, plotH, (110, 110, 120));
        Fill(px, Left, Top + plotH, plotW, 1, (110, 110, 120));
        for (int c = 0; c < PaceRun.Tracked.Length && c < CurrencyColours.Length; c++)
        {
            (int X, int Y)? last = null;
            foreach (var s in report.Samples)
            {
                var p = (X(s.Seconds), YLog(s.Wallet[c]));
                if (last is { } q)
                    Line(px, q.X, q.Y, p.Item1, p.Item2, CurrencyColours[c]);
                last = p;
            }
        }
        (int X, int Y)? prev = null;
        foreach (var s in report.Samples)
        {
            var p = (X(s.Seconds), YLevel(s.Level));
            if (prev is { } q)
            {
                // Across at the old level, then up or down at the new sample's time, so the level
                // shows as steps rather than a slope.
                Line(px, q.X, q.Y, p.Item1, q.Y, (255, 255, 255));
                Line(px, p.Item1, q.Y, p.Item1, p.Item2, (255, 255, 255));
            }
            prev = p;
        }
        // The legend: one swatch per currency along the top, in the table's order.
        for (int c = 0; c < CurrencyColours.Length; c++)
            Fill(px, Left + 10 + c * 22, 4, 16, 10, CurrencyColours[c]);
        // Whole hours covered by the time axis, rounded down.
        Digits(px, Width - 120, 4, (int)(end / 3600));
        return new RgbaImage(Width, Height, px);
    }

    /// <summary>
    /// Clips to the picture, so callers may pass partly outside rectangles; an empty or negative
    /// size paints nothing. Pixels are overwritten as opaque, without blending.
    /// </summary>
    private static void Fill(byte[] px, int x, int y, int w, int h, (byte R, byte G, byte B) c)
    {
        for (int j = Math.Max(0, y); j < Math.Min(Height, y + h); j++)
        {
            for (int i = Math.Max(0, x); i < Math.Min(Width, x + w); i++)
            {
                int k = (j * Width + i) * 4;
                px[k] = c.R;
                px[k + 1] = c.G;
                px[k + 2] = c.B;
                px[k + 3] = 255;
            }
        }
    }

    /// <summary>
    /// Bresenham's line in integers, both ends included. From (0,0) to (3,1), err starts at 2 and
    /// the points are (0,0), (1,0), (2,1), (3,1). Each is stamped as a 2x2 square.
    /// </summary>
    private static void Line(byte[] px, int x0, int y0, int x1, int y1, (byte R, byte G, byte B) c)
    {
        int dx = Math.Abs(x1 - x0), dy = -Math.Abs(y1 - y0);
        int sx = x0 < x1 ? 1 : -1, sy = y0 < y1 ? 1 : -1, err = dx + dy;
        while (true)
        {
            Fill(px, x0, y0, 2, 2, c);
            if (x0 == x1 && y0 == y1)
                return;
            int e2 = 2 * err;
            if (e2 >= dy)
            {
                err += dy;
                x0 += sx;
            }
            if (e2 <= dx)
            {
                err += dx;
                y0 += sy;
            }
        }
    }

    // A 3x5 digit font, drawn at twice its size.
    private static readonly string[] Font =
    [
        "111101101101111", "010110010010111", "111001111100111", "111001111001111", "101101111001001",
        "111100111001111", "111100111101111", "111001001001001", "111101111101111", "111101111001111",
    ];

    /// <summary>
    /// The value must not be negative: a minus sign has no entry in Font.
    /// </summary>
    private static void Digits(byte[] px, int x, int y, int value)
    {
        string s = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (char ch in s)
        {
            string glyph = Font[ch - '0'];
            for (int r = 0; r < 5; r++)
            {
                for (int col = 0; col < 3; col++)
                {
                    if (glyph[r * 3 + col] == '1')
                        Fill(px, x + col * 2, y + r * 2, 2, 2, (220, 220, 220));
                }
            }
            // Six pixels of glyph and a gap of two.
            x += 8;
        }
    }
}
