using System.Numerics;

namespace Quarrel.Engine.Rendering;

/// <summary>
/// A named shader. <see cref="Find"/> returns null when the shader is missing or failed to compile,
/// so callers can fall back to a plain look.
/// </summary>
public sealed class Shader
{
    private static readonly ShaderProperties DetachedGlobals = new();

    internal Shader(string name, IReadOnlyDictionary<string, ShaderPropertyType> properties, IShaderProgram? program, BlendMode blend)
    {
        Name = name;
        Properties = properties;
        Program = program;
        Blend = blend;
    }

    public string Name { get; }

    /// <summary>Properties the shader declares.</summary>
    public IReadOnlyDictionary<string, ShaderPropertyType> Properties { get; }

    /// <summary>The backend program; null for the built-in shaders, which the backend draws natively, and when nothing renders.</summary>
    public IShaderProgram? Program { get; }

    /// <summary>The blend a new material of this shader starts with.</summary>
    public BlendMode Blend { get; }

    public bool Has(string property) => Properties.ContainsKey(property);

    /// <summary>The shader of that name, or null when it is missing or failed.</summary>
    public static Shader? Find(string name) =>
        RenderSystem.Current is { } rs ? rs.Shaders.Find(name) : ShaderLibrary.FindBuiltIn(name);

    /// <summary>Values every shader sees unless its material or a property block overrides them.</summary>
    public static ShaderProperties Globals => RenderSystem.Current?.Globals ?? DetachedGlobals;

    public static void SetGlobalFloat(string name, float value) => Globals.SetFloat(name, value);

    public static void SetGlobalVector(string name, Vector4 value) => Globals.SetVector(name, value);

    public static void SetGlobalColor(string name, Color value) => Globals.SetColor(name, value);

    public static void SetGlobalTexture(string name, Texture? value) => Globals.SetTexture(name, value);

    public override string ToString() => Name;
}
