/*
 * Scales a target in from zero with a two-step pop, then breathes it in an endless yoyo around its
 * remembered rest scale. Its tweens carry this component as their target, so one kill by that key
 * ends whichever is running.
 */
using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.Tweening;

namespace Quarrel.Game.presentation;

/// <summary>Pops its target in and then breathes it (a slow scale in and out).</summary>
public sealed class Breather : Behaviour
{
    public Transform? Trans_NullForSelf;
    public float scaleFactor = 1.2f;
    public float duration = 1;
    public bool isPopOnStart = true;
    public bool isBreathingOnCall;
    public float popScaleFactor = 1.2f;
    public float popDuration = 0.5f;
    public bool isBreathAfterPop = true;

    private Vector3? _rest;

    private Transform Target => Trans_NullForSelf ?? Transform;

    private Vector3 Rest => _rest ??= Target.LocalScale;

    protected override void OnEnable()
    {
        // Recorded even when neither branch below runs, so that a later SetSizeToZero cannot be
        // taken for the rest scale.
        _ = Rest;
        if (isPopOnStart)
            Pop();
        else if (!isBreathingOnCall)
            StartBreathing();
    }

    public void Pop()
    {
        Vector3 rest = Rest;
        // The breathing loop never ends by itself and would fight the pop over the same scale.
        Tweens.Kill(this);
        Target.LocalScale = Vector3.Zero;
        Sequence s = Tweens.Sequence().SetTarget(this);
        // Each step takes 0.75 of popDuration, so 0.5 gives 0.375 s out and 0.375 s back.
        s.Append(Target.ScaleTo(rest * popScaleFactor, popDuration * 0.75f).SetEase(Ease.OutBack));
        s.Append(Target.ScaleTo(rest, popDuration * 0.75f).SetEase(Ease.OutBack));
        s.OnComplete(() =>
        {
            if (isBreathAfterPop)
                StartBreathing();
        });
    }

    public void StartBreathing()
    {
        Target.ScaleTo(Rest * scaleFactor, duration).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(this);
    }

    public void StopBreathing()
    {
        Tweens.Kill(this);
        Target.LocalScale = Rest;
    }

    public void SetSizeToZero() => Target.LocalScale = Vector3.Zero;
}
