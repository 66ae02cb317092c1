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
        _dimAnimation = null;
        if (GameOwners.IsViewingMine)
        {
            dim.Color = new Color(0, 0, 0, 0);
            return;
        }
        _dimAnimation = Tweens.To(() => dim.Color.A, a => dim.Color = dim.Color with { A = a }, targetAlpha, duration)
            .SetEase(Ease.OutQuad).SetRealTime().SetTarget(dim);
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
        _flashAnimation = Tweens.To(() => flash.Color.A, a => flash.Color = flash.Color with { A = a }, 0f, celebrationFlashDuration)
            .SetRealTime().SetTarget(flash);
    }

    /// <summary>The portal's death: white flash, camera zoom punch and a slow-motion dip, on real time.</summary>
    public IEnumerator<Wait> RunPortalDeathCelebration()
    {
        var cam = Camera.Main;
        if (flashImage is not null)
            FlashTo(celebrationFlashAlpha);
        if (cam is not null)
        {
            var baseSize = cam.OrthographicSize;
            Tweens.Kill(cam);
            Tweens.To(() => cam.OrthographicSize, s => cam.OrthographicSize = s, baseSize * (1 - celebrationZoomPunchFraction), 0.1f)
                .SetEase(Ease.OutQuad).SetRealTime().SetTarget(cam)
                .OnComplete(() => Tweens.To(() => cam.OrthographicSize, s => cam.OrthographicSize = s, baseSize, 0.35f)
                    .SetEase(Ease.OutElastic).SetRealTime().SetTarget(cam));
        }

        var halfRamp = celebrationSlowMoDuration * 0.5f;
        var elapsed = 0f;
        while (elapsed < halfRamp)
        {
            elapsed += Time.UnscaledDelta;
            var t = Math.Clamp(elapsed / halfRamp, 0, 1);
            SetTimeScale(1 + (celebrationSlowMoScale - 1) * t);
            yield return Wait.Frame;
        }
        SetTimeScale(celebrationSlowMoScale);
        yield return Wait.RealSeconds(celebrationSlowMoHold);

        elapsed = 0f;
        while (elapsed < halfRamp)
        {
            elapsed += Time.UnscaledDelta;
            var t = Math.Clamp(elapsed / halfRamp, 0, 1);
            SetTimeScale(celebrationSlowMoScale + (1 - celebrationSlowMoScale) * t);
            yield return Wait.Frame;
        }
        SetTimeScale(1);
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
        LevelText.Text = LocalizerManager.GetTranslatedValue("Lv_Text") + BattleLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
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
        _levelTextPunchAnimation = Tweens.Punch(() => t.LocalScale, s => t.LocalScale = s, levelTextPunchStrength,
            levelTextPunchDuration, levelTextPunchVibrato, 0.5f).SetRealTime().SetTarget(t);
        label.Color = levelTextFlashColor;
        _levelTextColorAnimation = Tweens.To(() => label.Color, c => label.Color = c, Color.White, levelTextFlashDuration)
            .SetEase(Ease.OutQuad).SetRealTime().SetTarget(label);
    }
}
