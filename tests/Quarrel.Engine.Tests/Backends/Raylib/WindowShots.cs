using Quarrel.Engine.Backends.Raylib;
using Quarrel.Engine.Platform;
using Quarrel.Engine.Rendering;

namespace Quarrel.Engine.Tests.Backends.Raylib;

/// <summary>A real window of a fixed size, its pictures and their pixels, for the backend's picture tests.</summary>
internal static class WindowShots
{
    public static GameHost Window(int width, int height, string? contentRoot = null) => RaylibHost.CreateWindowed(new WindowOptions
    {
        Width = width,
        Height = height,
        WindowWidth = width,
        WindowHeight = height,
        Resizable = false,
        Audio = false,
        RethrowExceptions = true,
        ContentRoot = contentRoot,
    });

    /// <summary>The picture after two frames settle, checked to be the window's size.</summary>
    public static RgbaImage Shot(GameHost host, RenderSystem render, int width, int height)
    {
        RgbaImage? shot = null;
        host.StepFrames(2, 1f / 60);
        render.RequestCapture(image => shot = image);
        host.Step(1f / 60);
        Assert.NotNull(shot);
        Assert.Equal((width, height), (shot.Width, shot.Height));
        return shot;
    }

    public static void AssertPixel(RgbaImage image, int x, int y, byte r, byte g, byte b)
    {
        var i = (y * image.Width + x) * 4;
        var actual = (image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2]);
        Assert.True(actual == (r, g, b), $"pixel ({x}, {y}) is {actual}, expected {(r, g, b)}");
    }
}
