namespace Quarrel.Engine.UI;

/// <summary>Told when the press this node took ends (or turns into another node's drag).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}
