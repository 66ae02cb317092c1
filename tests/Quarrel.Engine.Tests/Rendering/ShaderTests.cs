/*
 * Checks how shaders are found by name in a content folder and how materials hold their values.
 * The constructor writes one working description and two faulty ones into a temporary folder, and
 * Dispose deletes it; xUnit makes a new instance for each case, so no case sees another's files.
 * Boot starts a headless host over that folder, with log messages captured in _sink. The static
 * Shader calls answer from the booted host, so each test boots one before its first lookup.
 */
using Quarrel.Engine.Platform;
using Quarrel.Engine.Rendering;

namespace Quarrel.Engine.Tests.Rendering;

public sealed class ShaderTests : IDisposable
{
    private readonly string _content = Directory.CreateTempSubdirectory("quarrel-shaders").FullName;
    private readonly CapturingLogSink _sink = new();

    public ShaderTests()
    {
        var dir = Directory.CreateDirectory(Path.Combine(_content, "shaders")).FullName;
        File.WriteAllText(Path.Combine(dir, "glow.frag"), "#version 330\nout vec4 finalColor;\nvoid main() { finalColor = vec4(1.0); }\n");
        File.WriteAllText(Path.Combine(dir, "glow.json"), """
            { "name": "Test/Glow", "fragment": "glow.frag", "blend": "Additive",
              "properties": { "_Strength": "Float", "_Cracks": "VectorArray", "_Tint": "Color" } }
            """);
        // Valid JSON that points at a file which is not there: finding Test/Lost fails at its
        // fragment, not at its description.
        File.WriteAllText(Path.Combine(dir, "lost.json"), """{ "name": "Test/Lost", "fragment": "nowhere.frag" }""");
        // This one cannot be parsed, so it gives no name to look up and shows only as an
        // "unreadable" warning.
        File.WriteAllText(Path.Combine(dir, "broken.json"), "{ not json");
    }

    public void Dispose() => Directory.Delete(_content, recursive: true);

    private GameHost Boot(params string[] missing) => GameHost.CreateHeadless(new HeadlessOptions
    {
        ContentRoot = _content,
        MissingShaders = missing,
        LogSink = _sink,
        RethrowExceptions = true,
    });

    [Fact]
    public void A_shader_is_found_by_name_with_its_properties_and_blend()
    {
        using var host = Boot();
        var shader = Shader.Find("Test/Glow");
        Assert.NotNull(shader);
        Assert.True(shader.Has("_Cracks"));
        Assert.Equal(ShaderPropertyType.VectorArray, shader.Properties["_Cracks"]);
        Assert.NotNull(shader.Program);
        var material = new Material(shader);
        Assert.Equal(BlendMode.Additive, material.Blend);
        Assert.True(material.HasProperty("_Tint"));
        Assert.False(material.HasProperty("_Other"));
        Assert.Same(shader, Shader.Find("Test/Glow"));
    }

    [Theory]
    [InlineData("Test/Nothing", "not found")]
    [InlineData("Test/Lost", "could not be read")]
    public void Missing_or_unreadable_shaders_are_null_with_one_warning(string name, string warning)
    {
        using var host = Boot();
        Assert.Null(Shader.Find(name));
        // The repeat would add a second warning if the failed lookup were not remembered, and
        // Assert.Single below accepts exactly one.
        Assert.Null(Shader.Find(name));
        Assert.Single(_sink.Messages(Quarrel.Engine.LogLevel.Warning), m => m.Contains(warning, StringComparison.Ordinal) && m.Contains(name, StringComparison.Ordinal));
        Assert.True(_sink.Contains(Quarrel.Engine.LogLevel.Warning, "unreadable"));   // the broken description is reported too
    }

    [Fact]
    public void Shaders_listed_as_missing_fail_so_callers_can_fall_back()
    {
        // Test/Glow has good files here, yet listing it makes Find return null; Text/Default is
        // not listed and is still found.
        using var host = Boot("Test/Glow", "Sprites/Default");
        Assert.Null(Shader.Find("Test/Glow"));
        Assert.Null(Shader.Find("Sprites/Default"));
        Assert.NotNull(Shader.Find("Text/Default"));
    }

    [Fact]
    public void Globals_materials_and_blocks_keep_their_values_and_copies_do_not_share_arrays()
    {
        using var host = Boot();
        Shader.SetGlobalFloat("_Wave", 0.25f);
        Assert.Equal(0.25f, Shader.Globals.GetFloat("_Wave"));
        var m = new Material(Shader.Find("Test/Glow")!);
        m.SetVectorArray("_Cracks", [new(1, 2, 3, 4), new(5, 6, 7, 8)]);
        m.SetColor("_Tint", new Color(0.5f, 0.25f, 1));
        var copy = new Material(m);
        // Set after the copy was made: if the two shared an array, the copy would show these nines
        // instead of its own two vectors.
        m.SetVectorArray("_Cracks", [new(9, 9, 9, 9)]);
        Assert.True(copy.Values.TryGet("_Cracks", out var arr));
        Assert.Equal(2, arr.ArrayLength);
        Assert.Equal(new System.Numerics.Vector4(1, 2, 3, 4), arr.Array![0]);
        Assert.Equal(new Color(0.5f, 0.25f, 1), copy.GetColor("_Tint"));
        // A colour that was never set reads as white rather than throwing.
        Assert.Equal(Color.White, copy.GetColor("_Unset"));
    }
}
