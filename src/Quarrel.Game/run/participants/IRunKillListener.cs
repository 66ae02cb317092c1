namespace Quarrel.Game.run.participants;

/// <summary>Told of every enemy that dies by a blow (not of enemies cleared away with their level).</summary>
public interface IRunKillListener
{
    void NotifyMonsterKilled(int enemyHashcode);
}
