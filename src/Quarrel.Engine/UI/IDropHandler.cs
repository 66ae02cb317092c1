namespace Quarrel.Engine.UI;

/// <summary>Told when a drag ends over this node (before the dragged node's end of drag).</summary>
public interface IDropHandler
{
    void OnDrop(PointerEvent e);
}
