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

/// <summary>The looks a code-drawn effect can take.</summary>
public enum BurstStyle
{
    /// <summary>Puffs rolling out and up from the ground.</summary>
    Dust,

    /// <summary>A flash and a ring spreading out.</summary>
    Ring,

    /// <summary>Motes that rise and twinkle.</summary>
    Sparkle,

    /// <summary>A swirling portal mouth.</summary>
    Rift,

    /// <summary>A hot flash, a shock ring and flying embers.</summary>
    Explosion,
}
