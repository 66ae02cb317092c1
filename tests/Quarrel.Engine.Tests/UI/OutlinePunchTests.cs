using System.Numerics;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.UI;

namespace Quarrel.Engine.Tests.UI;

public sealed class OutlinePunchTests : UITest
{
    private RecordingBackend Recorded => Host.GetService<RecordingBackend>();

    [Fact]
    public void A_punching_outlined_dot_makes_no_picture_while_it_scales_and_one_graphic_once_it_rests()
    {
        var canvas = OverlayCanvas();
        var texture = new Texture2D(24, 24, "Dot");
        texture.Fill(Color.White);
        texture.Apply();
        var dot = Box("Dot", canvas.Node, 300, 300, 24, 24);
        dot.Sprite = Sprite.Create(texture, new Rect(0, 0, 24, 24), new Vector2(0.5f, 0.5f), 100, "Dot");
        dot.Type = ImageType.Simple;
        var ring = dot.Node.AddComponent<Outline>();
        ring.EffectColor = new Color(0, 0, 0, 0.7f);
        ring.Distance = new Vector2(2, -2);
        int frame = 0;
        // A stamp's punch, as the run bar's markers have: a new scale every frame.
        void Punch(int n)
        {
            for (int i = 0; i < n; i++, frame++)
            {
                float s = 1 + 0.4f * MathF.Sin(frame * 0.7f) * MathF.Exp(-(frame % 40) * 0.05f);
                dot.Transform.LocalScale = new Vector3(s, s, 1);
                Step();
            }
        }
        Punch(120);

        long allocated = SteadyFrames.AllocatedBytes(() => Punch(240));

        Assert.Equal(0, allocated);
        // While it moves, the four copies stand for the outline; at rest it is one graphic under the dot.
        Assert.Equal(5, Recorded.LastFrame.Count);
        dot.Transform.LocalScale = Vector3.One;
        Step(3);
        Assert.Equal(2, Recorded.LastFrame.Count);
    }
}
