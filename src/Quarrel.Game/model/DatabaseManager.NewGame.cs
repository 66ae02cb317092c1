namespace Quarrel.Game.model;

// The state of a player who has never played (the set-up itself is NewGameSetup's).
public partial class DatabaseManager
{
    /// <summary>The save version a new game is stamped with (expansion.major.minor).</summary>
    public const string NewGameVersion = "1.1.2";

    /// <summary>Number of jobs whose skills a new game lists.</summary>
    public const int NewGameJobCount = 5;

    private readonly NewGameSetup _newGame = new();

    /// <summary>
    /// Fills the default player record in place with the new-game state. Needs the registries loaded and at
    /// least five jobs; content that breaks that fails with a content error naming the rule.
    /// </summary>
    public void AssignNewPlayerData() => _newGame.Fill(playerData.instance, NewPlayer);
}
