namespace Quarrel.Game.Tests;

// Game tests that touch static state (random sources, seams, the player record) run one at a time.
[CollectionDefinition("Game", DisableParallelization = true)]
public sealed class GameCollection
{
}
