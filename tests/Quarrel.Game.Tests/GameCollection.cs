namespace Quarrel.Game.Tests;

// Each game lives on its own context, so test classes run in parallel. The few that lean on the process itself
// (the console, wall-clock budgets, speed and allocation checks) join this collection and run one at a time,
// after the parallel ones.
[CollectionDefinition("Game", DisableParallelization = true)]
public sealed class GameCollection
{
}
