using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.Particles;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Timing;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;

namespace Quarrel.Game.combat;

/// <summary>
/// The bat swarm over a target: its bats sweep down and bite the nearest enemy wherever one touches something, for
/// the swarm's duration; then it stops sending bats and goes back to its pool once the last has gone.
/// </summary>
public sealed class BatSwarmSelfer : Behaviour, IUpdate
{
    public const string PoolKey = "BatSwarm";

    /// <summary>Our bat box is this wide at an emission shape scale of 1.</summary>
    public const float SpanAtScaleOne = 120f;

    public float duration;
    public bool isEnding;
    public ParticleEmitter? BatParticleSystem;
    public readonly List<ParticleEmitter> OrbsParticleSystems = new(3);
    public float emissionRateAtBaseSize = 5;
    public float baseSize = 2;
    public float newSize = 2;
    public float YPos = 387;
    public bool castCritical;

    private Renderer[]? _allRenderers;

    public void TakeInfo(Vector3 position, bool isCritical, bool showFX)
    {
        castCritical = isCritical;
        Transform.Position = new Vector3(position.X, YPos + GameRandom.Range(-5, 5), 200);
        var stats = HeroStats.Sheet;
        duration = HeroStats.F(stats.BatSwarm_Duration);
        FindEmitters();
        if (_allRenderers == null)
        {
            var list = new List<Renderer>(8);
            Node.GetComponentsInChildren(list, includeInactive: true);
            _allRenderers = list.ToArray();
        }
        // A hidden swarm still bites: its bats fly unseen.
        FXDensity.SetVisible(_allRenderers, showFX);
        isEnding = false;
        BatParticleSystem?.Stop(true, clear: true);
        for (int i = 0; i < OrbsParticleSystems.Count; i++)
            OrbsParticleSystems[i].Stop(false, clear: true);
        if (BatParticleSystem is { } bats)
        {
            float k = HeroStats.F(stats.BatSwarm_RadiusOfEffect) / 7.5f;
            bats.Duration = duration;
            bats.ShapeScale = new Vector3(SpanAtScaleOne * k, bats.ShapeScale.Y, 1);
            newSize = k;
            bats.RateOverTime = emissionRateAtBaseSize * HeroStats.F(stats.BatSwarm_BatsAmountMultiplier);
            // The bats follow the game's own seeded dice, so a replay bites where the first play did.
            bats.Simulation.Seed(GameRandom.Range(1, int.MaxValue));
            bats.Play(false);
        }
        for (int i = 0; i < OrbsParticleSystems.Count; i++)
            OrbsParticleSystems[i].Duration = duration;
        for (int i = 0; i < OrbsParticleSystems.Count; i++)
            OrbsParticleSystems[i].Play(false);
    }

    private void FindEmitters()
    {
        BatParticleSystem ??= Node.FindChild("Bat")?.GetComponent<ParticleEmitter>();
        if (OrbsParticleSystems.Count > 0 || Node.FindChild("Orb1 (1)") is not { } orb)
            return;
        if (orb.GetComponent<ParticleEmitter>() is { } a)
            OrbsParticleSystems.Add(a);
        if (orb.FindChild("Orb2")?.GetComponent<ParticleEmitter>() is { } b)
            OrbsParticleSystems.Add(b);
        if (orb.FindChild("OrbGlow2")?.GetComponent<ParticleEmitter>() is { } c)
            OrbsParticleSystems.Add(c);
    }

    public void Update()
    {
        if (isEnding)
        {
            if (!AreParticlesAlive())
            {
                if (ObjectPooler.instance is { } pool)
                    pool.ReturnObjectToPool(Node, PoolKey, false);
                else
                    Node.SetActive(false);
            }
            return;
        }
        duration -= Time.Delta;
        if (duration <= 0)
            EndEffect();
    }

    public void EndEffect()
    {
        if (isEnding)
            return;
        isEnding = true;
        BatParticleSystem?.Stop(true);
        for (int i = 0; i < OrbsParticleSystems.Count; i++)
            OrbsParticleSystems[i].Stop(false);
    }

    public bool AreParticlesAlive()
    {
        if (BatParticleSystem is { } b && b.IsAlive(true))
            return true;
        for (int i = 0; i < OrbsParticleSystems.Count; i++)
        {
            if (OrbsParticleSystems[i].IsAlive(false))
                return true;
        }
        return false;
    }

    /// <summary>A bat touched something: it bites the nearest enemy in reach and drinks a little for the hero.</summary>
    public void BatHitGround(Vector2 Pos)
    {
        var nearest = HeroTargets.GetNearestEnemy(Pos, newSize / baseSize * 120);
        CombatEffects.PlaySound("BatSwarmHit");
        if (nearest == null)
            return;
        var stats = HeroStats.Sheet;
        nearest.DealDamage(stats.GetNumberOfHits("BatSwarm"), stats.DamageCalculation("BatSwarm", "damage1", 1, castCritical, false), false);
        float p = HeroStats.F(stats.BatSwarm_LifestealPercent);
        if (p <= 0 || CharacterManager.instance is not { isDead: false })
            return;
        double max = stats.GetTotalHealth();
        if (max <= stats.CurrentHealth)
            return;
        stats.CurrentHealth += max * p / 100;
        PlayerManager.instance?.UpdateHealthBar();
    }
}

/// <summary>On the bat emitter: every contact of a bat is one bite for the swarm above it.</summary>
public sealed class BatCollisionDetector : Behaviour, IParticleCollisionHandler
{
    public BatSwarmSelfer? parent;
    public ParticleEmitter? ps;
    private bool _isInit;

    public void Init()
    {
        if (_isInit)
            return;
        _isInit = true;
        parent = Node.GetComponentInParent<BatSwarmSelfer>(includeInactive: true);
        ps = Node.GetComponent<ParticleEmitter>();
    }

    public void OnParticleCollision(ParticleEmitter emitter, ReadOnlySpan<ParticleContact> contacts)
    {
        Init();
        if (parent == null)
            return;
        for (int i = 0; i < contacts.Length; i++)
            parent.BatHitGround(contacts[i].Point);
    }
}
