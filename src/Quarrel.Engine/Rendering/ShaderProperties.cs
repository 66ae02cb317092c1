/*
 * Stores uniform values by case-sensitive name and counts changes in Version. Scalars, vectors and
 * colours go through Set, which ignores a write that changes nothing; textures and arrays are
 * stored and counted on each call. The getters do not check the stored type, they just read the
 * matching field of the ShaderValue.
 */
using System.Numerics;

namespace Quarrel.Engine.Rendering;

/// <summary>Named uniform values, the storage behind materials, property blocks and shader globals.</summary>
public class ShaderProperties
{
    private readonly Dictionary<string, ShaderValue> _values = new(StringComparer.Ordinal);

    /// <summary>Bumped on every change, so backends can skip re-sending unchanged values.</summary>
    public int Version { get; private set; }

    public int Count => _values.Count;

    public void SetFloat(string name, float value) => Set(name, ShaderPropertyType.Float, new Vector4(value, 0, 0, 0));

    public void SetVector(string name, Vector4 value) => Set(name, ShaderPropertyType.Vector, value);

    public void SetColor(string name, Color value) => Set(name, ShaderPropertyType.Color, value.ToVector4());

    public void SetTexture(string name, Texture? texture)
    {
        // Replaces the whole entry, so an array buffer held under this name is dropped.
        _values[name] = new ShaderValue { Type = ShaderPropertyType.Texture, Texture = texture };
        Version++;
    }

    public void SetVectorArray(string name, ReadOnlySpan<Vector4> values)
    {
        // When the name is absent v is a default value with a null Array, so the next check
        // allocates.
        _values.TryGetValue(name, out var v);
        // The buffer only grows: setting 8 values and then 3 keeps the 8-element array with
        // ArrayLength 3. Readers must stop at ArrayLength, as the rest is left over from earlier
        // calls.
        if (v.Array is null || v.Array.Length < values.Length)
            v.Array = new Vector4[Math.Max(values.Length, 1)];
        values.CopyTo(v.Array);
        v.ArrayLength = values.Length;
        v.Type = ShaderPropertyType.VectorArray;
        // v is a copy of the struct, so it has to be written back for the new length and type to
        // take hold.
        _values[name] = v;
        Version++;
    }

    public void SetFloatArray(string name, ReadOnlySpan<float> values)
    {
        _values.TryGetValue(name, out var v);
        if (v.Array is null || v.Array.Length < values.Length)
            v.Array = new Vector4[Math.Max(values.Length, 1)];
        // Each float takes the X of its own Vector4, which lets both array kinds reuse one buffer
        // under the same name.
        for (var i = 0; i < values.Length; i++)
            v.Array[i] = new Vector4(values[i], 0, 0, 0);
        v.ArrayLength = values.Length;
        v.Type = ShaderPropertyType.FloatArray;
        _values[name] = v;
        Version++;
    }

    public bool TryGet(string name, out ShaderValue value) => _values.TryGetValue(name, out value);

    public bool Contains(string name) => _values.ContainsKey(name);

    /// <summary>
    /// Returns the X component whatever the type, so a vector (3, 4, 0, 0) reads as 3.
    /// </summary>
    public float GetFloat(string name) => _values.TryGetValue(name, out var v) ? v.Float : 0f;

    public Vector4 GetVector(string name) => _values.TryGetValue(name, out var v) ? v.Vector : Vector4.Zero;

    public Color GetColor(string name, Color fallback) => _values.TryGetValue(name, out var v) ? v.Color : fallback;

    public Texture? GetTexture(string name) => _values.TryGetValue(name, out var v) ? v.Texture : null;

    /// <summary>Replaces these values with copies of another set's (arrays are copied, not shared).</summary>
    public void CopyFrom(ShaderProperties other)
    {
        _values.Clear();
        foreach (var (key, v) in other._values)
        {
            var copy = v;
            // Copying the struct copies only the array reference; without the clone, a later array
            // write in one set would show in the other.
            if (v.Array is not null)
                copy.Array = (System.Numerics.Vector4[])v.Array.Clone();
            _values[key] = copy;
        }
        Version++;
    }

    public void Clear()
    {
        if (_values.Count == 0)
            return;
        _values.Clear();
        Version++;
    }

    /// <summary>Every value, for backends applying uniforms.</summary>
    public Dictionary<string, ShaderValue>.Enumerator GetEnumerator() => _values.GetEnumerator();

    private void Set(string name, ShaderPropertyType type, Vector4 value)
    {
        ArgumentNullException.ThrowIfNull(name);
        // The type is compared too, so a vector and a colour with equal components still count as
        // a change.
        if (_values.TryGetValue(name, out var old) && old.Type == type && old.Vector == value)
            return;
        _values[name] = new ShaderValue { Type = type, Vector = value };
        Version++;
    }
}
