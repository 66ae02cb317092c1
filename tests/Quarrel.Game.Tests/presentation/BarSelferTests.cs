/*
 * Checks a UI bar that shows a value as a filled image with a text beside it. Bar builds the
 * canvas, image and label in a headless scene and hands the last two to a BarSelfer. ManageBar
 * sets fill and text at once, while ManageBarAnimated moves the fill over later frames, so those
 * tests have to step the host.
 */
using Quarrel.Engine.Platform;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.presentation;
using Quarrel.Game.Tests.model;

namespace Quarrel.Game.Tests.presentation;

public sealed class BarSelferTests : IDisposable
{
    private readonly ModelFixture _model = new(withSkills: false);
    private readonly GameHost _host = GameHost.CreateHeadless(new HeadlessOptions { RethrowExceptions = true });

    public void Dispose()
    {
        // The host is closed before the model, the reverse of the order in which the fields create
        // them.
        _host.Dispose();
        _model.Dispose();
    }

    private BarSelfer Bar(BarTextFormat format, string pattern, string suffix = "")
    {
        var canvas = _host.Scene.CreateUINode("Canvas");
        canvas.AddComponent<Canvas>();
        var fill = _host.Scene.CreateUINode("Fill", canvas).AddComponent<Image>();
        // FillAmount affects what an image shows only when its type is Filled.
        fill.Type = ImageType.Filled;
        var text = _host.Scene.CreateUINode("Text", canvas).AddComponent<Label>();
        return new BarSelfer(fill, text, format, pattern, suffix);
    }

    /// <summary>
    /// A maximum of 0 or less gives an empty bar and zeros in the text, even for a current value of
    /// 5. Without a pattern, 9999.6 is written in full as 10000, while 123456 is shortened to 123K.
    /// 1.005 must give 1.01 although the stored double lies slightly under 1.005.
    /// </summary>
    [Theory]
    [InlineData(BarTextFormat.Percentage, "0", "", 30, 120, "25%")]
    [InlineData(BarTextFormat.Current, "0.0", " s", 2.34, 10, "2.3 s")]
    [InlineData(BarTextFormat.Current_Max, "0", "", 7, 20, "7 / 20")]
    [InlineData(BarTextFormat.MaxMinusCurrent, "0", "", 7, 20, "13")]
    [InlineData(BarTextFormat.Nothing, "0", "", 7, 20, "")]
    [InlineData(BarTextFormat.Percentage, "0", "", 5, 0, "0%")]
    [InlineData(BarTextFormat.Current_Max, "0", "", 5, -3, "0 / 0")]
    [InlineData(BarTextFormat.MaxMinusCurrent, "0", "", 5, 0, "0")]
    [InlineData(BarTextFormat.Current, "", "", 123456, 200000, "123K")]
    [InlineData(BarTextFormat.Current_Max, "", "", 9999.6, 1234567, "10000 / 1.23M")]
    [InlineData(BarTextFormat.Current_Max, "", "", 0.4, 10, "0 / 10")]
    [InlineData(BarTextFormat.Current, "0.00", " HP", 1.005, 10, "1.01 HP")]
    public void A_bar_fills_by_the_ratio_and_writes_its_number(BarTextFormat format, string pattern, string suffix, double current, double max, string text)
    {
        BarSelfer bar = Bar(format, pattern, suffix);
        bar.ManageBar(current, max);
        // Mirrors the guard against dividing by a maximum of 0 or less. Fill and percentage are
        // both ratios from 0 to 1, so 30 of 120 is 0.25.
        double fill = max > 0 ? current / max : 0;
        Assert.Equal(fill, bar.BarImage!.FillAmount, 5);
        Assert.Equal(fill, bar.percentage, 5);
        Assert.Equal(text, bar.BarText!.Text);
    }

    [Fact]
    public void Without_a_pattern_the_numbers_use_the_game_format()
    {
        BarSelfer bar = Bar(BarTextFormat.Current_Max, "");
        bar.ManageBar(12500, 40000);
        Assert.Equal(12500.0.ToReadable() + " / " + 40000.0.ToReadable(), bar.BarText!.Text);
        // The line above compares against the same formatter, so this makes sure the thousands are
        // really shortened.
        Assert.Contains("K", bar.BarText.Text);
    }

    [Fact]
    public void A_second_animated_change_starts_from_the_fill_reached()
    {
        BarSelfer bar = Bar(BarTextFormat.Percentage, "0");
        bar.ManageBar(100, 100);
        bar.ManageBarAnimated(0, 100);
        // The text shows the target at once; only the fill takes time.
        Assert.Equal("0%", bar.BarText!.Text);
        _host.StepFrames(9, 1f / 60);
        float reached = bar.BarImage!.FillAmount;
        // After 9 frames, 0.15 s, the fill must be between the ends, or the next check would prove
        // nothing.
        Assert.InRange(reached, 0.05f, 0.95f);
        bar.ManageBarAnimated(50, 100);
        _host.Step(1f / 60);
        // One frame into the second change the fill must still lie between the point reached and
        // the new target of 0.5. Starting again from a full or an empty bar would put it outside
        // that range.
        Assert.InRange(bar.BarImage.FillAmount, MathF.Min(reached, 0.5f) - 0.01f, MathF.Max(reached, 0.5f) + 0.01f);
        _host.StepFrames(30, 1f / 60);
        Assert.Equal(0.5f, bar.BarImage.FillAmount, 4);
    }
}
