/*
 * Paints one white arc on an empty canvas and checks it in two ways: the number of covered pixels
 * against the area of the band, and the angle of each covered pixel against the requested span.
 * The cases take in whole turns, more than a turn, negative angles and spans across the 180 degree
 * seam, where Atan2 jumps.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Game.presentation.art;

namespace Quarrel.Game.Tests.presentation.art;

public class PixelCanvasArcTests
{
    private const int Size = 200;
    private const float Radius = 80, Thickness = 8;

    [Theory]
    [InlineData(0, 360)]
    [InlineData(-180, 180)]
    [InlineData(90, 450)]
    [InlineData(0, 720)]
    [InlineData(0, 180)]
    [InlineData(180, 360)]
    [InlineData(-90, 90)]
    [InlineData(270, 450)]
    [InlineData(300, 420)]
    [InlineData(-400, -300)]
    [InlineData(20, 170)]
    [InlineData(-52, 52)]
    [InlineData(170, 190)]
    public void An_arc_covers_its_span_of_the_ring_and_nothing_else(float from, float to)
    {
        var c = new PixelCanvas(Size, Size);
        var centre = new Vector2(Size / 2f, Size / 2f);
        c.FillArc(centre, Radius, Thickness, from, to, Color.White);

        // More than a turn covers the ring only once, so 0 to 720 is expected to fill as much as 0
        // to 360.
        var span = MathF.Min(360, to - from);
        // Arc length along the middle of the band times its thickness: half a turn gives pi * 80 *
        // 8, about 2011 pixels.
        var expected = span / 360 * 2 * MathF.PI * Radius * Thickness;
        int count = 0, outsideSpan = 0;
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                if (c[x, y].A < 0.5f)
                    continue;
                count++;
                var d = new Vector2(x + 0.5f, y + 0.5f) - centre;
                // A whole ring has no outside to test. Otherwise 3 degrees of slack, about 4
                // pixels at this radius, allow for the ends.
                if (span < 360 && AngleOutside(MathF.Atan2(d.Y, d.X) * 180 / MathF.PI, from, to) > 3)
                    outsideSpan++;
            }
        Assert.InRange(count, expected * 0.95f, expected * 1.05f);
        Assert.Equal(0, outsideSpan);
    }

    // Degrees from the angle to the nearest end of the arc; 0 inside it.
    private static float AngleOutside(float angle, float from, float to)
    {
        var half = (to - from) / 2;
        var off = angle - (from + half);
        // Wraps the difference into -180 to 180. For the arc 170 to 190, Atan2 gives -170 for the
        // far end: -170 - 180 = -350 wraps to 10, and 10 - 10 leaves 0, inside.
        off -= 360 * MathF.Floor((off + 180) / 360);
        return MathF.Max(0, MathF.Abs(off) - half);
    }
}
