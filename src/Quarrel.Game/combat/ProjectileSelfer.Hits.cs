using System.Numerics;
using Quarrel.Engine.Physics;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.run;

namespace Quarrel.Game.combat;

public sealed partial class ProjectileSelfer
{
    private static List<Collider2D> _sweep => SweepSlot.Value;
    private static readonly PerGame<List<Collider2D>> SweepSlot = new(() => new(32));
    private static int _wallLayer = -1;

    private static int _darkMatterMask = -1;

    private static int WallLayer => _wallLayer != -1 ? _wallLayer : _wallLayer = Layers.NameToLayer("Wall");

    // The enemies and every shot: the enemy's shots are swallowed, the hero's own pass through.
    private static int DarkMatterMask => _darkMatterMask != -1 ? _darkMatterMask : _darkMatterMask = Layers.Mask("Enemy", "Projectile");

    /// <summary>The flight reached the collider it predicted (or an above flight met one on its way).</summary>
    public void TriggerEffect_ReachedTarget(Collider2D? collision)
    {
        if (isDead || collision == null || AccPM == null)
            return;
        if (HeroTargets.Field?.FromCollider(collision) is { } enemy)
        {
            if (enemy.isDead || enemy.IsGone)
            {
                AccPM.ChangeDirection_Normal(AccPM.CurrentDirection);
                return;
            }
            if (isCountNormalHits)
                AccPB?.TriggerSkillOnEnemy(enemy);
            if (isDead)
                return;
            if (Name_ == "PiercingShot" && !isMirrorImage)
            {
                float mirror = HeroStats.F(HeroStats.Sheet.PiercingShot_MirrorImageChance);
                if (mirror > 0 && FunctionsNeeded.IsHappened(mirror))
                    ProjectilesManager.instance?.FireMirrorPiercingShot(Position2, AccPM.MyDirection, ForcedCritical, turnsCompleted, isShowGFX);
            }
            AlreadyHitEnemies.Add(enemy.EnemyHashcode);
            SpawnDeathGFX(false);
            RemainingPierce -= 1;
            if (RemainingPierce >= 0)
            {
                AccPM.ChangeDirection_Normal(AccPM.CurrentDirection);
                return;
            }
            if (!TryStartPiercingReturn())
            {
                AccPM.isReachedEndOfJourney = true;
                DestroyBullet(false, false, false);
            }
            return;
        }
        if (collision.Node.Layer == WallLayer)
        {
            if (!TryStartPiercingReturn())
            {
                AccPM.isReachedEndOfJourney = true;
                DestroyBullet(false, true, false);
            }
        }
    }

    /// <summary>An arc (or a bomb arrow on the ground line) arrived.</summary>
    public void TriggerEffect_Arc_ReachedArea(Vector2 Pos)
    {
        _ = Pos;
        if (isDead)
            return;
        SpawnDeathGFX(false);
        NumberOfEnemiesHit += 1;
        AccPB?.OnHitAreaBehavior(Position2);
        EndJourney();
    }

    /// <summary>An above flight reached its last way point.</summary>
    public void TriggerEffect_Above_ReachedArea(Vector2 Pos)
    {
        _ = Pos;
        if (isDead)
            return;
        AccPB?.OnHitAreaBehavior(Position2);
        if (isDead)
            return;
        SpawnDeathGFX(false);
        NumberOfEnemiesHit += 1;
        EndJourney();
    }

    private void EndJourney()
    {
        if (AccPM != null)
            AccPM.isReachedEndOfJourney = true;
        DestroyBullet(false, true, false);
    }

    /// <summary>Every fixed step of a piercing shot: each enemy within reach not yet hit this pass is hit.</summary>
    public void PierceOverlapSweep()
    {
        if (HeroTargets.Field is not { } field)
            return;
        _sweep.Clear();
        Physics2D.OverlapCircle(Position2, PierceSweepRadius, HeroTargets.EnemyMask, _sweep, 32);
        for (int i = 0; i < _sweep.Count; i++)
        {
            if (isDead || (AccPM?.isTurnHang ?? false))
                break;
            if (field.FromCollider(_sweep[i]) is { isDead: false, IsGone: false } e && !AlreadyHitEnemies.Contains(e.EnemyHashcode))
                TriggerEffect_ReachedTarget(_sweep[i]);
        }
        _sweep.Clear();
    }

    /// <summary>Every fixed step of dark matter: swallows the enemy shots it touches and hits each enemy once.</summary>
    public void DarkMatterOverlapSweep()
    {
        var stats = HeroStats.Sheet;
        float radius = HeroStats.F(stats.DarkMatter_RadiusOfEffect) * DatabaseManager.OneGameUnitToWorldUnit;
        _sweep.Clear();
        Physics2D.OverlapCircle(Position2, radius, DarkMatterMask, _sweep, 32);
        IHeroBattlefield? field = HeroTargets.Field;
        for (int i = 0; i < _sweep.Count && !isDead; i++)
        {
            Collider2D other = _sweep[i];
            if (other.Node.GetComponent<EnemyProjectileSelfer>() is { } shot)
            {
                if (!shot.isDead)
                {
                    shot.DestroyProjectile(true, false);
                    darkMatterAbsorbCount += 1;
                }
                continue;
            }
            if (field?.FromCollider(other) is not { isDead: false } e || AlreadyHitEnemies.Contains(e.EnemyHashcode))
                continue;
            AlreadyHitEnemies.Add(e.EnemyHashcode);
            DamageData hit = stats.DamageCalculation("DarkMatter", "damage1", 1, ForcedCritical, false);
            float per = HeroStats.F(stats.DarkMatter_DamagePerAbsorb);
            if (per > 0 && darkMatterAbsorbCount > 0)
                Scale(ref hit, 1 + per * darkMatterAbsorbCount / 100.0);
            e.DealDamage(stats.GetNumberOfHits("DarkMatter"), hit, false);
        }
        _sweep.Clear();
    }

    /// <summary>A piercing shot with turns left rides back through the bow.</summary>
    public bool TryStartPiercingReturn()
    {
        if (Name_ != "PiercingShot" || isDead || remainingTurns <= 0 || AccPM == null)
            return false;
        remainingTurns -= 1;
        AccPM.StartPiercingTurn();
        return true;
    }

    /// <summary>The ride delivered the shot back to the bow: a new pass, harder.</summary>
    public void OnPiercingRelaunch()
    {
        timerToDestroyMyself = 0;
        RemainingPierce = Math.Max(HeroStats.I(HeroStats.Sheet.PiercingShot_PierceCount) - 1, 0);
        AlreadyHitEnemies.Clear();
        turnsCompleted += 1;
        TurnDamageMultiplier = 1 + HeroStats.F(HeroStats.Sheet.PiercingShot_DamagePerTurn) * turnsCompleted / 100.0;
    }

    /// <summary>Scales both amounts of a hit, so the number shown and the damage agree.</summary>
    public static void Scale(ref DamageData hit, double factor)
    {
        hit.baseDamageAmount *= factor;
        hit.DamageAmount *= factor;
    }
}
