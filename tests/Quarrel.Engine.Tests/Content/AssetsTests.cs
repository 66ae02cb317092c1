/*
 * Checks Assets against a temporary content root: files are read by paths relative to that root,
 * and objects can be registered and looked up by type and name. Each test builds its own Assets,
 * and Dispose removes the folder.
 */
using Quarrel.Engine.Content;

namespace Quarrel.Engine.Tests.Content;

public sealed class AssetsTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("quarrel-content-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void A_folder_loads_in_ordinal_file_name_order_with_names_without_extension()
    {
        var dir = Path.Combine(_root, "EnemyInfos");
        Directory.CreateDirectory(dir);
        // Each file holds its own name as text, so the text shows which file was read. Both b.json
        // and B.json exist only on a case-sensitive file system.
        foreach (var name in new[] { "b.json", "B.json", "a10.json", "a2.json", "_x.json" })
            File.WriteAllText(Path.Combine(dir, name), name);
        File.WriteAllText(Path.Combine(dir, "notes.txt"), "skip");
        var assets = new Assets(_root).LoadFolder("EnemyInfos");
        // Ordinal order goes by character code: B (66), _ (95), a (97), b (98). a10 precedes a2
        // because '1' sorts before '2'.
        Assert.Equal(["B", "_x", "a10", "a2", "b"], assets.Select(a => a.Name));
        Assert.Equal("a2.json", assets[3].Text);
        Assert.Equal("EnemyInfos/a2.json", assets[3].Path);
    }

    [Fact]
    public void Missing_folders_and_files_give_nothing()
    {
        var assets = new Assets(_root);
        Assert.Empty(assets.LoadFolder("Nope"));
        Assert.Null(assets.LoadText("nope.json"));
    }

    /// <summary>
    /// The second path starts inside the root but ends one level above it; the third is absolute.
    /// Unlike a missing file, which gives null, these throw.
    /// </summary>
    [Theory]
    [InlineData("../secret.txt")]
    [InlineData("a/../../secret.txt")]
    [InlineData("/etc/passwd")]
    public void Paths_leaving_the_root_are_refused(string path) =>
        Assert.Throws<ArgumentException>(() => new Assets(_root).LoadText(path));

    [Fact]
    public void The_registry_keeps_names_per_type()
    {
        var assets = new Assets(_root);
        assets.Register("Gold", "a sprite");
        // The same name under another type must not replace the string, since the type is part of
        // the key.
        assets.Register("Gold", new Uri("https://clip"));
        Assert.True(assets.TryGet<string>("Gold", out var s));
        Assert.Equal("a sprite", s);
        Assert.Equal(new Uri("https://clip"), assets.Get<Uri>("Gold"));
        Assert.Null(assets.Get<string>("Silver"));
        Assert.Throws<KeyNotFoundException>(() => assets.Require<Uri>("Silver"));
        Assert.Equal(["Gold"], assets.Names<string>());
    }
}
