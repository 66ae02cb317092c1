using System.Numerics;
using Quarrel.Engine.Backends.Raylib;
using Quarrel.Engine.Rendering;

namespace Quarrel.Engine.Tests.Backends.Raylib;

public class RaylibScreenLayoutTests
{
    [Theory]
    // framebuffer and window size | scale, bars
    [InlineData(1920, 1080, 1920, 1080, 1f, 0, 0)]
    [InlineData(960, 600, 960, 600, 0.5f, 0, 30)]        // taller window: bars top and bottom
    [InlineData(2000, 1080, 2000, 1080, 1f, 40, 0)]      // wider: bars left and right
    [InlineData(3840, 2160, 1920, 1080, 2f, 0, 0)]       // high dpi: framebuffer twice the window
    public void The_logical_screen_is_centred_and_scaled_to_fit(int fw, int fh, int ww, int wh, float scale, float barX, float barY)
    {
        var layout = new RaylibScreenLayout(1920, 1080);
        layout.Fit(fw, fh, ww, wh);
        Assert.Equal(scale, layout.Scale, 4);
        Assert.Equal(new Vector2(barX, barY), layout.Offset);
        Assert.Equal(new RectInt((int)barX, (int)barY, (int)(1920 * scale), (int)(1080 * scale)), layout.ToFramebuffer(new RectInt(0, 0, 1920, 1080)));
    }

    [Theory]
    // window point (top-left origin) | logical point (bottom-left origin)
    [InlineData(960, 600, 0, 30, 0, 1080)]          // top-left corner of the picture, under the top bar
    [InlineData(960, 600, 480, 300, 960, 540)]
    [InlineData(960, 600, 960, 570, 1920, 0)]
    [InlineData(1920, 1080, 100, 1080, 100, 0)]     // high dpi: 1920x1080 window points over a 3840x2160 framebuffer
    public void Window_points_map_to_logical_pixels_with_y_up(int ww, int wh, float wx, float wy, float lx, float ly)
    {
        var layout = new RaylibScreenLayout(1920, 1080);
        var hiDpi = ww == 1920;
        layout.Fit(hiDpi ? 3840 : ww, hiDpi ? 2160 : wh, ww, wh);
        var p = layout.WindowToLogical(new Vector2(wx, wy));
        Assert.Equal(lx, p.X, 3);
        Assert.Equal(ly, p.Y, 3);
    }

    [Fact]
    public void Clip_rectangles_land_in_framebuffer_pixels_bottom_up()
    {
        var layout = new RaylibScreenLayout(1920, 1080);
        layout.Fit(960, 600, 960, 600);
        // The top-right quarter of the picture.
        Assert.Equal(new RectInt(480, 300, 480, 270), layout.ToFramebuffer(new RectInt(960, 540, 960, 540)));
    }
}
