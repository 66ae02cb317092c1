/*
 * Blends one slot's colour between timed keys; the constructor demands paired, non-empty arrays,
 * so Sample can index both.
 */
namespace Quarrel.Engine.Animation;

/// <summary>Linear colour keys of one slot.</summary>
public sealed class SlotColorTimeline
{
    public SlotColorTimeline(string slot, float[] times, Color[] colors)
    {
        if (times.Length == 0 || times.Length != colors.Length)
            throw new ArgumentException($"Slot \"{slot}\" colour: needs as many colours as times, at least one.");
        Keys.CheckSorted(times, $"Slot \"{slot}\" colour");
        Slot = slot;
        Times = times;
        Colors = colors;
    }

    public string Slot { get; }
    public float[] Times { get; }
    public Color[] Colors { get; }
    internal int SlotIndex { get; set; } = -1;

    public Color Sample(float t)
    {
        int i = Keys.Find(Times, t);
        // Before the first key its colour already applies, whereas SlotAttachmentTimeline reports
        // no value there.
        if (i < 0)
            return Colors[0];
        if (i >= Times.Length - 1)
            return Colors[^1];
        float span = Times[i + 1] - Times[i];
        // Keys at 1 and 3 sampled at 1.5 give 0.25; a zero span takes the later colour instead of
        // dividing by zero.
        return Color.LerpUnclamped(Colors[i], Colors[i + 1], span > 0 ? (t - Times[i]) / span : 1);
    }
}
