/*
 * Loads small hand-built translation tables and checks lookup, fallback to English, plural choice
 * and placeholder replacement. A typical test calls Table with a few Record strings, sets the
 * language through Speak where it matters, then queries the static LocalizerManager. Table and
 * player record are both static, so what one step sets stays in force until it is replaced. The
 * fixture is created and disposed around each test, and its captured log entries back the checks
 * on messages.
 */
using Quarrel.Engine;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.Tests.content;

namespace Quarrel.Game.Tests.foundation;

public sealed class LocalizerManagerTests : IDisposable
{
    private readonly DatabaseFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// Builds one table row as JSON text. Nothing is escaped, so arguments must not hold quotes or
    /// backslashes. A language that isn't passed has no column at all, which differs from a column
    /// with empty text.
    /// </summary>
    private static string Record(string key, string english, params (string Column, string Text)[] others)
    {
        var parts = new List<string> { "\"TheKey\":\"" + key + "\"", "\"English_Value\":\"" + english + "\"" };
        foreach (var (column, text) in others)
            parts.Add("\"" + column + "\":\"" + text + "\"");
        return "{" + string.Join(",", parts) + "}";
    }

    /// <summary>
    /// Wraps the rows in the array that Load expects; called without arguments it loads a table
    /// with no records.
    /// </summary>
    private static void Table(params string[] records) =>
        LocalizerManager.Load("{\"LDataForJson\":[" + string.Join(",", records) + "]}");

    private static void Speak(Languages language) => playerData.instance.ChoosenLanguage = language;

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void KeyWithOnlyEnglishShowsEnglishInEveryLanguage(Languages language)
    {
        Table(Record("Hello", "Hello"));
        Speak(language);
        Assert.Equal("Hello", LocalizerManager.GetTranslatedValue("Hello"));
    }

    /// <summary>
    /// Built from the enum itself, so a language added later is covered without a change here.
    /// </summary>
    public static TheoryData<Languages> AllLanguages()
    {
        var data = new TheoryData<Languages>();
        foreach (Languages l in Enum.GetValues<Languages>())
            data.Add(l);
        return data;
    }

    [Fact]
    public void ChosenLanguageWinsAndEmptyEnglishStillShowsIt()
    {
        // OnlyFrench has an empty English text, so its lookup succeeds only if the chosen language
        // is used. Greet has no French column and falls back to Hello once French is chosen.
        Table(Record("Greet", "Hello", ("GERMAN_Value", "Hallo")), Record("OnlyFrench", "", ("FRENCH_Value", "Bonjour")));
        Speak(Languages.German);
        Assert.Equal("Hallo", LocalizerManager.GetTranslatedValue("Greet"));
        Speak(Languages.French);
        Assert.Equal("Bonjour", LocalizerManager.GetTranslatedValue("OnlyFrench"));
        Assert.Equal("Hello", LocalizerManager.GetTranslatedValue("Greet"));
    }

    [Fact]
    public void LanguageOutsideTheFourteenShowsEnglish()
    {
        Table(Record("Greet", "Hello", ("UKRAINIAN_Value", "Привіт")));
        // The casts here and below give the numbers 14 and -1; both show English although another
        // column of the record is filled.
        Speak((Languages)14);
        Assert.Equal("Hello", LocalizerManager.GetTranslatedValue("Greet"));
        Speak((Languages)(-1));
        Assert.Equal("Hello", LocalizerManager.GetTranslatedValue("Greet"));
    }

    [Fact]
    public void MissingKeyAndMissingTextsShowTheKeyWithTheirLogLines()
    {
        Table(Record("Empty", ""));
        Assert.Equal("Nope", LocalizerManager.GetTranslatedValue("Nope"));
        Assert.Equal("Empty", LocalizerManager.GetTranslatedValue("Empty"));
        // An unknown key is logged as information, a record without any text as a warning.
        // Comparing whole arrays also proves that there is exactly one line of each.
        Assert.Equal(new[] { "Key Not Found For Translation: Nope" }, _fixture.Captured.Messages(LogLevel.Info));
        Assert.Equal(new[] { "[LocalizerManager] Missing translation for key 'Empty' in all languages" }, _fixture.Captured.Messages(LogLevel.Warning));
    }

    [Fact]
    public void DuplicateKeysKeepTheFirstRecordAndLogEachExtraOne()
    {
        Table(Record("Twice", "first"), Record("Twice", "second"), Record("Twice", "third"));
        Assert.Equal("first", LocalizerManager.GetTranslatedValue("Twice"));
        // Three records with one key give two lines, one for each record after the first.
        Assert.Equal(2, _fixture.Captured.Messages(LogLevel.Info).Count(m => m == "KEY (Twice) ALREADY EXISTS FOR LOCALIZATION"));
    }

    [Fact]
    public void SecondAwakeNeitherReloadsNorLogs()
    {
        new LocalizerManager { JsonDataText = "{\"LDataForJson\":[" + Record("A", "one") + "]}" }.AwakeMe();
        // The first call has filled the table, so this one skips its own JSON: A keeps its text, B
        // is not added, and the repeated key A logs nothing.
        new LocalizerManager { JsonDataText = "{\"LDataForJson\":[" + Record("A", "two") + "," + Record("B", "b") + "]}" }.AwakeMe();
        Assert.Equal("one", LocalizerManager.GetTranslatedValue("A"));
        Assert.False(LocalizerManager.AllTextData.ContainsKey("B"));
        Assert.Empty(_fixture.Captured.Entries);
    }

    /// <summary>
    /// The plural is used when the number's size without its sign is above 1, so -2 is plural while
    /// -1, 0 and 0.5 are not. A number inside colour tags still counts. Text that isn't read as a
    /// number, such as 12.3K or the empty string, keeps the singular.
    /// </summary>
    [Theory]
    [InlineData("2", true)]
    [InlineData("1.5", true)]
    [InlineData("-2", true)]
    [InlineData("<color=#FF0000>3</color> arrows", true)]
    [InlineData("1,500", true)]
    [InlineData("1", false)]
    [InlineData("0", false)]
    [InlineData("0.5", false)]
    [InlineData("-1", false)]
    [InlineData("many", false)]
    [InlineData("", false)]
    [InlineData("12.3K", false)]
    public void RuleAReadsTheNumberOfTheValueText(string value, bool plural)
    {
        Table(Record("Arrow", "#VALUE# arrow"), Record("Arrow_Plural", "#VALUE# arrows"));
        string expected = value + (plural ? " arrows" : " arrow");
        Assert.Equal(expected, LocalizerManager.GetTranslatedThenReplaceValues("Arrow", value));
        // Naming the placeholder gives the same result as leaving it out, since #VALUE# is the
        // default.
        Assert.Equal(expected, LocalizerManager.GetTranslatedThenReplaceValues("Arrow", "#VALUE#", value));
    }

    [Fact]
    public void WithoutPluralRecordEveryValueKeepsTheSingular()
    {
        Table(Record("Arrow", "#VALUE# arrow"));
        // A value of 5 asks for the plural, but with no Arrow_Plural record both the text and the
        // number overload fall back to the Arrow text.
        Assert.Equal("5 arrow", LocalizerManager.GetTranslatedThenReplaceValues("Arrow", "5"));
        Assert.Equal("5 arrow", LocalizerManager.GetTranslatedThenReplaceValues("Arrow", new DoubleAndRoundToNearest(5, 0, "")));
    }

    /// <summary>
    /// For a typed number the plural is used for everything except 1 within a small tolerance. So
    /// 0, 0.5 and -1 are plural here though the same values given as text are singular, and
    /// 1.000005 still counts as 1.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(0.5, true)]
    [InlineData(2, true)]
    [InlineData(-1, true)]
    [InlineData(1, false)]
    [InlineData(1.000005, false)]
    public void RuleBUsesTheUnroundedNumber(double value, bool plural)
    {
        Table(Record("Sec", "one"), Record("Sec_Plural", "many"));
        Assert.Equal(plural ? "many" : "one", LocalizerManager.GetTranslatedThenReplaceValues("Sec", new DoubleAndRoundToNearest(value, 0, "")));
    }

    /// <summary>
    /// Rounding to the given decimals comes first and sends halves to the even digit: 2.5 becomes
    /// 2, 3.5 becomes 4 and 12.25 becomes 12.2. ToReadable alone would turn 2.5 into 3. Asking for
    /// 20 decimals gives three.
    /// </summary>
    [Theory]
    [InlineData(2.5, 0, "+", "+2")]
    [InlineData(3.5, 0, "", "4")]
    [InlineData(12.25, 1, "+", "+12.2")]
    [InlineData(12345, 0, "", "12.3K")]
    [InlineData(1.5, 20, "", "1.500")]
    public void NumberTextRoundsHalfToEvenThenFormats(double value, int decimals, string sign, string expected)
    {
        Assert.Equal(expected, new DoubleAndRoundToNearest(value, decimals, sign).ToNumberText());
        // The placeholder stands twice in the text to show that both occurrences are replaced.
        Table(Record("N", "x #VALUE# #VALUE#"));
        Assert.Equal("x " + expected + " " + expected, LocalizerManager.GetTranslatedThenReplaceValues("N", new DoubleAndRoundToNearest(value, decimals, sign)));
    }

    [Fact]
    public void TextMapDecidesByValueThenValue1AndReplacesInOrder()
    {
        Table(Record("Two", "#VALUE1# of #VALUE2#"), Record("Two_Plural", "#VALUE1# of #VALUE2# (many)"));
        var byFirst = new Dictionary<string, string> { ["#VALUE1#"] = "3", ["#VALUE2#"] = "1" };
        // Without a #VALUE# entry the 3 under #VALUE1# decides, so the plural text is used.
        Assert.Equal("3 of 1 (many)", LocalizerManager.GetTranslatedThenReplaceValues("Two", byFirst));
        var byValue = new Dictionary<string, string> { ["#VALUE1#"] = "3", ["#VALUE#"] = "1", ["#VALUE2#"] = "2" };
        // Here #VALUE# is present and its 1 outranks the 3 under #VALUE1#, which keeps the
        // singular although #VALUE# does not occur in the text.
        Assert.Equal("3 of 2", LocalizerManager.GetTranslatedThenReplaceValues("Two", byValue));

        // Replacement follows the order given: a value holding a later placeholder gets it replaced too.
        var chained = new List<KeyValuePair<string, string>> { new("#VALUE1#", "#VALUE2#"), new("#VALUE2#", "x") };
        // The deciding value is the text #VALUE2#, which isn't read as a number, so the singular
        // text is used.
        Assert.Equal("x of x", LocalizerManager.GetTranslatedThenReplaceValues("Two", chained));
    }

    [Fact]
    public void NumberMapsThenStringMapsThenTag()
    {
        Table(Record("Mixed", "#A# #B# #T#"));
        var numbers = new Dictionary<string, DoubleAndRoundToNearest> { ["#A#"] = new(1.25, 1, "+") };
        var strings = new Dictionary<string, string> { ["#B#"] = "bee" };
        // Placeholders without a supplied value stay as they are: #T# in this call, #B# in the
        // next. 1.25 to one decimal rounds half to even, giving +1.2.
        Assert.Equal("+1.2 bee #T#", LocalizerManager.GetTranslatedThenReplaceValues("Mixed", numbers, strings));
        Assert.Equal("+1.2 #B# tee", LocalizerManager.GetTranslatedThenReplaceValues("Mixed", numbers, "#T#", "tee"));
    }

    [Fact]
    public void UnknownKeyStillGetsItsPlaceholdersReplaced()
    {
        Table();
        Assert.Equal("Missing", LocalizerManager.GetTranslatedThenReplaceValues("Missing", "3"));
        // A replacement touches just the placeholder named in the call, so #VALUE# survives when
        // #NOPE# is asked for.
        Assert.Equal("#VALUE#_x", LocalizerManager.GetStringAndReplaceValues("#VALUE#_x", "#NOPE#", "3"));
    }

    /// <summary>
    /// Both culture codes and language names are understood, and region or script makes no
    /// difference: zh-Hant and zh-CN give Chinese. Dutch, Danish, an empty name and Unknown end up
    /// as English.
    /// </summary>
    [Theory]
    [InlineData("zh-Hant", Languages.Chinese)]
    [InlineData("zh-CN", Languages.Chinese)]
    [InlineData("ChineseTraditional", Languages.Chinese)]
    [InlineData("Chinese (Simplified)", Languages.Chinese)]
    [InlineData("pt-BR", Languages.Portuguese)]
    [InlineData("uk-UA", Languages.Ukrainian)]
    [InlineData("cs", Languages.Czech)]
    [InlineData("Korean", Languages.Korean)]
    [InlineData("nl-NL", Languages.English)]
    [InlineData("Dutch", Languages.English)]
    [InlineData("da", Languages.English)]
    [InlineData("", Languages.English)]
    [InlineData("Unknown", Languages.English)]
    public void DeviceLanguageMapsToTheGameLanguage(string device, Languages expected) =>
        Assert.Equal(expected, LocalizerManager.FromOSLanguage(device));

    [Fact]
    public void ChangeLanguageSetsTheRecord()
    {
        LocalizerManager.ChangeLanguage(Languages.Japanese);
        Assert.Equal(Languages.Japanese, playerData.instance.ChoosenLanguage);
    }

    [Fact]
    public void A_cut_off_table_names_its_file()
    {
        string table = File.ReadAllText(Path.Combine(DatabaseFixture.ContentRoot, LocalizationKeys.TableFile));
        // AwakeMe skips loading once a table is present, so the table has to be emptied first or
        // the broken text would not be parsed.
        LocalizerManager.Clear();
        // Half of the real table is JSON that breaks off before its closing brackets, so parsing
        // has to fail.
        var manager = new LocalizerManager { JsonDataText = table[..(table.Length / 2)] };
        var e = Assert.Throws<InvalidDataException>(manager.AwakeMe);
        // The message starts with the table's file name, which tells a reader of the error which
        // content file to look at.
        Assert.StartsWith(LocalizationKeys.TableFile + ": ", e.Message, StringComparison.Ordinal);
    }
}
