using System.Numerics;
using Quarrel.Engine.Rendering;
using Quarrel.Game.combat;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.Tests.foundation;

namespace Quarrel.Game.Tests.combat;

// A tap's chance to fire a skill: with Multishot learned, its falling variant rains five arrows one after another.
[Collection("Game")]
public sealed class TapSkillRainTests
{
    private static void Tap(HeroGame g, TrainingTarget target)
    {
        MouseAttacker.instance!.ForceFillMagazineToMax();
        var screen = Camera.Main!.WorldToScreen(new Vector3(target.GetPosition(false), 0));
        g.Game.Host.Input.Click(new Vector2(screen.X, screen.Y));
    }

    private static HeroGame Start(out TrainingTarget target)
    {
        var g = HeroGame.Start();
        g.Frames(2);
        g.SetStat("MouseMagazineSize", 3);
        g.SetStat("NumberOfMouseProjectiles", 1);
        g.SetStat("MouseChanceToFireSkills", 100);
        playerData.instance.SkillsLevels!["Multishot"] = 1;
        target = g.Spawn(600, BattlefieldLayout.EnemyMinY, health: 1e12);
        // The target's own records of its hits must not grow inside a measured rain (up to a hundred rains run).
        target.Hits.Capacity = 1024;
        target.HitTimes.Capacity = 1024;
        return g;
    }

    [Fact]
    public void A_taps_skill_roll_rains_the_learned_Multishot_five_arrows_in_turn_on_the_enemy_under_it()
    {
        using var g = Start(out var target);
        var shots = ProjectilesManager.instance!;
        int launched = shots.LaunchedCount;
        Tap(g, target);
        g.Game.Host.StepUntil(() => shots.LaunchedCount > launched, TestGame.Frame, 200, "the rain's first arrow");
        // The circle's one wave is the skill's point, so no plain arrow falls beside the rain.
        Assert.Equal(1, shots.LaunchedCount - launched);
        g.Seconds(0.1f);
        Assert.InRange(shots.LaunchedCount - launched, 2, 4);
        g.Seconds(0.2f);
        Assert.Equal(MouseAttacker.MultishotArrowFallCount, shots.LaunchedCount - launched);
        g.Seconds(1.5f);
        Assert.Equal(MouseAttacker.MultishotArrowFallCount, target.Hits.Count);
    }

    // Each rain made its routine and two lists, and the skill's weighted roll walked its map through boxed enumerators.
    [Fact]
    public void A_warm_tap_rain_allocates_nothing()
    {
        using var g = Start(out var target);
        void Rain()
        {
            Tap(g, target);
            g.Seconds(2.5f);
        }
        for (int i = 0; i < 8; i++)
            Rain();
        int hits = target.Hits.Count;
        // A rain whose arrows or hits happen to overlap more than any before makes its pools' new copies: those
        // windows show nothing about the rain itself. Of the others, the fewest bytes count: what the rain makes
        // shows in every window, where the rest of a busy test run's work beside it (code still being compiled)
        // shows in some.
        long allocated = PoolQuietWindows.FewestBytes(Rain);
        Assert.True(allocated == 0, allocated + " bytes over a tap's rain");
    }
}
