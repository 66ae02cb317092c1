/*
 * Checks that refreshing the open star screen after a gold change allocates no memory, both
 * straight from a save and after a reveal, a purchase and a reset have run their animations. Each
 * test boots a game, opens the screen and warms the refresh loop up before measuring the same loop
 * again.
 */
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
        // The unmeasured first pass takes the one-time costs, such as JIT compilation and the
        // filling of caches, so the measured pass sees only what each refresh costs.
        Refresh(200);
        Assert.Equal(0, SteadyFrames.AllocatedBytes(() => Refresh(200)));
    }

    [Fact]
    public void Once_a_reveal_a_purchase_and_a_reset_sweep_have_played_refreshing_the_screen_allocates_nothing()
    {
        using var g = StarGame.Start(StarGame.ClawBeaten);
        g.OpenMenu();
        g.BeatGuardian(Quarrel.Game.foundation.EnemyType.Guardian_Archer);
        g.Seconds(1.5f);
        Assert.Equal(1, g.Screen.guardianCeremoniesStarted);
        g.Click(g.Panel(GuardianType.Claw).firstPerkButton!.Node);
        g.Seconds(1);
        ClickResetThrice(g);
        Assert.False(StarManager.HasAnyPerkPurchased());
        // The reset's sweep gets time to finish, so that its animation is not measured along with
        // the refresh.
        g.Seconds(1.5f);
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

    private static void ClickResetThrice(StarGame g)
    {
        // The number of clicks is read from the screen, and each click steps only two frames, so
        // the clicks follow closely enough to count together.
        for (int i = 0; i < g.Screen.resetClicksRequired; i++)
            g.Click(g.Screen.ResetPerksButton!.Node);
    }
}
