/*
 * Plays a pop-in, an endless breathing and a closing shrink on one target's scale, all measured
 * from a rest scale recorded at the first enable. Pop pauses the breathing and, when isBreath is
 * set, resumes or starts it on completion. InversePop shrinks only while _poppedIn is true;
 * otherwise it deactivates the given node at once.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Tweening;
using Quarrel.Game.foundation;

namespace Quarrel.Game.presentation;

/// <summary>A pop-in with an optional breathing afterwards, and the reverse pop that hides its object.</summary>
public sealed class CustomAnimator : Behaviour
{
    public Transform? Trans_NullForSelf;
    public bool isBreath;
    public float breathScaleFactor = 1.08f;
    public float breathDuration = 0.8f;
    public bool isPopOnStart;
    public float popScaleFactor = 1.2f;
    public float popDuration = 0.5f;
    public float inversePopDuration = 0.5f;

    private Vector3 _rest;
    private bool _recorded;
    private bool _poppedIn;
    private Tween? _breathing;
    private Sequence? _pop;

    private Transform Target => Trans_NullForSelf ?? Transform;

    public bool IsPoppedIn => _poppedIn;

    protected override void OnEnable()
    {
        // Done once: a later enable may find the scale left at zero by InversePop, and would
        // multiply breathDuration by another random factor.
        if (!_recorded)
        {
            _recorded = true;
            _rest = Target.LocalScale;
            breathDuration *= GameRandom.Range(0.95f, 1.05f);
        }
        // Undoes whatever scale an earlier shrink or unfinished pop left behind.
        Target.LocalScale = _rest;
        _poppedIn = true;
        if (isPopOnStart)
        {
            _poppedIn = false;
            Pop(true);
        }
        else if (isBreath)
        {
            StartBreathing();
        }
    }

    public void Pop(bool isStartFromZeroScale)
    {
        _breathing?.Pause();
        // A pop still running would write the same scale as the new one.
        _pop?.Kill();
        if (isStartFromZeroScale)
            Target.LocalScale = Vector3.Zero;
        _pop = Tweens.Sequence().SetTarget(this);
        _pop.Append(Target.ScaleTo(_rest * popScaleFactor, popDuration * 0.75f).SetEase(Ease.OutBack));
        // With popDuration 0.5 the steps last 0.375 s and 0.25 s.
        _pop.Append(Target.ScaleTo(_rest, popDuration * 0.5f).SetEase(Ease.OutBack));
        if (isBreath)
        {
            _pop.OnComplete(() =>
            {
                // A paused loop is still active and goes on; a new one is made only if none is
                // left.
                if (_breathing is { IsActive: true } b)
                    b.Play();
                else
                    StartBreathing();
                _poppedIn = true;
            });
        }
    }

    public void StartBreathing()
    {
        // The loop repeats until killed, so a second call would otherwise leave two running on one
        // scale.
        _breathing?.Kill();
        Vector3 to = _rest * breathScaleFactor;
        Log.Info("[CustomAnimator] breathing to " + to.X.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture));
        _breathing = Target.ScaleTo(to, breathDuration).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(this);
    }

    public void InversePop(bool isDisableOnComplete, Node? toDisable)
    {
        if (!_poppedIn)
        {
            toDisable?.SetActive(false);
            return;
        }
        // Breathing would otherwise keep writing the scale during the shrink.
        _breathing?.Pause();
        Tween shrink = Target.ScaleTo(0, inversePopDuration).SetEase(Ease.OutBack).SetTarget(this);
        if (isDisableOnComplete)
            shrink.OnComplete(() => toDisable?.SetActive(false));
    }
}
