using System.Diagnostics;
using System.Numerics;
using Quarrel.Engine.Rendering;
using RL = Raylib_cs;

namespace Quarrel.Engine.Backends.Raylib;

/// <summary>
/// Draws through rlgl: textured triangles in world coordinates under each view's own projection
/// (y up), GL scissor rectangles for clips, Raylib render textures and shaders.
/// </summary>
public sealed unsafe class RaylibRenderBackend : IRenderBackend
{
    private readonly RaylibScreenLayout _layout;
    private readonly Stack<RectInt> _clips = new();
    private readonly float[] _floats = new float[256];
    private RaylibTarget? _viewTarget;
    private bool _inTextureMode;
    private BlendMode _blend = BlendMode.Alpha;
    private RaylibShaderProgram? _program;
    private Material? _material;
    private PropertyBlock? _properties;
    private int _materialVersion = -1;
    private int _globalsVersion = -1;
    private bool _boundTextures;
    private bool _screenCleared;
    private readonly RaylibAtlas _atlas = new();
    private RaylibAtlas.Page? _pageInUse;
    private uint _batchTexture;
    private int _frameDraws;
    private int _frameQuads;
    private readonly RaylibCover _cover = new();
    // The view's world rectangle (the least that holds it): a quad wholly outside it leaves no pixel, so rlgl is
    // never handed it. Hidden menus wait off the screen with all their panels and labels, about half a frame's quads.
    private Vector2 _seenMin;
    private Vector2 _seenMax;
    private bool _seen;
    // What the fill count needs of the view: its matrix, its viewport and the part of it the clips leave, in target pixels.
    private Matrix4x4 _fillWorldToClip;
    private RectInt _fillViewport;
    private RectInt _fillInside;
    private double _frameFill;
    private double _frameFlatFill;
    private readonly List<(string View, double Fill)> _viewFill = [];
    private readonly List<(string View, double Fill)> _lastViewFill = [];
    private readonly GlRecorder _gl = new();
    // On a software rasteriser the frame is worked out while the rasteriser still draws the one before, and handed
    // over once that one is shown; elsewhere it is handed over as it ends, and shown at the next frame's start.
    private bool _drawAhead;
    // Quads of one colour drawn without reading a texture: llvmpipe shades such a pixel in less than half the time
    // of a sampled one, and in a third without blending where the colour is opaque.
    private RL.Shader _flatShader;
    private bool _flatTried;
    private bool _flatOn;
    private bool _blendOff;
    // The picture of a camera's still layer, kept while its draws stay as they are, and what it needs of its view.
    private RL.RenderTexture2D _still;
    private bool _stillKept;
    private bool _stillDrawing;
    private Color? _viewClear;
    private Matrix4x4 _viewMatrix;
    private RectInt _viewRect;
    private RectInt _viewFramebuffer;
    private ReadOnlyMemory<RectInt> _lastCover;
    private object? _stillOwner;

    public RaylibRenderBackend(RaylibScreenLayout layout) => _layout = layout;

    /// <summary>Uniform values every custom shader sees first (the render system's globals).</summary>
    public ShaderProperties? Globals { get; set; }

    /// <summary>Finds (uploading if needed) the backend copy of a texture a material samples.</summary>
    public Func<Texture, ITexture?>? TextureResolver { get; set; }

    public ITexture CreateTexture(Texture2D source)
    {
        RL.Texture2D tex;
        if (source.SourcePath is { } path)
        {
            var image = RL.Raylib.LoadImage(path);
            // Our textures keep row 0 at the bottom, files keep it at the top.
            RL.Raylib.ImageFlipVertical(ref image);
            tex = RL.Raylib.LoadTextureFromImage(image);
            RL.Raylib.UnloadImage(image);
        }
        else
        {
            fixed (byte* px = source.Rgba)
            {
                var image = new RL.Image
                {
                    Data = px,
                    Width = source.Width,
                    Height = source.Height,
                    Mipmaps = 1,
                    Format = RL.PixelFormat.UncompressedR8G8B8A8,
                };
                tex = RL.Raylib.LoadTextureFromImage(image);
            }
        }
        var handle = new RaylibTexture(tex, ownsTexture: true) { Source = source.SourcePath is null ? source : null };
        ApplySampling(handle, source);
        SubmitAndDraw();
        _atlas.Place(handle, source);
        return handle;
    }

    public void Upload(ITexture texture, Texture2D source)
    {
        // Draws recorded before the new pixels sample the old ones, as they would have had they gone to GL at once.
        SubmitAndDraw();
        var handle = (RaylibTexture)texture;
        if (source.SourcePath is null)
        {
            if (handle.Width == source.Width && handle.Height == source.Height)
            {
                if (source.ChangedRows(out int min, out int max))
                {
                    // Only some rows changed since the last upload (a glyph page as glyphs join it): send just those.
                    int stride = source.Width * 4;
                    fixed (byte* px = source.Rgba)
                        RL.Rlgl.UpdateTexture(handle.Texture.Id, 0, min, source.Width, max - min + 1, RL.PixelFormat.UncompressedR8G8B8A8, px + (long)min * stride);
                    _atlas.Update(handle, source, min, max);
                }
                else
                {
                    fixed (byte* px = source.Rgba)
                        RL.Raylib.UpdateTexture(handle.Texture, px);
                    _atlas.Update(handle, source);
                }
            }
        }
        ApplySampling(handle, source);
    }

    public void Release(ITexture texture)
    {
        if (texture is not RaylibTexture t)
            return;
        SubmitAndDraw();
        _atlas.Remove(t);
        if (t.OwnsTexture)
            RL.Raylib.UnloadTexture(t.Texture);
    }

    public ITarget CreateTarget(int width, int height)
    {
        var rt = RL.Raylib.LoadRenderTexture(width, height);
        RL.Raylib.SetTextureFilter(rt.Texture, RL.TextureFilter.Bilinear);
        return new RaylibTarget(rt);
    }

    public void Release(ITarget target)
    {
        if (target is not RaylibTarget t)
            return;
        SubmitAndDraw();
        RL.Raylib.UnloadRenderTexture(t.Target);
    }

    public IShaderProgram? Compile(ShaderSource source)
    {
        var shader = RL.Raylib.LoadShaderFromMemory(source.VertexCode, source.FragmentCode);
        // Raylib hands back its default shader when compiling or linking fails.
        if (shader.Id == 0 || shader.Id == RL.Rlgl.GetShaderIdDefault() || !RL.Raylib.IsShaderValid(shader))
            return null;
        return new RaylibShaderProgram(source.Name, shader);
    }

    public void BeginFrame()
    {
        if (!_flatTried)
        {
            MakeFlatShader();
            _drawAhead = GlDriver.CanFlush && GlDriver.SoftwareRenderer();
        }
        var start = Stopwatch.GetTimestamp();
        if (_shownNext && !_drawAhead)
            ShowLastFrame();
        LastFramePresentTicks = Stopwatch.GetTimestamp() - start;
        LastFrameBegan = Stopwatch.GetTimestamp();
        _layout.Refresh();
        _gl.BeginDrawing();
        // The screen is cleared once: by the first view when it clears all of it, else to black before that view.
        _screenCleared = false;
        _frameDraws = 0;
        _frameQuads = 0;
        _frameFill = 0;
        _frameFlatFill = 0;
        _viewFill.Clear();
        _batchTexture = 0;
        _gl.DisableBackfaceCulling();
        _clips.Clear();
        ResetState();
    }

    public void BeginView(in ViewDesc view)
    {
        Flush();
        _viewTarget = view.Target as RaylibTarget;
        if (_viewTarget is not null)
        {
            _gl.BeginTextureMode(_viewTarget.Target);
            _inTextureMode = true;
        }
        var vp = FramebufferRect(view.Viewport);
        _viewClear = view.Clear;
        _viewMatrix = view.WorldToClip;
        _viewRect = view.Viewport;
        _viewFramebuffer = vp;
        if (_viewTarget is null && !_screenCleared)
        {
            _screenCleared = true;
            bool coversAll = view.Clear is not null && vp.X <= 0 && vp.Y <= 0
                && vp.X + vp.Width >= RL.Raylib.GetRenderWidth() && vp.Y + vp.Height >= RL.Raylib.GetRenderHeight();
            if (!coversAll)
                _gl.ClearBackground(RL.Color.Black);
        }
        _gl.Viewport(vp.X, vp.Y, vp.Width, vp.Height);
        _fillWorldToClip = view.WorldToClip;
        _fillViewport = vp;
        _fillInside = vp;
        if (MeasureFill)
            _viewFill.Add((view.Name, 0));
        // rlgl stores matrices column-major; System.Numerics is row-vector, so hand over the transpose.
        _gl.SetMatrixProjection(Matrix4x4.Transpose(view.WorldToClip));
        _cover.BeginView(_viewTarget is null, view.WorldToClip, view.Viewport);
        _gl.SetMatrixModelView(Matrix4x4.Identity);
        SeeView(view.WorldToClip);
        if (view.Clear is { } clear)
        {
            _gl.EnableScissorTest();
            _gl.Scissor(vp.X, vp.Y, vp.Width, vp.Height);
            var (r, g, b, a) = clear.ToBytes();
            _gl.ClearColor(r, g, b, a);
            _gl.ClearScreenBuffers();
            _gl.DisableScissorTest();
        }
        _clips.Clear();
    }

    public void Draw(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices, ITexture? texture, in DrawState state)
    {
        if (_seen && Unseen(vertices))
            return;
        ApplyState(state);
        var t = texture as RaylibTexture;
        var id = t is not null ? t.Texture.Id : RL.Rlgl.GetTextureIdDefault();
        var scale = Vector2.One;
        var offset = Vector2.Zero;
        var flat = false;
        // The built-in shader samples only the texture it is given, so it may read the atlas copy instead;
        // a draw without texture reads the page's white corner, so that it need not break the batch either.
        if (state.Program is null)
        {
            if (t is null)
            {
                if (_pageInUse is { } white)
                {
                    id = white.Texture.Id;
                    offset = white.WhiteUv;
                    flat = true;
                }
            }
            else if (t.Page is { } page && UvsInside(vertices, t))
            {
                id = page.Texture.Id;
                scale = t.UvScale;
                offset = t.UvOffset;
                _pageInUse = page;
            }
        }
        if (id != _batchTexture)
        {
            _batchTexture = id;
            _frameDraws++;
        }
        // Keep whole primitives inside one batch.
        _gl.CheckRenderBatchLimit(indices.Length / 3 * 4);
        // Where the texture is clear, a quad blended by its alpha leaves the screen as it was: those parts are left out.
        var clear = _cover.OnScreen && state.Program is null && state.Blend == BlendMode.Alpha && t?.Source is { } source
            ? source.ClearBlocksFound : default;
        // Where it holds one colour, or where there is no texture, a quad may be drawn flat.
        var (flatBlock, flatRgba) = _flatShader.Id == 0 || state.Program is not null ? default
            : t is null ? (new RectInt(int.MinValue / 4, int.MinValue / 4, int.MaxValue / 2, int.MaxValue / 2), uint.MaxValue)
            : t.Source?.FlatFound ?? default;
        var flatW = t?.Width ?? 1;
        var flatH = t?.Height ?? 1;
        // Quads mode only: rlgl's texture switch starts a new draw in quads mode, which would garble
        // triangles. Quads pass as they are, lone triangles as quads with a repeated corner.
        _gl.SetTexture(id);
        _gl.Begin(RL.DrawMode.Quads);
        var n = indices.Length - indices.Length % 3;
        var k = 0;
        while (k < n)
        {
            if (k + 6 <= n && indices[k + 3] == indices[k] && indices[k + 4] == indices[k + 2])
            {
                if (_seen && Unseen(vertices[indices[k]], vertices[indices[k + 1]], vertices[indices[k + 2]], vertices[indices[k + 5]]))
                {
                    k += 6;
                    continue;
                }
                var pieces = _cover.Active || !clear.IsEmpty
                    ? _cover.Cut(vertices[indices[k]], vertices[indices[k + 1]], vertices[indices[k + 2]], vertices[indices[k + 5]], clear, t?.Width ?? 0, t?.Height ?? 0) : -1;
                if (flatBlock.Width > 0 || _flatOn)
                    ChooseFlat(vertices[indices[k]], vertices[indices[k + 1]], vertices[indices[k + 2]], vertices[indices[k + 5]], pieces, flatBlock, flatRgba, flatW, flatH, state.Blend, id);
                if (pieces >= 0)
                {
                    // The pieces may outgrow the room kept for the whole quad; rlgl flushes between quads and carries on.
                    if (pieces > 1)
                        _gl.CheckRenderBatchLimit(4 * pieces);
                    _frameQuads += pieces;
                    for (var p = 0; p < pieces; p++)
                    {
                        var q = _cover.Piece(p);
                        if (MeasureFill)
                            CountFill(q.A, q.B, q.C, q.D);
                        Emit(q.A, scale, offset, flat);
                        Emit(q.B, scale, offset, flat);
                        Emit(q.C, scale, offset, flat);
                        Emit(q.D, scale, offset, flat);
                    }
                    k += 6;
                    continue;
                }
                var qa = vertices[indices[k]];
                var qb = vertices[indices[k + 1]];
                var qc = vertices[indices[k + 2]];
                var qd = vertices[indices[k + 5]];
                // A turned sprite's clear margins are left out too: only where it is not clear does it change a pixel.
                if (!_flatOn && state.Program is null && state.Blend == BlendMode.Alpha && t?.Source?.VisibleFound is { } visible
                    && !Trim(ref qa, ref qb, ref qc, ref qd, visible, t.Width, t.Height))
                {
                    k += 6;
                    continue;
                }
                _frameQuads++;
                if (MeasureFill)
                    CountFill(qa, qb, qc, qd);
                Emit(qa, scale, offset, flat);
                Emit(qb, scale, offset, flat);
                Emit(qc, scale, offset, flat);
                Emit(qd, scale, offset, flat);
                k += 6;
            }
            else
            {
                if (flatBlock.Width > 0 || _flatOn)
                    ChooseFlat(vertices[indices[k]], vertices[indices[k + 1]], vertices[indices[k + 2]], vertices[indices[k + 2]], -1, flatBlock, flatRgba, flatW, flatH, state.Blend, id);
                _frameQuads++;
                if (MeasureFill)
                    CountFill(vertices[indices[k]], vertices[indices[k + 1]], vertices[indices[k + 2]], vertices[indices[k + 2]]);
                Emit(vertices[indices[k]], scale, offset, flat);
                Emit(vertices[indices[k + 1]], scale, offset, flat);
                Emit(vertices[indices[k + 2]], scale, offset, flat);
                Emit(vertices[indices[k + 2]], scale, offset, flat);
                k += 3;
            }
        }
        _gl.End();
        _gl.SetTexture(0);
    }

    // Shrinks a parallelogram whose texture runs along its sides to the part that samples the visible texels
    // (a texel to spare each way, as far as a bilinear sample reaches); false when nothing of it can show.
    private static bool Trim(ref Vertex a, ref Vertex b, ref Vertex c, ref Vertex d, RectInt visible, int w, int h)
    {
        if (a.Color != b.Color || a.Color != c.Color || a.Color != d.Color
            || Vector2.DistanceSquared(a.Position + c.Position, b.Position + d.Position) > 1e-4f
            || Vector2.DistanceSquared(a.Uv + c.Uv, b.Uv + d.Uv) > 1e-10f)
            return true;
        var du = b.Uv - a.Uv;
        var dv = d.Uv - a.Uv;
        // Along a and b runs u, along a and d runs v (or the other way round).
        var uAlongB = MathF.Abs(du.Y) < 1e-7f && MathF.Abs(dv.X) < 1e-7f && du.X != 0 && dv.Y != 0;
        var vAlongB = MathF.Abs(du.X) < 1e-7f && MathF.Abs(dv.Y) < 1e-7f && du.Y != 0 && dv.X != 0;
        if (!uAlongB && !vAlongB)
            return true;
        var min = Vector2.Min(Vector2.Min(a.Uv, b.Uv), Vector2.Min(c.Uv, d.Uv));
        var max = Vector2.Max(Vector2.Max(a.Uv, b.Uv), Vector2.Max(c.Uv, d.Uv));
        // Past the texture's edge a sample reads the edge (or the other side, repeated): left as it is.
        if (min.X < 0 || min.Y < 0 || max.X > 1 || max.Y > 1)
            return true;
        if (visible.Width <= 0 || visible.Height <= 0)
            return false;
        var u0 = (visible.X - 1f) / w;
        var u1 = (visible.XMax + 1f) / w;
        var v0 = (visible.Y - 1f) / h;
        var v1 = (visible.YMax + 1f) / h;
        if (u0 <= min.X && u1 >= max.X && v0 <= min.Y && v1 >= max.Y)
            return true;
        if (u1 <= min.X || u0 >= max.X || v1 <= min.Y || v0 >= max.Y)
            return false;
        // The visible range as fractions of the way from a to b and from a to d.
        var (sa, sb) = uAlongB ? Between(a.Uv.X, b.Uv.X, u0, u1) : Between(a.Uv.Y, b.Uv.Y, v0, v1);
        var (ta, tb) = uAlongB ? Between(a.Uv.Y, d.Uv.Y, v0, v1) : Between(a.Uv.X, d.Uv.X, u0, u1);
        var o = a;
        var ab = b;
        var ad = d;
        a = Along(o, ab, ad, sa, ta);
        b = Along(o, ab, ad, sb, ta);
        c = Along(o, ab, ad, sb, tb);
        d = Along(o, ab, ad, sa, tb);
        return true;
    }

    // Where [lo, hi] lies between p (0) and q (1), cut to [0, 1], in order.
    private static (float, float) Between(float p, float q, float lo, float hi)
    {
        var x = Math.Clamp((lo - p) / (q - p), 0, 1);
        var y = Math.Clamp((hi - p) / (q - p), 0, 1);
        return x <= y ? (x, y) : (y, x);
    }

    private static Vertex Along(in Vertex o, in Vertex ab, in Vertex ad, float s, float t) =>
        new(o.Position + s * (ab.Position - o.Position) + t * (ad.Position - o.Position), o.Uv + s * (ab.Uv - o.Uv) + t * (ad.Uv - o.Uv), o.Color);

    private void CountFill(in Vertex a, in Vertex b, in Vertex c, in Vertex d)
    {
        var fill = ScreenFill.Quad(ToTarget(a.Position), ToTarget(b.Position), ToTarget(c.Position), ToTarget(d.Position), _fillInside);
        _frameFill += fill;
        if (_flatOn)
            _frameFlatFill += fill;
        if (_viewFill.Count > 0)
            _viewFill[^1] = (_viewFill[^1].View, _viewFill[^1].Fill + fill);
    }

    private Vector2 ToTarget(Vector2 world)
    {
        var c = Vector4.Transform(new Vector4(world, 0, 1), _fillWorldToClip);
        var w = c.W == 0 ? 1 : c.W;
        return new Vector2(_fillViewport.X + (c.X / w + 1) * 0.5f * _fillViewport.Width, _fillViewport.Y + (c.Y / w + 1) * 0.5f * _fillViewport.Height);
    }

    private void SeeView(in Matrix4x4 worldToClip)
    {
        _seen = Matrix4x4.Invert(worldToClip, out var clipToWorld);
        if (!_seen)
            return;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(-1, -1), (1, -1), (1, 1), (-1, 1)])
        {
            var w = Vector4.Transform(new Vector4(x, y, 0, 1), clipToWorld);
            if (w.W == 0)
            {
                _seen = false;
                return;
            }
            var p = new Vector2(w.X / w.W, w.Y / w.W);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        // A hair of slack, so that rounding never drops a quad that touches the view.
        var slack = (max - min) * 1e-4f + new Vector2(1e-3f);
        _seenMin = min - slack;
        _seenMax = max + slack;
    }

    private bool Unseen(ReadOnlySpan<Vertex> vertices)
    {
        if (vertices.IsEmpty)
            return false;
        var min = vertices[0].Position;
        var max = min;
        for (var i = 1; i < vertices.Length; i++)
        {
            min = Vector2.Min(min, vertices[i].Position);
            max = Vector2.Max(max, vertices[i].Position);
        }
        return Outside(min, max);
    }

    private bool Unseen(in Vertex a, in Vertex b, in Vertex c, in Vertex d) =>
        Outside(Vector2.Min(Vector2.Min(a.Position, b.Position), Vector2.Min(c.Position, d.Position)),
            Vector2.Max(Vector2.Max(a.Position, b.Position), Vector2.Max(c.Position, d.Position)));

    private bool Outside(Vector2 min, Vector2 max) =>
        max.X < _seenMin.X || min.X > _seenMax.X || max.Y < _seenMin.Y || min.Y > _seenMax.Y;

    /// <summary>
    /// The last frame's start spent this long showing the frame before (<see cref="Stopwatch"/> ticks): the wait for
    /// the rasteriser, the swap and the frame cap's wait, which frames handed to the driver at their end leave to the
    /// next frame.
    /// </summary>
    public long LastFramePresentTicks { get; private set; }

    /// <summary>Frames per second the window caps frames at when vsync does not pace them (0: no cap).</summary>
    public Func<int>? FrameCap { get; set; }

    private int _framesEnded;
    private bool _shownNext;
    private double _lastShown = -1;

    // Shows the frame handed to the driver at the last frame's end, paced as ending a Raylib frame paces it.
    private void ShowLastFrame()
    {
        _shownNext = false;
        RL.Raylib.SwapScreenBuffer();
        var cap = FrameCap?.Invoke() ?? 0;
        if (cap > 0 && _lastShown >= 0)
        {
            var wait = _lastShown + 1.0 / cap - RL.Raylib.GetTime();
            if (wait > 0)
                RL.Raylib.WaitTime(wait);
        }
        _lastShown = RL.Raylib.GetTime();
    }

    /// <summary>When the last frame began drawing (<see cref="Stopwatch"/> ticks).</summary>
    public long LastFrameBegan { get; private set; }

    /// <summary>When the last frame had handed rlgl all it draws, just before it was ended and shown.</summary>
    public long LastFrameSubmitted { get; private set; }

    /// <summary>When the last frame's end (rlgl's last batch, the rasteriser's wait and the swap) came back.</summary>
    public long LastFrameShown { get; private set; }

    /// <summary>Quads (lone triangles among them) the last frame handed rlgl: what shows of each, after the covers' cuts.</summary>
    public int LastFrameQuads { get; private set; }

    /// <summary>GL draw calls of the last frame: one per run of draws on one texture, plus each forced flush.</summary>
    public int LastFrameDrawCalls { get; private set; }

    /// <summary>
    /// The main thread's time inside rlgl drawing the last frame's batches, as its recorded calls were handed over
    /// (<see cref="Stopwatch"/> ticks): the driver's vertex work and binning rather than the game's own.
    /// </summary>
    public long LastFrameGlTicks { get; private set; }

    /// <summary>Whether frames count the pixels their quads cover (<see cref="LastFrameFill"/>); it costs a little per quad.</summary>
    public bool MeasureFill { get; set; }

    /// <summary>
    /// Pixels the last frame's quads covered in their views and clips, after the cuts, each quad counted on its own
    /// (so overlaps count as often as they are drawn): what the rasteriser had to shade. Zero unless <see cref="MeasureFill"/>.
    /// </summary>
    public double LastFrameFill { get; private set; }

    /// <summary>Of <see cref="LastFrameFill"/>, the pixels drawn flat: of one colour, without reading a texture.</summary>
    public double LastFrameFlatFill { get; private set; }

    /// <summary>The last frame's <see cref="LastFrameFill"/> view by view, in drawing order, by the views' names.</summary>
    public IReadOnlyList<(string View, double Fill)> LastFrameViewFill => _lastViewFill;

    private void Emit(in Vertex v, Vector2 scale, Vector2 offset, bool flat)
    {
        var (r, g, b, a) = v.Color.ToBytes();
        if (_flatOn && _flatRgba != uint.MaxValue)
            (r, g, b, a) = (Times(r, _flatRgba), Times(g, _flatRgba >> 8), Times(b, _flatRgba >> 16), Times(a, _flatRgba >> 24));
        var uv = flat ? offset : offset + v.Uv * scale;
        _gl.Vertex(r, g, b, a, uv.X, uv.Y, v.Position.X, v.Position.Y);
    }

    // A vertex colour byte times a texel byte, rounded as the shader's product is written back.
    private static byte Times(byte vertex, uint texel) => (byte)((vertex * (texel & 0xFF) + 127) / 255);

    // The texel colour the quads being drawn flat stand in for (all ones: white, or no texture).
    private uint _flatRgba = uint.MaxValue;

    // A flat run ends rlgl's batch twice (into the flat shader and back), some 35 microseconds each on the main
    // thread, while a pixel drawn flat saves llvmpipe about half a microsecond per thousand: a run is started only
    // for a quad that shows this many pixels. (Drawn ahead, the main thread's share hides behind the rasteriser's.)
    private const float FlatSwitchPixels = 100_000;

    // Whether this quad (cut into so many pieces, -1 when whole) is drawn flat, switching the shader (and blending,
    // for an opaque one) only when it pays.
    private void ChooseFlat(in Vertex a, in Vertex b, in Vertex c, in Vertex d, int pieces, RectInt block, uint rgba, int w, int h, BlendMode blend, uint texture)
    {
        var flat = block.Width > 0 && SamplesInside(a, b, c, d, block, w, h)
            && (_flatOn && _flatRgba == rgba || ShownArea(a, b, c, d, pieces) >= FlatSwitchPixels);
        var opaque = flat && blend == BlendMode.Alpha && rgba >> 24 == 0xFF
            && a.Color.A >= 1 && b.Color.A >= 1 && c.Color.A >= 1 && d.Color.A >= 1;
        if (flat == _flatOn && opaque == _blendOff)
        {
            // Another colour of the same kind goes on in the same batch: the colour rides in the vertices.
            if (flat)
                _flatRgba = rgba;
            return;
        }
        _gl.End();
        SetFlat(flat, opaque);
        _flatRgba = flat ? rgba : uint.MaxValue;
        _frameDraws++;
        _gl.SetTexture(texture);
        _gl.Begin(RL.DrawMode.Quads);
    }

    private void SetFlat(bool flat, bool opaque)
    {
        if (flat == _flatOn && opaque == _blendOff)
            return;
        Flush();
        if (flat != _flatOn)
        {
            if (flat)
                _gl.BeginShaderMode(_flatShader);
            else
                _gl.EndShaderMode();
            _flatOn = flat;
        }
        if (opaque != _blendOff)
        {
            if (opaque)
                _gl.DisableColorBlend();
            else
                _gl.EnableColorBlend();
            _blendOff = opaque;
        }
    }

    // Every texel a nearest or bilinear sample anywhere on the quad reads lies inside the block.
    private static bool SamplesInside(in Vertex a, in Vertex b, in Vertex c, in Vertex d, RectInt block, int w, int h)
    {
        var min = Vector2.Min(Vector2.Min(a.Uv, b.Uv), Vector2.Min(c.Uv, d.Uv)) * new Vector2(w, h);
        var max = Vector2.Max(Vector2.Max(a.Uv, b.Uv), Vector2.Max(c.Uv, d.Uv)) * new Vector2(w, h);
        return MathF.Floor(min.X - 0.5f) >= block.X && MathF.Floor(max.X - 0.5f) + 1 < block.XMax
            && MathF.Floor(min.Y - 0.5f) >= block.Y && MathF.Floor(max.Y - 0.5f) + 1 < block.YMax;
    }

    // The pixels a quad shows: its pieces' when it was cut, else its own.
    private float ShownArea(in Vertex a, in Vertex b, in Vertex c, in Vertex d, int pieces)
    {
        if (pieces < 0)
            return ScreenArea(a, b, c, d);
        var area = 0f;
        for (var p = 0; p < pieces; p++)
            area += _cover.PieceArea(p);
        return area;
    }

    private float ScreenArea(in Vertex a, in Vertex b, in Vertex c, in Vertex d)
    {
        var p = ToTarget(c.Position) - ToTarget(a.Position);
        var q = ToTarget(d.Position) - ToTarget(b.Position);
        return 0.5f * MathF.Abs(p.X * q.Y - p.Y * q.X);
    }

    private void MakeFlatShader()
    {
        _flatTried = true;
        foreach (var code in (ReadOnlySpan<string>)[FlatShader330, FlatShader100])
        {
            var shader = RL.Raylib.LoadShaderFromMemory(null, code);
            // Raylib hands back its default shader when compiling or linking fails.
            if (shader.Id != 0 && shader.Id != RL.Rlgl.GetShaderIdDefault() && RL.Raylib.IsShaderValid(shader))
            {
                _flatShader = shader;
                return;
            }
        }
    }

    private const string FlatShader330 = "#version 330\nin vec4 fragColor;\nout vec4 finalColor;\nvoid main() { finalColor = fragColor; }\n";

    private const string FlatShader100 = "#version 100\nprecision mediump float;\nvarying vec4 fragColor;\nvoid main() { gl_FragColor = fragColor; }\n";

    // Clamped sampling outside the texture reads its edge; the copy's rim repeats the edge only so far.
    private static bool UvsInside(ReadOnlySpan<Vertex> vertices, RaylibTexture t)
    {
        var slackU = (RaylibAtlas.Rim - 0.5f) / t.Width;
        var slackV = (RaylibAtlas.Rim - 0.5f) / t.Height;
        foreach (ref readonly var v in vertices)
        {
            if (v.Uv.X < -slackU || v.Uv.X > 1 + slackU || v.Uv.Y < -slackV || v.Uv.Y > 1 + slackV)
                return false;
        }
        return true;
    }

    public void PushClip(RectInt rect)
    {
        Flush();
        var clip = _clips.Count > 0 ? _clips.Peek().Intersect(rect) : rect;
        _clips.Push(clip);
        ApplyClip();
    }

    public void PopClip()
    {
        Flush();
        if (_clips.Count > 0)
            _clips.Pop();
        ApplyClip();
    }

    public void Cover(ReadOnlyMemory<RectInt> covered)
    {
        _lastCover = covered;
        // Nothing in the still picture is cut: it is shown whole under the covers of the frame it is shown in.
        if (!_stillDrawing)
            _cover.Set(covered);
    }

    public bool BeginStill(object owner, bool redraw)
    {
        if (_viewTarget is not null || _viewClear is not { } clear || _stillDrawing || !_seen)
            return false;
        var w = _viewFramebuffer.Width;
        var h = _viewFramebuffer.Height;
        if (!redraw)
            return _stillKept && ReferenceEquals(owner, _stillOwner) && _still.Texture.Width == w && _still.Texture.Height == h;
        _stillOwner = owner;
        if (_still.Id == 0 || _still.Texture.Width != w || _still.Texture.Height != h)
        {
            // Made and dropped outside the recorded calls: whatever was recorded goes to GL first.
            SubmitAndDraw();
            if (_still.Id != 0)
                RL.Raylib.UnloadRenderTexture(_still);
            _still = RL.Raylib.LoadRenderTexture(w, h);
            if (_still.Id == 0)
                return false;
            // Shown texel for pixel: no filtering between them.
            RL.Raylib.SetTextureFilter(_still.Texture, RL.TextureFilter.Point);
        }
        Flush();
        _gl.BeginTextureMode(_still);
        _gl.Viewport(0, 0, w, h);
        _gl.SetMatrixProjection(Matrix4x4.Transpose(_viewMatrix));
        _gl.SetMatrixModelView(Matrix4x4.Identity);
        var (r, g, b, a) = clear.ToBytes();
        _gl.ClearColor(r, g, b, a);
        _gl.ClearScreenBuffers();
        _cover.BeginView(false, _viewMatrix, _viewRect);
        _stillDrawing = true;
        _stillKept = false;
        return true;
    }

    public void EndStill()
    {
        if (_stillDrawing)
        {
            Flush();
            _gl.EndTextureMode();
            _gl.Viewport(_viewFramebuffer.X, _viewFramebuffer.Y, _viewFramebuffer.Width, _viewFramebuffer.Height);
            _gl.SetMatrixProjection(Matrix4x4.Transpose(_viewMatrix));
            _gl.SetMatrixModelView(Matrix4x4.Identity);
            _cover.BeginView(true, _viewMatrix, _viewRect);
            _stillDrawing = false;
            _stillKept = true;
        }
        _cover.Set(_lastCover);
        if (_stillKept)
            DrawStill();
    }

    // The kept picture over the whole view: its corners are the view's, each texel on its pixel, unblended.
    private void DrawStill()
    {
        if (!Matrix4x4.Invert(_viewMatrix, out var clipToWorld))
            return;
        Span<Vertex> corners = stackalloc Vertex[4];
        var k = 0;
        foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(-1, -1), (1, -1), (1, 1), (-1, 1)])
        {
            var p = Vector4.Transform(new Vector4(x, y, 0, 1), clipToWorld);
            corners[k++] = new Vertex(new Vector2(p.X, p.Y) / p.W, new Vector2((x + 1) / 2, (y + 1) / 2), Color.White);
        }
        ApplyState(default);
        SetFlat(false, opaque: true);
        var id = _still.Texture.Id;
        _batchTexture = id;
        _frameDraws++;
        _gl.SetTexture(id);
        _gl.Begin(RL.DrawMode.Quads);
        var pieces = _cover.Active ? _cover.Cut(corners[0], corners[1], corners[2], corners[3]) : -1;
        if (pieces < 0)
        {
            EmitStill(corners[0], corners[1], corners[2], corners[3]);
        }
        else
        {
            _gl.CheckRenderBatchLimit(4 * pieces);
            for (var p = 0; p < pieces; p++)
            {
                var q = _cover.Piece(p);
                EmitStill(q.A, q.B, q.C, q.D);
            }
        }
        _gl.End();
        _gl.SetTexture(0);
        SetFlat(false, opaque: false);
    }

    private void EmitStill(in Vertex a, in Vertex b, in Vertex c, in Vertex d)
    {
        _frameQuads++;
        if (MeasureFill)
            CountFill(a, b, c, d);
        Emit(a, Vector2.One, Vector2.Zero, flat: false);
        Emit(b, Vector2.One, Vector2.Zero, flat: false);
        Emit(c, Vector2.One, Vector2.Zero, flat: false);
        Emit(d, Vector2.One, Vector2.Zero, flat: false);
    }

    public void EndView()
    {
        Flush();
        if (_stillDrawing)
        {
            // A still part left open (its drawing threw): nothing of it is kept.
            _gl.EndTextureMode();
            _stillDrawing = false;
            _stillKept = false;
        }
        _cover.Set(default);
        if (_clips.Count > 0)
        {
            _clips.Clear();
            _gl.DisableScissorTest();
        }
        if (_inTextureMode)
        {
            _gl.EndTextureMode();
            _inTextureMode = false;
        }
        _viewTarget = null;
        ResetState();
    }

    public void EndFrame()
    {
        Flush();
        if (!_screenCleared)
            _gl.ClearBackground(RL.Color.Black);
        LastFrameSubmitted = Stopwatch.GetTimestamp();
        Submit();
        if (_framesEnded++ > 0 && GlDriver.CanFlush)
        {
            // Handed to the driver now and shown at the next frame's start, after the next update (drawn ahead: at
            // the next frame's end, once it is worked out): the rasteriser draws this frame while the main thread
            // works out the next. Input is read here, as ending the frame would read it, so that the next update
            // sees what came in during this one.
            RL.Rlgl.DrawRenderBatchActive();
            GlDriver.Flush();
            RL.Raylib.PollInputEvents();
            _shownNext = true;
        }
        else
        {
            // The first picture is shown at once.
            RL.Raylib.EndDrawing();
        }
        LastFrameShown = Stopwatch.GetTimestamp();
        LastFrameDrawCalls = _frameDraws + _gl.ForcedDraws;
        LastFrameQuads = _frameQuads;
        LastFrameGlTicks = _gl.GlTicks;
        _gl.TakeCounts();
        LastFrameFill = _frameFill;
        LastFrameFlatFill = _frameFlatFill;
        _lastViewFill.Clear();
        _lastViewFill.AddRange(_viewFill);
    }

    public RgbaImage? Capture(ITarget? target = null)
    {
        SubmitAndDraw();
        RL.Image image;
        var flip = false;
        if (target is RaylibTarget t)
        {
            image = RL.Raylib.LoadImageFromTexture(t.Target.Texture);
            flip = true;   // GL rows come bottom first
        }
        else
        {
            image = RL.Raylib.LoadImageFromScreen();
        }
        try
        {
            if (image.Data == null || image.Width <= 0 || image.Height <= 0)
                return null;
            if (image.Format != RL.PixelFormat.UncompressedR8G8B8A8)
                RL.Raylib.ImageFormat(ref image, RL.PixelFormat.UncompressedR8G8B8A8);
            if (flip)
                RL.Raylib.ImageFlipVertical(ref image);
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return new RgbaImage(image.Width, image.Height, bytes);
        }
        finally
        {
            RL.Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        _atlas.Dispose();
        if (_still.Id != 0)
            RL.Raylib.UnloadRenderTexture(_still);
        if (_flatShader.Id != 0)
            RL.Raylib.UnloadShader(_flatShader);
    }

    // Whatever comes next starts a new GL draw.
    private void Flush()
    {
        _gl.DrawRenderBatchActive();
        _batchTexture = 0;
    }

    // Hands rlgl what the frame recorded so far. A frame drawn ahead shows the frame before first: its draws go
    // into the same back buffer.
    private void Submit()
    {
        if (!_gl.Pending)
            return;
        if (_shownNext)
            ShowLastFrame();
        _gl.Replay();
    }

    // Hands rlgl what was recorded and has it draw its batch: GL work done now comes after every draw before it.
    private void SubmitAndDraw()
    {
        Submit();
        RL.Rlgl.DrawRenderBatchActive();
    }

    private static void ApplySampling(RaylibTexture handle, Texture2D source)
    {
        RL.Raylib.SetTextureFilter(handle.Texture, source.Filter == FilterMode.Point ? RL.TextureFilter.Point : RL.TextureFilter.Bilinear);
        RL.Raylib.SetTextureWrap(handle.Texture, source.Wrap == WrapMode.Repeat ? RL.TextureWrap.Repeat : RL.TextureWrap.Clamp);
    }

    private RectInt FramebufferRect(RectInt r) =>
        _viewTarget is not null ? r : _layout.ToFramebuffer(r);

    private void ApplyClip()
    {
        if (_clips.Count == 0)
        {
            _fillInside = _fillViewport;
            _gl.DisableScissorTest();
            return;
        }
        var fb = FramebufferRect(_clips.Peek());
        _fillInside = _fillViewport.Intersect(fb);
        _gl.EnableScissorTest();
        _gl.Scissor(fb.X, fb.Y, Math.Max(0, fb.Width), Math.Max(0, fb.Height));
    }

    private void ResetState()
    {
        SetFlat(false, false);
        _flatRgba = uint.MaxValue;
        if (_program is not null)
            _gl.EndShaderMode();
        if (_blend != BlendMode.Alpha)
            _gl.EndBlendMode();
        _program = null;
        _material = null;
        _properties = null;
        _blend = BlendMode.Alpha;
        _materialVersion = -1;
        _globalsVersion = -1;
        _boundTextures = false;
    }

    private void ApplyState(in DrawState state)
    {
        if (state.Blend != _blend)
        {
            _gl.BeginBlendMode(state.Blend switch
            {
                BlendMode.Additive => RL.BlendMode.Additive,
                BlendMode.Multiply => RL.BlendMode.Multiplied,
                _ => RL.BlendMode.Alpha,
            });
            _blend = state.Blend;
        }
        var program = state.Program as RaylibShaderProgram;
        if (program is not null)
            SetFlat(false, false);
        if (program is null)
        {
            if (_program is not null)
            {
                _gl.EndShaderMode();
                _program = null;
            }
            return;
        }
        var materialVersion = state.Material?.Values.Version ?? 0;
        var globalsVersion = Globals?.Version ?? 0;
        // Uniforms take effect when the batch is drawn, so any change of values ends the batch first;
        // a property block always does, since it is per renderer.
        // Extra samplers stay bound only until rlgl draws its batch, so materials with textures rebind every draw.
        if (program == _program && state.Material == _material && state.Properties is null && _properties is null
            && materialVersion == _materialVersion && globalsVersion == _globalsVersion && !_boundTextures)
            return;
        Flush();
        _gl.BeginShaderMode(program.Shader);
        _program = program;
        _material = state.Material;
        _properties = state.Properties;
        _materialVersion = materialVersion;
        _globalsVersion = globalsVersion;
        _boundTextures = false;
        if (Globals is not null)
            SetUniforms(program, Globals);
        if (state.Material is not null)
            SetUniforms(program, state.Material.Values);
        if (state.Properties is not null)
            SetUniforms(program, state.Properties);
    }

    private void SetUniforms(RaylibShaderProgram program, ShaderProperties values)
    {
        foreach (var (name, value) in values)
        {
            var loc = program.Location(name);
            if (loc < 0)
                continue;
            var v = value.Vector;
            switch (value.Type)
            {
                case ShaderPropertyType.Float:
                    _gl.SetShaderValue(program.Shader, loc, &v.X, RL.ShaderUniformDataType.Float, sizeof(float));
                    break;
                case ShaderPropertyType.Vector:
                case ShaderPropertyType.Color:
                    _gl.SetShaderValue(program.Shader, loc, &v, RL.ShaderUniformDataType.Vec4, sizeof(Vector4));
                    break;
                case ShaderPropertyType.Texture:
                    if (value.Texture is { } tex && ResolveTexture(tex) is { } handle)
                    {
                        _gl.SetShaderValueTexture(program.Shader, loc, handle.Texture);
                        _boundTextures = true;
                    }
                    break;
                case ShaderPropertyType.VectorArray when value.Array is not null && value.ArrayLength > 0:
                    fixed (Vector4* p = value.Array)
                        _gl.SetShaderValue(program.Shader, loc, p, RL.ShaderUniformDataType.Vec4, sizeof(Vector4), value.ArrayLength);
                    break;
                case ShaderPropertyType.FloatArray when value.Array is not null && value.ArrayLength > 0:
                    var n = Math.Min(value.ArrayLength, _floats.Length);
                    for (var i = 0; i < n; i++)
                        _floats[i] = value.Array[i].X;
                    fixed (float* p = _floats)
                        _gl.SetShaderValue(program.Shader, loc, p, RL.ShaderUniformDataType.Float, sizeof(float), n);
                    break;
            }
        }
    }

    private RaylibTexture? ResolveTexture(Texture texture) => TextureResolver?.Invoke(texture) as RaylibTexture;
}
