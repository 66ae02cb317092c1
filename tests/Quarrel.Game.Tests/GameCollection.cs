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
using Quarrel.Game.run;
using Quarrel.Game.run.battle;
using Quarrel.Game.run.loot;
using Quarrel.Game.run.participants;
using Quarrel.Game.run.stats;
using Quarrel.Game.shaping;
using Quarrel.Game.Tests.boot;
using Quarrel.Game.Tests.combat;
using Quarrel.Game.Tests.content;
using Quarrel.Game.Tests.devtools;
using Quarrel.Game.Tests.foundation;
using Quarrel.Game.Tests.model;
using Quarrel.Game.Tests.presentation;
using Quarrel.Game.Tests.progression;
using Quarrel.Game.Tests.run;
using Quarrel.Game.Tests.run.loot;

namespace Quarrel.Game.Tests;

// Game tests that touch static state (random sources, seams, the player record) run one at a time.
[CollectionDefinition("Game", DisableParallelization = true)]
public sealed class GameCollection
{
}
