using System.Numerics;
using Quarrel.Engine.Rendering;

namespace Quarrel.Engine.UI;

/// <summary>
/// An image's outline drawn as one pre-made graphic: the four offset copies composited once into a texture
/// the size of the sprite (plus the offsets), and that drawn once over the image's rect grown by the offset.
/// The look is the four copies' own; only the pixels they fill are not filled four times each frame.
/// Made again only when the sprite, the offset in texels or the colour changes.
/// </summary>
internal sealed class OutlineBake
{
    private Sprite? _source;
    private Vector2 _shift;
    private Vector2 _pad;
    private uint _color;
    private bool _sliced;
    private bool _failed;
    private Texture2D? _texture;
    private Sprite? _baked;

    /// <summary>Draws the outline of an image; false when this image's outline cannot be drawn this way (the caller draws the copies).</summary>
    public static bool TryDraw(Image image, Outline outline, DrawContext context, in Matrix3x2 m, Rect rect, Color effect, float ppu)
    {
        if (image.Sprite is not { Texture: Texture2D { SourcePath: null } } sprite || image.Material is not null || image.PreserveAspect)
            return false;
        if (image.Type == ImageType.Filled && image.FillAmount < 1)
            return false;
        var sliced = image.Type == ImageType.Sliced && sprite.Border != Vector4.Zero;
        Vector2 texelsPerUnit;
        if (sliced)
        {
            // Borders keep their texels per unit only while the rect is larger than they are.
            var units = Image.ReferencePixelsPerUnit / sprite.PixelsPerUnit * image.PixelsPerUnitMultiplier;
            var b = sprite.Border * units;
            if (b.X + b.Z > rect.Width || b.Y + b.W > rect.Height || units <= 0)
                return false;
            texelsPerUnit = new Vector2(1 / units);
        }
        else
        {
            if (rect.Width <= 0 || rect.Height <= 0)
                return false;
            texelsPerUnit = new Vector2(sprite.PixelRect.Width / rect.Width, sprite.PixelRect.Height / rect.Height);
        }
        var d = outline.Distance;
        var shift = new Vector2(MathF.Abs(d.X), MathF.Abs(d.Y)) * texelsPerUnit;
        // Texel shifts are rounded to a hundredth so that a rect that breathes by a hair does not make it again.
        shift = new Vector2(MathF.Round(shift.X * 100) / 100, MathF.Round(shift.Y * 100) / 100);
        // The grown slices must still fit the grown rect, or the mesh would squeeze them.
        if (sliced && (sprite.Border.X + sprite.Border.Z) / texelsPerUnit.X + 2 * shift.X / texelsPerUnit.X > rect.Width
            || sliced && (sprite.Border.Y + sprite.Border.W) / texelsPerUnit.Y + 2 * shift.Y / texelsPerUnit.Y > rect.Height)
            return false;
        var bake = outline.Bake ??= new OutlineBake();
        var px = new Vector2(MathF.Ceiling((rect.Width + 2 * MathF.Abs(d.X)) * ppu), MathF.Ceiling((rect.Height + 2 * MathF.Abs(d.Y)) * ppu));
        if (!sliced && ppu > 0 && px.X <= OnScreenSide && px.Y <= OnScreenSide)
        {
            // A small stretched image is made at the size it shows, sampled where the copies would be, so that the
            // one graphic lands on the screen's pixels as they did.
            if (!bake.ReadyOnScreen(sprite, rect.Size, d, ppu, effect))
                return false;
            var o = rect.Min - new Vector2(MathF.Abs(d.X), MathF.Abs(d.Y));
            Span<Vertex> q = stackalloc Vertex[4];
            Span<ushort> qi = stackalloc ushort[6];
            ImageMesh.Quad(q, qi, new Rect(o.X, o.Y, px.X / ppu, px.Y / ppu), new Rect(0, 0, 1, 1), new Color(1, 1, 1, 1));
            for (var i = 0; i < 4; i++)
                q[i].Position = Vector2.Transform(q[i].Position, m);
            context.DrawTriangles(q, qi, bake._texture!);
            return true;
        }
        if (!bake.Ready(sprite, shift, effect, sliced))
            return false;
        var grow = bake._pad / texelsPerUnit;
        var grown = Rect.MinMax(rect.XMin - grow.X, rect.YMin - grow.Y, rect.XMax + grow.X, rect.YMax + grow.Y);
        var baked = bake._baked!;
        Span<Vertex> v = stackalloc Vertex[16];
        Span<ushort> idx = stackalloc ushort[54];
        var uv = baked.UvRect;
        var white = new Color(1, 1, 1, 1);
        int nv, ni;
        if (sliced)
        {
            var units = Image.ReferencePixelsPerUnit / sprite.PixelsPerUnit * image.PixelsPerUnitMultiplier;
            var t = baked.Texture;
            var border = baked.Border;
            (nv, ni) = ImageMesh.Sliced(v, idx, grown, uv, border * units,
                new Vector4(border.X / t.Width, border.Y / t.Height, border.Z / t.Width, border.W / t.Height), true, white);
        }
        else
        {
            (nv, ni) = ImageMesh.Quad(v, idx, grown, uv, white);
        }
        for (var i = 0; i < nv; i++)
            v[i].Position = Vector2.Transform(v[i].Position, m);
        context.DrawTriangles(v[..nv], idx[..ni], baked.Texture);
        return true;
    }

    /// <summary>Images up to this many pixels a side (with their outline) are made at their size on the screen.</summary>
    private const int OnScreenSide = 320;

    private Vector2 _size;
    private float _ppu;

    // What the last draw asked for: a look that changes from one frame to the next (a punch scaling the image) is drawn
    // as the four copies until it rests, for making it again at every step of the punch made a new picture each frame.
    private Sprite? _askedSprite;
    private Vector2 _askedSize;
    private float _askedPpu;
    private Vector2 _askedShift;
    private uint _askedColor;

    // The bake's pixels are written here first, kept from one bake to the next.
    private byte[] _scratch = [];

    private bool ReadyOnScreen(Sprite sprite, Vector2 size, Vector2 distance, float ppu, Color effect)
    {
        var (r, g, b, a) = effect.ToBytes();
        var color = (uint)(r | g << 8 | b << 16 | a << 24);
        size = new Vector2(MathF.Round(size.X * 100) / 100, MathF.Round(size.Y * 100) / 100);
        if (ReferenceEquals(sprite, _source) && size == _size && SameScale(ppu, _ppu) && distance == _shift && color == _color && !_sliced
            && _baked is null && (_texture is not null || _failed))
            return !_failed;
        bool resting = ReferenceEquals(sprite, _askedSprite) && size == _askedSize && SameScale(ppu, _askedPpu) && distance == _askedShift
            && color == _askedColor;
        _askedSprite = sprite;
        _askedSize = size;
        _askedPpu = ppu;
        _askedShift = distance;
        _askedColor = color;
        if (!resting)
            return false;
        _source = sprite;
        _size = size;
        _ppu = ppu;
        _shift = distance;
        _color = color;
        _sliced = false;
        _baked = null;
        _failed = !MakeOnScreen(sprite, size, distance, ppu, effect);
        return !_failed;
    }

    // Scales a hair apart (a float's last bits from a parent's transform) land on the same screen pixels.
    private static bool SameScale(float a, float b) => MathF.Abs(a - b) <= 1e-5f * MathF.Max(MathF.Abs(a), MathF.Abs(b));

    private bool MakeOnScreen(Sprite sprite, Vector2 size, Vector2 distance, float ppu, Color effect)
    {
        var tex = (Texture2D)sprite.Texture;
        var pr = sprite.PixelRect;
        int x0 = (int)pr.X, y0 = (int)pr.Y, w = (int)pr.Width, h = (int)pr.Height;
        if (w <= 0 || h <= 0 || x0 < 0 || y0 < 0 || x0 + w > tex.Width || y0 + h > tex.Height || size.X <= 0 || size.Y <= 0)
            return false;
        var d = new Vector2(MathF.Abs(distance.X), MathF.Abs(distance.Y));
        var ow = (int)MathF.Ceiling((size.X + 2 * d.X) * ppu);
        var oh = (int)MathF.Ceiling((size.Y + 2 * d.Y) * ppu);
        if (_scratch.Length < ow * oh * 4)
            _scratch = new byte[ow * oh * 4];
        var outRgba = _scratch;
        var src = tex.Rgba;
        Span<Vector2> shifts = [new(distance.X, distance.Y), new(distance.X, -distance.Y), new(-distance.X, distance.Y), new(-distance.X, -distance.Y)];
        for (var y = 0; y < oh; y++)
        {
            for (var x = 0; x < ow; x++)
            {
                // This pixel's centre in the image's own units, from its rect's bottom-left corner.
                var at = new Vector2((x + 0.5f) / ppu, (y + 0.5f) / ppu) - d;
                Vector4 acc = default;
                var clear = new Vector3(effect.R, effect.G, effect.B);
                foreach (var s in shifts)
                {
                    var l = at - s;
                    if (l.X < 0 || l.Y < 0 || l.X >= size.X || l.Y >= size.Y)
                        continue;
                    var c = SampleClamped(src, tex.Width, x0, y0, w, h, l.X / size.X * w - 0.5f, l.Y / size.Y * h - 0.5f);
                    var alpha = c.W * effect.A;
                    var straight = new Vector3(c.X * effect.R, c.Y * effect.G, c.Z * effect.B);
                    clear = straight;
                    acc = new Vector4(straight * alpha, alpha) + acc * (1 - alpha);
                }
                Store(outRgba, (y * ow + x) * 4, acc, clear);
            }
        }
        Publish(ow, oh, tex.Filter, tex.Name, outRgba.AsSpan(0, ow * oh * 4));
        return true;
    }

    private static void Store(byte[] rgba, int o, Vector4 acc, Vector3 clear)
    {
        if (acc.W <= 0)
        {
            // Clear pixels keep the copies' own colour, so that filtering at the edge fades the colour rather than darkens it.
            rgba[o] = ToByte(clear.X);
            rgba[o + 1] = ToByte(clear.Y);
            rgba[o + 2] = ToByte(clear.Z);
            rgba[o + 3] = 0;
            return;
        }
        rgba[o] = ToByte(acc.X / acc.W);
        rgba[o + 1] = ToByte(acc.Y / acc.W);
        rgba[o + 2] = ToByte(acc.Z / acc.W);
        rgba[o + 3] = ToByte(acc.W);
    }

    private Texture2D Publish(int ow, int oh, FilterMode filter, string name, ReadOnlySpan<byte> rgba)
    {
        if (_texture is null || _texture.Width != ow || _texture.Height != oh || _texture.Filter != filter)
        {
            _texture?.Unload();
            _texture = new Texture2D(ow, oh, name + "Outline") { Filter = filter };
        }
        _texture.SetRgba(rgba);
        _texture.Apply();
        return _texture;
    }

    // Bilinear between texel centres with the edge texels repeated beyond, as clamped sampling reads them.
    private static Vector4 SampleClamped(ReadOnlySpan<byte> src, int stride, int x0, int y0, int w, int h, float x, float y)
    {
        var fx = MathF.Floor(x);
        var fy = MathF.Floor(y);
        var tx = x - fx;
        var ty = y - fy;
        int ix = (int)fx, iy = (int)fy;
        int xa = Math.Clamp(ix, 0, w - 1), xb = Math.Clamp(ix + 1, 0, w - 1);
        int ya = Math.Clamp(iy, 0, h - 1), yb = Math.Clamp(iy + 1, 0, h - 1);
        var a = Texel(src, stride, x0, y0, w, h, xa, ya);
        var b = Texel(src, stride, x0, y0, w, h, xb, ya);
        var c = Texel(src, stride, x0, y0, w, h, xa, yb);
        var d = Texel(src, stride, x0, y0, w, h, xb, yb);
        return Vector4.Lerp(Vector4.Lerp(a, b, tx), Vector4.Lerp(c, d, tx), ty);
    }

    private bool Ready(Sprite sprite, Vector2 shift, Color effect, bool sliced)
    {
        var (r, g, b, a) = effect.ToBytes();
        var color = (uint)(r | g << 8 | b << 16 | a << 24);
        if (ReferenceEquals(sprite, _source) && shift == _shift && color == _color && sliced == _sliced && _ppu == 0 && (_baked is not null || _failed))
            return !_failed;
        _source = sprite;
        _shift = shift;
        _color = color;
        _sliced = sliced;
        _ppu = 0;
        _failed = !Make(sprite, shift, effect, sliced);
        return !_failed;
    }

    private bool Make(Sprite sprite, Vector2 shift, Color effect, bool sliced)
    {
        var tex = (Texture2D)sprite.Texture;
        var pr = sprite.PixelRect;
        int x0 = (int)pr.X, y0 = (int)pr.Y, w = (int)pr.Width, h = (int)pr.Height;
        if (w <= 0 || h <= 0 || x0 < 0 || y0 < 0 || x0 + w > tex.Width || y0 + h > tex.Height)
            return false;
        var px = (int)MathF.Ceiling(shift.X);
        var py = (int)MathF.Ceiling(shift.Y);
        var src = tex.Rgba;
        if (sliced && !SlicesStretchEvenly(src, tex.Width, x0, y0, w, h, sprite.Border))
            return false;
        int ow = w + 2 * px, oh = h + 2 * py;
        var outRgba = new byte[ow * oh * 4];
        // The copies in the order they were drawn: each one over those before it.
        Span<Vector2> shifts = [new(shift.X, shift.Y), new(shift.X, -shift.Y), new(-shift.X, shift.Y), new(-shift.X, -shift.Y)];
        for (var y = 0; y < oh; y++)
        {
            for (var x = 0; x < ow; x++)
            {
                Vector4 acc = default;   // premultiplied
                var clear = new Vector3(effect.R, effect.G, effect.B);
                foreach (var s in shifts)
                {
                    var c = Sample(src, tex.Width, x0, y0, w, h, x - px - s.X, y - py - s.Y);
                    var alpha = c.W * effect.A;
                    var straight = new Vector3(c.X * effect.R, c.Y * effect.G, c.Z * effect.B);
                    if (c.W > 0 || c.X + c.Y + c.Z > 0)
                        clear = straight;
                    acc = new Vector4(straight * alpha, alpha) + acc * (1 - alpha);
                }
                Store(outRgba, (y * ow + x) * 4, acc, clear);
            }
        }
        var baked = Publish(ow, oh, tex.Filter, tex.Name, outRgba);
        _pad = new Vector2(px, py);
        // A slice of the copies holds every pixel where a border of one meets the middle of another.
        var border = sliced ? sprite.Border + new Vector4(px + shift.X, py + shift.Y, px + shift.X, py + shift.Y) : Vector4.Zero;
        _baked = Sprite.Create(baked, new Rect(0, 0, ow, oh), sprite.Pivot, sprite.PixelsPerUnit, baked.Name, border);
        return true;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);

    // Bilinear between texel centres, as the copies were sampled; nothing outside the sprite's rectangle.
    private static Vector4 Sample(ReadOnlySpan<byte> src, int stride, int x0, int y0, int w, int h, float x, float y)
    {
        var fx = MathF.Floor(x);
        var fy = MathF.Floor(y);
        var tx = x - fx;
        var ty = y - fy;
        int ix = (int)fx, iy = (int)fy;
        if (tx == 0 && ty == 0)
            return Texel(src, stride, x0, y0, w, h, ix, iy);
        var a = Texel(src, stride, x0, y0, w, h, ix, iy);
        var b = Texel(src, stride, x0, y0, w, h, ix + 1, iy);
        var c = Texel(src, stride, x0, y0, w, h, ix, iy + 1);
        var d = Texel(src, stride, x0, y0, w, h, ix + 1, iy + 1);
        return Vector4.Lerp(Vector4.Lerp(a, b, tx), Vector4.Lerp(c, d, tx), ty);
    }

    private static Vector4 Texel(ReadOnlySpan<byte> src, int stride, int x0, int y0, int w, int h, int x, int y)
    {
        if ((uint)x >= (uint)w || (uint)y >= (uint)h)
            return default;
        var i = ((y0 + y) * stride + x0 + x) * 4;
        return new Vector4(src[i], src[i + 1], src[i + 2], src[i + 3]) / 255f;
    }

    // Stretching a slice repeats its pixels; the composite matches the copies only where that repeat is the same
    // pixel throughout: a middle of one colour and edges that do not change along their length.
    private static bool SlicesStretchEvenly(ReadOnlySpan<byte> src, int stride, int x0, int y0, int w, int h, Vector4 border)
    {
        int l = (int)border.X, bt = (int)border.Y, r = w - (int)border.Z, t = h - (int)border.W;
        if (l >= r || bt >= t)
            return false;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var inX = x >= l && x < r;
                var inY = y >= bt && y < t;
                if (!inX && !inY)
                    continue;
                // Along the stretch the pixel must equal the slice's first one.
                int rx = inX ? l : x, ry = inY ? bt : y;
                var i = ((y0 + y) * stride + x0 + x) * 4;
                var j = ((y0 + ry) * stride + x0 + rx) * 4;
                if (src[i] != src[j] || src[i + 1] != src[j + 1] || src[i + 2] != src[j + 2] || src[i + 3] != src[j + 3])
                    return false;
            }
        }
        return true;
    }
}
