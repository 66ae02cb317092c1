using Quarrel.Game.boot;
using Quarrel.Game.combat;
using Quarrel.Game.devtools;
using Quarrel.Game.foundation;
using Quarrel.Game.items;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;
using Quarrel.Game.progression;
using Quarrel.Game.run;
using Quarrel.Game.run.battle;
using Quarrel.Game.run.loot;
using Quarrel.Game.run.participants;
using Quarrel.Game.run.stats;
using Quarrel.Game.shaping;
using Quarrel.Game.presentation.art;

namespace Quarrel.Game.presentation;

/// <summary>A drop-down list whose option texts can be replaced.</summary>
public interface IOptionList
{
    int OptionCount { get; }

    void SetOptionText(int index, string text);
}
