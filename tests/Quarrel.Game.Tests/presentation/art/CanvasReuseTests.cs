using System.Numerics;
using Quarrel.Engine;
using Quarrel.Game.presentation.art;

namespace Quarrel.Game.Tests.presentation.art;

// A size no painter of the game uses, so no other canvas takes or leaves a buffer of it meanwhile.
[Collection("Game")]
public class CanvasReuseTests
{
    private const int W = 301, H = 173;

    [Fact]
    public void A_canvas_on_a_handed_back_buffer_paints_the_same_texture_as_one_on_a_new_buffer()
    {
        var fresh = Paint(new PixelCanvas(W, H)).ToTexture("fresh").Rgba.ToArray();

        // Leaves an opaque buffer behind: a canvas that started on it uncleared would show it through.
        var spent = new PixelCanvas(W, H);
        spent.FillRoundedRect(new Rect(0, 0, W, H), 0, new Color(0.9f, 0.2f, 0.1f));
        spent.ToTexture("spent");

        long before = GC.GetAllocatedBytesForCurrentThread();
        var again = new PixelCanvas(W, H);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var reused = Paint(again).ToTexture("reused").Rgba.ToArray();

        // The canvas took the handed-back buffer rather than a new one of 16 bytes a pixel.
        Assert.InRange(allocated, 0, W * H * 16 / 4);
        Assert.Equal(fresh, reused);
    }

    [Fact]
    public void A_canvas_handed_to_a_texture_cannot_be_painted_or_handed_over_again()
    {
        var c = new PixelCanvas(W, H);
        c.FillCircle(new Vector2(W / 2f, H / 2f), 40, Color.White);
        c.ToTexture("once");

        // Its buffer may belong to another canvas by now.
        Assert.ThrowsAny<IndexOutOfRangeException>(() => c.FillCircle(new Vector2(W / 2f, H / 2f), 40, Color.White));
        Assert.Throws<ObjectDisposedException>(() => c.ToTexture("twice"));
    }

    // Soft edges over a half-clear background and transparent texels around: every blend reads what lay there.
    private static PixelCanvas Paint(PixelCanvas c)
    {
        c.FillCircle(new Vector2(90, 80), 50, new Color(0.2f, 0.6f, 0.9f, 0.7f));
        c.FillCapsule(new Vector2(40, 30), new Vector2(260, 140), 9, new Color(1f, 0.8f, 0.2f, 0.5f));
        c.FillArc(new Vector2(220, 90), 45, 6, 20, 250, new Color(0.3f, 0.9f, 0.4f));
        return c;
    }
}
