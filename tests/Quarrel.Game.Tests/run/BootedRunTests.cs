using Quarrel.Engine.Platform;
using Quarrel.Engine.Timing;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.run;
using Quarrel.Game.run.participants;

namespace Quarrel.Game.Tests.run;

public sealed class BootedRunTests
{
    // The booted game with a stand-in hero whose camera return starts each prepared run.
    private static (TestGame Game, StandInHero Hero) Boot()
    {
        // Assigned inside the scene callback, which has to run before TestGame.Start returns; the
        // null-forgiving return relies on that.
        StandInHero? hero = null;
        var game = TestGame.Start(beforeBuild: host => host.Scene.Load(scene =>
        {
            hero = scene.CreateNode("StandInHero").AddComponent<StandInHero>();
            RunParticipants.Hero = hero;
        }));
        return (game, hero!);
    }

    [Fact]
    public void The_booted_game_clears_a_level_and_starts_the_next_with_time_back_to_normal()
    {
        var (game, _) = Boot();
        // A deconstructed tuple cannot carry using, so this second name exists only to dispose the
        // game when the test ends.
        using var _game = game;
        var run = RunManager.instance!;
        var scales = new List<float>();
        var fixedSteps = new List<float>();
        // Sampled once a frame after the frame's work, so the lowest scale shows how deep the slow
        // motion went and the last sample what time was left at.
        game.Host.AddPhase(FramePhase.EndOfFrame, () =>
        {
            scales.Add(Time.Scale);
            fixedSteps.Add(Time.FixedDelta);
        });
        var states = new List<RunState> { run.runState };
        game.Host.AddPhase(FramePhase.EndOfFrame, () =>
        {
            // Adding only on a change turns the samples into a history of transitions; a state
            // entered and left within one frame would not show.
            if (states[^1] != run.runState)
                states.Add(run.runState);
        });
        var level = playerData.instance.MonstersLevel;
        Assert.Equal(RunState.Preparing, run.runState);
        game.Host.StepUntil(() => run.runState == RunState.Running, TestGame.Frame, 600, "the first run starts");

        // The portal's death is reported directly, without a fight. The run then waits with its
        // prize pending until BeginLevelExit is called.
        run.RunPortalDied(false);
        game.Seconds(1);
        Assert.True(run.IsPortalPrizePending);
        run.BeginLevelExit();
        game.Host.StepUntil(() => !run.IsExitingLevel, TestGame.Frame, 1200, "the level exit ends");

        Assert.Equal([RunState.Preparing, RunState.Running, RunState.Ended, RunState.Preparing, RunState.Running], states);
        Assert.Equal(level + 1, playerData.instance.MonstersLevel);
        Assert.Equal(0.3f, scales.Min());
        Assert.Equal(1f, scales[^1]);
        Assert.Equal(0.02f, fixedSteps[^1]);
    }

    [Fact]
    public void In_the_booted_game_a_death_resumes_the_same_level_after_the_pause()
    {
        var (game, hero) = Boot();
        using var _game = game;
        var run = RunManager.instance!;
        game.Host.StepUntil(() => run.runState == RunState.Running, TestGame.Frame, 600, "the first run starts");
        var level = playerData.instance.MonstersLevel;
        // Entries left from the first run could satisfy the wait for Hero.PrepareRun at once and
        // would break the exact list checked at the end.
        hero.Log.Clear();
        run.PlayerDied();
        var diedAt = Time.Now;
        game.Host.StepUntil(() => hero.Log.Contains("Hero.PrepareRun"), TestGame.Frame, 600, "the resume is prepared");
        Assert.True(Time.Now - diedAt >= 1.5f);
        game.Host.StepUntil(() => run.runState == RunState.Running, TestGame.Frame, 600, "the level resumes");
        Assert.Equal(level, playerData.instance.MonstersLevel);
        Assert.Equal(["Hero.PlayDeathAnimation", "Hero.PlayIdleAnimation", "Hero.PrepareRun"], hero.Log);
    }

    [Fact]
    public void Booted_sounds_and_effects_come_from_the_object_pooler_and_data_names_resolve()
    {
        var (game, _) = Boot();
        using var _game = game;
        var fx = FXManager.instance!;
        var pooler = ObjectPooler.instance!;
        Assert.Same(pooler, fx.Pool);
        fx.PlaySound("Archer_Normal_FireSound");
        var sounds = new List<SoundSelfer>();
        fx.Node.GetComponentsInChildren(sounds);
        var shot = Assert.Single(sounds);
        Assert.Equal("Archer_Normal_FireSound", shot.MyNameOnObjectPooler);
        Assert.Equal("ArrowFireSound", shot.myAS!.Clip!.Name);

        var dust = fx.SpawnGFX("RunStopDust", new System.Numerics.Vector3(100, 30, 100), 3, -System.Numerics.Vector3.One, 0, true)!;
        // Slightly longer than the 3 passed to SpawnGFX, and long enough for the sound to finish
        // too.
        game.Seconds(3.1f);
        Assert.False(dust.ActiveSelf);
        Assert.Contains(dust, pooler.ObjectsPools["RunStopDust"]);
        // A finished sound leaves play: hidden, back in its pool for the next shot.
        Assert.False(shot.Node.ActiveSelf);
        Assert.Contains(shot.Node, pooler.ObjectsPools["Archer_Normal_FireSound"]);
    }
}
