using System.Collections;
using System.Numerics;

namespace Quarrel.Engine.Rendering;

/// <summary>
/// Headless backend: keeps the last frame's views and draws for assertions. Shaders compile unless
/// their name is listed as missing.
/// </summary>
public sealed class RecordingBackend : IRenderBackend
{
    private readonly HashSet<string> _missingShaders;
    private readonly Stack<RectInt> _clips = new();
    private Frame _current = new();
    private Frame _last = new();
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
        Record(vertices, indices, texture, state, VertexBounds.Of(vertices));
    }

    public void Draw(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices, ITexture? texture, in DrawState state, in Rect bounds)
    {
        if (!_inFrame || vertices.Length == 0)
            return;
        Record(vertices, indices, texture, state, bounds);
    }

    private void Record(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices, ITexture? texture, in DrawState state, in Rect bounds)
    {
        var last = vertices.Length - 1;
        var source = state.Source;
        // The figures go in one plain slot and the references in another: the record as a whole, names and all, is
        // only made when somebody reads it. What may change after the frame (a node's or a material's name) is kept
        // as it was; the kind and the texture's name never change.
        ref var slot = ref _current.Add(source, source?.Node.Name, texture, state.Material?.Name);
        slot.View = _currentViews.Count - 1;
        slot.Blend = state.Blend;
        slot.P0 = vertices[0].Position;
        slot.P1 = vertices[Math.Min(1, last)].Position;
        slot.P2 = vertices[Math.Min(2, last)].Position;
        slot.P3 = vertices[Math.Min(3, last)].Position;
        slot.Bounds = bounds;
        slot.Color = vertices[0].Color;
        slot.SortingLayerId = state.SortingLayerId;
        slot.SortingOrder = state.SortingOrder;
        slot.HasClip = _clips.Count > 0;
        slot.Clip = slot.HasClip ? _clips.Peek() : default;
        slot.VertexCount = vertices.Length;
        slot.IndexCount = indices.Length;
    }

    /// <summary>Every draw is recorded whole, whatever covers it.</summary>
    public bool TakesCover => false;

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
        _current.LetGoOfTheRest();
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

    private struct Figures
    {
        public int View;
        public BlendMode Blend;
        public Vector2 P0;
        public Vector2 P1;
        public Vector2 P2;
        public Vector2 P3;
        public Rect Bounds;
        public Color Color;
        public int SortingLayerId;
        public int SortingOrder;
        public RectInt Clip;
        public bool HasClip;
        public int VertexCount;
        public int IndexCount;
    }

    private struct Refs
    {
        public Renderer? Source;
        public string? NodeName;
        public ITexture? Texture;
        public string? MaterialName;
    }

    // One frame's draws, read as records.
    private sealed class Frame : IReadOnlyList<DrawRecord>
    {
        private Figures[] _figures = new Figures[256];
        private Refs[] _refs = new Refs[256];

        public int Count { get; private set; }

        public DrawRecord this[int index]
        {
            get
            {
                ArgumentOutOfRangeException.ThrowIfNegative(index);
                ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
                ref readonly var f = ref _figures[index];
                var r = _refs[index];
                var textureName = (r.Texture as RecordedTexture)?.Name ?? (r.Texture is RecordedTargetTexture ? "RenderTexture" : null);
                return new DrawRecord(f.View, r.Source is null ? "Overlay" : r.Source.KindName, r.NodeName, r.Source, textureName,
                    r.MaterialName, f.Blend, f.P0, f.P1, f.P2, f.P3, f.Bounds, f.Color, f.SortingLayerId, f.SortingOrder,
                    f.HasClip ? f.Clip : null, f.VertexCount, f.IndexCount);
            }
        }

        // Slots past the count that still hold references from a longer frame before.
        private int _held;

        public ref Figures Add(Renderer? source, string? nodeName, ITexture? texture, string? materialName)
        {
            if (Count == _figures.Length)
            {
                Array.Resize(ref _figures, Count * 2);
                Array.Resize(ref _refs, Count * 2);
            }
            // A frame mostly draws what the one before it drew, in the same order: a slot that already holds the
            // reference is not written again.
            ref var r = ref _refs[Count];
            if (!ReferenceEquals(r.Source, source))
                r.Source = source;
            if (!ReferenceEquals(r.NodeName, nodeName))
                r.NodeName = nodeName;
            if (!ReferenceEquals(r.Texture, texture))
                r.Texture = texture;
            if (!ReferenceEquals(r.MaterialName, materialName))
                r.MaterialName = materialName;
            return ref _figures[Count++];
        }

        public void Clear()
        {
            _held = Math.Max(_held, Count);
            Count = 0;
        }

        /// <summary>Once the frame is whole: the slots past it let go, so that a frame's draws keep nothing else alive.</summary>
        public void LetGoOfTheRest()
        {
            if (_held > Count)
                Array.Clear(_refs, Count, _held - Count);
            _held = Count;
        }

        public IEnumerator<DrawRecord> GetEnumerator()
        {
            for (var i = 0; i < Count; i++)
                yield return this[i];
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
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
