/*
 * Checks the record that DatabaseManager.AssignNewPlayerData writes for a new game, against the
 * loaded content database. Each test gets its own instance: the fields build the fixture and save
 * the device-language delegate, then the constructor loads the database. Tests may change the job
 * list or the delegate before calling NewGame, since both are read during the assignment. Dispose
 * restores the delegate before it releases the fixture.
 */
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.Tests.content;

namespace Quarrel.Game.Tests.model;

// The device language is the process's own, so these run one at a time.
[Collection("Game")]
public sealed class NewGameTests : IDisposable
{
    private readonly DatabaseFixture _fixture = new();
    private readonly Func<string> _device = LocalizerManager.DeviceLanguage;

    public NewGameTests() => DatabaseFixture.LoadDatabase();

    public void Dispose()
    {
        LocalizerManager.DeviceLanguage = _device;
        _fixture.Dispose();
    }

    private static playerData NewGame()
    {
        // The result is read from the static record after the call, because AssignNewPlayerData
        // hands nothing back here.
        new DatabaseManager().AssignNewPlayerData();
        return playerData.instance;
    }

    [Fact]
    public void NewPlayerStartsAtTheBeginning()
    {
        playerData p = NewGame();

        // A finished new game clears this flag and has stats; the flag cleared without stats would
        // make playerData.IsPoisoned reject the save.
        Assert.False(p.IsNewPlayer);
        Assert.Equal("1.1.2", p.version);
        // The bounds are inclusive and match Random.Next(), which yields 0 up to one below
        // int.MaxValue.
        Assert.InRange(p.randomSeed, 0, int.MaxValue - 1);
        Assert.NotNull(p.stats);
        Assert.Equal(1, p.MonstersLevel);
        Assert.Equal(-1, p.PreferredJob);

        Assert.Equal(new[] { true, false, false, false, false }, Enumerable.Range(0, 5).Select(j => p.IsUnlockedJobs![j]));
        var firstFiveSkills = DatabaseManager.JobList.Take(5).SelectMany(j => j.Skills).Select(s => s.functionName).ToList();
        // Five jobs with three skills each. The count guards the checks below, which would pass on
        // an empty list.
        Assert.Equal(15, firstFiveSkills.Count);
        Assert.All(firstFiveSkills, s => Assert.Equal(0, p.SkillsLevels![s]));
        Assert.All(firstFiveSkills, s => Assert.Equal(0.0, p.SkillsCooldowns![s]));
        Assert.Empty(p.JobPassivesGranted!);

        Assert.Equal(new[] { UnlockableSystems.Tree }, p.UnlockedSystems!.Where(kv => kv.Value).Select(kv => kv.Key));
        // Filtering on true shows what is open; the count shows that the locked systems have
        // entries as well.
        Assert.Equal(7, p.UnlockedSystems!.Count);
        Assert.All(p.IsJustUnlockedSystem!, kv => Assert.False(kv.Value));
        Assert.Equal(new[] { Rarity.Normal }, p.IsUnlockedRarity!.Where(kv => kv.Value).Select(kv => kv.Key));
        Assert.Equal(Rarity.Normal, p.HighestRarityUnlocked);
        Assert.Equal(new[] { Currencies.Gold }, p.WasCurrencyShownBefore!.Where(kv => kv.Value).Select(kv => kv.Key));
        Assert.Equal(12, p.WasCurrencyShownBefore!.Count);

        // Compared as sequences, so the record must list the nodes in the tree's own order, with
        // none missing or extra.
        Assert.Equal(DatabaseManager.MainTree!.TreeNodes.Select(n => n.NodeID), p.TreeNodeLevels!.Keys);
        Assert.All(p.TreeNodeLevels!, kv => Assert.Equal(0, kv.Value));
        Assert.True(p.IsMultiplicativeTreeNodesReset && p.IsLegacyCapTrimDone && p.IsSkillPowerStatFloorRepairDone);

        Assert.Equal(new[] { OreType.Rock }, p.MiningUnlockedOres!.Where(kv => kv.Value).Select(kv => kv.Key));
        Assert.Equal(4, p.MiningPowerLevels!.Count);
        Assert.All(p.MiningPowerLevels!, kv => Assert.Equal(0, kv.Value));
        Assert.Empty(p.MiningSkillPowerLevels!);

        Assert.Equal(3, p.ShapingSlots!.Count);
        Assert.All(p.ShapingSlots!, slot =>
        {
            Assert.Equal(WeaponType.Sword, slot.Weapon);
            Assert.Equal(1, slot.Level);
            // A new slot already holds three empty sockets, so the list has length 3 and not 0.
            Assert.Equal(new RuneSavedData?[] { null, null, null }, slot.SocketedRunes);
        });
        // The twelve rune places, keys 0 to 11, exist from the start with null meaning empty.
        Assert.Equal(Enumerable.Range(0, 12), p.ShapingRunes!.Keys);
        Assert.All(p.ShapingRunes!, kv => Assert.Null(kv.Value));

        Assert.Equal(DatabaseManager.MasteryList.Select(m => m.functionName), p.MasteryLevels!.Keys);
        Assert.All(p.MasteryLevels!, kv => Assert.Equal(0, kv.Value));
        Assert.All(p.MasteryAwakened!, kv => Assert.False(kv.Value));
        Assert.Empty(p.MasteryPinnacleCharges!);
        Assert.Equal(DatabaseManager.RingList.Select(r => r.functionName), p.RingLevels!.Keys);
        // Level -1 stands for no reset yet. The tuple compares the three at once, so a failure
        // shows them together.
        Assert.Equal((-1, -1, -1), (p.StarPerksLastResetLevel, p.RingsLastResetLevel, p.MiningSkillPowersLastResetLevel));
        Assert.Empty(p.GuardiansDefeated!);
        Assert.Equal(12, p.TotalCurrencyGained_FullGame!.Count);
        Assert.All(p.TotalCurrencyGained_FullGame!, kv => Assert.Equal(0.0, kv.Value));
    }

    [Fact]
    public void SixthJobGetsNothingFromTheNewGame()
    {
        var extra = new JobSkillInfo { functionName = "ExtraSkill" };
        // The loaded content has five jobs, so this one gets index 5, just past the five that a
        // new game sets up.
        DatabaseManager.JobList.Add(new JobInfo { JobIndex = DatabaseManager.JobList.Count, Skills = new List<JobSkillInfo> { extra } });
        playerData p = NewGame();
        Assert.Equal(5, p.IsUnlockedJobs!.Count);
        Assert.False(p.SkillsLevels!.ContainsKey("ExtraSkill"));
    }

    [Fact]
    public void FewerThanFiveJobsIsAContentFault()
    {
        // Leaves four jobs, one below the minimum. Assert.Throws wants exactly ContentException,
        // so an index error from running off the list would fail the test.
        DatabaseManager.JobList.RemoveAt(4);
        var e = Assert.Throws<ContentException>(NewGame);
        Assert.Contains("at least 5 jobs", e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("de-DE", Languages.German)]
    [InlineData("zh-Hant-TW", Languages.Chinese)]
    [InlineData("nl-NL", Languages.English)]
    public void LanguageFollowsTheDevice(string device, Languages expected)
    {
        // Must be set before NewGame, which picks the language. A tag is matched by its language
        // part, so zh-Hant-TW gives Chinese, and one without a match, such as nl-NL, falls back to
        // English.
        LocalizerManager.DeviceLanguage = () => device;
        Assert.Equal(expected, NewGame().ChoosenLanguage);
    }
}
