namespace Quarrel.Game.run;

/// <summary>One pack of the level's layout: its id, the x its enemies spread rightwards from, and how many there are.</summary>
public readonly record struct PackRecord(int PackId, float X, int EnemyCount);
