/*
 * Lays out sample text with the regular face as the style's font and checks that fallback finds
 * the glyphs that face lacks. The first test takes a sentence per language and reads the layout's
 * list of missing codepoints. The second lays out one character and checks which face its glyph
 * came from, so a glyph found in the wrong face fails too.
 */
using System.Numerics;
using Quarrel.Engine.Text;

namespace Quarrel.Engine.Tests.Text;

public class FontCoverageTests
{
    [Theory]
    [InlineData("English", "The quick brown fox jumps over the lazy dog — “Level 12” ✦ • … 0123456789")]
    [InlineData("Portuguese", "Ação, coração, pão e maçã: você já está à vontade?")]
    [InlineData("French", "Où est l’élève ? Ça coûte 5 € — œuvre, Noël, garçon.")]
    [InlineData("German", "Größe, Übermut und Äpfel: „Straße“ heißt es.")]
    [InlineData("Russian", "Съешь же ещё этих мягких французских булок, да выпей чаю. Ёж!")]
    [InlineData("Chinese", "你好，世界！这是一个测试：攻击力提升了百分之十。")]
    [InlineData("Spanish", "¿Dónde está el niño? ¡Añádelo pingüino!")]
    [InlineData("Japanese", "こんにちは、世界。カタカナとひらがな「テスト」ー！")]
    [InlineData("Italian", "Perché è così? Città, più, però.")]
    [InlineData("Korean", "안녕하세요, 세계! 공격력이 증가했습니다. 똠방각하 쀍")]
    [InlineData("Czech", "Příliš žluťoučký kůň úpěl ďábelské ódy.")]
    [InlineData("Polish", "Zażółć gęślą jaźń. Łódź, Śląsk, Źródło.")]
    [InlineData("Turkish", "Pijamalı hasta yağız şoföre çabucak güvendi. İstanbul, Iğdır.")]
    [InlineData("Ukrainian", "Чуєш їх, доцю, га? Кумедна ж ти, прощайся без ґольфів! Є, Ї, І.")]
    public void A_sentence_in_each_language_lays_out_with_no_missing_glyph(string language, string sentence)
    {
        var r = TextLayout.Layout(sentence, new TextStyle(FontLibrary.Default.Regular), new Vector2(600, 1000));
        // The message names each gap by codepoint, for example U+4E2D for '中', so a failure shows
        // what the faces lack.
        Assert.True(r.MissingCodepoints.Count == 0,
            $"{language} lacks: {string.Join(", ", r.MissingCodepoints.Select(c => $"U+{c:X4}"))}");
        // A missing character still yields a box glyph, so this proves only that something was
        // laid out; the check above finds the gaps.
        Assert.NotEmpty(r.Glyphs);
    }

    [Theory]
    [InlineData('A', FontLibrary.RegularFile)]
    [InlineData('Я', FontLibrary.RegularFile)]
    [InlineData('中', FontLibrary.CjkFile)]
    [InlineData('あ', FontLibrary.CjkFile)]
    [InlineData('。', FontLibrary.CjkFile)]
    [InlineData('한', FontLibrary.HangulFile)]
    [InlineData('✦', FontLibrary.SymbolsFile)]
    public void Each_script_comes_from_its_own_face(char c, string file)
    {
        var r = TextLayout.Layout(c.ToString(), new TextStyle(FontLibrary.Default.Regular), new Vector2(100, 100));
        // A face's name is its file name without the extension.
        Assert.Equal(Path.GetFileNameWithoutExtension(file), Assert.Single(r.Glyphs).Font.Name);
    }
}
