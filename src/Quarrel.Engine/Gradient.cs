/*
 * Sorts colour keys by time once, at construction, into two parallel arrays, which Evaluate scans
 * for the pair around t and blends.
 */
namespace Quarrel.Engine;

/// <summary>Colours at positions 0..1, blended linearly between neighbours, held outside the keys.</summary>
public sealed class Gradient
{
    private readonly float[] _times;
    private readonly Color[] _colors;

    public Gradient(Color start, Color end)
    {
        _times = [0f, 1f];
        _colors = [start, end];
    }

    public Gradient(params (float t, Color c)[] keys)
    {
        // Sorting a copy leaves the caller's array in its own order.
        var sorted = ((float t, Color c)[])keys.Clone();
        Array.Sort(sorted, static (a, b) => a.t.CompareTo(b.t));
        _times = new float[sorted.Length];
        _colors = new Color[sorted.Length];
        for (var i = 0; i < sorted.Length; i++)
        {
            _times[i] = sorted[i].t;
            _colors[i] = sorted[i].c;
        }
    }

    /// <summary>The colour at t.</summary>
    public Color Evaluate(float t)
    {
        if (_times.Length == 0)
            return Color.White;
        if (t <= _times[0])
            return _colors[0];
        if (t >= _times[^1])
            return _colors[^1];
        var i = 1;
        // The last time is above t here, which stops the scan.
        while (_times[i] < t)
            i++;
        var span = _times[i] - _times[i - 1];
        // With times 0, 0.5 and 1, t = 0.75 gives i = 2 and s = 0.25 / 0.5 = 0.5.
        var s = span <= 0 ? 1 : (t - _times[i - 1]) / span;
        return Color.LerpUnclamped(_colors[i - 1], _colors[i], s);
    }
}
