namespace Quarrel.Engine.Rendering;

/// <summary>A shader compiled by a render backend.</summary>
public interface IShaderProgram
{
    string Name { get; }
}
