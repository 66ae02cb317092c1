/*
 * Runs the tooltip panel's tweens around a resting pose held in originalPosition, originalRotation
 * and originalScale. The caller places the panel first and then calls ShowTooltip or
 * RefreshInPlace, which take the current position as the rest. The entrance leads into three
 * endless loops for bob, tilt and breathing. StopAllAnimations kills the tweens kept in fields and
 * puts the pose back, while the exit and the fly-out end with the node inactive and its scale
 * restored for the next show.
 */
using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.Tweening;

namespace Quarrel.Game.items;

/// <summary>
/// The item tooltip's motion: pop in, float (bob, tilt, breathing), shrink out, bounce, shake, and the fly-out into
/// a cell. It remembers the resting pose and always returns to it.
/// </summary>
public sealed class ItemTooltipAnimator : Behaviour
{
    public bool isInitialized;
    public float floatingHeight = 15;
    public float floatingSpeed = 2.5f;
    public float tiltAngle = 4;
    public float tiltSpeed = 1.8f;
    public float scaleAmplitude = 0.05f;
    public float scaleSpeed = 3;
    public float entranceDuration = 0.2f;
    public float exitDuration = 0.15f;
    public float bounceScale = 1.15f;
    public float bounceDuration = 0.12f;
    public Vector3 originalPosition;
    public float originalRotation;
    public Vector3 originalScale;
    /// <summary>
    /// The bounce and shake callbacks check this before resuming a loop they paused, so a stopped
    /// float doesn't restart.
    /// </summary>
    public bool isFloating;
    public bool hasBeenShown;

    private Tween? _floating;
    private Tween? _tilt;
    private Tween? _breathing;
    private Tween? _entrance;
    private Tween? _exit;
    private Tween? _bounce;
    private Tween? _shake;

    public float BreathingPeakFactor => 1 + scaleAmplitude;

    public float FloatingYSwing => floatingHeight;

    public Vector3 RestingScale
    {
        get
        {
            Init();
            return originalScale;
        }
    }

    private bool IsShown => Node.ActiveSelf;

    protected override void Start()
    {
        // Keeps a panel that was already shown before Start ran from being hidden by it.
        if (!hasBeenShown)
            Node.SetActive(false);
    }

    private void Init()
    {
        // Zero means the scale isn't captured yet. A current scale shorter than 0.1, as on a panel
        // shrunk away, is replaced by one so the tooltip can't rest invisible.
        if (originalScale == Vector3.Zero)
            originalScale = Transform.LocalScale.Length() < 0.1f ? Vector3.One : Transform.LocalScale;
        isInitialized = true;
    }

    public void ShowTooltip()
    {
        Init();
        hasBeenShown = true;
        // The position must be final here; moving the panel afterwards is undone by the loops and
        // by StopAllAnimations.
        originalPosition = Transform.Position;
        originalRotation = 0;
        Transform.LocalRotation = 0;
        StartEntranceAnimation();
    }

    /// <summary>
    /// Takes the new rest position like ShowTooltip but goes straight to floating, with no pop from
    /// zero.
    /// </summary>
    public void RefreshInPlace()
    {
        Init();
        hasBeenShown = true;
        originalPosition = Transform.Position;
        originalRotation = 0;
        StartFloatingAnimation();
    }

    public void HideTooltip()
    {
        if (IsShown)
            StartExitAnimation();
    }

    /// <summary>
    /// Leaves the panel still, upright and at full scale, ready to be filled and measured.
    /// </summary>
    public void ResetToRestingState()
    {
        Init();
        StopAllAnimations();
        Transform.LocalScale = originalScale;
        Transform.LocalRotation = 0;
    }

    public void StartEntranceAnimation()
    {
        StopAllAnimations();
        if (originalScale.Length() < 0.1f)
            originalScale = Vector3.One;
        Transform.LocalScale = Vector3.Zero;
        _entrance = Transform.ScaleTo(originalScale, entranceDuration).SetEase(Ease.OutBack, 1.2f).OnComplete(() =>
        {
            _entrance = null;
            StartFloatingAnimation();
        });
    }

    public void StartExitAnimation()
    {
        // The breathing loop drives the same scale as the exit and would work against the shrink.
        StopFloatingAnimations();
        isFloating = false;
        _exit?.Kill();
        _exit = Transform.ScaleTo(0f, exitDuration).SetEase(Ease.InBack, 1.2f).OnComplete(() =>
        {
            Node.SetActive(false);
            // Restored once the node is inactive, so the full-size panel isn't seen and the next
            // show doesn't start from zero scale.
            Transform.LocalScale = originalScale;
            _exit = null;
        });
    }

    public void StartFloatingAnimation()
    {
        StopFloatingAnimations();
        isFloating = true;
        StartLoops();
    }

    private void StartLoops()
    {
        if (!isFloating)
            return;
        Transform.Position = originalPosition;
        Transform.LocalScale = originalScale;
        float low = originalPosition.Y - floatingHeight;
        // The bob starts at its low end and yoyos to the high one: with a height of 15 it spans 15
        // below to 15 above the rest, each sweep taking 1 / 2.5 = 0.4 s. The tilt likewise swings
        // from -4 to 4 degrees.
        Transform.Position = new Vector3(originalPosition.X, low, originalPosition.Z);
        _floating = Transform.MoveYTo(originalPosition.Y + floatingHeight, 1f / floatingSpeed).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        Transform.LocalRotation = -tiltAngle;
        _tilt = Transform.LocalRotateTo(tiltAngle, 1f / tiltSpeed).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        _breathing = Transform.ScaleTo(originalScale * BreathingPeakFactor, 1f / scaleSpeed).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    public void StopFloatingAnimations()
    {
        _floating?.Kill();
        _tilt?.Kill();
        _breathing?.Kill();
        _floating = _tilt = _breathing = null;
    }

    public void StopAllAnimations()
    {
        StopFloatingAnimations();
        _entrance?.Kill();
        _exit?.Kill();
        _bounce?.Kill();
        _shake?.Kill();
        _entrance = _exit = _bounce = _shake = null;
        isFloating = false;
        // A position this close to the origin counts as not recorded yet, so the panel isn't
        // pulled there before its first show.
        if (originalPosition.Length() > 0.1f)
        {
            Transform.Position = originalPosition;
            Transform.LocalRotation = originalRotation;
            Transform.LocalScale = originalScale;
        }
    }

    public void PlayBounceAnimation()
    {
        if (!IsShown)
            return;
        Init();
        _bounce?.Kill();
        // Breathing and the punch both write the scale, so the loop waits and the punch starts
        // from the resting size.
        _breathing?.Pause();
        Transform.LocalScale = originalScale;
        // The punch takes the excess over one: 1.15 gives 0.15 of the resting scale.
        _bounce = Transform.PunchScale(originalScale * (bounceScale - 1), bounceDuration, 1, 0.5f).SetEase(Ease.OutQuad).OnComplete(() =>
        {
            _bounce = null;
            Transform.LocalScale = originalScale;
            if (isFloating)
                _breathing?.Play();
        });
    }

    public void ShakeTooltip()
    {
        if (!IsShown)
            return;
        _shake?.Kill();
        // The shake and the tilt share the rotation. Remembering whether the tilt was running lets
        // the callback resume only what this call paused.
        bool tiltWasPlaying = _tilt is { IsPlaying: true };
        if (tiltWasPlaying)
            _tilt!.Pause();
        _shake = Transform.PunchRotation(7f, 0.15f, 16, 0.3f).OnComplete(() =>
        {
            _shake = null;
            if (isFloating && tiltWasPlaying)
                _tilt?.Play();
        });
    }

    /// <summary>Flies into the target while shrinking and turning; always ends hidden and always calls back.</summary>
    public void AnimateFlyOut(Vector3 targetPosition, Action? onComplete)
    {
        Init();
        // Puts the panel back at rest, so the flight starts from the resting place and not from a
        // point of the bob.
        StopAllAnimations();
        Sequence flight = Tweens.Sequence();
        flight.Append(Transform.MoveTo(new Vector3(targetPosition.X, targetPosition.Y, 0), 0.45f).SetEase(Ease.InBack, 1.1f));
        flight.Join(Transform.ScaleTo(0f, 0.45f).SetEase(Ease.InBack, 1.1f));
        flight.Join(Transform.LocalRotateTo(15f, 0.45f, RotateMode.FullAngle));
        flight.OnComplete(() =>
        {
            // Hidden and reset before the callback, so a show started by the callback isn't
            // undone.
            Node.SetActive(false);
            Transform.LocalScale = originalScale;
            Transform.LocalRotation = 0;
            onComplete?.Invoke();
        });
    }
}
