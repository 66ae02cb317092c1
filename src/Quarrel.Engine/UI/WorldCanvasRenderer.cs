using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;

namespace Quarrel.Engine.UI;

/// <summary>Draws a world-space canvas inside the cameras, sorted with the other renderers.</summary>
internal sealed class WorldCanvasRenderer : Renderer
{
    private readonly Canvas _canvas;

    public WorldCanvasRenderer(Canvas canvas) => _canvas = canvas;

    /// <summary>The box around every rect of the canvas tree, so children hanging outside are not culled.</summary>
    public override Rect Bounds
    {
        get
        {
            var p = _canvas.Transform.Position;
            var bounds = new Rect(p.X, p.Y, 0, 0);
            Grow(_canvas.Node, ref bounds);
            return bounds;
        }
    }

    protected internal override void Draw(DrawContext context) => _canvas.World?.DrawWorldCanvas(_canvas, context);

    private static void Grow(Node node, ref Rect bounds)
    {
        if (node.Transform is RectTransform rt)
            bounds = bounds.Union(rt.WorldRect);
        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf)
                Grow(children[i], ref bounds);
    }
}
