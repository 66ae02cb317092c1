using Quarrel.Engine.Core;
using Quarrel.Game.boot;
using Quarrel.Game.combat;
using Quarrel.Game.devtools;
using Quarrel.Game.foundation;
using Quarrel.Game.items;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;
using Quarrel.Game.presentation;
using Quarrel.Game.presentation.art;
using Quarrel.Game.progression;
using Quarrel.Game.run.battle;
using Quarrel.Game.run.loot;
using Quarrel.Game.run.stats;
using Quarrel.Game.shaping;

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
