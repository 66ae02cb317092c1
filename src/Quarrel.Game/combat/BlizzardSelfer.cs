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
/// The blizzard over the battlefield: its ice shards hurt and slow every enemy around where they land. It runs for
/// its duration, then stops emitting and goes back to its pool once the last shard has gone.
/// </summary>
public sealed class BlizzardSelfer : Behaviour, IUpdate
{
    public const string PoolKey = "BlizzardmainSkill";

    public int PlaySoundEveryNthDrop = 3;
    public float duration;
    public bool isEnding;
    public bool castCritical;
    public float baseIceEmissionAmount = 10;
    public int iceDropCounter;

    private readonly List<ParticleEmitter> _allSystems = new(8);
    private readonly List<ParticleEmitter> _iceSystems = new(4);
    private Renderer[] _allRenderers = [];
    private readonly List<IHeroTarget> _victims = new(16);
    private Particle[] _iceParticleBuffer = [];
    private bool _isInit;

    /// <summary>The slow a blizzard of this strength gives: never below 0.1, never a speed-up.</summary>
    public static float SlowMultiplier(float slowPercent) => Math.Clamp(1 - slowPercent / 100f, 0.1f, 1f);

    public void TakeInfo(Vector3 position, bool isCritical, bool showFX)
    {
        Transform.Position = position;
        castCritical = isCritical;
        var stats = HeroStats.Sheet;
        duration = HeroStats.F(stats.Blizzard_Duration);
        if (!_isInit)
        {
            _isInit = true;
            Node.GetComponentsInChildren(_allSystems, includeInactive: true);
            for (int i = 0; i < _allSystems.Count; i++)
            {
                var e = _allSystems[i];
                if (!e.Collision)
                    continue;
                _iceSystems.Add(e);
                // The copy of the shards read each frame is made with the blizzard, not at its first landing.
                if (_iceParticleBuffer.Length < e.MaxParticles)
                    _iceParticleBuffer = new Particle[e.MaxParticles];
                e.SendCollisionEvents = true;
                if (e.Node.GetComponent<BlizzardIceCollisionDetector>() == null)
                    e.Node.AddComponent<BlizzardIceCollisionDetector>();
            }
            var renderers = new List<Renderer>(8);
            Node.GetComponentsInChildren(renderers, includeInactive: true);
            _allRenderers = renderers.ToArray();
        }
        isEnding = false;
        iceDropCounter = 0;
        FXDensity.SetVisible(_allRenderers, showFX);
        for (int i = 0; i < _allSystems.Count; i++)
        {
            _allSystems[i].Stop(false, clear: true);
            _allSystems[i].Duration = duration;
        }
        float ice = HeroStats.F(stats.Blizzard_IceAmountMultiplier) * baseIceEmissionAmount;
        for (int i = 0; i < _iceSystems.Count; i++)
            _iceSystems[i].RateMultiplier = ice;
        // The shards follow the game's own seeded dice, so a replay lands them where the first play did.
        for (int i = 0; i < _allSystems.Count; i++)
        {
            _allSystems[i].Simulation.Seed(GameRandom.Range(1, int.MaxValue));
            _allSystems[i].Play(false);
        }
    }

    public void Update()
    {
        if (isEnding)
        {
            if (!AreParticlesAlive())
                ReturnToPool();
            return;
        }
        duration -= Time.Delta;
        DetectIceDropEmissions();
        if (duration <= 0)
            EndEffect();
    }

    public void EndEffect()
    {
        if (isEnding)
            return;
        isEnding = true;
        for (int i = 0; i < _allSystems.Count; i++)
            _allSystems[i].Stop(false);
    }

    public bool AreParticlesAlive()
    {
        for (int i = 0; i < _allSystems.Count; i++)
        {
            if (_allSystems[i].IsAlive(false))
                return true;
        }
        return false;
    }

    /// <summary>Shards born this frame count as drops; every third one of a cast makes the drop sound.</summary>
    public void DetectIceDropEmissions()
    {
        float dt = Time.Delta;
        int every = PlaySoundEveryNthDrop < 2 ? 1 : PlaySoundEveryNthDrop;
        for (int i = 0; i < _iceSystems.Count; i++)
        {
            var e = _iceSystems[i];
            if (e.ParticleCount == 0)
                continue;
            if (_iceParticleBuffer.Length < e.MaxParticles)
                _iceParticleBuffer = new Particle[e.MaxParticles];
            int n = e.GetParticles(_iceParticleBuffer);
            for (int p = 0; p < n; p++)
            {
                ref var particle = ref _iceParticleBuffer[p];
                if (particle.StartLifetime - particle.RemainingLifetime > dt)
                    continue;
                if (iceDropCounter % every == 0)
                    CombatEffects.PlaySound("BlizzardIceDropSound");
                iceDropCounter++;
            }
        }
    }

    /// <summary>A shard landed: every enemy around it is hit and slowed.</summary>
    public void IceHitGround(Vector2 pos)
    {
        var stats = HeroStats.Sheet;
        HeroTargets.GetEnemiesInCircle(pos, HeroStats.F(stats.Blizzard_RadiusOfEffect) * DatabaseManager.OneGameUnitToWorldUnit, -1, _victims);
        if (_victims.Count == 0)
            return;
        CombatEffects.PlaySound("BlizzardHit");
        float slow = SlowMultiplier(HeroStats.F(stats.Blizzard_SlowPercent));
        int hits = stats.GetNumberOfHits("Blizzard");
        for (int i = 0; i < _victims.Count; i++)
        {
            var v = _victims[i];
            if (v.isDead || v.IsGone)
                continue;
            v.DealDamage(hits, stats.DamageCalculation("Blizzard", "damage1", 1, castCritical, false), false);
            v.ApplySlow(slow, DatabaseManager.Blizzard_SlowDuration);
        }
        _victims.Clear();
    }

    private void ReturnToPool()
    {
        if (ObjectPooler.instance is { } pool)
            pool.ReturnObjectToPool(Node, PoolKey, false);
        else
            Node.SetActive(false);
    }
}

/// <summary>On each ice emitter: every contact of its shards is one ice impact for the blizzard above it.</summary>
public sealed class BlizzardIceCollisionDetector : Behaviour, IParticleCollisionHandler
{
    public BlizzardSelfer? parent;
    private bool _isInit;

    public void Init()
    {
        if (_isInit)
            return;
        _isInit = true;
        parent = Node.GetComponentInParent<BlizzardSelfer>(includeInactive: true);
    }

    public void OnParticleCollision(ParticleEmitter emitter, ReadOnlySpan<ParticleContact> contacts)
    {
        Init();
        if (parent == null)
            return;
        for (int i = 0; i < contacts.Length; i++)
            parent.IceHitGround(contacts[i].Point);
    }
}
