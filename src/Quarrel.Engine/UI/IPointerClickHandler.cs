namespace Quarrel.Engine.UI;

/// <summary>Told of a press and release over this node that did not turn into a drag; any button.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}
