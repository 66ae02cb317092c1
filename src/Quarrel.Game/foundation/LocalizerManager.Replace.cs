/*
 * Builds player-facing text in three steps: choose the singular or plural key, look it up in the
 * chosen language, then replace the tags in the result. The GetTranslatedThenReplaceValues
 * overloads run all three and hand the last to GetStringAndReplaceValues, which works on any text.
 * Overloads given a list of numbers skip the plural choice and use the key as it stands.
 */
using System.Globalization;

namespace Quarrel.Game.foundation;

// Plural choice and placeholder filling.
public partial class LocalizerManager
{
    public static string GetTranslatedThenReplaceValues(string key, string tag, string value) =>
        GetStringAndReplaceValues(GetTranslatedValue(PluralKeyForText(key, value)), tag, value);

    public static string GetTranslatedThenReplaceValues(string key, string value) =>
        GetStringAndReplaceValues(GetTranslatedValue(PluralKeyForText(key, value)), ValueTag, value);

    /// <summary>The plural is decided by the text under "#VALUE#", else under "#VALUE1#"; entries replace in the order given.</summary>
    public static string GetTranslatedThenReplaceValues(string key, IEnumerable<KeyValuePair<string, string>> values)
    {
        // The entries are walked twice, for the plural and for the replacing, so a lazy sequence
        // is first copied to a list.
        var list = values as IReadOnlyCollection<KeyValuePair<string, string>> ?? values.ToList();
        string? deciding = null;
        string? first = null;
        foreach (var (tag, text) in list)
        {
            if (tag == ValueTag)
                deciding ??= text;
            else if (tag == Value1Tag)
                first ??= text;
        }
        // "#VALUE#" decides wherever it stands in the list; among entries with the same tag the
        // first non-null text counts. With neither tag the key stays as given.
        deciding ??= first;
        string chosen = deciding == null ? key : PluralKeyForText(key, deciding);
        return GetStringAndReplaceValues(GetTranslatedValue(chosen), list);
    }

    /// <summary>
    /// The unrounded number picks the plural, while the tag is filled with its formatted text.
    /// </summary>
    public static string GetTranslatedThenReplaceValues(string key, DoubleAndRoundToNearest value) =>
        GetStringAndReplaceValues(GetTranslatedValue(PluralKeyForNumber(key, value.DoubleValue)), value);

    public static string GetTranslatedThenReplaceValues(string key, IEnumerable<KeyValuePair<string, DoubleAndRoundToNearest>> numbers) =>
        GetStringAndReplaceValues(GetTranslatedValue(key), numbers);

    public static string GetTranslatedThenReplaceValues(
        string key, IEnumerable<KeyValuePair<string, DoubleAndRoundToNearest>> numbers, IEnumerable<KeyValuePair<string, string>> strings) =>
        GetStringAndReplaceValues(GetTranslatedValue(key), numbers, strings);

    public static string GetTranslatedThenReplaceValues(
        string key, IEnumerable<KeyValuePair<string, DoubleAndRoundToNearest>> numbers, string tag, string value) =>
        GetStringAndReplaceValues(GetTranslatedValue(key), numbers, tag, value);

    /// <summary>
    /// Replacements run one after another, so a later tag also matches inside text put in by an
    /// earlier one. "#VALUE#" does not match within "#VALUE1#", because the closing sign differs in
    /// place.
    /// </summary>
    public static string GetStringAndReplaceValues(string text, IEnumerable<KeyValuePair<string, DoubleAndRoundToNearest>> numbers)
    {
        foreach (var (tag, number) in numbers)
            text = text.Replace(tag, number.ToNumberText(), StringComparison.Ordinal);
        return text;
    }

    /// <summary>
    /// Numbers go in first, so number tags inside the inserted strings are left as they are.
    /// </summary>
    public static string GetStringAndReplaceValues(
        string text, IEnumerable<KeyValuePair<string, DoubleAndRoundToNearest>> numbers, IEnumerable<KeyValuePair<string, string>> strings) =>
        GetStringAndReplaceValues(GetStringAndReplaceValues(text, numbers), strings);

    public static string GetStringAndReplaceValues(
        string text, IEnumerable<KeyValuePair<string, DoubleAndRoundToNearest>> numbers, string tag, string value) =>
        GetStringAndReplaceValues(GetStringAndReplaceValues(text, numbers), tag, value);

    public static string GetStringAndReplaceValues(string text, DoubleAndRoundToNearest value) =>
        text.Replace(ValueTag, value.ToNumberText(), StringComparison.Ordinal);

    public static string GetStringAndReplaceValues(string text, string tag, string value)
    {
        // An empty tag cannot be searched for and throws; a null value removes the tag from the
        // text.
        ArgumentException.ThrowIfNullOrEmpty(tag);
        return text.Replace(tag, value, StringComparison.Ordinal);
    }

    public static string GetStringAndReplaceValues(string text, IEnumerable<KeyValuePair<string, string>> strings)
    {
        foreach (var (tag, value) in strings)
            text = GetStringAndReplaceValues(text, tag, value);
        return text;
    }

    /// <summary>
    /// Rule A: the plural key when the table has one and the text's number (the first colour-tagged number,
    /// else the whole text) is above 1 or below -1. Numbers read in the invariant culture, as they are written.
    /// </summary>
    public static string PluralKeyForText(string key, string? value)
    {
        string plural = key + PluralSuffix;
        if (!AllTextData.ContainsKey(plural))
            return key;
        double? number = FunctionsNeeded.ExtractDoubleFromColorTags(value);
        // Reached when no colour-tagged number was found. "1,250" parses as 1250 and gives the
        // plural; text that is no number leaves null.
        if (!number.HasValue && value != null
            && double.TryParse(value, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out double parsed))
            number = parsed;
        // Null matches neither bound, so it keeps the singular, as do 1, 0.5, 0 and -1; 2 and -1.5
        // take the plural.
        return number is > 1 or < -1 ? plural : key;
    }

    /// <summary>Rule B: the plural key unless the unrounded value is within 0.00001 of 1.</summary>
    public static string PluralKeyForNumber(string key, double value)
    {
        string plural = key + PluralSuffix;
        if (!AllTextData.ContainsKey(plural))
            return key;
        // Unlike rule A, 0, 0.5 and -1 take the plural here; 1.000005 still counts as one.
        return Math.Abs(value - 1.0) <= 0.00001 ? key : plural;
    }
}
