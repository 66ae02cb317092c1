using System.Numerics;
using Quarrel.Engine.Rendering;

namespace Quarrel.Engine.Animation;

public sealed partial class SkeletonAnimator
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    /// <summary>Finds the sprite an attachment names; by default the host's assets.</summary>
    public Func<string, Sprite?>? SpriteResolver { get; set; }

    // Bumped whenever the found sprites are forgotten, so a slot's remembered sprite is known to be stale.
    private int _spritesEpoch = 1;

    private void ForgetSprites()
    {
        _sprites.Clear();
        _spritesEpoch++;
    }

    // Culling and drawing ask each frame for the same slots' sprites: a slot remembers the last one found for its
    // attachment, which holds until the found sprites are forgotten (a hit, once found, is never replaced).
    private Sprite? SpriteOf(Slot slot, SpriteAttachment a)
    {
        if (ReferenceEquals(slot.SpriteFor, a) && slot.SpriteEpoch == _spritesEpoch)
            return slot.SpriteFound;
        var s = SpriteOf(a);
        if (s is not null)
        {
            slot.SpriteFor = a;
            slot.SpriteEpoch = _spritesEpoch;
            slot.SpriteFound = s;
        }
        return s;
    }

    private Sprite? SpriteOf(SpriteAttachment a)
    {
        if (_sprites.TryGetValue(a.SpriteName, out var s))
            return s;
        s = SpriteResolver is { } resolve ? resolve(a.SpriteName)
            : Node.Scene.Host.Assets.TryGet<Sprite>(a.SpriteName, out var found) ? found : null;
        // Only hits are kept, so sprites registered later still show.
        if (s is not null)
            _sprites[a.SpriteName] = s;
        return s;
    }

    // Attachment space to world: the attachment's own offset, turn and scale (and its drawn size),
    // then its bone, then the node.
    private static Matrix3x2 AttachmentToWorld(Slot slot, SpriteAttachment a, Sprite? sprite, in Matrix3x2 node)
    {
        var scale = a.Scale;
        if (sprite is not null && a.Size.X > 0 && a.Size.Y > 0)
        {
            var own = sprite.WorldSize;
            if (own.X > 0 && own.Y > 0)
                scale *= a.Size / own;
        }
        var rotation = a.Rotation;
        var offset = a.Offset;
        // Culling and drawing ask every frame, and an attachment's own placement seldom changes.
        if (!ReferenceEquals(slot.LocalFor, a) || !ReferenceEquals(slot.LocalSprite, sprite) || !SameBits(slot.LocalScale, scale)
            || BitConverter.SingleToInt32Bits(slot.LocalRotation) != BitConverter.SingleToInt32Bits(rotation)
            || !SameBits(slot.LocalOffset, offset))
        {
            slot.LocalMatrix = Matrix3x2.CreateScale(scale)
                * Matrix3x2.CreateRotation(rotation * (MathF.PI / 180f))
                * Matrix3x2.CreateTranslation(offset);
            slot.LocalFor = a;
            slot.LocalSprite = sprite;
            slot.LocalScale = scale;
            slot.LocalRotation = rotation;
            slot.LocalOffset = offset;
        }
        return slot.LocalMatrix * slot.Bone.WorldMatrix * node;
    }

    internal static bool SameBits(Vector2 a, Vector2 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y);

    private static Rect LocalRectOf(SpriteAttachment a, Sprite? sprite) =>
        sprite?.LocalRect ?? new Rect(-a.Size.X * 0.5f, -a.Size.Y * 0.5f, a.Size.X, a.Size.Y);

    public override Rect Bounds
    {
        get
        {
            if (_skeleton is null)
                return new Rect(Transform.Position.X, Transform.Position.Y, 0, 0);
            var node = Transform.LocalToWorld;
            bool any = false;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            var slots = _skeleton.Slots;
            for (int i = 0; i < slots.Count; i++)
            {
                var slot = slots[i];
                if (_skeleton.GetAttachment(slot) is not { } a)
                    continue;
                var sprite = SpriteOf(slot, a);
                var r = DrawContext.TransformBounds(LocalRectOf(a, sprite), AttachmentToWorld(slot, a, sprite, node));
                min = Vector2.Min(min, r.Min);
                max = Vector2.Max(max, r.Max);
                any = true;
            }
            return any ? Rect.MinMax(min.X, min.Y, max.X, max.Y) : new Rect(Transform.Position.X, Transform.Position.Y, 0, 0);
        }
    }

    protected internal override void Draw(DrawContext context)
    {
        if (_skeleton is null)
            return;
        var node = Transform.LocalToWorld;
        var tint = _skeleton.Color;
        var slots = _skeleton.Slots;
        for (int i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            if (_skeleton.GetAttachment(slot) is not { } a)
                continue;
            var color = tint * slot.Color * a.Color;
            if (color.A <= 0)
                continue;
            var sprite = SpriteOf(slot, a);
            var m = AttachmentToWorld(slot, a, sprite, node);
            if (sprite is not null)
                context.DrawSprite(sprite, m, color);
            else if (a.Size.X > 0 && a.Size.Y > 0)
                context.DrawRect(null, LocalRectOf(a, null), m, new Rect(0, 0, 1, 1), color);
        }
    }
}
