namespace Quarrel.Engine.UI;

/// <summary>Told when a press on this node's drag moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEvent e);
}
