namespace Quarrel.Game.Tests;

// Each game lives on its own context, so test classes run in parallel. The few that lean on the process itself
// (the console, the scene switches of the dev tools, wall-clock budgets) join this collection and run one at a
// time, after the parallel ones.
[CollectionDefinition("Game", DisableParallelization = true)]
public sealed class GameCollection
{
}
