/*
 * Checks how StatInfo turns numbers into the sentence shown for a stat. The text is looked up
 * under the variable name plus the property, such as CriticalChanceFlat, optionally with a
 * _FirstTime or _Plural ending, and its #VALUE# placeholders are then filled. The constructor
 * loads the database and gives the player a prepared sheet, because some texts depend on what the
 * hero currently has. Each test then supplies its own rows through Texts and builds a StatInfo
 * through Stat.
 */
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.Tests.content;

namespace Quarrel.Game.Tests.model;

public sealed class StatDescriptionTests : IDisposable
{
    private readonly DatabaseFixture _fixture = new();

    public StatDescriptionTests()
    {
        // The highlight colour is static, so it is put back to the default that the expected
        // strings contain.
        StatInfo.HighlightColor = StatInfo.DefaultHighlightColor;
        DatabaseFixture.LoadDatabase();
        var sheet = new PlayerStatsData();
        sheet.InitData();
        playerData.instance.stats = sheet;
    }

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// The rows are joined into JSON without escaping, so keys and texts must not contain quotes or
    /// backslashes.
    /// </summary>
    private static void Texts(params (string Key, string English)[] rows) =>
        LocalizerManager.Load("{\"LDataForJson\":[" + string.Join(",", rows.Select(r => "{\"TheKey\":\"" + r.Key + "\",\"English_Value\":\"" + r.English + "\"}")) + "]}");

    private static StatInfo Stat(string name, StatsProperties prop, ValueNumberTypes type, int decimals, bool signed) => new()
    {
        VariableName = name,
        StatsProp = prop,
        ValueNumberType = type,
        RoundToNearest = decimals,
        isNormalyStartsWithSign = signed,
    };

    /// <summary>
    /// 12.25 is an exact tie and goes to the even digit, 12.2. The colour tags wrap the sign and
    /// number but leave the percent sign outside, and a negative number brings its own sign.
    /// </summary>
    [Theory]
    [InlineData(12.25, false, "+12.2% crit")]
    [InlineData(-3, false, "-3.0% crit")]
    [InlineData(12.25, true, "<b><color=#FFD680>+12.2</color></b>% crit")]
    public void SignedFloatWithOneDecimal(double value, bool coloured, string expected)
    {
        Texts(("CriticalChanceFlat", "#VALUE#% crit"));
        StatInfo stat = Stat("CriticalChance", StatsProperties.Flat, ValueNumberTypes.Float, 1, true);
        Assert.Equal(expected, stat.GetValueDescText_SingleOrMultipleValues(new[] { value }, coloured));
    }

    [Fact]
    public void HealthRegenQuotesItsIntervalUnsigned()
    {
        // Only one value is passed in, so the interval of 5.0 is supplied by the description code
        // itself, and it gets no plus even though the stat is signed.
        Texts(("HealthRegenFlat", "#VALUE1# health every #VALUE2# s"));
        StatInfo stat = Stat("HealthRegen", StatsProperties.Flat, ValueNumberTypes.Double, 1, true);
        Assert.Equal("+4 health every 5.0 s", stat.GetValueDescText_SingleOrMultipleValues(new[] { 4.0 }, false));
    }

    [Fact]
    public void DoubleShowsItsMainValueWholeAndOthersWithDecimals()
    {
        Texts(("DamageFlat", "#VALUE1# / #VALUE2#"));
        StatInfo stat = Stat("Damage", StatsProperties.Flat, ValueNumberTypes.Double, 2, false);
        // The main value of a Double ignores the two decimals and rounds 1234.5 up to 1235; the
        // second placeholder honours them.
        Assert.Equal("1235 / 1234.50", stat.GetValueDescText_SingleOrMultipleValues(new[] { 1234.5, 1234.5 }, false));
    }

    [Fact]
    public void ColouredDoubleNeverShowsASign()
    {
        Texts(("DamageFlat", "#VALUE#"));
        StatInfo stat = Stat("Damage", StatsProperties.Flat, ValueNumberTypes.Double, 0, true);
        // The stat asks for a sign, but the coloured form drops it for Double values; the plain
        // form below keeps it.
        Assert.Equal("<b><color=#FFD680>40</color></b>", stat.GetValueDescText_SingleOrMultipleValues(new[] { 40.0 }, true));
        Assert.Equal("+40", stat.GetValueDescText_SingleOrMultipleValues(new[] { 40.0 }, false));
    }

    /// <summary>
    /// A Bool stat has no number to show, so its placeholder stays even though a value is passed.
    /// An empty array likewise leaves the text untouched.
    /// </summary>
    [Fact]
    public void BoolLeavesPlaceholdersAndNoValuesLeavesTheTextAsWritten()
    {
        Texts(("AttackWhileMovingFlat", "Shoot while moving #VALUE#"), ("CriticalChanceFlat", "#VALUE1# and #VALUE2#"));
        Assert.Equal("Shoot while moving #VALUE#",
            Stat("AttackWhileMoving", StatsProperties.Flat, ValueNumberTypes.Bool, 0, true).GetValueDescText_SingleOrMultipleValues(new[] { 10.0 }, true));
        Assert.Equal("#VALUE1# and #VALUE2#",
            Stat("CriticalChance", StatsProperties.Flat, ValueNumberTypes.Float, 1, true).GetValueDescText_SingleOrMultipleValues(Array.Empty<double>(), false));
    }

    [Fact]
    public void FirstTimeTextWhileThePlayerHasNoneOfTheStat()
    {
        Texts(("CriticalChanceFlat", "#VALUE#% crit"), ("CriticalChanceFlat_FirstTime", "New! #VALUE#% crit"), ("DodgeChanceFlat", "#VALUE#% dodge"));
        StatInfo crit = Stat("CriticalChance", StatsProperties.Flat, ValueNumberTypes.Float, 0, true);
        PlayerStatsData sheet = playerData.instance.stats!;
        // SetFlatOnly brings the stat to exactly 0, which selects the _FirstTime row. Even 0.01
        // afterwards is enough to return to the normal row.
        sheet.ChangeAStat("CriticalChance", StatsProperties.SetFlatOnly, 0, true);
        Assert.Equal("New! +5% crit", crit.GetValueDescText_SingleOrMultipleValues(new[] { 5.0 }, false));

        sheet.ChangeAStat("CriticalChance", StatsProperties.Flat, 0.01, true);
        Assert.Equal("+5% crit", crit.GetValueDescText_SingleOrMultipleValues(new[] { 5.0 }, false));

        // DodgeChance has no _FirstTime row, so the normal text is used.
        StatInfo dodge = Stat("DodgeChance", StatsProperties.Flat, ValueNumberTypes.Float, 0, true);
        Assert.Equal("+5% dodge", dodge.GetValueDescText_SingleOrMultipleValues(new[] { 5.0 }, false));
    }

    [Fact]
    public void PluralChosenFromTheFilledMainValue()
    {
        Texts(("Multishot_NumberOfProjectilesFlat", "#VALUE# arrow"), ("Multishot_NumberOfProjectilesFlat_Plural", "#VALUE# arrows"));
        StatInfo stat = Stat("Multishot_NumberOfProjectiles", StatsProperties.Flat, ValueNumberTypes.Int, 0, true);
        Assert.Equal("+1 arrow", stat.GetValueDescText_SingleOrMultipleValues(new[] { 1.0 }, false));
        // The plural is chosen from the value 2 even though the filled placeholder is wrapped in
        // colour tags.
        Assert.Equal("<b><color=#FFD680>+2</color></b> arrows", stat.GetValueDescText_SingleOrMultipleValues(new[] { 2.0 }, true));
    }

    [Fact]
    public void TextValueFillsBothMainPlaceholdersAndTheExtras()
    {
        Texts(("ClawCurrencyDamageBonusFlat", "#VALUE# per #VALUE2# up to #VALUE3#"));
        StatInfo stat = Stat("ClawCurrencyDamageBonus", StatsProperties.Flat, ValueNumberTypes.Float, 0, true);
        // The given text replaces the main placeholder as it stands, without a sign, while 500K
        // and 5.00M are filled in by the description code for this stat.
        Assert.Equal("Lv 3 per 500K up to 5.00M", stat.GetValueDescText_ForTextsValues("Lv 3", ""));
    }

    [Fact]
    public void OneNumberFormsUseTheirOwnKeys()
    {
        Texts(("CriticalChanceAdditive", "#VALUE# more"), ("CriticalChanceFlat", "#VALUE# base"));
        StatInfo stat = Stat("CriticalChance", StatsProperties.Flat, ValueNumberTypes.Float, 1, true);
        // The second argument picks the key, so Additive wins over the stat's own Flat. The
        // overload below has no such argument and uses Flat.
        Assert.Equal("-2.5 more", stat.GetValueDescText(-2.5, "Additive"));
        Assert.Equal("+2.5 base", stat.GetValueDescText(new DoubleAndRoundToNearest(2.5, 1, "+")));
    }
}
