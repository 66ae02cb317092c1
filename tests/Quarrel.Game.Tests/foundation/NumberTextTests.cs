/*
 * Pins the texts shown for numbers, colours and times, and the reading of numbers back out of
 * coloured text. ToReadable chooses between plain digits, a letter suffix and scientific form, the
 * last switched on by isScientific in the current player record. That record and the suffix list
 * are static, so the record is replaced before and after each test, and tests that depend on the
 * list's length set it themselves.
 */
using Quarrel.Engine;
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.Tests.foundation;

public sealed class NumberTextTests : IDisposable
{
    public NumberTextTests()
    {
        // A new record starts each case with its default settings, whatever an earlier test left
        // switched on.
        playerData.instance = new playerData();
        ModelSource.Provide();
    }

    public void Dispose() => playerData.instance = new playerData();

    /// <summary>
    /// Below 10000, halves round away from zero, and decimal counts such as -1, 5 or 7 give three
    /// places. 9999.5 is under that threshold, so it rounds to 10000 in plain digits. From 10000
    /// up, the value is rounded to a whole number and then cut to three digits without rounding:
    /// 99999 gives 99.9K, but 999999.6 first becomes 1000000 and gives 1.00M. Large negative values
    /// keep plain digits, and results that round to zero lose their minus sign.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "0")]
    [InlineData(2.5, 0, "3")]
    [InlineData(-2.5, 0, "-3")]
    [InlineData(1234.567, 2, "1234.57")]
    [InlineData(0.125, 2, "0.13")]
    [InlineData(1234.5, 7, "1234.500")]
    [InlineData(1.25, 1, "1.3")]
    [InlineData(1.5, 5, "1.500")]
    [InlineData(1.5, -1, "1.500")]
    [InlineData(9999.5, 0, "10000")]
    [InlineData(9999.99, 0, "10000")]
    [InlineData(10000, 0, "10.0K")]
    [InlineData(10000, 3, "10.0K")]
    [InlineData(10000.5, 0, "10.0K")]
    [InlineData(12345.5, 0, "12.3K")]
    [InlineData(12345.6, 0, "12.3K")]
    [InlineData(99999, 0, "99.9K")]
    [InlineData(100000, 0, "100K")]
    [InlineData(999999, 0, "999K")]
    [InlineData(999999.6, 0, "1.00M")]
    [InlineData(1234567, 0, "1.23M")]
    [InlineData(77700000, 0, "77.7M")]
    [InlineData(1000000000, 0, "1.00B")]
    [InlineData(1e12, 0, "1.00T")]
    [InlineData(1e15, 0, "1.00Q")]
    [InlineData(1e18, 0, "1.00a")]
    [InlineData(2.5e20, 0, "250a")]
    [InlineData(1e93, 0, "1.00z")]
    [InlineData(1e96, 0, "1.00aa")]
    [InlineData(1e99, 0, "1.00ab")]
    [InlineData(double.MaxValue, 0, "179cs")]
    [InlineData(-50000, 0, "-50000")]
    [InlineData(-123456, 0, "-123456")]
    [InlineData(-0.4, 0, "0")]
    [InlineData(-0.001, 2, "0.00")]
    [InlineData(double.NaN, 0, "NaN")]
    [InlineData(double.PositiveInfinity, 0, "Infinity")]
    [InlineData(double.NegativeInfinity, 0, "-Infinity")]
    public void ToReadable_gives_the_player_texts(double value, int decimals, string expected)
        => Assert.Equal(expected, value.ToReadable(false, decimals));

    [Fact]
    public void Forcing_the_suffix_form_below_the_threshold_gives_plain_digits()
    {
        // The flag does not add a suffix to a value this small; the fraction is dropped and the
        // digits are shown.
        Assert.Equal("5000", 5000.4.ToReadable(true));
        Assert.Equal("Infinity", FunctionsNeeded.DisplayNumberAsNumberSuffix(double.PositiveInfinity));
    }

    [Fact]
    public void The_first_suffix_call_grows_the_list_before_its_lookup()
    {
        // Cutting the list back to five makes the call below the one that has to grow it.
        FunctionsNeeded.suffixCharacters = ["K", "M", "B", "T", "Q"];

        // 1e18 is 1000 to the sixth power and needs the sixth suffix, at index 5, which doesn't
        // exist until the list has grown.
        Assert.Equal("1.00a", 1e18.ToReadable());

        // Five starting suffixes, 26 single letters and 26 * 26 = 676 pairs make 707.
        Assert.Equal(707, FunctionsNeeded.suffixCharacters.Count);
        Assert.Equal("a", FunctionsNeeded.suffixCharacters[5]);
        Assert.Equal("zz", FunctionsNeeded.suffixCharacters[^1]);
    }

    /// <summary>
    /// 999500 is 9.995e5, whose leading part rounds up to 10.00 and carries into 1.00e6. 9999 is
    /// below the threshold of 10000 and stays plain.
    /// </summary>
    [Theory]
    [InlineData(12345.6, "1.23e4")]
    [InlineData(999500, "1.00e6")]
    [InlineData(9999, "9999")]
    public void Scientific_form_replaces_suffixes_from_the_threshold_up(double value, string expected)
    {
        FunctionsNeeded.suffixCharacters = ["K", "M", "B", "T", "Q"];
        playerData.instance.isScientific = true;

        Assert.Equal(expected, value.ToReadable());
        // Scientific form has no use for suffixes, so the list is not grown.
        Assert.Equal(5, FunctionsNeeded.suffixCharacters.Count);
    }

    [Fact]
    public void A_save_with_the_scientific_flag_shows_big_numbers_in_scientific_form()
    {
        string dir = TestGame.NewDataDir();
        try
        {
            // The block disposes the first game before the second one starts on the same folder.
            using (var first = TestGame.Start(dataDir: dir))
            {
                Assert.Equal("12.3K", 12345.6.ToReadable());
                playerData.instance.isScientific = true;
                first.Manager.Saves.Save();
            }
            using var game = TestGame.Start(dataDir: dir);
            Assert.True(playerData.instance.isScientific);
            Assert.Equal("1.23e4", 12345.6.ToReadable());
        }
        finally
        {
            // The second game is scoped to the try block, so it is already disposed when its
            // folder is deleted.
            TestGame.DeleteDir(dir);
        }
    }

    [Fact]
    public void Letter_strings_come_shorter_first_in_alphabetical_order()
    {
        var strings = FunctionsNeeded.GenerateStrings(2);
        // 26 single letters and 26 * 26 = 676 pairs.
        Assert.Equal(702, strings.Count);
        Assert.Equal(["a", "b"], strings.Take(2));
        Assert.Equal(["z", "aa", "ab"], strings.Skip(25).Take(3));
        // Index 26 is aa and the pairs starting with a fill 26 places, so ba follows at 26 + 26 =
        // 52.
        Assert.Equal("ba", strings[52]);
    }

    [Fact]
    public void Colour_tags_carry_six_upper_case_digits()
    {
        Assert.Equal("<color=#FF0000>abc</color>", "abc".ToColored(Color.Red));
        // Alpha is left out of the tag. 0.5 * 255 = 127.5 rounds up to 128, which is 80 in
        // hexadecimal.
        Assert.Equal("<color=#808080>x</color>", "x".ToColored(new Color(0.5f, 0.5f, 0.5f, 0.2f)));
        // Channels are held to the range 0 to 1 first, so 1.5 gives FF and -0.2 gives 00.
        Assert.Equal("FF0080", FunctionsNeeded.ColorToHex(new Color(1.5f, -0.2f, 0.5f)));
        Assert.Equal("5BF59E", FunctionsNeeded.ColorToHex(0x5B, 0xF5, 0x9E));
    }

    [Fact]
    public void Rarity_colours_come_from_the_light_or_dark_map()
    {
        // Both maps are static, so they are kept here and put back in the finally block for other
        // tests.
        var light = MyExtensions.RarityColorsLight;
        var dark = MyExtensions.RarityColorsDark;
        try
        {
            MyExtensions.RarityColorsLight = new Dictionary<Rarity, Color> { [Rarity.Epic] = Color.Blue };
            MyExtensions.RarityColorsDark = new Dictionary<Rarity, Color> { [Rarity.Epic] = Color.Green };

            Assert.Equal("<color=#0000FF>Bow</color>", "Bow".ToColoredRarity(Rarity.Epic, true));
            Assert.Equal("<color=#00FF00>Bow</color>", "Bow".ToColoredRarity(Rarity.Epic, false));
            // A rarity missing from the chosen map throws; no default colour is used.
            Assert.Throws<KeyNotFoundException>(() => "Bow".ToColoredRarity(Rarity.Rare, true));
        }
        finally
        {
            MyExtensions.RarityColorsLight = light;
            MyExtensions.RarityColorsDark = dark;
        }
    }

    /// <summary>
    /// A span counts when its whole content reads as a number, with spaces around it and thousands
    /// commas allowed. 12.3K and 50% do not, so the search moves on to the next span and finds 3
    /// and 2e3. A tag that is never closed is not a span.
    /// </summary>
    [Theory]
    [InlineData("Deals <color=#5BF59E>12.3K</color> to <color=#5BF59E>3</color> foes", 3.0)]
    [InlineData("<color=#5BF59E> -1,250.5 </color>", -1250.5)]
    [InlineData("<color=#5BF59E>50%</color> and <color=#FFD680>2e3</color>", 2000.0)]
    [InlineData("<color=#5BF59E>word</color>", null)]
    [InlineData("<color=#5BF59E>5", null)]
    [InlineData("plain 5 text", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void The_first_coloured_span_holding_a_plain_number_wins(string? text, double? expected)
    {
        Assert.Equal(expected, FunctionsNeeded.ExtractDoubleFromColorTags(text));
        // In these cases the tag check agrees with the extraction, so a coloured word gives false
        // although a tag is there.
        Assert.Equal(expected.HasValue, FunctionsNeeded.HasColorTags(text));
    }

    [Fact]
    public void Time_texts_and_suffix_values()
    {
        Assert.Equal("00:07", FunctionsNeeded.GetTimeFromSecondsToMinutesAndSeconds(7));
        Assert.Equal("02:05", FunctionsNeeded.GetTimeFromSecondsToMinutesAndSeconds(125));
        // Parts below the shown unit are dropped, not rounded: 119 seconds is one full minute, and
        // the 3.5 hours below show as 3.
        Assert.Equal("1 Minute", FunctionsNeeded.GetTimeFromSecondsToHoursAndMinutes(119));
        Assert.Equal("3 Hours", FunctionsNeeded.GetTimeFromSecondsToHoursAndMinutes(3 * 3600 + 1800));
        // M stands for a million, so 2.5 becomes 2.5 * 1000000.
        Assert.Equal(2.5e6, FunctionsNeeded.RealNumberFromNumberSuffix(2.5, "M"));
    }
}
