/*
 * Passes its sprite, tint and flips to the draw context under the node's local-to-world matrix,
 * and derives its bounds from the same matrix.
 */
namespace Quarrel.Engine.Rendering;

/// <summary>Draws one sprite at its node's transform.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public override Rect Bounds
    {
        get
        {
            // With no sprite the bounds shrink to a zero-size rectangle at the node's position.
            if (Sprite is null)
                return new Rect(Transform.Position.X, Transform.Position.Y, 0, 0);
            return DrawContext.TransformBounds(Sprite.LocalRect, Transform.LocalToWorld);
        }
    }

    protected internal override void Draw(DrawContext context)
    {
        if (Sprite is null || Color.A <= 0)
            return;
        context.DrawSprite(Sprite, Transform.LocalToWorld, Color, FlipX, FlipY);
    }
}
