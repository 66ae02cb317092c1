/*
 * Spawns a level's guardian as a pack of its own and later adds summoned minions to that pack.
 * CreateGuardianPack picks the guardian from the battle level, then either registers it and hands
 * it to Guardians or marks the pack cleared. SpawnGuardianMinions finds the pack again through the
 * guardian's hash code, so _enemyToPackId and _packAliveMembers must be filled first.
 */
using System.Numerics;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;

namespace Quarrel.Game.run;

// The guardian pack: the guardian alone at first, then the minions it summons, who hold the pack open.
public sealed partial class EnemiesManager
{
    /// <summary>How far either side of the guardian its minions land.</summary>
    public const float GuardianMinionSpreadX = 220;

    public const string GuardianMinionSpawnEffect = "GuardianSpawnEffect";

    public void CreateGuardianPack(float packCenterPosition, int packId)
    {
        if (!_packAliveMembers.ContainsKey(packId))
            _packAliveMembers[packId] = NewMemberSet();
        // Without Guardians, or while farming back, the type stays null, the search is skipped and
        // the pack is cleared at once.
        EnemyType? type = Guardians != null && !IsFarmingBack ? DatabaseManager.GuardianTypeForLevel(RunManager.BattleLevel) : null;
        EnemyInfo? info = null;
        if (type is { } t)
            foreach (EnemyInfo candidate in DatabaseManager.EnemyList)
                if (candidate.enemyType == t)
                {
                    info = candidate;
                    break;
                }
        if (info == null)
        {
            MarkPackCleared(packId);
            return;
        }
        float midY = (float)((MinMaxYPos.MinimumValue + MinMaxYPos.MaximumValue) / 2);
        int id = CreateAnEnemy(info, new Vector3(packCenterPosition, midY, 0), false, false);
        // A failed spawn shows up as an id missing from the alive table; the pack then has no
        // member to wait for.
        if (!AliveEnemies_Selfers.TryGetValue(id, out EnemySelfer? guardian))
        {
            MarkPackCleared(packId);
            return;
        }
        // Registration comes before OnGuardianSpawned, so minions summoned from that call would
        // already find their pack.
        _enemyToPackId[id] = packId;
        _packAliveMembers[packId].Add(id);
        Guardians?.OnGuardianSpawned(guardian);
    }

    public void SpawnGuardianMinions(EnemySelfer? guardian, int count)
    {
        if (count <= 0 || guardian == null || guardian.IsDestroyed)
            return;
        // A guardian without a pack can still summon; its minions are then tied to none.
        bool inPack = _enemyToPackId.TryGetValue(guardian.EnemyHashcode, out int packId);
        EnemyType minionType = DatabaseManager.GuardianBaseType(guardian.enemyType);
        EnemyInfo? info = null;
        foreach (EnemyInfo candidate in DatabaseManager.EnemyList)
            if (candidate.enemyType == minionType)
            {
                info = candidate;
                break;
            }
        if (info == null)
            return;
        bool effect = ObjectPooler.instance is { } pooler && pooler.ObjectsToBePooled.ContainsKey(GuardianMinionSpawnEffect);
        float rootX = guardian.Transform.Position.X;
        for (int i = 0; i < count; i++)
        {
            // A guardian at x 500 gets minions between 280 and 720; their height ignores its own.
            float x = rootX + GameRandom.Range(-GuardianMinionSpreadX, GuardianMinionSpreadX);
            float y = GameRandom.Range((float)MinMaxYPos.MinimumValue, (float)MinMaxYPos.MaximumValue);
            int id = CreateAnEnemy(info, new Vector3(x, y, 0), false, false);
            // A failed spawn is skipped, not retried, so fewer than count may appear.
            if (!AliveEnemies_Selfers.TryGetValue(id, out EnemySelfer? minion))
                continue;
            if (inPack)
            {
                _enemyToPackId[id] = packId;
                if (_packAliveMembers.TryGetValue(packId, out HashSet<int>? members))
                    members.Add(id);
            }
            if (effect)
            {
                Vector3 c = minion.MyCenterTrans?.Position ?? minion.Transform.Position;
                FXManager.instance?.SpawnGFX(GuardianMinionSpawnEffect, new Vector3(c.X, c.Y, 100), 2, new Vector3(-1, -1, -1), 0, true);
            }
        }
    }
}
