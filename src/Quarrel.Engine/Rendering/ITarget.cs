namespace Quarrel.Engine.Rendering;

/// <summary>An offscreen colour target in a render backend; its texture can be sampled once drawn.</summary>
public interface ITarget
{
    int Width { get; }
    int Height { get; }
    ITexture Texture { get; }
}
