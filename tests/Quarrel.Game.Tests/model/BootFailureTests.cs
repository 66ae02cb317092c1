/*
 * Boots games that cannot start normally and checks what is left on screen, in the log and on
 * disk. The save tests write an edited main save into a fresh data folder, with or without a
 * usable backup, and then boot from it. Others make a manager throw or point at a content folder
 * that does not exist. In a recovered boot the bad save is set aside under a new name; in an
 * unrecoverable one the error screen stays and the save is left untouched.
 */
using Newtonsoft.Json.Linq;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.UI;
using Quarrel.Game.boot;
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.Tests.model;

/// <summary>A start-up that fails: from the backup when the main save caused it, else the error screen and nothing else.</summary>
public sealed class BootFailureTests
{
    // The level-12 player with one edit a player (or a bad write) could make, as a desktop save file.
    private static byte[] Edited(Action<JObject> edit)
    {
        // Undoes the save's layers, container first and then cipher, edits the JSON and puts the
        // layers back in reverse order. The result still unwraps and decrypts, so the start-up
        // fails on the content and not on a damaged file.
        var cipher = new SaveCipher(SaveFixture.Passphrase);
        var json = JObject.Parse(cipher.Decrypt(SaveContainer.Unwrap(File.ReadAllBytes(SaveRecoveryTests.FixturePath("level-12.su")))));
        edit(json);
        return SaveContainer.Wrap(cipher.Encrypt(json.ToString(Newtonsoft.Json.Formatting.Indented)));
    }

    /// <summary>
    /// These strings are both the case names in the test report and the keys Apply switches on. A
    /// string without a matching case would leave the save unedited.
    /// </summary>
    public static TheoryData<string> SaveEdits() => new() { "a stat container given as \"\"", "marked new with its maps filled" };

    private static void Apply(string edit, JObject json)
    {
        switch (edit)
        {
            case "a stat container given as \"\"":
                json["stats"]!["Damage"] = "";
                break;
            case "marked new with its maps filled":
                json["IsNewPlayer"] = true;
                break;
        }
    }

    [Theory]
    [MemberData(nameof(SaveEdits))]
    public void A_main_save_that_stops_the_start_up_gives_way_to_the_backup_and_is_kept(string edit)
    {
        string dir = TestGame.NewDataDir();
        try
        {
            string main = Path.Combine(dir, "velQuarrel.su");
            byte[] broken = Edited(json => Apply(edit, json));
            File.WriteAllBytes(main, broken);
            // The backup is the unedited fixture, so it can be loaded once the main save has
            // failed.
            File.Copy(SaveRecoveryTests.FixturePath("level-12.su"), main + ".bak");

            using var game = TestGame.Boot(dataDir: dir);
            Assert.True(game.Manager.IsFullyInitialized);
            Assert.Null(game.Manager.BootFailure);
            // The fixture's level; a newly created player would be at level 1.
            Assert.Equal(12, playerData.instance.MonstersLevel);
            string kept = Assert.Single(Directory.GetFiles(dir, "velQuarrel.su.unreadable-*"));
            Assert.Equal(broken, File.ReadAllBytes(kept));
            // Recovery succeeded, yet the failed first attempt must still be logged, and once
            // only.
            Assert.Single(game.Log.Messages(LogLevel.Error), e => e.StartsWith("[Boot] Start-up stopped", StringComparison.Ordinal));
            // Runs past the thirty-second autosave, to show that saving does not touch the file
            // set aside.
            game.Seconds(31);
            Assert.Equal(broken, File.ReadAllBytes(kept));
        }
        finally
        {
            TestGame.DeleteDir(dir);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_main_save_that_stops_the_start_up_with_no_usable_backup_stays_as_it_is(bool brokenBackup)
    {
        string dir = TestGame.NewDataDir();
        try
        {
            string main = Path.Combine(dir, "velQuarrel.su");
            byte[] broken = Edited(json => Apply("marked new with its maps filled", json));
            File.WriteAllBytes(main, broken);
            // The first 100 bytes stand for a backup cut short. In the false case there is no
            // backup file at all.
            if (brokenBackup)
                File.WriteAllBytes(main + ".bak", broken[..100]);

            using (var game = TestGame.Boot(dataDir: dir))
            {
                Assert.NotNull(game.Manager.BootFailure);
                Assert.NotNull(FindDeep(game.Host.Scene, BootFailureScreen.NodeName));
                // Long enough for an autosave to come due, which must not overwrite the player's
                // save after a failed boot.
                game.Seconds(31);
            }
            // Read after the game is disposed, so a write during shutdown would be caught as well.
            Assert.Equal(broken, File.ReadAllBytes(main));
            Assert.Empty(Directory.GetFiles(dir, "*.unreadable-*"));
        }
        finally
        {
            TestGame.DeleteDir(dir);
        }
    }

    [Fact]
    public void A_start_up_it_cannot_recover_leaves_only_the_error_screen_and_logs_the_trace_once()
    {
        // The failure comes from a manager and not from the save, so falling back to a backup
        // cannot help.
        using var game = TestGame.Start(standIns: new Dictionary<string, Func<Component>> { ["RunManager"] = () => new Broken() });
        Assert.NotNull(game.Manager.BootFailure);
        Assert.NotNull(game.Host.Scene.Find(BootFailureScreen.NodeName) ?? FindDeep(game.Host.Scene, BootFailureScreen.NodeName));
        Assert.Null(game.Host.Scene.Find("RunManager"));
        Assert.Null(game.Host.Scene.Find("PlayerManager"));

        // Further frames would log the error again if the failed boot were retried or kept
        // running.
        game.Seconds(2);

        Assert.Single(game.Log.Messages(LogLevel.Error));
        Label fault = FindDeep(game.Host.Scene, "Fault")!.GetComponent<Label>()!;
        Assert.Equal("broken on purpose", fault.Text);
    }

    [Fact]
    public void A_missing_content_folder_is_named_as_missing_and_never_found_further_up()
    {
        string root = Path.Combine(Path.GetTempPath(), "quarrel-nocontent-" + Guid.NewGuid().ToString("N"));
        string below = Path.Combine(root, "game");
        // A content folder one level above the game's, to tempt a search that climbs to the
        // parent. The game's own folder gets none.
        Directory.CreateDirectory(Path.Combine(root, "content"));
        Directory.CreateDirectory(below);
        try
        {
            // The path is returned although nothing exists there, so the later error can name the
            // folder that was expected.
            Assert.Equal(Path.Combine(below, "content"), Quarrel.Engine.Content.Assets.FindContentRoot(below));

            using var game = TestGame.Start(beforeBuild: null, contentRoot: Path.Combine(below, "content"));
            Assert.NotNull(game.Manager.BootFailure);
            Label fault = FindDeep(game.Host.Scene, "Fault")!.GetComponent<Label>()!;
            Assert.Equal("content: the content folder '" + Path.Combine(below, "content") + "' is missing", fault.Text);
        }
        finally
        {
            TestGame.DeleteDir(root);
        }
    }

    /// <summary>
    /// Searches depth first through the roots in order, testing a node before its children, and
    /// returns the first match or null.
    /// </summary>
    private static Node? FindDeep(Scene scene, string name)
    {
        foreach (Node root in scene.Roots)
        {
            if (Find(root) is { } found)
                return found;
        }
        return null;

        Node? Find(Node node)
        {
            if (node.Name == name)
                return node;
            foreach (Node child in node.Children)
            {
                if (Find(child) is { } found)
                    return found;
            }
            return null;
        }
    }

    private sealed class Broken : Behaviour, IAwakeMe
    {
        /// <summary>
        /// The message thrown here is the text the error screen's Fault label must show.
        /// </summary>
        public void AwakeMe() => throw new InvalidOperationException("broken on purpose");
    }
}
