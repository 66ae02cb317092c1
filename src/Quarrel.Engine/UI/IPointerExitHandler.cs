namespace Quarrel.Engine.UI;

/// <summary>Told when the pointer leaves this node and everything below it.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEvent e);
}
