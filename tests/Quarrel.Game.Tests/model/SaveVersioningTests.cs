/*
 * Checks how saves of different ages are loaded and brought up to date. Boot copies a fixture to
 * the save path, loads it into a new static playerData.instance and initialises its stats; a test
 * then calls ManageVersioning, which stamps the version, reconciles portal currency, repairs an
 * old tree node and fills in missing tree entries. Other tests start from SaveFixture.NewGame and
 * set only the values that one rule reads. Results are read from the record and from the exact log
 * lines, so a change to a message's wording also fails here.
 */
using Quarrel.Engine;
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.Tests.model;

public sealed class SaveVersioningTests : IDisposable
{
    private readonly SaveFixture _save = new();

    public void Dispose() => _save.Dispose();

    /// <summary>
    /// Climbs from the directory of the test binaries until an ancestor holds the fixture under
    /// tests/Quarrel.Game.Tests, so the saves are read from the source tree and need no copy in the
    /// build output.
    /// </summary>
    private static string FixturePath(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "tests", "Quarrel.Game.Tests", "fixtures", "saves", name);
            if (File.Exists(candidate))
                return candidate;
        }
        throw new FileNotFoundException("fixture save not found", name);
    }

    // Loads a committed save as the boot does: the file, the registry, then the versioning step.
    private playerData Boot(string fixture)
    {
        // The tests save over this path, so they work on a copy and leave the committed file as it
        // is.
        File.Copy(FixturePath(fixture), _save.MainPath, overwrite: true);
        // A new record keeps values from an earlier load from passing as loaded ones.
        playerData.instance = new playerData();
        _save.Manager.Load();
        playerData p = playerData.instance;
        // Guards the tests below: a record that is still a new player's did not come from the
        // fixture.
        Assert.False(p.IsNewPlayer);
        // The stats are initialised after the load and before any total is read or
        // ManageVersioning changes a stat.
        p.stats!.Init();
        return p;
    }

    /// <summary>
    /// Reads the log anew at each use, so it also shows lines added since the last look.
    /// </summary>
    private IReadOnlyList<string> Infos => _save.Log.Messages(LogLevel.Info);

    [Theory]
    [InlineData("new-player.su", 1, 0.0)]
    [InlineData("level-12.su", 12, 98765.5)]
    [InlineData("level-30-unspent.su", 30, 5e9)]
    [InlineData("legacy-1.0.9.su", 20, 0.0)]
    public void Committed_saves_keep_loading(string fixture, int level, double gold)
    {
        playerData p = Boot(fixture);
        Assert.Empty(_save.Errors);
        Assert.Equal(level, p.MonstersLevel);
        Assert.Equal(gold, p.PlayerGold);
        Assert.True(p.stats!.GetTotalHealth() > 0);

        _save.Manager.ManageVersioning();
        Assert.Equal("1.1.2", p.version);
        // Taken after versioning and before the save, so the comparison below covers the whole
        // round trip, including a change the save itself might make to the record.
        string settled = SaveFixture.Text(p);
        _save.Manager.Save();
        // Replaced so that the final text can only match through what was read from the file.
        playerData.instance = new playerData();
        _save.Manager.Load();
        Assert.Equal(settled, SaveFixture.Text(playerData.instance));
    }

    [Fact]
    public void The_level_12_save_keeps_its_currencies_tree_levels_and_items()
    {
        // ManageVersioning is not called here, so these are the values as loaded, before any
        // reconciling.
        playerData p = Boot("level-12.su");
        Assert.Equal(321, p.PlayerClawCurrency);
        Assert.Equal(6, p.PlayerPortalCurrency);
        Assert.Equal(5, p.TreeNodeLevels!["n001"]);
        Assert.Equal(2, p.TreeNodeLevels["n233"]);
        Assert.Equal(3, p.SkillsLevels!["Multishot"]);
        Assert.IsType<ItemSavedData>(p.Inventory![0]);
        // An empty inventory slot keeps its key with a null value; a dropped key would make the
        // lookup throw.
        Assert.Null(p.Inventory[1]);
        Assert.IsType<ItemSavedData>(p.Equipment![ItemType.Bow]);
        Assert.Equal(4, p.ShapingSlots![0].Level);
        // IsType fails on null as well, so this also shows that the nested rune survived inside
        // the slot.
        Assert.IsType<RuneSavedData>(p.ShapingSlots[0].SocketedRunes![0]);
        Assert.Equal(11, p.PortalCurrencyPaid!.Count);
        Assert.Equal(1500, p.TotalMonstersKilled_FullGame);
        Assert.Equal(3600.25f, p.SecondsPlayed_FullGame);
    }

    [Fact]
    public void A_phone_text_save_loads_on_the_phone_build()
    {
        // Set before Load, which must already take the file for a phone's text save when it reads
        // it.
        SaveLoadManager.BootIsMobile = () => true;
        File.Copy(FixturePath("new-player-phone.txt"), _save.MainPath);
        _save.Manager.Load();
        // Holds for every log level: the text form loads without even a warning.
        Assert.Empty(_save.Log.Entries);
        Assert.False(playerData.instance.IsNewPlayer);
        Assert.Equal(1, playerData.instance.MonstersLevel);
    }

    [Fact]
    public void A_level_30_player_with_nothing_spent_gets_exactly_29_portal_currency()
    {
        playerData p = Boot("level-30-unspent.su");
        _save.Manager.ManageVersioning();

        // One coin is earned for each level after the first, so level 30 gives 29. With nothing
        // spent, the 3 held in the fixture become 29.
        Assert.Equal(29, p.PlayerPortalCurrency);
        Assert.Equal(["[SaveLoadManager] PortalCurrency reconciled: 3 -> 29 (earned 29 over 30 levels, spent 0 on tree + rings)."], Infos);

        // The held amount now equals the earned one, so a second run changes nothing and logs
        // nothing.
        _save.Manager.ManageVersioning();
        Assert.Single(Infos);
    }

    /// <summary>
    /// With nothing spent the target is level - 1. Level 29 is below the starting level, so its 3
    /// stay. At level 30 the target is 29: 29.4 and 28.6 are 0.4 off and stay, while 28.4 is 0.6
    /// off and is set to 29. At level 31 an excess of 1000 is cut to 30.
    /// </summary>
    [Theory]
    [InlineData(29, 3.0, 3.0)]
    [InlineData(30, 29.4, 29.4)]
    [InlineData(30, 28.6, 28.6)]
    [InlineData(30, 28.4, 29.0)]
    [InlineData(31, 1000.0, 30.0)]
    public void Portal_currency_is_reconciled_from_level_30_when_it_is_half_a_coin_off(int level, double held, double expected)
    {
        playerData p = SaveFixture.NewGame();
        p.MonstersLevel = level;
        p.PlayerPortalCurrency = held;
        _save.Manager.RemovePortalCurrencyExcess();
        Assert.Equal(expected, p.PlayerPortalCurrency);
        Assert.Equal(held == expected ? 0 : 1, Infos.Count);
    }

    [Fact]
    public void Paid_portals_at_or_above_the_level_and_tree_and_ring_spending_count()
    {
        playerData p = SaveFixture.NewGame();
        p.MonstersLevel = 30;
        // Portal 29 lies below the level and is already among the 29 coins earned by levelling.
        // Portals 30 and 31 add one each, and 32 is marked unpaid and adds none, which makes 31.
        p.PortalCurrencyPaid![29] = true;
        p.PortalCurrencyPaid[30] = true;
        p.PortalCurrencyPaid[31] = true;
        p.PortalCurrencyPaid[32] = false;
        p.RingLevels!["Ring_DoubleDamage"] = 1; // x + 1 at level 1
        // Costs pair with currencies by position: x, the level bought, is paid in portal currency
        // and 100 in gold, which does not count here. The first level of a start-unlocked node is
        // free, so level 3 costs 2 + 3 = 5.
        var startUnlocked = new TreeNodeInfo
        {
            NodeName = "Start",
            NodeID = "s",
            UnlockBehavior = UnlockBehavior.StartUnlocked,
            NodeMaxLevel = 10,
            NodeCostEquation = ["x", "100"],
            NodeCostCurrencies = [Currencies.PortalCurrency, Currencies.Gold],
        };
        // There is one cost for two currencies, so the second currency has no cost at its position
        // and adds nothing. Two levels cost 1 + 1 = 2; counting both currencies would give 4.
        var bought = new TreeNodeInfo
        {
            NodeName = "Other",
            NodeID = "o",
            UnlockBehavior = UnlockBehavior.RequiresConnection,
            NodeMaxLevel = 10,
            NodeCostEquation = ["1"],
            NodeCostCurrencies = [Currencies.PortalCurrency, Currencies.PortalCurrency],
        };
        _save.Manager.MainTree = new TreeInfo { TreeNodes = [startUnlocked, bought] };
        // Levels are stored under NodeID, not NodeName. The spending is then 5 for the start node,
        // 2 for the other and 2 for the ring, 9 in all.
        p.TreeNodeLevels = new StringInt { ["s"] = 3, ["o"] = 2 };

        _save.Manager.RemovePortalCurrencyExcess();

        // earned 29 + 2 (levels 30 and 31); spent 2 + 3 (levels 2 and 3 of the start node), 1 + 1, 2 for the ring.
        Assert.Equal(31 - 9, p.PlayerPortalCurrency);
        // The level count in the message is the player's level, while the earned figure also
        // includes the two portals paid ahead of it.
        Assert.Equal(["[SaveLoadManager] PortalCurrency reconciled: 0 -> 22 (earned 31 over 30 levels, spent 9 on tree + rings)."], Infos);
    }

    [Fact]
    public void An_old_save_gets_its_renamed_keys_its_node_repair_and_the_cap_trim_flag_once()
    {
        playerData p = Boot("legacy-1.0.9.su");
        // The renamed key is already in place although the version is still 1.0.9, so the renaming
        // belongs to the load and not to ManageVersioning.
        Assert.Equal(3, p.MiningPowerLevels![MiningPowerType.OreValue]);
        Assert.Equal("1.0.9", p.version);
        // 1.1 to the fourth power: the node's four levels each multiplied the damage by 1.1.
        Assert.Equal(1.4641, p.stats!.Damage.MultiplicativeIncreases.SetOnlyValue, 4);

        _save.Manager.ManageVersioning();

        Assert.Equal(1, p.TreeNodeLevels!["n233"]);
        // Undoing three of the four levels divides 1.4641 by 1.331 and leaves the 1.1 of the one
        // level kept.
        Assert.Equal(1.1, p.stats.Damage.MultiplicativeIncreases.SetOnlyValue, 4);
        Assert.Equal(["[SaveLoadManager] 1.1.0 repair: Node_233 brought from level 4 back to 1; 3 level(s) of x1.1 Damage undone."], Infos);
        // The pending flag is static and tells the running game that a trim is due, while
        // IsLegacyCapTrimDone is stored in the record and keeps later starts from asking again.
        Assert.True(SaveLoadManager.IsLegacyCapTrimPending);
        Assert.True(p.IsMultiplicativeTreeNodesReset);
        Assert.True(p.IsLegacyCapTrimDone);
        Assert.Equal("1.1.2", p.version);

        // The markers travel with the next save: the following start repairs nothing.
        _save.Manager.Save();
        // Removes the repair line of the first start, so that the empty Infos below speaks for the
        // second start alone.
        _save.Log.Clear();
        // Repeats the steps of Boot without its copy, which would put the old fixture back over
        // the save just written.
        playerData.instance = new playerData();
        _save.Manager.Load();
        playerData.instance.stats!.Init();
        _save.Manager.ManageVersioning();
        Assert.Empty(Infos);
        Assert.False(SaveLoadManager.IsLegacyCapTrimPending);
        Assert.Equal(1.1, playerData.instance.stats.Damage.MultiplicativeIncreases.SetOnlyValue, 4);
    }

    [Fact]
    public void A_new_games_first_start_gets_the_stamp_and_tree_entries_but_no_repair()
    {
        playerData p = SaveFixture.NewGame();
        // A missing version marks a first start here, unlike the old save's 1.0.9, so the stamp is
        // given without the repairs for old versions.
        p.version = null;
        // With the entries cleared, the step has to add every tree node itself, at level 0. The
        // one key put back is no id of the tree, which tests that unknown levels are kept and not
        // reset.
        p.TreeNodeLevels!.Clear();
        p.TreeNodeLevels["gone"] = 7;

        _save.Manager.ManageVersioning();

        Assert.Equal("1.1.2", p.version);
        // A level under an id the tree lacks (a renamed node) is kept, with a warning, so restoring the id restores it.
        Assert.Equal(["gone", .. _save.Manager.MainTree!.TreeNodes.Select(n => n.NodeID)], p.TreeNodeLevels.Keys);
        Assert.Equal(7, p.TreeNodeLevels["gone"]);
        Assert.Contains(_save.Warnings, w => w.Contains("kept under their old ids: gone.", StringComparison.Ordinal));
        Assert.Contains("n233", p.TreeNodeLevels.Keys);
        Assert.All(p.TreeNodeLevels.Where(e => e.Key != "gone").Select(e => e.Value), level => Assert.Equal(0, level));
        Assert.False(SaveLoadManager.IsLegacyCapTrimPending);
        Assert.Empty(Infos);
    }

    [Fact]
    public void The_skill_power_limit_is_raised_to_its_base()
    {
        playerData p = SaveFixture.NewGame();
        // Taking 3 off the flat part puts the total below the base, as the next assertion confirms
        // before the versioning step is tried.
        p.stats!.ChangeAStat("MaximumSkillPowers", StatsProperties.Flat, 3, false);
        Assert.Equal(DatabaseManager.BaseMaximumSkillPowers - 3, p.stats.MaximumSkillPowers.Total.RealValue);

        _save.Manager.ManageVersioning();
        Assert.Equal(DatabaseManager.BaseMaximumSkillPowers, p.stats.MaximumSkillPowers.Total.RealValue);
    }

    /// <summary>
    /// The old name is replaced only where it stands as a key, with or without a space after the
    /// colon. The same word as a value stays, and an empty text comes back empty.
    /// </summary>
    [Theory]
    [InlineData("{\"NumberOfOresDropped\": 3}", "{\"OreValue\": 3}")]
    [InlineData("{\"NumberOfOresDropped\":3}", "{\"OreValue\":3}")]
    [InlineData("{\"x\": \"NumberOfOresDropped\"}", "{\"x\": \"NumberOfOresDropped\"}")]
    [InlineData("", "")]
    public void MigrateJson_renames_only_keys(string json, string expected)
        => Assert.Equal(expected, SaveLoadManager.MigrateJson(json));
}
