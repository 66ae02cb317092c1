namespace Quarrel.Game;

/// <summary>Symbol experience from kills.</summary>
public interface IBattleSymbols
{
    void OnMonsterKilled(EnemySelfer enemy);
}
