using System.Globalization;
using System.Text;
using Quarrel.Engine;

namespace Quarrel.Game.foundation;

public static partial class MyExtensions
{
    /// <summary>|a − b| &lt; epsilon (the bound excluded); infinities equal only themselves; false with a NaN.</summary>
    public static bool Approx(this double a, double b, double epsilon)
    {
        if (double.IsInfinity(a) || double.IsInfinity(b))
        {
            return a == b;
        }

        if (double.IsNaN(a) || double.IsNaN(b))
        {
            return false;
        }

        return Math.Abs(a - b) < epsilon;
    }

    /// <summary>Sets every key of the source into the target, in the source's order; present keys take the source's value.</summary>
    public static void AddRange<TKey, TValue>(this IDictionary<TKey, TValue> target, IDictionary<TKey, TValue> source)
    {
        foreach (var (key, value) in source)
        {
            target[key] = value;
        }
    }

    /// <summary>A new map of the same named type with the same pairs (values shared, not copied).</summary>
    public static SerializableDictionary<TKey, TValue> DeepCopy<TKey, TValue>(this SerializableDictionary<TKey, TValue> original)
        where TKey : notnull
    {
        ArgumentNullException.ThrowIfNull(original);
        var copy = (SerializableDictionary<TKey, TValue>)Activator.CreateInstance(original.GetType())!;
        foreach (var (key, value) in original)
        {
            copy[key] = value;
        }

        return copy;
    }

    /// <summary>The element with the largest selector value; the earlier one on ties.</summary>
    public static T MaxObject<T, TKey>(this IEnumerable<T> source, Func<T, TKey> selector)
        where TKey : IComparable<TKey>
    {
        ArgumentNullException.ThrowIfNull(source);
        using var e = source.GetEnumerator();
        if (!e.MoveNext())
        {
            throw new InvalidOperationException("Sequence is empty.");
        }

        T best = e.Current;
        TKey bestKey = selector(best);
        while (e.MoveNext())
        {
            TKey key = selector(e.Current);
            if (key.CompareTo(bestKey) > 0)
            {
                best = e.Current;
                bestKey = key;
            }
        }

        return best;
    }

    /// <summary>Logs prefix + "[" + the elements joined by " , " + "]".</summary>
    public static void Debug<T>(this IList<T> list, string prefix)
        => Log.Info(Join(prefix, list.Select(e => Convert.ToString(e, CultureInfo.InvariantCulture) ?? string.Empty)));

    /// <summary>Logs prefix + "[" + each entry as "(key , value)" joined by " , " + "]".</summary>
    public static void Debug<TKey, TValue>(this IDictionary<TKey, TValue> map, string prefix)
        => Log.Info(Join(prefix, map.Select(p => string.Create(CultureInfo.InvariantCulture, $"({p.Key} , {p.Value})"))));

    // The closing bracket follows the last element only, so an empty list shows just the opening one.
    private static string Join(string prefix, IEnumerable<string> items)
    {
        var text = new StringBuilder(prefix).Append('[');
        var parts = items.ToList();
        for (int i = 0; i < parts.Count; i++)
        {
            text.Append(parts[i]).Append(i < parts.Count - 1 ? " , " : "]");
        }

        return text.ToString();
    }
}
