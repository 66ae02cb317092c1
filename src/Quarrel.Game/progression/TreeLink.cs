using Quarrel.Engine.Core;
using Quarrel.Engine.UI;

namespace Quarrel.Game.progression;

/// <summary>Remembers which two node objects a link joins and how much it bulges; the UI line on the same object draws it.</summary>
public sealed class TreeLink : Behaviour
{
    private Node? _fromNode;
    private Node? _toNode;
    private float _curveAmount;
    private UILineRenderer? _uiLineRenderer;

    public Node? FromNode => _fromNode;

    public Node? ToNode => _toNode;

    public float CurveAmount => _curveAmount;

    public void SetupLink(Node from, Node to, float curve)
    {
        _fromNode = from;
        _toNode = to;
        _curveAmount = curve;
        _uiLineRenderer ??= Node.GetComponent<UILineRenderer>();
        CreateLinkVisuals();
    }

    public void CreateLinkVisuals()
    {
        if (_fromNode == null || _toNode == null)
            return;
        if (_uiLineRenderer != null && _fromNode.Rect is { } a && _toNode.Rect is { } b)
            _uiLineRenderer.SetupLine(a, b, _curveAmount);
    }
}
