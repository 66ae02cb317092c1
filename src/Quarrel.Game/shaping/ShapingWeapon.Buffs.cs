/*
 * Runs a weapon that grants a timed stat buff, and draws the feedback shared by the weapon kinds.
 * BuffCycle drives one timer through cooldown and active time; StartBuffPulse applies the buff,
 * Expire takes it off, and StepBuffPulse plays the pop. ApplyBuff stores the exact amounts it
 * added, and RemoveBuff and the save pair work from those stored amounts, so the sheet returns to
 * where it was. Flashes and pulses only set fields, which StepEffects counts down as time passes.
 */
using System.Globalization;
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Particles;
using Quarrel.Engine.Timing;
using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.shaping;

// Shields and banners: a timed stat buff pulsed while the hero attacks, with the runes that lengthen, double,
// extend and reset it; and the sprite's own feedback (flashes, scale pulses, trails, the duration ring).
public sealed partial class ShapingWeapon
{
    /// <summary>
    /// Where the current phase of the pop begins; rewritten at the top of the rise so the descent
    /// starts from there.
    /// </summary>
    private Vector2 _popFrom;
    private string _killFloaterText = "";
    /// <summary>
    /// Starts at -1, which no real extension can equal, so the first kill builds its text.
    /// </summary>
    private float _killFloaterAdd = -1;

    /// <summary>Buff pulses begun since the weapon was spawned.</summary>
    public int BuffPulses { get; private set; }

    // True when a pulse has just begun (the weapon is busy for the rest of the frame).
    private bool BuffCycle(float dt)
    {
        // One timer serves both phases: it holds the time since the cooldown or the buff began,
        // and is set anew at each change.
        buffTimer += dt;
        if (buffPhase == BuffPhase.Cooldown)
        {
            UpdateDurationRing(0);
            if (buffTimer < CurrentCooldown)
            {
                // Cleared while cooling down, so the first ready flash comes as soon as the
                // cooldown ends.
                _readyTelegraphed = false;
                return false;
            }
            // A weapon with a negative slot index does not wait for the hero; the others pulse
            // only while the hero attacks.
            bool attacking = slotIndex < 0 || CharacterManager.instance is { IsPlayerAttacking: true };
            if (attacking)
            {
                StartBuffPulse();
                return true;
            }
            // Ready but held back: flash at once, then again each HeldTelegraphInterval. The buff
            // timer keeps its value, so the pulse starts as soon as the hero attacks.
            _heldTelegraphTimer += dt;
            if (!_readyTelegraphed || _heldTelegraphTimer >= HeldTelegraphInterval)
            {
                _heldTelegraphTimer = 0;
                _readyTelegraphed = true;
                PlayReadyFlash();
            }
            return false;
        }
        double regen = Rune(RuneStatNames.ShieldActiveRegen);
        if (regen > 0)
        {
            _regenCarry += dt;
            // Healing is saved up into steps of at least half a second and scaled by the time
            // really gathered, so the rune means percent per second at any frame rate: 2 with 0.52
            // seconds gathered heals 1.04 percent.
            if (_regenCarry >= 0.5f)
            {
                HealPlayerPercent(regen * _regenCarry);
                _regenCarry = 0;
            }
        }
        // The check avoids dividing by zero. A kill extension can push the timer below zero and
        // the fraction above 1, which UpdateDurationRing clamps.
        UpdateDurationRing(activeBuffDuration > 0 ? 1 - (buffTimer / activeBuffDuration) : 0);
        if (buffTimer >= activeBuffDuration)
            Expire();
        return false;
    }

    /// <summary>
    /// The stats come off before the heal and the reset roll, and the phase is already Cooldown
    /// when the roll is made.
    /// </summary>
    private void Expire()
    {
        RemoveBuff();
        buffPhase = BuffPhase.Cooldown;
        buffTimer = 0;
        UpdateDurationRing(0);
        PlayGeneral(GeneralSounds.card_discard);
        WeaponFx.Falling(Position2, 8, bladeHalfLength, _orbColor);
        double heal = Rune(RuneStatNames.ShieldExpireHeal);
        if (heal > 0)
        {
            HealPlayerPercent(heal);
            PlayGeneral(GeneralSounds.gain_mult);
            WeaponFx.Ring(Position2, 2 * bladeHalfLength, new Color(0.45f, 1, 0.6f, 1), bladeHalfLength);
        }
        if (FunctionsNeeded.IsHappened((float)Rune(RuneStatNames.ResetCooldownChance)))
        {
            // Overwrites the zero set above with a large value, so the next BuffCycle finds the
            // cooldown already over.
            buffTimer = 99999;
            PlayGeneral(GeneralSounds.gain_mult);
            WeaponFx.Ring(Position2, 2.2f * bladeHalfLength, _orbColor, bladeHalfLength);
            WeaponFx.Floater(FloaterPoint(), "x2!", _orbColor, bladeHalfLength);
            PlayProcFlash(_orbColor, 12);
        }
    }

    private void StartBuffPulse()
    {
        Begin(Act.BuffPulse);
        AttacksStarted++;
        BuffPulses++;
        // The rune adds flat time before any doubling: 5 plus 1 gives 6, and a lucky roll makes it
        // 12.
        activeBuffDuration = info!.GetBuffDuration(Level) + (float)Rune(RuneStatNames.BuffDuration);
        if (FunctionsNeeded.IsHappened((float)Rune(RuneStatNames.DoubleDurationChance)))
        {
            activeBuffDuration *= 2;
            WeaponFx.Floater(FloaterPoint(), "x2!", _orbColor, bladeHalfLength);
            PlayProcFlash(_orbColor, 12);
        }
        _readyTelegraphed = false;
        // These carry-overs belong to one pulse; without the reset, a new buff would begin with
        // part of its kill extension already used up.
        _killExtendAccumulated = 0;
        _regenCarry = 0;
        _heldTelegraphTimer = 0;
        ApplyBuff();
        buffPhase = BuffPhase.Active;
        buffTimer = 0;
        if (FunctionsNeeded.IsHappened((float)Rune(RuneStatNames.BannerMagazineRefillChance)) && MouseAttacker.instance is { } taps)
            taps.ForceFillMagazineToMax();
        PlayGeneral(GeneralSounds.gain_add);
        WeaponFx.Ring(Position2, 3 * bladeHalfLength, _orbColor, bladeHalfLength);
        UpdateDurationRing(1);
        _popFrom = Position2;
    }

    /// <summary>
    /// Rises 22 units and grows to 1.5 in 0.09 seconds, then settles to the hover point in 0.38.
    /// The buff itself is already running by then.
    /// </summary>
    private void StepBuffPulse(float dt)
    {
        if (_phase == 0)
        {
            bool done = Tick(dt, 0.09f, out float u);
            SetScale(1 + (0.5f * u), 1 + (0.5f * u));
            SetFace(buffBaseAngle);
            Position2 = _popFrom + new Vector2(0, 22 * u);
            if (done)
            {
                _popFrom = Position2;
                NextPhase();
            }
            return;
        }
        bool end = Tick(dt, 0.38f, out float v);
        // EaseOutBack runs past 1 before settling; the clamp stops the sprite from shrinking below
        // its normal size.
        float s = 1.5f - (0.5f * Math.Clamp(EaseOutBack(v), 0, 1));
        SetScale(s, s);
        SetFace(buffBaseAngle);
        // The hover point is asked for on each step, so the weapon arrives where that point is
        // now, not where it was when the pulse began.
        Position2 = _popFrom + ((BuffHoverPointNow() - _popFrom) * v);
        if (!end)
            return;
        SetScale(1, 1);
        // Ends the act directly instead of through RepeatEnding, so the repeat-attack rune has no
        // say over buff pulses.
        EndAction();
    }

    public void ApplyBuff()
    {
        // A second call without a removal would add the buff twice while RemoveBuff takes it off
        // once.
        if (buffApplied)
            return;
        appliedBuffValue = 0;
        buffApplied = true;
        PlayerStatsData sheet = HeroStats.Sheet;
        if (info?.BuffStat is { } stat && info.BuffValue != 0)
        {
            // The strengths multiply: a global factor of 1.1, a base value of 20 and a rune of 50
            // give 33, or 66 if the double roll succeeds.
            double value = GlobalBuffStrengthMultiplier() * info.BuffValue * (1 + (Rune(RuneStatNames.BuffStrength) / 100));
            if (FunctionsNeeded.IsHappened((float)Rune(RuneStatNames.DoubleStrengthChance)))
            {
                WeaponFx.Floater(FloaterPoint(), "x2!", _orbColor, bladeHalfLength);
                PlayProcFlash(_orbColor, 12);
                value *= 2;
            }
            // Kept because runes or the global bonus may change while the buff is up, and the
            // double roll cannot be repeated; removal must take off this same number.
            appliedBuffValue = value;
            sheet.ChangeAStat(stat.VariableName, stat.StatsProp, value, true);
        }
        ApplyExtraStat("EnemyAttackSpeedMultiplier", StatsProperties.Multiplicative, Rune(RuneStatNames.ShieldEnemyAttackSlow));
        ApplyExtraStat("PlayerAttackSpeed", StatsProperties.Additive, Rune(RuneStatNames.BannerAttackSpeedBonus));
        ApplyExtraStat("ChanceForTripleDamage", StatsProperties.Flat, Rune(RuneStatNames.BannerTripleDamageChance));
    }

    public void ApplyExtraStat(string statName, StatsProperties prop, double value)
    {
        // Runes the weapon lacks come in as zero and leave no entry behind.
        if (value == 0)
            return;
        HeroStats.Sheet.ChangeAStat(statName, prop, value, true);
        _appliedExtraStats.Add((statName, prop, value));
    }

    /// <summary>Buff stat changes taken off so far (each pulse's removal counts once).</summary>
    public int BuffRemovals { get; private set; }

    /// <summary>
    /// Mirrors ApplyBuff from the stored values and does nothing when no buff is on, so calling it
    /// twice is harmless.
    /// </summary>
    public void RemoveBuff()
    {
        if (!buffApplied || info == null)
            return;
        buffApplied = false;
        BuffRemovals++;
        PlayerStatsData sheet = HeroStats.Sheet;
        if (info.BuffStat is { } stat && appliedBuffValue != 0)
            sheet.ChangeAStat(stat.VariableName, stat.StatsProp, appliedBuffValue, false);
        appliedBuffValue = 0;
        for (int i = 0; i < _appliedExtraStats.Count; i++)
            sheet.ChangeAStat(_appliedExtraStats[i].Stat, _appliedExtraStats[i].Prop, _appliedExtraStats[i].Value, false);
        _appliedExtraStats.Clear();
    }

    // A save writes the sheet without the buff: the changes step aside quietly (no stat side effects, no
    // notifications) and come back the same way; the buff's timing is untouched.
    public void RevertBuffStatsForSave()
    {
        // Cleared first, so that a save made without an active buff cannot bring back changes from
        // an earlier one.
        _savedAside = null;
        if (!buffApplied || info == null)
            return;
        PlayerStatsData sheet = HeroStats.Sheet;
        // Only the sheet changes: buffApplied and the stored amounts stay as they are. RemoveBuff
        // must therefore not run until ReapplyBuffStatsAfterSave has put the changes back, or the
        // buff would be taken off twice.
        _savedAside = new List<PlayerStatsData.QuietChange>(4);
        if (info.BuffStat is { } stat && appliedBuffValue != 0)
            _savedAside.AddRange(sheet.ChangeAStatQuietly(stat.VariableName, stat.StatsProp, appliedBuffValue, false));
        for (int i = 0; i < _appliedExtraStats.Count; i++)
            _savedAside.AddRange(sheet.ChangeAStatQuietly(_appliedExtraStats[i].Stat, _appliedExtraStats[i].Prop, _appliedExtraStats[i].Value, false));
    }

    public void ReapplyBuffStatsAfterSave()
    {
        if (_savedAside is not { } changes)
            return;
        // Undone last to first, so each change meets the sheet in the state it left behind.
        for (int k = changes.Count - 1; k >= 0; k--)
            changes[k].Undo();
        _savedAside = null;
    }

    public static void HealPlayerPercent(double percent)
    {
        if (percent <= 0 || playerData.instance.stats is not { } st)
            return;
        // The percentage is of total health, not of what is missing: 5 percent of 200 adds 10.
        st.CurrentHealth = st.CurrentHealth + (st.GetTotalHealth() * percent / 100);
        PlayerManager.instance?.UpdateHealthBar();
    }

    private void KillExtend()
    {
        double k = Rune(RuneStatNames.BuffKillExtend);
        if (k <= 0 || _killExtendAccumulated >= KillExtendCap)
            return;
        // Grants only what is left under the cap for this pulse: with a cap of 5 and 4.5 already
        // gained, a rune of 1 adds 0.5.
        float add = (float)Math.Min(k, KillExtendCap - _killExtendAccumulated);
        _killExtendAccumulated += add;
        // Turns the elapsed time back instead of raising activeBuffDuration, so the ring refills
        // by the same amount.
        buffTimer -= add;
        PulseDurationRing();
        float now = Time.Now;
        // Limits only the floating text to one per half second; the extension itself has already
        // been granted.
        if (now - _lastKillExtendFxTime > 0.5f)
        {
            _lastKillExtendFxTime = now;
            // The same few seconds come up again and again: keep the text until the amount changes.
            if (add != _killFloaterAdd)
            {
                _killFloaterAdd = add;
                _killFloaterText = "+" + add.ToString("0.#", CultureInfo.InvariantCulture) + "s";
            }
            WeaponFx.Floater(FloaterPoint(), _killFloaterText, _orbColor, bladeHalfLength);
        }
    }

    // ---- Sprite feedback ----

    private float _extraScalePulse;
    private float _pulseFrom;
    private float _pulseDur;
    private float _pulseLeft;
    private Color _flashTint;
    private float _flashIn;
    private float _flashOut;
    private float _flashLeft;
    private float _ringPulseLeft;

    private void StepEffects(float dt)
    {
        if (_pulseLeft > 0)
        {
            _pulseLeft = MathF.Max(0, _pulseLeft - dt);
            float u = 1 - (_pulseLeft / _pulseDur);
            // Reduces to _pulseFrom times (1 - u) squared, a quick drop that flattens out: a pulse
            // of 0.4 is down to 0.1 at half time.
            _extraScalePulse = _pulseFrom * (1 - (1 - ((1 - u) * (1 - u))));
        }
        else
        {
            _extraScalePulse = 0;
        }
        if (_flashLeft > 0 && sr != null)
        {
            _flashLeft = MathF.Max(0, _flashLeft - dt);
            // Time since the flash began. With a fade in of 0.06 and a fade out of 0.28, the tint
            // is at half strength at 0.03 and again at 0.2. The last step gives k = 0, which
            // restores the base colour.
            float t = _flashIn + _flashOut - _flashLeft;
            float k = t < _flashIn ? t / _flashIn : 1 - ((t - _flashIn) / _flashOut);
            k = Math.Clamp(k, 0, 1);
            sr.Color = new Color(
                _baseSpriteColor.R + ((_flashTint.R - _baseSpriteColor.R) * k),
                _baseSpriteColor.G + ((_flashTint.G - _baseSpriteColor.G) * k),
                _baseSpriteColor.B + ((_flashTint.B - _baseSpriteColor.B) * k),
                _baseSpriteColor.A);
        }
        if (_durationRing != null && _ringPulseLeft > 0)
        {
            _ringPulseLeft = MathF.Max(0, _ringPulseLeft - dt);
            float u = 1 - (_ringPulseLeft / 0.3f);
            // Shrinks the line from 3.3, the width PulseDurationRing sets, to its normal 1.5 over
            // 0.3 seconds.
            float w = 1.5f * (2.2f - (1.2f * (1 - ((1 - u) * (1 - u)))));
            _durationRing.StartWidth = _durationRing.EndWidth = w;
        }
        if (_orbTrail != null && category == WeaponCategory.Caster)
            _orbTrail.Transform.Position = Transform.Position;
    }

    /// <summary>
    /// A new flash replaces one still running; the colour is always blended from the base colour,
    /// so overlapping flashes do not build up.
    /// </summary>
    private void FlashSprite(Color tint, float fadeIn, float fadeOut)
    {
        if (sr == null)
            return;
        _flashTint = tint;
        _flashIn = fadeIn;
        _flashOut = fadeOut;
        _flashLeft = fadeIn + fadeOut;
    }

    private void PlayScalePulse(float amount, float duration)
    {
        // Starts from the larger of the running pulse and the new one, so a weak pulse does not
        // make the sprite jump to a smaller size.
        _pulseFrom = MathF.Max(_extraScalePulse, amount);
        _pulseDur = duration;
        _pulseLeft = duration;
        _extraScalePulse = _pulseFrom;
    }

    private void PlayProcFlash(Color tint, int burst)
    {
        FlashSprite(tint, 0.06f, 0.28f);
        WeaponFx.Sparkles(Position2, burst, bladeHalfLength, tint);
        PlayScalePulse(0.18f, 0.25f);
    }

    private Color Toward(float k) => new(
        _baseSpriteColor.R + (k * (_orbColor.R - _baseSpriteColor.R)),
        _baseSpriteColor.G + (k * (_orbColor.G - _baseSpriteColor.G)),
        _baseSpriteColor.B + (k * (_orbColor.B - _baseSpriteColor.B)),
        1);

    public void PlayReadyFlash()
    {
        if (!alive)
            return;
        FlashSprite(Toward(0.65f), 0.05f, 0.2f);
        WeaponFx.Glow(Position2, 1.2f * bladeHalfLength, 0.2f, _orbColor);
        PlayScalePulse(0.12f, 0.2f);
    }

    public void PlayLevelUpPulse()
    {
        if (!alive)
            return;
        WeaponFx.Ring(Position2, 2.4f * bladeHalfLength, _orbColor, bladeHalfLength);
        WeaponFx.Glow(Position2, 1.9f * bladeHalfLength, 0.35f, _orbColor);
        WeaponFx.Sparkles(Position2, 20, bladeHalfLength, _orbColor);
        FlashSprite(Toward(0.7f), 0.06f, 0.3f);
        PlayScalePulse(0.4f, 0.45f);
    }

    private Vector2 FloaterPoint()
    {
        float a = GameRandom.Range(0f, MathF.Tau);
        // The square root spreads the points evenly over the disc; a plain random radius would
        // crowd them at the centre. The scatter keeps successive texts from lying on top of each
        // other.
        float r = MathF.Sqrt(GameRandom.Value) * 0.2f * bladeHalfLength;
        return Position2 + new Vector2(0, 1.2f * bladeHalfLength) + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
    }

    private void Afterimage()
    {
        if (sr?.Sprite is not { } s || sprite == null)
            return;
        WeaponFx.Afterimage(s, sprite.Position, sprite.Rotation, sprite.LossyScale, sr.Color);
    }

    private Vector2 BladeTip() => Position2 + (Dir(_currentAngle) * bladeHalfLength);

    private void StartSlashTrail()
    {
        if (_slashTrail == null)
            return;
        // Moved first and cleared second, so the trail does not draw a line from where the last
        // swing ended.
        _slashTrail.Transform.Position = new Vector3(BladeTip(), 0);
        _slashTrail.Clear();
        _slashTrail.Emitting = true;
    }

    private void MoveSlashTrailToTip()
    {
        if (_slashTrail != null)
            _slashTrail.Transform.Position = new Vector3(BladeTip(), 0);
    }

    private void StopSlashTrail()
    {
        if (_slashTrail != null)
            _slashTrail.Emitting = false;
    }

    public const float SparkleRate = 16;
    public const float ChargingSparkleRate = 60;

    /// <summary>Glints a second the weapon's own sparkles give off now (0 for melee and buff weapons, which only burst).</summary>
    public float SparklesPerSecond => _sparkles?.RateOverTime ?? 0;

    /// <summary>The weapon's own sparkles now alive.</summary>
    public int SparklesAlive => _sparkles?.ParticleCount ?? 0;

    // Sized by the blade and tinted by the weapon; only a caster streams them.
    private void SetUpSparkles()
    {
        if (_sparkles == null)
            return;
        _sparkles.Clear();
        _sparkles.StartSpeed = new FloatRange(1.4f * bladeHalfLength, 1.4f * bladeHalfLength);
        _sparkles.StartSize = new FloatRange(0.18f * bladeHalfLength, 0.34f * bladeHalfLength);
        _sparkles.Radius = 0.7f * bladeHalfLength;
        _sparkles.StartColor = _orbColor;
        // The other kinds get a rate of 0 but stay set up.
        _sparkles.RateOverTime = category == WeaponCategory.Caster ? SparkleRate : 0;
        _sparkles.Play();
    }

    /// <summary>A caster's glints thicken while it charges a cast.</summary>
    private void BoostSparkles(bool charging)
    {
        if (_sparkles != null && category == WeaponCategory.Caster)
            _sparkles.RateOverTime = charging ? ChargingSparkleRate : SparkleRate;
    }

    private void StopSparkles()
    {
        if (_sparkles != null)
            _sparkles.RateOverTime = 0;
    }

    private void UpdateDurationRing(float f)
    {
        if (_durationRing == null)
            return;
        f = Math.Clamp(f, 0, 1);
        // An almost empty ring is hidden instead of drawn as a dot.
        if (f <= 0.001f)
        {
            _durationRing.Enabled = false;
            return;
        }
        _durationRing.Enabled = true;
        // A full ring has 48 points and half a ring 24. At least 2 are kept, because the angle
        // step below divides by n - 1.
        int n = (int)MathF.Ceiling(48 * f);
        if (n < 3)
            n = 2;
        float radius = MathF.Max(16, 1.12f * bladeHalfLength);
        List<Vector3> pts = _durationRing.Positions;
        // Grows or trims the renderer's own list in place instead of building a new one at each
        // update.
        while (pts.Count < n)
            pts.Add(Vector3.Zero);
        while (pts.Count > n)
            pts.RemoveAt(pts.Count - 1);
        Vector3 c = Transform.Position;
        for (int i = 0; i < n; i++)
        {
            // Starts at the top and runs clockwise: at f = 0.5 the arc goes from 90 to -90
            // degrees, the right half. As f falls, the far end draws back toward the top.
            float ang = (90 - (360 * f * i / (n - 1))) * MathF.PI / 180;
            pts[i] = c + new Vector3(MathF.Cos(ang) * radius, MathF.Sin(ang) * radius, 0);
        }
    }

    private void PulseDurationRing()
    {
        if (_durationRing == null)
            return;
        _ringPulseLeft = 0.3f;
        // Widens the ring at once; StepEffects narrows it again while _ringPulseLeft runs down.
        _durationRing.StartWidth = _durationRing.EndWidth = 2.2f * 1.5f;
    }
}
