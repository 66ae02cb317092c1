using Quarrel.Engine.Core;
using Quarrel.Engine.UI;

namespace Quarrel.Game.progression;

/// <summary>Remembers which two node objects a link joins and how much it bulges; the UI line on the same object draws it.</summary>
public sealed class TreeLink : Behaviour
{
    private Node? fromNode;
    private Node? toNode;
    private float curveAmount;
    private UILineRenderer? uiLineRenderer;

    public Node? FromNode => fromNode;

    public Node? ToNode => toNode;

    public float CurveAmount => curveAmount;

    public void SetupLink(Node from, Node to, float curve)
    {
        fromNode = from;
        toNode = to;
        curveAmount = curve;
        uiLineRenderer ??= Node.GetComponent<UILineRenderer>();
        CreateLinkVisuals();
    }

    public void CreateLinkVisuals()
    {
        if (fromNode == null || toNode == null)
            return;
        if (uiLineRenderer != null && fromNode.Rect is { } a && toNode.Rect is { } b)
            uiLineRenderer.SetupLine(a, b, curveAmount);
    }
}
