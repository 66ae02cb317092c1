namespace Quarrel.Game.foundation;

/// <summary>
/// Each member's name, made once: sounds and clips are named by members of enumerations many times a second,
/// and a member's ToString makes a new text each time. A constant table, filled when first used.
/// </summary>
public static class EnumText<T> where T : struct, Enum
{
    // Looked up by the member's number: a map keyed by the enumeration itself hashes and compares through its
    // default comparer, which boxes both values in the precompiled code a release build starts on.
    private const int MostByIndex = 1024;
    private static readonly string?[] ByIndex;
    private static readonly Dictionary<long, string> Others = new();

#pragma warning disable CA1810 // the two tables are filled together in one pass
    static EnumText()
#pragma warning restore CA1810
    {
        T[] values = Enum.GetValues<T>();
        long top = -1;
        foreach (T value in values)
        {
            long n = EnumNumber<T>.Of(value);
            if (n >= 0 && n < MostByIndex)
                top = Math.Max(top, n);
        }
        ByIndex = new string?[top + 1];
        foreach (T value in values)
        {
            long n = EnumNumber<T>.Of(value);
            if (n >= 0 && n < MostByIndex)
                ByIndex[n] ??= value.ToString();
            else
                Others.TryAdd(n, value.ToString());
        }
    }

    /// <summary>The member's name (a value outside the members is named as ToString names it).</summary>
    public static string Of(T value)
    {
        long n = EnumNumber<T>.Of(value);
        if ((ulong)n < (ulong)ByIndex.Length && ByIndex[n] is { } name)
            return name;
        return Others.TryGetValue(n, out string? other) ? other : value.ToString();
    }
}
