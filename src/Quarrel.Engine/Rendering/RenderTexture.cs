using System.Numerics;

namespace Quarrel.Engine.Rendering;

/// <summary>An offscreen target a camera can draw into, sampled afterwards like any texture.</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, string name = "")
        : base(width, height, name)
    {
    }

    /// <summary>A sprite over the whole texture, centred pivot.</summary>
    public Sprite AsSprite(float pixelsPerUnit = 1) =>
        Sprite.Create(this, new Rect(0, 0, Width, Height), new Vector2(0.5f, 0.5f), pixelsPerUnit, Name);
}
