/*
 * Keeps a phone tooltip transparent and open to the pointer while a press is undecided. OnShown
 * attaches the component and calls Begin, which hides the tooltip or reveals it at once; Update
 * then polls until the press ends or turns into an inspection. OnHidden drops a pending wait.
 */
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
    private bool _pending;
    private bool _blockedRaycastsBefore;

    public bool IsPending => _pending;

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
        // Saved only on the first Begin of a wait; a second one would read the false written below
        // and lose the real setting.
        if (!_pending)
            _blockedRaycastsBefore = _group.BlocksRaycasts;
        _pending = true;
        _group.Alpha = 0;
        _group.BlocksRaycasts = false;
    }

    public void Update()
    {
        if (_pending && (LongPressInspect.IsInspecting || !PressHeld))
            Reveal();
    }

    public void CancelPending()
    {
        // Without a wait there is no saved raycast setting to put back.
        if (!_pending)
            return;
        _pending = false;
        if (_group is not null)
            _group.BlocksRaycasts = _blockedRaycastsBefore;
    }

    public void Reveal()
    {
        _group ??= Node.GetOrAddComponent<CanvasGroup>();
        // The saved value is valid only while pending, so otherwise BlocksRaycasts is left alone.
        if (_pending)
            _group.BlocksRaycasts = _blockedRaycastsBefore;
        _pending = false;
        _group.Alpha = 1;
    }

    private static bool PressHeld => FunctionsNeeded.PointerHeld(out _);

    protected override void OnDisable()
    {
        // Disabling mid-wait would stop Update from revealing, so alpha and raycasts are restored
        // here. A null group means nothing was changed.
        if (_group is not null)
            Reveal();
    }
}
