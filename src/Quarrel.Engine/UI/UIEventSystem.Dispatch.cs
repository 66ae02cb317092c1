/*
 * Routes a pointer event to the components that handle it. SendUp climbs from a node to the
 * nearest one with a live handler, and Send then calls the live handlers on that node alone, so
 * this send does not reach parents further up. The search and the sending share the Live and
 * Accepts tests, so a node is picked by the same rules that decide which components are called.
 * Invoke relies on Accepts having passed, because it casts without checking.
 */
using Quarrel.Engine.Core;

namespace Quarrel.Engine.UI;

public sealed partial class UIEventSystem
{
    /// <summary>The nearest node from <paramref name="node"/> up that handles the kind, or null.</summary>
    public static Node? FindHandler(Node? node, PointerEventKind kind)
    {
        // The start node itself is tested first; a null start skips the loop and gives null.
        for (var n = node; n is not null; n = n.Parent)
            if (Handles(n, kind))
                return n;
        return null;
    }

    /// <summary>True when an active component of the node handles the kind.</summary>
    public static bool Handles(Node node, PointerEventKind kind)
    {
        var comps = node.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (Live(c) && Accepts(c, kind))
                return true;
        }
        return false;
    }

    /// <summary>Sends to the nearest handler up from the node; returns the node that took it.</summary>
    private Node? SendUp(Node? node, PointerEventKind kind, PointerEvent e)
    {
        var target = FindHandler(node, kind);
        if (target is not null)
            Send(target, kind, e);
        return target;
    }

    /// <summary>Sends to every live handler of the kind on one node, in component order.</summary>
    private void Send(Node? node, PointerEventKind kind, PointerEvent e)
    {
        // Null and destroyed nodes are skipped here, so callers may pass a node without testing it
        // first.
        if (node is null || node.IsDestroyed)
            return;
        var comps = node.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Tested again for each component at its turn, since a handler called earlier in the
            // loop may have disabled or destroyed a later one.
            if (!Live(c) || !Accepts(c, kind))
                continue;
            // The try sits inside the loop so that one handler's exception is reported against its
            // own component and does not by itself keep the rest from running.
            try
            {
                Invoke(c, kind, e);
            }
            catch (Exception ex)
            {
                _host.ReportException(ex, "Pointer " + kind, c);
            }
        }
    }

    /// <summary>
    /// A component that is not a Behaviour has no enabled state to test, so it counts as live until
    /// destroyed.
    /// </summary>
    private static bool Live(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);

    // A trigger only takes the kinds it has handlers for, so it never swallows what a parent handles.
    private static bool Accepts(Component c, PointerEventKind kind) => c is PointerTrigger t ? t.Has(kind) : kind switch
    {
        PointerEventKind.Enter => c is IPointerEnterHandler,
        PointerEventKind.Exit => c is IPointerExitHandler,
        PointerEventKind.Down => c is IPointerDownHandler,
        PointerEventKind.Up => c is IPointerUpHandler,
        PointerEventKind.Click => c is IPointerClickHandler,
        PointerEventKind.BeginDrag => c is IBeginDragHandler,
        PointerEventKind.Drag => c is IDragHandler,
        PointerEventKind.EndDrag => c is IEndDragHandler,
        PointerEventKind.Drop => c is IDropHandler,
        PointerEventKind.Scroll => c is IScrollHandler,
        _ => false,
    };

    private static void Invoke(Component c, PointerEventKind kind, PointerEvent e)
    {
        // PointerTrigger declares none of the handler interfaces, so it is dealt with before the
        // casts below.
        if (c is PointerTrigger trigger)
        {
            // If one of the trigger's handlers throws, its later ones are skipped, as the catch in
            // Send lies outside Raise's loop.
            trigger.Raise(kind, e);
            return;
        }
        switch (kind)
        {
            case PointerEventKind.Enter:
                ((IPointerEnterHandler)c).OnPointerEnter(e);
                break;
            case PointerEventKind.Exit:
                ((IPointerExitHandler)c).OnPointerExit(e);
                break;
            case PointerEventKind.Down:
                ((IPointerDownHandler)c).OnPointerDown(e);
                break;
            case PointerEventKind.Up:
                ((IPointerUpHandler)c).OnPointerUp(e);
                break;
            case PointerEventKind.Click:
                ((IPointerClickHandler)c).OnPointerClick(e);
                break;
            case PointerEventKind.BeginDrag:
                ((IBeginDragHandler)c).OnBeginDrag(e);
                break;
            case PointerEventKind.Drag:
                ((IDragHandler)c).OnDrag(e);
                break;
            case PointerEventKind.EndDrag:
                ((IEndDragHandler)c).OnEndDrag(e);
                break;
            case PointerEventKind.Drop:
                ((IDropHandler)c).OnDrop(e);
                break;
            case PointerEventKind.Scroll:
                ((IScrollHandler)c).OnScroll(e);
                break;
        }
    }
}
