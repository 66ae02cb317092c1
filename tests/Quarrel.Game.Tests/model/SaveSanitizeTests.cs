/*
 * Drives edited saves through a full boot. Edited opens the level-12 fixture, changes one value in
 * its JSON and seals it again; the theory writes the result into a new data directory, boots a
 * game on it, runs one second and reads the repaired values from the static playerData.instance.
 * The edit is picked by its exact text, so an InlineData string and its case label must change
 * together: a string that matches no case leaves the save as it was. The last test skips the boot
 * and calls the versioning step directly on a new game with a later version stamp.
 */
using System.Diagnostics;
using Newtonsoft.Json.Linq;
using Quarrel.Engine;
using Quarrel.Game.model;

namespace Quarrel.Game.Tests.model;

/// <summary>Edited values in a real save: the game boots in well under a second's work on them, with each brought into range.</summary>
[Collection("Game")]
public sealed class SaveSanitizeTests
{
    /// <summary>
    /// Sealing runs in the reverse order of opening: the container is unwrapped before decrypting,
    /// so the text is encrypted before it is wrapped.
    /// </summary>
    private static byte[] Edited(string edit)
    {
        var cipher = new SaveCipher(SaveFixture.Passphrase);
        string text = cipher.Decrypt(SaveContainer.Unwrap(File.ReadAllBytes(SaveRecoveryTests.FixturePath("level-12.su"))));
        var json = JObject.Parse(text);
        switch (edit)
        {
            case "a tree node at the largest level":
                json["TreeNodeLevels"]!["Node 1_55cde9fa"] = int.MaxValue;
                break;
            case "a tree node below zero":
                json["TreeNodeLevels"]!["Node 2_3f9a1c07"] = -7;
                break;
            case "the battle level at the largest level":
                json["MonstersLevel"] = int.MaxValue;
                break;
            case "gold as Infinity":
                // JSON has no number for infinity, so it goes in as quoted text, the form Json.NET
                // itself writes by default.
                json["PlayerGold"] = "Infinity";
                break;
            case "gold as 1e400":
                // 1e400 is past the largest double, about 1.8e308, so it cannot be set as a double
                // on the JObject and is put into the text instead. The replacement depends on the
                // fixture's gold being 123456.75 and on the indented output with one space after
                // the colon; if either changes, nothing is replaced.
                return SaveContainer.Wrap(cipher.Encrypt(json.ToString().Replace("\"PlayerGold\": 123456.75", "\"PlayerGold\": 1e400", StringComparison.Ordinal)));
            case "a movement speed whose minimum is 1e30":
                // The minimum is stored twice, on the stat and inside its Total, and both are set
                // so that the two agree on 1e30.
                json["stats"]!["PlayerMovementSpeed"]!["MinTotal"] = 1e30;
                json["stats"]!["PlayerMovementSpeed"]!["Total"]!["Min"] = 1e30;
                break;
            case "a language past the list":
                json["ChoosenLanguage"] = 9999;
                break;
            case "a language below the list":
                json["ChoosenLanguage"] = -1;
                break;
        }
        return SaveContainer.Wrap(cipher.Encrypt(json.ToString(Newtonsoft.Json.Formatting.Indented)));
    }

    [Theory]
    [InlineData("a tree node at the largest level")]
    [InlineData("a tree node below zero")]
    [InlineData("the battle level at the largest level")]
    [InlineData("gold as Infinity")]
    [InlineData("gold as 1e400")]
    [InlineData("a movement speed whose minimum is 1e30")]
    [InlineData("a language past the list")]
    [InlineData("a language below the list")]
    public void An_edited_value_boots_quickly_and_comes_back_in_range(string edit)
    {
        string dir = TestGame.NewDataDir();
        try
        {
            File.WriteAllBytes(Path.Combine(dir, "velQuarrel.su"), Edited(edit));
            // The clock covers the boot and the second of play. Work done once per level of a node
            // at 2147483647 is the kind of cost the ten-second limit catches.
            var clock = Stopwatch.StartNew();
            using var game = TestGame.Boot(dataDir: dir);
            game.Seconds(1);
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "took " + clock.Elapsed);
            Assert.True(game.Manager.IsFullyInitialized, game.Manager.BootFailure?.ToString());
            playerData p = playerData.instance;
            // Shows that the edited save was really loaded. A fresh record would meet the range
            // checks below without any repair.
            Assert.False(p.IsNewPlayer);
            Assert.All(p.TreeNodeLevels!.Values, level => Assert.InRange(level, 0, SaveLoadManager.MaxSavedLevel));
            Assert.InRange(p.MonstersLevel, 0, DatabaseManager.MaxBattleLevel);
            Assert.True(double.IsFinite(p.PlayerGold));
            // The edit put the minimum at 1e30, so a total under 1e6 means that the minimum was
            // not obeyed as saved.
            Assert.True(p.stats!.PlayerMovementSpeed.Total.RealValue < 1e6);
            Assert.True(Enum.IsDefined(p.ChoosenLanguage));
            // Bringing a value into range must not be reported as an error.
            Assert.Empty(game.Log.Messages(LogLevel.Error));
        }
        finally
        {
            // The game is declared inside the try block, so it is disposed before this runs and
            // the directory is deleted only afterwards.
            TestGame.DeleteDir(dir);
        }
    }

    [Fact]
    public void A_save_from_a_newer_game_keeps_its_stamp_with_a_warning()
    {
        using var save = new SaveFixture();
        SaveFixture.NewGame();
        // Later than 1.1.2, the stamp that the versioning step gives to older saves. Overwriting
        // it would hide that a newer game wrote the file.
        playerData.instance.version = "1.9.0";
        save.Manager.ManageVersioning();
        Assert.Equal("1.9.0", playerData.instance.version);
        Assert.Contains(save.Warnings, w => w.Contains("newer version (1.9.0)", StringComparison.Ordinal));
    }
}
