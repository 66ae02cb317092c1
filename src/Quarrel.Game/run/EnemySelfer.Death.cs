using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.run.battle;

namespace Quarrel.Game.run;

// The death: the rest of the game hears of it in a fixed order, then the body falls, shrinks and goes back to its pool.
public sealed partial class EnemySelfer
{
    public const float DeathSoundDelay = 0.25f;
    public const float BossDeathSoundExtraDelay = 0.05f;
    public const float ShrinkDuration = 0.25f;
    public const float PoolReturnAfterShrinkStart = 0.15f;


    /// <summary>The killing hit's death. A forced death only hides the enemy.</summary>
    public void StartedDying(string additionalInfo, bool isForce)
    {
        StopPull();
        FloatingNumbersManager.instance?.OnEnemyDied(EnemyHashcode);
        if (MyCol != null)
            MyCol.Enabled = false;
        isDead = true;
        RaiseOnDeath();
        if (MyRB != null)
            MyRB.Velocity = Vector2.Zero;
        isMoving = false;
        EnemyCanvasGO?.SetActive(false);

        if (isForce)
        {
            DeathAnimationFinished(false, false);
            return;
        }

        Vector3 root = Transform.Position;
        if (enemyType == EnemyType.RunPortal)
        {
            SummonAnimator?.Node.SetActive(false);
            RunManager.instance?.RunPortalDied(false);
        }
        if (IsGuardian)
            BattleHooks.Guardians?.OnDied(this);
        EnemiesManager.instance?.EnemyDied(EnemyHashcode, false);

        ChangeAnimation(Animations.Death, false);
        StartDeathSound();
        // With no death clip the body would stand for ever: it shrinks at once.
        if (monsterAnimator == null || !monsterAnimator.HasAnimation(nameof(Animations.Death)))
            StartDeathShrink();

        if (enemyType != EnemyType.RunPortal && enemyType != EnemyType.King)
            BattleHooks.Achievements?.Grant("DestroyTarget");
        if ((int)enemyType < 5 || enemyType == EnemyType.RunPortal)
            PlayerManager.instance?.MonsterDiedGiveRewards(root, enemyType, SkinID, additionalInfo, isPortalSummoned);
        BattleHooks.Mastery?.OnMonsterKilled(enemyType, root, monsterAnimator?.SortingLayerId ?? 0, monsterAnimator?.SortingOrder ?? 0);
        BattleHooks.Skills?.NotifyMonsterKilled();
        BattleHooks.Symbols?.OnMonsterKilled(this);
        BattleHooks.Orbs?.TrySummonOrbOnKill(root);
        BattleHooks.Logging?.OnMonsterKilled(enemyType);
        if (myInfo is { IsTameable: true } info)
            BattleHooks.Taming?.TryTameOnDeath(info, root);
        if (enemyType == EnemyType.King)
            BattleHooks.King?.OnDied(this);
        if (isGolden)
            GoldenDeath(root, additionalInfo);
    }

    // The golden death: the aura fades, gold shards burst and the spawner pays the extra rewards.
    private void GoldenDeath(Vector3 root, string additionalInfo)
    {
        goldenFx?.OnDied();
        if (EnemiesManager.instance is not { } spawner)
            return;
        Vector3 at = MyGFXTrans?.Position ?? root;
        ProceduralShardFX.PlayBurst(spawner, spawner.Node, at, GoldenColor, null, monsterAnimator?.SortingLayerId ?? 0,
            (monsterAnimator?.SortingOrder ?? 0) + 3, isGoldenChampion ? 34 : 18);
        spawner.GoldenDiedBurst(root, enemyType, SkinID, additionalInfo, isPortalSummoned, isGoldenChampion);
    }

    // The death cry comes a moment after the blow (a boss's a moment later still), timed by hand: every kill has one.
    private void StartDeathSound() =>
        _deathSoundIn = DeathSoundDelay + (enemyType is EnemyType.RunPortal or EnemyType.King ? BossDeathSoundExtraDelay : 0);

    private void PlayDeathSound() =>
        PlaySound(enemyType is EnemyType.RunPortal or EnemyType.King ? "EnemyDeathSound_Portal" : "EnemyDeathSound_Targets");

    /// <summary>The fallen body shrinks away; it returns to its pool 0.15 s after the shrink starts. The king's body stays.</summary>
    public void StartDeathShrink()
    {
        if (enemyType == EnemyType.King || _shrinkOn)
            return;
        _shrinkOn = true;
        _shrinkT = 0;
        _shrinkFrom = Transform.LocalScale;
        _returnIn = PoolReturnAfterShrinkStart;
    }

    private void StopPull()
    {
        if (PullingCo != null)
            StopRoutine(PullingCo);
        PullingCo = null;
    }
}
