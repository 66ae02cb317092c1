using Quarrel.Engine.Core;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.presentation;

/// <summary>
/// Phones: a tooltip shown while a press is still undecided stays invisible and lets the pointer through, and
/// appears once the press ends or becomes an inspection.
/// </summary>
public sealed class TouchTooltipReveal : Behaviour, IUpdate
{
    private CanvasGroup? _group;
    private bool pending;
    private bool blockedRaycastsBefore;

    public bool IsPending => pending;

    public static void OnShown(Node tooltipRoot)
    {
        if (SaveLoadManager.BootIsMobile is not { } mobile || !mobile())
            return;
        tooltipRoot.GetOrAddComponent<TouchTooltipReveal>().Begin();
    }

    public static void OnHidden(Node tooltipRoot) => tooltipRoot.GetComponent<TouchTooltipReveal>()?.CancelPending();

    public void Begin()
    {
        _group ??= Node.GetOrAddComponent<CanvasGroup>();
        if (!PressHeld || LongPressInspect.IsInspecting)
        {
            Reveal();
            return;
        }
        if (!pending)
            blockedRaycastsBefore = _group.BlocksRaycasts;
        pending = true;
        _group.Alpha = 0;
        _group.BlocksRaycasts = false;
    }

    public void Update()
    {
        if (pending && (LongPressInspect.IsInspecting || !PressHeld))
            Reveal();
    }

    public void CancelPending()
    {
        if (!pending)
            return;
        pending = false;
        if (_group is not null)
            _group.BlocksRaycasts = blockedRaycastsBefore;
    }

    public void Reveal()
    {
        _group ??= Node.GetOrAddComponent<CanvasGroup>();
        if (pending)
            _group.BlocksRaycasts = blockedRaycastsBefore;
        pending = false;
        _group.Alpha = 1;
    }

    private static bool PressHeld => FunctionsNeeded.PointerHeld(out _);

    protected override void OnDisable()
    {
        if (_group is not null)
            Reveal();
    }
}
