using Quarrel.Game.bosses;
using Quarrel.Game.model;

namespace Quarrel.Game.Tests.bosses;

// Gold changes with every kill and each change refreshes the whole star screen, so the refresh must cost nothing.
[Collection("Game")]
public sealed class StarAllocationTests
{
    [Theory]
    [InlineData(StarGame.TwoBeaten)]
    [InlineData(StarGame.FiveBeaten)]
    public void Refreshing_the_star_screen_for_a_change_of_gold_allocates_nothing(string save)
    {
        using var g = StarGame.Start(save);
        g.OpenMenu();
        StarUIManager screen = g.Screen;
        void Refresh(int n)
        {
            for (int i = 0; i < n; i++)
            {
                playerData.instance.PlayerGold += 1;
                screen.OnStarCurrencyChanged();
            }
        }
        Refresh(200);
        Assert.Equal(0, SteadyFrames.AllocatedBytes(() => Refresh(200)));
    }
}
