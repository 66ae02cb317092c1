using Quarrel.Game.bosses;
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.Tests.bosses;

public sealed class StarWindowTests
{
    [WindowFact]
    public void Clicks_in_the_window_open_the_star_screen_and_buy_the_Claw_guardians_first_perk()
    {
        bool bought = false;
        double shards = -1;
        // The menu bar's last button is the star screen's; the Claw column's first perk button sits at the panel's
        // bottom left. The mouse stays on it, so the last frame shows the perk's tooltip. The waits are counted in the
        // window's frames (60 a second at most), so a slow machine waits longer.
        var shot = GameWindow.Watch(StarGame.TwoBeaten, dir =>
        {
            using var game = TestGame.Start(7, dir);
            bought = StarManager.IsPerkPurchased(DatabaseManager.GuardianPerkList.First(p => p.functionName == "Claw_1"));
            shards = PlayerManager.GetCurrency(Currencies.GuardianCurrency);
        },
            "boot", GameWindow.FirstPicture(), GameWindow.NewPictures(90), "mousemove --window %w 1469 1007 click 1",
            GameWindow.NewPictures(240), "mousemove --window %w 124 833", GameWindow.NewPictures(18), "click 1",
            GameWindow.NewPictures(30), "mousemove --window %w 126 835", GameWindow.NewPictures(30));

        Assert.True(bought, "the click on the perk button did not buy the perk");
        Assert.Equal(1, shards);
        // The star screen is open: its dark columns fill the panel area above the bar.
        Assert.True(GameWindow.Brightness(shot, 700, 560, 1400, 900) < 80, "the star screen is not shown");
    }
}
