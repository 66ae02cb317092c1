using System.Collections;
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
        ChainBranch branch = _spareBranches.Count > 0 ? _spareBranches.Pop() : new ChainBranch(this);
        branch.Set(isFirst, projInfo, startEnemy, remainingChains, chainDistance, excludedEnemies, mods, dmgScale, isCritical);
        return branch;
    }

    // Room for as many as a busy fight runs at once, so giving one back never grows the stack in its frame.

    private readonly Stack<ChainBranch> _spareBranches = new(KeptRoutine.SparesAtOnce);

    // A chain branch stepped as a routine and kept for the next: chains start at every cast and every fork, and a new
    // iterator each time was what a chain still made. Its steps and waits are those the branch's iterator had, in
    // the same order, so the hops, forks and drains land where and when they did.
    private sealed class ChainBranch(SkillsManager skills) : IEnumerator<Wait>
    {
        private enum Stage : byte
        {
            Fresh,
            Hop,
            FirstHalf,
            SecondHalf,
            Drain,
            Done,
        }

        private bool _isFirst, _isCritical, _shown, _out;
        private ProjectileInfo _projInfo = null!;
        private IHeroTarget _startEnemy = null!;
        private int _remainingChains, _j, _last;
        private float _chainDistance, _forkChance, _d, _elapsed, _total;
        private List<int>? _excluded;
        private List<IHeroTarget>? _chained;
        private ShapingCastMods? _mods;
        private double _dmgScale;
        private string _f = "", _name = "";
        private PlayerStatsData _stats = null!;
        private Stage _stage = Stage.Done;

        public Wait Current { get; private set; }

        object IEnumerator.Current => Current;

        public void Set(bool isFirst, ProjectileInfo projInfo, IHeroTarget startEnemy, int remainingChains, float chainDistance,
            List<int> excludedEnemies, ShapingCastMods? mods, double dmgScale, bool isCritical)
        {
            _isFirst = isFirst;
            _projInfo = projInfo;
            _startEnemy = startEnemy;
            _remainingChains = remainingChains;
            _chainDistance = chainDistance;
            _excluded = excludedEnemies;
            _mods = mods;
            _dmgScale = dmgScale;
            _isCritical = isCritical;
            _chained = null;
            _stage = Stage.Fresh;
            _out = true;
        }

        public bool MoveNext()
        {
            bool more = false;
            try
            {
                more = Step();
                return more;
            }
            finally
            {
                if (!more)
                    Finish();
            }
        }

        private bool Step()
        {
            switch (_stage)
            {
                case Stage.Fresh:
                    if (!Begin())
                        return false;
                    _j = 1;
                    goto case Stage.Hop;
                case Stage.Hop:
                    for (; _j <= _last; _j++)
                    {
                        var entry = _chained![_j];
                        if (entry.isDead || entry.IsGone)
                            continue;
                        if (_shown)
                            GroundEffectsManager.instance?.SpawnChainEffect(Key(_f, "chainEffect"), _chained[_j - 1].GetPosition(true), entry.GetPosition(true), ChainLineSeconds);
                        return Yield(Stage.FirstHalf, ChainHopHalf);
                    }
                    return StartDrain();
                case Stage.FirstHalf:
                    {
                        var entry = _chained![_j];
                        if (entry.isDead || entry.IsGone)
                        {
                            _j++;
                            goto case Stage.Hop;
                        }
                        if (_shown)
                            CombatEffects.SpawnGFX(Key(_f, "mainSkill"), At(entry.GetPosition(false)), 2, Vector3.One, 0, true);
                        Hit(entry, _f, _isCritical, _dmgScale);
                        _excluded!.Add(entry.EnemyHashcode);
                        if (_j == _last)
                        {
                            _j++;
                            goto case Stage.Hop;
                        }
                        int left = _chained.Count - 1 - _j;
                        if (left > 0 && FunctionsNeeded.IsHappened(_forkChance))
                        {
                            var forkExclusions = Lists.Ints();
                            forkExclusions.AddRange(_excluded);
                            skills.RunRoutine(skills.ProcessChainBranch(false, _projInfo, entry, left, _chainDistance, forkExclusions, _mods, _dmgScale, _isCritical));
                        }
                        if ((_j - 1) % skills.callChainSFXEveryXChain == 0 && _shown)
                            CombatEffects.PlaySound(Key(_f, "FireSoundSkill"));
                        return Yield(Stage.SecondHalf, ChainHopHalf);
                    }
                case Stage.SecondHalf:
                    _j++;
                    goto case Stage.Hop;
                case Stage.Drain:
                    return Drain();
                default:
                    return false;
            }
        }

        private bool Yield(Stage next, float seconds)
        {
            _stage = next;
            Current = Wait.Seconds(seconds);
            return true;
        }

        // What the branch does before its first hop: the first strike, its enemies found, the fork chance.
        private bool Begin()
        {
            _chained = Lists.Targets();
            if (_startEnemy == null || _startEnemy.isDead || _startEnemy.IsGone || _remainingChains <= 0)
                return false;
            _f = _projInfo.functionName;
            _stats = HeroStats.Sheet;
            if (_isFirst)
                Hit(_startEnemy, _f, _isCritical, _mods != null ? _dmgScale * (1 + _mods.FirstTargetBonus / 100.0) : _dmgScale);

            _chained.Add(_startEnemy);
            var search = Lists.Ints();
            search.AddRange(_excluded!);
            HeroTargets.GetChainedEnemies(Feet(_startEnemy), _remainingChains - 1, _chainDistance * DatabaseManager.OneGameUnitToWorldUnit, search, _chained);
            Lists.Give(search);
            for (int i = 0; i < _chained.Count; i++)
                _excluded!.Add(_chained[i].EnemyHashcode);

            _shown = CombatEffects.SpawnGFX(Key(_f, "mainSkill"), At(_chained[0].GetPosition(false)), 2, Vector3.One, 0, false) != null;
            _forkChance = _stats.GetChanceToForkAfterEachChain(SkillStats.Name(_f)) + (_mods?.ForkChanceBonus ?? 0);
            _last = _chained.Count - 1;
            return true;
        }

        // The drain: every chained enemy still alive bleeds each 0.5 s; a finished drain may roll to start over.
        private bool StartDrain()
        {
            if (_f != "Vampire2_Projectile_BloodSuck")
                return false;
            _name = SkillStats.Name(_f);
            _d = _stats.GetTime(_name);
            _elapsed = BloodDrainInterval;
            _total = _d;
            if (_elapsed > _total)
                return false;
            return Yield(Stage.Drain, BloodDrainInterval);
        }

        private bool Drain()
        {
            var chained = _chained!;
            bool any = false;
            for (int i = 0; i < chained.Count; i++)
            {
                if (chained[i].isDead || chained[i].IsGone)
                    continue;
                any = true;
                Hit(chained[i], _f, _isCritical, _dmgScale);
            }
            if (!any)
                return false;
            _elapsed += BloodDrainInterval;
            chained.RemoveAll(static e => e.isDead || e.IsGone);
            if (_elapsed >= _total && FunctionsNeeded.IsHappened(_stats.GetChanceToResetAfterFinishing(_name)))
                _total += _d;
            if (_elapsed > _total)
                return false;
            return Yield(Stage.Drain, BloodDrainInterval);
        }

        // The branch's lists go back once it has begun, whether it ran out or was stopped.
        private void Finish()
        {
            _stage = Stage.Done;
            if (_chained == null)
                return;
            Lists.Give(_chained);
            _chained = null;
            if (_excluded != null)
                Lists.Give(_excluded);
            _excluded = null;
        }

        public void Reset() => throw new NotSupportedException();

        public void Dispose()
        {
            if (!_out)
                return;
            Finish();
            _out = false;
            _projInfo = null!;
            _startEnemy = null!;
            _mods = null;
            skills._spareBranches.Push(this);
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
