using Quarrel.Engine.Core;
using Quarrel.Engine.Timing;
using Quarrel.Engine.Tweening;
using Quarrel.Engine.UI;

namespace Quarrel.Game.presentation;

/// <summary>
/// Eases a bar's fill to its new amount, run by hand on game time: a bar moves on every hit, so this one driver,
/// made with the bar's first animation, does what a new tween a hit did.
/// </summary>
public sealed class BarFill : Behaviour, IUpdate
{
    private Image? _image;
    private float _from, _to, _t, _duration;
    private Ease _ease;

    /// <summary>True while the fill is moving.</summary>
    public bool IsRunning { get; private set; }

    public void Run(Image image, float to, float duration, Ease ease)
    {
        _image = image;
        _from = image.FillAmount;
        _to = to;
        _t = 0;
        _duration = duration;
        _ease = ease;
        IsRunning = true;
        if (duration <= 0)
            Finish();
    }

    /// <summary>Stops where it is, as a killed tween would.</summary>
    public void Stop() => IsRunning = false;

    public void Update()
    {
        if (!IsRunning || _image is null)
            return;
        _t += Time.Delta;
        if (_t >= _duration)
        {
            Finish();
            return;
        }
        _image.FillAmount = _from + ((_to - _from) * Easing.Evaluate(_ease, _t / _duration));
    }

    private void Finish()
    {
        IsRunning = false;
        if (_image is not null)
            _image.FillAmount = _to;
    }
}
