using System.Numerics;
using Quarrel.Engine.Rendering;
using RL = Raylib_cs;

namespace Quarrel.Engine.Backends.Raylib;

/// <summary>A GPU texture owned by the Raylib backend, and where its copy sits in an atlas page, if it has one.</summary>
internal sealed class RaylibTexture(RL.Texture2D texture, bool ownsTexture) : ITexture
{
    public RL.Texture2D Texture { get; set; } = texture;

    public bool OwnsTexture { get; } = ownsTexture;

    public int Width => Texture.Width;

    public int Height => Texture.Height;

    /// <summary>The pixels it was made from, when they live in memory.</summary>
    public Texture2D? Source { get; init; }

    /// <summary>The atlas page holding a copy, or null.</summary>
    public RaylibAtlas.Page? Page { get; set; }

    /// <summary>The copy's place in the page, rim included.</summary>
    public RectInt Place { get; set; }

    public Vector2 UvScale { get; set; } = Vector2.One;

    public Vector2 UvOffset { get; set; }
}
