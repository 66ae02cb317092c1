namespace Quarrel.Game.foundation;

/// <summary>
/// Each member's name, made once: sounds and clips are named by members of enumerations many times a second,
/// and a member's ToString makes a new text each time. A constant table, filled when first used.
/// </summary>
public static class EnumText<T> where T : struct, Enum
{
    private static readonly Dictionary<T, string> Names = Build();

    private static Dictionary<T, string> Build()
    {
        var names = new Dictionary<T, string>();
        foreach (T value in Enum.GetValues<T>())
            names.TryAdd(value, value.ToString());
        return names;
    }

    /// <summary>The member's name (a value outside the members is named as ToString names it).</summary>
    public static string Of(T value) => Names.TryGetValue(value, out string? name) ? name : value.ToString();
}
