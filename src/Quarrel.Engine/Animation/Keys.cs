namespace Quarrel.Engine.Animation;

/// <summary>Key lookup shared by the timelines.</summary>
internal static class Keys
{
    /// <summary>Index of the last key at or before <paramref name="t"/>, or -1 before the first.</summary>
    public static int Find(float[] times, float t)
    {
        int lo = 0, hi = times.Length - 1, found = -1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= t)
            {
                found = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return found;
    }

    public static void CheckSorted(float[] times, string what)
    {
        for (int i = 1; i < times.Length; i++)
        {
            if (times[i] < times[i - 1])
                throw new ArgumentException($"{what}: key times must not decrease.");
        }
    }
}
