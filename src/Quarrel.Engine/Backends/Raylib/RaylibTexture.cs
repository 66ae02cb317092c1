using Quarrel.Engine.Rendering;
using RL = Raylib_cs;

namespace Quarrel.Engine.Backends.Raylib;

/// <summary>A GPU texture owned by the Raylib backend.</summary>
internal sealed class RaylibTexture(RL.Texture2D texture, bool ownsTexture) : ITexture
{
    public RL.Texture2D Texture { get; set; } = texture;

    public bool OwnsTexture { get; } = ownsTexture;

    public int Width => Texture.Width;

    public int Height => Texture.Height;
}
