using System.Numerics;

namespace Quarrel.Engine.Rendering;

/// <summary>One uniform value. Arrays keep their own buffer so resetting them does not allocate.</summary>
public struct ShaderValue
{
    public ShaderPropertyType Type;
    public Vector4 Vector;
    public Texture? Texture;
    public Vector4[]? Array;
    public int ArrayLength;

    public readonly float Float => Vector.X;

    public readonly Color Color => new(Vector.X, Vector.Y, Vector.Z, Vector.W);
}
