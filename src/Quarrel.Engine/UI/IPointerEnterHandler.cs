namespace Quarrel.Engine.UI;

/// <summary>Told when the pointer comes over this node or one below it.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEvent e);
}
