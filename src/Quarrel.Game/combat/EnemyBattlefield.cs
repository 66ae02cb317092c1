/*
 * Adapts the enemy registry to the interface the hero's side uses. A change event from
 * EnemiesManager marks the cached target list dirty and refreshes the hero's nearest enemy; the
 * list itself is rebuilt on the next read of AliveTargets. Both that list and collider lookups go
 * through Wrap, so one enemy yields the same wrapper from either route. The wrappers hold no state
 * of their own and forward to the enemy.
 */
using System.Numerics;
using Quarrel.Engine.Physics;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.run;

namespace Quarrel.Game.combat;

/// <summary>
/// The battlefield's enemies as the hero's side sees them: the living registry of <see cref="EnemiesManager"/>, each
/// enemy wrapped once, and the hero's target refreshed whenever an enemy comes or goes.
/// </summary>
public sealed class EnemyBattlefield : IHeroBattlefield
{
    private readonly EnemiesManager _enemies;
    private readonly List<IHeroTarget> _alive = new(64);
    /// <summary>
    /// Keeps one wrapper per enemy, so targets can be compared by reference across rebuilds of the
    /// list.
    /// </summary>
    private readonly Dictionary<EnemySelfer, EnemyTarget> _wrapped = new();
    /// <summary>
    /// Scratch list for DropDestroyed, empty between calls.
    /// </summary>
    private readonly List<EnemySelfer> _gone = new();
    private bool _dirty = true;

    public EnemyBattlefield(EnemiesManager enemies)
    {
        _enemies = enemies;
        enemies.AliveEnemiesChanged += OnChanged;
    }

    private void OnChanged()
    {
        // Set before the nearest enemy is updated, so a read of AliveTargets during that call
        // already sees the new registry.
        _dirty = true;
        CharacterManager.instance?.UpdateNearestEnemyToPlayer();
    }

    public IReadOnlyList<IHeroTarget> AliveTargets
    {
        // Returns the same list instance each time and refills it in place, so a caller that keeps
        // it will see its contents change after a later read.
        get
        {
            if (_dirty)
            {
                _dirty = false;
                _alive.Clear();
                DropDestroyed();
                foreach (var e in _enemies.AliveEnemies_Selfers.Values)
                    _alive.Add(Wrap(e));
            }
            return _alive;
        }
    }

    /// <summary>
    /// float.MaxValue stands for no stop; a real stop applies once the run portal has a positive X
    /// or the hero is in the king room.
    /// </summary>
    public float CameraStopX =>
        _enemies.RunPortalXPosition > 0 || (GameOwners.KingRoom?.IsInKingRoom ?? false) ? _enemies.GetCameraStopXPosition() : float.MaxValue;

    public (float Min, float Max) BandY => ((float)_enemies.MinMaxYPos.MinimumValue, (float)_enemies.MinMaxYPos.MaximumValue);

    /// <summary>
    /// Searches inactive nodes too, so the result may be an enemy that is not in AliveTargets; null
    /// means the collider belongs to no enemy.
    /// </summary>
    public IHeroTarget? FromCollider(Collider2D collider) =>
        collider.Node.GetComponentInParent<EnemySelfer>(includeInactive: true) is { } e ? Wrap(e) : null;

    // Enemies cleared at a death are destroyed, not pooled: their wrappers must not keep them (and their skeletons) alive.
    private void DropDestroyed()
    {
        // Destroyed enemies are gathered first and removed afterwards, so the dictionary is not
        // changed while its keys are being walked.
        foreach (var e in _wrapped.Keys)
        {
            if (e.IsDestroyed)
                _gone.Add(e);
        }
        foreach (var e in _gone)
            _wrapped.Remove(e);
        _gone.Clear();
    }

    private EnemyTarget Wrap(EnemySelfer e)
    {
        if (!_wrapped.TryGetValue(e, out var t))
        {
            t = new EnemyTarget(e);
            _wrapped[e] = t;
        }
        return t;
    }

    /// <summary>One enemy: its centre, health and hit intake are the enemy's own.</summary>
    private sealed class EnemyTarget(EnemySelfer e) : IHeroTarget
    {
        public int EnemyHashcode => e.EnemyHashcode;

        public bool isDead => e.isDead;

        /// <summary>
        /// The destroyed test comes first, so the node of a destroyed enemy is not touched.
        /// </summary>
        public bool IsGone => e.IsDestroyed || !e.Node.ActiveInHierarchy;

        public Vector3 NodePosition => e.Transform.Position;

        public double CurrentHealth => e.myStats.CurrentHealth;

        public double MaxHealth => e.myStats.MaxHealth;

        public bool IsBoss => e.IsBoss;

        public EnemyType enemyType => e.enemyType;

        /// <summary>
        /// A fraction from 0 to 1, not a percentage: 50 of 200 health gives 0.25, and a maximum of
        /// zero gives 0.
        /// </summary>
        public double GetHealthPercentage() => e.myStats.MaxHealth > 0 ? Math.Clamp(e.myStats.CurrentHealth / e.myStats.MaxHealth, 0, 1) : 0;

        public void ApplySlow(float slowMultiplier, float duration) => e.ApplySlow(slowMultiplier, duration);

        /// <summary>
        /// Handlers attach to the enemy itself, so they stay in place even if the wrapper is
        /// dropped.
        /// </summary>
        public event Action<int>? OnDeath
        {
            add => e.OnDeath += value;
            remove => e.OnDeath -= value;
        }

        public Vector2 GetPosition(bool isRandomize) => e.GetPosition(isRandomize);

        public void DealDamage(int numberOfHits, DamageData DataOfDamage, bool isPlayArrowHitSound) =>
            e.DealDamage(numberOfHits, DataOfDamage, isPlayArrowHitSound);
    }
}
