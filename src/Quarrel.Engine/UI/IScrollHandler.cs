namespace Quarrel.Engine.UI;

/// <summary>Told of wheel movement over this node (the nearest handler up from the hovered node).</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEvent e);
}
