/*
 * Turns one cast of a falling or ricochet skill into shots fired through ProjectilesManager.
 * Meteor, RainOfArrows, Spear and Ricochet take a spare routine from their stack or make one, fill
 * it with Set and hand it back to be run; IceShard starts a Ricochet itself. The first Step looks
 * up the projectile with Triggered, picks the aims and fires, and a missing projectile or manager
 * ends the cast there. Later steps carry on from the routine's own fields, with Current holding
 * the wait between them. Clear then drops the references and Return puts the routine on its stack,
 * so Set must refill it before another run.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Timing;
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.combat;

// Falling skills drop their own projectiles from high above; ricochets send theirs from the target to another enemy.
public sealed partial class SkillsManager
{
    /// <summary>
    /// Measured from the target's position at the rain's first step.
    /// </summary>
    public const float RainRadius = 450f;
    /// <summary>
    /// Moves only the twin's start to the right; its aim is that of the first projectile, so the
    /// two paths meet at the same point.
    /// </summary>
    public const float TwinFallOffset = 150f;
    public const float BarrageSpacing = 120f;
    /// <summary>
    /// Waited after each of the five barrage meteors, the last included, so a barrage holds its
    /// routine for about 0.4 s.
    /// </summary>
    public const float BarrageStep = 0.08f;

    /// <summary>
    /// One list can serve every rain because it is filled, read and cleared within a single step,
    /// with no wait in between.
    /// </summary>
    private readonly List<IHeroTarget> _rainCandidates = new(16);
    private readonly HashSet<string> _noTriggeredLogged = new(StringComparer.Ordinal);

    /// <summary>A meteor from above; a caster weapon's mods may add a twin and a barrage of five to the right.</summary>
    public IEnumerator<Wait> Meteor(ProjectileInfo projInfo, IHeroTarget TargetEnemy, ShapingCastMods? mods, bool isCritical)
    {
        MeteorFall fall = _spareMeteors.Count > 0 ? _spareMeteors.Pop() : new MeteorFall(this);
        fall.Set(projInfo, TargetEnemy, mods, isCritical);
        return fall;
    }

    // Room for as many as a busy fight runs at once, so giving one back never grows the stack in its frame.

    private readonly Stack<MeteorFall> _spareMeteors = new(KeptRoutine.SparesAtOnce);

    // The meteor's cast, kept for the next as the strikes are; its draws, shots and waits are the iterator's it replaced.
    private sealed class MeteorFall(SkillsManager skills) : KeptRoutine
    {
        private ProjectileInfo _projInfo = null!;
        private IHeroTarget _target = null!;
        private ShapingCastMods? _mods;
        private ProjectileInfo _meteor = null!;
        private ProjectilesManager _pm = null!;
        private bool _isCritical, _started, _framed;
        private double _multiplier;
        private Vector2 _line;
        private int _barrage;

        public void Set(ProjectileInfo projInfo, IHeroTarget target, ShapingCastMods? mods, bool isCritical)
        {
            _projInfo = projInfo;
            _target = target;
            _mods = mods;
            _isCritical = isCritical;
            _started = false;
            _framed = false;
            // Starting at the full count means no barrage; only a won roll in the first step sets
            // it back to 0.
            _barrage = BarrageCount;
            Begin();
        }

        private const int BarrageCount = 5;

        protected override bool Step()
        {
            if (!_started)
            {
                _started = true;
                // The target is judged when the first step runs, not when the cast was made.
                // Leaving here ends the routine before _meteor and _pm are set, so the code below
                // never meets them as null.
                if (_target == null || _target.isDead || _target.IsGone || skills.Triggered(_projInfo) is not { } meteor
                    || ProjectilesManager.instance is not { } pm)
                    return false;
                _meteor = meteor;
                _pm = pm;
                // Without mods the damage stays at 1; the same multiplier goes to the meteor, its
                // twin and the barrage.
                _multiplier = _mods?.DamageMultiplier ?? 1;
                Vector2 p = _target.GetPosition(false);
                // Shifts the start but not the aim, so the meteor slants in. With the target at x
                // 1000 and r at -200 it starts at x 800, its twin at 950, and both aim at 1000.
                int r = GameRandom.Range(-300, 300);
                pm.FireProjectile(new Vector2(p.X + r, p.Y + skills.AboveYPos), p, meteor, MultipleProjectileFormation.GMP, 1, 0, false, _multiplier, _isCritical);
                if (_mods != null && FunctionsNeeded.IsHappened(_mods.TwinFallChance))
                    pm.FireProjectile(new Vector2(p.X + r + TwinFallOffset, p.Y + skills.AboveYPos), p, meteor, MultipleProjectileFormation.GMP, 1, 0, false, _multiplier, _isCritical);
                if (_mods != null && FunctionsNeeded.IsHappened(_mods.BarrageChance))
                {
                    // The spot is stored once, so the barrage keeps its line even if the target
                    // moves or dies during the waits.
                    _line = _target.GetPosition(false);
                    _barrage = 0;
                }
            }
            // The first step falls through to here, so the first barrage meteor leaves together
            // with the main one.
            if (_barrage < BarrageCount)
            {
                // The index is used before it grows: from a line at x 1000 the aims are 1000,
                // 1120, 1240, 1360 and 1480. The random shift below touches only the start.
                float x = _line.X + BarrageSpacing * _barrage++;
                _pm.FireProjectile(new Vector2(x + GameRandom.Range(-60, 60), _line.Y + skills.AboveYPos), new Vector2(x, _line.Y), _meteor,
                    MultipleProjectileFormation.GMP, 1, 0, false, _multiplier, _isCritical);
                Current = Wait.Seconds(BarrageStep);
                return true;
            }
            // One last frame is waited before the end. Without a barrage that makes two steps;
            // with one, five that fire, one that waits a frame and one that ends.
            if (_framed)
                return false;
            _framed = true;
            Current = Wait.Frame;
            return true;
        }

        protected override void Clear()
        {
            // A spare on the stack must not keep an enemy, mods or a manager alive. The plain
            // values may stay, as Set or the first step writes them again before they are read.
            _projInfo = null!;
            _target = null!;
            _mods = null;
            _meteor = null!;
            _pm = null!;
        }

        /// <summary>
        /// From here the next Meteor call may take this same object, so nobody should hold on to
        /// the routine after it has ended.
        /// </summary>
        protected override void Return() => skills._spareMeteors.Push(this);
    }

    /// <summary>Arrows rain on the enemies around the target, the target always among them.</summary>
    public IEnumerator<Wait> RainOfArrows(ProjectileInfo projInfo, IHeroTarget TargetEnemy, bool isCritical)
    {
        ArrowRain rain = _spareRains.Count > 0 ? _spareRains.Pop() : new ArrowRain(this);
        rain.Set(projInfo, TargetEnemy, isCritical);
        return rain;
    }

    private readonly Stack<ArrowRain> _spareRains = new(KeptRoutine.SparesAtOnce);

    // The rain's cast, kept for the next with its list of aims.
    private sealed class ArrowRain(SkillsManager skills) : KeptRoutine
    {
        /// <summary>
        /// Kept per rain because it is read across waits. It holds positions, not enemies, so
        /// arrows fall where the enemies stood at the first step.
        /// </summary>
        private readonly List<Vector2> _aims = new(16);
        private ProjectileInfo _projInfo = null!;
        private IHeroTarget _target = null!;
        private ProjectileInfo _arrow = null!;
        private ProjectilesManager _pm = null!;
        private bool _isCritical, _started, _twin;
        private int _count, _next;

        public void Set(ProjectileInfo projInfo, IHeroTarget target, bool isCritical)
        {
            _projInfo = projInfo;
            _target = target;
            _isCritical = isCritical;
            _started = false;
            _next = 0;
            _count = 0;
            Begin();
        }

        protected override bool Step()
        {
            if (!_started)
            {
                _started = true;
                // The target's death does not end a rain; only its position is used, as the
                // centre, so it must not be null.
                if (skills.Triggered(_projInfo) is not { } arrow || ProjectilesManager.instance is not { } pm)
                    return false;
                _arrow = arrow;
                _pm = pm;
                var stats = HeroStats.Sheet;
                string name = SkillStats.Name(_projInfo.functionName);
                // Used twice: handed to the search, and as the upper bound of the firing loop
                // below.
                _count = stats.GetCallCount(name);
                Vector2 centre = _target.GetPosition(false);
                var candidates = skills._rainCandidates;
                HeroTargets.GetEnemiesInCircle(centre, RainRadius, _count, candidates);
                bool targetAimed = false;
                for (int i = 0; i < candidates.Count; i++)
                {
                    if (candidates[i].IsGone)
                        continue;
                    Vector2 q = candidates[i].GetPosition(false);
                    _aims.Add(q);
                    // Judged by place, not identity: an aim 40 units from the centre counts as
                    // covering the target.
                    targetAimed |= Vector2.Distance(q, centre) < 50;
                }
                candidates.Clear();
                if (!targetAimed)
                {
                    // Makes room for the centre within the count. With a count of 3 and three
                    // distant aims, adding without removing would put the centre at index 3, which
                    // the loop never reaches. With no aims at all, the centre becomes the only
                    // one.
                    if (_aims.Count > 0)
                        _aims.RemoveAt(0);
                    _aims.Add(centre);
                }
                // Rolled once for the whole rain, so either every arrow gets a twin or none does.
                _twin = FunctionsNeeded.IsHappened(stats.ChanceForTwinFall(name));
            }
            while (_next < _count)
            {
                // Advanced before any wait, so the next step resumes with the following arrow
                // instead of firing this one again.
                int i = _next++;
                // A count above the number of aims fires nothing extra and adds no wait: with a
                // count of 6 and 4 aims, indexes 4 and 5 are just passed over.
                if (i >= _aims.Count)
                    continue;
                Vector2 q = _aims[i];
                int r = GameRandom.Range(-100, 100);
                _pm.FireProjectile(new Vector2(q.X + r, q.Y + skills.AboveYPos), q, _arrow, MultipleProjectileFormation.GMP, 1, 0, false, 1, _isCritical);
                if (_twin)
                    _pm.FireProjectile(new Vector2(q.X + r + TwinFallOffset, q.Y + skills.AboveYPos), q, _arrow, MultipleProjectileFormation.GMP, 1, 0, false, 1, _isCritical);
                // The rain speeds up: 0.1 s after each of the first five arrows, 0.05 s after each
                // of the next five, then the rest at once. With 12 aims the waits add up to 0.75 s
                // and the last two arrows fall in the same step.
                if (i <= 4)
                {
                    Current = Wait.Seconds(0.1f);
                    return true;
                }
                if (i <= 9)
                {
                    Current = Wait.Seconds(0.05f);
                    return true;
                }
            }
            return false;
        }

        protected override void Clear()
        {
            // Must be emptied here, because Set leaves the list alone and the first step only
            // appends; old aims would otherwise be fired at by the next rain.
            _aims.Clear();
            _projInfo = null!;
            _target = null!;
            _arrow = null!;
            _pm = null!;
        }

        protected override void Return() => skills._spareRains.Push(this);
    }

    /// <summary>A spear from above, with a chance of a twin.</summary>
    public IEnumerator<Wait> Spear(ProjectileInfo projInfo, IHeroTarget TargetEnemy, bool isCritical)
    {
        SpearFall fall = _spareSpears.Count > 0 ? _spareSpears.Pop() : new SpearFall(this);
        fall.Set(projInfo, TargetEnemy, isCritical);
        return fall;
    }

    private readonly Stack<SpearFall> _spareSpears = new(KeptRoutine.SparesAtOnce);

    // The spear's cast, kept for the next: it fires at once and lingers a frame, as its iterator did.
    private sealed class SpearFall(SkillsManager skills) : KeptRoutine
    {
        private ProjectileInfo _projInfo = null!;
        private IHeroTarget _target = null!;
        private bool _isCritical, _started;

        public void Set(ProjectileInfo projInfo, IHeroTarget target, bool isCritical)
        {
            _projInfo = projInfo;
            _target = target;
            _isCritical = isCritical;
            _started = false;
            Begin();
        }

        protected override bool Step()
        {
            // The second step comes after the one-frame wait and only ends the routine.
            if (_started)
                return false;
            _started = true;
            if (_target == null || _target.isDead || _target.IsGone || skills.Triggered(_projInfo) is not { } spear
                || ProjectilesManager.instance is not { } pm)
                return false;
            Vector2 p = _target.GetPosition(false);
            int r = GameRandom.Range(-300, 300);
            pm.FireProjectile(new Vector2(p.X + r, p.Y + skills.AboveYPos), p, spear, MultipleProjectileFormation.GMP, 1, 0, false, 1, _isCritical);
            // The twin's chance comes from the hero's sheet, not from cast mods as the meteor's
            // does, and it reuses r so both spears share one slant.
            if (FunctionsNeeded.IsHappened(HeroStats.Sheet.ChanceForTwinFall(SkillStats.Name(_projInfo.functionName))))
                pm.FireProjectile(new Vector2(p.X + r + TwinFallOffset, p.Y + skills.AboveYPos), p, spear, MultipleProjectileFormation.GMP, 1, 0, false, 1, _isCritical);
            Current = Wait.Frame;
            return true;
        }

        protected override void Clear()
        {
            _projInfo = null!;
            _target = null!;
        }

        protected override void Return() => skills._spareSpears.Push(this);
    }

    /// <summary>The ice shards: as many as the skill asset's "NumberOfShards", in a ring around the target.</summary>
    public void IceShard(ProjectileInfo projInfo, IHeroTarget TargetEnemy, bool isCritical)
    {
        // A skill without this parameter starts no routine and logs nothing.
        if (projInfo.Parameters == null || !projInfo.Parameters.TryGetValue("NumberOfShards", out double shards))
            return;
        // The cast drops any fraction, so 7.9 shards become 7.
        RunRoutine(Ricochet(projInfo, TargetEnemy, isCritical, (int)shards, MultipleProjectileFormation.Circular, 80));
    }

    /// <summary>Dragon fire, toxin and ice: from the target on to another enemy, or off in a random direction when it stands alone.</summary>
    public IEnumerator<Wait> Ricochet(ProjectileInfo projInfo, IHeroTarget TargetEnemy, bool isCritical, int count,
        MultipleProjectileFormation formation, float push)
    {
        RicochetShot shot = _spareRicochets.Count > 0 ? _spareRicochets.Pop() : new RicochetShot(this);
        shot.Set(projInfo, TargetEnemy, isCritical, count, formation, push);
        return shot;
    }

    private readonly Stack<RicochetShot> _spareRicochets = new(KeptRoutine.SparesAtOnce);

    // The ricochet's cast, kept for the next: all of it happens in its first step.
    private sealed class RicochetShot(SkillsManager skills) : KeptRoutine
    {
        private ProjectileInfo _projInfo = null!;
        private IHeroTarget _target = null!;
        private bool _isCritical;
        private int _count;
        private MultipleProjectileFormation _formation;
        private float _push;

        public void Set(ProjectileInfo projInfo, IHeroTarget target, bool isCritical, int count, MultipleProjectileFormation formation, float push)
        {
            _projInfo = projInfo;
            _target = target;
            _isCritical = isCritical;
            _count = count;
            _formation = formation;
            _push = push;
            Begin();
        }

        /// <summary>
        /// Never asks for a wait, so it needs no started flag: each path returns false and the
        /// routine ends after one step.
        /// </summary>
        protected override bool Step()
        {
            IHeroTarget target = _target;
            if (target == null || target.isDead || target.IsGone || skills.Triggered(_projInfo) is not { } shot
                || ProjectilesManager.instance is not { } pm)
                return false;
            IHeroTarget? other = HeroTargets.GetRandomEnemy();
            // The enemy is drawn once and not redrawn, so a draw that lands on the target itself
            // also takes the random direction, even with other enemies about. The hash comparison
            // catches a different object that stands for the same enemy.
            if (other == null || other == target || other.EnemyHashcode == target.EnemyHashcode)
            {
                Vector2 d = FunctionsNeeded.GetRandomDirection();
                Vector2 start = target.GetPosition(true);
                // The aim only has to lie along d: from (100, 200) with d (0, 1) it is (100, 210).
                Vector2 aim = target.GetPosition(true) + d * 10;
                pm.FireProjectile(start, aim, d, shot, _formation, _count, _push, false, float.NaN, 1, _isCritical);
            }
            else
            {
                pm.FireProjectile(target.GetPosition(true), other.GetPosition(true), shot, _formation, _count, _push, false, 1, _isCritical);
            }
            return false;
        }

        protected override void Clear()
        {
            _projInfo = null!;
            _target = null!;
        }

        protected override void Return() => skills._spareRicochets.Push(this);
    }

    // The projectile a falling or ricochet skill fires; a skill asset without one is named once in the log.
    private ProjectileInfo? Triggered(ProjectileInfo skill)
    {
        if (skill.triggeredProjectileInfo is { } p)
            return p;
        // Add is true only the first time a name goes in, so repeated casts do not flood the log.
        // The null returned below is what makes the calling Step end its cast.
        if (_noTriggeredLogged.Add(skill.functionName))
            Log.Warning("[SkillsManager] " + skill.functionName + " names no triggered projectile; the cast fires nothing.");
        return null;
    }
}
