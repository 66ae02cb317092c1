using System.Numerics;

namespace Quarrel.Engine.Animation;

/// <summary>A sprite, named for the asset library, placed in its slot's bone space.</summary>
public sealed class SpriteAttachment
{
    public SpriteAttachment(string name, string spriteName)
    {
        Name = name;
        SpriteName = spriteName;
    }

    public string Name { get; }
    public string SpriteName { get; }
    public Vector2 Offset { get; set; }
    /// <summary>Degrees.</summary>
    public float Rotation { get; set; }
    public Vector2 Scale { get; set; } = Vector2.One;
    /// <summary>Drawn size in skeleton units; 0 takes the sprite's own size.</summary>
    public Vector2 Size { get; set; }
    public Color Color { get; set; } = Color.White;
}
