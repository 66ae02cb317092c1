using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Timing;
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.combat;

// Falling skills drop their own projectiles from high above; ricochets send theirs from the target to another enemy.
public sealed partial class SkillsManager
{
    public const float RainRadius = 450f;
    public const float TwinFallOffset = 150f;
    public const float BarrageSpacing = 120f;
    public const float BarrageStep = 0.08f;

    private readonly List<IHeroTarget> _rainCandidates = new(16);
    private readonly HashSet<string> _noTriggeredLogged = new(StringComparer.Ordinal);

    /// <summary>A meteor from above; a caster weapon's mods may add a twin and a barrage of five to the right.</summary>
    public IEnumerator<Wait> Meteor(ProjectileInfo projInfo, IHeroTarget TargetEnemy, ShapingCastMods? mods, bool isCritical)
    {
        if (TargetEnemy == null || TargetEnemy.isDead || TargetEnemy.IsGone || Triggered(projInfo) is not { } meteor
            || ProjectilesManager.instance is not { } pm)
            yield break;
        double multiplier = mods?.DamageMultiplier ?? 1;
        Vector2 p = TargetEnemy.GetPosition(false);
        int r = GameRandom.Range(-300, 300);
        pm.FireProjectile(new Vector2(p.X + r, p.Y + AboveYPos), p, meteor, MultipleProjectileFormation.GMP, 1, 0, false, multiplier, isCritical);
        if (mods != null && FunctionsNeeded.IsHappened(mods.TwinFallChance))
            pm.FireProjectile(new Vector2(p.X + r + TwinFallOffset, p.Y + AboveYPos), p, meteor, MultipleProjectileFormation.GMP, 1, 0, false, multiplier, isCritical);
        if (mods != null && FunctionsNeeded.IsHappened(mods.BarrageChance))
        {
            Vector2 line = TargetEnemy.GetPosition(false);
            for (int i = 0; i < 5; i++)
            {
                float x = line.X + BarrageSpacing * i;
                pm.FireProjectile(new Vector2(x + GameRandom.Range(-60, 60), line.Y + AboveYPos), new Vector2(x, line.Y), meteor,
                    MultipleProjectileFormation.GMP, 1, 0, false, multiplier, isCritical);
                yield return Wait.Seconds(BarrageStep);
            }
        }
        yield return Wait.Frame;
    }

    /// <summary>Arrows rain on the enemies around the target, the target always among them.</summary>
    public IEnumerator<Wait> RainOfArrows(ProjectileInfo projInfo, IHeroTarget TargetEnemy, bool isCritical)
    {
        if (Triggered(projInfo) is not { } arrow || ProjectilesManager.instance is not { } pm)
            yield break;
        var stats = HeroStats.Sheet;
        string name = SkillStats.Name(projInfo.functionName);
        int count = stats.GetCallCount(name);
        Vector2 centre = TargetEnemy.GetPosition(false);
        var aims = Lists.Points();
        try
        {
            HeroTargets.GetEnemiesInCircle(centre, RainRadius, count, _rainCandidates);
            bool targetAimed = false;
            for (int i = 0; i < _rainCandidates.Count; i++)
            {
                if (_rainCandidates[i].IsGone)
                    continue;
                Vector2 q = _rainCandidates[i].GetPosition(false);
                aims.Add(q);
                targetAimed |= Vector2.Distance(q, centre) < 50;
            }
            _rainCandidates.Clear();
            if (!targetAimed)
            {
                if (aims.Count > 0)
                    aims.RemoveAt(0);
                aims.Add(centre);
            }
            bool twin = FunctionsNeeded.IsHappened(stats.ChanceForTwinFall(name));
            for (int i = 0; i < count; i++)
            {
                if (i >= aims.Count)
                    continue;
                Vector2 q = aims[i];
                int r = GameRandom.Range(-100, 100);
                pm.FireProjectile(new Vector2(q.X + r, q.Y + AboveYPos), q, arrow, MultipleProjectileFormation.GMP, 1, 0, false, 1, isCritical);
                if (twin)
                    pm.FireProjectile(new Vector2(q.X + r + TwinFallOffset, q.Y + AboveYPos), q, arrow, MultipleProjectileFormation.GMP, 1, 0, false, 1, isCritical);
                if (i <= 4)
                    yield return Wait.Seconds(0.1f);
                else if (i <= 9)
                    yield return Wait.Seconds(0.05f);
            }
        }
        finally
        {
            Lists.Give(aims);
        }
    }

    /// <summary>A spear from above, with a chance of a twin.</summary>
    public IEnumerator<Wait> Spear(ProjectileInfo projInfo, IHeroTarget TargetEnemy, bool isCritical)
    {
        if (TargetEnemy == null || TargetEnemy.isDead || TargetEnemy.IsGone || Triggered(projInfo) is not { } spear
            || ProjectilesManager.instance is not { } pm)
            yield break;
        Vector2 p = TargetEnemy.GetPosition(false);
        int r = GameRandom.Range(-300, 300);
        pm.FireProjectile(new Vector2(p.X + r, p.Y + AboveYPos), p, spear, MultipleProjectileFormation.GMP, 1, 0, false, 1, isCritical);
        if (FunctionsNeeded.IsHappened(HeroStats.Sheet.ChanceForTwinFall(SkillStats.Name(projInfo.functionName))))
            pm.FireProjectile(new Vector2(p.X + r + TwinFallOffset, p.Y + AboveYPos), p, spear, MultipleProjectileFormation.GMP, 1, 0, false, 1, isCritical);
        yield return Wait.Frame;
    }

    /// <summary>The ice shards: as many as the skill asset's "NumberOfShards", in a ring around the target.</summary>
    public void IceShard(ProjectileInfo projInfo, IHeroTarget TargetEnemy, bool isCritical)
    {
        if (projInfo.Parameters == null || !projInfo.Parameters.TryGetValue("NumberOfShards", out double shards))
            return;
        RunRoutine(Ricochet(projInfo, TargetEnemy, isCritical, (int)shards, MultipleProjectileFormation.Circular, 80));
    }

    /// <summary>Dragon fire, toxin and ice: from the target on to another enemy, or off in a random direction when it stands alone.</summary>
    public IEnumerator<Wait> Ricochet(ProjectileInfo projInfo, IHeroTarget TargetEnemy, bool isCritical, int count,
        MultipleProjectileFormation formation, float push)
    {
        if (TargetEnemy == null || TargetEnemy.isDead || TargetEnemy.IsGone || Triggered(projInfo) is not { } shot
            || ProjectilesManager.instance is not { } pm)
            yield break;
        IHeroTarget? other = HeroTargets.GetRandomEnemy();
        if (other == null || other == TargetEnemy || other.EnemyHashcode == TargetEnemy.EnemyHashcode)
        {
            Vector2 d = FunctionsNeeded.GetRandomDirection();
            Vector2 start = TargetEnemy.GetPosition(true);
            Vector2 aim = TargetEnemy.GetPosition(true) + d * 10;
            pm.FireProjectile(start, aim, d, shot, formation, count, push, false, float.NaN, 1, isCritical);
        }
        else
        {
            pm.FireProjectile(TargetEnemy.GetPosition(true), other.GetPosition(true), shot, formation, count, push, false, 1, isCritical);
        }
    }

    // The projectile a falling or ricochet skill fires; a skill asset without one is named once in the log.
    private ProjectileInfo? Triggered(ProjectileInfo skill)
    {
        if (skill.triggeredProjectileInfo is { } p)
            return p;
        if (_noTriggeredLogged.Add(skill.functionName))
            Log.Warning("[SkillsManager] " + skill.functionName + " names no triggered projectile; the cast fires nothing.");
        return null;
    }
}
