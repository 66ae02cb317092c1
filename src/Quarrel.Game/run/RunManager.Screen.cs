using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Timing;
using Quarrel.Engine.Tweening;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;

namespace Quarrel.Game.run;

public sealed partial class RunManager
{
    /// <summary>Physics steps per real second stay the same under slow motion: the step is this times the scale.</summary>
    public const float FixedStepAtScaleOne = 0.02f;

    public Label? LevelText;
    public Vector3 levelTextPunchStrength = new(0.3f, 0.3f, 0);
    public float levelTextPunchDuration = 0.4f;
    public int levelTextPunchVibrato = 8;
    public Color levelTextFlashColor = new(1, 0.9f, 0.3f, 1);
    public float levelTextFlashDuration = 0.35f;
    public float celebrationSlowMoScale = 0.3f;
    public float celebrationSlowMoDuration = 0.5f;
    public float celebrationSlowMoHold = 0.15f;
    public float celebrationFlashDuration = 0.35f;
    public float celebrationFlashAlpha = 0.7f;
    public float celebrationZoomPunchFraction = 0.12f;
    public Color exitFadeColor = new(0, 0, 0, 1);
    public int fadeCanvasSortingOrder = -1;

    public ScreenOverlayImage? flashImage;
    public ScreenOverlayImage? fadeImage;
    public ScreenOverlayImage? dimImage;

    private Tween? _levelTextPunchAnimation;
    private Tween? _levelTextColorAnimation;
    private Tween? _flashAnimation;
    private Tween? _dimAnimation;
    private Tween? _zoomAnimation;
    private Tween? _zoomBackAnimation;

    /// <summary>Sets the global time scale and the fixed step with it.</summary>
    public static void SetTimeScale(float scale)
    {
        Time.Scale = scale;
        Time.FixedDelta = scale * FixedStepAtScaleOne;
    }

    public void CreateFlashOverlay() => flashImage = CreateOverlay("RunPortal_ScreenFlash", "FlashImage", 999, new Color(1, 1, 1, 0));

    public void CreateFadeOverlay() =>
        fadeImage = CreateOverlay("LevelExit_ScreenFade", "FadeImage", fadeCanvasSortingOrder, exitFadeColor with { A = 0 });

    public void CreateDimOverlay() => dimImage = CreateOverlay("Drama_ScreenDim", "DimImage", fadeCanvasSortingOrder - 1, new Color(0, 0, 0, 0));

    private ScreenOverlayImage CreateOverlay(string canvasName, string imageName, int order, Color color)
    {
        var canvas = Node.Scene.CreateNode(canvasName, Node);
        var image = Node.Scene.CreateNode(imageName, canvas).AddComponent<ScreenOverlayImage>();
        image.Order = order;
        image.Color = color;
        return image;
    }

    /// <summary>The fade overlay keeps its colour and takes this opacity.</summary>
    public void SetFadeAlpha(float a)
    {
        if (fadeImage is not null)
            fadeImage.Color = fadeImage.Color with { A = a };
    }

    /// <summary>Fades the full-screen fade overlay on real time; callers wait for it (a kept routine, reused).</summary>
    public IEnumerator<Wait> FadeRoutine(float targetAlpha, float duration) => Fade(targetAlpha, duration);

    /// <summary>A fade to black (at 0.5 or more) or back, at the level exit's speeds.</summary>
    public IEnumerator<Wait> ScreenFade_Co(float targetAlpha) =>
        FadeRoutine(targetAlpha, targetAlpha >= 0.5f ? exitFadeToBlackDuration : exitFadeFromBlackDuration);

    public void FadeDim(float targetAlpha, float duration)
    {
        if (dimImage is not { } dim)
            return;
        _dimAnimation?.Kill();
        if (GameOwners.IsViewingMine)
        {
            dim.Color = new Color(0, 0, 0, 0);
            return;
        }
        _dimAlpha ??= () => dimImage is { } d ? d.Color.A : 0;
        _setDimAlpha ??= a =>
        {
            if (dimImage is { } d)
                d.Color = d.Color with { A = a };
        };
        Tweens.To(ref _dimAnimation, _dimAlpha, _setDimAlpha, targetAlpha, duration).SetEase(Ease.OutQuad).SetRealTime().SetTarget(dim);
    }

    public void PulseFlash(float alpha)
    {
        if (alpha <= 0 || flashImage is null || GameOwners.IsViewingMine)
            return;
        FlashTo(alpha);
    }

    private void FlashTo(float alpha)
    {
        var flash = flashImage!;
        _flashAnimation?.Kill();
        flash.Color = new Color(1, 1, 1, alpha);
        _flashAlpha ??= () => flashImage is { } f ? f.Color.A : 0;
        _setFlashAlpha ??= a =>
        {
            if (flashImage is { } f)
                f.Color = f.Color with { A = a };
        };
        Tweens.To(ref _flashAnimation, _flashAlpha, _setFlashAlpha, 0f, celebrationFlashDuration).SetRealTime().SetTarget(flash);
    }

    // The accessors of the screen's and the level label's tweens, made once, like the tweens themselves (kept above
    // and played again): each portal's death and each cleared level tweens them again.
    private Func<float>? _dimAlpha;
    private Action<float>? _setDimAlpha;
    private Func<Vector3>? _levelTextScale;
    private Action<Vector3>? _setLevelTextScale;
    private Func<Color>? _levelTextColor;
    private Action<Color>? _setLevelTextColor;
    private Func<float>? _flashAlpha;
    private Action<float>? _setFlashAlpha;
    private Func<float>? _zoom;
    private Action<float>? _setZoom;
    private Action? _zoomBack;
    private Camera? _zoomCamera;
    private float _zoomBase;
    private CelebrationRun? _celebration;

    /// <summary>The portal's death: white flash, camera zoom punch and a slow-motion dip, on real time.</summary>
    public IEnumerator<Wait> RunPortalDeathCelebration()
    {
        var run = _celebration is { IsOut: false } spare ? spare : new CelebrationRun(this);
        _celebration = run;
        run.Begin();
        return run;
    }

    private void StartCelebrationPunch()
    {
        if (flashImage is not null)
            FlashTo(celebrationFlashAlpha);
        if (Camera.Main is not { } cam)
            return;
        _zoomCamera = cam;
        _zoomBase = cam.OrthographicSize;
        _zoom ??= () => _zoomCamera?.OrthographicSize ?? 0;
        _setZoom ??= s =>
        {
            if (_zoomCamera is { } c)
                c.OrthographicSize = s;
        };
        _zoomBack ??= () =>
        {
            if (_zoomCamera is { } c)
                Tweens.To(ref _zoomBackAnimation, _zoom!, _setZoom!, _zoomBase, 0.35f).SetEase(Ease.OutElastic).SetRealTime().SetTarget(c);
        };
        Tweens.Kill(cam);
        Tweens.To(ref _zoomAnimation, _zoom, _setZoom, _zoomBase * (1 - celebrationZoomPunchFraction), 0.1f)
            .SetEase(Ease.OutQuad).SetRealTime().SetTarget(cam).OnComplete(_zoomBack);
    }

    // Kept: every cleared level's portal dies with this, so a clear makes no routine of its own.
    private sealed class CelebrationRun(RunManager owner) : KeptRoutine
    {
        private int _step;
        private float _elapsed;

        public bool IsOut { get; private set; }

        public new void Begin()
        {
            _step = 0;
            _elapsed = 0;
            IsOut = true;
            base.Begin();
        }

        protected override bool Step()
        {
            RunManager o = owner;
            var halfRamp = o.celebrationSlowMoDuration * 0.5f;
            switch (_step)
            {
                case 0:
                    o.StartCelebrationPunch();
                    _step = 1;
                    return Ramp(halfRamp, 1, o.celebrationSlowMoScale);
                case 1:
                    return Ramp(halfRamp, 1, o.celebrationSlowMoScale);
                case 2:
                    _step = 3;
                    _elapsed = 0;
                    return Ramp(halfRamp, o.celebrationSlowMoScale, 1);
                case 3:
                    return Ramp(halfRamp, o.celebrationSlowMoScale, 1);
                default:
                    return false;
            }
        }

        // One frame of a ramp of the time scale over real time; at its end the hold after the first, the end after the second.
        private bool Ramp(float halfRamp, float from, float to)
        {
            if (_elapsed < halfRamp)
            {
                _elapsed += Time.UnscaledDelta;
                SetTimeScale(from + (to - from) * Math.Clamp(_elapsed / halfRamp, 0, 1));
                Current = Wait.Frame;
                return true;
            }
            SetTimeScale(to);
            if (_step == 1)
            {
                _step = 2;
                Current = Wait.RealSeconds(owner.celebrationSlowMoHold);
                return true;
            }
            _step = 4;
            return false;
        }

        protected override void Return() => IsOut = false;
    }

    /// <summary>Ramps the time scale to a target over real time (the king-is-watching ceremony).</summary>
    public IEnumerator<Wait> SlowMoRamp_Co(float targetScale, float duration)
    {
        var start = Time.Scale;
        var tolerance = MathF.Max(1e-6f * MathF.Max(MathF.Abs(start), MathF.Abs(targetScale)), 8 * float.Epsilon);
        if (duration <= 0 || MathF.Abs(start - targetScale) < tolerance)
        {
            SetTimeScale(targetScale);
            yield break;
        }
        var elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += Time.UnscaledDelta;
            SetTimeScale(start + (targetScale - start) * Math.Clamp(elapsed / duration, 0, 1));
            yield return Wait.Frame;
        }
        SetTimeScale(targetScale);
    }

    /// <summary>The level label at the top left of the battle band, above the fade so a clear's celebration shows through it.</summary>
    public void CreateLevelText()
    {
        if (LevelText is not null)
            return;
        Label label = ShellUi.Label(ShellUi.Canvas(Node.Scene), "LevelText", "", 46, Color.White);
        label.Bold = true;
        label.OutlineWidth = 0.14f;
        label.OutlineColor = new Color(0.05f, 0.03f, 0.1f, 0.9f);
        label.WordWrap = false;
        ShellUi.Place(label.RectTransform, new Vector2(0, 1), new Vector2(36, -18), new Vector2(320, 64));
        LevelText = label;
    }

    /// <summary>The level label: "Lv" text and the battle level.</summary>
    public void UpdateLevelText()
    {
        if (LevelText is null)
            return;
        LevelTexts.Show(LevelText, BattleLevel);
    }

    /// <summary>The level label's punch and golden flash after a clear.</summary>
    public void PlayLevelTextCelebration()
    {
        if (LevelText is not { } label)
            return;
        _levelTextPunchAnimation?.Kill();
        _levelTextColorAnimation?.Kill();
        FXManager.instance?.PlayGeneralSound(GeneralSounds.level_completed);
        var t = label.Node.Transform;
        t.LocalScale = Vector3.One;
        _levelTextScale ??= () => LevelText?.Node.Transform.LocalScale ?? Vector3.One;
        _setLevelTextScale ??= s =>
        {
            if (LevelText is { } l)
                l.Node.Transform.LocalScale = s;
        };
        _levelTextColor ??= () => LevelText?.Color ?? Color.White;
        _setLevelTextColor ??= c =>
        {
            if (LevelText is { } l)
                l.Color = c;
        };
        Tweens.Punch(ref _levelTextPunchAnimation, _levelTextScale, _setLevelTextScale, levelTextPunchStrength, levelTextPunchDuration,
            levelTextPunchVibrato, 0.5f).SetRealTime().SetTarget(t);
        label.Color = levelTextFlashColor;
        Tweens.To(ref _levelTextColorAnimation, _levelTextColor, _setLevelTextColor, Color.White, levelTextFlashDuration)
            .SetEase(Ease.OutQuad).SetRealTime().SetTarget(label);
    }
}
