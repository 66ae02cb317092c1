/*
 * Runs the skills that strike an area over time, as hand-written routines that are reused rather
 * than allocated. A Spawn method passes a routine to RunRoutine; the matching _Co method pops a
 * spare or makes a new one, fills it through Set and returns it, and disposing or ending it puts
 * it back on its stack. GroundArea steps through stages of delay, ticking and fading out, while
 * BombCluster and SuperNovaBlast build on KeptRoutine. Enemies are looked up at the moment of each
 * blast or tick. The blizzard, bat swarm and sniper scope only borrow a pooled node here and hand
 * it to its own component.
 */
using System.Collections;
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
    /// <summary>
    /// The longest time in seconds that a finished area waits for its last particles before its
    /// node goes back to the pool.
    /// </summary>
    public const float GroundAreaLingerMax = 4f;
    public const float ClusterBombStep = 0.06f;

    private readonly List<ParticleEmitter> _areaScratch = new(8);


    /// <summary>Fire areas running now, with their effect objects (tests and the benchmark).</summary>
    public int RunningGroundAreas { get; private set; }

    /// <summary>A fire arrow's burning ground; spreading starts one a generation deeper.</summary>
    public void SpawnFireArea(Vector2 pos, bool isCritical, bool showFX, int spreadDepth)
    {
        // The fixed arguments mean no slow, no start delay and no shrinking, so a fire area ticks
        // at once and ends by lingering. Radius and duration are read here, so a later upgrade
        // changes only areas started after it.
        var stats = HeroStats.Sheet;
        // Nobody holds a fire area's routine: an unheld one's bookkeeping is reused for the next area.
        RunRoutine(GroundAoE_Co("FireArea", pos, isCritical, showFX, HeroStats.F(stats.FireArea_RadiusOfEffect),
            HeroStats.F(stats.FireArea_Duration), DatabaseManager.FireArea_TickTime, DatabaseManager.FireArea_GroundYPos, 1, 0, 0, 0, spreadDepth));
    }

    /// <summary>A ground area: ticks its hits at 0, tick, 2 × tick … up to the duration, then lets its flames die out.</summary>
    public IEnumerator<Wait> GroundAoE_Co(string skillName, Vector2 pos, bool isCritical, bool showFX, float radius, float duration,
        float tickTime, float groundY, float slowMultiplier, float slowDuration, float startDelay, float shrinkOutDuration, int fireSpreadDepth)
    {
        // This is a plain method, not an iterator: the arguments are stored at the call, but
        // nothing is shown, counted or hit until the first MoveNext. The caller has to run and
        // dispose the result, or it does not return to the spares.
        GroundArea a = _spareAreas.Count > 0 ? _spareAreas.Pop() : new GroundArea(this);
        a.Set(skillName, pos, isCritical, showFX, radius, duration, tickTime, groundY, slowMultiplier, slowDuration, startDelay, shrinkOutDuration,
            fireSpreadDepth);
        return a;
    }

    // Room for as many as a busy fight runs at once, so giving one back never grows the stack in its frame.

    private readonly Stack<GroundArea> _spareAreas = new(KeptRoutine.SparesAtOnce);

    // One ground area's life, stepped as a routine: a fire area starts every few seconds and spreads on kills, and a
    // new iterator each time was most of what an area made. Ended (or stopped), it goes back to the spares. Its steps
    // and waits are those the area's iterator had, in the same order, so the hits land where and when they did.
    private sealed class GroundArea(SkillsManager skills) : IEnumerator<Wait>
    {
        /// <summary>
        /// An area goes from Fresh to Ticking, through Delayed if it has a start delay. After the
        /// last tick it goes to Shrinking when a shrink time is set, otherwise to Lingering, and
        /// then to Done; without an effect node it goes straight to Done.
        /// </summary>
        private enum Stage : byte
        {
            Fresh,
            Delayed,
            Ticking,
            Shrinking,
            Lingering,
            Done,
        }

        private readonly List<ParticleEmitter> _emitters = new(4);
        private readonly List<IHeroTarget> _victims = new(16);
        private readonly List<Vector2> _spreads = new(16);
        private string _skillName = "";
        private string _key = "";
        private Vector2 _centre;
        /// <summary>
        /// _cleaned starts true because an area that has not begun has nothing to undo: disposing
        /// it before its first step must not lower RunningGroundAreas. _inSpares tells whether it
        /// is already on the spare stack.
        /// </summary>
        private bool _isCritical, _showFX, _slowing, _spreading, _cleaned = true, _inSpares;
        private PlayerStatsData _stats = null!;
        private float _worldRadius, _duration, _tickTime, _slowMultiplier, _slowDuration, _startDelay, _shrinkOutDuration;
        private float _elapsed, _t;
        /// <summary>
        /// _loopPlay keeps the sound's play count from when this area started it, and StopLoop gets
        /// it back so that the stop refers to that play.
        /// </summary>
        private int _fireSpreadDepth, _loopPlay;
        private Vector3 _scale;
        private Node? _area;
        private SoundSelfer? _loop;
        private Stage _stage = Stage.Done;

        public Wait Current { get; private set; }

        object IEnumerator.Current => Current;

        public void Set(string skillName, Vector2 pos, bool isCritical, bool showFX, float radius, float duration, float tickTime, float groundY,
            float slowMultiplier, float slowDuration, float startDelay, float shrinkOutDuration, int fireSpreadDepth)
        {
            _skillName = skillName;
            // The hit's height is dropped: the area lies on the ground line however high the arrow
            // struck.
            _centre = new Vector2(pos.X, groundY);
            _worldRadius = radius * DatabaseManager.OneGameUnitToWorldUnit;
            _key = Key(skillName, "mainSkill");
            _isCritical = isCritical;
            _showFX = showFX;
            _duration = duration;
            _tickTime = tickTime;
            _slowMultiplier = slowMultiplier;
            _slowDuration = slowDuration;
            _startDelay = startDelay;
            _shrinkOutDuration = shrinkOutDuration;
            _fireSpreadDepth = fireSpreadDepth;
            _area = null;
            _loop = null;
            _loopPlay = 0;
            _stage = Stage.Fresh;
            // Lets the next Dispose push this object again; left true, it would be lost to the
            // spares after one reuse.
            _inSpares = false;
        }

        public bool MoveNext()
        {
            // If a step throws, the node goes back to its pool and the running count drops before
            // the exception travels on.
            try
            {
                return Step();
            }
            catch
            {
                CleanUp();
                throw;
            }
        }

        private bool Step()
        {
            switch (_stage)
            {
                case Stage.Fresh:
                    Begin();
                    // The wait comes after Begin, so the flames and the sound announce the area
                    // before its first hit.
                    if (_startDelay > 0)
                    {
                        _stage = Stage.Delayed;
                        Current = Wait.Seconds(_startDelay);
                        return true;
                    }
                    return StartTicking();
                case Stage.Delayed:
                    return StartTicking();
                case Stage.Ticking:
                    // Adds the nominal tick time, not the time that really passed, so slow frames
                    // don't change how many ticks an area gets.
                    _elapsed += _tickTime;
                    return Tick();
                case Stage.Shrinking:
                    _t += Time.Delta;
                    return Shrink();
                case Stage.Lingering:
                    _t += Time.Delta;
                    return Linger();
                default:
                    return false;
            }
        }

        private void Begin()
        {
            // Pairs with CleanUp: from here on there is a count to lower and perhaps a node to
            // return.
            _cleaned = false;
            skills.RunningGroundAreas++;
            // The visual is optional. With effects off or no pool for the key, _area stays null
            // and the area still plays its sounds and deals its damage.
            if (_showFX && ObjectPooler.instance is { } pool && pool.ContainsKey(_key))
            {
                _area = pool.GiveMeObject(_key, FXManager.instance?.Node, new Vector3(_centre, 100), out bool _);
                if (_area != null)
                {
                    // This routine decides when the area goes back, not the effect's own timer.
                    _area.GetComponent<PSSelfer>()?.CancelEnd();
                    // A missing or non-positive base size falls back to 100, which also keeps the
                    // division below from hitting zero.
                    float divisor = DatabaseManager.ProjectileDict.TryGetValue(_skillName, out var info) && info.BaseArea_ToDivideOn > 0
                        ? info.BaseArea_ToDivideOn : 100;
                    _area.GetComponentsInChildren(_emitters, includeInactive: true);
                    for (int i = 0; i < _emitters.Count; i++)
                    {
                        var e = _emitters[i];
                        Vector3 shape = e.ShapeScale;
                        // Sets the width outright instead of multiplying the old one, so a reused
                        // node doesn't grow with each use. A world radius of 300 over a divisor of
                        // 100 gives 3.
                        e.ShapeScale = new Vector3(_worldRadius / divisor, shape.Y, shape.Z);
                        e.Clear(false);
                        e.Play(false);
                    }
                }
            }
            CombatEffects.PlaySound(Key(_skillName, "FireSoundSkill"));
            // The time passed outlasts the ticking by a margin, since the area stops the loop
            // itself: with no delay or shrink, a duration of 3 and a tick of 0.5 give 8.5.
            _loop = FXManager.instance?.PlayLoopingSound(Key(_skillName, "LoopSound"), SoundScope.Battle,
                _startDelay + _duration + _tickTime + _shrinkOutDuration + 5);
            _loopPlay = _loop?.Plays ?? 0;
        }

        private bool StartTicking()
        {
            _slowing = _slowMultiplier < 1;
            // Only fire areas spread, and the depth limit ends the chain. With a limit of 2, areas
            // of depth 0 and 1 spread and those of depth 2 don't.
            _spreading = _skillName == "FireArea" && _fireSpreadDepth < DatabaseManager.FireArea_MaxSpreadDepth;
            _stats = HeroStats.Sheet;
            _elapsed = 0;
            _stage = Stage.Ticking;
            return Tick();
        }

        private bool Tick()
        {
            // The small margin saves the last tick from rounding: ten float steps of 0.1 add up to
            // slightly more than 1. A duration of 3 with a tick of 0.5 hits seven times, at 0 and
            // at 3 included. The tick time must be above zero, or the area would not end.
            if (_elapsed <= _duration + 1e-4f)
            {
                var stats = _stats;
                int hits = stats.GetNumberOfHits(_skillName);
                // Looked up afresh each tick, so enemies who walk in are hit and those who left
                // are spared.
                HeroTargets.GetEnemiesInCircle(_centre, _worldRadius, -1, _victims);
                float spreadChance = _spreading ? HeroStats.F(stats.FireArea_ChanceToSpreadOnKill) : 0;
                for (int i = 0; i < _victims.Count; i++)
                {
                    // An earlier hit in this same pass may have finished off someone further down
                    // the list.
                    var v = _victims[i];
                    if (v.isDead || v.IsGone)
                        continue;
                    v.DealDamage(hits, stats.DamageCalculation(_skillName, "damage1", 1, _isCritical, false), false);
                    if (_slowing)
                        v.ApplySlow(_slowMultiplier, _slowDuration);
                    // The target was alive at the check above, so being dead here means it fell
                    // during this hit. The chance is rolled only for such kills.
                    if (_spreading && v.isDead && FunctionsNeeded.IsHappened(spreadChance))
                        _spreads.Add(v.GetPosition(false));
                }
                _victims.Clear();
                // New fires start only after the damage pass is over and the victims are cleared,
                // so no area is spawned in the middle of the loop above.
                for (int i = 0; i < _spreads.Count; i++)
                    skills.SpawnFireArea(_spreads[i], _isCritical, _showFX, _fireSpreadDepth + 1);
                _spreads.Clear();
                Current = Wait.Seconds(_tickTime);
                return true;
            }
            _loop?.StopLoop(_loopPlay);
            // Cleared so that CleanUp doesn't stop the same loop a second time.
            _loop = null;
            // With no flames to fade there is nothing to wait for.
            if (_area == null)
                return Finish();
            // Ends the emission only; the particles already out burn down during the stage that
            // follows.
            for (int i = 0; i < _emitters.Count; i++)
                _emitters[i].Stop(false);
            _t = 0;
            if (_shrinkOutDuration > 0)
            {
                // Kept so that Shrink can restore it: the node is pooled, and its next user would
                // otherwise get it at almost no size.
                _scale = _area.Transform.LocalScale;
                _stage = Stage.Shrinking;
                return Shrink();
            }
            _stage = Stage.Lingering;
            return Linger();
        }

        private bool Shrink()
        {
            if (_t < _shrinkOutDuration)
            {
                // Falls in a straight line: halfway through the shrink time the node has half its
                // scale.
                _area!.Transform.LocalScale = _scale * (1 - (_t / _shrinkOutDuration));
                Current = Wait.Frame;
                return true;
            }
            _area!.Transform.LocalScale = _scale;
            return Finish();
        }

        private bool Linger()
        {
            // Ends as soon as no particle is left, or at the time limit if some emitter keeps
            // going.
            if (_t < GroundAreaLingerMax && AnyAlive(_emitters))
            {
                Current = Wait.Frame;
                return true;
            }
            return Finish();
        }

        private bool Finish()
        {
            CleanUp();
            return false;
        }

        // What the iterator's finally did: also when cancelled mid-burn, the area goes back to its pool instead of
        // burning into the next level.
        private void CleanUp()
        {
            // CleanUp is reached from Finish, from a failed step and again from Dispose; the flag
            // makes it act once per run, so the count drops by one only.
            if (_cleaned)
                return;
            _cleaned = true;
            _stage = Stage.Done;
            _loop?.StopLoop(_loopPlay);
            _loop = null;
            // The node may have been destroyed while the area burned, and such a node must not go
            // back into the pool.
            if (_area != null && !_area.IsDestroyed)
            {
                // Unlike the stop after the last tick, this one also removes live particles, so
                // the next user of the node doesn't show old flames.
                for (int i = 0; i < _emitters.Count; i++)
                    _emitters[i].Stop(false, clear: true);
                if (ObjectPooler.instance is { } pool)
                    pool.ReturnObjectToPool(_area, _key, false);
                else
                    _area.SetActive(false);
            }
            _area = null;
            _emitters.Clear();
            _victims.Clear();
            _spreads.Clear();
            skills.RunningGroundAreas--;
        }

        public void Dispose()
        {
            // The scheduler disposes each routine once, at its end or when it is stopped.
            CleanUp();
            // Pushing the same object twice would let two later areas share it and overwrite each
            // other's state.
            if (_inSpares)
                return;
            _inSpares = true;
            _area = null;
            _loop = null;
            skills._spareAreas.Push(this);
        }

        public void Reset() => throw new NotSupportedException();
    }

    /// <summary>
    /// An empty list counts as burnt out, so an effect without emitters does not linger.
    /// </summary>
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
        RunRoutine(BombArrowCluster_Co(center, isCritical, parentRadius, showFX));

    public IEnumerator<Wait> BombArrowCluster_Co(Vector2 center, bool isCritical, float parentRadius, bool showFX)
    {
        BombCluster cluster = _spareClusters.Count > 0 ? _spareClusters.Pop() : new BombCluster(this);
        cluster.Set(center, isCritical, parentRadius, showFX);
        return cluster;
    }

    private readonly Stack<BombCluster> _spareClusters = new(KeptRoutine.SparesAtOnce);

    // The cluster's blasts, kept for the next with the list of the struck: every bomb arrow that lands starts one.
    private sealed class BombCluster(SkillsManager skills) : KeptRoutine
    {
        private readonly List<IHeroTarget> _struck = new(16);
        private Vector2 _center;
        private bool _isCritical, _showFX;
        private float _parent, _radius;
        /// <summary>
        /// _hits is -1 until the first step reads it from the sheet; after that the blasts of one
        /// cluster share that number.
        /// </summary>
        private int _hits, _blasts;

        public void Set(Vector2 center, bool isCritical, float parentRadius, bool showFX)
        {
            _center = center;
            _isCritical = isCritical;
            _showFX = showFX;
            _parent = parentRadius * DatabaseManager.OneGameUnitToWorldUnit;
            _radius = _parent * DatabaseManager.BombArrow_ClusterRadiusFraction;
            _hits = -1;
            _blasts = 0;
            Begin();
        }

        protected override bool Step()
        {
            var stats = HeroStats.Sheet;
            if (_hits < 0)
                _hits = stats.GetNumberOfHits("BombArrow");
            // Checked before the blast, so a count of 3 takes four steps: blasts at 0, 0.06 and
            // 0.12 s, then one that ends the routine.
            if (_blasts >= DatabaseManager.BombArrow_ClusterBombCount)
                return false;
            _blasts++;
            // The side is drawn anew for each blast, so a whole cluster may land on one side. The
            // distance is a random share of the parent blast's radius, and the height stays the
            // bomb's.
            bool left = GameRandom.Value < 0.5f;
            float d = _parent * GameRandom.Range(DatabaseManager.BombArrow_ClusterSpreadMin, DatabaseManager.BombArrow_ClusterSpreadMax);
            Vector2 at = new(_center.X + (left ? -d : d), _center.Y);
            // The effect is scaled to the real radius: 200 world units show it at scale 1, 100 at
            // half size.
            if (_showFX)
                CombatEffects.SpawnGFX("BombArrowdeath", At(at), 1.5f, new Vector3(_radius / 200), 0, true);
            CombatEffects.PlaySound("BombArrow_HitSound");
            HeroTargets.GetEnemiesInCircle(at, _radius, -1, _struck);
            for (int i = 0; i < _struck.Count; i++)
            {
                if (_struck[i].isDead || _struck[i].IsGone)
                    continue;
                // Calculated anew for each enemy, then cut to the cluster's fraction before it is
                // dealt, so the reduction isn't applied twice to one value.
                DamageData hit = stats.DamageCalculation("BombArrow", "damage1", 1, _isCritical, false);
                ScaleDamage(ref hit, DatabaseManager.BombArrow_ClusterDamageFraction);
                _struck[i].DealDamage(_hits, hit, false);
            }
            _struck.Clear();
            Current = Wait.Seconds(ClusterBombStep);
            return true;
        }

        protected override void Clear() => _struck.Clear();

        /// <summary>
        /// Goes onto the stack that BombArrowCluster_Co pops from.
        /// </summary>
        protected override void Return() => skills._spareClusters.Push(this);
    }

    /// <summary>The supernova passed its aim point: a flash, then the blast over everything on screen.</summary>
    public void SpawnSuperNova(Vector2 pos, bool isCritical, bool showFX) => RunRoutine(SuperNova_Co(pos, isCritical, showFX));

    public IEnumerator<Wait> SuperNova_Co(Vector2 pos, bool isCritical, bool showFX)
    {
        SuperNovaBlast blast = _spareNovas.Count > 0 ? _spareNovas.Pop() : new SuperNovaBlast(this);
        blast.Set(pos, isCritical, showFX);
        return blast;
    }

    private readonly Stack<SuperNovaBlast> _spareNovas = new(KeptRoutine.SparesAtOnce);

    // The supernova's flash and blast, kept for the next with the list of the struck.
    private sealed class SuperNovaBlast(SkillsManager skills) : KeptRoutine
    {
        private readonly List<IHeroTarget> _struck = new(16);
        private Vector2 _pos;
        private bool _isCritical, _showFX, _flashed;

        public void Set(Vector2 pos, bool isCritical, bool showFX)
        {
            _pos = pos;
            _isCritical = isCritical;
            _showFX = showFX;
            _flashed = false;
            Begin();
        }

        protected override bool Step()
        {
            // The first step shows the flash and waits out the delay; the second finds _flashed
            // set, blasts and ends the routine.
            if (!_flashed)
            {
                _flashed = true;
                // The flash outlives the delay by 0.3 s, so it overlaps the start of the blast
                // instead of leaving a gap.
                float flash = DatabaseManager.SuperNova_ExplodeDelay + 0.3f;
                if (_showFX && CombatEffects.SpawnGFX("SuperNovamainSkill", At(_pos), flash, Vector3.One, 0, true) is { } star
                    && star.GetComponentInChildren<SuperNovaFadeFX>(includeInactive: true) is { } fade)
                    fade.Play(flash);
                CombatEffects.PlaySound("SuperNovaFireSoundSkill");
                Current = Wait.Seconds(DatabaseManager.SuperNova_ExplodeDelay);
                return true;
            }
            Blast();
            return false;
        }

        private void Blast()
        {
            if (_showFX)
                CombatEffects.SpawnGFX("SuperNovadeathSkill", At(_pos), 2, Vector3.One, 0, true);
            CombatEffects.PlaySound("SuperNovaHitSoundSkill");
            var stats = HeroStats.Sheet;
            int hits = stats.GetNumberOfHits("SuperNova");
            float threshold = HeroStats.F(stats.SuperNova_ExecuteThreshold);
            float bonus = HeroStats.F(stats.SuperNova_BossDamageBonus);
            var struck = _struck;
            int n = 0;
            // The finally empties the list even if a hit throws, so the kept routine doesn't hold
            // on to enemies.
            try
            {
                HeroTargets.GetAllVisibleEnemies(struck);
                for (int i = 0; i < struck.Count; i++)
                {
                    var e = struck[i];
                    if (e.isDead || e.IsGone)
                        continue;
                    // A target without maximum health gets 0, which counts as within any threshold
                    // above zero.
                    double fraction = e.MaxHealth > 0 ? e.CurrentHealth / e.MaxHealth : 0;
                    // The threshold is a percentage and includes its edge: at 10, an enemy with 50
                    // of 500 health is executed and one with 60 takes the normal hit. Bosses are
                    // exempt.
                    if (threshold > 0 && !e.IsBoss && threshold >= fraction * 100)
                    {
                        // One point more than the health left, dealt as a single hit, so the kill
                        // doesn't depend on the hero's damage.
                        e.DealDamage(1, new DamageData(e.CurrentHealth + 1, false, "SuperNova"), false);
                    }
                    else
                    {
                        DamageData hit = stats.DamageCalculation("SuperNova", "damage1", 1, _isCritical, false);
                        // The bonus is a percentage on top: 50 multiplies a boss's hit by 1.5.
                        if (e.IsBoss && bonus > 0)
                            ScaleDamage(ref hit, 1 + bonus / 100.0);
                        e.DealDamage(hits, hit, false);
                    }
                    // Counts executed and normally hit enemies alike; the heal below is multiplied
                    // by it.
                    n++;
                    if (_showFX)
                        CombatEffects.SpawnGFX("VFX_SuperNova_Hit", At(e.GetPosition(false)), 1.5f, Vector3.One, 0, true);
                }
            }
            finally
            {
                struck.Clear();
            }
            float heal = HeroStats.F(stats.SuperNova_HealPerEnemyHit);
            // A dead hero, or no hero at all, gets no heal, so the blast can't bring anyone back.
            if (heal > 0 && n > 0 && CharacterManager.instance is { isDead: false })
            {
                double before = stats.CurrentHealth;
                // The heal is a percentage of total health per enemy: 1000 health, 2 percent and 5
                // enemies make 100.
                stats.CurrentHealth = before + stats.GetTotalHealth() * heal / 100 * n;
                // Read back from the sheet instead of reusing the sum, so the feedback shows what
                // the health really rose by and stays away when it didn't.
                double gain = stats.CurrentHealth - before;
                if (gain > 0)
                    PlayerManager.instance?.PlayHealFeedback(gain, false);
            }
        }

        protected override void Clear() => _struck.Clear();

        protected override void Return() => skills._spareNovas.Push(this);
    }

    /// <summary>A blizzard arrow's hit: the blizzard forms over the middle of the screen and runs by itself.</summary>
    public void SpawnBlizzard(bool isCritical, bool showFX)
    {
        const string key = "BlizzardmainSkill";
        if (ObjectPooler.instance is not { } pool || !pool.ContainsKey(key))
            return;
        // Takes the camera's x, then the hero's if there is no camera, then 0.
        float x = Engine.Rendering.Camera.Main is { } cam ? cam.Transform.Position.X
            : CharacterManager.instance?.PlayerTransform?.Position.X ?? 0;
        var at = new Vector3(x, DatabaseManager.Blizzard_GroundYPos, 0);
        if (pool.GiveMeObject(key, FXManager.instance?.Node, at, out bool _) is not { } blizzard)
            return;
        // Without its component nothing would drive the node or end it, so it goes straight back
        // to the pool.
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
        // Comes before the pool check, so the shot is heard even when no swarm can be had.
        CombatEffects.PlaySound(Key(projInfo.functionName, "FireSoundSkill"));
        if (ObjectPooler.instance is not { } pool || !pool.ContainsKey(BatSwarmSelfer.PoolKey)
            || pool.GiveMeObject(BatSwarmSelfer.PoolKey, Node, Transform.Position, out bool _) is not { } swarm)
            return;
        // Only the target's position at this moment is handed over, not the target, so the swarm's
        // starting point doesn't follow it.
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
        // Played only once a scope has been obtained, so a failed cast stays silent.
        CombatEffects.PlaySound(Key(projInfo.functionName, "FireSoundSkill"));
        // With no hero in the scene the scope is placed relative to the world's origin.
        Vector3 hero = CharacterManager.instance?.PlayerTransform?.Position ?? Vector3.Zero;
        if (scope.GetComponent<SniperScopeSelfer>() is { } selfer)
            selfer.TakeInfo(new Vector2(hero.X, hero.Y + 250), isCritical, showFX);
        else
            pool.ReturnObjectToPool(scope, SniperScopeSelfer.PoolKey, false);
    }
}
