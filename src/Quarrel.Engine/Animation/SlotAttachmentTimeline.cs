namespace Quarrel.Engine.Animation;

/// <summary>Stepped attachment switches of one slot; a null name hides the slot.</summary>
public sealed class SlotAttachmentTimeline
{
    public SlotAttachmentTimeline(string slot, float[] times, string?[] names)
    {
        if (times.Length == 0 || times.Length != names.Length)
            throw new ArgumentException($"Slot \"{slot}\" attachment: needs as many names as times, at least one.");
        Keys.CheckSorted(times, $"Slot \"{slot}\" attachment");
        Slot = slot;
        Times = times;
        Names = names;
    }

    public string Slot { get; }
    public float[] Times { get; }
    public string?[] Names { get; }
    internal int SlotIndex { get; set; } = -1;

    /// <summary>False before the first key: the slot keeps its setup attachment.</summary>
    public bool TrySample(float t, out string? name)
    {
        int i = Keys.Find(Times, t);
        name = i >= 0 ? Names[i] : null;
        return i >= 0;
    }
}
