using System.Buffers.Binary;

namespace Quarrel.Engine.Text;

/// <summary>
/// A TrueType (glyf outline) font read by a small managed reader: character map, metrics, advances and outlines.
/// Missing characters fall down <see cref="Fallbacks"/>; <see cref="Bold"/> is the optional bold face.
/// </summary>
public sealed partial class FontAsset
{
    private static int s_nextId;

    private readonly byte[] _data;
    private readonly int _cmap;
    private readonly int _cmapFormat;
    private readonly int _hmtx;
    private readonly int _numHMetrics;
    private readonly int _loca;
    private readonly int _glyf;
    private readonly int _glyfLength;
    private readonly bool _longLoca;
    private readonly List<FontAsset> _fallbacks = new();

    private FontAsset(string name, byte[] data)
    {
        Name = name;
        _data = data;
        Id = Interlocked.Increment(ref s_nextId);
        if (data.Length < 12)
            throw new InvalidDataException($"Font '{name}': file too short.");
        uint version = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (version == 0x4F54544F)
            throw new InvalidDataException($"Font '{name}': CFF outlines are not supported; use a TrueType (glyf) font.");
        if (version != 0x00010000 && version != 0x74727565)
            throw new InvalidDataException($"Font '{name}': not a TrueType font.");

        try
        {
            (GlyphCount, Metrics) = ReadHeader(out _cmap, out _cmapFormat, out _hmtx, out _numHMetrics, out _loca, out _glyf,
                out _glyfLength, out _longLoca);
        }
        catch (ArgumentOutOfRangeException)
        {
            throw new InvalidDataException($"Font '{name}': a table runs past the end of the file.");
        }
    }

    private (int GlyphCount, FontMetrics Metrics) ReadHeader(out int cmapOffset, out int cmapFormat, out int hmtx, out int numHMetrics,
        out int loca, out int glyf, out int glyfLength, out bool longLoca)
    {
        string name = Name;
        int head = Table("head", true), hhea = Table("hhea", true), maxp = Table("maxp", true);
        hmtx = Table("hmtx", true, out int hmtxLength);
        loca = Table("loca", true, out int locaLength);
        glyf = Table("glyf", true, out glyfLength);
        int os2 = Table("OS/2", false);
        int cmap = Table("cmap", true);

        int upem = U16(head + 18);
        if (upem == 0)
            throw new InvalidDataException($"Font '{name}': unitsPerEm is 0.");
        longLoca = I16(head + 50) != 0;
        int glyphs = U16(maxp + 4);
        numHMetrics = Math.Max(1, U16(hhea + 34));
        // Checked once here so glyph lookups can read without bounds worries.
        if (hmtxLength < 4 * numHMetrics || locaLength < (glyphs + 1) * (longLoca ? 4 : 2))
            throw new InvalidDataException($"Font '{name}': hmtx or loca is shorter than the glyph count needs.");

        int ascent = I16(hhea + 4), descent = I16(hhea + 6), gap = I16(hhea + 8);
        // Fonts that ask for their typographic metrics (fsSelection bit 7) get them.
        if (os2 >= 0 && (U16(os2 + 62) & 0x80) != 0)
        {
            ascent = I16(os2 + 68);
            descent = I16(os2 + 70);
            gap = I16(os2 + 72);
        }
        (cmapOffset, cmapFormat) = PickCmap(cmap);
        return (glyphs, new FontMetrics(upem, ascent, descent, gap));
    }

    /// <summary>Display name (the file name without extension when loaded from a file).</summary>
    public string Name { get; }

    /// <summary>Small id, unique per loaded font in this process; part of glyph atlas keys.</summary>
    public int Id { get; }

    /// <summary>Ascent, descent, line gap and units per em.</summary>
    public FontMetrics Metrics { get; }

    /// <summary>Number of glyphs in the font.</summary>
    public int GlyphCount { get; }

    /// <summary>The bold face of this font, if any; layout fakes bold without one.</summary>
    public FontAsset? Bold { get; set; }

    /// <summary>Fonts tried in order for characters this font lacks.</summary>
    public IReadOnlyList<FontAsset> Fallbacks => _fallbacks;

    /// <summary>The font file as loaded, for backends that rasterise through their own library.</summary>
    public ReadOnlyMemory<byte> FileBytes => _data;

    /// <summary>Loads a TrueType file; throws <see cref="InvalidDataException"/> for CFF or broken files.</summary>
    public static FontAsset FromFile(string path) => new(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));

    /// <summary>Reads a TrueType font from memory (the array is kept, not copied).</summary>
    public static FontAsset FromBytes(string name, byte[] data) => new(name, data);

    /// <summary>Appends a fallback font, tried after the ones already added.</summary>
    public void AddFallback(FontAsset font)
    {
        if (font == this || _fallbacks.Contains(font))
            return;
        _fallbacks.Add(font);
    }

    /// <summary>True when this font itself (not its fallbacks) maps the codepoint to a glyph.</summary>
    public bool HasGlyph(int codepoint) => GetGlyphIndex(codepoint) != 0;

    /// <summary>Glyph index for a codepoint, 0 (the missing-glyph box) when the font lacks it.</summary>
    public int GetGlyphIndex(int codepoint)
    {
        if (codepoint < 0 || _cmap < 0)
            return 0;
        int g = _cmapFormat == 12 ? LookupFormat12(codepoint) : LookupFormat4(codepoint);
        return g < GlyphCount ? g : 0;
    }

    /// <summary>Horizontal advance of a glyph in font units.</summary>
    public int GetAdvance(int glyph)
    {
        if (glyph < 0 || glyph >= GlyphCount)
            glyph = 0;
        int i = Math.Min(glyph, _numHMetrics - 1);
        return U16(_hmtx + 4 * i);
    }

    /// <summary>Bounding box of a glyph's outline in font units; false for an empty glyph (a space).</summary>
    public bool TryGetGlyphBounds(int glyph, out int xMin, out int yMin, out int xMax, out int yMax)
    {
        xMin = yMin = xMax = yMax = 0;
        if (!TryGlyphRange(glyph, out int start, out int length) || length < 10)
            return false;
        xMin = I16(start + 2);
        yMin = I16(start + 4);
        xMax = I16(start + 6);
        yMax = I16(start + 8);
        return xMax > xMin && yMax > yMin;
    }

    /// <inheritdoc />
    public override string ToString() => Name;

    private int Table(string tag, bool required) => Table(tag, required, out _);

    private int Table(string tag, bool required, out int length)
    {
        int count = U16(4);
        uint want = (uint)(tag[0] << 24 | tag[1] << 16 | tag[2] << 8 | tag[3]);
        for (int i = 0; i < count; i++)
        {
            int rec = 12 + 16 * i;
            if (U32(rec) != want)
                continue;
            long offset = U32(rec + 8);
            length = (int)U32(rec + 12);
            if (offset + length > _data.Length)
                throw new InvalidDataException($"Font '{Name}': table {tag} runs past the end of the file.");
            return (int)offset;
        }
        if (required)
            throw new InvalidDataException($"Font '{Name}': missing table {tag}.");
        length = 0;
        return -1;
    }

    private (int Offset, int Format) PickCmap(int cmap)
    {
        int count = U16(cmap + 2);
        int best = -1, bestFormat = 0, bestRank = -1;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + 8 * i;
            int platform = U16(rec), encoding = U16(rec + 2);
            int sub = cmap + (int)U32(rec + 4);
            if (sub + 4 > _data.Length)
                continue;
            int format = U16(sub);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode)
                continue;
            int rank = format == 12 ? 2 : format == 4 ? 1 : -1;
            if (rank < 0 || !SubtableFits(sub, format))
                continue;
            if (rank > bestRank)
            {
                best = sub;
                bestFormat = format;
                bestRank = rank;
            }
        }
        return (best, bestFormat);
    }

    private bool SubtableFits(int sub, int format)
    {
        if (format == 4)
            return sub + 14 <= _data.Length && sub + 16 + 4 * U16(sub + 6) <= _data.Length;
        return sub + 16 <= _data.Length && sub + 16 + 12L * U32(sub + 12) <= _data.Length;
    }

    private int LookupFormat4(int cp)
    {
        if (cp > 0xFFFF)
            return 0;
        int segX2 = U16(_cmap + 6);
        int ends = _cmap + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
        int lo = 0, hi = segX2 / 2 - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            int end = U16(ends + 2 * mid);
            if (end < cp)
            {
                lo = mid + 1;
                continue;
            }
            int start = U16(starts + 2 * mid);
            if (start > cp)
            {
                hi = mid - 1;
                continue;
            }
            int delta = I16(deltas + 2 * mid);
            int rangeAt = ranges + 2 * mid;
            int rangeOffset = U16(rangeAt);
            if (rangeOffset == 0)
                return (cp + delta) & 0xFFFF;
            int at = rangeAt + rangeOffset + 2 * (cp - start);
            if (at + 2 > _data.Length)
                return 0;
            int g = U16(at);
            return g == 0 ? 0 : (g + delta) & 0xFFFF;
        }
        return 0;
    }

    private int LookupFormat12(int cp)
    {
        long groups = U32(_cmap + 12);
        int lo = 0, hi = (int)groups - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            int rec = _cmap + 16 + 12 * mid;
            long start = U32(rec), end = U32(rec + 4);
            if (cp < start)
                hi = mid - 1;
            else if (cp > end)
                lo = mid + 1;
            else
                return (int)(U32(rec + 8) + (cp - start));
        }
        return 0;
    }

    private bool TryGlyphRange(int glyph, out int start, out int length)
    {
        start = length = 0;
        if (glyph < 0 || glyph >= GlyphCount)
            return false;
        long a, b;
        if (_longLoca)
        {
            a = U32(_loca + 4 * glyph);
            b = U32(_loca + 4 * glyph + 4);
        }
        else
        {
            a = U16(_loca + 2 * glyph) * 2L;
            b = U16(_loca + 2 * glyph + 2) * 2L;
        }
        if (b <= a || b > _glyfLength)
            return false;
        start = _glyf + (int)a;
        length = (int)(b - a);
        return true;
    }

    private int U16(int offset) => BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(offset, 2));

    private int I16(int offset) => BinaryPrimitives.ReadInt16BigEndian(_data.AsSpan(offset, 2));

    private uint U32(int offset) => BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(offset, 4));
}
