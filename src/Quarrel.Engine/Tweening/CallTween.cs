namespace Quarrel.Engine.Tweening;

/// <summary>A zero-length tween that runs an action when its delay is over (a delayed call).</summary>
internal sealed class CallTween : Tween
{
    public CallTween(TweenRunner runner, Action action) : base(runner)
    {
        _finishAction = action;
    }

    private protected override void OnBegin()
    {
    }

    private protected override void Apply(float position, bool callbacks)
    {
    }
}
