using System.Numerics;
using Quarrel.Engine.Text;

namespace Quarrel.Engine.Rendering;

/// <summary>
/// Rich text drawn in world space with sorting like any renderer. The text is laid out in a box of
/// <see cref="Size"/> world units whose <see cref="Pivot"/> sits on the node; layout reruns only when
/// the text, style or box changes. Glyphs come from the render system's atlas at the camera's pixel
/// density; inline sprites draw untinted apart from alpha.
/// </summary>
public sealed class WorldLabel : Renderer
{
    private static readonly Vector2[] OutlineDirections =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private string _text = "";
    private TextStyle _style = new();
    private Vector2 _size = new(400, 100);
    private TextLayoutResult? _layout;
    private RichDocument? _document;
    private TextStyle _laidStyle;
    private Vector2 _laidSize;
    private readonly List<GlyphDraw> _quads = [];
    private TextLayoutResult? _quadsLayout;
    private GlyphAtlas? _quadsAtlas;
    private float _quadsDensity;
    private Vertex[] _vertices = [];
    private ushort[] _indices = [];

    private const int MaxQuadsPerDraw = 16000;

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (value == _text)
                return;
            _text = value;
            _document = null;
            _layout = null;
        }
    }

    /// <summary>Font, size, colour, alignment, wrap, outline and sprite set of the text.</summary>
    public TextStyle Style
    {
        get => _style;
        set => _style = value;
    }

    /// <summary>The layout box in world units.</summary>
    public Vector2 Size
    {
        get => _size;
        set => _size = value;
    }

    /// <summary>Where the node sits in the box, (0, 0) bottom-left.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Multiplies every glyph colour (alpha fades sprites too).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>A drop shadow under the text; transparent for none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Shadow offset in world units.</summary>
    public Vector2 ShadowOffset { get; set; } = new(2, -2);

    /// <summary>The current layout (computed on demand).</summary>
    public TextLayoutResult Layout
    {
        get
        {
            if (_layout is null || _laidStyle != _style || _laidSize != _size)
            {
                _document ??= RichText.Parse(_text);
                _layout = TextLayout.Layout(_document, _style, _size);
                _laidStyle = _style;
                _laidSize = _size;
            }
            return _layout;
        }
    }

    public Vector2 PreferredSize => Layout.PreferredSize;

    public override Rect Bounds =>
        DrawContext.TransformBounds(new Rect(-Pivot.X * _size.X, -Pivot.Y * _size.Y, _size.X, _size.Y), Transform.LocalToWorld);

    protected internal override void Draw(DrawContext context)
    {
        if (Color.A <= 0 || _text.Length == 0)
            return;
        var layout = Layout;
        var world = Matrix3x2.CreateTranslation(-Pivot.X * _size.X, -Pivot.Y * _size.Y) * Transform.LocalToWorld;
        var scale = Transform.LossyScale;
        var pixelsPerUnit = context.PixelsPerUnit * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        PrepareGlyphs(context, layout, pixelsPerUnit);

        if (ShadowColor.A > 0)
            DrawGlyphs(context, world * Matrix3x2.CreateTranslation(ShadowOffset), ShadowColor, true);
        if (layout.OutlineWidth > 0 && layout.OutlineColor.A > 0)
        {
            foreach (var d in OutlineDirections)
            {
                var offset = d * (layout.OutlineWidth * layout.FontSize * 0.5f);
                DrawGlyphs(context, Matrix3x2.CreateTranslation(offset) * world, layout.OutlineColor, true);
            }
        }
        DrawGlyphs(context, world, Color, false);

        var sprites = layout.Sprites;
        for (var i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (!s.Visible || s.Handle is not Sprite sprite)
                continue;
            context.DrawRect(sprite.Texture, s.Rect, world, sprite.UvRect, new Color(1, 1, 1, Color.A));
        }
    }

    // Glyph rectangles and atlas coordinates in the label's box, kept until the layout or pixel density changes.
    private void PrepareGlyphs(DrawContext context, TextLayoutResult layout, float pixelsPerUnit)
    {
        if (ReferenceEquals(layout, _quadsLayout) && pixelsPerUnit == _quadsDensity && ReferenceEquals(context.Glyphs, _quadsAtlas))
            return;
        _quadsLayout = layout;
        _quadsDensity = pixelsPerUnit;
        _quadsAtlas = context.Glyphs;
        _quads.Clear();
        var glyphs = layout.Glyphs;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (!g.Visible)
                continue;
            var entry = context.Glyphs.GetGlyph(g, pixelsPerUnit);
            if (entry.IsEmpty)
                continue;
            float size = context.Glyphs.PageSize;
            var uv = new Rect(entry.X / size, (size - entry.Y - entry.Height) / size, entry.Width / size, entry.Height / size);
            _quads.Add(new GlyphDraw(entry.Page, entry.LocalRect(g.Origin, g.FontSize), uv, g.Color));
        }
        // Pages in order, so each pass draws once per page.
        _quads.Sort(static (a, b) => a.Page.CompareTo(b.Page));
    }

    private void DrawGlyphs(DrawContext context, in Matrix3x2 world, Color tint, bool flat)
    {
        var start = 0;
        while (start < _quads.Count)
        {
            var page = _quads[start].Page;
            var end = start;
            while (end < _quads.Count && _quads[end].Page == page && end - start < MaxQuadsPerDraw)
                end++;
            var count = end - start;
            EnsureBuffers(count);
            for (var i = 0; i < count; i++)
            {
                var q = _quads[start + i];
                var color = flat ? tint.WithAlpha(tint.A * q.Color.A) : q.Color * tint;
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
        var n = Math.Max(quads, Math.Max(64, _vertices.Length / 2));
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
