/*
 * Checks that EnumText gives the same text as ToString for members and for values with no name,
 * and that it hands back the same string each time. The private enums cover negative, very large,
 * unsigned and aliased values.
 */
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.run;

namespace Quarrel.Game.Tests.foundation;

public class EnumTextTests
{
    private enum Signed : sbyte { Low = -128, MinusOne = -1, Zero = 0, High = 127 }

    /// <summary>
    /// Huge is 2 to the 40th, 1099511627776, so cutting a value down to 32 bits would lose it.
    /// </summary>
    private enum Wide : long { Far = long.MinValue, Near = 3, Huge = 1L << 40 }

    private enum Unsigned : uint { Zero = 0, Top = uint.MaxValue }

    /// <summary>
    /// Two names share the value 2, and the expected one is whichever ToString picks. The gaps up
    /// to 900 and 5000 leave unnamed values such as 901 between members.
    /// </summary>
    private enum Aliased : short { First = 2, Same = 2, Gap = 900, Past = 5000 }

    private static void NamesAsToString<T>(params T[] extra) where T : struct, Enum
    {
        foreach (T value in Enum.GetValues<T>().Concat(extra))
            Assert.Equal(value.ToString(), EnumText<T>.Of(value));
    }

    [Fact]
    public void Every_member_and_every_value_outside_them_is_named_as_ToString_names_it()
    {
        NamesAsToString((Signed)5, (Signed)(-7));
        NamesAsToString((Wide)(-1), (Wide)long.MaxValue);
        NamesAsToString((Unsigned)7, (Unsigned)(uint.MaxValue - 1));
        NamesAsToString((Aliased)(-3), (Aliased)901, (Aliased)short.MaxValue);
        NamesAsToString((GeneralSounds)999, (GeneralSounds)(-1));
        NamesAsToString((Currencies)(-5), (Currencies)1000);
        NamesAsToString<Animations>();
        NamesAsToString<UnlockableSystems>();
    }

    [Fact]
    public void A_member_name_is_made_once()
    {
        // Compares references, not text: equal strings made anew on each call would fail.
        Assert.Same(EnumText<GeneralSounds>.Of(GeneralSounds.button_click), EnumText<GeneralSounds>.Of(GeneralSounds.button_click));
        Assert.Same(EnumText<Wide>.Of(Wide.Huge), EnumText<Wide>.Of(Wide.Huge));
    }
}
