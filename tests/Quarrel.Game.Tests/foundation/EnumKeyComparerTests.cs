/*
 * Checks that EnumKeyComparer agrees with the default comparer on equality and hash codes, and
 * that a dictionary built on it finds its keys. ComparesAsTheDefault does the work by pairing each
 * member and extra value with all the others. The private enums add underlying types of different
 * width and sign to the game's own.
 */
using Quarrel.Game.foundation;

namespace Quarrel.Game.Tests.foundation;

public class EnumKeyComparerTests
{
    private enum Tiny : byte { A, B = 200, C = 255 }

    /// <summary>
    /// Negative values show whether sign extension changes the hash or the equality.
    /// </summary>
    private enum Signed : sbyte { Low = -128, MinusOne = -1, Zero = 0 }

    /// <summary>
    /// The top value does not fit a signed 64-bit integer, so a conversion through long must still
    /// keep it apart from the rest.
    /// </summary>
    private enum Wide : ulong { Zero = 0, Top = ulong.MaxValue }

    // As the default comparer answers, for every pair of members and values outside them.
    private static void ComparesAsTheDefault<T>(params T[] extra) where T : struct, Enum
    {
        T[] values = Enum.GetValues<T>().Concat(extra).ToArray();
        EnumKeyComparer<T> keys = EnumKeyComparer<T>.Instance;
        foreach (T a in values)
        {
            // The same hash too, so a map keeps its buckets whichever of the two built it.
            Assert.Equal(EqualityComparer<T>.Default.GetHashCode(a), keys.GetHashCode(a));
            foreach (T b in values)
            {
                Assert.Equal(EqualityComparer<T>.Default.Equals(a, b), keys.Equals(a, b));
                if (keys.Equals(a, b))
                    Assert.Equal(keys.GetHashCode(a), keys.GetHashCode(b));
            }
        }
    }

    [Fact]
    public void Members_are_equal_exactly_when_the_default_comparer_says_so()
    {
        // No member has the value 7. A cast can produce such a value, and the comparer has to
        // treat it like any other.
        ComparesAsTheDefault((Tiny)7);
        ComparesAsTheDefault((Signed)5, (Signed)127);
        ComparesAsTheDefault((Wide)1, (Wide)(ulong.MaxValue - 1));
        ComparesAsTheDefault((Currencies)(-5), (Currencies)1000);
        ComparesAsTheDefault<EnemyType>();
        ComparesAsTheDefault((OreType)(-1), (OreType)int.MinValue);
    }

    [Fact]
    public void A_map_keyed_through_it_finds_what_was_put_in()
    {
        var map = new Dictionary<Currencies, int>(EnumKeyComparer<Currencies>.Instance);
        foreach (Currencies c in Enum.GetValues<Currencies>())
            map[c] = (int)c * 3;
        foreach (Currencies c in Enum.GetValues<Currencies>())
            Assert.Equal((int)c * 3, map[c]);
        Assert.False(map.ContainsKey((Currencies)1000));
    }
}
