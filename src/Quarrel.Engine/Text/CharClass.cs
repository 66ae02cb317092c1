namespace Quarrel.Engine.Text;

/// <summary>Character classes line breaking needs: CJK (breaks between any two) and the punctuation kept off line starts and ends.</summary>
internal static class CharClass
{
    private const string Closing =
        "、。，．！？）」』】〕〉》｝］｠〙〗〟’”｣・：；ー々ゝゞヽヾ…‥〜" +
        "ぁぃぅぇぉっゃゅょゎゕゖァィゥェォッャュョヮヵヶ" +
        ",.!?:;)]}%";

    private const string Opening = "（「『【〔〈《｛［｟〘〖〝‘“｢([{";

    public static bool IsCjk(int cp) =>
        (cp >= 0x2E80 && cp <= 0x9FFF)     // radicals, CJK punctuation, kana, Hangul compatibility jamo, ideographs
        || (cp >= 0x1100 && cp <= 0x11FF)  // Hangul jamo
        || (cp >= 0xA960 && cp <= 0xA97F)
        || (cp >= 0xAC00 && cp <= 0xD7FF)  // Hangul syllables
        || (cp >= 0xF900 && cp <= 0xFAFF)  // compatibility ideographs
        || (cp >= 0xFE30 && cp <= 0xFE4F)
        || (cp >= 0xFF00 && cp <= 0xFFEF)  // full-width forms
        || (cp >= 0x20000 && cp <= 0x3FFFF);

    /// <summary>Kept off the start of a line.</summary>
    public static bool IsClosing(int cp) => cp <= 0xFFFF && Closing.Contains((char)cp, StringComparison.Ordinal);

    /// <summary>Kept off the end of a line.</summary>
    public static bool IsOpening(int cp) => cp <= 0xFFFF && Opening.Contains((char)cp, StringComparison.Ordinal);
}
