using System.Numerics;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Text;

namespace Quarrel.Engine.UI;

public sealed partial class Label
{
    private const int MaxQuadsPerDraw = 8000;

    private readonly List<GlyphDraw> _glyphs = [];
    private readonly List<GlyphDraw> _outline = [];
    private TextLayoutResult? _preparedLayout;
    private GlyphAtlas? _preparedAtlas;
    private float _preparedDensity;
    private Vertex[] _vertices = [];
    private ushort[] _indices = [];

    protected internal override void OnDraw(in UIDrawArgs args)
    {
        if (_text.Length == 0)
            return;
        var layout = Layout;
        var world = Matrix3x2.CreateTranslation(args.Rect.XMin, args.Rect.YMin) * args.LocalToWorld;
        Prepare(args.Context, layout, args.PixelsPerUnit);
        var alpha = args.Color.A;
        if (args.Flat)
        {
            DrawGlyphs(args.Context, _glyphs, world, args.Color, flat: true);
            return;
        }
        if (layout.HasOutline && OutlineColor.A > 0)
            DrawGlyphs(args.Context, _outline, world, OutlineColor.WithAlpha(OutlineColor.A * alpha), flat: true);
        DrawGlyphs(args.Context, _glyphs, world, args.Color, flat: false);

        var sprites = layout.Sprites;
        for (var i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (!s.Visible || s.Handle is not Sprite sprite)
                continue;
            args.Context.DrawRect(sprite.Texture, s.Rect, world, sprite.UvRect, new Color(1, 1, 1, alpha));
        }
    }

    // Glyph rectangles and atlas coordinates, kept until the layout or the pixel density changes.
    private void Prepare(DrawContext context, TextLayoutResult layout, float pixelsPerUnit)
    {
        var atlas = context.Glyphs;
        if (ReferenceEquals(layout, _preparedLayout) && pixelsPerUnit == _preparedDensity && ReferenceEquals(atlas, _preparedAtlas))
            return;
        _preparedLayout = layout;
        _preparedDensity = pixelsPerUnit;
        _preparedAtlas = atlas;
        _glyphs.Clear();
        _outline.Clear();
        float size = atlas.PageSize;
        var glyphs = layout.Glyphs;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var q = glyphs[i];
            if (!q.Visible)
                continue;
            var g = atlas.GetGlyph(q, pixelsPerUnit);
            if (!g.IsEmpty)
                _glyphs.Add(new GlyphDraw(g.Page, g.LocalRect(q.Origin, q.FontSize), Uv(g, size), q.Color));
            if (layout.HasOutline)
            {
                var o = atlas.GetOutlineGlyph(q, layout, pixelsPerUnit);
                if (!o.IsEmpty)
                    _outline.Add(new GlyphDraw(o.Page, o.LocalRect(q.Origin, q.FontSize), Uv(o, size), q.Color));
            }
        }
        // Page by page, so each pass draws once per page; a stable sort keeps the text order within a page.
        SortByPage(_glyphs);
        SortByPage(_outline);
    }

    private static Rect Uv(in AtlasGlyph g, float size) =>
        new(g.X / size, (size - g.Y - g.Height) / size, g.Width / size, g.Height / size);

    private static void SortByPage(List<GlyphDraw> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var x = list[i];
            var j = i - 1;
            while (j >= 0 && list[j].Page > x.Page)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = x;
        }
    }

    private void DrawGlyphs(DrawContext context, List<GlyphDraw> quads, in Matrix3x2 world, Color tint, bool flat)
    {
        var start = 0;
        while (start < quads.Count)
        {
            var page = quads[start].Page;
            var end = start;
            while (end < quads.Count && quads[end].Page == page && end - start < MaxQuadsPerDraw)
                end++;
            var count = end - start;
            EnsureBuffers(count);
            for (var i = 0; i < count; i++)
            {
                var q = quads[start + i];
                var color = flat ? tint.WithAlpha(tint.A * q.Color.A)
                    : q.Color == Untagged ? tint
                    : new Color(q.Color.R, q.Color.G, q.Color.B, q.Color.A * tint.A);
                var r = q.Rect;
                var uv = q.Uv;
                var v = 4 * i;
                _vertices[v] = new Vertex(Vector2.Transform(new Vector2(r.XMin, r.YMin), world), new Vector2(uv.XMin, uv.YMin), color);
                _vertices[v + 1] = new Vertex(Vector2.Transform(new Vector2(r.XMax, r.YMin), world), new Vector2(uv.XMax, uv.YMin), color);
                _vertices[v + 2] = new Vertex(Vector2.Transform(new Vector2(r.XMax, r.YMax), world), new Vector2(uv.XMax, uv.YMax), color);
                _vertices[v + 3] = new Vertex(Vector2.Transform(new Vector2(r.XMin, r.YMax), world), new Vector2(uv.XMin, uv.YMax), color);
            }
            context.DrawTriangles(_vertices.AsSpan(0, 4 * count), _indices.AsSpan(0, 6 * count), context.GlyphPage(page));
            start = end;
        }
    }

    private void EnsureBuffers(int quads)
    {
        if (_vertices.Length >= 4 * quads)
            return;
        var n = Math.Max(quads, Math.Max(32, _vertices.Length / 2));
        _vertices = new Vertex[4 * n];
        _indices = new ushort[6 * n];
        for (var i = 0; i < n; i++)
        {
            var b = (ushort)(4 * i);
            _indices[6 * i] = b;
            _indices[6 * i + 1] = (ushort)(b + 1);
            _indices[6 * i + 2] = (ushort)(b + 2);
            _indices[6 * i + 3] = b;
            _indices[6 * i + 4] = (ushort)(b + 2);
            _indices[6 * i + 5] = (ushort)(b + 3);
        }
    }

    private readonly record struct GlyphDraw(int Page, Rect Rect, Rect Uv, Color Color);
}
