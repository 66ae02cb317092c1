namespace Quarrel.Engine.UI;

/// <summary>Told of each pointer move during a drag of this node.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEvent e);
}
