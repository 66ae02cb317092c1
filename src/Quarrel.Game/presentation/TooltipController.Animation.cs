/*
 * Plays the tooltip's motions as tweens around a stored rest pose: a pop-in that leads into
 * endless floating, a bounce that interrupts the floating, and a shrink that deactivates the node.
 * Several of them write the same transform values, so each tween is held in a field and stopped
 * through Stop before a rival starts. The flag _isFloating outlives a bounce, which is how the
 * floating knows to resume.
 */
using System.Numerics;
using Quarrel.Engine.Tweening;

namespace Quarrel.Game.presentation;

public sealed partial class TooltipController
{
    private Tween? _entrance;
    private Tween? _exit;
    private Tween? _bounce;
    private Tween? _bob;
    private Tween? _tilt;
    private Tween? _breath;

    /// <summary>True while the pop-in runs.</summary>
    public bool IsEntering => _entrance is { IsActive: true };

    /// <summary>True while the shrink-away runs.</summary>
    public bool IsExiting => _exit is { IsActive: true };

    /// <summary>Stops every animation and puts the tooltip back in its rest pose.</summary>
    public void StopAllAnimations()
    {
        StopFloating();
        Stop(ref _bounce);
        Stop(ref _entrance);
        Stop(ref _exit);
        // Cleared so that a later StartFloatingAnimation does nothing until a pop-in completes. A
        // rest position within 0.1 of zero counts as unset, and the pose is then left alone.
        _isFloating = false;
        if (_originalPosition.Length() > 0.1f)
            RestorePose();
    }

    /// <summary>Bobs, tilts and breathes around the rest pose while <see cref="IsFloating"/>.</summary>
    public void StartFloatingAnimation()
    {
        if (!_isFloating)
            return;
        RestorePose();
        var t = Transform;
        var y0 = _originalPosition.Y;
        // Starts at the lowest point so the yoyo covers the full swing. One way takes 1 /
        // floatingSpeed: a speed of 2 means half a second up and half a second down.
        t.Position = t.Position with { Y = y0 - floatingHeight };
        _bob = Tweens.To(() => t.Position.Y, v => t.Position = t.Position with { Y = v }, y0 + floatingHeight, 1f / floatingSpeed)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(this);
        t.LocalRotation = -tiltAngle;
        _tilt = Tweens.To(() => t.LocalRotation, v => t.LocalRotation = v, tiltAngle, 1f / tiltSpeed)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(this);
        _breath = Tweens.To(() => t.LocalScale, v => t.LocalScale = v, _originalScale * (1 + scaleAmplitude), 1f / scaleSpeed)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(this);
    }

    /// <summary>Shrinks the tooltip away; it is inactive at the end.</summary>
    public void HideTooltip()
    {
        autoHideAtUnscaledTime = -1;
        TouchTooltipReveal.OnHidden(Node);
        if (!Node.ActiveSelf)
            return;
        StopFloating();
        Stop(ref _bounce);
        _isFloating = false;
        Stop(ref _exit);
        var t = Transform;
        _exit = t.ScaleTo(Vector3.Zero, exitDuration).SetEase(Ease.InBack, 1.2f).SetTarget(this).OnComplete(() =>
        {
            Node.SetActive(false);
            // Restored once inactive, so the node is not left at zero scale.
            t.LocalScale = _originalScale;
        });
    }

    /// <summary>A short punch after a purchase, only once the pop-in is over.</summary>
    public void PlayBounceAnimation()
    {
        if (!Node.ActiveSelf || IsEntering || IsExiting)
            return;
        // The breath also writes the scale and would fight the punch. Only the tweens stop here;
        // _isFloating stays as it was for the completion to read.
        StopFloating();
        Stop(ref _bounce);
        Transform.LocalScale = _originalScale;
        _bounce = Transform.PunchScale(_originalScale * 0.12f, 0.3f, 7, 0.6f).SetTarget(this).OnComplete(() =>
        {
            if (_isFloating)
                StartFloatingAnimation();
        });
    }

    private void PlayEntrance()
    {
        autoHideAtUnscaledTime = -1;
        TouchTooltipReveal.OnShown(Node);
        StopAllAnimations();
        // A rest scale near zero would make the pop-in end invisible, so full size replaces it.
        if (_originalScale.Length() < 0.1f)
            _originalScale = Vector3.One;
        var t = Transform;
        t.LocalScale = Vector3.Zero;
        _entrance = t.ScaleTo(_originalScale, entranceDuration).SetEase(Ease.OutBack, 1.2f).SetTarget(this).OnComplete(() =>
        {
            StopFloating();
            _isFloating = true;
            StartFloatingAnimation();
        });
    }

    private void StopFloating()
    {
        Stop(ref _bob);
        Stop(ref _tilt);
        Stop(ref _breath);
    }

    private void RestorePose()
    {
        Transform.Position = _originalPosition;
        Transform.LocalRotation = _originalRotation;
        Transform.LocalScale = _originalScale;
    }

    private static void Stop(ref Tween? tween)
    {
        if (tween is { IsActive: true })
            tween.Kill();
        // Cleared even when the tween had already ended, so no field keeps a finished one.
        tween = null;
    }
}
