/*
 * Presents a render texture as a target, sized by its colour texture.
 */
using Quarrel.Engine.Rendering;
using RL = Raylib_cs;

namespace Quarrel.Engine.Backends.Raylib;

/// <summary>A Raylib render texture.</summary>
internal sealed class RaylibTarget(RL.RenderTexture2D target) : ITarget
{
    public RL.RenderTexture2D Target { get; } = target;

    public int Width => Target.Texture.Width;

    public int Height => Target.Texture.Height;

    /// <summary>
    /// Marked as not owned because the texture is part of Target.
    /// </summary>
    public ITexture Texture { get; } = new RaylibTexture(target.Texture, ownsTexture: false);
}
