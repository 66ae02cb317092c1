using System.Numerics;

namespace Quarrel.Engine.Rendering;

/// <summary>One vertex handed to a render backend: world (or screen, for overlays) position, texture coordinate, colour.</summary>
public struct Vertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public Color Color;

    public Vertex(Vector2 position, Vector2 uv, Color color)
    {
        Position = position;
        Uv = uv;
        Color = color;
    }
}
