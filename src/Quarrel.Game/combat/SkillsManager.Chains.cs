using System.Numerics;
using Quarrel.Engine.Timing;
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.combat;

// Chains: strike the target, hop to the nearest untouched enemy every 0.1 s, maybe fork; the blood suck then drains.
public sealed partial class SkillsManager
{
    public const float ChainHopHalf = 0.05f;
    public const float ChainLineSeconds = 0.8f;
    public const float BloodDrainInterval = 0.5f;

    /// <summary>Starts a chain cast on a living target.</summary>
    public void GenericChainSkill(ProjectileInfo projInfo, IHeroTarget TargetEnemy, ShapingCastMods? mods, bool isCritical)
    {
        if (TargetEnemy == null || TargetEnemy.isDead || TargetEnemy.IsGone)
            return;
        var stats = HeroStats.Sheet;
        string name = SkillStats.Name(projInfo.functionName);
        int count = stats.GetChainCount(name);
        double scale = 1;
        if (mods != null)
        {
            float p = stats.GetDamageIncreasePerChain(name);
            double before = 1 + (double)(p * count) / 100;
            count += mods.ExtraChains;
            double after = 1 + (double)((p + mods.DamagePerChainBonus) * count) / 100;
            scale = mods.DamageMultiplier * (before > 0 ? after / before : 1);
        }
        float distance = DatabaseManager.ChainDistance;
        var exclusions = Lists.Ints();
        exclusions.Add(TargetEnemy.EnemyHashcode);
        CombatEffects.PlaySound(Key(projInfo.functionName, "FireSoundSkill"));
        RunRoutine(ProcessChainBranch(true, projInfo, TargetEnemy, count, distance, exclusions, mods, scale, isCritical));
    }

    /// <summary>One branch of a chain: its own list of enemies, hopped one by one; owns the exclusion list it is given.</summary>
    public IEnumerator<Wait> ProcessChainBranch(bool isFirst, ProjectileInfo projInfo, IHeroTarget startEnemy, int remainingChains,
        float chainDistance, List<int> excludedEnemies, ShapingCastMods? mods, double dmgScale, bool isCritical)
    {
        var chained = Lists.Targets();
        try
        {
            if (startEnemy == null || startEnemy.isDead || startEnemy.IsGone || remainingChains <= 0)
                yield break;
            string f = projInfo.functionName;
            var stats = HeroStats.Sheet;
            if (isFirst)
                Hit(startEnemy, f, isCritical, mods != null ? dmgScale * (1 + mods.FirstTargetBonus / 100.0) : dmgScale);

            chained.Add(startEnemy);
            var search = Lists.Ints();
            search.AddRange(excludedEnemies);
            HeroTargets.GetChainedEnemies(Feet(startEnemy), remainingChains - 1, chainDistance * DatabaseManager.OneGameUnitToWorldUnit, search, chained);
            Lists.Give(search);
            for (int i = 0; i < chained.Count; i++)
                excludedEnemies.Add(chained[i].EnemyHashcode);

            bool shown = CombatEffects.SpawnGFX(Key(f, "mainSkill"), At(chained[0].GetPosition(false)), 2, Vector3.One, 0, false) != null;
            float forkChance = stats.GetChanceToForkAfterEachChain(SkillStats.Name(f)) + (mods?.ForkChanceBonus ?? 0);
            int last = chained.Count - 1;
            for (int j = 1; j <= last; j++)
            {
                var entry = chained[j];
                if (entry.isDead || entry.IsGone)
                    continue;
                if (shown)
                    GroundEffectsManager.instance?.SpawnChainEffect(Key(f, "chainEffect"), chained[j - 1].GetPosition(true), entry.GetPosition(true), ChainLineSeconds);
                yield return Wait.Seconds(ChainHopHalf);
                if (entry.isDead || entry.IsGone)
                    continue;
                if (shown)
                    CombatEffects.SpawnGFX(Key(f, "mainSkill"), At(entry.GetPosition(false)), 2, Vector3.One, 0, true);
                Hit(entry, f, isCritical, dmgScale);
                excludedEnemies.Add(entry.EnemyHashcode);
                if (j == last)
                    continue;
                int left = chained.Count - 1 - j;
                if (left > 0 && FunctionsNeeded.IsHappened(forkChance))
                {
                    var forkExclusions = Lists.Ints();
                    forkExclusions.AddRange(excludedEnemies);
                    RunRoutine(ProcessChainBranch(false, projInfo, entry, left, chainDistance, forkExclusions, mods, dmgScale, isCritical));
                }
                if ((j - 1) % callChainSFXEveryXChain == 0 && shown)
                    CombatEffects.PlaySound(Key(f, "FireSoundSkill"));
                yield return Wait.Seconds(ChainHopHalf);
            }

            if (f != "Vampire2_Projectile_BloodSuck")
                yield break;

            // The drain: every chained enemy still alive bleeds each 0.5 s; a finished drain may roll to start over.
            string name = SkillStats.Name(f);
            float d = stats.GetTime(name);
            float elapsed = BloodDrainInterval;
            float total = d;
            if (elapsed > total)
                yield break;
            while (true)
            {
                yield return Wait.Seconds(BloodDrainInterval);
                bool any = false;
                for (int i = 0; i < chained.Count; i++)
                {
                    if (chained[i].isDead || chained[i].IsGone)
                        continue;
                    any = true;
                    Hit(chained[i], f, isCritical, dmgScale);
                }
                if (!any)
                    yield break;
                elapsed += BloodDrainInterval;
                chained.RemoveAll(static e => e.isDead || e.IsGone);
                if (elapsed >= total && FunctionsNeeded.IsHappened(stats.GetChanceToResetAfterFinishing(name)))
                    total += d;
                if (elapsed > total)
                    yield break;
            }
        }
        finally
        {
            Lists.Give(chained);
            Lists.Give(excludedEnemies);
        }
    }

    /// <summary>Scales both amounts of a hit, so the number shown and the damage agree; a scale of 1 leaves it.</summary>
    public static void ScaleDamage(ref DamageData damage, double scale)
    {
        if (scale == 1)
            return;
        damage.baseDamageAmount *= scale;
        damage.DamageAmount *= scale;
    }

    // One hit of the skill, computed afresh so each rolls its own double and triple chances.
    private static void Hit(IHeroTarget enemy, string source, bool isCritical, double scale)
    {
        var stats = HeroStats.Sheet;
        DamageData hit = stats.DamageCalculation(source, "damage1", 1, isCritical, false);
        ScaleDamage(ref hit, scale);
        enemy.DealDamage(1, hit, false);
    }

    // Pool keys of a skill (its name + a suffix), made once: a chain asks for them at every hop.
    private static Dictionary<(string, string), string> _poolKeys => PoolKeysSlot.Value;
    private static readonly PerGame<Dictionary<(string, string), string>> PoolKeysSlot = new(() => new());

    private static string Key(string name, string suffix)
    {
        if (!_poolKeys.TryGetValue((name, suffix), out string? key))
        {
            key = name + suffix;
            _poolKeys[(name, suffix)] = key;
        }
        return key;
    }

    private static Vector2 Feet(IHeroTarget e) => new(e.NodePosition.X, e.NodePosition.Y);

    private static Vector3 At(Vector2 p) => new(p, 100);

    // Lists a routine keeps across its waits, handed back when it ends so casts reuse them.
    private static class Lists
    {
        private static Stack<List<IHeroTarget>> _targets => TargetsSlot.Value;
        private static readonly PerGame<Stack<List<IHeroTarget>>> TargetsSlot = new(() => new());
        private static Stack<List<int>> _ints => IntsSlot.Value;
        private static readonly PerGame<Stack<List<int>>> IntsSlot = new(() => new());
        private static Stack<List<Vector2>> _points => PointsSlot.Value;
        private static readonly PerGame<Stack<List<Vector2>>> PointsSlot = new(() => new());

        public static List<IHeroTarget> Targets() => _targets.Count > 0 ? _targets.Pop() : new List<IHeroTarget>(16);

        public static List<int> Ints() => _ints.Count > 0 ? _ints.Pop() : new List<int>(16);

        public static List<Vector2> Points() => _points.Count > 0 ? _points.Pop() : new List<Vector2>(16);

        public static void Give(List<IHeroTarget> list)
        {
            list.Clear();
            _targets.Push(list);
        }

        public static void Give(List<int> list)
        {
            list.Clear();
            _ints.Push(list);
        }

        public static void Give(List<Vector2> list)
        {
            list.Clear();
            _points.Push(list);
        }
    }
}
