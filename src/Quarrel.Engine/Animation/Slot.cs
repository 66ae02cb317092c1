using System.Numerics;
using Quarrel.Engine.Rendering;

namespace Quarrel.Engine.Animation;

/// <summary>A slot's live state: its colour and the name of the attachment it shows.</summary>
public sealed class Slot
{
    internal Slot(SlotData data, Bone bone)
    {
        Data = data;
        Bone = bone;
        SetToSetupPose();
    }

    public SlotData Data { get; }
    public string Name => Data.Name;
    public Bone Bone { get; }
    public Color Color { get; set; }
    /// <summary>Attachment name looked up in the skin; none hides the slot.</summary>
    public string? AttachmentName { get; set; }

    // The last lookup of the attachment (drawing and culling ask for it every frame): kept while the name, the
    // skin and both skins' contents stay the same.
    internal string? FoundFor;
    internal SkinData? FoundInSkin;
    internal int FoundSkinVersion;
    internal int FoundDefaultVersion;
    internal SpriteAttachment? Found;

    // The drawing animator's last sprite for an attachment, and which of its sprite lists found it.
    internal SpriteAttachment? SpriteFor;
    internal Sprite? SpriteFound;
    internal int SpriteEpoch;

    // The attachment's own offset, turn and scale as one matrix, with what it was made from: made again only when
    // one of those changes.
    internal SpriteAttachment? LocalFor;
    internal Sprite? LocalSprite;
    internal Vector2 LocalScale;
    internal float LocalRotation;
    internal Vector2 LocalOffset;
    internal Matrix3x2 LocalMatrix;

    public void SetToSetupPose()
    {
        Color = Data.Color;
        AttachmentName = Data.Attachment;
    }
}
