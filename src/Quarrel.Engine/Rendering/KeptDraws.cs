namespace Quarrel.Engine.Rendering;

/// <summary>
/// The draws one graphic handed the backend in a frame, copied as they went: while the graphic, its place and its
/// colour stay as they were, the next frames hand these on again instead of making them anew.
/// </summary>
internal sealed class KeptDraws
{
    internal readonly struct Draw(int firstVertex, int vertexCount, int firstIndex, int indexCount, Texture? texture, int page, int quads, Rect bounds)
    {
        public readonly Rect Bounds = bounds;
        public readonly int FirstVertex = firstVertex;
        public readonly int VertexCount = vertexCount;
        public readonly int FirstIndex = firstIndex;
        public readonly int IndexCount = indexCount;
        public readonly Texture? Texture = texture;

        /// <summary>The glyph atlas page drawn from (its texture is looked up again, as it may have been refilled); -1 for none.</summary>
        public readonly int Page = page;
        public readonly int Quads = quads;
    }

    // An image with its outline's four copies and a piece more.
    private const int MinVertices = 32;
    private const int MinIndices = 48;

    private Vertex[] _vertices = [];
    private ushort[] _indices = [];
    private Draw[] _draws = new Draw[8];
    private int _vertexCount;
    private int _indexCount;

    public int Count { get; private set; }

    /// <summary>True once a whole frame's draws are in and nothing went wrong making them.</summary>
    public bool Complete { get; set; }

    /// <summary>True when they were made in a frame drawn the same as the one before it.</summary>
    public bool Settled { get; set; }

    /// <summary>Where the graphic's own draws begin, after those it drew behind itself.</summary>
    public int OwnFrom { get; set; }

    public void Clear()
    {
        Count = 0;
        _vertexCount = 0;
        _indexCount = 0;
        Complete = false;
        Settled = false;
        OwnFrom = 0;
        // The textures of the draws before stay referenced until overwritten: the graphic holds them anyway.
    }

    /// <summary>Room for this many quads in this many draws, so a graphic growing to that size grows nothing.</summary>
    public void Reserve(int quads, int draws)
    {
        if (_vertices.Length < 4 * quads)
            Array.Resize(ref _vertices, 4 * quads);
        if (_indices.Length < 6 * quads)
            Array.Resize(ref _indices, 6 * quads);
        if (_draws.Length < draws)
            Array.Resize(ref _draws, draws);
    }

    /// <summary>Copies a draw in; returns its box, found once for the backend as well.</summary>
    public Rect Add(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices, Texture? texture, int page, int quads)
    {
        // Room for a few quads from the first: a spare taken by a graphic drawing more than its last owner did (an outline
        // drawn as its copies while it punches) grows nothing.
        if (_vertices.Length < _vertexCount + vertices.Length)
            Array.Resize(ref _vertices, Math.Max(_vertexCount + vertices.Length, Math.Max(MinVertices, _vertices.Length * 2)));
        if (_indices.Length < _indexCount + indices.Length)
            Array.Resize(ref _indices, Math.Max(_indexCount + indices.Length, Math.Max(MinIndices, _indices.Length * 2)));
        if (Count == _draws.Length)
            Array.Resize(ref _draws, Count * 2);
        vertices.CopyTo(_vertices.AsSpan(_vertexCount));
        indices.CopyTo(_indices.AsSpan(_indexCount));
        var bounds = VertexBounds.Of(vertices);
        _draws[Count++] = new Draw(_vertexCount, vertices.Length, _indexCount, indices.Length, texture, page, quads, bounds);
        _vertexCount += vertices.Length;
        _indexCount += indices.Length;
        return bounds;
    }

    public ref readonly Draw Part(int index) => ref _draws[index];

    public ReadOnlySpan<Vertex> Vertices(in Draw draw) => _vertices.AsSpan(draw.FirstVertex, draw.VertexCount);

    public ReadOnlySpan<ushort> Indices(in Draw draw) => _indices.AsSpan(draw.FirstIndex, draw.IndexCount);
}
