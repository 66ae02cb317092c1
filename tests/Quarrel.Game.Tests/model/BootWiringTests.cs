/*
 * Boots the game on disk data and checks two things the boot connects: the number format kept in a
 * save, and the colour given to highlighted stat values. The first test starts the game twice on
 * one data folder, changing the setting in the first run and reading its effects in the second.
 * The other needs a single boot and asks the stat itself for its text.
 */
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.Tests.combat;

namespace Quarrel.Game.Tests.model;

/// <summary>What the boot connects, read from the booted game the way a player meets it.</summary>
public sealed class BootWiringTests
{
    [Theory]
    [InlineData(true, @"^\d\.\d\de\d+$", "1.23e4")]
    [InlineData(false, @"^\d+(\.\d+)?[A-Za-z]+$", "12.3K")]
    public void A_save_with_scientific_numbers_set_shows_the_wallet_and_every_big_number_in_that_form(bool scientific, string goldForm, string other)
    {
        string dir = TestGame.NewDataDir();
        try
        {
            File.Copy(HeroGame.FixturePath("level-12.su"), Path.Combine(dir, "velQuarrel.su"));
            using (TestGame.Start(dataDir: dir))
                playerData.instance.isScientific = scientific;

            using var game = TestGame.Start(dataDir: dir);
            game.Seconds(0.2f);
            Assert.Equal(scientific, playerData.instance.isScientific);
            // The patterns demand an exponent or a letter suffix, so the wallet has to be large
            // enough to be shortened.
            Assert.True(playerData.instance.PlayerGold >= 10000);
            string bar = UIManager.instance!.GoldText!.Text;
            // The amount starts right after the sprite tag and ends at the first space or line
            // break.
            int at = bar.IndexOf("<sprite name=Gold>", StringComparison.Ordinal) + "<sprite name=Gold>".Length;
            string gold = bar[at..].Split(' ', '\n')[0];
            Assert.Matches(goldForm, gold);
            Assert.Equal(other, 12345.6.ToReadable());
        }
        finally
        {
            TestGame.DeleteDir(dir);
        }
    }

    [Fact]
    public void Highlighted_stat_values_take_the_boot_objects_tree_value_colour()
    {
        using var game = TestGame.Boot();
        StatInfo damage = DatabaseManager.StatsDict.Values.First(s => s.VariableName == "Damage");
        string hex = FunctionsNeeded.ColorToHex(game.Manager.TreeMainStatColor);
        Assert.Equal("5BF59E", hex);
        string line = damage.GetValueDescText_SingleOrMultipleValues([12], true);
        Assert.Contains("<color=#" + hex + ">", line, StringComparison.Ordinal);
    }
}
