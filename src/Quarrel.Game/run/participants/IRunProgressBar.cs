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

/// <summary>The run progress bar with its pack milestones.</summary>
public interface IRunProgressBar
{
    void InitRunProgressBar();

    void ShowRunProgressBar();

    void HideRunProgressBar();

    /// <summary>After a death: slides back to the start of the current section and resets the milestones.</summary>
    void ResetAfterDeath();
}
