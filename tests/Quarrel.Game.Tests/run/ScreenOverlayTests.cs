/*
 * Checks the flash, fade and dim images laid over the screen, and the slow motion ramp, on a
 * RunStage. A routine that should end at once is advanced by hand, where a first MoveNext of false
 * proves that it never waited. Timed ones are started on the run manager and followed through
 * stepped frames.
 */
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Timing;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;

namespace Quarrel.Game.Tests.run;

public sealed class ScreenOverlayTests
{
    [Fact]
    public void The_three_overlays_draw_over_the_whole_screen_in_their_order()
    {
        using var stage = new RunStage();
        var run = stage.Run;
        Assert.Equal(999, run.flashImage!.Order);
        Assert.Equal(-1, run.fadeImage!.Order);
        Assert.Equal(-2, run.dimImage!.Order);
        Assert.Equal("FlashImage", run.flashImage.Node.Name);
        Assert.Equal("RunPortal_ScreenFlash", run.flashImage.Node.Parent!.Name);
        // Only the fade is made visible, so finding a single full-width draw also shows that the
        // clear flash and dim are not drawn at all.
        run.SetFadeAlpha(0.5f);
        stage.Step();
        // The shell's texts draw in the overlay pass too; the overlays are the draws over the whole screen.
        var overlays = stage.Host.GetService<RecordingBackend>().LastFrame
            .Where(d => d.Kind == "Overlay" && d.Bounds.Width >= Quarrel.Engine.Platform.Screen.Width).ToList();
        Assert.Single(overlays);
        Assert.Equal(0.5f, overlays[0].Color.A);
    }

    [Fact]
    public void A_fade_of_no_duration_jumps_and_the_screen_fade_picks_its_speed_by_target()
    {
        using var stage = new RunStage();
        var run = stage.Run;
        var fade = run.FadeRoutine(0.8f, 0);
        Assert.False(fade.MoveNext());
        Assert.Equal(0.8f, run.fadeImage!.Color.A);

        run.SetFadeAlpha(0);
        // A target of 0.5 or more takes 0.4 seconds and a lower one 0.55, so 0.5 and 0.49 sit on
        // either side of the switch. One frame of slack each way covers the step in which the fade
        // ends.
        run.StartRoutine(run.ScreenFade_Co(0.5f));
        var start = Time.RealNow;
        stage.StepUntil(() => run.fadeImage.Color.A >= 0.5f, "fade to half");
        Assert.InRange(Time.RealNow - start, 0.4f - RunStage.Dt, 0.4f + RunStage.Dt);

        run.StartRoutine(run.ScreenFade_Co(0.49f));
        start = Time.RealNow;
        stage.StepUntil(() => run.fadeImage.Color.A <= 0.49f, "fade to 0.49");
        Assert.InRange(Time.RealNow - start, 0.55f - RunStage.Dt, 0.55f + RunStage.Dt);
    }

    [Fact]
    public void A_slow_motion_ramp_to_the_current_scale_ends_at_once_and_others_keep_the_fixed_step_rule()
    {
        using var stage = new RunStage();
        var run = stage.Run;
        Assert.False(run.SlowMoRamp_Co(1, 0.35f).MoveNext());
        Assert.Equal(1f, Time.Scale);
        run.StartRoutine(run.SlowMoRamp_Co(0.35f, 0.35f));
        // Five frames are about 0.08 seconds of a 0.35 second ramp, so the scale must lie strictly
        // between its ends.
        stage.Step(5);
        Assert.InRange(Time.Scale, 0.36f, 0.99f);
        // The physics step shrinks with the clock at every point of the ramp: at a scale of 0.35
        // it is 0.007.
        Assert.Equal(Time.Scale * 0.02f, Time.FixedDelta, 6);
        stage.Step(30);
        Assert.Equal(0.35f, Time.Scale);
        Assert.Equal(0.35f * 0.02f, Time.FixedDelta);
        run.StartRoutine(run.SlowMoRamp_Co(1, 0.2f));
        stage.Step(30);
        Assert.Equal(1f, Time.Scale);
        Assert.Equal(0.02f, Time.FixedDelta);
    }

    [Fact]
    public void A_zero_flash_shows_nothing_and_the_mine_keeps_fades_and_dims_clear()
    {
        using var stage = new RunStage();
        var run = stage.Run;
        run.PulseFlash(0);
        Assert.Equal(0f, run.flashImage!.Color.A);
        run.PulseFlash(0.6f);
        Assert.Equal(0.6f, run.flashImage.Color.A);
        stage.StepUntil(() => run.flashImage.Color.A == 0, "flash fades", 60);

        GameOwners.MineView = new ShownMine();
        // The fade starts from 0.7 so that the check for 0 shows the open mine clearing a fade
        // already there, not just refusing a new one.
        run.SetFadeAlpha(0.7f);
        Assert.False(run.FadeRoutine(1, 0.4f).MoveNext());
        Assert.Equal(0f, run.fadeImage!.Color.A);
        run.FadeDim(0.8f, 0.3f);
        stage.Step(30);
        Assert.Equal(0f, run.dimImage!.Color.A);
        run.PulseFlash(0.6f);
        Assert.Equal(0f, run.flashImage.Color.A);
    }

    /// <summary>
    /// Its seat is emptied when the stage is disposed, so the mine does not stay open for later
    /// tests.
    /// </summary>
    private sealed class ShownMine : IMineView
    {
        public bool isViewingMine => true;
    }
}
