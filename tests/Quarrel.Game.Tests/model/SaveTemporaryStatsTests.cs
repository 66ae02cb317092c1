/*
 * Checks that SaveLoadManager.Save takes temporary bonuses off the stat sheet, writes the file and
 * puts them back, also when a revert or the write fails. Install places three FlatBonus objects in
 * the manager's static slots and applies them; during a save each one logs its calls to the shared
 * _calls list and changes the same Damage stat. The tests then compare three things: the stat in
 * the saved file, the stat in memory and the order of the calls. The permanent value has to be
 * read before Install, because every expected number is built on it.
 */
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;

namespace Quarrel.Game.Tests.model;

// Temporary bonuses step off the sheet while the file is written and are back right after, whatever happened.
public sealed class SaveTemporaryStatsTests : IDisposable
{
    private readonly SaveFixture _save = new();
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the list starts empty and holds
    /// the calls of one test only.
    /// </summary>
    private readonly List<string> _calls = new();

    public void Dispose() => _save.Dispose();

    /// <summary>
    /// Adds a flat amount to one stat and takes the same amount off again. It keeps no record of
    /// whether it is applied, so a missing or doubled call shows up directly in the stat.
    /// </summary>
    private sealed class FlatBonus(string name, string stat, double value, List<string> calls, bool failRevert = false) : ITemporaryStatBonuses
    {
        /// <summary>
        /// The last argument true adds the value and false removes it. Apply logs nothing, so
        /// Install leaves the call list empty and only the save's own calls are counted.
        /// </summary>
        public void Apply() => playerData.instance.stats!.ChangeAStat(stat, StatsProperties.Flat, value, true);

        public void RevertForSave()
        {
            // Logged before anything can throw, so a revert that fails still appears in the list.
            calls.Add("revert " + name);
            playerData.instance.stats!.ChangeAStat(stat, StatsProperties.Flat, value, false);
            // Thrown after the value has come off the stat. The failed bonus is therefore missing
            // from the sheet and needs its reapply as much as one that reverted well.
            if (failRevert)
                throw new InvalidOperationException("revert of " + name + " failed");
        }

        public void ReapplyAfterSave()
        {
            calls.Add("reapply " + name);
            Apply();
        }
    }

    private static double SavedDamageFlat(playerData? saved) => saved!.stats!.Damage.Flat.SetOnlyValue;

    /// <summary>
    /// The amounts 100, 20 and 3 add up to 123, and each subset has a different sum, so a wrong
    /// total tells which bonus is missing: 103 would mean the weapons.
    /// </summary>
    private (FlatBonus Skills, FlatBonus Weapons, FlatBonus Pets) Install(bool weaponRevertFails = false)
    {
        var skills = new FlatBonus("skills", "Damage", 100, _calls);
        var weapons = new FlatBonus("weapons", "Damage", 20, _calls, weaponRevertFails);
        var pets = new FlatBonus("pets", "Damage", 3, _calls);
        SaveLoadManager.SkillBuffs = skills;
        SaveLoadManager.WeaponBuffs = weapons;
        SaveLoadManager.PetAuras = pets;
        skills.Apply();
        weapons.Apply();
        pets.Apply();
        return (skills, weapons, pets);
    }

    [Fact]
    public void Buffs_auras_and_overlays_are_absent_from_the_file_and_back_in_memory()
    {
        playerData p = SaveFixture.NewGame();
        double permanent = p.stats!.Damage.Flat.SetOnlyValue;
        double permanentAdditive = p.stats.Damage.AdditiveIncreases.SetOnlyValue;
        // The mastery level and the main-stat bonus must both be set before ReconcileAll, which
        // works out the overlay from them and puts it on the sheet.
        p.MasteryLevels!["Mastery_Damage"] = 3;
        p.stats.ChangeAStat("MasteryMainStatBonus", StatsProperties.Flat, 100, true);
        CrossSystemBonuses.ReconcileAll();
        double withOverlay = p.stats.Damage.AdditiveIncreases.SetOnlyValue;
        // a +100% main-stat bonus doubles the mastery's own value
        Assert.Equal(permanentAdditive + DatabaseManager.MasteryDict["Mastery_Damage"].GetMainValueAtLevel(3), withOverlay, 4);
        Install();

        _save.Manager.Save();

        // Read back from the file, because the record in memory has its bonuses again by now.
        playerData saved = _save.Read(_save.MainPath)!;
        Assert.Equal(permanent, SavedDamageFlat(saved));
        // The mastery overlay is not one of the three logged bonuses, so only the stat values show
        // that it was taken off and put back. Four decimals allow for the rounding left by adding
        // and removing fractions.
        Assert.Equal(permanentAdditive, saved.stats!.Damage.AdditiveIncreases.SetOnlyValue, 4);
        Assert.Equal(permanent + 123, p.stats.Damage.Flat.SetOnlyValue);
        Assert.Equal(withOverlay, p.stats.Damage.AdditiveIncreases.SetOnlyValue, 4);
        // Every revert comes before the first reapply, since the record must be free of all three
        // bonuses at the moment it is written.
        Assert.Equal(["revert skills", "revert weapons", "revert pets", "reapply skills", "reapply weapons", "reapply pets"], _calls);
    }

    [Fact]
    public void A_failed_write_still_puts_every_bonus_back()
    {
        playerData p = SaveFixture.NewGame();
        double permanent = p.stats!.Damage.Flat.SetOnlyValue;
        Install();

        // The predicate accepts every path, so the write fails wherever the save tries it, after
        // the bonuses have been taken off.
        _save.NewManager(new FaultyFileSystem().Fail("Write", _ => true)).Save();

        Assert.StartsWith("[SaveLoadManager] Save failed, previous save preserved: ", Assert.Single(_save.Errors), StringComparison.Ordinal);
        Assert.Equal(permanent + 123, p.stats.Damage.Flat.SetOnlyValue);
        // Three reverts and three reapplies: the failed write skipped none of them.
        Assert.Equal(6, _calls.Count);
    }

    [Fact]
    public void A_revert_that_fails_gets_its_reapply_and_stops_the_save_before_the_later_ones()
    {
        playerData p = SaveFixture.NewGame();
        double permanent = p.stats!.Damage.Flat.SetOnlyValue;
        Install(weaponRevertFails: true);

        _save.Manager.Save();

        Assert.Contains("revert of weapons failed", Assert.Single(_save.Errors), StringComparison.Ordinal);
        // The pets were never taken off, so they must not be reapplied: that would add 3 again and
        // give permanent + 126. Leaving out the weapons' reapply would give permanent + 103.
        Assert.Equal(["revert skills", "revert weapons", "reapply skills", "reapply weapons"], _calls);
        Assert.Equal(permanent + 123, p.stats.Damage.Flat.SetOnlyValue);
        // The failed revert ends the save before the file is written, so no file with a
        // half-cleared sheet can appear.
        Assert.False(File.Exists(_save.MainPath));
    }

    [Fact]
    public void A_save_that_returns_at_once_takes_nothing_off()
    {
        playerData p = SaveFixture.NewGame();
        Install();
        // Without a version the save returns before it touches the bonuses. They are installed
        // first, because with empty slots the call list would be empty in any case.
        p.version = null;
        _save.Manager.Save();
        Assert.Empty(_calls);
    }
}
