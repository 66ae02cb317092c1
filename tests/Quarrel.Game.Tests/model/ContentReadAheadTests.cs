/*
 * Checks that reading content ahead of the boot never changes which content the game ends up with.
 * One test begins reading the default folder and then boots on an altered copy; the other begins
 * on the very folder the boot uses. Both hook in through beforeBuild and judge the result by the
 * loaded database.
 */
using Quarrel.Game.model;

namespace Quarrel.Game.Tests.model;

/// <summary>The content the boot reads on the thread pool beside building the scene, as the game then holds it.</summary>
public sealed class ContentReadAheadTests
{
    [Fact]
    public void A_boot_holds_its_own_content_even_when_its_game_began_reading_another_folder()
    {
        string content = Path.Combine(Path.GetTempPath(), "quarrel-read-ahead-" + Guid.NewGuid().ToString("N"));
        string from = Quarrel.Engine.Content.Assets.FindContentRoot();
        // Folders come first, because File.Copy does not create a missing target folder.
        foreach (string dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, content, StringComparison.Ordinal));
        foreach (string file in Directory.GetFiles(from, "*.json", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, content, StringComparison.Ordinal));
        string claw = Path.Combine(content, "EnemyInfos", "Claw.json");
        // This one altered number tells the two folders apart after the boot. 7.25 has an exact
        // float form, so it can be compared without a tolerance.
        File.WriteAllText(claw, System.Text.RegularExpressions.Regex.Replace(File.ReadAllText(claw),
            "\"HealthMultiplier\": [0-9.]+", "\"HealthMultiplier\": 7.25"));
        try
        {
            // The game first begins on the default folder, as the program does before its host is made.
            using var game = TestGame.Start(beforeBuild: _ => ContentReadAhead.Begin(ContentSource.FindDefault()), contentRoot: content);

            Assert.Null(game.Manager.BootFailure);
            Assert.Equal(7.25f, DatabaseManager.EnemyDict["Claw"].HealthMultiplier);
            Assert.Equal(Directory.GetFiles(Path.Combine(content, "EnemyInfos"), "*.json").Length, DatabaseManager.EnemyList.Count);
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }

    [Fact]
    public void A_boot_that_began_reading_its_own_folder_reads_it_once()
    {
        using var game = TestGame.Start(beforeBuild: host => ContentReadAhead.Begin(new ContentSource(host.Assets.Root)));

        Assert.Null(game.Manager.BootFailure);
        // One entry per file is expected; a list filled twice from the same folder would hold
        // double.
        Assert.Equal(Directory.GetFiles(Path.Combine(game.Host.Assets.Root, "EnemyInfos"), "*.json").Length, DatabaseManager.EnemyList.Count);
        Assert.Equal(Directory.GetFiles(Path.Combine(game.Host.Assets.Root, "StatInfos"), "*.json").Length, DatabaseManager.StatsDict.Count);
    }
}
