namespace Quarrel.Engine.Rendering;

/// <summary>Kinds of shader uniforms a material or property block can set.</summary>
public enum ShaderPropertyType
{
    Float,
    Vector,
    Color,
    Texture,
    VectorArray,
    FloatArray,
}
