using System.Globalization;
using Quarrel.Engine;
using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

// The texts of a modifier: its description from the localisation table with the values filled in, each in
// the modifier's number format, sign and (for the highlighted value) colour.
public partial class StatInfo
{
    /// <summary>The highlight of a game that has not booted (tools, content checks).</summary>
    public static readonly Color DefaultHighlightColor = Color.FromBytes(0xFF, 0xD6, 0x80);

    /// <summary>Colour of highlighted stat values; the boot object sets it from its highlight colour.</summary>
    public static Color HighlightColor { get => HighlightColorSlot.Value; set => HighlightColorSlot.Value = value; }
    private static readonly PerGame<Color> HighlightColorSlot = new(() => DefaultHighlightColor);

    public const string FirstTimeSuffix = "_FirstTime";

    /// <summary>The description with the caller's values, then this modifier's extra values, filled in.</summary>
    public string GetValueDescText_SingleOrMultipleValues(IReadOnlyList<double> values, bool isColoredTag)
    {
        var all = new List<double>(values);
        all.AddRange(ExtraDescriptionValues());
        var numbers = new List<KeyValuePair<string, double>>();
        string main;
        if (all.Count == 1)
        {
            main = LocalizerManager.ValueTag;
            numbers.Add(new(main, all[0]));
        }
        else
        {
            main = LocalizerManager.Value1Tag;
            for (int i = 0; i < all.Count; i++)
                numbers.Add(new(Placeholder(i + 1), all[i]));
        }
        return GetValueDescText_MultipleValues(main, numbers, Array.Empty<KeyValuePair<string, string>>(), isColoredTag ? main : "");
    }

    /// <summary>Fills numbers (by the number format) and texts into the description; the coloured placeholder is highlighted.</summary>
    public string GetValueDescText_MultipleValues(
        string mainNumberTag, IEnumerable<KeyValuePair<string, double>> NumberValues, IEnumerable<KeyValuePair<string, string>> StringValues, string ColoredTag)
    {
        var filled = new List<KeyValuePair<string, string>>(StringValues);
        foreach (var (tag, v) in NumberValues)
        {
            double magnitude = Math.Abs(v);
            string sign = SignFor(tag, v);
            string? text = ValueNumberType switch
            {
                ValueNumberTypes.Int or ValueNumberTypes.Float => sign + Rounded(magnitude),
                ValueNumberTypes.Double when tag == ColoredTag => magnitude.ToReadable(false, 0),
                ValueNumberTypes.Double when tag == mainNumberTag => sign + magnitude.ToReadable(false, 0),
                ValueNumberTypes.Double => sign + Rounded(magnitude),
                _ => null,
            };
            if (text == null)
                continue;
            if (tag == ColoredTag)
                text = "<b><color=#" + FunctionsNeeded.ColorToHex(HighlightColor) + ">" + text + "</color></b>";
            filled.Add(new(tag, text));
        }

        string key = functionName;
        if (IsStatTotalRealValueZero() && LocalizerManager.AllTextData.ContainsKey(key + FirstTimeSuffix))
            key += FirstTimeSuffix;
        return LocalizerManager.GetTranslatedThenReplaceValues(key, filled);
    }

    /// <summary>The description with a ready-made text as its value (no colour, no first-time text).</summary>
    public string GetValueDescText_ForTextsValues(string TheValue, string statVersion)
    {
        var filled = new List<KeyValuePair<string, string>>
        {
            new(LocalizerManager.ValueTag, TheValue),
            new(LocalizerManager.Value1Tag, TheValue),
        };
        List<double> extras = ExtraDescriptionValues();
        for (int i = 0; i < extras.Count; i++)
            filled.Add(new(Placeholder(i + 2), extras[i].ToReadable(false, Decimals)));
        return LocalizerManager.GetTranslatedThenReplaceValues(KeyFor(statVersion), filled);
    }

    /// <summary>The description of one number.</summary>
    public string GetValueDescText(bool IsStartsWithSign, double TheValue, string statVersion)
    {
        string sign = IsStartsWithSign ? (TheValue < 0 ? "-" : "+") : "";
        double magnitude = Math.Abs(TheValue);
        switch (ValueNumberType)
        {
            case ValueNumberTypes.Int:
            case ValueNumberTypes.Float:
            case ValueNumberTypes.Double when statVersion != nameof(StatsProperties.Flat):
                return LocalizerManager.GetTranslatedThenReplaceValues(KeyFor(statVersion), new DoubleAndRoundToNearest(magnitude, Decimals, sign));
            case ValueNumberTypes.Double:
                return LocalizerManager.GetTranslatedThenReplaceValues(KeyFor(statVersion), sign + magnitude.ToReadable(false, 0));
            default:
                return "";
        }
    }

    public string GetValueDescText(double TheValue, string statVersion) => GetValueDescText(isNormalyStartsWithSign, TheValue, statVersion);

    /// <summary>The description of a prepared number, under this modifier's own key.</summary>
    public string GetValueDescText(DoubleAndRoundToNearest ValueAndRounder)
    {
        switch (ValueNumberType)
        {
            case ValueNumberTypes.Int:
            case ValueNumberTypes.Float:
                return LocalizerManager.GetTranslatedThenReplaceValues(functionName, ValueAndRounder);
            case ValueNumberTypes.Double:
                return LocalizerManager.GetTranslatedThenReplaceValues(functionName, ValueAndRounder.StartingSign + ValueAndRounder.DoubleValue.ToReadable(false, 0));
            default:
                return "";
        }
    }

    /// <summary>True when the player has none of the stat yet (or the sheet does not know it).</summary>
    public bool IsStatTotalRealValueZero()
    {
        PlayerStatsData? sheet = playerData.instance?.stats;
        if (sheet == null || !sheet.StatsDict.TryGetValue(VariableName, out object? stat) || stat == null)
            return true;
        return stat switch
        {
            StatsInt i => i.Total.RealValue == 0,
            StatsFloat f => ((double)f.Total.RealValue).Approx(0, 0.001),
            StatsDouble d => d.Total.RealValue.Approx(0, 0.001),
            _ => true,
        };
    }

    // Balance constants some descriptions quote beside the modifier's own value.
    private List<double> ExtraDescriptionValues()
    {
        var extras = new List<double>();
        if (VariableName == "HealthRegen" && StatsProp == StatsProperties.Flat)
            extras.Add(DatabaseManager.HealthRegenEverySecond);
        else if (VariableName is "ClawCurrencyDamageBonus" or "ClawCurrencyHealthBonus")
        {
            extras.Add(DatabaseManager.ClawCurrencyPerStack);
            extras.Add(DatabaseManager.ClawCurrencyStackCap);
        }
        else if (VariableName == "SkillPowerMaxLevelBonus")
            extras.Add(DatabaseManager.RingSkillPowerGoldLevelsPer);
        return extras;
    }

    // Extras and secondary values ("#VALUE2#" to "#VALUE4#") show bare; the main value and the fifth on carry the sign.
    private string SignFor(string tag, double value)
    {
        if (!isNormalyStartsWithSign || tag is "#VALUE2#" or "#VALUE3#" or "#VALUE4#")
            return "";
        return value < 0 ? "-" : "+";
    }

    // Rounded half to even first, so the readable form (which rounds halves away from zero) never sees a half.
    private string Rounded(double magnitude) =>
        Math.Round(magnitude, Decimals, MidpointRounding.ToEven).ToReadable(false, Decimals);

    // The load refuses decimals outside 0..15; held there too so a text never throws.
    private int Decimals => Math.Clamp(RoundToNearest, 0, 15);

    private string KeyFor(string statVersion) => VariableName + (string.IsNullOrEmpty(statVersion) ? StatsProp.ToString() : statVersion);

    private static string Placeholder(int n) => "#VALUE" + n.ToString(CultureInfo.InvariantCulture) + "#";
}
