using System.Numerics;
using Quarrel.Game.foundation;

namespace Quarrel.Game.model.owners;

/// <summary>The chests' item, rune and scroll drops of a kill. Registers itself in <see cref="GameOwners"/> when it starts.</summary>
public interface IMonsterLoot
{
    void TryDropMonsterLoot(Vector3 position, EnemyType enemyType);
}
