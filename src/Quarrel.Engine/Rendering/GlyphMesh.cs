using System.Numerics;
using Quarrel.Engine.Text;

namespace Quarrel.Engine.Rendering;

/// <summary>
/// Draws prepared glyph quads of a text layout as triangle batches, one per atlas page, reusing its
/// vertex and index buffers so steady frames allocate nothing. Shared by world and UI labels.
/// </summary>
internal sealed class GlyphMesh(int maxQuadsPerDraw)
{
    /// <summary>Maps (glyph colour, tint) to a vertex colour; a struct, so each pass's mapping is inlined into its loop.</summary>
    public interface IColorOf
    {
        Color Of(Color glyph, Color tint);
    }

    /// <summary>Vertex colour for flat passes (shadow, outline): the tint, faded by the glyph's alpha.</summary>
    public readonly struct Flat : IColorOf
    {
        public Color Of(Color glyph, Color tint) => tint.WithAlpha(tint.A * glyph.A);
    }

    private Vertex[] _vertices = [];
    private ushort[] _indices = [];

    /// <summary>Adds the quad of an atlas glyph placed like <paramref name="q"/>; empty glyphs add nothing.</summary>
    public static void Add(List<GlyphDraw> list, in AtlasGlyph g, in GlyphQuad q, float pageSize)
    {
        if (g.IsEmpty)
            return;
        var uv = new Rect(g.X / pageSize, (pageSize - g.Y - g.Height) / pageSize, g.Width / pageSize, g.Height / pageSize);
        list.Add(new GlyphDraw(g.Page, g.LocalRect(q.Origin, q.FontSize), uv, q.Color));
    }

    /// <summary>Page by page, so each pass draws once per page; stable, so text order holds within a page.</summary>
    public static void SortByPage(List<GlyphDraw> list)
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

    /// <summary>Draws <paramref name="quads"/> (sorted by page) through <paramref name="world"/>; <paramref name="colorOf"/> maps (glyph colour, tint) to the vertex colour.</summary>
    public void Draw<TColorOf>(DrawContext context, List<GlyphDraw> quads, in Matrix3x2 world, Color tint, TColorOf colorOf)
        where TColorOf : struct, IColorOf
    {
        var start = 0;
        while (start < quads.Count)
        {
            var page = quads[start].Page;
            var end = start;
            while (end < quads.Count && quads[end].Page == page && end - start < maxQuadsPerDraw)
                end++;
            var count = end - start;
            EnsureBuffers(count);
            for (var i = 0; i < count; i++)
            {
                var q = quads[start + i];
                var color = colorOf.Of(q.Color, tint);
                var r = q.Rect;
                var uv = q.Uv;
                var v = 4 * i;
                _vertices[v] = new Vertex(Vector2.Transform(new Vector2(r.XMin, r.YMin), world), new Vector2(uv.XMin, uv.YMin), color);
                _vertices[v + 1] = new Vertex(Vector2.Transform(new Vector2(r.XMax, r.YMin), world), new Vector2(uv.XMax, uv.YMin), color);
                _vertices[v + 2] = new Vertex(Vector2.Transform(new Vector2(r.XMax, r.YMax), world), new Vector2(uv.XMax, uv.YMax), color);
                _vertices[v + 3] = new Vertex(Vector2.Transform(new Vector2(r.XMin, r.YMax), world), new Vector2(uv.XMin, uv.YMax), color);
            }
            context.DrawGlyphs(_vertices.AsSpan(0, 4 * count), _indices.AsSpan(0, 6 * count), page, count);
            start = end;
        }
    }

    /// <summary>Room to draw this many quads in one pass without growing the buffers then.</summary>
    public void Reserve(int quads) => EnsureBuffers(Math.Min(quads, maxQuadsPerDraw));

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
}
