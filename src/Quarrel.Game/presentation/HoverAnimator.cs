/*
 * A looping breathing tween and a short hover tween share one scale here, so only one may run at a
 * time. Start launches the breathing when isBreathe is set, entering pauses it and grows the
 * target, and leaving shrinks the target and then resumes it.
 */
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Tweening;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;

namespace Quarrel.Game.presentation;

/// <summary>Grows its target while hovered (and tints it, when asked), breathing the rest of the time.</summary>
public sealed class HoverAnimator : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public Transform? AnimatedTrans;
    public float scaleOnHover = 1.15f;
    public float scaleTransition = 0.15f;
    public Ease scaleEase = Ease.OutBack;
    public bool isChangeColor;
    public Image? AnimatedImage;
    public Color originalColor = Color.White;
    public Color hoverColor = Color.White;
    public bool isBreathe;
    public float scaleFactor = 1.2f;
    public float duration = 1;

    private Tween? _breathing;
    private Tween? _hover;

    private Transform Target => AnimatedTrans ?? Transform;

    protected override void Start()
    {
        AnimatedImage ??= Node.GetComponent<Image>();
        if (!isBreathe)
            return;
        // Varies the period by up to 5 %, so 1 becomes 0.95 to 1.05 and neighbouring objects drift
        // out of step.
        duration *= GameRandom.Range(0.95f, 1.05f);
        _breathing = Target.ScaleTo(Target.LocalScale * scaleFactor, duration).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    public void OnPointerEnter(PointerEvent e)
    {
        _breathing?.Pause();
        _hover?.Kill();
        _hover = Target.ScaleTo(scaleOnHover, scaleTransition).SetEase(scaleEase);
        if (isChangeColor && AnimatedImage != null)
            AnimatedImage.Color = hoverColor;
    }

    public void OnPointerExit(PointerEvent e)
    {
        _hover?.Kill();
        // Breathing resumes only once the shrink completes. Re-entering earlier kills this tween,
        // so the breathing stays paused under the new hover.
        _hover = Target.ScaleTo(1, scaleTransition).SetEase(scaleEase).OnComplete(() => _breathing?.Play());
        if (isChangeColor && AnimatedImage != null)
            AnimatedImage.Color = originalColor;
    }
}
