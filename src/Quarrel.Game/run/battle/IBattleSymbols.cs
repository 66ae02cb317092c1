namespace Quarrel.Game.run.battle;

/// <summary>Symbol experience from kills.</summary>
public interface IBattleSymbols
{
    void OnMonsterKilled(EnemySelfer enemy);
}
