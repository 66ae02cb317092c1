using System.Numerics;

namespace Quarrel.Engine.Rendering;

/// <summary>
/// Handed to <see cref="Renderer.Draw"/> and overlay passes: emits geometry to the backend with the
/// current renderer's material, properties and sorting, uploading textures on first use or after a change.
/// </summary>
public sealed class DrawContext
{
    private static readonly ushort[] QuadIndices = [0, 1, 2, 0, 2, 3];

    private readonly RenderSystem _system;
    private readonly Vertex[] _quad = new Vertex[4];
    private DrawState _state;
    private Color _tint = Color.White;

    internal DrawContext(RenderSystem system) => _system = system;

    /// <summary>The camera drawing now; null in overlay passes.</summary>
    public Camera? Camera { get; private set; }

    /// <summary>The renderer drawing now; null in overlay passes.</summary>
    public Renderer? Renderer { get; private set; }

    /// <summary>The state the next draws use. Overlay passes and renderers may set another material.</summary>
    public DrawState State => _state;

    /// <summary>Output pixels per world unit of the current view (per screen pixel in overlay passes).</summary>
    public float PixelsPerUnit { get; private set; } = 1;

    /// <summary>The glyph atlas text renderers draw from.</summary>
    public Quarrel.Engine.Text.GlyphAtlas Glyphs => _system.Glyphs;

    /// <summary>The texture of a glyph atlas page, refreshed when glyphs were added.</summary>
    public Texture2D GlyphPage(int page) => _system.GlyphPage(page);

    /// <summary>Draw calls issued this frame so far.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Quads handed to the backend this frame (six indices each), glyphs included.</summary>
    public int Quads { get; private set; }

    /// <summary>Glyph quads among <see cref="Quads"/>.</summary>
    public int GlyphQuads { get; internal set; }

    /// <summary>Where the draws are copied as they are handed on, for a graphic that will draw the same next frame.</summary>
    internal KeptDraws? Keep { get; set; }

    /// <summary>Switches material (and blend) for the next draws; null returns to the default sprite shader.</summary>
    public void SetMaterial(Material? material, PropertyBlock? properties = null)
    {
        var shader = material?.Shader;
        var program = shader?.Program;
        var blend = material?.Blend ?? BlendMode.Alpha;
        // Most draws keep the state they had (every UI graphic sets its material, nearly always none): copying the
        // whole state only when it changes saves a large struct copy per graphic.
        if (!ReferenceEquals(_state.Material, material) || !ReferenceEquals(_state.Properties, properties)
            || !ReferenceEquals(_state.Program, program) || _state.Blend != blend)
        {
            _state = _state with
            {
                Material = material,
                Properties = properties,
                Program = program,
                Blend = blend,
            };
        }
        // Built-in shaders have no uniforms: their "_Color" tints the vertices instead.
        _tint = material is not null && shader!.Program is null ? material.GetColor(Material.ColorProperty) : Color.White;
        if (properties is not null && shader?.Program is null && properties.TryGet(Material.ColorProperty, out var c))
            _tint *= c.Color;
    }

    /// <summary>Sets the sorting key recorded with the next draws (overlay passes use it for canvases).</summary>
    public void SetSorting(int layerId, int order) => _state = _state with { SortingLayerId = layerId, SortingOrder = order };

    /// <summary>A quad from four world corners (bottom-left, bottom-right, top-right, top-left) and a uv rectangle.</summary>
    public void DrawQuad(Texture? texture, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Rect uv, Color color)
    {
        color *= _tint;
        _quad[0] = new Vertex(bl, new Vector2(uv.XMin, uv.YMin), color);
        _quad[1] = new Vertex(br, new Vector2(uv.XMax, uv.YMin), color);
        _quad[2] = new Vertex(tr, new Vector2(uv.XMax, uv.YMax), color);
        _quad[3] = new Vertex(tl, new Vector2(uv.XMin, uv.YMax), color);
        Submit(_quad, QuadIndices, texture);
    }

    /// <summary>An axis-aligned rectangle through a transform.</summary>
    public void DrawRect(Texture? texture, Rect local, in Matrix3x2 localToWorld, Rect uv, Color color) =>
        DrawQuad(texture,
            Vector2.Transform(new Vector2(local.XMin, local.YMin), localToWorld),
            Vector2.Transform(new Vector2(local.XMax, local.YMin), localToWorld),
            Vector2.Transform(new Vector2(local.XMax, local.YMax), localToWorld),
            Vector2.Transform(new Vector2(local.XMin, local.YMax), localToWorld),
            uv, color);

    public void DrawSprite(Sprite sprite, in Matrix3x2 localToWorld, Color color, bool flipX = false, bool flipY = false)
    {
        var uv = sprite.UvRect;
        if (flipX)
            uv = new Rect(uv.XMax, uv.Y, -uv.Width, uv.Height);
        if (flipY)
            uv = new Rect(uv.X, uv.YMax, uv.Width, -uv.Height);
        var local = sprite.LocalRect;
        // Flipping mirrors about the pivot, as the sprite's own axes do.
        if (flipX)
            local = new Rect(-local.XMax, local.Y, local.Width, local.Height);
        if (flipY)
            local = new Rect(local.X, -local.YMax, local.Width, local.Height);
        DrawRect(sprite.Texture, local, localToWorld, uv, color);
    }

    /// <summary>Indexed triangles in world coordinates; colours are tinted by a built-in material's "_Color".</summary>
    public void DrawTriangles(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices, Texture? texture)
    {
        if (_tint == Color.White)
        {
            Submit(vertices, indices, texture);
            return;
        }
        var tinted = _system.Scratch(vertices.Length);
        for (var i = 0; i < vertices.Length; i++)
        {
            tinted[i] = vertices[i];
            tinted[i].Color *= _tint;
        }
        Submit(tinted.AsSpan(0, vertices.Length), indices, texture);
    }

    /// <summary>Glyph quads of one atlas page, the page's texture refreshed first when glyphs joined it.</summary>
    internal void DrawGlyphs(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices, int page, int quads)
    {
        var texture = GlyphPage(page);
        GlyphQuads += quads;
        if (_tint == Color.White)
        {
            Submit(vertices, indices, texture, page, quads);
            return;
        }
        var tinted = _system.Scratch(vertices.Length);
        for (var i = 0; i < vertices.Length; i++)
        {
            tinted[i] = vertices[i];
            tinted[i].Color *= _tint;
        }
        Submit(tinted.AsSpan(0, vertices.Length), indices, texture, page, quads);
    }

    /// <summary>Hands the backend again what a graphic drew when it was kept, as it drew it then.</summary>
    internal void DrawKept(KeptDraws kept, int from, int to)
    {
        for (var i = from; i < to; i++)
        {
            ref readonly var part = ref kept.Part(i);
            var texture = part.Texture;
            if (part.Page >= 0)
            {
                texture = GlyphPage(part.Page);
                GlyphQuads += part.Quads;
            }
            var backend = _system.Backend;
            if (backend is null)
                return;
            var indices = kept.Indices(part);
            backend.Draw(kept.Vertices(part), indices, texture is null ? null : _system.Resolve(texture), in _state, part.Bounds);
            DrawCalls++;
            Quads += indices.Length / 6;
        }
    }

    /// <summary>Clips later draws to a rectangle in view pixels (screen pixels in overlay passes), nested clips intersect.</summary>
    public void PushClip(RectInt rect) => _system.Backend?.PushClip(rect);

    public void PopClip() => _system.Backend?.PopClip();

    /// <summary>Whether the backend leaves out what <see cref="Cover"/> names, so that looking for covers is worth it.</summary>
    public bool TakesCover => _system.Backend?.TakesCover ?? false;

    /// <summary>Screen rectangles that opaque draws later this frame will cover: the next draws may leave out what falls inside.</summary>
    public void Cover(ReadOnlyMemory<RectInt> covered) => _system.Backend?.Cover(covered);

    /// <summary>World bounds of a local rectangle under a transform.</summary>
    public static Rect TransformBounds(Rect local, in Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(local.XMin, local.YMin), m);
        var b = Vector2.Transform(new Vector2(local.XMax, local.YMin), m);
        var c = Vector2.Transform(new Vector2(local.XMax, local.YMax), m);
        var d = Vector2.Transform(new Vector2(local.XMin, local.YMax), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    internal void BeginFrame()
    {
        DrawCalls = 0;
        Quads = 0;
        GlyphQuads = 0;
    }

    internal void Begin(Camera? camera, Renderer? renderer) =>
        Begin(camera, renderer, camera is null ? 1 : camera.PixelRect.Height / (2 * camera.OrthographicSize));

    /// <summary>As above, with the camera's output pixels per world unit worked out once for all its renderers.</summary>
    internal void Begin(Camera? camera, Renderer? renderer, float cameraPixelsPerUnit)
    {
        Camera = camera;
        Renderer = renderer;
        PixelsPerUnit = _system.PixelScale * cameraPixelsPerUnit;
        _state = new DrawState(BlendMode.Alpha, null, null, null, renderer, renderer?.SortingLayerId ?? 0, renderer?.SortingOrder ?? 0);
        _tint = Color.White;
        if (renderer is not null)
            SetMaterial(renderer.Material, renderer.GetProperties());
    }

    private void Submit(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices, Texture? texture, int page = -1, int quads = 0)
    {
        var backend = _system.Backend;
        if (backend is null || indices.Length == 0)
            return;
        var handle = texture is null ? null : _system.Resolve(texture);
        if (Keep is { } keep && vertices.Length > 0)
            backend.Draw(vertices, indices, handle, in _state, keep.Add(vertices, indices, texture, page, quads));
        else
            backend.Draw(vertices, indices, handle, in _state);
        DrawCalls++;
        Quads += indices.Length / 6;
    }
}
