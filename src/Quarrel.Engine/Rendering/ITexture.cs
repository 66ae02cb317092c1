namespace Quarrel.Engine.Rendering;

/// <summary>A texture living in a render backend.</summary>
public interface ITexture
{
    int Width { get; }
    int Height { get; }
}
