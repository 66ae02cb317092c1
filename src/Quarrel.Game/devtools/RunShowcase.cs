/*
 * Stands in for the hero and plays a timed list of effects over the live run loop. Awake registers
 * it as the run's hero and fills the list; Update then moves the camera, finishes the exit walk,
 * starts a prepared run and fires the beats that are due. The run loop talks to it through the
 * IRunHero members, which only set the flags and timers that Update acts on.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Timing;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.run;
using Quarrel.Game.run.participants;

namespace Quarrel.Game.devtools;

/// <summary>
/// "--scene run": the booted game with a scripted hero that plays the run loop on its own, so the level exit,
/// the portal celebration, the day/night wave and the camera shake can be watched (and captured) in the window.
/// With QUARREL_SHOWCASE_SHOTS set to a folder, it writes a screenshot at each beat.
/// </summary>
internal sealed class RunShowcase : Behaviour, IUpdate, IRunHero
{
    public const string SceneName = "run";

    private const float CameraSpeed = 170f;

    /// <summary>
    /// Must stay in ascending order of time: Update looks only at the entry at _next, so an earlier
    /// beat placed after a later one would wait for it.
    /// </summary>
    private readonly List<(float At, string Beat, Action Act)> _script = [];
    private int _next;
    private float _clock;
    /// <summary>
    /// Allows one StartRun per preparation; PrepareRun arms it again.
    /// </summary>
    private bool _returnArmed = true;
    /// <summary>
    /// Seconds walked towards the level's edge, or -1 when no walk is under way.
    /// </summary>
    private float _exitWalk = -1;
    private string? _shotDir;

    /// <summary>The booted game with the showcase's script driving it.</summary>

    public Transform? PlayerTransform => null;

    public bool isInstantCameraReset { get; set; }

    public bool levelExitReachedEdge { get; private set; }

    protected override void Awake()
    {
        RunParticipants.Hero = this;
        _shotDir = Environment.GetEnvironmentVariable("QUARREL_SHOWCASE_SHOTS");
        // Looked up when a beat fires, not now, so a manager may appear after this Awake; one
        // still missing then is skipped.
        var fx = () => FXManager.instance;
        var parallax = () => ParallaxManager.instance;
        var run = () => RunManager.instance;
        // A beat with an empty action still counts: it names a moment to capture.
        Beat(2.5f, "running", () => { });
        Beat(3.0f, "portal-dies", () =>
        {
            var at = HeroPosition() + new Vector3(520, 90, 0);
            fx()?.SpawnGFX("PortalDeathBurst", at, 1.2f, -Vector3.One, 0, true);
            fx()?.PlaySound("EnemyDeathSound_Portal");
            run()?.RunPortalDied(false);
        });
        Beat(3.3f, "slow-motion", () => { });
        Beat(4.4f, "prize", () =>
        {
            fx()?.PlayGeneralSound(GeneralSounds.CollectCurrency);
            // The exit begins only while the portal's prize is pending, which ties this beat to
            // the portal death before it.
            if (run() is { IsPortalPrizePending: true } r)
                r.BeginLevelExit();
        });
        Beat(5.5f, "black", () => { });
        Beat(7.6f, "next-level", () => { });
        Beat(8.0f, "night-wave-starts", () => parallax()?.SwitchBackground(BattlefieldBackdrops.NightIndex, HeroPosition()));
        Beat(8.9f, "night-wave", () => fx()?.SpawnGFX("GuardianSpawnEffect", HeroPosition() + new Vector3(600, 120, 0), 1.6f, -Vector3.One, 0, true));
        Beat(10.5f, "night", () => fx()?.PlaySound("GuardianAmbushSound"));
        Beat(12.0f, "day-wave", () => parallax()?.SwitchBackground(BattlefieldBackdrops.DayIndex, HeroPosition()));
        Beat(12.9f, "day-wave-half", () => { });
        Beat(14.5f, "kings-room", () => parallax()?.SwitchBackgroundInstant(BattlefieldBackdrops.KingIndex));
        Beat(15.5f, "shake", () => parallax()?.PlayCameraShake());
        Beat(17.0f, "back-to-day", () => parallax()?.SwitchBackgroundInstant(BattlefieldBackdrops.DayIndex));
    }

    protected override void OnDestroy()
    {
        // Clears the slot only if it is still this hero's, so one registered later is not removed.
        if (RunParticipants.Hero == this)
            RunParticipants.Hero = null;
    }

    private void Beat(float at, string name, Action act) => _script.Add((at, name, act));

    // Without a hero the wave starts from the ground in the middle of the view.
    private static Vector3 HeroPosition() =>
        ParallaxManager.instance is { } p ? p.GetDefaultWaveOrigin() - new Vector3(300, 0, 0) : Vector3.Zero;

    public void PrepareRun()
    {
        _returnArmed = true;
        levelExitReachedEdge = false;
        _exitWalk = -1;
    }

    public void StartLevelExitWalk()
    {
        // Zero is enough to start the walk, since Update treats any value from 0 up as walking.
        _exitWalk = 0;
        levelExitReachedEdge = false;
    }

    public void PlayDeathAnimation()
    {
    }

    public void PlayIdleAnimation()
    {
    }

    public void Update()
    {
        // Unscaled, so slow motion does not delay the script; the camera and the exit walk use
        // scaled time and do slow down.
        _clock += Time.UnscaledDelta;
        // The camera walks right as the hero would, so the layers scroll.
        if (RunManager.instance is { runState: RunState.Running } || _exitWalk >= 0)
            ParallaxManager.instance?.MoveCamera(CameraSpeed * Time.Delta);
        if (_exitWalk >= 0)
        {
            _exitWalk += Time.Delta;
            // At 170 units per second the camera covers about 136 units before the edge is
            // reported.
            if (_exitWalk >= 0.8f)
            {
                _exitWalk = -1;
                levelExitReachedEdge = true;
            }
        }
        if (RunManager.instance is { runState: RunState.Preparing } run && _returnArmed && (isInstantCameraReset || _clock > 0.5f))
        {
            // Both flags are cleared before the call, so anything StartRun sets on this hero is
            // not overwritten afterwards.
            _returnArmed = false;
            isInstantCameraReset = false;
            run.StartRun();
        }
        // A loop, so a long frame fires all the beats it passed, in order.
        while (_next < _script.Count && _clock >= _script[_next].At)
        {
            var (_, beat, act) = _script[_next++];
            act();
            Capture(beat);
        }
    }

    private void Capture(string beat)
    {
        if (_shotDir is null || !Node.Scene.Host.TryGetService<RenderSystem>(out var render))
            return;
        // _next has already moved on, so numbering starts at one: "01-running.png". The path is
        // fixed before the request because the image comes through a callback, when _next may have
        // changed.
        var path = Path.Combine(_shotDir, $"{_next:00}-{beat}.png");
        render.RequestCapture(image =>
        {
            image?.SavePng(path);
            Log.Info($"Showcase beat '{beat}' written to {path}");
        });
    }
}
