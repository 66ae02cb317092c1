using Quarrel.Game.devtools;

namespace Quarrel.Game.Tests.mining;

public sealed class MiningFadeWindowTests
{
    // The showcase stops the clock with the black screen between 45% and 90% on the way to the mine.
    private const int HeldFrame = 200;

    [WindowFact]
    public void The_black_screen_to_the_mine_darkens_the_arrow_counter_and_the_tap_hint_with_everything_else()
    {
        var shot = GameWindow.PlayScene(MiningMomentsShowcase.SwitchScene, HeldFrame);
        Assert.Equal((1920, 1080), (shot.Width, shot.Height));

        // "Arrows: 1" is white at the bottom left and the tap ring gold over the battle; shown plainly, both peak
        // near full brightness. Under a black screen of 45% to 90% they keep between a tenth and 55% of it.
        var counter = Brightest(shot, 90, 950, 300, 1010);
        var ring = Brightest(shot, 100, 220, 250, 360);
        var menuText = Brightest(shot, 1020, 535, 1200, 565);
        Assert.InRange(counter, 15, 145);
        Assert.InRange(ring, 15, 145);
        // The counter is no brighter than the white menu texts under the same black screen.
        Assert.InRange(counter, 0, menuText + 8);
    }

    // The brightest channel value in a screen rectangle, top-left origin.
    private static int Brightest((int Width, int Height, byte[] Rgb) image, int x0, int y0, int x1, int y1)
    {
        var best = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
                for (var c = 0; c < 3; c++)
                    best = Math.Max(best, image.Rgb[(y * image.Width + x) * 3 + c]);
        return best;
    }
}
