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

/// <summary>The king's room, which can take over a run's start and the hero's death.</summary>
public interface IRunKingRoom
{
    /// <summary>True when the room started its own run.</summary>
    bool TryHandleRunStart();

    /// <summary>True when the room takes the hero back to the base itself.</summary>
    bool OnPlayerDiedInRoom();
}
