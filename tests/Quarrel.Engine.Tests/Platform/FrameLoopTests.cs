/*
 * Exercises the frame loop of a headless GameHost: what steady frames cost in time and memory, how
 * a run ends, whether a seed repeats it, and in which order the phases run. The tests of cost,
 * ending and determinism share SmallScene, whose Walker components keep updates, routines and
 * repeating calls busy. The phase and StepUntil tests build bare hosts of their own and log from
 * hooks or count frames. Tests that measure step some frames first, so that one-time work stays
 * out of the figures.
 */
using System.Diagnostics;
using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.Platform;
using Quarrel.Engine.Timing;

namespace Quarrel.Engine.Tests.Platform;

public class FrameLoopTests
{
    private sealed class Walker : Behaviour, IUpdate, ILateUpdate, IFixedUpdate
    {
        public float Travelled;
        /// <summary>
        /// Raised both by FixedUpdate and by the repeating Count call.
        /// </summary>
        public int Ticks;

        protected override void Start()
        {
            StartRoutine(Pulse());
            StartRoutine(Blink());
            InvokeRepeating(Count, 0.5f, 0.5f);
        }

        public void Update()
        {
            // At a step of 1/60 second this moves the walker about one unit per frame, so 200
            // frames carry it about 200 units.
            Transform.LocalPosition += new Vector3(60 * Time.Delta, 0, 0);
            Travelled = Transform.Position.X;
        }

        public void LateUpdate() => Transform.LocalRotation = Mathx.Repeat(Transform.LocalRotation + 1, 360);

        public void FixedUpdate() => Ticks++;

        private void Count() => Ticks++;

        /// <summary>
        /// Goes through a game-time wait, a single-frame wait and a real-time wait in turn. The
        /// scale comes from Rng, which is how the seed shows up in the determinism test.
        /// </summary>
        private IEnumerator<Wait> Pulse()
        {
            while (true)
            {
                yield return Wait.Seconds(0.25f);
                Transform.LocalScale = Vector3.One * (1 + Rng.Value * 0.1f);
                yield return Wait.Frame;
                yield return Wait.RealSeconds(0.1f);
            }
        }

        private IEnumerator<Wait> Blink()
        {
            while (true)
            {
                yield return Wait.EndOfFrame;
                yield return Wait.FixedStep;
            }
        }
    }

    /// <summary>
    /// Builds World, then WalkerN nodes under it, each with an offset GFX child, so every moving
    /// transform has one above it and one below. The seed is fixed and exceptions are rethrown, so
    /// a failing behaviour fails the test. The caller disposes the host.
    /// </summary>
    private static GameHost SmallScene(int walkers, bool modules)
    {
        var host = GameHost.CreateHeadless(new HeadlessOptions { Seed = 3, RethrowExceptions = true, InstallModules = modules });
        host.Scene.Load(s =>
        {
            var world = s.CreateNode("World");
            for (var i = 0; i < walkers; i++)
            {
                var n = s.CreateNode("Walker" + i, world);
                n.AddComponent<Walker>();
                s.CreateNode("GFX", n).Transform.LocalPosition = new Vector3(0, 10, 0);
            }
        });
        return host;
    }

    [Fact]
    public void Steady_frames_allocate_nothing()
    {
        using var host = SmallScene(8, modules: false);
        host.StepFrames(300, 1f / 60);   // warm up: JIT, list growth
        // 1000 frames at 1/60 are nearly 17 seconds of game time, so the quarter-second waits and
        // half-second repeating calls come due many times inside the measurement.
        var allocated = SteadyFrames.AllocatedBytes(() => host.StepFrames(1000, 1f / 60));
        Assert.True(allocated == 0, $"{allocated} bytes allocated over 1000 steady frames");
        // Eight walkers with two endless routines each make 16. Without this check, zero bytes
        // could just mean that the routines had stopped.
        Assert.True(host.Routines.RunningCount >= 16);
    }

    [Fact]
    public void Ten_thousand_headless_frames_of_a_small_scene_take_well_under_a_second()
    {
        using var host = SmallScene(20, modules: true);
        host.StepFrames(100, 1f / 60);
        var sw = Stopwatch.StartNew();
        host.StepFrames(10_000, 1f / 60);
        sw.Stop();
        // A debug build on a shared machine: the bound is loose, the benchmark gives the real figure.
        Assert.True(sw.Elapsed < TimeSpan.FromSeconds(1), $"10,000 frames took {sw.Elapsed.TotalMilliseconds:F0} ms");
        // The 100 warm-up frames count too.
        Assert.Equal(10_100, host.Clock.Frame);
    }

    [Fact]
    public void Run_plays_frames_until_the_close_button_quits()
    {
        using var host = SmallScene(2, modules: true);
        var quits = 0;
        host.Quitting += () => quits++;
        // Run takes no frame limit, so this request is what ends it. It is made during frame 25,
        // which still completes, and no frame 26 begins.
        host.AddPhase(FramePhase.Update, () =>
        {
            if (host.Clock.Frame == 25)
                host.Headless!.RequestClose();
        });
        host.Run();
        Assert.Equal(25, host.Clock.Frame);
        Assert.True(host.HasQuit);
        Assert.Equal(1, quits);
        Assert.True(host.Clock.RealNow > 0);   // the window's real clock drove the frames
    }

    [Fact]
    public void A_benchmark_reports_frame_rate_and_allocations()
    {
        using var host = SmallScene(4, modules: false);
        // Kept outside Measure, so the result covers only the 500 frames asked for.
        host.StepFrames(200, 1f / 60);
        var b = FrameBenchmark.Measure(host, 500, 1f / 60);
        Assert.Equal(500, b.Frames);
        Assert.Equal(0, b.BytesPerFrame);
        Assert.True(b.FramesPerSecond > 1000, b.ToString());
    }

    [Fact]
    public void A_seed_makes_the_run_deterministic()
    {
        // Each call builds and disposes its own host, so the second run starts afresh. The sum
        // joins a random part, the scale, with a time-driven part, the distance, and must match
        // exactly, without a tolerance.
        float Run()
        {
            using var host = SmallScene(3, modules: true);
            host.StepFrames(200, 1f / 60);
            var w = host.Scene.Find("Walker2")!.GetComponent<Walker>()!;
            return w.Transform.LocalScale.X + w.Travelled;
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Phases_run_in_frame_order_with_negative_orders_before_the_hosts_own_work()
    {
        using var host = GameHost.CreateHeadless(new HeadlessOptions { RethrowExceptions = true, InstallModules = false });
        var log = new List<string>();
        foreach (var phase in Enum.GetValues<FramePhase>())
            host.AddPhase(phase, () => log.Add(phase.ToString()));
        host.AddPhase(FramePhase.Update, () => log.Add("Update-early"), order: -5);
        host.AddPhase(FramePhase.Update, () => log.Add("Update-late"), order: 5);
        host.Scene.CreateNode("T").AddComponent(new Core.Recorder { Journal = log, Label = "T" });
        // Drops whatever was logged while the Recorder was being added, leaving only the frame
        // below.
        log.Clear();
        // Makes exactly one fixed step fall due. With a fixed step of 0.02, a frame of 1/60 (about
        // 0.0167) would run none, and the two fixed phases would be missing from the log.
        host.Clock.FixedDelta = 1f / 60;
        host.Step(1f / 60);
        // Hooks added without an order run after the host's own work in their phase: "Update"
        // follows T.Update, while "Update-early" at -5 comes even before T.Start.
        Assert.Equal(
        [
            "Input", "FixedStep", "PostFixedStep", "UIEvents", "Update-early", "T.Start", "T.Update", "Update", "Update-late",
            "Timers", "Animation", "Tweens", "Particles", "T.LateUpdate", "LateUpdate", "Trails", "EndOfFrame", "Destroy",
            "Audio", "Layout", "Render",
        ], log);
    }

    [Fact]
    public void Fixed_phases_repeat_per_step()
    {
        using var host = GameHost.CreateHeadless(new HeadlessOptions { InstallModules = false });
        var log = new List<string>();
        host.AddPhase(FramePhase.FixedStep, () => log.Add("F"));
        host.AddPhase(FramePhase.PostFixedStep, () => log.Add("P"));
        // Kept in a variable because RemovePhase needs the same delegate again; a second lambda
        // with the same body would not match.
        Action update = () => log.Add("U");
        host.AddPhase(FramePhase.Update, update);
        host.Step(0.05f);   // two steps of 0.02
        Assert.Equal(["F", "P", "F", "P", "U"], log);
        Assert.True(host.RemovePhase(FramePhase.Update, update));
        Assert.False(host.RemovePhase(FramePhase.Update, update));
        // The first step left 0.01 over, and 0.011 is still short of 0.02.
        host.Step(0.001f);   // no step due, and the update hook is gone
        Assert.Equal(["F", "P", "F", "P", "U"], log);
    }

    [Fact]
    public void StepUntil_stops_when_the_condition_holds_and_names_its_reason_on_timeout()
    {
        using var host = GameHost.CreateHeadless(new HeadlessOptions { InstallModules = false });
        // The limit of 100 is not used up: stepping stops as soon as the condition holds, at frame
        // 5. When the limit runs out, the result is false, or a TimeoutException if a reason was
        // given.
        Assert.True(host.StepUntil(() => host.Clock.Frame >= 5, 0.1f, 100));
        Assert.Equal(5, host.Clock.Frame);
        Assert.False(host.StepUntil(() => false, 0.1f, 3));
        var e = Assert.Throws<TimeoutException>(() => host.StepUntil(() => false, 0.1f, 3, "the door opens"));
        Assert.Contains("the door opens", e.Message, StringComparison.Ordinal);
    }
}
