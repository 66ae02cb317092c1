using System.Numerics;
using System.Runtime.InteropServices;

namespace Quarrel.Engine.Rendering;

/// <summary>
/// Headless backend: keeps the last frame's views and draws for assertions. Shaders compile unless
/// their name is listed as missing.
/// </summary>
public sealed class RecordingBackend : IRenderBackend
{
    private readonly HashSet<string> _missingShaders;
    private readonly Stack<RectInt> _clips = new();
    private List<DrawRecord> _current = [];
    private List<DrawRecord> _last = [];
    private List<ViewDesc> _currentViews = [];
    private List<ViewDesc> _lastViews = [];
    private bool _inFrame;

    public RecordingBackend(IEnumerable<string>? missingShaders = null)
    {
        _missingShaders = new HashSet<string>(missingShaders ?? [], StringComparer.Ordinal);
    }

    /// <summary>Draws of the last completed frame, in submission order.</summary>
    public IReadOnlyList<DrawRecord> LastFrame => _last;

    /// <summary>Views of the last completed frame, in order.</summary>
    public IReadOnlyList<ViewDesc> LastViews => _lastViews;

    public long FramesCompleted { get; private set; }

    /// <summary>Texture creations and uploads so far, to check lazy upload.</summary>
    public int TextureUploads { get; private set; }

    public int TexturesAlive { get; private set; }

    public ITexture CreateTexture(Texture2D source)
    {
        TextureUploads++;
        TexturesAlive++;
        return new RecordedTexture(source.Width, source.Height, source.Name);
    }

    public void Upload(ITexture texture, Texture2D source) => TextureUploads++;

    public void Release(ITexture texture) => TexturesAlive--;

    public ITarget CreateTarget(int width, int height) => new RecordedTarget(width, height);

    public void Release(ITarget target)
    {
    }

    public IShaderProgram? Compile(ShaderSource source) =>
        _missingShaders.Contains(source.Name) ? null : new RecordedProgram(source.Name);

    public void BeginFrame()
    {
        _current.Clear();
        _currentViews.Clear();
        _clips.Clear();
        _inFrame = true;
    }

    public void BeginView(in ViewDesc view)
    {
        _currentViews.Add(view);
        _clips.Clear();
    }

    public void Draw(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices, ITexture? texture, in DrawState state)
    {
        if (!_inFrame || vertices.Length == 0)
            return;
        // Two running boxes, odd and even vertices, so a long glyph run's box is not one chain of dependent steps
        // (min and max give the same box whichever way the vertices are grouped).
        var min = vertices[0].Position;
        var max = min;
        var min2 = min;
        var max2 = min;
        var i = 1;
        for (; i + 1 < vertices.Length; i += 2)
        {
            var a = vertices[i].Position;
            var b = vertices[i + 1].Position;
            min = Vector2.Min(min, a);
            max = Vector2.Max(max, a);
            min2 = Vector2.Min(min2, b);
            max2 = Vector2.Max(max2, b);
        }
        if (i < vertices.Length)
        {
            min = Vector2.Min(min, vertices[i].Position);
            max = Vector2.Max(max, vertices[i].Position);
        }
        min = Vector2.Min(min, min2);
        max = Vector2.Max(max, max2);
        var last = vertices.Length - 1;
        var source = state.Source;
        var kind = source is null ? "Overlay" : source.KindName;
        var nodeName = source?.Node.Name;
        var textureName = (texture as RecordedTexture)?.Name ?? (texture is RecordedTargetTexture ? "RenderTexture" : null);
        var materialName = state.Material?.Name;
        // Written straight into the list's slot: the record is large, and a copy of it per draw is felt.
        var n = _current.Count;
        CollectionsMarshal.SetCount(_current, n + 1);
        CollectionsMarshal.AsSpan(_current)[n] = new DrawRecord(
            _currentViews.Count - 1,
            kind,
            nodeName,
            source,
            textureName,
            materialName,
            state.Blend,
            vertices[0].Position, vertices[Math.Min(1, last)].Position, vertices[Math.Min(2, last)].Position, vertices[Math.Min(3, last)].Position,
            Rect.MinMax(min.X, min.Y, max.X, max.Y),
            vertices[0].Color,
            state.SortingLayerId,
            state.SortingOrder,
            _clips.Count > 0 ? _clips.Peek() : null,
            vertices.Length,
            indices.Length);
    }

    public void PushClip(RectInt rect)
    {
        _clips.Push(_clips.Count > 0 ? _clips.Peek().Intersect(rect) : rect);
    }

    public void PopClip()
    {
        if (_clips.Count > 0)
            _clips.Pop();
    }

    public void EndView()
    {
        _clips.Clear();
    }

    public void EndFrame()
    {
        (_last, _current) = (_current, _last);
        (_lastViews, _currentViews) = (_currentViews, _lastViews);
        _current.Clear();
        _currentViews.Clear();
        _inFrame = false;
        FramesCompleted++;
    }

    /// <summary>Nothing is rasterised headless.</summary>
    public RgbaImage? Capture(ITarget? target = null) => null;

    public void Dispose()
    {
    }

    private sealed record RecordedTexture(int Width, int Height, string Name) : ITexture;

    private sealed record RecordedTargetTexture(int Width, int Height) : ITexture;

    private sealed class RecordedTarget(int width, int height) : ITarget
    {
        public int Width { get; } = width;
        public int Height { get; } = height;
        public ITexture Texture { get; } = new RecordedTargetTexture(width, height);
    }

    private sealed record RecordedProgram(string Name) : IShaderProgram;
}
