namespace Quarrel.Engine.UI;

/// <summary>Told when a drag of this node ends, after the drop.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEvent e);
}
