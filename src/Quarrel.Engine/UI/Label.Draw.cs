/*
 * Decides whether a label would draw the same as last time, and draws its outline, glyphs and
 * inline sprites. SameAsLastDraw compares the current text, style, box and outline colour with
 * those its previous call recorded. OnDraw takes the layout from the label's cache, has Prepare
 * turn it into glyph and outline lists, and hands those to one shared mesh. The lists outlive the
 * draw and hold until a key that Prepare checks changes; colours are applied at draw time.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Text;

namespace Quarrel.Engine.UI;

public sealed partial class Label
{
    // Vertex colour of the fill: untagged text takes the label colour, tagged text keeps its own and takes the alpha.
    private readonly struct Fill : GlyphMesh.IColorOf
    {
        /// <summary>
        /// The match with Untagged is exact, so the layout must pass that colour through unaltered.
        /// A tagged glyph of alpha 0.5 under a tint of alpha 0.5 comes out at 0.25.
        /// </summary>
        public Color Of(Color glyph, Color tint) =>
            glyph == Untagged ? tint : new Color(glyph.R, glyph.G, glyph.B, glyph.A * tint.A);
    }

    private readonly List<GlyphDraw> _glyphs = [];
    private readonly List<GlyphDraw> _outline = [];
    private TextLayoutResult? _preparedLayout;
    private int _preparedVersion;
    private GlyphAtlas? _preparedAtlas;
    private float _preparedDensity;
    private readonly GlyphMesh _mesh = new(maxQuadsPerDraw: 8000);

    // What the last draw's check saw: the layout and its version, and the outline's colour.
    private TextLayoutResult? _drawnLayout;
    private int _drawnLayoutVersion;
    private Color _drawnOutlineColor;
    private bool _drawnOnce;
    private int _drawnInputsVersion;
    private Vector2 _drawnBox;

    /// <summary>
    /// Each call that gets past the early return overwrites the record, so asking twice without a
    /// change in between gives true the second time.
    /// </summary>
    internal override bool SameAsLastDraw()
    {
        var outline = OutlineColor;
        // Compared by bytes, as the OutlineColor setter does, because the outline colour is not
        // counted in _inputsVersion.
        var sameOutline = MemoryMarshal.AsBytes(new ReadOnlySpan<Color>(in outline)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<Color>(in _drawnOutlineColor)));
        // The same text, style and box make the layout the last check saw, unchanged: no need to ask for it.
        var box = Box;
        if (_drawnOnce && sameOutline && _drawnInputsVersion == _inputsVersion && box == _drawnBox)
            return true;
        _drawnInputsVersion = _inputsVersion;
        _drawnBox = box;
        // Empty text draws nothing and lays nothing out.
        var layout = TextSpan.Length == 0 ? null : Layout;
        var version = layout?.Version ?? 0;
        // Changed inputs can still give true: restyling an empty label compares null with null and
        // version 0 with 0.
        var same = _drawnOnce && ReferenceEquals(layout, _drawnLayout) && version == _drawnLayoutVersion && sameOutline;
        _drawnOnce = true;
        _drawnLayout = layout;
        _drawnLayoutVersion = version;
        _drawnOutlineColor = outline;
        return same;
    }

    protected internal override void OnDraw(in UIDrawArgs args)
    {
        if (TextSpan.Length == 0)
            return;
        var layout = Layout;
        // The shift to the rect's bottom-left corner applies first, in local units, then the
        // transform to world.
        var world = Matrix3x2.CreateTranslation(args.Rect.XMin, args.Rect.YMin) * args.LocalToWorld;
        Prepare(args.Context, layout, args.PixelsPerUnit);
        var alpha = args.Color.A;
        // A flat draw puts the glyphs in one colour, without outline or sprites.
        if (args.Flat)
        {
            _mesh.Draw(args.Context, _glyphs, world, args.Color, default(GlyphMesh.Flat));
            return;
        }
        // Drawn before the fill so that the glyphs cover it.
        if (layout.HasOutline && OutlineColor.A > 0)
            _mesh.Draw(args.Context, _outline, world, OutlineColor.WithAlpha(OutlineColor.A * alpha), default(GlyphMesh.Flat));
        _mesh.Draw(args.Context, _glyphs, world, args.Color, default(Fill));

        var sprites = layout.Sprites;
        for (var i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (!s.Visible || s.Handle is not Sprite sprite)
                continue;
            // White keeps the sprite's own colours; only the label's alpha reaches it.
            args.Context.DrawRect(sprite.Texture, s.Rect, world, sprite.UvRect, new Color(1, 1, 1, alpha));
        }
    }

    private void ReserveDraw(int glyphs)
    {
        _glyphs.EnsureCapacity(glyphs);
        _outline.EnsureCapacity(glyphs);
        _mesh.Reserve(glyphs);
    }

    // Glyph rectangles and atlas coordinates, kept until the layout or the pixel density changes.
    private void Prepare(DrawContext context, TextLayoutResult layout, float pixelsPerUnit)
    {
        var atlas = context.Glyphs;
        // The version is checked besides the reference because one layout object can be refilled
        // in place.
        if (ReferenceEquals(layout, _preparedLayout) && layout.Version == _preparedVersion && pixelsPerUnit == _preparedDensity
            && ReferenceEquals(atlas, _preparedAtlas))
            return;
        _preparedLayout = layout;
        _preparedVersion = layout.Version;
        _preparedDensity = pixelsPerUnit;
        _preparedAtlas = atlas;
        // Clearing keeps the capacity that ReserveDraw set aside.
        _glyphs.Clear();
        _outline.Clear();
        float size = atlas.PageSize;
        var glyphs = layout.Glyphs;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var q = glyphs[i];
            if (!q.Visible)
                continue;
            GlyphMesh.Add(_glyphs, atlas.GetGlyph(q, pixelsPerUnit), q, size);
            if (layout.HasOutline)
                GlyphMesh.Add(_outline, atlas.GetOutlineGlyph(q, layout, pixelsPerUnit), q, size);
        }
        GlyphMesh.SortByPage(_glyphs);
        GlyphMesh.SortByPage(_outline);
    }
}
