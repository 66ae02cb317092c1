using System.Globalization;

namespace Quarrel.Game.foundation;

public static class EnumHelper
{
    /// <summary>Every member of the enumeration, in the order of their underlying values.</summary>
    public static List<T> GetAllEnumValues<T>()
        where T : struct, Enum
        => [.. Enum.GetValues<T>().OrderBy(v => Convert.ToInt64(v, CultureInfo.InvariantCulture))];
}
