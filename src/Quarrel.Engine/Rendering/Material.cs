/*
 * Pairs a shader, fixed at construction, with a name, a blend mode and a store of named values
 * that can all change later. The typed getters and setters forward to that one store, so
 * MainTexture and Color are views of its "_MainTex" and "_Color" entries, not separate state.
 */
using System.Numerics;

namespace Quarrel.Engine.Rendering;

/// <summary>A shader with its uniform values and blend mode.</summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";

    public Material(Shader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        Shader = shader;
        Name = shader.Name;
        Blend = shader.Blend;
    }

    /// <summary>A copy with the same shader, blend and values.</summary>
    public Material(Material source)
        : this(source.Shader)
    {
        // The chained constructor has already set name and blend from the shader; both are
        // overwritten here because the source may have been given others since.
        Name = source.Name;
        Blend = source.Blend;
        Values.CopyFrom(source.Values);
    }

    public string Name { get; set; }

    public Shader Shader { get; }

    public BlendMode Blend { get; set; }

    public ShaderProperties Values { get; } = new();

    public Texture? MainTexture
    {
        get => Values.GetTexture(MainTextureProperty);
        set => Values.SetTexture(MainTextureProperty, value);
    }

    /// <summary>The "_Color" tint (white when unset).</summary>
    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public void SetFloat(string name, float value) => Values.SetFloat(name, value);

    public void SetColor(string name, Color value) => Values.SetColor(name, value);

    public void SetVector(string name, Vector4 value) => Values.SetVector(name, value);

    public void SetTexture(string name, Texture? value) => Values.SetTexture(name, value);

    public void SetVectorArray(string name, ReadOnlySpan<Vector4> values) => Values.SetVectorArray(name, values);

    /// <summary>True when the shader declares the property or a value was set for it.</summary>
    public bool HasProperty(string name) => Shader.Has(name) || Values.Contains(name);

    public float GetFloat(string name) => Values.GetFloat(name);

    public Vector4 GetVector(string name) => Values.GetVector(name);

    /// <summary>
    /// White is the fallback for whichever name is asked, not just "_Color", so a colour comes back
    /// even where HasProperty is false.
    /// </summary>
    public Color GetColor(string name) => Values.GetColor(name, Color.White);

    public Texture? GetTexture(string name) => Values.GetTexture(name);

    public override string ToString() => Name;
}
