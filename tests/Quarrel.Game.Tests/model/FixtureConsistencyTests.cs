/*
 * Loads each committed save through the real save manager and checks one rule across its data: the
 * archer is recruited exactly when the first tree node is bought. Saves lists the files by name,
 * and the theory runs once for each. The loaded state lives in the static playerData.instance, so
 * each case replaces it before loading.
 */
using Quarrel.Game.model;
using Quarrel.Game.progression;

namespace Quarrel.Game.Tests.model;

/// <summary>The committed saves hold states a real play can reach.</summary>
public sealed class FixtureConsistencyTests : IDisposable
{
    private readonly SaveFixture _save = new();

    public void Dispose() => _save.Dispose();

    public static TheoryData<string> Saves()
    {
        var data = new TheoryData<string>();
        // Sorted ordinally, because the file system promises no order and the cases should be
        // listed alike on each machine.
        foreach (var file in Directory.EnumerateFiles(FixtureFolder()).Order(StringComparer.Ordinal))
        {
            if (file.EndsWith(".su", StringComparison.Ordinal))
                data.Add(Path.GetFileName(file));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Saves))]
    public void A_recruited_archer_means_the_first_node_is_bought(string fixture)
    {
        File.Copy(Path.Combine(FixtureFolder(), fixture), _save.MainPath, overwrite: true);
        // Load works on the static instance, so a new one keeps the state of the previous case
        // out.
        playerData.instance = new playerData();
        _save.Manager.Load();
        playerData p = playerData.instance;
        Assert.Empty(_save.Errors);
        Assert.False(p.IsNewPlayer);
        // The stats are initialised before a Total is read from them.
        p.stats!.Init();
        bool recruited = p.stats.IsArcherSpawned.Total.RealValue >= 10;
        // A missing level table or a missing entry counts as level 0, meaning not bought.
        int firstNode = p.TreeNodeLevels is { } levels && levels.TryGetValue(TreeNode.FirstNodeID, out int l) ? l : 0;
        // Checks both directions: an archer without the node fails, and so does the node without
        // an archer.
        Assert.True(recruited == firstNode >= 1, fixture + ": archer recruited " + recruited + ", first node at level " + firstNode);
    }

    private static string FixtureFolder()
    {
        // Tests run from the build output, so the search climbs from there until a parent contains
        // the fixtures folder.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "tests", "Quarrel.Game.Tests", "fixtures", "saves");
            if (Directory.Exists(candidate))
                return candidate;
        }
        throw new DirectoryNotFoundException("fixture saves");
    }
}
