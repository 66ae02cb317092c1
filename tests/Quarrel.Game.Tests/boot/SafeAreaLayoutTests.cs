/*
 * Checks where the shell's edge elements end up when the screen has a safe area, by comparing
 * their world rectangles before and after ten frames. The phone test then swaps the safe area on
 * the running game and expects positions worked out afresh; the desktop test expects no movement.
 */
using Quarrel.Engine;
using Quarrel.Engine.UI;
using Quarrel.Game.boot;
using Quarrel.Game.presentation;

namespace Quarrel.Game.Tests.boot;

/// <summary>The phone build on a notched screen: the shell's edge groups move inside the safe area.</summary>
public sealed class SafeAreaLayoutTests
{
    /// <summary>
    /// Looks the element up in the live host's scene on each call, so a game must be running and an
    /// earlier result does not follow later movement.
    /// </summary>
    private static Rect Shown(string name) => ShellUi.Canvas(Quarrel.Engine.Platform.GameHost.Live.Scene).FindChild(name)!.Rect!.WorldRect;

    // The phone build runs at 1920 × 1080, so its canvas scale is 1 and the right group moves at most 94 px.
    [Theory]
    [InlineData(132, 94)]
    [InlineData(40, 22)]
    public void A_notch_moves_the_menu_bar_the_currencies_bar_and_the_corner_buttons_inside_and_a_new_safe_area_starts_again(float side, float rightShift)
    {
        const int width = 1920, height = 1080;
        // With side 132 this spans x 132 to 1788 and y 60 to 1030. That case reaches the 94 px cap
        // on the right, while side 40 stays below it with 22.
        var safe = new Rect(side, 60, width - 2 * side, height - 110);
        using var game = TestGame.Start(isMobile: true, safeArea: safe, width: width, height: height);
        Rect gearBefore = Shown(SafeAreaLayout.SettingsButton);
        Rect levelBefore = Shown(SafeAreaLayout.LevelText);
        Rect skinsBefore = Shown(SafeAreaLayout.SkinsButton);
        Assert.True(gearBefore.XMax > safe.XMax, "the gear starts under the notch");
        game.Host.StepFrames(10, TestGame.Frame);

        Rect gear = Shown(SafeAreaLayout.SettingsButton);
        Assert.Equal(gearBefore.XMax - rightShift, gear.XMax, 1);
        Assert.Equal(skinsBefore.XMax - rightShift, Shown(SafeAreaLayout.SkinsButton).XMax, 1);
        Rect level = Shown(SafeAreaLayout.LevelText);
        // The level text moves only if its left edge lies outside the safe area; otherwise it
        // keeps its place.
        Assert.Equal(Math.Max(safe.XMin, levelBefore.XMin), level.XMin, 1);
        Rect wallet = Shown(SafeAreaLayout.CurrenciesBar);
        Assert.Equal(safe.YMax, wallet.YMax, 1);
        Assert.True(gear.YMax <= safe.YMax + 0.5f && level.YMax <= safe.YMax + 0.5f);
        Rect bar = Shown(SafeAreaLayout.MenuBar);
        Assert.True(bar.YMin >= safe.YMin - 0.5f, "menu bar bottom " + bar.YMin);
        Assert.True(bar.XMin >= safe.XMin && bar.XMax <= safe.XMax);

        // Turned the other way round: the notch is on the left only; everything starts from its authored place.
        var turned = new Rect(90, 0, width - 90, height);
        // Right and top now have no inset, so the gear must return to its first rectangle. A shift
        // added to the earlier one would leave it off by rightShift.
        game.Host.Options.SafeArea = turned;
        game.Host.StepFrames(10, TestGame.Frame);
        Assert.Equal(gearBefore.XMax, Shown(SafeAreaLayout.SettingsButton).XMax, 1);
        Assert.Equal(gearBefore.YMax, Shown(SafeAreaLayout.SettingsButton).YMax, 1);
        Assert.Equal(turned.XMin, Shown(SafeAreaLayout.LevelText).XMin, 1);
        Assert.Equal(levelBefore.YMax, Shown(SafeAreaLayout.LevelText).YMax, 1);
    }

    [Fact]
    public void The_desktop_build_moves_nothing()
    {
        // The same area as the 132 case above, here with the mobile flag off.
        var safe = new Rect(132, 60, 1920 - 264, 1080 - 110);
        using var game = TestGame.Start(isMobile: false, safeArea: safe);
        Rect gearBefore = Shown(SafeAreaLayout.SettingsButton);
        game.Host.StepFrames(10, TestGame.Frame);
        Assert.Equal(gearBefore, Shown(SafeAreaLayout.SettingsButton));
    }
}
