/*
 * Drives one pooled floating label through a throw at a seeded angle, a plain rise, or a damage
 * counter that is started, updated by hits and finalized. Each of these starts with KillAll to
 * clear earlier motion, then fills a short timeline that Update advances by Time.Delta. The
 * timeline writes a base position and scale; the drift, bumps and punch are separate offsets,
 * added when the transform is written. UpdateAccumulator and FinalizeAccumulator do nothing unless
 * StartAccumulator ran first. The throw, the rise and the counter's exit end in DestroyFloater,
 * which resets the state and gives the floater back.
 */
using System.Globalization;
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Text;
using Quarrel.Engine.Timing;
using Quarrel.Engine.Tweening;
using Quarrel.Game.foundation;

namespace Quarrel.Game.presentation;

/// <summary>One floating text: a counting damage number, a float-up notice or a thrown number.</summary>
public sealed class TextSelfFloating : Behaviour, IUpdate
{
    public WorldLabel? Label;
    public FloatingNumbersManager? Manager;
    public string MyObjectPoolKey = FloatingNumbersManager.NormalDamageFloater;
    /// <summary>
    /// Caps the pop and the swell at the exit, limits a punch to the room left above the current
    /// scale, and also caps the font multiplier in GetFontSize.
    /// </summary>
    public float MaxScale = 2.5f;
    public string CritMarker = "✦ ";
    /// <summary>
    /// A thrown or rising text moves to this scale while it fades; a counter's exit shrinks
    /// instead.
    /// </summary>
    public float MaxScaleAfterMovement = 1.4f;
    public float FadingDuration = 0.35f;
    public float WaitAfterMovingY = 0.25f;
    /// <summary>
    /// X is the least and Y the greatest distance before the increment is added; ShootDuration
    /// holds its range of seconds the same way.
    /// </summary>
    public Vector2 ShootDistance = new(70, 120);
    public Vector2 ShootDuration = new(0.45f, 0.7f);
    public float DistaancePerIncrement = 12;
    public Color OriginalColor = new(1f, 1f, 1f);
    public float baseFontSize = 34;

    public bool isAccumulating;
    /// <summary>
    /// The number on screen. It trails the real total while a count runs, and the next count starts
    /// from it.
    /// </summary>
    public double currentDisplayDamage;
    /// <summary>
    /// Stays set for the rest of a counter's life once one hit was a crit: it adds the marker,
    /// picks the crit colours and lengthens the exit.
    /// </summary>
    public bool hasCritHit;

    /// <summary>
    /// Kept from the last hit, because the count redraws the text in frames between hits.
    /// </summary>
    private int _combo = 1;
    private float _alpha = 1;
    private Color _color;

    // Everything moves by hand on game time, so a floater that lives through thousands of hits makes nothing new:
    // a timeline of steps (the pop, the throw, the exit), and beside it the drift, the bumps, the count and the punch.
    private enum StepKind : byte
    {
        MoveLocal,
        MoveLocalY,
        Scale,
        Rotate,
        Alpha,
    }

    private enum TimelineEnd : byte
    {
        None,
        StartDrift,
        Destroy,
    }

    /// <summary>
    /// To and From hold a real position only for MoveLocal. The other kinds store one number,
    /// repeated in all three components, and read it back from X.
    /// </summary>
    private struct Step
    {
        public float At, Duration, Overshoot;
        public StepKind Kind;
        public Ease Ease;
        public Vector3 To, From;
        public bool Begun, Done;
    }

    /// <summary>
    /// Refilled for each timeline. AddStep does not check the bound, so a seventh step would throw;
    /// the longest timeline, the exit after more than two hits, uses five.
    /// </summary>
    private readonly Step[] _steps = new Step[6];
    private int _stepCount;
    private bool _timelineOn;
    private float _timelineT, _timelineEnd;
    private TimelineEnd _onTimelineEnd;

    // The rest scale the timeline writes; a punch swings about it.
    private float _scale = 1;
    // The base position the timeline writes; the drift and the bumps rise above it.
    private Vector3 _place;
    private bool _driftOn;
    private float _driftT, _drift;
    private float _bumpFrom, _bumpTo, _bumpT, _bump;
    private bool _bumpOn;
    private bool _countOn;
    private float _countT;
    private double _countFrom, _countTo;
    private bool _punchOn;
    private float _punchT, _punchAmount;

    private const float DriftRise = 120, DriftSeconds = 5;
    private const float BumpRise = 6, BumpSeconds = 0.08f;
    private const float CountSeconds = 0.14f;
    private const float PunchSeconds = 0.14f;
    private const int PunchVibrato = 8;
    private const float PunchElasticity = 0.3f;

    // The last text asked for, so a count that shows the same number again changes nothing.
    private double _shownValue = double.NaN;
    private int _shownCombo;
    private bool _shownCrit;

    /// <summary>The text now shown.</summary>
    public string CurrentText => Label?.Text ?? "";

    public float FontSize => Label?.Style.FontSize ?? baseFontSize;

    public Color CurrentColor => _color;

    protected override void Awake()
    {
        _color = OriginalColor;
    }

    // Made with the floater (a pooled one's first shot made it in a frame of play), reseeded for each number.
    private readonly SeededRandom _rng = new(0);

    /// <summary>
    /// The transform must be placed before the call, since the flight starts from its current local
    /// position. The same seed and increment give the same offset and duration.
    /// </summary>
    public void TakeInfo(string Number, int increment, int seed)
    {
        PrepareInfo();
        SetText(Number);
        ShootInfo(increment, seed);
    }

    /// <summary>The same flight for a text the caller wrote into a span; the label copies its characters.</summary>
    public void TakeInfo(ReadOnlySpan<char> Number, int increment, int seed)
    {
        PrepareInfo();
        Label?.SetText(Number);
        ShootInfo(increment, seed);
    }

    private void PrepareInfo()
    {
        KillAll();
        SetScale(1);
        // The outlined style, so a number reads on sky, grass and soil alike (and a reused floater keeps no old size).
        SetFontSize(baseFontSize);
    }

    /// <summary>
    /// With the default ranges, draws of 0.5, 0.5 and 0.6 and an increment of 2 give a distance of
    /// 70 + 25 + 24 = 119, an angle of 50 degrees and a flight of 0.6 seconds. The angle runs from
    /// 10 up to 90 degrees, so a throw goes up and to the right.
    /// </summary>
    private void ShootInfo(int increment, int seed)
    {
        SetColor(OriginalColor, 1);
        // One generator per floater, reseeded: the same draws for the seed, and nothing new per number.
        SeededRandom rng = _rng;
        rng.Reseed(seed);
        // The order of the draws is part of the result: swapping or adding one changes the flight
        // of a given seed.
        float r1 = rng.NextFloat(), r2 = rng.NextFloat(), r3 = rng.NextFloat();
        float distance = ShootDistance.X + r1 * (ShootDistance.Y - ShootDistance.X) + DistaancePerIncrement * increment;
        float angle = (10 + 80 * r2) * MathF.PI / 180;
        float duration = ShootDuration.X + r3 * (ShootDuration.Y - ShootDuration.X);
        Vector3 to = Transform.LocalPosition + new Vector3(distance * MathF.Cos(angle), distance * MathF.Sin(angle), 0);
        BeginTimeline();
        AddStep(0, duration, StepKind.MoveLocal, to, Ease.OutCubic);
        // A 0.6 second flight rests until 0.85, then fades and grows together, and the floater is
        // given back at 1.2.
        float fadeAt = duration + WaitAfterMovingY;
        AddStep(fadeAt, FadingDuration, StepKind.Alpha, new Vector3(0), Ease.OutQuad);
        AddStep(fadeAt, FadingDuration, StepKind.Scale, new Vector3(MaxScaleAfterMovement), Ease.OutQuad);
        EndTimeline(fadeAt + FadingDuration, TimelineEnd.Destroy);
    }

    public void TakeInfo_FloatUp(string text, float floatDistance, float floatDuration, float fadeDelay, float fadeDuration)
    {
        KillAll();
        SetScale(1);
        SetFontSize(baseFontSize);
        SetText(text);
        FloatUp(floatDistance, floatDuration, fadeDelay, fadeDuration);
    }

    /// <summary>The same rise for a text the caller wrote into a span.</summary>
    public void TakeInfo_FloatUp(ReadOnlySpan<char> text, float floatDistance, float floatDuration, float fadeDelay, float fadeDuration)
    {
        KillAll();
        SetScale(1);
        SetFontSize(baseFontSize);
        Label?.SetText(text);
        FloatUp(floatDistance, floatDuration, fadeDelay, fadeDuration);
    }

    /// <summary>
    /// The fade delay counts from the start of the rise, so the two may overlap. The end is the
    /// later of both: a rise of 1 second with a fade from 0.8 lasting 0.5 ends at 1.3.
    /// </summary>
    private void FloatUp(float floatDistance, float floatDuration, float fadeDelay, float fadeDuration)
    {
        SetColor(OriginalColor, 1);
        BeginTimeline();
        AddStep(0, floatDuration, StepKind.MoveLocalY, new Vector3(Transform.LocalPosition.Y + floatDistance), Ease.OutCubic);
        AddStep(fadeDelay, fadeDuration, StepKind.Alpha, new Vector3(0), Ease.OutQuad);
        AddStep(fadeDelay, fadeDuration, StepKind.Scale, new Vector3(MaxScaleAfterMovement), Ease.OutQuad);
        EndTimeline(MathF.Max(floatDuration, fadeDelay + fadeDuration), TimelineEnd.Destroy);
    }

    /// <summary>
    /// The crit flag is set before the text and the colour, because both read it. The scale starts
    /// at zero so that the pop grows out of nothing.
    /// </summary>
    public void StartAccumulator(double damage, float intensity, bool isCrit)
    {
        KillAll();
        hasCritHit = isCrit;
        currentDisplayDamage = damage;
        isAccumulating = true;
        _combo = 1;
        SetScale(0);
        Transform.LocalRotation = 0;
        SetFontSize(GetFontSize(intensity));
        RefreshDamageText(damage, 1);
        SetColor(GetDamageColor(intensity), 1);
        Transform.LocalPosition += new Vector3(GameRandom.Range(-20f, 20f), 45, 0);
        // KillAll took the base position before this shift; without reading it again, the first
        // timeline frame would move the number back.
        _place = Transform.LocalPosition;
        float tilt = GameRandom.Range(-10f, 10f);
        // The peak of the pop grows with intensity between 1 and 2: 1.35 at 1 or below, 1.5 at
        // 1.5, and 1.65 from 2 up.
        float p = MathF.Min(MaxScale, 1.35f + 0.3f * Mathx.Clamp01(intensity - 1));
        BeginTimeline();
        AddStep(0, 0.09f, StepKind.Scale, new Vector3(p), Ease.OutQuad);
        AddStep(0.09f, 0.1f, StepKind.Scale, new Vector3(1), Ease.OutBack, 2);
        AddStep(0.09f, 0.15f, StepKind.Rotate, new Vector3(tilt), Ease.OutQuad);
        // 0.24 is where the tilt ends (0.09 + 0.15), the last step to finish; only then does the
        // slow drift begin.
        EndTimeline(0.24f, TimelineEnd.StartDrift);
    }

    /// <summary>
    /// Restarts the count, the punch and the bump from their present values, so hits that come
    /// faster than these effects last still join up without a jump. The pop and the drift are left
    /// running.
    /// </summary>
    public void UpdateAccumulator(double newTotalDamage, int comboCount, float intensity, bool isCritHit)
    {
        if (!isAccumulating)
            return;
        if (isCritHit)
            hasCritHit = true;
        _combo = comboCount;
        _countOn = true;
        _countT = 0;
        // Starting from the number on screen, not from the last total, keeps an interrupted count
        // continuous.
        _countFrom = currentDisplayDamage;
        _countTo = newTotalDamage;
        SetFontSize(GetFontSize(intensity));
        SetColor(GetDamageColor(intensity), 1);
        RefreshDamageText(currentDisplayDamage, comboCount);
        _punchOn = true;
        _punchT = 0;
        // Later hits punch harder: 0.2 at combo 1, 0.35 at 4.5 on the same line, 0.5 from 8 up,
        // but never more than the room between the current scale and MaxScale.
        _punchAmount = MathF.Min(0.2f + 0.3f * Mathx.Clamp01((comboCount - 1) / 7f), MaxScale - _scale);
        // Each hit lifts the number a little more.
        _bumpOn = true;
        _bumpT = 0;
        _bumpFrom = _bump;
        // The target keeps growing by 6 and is not reset between hits, so after three hits the
        // number settles 18 above its base, besides the drift.
        _bumpTo += BumpRise;
    }

    /// <summary>
    /// Swaps the counter's motions for an exit timeline that ends in DestroyFloater. Clearing
    /// isAccumulating first makes later updates, and a second call, do nothing.
    /// </summary>
    public void FinalizeAccumulator(int finalComboCount)
    {
        if (!isAccumulating)
            return;
        isAccumulating = false;
        _countOn = false;
        RefreshDamageText(currentDisplayDamage, finalComboCount);
        // The drift, the bumps, the punch and the pop stop where they are; the exit starts from what shows.
        float baseScale = Transform.LocalScale.X;
        // Folds the offsets into the base, so the rise below is measured from where the number is
        // seen.
        SettlePlace();
        _punchOn = false;
        _timelineOn = false;
        // A counter finalized during its pop may still be tiny; the exit then starts at full size
        // so that the number can be read.
        if (baseScale < 1)
            baseScale = 1;
        SetScale(baseScale);
        float y = _place.Y;
        BeginTimeline();
        float at;
        if (finalComboCount > 2)
        {
            AddStep(0, 0.07f, StepKind.Scale, new Vector3(MathF.Min(baseScale * 1.2f, MaxScale)), Ease.OutQuad);
            AddStep(0.07f, 0.07f, StepKind.Scale, new Vector3(MathF.Min(baseScale * 1.05f, MaxScale)), Ease.OutBack);
            at = 0.14f;
        }
        else
        {
            at = 0.05f;
        }
        // Worked case for a combo of 4: k is 0.5, so the rise is 80 and lasts 0.475 seconds.
        // Combos of 7 and more get the full 100 and 0.55.
        float k = Mathx.Clamp01((finalComboCount - 1) / 6f);
        float rise = 60 + 40 * k;
        float duration = 0.4f + 0.15f * k;
        // A crit stays readable longer. For the combo of 4, the start moves from 0.14 to 0.64 and
        // the rise takes about 0.64 seconds, ending near 1.28.
        if (hasCritHit)
        {
            at += 0.5f;
            duration *= 1.35f;
        }
        AddStep(at, duration, StepKind.MoveLocalY, new Vector3(y + rise), Ease.OutCubic);
        // The fade and the shrink wait for the first quarter of the rise and finish together with
        // it.
        AddStep(at + duration * 0.25f, duration * 0.75f, StepKind.Alpha, new Vector3(0), Ease.OutQuad);
        AddStep(at + duration * 0.25f, duration * 0.75f, StepKind.Scale, new Vector3(baseScale * 0.55f), Ease.InQuad);
        EndTimeline(at + duration, TimelineEnd.Destroy);
    }

    /// <summary>
    /// Readies the pooled label for the widest text a counter writes (a crit, a long number, a combo tag), so that
    /// the first coloured or longer number it shows later grows nothing.
    /// </summary>
    public void ReserveLabel()
    {
        if (Label == null)
            return;
        Span<char> chars = stackalloc char[LongestText(CritMarker)];
        bool crit = hasCritHit;
        // TryWrite reads the flag to decide on the marker, so it is forced on for the widest text
        // and put back afterwards.
        hasCritHit = true;
        if (TryWrite(chars, 8.88888e62, 99999, out int length))
            Label.ReserveFor(chars[..length]);
        hasCritHit = crit;
        Label.ReserveText(LongestText(CritMarker));
    }

    /// <summary>The most characters a counter writes: the crit marker, the number and the combo tag.</summary>
    public static int LongestText(string critMarker) => critMarker.Length + 96;

    /// <summary>
    /// Skips the write when value, combo and crit flag all match the last call. It writes through a
    /// span when there is a manager and a label; otherwise, or if the span write fails, it falls
    /// back to a string.
    /// </summary>
    public void RefreshDamageText(double value, int combo)
    {
        if (value == _shownValue && combo == _shownCombo && hasCritHit == _shownCrit)
            return;
        _shownValue = value;
        _shownCombo = combo;
        _shownCrit = hasCritHit;
        // Written into the label's own buffer: a counter shows a new value at nearly every hit it counts.
        Span<char> chars = stackalloc char[LongestText(CritMarker)];
        if (Manager is not null && Label != null && TryWrite(chars, value, combo, out int length))
            Label.SetText(chars[..length]);
        else
            SetText(Manager is { } m ? m.Texts.Get(value, combo, hasCritHit, CritMarker) : Compose(value, combo));
    }

    // The text the kept texts would give: the crit marker, the readable number, the combo tag past one hit.
    private bool TryWrite(Span<char> into, double value, int combo, out int length)
    {
        // Returns false as soon as a piece does not fit, leaving length at a partial count, so the
        // characters may be used only on true. The buffer must at least hold the marker, as its
        // copy throws when too short.
        length = 0;
        if (hasCritHit)
        {
            CritMarker.AsSpan().CopyTo(into);
            length = CritMarker.Length;
        }
        if (!value.TryWriteReadable(into[length..], out int digits))
            return false;
        length += digits;
        if (combo <= 1)
            return true;
        // Piece by piece: the interpolated form boxed the combo count at every hit.
        return SpanWrite.Append(into, ref length, " <size=")
            && SpanWrite.Append(into, ref length, GetComboSizePercent(combo))
            && SpanWrite.Append(into, ref length, "><color=#")
            && SpanWrite.Append(into, ref length, GetComboColorHex(combo))
            && SpanWrite.Append(into, ref length, ">x")
            && SpanWrite.Append(into, ref length, combo)
            && SpanWrite.Append(into, ref length, "</color></size>");
    }


    // A floater outside the manager (tests, tools) writes its text without the manager's kept texts.
    private string Compose(double value, int combo)
    {
        string text = value.ToReadable();
        if (combo > 1)
            text += string.Format(CultureInfo.InvariantCulture, " <size={0}><color=#{1}>x{2}</color></size>",
                GetComboSizePercent(combo), GetComboColorHex(combo), combo);
        return hasCritHit ? CritMarker + text : text;
    }

    /// <summary>
    /// Intensity 0.8 or below gives the base size and 2.5 or above gives 1.65 times it. With the
    /// base of 34, an intensity of 1.65 is halfway: 34 * 1.325, about 45.
    /// </summary>
    public float GetFontSize(float intensity) =>
        baseFontSize * MathF.Min(MaxScale, 1 + 0.65f * Mathx.Clamp01((intensity - 0.8f) / 1.7f));

    /// <summary>
    /// Picks a band by intensity and blends inside it. Neighbouring bands share their border
    /// colour, so keep both ends equal when changing one, or the colour jumps as the counter
    /// climbs.
    /// </summary>
    public Color GetDamageColor(float i)
    {
        static Color Blend(Color a, Color b, float t) => Color.Lerp(a, b, Mathx.Clamp01(t));
        if (hasCritHit)
        {
            // The crit bands run from 1.2 to 1.9 and from 1.9 to 2.8; clamping holds a weak crit
            // at the first colour.
            return i <= 1.9f
                ? Blend(new Color(1, 0.78f, 0.1f), new Color(1, 0.5f, 0.05f), (i - 1.2f) / 0.7f)
                : Blend(new Color(1, 0.5f, 0.05f), new Color(1, 0.2f, 0.05f), (i - 1.9f) / 0.9f);
        }
        if (i <= 1)
            return OriginalColor;
        if (i <= 1.3f)
            return Blend(OriginalColor, new Color(1, 0.95f, 0.7f), (i - 1) / 0.3f);
        // Multiplying by 2 divides by the band's width of 0.5: an intensity of 1.55 gives a blend
        // of 0.5.
        if (i <= 1.8f)
            return Blend(new Color(1, 0.95f, 0.7f), new Color(1, 0.85f, 0.3f), (i - 1.3f) * 2);
        if (i <= 2.3f)
            return Blend(new Color(1, 0.85f, 0.3f), new Color(1, 0.55f, 0.12f), (i - 1.8f) * 2);
        return Blend(new Color(1, 0.55f, 0.12f), new Color(1, 0.25f, 0.08f), (i - 2.3f) / 0.7f);
    }

    /// <summary>
    /// The arms are tested from the top, so each upper limit also ends the range before it: 4 and 5
    /// share a colour, 6 to 8 the next. The hex has no leading mark because the tag text supplies
    /// it.
    /// </summary>
    public static string GetComboColorHex(int combo) => combo switch
    {
        <= 3 => "FFD700",
        <= 5 => "FFA500",
        <= 8 => "FF6347",
        _ => "FF1744",
    };

    public static string GetComboSizePercent(int combo) => combo switch
    {
        <= 2 => "60%",
        <= 4 => "65%",
        <= 6 => "72%",
        <= 8 => "78%",
        9 => "78%",
        _ => "85%",
    };

    /// <summary>
    /// Resets text, pose and colour before the floater goes back, so its next use does not inherit
    /// them. Without a manager it only deactivates the node.
    /// </summary>
    public void DestroyFloater()
    {
        KillAll();
        isAccumulating = false;
        hasCritHit = false;
        currentDisplayDamage = 0;
        SetText("");
        Transform.LocalRotation = 0;
        SetScale(1);
        SetFontSize(baseFontSize);
        SetColor(OriginalColor, 1);
        if (Manager != null)
            Manager.ReturnFloater(this);
        else
            Node.SetActive(false);
    }

    /// <summary>
    /// Stops the motions without moving the transform, and takes its current local position as the
    /// new base. NaN equals nothing, itself included, so the next RefreshDamageText is sure to
    /// write.
    /// </summary>
    private void KillAll()
    {
        _timelineOn = false;
        _driftOn = false;
        _countOn = false;
        _punchOn = false;
        _bumpOn = false;
        _drift = _bump = _bumpFrom = _bumpTo = 0;
        _place = Transform.LocalPosition;
        _shownValue = double.NaN;
    }

    /// <summary>
    /// The count, drift and bump advance before the timeline, which then shows the position with
    /// their new offsets. The scale is written last, after both the timeline and the punch have
    /// moved on.
    /// </summary>
    public void Update()
    {
        float dt = Time.Delta;
        if (_countOn)
        {
            _countT += dt;
            float u = Math.Clamp(_countT / CountSeconds, 0, 1);
            _countOn = u < 1;
            // The last frame assigns the target itself, so the number lands on the exact total and
            // not on a rounded blend.
            currentDisplayDamage = u >= 1 ? _countTo : _countFrom + ((_countTo - _countFrom) * Easing.Evaluate(Ease.OutQuad, u));
            RefreshDamageText(currentDisplayDamage, _combo);
        }
        bool moved = false;
        if (_driftOn)
        {
            _driftT += dt;
            _drift = DriftRise * Math.Clamp(_driftT / DriftSeconds, 0, 1);
            _driftOn = _driftT < DriftSeconds;
            moved = true;
        }
        if (_bumpOn)
        {
            _bumpT += dt;
            float u = Math.Clamp(_bumpT / BumpSeconds, 0, 1);
            _bump = _bumpFrom + ((_bumpTo - _bumpFrom) * Easing.Evaluate(Ease.OutQuad, u));
            _bumpOn = u < 1;
            moved = true;
        }
        // The timeline writes the position itself; without it, the position is written only in
        // frames where the drift or a bump moved.
        if (_timelineOn)
            TickTimeline(dt);
        else if (moved)
            ShowPlace();
        if (_punchOn)
        {
            _punchT += dt;
            float u = Math.Clamp(_punchT / PunchSeconds, 0, 1);
            _punchOn = u < 1;
        }
        ShowScale();
    }

    private void BeginTimeline()
    {
        _stepCount = 0;
        _timelineT = 0;
        _timelineOn = true;
    }

    /// <summary>
    /// Steps run in the order they are added. Of two steps on the same property, add the earlier
    /// one first, so that the later takes over from its result.
    /// </summary>
    private void AddStep(float at, float duration, StepKind kind, Vector3 to, Ease ease, float overshoot = Easing.DefaultOvershoot) =>
        _steps[_stepCount++] = new Step { At = at, Duration = duration, Kind = kind, To = to, Ease = ease, Overshoot = overshoot };

    private void EndTimeline(float end, TimelineEnd then)
    {
        _timelineEnd = end;
        _onTimelineEnd = then;
    }

    // Each step takes its start from what shows when it begins, as a tween does.
    private void TickTimeline(float dt)
    {
        _timelineT += dt;
        for (int i = 0; i < _stepCount; i++)
        {
            ref Step step = ref _steps[i];
            // A step stays idle until its time comes, then reads its start value once; that is how
            // the settle after the pop begins from the peak.
            if (step.Done || _timelineT < step.At)
                continue;
            if (!step.Begun)
            {
                step.Begun = true;
                step.From = step.Kind switch
                {
                    StepKind.MoveLocal => _place,
                    StepKind.MoveLocalY => new Vector3(_place.Y),
                    StepKind.Scale => new Vector3(_scale),
                    StepKind.Rotate => new Vector3(Transform.LocalRotation),
                    _ => new Vector3(_alpha),
                };
            }
            // A step without duration goes straight to its end, which also avoids dividing by
            // zero.
            float u = step.Duration > 0 ? Math.Clamp((_timelineT - step.At) / step.Duration, 0, 1) : 1;
            step.Done = u >= 1;
            // A finished step uses exactly 1 and lands on its target. Before that, a back ease may
            // pass 1, and the unclamped Lerp carries the overshoot through.
            float e = step.Done ? 1 : Easing.Evaluate(step.Ease, u, step.Overshoot);
            Vector3 v = Vector3.Lerp(step.From, step.To, e);
            switch (step.Kind)
            {
                case StepKind.MoveLocal:
                    _place = v;
                    break;
                case StepKind.MoveLocalY:
                    _place.Y = v.X;
                    break;
                case StepKind.Scale:
                    _scale = v.X;
                    break;
                case StepKind.Rotate:
                    Transform.LocalRotation = v.X;
                    break;
                case StepKind.Alpha:
                    SetColor(_color, v.X);
                    break;
            }
        }
        ShowPlace();
        if (_timelineT < _timelineEnd)
            return;
        // Switched off before the end action, since DestroyFloater resets and returns this same
        // floater.
        _timelineOn = false;
        switch (_onTimelineEnd)
        {
            case TimelineEnd.StartDrift:
                if (isAccumulating)
                {
                    _driftOn = true;
                    _driftT = 0;
                }
                break;
            case TimelineEnd.Destroy:
                ShowScale();
                DestroyFloater();
                break;
        }
    }

    /// <summary>
    /// Sets the rest scale and shows it at once, ending a punch. ShowScale, in contrast, adds the
    /// punch for display and leaves _scale unchanged.
    /// </summary>
    private void SetScale(float scale)
    {
        _scale = scale;
        _punchOn = false;
        Transform.LocalScale = new Vector3(scale);
    }

    private void ShowScale()
    {
        float s = _scale;
        if (_punchOn)
            s += _punchAmount * PunchShape(Easing.Evaluate(Ease.OutQuad, Math.Clamp(_punchT / PunchSeconds, 0, 1)));
        Transform.LocalScale = new Vector3(s);
    }

    private void ShowPlace() => Transform.LocalPosition = _place + new Vector3(0, _drift + _bump, 0);

    // The drift and the bumps become part of the base position (the exit starts from where the number is).
    private void SettlePlace()
    {
        _place += new Vector3(0, _drift + _bump, 0);
        _driftOn = _bumpOn = false;
        _drift = _bump = _bumpFrom = _bumpTo = 0;
        ShowPlace();
    }

    /// <summary>
    /// A sine of nine half swings that fades linearly, with the inward swings cut to 0.3. At u =
    /// 1/18 it peaks near 0.94; at 1/6 it gives -0.83 * 0.3 = -0.25. Both ends are zero, so a punch
    /// starts and stops at the rest scale.
    /// </summary>
    private static float PunchShape(float u)
    {
        if (u <= 0f || u >= 1f)
            return 0f;
        float f = (1f - u) * MathF.Sin(MathF.PI * (PunchVibrato + 1) * u);
        return f < 0f ? f * PunchElasticity : f;
    }

    private void SetText(string text)
    {
        if (Label != null)
            Label.Text = text;
    }

    /// <summary>
    /// Copies the label's style and replaces the look along with the size, so a reused label gets
    /// the same outline and centring each time.
    /// </summary>
    private void SetFontSize(float size)
    {
        if (Label == null)
            return;
        Label.Style = Label.Style with
        {
            FontSize = size,
            Bold = true,
            OutlineWidth = 0.12f,
            OutlineColor = new Color(0.12f, 0.04f, 0.04f, 0.95f),
            WordWrap = false,
            HAlign = HAlign.Center,
            VAlign = VAlign.Middle,
        };
    }

    /// <summary>
    /// The alpha shown is the argument, not the alpha of the colour passed in. A fade hands back
    /// _color with a new alpha, so the hue holds.
    /// </summary>
    private void SetColor(Color c, float alpha)
    {
        _color = c;
        _alpha = alpha;
        if (Label != null)
            Label.Color = new Color(c.R, c.G, c.B, alpha);
    }
}
