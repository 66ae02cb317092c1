/*
 * Holds the keys of one bone property and interpolates between them. The constructor checks the
 * arrays once, so Sample can index them without further tests.
 */
using System.Numerics;

namespace Quarrel.Engine.Animation;

/// <summary>Linear keys of one bone property (rotate uses the x of each value).</summary>
public sealed class BoneTimeline
{
    /// <summary>
    /// The arrays are kept, not copied, so a caller must not change them afterwards.
    /// </summary>
    public BoneTimeline(string bone, BoneProperty property, float[] times, Vector2[] values)
    {
        if (times.Length == 0 || times.Length != values.Length)
            throw new ArgumentException($"Bone \"{bone}\" {property}: needs as many values as times, at least one.");
        Keys.CheckSorted(times, $"Bone \"{bone}\" {property}");
        Bone = bone;
        Property = property;
        Times = times;
        Values = values;
    }

    public string Bone { get; }
    public BoneProperty Property { get; }
    public float[] Times { get; }
    public Vector2[] Values { get; }
    internal int BoneIndex { get; set; } = -1;

    public Vector2 Sample(float t)
    {
        int i = Keys.Find(Times, t);
        if (i < 0)
            return Values[0];
        if (i >= Times.Length - 1)
            return Values[^1];
        float span = Times[i + 1] - Times[i];
        // Two keys at the same time would divide by zero; the later value is taken instead.
        // Between 10 at time 0 and 30 at time 2, a time of 0.5 gives f = 0.25 and the value 15.
        float f = span > 0 ? (t - Times[i]) / span : 1;
        return Vector2.Lerp(Values[i], Values[i + 1], f);
    }
}
