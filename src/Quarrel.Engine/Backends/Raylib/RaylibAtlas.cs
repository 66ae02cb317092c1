using Quarrel.Engine.Rendering;
using RL = Raylib_cs;

namespace Quarrel.Engine.Backends.Raylib;

/// <summary>
/// Shared pages the small code-drawn textures and the glyph pages are copied into, so that a frame's sprites,
/// panels and text sample one texture and rlgl draws them in a few calls instead of one per switch. Each copy keeps
/// a rim of its own edge pixels around it, so bilinear sampling at its edges reads what clamping would.
/// </summary>
internal sealed unsafe class RaylibAtlas : IDisposable
{
    public const int PageSize = 2048;

    /// <summary>Edge pixels repeated around each copy.</summary>
    public const int Rim = 2;

    /// <summary>Textures this size or smaller on both sides are packed unless they ask otherwise.</summary>
    public const int SmallSide = 256;

    // Past this many pages new textures keep their own texture: a game that makes and drops textures without end
    // must not grow the pages without end.
    private const int MaxPages = 6;

    private readonly List<Page> _pages = [];
    private byte[] _scratch = [];

    public sealed class Page(RL.Texture2D texture, FilterMode filter)
    {
        public RL.Texture2D Texture { get; } = texture;

        public FilterMode Filter { get; } = filter;

        /// <summary>The middle of a white block, for draws without a texture.</summary>
        public System.Numerics.Vector2 WhiteUv { get; set; }

        public int ShelfX { get; set; }

        public int ShelfY { get; set; }

        public int ShelfHeight { get; set; }

        // Places given back by released textures, reused by a later one that fits.
        public List<RectInt> Free { get; } = [];
    }

    public static bool Wants(Texture2D source) =>
        source.SourcePath is null && source.Wrap == WrapMode.Clamp
        && (source.Pack ?? (source.Width <= SmallSide && source.Height <= SmallSide))
        && source.Width + 2 * Rim <= PageSize && source.Height + 2 * Rim <= PageSize;

    /// <summary>Copies the texture into a page and points the handle at it; false leaves the handle on its own texture.</summary>
    public bool Place(RaylibTexture handle, Texture2D source)
    {
        if (!Wants(source))
            return false;
        int w = source.Width + 2 * Rim, h = source.Height + 2 * Rim;
        foreach (var page in _pages)
        {
            if (page.Filter == source.Filter && TryFit(page, w, h, out var at))
            {
                Attach(handle, page, at, source);
                return true;
            }
        }
        if (_pages.Count >= MaxPages)
            return false;
        var tex = new RL.Texture2D
        {
            Id = RL.Rlgl.LoadTexture(null, PageSize, PageSize, RL.PixelFormat.UncompressedR8G8B8A8, 1),
            Width = PageSize,
            Height = PageSize,
            Mipmaps = 1,
            Format = RL.PixelFormat.UncompressedR8G8B8A8,
        };
        if (tex.Id == 0)
            return false;
        RL.Raylib.SetTextureFilter(tex, source.Filter == FilterMode.Point ? RL.TextureFilter.Point : RL.TextureFilter.Bilinear);
        RL.Raylib.SetTextureWrap(tex, RL.TextureWrap.Clamp);
        var fresh = new Page(tex, source.Filter);
        _pages.Add(fresh);
        WriteWhite(fresh);
        if (!TryFit(fresh, w, h, out var spot))
            return false;
        Attach(handle, fresh, spot, source);
        return true;
    }

    /// <summary>Copies changed pixels into the texture's place, or takes it out of the atlas when it no longer fits the page's sampling.</summary>
    public void Update(RaylibTexture handle, Texture2D source) => Update(handle, source, 0, source.Height - 1);

    /// <summary>As <see cref="Update(RaylibTexture, Texture2D)"/>, when only the source's rows min to max changed.</summary>
    public void Update(RaylibTexture handle, Texture2D source, int min, int max)
    {
        if (handle.Page is not { } page)
            return;
        if (source.Wrap != WrapMode.Clamp || source.Filter != page.Filter)
        {
            Remove(handle);
            return;
        }
        Write(page, handle.Place, source, min, max);
    }

    /// <summary>Gives the texture's place back to its page.</summary>
    public void Remove(RaylibTexture handle)
    {
        if (handle.Page is { } page)
            page.Free.Add(handle.Place);
        handle.Page = null;
    }

    public void Dispose()
    {
        foreach (var page in _pages)
            RL.Raylib.UnloadTexture(page.Texture);
        _pages.Clear();
    }

    private void Attach(RaylibTexture handle, Page page, RectInt at, Texture2D source)
    {
        handle.Page = page;
        handle.Place = at;
        // Texture coordinates of the copy inside the page: uv' = offset + uv * scale.
        handle.UvScale = new System.Numerics.Vector2((float)source.Width / PageSize, (float)source.Height / PageSize);
        handle.UvOffset = new System.Numerics.Vector2((float)(at.X + Rim) / PageSize, (float)(at.Y + Rim) / PageSize);
        Write(page, at, source);
    }

    private static bool TryFit(Page page, int w, int h, out RectInt at)
    {
        for (var i = 0; i < page.Free.Count; i++)
        {
            var f = page.Free[i];
            if (f.Width >= w && f.Height >= h)
            {
                page.Free.RemoveAt(i);
                at = new RectInt(f.X, f.Y, f.Width, f.Height);
                return true;
            }
        }
        if (page.ShelfX + w > PageSize)
        {
            page.ShelfY += page.ShelfHeight;
            page.ShelfX = 0;
            page.ShelfHeight = 0;
        }
        if (page.ShelfY + h > PageSize || w > PageSize)
        {
            at = default;
            return false;
        }
        at = new RectInt(page.ShelfX, page.ShelfY, w, h);
        page.ShelfX += w;
        page.ShelfHeight = Math.Max(page.ShelfHeight, h);
        return true;
    }

    private void WriteWhite(Page page)
    {
        const int side = 8;
        TryFit(page, side, side, out var at);
        var need = side * side * 4;
        if (_scratch.Length < need)
            _scratch = new byte[need];
        _scratch.AsSpan(0, need).Fill(255);
        fixed (byte* px = _scratch)
            RL.Rlgl.UpdateTexture(page.Texture.Id, at.X, at.Y, side, side, RL.PixelFormat.UncompressedR8G8B8A8, px);
        page.WhiteUv = new System.Numerics.Vector2((at.X + side / 2f) / PageSize, (at.Y + side / 2f) / PageSize);
    }

    // The texture's rows with its edge pixels repeated Rim times on every side.
    private void Write(Page page, RectInt at, Texture2D source) => Write(page, at, source, 0, source.Height - 1);

    // Rows min to max of the texture as above: the rim rows go too when an edge row is among them.
    private void Write(Page page, RectInt at, Texture2D source, int min, int max)
    {
        int sw = source.Width, sh = source.Height;
        int w = sw + 2 * Rim, h = sh + 2 * Rim;
        int from = min <= 0 ? 0 : min + Rim;
        int to = max >= sh - 1 ? h - 1 : max + Rim;
        int rows = to - from + 1;
        var need = w * rows * 4;
        if (_scratch.Length < need)
            _scratch = new byte[need];
        var src = source.Rgba;
        var dst = _scratch.AsSpan(0, need);
        for (var y = from; y <= to; y++)
        {
            var sy = Math.Clamp(y - Rim, 0, sh - 1);
            var row = src.Slice(sy * sw * 4, sw * 4);
            var outRow = dst.Slice((y - from) * w * 4, w * 4);
            row.CopyTo(outRow[(Rim * 4)..]);
            for (var r = 0; r < Rim; r++)
            {
                row[..4].CopyTo(outRow[(r * 4)..]);
                row[^4..].CopyTo(outRow[((Rim + sw + r) * 4)..]);
            }
        }
        fixed (byte* px = _scratch)
            RL.Rlgl.UpdateTexture(page.Texture.Id, at.X, at.Y + from, w, rows, RL.PixelFormat.UncompressedR8G8B8A8, px);
    }
}
