using Quarrel.Engine.Platform;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Tests.Rendering;

namespace Quarrel.Engine.Tests.Backends.Raylib;

/// <summary>
/// A content folder holding "Test/Plain": the built-in draw's own sums as a shader of its own, which the backend
/// never cuts, flattens or batches with the rest. A picture drawn through it is what the built-in draw must match.
/// </summary>
internal sealed class PlainShaderWindow : IDisposable
{
    public const string ShaderName = "Test/Plain";

    private readonly string _content = Directory.CreateTempSubdirectory("quarrel-plain").FullName;

    public PlainShaderWindow()
    {
        var dir = Directory.CreateDirectory(Path.Combine(_content, "shaders")).FullName;
        File.WriteAllText(Path.Combine(dir, "plain.frag"), """
            #version 330
            in vec2 fragTexCoord;
            in vec4 fragColor;
            uniform sampler2D texture0;
            out vec4 finalColor;
            void main() { finalColor = texture(texture0, fragTexCoord) * fragColor; }
            """);
        File.WriteAllText(Path.Combine(dir, "plain.json"), """{ "name": "Test/Plain", "fragment": "plain.frag", "blend": "Alpha" }""");
    }

    /// <summary>A window of the given size that finds the plain shader.</summary>
    public GameHost Open(int width, int height) => WindowShots.Window(width, height, _content);

    public static Material Plain() => new(Shader.Find(ShaderName)!);

    /// <summary>A back of changing colour, opaque: what a test's sprites are drawn over.</summary>
    public static Texture2D Back()
    {
        var t = new Texture2D(64, 64, "back");
        for (var ty = 0; ty < 64; ty++)
            for (var tx = 0; tx < 64; tx++)
                t.SetPixel(tx, ty, new Color(0.1f, tx / 63f, ty / 63f, 1));
        t.Apply();
        return t;
    }

    /// <summary>
    /// A camera over a window of the given size (world units are pixels, the background black) and the back drawn
    /// over all of it, first; returns the back.
    /// </summary>
    public static SpriteRenderer AddCameraAndBack(Quarrel.Engine.Core.Scene scene, int width, int height)
    {
        var cam = RenderTestKit.AddCamera(scene);
        cam.Background = new Color(0, 0, 0);
        cam.OrthographicSize = height / 2f;
        var back = RenderTestKit.AddSprite(scene, "back", System.Numerics.Vector2.Zero, sprite: Sprite.Create(Back(), new System.Numerics.Vector2(0.5f, 0.5f), 64f / width));
        back.Node.Transform.LocalScale = new System.Numerics.Vector3(1, height / (float)width, 1);
        return back;
    }

    /// <summary>How many pixels of two pictures of one size differ in colour, and by how much at most.</summary>
    public static (int Differing, int Worst) Compare(RgbaImage a, RgbaImage b)
    {
        var differing = 0;
        var worst = 0;
        for (var i = 0; i < a.Rgba.Length; i += 4)
        {
            var d = 0;
            for (var c = 0; c < 3; c++)
                d = System.Math.Max(d, System.Math.Abs(a.Rgba[i + c] - b.Rgba[i + c]));
            if (d > 0)
                differing++;
            worst = System.Math.Max(worst, d);
        }
        return (differing, worst);
    }

    public void Dispose() => Directory.Delete(_content, recursive: true);
}
