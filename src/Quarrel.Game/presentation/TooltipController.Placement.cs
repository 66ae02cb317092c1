using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Platform;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;

namespace Quarrel.Game.presentation;

public sealed partial class TooltipController
{
    /// <summary>The nearest canvas above the tooltip (on phones its root); cached.</summary>
    public Canvas? GetTooltipCanvas()
    {
        if (_canvas is not null && !_canvas.IsDestroyed)
            return _canvas;
        var canvas = Node.Parent?.GetComponentInParent<Canvas>(includeInactive: true);
        if (canvas is not null && IsPhone)
            canvas = canvas.RootCanvas;
        _canvas = canvas;
        return _canvas;
    }

    /// <summary>Screen pixels per authored unit on an overlay canvas, else 1.</summary>
    public float AuthoredDistanceScale
    {
        get
        {
            var canvas = GetTooltipCanvas();
            if (canvas is null || canvas.RootCanvas.Mode != CanvasMode.ScreenOverlay)
                return 1;
            var factor = canvas.RootCanvas.ScaleFactor;
            return factor > 0 ? factor : 1;
        }
    }

    /// <summary>The background's on-screen size, measured at the rest scale.</summary>
    public Vector2 GetBackgroundScreenSize()
    {
        if (_bgRect is null)
            return Vector2.Zero;
        var current = Transform.LocalScale;
        var swap = Vector3.DistanceSquared(current, _originalScale) >= 1e-10f && _originalScale.LengthSquared() > 1e-4f;
        if (swap)
            Transform.LocalScale = _originalScale;
        Span<Vector3> corners = stackalloc Vector3[4];
        _bgRect.GetWorldCorners(corners);
        var size = new Vector2(Vector3.Distance(corners[0], corners[3]), Vector3.Distance(corners[0], corners[1]));
        if (swap)
            Transform.LocalScale = current;
        return size;
    }

    /// <summary>Where the tooltip's anchor point goes so that the whole tooltip stays inside the usable screen.</summary>
    public Vector2 CalculateSmartTooltipPositionWithAnchor(Vector2 pivotTargetPosition, Vector2 anchor)
    {
        var p = pivotTargetPosition;
        var canvas = GetTooltipCanvas();
        if (canvas is not null && canvas.RootCanvas.Mode == CanvasMode.ScreenOverlay)
        {
            var (w, h, area) = OverlaySizeAndArea(canvas);
            var pad = edgePadding * AuthoredDistanceScale;
            var x = ClampLowerFirst(p.X, area.X + pad + anchor.X * w, area.X + area.Width - pad - (1 - anchor.X) * w);
            var y = ClampLowerFirst(p.Y, area.Y + pad + anchor.Y * h, area.Y + area.Height - pad - (1 - anchor.Y) * h);
            return new Vector2(x, y);
        }
        var size = BackgroundSize;
        var cx = Camera.Main?.Transform.Position.X ?? 0;
        float px = p.X, py = p.Y;
        if (p.X + (1 - anchor.X) * size.X > cx + rightThresholdX)
            px = cx + rightThresholdX - (1 - anchor.X) * size.X;
        else if (p.X - anchor.X * size.X < cx + leftThresholdX)
            px = cx + leftThresholdX + anchor.X * size.X;
        if (p.Y + (1 - anchor.Y) * size.Y > topThresholdY)
            py = topThresholdY - (1 - anchor.Y) * size.Y;
        else if (p.Y - anchor.Y * size.Y < bottomThresholdY)
            py = bottomThresholdY + anchor.Y * size.Y;
        return new Vector2(px, py);
    }

    /// <summary>
    /// Where a centred tooltip goes above a point (the skill tree's nodes): lifted by half its height plus the lift,
    /// kept inside the usable screen; on a world canvas it drops below the point when it would cross the top limit.
    /// </summary>
    public Vector2 CalculateSmartTooltipPosition(Vector2 nodePosition, float additionalHeight)
    {
        var p = nodePosition;
        var canvas = GetTooltipCanvas();
        if (canvas is not null && canvas.RootCanvas.Mode == CanvasMode.ScreenOverlay)
        {
            var (w, h, area) = OverlaySizeAndArea(canvas);
            var pad = edgePadding * AuthoredDistanceScale;
            var y = p.Y + h / 2 + AuthoredDistanceScale * additionalHeight;
            var x = ClampLowerFirst(p.X, area.X + pad + w / 2, area.X + area.Width - pad - w / 2);
            y = ClampLowerFirst(y, area.Y + pad + h / 2, area.Y + area.Height - pad - h / 2);
            return new Vector2(x, y);
        }
        var size = BackgroundSize;
        var cx = Camera.Main?.Transform.Position.X ?? 0;
        var lift = AuthoredDistanceScale * (_originalHeightOfTooltip + additionalHeight) / 2;
        var py = p.Y + lift;
        if (py + size.Y / 2 > topThresholdY)
            py = p.Y - lift;
        else if (py - size.Y / 2 < bottomThresholdY)
            py = bottomThresholdY + size.Y / 2;
        var px = p.X;
        if (p.X + size.X / 2 > cx + rightThresholdX)
            px = cx + rightThresholdX - size.X / 2;
        else if (p.X - size.X / 2 < cx + leftThresholdX)
            px = cx + leftThresholdX + size.X / 2;
        return new Vector2(px, py);
    }

    // Desktop: the scaled size over the whole screen; phones: the on-screen size over the safe area.
    private (float W, float H, Rect Area) OverlaySizeAndArea(Canvas canvas)
    {
        if (IsPhone)
        {
            var s = GetBackgroundScreenSize();
            return (s.X, s.Y, SafeAreaManager.UsableScreenRect);
        }
        var factor = canvas.RootCanvas.ScaleFactor;
        if (factor <= 0)
            factor = 1;
        var size = BackgroundSize * factor;
        return (size.X, size.Y, new Rect(0, 0, Screen.Width, Screen.Height));
    }

    // The lower bound wins when the screen is too small for both.
    private static float ClampLowerFirst(float v, float min, float max)
    {
        if (v < min)
            return min;
        return v > max ? max : v;
    }
}
