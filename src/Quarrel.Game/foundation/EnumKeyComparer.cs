namespace Quarrel.Game.foundation;

/// <summary>
/// Equality of an enumeration's members by their numbers, for maps keyed by an enumeration that are read in play:
/// the default comparer boxes both values in the precompiled code a release build starts on, until the lookup has
/// run often enough to be compiled again (for a lookup made once a pack, minutes of play).
/// </summary>
public sealed class EnumKeyComparer<T> : IEqualityComparer<T> where T : struct, Enum
{
    public static readonly EnumKeyComparer<T> Instance = new();

    private EnumKeyComparer()
    {
    }

    public bool Equals(T x, T y) => EnumNumber<T>.Of(x) == EnumNumber<T>.Of(y);

    public int GetHashCode(T obj) => EnumNumber<T>.Hash(obj);
}
