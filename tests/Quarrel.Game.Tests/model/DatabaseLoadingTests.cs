/*
 * Loads small sets of JSON content files and checks the static tables of DatabaseManager that come
 * out, or the faults that stop the load. A loading test writes its files with the fixture's
 * Folder, loads the returned root, then reads either the tables or, through LoadFails, the Faults
 * list of the ContentException. The tables are static, so a test has to load its own root before
 * it reads them. The icon test at the end builds a DatabaseManager by hand and calls AwakeMe
 * instead of going through the fixture's loader.
 */
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.Tests.content;

namespace Quarrel.Game.Tests.model;

public sealed class DatabaseLoadingTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own
    /// fixture and Dispose runs after it.
    /// </summary>
    private readonly DatabaseFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// A valid stat description. Its key is built from VariableName and StatsProp, here "Damage"
    /// and "Flat" giving "DamageFlat", which is the name other files must use to refer to it.
    /// </summary>
    private const string Stat = "{\"VariableName\":\"Damage\",\"StatsProp\":\"Flat\",\"ValueNumberType\":\"Double\",\"RoundToNearest\":0}";

    /// <summary>
    /// Assert.Throws accepts the exact exception type only and fails when the load succeeds. It
    /// hands the exception back, so a test can check several faults from a single load.
    /// </summary>
    private static ContentException LoadFails(string root) =>
        Assert.Throws<ContentException>(() => DatabaseFixture.LoadDatabase(root));

    /// <summary>
    /// The prefix is cut only when "Job" is followed by digits alone, an underscore and at least
    /// one more character. "Job12_Bear" gives "Bear", while "Job2x_Multishot" and "Job_Multishot"
    /// stay whole because the part before the underscore is not a pure number. "Job2_" also stays
    /// whole, since cutting it would leave an empty key.
    /// </summary>
    [Theory]
    [InlineData("Job2_Multishot", "Multishot")]
    [InlineData("Job12_Bear", "Bear")]
    [InlineData("Multishot", "Multishot")]
    [InlineData("Job_Multishot", "Job_Multishot")]
    [InlineData("JobA_Multishot", "JobA_Multishot")]
    [InlineData("Job2x_Multishot", "Job2x_Multishot")]
    [InlineData("Job2_", "Job2_")]
    [InlineData("Job2Multishot", "Job2Multishot")]
    [InlineData("Job", "Job")]
    public void StripJobPrefix(string asset, string key) => Assert.Equal(key, DatabaseManager.StripJobPrefix(asset));

    [Fact]
    public void JobsAreNumberedByFileOrderAndSkillsKeyedWithoutTheirPrefix()
    {
        // B_Second is written before A_First, so the expected order can only come from the file
        // names and not from the order of writing.
        string root = _fixture.Folder(
            ("JobSkillInfos/Job0_Alpha.json", "{\"cooldowns\":[5]}"),
            ("JobSkillInfos/Job1_Beta.json", "{}"),
            ("JobInfos/B_Second.json", "{\"Skills\":[\"Beta\"]}"),
            ("JobInfos/A_First.json", "{\"Skills\":[\"Alpha\",\"Beta\"]}"));
        DatabaseFixture.LoadDatabase(root);

        // A_First has two skills and B_Second has one, so the counts 2, 1 identify which file
        // became which job.
        Assert.Equal(new[] { 2, 1 }, DatabaseManager.JobList.Select(j => j.Skills.Count));
        Assert.Equal(0, DatabaseManager.JobDict[0].JobIndex);
        // Skill names in a job are resolved to the very object held in JobSkillDict, so both
        // routes lead to the same instance.
        Assert.Same(DatabaseManager.JobSkillDict["Alpha"], DatabaseManager.JobDict[0].Skills[0]);
        // Levels count from 1: level 1 reads the first entry of cooldowns.
        Assert.Equal(5f, DatabaseManager.JobSkillDict["Alpha"].GetCooldownForLevel(1));
    }

    [Fact]
    public void SharedProjectileMapsToTheSkillLoadedLater()
    {
        // Both skills name the same projectile, but ProjectileToJobSkill holds one skill per
        // projectile. The skill from the later file, Job1_Second, replaces the earlier one, and
        // this is not a fault.
        string root = _fixture.Folder(
            ("ProjectileInfos/Bolt.json", "{\"mainPrefab\":\"BoltObject\"}"),
            ("JobSkillInfos/Job0_First.json", "{\"projectileInfo\":\"Bolt\"}"),
            ("JobSkillInfos/Job1_Second.json", "{\"projectileInfo\":\"Bolt\"}"));
        DatabaseFixture.LoadDatabase(root);

        // functionName is taken from the file name, not from mainPrefab, which is "BoltObject"
        // here.
        Assert.Equal("Bolt", DatabaseManager.ProjectileDict["Bolt"].functionName);
        Assert.Same(DatabaseManager.JobSkillDict["Second"], DatabaseManager.ProjectileToJobSkill["Bolt"]);
    }

    [Fact]
    public void ListsSortAsTheGameReadsThem()
    {
        // The names are chosen so that file order differs from the expected order in the power,
        // ring and mastery lists. A_NoSkill has no related skill and C_Free points to a skill with
        // an empty cost list; both count as having no cost.
        string root = _fixture.Folder(
            ("JobSkillInfos/Job0_Cheap.json", "{\"cost\":[10]}"),
            ("JobSkillInfos/Job0_Dear.json", "{\"cost\":[500]}"),
            ("JobSkillInfos/Job0_Free.json", "{\"cost\":[]}"),
            ("SkillPowerInfos/A_NoSkill.json", "{}"),
            ("SkillPowerInfos/B_Dear.json", "{\"RelatedSkill\":\"Dear\"}"),
            ("SkillPowerInfos/C_Free.json", "{\"RelatedSkill\":\"Free\"}"),
            ("SkillPowerInfos/D_Cheap.json", "{\"RelatedSkill\":\"Cheap\"}"),
            ("RingInfos/beta.json", "{\"UnlockMonsterLevel\":5}"),
            ("RingInfos/Zeta.json", "{\"UnlockMonsterLevel\":5}"),
            ("RingInfos/alpha.json", "{\"UnlockMonsterLevel\":9}"),
            ("RingInfos/Omega.json", "{\"UnlockMonsterLevel\":1}"),
            ("MasteryInfos/A.json", "{\"MasteryIndex\":2}"),
            ("MasteryInfos/B.json", "{\"MasteryIndex\":0}"),
            ("MasteryInfos/C.json", "{\"MasteryIndex\":1}"),
            ("GuardianPerkInfos/P1.json", "{\"GuardianType\":\"Bat\",\"OrderId\":3}"),
            ("GuardianPerkInfos/P2.json", "{\"GuardianType\":\"Claw\",\"OrderId\":1}"),
            ("GuardianPerkInfos/P3.json", "{\"GuardianType\":\"Bat\",\"OrderId\":1}"));
        DatabaseFixture.LoadDatabase(root);

        // Powers without a cost sort last, and keep their load order among themselves.
        Assert.Equal(new[] { "D_Cheap", "B_Dear", "A_NoSkill", "C_Free" }, DatabaseManager.SkillPowerList.Select(p => p.functionName));
        // Rings sort by UnlockMonsterLevel first. Zeta and beta tie at level 5 and come out in
        // ordinal order, where upper case precedes lower case; an order that ignores case would
        // put beta first.
        Assert.Equal(new[] { "Omega", "Zeta", "beta", "alpha" }, DatabaseManager.RingList.Select(r => r.functionName));
        Assert.Equal(new[] { "B", "C", "A" }, DatabaseManager.MasteryList.Select(m => m.functionName));
        // The key is the MasteryIndex written in the file: A is the first file but carries index
        // 2.
        Assert.Equal("A", DatabaseManager.MasteryByIndex[2].functionName);
        // Only the lists per guardian type are sorted by OrderId, so P3 with 1 precedes P1 with 3.
        // The full list checked next keeps the file order.
        Assert.Equal(new[] { "P3", "P1" }, DatabaseManager.GuardianPerksByType[GuardianType.Bat].Select(p => p.functionName));
        Assert.Equal(new[] { "P1", "P2", "P3" }, DatabaseManager.GuardianPerkList.Select(p => p.functionName));
        // The number is matched against OrderId and is not a position in the list. Bat has perks 1
        // and 3, so 3 finds P1 and 2 finds nothing. A type without perks, like Mage here, gives
        // null too instead of throwing.
        Assert.Equal("P1", DatabaseManager.GetGuardianPerk(GuardianType.Bat, 3)!.functionName);
        Assert.Null(DatabaseManager.GetGuardianPerk(GuardianType.Bat, 2));
        Assert.Null(DatabaseManager.GetGuardianPerk(GuardianType.Mage, 1));
    }

    [Fact]
    public void RuneStatsGroupByKindAndWeapon()
    {
        // B sits between two implicits, so the grouping has to filter by Kind and still keep the
        // file order of A and C.
        string root = _fixture.Folder(
            ("RuneStatInfos/A.json", "{\"Kind\":\"Implicit\",\"WeaponType\":\"Hammer\"}"),
            ("RuneStatInfos/B.json", "{\"Kind\":\"Explicit\",\"WeaponType\":\"Hammer\"}"),
            ("RuneStatInfos/C.json", "{\"Kind\":\"Implicit\",\"WeaponType\":\"Hammer\"}"),
            ("ShapingWeaponInfos/Old.json", "{\"WeaponType\":\"Fire\"}"),
            ("ShapingWeaponInfos/Zed.json", "{\"WeaponType\":\"Fire\"}"));
        DatabaseFixture.LoadDatabase(root);

        Assert.Equal(new[] { "A", "C" }, DatabaseManager.RuneImplicitsByWeapon[WeaponType.Hammer].Select(r => r.functionName));
        Assert.Equal("B", Assert.Single(DatabaseManager.RuneExplicitList).functionName);
        // Two files may claim the same weapon type without a fault; the later one, Zed, replaces
        // Old.
        Assert.Equal("Zed", DatabaseManager.ShapingWeaponDict[WeaponType.Fire].functionName);
    }

    [Fact]
    public void StatDescriptionsAndItemPoolsAreKeyedByStatAndPart()
    {
        // Neither file is named after its key. The description is found under its computed key and
        // the pool under the key in its stat field, and both share one stat object.
        string root = _fixture.Folder(("StatInfos/AnyName.json", Stat), ("ItemStatsInfos/Pool.json", "{\"stat\":\"DamageFlat\"}"));
        DatabaseFixture.LoadDatabase(root);
        Assert.Same(DatabaseManager.StatsDict["DamageFlat"], DatabaseManager.ItemStatsDict["DamageFlat"].stat);
    }

    [Fact]
    public void BrokenReferenceNamesFileAndField()
    {
        // One file holds two broken references of different kinds. Both must be reported, so the
        // load has to go on collecting after the first fault.
        string root = _fixture.Folder(
            ("StatInfos/DamageFlat.json", Stat),
            ("JobSkillInfos/Job0_Alpha.json", "{}"),
            ("JobInfos/Hunter.json", "{\"Skills\":[\"Alpha\",\"Gamma\"],\"PassiveStat\":\"DamageAdditive\"}"));
        ContentException e = LoadFails(root);
        // The index in the field path is the position in the JSON array: Alpha at 0 resolves,
        // Gamma at 1 does not.
        Assert.Contains("JobInfos/Hunter.json: Skills[1]: no job skill named 'Gamma'", e.Faults);
        Assert.Contains("JobInfos/Hunter.json: PassiveStat: no stat description named 'DamageAdditive'", e.Faults);
    }

    /// <summary>
    /// Each row is a file path, its content and the start of the expected fault, in the form path,
    /// field, message. RoundToNearest is tried just outside both ends of its range, with -1 and 16.
    /// A stat may have one base across Bases and BasesAfterPetSeeding together, so the second list
    /// is checked against the first. An unknown SkillValue such as "Cooldown" already fails while
    /// the JSON is parsed, so its fault carries "(json)" in place of a field name.
    /// </summary>
    [Theory]
    [InlineData("StatInfos/Bad.json", "{\"VariableName\":\"Damage\",\"StatsProp\":\"Flat\",\"RoundToNearest\":16}", "StatInfos/Bad.json: RoundToNearest: is 16, must be 0 to 15")]
    [InlineData("StatInfos/Bad.json", "{\"VariableName\":\"Damage\",\"StatsProp\":\"Flat\",\"RoundToNearest\":-1}", "StatInfos/Bad.json: RoundToNearest: is -1, must be 0 to 15")]
    [InlineData("StatInfos/Bad.json", "{\"VariableName\":\"Damgae\",\"StatsProp\":\"Flat\"}", "StatInfos/Bad.json: VariableName: no stat named 'Damgae' on the hero's sheet")]
    [InlineData("EnemyInfos/Ghost.json", "{}", "EnemyInfos/Ghost.json: prefab: is required")]
    [InlineData("EnemyInfos/Ghost.json", "{\"prefab\":\"E\",\"HealthMultiplier\":-0.5}", "EnemyInfos/Ghost.json: HealthMultiplier: is -0.5, must be 0 or more")]
    [InlineData("EnemyInfos/Ghost.json", "{\"prefab\":\"E\",\"DamageMultiplier\":-2}", "EnemyInfos/Ghost.json: DamageMultiplier: is -2, must be 0 or more")]
    [InlineData("ItemInfos/Scroll.json", "{\"ItemType\":\"Scroll\",\"BaseLevel\":1}", "ItemInfos/Scroll.json: ItemType: is Scroll; an item base must be Bow, Armor or Rune")]
    [InlineData("RingInfos/R.json", "{\"CostEquation\":\"x*\"}", "RingInfos/R.json: CostEquation: formula 'x*' does not evaluate")]
    [InlineData("config/NewPlayer.json", "{\"Bases\":[{\"Stat\":\"Damgae\",\"Value\":1}]}", "config/NewPlayer.json: Bases[0].Stat: no stat named 'Damgae' on the hero's sheet")]
    [InlineData("config/NewPlayer.json", "{\"Bases\":[{\"Stat\":\"Damage\",\"Value\":1,\"Constant\":\"BaseDamage\"}]}", "config/NewPlayer.json: Bases[0]: needs exactly one of Value, Constant or Skill")]
    [InlineData("config/NewPlayer.json", "{\"BasesAfterPetSeeding\":[{\"Stat\":\"MaxTames\",\"Constant\":\"BaseMaxTame\"}]}", "config/NewPlayer.json: BasesAfterPetSeeding[0].Constant: no balance constant named 'BaseMaxTame'")]
    [InlineData("config/NewPlayer.json", "{\"Bases\":[{\"Stat\":\"Multishot_Cooldown\",\"Skill\":\"Multishot\",\"SkillValue\":\"FirstCooldown\"}]}", "config/NewPlayer.json: Bases[0].Skill: no job skill named 'Multishot'")]
    [InlineData("config/NewPlayer.json", "{\"Bases\":[{\"Stat\":\"Multishot_Cooldown\",\"Skill\":\"Multishot\"}]}", "config/NewPlayer.json: Bases[0].SkillValue: is required with a Skill")]
    [InlineData("config/NewPlayer.json", "{\"Bases\":[{\"Stat\":\"Damage\",\"Value\":1}],\"BasesAfterPetSeeding\":[{\"Stat\":\"Damage\",\"Value\":2}]}", "config/NewPlayer.json: BasesAfterPetSeeding[0].Stat: 'Damage' already has a base at Bases[0]")]
    [InlineData("config/NewPlayer.json", "{\"Bases\":[{\"Stat\":\"Damage\",\"Skill\":\"Multishot\",\"SkillValue\":\"Cooldown\"}]}", "config/NewPlayer.json: (json): ")]
    [InlineData("config/ShapingRewards.json", "{\"Rewards\":[{\"Level\":0,\"Reward\":\"UnlockWeapons\"}]}", "config/ShapingRewards.json: Rewards[0].Level: is 0, must be 1 or more")]
    [InlineData("config/ShapingRewards.json", "{\"Rewards\":[{\"Level\":2,\"Reward\":\"UnlockWeapons\"},{\"Level\":2,\"Reward\":\"UnlockSockets\"}]}", "config/ShapingRewards.json: Rewards[1].Level: 2 grants another reward already")]
    [InlineData("ShapingWeaponInfos/W.json", "{\"WeaponType\":\"Fire\",\"AboveCapDamageMultiplierEquation\":\"x*\"}", "ShapingWeaponInfos/W.json: AboveCapDamageMultiplierEquation: formula 'x*' does not evaluate")]
    public void FieldFaultsNameFileAndField(string path, string json, string fault)
    {
        // Only the start is compared, because after "(json): " comes the text of the parser. Other
        // faults may stand in the same list.
        ContentException e = LoadFails(_fixture.Folder((path, json)));
        Assert.Contains(e.Faults, f => f.StartsWith(fault, StringComparison.Ordinal));
    }

    [Fact]
    public void UnknownMembersAndEnumNumbersAreFaults()
    {
        // The required prefab is present in the first file, so the misspelled extra member alone
        // must cause the fault; otherwise a typing error would be dropped in silence. The second
        // file shows that enum values must be written by name, not as numbers.
        ContentException e = LoadFails(_fixture.Folder(
            ("EnemyInfos/Typo.json", "{\"prefab\":\"E\",\"prefabb\":\"E\"}"),
            ("ShapingWeaponInfos/Num.json", "{\"WeaponType\":3}")));
        Assert.Contains(e.Faults, f => f.StartsWith("EnemyInfos/Typo.json: (json): ", StringComparison.Ordinal) && f.Contains("prefabb", StringComparison.Ordinal));
        Assert.Contains(e.Faults, f => f.StartsWith("ShapingWeaponInfos/Num.json: (json): ", StringComparison.Ordinal) && f.Contains("WeaponType", StringComparison.Ordinal));
    }

    [Fact]
    public void FaultsOfManyFoldersComeInTheOrderTheFoldersAreRead()
    {
        // Faults in several of the folders read side by side, two files each: every fault names its own file, and
        // the list reads as if the folders were read one after the other.
        ContentException e = LoadFails(_fixture.Folder(
            ("config/NewPlayer.json", "{\"Bases\":[{\"Stat\":\"Damgae\",\"Value\":1}]}"),
            ("RingInfos/A.json", "{\"CostEquation\":\"x*\"}"),
            ("RingInfos/B.json", "{\"ValueEquation\":\"*x\"}"),
            ("ShapingWeaponInfos/A.json", "{\"WeaponType\":\"Fire\",\"DamageMultiplierEquation\":\"x*\"}"),
            ("ShapingWeaponInfos/B.json", "{\"WeaponType\":\"Sword\",\"BuffDurationEquation\":\"x*\"}"),
            ("ItemInfos/A.json", "{\"ItemType\":\"Scroll\",\"BaseLevel\":1}"),
            ("ItemInfos/B.json", "{\"ItemType\":\"Scroll\",\"BaseLevel\":2}"),
            ("JobInfos/A.json", "{\"Skills\":[\"Nobody\"]}")));
        // Keeps the path before the first colon of each fault. The whole list is compared, so the
        // test also requires exactly one fault from each file.
        string[] files = e.Faults.Select(f => f[..f.IndexOf(':', StringComparison.Ordinal)]).ToArray();
        // The config file is written first but expected last, so the order cannot come from the
        // writing. Within a folder the faults follow the file names.
        Assert.Equal(
            ["JobInfos/A.json", "ItemInfos/A.json", "ItemInfos/B.json", "ShapingWeaponInfos/A.json", "ShapingWeaponInfos/B.json",
             "RingInfos/A.json", "RingInfos/B.json", "config/NewPlayer.json"],
            files);
        // The two weapon files fail in different fields, as do the two ring files, so a fault
        // filed under the neighbouring file would be noticed.
        Assert.Contains(e.Faults, f => f.StartsWith("ShapingWeaponInfos/B.json: BuffDurationEquation: ", StringComparison.Ordinal));
        Assert.Contains(e.Faults, f => f.StartsWith("RingInfos/B.json: ValueEquation: ", StringComparison.Ordinal));
    }

    [Fact]
    public void DuplicateKeysNameBothFiles()
    {
        // Three kinds of key collide here: the computed stat key, the file name once its job
        // prefix is cut (both skills become "Shot"), and the pair of item type and base level. The
        // fault is filed under the later file and names the earlier one.
        ContentException e = LoadFails(_fixture.Folder(
            ("StatInfos/A.json", Stat),
            ("StatInfos/B.json", Stat),
            ("JobSkillInfos/Job0_Shot.json", "{}"),
            ("JobSkillInfos/Job1_Shot.json", "{}"),
            ("ItemInfos/Bow1.json", "{\"ItemType\":\"Bow\",\"BaseLevel\":1}"),
            ("ItemInfos/Bow1b.json", "{\"ItemType\":\"Bow\",\"BaseLevel\":1}")));
        Assert.Contains("StatInfos/B.json: VariableName: stat key 'DamageFlat' is already defined by StatInfos/A.json", e.Faults);
        Assert.Contains("JobSkillInfos/Job1_Shot.json: (file name): job skill 'Shot' is already defined by JobSkillInfos/Job0_Shot.json", e.Faults);
        Assert.Contains("ItemInfos/Bow1b.json: BaseLevel: the pair Bow 1 is also used by ItemInfos/Bow1.json", e.Faults);
    }

    [Fact]
    public void SkillTreeNodesNeedIdsNamesAndRealConnections()
    {
        // The first node breaks only its connection. The second repeats the name, lacks an id, and
        // has lists whose lengths do not match. It gives no currencies, yet the expected fault
        // counts 1, so a node starts with one currency by default.
        ContentException e = LoadFails(_fixture.Folder(("SkillTree.json",
            "{\"TreeNodes\":[{\"NodeName\":\"A\",\"NodeID\":\"a\",\"NodeCostEquation\":[\"x\"],\"Connections\":[\"Nowhere\"]}," +
            "{\"NodeName\":\"A\",\"NodeCostEquation\":[\"x\",\"2\"],\"NodeValueEquation\":[\"x\"]}]}")));
        Assert.Contains("SkillTree.json: TreeNodes[1].NodeName: 'A' is used by another node", e.Faults);
        Assert.Contains("SkillTree.json: TreeNodes[1].NodeID: is required (a generated id would change at every start)", e.Faults);
        Assert.Contains("SkillTree.json: TreeNodes[1].NodeCostCurrencies: has 1 currencies for 2 cost formulas", e.Faults);
        Assert.Contains("SkillTree.json: TreeNodes[1].NodeValueEquation: has 1 formulas for 0 stats", e.Faults);
        Assert.Contains("SkillTree.json: TreeNodes[0].Connections[0]: no node named 'Nowhere'", e.Faults);
    }

    [Fact]
    public void MissingFoldersLoadEmpty()
    {
        // A root without files is a valid load: lists are empty, MainTree is null and has to be
        // checked before use, and the rarity chances still have values because they do not depend
        // on a content file.
        DatabaseFixture.LoadDatabase(_fixture.Folder());
        Assert.Empty(DatabaseManager.JobList);
        Assert.Null(DatabaseManager.MainTree);
        Assert.Equal(59f, DatabaseManager.RarityChanceToDrop[Rarity.Normal]);
    }

    [Fact]
    public void IconLookupsFallBackInsteadOfFailing()
    {
        // The icon lists belong to the instance while the lookups are static, so the lists are
        // filled before AwakeMe and the lookups are called after it.
        var db = new DatabaseManager
        {
            Content = new ContentSource(_fixture.Folder()),
            RuneIcons_Normal = new List<string>(),
            RuneIcons_Rare = new List<string> { "r0", "r1", "r2" },
            ItemScrollIcons = new List<string> { "s0", "s1" },
            RuneScrollIcons = new List<string>(),
            WeaponSilhouette_Hammer = "hammer",
        };
        db.AwakeMe();

        // For an empty list the random index is 0 and the lookup of 0 gives null, so a caller may
        // pass the index on without checking the list.
        Assert.Equal(0, DatabaseManager.GetRandomRuneIconIndex(Rarity.Normal));
        Assert.Null(DatabaseManager.GetRuneIcon(Rarity.Normal, 0));
        // An index outside the list is clamped to its ends: with three icons, -3 gives the first
        // and 9 gives the last.
        Assert.Equal("r0", DatabaseManager.GetRuneIcon(Rarity.Rare, -3));
        Assert.Equal("r2", DatabaseManager.GetRuneIcon(Rarity.Rare, 9));
        Assert.InRange(DatabaseManager.GetRandomRuneIconIndex(Rarity.Rare), 0, 2);
        Assert.Equal("s1", DatabaseManager.GetItemScrollIcon(Rarity.Legendary));
        Assert.Null(DatabaseManager.GetRuneScrollIcon(Rarity.Normal));
        Assert.Equal("hammer", DatabaseManager.GetWeaponSilhouette(WeaponType.Hammer));
    }
}
