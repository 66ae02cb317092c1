/*
 * Checks that label text written from a span of characters behaves like text set as a string, and
 * that rewriting it every frame allocates no memory. Write() fills a stack buffer with a marked-up
 * counter, SetText takes the filled slice, and Step() runs the frame that draws it. The allocation
 * tests first run many frames so that buffers reach their working size, and only then measure.
 * Screen labels are checked through the recorded frame and the parsed text, the world label
 * through its text and layout.
 */
using System.Globalization;
using System.Numerics;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.UI;

namespace Quarrel.Engine.Tests.UI;

public sealed class SpanTextTests : UITest
{
    private RecordingBackend Recorded => Host.GetService<RecordingBackend>();

    /// <summary>
    /// Box() also puts an image on the node; it is disabled so that the label alone is drawn, which
    /// the count of two draws for two labels relies on.
    /// </summary>
    private Label MakeLabel(float x)
    {
        var canvas = OverlayCanvas();
        var label = Box("Text", canvas.Node, x, 100, 600, 100).Node.AddComponent<Label>();
        label.Node.GetComponent<Image>()!.Enabled = false;
        return label;
    }

    /// <summary>
    /// Returns the number of characters written, which the caller uses to slice its buffer: 28 for
    /// the markup and its space plus the digits, so 32 for 1234. The buffer must hold both parts;
    /// 64 leaves 36 for an int, which needs 11 at most.
    /// </summary>
    private static int Write(Span<char> into, int value)
    {
        "<color=#FFD680>Gold</color> ".AsSpan().CopyTo(into);
        int n = "<color=#FFD680>Gold</color> ".Length;
        value.TryFormat(into[n..], out int digits, default, CultureInfo.InvariantCulture);
        return n + digits;
    }

    [Fact]
    public void A_label_written_from_characters_draws_and_reads_as_the_same_text_set_as_a_string()
    {
        var written = MakeLabel(100);
        var set = MakeLabel(800);
        Span<char> chars = stackalloc char[64];
        written.SetText(chars[..Write(chars, 1234)]);
        set.Text = "<color=#FFD680>Gold</color> 1234";

        Step();

        var frame = Recorded.LastFrame;
        Assert.Equal(2, frame.Count);
        Assert.Equal(frame[1].VertexCount, frame[0].VertexCount);
        // The labels differ only in where they stand, x = 100 and x = 800, so taking 700 from the
        // second one's left edge must give the first one's.
        Assert.Equal(frame[1].Bounds.Min.X - 700, frame[0].Bounds.Min.X, 3);
        Assert.Equal(set.ParsedText, written.ParsedText);
        Assert.Equal(set.PreferredWidth, written.PreferredWidth, 3);
        Assert.Equal("<color=#FFD680>Gold</color> 1234", written.Text);
        // A string set after the characters takes over.
        written.Text = "5";
        Step();
        Assert.Equal("5", written.ParsedText);
    }

    [Fact]
    public void A_counter_written_from_characters_at_every_frame_makes_nothing_new()
    {
        var label = MakeLabel(100);
        int value = 0;
        void Frames(int n)
        {
            // The buffer is made inside the local function because a span cannot be captured from
            // the enclosing method.
            Span<char> chars = stackalloc char[64];
            for (int i = 0; i < n; i++)
            {
                label.SetText(chars[..Write(chars, value += 7)]);
                // Reading the width brings text measurement into what is counted, besides the
                // drawing in Step().
                _ = label.PreferredWidth;
                Step();
            }
        }
        Frames(120);

        long allocated = SteadyFrames.AllocatedBytes(() => Frames(300));

        Assert.Equal(0, allocated);
        Assert.Equal("Gold " + value.ToString(CultureInfo.InvariantCulture), label.ParsedText);
    }

    // A counter reaching a longer text than it ever showed (a wallet's count gaining figures) grows its buffers, its
    // layout and its glyph lists in that frame; reserved for its longest text first, it grows nothing then.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_label_reserved_for_its_longest_text_grows_nothing_when_its_count_gets_longer(bool reserved)
    {
        var label = MakeLabel(100);
        label.OutlineWidth = 0.1f;
        const string Longest = "<color=#FFD680>Gold</color> 99.9aa <color=#FFD680>Gems</color> 99.9aa";
        if (reserved)
            label.ReserveFor(Longest);
        void Show(string text)
        {
            label.SetText(text);
            _ = label.PreferredWidth;
            Step();
        }
        // The two short texts between them hold each character of the longer one, so the measured
        // frame brings a new length but no new character.
        for (int i = 0; i < 120; i++)
            Show(i % 2 == 0 ? "<color=#FFD680>Gold</color> 12.3ab" : "<color=#FFD680>Gems</color> 45.6cd");
        string longer = "<color=#FFD680>Gold</color> 12.3ab <color=#FFD680>Gems</color> 45.6cd";
        SteadyFrames.WaitForQuietCompiler();

        // Growth happens once, in the first frame with the longer text, so that single frame is
        // measured directly on this thread; a warm-up with the same text would hide it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Show(longer);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal("Gold 12.3ab Gems 45.6cd", label.ParsedText);
        // The unreserved case is the control: if it allocated nothing either, the zero of the
        // reserved case would prove nothing.
        if (reserved)
            Assert.Equal(0, bytes);
        else
            Assert.True(bytes > 0, "the unreserved label grew nothing: the fixture shows no growth to spare");
    }

    [Fact]
    public void A_world_label_written_from_characters_counts_without_making_anything_and_shows_its_number()
    {
        var node = Scene.CreateNode("Counter");
        var cam = Scene.CreateNode("Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>();
        var label = node.AddComponent<WorldLabel>();
        label.Size = new Vector2(400, 60);
        int value = 0;
        void Frames(int n)
        {
            Span<char> chars = stackalloc char[64];
            for (int i = 0; i < n; i++)
            {
                label.SetText(chars[..Write(chars, value += 3)]);
                Step();
            }
        }
        Frames(120);

        long allocated = SteadyFrames.AllocatedBytes(() => Frames(300));

        Assert.Equal(0, allocated);
        // Text keeps the markup as written, while the layout's parsed text has the tags taken out.
        Assert.Equal("<color=#FFD680>Gold</color> " + value.ToString(CultureInfo.InvariantCulture), label.Text);
        Assert.Equal("Gold " + value.ToString(CultureInfo.InvariantCulture), label.Layout.ParsedText);
    }
}
