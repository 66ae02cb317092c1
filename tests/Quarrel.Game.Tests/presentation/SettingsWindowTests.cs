namespace Quarrel.Game.Tests.presentation;

public sealed class SettingsWindowTests
{
    private static bool Open((int Width, int Height, byte[] Rgb) shot) => GameWindow.Brightness(shot, 480, 120, 1440, 430) < 60;

    [WindowFact]
    public void Instant_clicks_and_tapped_escapes_each_reach_the_settings()
    {
        // Gear opens, Escape closes, a click where the damage-numbers switch would be lands on the battlefield,
        // Escape opens again: open with the switch untouched only if every click and every tap arrived. Each step
        // waits for what the one before shows, then for frames enough for the panel's 0.2 s flight (an Escape while
        // the panel is still flying home does not open it again), however slowly a loaded machine draws.
        var shot = GameWindow.Watch(null, null,
            "boot", GameWindow.Until("the battlefield", s => GameWindow.Brightness(s, 480, 120, 1440, 430) > 80),
            "mousemove --window %w 1860 60 click 1",
            GameWindow.Until("the settings opened by the click on the gear", Open), GameWindow.NewPictures(20),
            "key Escape",
            GameWindow.Until("the settings closed by the first Escape", s => !Open(s)), GameWindow.NewPictures(20),
            "mousemove --window %w 925 653 click 1", GameWindow.NewPictures(3),
            "key Escape",
            GameWindow.Until("the settings opened again by the second Escape", Open), GameWindow.NewPictures(20));

        Assert.True(Open(shot), "the settings panel is not open (a click on the gear or a tapped Escape was lost)");
        var (r, g, _) = GameWindow.MeanColour(shot, 850, 640, 1000, 670);
        Assert.True(g > r + 60, "the damage-numbers switch was flipped by a click made while the settings were closed (a tapped Escape was lost)");
    }
}
