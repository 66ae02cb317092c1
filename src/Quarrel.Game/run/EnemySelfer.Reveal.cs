using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.Timing;
using Quarrel.Engine.Tweening;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.run.battle;

namespace Quarrel.Game.run;

// Bosses reveal their health bar when the hero comes near: it pops in empty and fills up.
public sealed partial class EnemySelfer
{
    public const float MinRevealDistance = 1400;
    public const float RevealFillSeconds = 0.8f;
    public const float SummonAudibleDistance = 2100;

    public bool isRevealAnimationPlaying;
    public Routine? healthBarRevealRoutine;

    private bool HeroWithinRevealDistance()
    {
        if (HeroRoot() is not { } hero)
            return false;
        float reach = MathF.Max(MinRevealDistance, playerData.instance.stats?.AttackRange.Total.RealValue ?? 0);
        return reach >= Transform.Position.X - hero.X;
    }

    private void CheckBossBarReveal()
    {
        if (hasRevealedHealthBar || isDead || !HeroWithinRevealDistance())
            return;
        BeginReveal();
    }

    private void CheckGuardianAmbush()
    {
        if (isDead || BattleHooks.Guardians is not { } guardians || !HeroWithinRevealDistance())
            return;
        hasTriggeredGuardianAmbush = true;
        guardians.OnRevealed(this);
    }

    public void SuppressGuardianAmbushReveal() => hasTriggeredGuardianAmbush = true;

    /// <summary>Starts the bar reveal now (an ambush ceremony, or guardians summoned in the king's room).</summary>
    public void TriggerBossHealthBarReveal()
    {
        if (hasRevealedHealthBar || isDead)
            return;
        BeginReveal();
    }

    private void BeginReveal()
    {
        hasRevealedHealthBar = true;
        healthBarRevealRoutine = StartRoutine(HealthBarReveal_Co());
        BattleHooks.Skills?.NotifyBossFightStarted(enemyType);
    }

    private IEnumerator<Wait> HealthBarReveal_Co()
    {
        isRevealAnimationPlaying = true;
        PlaySound("PortalSummonSound");
        double max = myStats.MaxHealth;
        MyHealthBar?.ManageBar(0, max);
        if (EnemyCanvasGO is { } canvas)
        {
            Transform t = canvas.Transform;
            Vector3 rest = Vector3.One;
            t.LocalScale = Vector3.Zero;
            canvas.SetActive(true);
            Tweens.To(() => t.LocalScale, v => t.LocalScale = v, rest * 1.2f, 0.2f).SetEase(Ease.OutBack).SetTarget(t);
            yield return Wait.Seconds(0.2f);
            Tweens.To(() => t.LocalScale, v => t.LocalScale = v, rest, 0.1f).SetEase(Ease.OutQuad).SetTarget(t);
        }
        yield return Wait.Seconds(0.15f);
        float elapsed = 0;
        while (elapsed < RevealFillSeconds)
        {
            elapsed += Time.Delta;
            float k = Math.Clamp(elapsed / RevealFillSeconds, 0, 1);
            float eased = 1 - ((1 - k) * (1 - k) * (1 - k));
            MyHealthBar?.ManageBar(eased * max, max);
            yield return Wait.Frame;
        }
        MyHealthBar?.ManageBar(max, max);
        ShowSummonBar();
        isRevealAnimationPlaying = false;
    }

    /// <summary>A hit during the reveal ends it at once with the bar at the current health.</summary>
    public void StopRevealAnimation()
    {
        StopRevealRoutine();
        if (EnemyCanvasGO is { } canvas)
        {
            Tweens.Kill(canvas.Transform);
            canvas.Transform.LocalScale = Vector3.One;
        }
        MyHealthBar?.ManageBar(myStats.CurrentHealth, myStats.MaxHealth);
    }

    private void StopRevealRoutine()
    {
        if (healthBarRevealRoutine != null)
            StopRoutine(healthBarRevealRoutine);
        healthBarRevealRoutine = null;
        isRevealAnimationPlaying = false;
    }

    public void ShowSummonBar()
    {
        if (PortalSummonBar?.BarImage is not { } image)
            return;
        image.Node.SetActive(true);
        PortalSummonBar.ManageBar(0, 1);
    }

    public void HideSummonBar()
    {
    }

    /// <summary>Pushes the enemy toward a point for a short while (nothing in the game calls it yet).</summary>
    public void PullMeToLocation(Vector3 Pos, float duration)
    {
        StopPull();
        PullingCo = StartRoutine(Pull_Co(Pos, duration));
    }

    private IEnumerator<Wait> Pull_Co(Vector3 pos, float duration)
    {
        if (isDead)
            yield break;
        ForceStop(0);
        Vector3 root = Transform.Position;
        if (MyRB != null && duration > 0 && Vector2.Distance(new Vector2(pos.X, pos.Y), new Vector2(root.X, root.Y)) >= 3)
            MyRB.Velocity = new Vector2(pos.X - root.X, pos.Y - root.Y) / duration;
        yield return Wait.Seconds(GameRandom.Range(0.2f * duration, 0.35f * duration));
    }
}
