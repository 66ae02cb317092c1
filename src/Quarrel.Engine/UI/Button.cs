using Quarrel.Engine.Inputs;

namespace Quarrel.Engine.UI;

/// <summary>Raises <see cref="OnClick"/> for a left-button click (or a tap) while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UIEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEvent e)
    {
        if (e.Button != PointerButton.Left || !IsInteractable())
            return;
        OnClick.Invoke();
    }
}
