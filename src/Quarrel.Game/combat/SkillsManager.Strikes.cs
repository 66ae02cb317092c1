using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Timing;
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.combat;

// Strikes: the hit lands on the target where it stands, a moment after its effect.
public sealed partial class SkillsManager
{
    public const float StrikeDelay = 0.085f;
    public const float SlashDelay = 0.2f;
    public const float SlashRepeat = 0.1f;

    private readonly List<IHeroTarget> _bats = new(16);
    private bool _noKnightSlashLogged;

    /// <summary>A lightning strike, a heavy strike or the vampire's explosion on one target.</summary>
    public IEnumerator<Wait> GenericSingleSkill(ProjectileInfo projInfo, IHeroTarget TargetEnemy, bool isCritical, bool showFX)
    {
        if (TargetEnemy == null || TargetEnemy.isDead || TargetEnemy.IsGone)
            yield break;
        string f = projInfo.functionName;
        Vector2 centre = TargetEnemy.GetPosition(false);
        // The sky's lightning lands on the ground line, even under a flyer.
        Vector2 point = f == "LightningStrike" ? new Vector2(centre.X, CombatEffects.GroundLineY) : centre;
        if (showFX)
            CombatEffects.SpawnGFX(Key(f, "mainSkill"), At(point), 3.5f, Vector3.One, 0, true);
        CombatEffects.PlaySound(Key(f, "FireSoundSkill"));
        yield return Wait.Seconds(StrikeDelay);

        var stats = HeroStats.Sheet;
        DamageData damage = stats.DamageCalculation(f, "damage1", 1, isCritical, false);
        int hits = stats.GetNumberOfHits(SkillStats.Name(f));
        if (f == "LightningStrike")
        {
            float triple = HeroStats.F(stats.LightningStrike_ChanceToDealTripleDamage);
            if (triple > 0 && FunctionsNeeded.IsHappened(triple))
                ScaleDamage(ref damage, 3);
        }
        TargetEnemy.DealDamage(hits, damage, false);
        if (f == "Vampire1_Projectile_VampireExp")
            RunRoutine(VampireExp_CallProjectiles(projInfo, TargetEnemy.EnemyHashcode, point, isCritical));
    }

    /// <summary>The vampire's bats, each thrown at another living enemy.</summary>
    public IEnumerator<Wait> VampireExp_CallProjectiles(ProjectileInfo projInfo, int ExcludeEnemy, Vector2 Pos, bool isCritical)
    {
        yield return Wait.Seconds(0.1f);
        if (VampireExpBat_Projectile is not { } bat || ProjectilesManager.instance is not { } pm)
            yield break;
        int count = HeroStats.Sheet.GetCallCount(SkillStats.Name(projInfo.functionName));
        HeroTargets.GetRandomEnemies(count, ExcludeEnemy, _bats);
        for (int i = 0; i < _bats.Count; i++)
            pm.FireProjectile(Pos, _bats[i].GetPosition(true), bat, MultipleProjectileFormation.GMP, 1, 70, false, 1, isCritical);
        _bats.Clear();
    }

    /// <summary>The area slash: a fixed set around the target is struck several times, each time maybe calling a spear.</summary>
    public IEnumerator<Wait> KnightAoESlash(ProjectileInfo projInfo, IHeroTarget TargetEnemy, bool isCritical)
    {
        if (TargetEnemy == null || TargetEnemy.isDead || TargetEnemy.IsGone)
            yield break;
        string f = projInfo.functionName;
        string name = SkillStats.Name(f);
        var stats = HeroStats.Sheet;
        float angle = GameRandom.Range(0f, MathF.Tau);
        float reach = 50 * MathF.Sqrt(GameRandom.Value);
        Vector2 point = TargetEnemy.GetPosition(false) + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach;
        float radius = stats.GetRadiusOfEffectArea(name);
        float size = radius * 10 / 135;
        if (CombatEffects.SpawnGFX(Key(f, "mainSkill"), At(point), 1.5f, new Vector3(size, size, size), 0, false) != null)
            CombatEffects.PlaySound(Key(f, "FireSoundSkill"));
        yield return Wait.Seconds(SlashDelay);

        var struck = Lists.Targets();
        try
        {
            HeroTargets.GetEnemiesInCircle(point, radius * DatabaseManager.OneGameUnitToWorldUnit, -1, struck);
            int count = stats.GetCallCount(name);
            for (int n = 0; n < count; n++)
            {
                for (int i = 0; i < struck.Count; i++)
                {
                    if (!struck[i].isDead && !struck[i].IsGone)
                        Hit(struck[i], f, isCritical, 1);
                }
                if (FunctionsNeeded.IsHappened(HeroStats.F(stats.Knight_ChanceForSpear)))
                    CallSpear();
                yield return Wait.Seconds(SlashRepeat);
            }
        }
        finally
        {
            Lists.Give(struck);
        }
    }

    private void CallSpear()
    {
        if (!DatabaseManager.SkillDetailDict.TryGetValue("KnightSlash", out var slash) || slash.SpecialProjectile is not { } spear)
        {
            if (!_noKnightSlashLogged)
            {
                _noKnightSlashLogged = true;
                Log.Warning("[SkillsManager] No \"KnightSlash\" skill detail with a spear; the area slash calls no spear.");
            }
            return;
        }
        CallSkill(spear, HeroTargets.GetRandomEnemy(), Vector2.Zero, true, null, null);
    }
}
