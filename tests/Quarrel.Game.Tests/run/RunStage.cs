/*
 * Builds a headless host for run tests and supplies the hero that drives it. The constructor
 * clears the static seats, creates the components, seats the recorder and the hero, wakes the
 * managers and prepares a run. As frames are stepped, the hero counts down its camera return and
 * then calls StartRun, after which the run goes on by itself. Hero and recorder write to one list,
 * so their entries share one order. Dispose clears the seats again for the next test.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Platform;
using Quarrel.Engine.Rendering;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.run;
using Quarrel.Game.run.participants;

namespace Quarrel.Game.Tests.run;

/// <summary>
/// A small battlefield for the run loop: a camera, the run, parallax and effect managers woken in the boot's
/// order, a stand-in hero whose camera return starts the run, and a recorder in every other system's seat.
/// </summary>
internal sealed class RunStage : IDisposable
{
    public const float Dt = 1f / 60f;

    public RunStage(Action<HeadlessOptions>? configure = null, int level = 1)
    {
        // The seats are static and outlive a stage, so anything left in them is dropped before the
        // new managers can meet it.
        RunParticipants.Clear();
        GameOwners.Clear();
        // In place before any manager exists, so one that reads the level on waking finds this
        // value.
        playerData.instance = new playerData { MonstersLevel = level };
        var options = new HeadlessOptions { Seed = 3, RethrowExceptions = true, LogSink = Logs };
        // Runs after the defaults are set, so a test can replace them, the seed included. Logs and
        // Recorder are ready by now because property initialisers run before the constructor's
        // body.
        configure?.Invoke(options);
        Host = GameHost.CreateHeadless(options);
        Host.Scene.Load(scene =>
        {
            var camNode = scene.CreateNode("Main Camera");
            camNode.Tag = Camera.MainCameraTag;
            Camera = camNode.AddComponent<Camera>();
            camNode.Transform.Position = new Vector3(0, 330, -10);
            Run = scene.CreateNode(nameof(RunManager)).AddComponent<RunManager>();
            Parallax = scene.CreateNode(nameof(ParallaxManager)).AddComponent<ParallaxManager>();
            Fx = scene.CreateNode(nameof(FXManager)).AddComponent<FXManager>();
            Hero = scene.CreateNode("Hero").AddComponent<StandInHero>();
            Hero.Log = Recorder.Calls;
        });
        // Seats are filled before the first AwakeMe, so calls made while waking or preparing reach
        // the recorder and the hero. The components used here were assigned in the scene callback
        // above.
        Recorder.SeatEverywhere();
        RunParticipants.Hero = Hero;
        Run.AwakeMe();
        Parallax.AwakeMe();
        Fx.AwakeMe();
        Run.PrepareRun();
    }

    public CapturingLogSink Logs { get; } = new();

    public GameHost Host { get; }

    public Camera Camera { get; private set; } = null!;

    public RunManager Run { get; private set; } = null!;

    public ParallaxManager Parallax { get; private set; } = null!;

    public FXManager Fx { get; private set; } = null!;

    public StandInHero Hero { get; private set; } = null!;

    public RunRecorder Recorder { get; } = new();

    public void StepUntil(Func<bool> done, string reason, int maxFrames = 2000) => Host.StepUntil(done, Dt, maxFrames, reason);

    public void Step(int frames = 1) => Host.StepFrames(frames, Dt);

    public void Dispose()
    {
        // The host goes first, while the seats are still filled, so whatever is called during
        // shutdown finds its participants.
        Host.Dispose();
        RunParticipants.Clear();
        GameOwners.Clear();
    }
}

/// <summary>The hero's part of the run: its camera return starts the run, its exit walk reaches the edge.</summary>
internal sealed class StandInHero : Behaviour, IUpdate, IRunHero
{
    /// <summary>
    /// Set by PrepareRun and dropped when the run is started, so one preparation leads to at most
    /// one StartRun.
    /// </summary>
    private bool _returnArmed;
    private int _glideFrames;
    private float _walked;
    private bool _walking;

    public List<string> Log { get; set; } = [];

    public Transform? PlayerTransform => Node.Transform;

    /// <summary>
    /// Good for one return: Update clears it on use, and the next return glides again unless it is
    /// set anew.
    /// </summary>
    public bool isInstantCameraReset { get; set; }

    /// <summary>
    /// Stays true once the edge is reached, until a new walk or a new preparation resets it.
    /// </summary>
    public bool levelExitReachedEdge { get; private set; }

    /// <summary>Frames the first, gliding camera return takes.</summary>
    public int GlideFrames { get; set; } = 30;

    /// <summary>Game seconds the exit walk takes to reach the edge; null never reaches it.</summary>
    public float? ExitWalkSeconds { get; set; } = 1f;

    /// <summary>
    /// Also ends a walk still under way, so it cannot report the edge during the next run.
    /// </summary>
    public void PrepareRun()
    {
        Log.Add("Hero.PrepareRun");
        levelExitReachedEdge = false;
        _walking = false;
        _returnArmed = true;
        _glideFrames = 0;
    }

    public void StartLevelExitWalk()
    {
        Log.Add("Hero.StartLevelExitWalk");
        _walking = true;
        _walked = 0;
        levelExitReachedEdge = false;
    }

    public void PlayDeathAnimation() => Log.Add("Hero.PlayDeathAnimation");

    public void PlayIdleAnimation() => Log.Add("Hero.PlayIdleAnimation");

    public void Update()
    {
        if (_walking)
        {
            // Counts game time, so slow motion stretches the walk: one second takes about 60
            // frames at full speed and 120 at half. With no time set the pattern never matches and
            // the walk goes on.
            _walked += Quarrel.Engine.Timing.Time.Delta;
            if (ExitWalkSeconds is { } s && _walked >= s)
            {
                _walking = false;
                levelExitReachedEdge = true;
            }
        }
        var run = RunManager.instance;
        if (run is null || run.runState != RunState.Preparing || !_returnArmed)
            return;
        if (isInstantCameraReset)
        {
            // Both flags are cleared before StartRun, so a preparation that came out of that call
            // would stay armed.
            isInstantCameraReset = false;
            _returnArmed = false;
            run.StartRun();
            return;
        }
        // Counted before the comparison, so the default of 30 starts the run on the thirtieth
        // update after preparation. Zero or one starts it on the first.
        if (++_glideFrames >= GlideFrames)
        {
            _returnArmed = false;
            run.StartRun();
        }
    }
}
