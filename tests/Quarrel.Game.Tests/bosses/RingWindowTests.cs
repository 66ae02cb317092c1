using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.Tests.bosses;

// It runs after the parallel classes, with the timed classes, where the window draws at its own pace.
[Collection("Game")]
public sealed class RingWindowTests
{
    [WindowFact]
    public void Clicks_in_the_window_open_the_rings_and_buy_a_level_that_the_quit_save_keeps()
    {
        double before;
        using (var fixture = RingGame.Start())
            before = RingGame.Portal;
        int level = -1;
        double portal = -1;
        // The rings button right of the menu bar, then the first tile's level-up button (the Ring of Might, 2 for level 1).
        // The waits are counted in the window's frames (60 a second at most), so a slow machine waits longer.
        GameWindow.Watch(RingGame.KingBeaten, dir =>
            {
                using var game = TestGame.Start(7, dir);
                level = playerData.instance.RingLevels!["Ring_DoubleDamage"];
                portal = PlayerManager.GetCurrency(Currencies.PortalCurrency);
            },
            "boot", GameWindow.FirstPicture(), GameWindow.NewPictures(180), "mousemove --window %w 1624 1007 click 1",
            GameWindow.NewPictures(90), "mousemove --window %w 682 356 click 1", GameWindow.NewPictures(60));

        Assert.Equal(1, level);
        Assert.Equal(before - 2, portal);
    }
}
