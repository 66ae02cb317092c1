using Quarrel.Engine.Core;

namespace Quarrel.Game.run.participants;

/// <summary>The hero as the run loop drives it. The hero's own update calls <see cref="RunManager.StartRun"/> once the camera is back.</summary>
public interface IRunHero
{
    /// <summary>The hero's root; the death sequence shrinks it.</summary>
    Transform? PlayerTransform { get; }

    bool isInstantCameraReset { get; set; }

    bool levelExitReachedEdge { get; }

    void PrepareRun();

    void StartLevelExitWalk();

    void PlayDeathAnimation();

    void PlayIdleAnimation();
}
