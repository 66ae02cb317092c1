/*
 * Keeps the texts of one localisation key, filled once from a parsed record and read by language
 * number through TextOf. Missing texts stay null or empty here;
 * LocalizerManager.GetTranslatedValue does the falling back, first to English and then to the key
 * itself. A new language needs a member in Languages, a field, a constructor argument and a TextOf
 * arm here, and a field in LDataForJson.
 */
namespace Quarrel.Game.foundation;

/// <summary>The texts of one key, one per language in the order of <see cref="Languages"/>.</summary>
public sealed class LocalizedInformation
{
    public string? ENGLISH_Value;
    public string? PORTUGUESE_Value;
    public string? FRENCH_Value;
    public string? GERMAN_Value;
    public string? RUSSIAN_Value;
    public string? CHINESE_Value;
    public string? SPANISH_Value;
    public string? JAPANESE_Value;
    public string? ITALIAN_Value;
    public string? KOREAN_Value;
    public string? CZECH_Value;
    public string? POLISH_Value;
    public string? TURKISH_Value;
    public string? UKRAINIAN_Value;

    /// <summary>
    /// The order must match the call in LDataForJson.ToInformation. TextOf ties numbers to fields
    /// separately: Languages.German is 3, and arm 3 returns GERMAN_Value.
    /// </summary>
    public LocalizedInformation(
        string? english, string? portuguese, string? french, string? german, string? russian, string? chinese, string? spanish,
        string? japanese, string? italian, string? korean, string? czech, string? polish, string? turkish, string? ukrainian)
    {
        ENGLISH_Value = english;
        PORTUGUESE_Value = portuguese;
        FRENCH_Value = french;
        GERMAN_Value = german;
        RUSSIAN_Value = russian;
        CHINESE_Value = chinese;
        SPANISH_Value = spanish;
        JAPANESE_Value = japanese;
        ITALIAN_Value = italian;
        KOREAN_Value = korean;
        CZECH_Value = czech;
        POLISH_Value = polish;
        TURKISH_Value = turkish;
        UKRAINIAN_Value = ukrainian;
    }

    /// <summary>The text of language number n; a number outside the fourteen gives null.</summary>
    public string? TextOf(int language) => language switch
    {
        0 => ENGLISH_Value,
        1 => PORTUGUESE_Value,
        2 => FRENCH_Value,
        3 => GERMAN_Value,
        4 => RUSSIAN_Value,
        5 => CHINESE_Value,
        6 => SPANISH_Value,
        7 => JAPANESE_Value,
        8 => ITALIAN_Value,
        9 => KOREAN_Value,
        10 => CZECH_Value,
        11 => POLISH_Value,
        12 => TURKISH_Value,
        13 => UKRAINIAN_Value,
        _ => null,
    };
}
