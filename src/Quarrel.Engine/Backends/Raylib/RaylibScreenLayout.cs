using System.Numerics;
using Quarrel.Engine.Rendering;
using RL = Raylib_cs;

namespace Quarrel.Engine.Backends.Raylib;

/// <summary>
/// Fits the fixed logical screen (1920x1080 by default) into the window's framebuffer, centred with
/// bars, and converts between logical pixels (bottom-left origin) and framebuffer or window pixels.
/// </summary>
public sealed class RaylibScreenLayout(int logicalWidth, int logicalHeight)
{
    public int LogicalWidth { get; set; } = logicalWidth;

    public int LogicalHeight { get; set; } = logicalHeight;

    /// <summary>Framebuffer pixels per logical pixel.</summary>
    public float Scale { get; private set; } = 1;

    /// <summary>Offset of the logical screen in the framebuffer, bottom-left origin.</summary>
    public Vector2 Offset { get; private set; }

    public int FramebufferWidth { get; private set; } = logicalWidth;

    public int FramebufferHeight { get; private set; } = logicalHeight;

    /// <summary>Framebuffer pixels per window (mouse) pixel: above 1 on high-DPI screens.</summary>
    public Vector2 DpiScale { get; private set; } = Vector2.One;

    /// <summary>Reads the window's current size; call once per frame.</summary>
    public void Refresh() =>
        Fit(RL.Raylib.GetRenderWidth(), RL.Raylib.GetRenderHeight(), RL.Raylib.GetScreenWidth(), RL.Raylib.GetScreenHeight());

    /// <summary>Fits the logical screen into a framebuffer of that size, for a window of that many (mouse) pixels.</summary>
    public void Fit(int framebufferWidth, int framebufferHeight, int windowWidth, int windowHeight)
    {
        FramebufferWidth = Math.Max(1, framebufferWidth);
        FramebufferHeight = Math.Max(1, framebufferHeight);
        var sw = Math.Max(1, windowWidth);
        var sh = Math.Max(1, windowHeight);
        DpiScale = new Vector2((float)FramebufferWidth / sw, (float)FramebufferHeight / sh);
        Scale = MathF.Min((float)FramebufferWidth / LogicalWidth, (float)FramebufferHeight / LogicalHeight);
        Offset = new Vector2(MathF.Floor((FramebufferWidth - LogicalWidth * Scale) / 2), MathF.Floor((FramebufferHeight - LogicalHeight * Scale) / 2));
    }

    /// <summary>A logical-pixel rectangle in framebuffer pixels (both bottom-left origin, as GL wants).</summary>
    public RectInt ToFramebuffer(RectInt r)
    {
        var x0 = (int)MathF.Round(Offset.X + r.X * Scale);
        var y0 = (int)MathF.Round(Offset.Y + r.Y * Scale);
        var x1 = (int)MathF.Round(Offset.X + r.XMax * Scale);
        var y1 = (int)MathF.Round(Offset.Y + r.YMax * Scale);
        return new RectInt(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>A window point (top-left origin, window pixels) as a logical screen point (bottom-left origin).</summary>
    public Vector2 WindowToLogical(Vector2 window)
    {
        var fx = window.X * DpiScale.X;
        var fy = FramebufferHeight - window.Y * DpiScale.Y;
        return new Vector2((fx - Offset.X) / Scale, (fy - Offset.Y) / Scale);
    }
}
