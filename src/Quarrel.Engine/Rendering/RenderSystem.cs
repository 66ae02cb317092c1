using System.Numerics;
using System.Runtime.InteropServices;
using Quarrel.Engine.Platform;

namespace Quarrel.Engine.Rendering;

/// <summary>
/// The render pipeline of one host: cameras by depth, each drawing its visible renderers sorted by
/// (sorting-layer index, order, enable sequence), then overlay passes in screen space.
/// </summary>
public sealed class RenderSystem
{
    // Made at a size a crowded fight fits in (about 670 renderers with four times the busy battle's enemies and
    // shots): a list that doubled in a frame of play, when more were shown at once than ever before, made 8 to 24 KB.
    private const int RenderersAhead = 1024;
    private readonly List<Renderer> _renderers = new(RenderersAhead);
    private readonly List<Camera> _cameras = [];
    private readonly List<Camera> _cameraOrder = [];
    private readonly List<SortItem> _visible = new(RenderersAhead);
    private readonly List<(IOverlayPass Pass, long Sequence)> _overlays = [];
    private readonly List<Action<RgbaImage?>> _captures = [];
    private readonly DrawContext _context;
    private readonly List<(Texture2D Texture, int Version)> _glyphPages = [];
    private Vertex[] _scratch = new Vertex[64];
    private readonly List<RectInt> _overlayCover = [];
    private RectInt[] _cover = new RectInt[16];
    private int[] _coverItem = new int[16];
    private long _sequence;

    public RenderSystem(IRenderBackend? backend, ShaderLibrary shaders)
    {
        Backend = backend;
        Shaders = shaders;
        _context = new DrawContext(this);
    }

    /// <summary>The render system of the live host, if any.</summary>
    public static RenderSystem? Current =>
        GameHost.Current is { } host && host.TryGetService<RenderSystem>(out var rs) ? rs : null;

    /// <summary>Null when nothing is drawn (headless benchmarks).</summary>
    public IRenderBackend? Backend { get; }

    /// <summary>Whether the host's frames are drawn anywhere: a window or the recording renderer (a headless run of its own draws nothing).</summary>
    public static bool Draws(Platform.GameHost host) =>
        host is not null && host.TryGetService<RenderSystem>(out var render) && render.Backend is not null;

    /// <summary>The headless recorder, when that is the backend.</summary>
    public RecordingBackend? Recording => Backend as RecordingBackend;

    public SortingLayerTable Layers { get; } = new();

    public ShaderLibrary Shaders { get; }

    public ShaderProperties Globals { get; } = new();

    /// <summary>Glyph bitmaps shared by every text renderer of this host.</summary>
    public Quarrel.Engine.Text.GlyphAtlas Glyphs { get; } = new(1024);

    /// <summary>Output pixels per logical screen pixel (the window's scale), so text rasterises at the size it shows.</summary>
    public float PixelScale { get; set; } = 1;

    /// <summary>Rethrow exceptions from renderers instead of logging them (tests).</summary>
    public bool RethrowExceptions { get; set; }

    /// <summary>Frames rendered so far.</summary>
    public long FrameIndex { get; private set; }

    public int RendererCount => _renderers.Count;

    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Draw calls of the last rendered frame.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Quads of the last frame, glyphs included.</summary>
    public int LastQuads { get; private set; }

    /// <summary>Glyph quads of the last frame.</summary>
    public int LastGlyphs { get; private set; }

    /// <summary>Renderers drawn in the last rendered frame, over all cameras.</summary>
    public int LastRenderersDrawn { get; private set; }

    /// <summary>The first enabled camera on a node tagged "MainCamera".</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var cam in _cameras)
            {
                if (cam.Node.Tag == Camera.MainCameraTag)
                    return cam;
            }
            return null;
        }
    }

    public void AddOverlayPass(IOverlayPass pass)
    {
        ArgumentNullException.ThrowIfNull(pass);
        _overlays.Add((pass, _sequence++));
    }

    public bool RemoveOverlayPass(IOverlayPass pass)
    {
        for (var i = 0; i < _overlays.Count; i++)
        {
            if (ReferenceEquals(_overlays[i].Pass, pass))
            {
                _overlays.RemoveAt(i);
                return true;
            }
        }
        return false;
    }

    /// <summary>Reads back the next rendered frame before it is shown; the image is null when the backend cannot.</summary>
    public void RequestCapture(Action<RgbaImage?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        _captures.Add(done);
    }

    /// <summary>Draws one frame. Does nothing without a backend.</summary>
    public void Render()
    {
        var backend = Backend;
        if (backend is null)
            return;
        FrameIndex++;
        _context.BeginFrame();
        var drawn = 0;
        backend.BeginFrame();
        _overlayCover.Clear();
        if (backend.TakesCover)
        {
            for (var i = 0; i < _overlays.Count; i++)
                _overlays[i].Pass.AddCover(_overlayCover);
        }
        foreach (var cam in SortedCameras())
            drawn += RenderCamera(backend, cam);
        RenderOverlays(backend);
        if (_captures.Count > 0)
        {
            var image = backend.Capture();
            foreach (var done in _captures)
                done(image);
            _captures.Clear();
        }
        backend.EndFrame();
        LastDrawCalls = _context.DrawCalls;
        LastQuads = _context.Quads;
        LastGlyphs = _context.GlyphQuads;
        LastRenderersDrawn = drawn;
    }

    internal void Register(Renderer renderer)
    {
        if (renderer.Pipeline is not null)
            return;
        renderer.Pipeline = this;
        renderer.Sequence = _sequence++;
        renderer.ListIndex = _renderers.Count;
        _renderers.Add(renderer);
    }

    internal void Unregister(Renderer renderer)
    {
        if (renderer.Pipeline != this)
            return;
        var i = renderer.ListIndex;
        var last = _renderers.Count - 1;
        if (i != last)
        {
            _renderers[i] = _renderers[last];
            _renderers[i].ListIndex = i;
        }
        _renderers.RemoveAt(last);
        renderer.Pipeline = null;
        renderer.ListIndex = -1;
    }

    internal void Register(Camera camera)
    {
        if (camera.Pipeline is not null)
            return;
        camera.Pipeline = this;
        camera.Sequence = _sequence++;
        _cameras.Add(camera);
    }

    internal void Unregister(Camera camera)
    {
        if (camera.Pipeline != this)
            return;
        _cameras.Remove(camera);
        camera.Pipeline = null;
    }

    /// <summary>The backend copy of a texture, created or re-uploaded as needed.</summary>
    internal ITexture? Resolve(Texture texture)
    {
        var backend = Backend;
        if (backend is null)
            return null;
        if (!ReferenceEquals(texture.Owner, backend))
        {
            texture.Owner = backend;
            texture.Handle = null;
            texture.TargetHandle = null;
            texture.UploadedVersion = -1;
        }
        switch (texture)
        {
            case Texture2D t2:
                if (texture.Handle is null)
                {
                    texture.Handle = backend.CreateTexture(t2);
                    texture.UploadedVersion = texture.Version;
                }
                else if (texture.UploadedVersion != texture.Version)
                {
                    backend.Upload(texture.Handle, t2);
                    texture.UploadedVersion = texture.Version;
                }
                return texture.Handle;
            case RenderTexture rt:
                return TargetOf(backend, rt).Texture;
            default:
                return null;
        }
    }

    /// <summary>The texture of an atlas page: coverage as white with alpha, re-filled when the page grew.</summary>
    internal Texture2D GlyphPage(int index)
    {
        var page = Glyphs.Pages[index];
        while (_glyphPages.Count <= index)
        {
            var size = Glyphs.Pages[_glyphPages.Count].Size;
            // Text draws between sprites and panels all the time: sharing their page keeps the batch whole.
            _glyphPages.Add((new Texture2D(size, size, $"Glyphs{_glyphPages.Count}") { Pack = true }, -1));
        }
        var (tex, version) = _glyphPages[index];
        if (version != page.Version)
        {
            FillFromCoverage(tex, page, version);
            _glyphPages[index] = (tex, page.Version);
        }
        return tex;
    }

    private static void FillFromCoverage(Texture2D tex, Quarrel.Engine.Text.GlyphAtlasPage page, int filledAt)
    {
        // Atlas rows run top-down, texture rows bottom-up.
        // A texel a word: white, with the coverage as its alpha. A page is refilled whenever glyphs join it, each
        // time only the rows written since it was last filled (all of them the first time).
        byte[] coverage = page.Pixels;
        int size = page.Size;
        var rgba = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(tex.RgbaForWrite());
        bool little = BitConverter.IsLittleEndian;
        int[] written = page.RowVersions;
        int low = size, high = -1;
        for (var row = 0; row < size; row++)
        {
            if (filledAt >= 0 && written[row] <= filledAt)
                continue;
            low = Math.Min(low, size - 1 - row);
            high = Math.Max(high, size - 1 - row);
            var src = coverage.AsSpan(row * size, size);
            var dst = rgba.Slice((size - 1 - row) * size, size);
            for (var x = 0; x < size; x++)
                dst[x] = little ? 0x00FF_FFFFu | ((uint)src[x] << 24) : 0xFFFF_FF00u | src[x];
        }
        // A refill says which rows it changed, so a window sends the graphics card those rows alone.
        if (filledAt >= 0 && high >= low)
            tex.ApplyRows(low, high);
        else
            tex.Apply();
    }

    internal Vertex[] Scratch(int count)
    {
        if (_scratch.Length < count)
            _scratch = new Vertex[Math.Max(count, _scratch.Length * 2)];
        return _scratch;
    }

    private static ITarget TargetOf(IRenderBackend backend, RenderTexture rt)
    {
        if (rt.TargetHandle is null || !ReferenceEquals(rt.Owner, backend))
        {
            rt.Owner = backend;
            rt.TargetHandle = backend.CreateTarget(rt.Width, rt.Height);
            rt.Handle = rt.TargetHandle.Texture;
        }
        return rt.TargetHandle;
    }

    private List<Camera> SortedCameras()
    {
        _cameraOrder.Clear();
        foreach (var cam in _cameras)
        {
            var i = _cameraOrder.Count;
            while (i > 0 && (_cameraOrder[i - 1].Depth > cam.Depth
                || (_cameraOrder[i - 1].Depth == cam.Depth && _cameraOrder[i - 1].Sequence > cam.Sequence)))
                i--;
            _cameraOrder.Insert(i, cam);
        }
        return _cameraOrder;
    }

    private int RenderCamera(IRenderBackend backend, Camera cam)
    {
        ITarget? target = cam.Target is { } rt ? TargetOf(backend, rt) : null;
        var pr = cam.PixelRect;
        var viewport = new RectInt((int)MathF.Round(pr.X), (int)MathF.Round(pr.Y), (int)MathF.Round(pr.Width), (int)MathF.Round(pr.Height));
        if (viewport.Width <= 0 || viewport.Height <= 0)
            return 0;
        backend.BeginView(new ViewDesc(target, viewport, cam.WorldToClip, cam.ClearBackground ? cam.Background : null, cam.Node.Name));

        var view = cam.VisibleWorldRect;
        var mask = cam.CullingMask;
        var layers = Layers;
        _visible.Clear();
        // Room for every renderer in the pipeline: the list grows with the pipeline (in the frame that shows a new
        // one), not later in a frame that merely sees more of them at once.
        _visible.EnsureCapacity(_renderers.Count);
        foreach (var r in _renderers)
        {
            if ((mask & (1 << (r.Node.Layer & 31))) == 0)
                continue;
            // A skeleton's box walks every slot: asked once.
            var bounds = r.Bounds;
            if (!view.Overlaps(bounds) && !Contains(view, bounds))
                continue;
            _visible.Add(new SortItem(layers.IndexOf(r.SortingLayerId), r.SortingOrder, r.Sequence, r));
        }
        CollectionsMarshal.AsSpan(_visible).Sort();
        var covers = target is null && cam.Transform.Rotation == 0 && backend.TakesCover ? FindCover(cam, viewport) : 0;
        var coverStart = -1;
        var start = 0;
        // The same for every renderer of this view: the pixel rect asks the screen for its size.
        var cameraPixelsPerUnit = pr.Height / (2 * cam.OrthographicSize);
        var first = ShowStill(backend, cam, target, viewport, covers, cameraPixelsPerUnit);
        for (var i = first; i < _visible.Count; i++)
        {
            var r = _visible[i].Renderer;
            if (covers > 0)
            {
                // Opaque sprites drawn after this one and the overlay's opaque panels hide parts of it (the covers
                // are in drawing order, so the first one ahead only moves forward).
                while (start < covers && _coverItem[start] <= i)
                    start++;
                if (start != coverStart)
                {
                    coverStart = start;
                    backend.Cover(_cover.AsMemory(start, covers - start));
                }
            }
            r.LastDrawnFrame = FrameIndex;
            DrawRenderer(cam, r, cameraPixelsPerUnit);
        }
        var count = _visible.Count;
        _visible.Clear();
        if (covers > 0)
            backend.Cover(default);
        backend.EndView();
        return count;
    }

    private void DrawRenderer(Camera cam, Renderer r, float cameraPixelsPerUnit)
    {
        _context.Begin(cam, r, cameraPixelsPerUnit);
        try
        {
            r.Draw(_context);
        }
        catch (Exception e) when (!RethrowExceptions)
        {
            Log.Exception(e, $"Drawing {r.Node.Name}");
        }
    }

    // The camera's kept layer, when its draws are as they were last frame: shown from the backend's picture of them,
    // drawn into it first when it has none. Returns how many of the view's first renderers it stood for.
    private int ShowStill(IRenderBackend backend, Camera cam, ITarget? target, RectInt viewport, int covers, float cameraPixelsPerUnit)
    {
        var layer = cam.KeptLayer is { } name && target is null && cam.ClearBackground && cam.Transform.Rotation == 0 ? Layers.IdOf(name) : -1;
        var count = layer >= 0 ? StillLayer.Run(_visible, layer) : 0;
        if (count == 0)
        {
            cam.Still?.Forget();
            return 0;
        }
        var still = cam.Still ??= new StillLayer();
        // A layer that moved this frame is drawn as usual: keeping it would cost a picture a frame. One that has
        // stood only since the last frame is too: a walk in steps (a move on two frames of three) would make a
        // picture at each pause and show it once.
        if (!still.Same(_visible, count, cam.WorldToClip, viewport))
        {
            still.Kept = false;
            still.StoodFrames = 0;
            return 0;
        }
        if (++still.StoodFrames < 2 && !still.Kept)
            return 0;
        var redraw = !still.Kept || !backend.BeginStill(still, redraw: false);
        if (redraw && !backend.BeginStill(still, redraw: true))
        {
            still.Kept = false;
            return 0;
        }
        for (var i = 0; i < count; i++)
        {
            var r = _visible[i].Renderer;
            r.LastDrawnFrame = FrameIndex;
            if (!redraw)
                continue;
            DrawRenderer(cam, r, cameraPixelsPerUnit);
        }
        // The picture hides under what is drawn after the layer, as the layer itself would.
        if (covers > 0)
        {
            var from = 0;
            while (from < covers && _coverItem[from] < count)
                from++;
            backend.Cover(_cover.AsMemory(from, covers - from));
        }
        backend.EndStill();
        still.Kept = true;
        return count;
    }

    // Plain opaque sprites in drawing order, then the overlay's covers (after every renderer); returns how many.
    private int FindCover(Camera cam, RectInt screen)
    {
        var n = 0;
        for (var i = 0; i < _visible.Count; i++)
        {
            if (_visible[i].Renderer is not SpriteRenderer { Material: null, FlipX: false, FlipY: false, Sprite: { } sprite } sr
                || sr.Color.A < 1 || sr.GetProperties() is not null)
                continue;
            var m = sr.Transform.LocalToWorld;
            if (m.M12 != 0 || m.M21 != 0)
                continue;
            var blocks = Rendering.Cover.OpaqueBlockCount(sprite);
            for (var k = 0; k < blocks; k++)
            {
                if (!Rendering.Cover.OpaqueBlock(sprite, k, out var texels))
                    continue;
                var lr = sprite.LocalRect;
                var w = sprite.PixelRect.Width;
                var h = sprite.PixelRect.Height;
                var local = Rect.MinMax(lr.XMin + texels.XMin / w * lr.Width, lr.YMin + texels.YMin / h * lr.Height,
                    lr.XMin + texels.XMax / w * lr.Width, lr.YMin + texels.YMax / h * lr.Height);
                var a = cam.WorldToScreen(new Vector3(Vector2.Transform(local.Min, m), 0));
                var b = cam.WorldToScreen(new Vector3(Vector2.Transform(local.Max, m), 0));
                // Only the part on the screen can hide anything.
                if (Rendering.Cover.Inward(new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)), out var px)
                    && px.Intersect(screen) is { Width: >= Rendering.Cover.MinSide, Height: >= Rendering.Cover.MinSide } seen)
                    AddCover(ref n, seen, i);
            }
        }
        foreach (var px in _overlayCover)
            AddCover(ref n, px, int.MaxValue);
        return n;
    }

    private void AddCover(ref int n, RectInt rect, int item)
    {
        if (n == _cover.Length)
        {
            Array.Resize(ref _cover, n * 2);
            Array.Resize(ref _coverItem, n * 2);
        }
        _cover[n] = rect;
        _coverItem[n++] = item;
    }

    // Point-sized bounds sit inside a view without "overlapping" it.
    private static bool Contains(Rect view, Rect b) =>
        b.Width == 0 && b.Height == 0 && b.X >= view.X && b.X <= view.XMax && b.Y >= view.Y && b.Y <= view.YMax;

    private void RenderOverlays(IRenderBackend backend)
    {
        if (_overlays.Count == 0)
            return;
        // Stable by order then registration: insertion sort, the list is short.
        for (var i = 1; i < _overlays.Count; i++)
        {
            var x = _overlays[i];
            var j = i - 1;
            while (j >= 0 && (_overlays[j].Pass.Order > x.Pass.Order
                || (_overlays[j].Pass.Order == x.Pass.Order && _overlays[j].Sequence > x.Sequence)))
            {
                _overlays[j + 1] = _overlays[j];
                j--;
            }
            _overlays[j + 1] = x;
        }
        int w = Screen.Width, h = Screen.Height;
        backend.BeginView(new ViewDesc(null, new RectInt(0, 0, w, h),
            Matrix4x4.CreateOrthographicOffCenter(0, w, 0, h, -1, 1), null, "Overlay"));
        for (var i = 0; i < _overlays.Count; i++)
        {
            var pass = _overlays[i].Pass;
            _context.Begin(null, null);
            try
            {
                pass.Render(_context);
            }
            catch (Exception e) when (!RethrowExceptions)
            {
                Log.Exception(e, $"Overlay pass {pass}");
            }
        }
        backend.EndView();
    }
}
