namespace Quarrel.Engine.Tweening;

/// <summary>Easing curves for tweens. <see cref="Custom"/> means a function or curve given with SetEase.</summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuint,
    OutQuint,
    InOutQuint,
    InBack,
    OutBack,
    InOutBack,
    OutElastic,
    Custom,
}
