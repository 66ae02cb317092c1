/*
 * Receives one JSON record by field name; LocalizerManager.Load skips a record without a key and
 * stores the others as LocalizedInformation.
 */
namespace Quarrel.Game.foundation;

/// <summary>One record of the localisation table file. English is spelled "English_Value", the others in capitals.</summary>
public sealed class LDataForJson
{
    public string? TheKey;
    public string? English_Value;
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
    /// Arguments go by position and share one type, so a swapped pair would compile and show the
    /// wrong language. TheKey stays behind, as Load uses it as the dictionary key.
    /// </summary>
    public LocalizedInformation ToInformation() => new(
        English_Value, PORTUGUESE_Value, FRENCH_Value, GERMAN_Value, RUSSIAN_Value, CHINESE_Value, SPANISH_Value,
        JAPANESE_Value, ITALIAN_Value, KOREAN_Value, CZECH_Value, POLISH_Value, TURKISH_Value, UKRAINIAN_Value);
}
