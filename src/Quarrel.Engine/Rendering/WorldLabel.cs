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
    private readonly struct Fill : GlyphMesh.IColorOf
    {
        public Color Of(Color glyph, Color tint) => glyph * tint;
    }

    private static readonly Vector2[] OutlineDirections =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private readonly TextBuffer _text = new();
    private TextStyle _style = new();
    private Vector2 _size = new(400, 100);
    private TextLayoutResult? _layout;
    private bool _stale;
    private RichDocument? _document;
    private TextStyle _laidStyle;
    private Vector2 _laidSize;
    private readonly List<GlyphDraw> _quads = [];
    private TextLayoutResult? _quadsLayout;
    private int _quadsVersion;
    private GlyphAtlas? _quadsAtlas;
    private float _quadsDensity;
    private readonly GlyphMesh _mesh = new(maxQuadsPerDraw: 16000);

    public string Text
    {
        get => _text.Text;
        set
        {
            if (_text.Set(value))
                _stale = true;
        }
    }

    /// <summary>The text as characters, made no string.</summary>
    public ReadOnlySpan<char> TextSpan => _text.Span;

    /// <summary>
    /// Sets the text from characters, copied into the label's own buffer: a counter that changes its number makes
    /// no new string (one is made only if <see cref="Text"/> is read).
    /// </summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (_text.Set(text))
            _stale = true;
    }

    /// <summary>
    /// Room for texts of up to this many characters set with <see cref="SetText(ReadOnlySpan{char})"/>: a counter whose
    /// number gets longer then grows no text buffer of its own.
    /// </summary>
    public void ReserveText(int characters) => _text.Reserve(characters);

    /// <summary>
    /// Room for texts no longer, and with no more styled runs, than this one: it is parsed and laid out once, and
    /// its glyphs get room to be drawn, so a pooled label that shows a coloured or longer text later, or its first
    /// text at all, grows nothing then. The label's own text stays.
    /// </summary>
    public void ReserveFor(ReadOnlySpan<char> sample)
    {
        _text.Reserve(sample.Length);
        _document = RichText.Parse(sample, _document);
        _layout = TextLayout.Layout(_document, _style, _size, _layout);
        _stale = true;
        int glyphs = _layout.Glyphs.Count;
        _quads.EnsureCapacity(glyphs);
        _mesh.Reserve(glyphs);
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
            if (_layout is null || _stale || _laidStyle != _style || _laidSize != _size)
            {
                // Into the last document and result: a counting number changes its text every frame.
                if (_stale || _document is null)
                    _document = _text.Plain is { } plain ? RichText.Parse(plain, _document) : RichText.Parse(TextSpan, _document);
                _layout = TextLayout.Layout(_document, _style, _size, _layout);
                _stale = false;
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
        if (Color.A <= 0 || TextSpan.Length == 0)
            return;
        var layout = Layout;
        var world = Matrix3x2.CreateTranslation(-Pivot.X * _size.X, -Pivot.Y * _size.Y) * Transform.LocalToWorld;
        var scale = Transform.LossyScale;
        var pixelsPerUnit = context.PixelsPerUnit * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        PrepareGlyphs(context, layout, pixelsPerUnit);

        if (ShadowColor.A > 0)
            _mesh.Draw(context, _quads, world * Matrix3x2.CreateTranslation(ShadowOffset), ShadowColor, default(GlyphMesh.Flat));
        if (layout.OutlineWidth > 0 && layout.OutlineColor.A > 0)
        {
            foreach (var d in OutlineDirections)
            {
                var offset = d * (layout.OutlineWidth * layout.FontSize * 0.5f);
                _mesh.Draw(context, _quads, Matrix3x2.CreateTranslation(offset) * world, layout.OutlineColor, default(GlyphMesh.Flat));
            }
        }
        _mesh.Draw(context, _quads, world, Color, default(Fill));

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
        if (ReferenceEquals(layout, _quadsLayout) && layout.Version == _quadsVersion && pixelsPerUnit == _quadsDensity
            && ReferenceEquals(context.Glyphs, _quadsAtlas))
            return;
        _quadsLayout = layout;
        _quadsVersion = layout.Version;
        _quadsDensity = pixelsPerUnit;
        _quadsAtlas = context.Glyphs;
        _quads.Clear();
        var glyphs = layout.Glyphs;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (!g.Visible)
                continue;
            GlyphMesh.Add(_quads, context.Glyphs.GetGlyph(g, pixelsPerUnit), g, context.Glyphs.PageSize);
        }
        GlyphMesh.SortByPage(_quads);
    }
}
