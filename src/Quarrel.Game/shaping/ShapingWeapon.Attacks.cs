/*
 * Carries out a weapon's attacks, from the first movement to the damage dealt. StartMelee or
 * StartCaster opens an act and stores its target, strike point, pivot and angles; StepSword,
 * StepHammer or StepCaster then moves the sprite through numbered phases using those stored
 * values, so a start must come before its steps. The strike phase calls DoMeleeDamage or
 * DoCasterAttack, which get their numbers from BuildDamage, BuildPortionDamage or BuildCastMods.
 * RepeatEnding closes these acts and sets the cooldown. Twin strikes and aftershocks wait in a
 * small queue that StepPending empties beside whatever act is running.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.shaping;

// Hits, swings and casts: the damage chain of one hit, the sword's three swings and the hammer's two slams, and the
// caster's charge, cast and return.
public sealed partial class ShapingWeapon
{
    private static readonly Color Gold = new(1, 0.85f, 0.3f, 1);
    private static readonly Color Orange = new(1, 0.55f, 0.2f, 1);

    // Circle queries nest (a hammer kill bursts inside the hammer's own loop), so each has its own list.
    private readonly List<IHeroTarget> _areaHits = new(16);
    private readonly List<IHeroTarget> _cleaveHits = new(16);
    private readonly List<IHeroTarget> _shatterHits = new(16);
    private readonly List<IHeroTarget> _aftershockHits = new(16);

    /// <summary>
    /// Captured when the act starts, so it can be dead or gone by the time the blow lands; the
    /// sword checks for that again before it strikes.
    /// </summary>
    private IHeroTarget? _actTarget;
    /// <summary>
    /// Sampled once at the start of the act and not updated after: the swing geometry and the area
    /// queries stay on this point even if the enemy walks away.
    /// </summary>
    private Vector2 _hitPos;
    /// <summary>
    /// For melee, the centre the blade swings around; for a caster, the point it draws back to
    /// while charging.
    /// </summary>
    private Vector2 _pivot;
    private Vector2 _fromPos;
    private float _fromAngle;
    private float _startAngle;
    private float _endAngle;
    private float _swingDur;
    /// <summary>
    /// Holds a sword swing to one strike, because the halfway test stays true for the remaining
    /// frames of the swing.
    /// </summary>
    private bool _hitResolved;
    private int _afterimages;

    /// <summary>The last cast modifiers handed to the skill dispatcher.</summary>
    public ShapingCastMods? LastCastMods { get; private set; }

    /// <summary>Enemies struck by the last hammer slam (the query's count, dead ones included).</summary>
    public int LastSlamCount { get; private set; }

    /// <summary>Stacks the last hammer slam used.</summary>
    public int LastSlamStacks { get; private set; }

    /// <summary>
    /// The sheet holds a percentage, so a bonus of 25 gives 1.25 and no bonus gives 1.
    /// </summary>
    public static double GlobalAttackDamageMultiplier() => 1 + (HeroStats.F(HeroStats.Sheet.ShapingAttackDamageBonus) / 100);

    public static double GlobalBuffStrengthMultiplier() => 1 + (HeroStats.F(HeroStats.Sheet.ShapingBuffStrengthBonus) / 100);

    // ---- The hit chain ----

    public DamageData BuildDamage(IHeroTarget? target, double extraMultiplier)
    {
        // The bonuses multiply one another instead of adding up. With a level multiplier of 2, an
        // extra multiplier of 1 and an attack rune of 50, m starts at 2 * 1 * 1.5 = 3.
        double m = info!.GetDamageMultiplier(Level) * extraMultiplier * (1 + (Rune(RuneStatNames.AttackDamage) / 100));
        // Rolled once per call, so each enemy caught in a slam has its own chance of double
        // damage.
        if (FunctionsNeeded.IsHappened((float)Rune(RuneStatNames.DoubleDamageChance)))
        {
            m *= 2;
            PlayProcFlash(Gold, 10);
        }
        // Shared with BuildCastMods and advanced even when the fifth-hit rune is zero. Each living
        // enemy in a slam counts as a hit, while cleave, shatter and aftershock damage leaves the
        // counter alone.
        hitCounter++;
        double fifth = Rune(RuneStatNames.FifthHitDamage);
        if (fifth > 0 && hitCounter % 5 == 0)
        {
            m *= 1 + (fifth / 100);
            PlayProcFlash(Orange, 10);
        }
        if (manager != null)
            m *= manager.GetWeaponDamageAuraMultiplier(this);
        // The combo follows a single enemy by hash. Cleave damage does not pass through here, so
        // hitting bystanders does not break it, and a twin strike on the same enemy adds a stack.
        if (info.WeaponType == WeaponType.Sword && target != null)
        {
            int hash = target.EnemyHashcode;
            if (hash == comboTargetHash)
            {
                // The first hit on an enemy has 0 stacks and each further one adds 1, up to 10.
                // With a rune of 5, the fourth hit in a row has 3 stacks and deals 1.15 times the
                // damage.
                comboStacks = Math.Min(comboStacks + 1, 10);
            }
            else
            {
                comboTargetHash = hash;
                comboStacks = 0;
            }
            m *= 1 + (Rune(RuneStatNames.SwordComboDamage) * comboStacks / 100);
            double first = Rune(RuneStatNames.SwordFirstHitDamage);
            // Add returns true only for a hash not yet in the set, so the bonus is paid once per
            // enemy until OnMonsterKilled removes it. The rune is tested first, so hits made
            // without it mark nobody as struck.
            if (first > 0 && firstHitEnemies.Add(hash))
                m *= 1 + (first / 100);
        }
        m *= GlobalAttackDamageMultiplier();
        LastHitMultiplier = m;
        return HeroStats.Sheet.DamageCalculation(info.functionName, "damage1", m, false, false);
    }

    /// <summary>The multiplier the last full hit handed to the damage calculation.</summary>
    public double LastHitMultiplier { get; private set; }

    /// <summary>Enemies the last slam itself killed.</summary>
    public int LastSlamKills { get; private set; }

    /// <summary>
    /// Damage for shatters and aftershocks: a percentage of the weapon's normal multiplier, so 40
    /// gives a factor of 0.4. It skips the double roll, fifth hit and combo, and touches neither
    /// hitCounter nor LastHitMultiplier, so splash damage cannot use up bonuses meant for real
    /// hits.
    /// </summary>
    public DamageData BuildPortionDamage(double portionPercent)
    {
        double m = portionPercent / 100 * info!.GetDamageMultiplier(Level) * (1 + (Rune(RuneStatNames.AttackDamage) / 100));
        if (manager != null)
            m *= manager.GetWeaponDamageAuraMultiplier(this);
        m *= GlobalAttackDamageMultiplier();
        return HeroStats.Sheet.DamageCalculation(info.functionName, "damage1", m, false, false);
    }

    /// <summary>
    /// Follows the same chain as BuildDamage but returns a record for the skill dispatcher instead
    /// of finished damage. The target may be null; then only the elite and execute bonuses are
    /// skipped.
    /// </summary>
    public ShapingCastMods BuildCastMods(IHeroTarget? target)
    {
        double m = (1 + (Rune(RuneStatNames.AttackDamage) / 100)) * info!.GetDamageMultiplier(Level);
        if (FunctionsNeeded.IsHappened((float)Rune(RuneStatNames.DoubleDamageChance)))
        {
            m *= 2;
            PlayProcFlash(Gold, 10);
        }
        // A cast advances the shared counter by one, however many enemies its skill goes on to
        // strike.
        hitCounter++;
        double fifth = Rune(RuneStatNames.FifthHitDamage);
        if (fifth > 0 && hitCounter % 5 == 0)
        {
            m *= 1 + (fifth / 100);
            PlayProcFlash(Orange, 10);
        }
        if (manager != null)
            m *= manager.GetWeaponDamageAuraMultiplier(this);
        double elite = Rune(RuneStatNames.FireEliteDamage);
        // Relies on the declared order of EnemyType: the bonus goes to kinds that come after Bat,
        // so inserting or reordering enum values changes who receives it.
        if (elite > 0 && target != null && target.enemyType > EnemyType.Bat)
            m *= 1 + (elite / 100);
        double execute = Rune(RuneStatNames.FireExecuteDamage);
        // Health is compared as a fraction, so 0.3 means 30 percent or less. It stacks with the
        // elite bonus: runes of 50 and 100 together give 1.5 * 2 = 3.
        if (execute > 0 && target != null && target.GetHealthPercentage() <= 0.3)
            m *= 1 + (execute / 100);
        // A small ring of records, so a chain still running from the last cast keeps its own numbers.
        _castModsNext = (_castModsNext + 1) % _castModsRing.Length;
        // Records are created on first use and then recycled. With four slots, the fifth cast
        // overwrites the record of the first, so nobody should rely on a record beyond three later
        // casts.
        ShapingCastMods mods = _castModsRing[_castModsNext] ??= new ShapingCastMods();
        _castMods = mods;
        // The record still holds an older cast's numbers, so each field has to be written here; a
        // new field that is left out would carry a stale value over.
        _castMods.DamageMultiplier = m * GlobalAttackDamageMultiplier();
        // The cast drops any fraction, so a rune total of 1.9 adds one chain.
        _castMods.ExtraChains = (int)Rune(RuneStatNames.LightningExtraChains);
        _castMods.ForkChanceBonus = (float)Rune(RuneStatNames.LightningForkChance);
        _castMods.DamagePerChainBonus = (float)Rune(RuneStatNames.LightningDamagePerChain);
        _castMods.FirstTargetBonus = (float)Rune(RuneStatNames.LightningFirstTargetDamage);
        _castMods.TwinFallChance = (float)Rune(RuneStatNames.FireTwinFallChance);
        _castMods.BarrageChance = (float)Rune(RuneStatNames.FireMeteorBarrageChance);
        return _castMods;
    }

    private ShapingCastMods _castMods = null!;
    private readonly ShapingCastMods?[] _castModsRing = new ShapingCastMods?[4];
    private int _castModsNext;

    // The end of every swing and cast: a repeat proc brings the next attack after half a cooldown.
    private void RepeatEnding()
    {
        // The last phase may leave the sprite stretched by a rounding step, so the scale is put
        // back to exactly 1 before the act ends.
        SetScale(1, 1);
        if (FunctionsNeeded.IsHappened((float)Rune(RuneStatNames.RepeatAttackChance)))
        {
            // The timer normally restarts at 0. Starting it at a share of the cooldown skips that
            // share of the wait: with a share of 0.5 and a cooldown of 2, it begins at 1.
            cooldownTimer = CurrentCooldown * DatabaseManager.ShapingRepeatCooldownSkip;
            WeaponFx.Floater(FloaterPoint(), "x2!", Gold, bladeHalfLength);
            PlayProcFlash(Gold, 12);
        }
        else
        {
            cooldownTimer = 0;
        }
        LastActionEndedAt = Quarrel.Engine.Timing.Time.Now;
        EndAction();
    }

    /// <summary>
    /// Forgets the dead enemy, so if its hash turns up again it counts as new: the first-hit bonus
    /// is payable again and the combo starts from zero. The kill lengthens the buff only while this
    /// weapon is alive and its buff is active.
    /// </summary>
    public void OnMonsterKilled(int enemyHashcode)
    {
        firstHitEnemies.Remove(enemyHashcode);
        if (enemyHashcode == comboTargetHash)
        {
            comboTargetHash = 0;
            comboStacks = 0;
        }
        if (alive && IsBuffActive)
            KillExtend();
    }

    // ---- Melee ----

    public int PickVariation(int count)
    {
        // Picks evenly among the variations other than the last one, by drawing from one fewer and
        // stepping over it. With count 3 and last 1, a draw of 0 stays 0 and a draw of 1 becomes
        // 2. With count 2 it strictly alternates. A last value outside the range, such as -1,
        // allows a free pick.
        int v;
        if (count < 2)
            v = 0;
        else if (lastAttackVariation < 0 || lastAttackVariation >= count)
            v = GameRandom.Range(0, count);
        else
        {
            v = GameRandom.Range(0, count - 1);
            if (v >= lastAttackVariation)
                v++;
        }
        lastAttackVariation = v;
        return v;
    }

    /// <summary>
    /// Plans the whole swing up front; the step methods only play it back. The blade's centre sits
    /// half a length from the pivot, so a pivot one full length L from the strike point puts the
    /// unstretched tip on it.
    /// </summary>
    private void StartMelee(IHeroTarget target)
    {
        AttacksStarted++;
        _actTarget = target;
        _hitPos = target.GetPosition(false);
        _fromPos = Position2;
        _fromAngle = _currentAngle;
        _hitResolved = false;
        _afterimages = 0;
        float L = 2 * bladeHalfLength;
        if (info!.WeaponType == WeaponType.Hammer)
        {
            Begin(Act.Hammer);
            PlaySound("ShapingHammerHitSound");
            // Mirrors the slam to the side the weapon is on: 1 when it is right of the target or
            // level with it, -1 when it is left.
            float side = Position2.X >= _hitPos.X ? 1 : -1;
            int v = PickVariation(2);
            if (v == 1)
            {
                // A slam from the side, with the pivot level with the target. For side 1 the blade
                // turns from 48 to 180 degrees, passing over the top; for side -1 it turns from
                // 132 to 0.
                _pivot = _hitPos + new Vector2(side * L, 0);
                _startAngle = 90 - (42 * side);
                _endAngle = AngleTo(_pivot, _hitPos);
            }
            else
            {
                // A slam from overhead. The offset is about 1.006 L long, so the tip still reaches
                // the strike point. For side 1 the end angle is about -109 degrees and the start,
                // 195 degrees back, about 86.
                _pivot = _hitPos + new Vector2(0.33f * side * L, 0.95f * L);
                _endAngle = AngleTo(_pivot, _hitPos);
                _startAngle = _endAngle + (195 * side);
            }
            return;
        }
        Begin(Act.Sword);
        PlaySound("ShapingSwordHitSound");
        int sv = PickVariation(3);
        Vector2 d = Position2 - _hitPos;
        // Within one unit of the target the direction is unreliable, and normalising a zero vector
        // gives NaN, so the swing then comes from the left.
        if (d.LengthSquared() < 1)
            d = new Vector2(-1, 0);
        Vector2 u = Vector2.Normalize(d);
        float aim, sweep, dir;
        if (sv == 2)
        {
            // The downward chop: the pivot hangs one blade length above the target and the blade
            // aims straight down, whichever side the weapon came from.
            _pivot = _hitPos + new Vector2(0, L);
            aim = -90;
            sweep = 0.9f * slashSweepDegrees;
            _swingDur = 0.15f;
            dir = 1;
        }
        else
        {
            // The two side slashes share a pivot on the weapon's side of the target and differ
            // only in turning direction.
            _pivot = _hitPos + (u * L);
            aim = AngleTo(_pivot, _hitPos);
            sweep = slashSweepDegrees;
            _swingDur = 0.16f;
            dir = sv == 0 ? 1 : -1;
        }
        // The arc is centred on the aim. With aim 0, sweep 100 and dir 1, the blade runs from 50
        // to -50 and then drifts on to -64 in recovery.
        _startAngle = aim + (sweep * dir / 2);
        _endAngle = aim - (sweep * dir / 2);
        _overshoot = _endAngle - (0.14f * sweep * dir);
    }

    private float _overshoot;

    /// <summary>
    /// Direction from a to b in degrees, counterclockwise from the positive x axis, between -180
    /// and 180.
    /// </summary>
    private static float AngleTo(Vector2 a, Vector2 b) => MathF.Atan2(b.Y - a.Y, b.X - a.X) * 180 / MathF.PI;

    /// <summary>
    /// Phase 0 winds up, phase 1 swings and strikes, and the last one follows through. NextPhase is
    /// called only when Tick reports that the phase's time is up.
    /// </summary>
    private void StepSword(float dt)
    {
        switch (_phase)
        {
            case 0:
                {
                    bool done = Tick(dt, windupDur, out float u);
                    float e = EaseOut(u);
                    // Blends from the pose stored at the start, not from the current one, so the
                    // path depends on progress alone and ends exactly where the swing begins.
                    Position2 = _fromPos + ((_pivot + (Dir(_startAngle) * bladeHalfLength) - _fromPos) * e);
                    SetFace(_fromAngle + (e * DeltaAngle(_fromAngle, _startAngle)));
                    SetScale(1 - (0.12f * e), 1 + (0.12f * e));
                    if (done)
                    {
                        NextPhase();
                        // Begun only after the wind-up, so that the glide into position leaves no
                        // streak.
                        StartSlashTrail();
                    }
                    break;
                }
            case 1:
                {
                    bool done = Tick(dt, _swingDur, out float u);
                    // Swells to 1.25 at mid-swing and returns to 1. Width is divided by the same
                    // factor, so the blade thins as it lengthens.
                    float s = 1 + (0.25f * MathF.Sin(MathF.PI * u));
                    // Cubing makes the blade start slowly and whip through the end: at half the
                    // time it has covered only an eighth of the arc.
                    float angle = _startAngle + (u * u * u * (_endAngle - _startAngle));
                    SetSwingPose(_pivot, angle, s * (1 + strikeStretch), (1 - (0.5f * strikeStretch)) / s);
                    MoveSlashTrailToTip();
                    MaybeAfterimage(u);
                    // Tested with >= and before the done check, so a long frame that jumps past
                    // the halfway point, or ends the swing, still lands the blow.
                    if (u >= 0.5f && !_hitResolved)
                    {
                        _hitResolved = true;
                        DoMeleeDamage(_actTarget, _hitPos);
                        PlayGeneral(GeneralSounds.stat_winlose_tick);
                    }
                    if (done)
                        NextPhase();
                    break;
                }
            default:
                {
                    bool done = Tick(dt, recoverDur, out float u);
                    float e = EaseOut(u);
                    // Eases on past the end angle to the overshoot while the stretch fades back to
                    // 1, so the next act begins from an undistorted sprite.
                    float angle = _endAngle + ((_overshoot - _endAngle) * e);
                    SetSwingPose(_pivot, angle, 1 + (strikeStretch * (1 - e)), 1 - (0.5f * strikeStretch * (1 - e)));
                    MoveSlashTrailToTip();
                    if (done)
                    {
                        StopSlashTrail();
                        RepeatEnding();
                    }
                    break;
                }
        }
    }

    private void MaybeAfterimage(float u)
    {
        // Two ghosts per swing, at 30 and 65 percent, and at most one per call. The counter also
        // enforces the order, so a frame that skips both marks draws the first one now and leaves
        // the second to the next frame.
        if ((_afterimages == 0 && u >= 0.3f) || (_afterimages == 1 && u >= 0.65f))
        {
            _afterimages++;
            Afterimage();
        }
    }

    /// <summary>
    /// Phases run in order: raise, hold at the top, slam, impact, hold on the ground, recover. The
    /// impact phase has no timer and lasts a single call.
    /// </summary>
    private void StepHammer(float dt)
    {
        switch (_phase)
        {
            case 0:
                {
                    bool done = Tick(dt, 1.6f * windupDur, out float u);
                    float e = EaseOut(u);
                    Position2 = _fromPos + ((_pivot + (Dir(_startAngle) * bladeHalfLength) - _fromPos) * e);
                    SetFace(_fromAngle + (e * DeltaAngle(_fromAngle, _startAngle)));
                    SetScale(1 + (0.12f * e), 1 - (0.08f * e));
                    if (done)
                        NextPhase();
                    break;
                }
            case 1:
                if (Tick(dt, 0.12f, out _))
                {
                    NextPhase();
                    StartSlashTrail();
                }
                break;
            case 2:
                {
                    bool done = Tick(dt, 0.09f, out float u);
                    float angle = _startAngle + (u * u * u * (_endAngle - _startAngle));
                    SetSwingPose(_pivot, angle, 1 + (1.3f * strikeStretch), 1 - (0.5f * strikeStretch));
                    MoveSlashTrailToTip();
                    // Half of the slam's 0.09 seconds; setting the counter to 1 keeps it to one
                    // ghost.
                    if (_afterimages == 0 && _elapsed >= 0.045f)
                    {
                        _afterimages = 1;
                        Afterimage();
                    }
                    if (done)
                        NextPhase();
                    break;
                }
            // Moves on unconditionally, so the damage is dealt once without needing the flag the
            // sword uses.
            case 3:
                // The impact lands in the frame after the slam.
                DoMeleeDamage(_actTarget, _hitPos);
                PlayGeneral(GeneralSounds.stat_winlose_tick);
                WeaponFx.Ring(_hitPos, MathF.Max(50, 10 * (float)info!.Param("AoERadius", 6)), WeaponFx.WarmRing, bladeHalfLength);
                SetSwingPose(_pivot, _endAngle, 1.7f, 0.48f);
                StopSlashTrail();
                NextPhase();
                break;
            case 4:
                if (Tick(dt, 0.12f, out _))
                    NextPhase();
                break;
            default:
                {
                    bool done = Tick(dt, 1.3f * recoverDur, out float u);
                    // Bounces 16 degrees back toward the side the blow came from: a slam from 48
                    // to 180 recoils to 164.
                    float recoil = _startAngle - _endAngle >= 0 ? _endAngle + 16 : _endAngle - 16;
                    float e = EaseOut(u);
                    // Undoes the impact squash as it eases: length goes from 1.7 to 1 and width
                    // from 0.48 to 1.
                    SetSwingPose(_pivot, _endAngle + ((recoil - _endAngle) * e), 1.7f - (0.7f * e), 0.48f + (0.52f * e));
                    if (done)
                        RepeatEnding();
                    break;
                }
        }
    }

    /// <summary>
    /// The sword needs its target alive, while the hammer ignores the target and hits whatever
    /// stands around hitPos, so a slam still counts when its target has died during the raise.
    /// </summary>
    private void DoMeleeDamage(IHeroTarget? target, Vector2 hitPos)
    {
        if (info!.WeaponType != WeaponType.Hammer)
        {
            if (target == null || target.isDead || target.IsGone)
                return;
            SwordStrike(target, hitPos);
            if (FunctionsNeeded.IsHappened((float)Rune(RuneStatNames.SwordTwinSlashChance)))
            {
                PlayProcFlash(_orbColor, 10);
                // The delayed blow goes straight to SwordStrike, not back through here, so a twin
                // strike cannot roll another twin.
                Schedule(PendingKind.Twin, 0.15f, target, hitPos, 0, 0);
            }
            return;
        }
        // The rune enlarges the area, not the radius, hence the square root: a rune of 44 makes
        // the radius 1.2 times as long, turning 50 into 60.
        float radius = 10 * (float)info.Param("AoERadius", 5) * MathF.Sqrt((float)(1 + (Rune(RuneStatNames.HammerAoERadius) / 100)));
        HeroTargets.GetEnemiesInCircle(hitPos, radius, DatabaseManager.ShapingHammerMaxTargets, _areaHits);
        int n = _areaHits.Count;
        // Stacks are fixed before any damage is dealt, so each enemy gets the same bonus even when
        // others die during the loop. A rune of 10 with 4 stacks gives 1.4.
        int stacks = Math.Min(n, DatabaseManager.ShapingHammerDamagePerEnemyMaxStacks);
        LastSlamCount = n;
        LastSlamStacks = stacks;
        double extra = 1 + (Rune(RuneStatNames.HammerDamagePerEnemyHit) * stacks / 100);
        double shatter = Rune(RuneStatNames.HammerShatterDamage);
        LastSlamKills = 0;
        for (int i = 0; i < _areaHits.Count; i++)
        {
            IHeroTarget e = _areaHits[i];
            // Checked on each turn because a shatter earlier in this loop may have killed an enemy
            // further down the list. Such an enemy is skipped, so it neither counts as a slam kill
            // nor shatters in its turn.
            if (e.isDead || e.IsGone)
                continue;
            e.DealDamage(1, BuildDamage(e, extra), false);
            if (e.isDead)
                LastSlamKills++;
            if (shatter > 0 && e.isDead)
                ExplodeCorpse(e.GetPosition(false), shatter);
        }
        // Empties the list so it does not keep references to enemies until the next slam.
        _areaHits.Clear();
        double after = Rune(RuneStatNames.HammerAftershockDamage);
        // The aftershock reuses the slam's point and its already widened radius, and picks its
        // victims afresh when it lands.
        if (after > 0)
            Schedule(PendingKind.Aftershock, 0.28f, null, hitPos, radius, after);
    }

    /// <summary>
    /// One full sword hit with its cleave, used both by the swing and by the delayed twin strike.
    /// The caller must have checked that the target is still alive.
    /// </summary>
    private void SwordStrike(IHeroTarget target, Vector2 hitPos)
    {
        WeaponFx.Sparkles(hitPos, 7, bladeHalfLength, new Color(1, 0.95f, 0.75f, 1));
        WeaponFx.Glow(hitPos, 0.9f * bladeHalfLength, 0.18f, new Color(1, 0.95f, 0.75f, 1));
        DamageData hit = BuildDamage(target, 1);
        target.DealDamage(1, hit, false);
        double c = Rune(RuneStatNames.SwordCleaveDamage);
        if (c <= 0)
            return;
        // Cleave is a share of the finished hit, so it inherits the double, combo and critical
        // results without rolling again: a rune of 40 on a hit of 250 deals 100 to each neighbour.
        var cleave = new DamageData(c * hit.DamageAmount / 100, hit.IsCritical, hit.additionalInfo);
        HeroTargets.GetEnemiesInCircle(hitPos, 10 * (float)info!.Param("CleaveRadius", 3), -1, _cleaveHits);
        for (int i = 0; i < _cleaveHits.Count; i++)
        {
            IHeroTarget e = _cleaveHits[i];
            // The main target has already taken the full hit. Matching by hash as well excludes it
            // even if the query returns it as a different object.
            if (ReferenceEquals(e, target) || e.EnemyHashcode == target.EnemyHashcode || e.isDead || e.IsGone)
                continue;
            e.DealDamage(1, cleave, false);
        }
        _cleaveHits.Clear();
    }

    /// <summary>Shatters drawn from the last slams (tests watch that they never chain).</summary>
    public int ShattersBurst { get; private set; }

    /// <summary>
    /// Runs inside the slam's loop, which is why it fills its own list. Enemies killed here do not
    /// call back into this method, so one corpse never sets off the next.
    /// </summary>
    private void ExplodeCorpse(Vector2 pos, double portionPercent)
    {
        ShattersBurst++;
        float r = 10 * (float)info!.Param("ShatterRadius", 5);
        WeaponFx.Ring(pos, r, _orbColor, bladeHalfLength);
        HeroTargets.GetEnemiesInCircle(pos, r, -1, _shatterHits);
        for (int i = 0; i < _shatterHits.Count; i++)
        {
            IHeroTarget e = _shatterHits[i];
            if (e.isDead || e.IsGone)
                continue;
            e.DealDamage(1, BuildPortionDamage(portionPercent), false);
        }
        _shatterHits.Clear();
    }

    /// <summary>Aftershocks that landed since the weapon was spawned.</summary>
    public int AftershocksLanded { get; private set; }

    /// <summary>
    /// Lands from the queue, perhaps while another act is playing, so everything it needs arrives
    /// as arguments and no act field is read.
    /// </summary>
    private void Aftershock(Vector2 hitPos, float radius, double portionPercent)
    {
        AftershocksLanded++;
        WeaponFx.Ring(hitPos, 0.85f * radius, WeaponFx.WarmRing, bladeHalfLength);
        PlayGeneral(GeneralSounds.stat_winlose_tick);
        HeroTargets.GetEnemiesInCircle(hitPos, radius, DatabaseManager.ShapingHammerMaxTargets, _aftershockHits);
        for (int i = 0; i < _aftershockHits.Count; i++)
        {
            IHeroTarget e = _aftershockHits[i];
            if (e.isDead || e.IsGone)
                continue;
            e.DealDamage(1, BuildPortionDamage(portionPercent), false);
        }
        _aftershockHits.Clear();
    }

    // ---- Delayed hits that run beside the next actions (twin strikes, aftershocks) ----

    private enum PendingKind
    {
        Twin = 0,
        Aftershock = 1,
    }

    /// <summary>
    /// One queued blow. A twin uses Target and Pos; an aftershock uses Pos, Radius and Portion and
    /// leaves Target null.
    /// </summary>
    private struct Pending
    {
        public PendingKind Kind;
        /// <summary>
        /// An absolute game time, not a countdown, so waiting entries need no update each frame.
        /// </summary>
        public float Due;
        public IHeroTarget? Target;
        public Vector2 Pos;
        public float Radius;
        public double Portion;
    }

    private readonly Pending[] _pending = new Pending[8];
    private int _pendingCount;

    private void Schedule(PendingKind kind, float delay, IHeroTarget? target, Vector2 pos, float radius, double portion)
    {
        // The queue has a fixed size and does not grow; when all slots are taken, the new blow is
        // dropped.
        if (_pendingCount >= _pending.Length)
            return;
        _pending[_pendingCount++] = new Pending
        {
            Kind = kind,
            Due = Quarrel.Engine.Timing.Time.Now + delay,
            Target = target,
            Pos = pos,
            Radius = radius,
            Portion = portion,
        };
    }

    private void StepPending()
    {
        if (_pendingCount == 0)
            return;
        float now = Quarrel.Engine.Timing.Time.Now;
        // Entries are removed by moving the last one into the gap, so the index advances only past
        // entries still waiting. With A due, B waiting and C due, removing A puts C in slot 0,
        // where it is tested next. Order is not kept.
        for (int i = 0; i < _pendingCount;)
        {
            if (_pending[i].Due > now)
            {
                i++;
                continue;
            }
            // Copied out and removed before it lands, so nothing that happens during the hit can
            // disturb the entry or make it land twice.
            Pending p = _pending[i];
            _pending[i] = _pending[--_pendingCount];
            _pending[_pendingCount] = default;
            // Entries that fall due after the weapon has died are discarded without effect.
            if (!alive)
                continue;
            if (p.Kind == PendingKind.Twin)
            {
                // The enemy may have died during the delay. The strike keeps the old position, so
                // sparkles and cleave appear where the first blow fell.
                if (p.Target is { isDead: false, IsGone: false } t)
                    SwordStrike(t, p.Pos);
            }
            else
            {
                Aftershock(p.Pos, p.Radius, p.Portion);
            }
        }
    }

    // ---- Caster ----

    private void StartCaster(IHeroTarget target)
    {
        AttacksStarted++;
        Begin(Act.Caster);
        _actTarget = target;
        _hitPos = target.GetPosition(false);
        _fromPos = Position2;
        Vector2 d = _fromPos - _hitPos;
        // Points away from the target, or straight up when the two nearly coincide, because a zero
        // vector cannot be normalised.
        Vector2 w = d.LengthSquared() > 0.001f ? Vector2.Normalize(d) : new Vector2(0, 1);
        // Draws back 35 units from the target and rises 18: from (100, 0) with the target at (0,
        // 0) it goes to (135, 18).
        _pivot = _fromPos + (35 * w) + new Vector2(0, 18);
        BoostSparkles(true);
    }

    private void StepCaster(float dt)
    {
        switch (_phase)
        {
            case 0:
                {
                    bool done = Tick(dt, 0.3f, out float u);
                    float k = EaseOut(u);
                    Position2 = _fromPos + ((_pivot - _fromPos) * k);
                    SetScale(1 + (0.4f * k), 1 + (0.4f * k));
                    // The spin adds to the current angle instead of blending between two, speeding
                    // up from 120 to 360 degrees a second during the charge.
                    SetFace(_currentAngle + ((120 + (240 * k)) * dt));
                    if (done)
                        NextPhase();
                    break;
                }
            case 1:
                // A single call with no timer: it fires the skill, ends the thick sparkles
                // StartCaster began, and stores the place from which the return glide starts.
                DoCasterAttack(_actTarget, _hitPos);
                WeaponFx.Sparkles(Position2, 26, bladeHalfLength, _orbColor);
                BoostSparkles(false);
                _castFrom = Position2;
                NextPhase();
                break;
            default:
                {
                    bool done = Tick(dt, 0.2f, out float u);
                    float k = EaseOut(u);
                    Position2 = _castFrom + ((_fromPos - _castFrom) * k);
                    SetScale(1.4f - (0.4f * k), 1.4f - (0.4f * k));
                    SetFace(_currentAngle + ((420 - (360 * k)) * dt));
                    if (done)
                        RepeatEnding();
                    break;
                }
        }
    }

    private Vector2 _castFrom;

    private void DoCasterAttack(IHeroTarget? target, Vector2 targetPos)
    {
        // Without a projectile or a skill manager nothing is cast, and leaving before
        // BuildCastMods means no chance is rolled and the hit counter stays put.
        if (info?.CasterSkillProjectile is not { } proj || SkillsManager.instance is not { } skills)
            return;
        ShapingCastMods mods = BuildCastMods(target);
        LastCastMods = mods;
        // No effects override: the dispatcher decides a caster weapon's effects by itself.
        skills.CallSkill(proj, target, targetPos, true, mods, null);
    }
}
