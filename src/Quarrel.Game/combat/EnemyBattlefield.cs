using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Physics;

namespace Quarrel.Game;

/// <summary>
/// The battlefield's enemies as the hero's side sees them: the living registry of <see cref="EnemiesManager"/>, each
/// enemy wrapped once, and the hero's target refreshed whenever an enemy comes or goes.
/// </summary>
public sealed class EnemyBattlefield : IHeroBattlefield
{
    private readonly EnemiesManager _enemies;
    private readonly List<IHeroTarget> _alive = new(64);
    private readonly Dictionary<EnemySelfer, EnemyTarget> _wrapped = new();
    private bool _dirty = true;

    public EnemyBattlefield(EnemiesManager enemies)
    {
        _enemies = enemies;
        enemies.AliveEnemiesChanged += OnChanged;
    }

    private void OnChanged()
    {
        _dirty = true;
        CharacterManager.instance?.UpdateNearestEnemyToPlayer();
    }

    public IReadOnlyList<IHeroTarget> AliveTargets
    {
        get
        {
            if (_dirty)
            {
                _dirty = false;
                _alive.Clear();
                foreach (var e in _enemies.AliveEnemies_Selfers.Values)
                    _alive.Add(Wrap(e));
            }
            return _alive;
        }
    }

    public float CameraStopX => _enemies.RunPortalXPosition > 0 ? _enemies.GetCameraStopXPosition() : float.MaxValue;

    public (float Min, float Max) BandY => ((float)_enemies.MinMaxYPos.MinimumValue, (float)_enemies.MinMaxYPos.MaximumValue);

    public IHeroTarget? FromCollider(Collider2D collider) =>
        collider.Node.GetComponentInParent<EnemySelfer>(includeInactive: true) is { } e ? Wrap(e) : null;

    private EnemyTarget Wrap(EnemySelfer e)
    {
        if (!_wrapped.TryGetValue(e, out var t))
        {
            t = new EnemyTarget(e);
            _wrapped[e] = t;
        }
        return t;
    }

    /// <summary>One enemy; hits land on its stat sheet until the enemies take hits themselves.</summary>
    private sealed class EnemyTarget(EnemySelfer e) : IHeroTarget
    {
        public int EnemyHashcode => e.EnemyHashcode;

        public bool isDead => e.isDead;

        public bool IsGone => e.IsDestroyed || !e.Node.ActiveInHierarchy;

        public Vector3 NodePosition => e.Transform.Position;

        public double CurrentHealth => e.myStats.CurrentHealth;

        public Vector2 GetPosition(bool isRandomize)
        {
            var c = e.MyCenterTrans?.Position ?? e.Transform.Position;
            var p = new Vector2(c.X, c.Y);
            return isRandomize ? p + FunctionsNeeded.GetRandomDirection() * 20 * GameRandom.Value : p;
        }

        public void DealDamage(int numberOfHits, DamageData DataOfDamage, bool isPlayArrowHitSound)
        {
            if (e.isDead || e.isInvulnerable)
                return;
            if (isPlayArrowHitSound && e.enemyType != EnemyType.RunPortal)
                CombatEffects.PlaySound("ArrowHitSound");
            e.myStats.CurrentHealth = e.myStats.StoredCurrentHealth - DataOfDamage.DamageAmount * Math.Max(1, numberOfHits);
            e.RefreshHealthBar(false);
            if (e.myStats.StoredCurrentHealth > 0)
                return;
            e.isDead = true;
            e.RaiseOnDeath();
            bool portal = e.enemyType == EnemyType.RunPortal;
            EnemiesManager.instance?.EnemyDied(e.EnemyHashcode, false);
            if (!portal)
                PlayerManager.instance?.MonsterDiedGiveRewards(e.Transform.Position, e.enemyType, e.SkinID, DataOfDamage.additionalInfo, e.isPortalSummoned);
            e.DeathAnimationFinished(false, false);
            if (portal)
                RunManager.instance?.RunPortalDied(false);
        }
    }
}
