using System.Numerics;

namespace Quarrel.Engine.Rendering;

/// <summary>
/// One draw as the recording backend saw it. Corners are the first four vertices (a quad's
/// bottom-left, bottom-right, top-right, top-left); <see cref="Bounds"/> covers all vertices.
/// </summary>
public readonly record struct DrawRecord(
    int View,
    string Kind,
    string? NodeName,
    Renderer? Source,
    string? TextureName,
    string? MaterialName,
    BlendMode Blend,
    Vector2 P0,
    Vector2 P1,
    Vector2 P2,
    Vector2 P3,
    Rect Bounds,
    Color Color,
    int SortingLayerId,
    int SortingOrder,
    RectInt? Clip,
    int VertexCount,
    int IndexCount);
