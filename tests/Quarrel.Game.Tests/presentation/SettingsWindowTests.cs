namespace Quarrel.Game.Tests.presentation;

public sealed class SettingsWindowTests
{
    [WindowFact]
    public void Instant_clicks_and_tapped_escapes_each_reach_the_settings()
    {
        // Gear opens, Escape closes, a click where the damage-numbers switch would be lands on the battlefield,
        // Escape opens again: open with the switch untouched only if every click and every tap arrived.
        // The steps take about five seconds after the start-up, well inside the 450 frames even at a loaded 30 a second.
        var shot = GameWindow.Play(450,
            "boot", "wait 1000", "mousemove --window %w 1860 60 click 1",
            "wait 1300", "key Escape",
            "wait 1300", "mousemove --window %w 925 653 click 1",
            "wait 1300", "key Escape");

        Assert.True(GameWindow.Brightness(shot, 480, 120, 1440, 430) < 60, "the settings panel is not open (a click on the gear or a tapped Escape was lost)");
        var (r, g, _) = GameWindow.MeanColour(shot, 850, 640, 1000, 670);
        Assert.True(g > r + 60, "the damage-numbers switch was flipped by a click made while the settings were closed (a tapped Escape was lost)");
    }
}
