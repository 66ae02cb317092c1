/*
 * Opens real windows through RaylibHost and checks single pixels of a captured frame, which tests
 * the way from scene, material and overlay to the screen end to end. The constructor writes shader
 * files into a temporary folder that the hosts get as ContentRoot, so they exist before a window
 * opens. Each test loads a scene, steps some frames, asks RenderSystem for a capture, steps once
 * more to receive it and hands the picture to AssertPixel. xUnit builds a new instance per test,
 * so the folder and the log sink are not shared between tests.
 */
using System.Numerics;
using Quarrel.Engine.Backends.Raylib;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Tests.Rendering;

namespace Quarrel.Engine.Tests.Backends.Raylib;

public sealed class RaylibWindowTests : IDisposable
{
    private readonly string _content = Directory.CreateTempSubdirectory("quarrel-window").FullName;
    private readonly CapturingLogSink _sink = new();

    public RaylibWindowTests()
    {
        var dir = Directory.CreateDirectory(Path.Combine(_content, "shaders")).FullName;
        // The array is indexed by a float cast to int, so _Pick = 2 takes the third entry, which
        // the first test sets to blue.
        File.WriteAllText(Path.Combine(dir, "pick.frag"), """
            #version 330
            in vec2 fragTexCoord;
            in vec4 fragColor;
            uniform vec4 _Colors[4];
            uniform float _Pick;
            out vec4 finalColor;
            void main() { finalColor = _Colors[int(_Pick)]; }
            """);
        // The property names and types must agree with the uniforms in the fragment source and
        // with the SetVectorArray and SetFloat calls on the material.
        File.WriteAllText(Path.Combine(dir, "pick.json"), """
            { "name": "Test/Pick", "fragment": "pick.frag", "properties": { "_Colors": "VectorArray", "_Pick": "Float" } }
            """);
        WriteAltShader(dir);
        File.WriteAllText(Path.Combine(dir, "broken.frag"), "#version 330\nvoid main() { this is not glsl }\n");
        File.WriteAllText(Path.Combine(dir, "broken.json"), """{ "name": "Test/Broken", "fragment": "broken.frag" }""");
    }

    private static void WriteAltShader(string dir)
    {
        // The two samplers are multiplied, so a white sprite comes out yellow only if _AltTex is
        // bound: (1, 1, 0) * (1, 1, 1) = (1, 1, 0).
        File.WriteAllText(Path.Combine(dir, "alt.frag"), """
            #version 330
            in vec2 fragTexCoord;
            in vec4 fragColor;
            uniform sampler2D texture0;
            uniform sampler2D _AltTex;
            out vec4 finalColor;
            void main() { finalColor = texture(_AltTex, fragTexCoord) * texture(texture0, fragTexCoord); }
            """);
        File.WriteAllText(Path.Combine(dir, "alt.json"), """
            { "name": "Test/Alt", "fragment": "alt.frag", "properties": { "_AltTex": "Texture" } }
            """);
    }

    /// <summary>
    /// Runs after the test method has left its using scope, so the window is closed before its
    /// content folder goes.
    /// </summary>
    public void Dispose() => Directory.Delete(_content, recursive: true);

    [DisplayFact]
    public void A_frame_in_the_window_puts_world_points_clips_and_shaders_where_they_belong()
    {
        using var host = RaylibHost.CreateWindowed(new WindowOptions
        {
            WindowWidth = 960,
            WindowHeight = 540,
            ContentRoot = _content,
            Audio = false,
            RethrowExceptions = true,
            LogSink = _sink,
        });
        var render = host.GetService<RenderSystem>();
        host.Scene.Load(scene =>
        {
            var cam = RenderTestKit.AddCamera(scene);
            cam.Background = new Color(0, 0, 0);
            var red = RenderTestKit.AddSprite(scene, "red", new Vector2(-480, 270), sprite: RenderTestKit.Square("red", 200));
            red.Color = new Color(1, 0, 0);
            var picked = RenderTestKit.AddSprite(scene, "picked", new Vector2(480, -270), sprite: RenderTestKit.Square("picked", 200));
            var shader = Shader.Find("Test/Pick");
            Assert.NotNull(shader);
            picked.Material = new Material(shader);
            picked.Material.SetVectorArray("_Colors", [new(1, 0, 0, 1), new(0, 1, 0, 1), new(0, 0, 1, 1), new(1, 1, 1, 1)]);
            picked.Material.SetFloat("_Pick", 2);

            // Two sprites share a material whose second sampler is a yellow texture.
            var yellow = new Texture2D(4, 4, "yellow");
            yellow.Fill(new Color(1, 1, 0));
            yellow.Apply();
            var alt = new Material(Shader.Find("Test/Alt")!);
            alt.SetTexture("_AltTex", yellow);
            // At half scale the sprites are centred on x = 480 + 240 / 2 = 600 and 480 + 720 / 2 =
            // 840, on row 270 - 270 / 2 = 135. Checking both shows that the second texture is
            // bound for both draws.
            foreach (var (name, x) in new[] { ("altA", 240f), ("altB", 720f) })
            {
                var r = RenderTestKit.AddSprite(scene, name, new Vector2(x, 270), sprite: RenderTestKit.Square(name, 100));
                r.Material = alt;
            }
        });
        render.AddOverlayPass(new ClippedCorner());

        // A shader that does not compile is null, and the driver's complaint reaches our log.
        Assert.Null(Shader.Find("Test/Broken"));
        Assert.True(_sink.Contains(LogLevel.Warning, "Shader 'Test/Broken' failed to compile"));
        Assert.True(_sink.Contains(LogLevel.Warning, "[raylib] SHADER"));
        RgbaImage? shot = null;
        host.StepFrames(2, 1f / 60);
        // The picture arrives through the callback during the next step, so shot is null until
        // Step has run.
        render.RequestCapture(image => shot = image);
        host.Step(1f / 60);

        Assert.NotNull(shot);
        Assert.Equal((960, 540), (shot.Width, shot.Height));
        // The picture is scaled by half; image rows run from the top.
        AssertPixel(shot, 240, 135, 255, 0, 0);      // world (-480, 270): up and left of the centre
        AssertPixel(shot, 720, 405, 0, 0, 255);      // world (480, -270) through the shader's uniform array
        AssertPixel(shot, 720, 135, 0, 0, 0);        // background
        AssertPixel(shot, 600, 135, 255, 255, 0);    // both sprites of the two-texture material
        AssertPixel(shot, 840, 135, 255, 255, 0);
        AssertPixel(shot, 20, 520, 0, 255, 0);       // overlay clipped to the bottom-left 100x100 screen pixels
        // The clip counts in the 1920x1080 picture, so 100 units are 50 window pixels: x = 20 lies
        // inside, x = 80 outside.
        AssertPixel(shot, 80, 520, 0, 0, 0);
        // Row 460 is 80 pixels above the bottom edge, beyond the 50 that the clip leaves open.
        AssertPixel(shot, 20, 460, 0, 0, 0);
    }

    [DisplayFact]
    public void The_screen_is_cleared_once_a_frame_to_the_cameras_colour_with_black_bars_beside_a_letterboxed_picture()
    {
        // 960x540 is 16:9 and has no bars. In 960x720 the picture is 960 * 9 / 16 = 540 high,
        // which leaves 90 rows above and 90 below; row 45 is the middle of the upper bar.
        foreach (var (width, height, barAt) in new[] { (960, 540, (Vector2?)null), (960, 720, new Vector2(480, 45)) })
        {
            using var host = RaylibHost.CreateWindowed(new WindowOptions
            {
                WindowWidth = width,
                WindowHeight = height,
                Resizable = false,
                ContentRoot = _content,
                Audio = false,
                RethrowExceptions = true,
                LogSink = _sink,
            });
            var render = host.GetService<RenderSystem>();
            host.Scene.Load(scene => RenderTestKit.AddCamera(scene).Background = new Color(0, 0, 1));
            RgbaImage? shot = null;
            host.StepFrames(3, 1f / 60);
            render.RequestCapture(image => shot = image);
            host.Step(1f / 60);

            Assert.NotNull(shot);
            Assert.Equal((width, height), (shot.Width, shot.Height));
            AssertPixel(shot, width / 2, height / 2, 0, 0, 255);
            if (barAt is { } bar)
            {
                // A 4:3 window shows the 16:9 picture with bars above and below, never the camera's colour.
                AssertPixel(shot, (int)bar.X, (int)bar.Y, 0, 0, 0);
                // The mirrored row is 720 - 1 - 45 = 674, inside the lower bar's rows 630 to 719.
                AssertPixel(shot, (int)bar.X, height - 1 - (int)bar.Y, 0, 0, 0);
                // Row 100 is just past the bar's edge at 90, so a bar that is too high fails here.
                AssertPixel(shot, (int)bar.X, 100, 0, 0, 255);
            }
            else
            {
                AssertPixel(shot, 0, 0, 0, 0, 255);
                AssertPixel(shot, width - 1, height - 1, 0, 0, 255);
            }
        }
    }

    private static void AssertPixel(RgbaImage image, int x, int y, byte r, byte g, byte b)
    {
        // Four bytes a pixel, rows from the top: (720, 405) in a 960 wide image starts at (405 *
        // 960 + 720) * 4 = 1558080. Alpha is not compared.
        var i = (y * image.Width + x) * 4;
        var actual = (image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2]);
        Assert.True(actual == (r, g, b), $"pixel ({x}, {y}) is {actual}, expected {(r, g, b)}");
    }

    private sealed class ClippedCorner : IOverlayPass
    {
        public int Order => 0;

        public void Render(DrawContext context)
        {
            context.PushClip(new RectInt(0, 0, 100, 100));
            // The quad covers the whole picture, so the clip alone keeps the green in the corner.
            context.DrawQuad(null, new(0, 0), new(1920, 0), new(1920, 1080), new(0, 1080), new Rect(0, 0, 1, 1), new Color(0, 1, 0));
            context.PopClip();
        }
    }
}
