/*
 * Reacts to the pointer entering and leaving: it toggles the companion node, runs the listed
 * actions in order and, if enabled, scales the target. Both handlers call FirstHover first,
 * because the scaling relies on the rest scale it stores.
 */
using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.Tweening;
using Quarrel.Engine.UI;

namespace Quarrel.Game.presentation;

/// <summary>Shows a companion object and raises its events while hovered; panels add it for the events alone.</summary>
public sealed class OnHoverUI : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public Node? ThingToEnableDisable;
    public readonly List<Action> onHoverEnter = new();
    public readonly List<Action> onHoverExit = new();
    public bool isScaleOnHover;
    public Transform? Trans_NullForSelf_Scale;
    public float scaleOnHover = 1.05f;
    public float scaleDuration = 1;
    public bool isBreatheOnHover;

    private bool _firstHoverDone;
    private Vector3 _rest;
    private Breather? _breather;
    private Tween? _hover;

    private Transform Target => Trans_NullForSelf_Scale ?? Transform;

    /// <summary>
    /// Runs once, at the first pointer event, so _rest is the target's scale at that moment; later
    /// changes to it are not picked up.
    /// </summary>
    private void FirstHover()
    {
        if (_firstHoverDone)
            return;
        _firstHoverDone = true;
        ThingToEnableDisable?.SetActive(false);
        _rest = Target.LocalScale;
        _breather = Node.GetComponent<Breather>();
    }

    public void OnPointerEnter(PointerEvent e)
    {
        FirstHover();
        ThingToEnableDisable?.SetActive(true);
        foreach (Action a in onHoverEnter)
            a();
        _breather?.StopBreathing();
        if (!isScaleOnHover)
            return;
        // Stops the previous tween, including an endless breathing loop. The goal is computed from
        // _rest, not the current scale, so quick re-entries do not compound: 1 goes to 1.05 each
        // time.
        _hover?.Kill();
        _hover = Target.ScaleTo(_rest * scaleOnHover, scaleDuration).SetEase(Ease.InOutSine);
        if (isBreatheOnHover)
            _hover.SetLoops(-1, LoopType.Yoyo);
    }

    public void OnPointerExit(PointerEvent e)
    {
        FirstHover();
        ThingToEnableDisable?.SetActive(false);
        foreach (Action a in onHoverExit)
            a();
        if (!isScaleOnHover)
            return;
        _hover?.Kill();
        _hover = Target.ScaleTo(_rest, scaleDuration).SetEase(Ease.InOutSine);
    }
}
