/*
 * Runs one pooled scope as a small state machine driven by Update. TakeInfo resets the body, looks
 * for a first target and schedules Opened, after which StartAttack may spend shots while Update
 * times each shot and the pause behind it. The clip's "Hit" event brings the damage through
 * OnAttackEvent. GetEnemy looks once at the moment of the call and, with nobody near, leaves a
 * SearchRun to look again at intervals. StopSniperScope closes the scope and BackToPool hands the
 * body back; isActive, isDying and attackState tell these paths whether they may still act.
 */
using System.Numerics;
using Quarrel.Engine.Animation;
using Quarrel.Engine.Core;
using Quarrel.Engine.Particles;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Timing;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;

namespace Quarrel.Game.combat;

/// <summary>
/// The floating scope above the hero: it opens, picks a random enemy, glides onto it and fires its shots with a
/// pause between them, then closes and goes back to its pool. It follows its target's death to pick another.
/// </summary>
public sealed class SniperScopeSelfer : Behaviour, IUpdate
{
    public const string PoolKey = "SniperScope";
    public const string ANIM_SPAWN = "SniperScope_Open";
    public const string ANIM_IDLE = "SniperScope_Idle";
    public const string ANIM_ATTACK = "SniperScope_Shoot";
    public const string ANIM_DEATH = "SniperScope_Close";
    public const float attackRange = 20f;
    public const float SearchRadius = 1500f;
    public const float ENEMY_SEARCH_INTERVAL = 0.25f;

    public enum AttackState
    {
        None = 0,
        WaitingForRange = 1,
        Attacking = 2,
        Cooldown = 3,
    }

    public ClipAnimator? SniperScopeAnimator;
    public float followSpeed = 15f;
    public float attackCooldown = 0.5f;
    public IHeroTarget? currentEnemy;
    public int remainingAttacks;
    public bool isActive;
    public bool isDying;
    public ParticleEmitter? Sockwave;
    public AttackState attackState;
    public float stateTimer;
    public bool attackEventFired;
    /// <summary>
    /// Taken once in TakeInfo and passed to the damage of each shot, so one roll covers the whole
    /// cast.
    /// </summary>
    public bool castCritical;

    // The search for a target runs as a kept routine (each scope opened with nobody near made a new one and its
    // handle): a search stopped before it wakes ends at its wake without acting, its run number no longer current.
    private bool _searching;
    /// <summary>
    /// Raised by StopSearch. A run keeps the number it began with: one begun at 4 and then stopped
    /// finds 5 at its wake and ends, even if a newer search is already waiting.
    /// </summary>
    private int _searchRun;
    // Room for a few made with the body, so giving the first one back does not grow the stack in a later frame.
    private readonly Stack<SearchRun> _spareSearches = new(4);
    private Renderer[]? _allRenderers;
    private bool _isInit;
    /// <summary>
    /// Scratch list shared by PickNear and OnAttackEvent; both empty it after use, so it holds no
    /// enemies between calls.
    /// </summary>
    private readonly List<IHeroTarget> _near = new(16);
    private readonly Action<int> _onDeath;
    private readonly Action<ClipAnimation, string> _onEvent;

    public SniperScopeSelfer()
    {
        _onDeath = OnCurrentEnemyDeath;
        _onEvent = OnClipEvent;
    }

    /// <summary>Seconds of a clip: the animator's own, else 0.5 for opening and closing and 0.3 for the rest.</summary>
    public float LengthOf(string clip)
    {
        // Without an animator the length is 0.5 whatever the clip, the shot included; the 0.3 is
        // only the fallback handed to an animator.
        if (SniperScopeAnimator == null)
            return 0.5f;
        return SniperScopeAnimator.LengthOf(clip, clip is ANIM_SPAWN or ANIM_DEATH ? 0.5f : 0.3f);
    }

    public void TakeInfo(Vector2 SpawnPosition, bool isCritical, bool showFX)
    {
        castCritical = isCritical;
        // Once per body, since the pool brings the same one back: adding _onEvent at each use
        // would answer one clip event several times.
        if (!_isInit)
        {
            _isInit = true;
            SniperScopeAnimator ??= Node.GetComponent<ClipAnimator>() ?? Node.GetComponentInChildren<ClipAnimator>(includeInactive: true);
            if (SniperScopeAnimator != null)
                SniperScopeAnimator.Event += _onEvent;
            Sockwave ??= Node.FindChild("SniperScope")?.FindChild("Sockwave")?.GetComponent<ParticleEmitter>();
            var list = new List<Renderer>(8);
            Node.GetComponentsInChildren(list, includeInactive: true);
            _allRenderers = list.ToArray();
        }
        FXDensity.SetVisible(_allRenderers, showFX);
        // What the last use left is cleared before the search. GetEnemy needs the new position,
        // because PickNear looks around it, and isDying false, because StartSearch refuses a dying
        // scope.
        StopAllRoutines();
        StopSearch();
        Forget();
        Transform.Position = new Vector3(SpawnPosition, 0);
        remainingAttacks = HeroStats.I(HeroStats.Sheet.SniperScope_NumberOfAttacks);
        isActive = false;
        isDying = false;
        attackState = AttackState.None;
        stateTimer = 0;
        attackEventFired = false;
        GetEnemy();
        SniperScopeAnimator?.ResetToInitialPose();
        SniperScopeAnimator?.Play(ANIM_SPAWN);
        Invoke(_opened ??= Opened, LengthOf(ANIM_SPAWN));
    }

    private void Opened()
    {
        if (isDying)
            return;
        isActive = true;
        StartAttack();
    }

    /// <summary>
    /// A null currentEnemy gives false, so code behind this check can use currentEnemy without a
    /// null test.
    /// </summary>
    private bool TargetAlive => currentEnemy is { isDead: false, IsGone: false };

    private Vector2 Here => new(Transform.Position.X, Transform.Position.Y);

    private void Forget()
    {
        // Unsubscribing comes before the reference is dropped; afterwards the old enemy could not
        // be reached, and its death would still call this scope.
        if (currentEnemy != null)
            currentEnemy.OnDeath -= _onDeath;
        currentEnemy = null;
    }

    private IHeroTarget? PickNear()
    {
        HeroTargets.GetEnemiesInCircle(Here, SearchRadius, -1, _near);
        // Walks backwards so that RemoveAt does not shift entries still to be checked. Clearing
        // out the dead before the draw means a null result says nobody suitable is near.
        for (int i = _near.Count - 1; i >= 0; i--)
        {
            if (_near[i].isDead || _near[i].IsGone)
                _near.RemoveAt(i);
        }
        var pick = _near.Count == 0 ? null : _near[GameRandom.Range(0, _near.Count)];
        _near.Clear();
        return pick;
    }

    private void Follow(IHeroTarget enemy)
    {
        currentEnemy = enemy;
        // Removing first keeps a single subscription even when the same enemy is followed twice.
        enemy.OnDeath -= _onDeath;
        enemy.OnDeath += _onDeath;
    }

    /// <summary>
    /// May leave currentEnemy null, with a search waiting instead, so callers test TargetAlive
    /// again afterwards.
    /// </summary>
    public void GetEnemy()
    {
        Forget();
        if (PickNear() is not { } e)
        {
            StartSearch();
            return;
        }
        Follow(e);
        StopSearch();
    }

    private void StopSearch()
    {
        if (!_searching)
            return;
        _searching = false;
        _searchRun++;
    }

    private void StartSearch()
    {
        // One waiting search is enough, which lets Update call GetEnemy every frame without piling
        // up routines.
        if (_searching || isDying)
            return;
        SearchRun run = _spareSearches.Count > 0 ? _spareSearches.Pop() : new SearchRun(this);
        run.Begin(_searchRun);
        if (RunRoutine(run))
            _searching = true;
        else
            run.Dispose();
    }

    // One look round at each wake: true once the search is over (dying, a target held, or one found and attacked).
    private bool SearchedOnce()
    {
        if (isDying || TargetAlive)
            return true;
        if (PickNear() is not { } e)
            return false;
        Follow(e);
        // A scope that is still opening only keeps the target; Opened starts the attack later.
        if (isActive && !isDying)
            StartAttack();
        return true;
    }

    private sealed class SearchRun(SniperScopeSelfer owner) : KeptRoutine
    {
        private int _run;
        private bool _woken;

        public void Begin(int run)
        {
            _run = run;
            _woken = false;
            Begin();
        }

        /// <summary>
        /// The first call only sets the wait, as GetEnemy has just looked. Each later call looks
        /// once, then ends or waits another 0.25 s.
        /// </summary>
        protected override bool Step()
        {
            if (_woken)
            {
                // Leaves _searching alone, because the flag may by now belong to a newer search.
                if (_run != owner._searchRun)
                    return false;
                if (owner.SearchedOnce())
                {
                    owner._searching = false;
                    return false;
                }
            }
            _woken = true;
            Current = Wait.Seconds(ENEMY_SEARCH_INTERVAL);
            return true;
        }

        protected override void Return() => owner._spareSearches.Push(this);
    }

    /// <summary>
    /// Closes when no shots are left, waits when there is no target or it is farther than 20, and
    /// otherwise fires. The shot is counted at its start: with 3 shots the third leaves 0, which is
    /// how Update and FinishedAttackingEvent know to close.
    /// </summary>
    private void StartAttack()
    {
        if (!isActive || isDying)
            return;
        if (remainingAttacks <= 0)
        {
            StopSniperScope();
            return;
        }
        if (!TargetAlive)
        {
            GetEnemy();
            if (!TargetAlive)
            {
                EnterWaitingForRange();
                return;
            }
        }
        if (Vector2.Distance(Here, currentEnemy!.GetPosition(false)) > attackRange)
        {
            EnterWaitingForRange();
            return;
        }
        remainingAttacks--;
        // This flag and the Attacking state are set before the clip plays, because OnAttackEvent
        // ignores a shot without them.
        attackEventFired = false;
        stateTimer = LengthOf(ANIM_ATTACK);
        attackState = AttackState.Attacking;
        SniperScopeAnimator?.Play(ANIM_ATTACK);
        CombatEffects.PlaySound("SniperScopeHitSoundSkill");
        // Without a clip to carry it, the shot lands as it starts.
        if (SniperScopeAnimator == null)
            OnAttackEvent();
    }

    private void EnterWaitingForRange()
    {
        attackState = AttackState.WaitingForRange;
        SniperScopeAnimator?.PlayIfNotPlaying(ANIM_IDLE);
    }

    public void Update()
    {
        if (!isActive || isDying)
            return;
        float dt = Time.Delta;
        // The scope holds still during a shot and glides between shots while any remain.
        if (remainingAttacks > 0 && attackState != AttackState.Attacking)
        {
            if (!TargetAlive)
                GetEnemy();
            if (TargetAlive)
            {
                Vector2 p = Here;
                // Covers a share of the gap each frame. At speed 15 and 0.02 s the share is 0.3,
                // so a gap of 100 to a still target becomes 70, 49, 34.3, 24 and 16.8, in range on
                // the fifth frame. The clamp stops a long frame overshooting: 0.1 s gives 1.5, cut
                // to 1.
                p += (currentEnemy!.GetPosition(false) - p) * Math.Clamp(followSpeed * dt, 0, 1);
                Transform.Position = new Vector3(p, 0);
            }
        }
        switch (attackState)
        {
            case AttackState.WaitingForRange:
                if (!TargetAlive)
                    GetEnemy();
                if (TargetAlive && Vector2.Distance(Here, currentEnemy!.GetPosition(false)) <= attackRange)
                    StartAttack();
                break;
            case AttackState.Attacking:
                stateTimer -= dt;
                if (stateTimer > 0)
                    break;
                if (remainingAttacks <= 0)
                {
                    StopSniperScope();
                    break;
                }
                stateTimer = attackCooldown;
                attackState = AttackState.Cooldown;
                SniperScopeAnimator?.Play(ANIM_IDLE);
                break;
            case AttackState.Cooldown:
                stateTimer -= dt;
                if (stateTimer <= 0)
                    StartAttack();
                break;
        }
    }

    private void OnClipEvent(ClipAnimation clip, string name)
    {
        if (name == "Hit")
            OnAttackEvent();
        else if (name == "End")
            FinishedAttackingEvent();
    }

    /// <summary>The moment of the shot: once per shot, on the target, or on everyone near the scope with a wide radius.</summary>
    public void OnAttackEvent()
    {
        if (isDying || attackState != AttackState.Attacking || attackEventFired)
            return;
        // Marked before the target is checked, so a shot whose target has died is spent without
        // damage.
        attackEventFired = true;
        Sockwave?.Play(false);
        if (!TargetAlive)
            return;
        var stats = HeroStats.Sheet;
        DamageData hit = stats.DamageCalculation("SniperScope", "damage1", 1, castCritical, false);
        int n = stats.GetNumberOfHits("SniperScope");
        float radius = HeroStats.F(stats.SniperScope_RadiusOfEffect);
        // Below 1 only the target is hit. From 1 up the radius is converted to world units and the
        // circle lies round the scope, not the target.
        if (radius < 1)
        {
            currentEnemy!.DealDamage(n, hit, false);
            return;
        }
        HeroTargets.GetEnemiesInCircle(Here, radius * DatabaseManager.OneGameUnitToWorldUnit, -1, _near);
        for (int i = 0; i < _near.Count; i++)
        {
            if (!_near[i].isDead && !_near[i].IsGone)
                _near[i].DealDamage(n, hit, false);
        }
        _near.Clear();
    }

    public void FinishedAttackingEvent()
    {
        if (remainingAttacks <= 0)
            StopSniperScope();
    }

    public void OnCurrentEnemyDeath(int enemyHashcode)
    {
        Forget();
        // During a shot the target is only dropped, and a new one is picked later if shots remain.
        // This also keeps PickNear from emptying _near while OnAttackEvent loops over it, should a
        // blow raise the death at once.
        if (isActive && !isDying && attackState != AttackState.Attacking)
            GetEnemy();
    }

    public void StopSniperScope()
    {
        // Update and the clip's "End" can both ask for the close; the second request stops here,
        // so BackToPool is scheduled once.
        if (isDying)
            return;
        isActive = false;
        isDying = true;
        attackState = AttackState.None;
        StopAllRoutines();
        StopSearch();
        SniperScopeAnimator?.Play(ANIM_DEATH);
        Invoke(_backToPool ??= BackToPool, LengthOf(ANIM_DEATH));
    }

    // Made once: every scope opens and goes back to its pool.
    private Action? _opened;
    private Action? _backToPool;

    private void BackToPool()
    {
        if (ObjectPooler.instance is { } pool)
            pool.ReturnObjectToPool(Node, PoolKey, false);
        else
            Node.SetActive(false);
    }

    /// <summary>
    /// The death subscription and the waiting search end with the body, or a stored scope would
    /// still react to them.
    /// </summary>
    protected override void OnDisable()
    {
        Forget();
        StopAllRoutines();
        StopSearch();
    }
}
