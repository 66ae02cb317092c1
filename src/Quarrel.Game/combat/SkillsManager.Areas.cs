using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.Particles;
using Quarrel.Engine.Timing;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;

namespace Quarrel.Game.combat;

// Areas and bursts: burning ground that ticks and spreads where its victims fall, the bomb arrow's cluster bombs and
// the supernova's delayed blast over the screen; the blizzard is only placed here and then runs by itself.
public sealed partial class SkillsManager
{
    public const float GroundAreaLingerMax = 4f;
    public const float ClusterBombStep = 0.06f;

    private readonly List<ParticleEmitter> _areaScratch = new(8);

    // The emitter lists of the areas burning now, handed back at each area's end: an area starts every few seconds.
    private readonly Stack<List<ParticleEmitter>> _areaEmitterLists = new();

    /// <summary>Fire areas running now, with their effect objects (tests and the benchmark).</summary>
    public int RunningGroundAreas { get; private set; }

    /// <summary>A fire arrow's burning ground; spreading starts one a generation deeper.</summary>
    public void SpawnFireArea(Vector2 pos, bool isCritical, bool showFX, int spreadDepth)
    {
        var stats = HeroStats.Sheet;
        StartRoutine(GroundAoE_Co("FireArea", pos, isCritical, showFX, HeroStats.F(stats.FireArea_RadiusOfEffect),
            HeroStats.F(stats.FireArea_Duration), DatabaseManager.FireArea_TickTime, DatabaseManager.FireArea_GroundYPos, 1, 0, 0, 0, spreadDepth));
    }

    /// <summary>A ground area: ticks its hits at 0, tick, 2 × tick … up to the duration, then lets its flames die out.</summary>
    public IEnumerator<Wait> GroundAoE_Co(string skillName, Vector2 pos, bool isCritical, bool showFX, float radius, float duration,
        float tickTime, float groundY, float slowMultiplier, float slowDuration, float startDelay, float shrinkOutDuration, int fireSpreadDepth)
    {
        Vector2 centre = new(pos.X, groundY);
        float worldRadius = radius * DatabaseManager.OneGameUnitToWorldUnit;
        string key = Key(skillName, "mainSkill");
        var emitters = _areaEmitterLists.Count > 0 ? _areaEmitterLists.Pop() : new List<ParticleEmitter>(4);
        Node? area = null;
        SoundSelfer? loop = null;
        int loopPlay = 0;
        var victims = Lists.Targets();
        var spreads = Lists.Points();
        RunningGroundAreas++;
        try
        {
            if (showFX && ObjectPooler.instance is { } pool && pool.ContainsKey(key))
            {
                area = pool.GiveMeObject(key, FXManager.instance?.Node, new Vector3(centre, 100), out bool _);
                if (area != null)
                {
                    // This routine decides when the area goes back, not the effect's own timer.
                    if (area.GetComponent<PSSelfer>() is { } timer)
                        timer.CancelInvoke(timer.DestroyMe);
                    float divisor = DatabaseManager.ProjectileDict.TryGetValue(skillName, out var info) && info.BaseArea_ToDivideOn > 0
                        ? info.BaseArea_ToDivideOn : 100;
                    area.GetComponentsInChildren(emitters, includeInactive: true);
                    for (int i = 0; i < emitters.Count; i++)
                    {
                        var e = emitters[i];
                        Vector3 shape = e.ShapeScale;
                        e.ShapeScale = new Vector3(worldRadius / divisor, shape.Y, shape.Z);
                        e.Clear(false);
                        e.Play(false);
                    }
                }
            }
            CombatEffects.PlaySound(Key(skillName, "FireSoundSkill"));
            loop = FXManager.instance?.PlayLoopingSound(Key(skillName, "LoopSound"), SoundScope.Battle,
                startDelay + duration + tickTime + shrinkOutDuration + 5);
            loopPlay = loop?.Plays ?? 0;
            if (startDelay > 0)
                yield return Wait.Seconds(startDelay);

            bool slowing = slowMultiplier < 1;
            bool spreading = skillName == "FireArea" && fireSpreadDepth < DatabaseManager.FireArea_MaxSpreadDepth;
            var stats = HeroStats.Sheet;
            for (float elapsed = 0; elapsed <= duration + 1e-4f; elapsed += tickTime)
            {
                int hits = stats.GetNumberOfHits(skillName);
                HeroTargets.GetEnemiesInCircle(centre, worldRadius, -1, victims);
                float spreadChance = spreading ? HeroStats.F(stats.FireArea_ChanceToSpreadOnKill) : 0;
                for (int i = 0; i < victims.Count; i++)
                {
                    var v = victims[i];
                    if (v.isDead || v.IsGone)
                        continue;
                    v.DealDamage(hits, stats.DamageCalculation(skillName, "damage1", 1, isCritical, false), false);
                    if (slowing)
                        v.ApplySlow(slowMultiplier, slowDuration);
                    if (spreading && v.isDead && FunctionsNeeded.IsHappened(spreadChance))
                        spreads.Add(v.GetPosition(false));
                }
                victims.Clear();
                for (int i = 0; i < spreads.Count; i++)
                    SpawnFireArea(spreads[i], isCritical, showFX, fireSpreadDepth + 1);
                spreads.Clear();
                yield return Wait.Seconds(tickTime);
            }

            loop?.StopLoop(loopPlay);
            loop = null;
            if (area == null)
                yield break;
            for (int i = 0; i < emitters.Count; i++)
                emitters[i].Stop(false);
            if (shrinkOutDuration > 0)
            {
                Vector3 scale = area.Transform.LocalScale;
                for (float t = 0; t < shrinkOutDuration; t += Time.Delta)
                {
                    area.Transform.LocalScale = scale * (1 - t / shrinkOutDuration);
                    yield return Wait.Frame;
                }
                area.Transform.LocalScale = scale;
            }
            else
            {
                for (float t = 0; t < GroundAreaLingerMax && AnyAlive(emitters); t += Time.Delta)
                    yield return Wait.Frame;
            }
        }
        finally
        {
            loop?.StopLoop(loopPlay);
            // Also when cancelled mid-burn: the area goes back to its pool instead of burning into the next level.
            if (area != null && !area.IsDestroyed)
            {
                for (int i = 0; i < emitters.Count; i++)
                    emitters[i].Stop(false, clear: true);
                if (ObjectPooler.instance is { } pool)
                    pool.ReturnObjectToPool(area, key, false);
                else
                    area.SetActive(false);
            }
            emitters.Clear();
            _areaEmitterLists.Push(emitters);
            Lists.Give(victims);
            Lists.Give(spreads);
            RunningGroundAreas--;
        }
    }

    private static bool AnyAlive(List<ParticleEmitter> emitters)
    {
        for (int i = 0; i < emitters.Count; i++)
        {
            if (emitters[i].IsAlive(false))
                return true;
        }
        return false;
    }

    /// <summary>A bomb arrow's cluster: three smaller blasts to the left or right of the bomb.</summary>
    public void SpawnBombArrowCluster(Vector2 center, bool isCritical, float parentRadius, bool showFX) =>
        StartRoutine(BombArrowCluster_Co(center, isCritical, parentRadius, showFX));

    public IEnumerator<Wait> BombArrowCluster_Co(Vector2 center, bool isCritical, float parentRadius, bool showFX)
    {
        float parent = parentRadius * DatabaseManager.OneGameUnitToWorldUnit;
        float r = parent * DatabaseManager.BombArrow_ClusterRadiusFraction;
        var stats = HeroStats.Sheet;
        int hits = stats.GetNumberOfHits("BombArrow");
        var struck = Lists.Targets();
        try
        {
            for (int n = 0; n < DatabaseManager.BombArrow_ClusterBombCount; n++)
            {
                bool left = GameRandom.Value < 0.5f;
                float d = parent * GameRandom.Range(DatabaseManager.BombArrow_ClusterSpreadMin, DatabaseManager.BombArrow_ClusterSpreadMax);
                Vector2 at = new(center.X + (left ? -d : d), center.Y);
                if (showFX)
                    CombatEffects.SpawnGFX("BombArrowdeath", At(at), 1.5f, new Vector3(r / 200), 0, true);
                CombatEffects.PlaySound("BombArrow_HitSound");
                HeroTargets.GetEnemiesInCircle(at, r, -1, struck);
                for (int i = 0; i < struck.Count; i++)
                {
                    if (struck[i].isDead || struck[i].IsGone)
                        continue;
                    DamageData hit = stats.DamageCalculation("BombArrow", "damage1", 1, isCritical, false);
                    ScaleDamage(ref hit, DatabaseManager.BombArrow_ClusterDamageFraction);
                    struck[i].DealDamage(hits, hit, false);
                }
                struck.Clear();
                yield return Wait.Seconds(ClusterBombStep);
            }
        }
        finally
        {
            Lists.Give(struck);
        }
    }

    /// <summary>The supernova passed its aim point: a flash, then the blast over everything on screen.</summary>
    public void SpawnSuperNova(Vector2 pos, bool isCritical, bool showFX) => StartRoutine(SuperNova_Co(pos, isCritical, showFX));

    public IEnumerator<Wait> SuperNova_Co(Vector2 pos, bool isCritical, bool showFX)
    {
        float flash = DatabaseManager.SuperNova_ExplodeDelay + 0.3f;
        if (showFX && CombatEffects.SpawnGFX("SuperNovamainSkill", At(pos), flash, Vector3.One, 0, true) is { } star
            && star.GetComponentInChildren<SuperNovaFadeFX>(includeInactive: true) is { } fade)
            fade.Play(flash);
        CombatEffects.PlaySound("SuperNovaFireSoundSkill");
        yield return Wait.Seconds(DatabaseManager.SuperNova_ExplodeDelay);

        if (showFX)
            CombatEffects.SpawnGFX("SuperNovadeathSkill", At(pos), 2, Vector3.One, 0, true);
        CombatEffects.PlaySound("SuperNovaHitSoundSkill");
        var stats = HeroStats.Sheet;
        int hits = stats.GetNumberOfHits("SuperNova");
        float threshold = HeroStats.F(stats.SuperNova_ExecuteThreshold);
        float bonus = HeroStats.F(stats.SuperNova_BossDamageBonus);
        var struck = Lists.Targets();
        int n = 0;
        try
        {
            HeroTargets.GetAllVisibleEnemies(struck);
            for (int i = 0; i < struck.Count; i++)
            {
                var e = struck[i];
                if (e.isDead || e.IsGone)
                    continue;
                double fraction = e.MaxHealth > 0 ? e.CurrentHealth / e.MaxHealth : 0;
                if (threshold > 0 && !e.IsBoss && threshold >= fraction * 100)
                {
                    e.DealDamage(1, new DamageData(e.CurrentHealth + 1, false, "SuperNova"), false);
                }
                else
                {
                    DamageData hit = stats.DamageCalculation("SuperNova", "damage1", 1, isCritical, false);
                    if (e.IsBoss && bonus > 0)
                        ScaleDamage(ref hit, 1 + bonus / 100.0);
                    e.DealDamage(hits, hit, false);
                }
                n++;
                if (showFX)
                    CombatEffects.SpawnGFX("VFX_SuperNova_Hit", At(e.GetPosition(false)), 1.5f, Vector3.One, 0, true);
            }
        }
        finally
        {
            Lists.Give(struck);
        }
        float heal = HeroStats.F(stats.SuperNova_HealPerEnemyHit);
        if (heal > 0 && n > 0 && CharacterManager.instance is { isDead: false })
        {
            double before = stats.CurrentHealth;
            stats.CurrentHealth = before + stats.GetTotalHealth() * heal / 100 * n;
            double gain = stats.CurrentHealth - before;
            if (gain > 0)
                PlayerManager.instance?.PlayHealFeedback(gain, false);
        }
    }

    /// <summary>A blizzard arrow's hit: the blizzard forms over the middle of the screen and runs by itself.</summary>
    public void SpawnBlizzard(bool isCritical, bool showFX)
    {
        const string key = "BlizzardmainSkill";
        if (ObjectPooler.instance is not { } pool || !pool.ContainsKey(key))
            return;
        float x = Engine.Rendering.Camera.Main is { } cam ? cam.Transform.Position.X
            : CharacterManager.instance?.PlayerTransform?.Position.X ?? 0;
        var at = new Vector3(x, DatabaseManager.Blizzard_GroundYPos, 0);
        if (pool.GiveMeObject(key, FXManager.instance?.Node, at, out bool _) is not { } blizzard)
            return;
        if (blizzard.GetComponent<BlizzardSelfer>() is { } selfer)
            selfer.TakeInfo(at, isCritical, showFX);
        else
            pool.ReturnObjectToPool(blizzard, key, false);
    }

    /// <summary>A swarm over the target; from then on its bats do the biting.</summary>
    public void BatSwarm(ProjectileInfo projInfo, IHeroTarget TargetEnemy, bool isCritical, bool showFX)
    {
        if (TargetEnemy == null || TargetEnemy.isDead || TargetEnemy.IsGone)
            return;
        CombatEffects.PlaySound(Key(projInfo.functionName, "FireSoundSkill"));
        if (ObjectPooler.instance is not { } pool || !pool.ContainsKey(BatSwarmSelfer.PoolKey)
            || pool.GiveMeObject(BatSwarmSelfer.PoolKey, Node, Transform.Position, out bool _) is not { } swarm)
            return;
        if (swarm.GetComponent<BatSwarmSelfer>() is { } selfer)
            selfer.TakeInfo(new Vector3(TargetEnemy.GetPosition(false), 0), isCritical, showFX);
        else
            pool.ReturnObjectToPool(swarm, BatSwarmSelfer.PoolKey, false);
    }

    /// <summary>A scope above the hero; the target only checks there is someone to shoot, the scope picks its own.</summary>
    public void SniperScope(ProjectileInfo projInfo, IHeroTarget TargetEnemy, bool isCritical, bool showFX)
    {
        if (TargetEnemy == null || TargetEnemy.isDead || TargetEnemy.IsGone)
            return;
        if (ObjectPooler.instance is not { } pool || !pool.ContainsKey(SniperScopeSelfer.PoolKey)
            || pool.GiveMeObject(SniperScopeSelfer.PoolKey, Node, Transform.Position, out bool _) is not { } scope)
            return;
        CombatEffects.PlaySound(Key(projInfo.functionName, "FireSoundSkill"));
        Vector3 hero = CharacterManager.instance?.PlayerTransform?.Position ?? Vector3.Zero;
        if (scope.GetComponent<SniperScopeSelfer>() is { } selfer)
            selfer.TakeInfo(new Vector2(hero.X, hero.Y + 250), isCritical, showFX);
        else
            pool.ReturnObjectToPool(scope, SniperScopeSelfer.PoolKey, false);
    }
}
