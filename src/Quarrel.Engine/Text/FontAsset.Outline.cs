/*
 * Turns a glyph's bytes into contour points in font units, reading big-endian values through the
 * U16 and I16 helpers. GetOutline clears the target and calls AppendGlyph, which finds the glyph's
 * range and picks a decoder from the sign of its contour count. AppendSimple reads points
 * directly, while AppendComposite calls AppendGlyph again for each component, then transforms and
 * places the result. The read position only moves forward, so each field must be consumed in file
 * order, even when its value is not needed.
 */
namespace Quarrel.Engine.Text;

public sealed partial class FontAsset
{
    /// <summary>
    /// The top glyph is depth 0 and depth 8 is still decoded; the limit ends the recursion when a
    /// composite refers back to itself.
    /// </summary>
    private const int MaxCompositeDepth = 8;

    /// <summary>Decodes a glyph's contours into <paramref name="into"/> (cleared first); broken data gives an empty outline.</summary>
    internal void GetOutline(int glyph, GlyphOutline into)
    {
        into.Clear();
        try
        {
            AppendGlyph(glyph, into, 0);
        }
        catch (ArgumentOutOfRangeException)
        {
            // Reading a 16-bit value past the end of the data throws this from AsSpan; points
            // added before that are dropped so no partial glyph remains.
            into.Clear();
        }
    }

    private void AppendGlyph(int glyph, GlyphOutline into, int depth)
    {
        if (depth > MaxCompositeDepth || !TryGlyphRange(glyph, out int start, out int length) || length < 10)
            return;
        int contours = I16(start);
        if (contours >= 0)
            AppendSimple(start, contours, into);
        else
            AppendComposite(start + 10, into, depth);
    }

    private void AppendSimple(int start, int contours, GlyphOutline into)
    {
        if (contours == 0)
            return;
        // Both callers pass a cleared outline, so this is 0 today; the offset keeps contour ends
        // and Y writes right if points already exist.
        int basePoint = into.PointCount;
        int p = start + 10;
        int points = 0;
        for (int i = 0; i < contours; i++)
        {
            int end = U16(p + 2 * i);
            if (end + 1 < points)
                return; // contour ends must grow
            points = end + 1;
            into.ContourEnds.Add(basePoint + end);
        }
        p += 2 * contours;
        p += 2 + U16(p); // skip instructions

        // Flags are expanded first because all x deltas follow all flags, and all y deltas follow
        // all x deltas.
        Span<byte> flags = points <= 1024 ? stackalloc byte[points] : new byte[points];
        for (int i = 0; i < points;)
        {
            byte f = _data[p++];
            flags[i++] = f;
            if ((f & 8) != 0)
            {
                // The count is of extra copies: a count of 3 fills four entries in total.
                int repeat = _data[p++];
                for (; repeat > 0 && i < points; repeat--)
                    flags[i++] = f;
            }
        }

        int x = 0;
        for (int i = 0; i < points; i++)
        {
            byte f = flags[i];
            // Bit 2 means a one-byte delta with bit 16 as its sign, so byte 5 moves +5 or -5.
            // Without bit 2, a set bit 16 repeats the previous x and stores no bytes.
            if ((f & 2) != 0)
            {
                int dx = _data[p++];
                x += (f & 16) != 0 ? dx : -dx;
            }
            else if ((f & 16) == 0)
            {
                x += I16(p);
                p += 2;
            }
            into.Add(x, 0, (f & 1) != 0);
        }
        int y = 0;
        for (int i = 0; i < points; i++)
        {
            byte f = flags[i];
            if ((f & 4) != 0)
            {
                int dy = _data[p++];
                y += (f & 32) != 0 ? dy : -dy;
            }
            else if ((f & 32) == 0)
            {
                y += I16(p);
                p += 2;
            }
            into.Y[basePoint + i] = y;
        }
    }

    private void AppendComposite(int p, GlyphOutline into, int depth)
    {
        GlyphOutline part = new();
        while (true)
        {
            int flags = U16(p);
            int child = U16(p + 2);
            p += 4;
            int arg1, arg2;
            bool xy = (flags & 2) != 0;
            if ((flags & 1) != 0)
            {
                arg1 = xy ? I16(p) : U16(p);
                arg2 = xy ? I16(p + 2) : U16(p + 2);
                p += 4;
            }
            else
            {
                // Offsets are signed and point indices unsigned: byte 0xFF is -1 or 255.
                arg1 = xy ? (sbyte)_data[p] : _data[p];
                arg2 = xy ? (sbyte)_data[p + 1] : _data[p + 1];
                p += 2;
            }
            float a = 1, b = 0, c = 0, d = 1;
            if ((flags & 8) != 0)
            {
                a = d = F2Dot14(p);
                p += 2;
            }
            else if ((flags & 0x40) != 0)
            {
                a = F2Dot14(p);
                d = F2Dot14(p + 2);
                p += 4;
            }
            else if ((flags & 0x80) != 0)
            {
                a = F2Dot14(p);
                b = F2Dot14(p + 2);
                c = F2Dot14(p + 4);
                d = F2Dot14(p + 6);
                p += 8;
            }

            part.Clear();
            AppendGlyph(child, part, depth + 1);
            for (int i = 0; i < part.PointCount; i++)
            {
                // Both old coordinates are saved because each output needs both.
                float px = part.X[i], py = part.Y[i];
                part.X[i] = a * px + c * py;
                part.Y[i] = b * px + d * py;
            }
            float ox, oy;
            if (xy)
            {
                ox = arg1;
                oy = arg2;
            }
            else
            {
                // Point matching: the child's point arg2 lands on the parent's point arg1.
                if (arg1 >= into.PointCount || arg2 >= part.PointCount)
                    ox = oy = 0;
                else
                {
                    // The child is already transformed here, and arg1 can only name a point from
                    // an earlier component.
                    ox = into.X[arg1] - part.X[arg2];
                    oy = into.Y[arg1] - part.Y[arg2];
                }
            }
            int basePoint = into.PointCount;
            for (int i = 0; i < part.PointCount; i++)
                into.Add(part.X[i] + ox, part.Y[i] + oy, part.OnCurve[i]);
            foreach (int end in part.ContourEnds)
                into.ContourEnds.Add(basePoint + end);

            // Bit 0x20 says another component record follows.
            if ((flags & 0x20) == 0)
                break;
        }
    }

    /// <summary>
    /// Signed fixed point with 14 fraction bits: 0x4000 gives 1, 0xE000 gives -0.5.
    /// </summary>
    private float F2Dot14(int offset) => I16(offset) / 16384f;
}
