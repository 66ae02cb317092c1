/*
 * Provides a motionless enemy that records what the hero does to it. Spawn builds the node and
 * collider, fills in the health and registers the target with its TrainingField, which finds it
 * again by collider. DealDamage logs each hit until health runs out, then takes the target off the
 * field and raises OnDeath.
 */
using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.Physics;
using Quarrel.Game.combat;
using Quarrel.Game.foundation;

namespace Quarrel.Game.Tests.combat;

/// <summary>A standing enemy for the hero to shoot: a collider on the enemy layer, health, and every hit it took.</summary>
internal sealed class TrainingTarget : Behaviour, IHeroTarget
{
    public TrainingField? Field;
    public double Health = 1_000_000;
    public readonly List<DamageData> Hits = new();

    /// <summary>The game clock at each hit.</summary>
    public readonly List<float> HitTimes = new();

    public int EnemyHashcode => Node.Id;

    public bool isDead { get; private set; }

    /// <summary>
    /// Death alone does not make a target gone: its node stays active until something destroys or
    /// disables it.
    /// </summary>
    public bool IsGone => IsDestroyed || !Node.ActiveInHierarchy;

    public Vector3 NodePosition => Transform.Position;

    public double CurrentHealth => Health;

    public double MaxHealth { get; set; } = 1_000_000;

    public bool IsBoss { get; set; }

    public EnemyType enemyType { get; set; }

    /// <summary>
    /// Overkill leaves Health negative, which the clamp turns into 0; a zero maximum returns 0
    /// without dividing.
    /// </summary>
    public double GetHealthPercentage() => MaxHealth > 0 ? Math.Clamp(Health / MaxHealth, 0, 1) : 0;

    /// <summary>Every slow it was given: multiplier and seconds.</summary>
    public readonly List<(float Multiplier, float Seconds)> Slows = new();

    public event Action<int>? OnDeath;

    public void ApplySlow(float slowMultiplier, float duration) => Slows.Add((slowMultiplier, duration));

    /// <summary>
    /// Aims at the collider's centre, 60 above the feet, so feet at -200 give -140. The randomize
    /// flag has no effect here.
    /// </summary>
    public Vector2 GetPosition(bool isRandomize) => new(Transform.Position.X, Transform.Position.Y + 60);

    public void DealDamage(int numberOfHits, DamageData DataOfDamage, bool isPlayArrowHitSound)
    {
        // Hits after death are neither recorded nor applied, so OnDeath is raised once.
        if (isDead)
            return;
        Hits.Add(DataOfDamage);
        HitTimes.Add(Quarrel.Engine.Timing.Time.Now);
        Health -= DataOfDamage.DamageAmount;
        if (Health <= 0)
        {
            // Set before the field and the listeners are told, so that anything they do in
            // response already sees a dead target.
            isDead = true;
            Field?.Died(this);
            OnDeath?.Invoke(EnemyHashcode);
        }
    }

    public static TrainingTarget Spawn(Scene scene, TrainingField field, Vector2 feet, double health = 1_000_000)
    {
        // The layers must exist before the Enemy layer is looked up by name below.
        CombatLayers.EnsureDefined();
        var node = scene.CreateNode("Target");
        node.Layer = Layers.NameToLayer("Enemy");
        node.Tag = "Enemy";
        node.Transform.Position = new Vector3(feet, 0);
        var collider = node.AddComponent<CircleCollider2D>();
        collider.Radius = 45;
        collider.Offset = new Vector2(0, 60);
        var t = node.AddComponent<TrainingTarget>();
        t.Field = field;
        t.Health = health;
        t.MaxHealth = health;
        // Registered last, because adding refreshes the hero's nearest enemy and the target must
        // be complete by then.
        field.Add(t, collider);
        return t;
    }
}
