/*
 * Kinds of pointer event, whose values index PointerTrigger's table from zero.
 */
namespace Quarrel.Engine.UI;

public enum PointerEventKind
{
    Enter,
    Exit,
    Down,
    Up,
    Click,
    BeginDrag,
    Drag,
    EndDrag,
    Drop,
    Scroll,
}
