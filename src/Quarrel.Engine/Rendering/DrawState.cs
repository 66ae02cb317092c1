namespace Quarrel.Engine.Rendering;

/// <summary>Everything about a draw besides its vertices and texture.</summary>
public readonly record struct DrawState(
    BlendMode Blend,
    IShaderProgram? Program,
    Material? Material,
    PropertyBlock? Properties,
    Renderer? Source,
    int SortingLayerId,
    int SortingOrder);
