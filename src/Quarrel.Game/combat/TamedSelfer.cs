/*
 * Adapts the pet body to an enemy's data. SummonAsTame stores the EnemyInfo first, and the
 * overrides then answer the base class from it: range, interval, clip names and sounds.
 * AcquireTarget asks the taming manager which enemies other tames have claimed, and
 * DealAttackDamage either strikes directly or has FireProjectile send a pooled shot. Die reports
 * to the manager before the base class carries out the death, and the manager later destroys the
 * hidden body.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Physics;
using Quarrel.Engine.Timing;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.run;

namespace Quarrel.Game.combat;

/// <summary>
/// A tamed enemy fighting beside the hero: an ally body with the enemy's own numbers, clips and shots, tinted
/// green, that leaves enemies another tame is already on to that tame. It has no cooldown: once it falls it is gone.
/// </summary>
public sealed class TamedSelfer : PetSelfer
{
    public Vector2 FormationSpread = new(90, 45);
    public Transform? FirePoint;
    public Color TamedTintColor = new(0.7f, 1, 0.8f, 1);
    public Vector2 ShimmerInterval = new(0.8f, 1.6f);
    public float nextShimmerTime;
    private EnemyInfo? _tameInfo;

    public EnemyInfo? TameInfo => _tameInfo;

    /// <summary>
    /// All three are needed: the flag, the projectile data and a prefab name. A tame lacking any of
    /// them strikes as a melee fighter.
    /// </summary>
    public bool IsRanged => _tameInfo is { IsRanged: true, projectileInfo: { } p } && !string.IsNullOrEmpty(p.mainPrefab);

    /// <summary>
    /// The value -1 stands for no living target, and the manager's claim check ignores it, so idle
    /// tames claim nothing.
    /// </summary>
    public int CurrentTargetHashcode => currentTarget is { isDead: false } t && !t.IsDestroyed ? t.EnemyHashcode : -1;

    private string _typeName = "Unknown";
    private string _statName = "Tamed_Unknown";
    private string _stepName = "EnemyWalkSound_Unknown";

    public override string StatName => _statName;

    public override bool EmitsFeetDust => false;

    public override float AttackRange => _tameInfo?.AttackRange ?? 200;

    /// <summary>
    /// Turns attacks per second into seconds between them: a speed of 2 gives 0.5. A speed of 0 or
    /// missing data gives 1, which avoids dividing by zero.
    /// </summary>
    public override float AttackInterval => _tameInfo is { AttackSpeed: > 0 } i ? 1 / i.AttackSpeed : 1;

    /// <summary>
    /// Scales with the hero: a total health of 1000 and a multiplier of 0.3 give 300.
    /// </summary>
    public override double ComputeMaxHealth() => HeroStats.Sheet.GetTotalHealth() * HeroStats.F(HeroStats.Sheet.TameHealthMultiplier);

    public override void StartSkillCooldown()
    {
    }

    /// <summary>
    /// The enemy figure's running clip is called "Walk"; other animations use the pet's own names,
    /// indexed by the enum value.
    /// </summary>
    public override string AnimName(PetAnimations a) => a == PetAnimations.Run ? "Walk" : ClipNames[(int)a];

    public override void PlayAttackSound()
    {
    }

    public override void PlayHurtSound()
    {
    }

    public override void PlayStepSound() => FXManager.instance?.PlaySound(_stepName);

    public override void PlayDeathSound() => FXManager.instance?.PlaySound("EnemyDeathSound_Targets");

    /// <summary>Made by the taming manager: takes the enemy's data and the tint, finds its own spot near the formation, and comes out.</summary>
    public void SummonAsTame(EnemyInfo info)
    {
        // The data, names and tint come before Summon, so that anything reading the overrides from
        // there on gets this enemy's values rather than the fallbacks such as a range of 200.
        _tameInfo = info;
        _typeName = info.enemyType.ToString();
        _statName = "Tamed_" + _typeName;
        _stepName = "EnemyWalkSound_" + _typeName;
        originalSkeletonColor = TamedTintColor;
        // Adds to the offset already set, so this is meant to run once per body; a second call
        // would push the spot further off.
        FormationXOffset += GameRandom.Range(-FormationSpread.X, FormationSpread.X);
        FormationYOffset += GameRandom.Range(-FormationSpread.Y, FormationSpread.Y);
        Summon(null);
    }

    public override void Die()
    {
        // The guard matters for the manager's list: each report removes one owned entry, and a
        // second report could remove another tame of the same kind.
        if (isDead)
            return;
        TamingManager.instance?.OnTameDiedInCombat(this);
        base.Die();
    }

    public override void UpdateBehaviour()
    {
        base.UpdateBehaviour();
        TickTamedShimmer();
    }

    public override void AcquireTarget()
    {
        base.AcquireTarget();
        // The base class's choice stands unless another tame is on it and a free enemy of the same
        // tier exists; otherwise both tames share the target.
        if (currentTarget is { } t && TamingManager.instance is { } tm && tm.IsEnemyClaimedByOtherTame(t.EnemyHashcode, this)
            && FindUnclaimedAlternative(t) is { } other)
            currentTarget = other;
    }

    /// <summary>The nearest enemy ahead of the same tier that no other tame is on.</summary>
    public EnemySelfer? FindUnclaimedAlternative(EnemySelfer current)
    {
        if (EnemiesManager.instance is not { } em || HeroPosition() is not { } hero)
            return null;
        int tier = EnemyPriority(current.enemyType);
        TamingManager? tm = TamingManager.instance;
        EnemySelfer? best = null;
        float bestDistance = float.MaxValue;
        // Compares how far each enemy is along X from the hero, not from this tame: one 120 ahead
        // beats one 300 ahead. The current target drops out by itself while another tame claims
        // it.
        foreach (EnemySelfer e in em.AliveEnemies_Selfers.Values)
        {
            if (!IsCandidate(e, hero.X) || EnemyPriority(e.enemyType) != tier || (tm != null && tm.IsEnemyClaimedByOtherTame(e.EnemyHashcode, this)))
                continue;
            float d = e.Transform.Position.X - hero.X;
            if (d < bestDistance)
            {
                bestDistance = d;
                best = e;
            }
        }
        return best;
    }

    public void TickTamedShimmer()
    {
        // The next time starts at 0, so a new tame sparkles on its first tick and then after a
        // random 0.8 to 1.6 s.
        if (petAnimator == null || Time.Now < nextShimmerTime)
            return;
        nextShimmerTime = Time.Now + GameRandom.Range(ShimmerInterval.X, ShimmerInterval.Y);
        Rect b = petAnimator.Bounds;
        TamingManager.instance?.PlayShimmer(new Vector2(b.X + (b.Width / 2), b.Y + (b.Height / 2)), TamedTintColor, petAnimator.SortingOrder + 3);
    }

    /// <summary>The swing: its lifesteal first, then a blow or a shot for the damage worked out now.</summary>
    public override void DealAttackDamage()
    {
        if (dealtDamageThisSwing)
            return;
        // Set before the checks, so a swing that finds its target dead or out of reach is spent
        // and cannot land later.
        dealtDamageThisSwing = true;
        if (currentTarget is not { isDead: false } target || target.IsDestroyed)
            return;
        bool ranged = IsRanged;
        if (!ranged)
        {
            Vector3 tp = target.Transform.Position, bp = Transform.Position;
            // A melee blow reaches half as far again as the attack range, so with a range of 200 a
            // target that has moved to 290 is still hit and one at 310 is not. A shot skips this,
            // as it follows its target.
            if (Vector2.Distance(new Vector2(tp.X, tp.Y), new Vector2(bp.X, bp.Y)) > AttackRange * 1.5f)
                return;
        }
        bool crit = RollAllyCritical();
        if (crit)
            SkillsManager.instance?.NotifyCriticalCast();
        // Comes after the target and reach checks, so a missed swing heals nothing, while a ranged
        // tame heals on firing, whether or not the shot arrives.
        if (_tameInfo is { LifestealPercentOfMaxHealth: > 0 } li)
            HealPercentOfMax(li.LifestealPercentOfMaxHealth, true);
        var sheet = HeroStats.Sheet;
        // The hero's tame bonus and the enemy's own factor multiply: 1.5 and 0.8 give 1.2. For a
        // shot this damage is fixed at firing and carried along.
        double multiplier = sheet.TameDamageMultiplier.Total.RealValue * (_tameInfo?.DamageMultiplier ?? 1);
        DamageData data = sheet.DamageCalculation(StatName, "", multiplier, crit, true);
        if (ranged)
        {
            FireProjectile(data);
        }
        else
        {
            target.DealDamage(1, data, false);
            Vector2 c = target.GetPosition(false);
            SpawnTamedHitGFX(c);
            FXManager.instance?.SpawnGFX("ShotDust", new Vector3(c.X, c.Y, 100), 2, Vector3.Zero, 0, false);
            // Read after the blow, so the sound marks a kill; a shot's kill does not pass through
            // here.
            if (target.isDead)
                FXManager.instance?.PlayGeneralSound(GeneralSounds.stat_winlose_tick, SoundScope.Battle);
        }
        if (crit)
            FlashSkeleton(CritFlashColor, 0.05f, 0.3f);
    }

    public void SpawnTamedHitGFX(Vector2 center)
    {
        if (_tameInfo == null)
            return;
        if (!string.IsNullOrEmpty(_tameInfo.HitTargetGFXName) && FXManager.instance is { } fx && EnemyHitEffects.Ensure(_tameInfo.HitTargetGFXName))
            fx.SpawnGFX(_tameInfo.HitTargetGFXName, new Vector3(center.X, center.Y, 100), _tameInfo.HitTargetGFXDuration, Vector3.One, 0, true);
        if (!string.IsNullOrEmpty(_tameInfo.HitTargetSFXName))
            FXManager.instance?.PlaySound(_tameInfo.HitTargetSFXName);
    }

    public void FireProjectile(DamageData data)
    {
        if (_tameInfo?.projectileInfo is not { } info || currentTarget is not { } target)
            return;
        Vector3 s = (FirePoint ?? MyGFXTrans ?? Transform).Position;
        var start = new Vector2(s.X, s.Y);
        // The shot goes under the tame's parent rather than the tame, so it neither moves with the
        // body nor goes when the body is destroyed. TakeShot may return null, and then only the
        // sound plays.
        TamedProjectileSelfer? shot = TamingManager.instance?.TakeShot(info, Node.Parent ?? Node);
        shot?.TakeInfo(start, target, data, 1, info.speed, _tameInfo.HitTargetGFXName, _tameInfo.HitTargetGFXDuration, _tameInfo.HitTargetSFXName);
        FXManager.instance?.PlaySound(info.FireSoundKey);
    }

    protected override void OnHidden()
    {
        // The manager's prune destroys the hidden body.
    }

    /// <summary>Turns a fresh copy of an enemy shot into a tame's shot: its enemy behaviour and collider go.</summary>
    internal static TamedProjectileSelfer Strip(Node shot)
    {
        if (shot.GetComponent<EnemyProjectileSelfer>() is { } enemyShot)
        {
            // Disabled as well as destroyed, so the enemy behaviour stops without depending on
            // when the destruction takes effect.
            enemyShot.Enabled = false;
            enemyShot.Destroy();
        }
        // The collider is only switched off: a tame's shot finds its target by distance.
        if (shot.GetComponent<Collider2D>() is { } col)
            col.Enabled = false;
        return shot.GetComponent<TamedProjectileSelfer>() ?? shot.AddComponent<TamedProjectileSelfer>();
    }
}
