namespace Quarrel.Engine.Rendering;

/// <summary>A shader as loaded from content/shaders: its name, GLSL sources and declared properties.</summary>
public sealed record ShaderSource(
    string Name,
    string VertexCode,
    string FragmentCode,
    IReadOnlyDictionary<string, ShaderPropertyType> Properties,
    BlendMode Blend);
