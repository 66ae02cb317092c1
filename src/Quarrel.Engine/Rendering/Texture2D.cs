using System.Buffers;

namespace Quarrel.Engine.Rendering;

/// <summary>
/// A texture whose pixels live in managed memory (row 0 is the bottom row, y up, like world space).
/// Pixel writes are collected until <see cref="Apply"/>; the backend uploads lazily on the next draw.
/// A texture made from a PNG file keeps only its size headless; the windowed backend decodes the file.
/// </summary>
public sealed class Texture2D : Texture
{
    private readonly byte[]? _rgba;
    private bool _dirty;

    public Texture2D(int width, int height, string name = "")
        : base(width, height, name)
    {
        _rgba = new byte[checked(width * height * 4)];
    }

    private Texture2D(int width, int height, string name, string sourcePath)
        : base(width, height, name)
    {
        SourcePath = sourcePath;
    }

    /// <summary>The PNG this texture was made from, or null for managed pixels.</summary>
    public string? SourcePath { get; }

    /// <summary>
    /// Whether a backend may copy this texture into a page it shares with others, so that draws of many textures
    /// batch: null lets the backend decide by size.
    /// </summary>
    public bool? Pack { get; set; }

    /// <summary>True when there are pending pixel writes not yet applied.</summary>
    public bool HasPendingWrites => _dirty;

    /// <summary>Raw pixels, 4 bytes (RGBA) each, bottom row first; empty for file textures.</summary>
    public ReadOnlySpan<byte> Rgba => _rgba;

    /// <summary>Makes a texture from a PNG file, reading only its header.</summary>
    public static Texture2D FromPng(string path, string? name = null)
    {
        var (w, h) = PngHeader.ReadSize(path);
        return new Texture2D(w, h, name ?? Path.GetFileNameWithoutExtension(path), path);
    }

    /// <summary>The pixel buffer for bulk writes; call <see cref="Apply"/> afterwards.</summary>
    internal Span<byte> RgbaForWrite()
    {
        _dirty = true;
        return Pixels;
    }

    public void SetPixel(int x, int y, Color color)
    {
        var i = Index(x, y);
        var (r, g, b, a) = color.ToBytes();
        var px = Pixels;
        px[i] = r;
        px[i + 1] = g;
        px[i + 2] = b;
        px[i + 3] = a;
        _dirty = true;
    }

    public Color GetPixel(int x, int y)
    {
        var i = Index(x, y);
        var px = Pixels;
        return Color.FromBytes(px[i], px[i + 1], px[i + 2], px[i + 3]);
    }

    /// <summary>Sets every pixel, bottom row first.</summary>
    public void SetPixels(ReadOnlySpan<Color> colors)
    {
        if (colors.Length != Width * Height)
            throw new ArgumentException($"expected {Width * Height} pixels, got {colors.Length}", nameof(colors));
        var px = Pixels;
        for (var i = 0; i < colors.Length; i++)
        {
            var (r, g, b, a) = colors[i].ToBytes();
            px[4 * i] = r;
            px[4 * i + 1] = g;
            px[4 * i + 2] = b;
            px[4 * i + 3] = a;
        }
        _dirty = true;
    }

    /// <summary>Sets every pixel from raw RGBA bytes, bottom row first.</summary>
    public void SetRgba(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != Width * Height * 4)
            throw new ArgumentException($"expected {Width * Height * 4} bytes, got {rgba.Length}", nameof(rgba));
        rgba.CopyTo(Pixels);
        _dirty = true;
    }

    public void Fill(Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        var px = Pixels;
        for (var i = 0; i < px.Length; i += 4)
        {
            px[i] = r;
            px[i + 1] = g;
            px[i + 2] = b;
            px[i + 3] = a;
        }
        _dirty = true;
    }

    /// <summary>Publishes pending writes: the backend re-uploads before the next draw that samples this texture.</summary>
    public void Apply()
    {
        _rowsSince = -1;
        Bump();
    }

    // The rows (bottom row first) that alone changed since version _rowsSince; -1 when any may have.
    private int _rowsSince = -1;
    private int _rowsMin;
    private int _rowsMax;

    /// <summary>
    /// Publishes pending writes that touched only rows <paramref name="min"/> to <paramref name="max"/> (bottom row
    /// first): a backend that holds the texture as it was before them may send just those rows.
    /// </summary>
    internal void ApplyRows(int min, int max)
    {
        if (_rowsSince >= 0 && UploadedVersion == _rowsSince)
        {
            // Not sent since the last such change: the rows of both go together.
            _rowsMin = Math.Min(_rowsMin, min);
            _rowsMax = Math.Max(_rowsMax, max);
        }
        else if (UploadedVersion == Version)
        {
            _rowsSince = Version;
            _rowsMin = min;
            _rowsMax = max;
        }
        else
        {
            _rowsSince = -1;
        }
        Bump();
    }

    /// <summary>True when, since the version the backend last sent, only rows min to max changed.</summary>
    internal bool ChangedRows(out int min, out int max)
    {
        min = _rowsMin;
        max = _rowsMax;
        return _rowsSince >= 0 && UploadedVersion == _rowsSince;
    }

    private void Bump()
    {
        _dirty = false;
        Version++;
    }

    // Columns per opaque strip: narrower strips follow a ragged skyline closer (each is one more cover to cut by).
    private const int StripTexels = 32;

    private int _opaqueVersion = -1;
    private RectInt _opaque;
    private RectInt[] _opaqueBlocks = [];
    private RectInt[] _clearBlocks = [];
    private bool _clearRepeats;
    private int _flatVersion = -1;
    private RectInt _flat;
    private uint _flatRgba;

    // Past this many texels a texture is not searched for one colour: the search would cost the painting more
    // than it saves, and the game's large textures are scenery, never one colour over a large part.
    private const int FlatSearchTexels = 256 * 256;

    // Columns per clear block: a skyline's sky is left out in steps this wide, each at least so many rows tall.
    private const int ClearTexels = 16;
    private const int MinClearRows = 4;

    // About what one more piece of a quad costs to hand to GL, in texels it could leave out instead.
    private const int PieceTexels = 512;

    /// <summary>
    /// The largest rectangle of fully opaque texels (empty when none, and for file textures): whatever is drawn
    /// under that part of the texture cannot show through it. Worked out again after a change.
    /// </summary>
    internal RectInt OpaqueTexels
    {
        get
        {
            Refresh();
            return _opaque;
        }
    }

    /// <summary>
    /// Opaque blocks to hide what lies under them: the largest opaque rectangle, then, strip by strip across the
    /// texture, the tallest run of rows opaque the whole strip wide (a ridge or a skyline hides most of what is behind it).
    /// </summary>
    internal ReadOnlySpan<RectInt> OpaqueBlocks
    {
        get
        {
            Refresh();
            return _opaqueBlocks;
        }
    }

    /// <summary>
    /// Where the texture is wholly clear above its skyline, worked out with its opaque parts and only then (empty
    /// until they are, and after a change until they are again, so that asking never scans the pixels): blocks in
    /// texel coordinates inside which a sample, nearest or bilinear, clamped or repeated, reads only clear texels.
    /// A quad blended by its alpha leaves those pixels as they were, so it need not draw them.
    /// </summary>
    internal ReadOnlySpan<RectInt> ClearBlocksFound =>
        _opaqueVersion == Version && UploadedVersion == Version && _clearRepeats == (Wrap == WrapMode.Repeat) ? _clearBlocks : default;

    /// <summary>
    /// The largest rectangle of texels that all hold the colour of the texture's middle texel, and that colour as
    /// RGBA bytes in memory order, worked out at the first ask after a change (empty for file textures, for large
    /// ones, and until the pixels asked about are the ones sent): a quad that samples only inside it shows that
    /// colour times its own, so it can be drawn without reading the texture at all.
    /// </summary>
    internal (RectInt Block, uint Rgba) FlatFound
    {
        get
        {
            if (UploadedVersion != Version)
                return default;
            if (_flatVersion != Version)
            {
                _flatVersion = Version;
                (_flat, _flatRgba) = _rgba is null || Width * Height > FlatSearchTexels ? default : LargestFlat(_rgba, Width, Height);
            }
            return (_flat, _flatRgba);
        }
    }

    /// <summary>
    /// The smallest rectangle holding every texel that is not wholly clear (empty when all are; null for file textures
    /// and large ones, and until the pixels asked about are the ones sent), worked out at the first ask after a change:
    /// outside it a quad blended by its alpha leaves the screen as it was.
    /// </summary>
    internal RectInt? VisibleFound
    {
        get
        {
            if (UploadedVersion != Version || _rgba is null || Width * Height > FlatSearchTexels)
                return null;
            if (_visibleVersion != Version)
            {
                _visibleVersion = Version;
                _visible = VisibleBounds(_rgba, Width, Height);
            }
            return _visible;
        }
    }

    private int _visibleVersion = -1;
    private RectInt _visible;

    private static RectInt VisibleBounds(byte[] rgba, int w, int h)
    {
        int x0 = w, y0 = h, x1 = -1, y1 = -1;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                if (rgba[(y * w + x) * 4 + 3] == 0)
                    continue;
                x0 = Math.Min(x0, x);
                x1 = Math.Max(x1, x);
                y0 = Math.Min(y0, y);
                y1 = Math.Max(y1, y);
            }
        }
        return x1 < 0 ? default : new RectInt(x0, y0, x1 - x0 + 1, y1 - y0 + 1);
    }

    /// <summary>
    /// Works out now which parts of the texture are opaque, as the renderer otherwise does at the first draw that
    /// may hide what lies under it: a texture painted off the main thread can have that done there as well.
    /// </summary>
    public void FindOpaqueParts() => Refresh();

    private void Refresh()
    {
        if (_opaqueVersion == Version)
            return;
        _opaqueVersion = Version;
        _opaque = _rgba is null ? default : LargestOpaque(_rgba, Width, Height);
        _clearRepeats = Wrap == WrapMode.Repeat;
        if (_rgba is null)
        {
            _opaqueBlocks = [];
            _clearBlocks = [];
            return;
        }
        // Worked out in rented room and kept in the arrays of the last time when they come out as many: a picture
        // made again at its size (an outline redrawn) finds its parts without a new array.
        var found = ArrayPool<RectInt>.Shared.Rent(Width / Math.Min(StripTexels, ClearTexels) + 2);
        KeepBlocks(ref _opaqueBlocks, found, Blocks(_rgba, Width, Height, _opaque, found));
        KeepBlocks(ref _clearBlocks, found, ClearBlocks(_rgba, Width, Height, _clearRepeats, found));
        ArrayPool<RectInt>.Shared.Return(found);
    }

    private static void KeepBlocks(ref RectInt[] kept, RectInt[] found, int count)
    {
        if (kept.Length != count)
            kept = count == 0 ? [] : new RectInt[count];
        found.AsSpan(0, count).CopyTo(kept);
    }

    // For each run of columns, the rows above the highest texel that is not clear in them or in the two columns
    // beside them on each side (what a bilinear sample at the run's edge also reads, with a texel to spare), less
    // half a texel more below. Neighbouring runs join, at the higher of their rows, while that gives up fewer texels
    // than a piece of its own costs to draw. Repeated textures read round their edges, and their top row is left to
    // its own so that nothing wraps to the bottom row.
    private static int ClearBlocks(byte[] rgba, int w, int h, bool repeat, RectInt[] blocks)
    {
        if (w < 2 * ClearTexels || h < 8)
            return 0;
        var top = ArrayPool<int>.Shared.Rent(w);
        for (var x = 0; x < w; x++)
        {
            var y = h;
            while (y > 0 && rgba[((y - 1) * w + x) * 4 + 3] == 0)
                y--;
            top[x] = y;
        }
        var ceiling = repeat ? h - 1 : h;
        var count = 0;
        var joinable = false;
        for (var x0 = 0; x0 < w; x0 += ClearTexels)
        {
            var x1 = Math.Min(w, x0 + ClearTexels);
            var floor = 0;
            for (var x = x0 - 2; x < x1 + 2; x++)
                floor = Math.Max(floor, top[repeat ? (x + w) % w : Math.Clamp(x, 0, w - 1)]);
            // A sample at a row's edge plus one reads that row and the one below it.
            var y0 = floor + 1;
            if (ceiling - y0 < MinClearRows)
            {
                joinable = false;
                continue;
            }
            if (joinable && blocks[count - 1] is var last)
            {
                var joined = Math.Max(last.Y, y0);
                if ((joined - last.Y) * last.Width + (joined - y0) * (x1 - x0) <= PieceTexels && ceiling - joined >= MinClearRows)
                {
                    blocks[count - 1] = new RectInt(last.X, joined, x1 - last.X, ceiling - joined);
                    continue;
                }
            }
            blocks[count++] = new RectInt(x0, y0, x1 - x0, ceiling - y0);
            joinable = true;
        }
        ArrayPool<int>.Shared.Return(top);
        return count;
    }

    private static int Blocks(byte[] rgba, int w, int h, RectInt largest, RectInt[] blocks)
    {
        var count = 0;
        if (largest.Width > 0)
            blocks[count++] = largest;
        if (w < 2 * StripTexels)
            return count;
        for (var x0 = 0; x0 < w; x0 += StripTexels)
        {
            var x1 = Math.Min(w, x0 + StripTexels);
            int run = 0, bestStart = 0, bestRun = 0;
            for (var y = 0; y < h; y++)
            {
                var full = true;
                for (var x = x0; x < x1 && full; x++)
                    full = rgba[(y * w + x) * 4 + 3] == 255;
                run = full ? run + 1 : 0;
                if (run > bestRun)
                {
                    bestRun = run;
                    bestStart = y - run + 1;
                }
            }
            var strip = new RectInt(x0, bestStart, x1 - x0, bestRun);
            if (bestRun >= 8 && strip.Intersect(largest) != strip)
                blocks[count++] = strip;
        }
        return count;
    }

    private static RectInt LargestOpaque(byte[] rgba, int w, int h) => LargestRect(w, h, new OpaqueTexel(rgba));

    // The largest rectangle holding only the middle texel's colour.
    private static (RectInt, uint) LargestFlat(byte[] rgba, int w, int h)
    {
        var colour = BitConverter.ToUInt32(rgba, ((h / 2) * w + w / 2) * 4);
        return (LargestRect(w, h, new TexelOfColour(rgba, colour)), colour);
    }

    private interface ITexelTest
    {
        bool Holds(int texel);
    }

    private readonly struct OpaqueTexel(byte[] rgba) : ITexelTest
    {
        public bool Holds(int texel) => rgba[texel * 4 + 3] == 255;
    }

    private readonly struct TexelOfColour(byte[] rgba, uint colour) : ITexelTest
    {
        public bool Holds(int texel) => BitConverter.ToUInt32(rgba, texel * 4) == colour;
    }

    // The largest rectangle of texels that pass the test, row by row: the run of passing texels above each column,
    // and for each row the widest bar under that skyline (a stack of rising heights).
    private static RectInt LargestRect<T>(int w, int h, T test)
        where T : struct, ITexelTest
    {
        var heights = ArrayPool<int>.Shared.Rent(w + 1);
        var stack = ArrayPool<int>.Shared.Rent(w + 1);
        Array.Clear(heights, 0, w + 1);
        var best = default(RectInt);
        var bestArea = 0L;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
                heights[x] = test.Holds(y * w + x) ? heights[x] + 1 : 0;
            var top = 0;
            for (var x = 0; x <= w; x++)
            {
                var height = x < w ? heights[x] : 0;
                while (top > 0 && heights[stack[top - 1]] >= height)
                {
                    var hh = heights[stack[--top]];
                    var left = top > 0 ? stack[top - 1] + 1 : 0;
                    var area = (long)hh * (x - left);
                    if (area > bestArea)
                    {
                        bestArea = area;
                        best = new RectInt(left, y - hh + 1, x - left, hh);
                    }
                }
                stack[top++] = x;
            }
        }
        ArrayPool<int>.Shared.Return(heights);
        ArrayPool<int>.Shared.Return(stack);
        return best;
    }

    private byte[] Pixels => _rgba ?? throw new InvalidOperationException($"texture '{Name}' comes from a file; its pixels are not in memory");

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) outside {Width}x{Height}");
        return (y * Width + x) * 4;
    }
}
