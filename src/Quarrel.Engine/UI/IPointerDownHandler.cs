namespace Quarrel.Engine.UI;

/// <summary>Told of a press on this node (the nearest handler up from the hit).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}
