/*
 * Pins what RichText.Parse makes of tagged text: a plain string, a character count, and runs that
 * each carry a piece of text with its style. A recognised tag leaves the string and changes the
 * style of what follows, until its closing tag restores the enclosing style. A tag that is unknown
 * or malformed stays in the string as written.
 */
using Quarrel.Engine.Text;

namespace Quarrel.Engine.Tests.Text;

public class RichTextTests
{
    [Theory]
    [InlineData("plain", "plain", 5)]
    [InlineData("<color=#5BF59E>+12</color> gold", "+12 gold", 8)]
    [InlineData("<b>Bold</b> and <size=150%>big</size>", "Bold and big", 12)]
    [InlineData("Gain <sprite name=Gold>", "Gain \uFFFC", 6)]
    [InlineData("Gain <sprite name=\"Gold\"> x2", "Gain \uFFFC x2", 9)]
    [InlineData("one<br>two", "one\ntwo", 7)]
    [InlineData("a\r\nb", "a\nb", 3)]
    [InlineData("</color></b>stray</size></align>", "stray", 5)]
    [InlineData("<align=center>mid</align>", "mid", 3)]
    [InlineData("中文<color=#FF7A7AFF>한국어</color>", "中文한국어", 5)]
    [InlineData("\U0001F600x", "\U0001F600x", 2)]
    public void Parse_strips_tags_and_counts_characters(string text, string parsed, int count)
    {
        var doc = RichText.Parse(text);
        Assert.Equal(parsed, doc.ParsedText);
        Assert.Equal(count, doc.CharacterCount);
    }

    [Theory]
    [InlineData("<colour=#FFFFFF>x")]
    [InlineData("<color=#FFF>x")]
    [InlineData("<color=red>x")]
    [InlineData("<color=#GG0000>x")]
    [InlineData("<size=abc>x")]
    [InlineData("<size=-5>x")]
    [InlineData("<align=middle>x")]
    [InlineData("<sprite>x")]
    [InlineData("<sprite name=>x")]
    [InlineData("<b x")]
    [InlineData("a < b > c")]
    [InlineData("<i>x</i>")]
    public void Unknown_or_malformed_tags_stay_literal(string text)
    {
        var doc = RichText.Parse(text);
        Assert.Equal(text, doc.ParsedText);
        // Length and count agree because these inputs are plain ASCII.
        Assert.Equal(text.Length, doc.CharacterCount);
    }

    [Fact]
    public void A_lone_open_bracket_before_a_real_tag_stays_literal_and_the_tag_applies()
    {
        // Taking everything from the first '<' to the next '>' as one tag would swallow the real
        // <b>.
        var doc = RichText.Parse("1 < 2 <b>yes</b>");
        Assert.Equal("1 < 2 yes", doc.ParsedText);
        Assert.True(doc.Runs[^1].Bold);
        Assert.Equal("yes", doc.Runs[^1].Text);
    }

    [Fact]
    public void Runs_carry_colour_bold_size_and_alignment_through_nesting()
    {
        var doc = RichText.Parse("a<color=#FF0000>b<color=#00FF0080>c</color>d<b><size=50%>e</size><size=20>f</size></b></color>g");
        var runs = doc.Runs;
        Assert.Equal(["a", "b", "c", "d", "e", "f", "g"], runs.Select(r => r.Text));
        Assert.Null(runs[0].Color);
        Assert.Equal(new Color(1, 0, 0), runs[1].Color);
        Assert.Equal(Color.FromBytes(0, 255, 0, 128), runs[2].Color);
        // Closing the inner colour brings back the outer red, not the default.
        Assert.Equal(new Color(1, 0, 0), runs[3].Color);
        Assert.False(runs[3].Bold);
        Assert.True(runs[4].Bold);
        Assert.Equal(new RichSize(50, true), runs[4].Size);
        // A percentage resolves against the base size, 50% of 36 = 18, while the plain 20 below
        // ignores the base.
        Assert.Equal(18f, runs[4].Size!.Value.Resolve(36));
        Assert.Equal(new RichSize(20, false), runs[5].Size);
        Assert.Equal(20f, runs[5].Size!.Value.Resolve(36));
        Assert.Null(runs[6].Color);
        Assert.False(runs[6].Bold);
    }

    [Fact]
    public void A_sprite_is_its_own_run_with_the_current_style()
    {
        var doc = RichText.Parse("<color=#FFD680>10 <sprite name=Gold></color>");
        var sprite = Assert.Single(doc.Runs, r => r.Sprite != null);
        Assert.Equal("Gold", sprite.Sprite);
        Assert.Equal(Color.FromBytes(0xFF, 0xD6, 0x80), sprite.Color);
        // The placeholder keeps the sprite's place in the parsed text.
        Assert.Equal("\uFFFC", sprite.Text);
    }
}
