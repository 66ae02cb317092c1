using Quarrel.Engine;
using Quarrel.Game.boot;
using Quarrel.Game.combat;
using Quarrel.Game.devtools;
using Quarrel.Game.foundation;
using Quarrel.Game.items;
using Quarrel.Game.presentation;
using Quarrel.Game.presentation.art;
using Quarrel.Game.progression;
using Quarrel.Game.run;
using Quarrel.Game.run.battle;
using Quarrel.Game.run.loot;
using Quarrel.Game.run.participants;
using Quarrel.Game.run.stats;
using Quarrel.Game.shaping;

namespace Quarrel.Game.model.owners;

/// <summary>The hero's health bar: its fill and text, and the fill image's colour for the heal flash.</summary>
public interface IHealthBarView
{
    /// <summary>Animates the fill to current / max and rewrites the bar's text.</summary>
    void ManageBarAnimated(double currentValue, double maxValue);

    /// <summary>The fill image's colour; null when the bar has no image.</summary>
    Color? BarColor { get; set; }
}
