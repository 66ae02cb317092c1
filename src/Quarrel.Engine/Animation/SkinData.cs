namespace Quarrel.Engine.Animation;

/// <summary>Maps (slot, attachment name) to the attachment drawn.</summary>
public sealed class SkinData
{
    private readonly Dictionary<(int Slot, string Name), SpriteAttachment> _attachments = new();
    private readonly SkeletonData _owner;

    internal SkinData(SkeletonData owner, string name)
    {
        _owner = owner;
        Name = name;
    }

    public string Name { get; }
    public int Count => _attachments.Count;

    /// <summary>Counts the adds, so a slot can keep the attachment it found until the skin changes.</summary>
    internal int Version { get; private set; }

    /// <summary>Adds or replaces the attachment of that name for that slot.</summary>
    public SkinData Add(string slot, SpriteAttachment attachment)
    {
        var s = _owner.FindSlot(slot) ?? throw new ArgumentException($"Skin \"{Name}\": no slot \"{slot}\".", nameof(slot));
        _attachments[(s.Index, attachment.Name)] = attachment;
        Version++;
        return this;
    }

    public SpriteAttachment? Get(int slotIndex, string name) =>
        _attachments.TryGetValue((slotIndex, name), out var a) ? a : null;
}
