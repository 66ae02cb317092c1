using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Timing;
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.combat;

/// <summary>
/// The hero's attacks: whether the cached target is in range, the rhythm of standing attacks from the attack speed,
/// the projectile of each attack (a ready skill shot, a special shot by chance, or the normal arrow), the aim handed
/// to the animation, the shot on the animation's "attack" event and the Multishot volley.
/// </summary>
public sealed partial class CharacterAttacker : Behaviour
{
    public static readonly CharacterAnimations[] AttackAnimations = [CharacterAnimations.Attack1, CharacterAnimations.Attack2, CharacterAnimations.Attack3];

    public CharacterAnimator? AccCA;
    public CharacterMover? AccCM;
    public Transform? PlayerTransform;
    public bool isAttacking;
    public float AttackTimer;
    public bool isDoingAttackAnimation;
    public bool isAttackingWhileMoving;
    public Transform? FirePoint;
    public ProjectileInfo? MultishotProjectileInfo;
    public IHeroTarget? nearestEnemyToPlayer;
    public Vector2 targetPosition;
    public ProjectileInfo? currentProjectileInfo;
    public JobSkillInfo? currentSkillInfo;
    public float preRolledArcAngle;
    public int currentAttackIndex;

    /// <summary>Raised at the start of every shot; all projectiles of one shot share it.</summary>
    public static int VolleyId { get => VolleyIdSlot.Value; set => VolleyIdSlot.Value = value; }
    private static readonly PerGame<int> VolleyIdSlot = new();

    public bool IsAttacking => isAttacking;

    public bool IsAttackingWhileMoving => isAttackingWhileMoving;

    private readonly List<Vector2> _multishotPoints = new(32);

    public void Initialize(CharacterAnimator characterAnimator, CharacterMover characterMover, Transform playerTransform)
    {
        AccCA = characterAnimator;
        AccCM = characterMover;
        PlayerTransform = playerTransform;
        isAttacking = false;
        isDoingAttackAnimation = false;
    }

    public void ResetState()
    {
        AccCA?.ClearAttackMixTrack();
        isAttacking = false;
        isDoingAttackAnimation = false;
        isAttackingWhileMoving = false;
    }

    public void UpdateNearestEnemyToPlayer() =>
        nearestEnemyToPlayer = HeroTargets.GetNearestEnemyToPlayer(PlayerTransform?.Position.X ?? 0).Enemy;

    /// <summary>(in range, has a target ahead, x distance ahead); a target exactly at range counts.</summary>
    public (bool inRange, bool hasTarget, float distance) CheckEnemyProximity()
    {
        if (nearestEnemyToPlayer is { isDead: false, IsGone: false } e && PlayerTransform != null)
        {
            float d = e.NodePosition.X - PlayerTransform.Position.X;
            if (d > 0)
                return (d <= HeroStats.F(HeroStats.Sheet.AttackRange), true, d);
        }
        return (false, false, float.MaxValue);
    }

    private static float AttackSpeed => HeroStats.F(HeroStats.Sheet.PlayerAttackSpeed);

    public void StartAttacking()
    {
        isAttacking = true;
        AttackTimer = 1000;
        isDoingAttackAnimation = false;
        AccCA?.UpdateAttackAnimationTimeScale(AttackSpeed);
    }

    public void StopAttacking()
    {
        if (isAttackingWhileMoving)
            AccCA?.ClearAttackMixTrack();
        isAttacking = false;
        isDoingAttackAnimation = false;
        isAttackingWhileMoving = false;
    }

    public void StartAttackingWhileMoving()
    {
        isDoingAttackAnimation = true;
        isAttackingWhileMoving = true;
        isAttacking = true;
        AttackTimer = 0;
        AccCA?.UpdateAttackAnimationTimeScale(AttackSpeed);
        UpdateAttackWhileMovingInfo();
        AccCM?.StartMovingWithAttack(targetPosition);
    }

    public void UpdateAttackWhileMovingInfo() => ShotSetUp();

    private Vector2 FirePosition => FirePoint != null ? new Vector2(FirePoint.Position.X, FirePoint.Position.Y) : Vector2.Zero;

    private void ShotSetUp()
    {
        targetPosition = nearestEnemyToPlayer != null ? nearestEnemyToPlayer.GetPosition(false) : FirePosition + new Vector2(10000, 0);
        currentProjectileInfo = GetReadySkillProjectile();
        switch (currentProjectileInfo?.functionName)
        {
            case "BombArrow":
                targetPosition.Y = 30;
                break;
            case "PiercingShot":
            case "DarkMatter":
                targetPosition.Y = FirePosition.Y;
                break;
            case "SuperNova":
                targetPosition = SuperNovaLaunchPoint();
                break;
        }
        preRolledArcAngle = currentProjectileInfo != null ? PreRollArcAngle(currentProjectileInfo) : 0;
    }

    /// <summary>One frame of attacking, after the controller's decision.</summary>
    public void ProcessAttack()
    {
        if (isAttackingWhileMoving)
        {
            UpdateAttackWhileMovingInfo();
            AccCA?.UpdateAimPosition(CalculateAimPosition(FirePosition, targetPosition, currentProjectileInfo, preRolledArcAngle));
            return;
        }
        if (!isAttacking || isDoingAttackAnimation)
            return;
        AttackTimer += Time.Delta;
        if (AccCA != null && AttackTimer < AccCA.CooldownBetweenAttacks[currentAttackIndex])
            return;
        AttackTimer = 0;
        AccCA?.UpdateAttackAnimationTimeScale(AttackSpeed);
        ShotSetUp();
        Vector2 aim = CalculateAimPosition(FirePosition, targetPosition, currentProjectileInfo, preRolledArcAngle);
        int index = currentSkillInfo != null
            ? currentSkillInfo.projectileInfo?.functionName == "PiercingShot" ? 1 : 2
            : GameRandom.Range(0, 2);
        currentAttackIndex = index;
        AccCA?.ChangeAnimation(AttackAnimations[index], false, aim, index);
        isDoingAttackAnimation = true;
    }

    /// <summary>The attack's projectile: the first ready skill shot in skill order, else a special shot by chance, else the arrow.</summary>
    public ProjectileInfo? GetReadySkillProjectile()
    {
        var jobs = GetSortedJobs();
        for (int j = 0; j < jobs.Count; j++)
        {
            var skills = jobs[j].Skills;
            for (int s = 0; s < skills.Count; s++)
            {
                var skill = skills[s];
                if (skill.isPassive || skill.isBuff || !skill.isShotByArcher || skill.projectileInfo == null)
                    continue;
                if (IsReady(skill))
                {
                    currentSkillInfo = skill;
                    return skill.projectileInfo;
                }
            }
        }
        currentSkillInfo = null;
        var stats = HeroStats.Sheet;
        var dict = DatabaseManager.ProjectileDict;
        if (FunctionsNeeded.IsHappened(HeroStats.F(stats.ChanceForLightningStrike)) && dict.TryGetValue("LightningStrike", out var l))
            return l;
        if (FunctionsNeeded.IsHappened(HeroStats.F(stats.ChanceForFireArea)) && dict.TryGetValue("FireArea", out var f))
            return f;
        if (FunctionsNeeded.IsHappened(HeroStats.F(stats.ChanceForBlizzard)) && dict.TryGetValue("Blizzard", out var b))
            return b;
        if (!dict.TryGetValue("Archer_Normal", out var normal))
            return null;
        return HeroStats.F(stats.ExplosiveArrows) > 0 && normal.ExplosiveArrowVariant is { } v ? v : normal;
    }

    /// <summary>The super nova flies to a point halfway between the bow and the screen's right edge, at a fixed height.</summary>
    public Vector2 SuperNovaLaunchPoint()
    {
        float fx = FirePosition.X;
        float e = Camera.Main is { } cam ? cam.Transform.Position.X + cam.OrthographicSize * cam.Aspect : fx + 800;
        return new Vector2((e + fx) / 2, DatabaseManager.SuperNova_TargetY);
    }

    public static float PreRollArcAngle(ProjectileInfo projInfo) =>
        projInfo.MotionBehaviour == ProjectileMotionBehaviour.Arc ? GameRandom.Range(projInfo.AngleRange.X, projInfo.AngleRange.Y) : 0;

    /// <summary>Where the bow points: for an arc shot the target turned by the arc angle about the bow; else the target.</summary>
    public static Vector2 CalculateAimPosition(Vector2 firePosition, Vector2 targetPos, ProjectileInfo? projInfo, float arcAngle)
    {
        if (projInfo is not { MotionBehaviour: ProjectileMotionBehaviour.Arc })
            return targetPos;
        float r = Vector2.Distance(firePosition, targetPos);
        if (r < 150)
            return targetPos;
        if (MathF.Abs(arcAngle) < MathF.Max(0.000001f * MathF.Abs(arcAngle), 8 * float.Epsilon))
            return targetPos;
        Vector2 u = r <= 0.00001f ? Vector2.Zero : (targetPos - firePosition) / r;
        float rad = arcAngle * MathF.PI / 180f;
        Vector2 turned = new(u.X * MathF.Cos(rad) - u.Y * MathF.Sin(rad), u.X * MathF.Sin(rad) + u.Y * MathF.Cos(rad));
        return firePosition + r * turned;
    }

    public Vector2 GetCurrentTargetPosition() => targetPosition;

    /// <summary>Releases the shot prepared by the last set-up (the animation's "attack" event).</summary>
    public void Fire()
    {
        VolleyId += 1;
        TryCastReadyBuffSkills();
        if (currentProjectileInfo is not { } info)
            return;
        Vector2 fire = FirePosition;
        Vector2 dir = Vector2.Distance(fire, targetPosition) <= 0.00001f ? Vector2.Zero : Vector2.Normalize(targetPosition - fire);
        if (info.functionName is "PiercingShot" or "DarkMatter")
            dir = dir.X < 0 ? new Vector2(-1, 0) : new Vector2(1, 0);
        CombatEffects.PlaySound(info.FireSoundKey);
        CombatEffects.SpawnGFX("ShotDust", new Vector3(fire.X, fire.Y, 100), 3, new Vector3(-1, -1, -1), 0, false);
        var stats = HeroStats.Sheet;
        bool isCritical = stats.RollCritical();
        if (isCritical)
            SkillsManager.instance?.NotifyCriticalCast();
        int casts = 1;
        float twice = HeroStats.F(stats.SkillsChanceToCastTwice);
        if (currentSkillInfo != null && twice > 0 && FunctionsNeeded.IsHappened(twice))
            casts = 2;
        for (int c = 0; c < casts; c++)
        {
            if (info.functionName == "Multishot")
            {
                int count = HeroStats.I(stats.Multishot_NumberOfProjectiles);
                float multiply = HeroStats.F(stats.Multishot_ChanceForMultiplyProjectiles);
                if (multiply > 0 && FunctionsNeeded.IsHappened(multiply))
                    count *= DatabaseManager.Multishot_MultiplyProjectilesFactor;
                float more = HeroStats.F(stats.Multishot_ChanceForAdditionalArrows);
                if (more > 0 && FunctionsNeeded.IsHappened(more))
                    count += DatabaseManager.Multishot_AdditionalArrowsCount;
                IEnumerator<Wait> volley = ShootMultishot(count, fire, isCritical);
                if (!RunRoutine(volley))
                    volley.Dispose();
            }
            else
            {
                Vector2 target = targetPosition;
                if (info.functionName == "BombArrow")
                    target.Y = 30;
                ProjectilesManager.instance?.FireProjectile(fire, target, dir, info, MultipleProjectileFormation.GMP, 1, 0, true,
                    preRolledArcAngle, 1.0, isCritical);
            }
        }
        if (currentSkillInfo is { projectileInfo: { } skillProjectile } skill)
            StartSkillCooldown(skill.functionName, stats.GetCooldown(skillProjectile.functionName));
        ShotFiredSlot.Value?.Invoke(info, isCritical);
    }

    /// <summary>Every shot of the hero (its projectile and critical), for pets, orbs and tests.</summary>
    public static event Action<ProjectileInfo, bool>? ShotFired
    {
        add => ShotFiredSlot.Value += value;
        remove => ShotFiredSlot.Value -= value;
    }

    private static readonly PerGame<Action<ProjectileInfo, bool>?> ShotFiredSlot = new();

    /// <summary>The Multishot volley: n arrows 0.05 s apart over the leftmost enemies, fanned by 30 degrees.</summary>
    public IEnumerator<Wait> ShootMultishot(int totalCount, Vector2 firePosition, bool isCritical)
    {
        Volley volley = _spareVolleys.Count > 0 ? _spareVolleys.Pop() : new Volley(this);
        volley.Set(totalCount, firePosition, isCritical);
        return volley;
    }

    // Volleys done, kept for the next one: a routine made per volley made new objects every few seconds.
    // Room for as many as a busy fight runs at once, so giving one back never grows the stack in its frame.
    private readonly Stack<Volley> _spareVolleys = new(KeptRoutine.SparesAtOnce);

    // The volley as a routine: its targets are picked when it starts, each arrow after the first 0.05 s after the last.
    private sealed class Volley(CharacterAttacker owner) : KeptRoutine
    {
        private const int NotStarted = -1;
        private ProjectileInfo? _info;
        private int _total;
        private Vector2 _fire;
        private bool _critical;
        private List<Vector2>? _points;
        private int _k;

        public void Set(int total, Vector2 fire, bool critical)
        {
            _total = total;
            _fire = fire;
            _critical = critical;
            _k = NotStarted;
            Begin();
        }

        protected override bool Step()
        {
            if (_k == NotStarted)
            {
                _info = owner.MultishotProjectileInfo ?? owner.currentProjectileInfo;
                if (_info == null || _total <= 0)
                    return false;
                // The volley's targets in a list kept for the next volley (two may overlap when a cooldown is freed).
                _points = owner._spareVolleyPoints.Count > 0 ? owner._spareVolleyPoints.Pop() : new List<Vector2>(_total);
                _points.Clear();
                HeroTargets.GetMultishotTargetPositions(_total, owner.targetPosition, 200, _points);
                _k = 0;
            }
            else if (_k >= _total || _points == null || _info == null)
            {
                return false;
            }
            else
            {
                CombatEffects.PlaySound(_info.FireSoundKey);
            }
            Vector2 p = _points[_k];
            Vector2 dir = Vector2.Distance(_fire, p) < 0.00001f ? Vector2.Zero : Vector2.Normalize(p - _fire);
            ProjectilesManager.instance?.FireProjectile(_fire, p, dir, _info, MultipleProjectileFormation.GMP, 1, 0, true,
                MultishotArcAngle(_k, _total, owner.preRolledArcAngle), 1.0, _critical);
            _k++;
            if (_k < _total)
            {
                Current = Wait.Seconds(0.05f);
                return true;
            }
            return false;
        }

        // A volley stopped halfway gives its targets' list back too.
        protected override void Clear()
        {
            if (_points != null)
                owner._spareVolleyPoints.Push(_points);
            _points = null;
            _info = null;
        }

        protected override void Return() => owner._spareVolleys.Push(this);
    }

    private readonly Stack<List<Vector2>> _spareVolleyPoints = new();

    /// <summary>The arc angle of arrow k of an n-arrow volley around the rolled angle a.</summary>
    public static float MultishotArcAngle(int k, int n, float a)
    {
        bool odd = (n & 1) == 1;
        if (k == 0)
            return odd ? a : a - 15;
        float o;
        if (odd)
        {
            int h = (n - 1) / 2;
            o = k < h ? k - h : k - h + 1;
        }
        else
        {
            int c = n / 2;
            o = k < c - 1 ? k - c + 0.5f : k - c + 1.5f;
        }
        return a + 30 * o;
    }

    /// <summary>The animation ended: back to Run or Idle and to the attack cycle.</summary>
    public void AttackAnimationFinished()
    {
        isDoingAttackAnimation = false;
        if (AccCM is { IsMoving: true })
            AccCA?.ChangeAnimation(CharacterAnimations.Run, true, Vector2.Zero, 0);
        else
            AccCA?.ChangeAnimation(CharacterAnimations.Idle, true, Vector2.Zero, 0);
    }
}
