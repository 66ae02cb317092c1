namespace Quarrel.Engine.Animation;

/// <summary>A drawing place on a bone; slots draw in the order they were added.</summary>
public sealed class SlotData
{
    internal SlotData(int index, string name, BoneData bone)
    {
        Index = index;
        Name = name;
        Bone = bone;
    }

    public int Index { get; }
    public string Name { get; }
    public BoneData Bone { get; }
    /// <summary>Name of the attachment shown in the setup pose, or none.</summary>
    public string? Attachment { get; set; }
    public Color Color { get; set; } = Color.White;
}
