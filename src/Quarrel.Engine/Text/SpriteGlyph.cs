namespace Quarrel.Engine.Text;

/// <summary>An inline sprite: its pixel size gives the aspect; the handle is whatever the renderer draws it with.</summary>
public readonly record struct SpriteGlyph(string Name, float Width, float Height, object? Handle)
{
    /// <summary>Width over height (1 for a degenerate size).</summary>
    public float Aspect => Height > 0 && Width > 0 ? Width / Height : 1f;
}
