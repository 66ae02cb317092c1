/*
 * Boots the first scene without a window and checks its drawing order, texts, grass, parallax,
 * speed and allocations. Tests call Boot for a fresh host, step it by a fixed frame time, and then
 * read either the scene's nodes or the last frame kept by the recording backend. Tests that look
 * at draws need RenderMode.Record, which is Boot's default; those that only move nodes or measure
 * time use None.
 */
using System.Diagnostics;
using System.Reflection;
using Quarrel.Engine.Platform;
using Quarrel.Engine.Rendering;
using Quarrel.Game.boot;
using Quarrel.Game.devtools;

namespace Quarrel.Game.Tests.devtools;

[Collection("Game")]
public sealed class FirstSceneTests
{
    /// <summary>
    /// The fixed seed makes runs repeatable, and rethrowing lets an exception inside a frame fail
    /// the test. The caller owns the host and must dispose it.
    /// </summary>
    private static GameHost Boot(RenderMode mode = RenderMode.Record, string[]? missingShaders = null, Quarrel.Engine.CapturingLogSink? sink = null)
    {
        var options = GameBoot.HeadlessOptions(seed: 7, dataDir: null, mode);
        options.RethrowExceptions = true;
        options.MissingShaders = missingShaders ?? [];
        options.LogSink = sink;
        var host = GameHost.CreateHeadless(options);
        FirstScene.Build(host, GameBoot.IsMobile);
        return host;
    }

    [Fact]
    public void The_native_library_is_barred_for_these_tests()
    {
        // Checks the barrier itself, since the headless test below proves little unless a native
        // call really fails. Reflection wraps the error, so the missing library is found as the
        // inner exception.
        NativeBarrier.Install();
        var getTime = NativeBarrier.WindowLibrary.GetType("Raylib_cs.Raylib")!.GetMethod("GetTime")!;
        var e = Assert.Throws<TargetInvocationException>(() => getTime.Invoke(null, null));
        Assert.IsType<DllNotFoundException>(e.InnerException);
    }

    [Fact]
    public void The_first_scene_boots_and_plays_headless_without_the_native_library()
    {
        // Must come before Boot, so that a native call during start-up fails as well as one in a
        // later frame.
        NativeBarrier.Install();
        using var host = Boot();
        host.StepFrames(600, GameBoot.FrameDelta);

        var draws = host.GetService<RecordingBackend>().LastFrame;
        Assert.Contains(draws, d => d.NodeName == "Ground1");
        Assert.Contains(draws, d => d.NodeName == "Sky");
        Assert.Contains(draws, d => d.Kind == "WorldLabel" && d.TextureName == "Glyphs0");
        Assert.Contains(draws, d => d.Kind == "WorldLabel" && d.TextureName == "Coin");
        // Back to front: scenery, then the ground and the coins, then the label.
        var layers = host.GetService<RenderSystem>().Layers;
        // Turns each draw's layer into its place in the layer list and compares with a sorted
        // copy: 0, 0, 2 passes and 0, 2, 1 fails. Order within one layer is not checked.
        var order = draws.Select(d => layers.IndexOf(d.SortingLayerId)).ToList();
        Assert.Equal(order.Order().ToList(), order);
    }

    [Fact]
    public void The_label_shows_latin_cyrillic_and_cjk_with_every_glyph_found()
    {
        using var host = Boot();
        var label = host.Scene.Find("Level Label")!.GetComponent<WorldLabel>()!;
        var layout = label.Layout;
        // The text checks below would pass even if glyphs were lacking, so missing ones are ruled
        // out first.
        Assert.Empty(layout.MissingCodepoints);
        Assert.Empty(layout.MissingSprites);
        Assert.Contains("Луговая", layout.ParsedText, StringComparison.Ordinal);
        Assert.Contains("草原", layout.ParsedText, StringComparison.Ordinal);
        Assert.Contains("Meadow", layout.ParsedText, StringComparison.Ordinal);
        Assert.True(layout.PreferredSize.X <= label.Size.X);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_grass_sways_with_its_shader_and_stands_still_without(bool missing)
    {
        var sink = new Quarrel.Engine.CapturingLogSink();
        using var host = Boot(missingShaders: missing ? [FirstScene.WindShader] : null, sink: sink);
        host.Step(GameBoot.FrameDelta);
        var tufts = host.GetService<RecordingBackend>().LastFrame.Where(d => d.NodeName!.StartsWith("Tufts", StringComparison.Ordinal)).ToList();
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(tufts);
        // With the shader missing the tufts must still be drawn, only with no material name.
        Assert.All(tufts, d => Assert.Equal(missing ? null : FirstScene.WindShader, d.MaterialName));
        Assert.Equal(missing, sink.Contains(Quarrel.Engine.LogLevel.Warning, "the grass stays still"));
    }

    [Fact]
    public void The_parallax_layers_scroll_slower_the_farther_they_are()
    {
        using var host = Boot(RenderMode.None);
        var cam = host.Scene.Find("Main Camera")!.Transform;
        float ScreenX(string tile) => host.Scene.Find(tile)!.Transform.Position.X - cam.Position.X;
        // One step before measuring lets the layers take their places for the camera's starting
        // position.
        host.Step(GameBoot.FrameDelta);
        string[] tiles = ["Mountains1", "Hills1", "Trees1", "Ground1"];
        var before = tiles.Select(ScreenX).ToArray();
        // The camera pans right at a walking pace for one frame.
        cam.Position += new System.Numerics.Vector3(170 * GameBoot.FrameDelta, 0, 0);
        host.Step(GameBoot.FrameDelta);
        var moved = tiles.Select((t, i) => before[i] - ScreenX(t)).ToArray();
        var step = 170 * GameBoot.FrameDelta;
        // The ground stays put in the world, so it shifts by the whole step against the camera.
        // The mountains shift by only 0.12 of it, which means they travel along with the camera
        // for the other 0.88.
        Assert.Equal([0.12f * step, 0.3f * step, 0.55f * step, step], moved.Select(m => MathF.Round(m, 3)), new ToleranceComparer(0.01f));
    }

    [Fact]
    public void Ten_thousand_headless_frames_take_well_under_a_second()
    {
        using var host = Boot(RenderMode.None);
        // Warm-up frames stay outside the timing, so first-use costs such as JIT compilation weigh
        // less on it.
        host.StepFrames(600, GameBoot.FrameDelta);
        var watch = Stopwatch.StartNew();
        host.StepFrames(10_000, GameBoot.FrameDelta);
        watch.Stop();
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(1), $"10,000 frames took {watch.Elapsed.TotalMilliseconds:F0} ms");
    }

    [Theory]
    [InlineData(RenderMode.None)]
    [InlineData(RenderMode.Record)]
    public void Steady_frames_allocate_nothing(RenderMode mode)
    {
        using var host = Boot(mode);
        // Buffers and pools may grow during these frames; only the 600 after them must allocate
        // nothing.
        host.StepFrames(600, GameBoot.FrameDelta);
        Assert.Equal(0, SteadyFrames.AllocatedBytes(() => host.StepFrames(600, GameBoot.FrameDelta)));
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, and a constant is
        /// the simple way to ensure that: 1.000 and 1.008 are equal at 0.01 but would hash apart.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
