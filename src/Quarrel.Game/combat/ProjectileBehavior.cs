/*
 * Works out what a projectile does on reaching an enemy or a spot, reading the shot's state from
 * its ProjectileSelfer. TriggerSkillOnEnemy picks by functionName: some projectiles cast a skill
 * in place of a hit, the rest go through GenericHitEnemy and may add a chain or a skill
 * afterwards. GenericHitEnemy sends bomb arrows to OnHitAreaBehavior, which sends all others back
 * as a hit on the nearest enemy; both use the same name test, which keeps them from calling each
 * other endlessly. The blast and the splash share one target list.
 */
using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.combat;

/// <summary>Turns a projectile's touches into damage and skill casts.</summary>
public sealed class ProjectileBehavior : Behaviour
{
    public ProjectileSelfer? AccPS;

    private static List<IHeroTarget> _circle => CircleSlot.Value;
    /// <summary>
    /// One reusable list saves an allocation per blast. Its contents belong to a single blast, from
    /// the circle query to the Clear that ends it.
    /// </summary>
    private static readonly PerGame<List<IHeroTarget>> CircleSlot = new(() => new(64));

    /// <summary>
    /// Looked up on first use and then kept in AccPS; a node without the component throws here
    /// rather than failing later.
    /// </summary>
    private ProjectileSelfer PS => AccPS ??= Node.GetComponent<ProjectileSelfer>()
        ?? throw new InvalidOperationException("A projectile behaviour needs its ProjectileSelfer");

    /// <summary>What touching an enemy does, by the projectile's name.</summary>
    public void TriggerSkillOnEnemy(IHeroTarget TargetEnemy)
    {
        var ps = PS;
        var info = ps.myInfo;
        if (info == null)
            return;
        switch (info.functionName)
        {
            case "LightningStrike":
                SkillsManager.instance?.CallSkill(info, TargetEnemy, ps.Position2, true, null, ps.isShowGFX);
                return;
            case "FireArea":
            case "Blizzard":
                // A projectile can touch several enemies, and this stops touches that arrive after
                // its death from spawning another area.
                if (ps.isDead)
                    return;
                if (info.functionName == "FireArea")
                    SkillsManager.instance?.SpawnFireArea(ps.Position2, ps.ForcedCritical, ps.isShowGFX, 0);
                else
                    SkillsManager.instance?.SpawnBlizzard(ps.ForcedCritical, ps.isShowGFX);
                ps.DestroyBullet(false, true, false);
                return;
        }
        // Every name that did not return above takes the plain hit first. For Archer_Poison that
        // call deals nothing, so the skill cast below is its whole effect, while Archer_Ice gets
        // both.
        GenericHitEnemy(TargetEnemy);
        switch (info.functionName)
        {
            case "Spear_Projectile":
                {
                    // The hit above may just have killed the target. The chain then starts from
                    // the nearest enemy within 150, or not at all if there is none.
                    IHeroTarget? chainTarget = TargetEnemy is { isDead: false, IsGone: false }
                        ? TargetEnemy
                        : HeroTargets.GetNearestEnemy(ps.Position2, 150);
                    if (chainTarget != null && info.Caller is { } caller)
                        SkillsManager.instance?.GenericChainSkill(caller, chainTarget, null, ps.ForcedCritical);
                    // One projectile, one generic hit: the chain's first link already strikes this target again.
                    return;
                }
            case "Archer_Poison":
            case "Archer_Ice":
                SkillsManager.instance?.CallSkill(info, TargetEnemy, ps.Position2, true, null, null);
                return;
        }
    }

    /// <summary>The plain hit: the computed damage, scaled by the launch and by the piercing rides, then any splash.</summary>
    public void GenericHitEnemy(IHeroTarget? TargetEnemy)
    {
        var ps = PS;
        var info = ps.myInfo;
        if (info == null)
            return;
        string n = info.functionName;
        // Tested before the target checks because a bomb bursts where it is, with or without an
        // enemy.
        if (n.Contains("BombArrow", StringComparison.Ordinal))
        {
            OnHitAreaBehavior(ps.Position2);
            return;
        }
        // Null is an expected value: OnHitAreaBehavior passes on whatever the nearest-enemy search
        // returned.
        if (TargetEnemy == null || TargetEnemy.isDead || TargetEnemy.IsGone || n == "ArcherToxin_Projectile" || n == "Archer_Poison")
            return;
        var stats = HeroStats.Sheet;
        DamageData hit = stats.DamageCalculation(n, "damage1", 1, ps.ForcedCritical, false);
        int hits = stats.GetNumberOfHits(n);
        // Scaling changes the hit in place, so the factors compound and carry into the splash: 100
        // with 1.5 and then 0.8 becomes 120.
        if (ps.ShapingDamageMultiplier != 1)
            ProjectileSelfer.Scale(ref hit, ps.ShapingDamageMultiplier);
        if (ps.TurnDamageMultiplier != 1)
            ProjectileSelfer.Scale(ref hit, ps.TurnDamageMultiplier);
        TargetEnemy.DealDamage(hits, hit, true);
        // Counts enemies, not blows: one target adds 1 however many hits it took.
        ps.NumberOfEnemiesHit += 1;
        if (info.IsExplosiveArrow)
            DealExplosiveSplash(TargetEnemy, hit);
    }

    /// <summary>An area arrival: the nearest enemy, or for bomb arrows everyone in the blast.</summary>
    public void OnHitAreaBehavior(Vector2 Position)
    {
        _ = Position;
        var ps = PS;
        var info = ps.myInfo;
        if (info == null)
            return;
        string n = info.functionName;
        if (!n.Contains("BombArrow", StringComparison.Ordinal))
        {
            GenericHitEnemy(HeroTargets.GetNearestEnemy(ps.Position2, n == "Meteor_Projectile" ? 200 : 50));
            return;
        }
        // Damage is worked out once, before the loop, so everyone in the blast takes the same
        // amount with the same critical result.
        var stats = HeroStats.Sheet;
        DamageData hit = stats.DamageCalculation(n, "damage1", 1, ps.ForcedCritical, false);
        int hits = stats.GetNumberOfHits(n);
        float r = HeroStats.F(stats.BombArrow_RadiusOfEffect);
        // The stat is in game units and the query needs world units. The cluster call below
        // receives the unconverted radius.
        HeroTargets.GetEnemiesInCircle(ps.Position2, r * DatabaseManager.OneGameUnitToWorldUnit, -1, _circle);
        for (int i = 0; i < _circle.Count; i++)
        {
            _circle[i].DealDamage(hits, hit, false);
            ps.NumberOfEnemiesHit += 1;
        }
        _circle.Clear();
        float cluster = HeroStats.F(stats.BombArrow_ChanceForClusterBombs);
        // Rolled once per blast, not per enemy, and also when the blast caught nobody.
        if (cluster > 0 && FunctionsNeeded.IsHappened(cluster))
            SkillsManager.instance?.SpawnBombArrowCluster(ps.Position2, ps.ForcedCritical, r, ps.isShowGFX);
    }

    /// <summary>The explosive arrow's splash: a share of the direct hit on everyone around but the one hit.</summary>
    public void DealExplosiveSplash(IHeroTarget primaryTarget, DamageData primaryDamage)
    {
        var ps = PS;
        var stats = HeroStats.Sheet;
        // A percentage: 30 on a direct hit of 200 gives 30 / 100 * 200 = 60. Zero or less means no
        // splash.
        float p = HeroStats.F(stats.ExplosiveArrows);
        if (p <= 0)
            return;
        float radius = HeroStats.F(stats.ExplosiveArrows_RadiusOfEffect);
        // Without a positive radius stat, the default from the database is used.
        if (radius <= 0)
            radius = DatabaseManager.ExplosiveArrows_Radius;
        HeroTargets.GetEnemiesInCircle(ps.Position2, radius * DatabaseManager.OneGameUnitToWorldUnit, -1, _circle);
        for (int i = 0; i < _circle.Count; i++)
        {
            var e = _circle[i];
            // The struck enemy is inside the circle too, so it is recognised by its hashcode and
            // left out; it has already taken the direct hit.
            if (e.IsGone || e.isDead || e.EnemyHashcode == primaryTarget.EnemyHashcode)
                continue;
            // The splash inherits the critical flag of the direct hit and makes no roll of its
            // own.
            e.DealDamage(1, new DamageData(p / 100.0 * primaryDamage.DamageAmount, primaryDamage.IsCritical, ps.myInfo?.functionName ?? ""), false);
            ps.NumberOfEnemiesHit += 1;
        }
        _circle.Clear();
    }
}
