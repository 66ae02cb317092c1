/*
 * Shows the magazine as a counter, a refill disc and a tap hint, and animates the counter.
 * BuildDisplay creates the nodes under the camera once; UpdateMagazineUI and SetFill then push the
 * current count and refill progress into them. Scale moves of the counter are stepped by
 * TickCounterMove from Update, one at a time, while colour, shake and the fill's fall after a
 * refill run as tweens. The methods tolerate a display that was never built, because without a
 * main camera the label and image stay null.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Text;
using Quarrel.Engine.Tweening;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.presentation.art;

namespace Quarrel.Game.combat;

public sealed partial class MouseAttacker
{
    private static readonly Color Empty = new(1, 0.35f, 0.35f, 1);
    private static readonly Color Low = new(1, 0.7f, 0.35f, 1);
    /// <summary>
    /// The amount last given to SetFill, kept unclamped; the pulse tween reads its value from here.
    /// </summary>
    private float _fill;

    /// <summary>The magazine counter and its refill bar at the bottom left of the view, and the tap hint.</summary>
    private void BuildDisplay()
    {
        // A label that already exists means the display is built, so a second call adds nothing.
        if (MagazineText != null || Camera.Main is not { } cam)
            return;
        var scene = Node.Scene;
        // Half the view's size in world units. The nodes are children of the camera, so offsets
        // from these stay fixed on screen.
        float halfW = cam.OrthographicSize * cam.Aspect, halfH = cam.OrthographicSize;
        var root = scene.CreateNode("Magazine", cam.Node);
        root.Transform.LocalPosition = new Vector3(-halfW + 96, -halfH + 70, 10);
        var label = root.AddComponent<WorldLabel>();
        label.SortingLayer = "UI";
        label.SortingOrder = 20;
        label.Style = new TextStyle(FontLibrary.Default.Regular, 40) { Bold = true, OutlineWidth = 0.08f, OutlineColor = new Color(0.05f, 0.05f, 0.1f, 0.9f) };
        label.Pivot = new Vector2(0, 0);
        label.Size = new Vector2(520, 60);
        label.ShadowColor = new Color(0, 0, 0, 0.4f);
        MagazineText = label;
        var bar = scene.CreateNode("Refill", root);
        bar.Transform.LocalPosition = new Vector3(-40, 30, 0);
        var fill = bar.AddComponent<SpriteRenderer>();
        fill.Sprite = RefillFrames[0];
        fill.SortingLayer = "UI";
        fill.SortingOrder = 21;
        CooldownImage = fill;
        // Taken before UpdateMagazineUI below can tint the label, as this is the colour the
        // counter returns to.
        originalMagazineTextColor = label.Color;

        var hint = scene.CreateNode("TapHint", cam.Node);
        // Over the battle band, just above the ground line, where the panels never cover it.
        float hintY = BattlefieldLayout.GroundY + 90f - BattlefieldLayout.CameraY(halfH * 2f);
        // A starting place only: hintY is made relative to the camera, and PlaceHint later moves
        // the hint onto an enemy in view.
        hint.Transform.LocalPosition = new Vector3(halfW * 0.25f, hintY, 10);
        var ring = hint.AddComponent<SpriteRenderer>();
        ring.Sprite = MouseAttackInstance.RingSprite;
        ring.SortingLayer = "UI";
        ring.SortingOrder = 19;
        hint.Transform.PunchScale(0.25f, 1.2f, 2, 0.5f).SetLoops(-1);
        ClickTutorialGO = hint;
        SetFill(0);
        UpdateMagazineUI();
    }

    private void SetFill(float amount)
    {
        _fill = amount;
        // Picks the nearest painted step: 0.5 gives frame 24 of 0 to 48. The clamp keeps the index
        // inside the array.
        if (CooldownImage != null)
            CooldownImage.Sprite = RefillFrames[(int)MathF.Round(Mathx.Clamp01(amount) * RefillSteps)];
    }

    private const int RefillSteps = 48;
    private const int RefillSize = 48;
    // The next charge fills a disc clockwise from the top; every step is painted once for the process (beside the
    // boot), so a frame only swaps sprites.
    private static readonly Lazy<Sprite[]> SharedRefillFrames = new(PaintRefillFrames);

    internal static Sprite[] RefillFrames => SharedRefillFrames.Value;

    /// <summary>
    /// Paints one more frame than there are steps: frame 0 is the bare track and frame 48 the whole
    /// disc.
    /// </summary>
    private static Sprite[] PaintRefillFrames()
    {
        var frames = new Sprite[RefillSteps + 1];
        var centre = new Vector2(RefillSize / 2f, RefillSize / 2f);
        const float radius = RefillSize / 2f - 2;
        var track = new Color(0.05f, 0.05f, 0.1f, 0.45f);
        var gold = new Color(1f, 0.86f, 0.35f, 0.95f);
        for (int k = 0; k <= RefillSteps; k++)
        {
            // Degrees filled in this frame; step 12 of 48 gives 90, the top right quarter.
            float sweep = 360f * k / RefillSteps;
            var c = new PixelCanvas(RefillSize, RefillSize);
            c.FillCircle(centre, radius, track);
            if (k > 0)
            {
                c.FillSdf(new Rect(0, 0, RefillSize, RefillSize), p =>
                {
                    var d = p - centre;
                    // Signed distance to the gold disc, negative inside. It is 3 smaller in radius
                    // than the track, which leaves a dark rim.
                    float disc = d.Length() - (radius - 3);
                    // Degrees clockwise from the top (canvas y grows upward).
                    float ang = MathF.Atan2(d.X, d.Y) * 180 / MathF.PI;
                    // Atan2 returns negative angles for the left half; a point straight left comes
                    // out as -90 and becomes 270.
                    if (ang < 0)
                        ang += 360;
                    // Arc length to the nearer edge of the wedge, either the sweep's end or the
                    // top. With a sweep of 90, a point at 100 degrees and 10 from the centre is
                    // about 1.75 past it.
                    float past = k == RefillSteps ? 0 : MathF.Min(ang - sweep, 360 - ang) * d.Length() * MathF.PI / 180;
                    // Inside the wedge only the disc's edge counts. Outside it the distance is
                    // held at 0.5 or more, so it stays positive even right beside an edge. The
                    // full frame has no wedge edges at all.
                    return ang <= sweep || k == RefillSteps ? disc : MathF.Max(disc, MathF.Max(past, 0.5f));
                }, _ => gold);
            }
            frames[k] = SceneArt.Make(c, "MagazineRefill" + k.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(0.5f, 0.5f));
        }
        return frames;
    }

    /// <summary>How far the next charge has come (0..1).</summary>
    public float RefillFraction => _fill;

    public void UpdateMagazineUI()
    {
        if (MagazineText == null)
            return;
        // Written into the label's own buffer: the count changes at every tap and charge and makes no string.
        string label = LocalizerManager.GetTranslatedValue("ArrowFall_Text");
        // The 16 spare characters hold the colon, the space and the longest int, which takes 11
        // with its sign.
        Span<char> text = stackalloc char[label.Length + 16];
        label.AsSpan().CopyTo(text);
        int n = label.Length;
        text[n++] = ':';
        text[n++] = ' ';
        currentMagazineCount.TryFormat(text[n..], out int digits, default, System.Globalization.CultureInfo.InvariantCulture);
        MagazineText.SetText(text[..(n + digits)]);
        // A running colour tween owns the label's colour, so the tint is set here only when none
        // is active.
        if (magazineColorTween is not { IsActive: true })
            MagazineText.Color = GetMagazineBaseColor();
    }

    /// <summary>
    /// The tint for the current count. A full magazine has the normal colour whatever its size, so
    /// a maximum of 0 is not shown as empty.
    /// </summary>
    public Color GetMagazineBaseColor()
    {
        int max = GetMaxMagazineSize();
        if (currentMagazineCount < max && currentMagazineCount <= 0)
            return Empty;
        // Low means up to 30 percent, rounded up: with a maximum of 5, one or two charges. A
        // magazine of one is either empty or full.
        if (currentMagazineCount < max && max > 1 && currentMagazineCount <= (int)MathF.Ceiling(max * 0.3f))
            return Low;
        return originalMagazineTextColor;
    }

    private Transform? Counter => MagazineText?.Transform;

    public void PopMagazineText()
    {
        if (Counter is not { } t)
            return;
        StartCounterPunch(t, 0.15f, 0.2f, 6, 0.4f);
    }

    // The counter's punches and squash run by hand: a tap spends an arrow many times a minute. One at a time;
    // a new one finishes the running one first, as completing its tween did.
    private enum CounterMove : byte
    {
        None,
        Punch,
        Squash,
    }

    private CounterMove _counterMove;
    private float _counterT, _counterSeconds, _counterAmount, _counterElasticity;
    private int _counterVibrato;

    /// <summary>
    /// Starts a punch from normal scale; TickCounterMove plays it using the values stored here.
    /// </summary>
    private void StartCounterPunch(Transform t, float amount, float seconds, int vibrato, float elasticity)
    {
        FinishCounterMove();
        t.LocalScale = Vector3.One;
        _counterMove = CounterMove.Punch;
        _counterT = 0;
        _counterSeconds = seconds;
        _counterAmount = amount;
        _counterVibrato = vibrato;
        _counterElasticity = elasticity;
    }

    /// <summary>
    /// Puts the scale back to one, so a move cut short leaves no distortion for the next to build
    /// on.
    /// </summary>
    private void FinishCounterMove()
    {
        if (_counterMove != CounterMove.None && Counter is { } t)
            t.LocalScale = Vector3.One;
        _counterMove = CounterMove.None;
    }

    private void TickCounterMove(float dt)
    {
        if (_counterMove == CounterMove.None)
            return;
        // The label is gone, so the move is dropped without touching a transform.
        if (Counter is not { } t)
        {
            _counterMove = CounterMove.None;
            return;
        }
        _counterT += dt;
        if (_counterMove == CounterMove.Squash)
        {
            // Squashed in 0.06 s, back with a little overshoot in 0.12 s.
            var squashed = new Vector3(0.88f, 1.12f, 1);
            if (_counterT < 0.06f)
                t.LocalScale = Vector3.Lerp(Vector3.One, squashed, Easing.Evaluate(Ease.OutQuad, _counterT / 0.06f));
            else if (_counterT < 0.18f)
                t.LocalScale = Vector3.Lerp(squashed, Vector3.One, Easing.Evaluate(Ease.OutBack, (_counterT - 0.06f) / 0.12f));
            else
                FinishCounterMove();
            return;
        }
        if (_counterT >= _counterSeconds)
        {
            FinishCounterMove();
            return;
        }
        // A tween's default ease, as the punches had.
        float u = Easing.Evaluate(Ease.OutQuad, _counterT / _counterSeconds);
        // A sine that fades out and is zero at both ends. Vibrato 6 gives seven half swings, the
        // first peaking near u = 1/14 at about 0.93, so an amount of 0.15 scales the counter to
        // about 1.14.
        float f = u <= 0 ? 0 : (1 - u) * MathF.Sin(MathF.PI * (_counterVibrato + 1) * u);
        // Elasticity shrinks only the inward swings: at 0.4, a swing of -0.5 becomes -0.2.
        if (f < 0)
            f *= _counterElasticity;
        t.LocalScale = Vector3.One + new Vector3(_counterAmount * f);
    }

    public void CelebrateMagazineFull()
    {
        CombatEffects.PlayGeneralSound(GeneralSounds.gain_add, false);
        if (Counter is not { } t || MagazineText is not { } label)
            return;
        StartCounterPunch(t, 0.3f, 0.35f, 8, 0.5f);
        // The old colour tween is finished before the green is set, so that two tweens do not
        // write the same label.
        magazineColorTween?.Complete();
        label.Color = new Color(0.3f, 1, 0.4f, 1);
        magazineColorTween = Tweens.To(ref _keptColorTween, _magazineColor ??= MagazineColor, _setMagazineColor ??= SetMagazineColor,
            originalMagazineTextColor, 0.45f).SetEase(Ease.OutQuad).SetTarget(label);
        cooldownPulseTween?.Complete();
        // Set to full before the tween is made, because the tween's getter reads _fill.
        SetFill(1);
        cooldownPulseTween = Tweens.To(ref _keptPulseTween, _fillValue ??= FillValue, _setFill ??= SetFill, 0f, 0.3f).SetEase(Ease.OutQuad).SetTarget(this);
    }

    /// <summary>
    /// The answer to a press on an empty magazine: a strong punch, a shake and a red flash. The
    /// sound plays even without a label.
    /// </summary>
    public void PunchMagazineText()
    {
        CombatEffects.PlayGeneralSound(GeneralSounds.card_declick, false);
        if (Counter is not { } t || MagazineText is not { } label)
            return;
        // Finished first, so that two shakes do not move the counter at once.
        magazineShakeTween?.Complete();
        magazineColorTween?.Complete();
        StartCounterPunch(t, 0.4f, 0.45f, 10, 0.5f);
        magazineShakeTween = t.ShakePosition(ref _keptShakeTween, new Vector3(10, 10, 0), 0.4f, 16, 90, false, true, ShakeMode.FullyRandom);
        label.Color = new Color(1, 0.15f, 0.15f, 1);
        // The end colour is read now, from the count at the time of the press.
        magazineColorTween = Tweens.To(ref _keptColorTween, _magazineColor ??= MagazineColor, _setMagazineColor ??= SetMagazineColor,
            GetMagazineBaseColor(), 0.5f).SetEase(Ease.OutQuad).SetTarget(label);
    }

    // The counter's punches come at every empty tap and every refill: their tweens and accessors are kept.
    private Tween? _keptColorTween, _keptShakeTween, _keptPulseTween;
    /// <summary>
    /// Created at first use and kept, so later tweens need no new delegates.
    /// </summary>
    private Func<Color>? _magazineColor;
    private Action<Color>? _setMagazineColor;
    private Func<float>? _fillValue;
    private Action<float>? _setFill;

    private Color MagazineColor() => MagazineText?.Color ?? originalMagazineTextColor;

    private void SetMagazineColor(Color c)
    {
        if (MagazineText is { } label)
            label.Color = c;
    }

    private float FillValue() => _fill;

    /// <summary>
    /// The squash for a spent charge. Its times are fixed in TickCounterMove, so the punch's
    /// duration, amount and vibrato are left as they are.
    /// </summary>
    public void ConsumeAmmoEffect()
    {
        if (Counter is not { } t)
            return;
        FinishCounterMove();
        t.LocalScale = Vector3.One;
        _counterMove = CounterMove.Squash;
        _counterT = 0;
    }
}
