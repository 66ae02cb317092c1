/*
 * Tests the overlays that bonus stats add on top of job passives, masteries and skill powers. A
 * test fills the database lists and the player's levels, sets a bonus on the shared sheet,
 * reconciles, and then compares two places that must agree: the overlay recorded per key and the
 * amount that reached the stat. Later tests cover saving, where overlays are taken off the sheet
 * and put back. The sheet is also the one held by playerData.instance, so changes through either
 * are seen by both.
 */
using Quarrel.Game.foundation;
using Quarrel.Game.items;
using Quarrel.Game.model;
using Quarrel.Game.Tests.content;

namespace Quarrel.Game.Tests.model;

public sealed class CrossSystemBonusesTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the fixture exists before the sheet
    /// and the player are set up.
    /// </summary>
    private readonly DatabaseFixture _fixture = new();
    private readonly PlayerStatsData _sheet;

    public CrossSystemBonusesTests()
    {
        // The jobs register their passives at boot; this model stands without one.
        GameOwners.JobPassives = JobPreference.Passives;
        _sheet = new PlayerStatsData();
        _sheet.Init();
        playerData p = playerData.instance;
        p.stats = _sheet;
        // Job 2 is locked although its passive is marked as granted below, which lets a test show
        // that the lock decides.
        p.IsUnlockedJobs = new IntBool { [0] = true, [1] = true, [2] = false };
        p.JobPassivesGranted = new StringBool { ["0_0"] = true, ["1_0"] = true, ["2_0"] = true };
        // The preferred job has its passive doubled, so tests that want the plain share set this
        // to -1.
        p.PreferredJob = 0;
        p.MasteryLevels = new StringInt();
        p.MasteryAwakened = new StringBool();
        p.MiningSkillPowerLevels = new StringInt();
    }

    public void Dispose() => _fixture.Dispose();

    private static StatInfo Stat(string name, StatsProperties prop) => new() { VariableName = name, StatsProp = prop };

    /// <summary>
    /// The index is the list count before the add, so jobs are numbered 0, 1, 2 in the order added
    /// and match keys such as "1_0".
    /// </summary>
    private static void Job(StatInfo stat, double value) =>
        DatabaseManager.JobList.Add(new JobInfo { JobIndex = DatabaseManager.JobList.Count, PassiveStat = stat, PassiveValue = value });

    /// <summary>
    /// Adds to what the bonus stat already holds: 20 followed by 30 leaves 50.
    /// </summary>
    private void Bonus(string stat, double amount) => _sheet.ChangeAStat(stat, StatsProperties.Flat, amount, true);

    [Fact]
    public void JobPassiveOverlayFollowsTheBonusByItsDifference()
    {
        StatInfo crit = Stat("CriticalChance", StatsProperties.Flat);
        Job(crit, 10);
        Job(crit, 10);
        Job(crit, 10); // locked: never overlaid
        Bonus("JobPassiveBonus", 20);
        CrossSystemBonuses.ReconcileAll();

        // The preferred job's 10 becomes 10 x 1.2 x 2 = 24, and the overlay is the 14 above the
        // plain passive. Job 1 gets just the bonus share, 10 x 0.2 = 2. The sheet shows 14 + 2 =
        // 16, because the plain passives were never put on it here.
        Assert.Equal(14, CrossSystemBonuses.jobPassive["0_0"].Value, 6);
        Assert.Equal(2, CrossSystemBonuses.jobPassive["1_0"].Value, 6);
        Assert.Equal(0, CrossSystemBonuses.jobPassive["2_0"].Value);
        Assert.Equal(16f, _sheet.CriticalChance.Flat.SetOnlyValue, 4);

        // The sheet calls back when the bonus changes: 20 -> 50 adds 6 and 3.
        Bonus("JobPassiveBonus", 30);
        Assert.Equal(20, CrossSystemBonuses.jobPassive["0_0"].Value, 6);
        Assert.Equal(5, CrossSystemBonuses.jobPassive["1_0"].Value, 6);
        Assert.Equal(25f, _sheet.CriticalChance.Flat.SetOnlyValue, 4);
    }

    /// <summary>
    /// The fraction is dropped, not rounded: 27 % of 10 is 2.7 and gives 2, then 39 % is 3.9 and
    /// gives 3. The recorded overlay is the whole number as well, so the next difference starts
    /// from what the stat really received.
    /// </summary>
    [Fact]
    public void WholeNumberStatsTakeTruncatedOverlays()
    {
        playerData.instance.PreferredJob = -1;
        Job(Stat("MouseMagazineSize", StatsProperties.Flat), 10);
        Bonus("JobPassiveBonus", 27);
        CrossSystemBonuses.ReconcileJobPassives();
        Assert.Equal(2, _sheet.MouseMagazineSize.Flat.SetOnlyValue);

        Bonus("JobPassiveBonus", 12);
        CrossSystemBonuses.ReconcileJobPassives();
        Assert.Equal(3, CrossSystemBonuses.jobPassive["0_0"].Value);
        Assert.Equal(3, _sheet.MouseMagazineSize.Flat.SetOnlyValue);
    }

    /// <summary>
    /// Being at level zero or not awakened leaves an entry of 0, while a pinnacle gets no entry
    /// even when it is awakened.
    /// </summary>
    [Fact]
    public void MasteryOverlaysSkipPinnaclesAndSleepersButKeepEntriesAtLevelZero()
    {
        StatInfo gold = Stat("GoldGained", StatsProperties.Additive);
        DatabaseManager.MasteryList.Add(new MasteryInfo { functionName = "M0", MainStat = gold, MainValueEquation = "x*4", AwakenStat = gold, AwakenValue = 10 });
        DatabaseManager.MasteryList.Add(new MasteryInfo { functionName = "P", IsPinnacle = true, MainStat = gold, MainValueEquation = "x", AwakenStat = gold, AwakenValue = 10 });
        playerData.instance.MasteryAwakened!["P"] = true;
        Bonus("MasteryMainStatBonus", 50);
        Bonus("MasteryAwakenStatBonus", 50);
        CrossSystemBonuses.ReconcileAll();

        Assert.Equal(0, CrossSystemBonuses.masteryMain["M0"].Value);
        Assert.Equal(0, CrossSystemBonuses.masteryAwaken["M0"].Value);
        Assert.False(CrossSystemBonuses.masteryMain.ContainsKey("P"));
        Assert.False(CrossSystemBonuses.masteryAwaken.ContainsKey("P"));

        playerData.instance.MasteryLevels!["M0"] = 5;
        playerData.instance.MasteryAwakened!["M0"] = true;
        CrossSystemBonuses.ReconcileMasteryMains();
        CrossSystemBonuses.ReconcileMasteryAwakens();
        // At level 5 the equation x*4 gives 20, and half of that is 10. The awakening adds half of
        // 10, so 15 reaches the additive part of the stat.
        Assert.Equal(10, CrossSystemBonuses.masteryMain["M0"].Value);
        Assert.Equal(5, CrossSystemBonuses.masteryAwaken["M0"].Value);
        Assert.Equal(15f, _sheet.GoldGained.AdditiveIncreases.SetOnlyValue, 4);
    }

    /// <summary>
    /// Level 3 in x*10 is worth 30, and 25 % of that is 7.5. The key joins the function name and
    /// the slot, and slot 0 has no stat or equation, so it gets no entry.
    /// </summary>
    [Fact]
    public void SkillPowerOverlayIsTheBonusShareOfTheOreValue()
    {
        var power = new SkillPowerInfo
        {
            functionName = "SP",
            Stats = new StatInfo?[] { null, Stat("Multishot_ChanceForAdditionalArrows", StatsProperties.Flat) },
            ValueEquations = new string?[] { null, "x*10" },
        };
        DatabaseManager.SkillPowerList.Add(power);
        playerData.instance.MiningSkillPowerLevels!["SP_1"] = 3;
        Bonus("SkillPowerValueBonus", 25);
        CrossSystemBonuses.ReconcileAll();
        Assert.Equal(7.5, CrossSystemBonuses.skillPower["SP_1"].Value, 6);
        Assert.False(CrossSystemBonuses.skillPower.ContainsKey("SP_0"));
        Assert.Equal(7.5f, _sheet.Multishot_ChanceForAdditionalArrows.Flat.SetOnlyValue, 4);
    }

    /// <summary>
    /// Level 3 is worth 30, so a 50 % bonus gives a factor of 1.15 and a 100 % bonus one of 1.30.
    /// The old factor has to be taken out first; multiplying the new one onto it would give 1.495.
    /// </summary>
    [Fact]
    public void MultiplicativeOverlayChangesByRemovingTheOldAndAddingTheNew()
    {
        StatInfo gold = Stat("GoldGained", StatsProperties.Multiplicative);
        DatabaseManager.MasteryList.Add(new MasteryInfo { functionName = "M", MainStat = gold, MainValueEquation = "x*10" });
        playerData.instance.MasteryLevels!["M"] = 3;
        _sheet.ChangeAStat("GoldGained", StatsProperties.Flat, 2, true);
        Bonus("MasteryMainStatBonus", 50);
        CrossSystemBonuses.ReconcileAll();
        Assert.Equal(1.15f, _sheet.GoldGained.MultiplicativeIncreases.SetOnlyValue, 5);

        Bonus("MasteryMainStatBonus", 50);
        Assert.Equal(1.30f, _sheet.GoldGained.MultiplicativeIncreases.SetOnlyValue, 5);
        // The flat 2 times the factor 1.30.
        Assert.Equal(2.6f, _sheet.GoldGained.Total.RealValue, 4);
    }

    /// <summary>
    /// Amounts such as 0.3, 0.1 and 17.1 have no exact binary form, so adding and subtracting them
    /// can leave a rounding remainder. Two hundred save cycles would let such remainders pile up,
    /// and the snapshots are compared without a tolerance.
    /// </summary>
    [Fact]
    public void SavesAroundOverlaysLeaveEveryStatExactlyAsItWas()
    {
        StatInfo goldMul = Stat("GoldGained", StatsProperties.Multiplicative);
        StatInfo critAdd = Stat("CriticalChance", StatsProperties.Additive);
        StatInfo healthFlat = Stat("Health", StatsProperties.Flat);
        DatabaseManager.MasteryList.Add(new MasteryInfo { functionName = "M", MainStat = goldMul, MainValueEquation = "x*10", AwakenStat = goldMul, AwakenValue = 7 });
        Job(critAdd, 0.3);
        Job(healthFlat, 17.1);
        playerData.instance.MasteryLevels!["M"] = 3;
        playerData.instance.MasteryAwakened!["M"] = true;
        _sheet.ChangeAStat("GoldGained", StatsProperties.Flat, 1, true);
        _sheet.ChangeAStat("CriticalChance", StatsProperties.Flat, 5, true);
        _sheet.ChangeAStat("CriticalChance", StatsProperties.Additive, 0.1, true);
        Bonus("MasteryMainStatBonus", 33);
        Bonus("MasteryAwakenStatBonus", 70);
        Bonus("JobPassiveBonus", 10);
        CrossSystemBonuses.ReconcileAll();

        var before = Snapshot();
        for (int save = 0; save < 200; save++)
        {
            CrossSystemBonuses.RevertAllForSave();
            CrossSystemBonuses.ReapplyAllAfterSave();
        }
        Assert.Equal(before, Snapshot());

        // While stepped aside the multiplicative part holds no overlay at all.
        CrossSystemBonuses.RevertAllForSave();
        Assert.Equal(1f, _sheet.GoldGained.MultiplicativeIncreases.SetOnlyValue, 5);
        // A second revert or reapply in a row must change nothing, or the overlays would be taken
        // off or added twice.
        CrossSystemBonuses.RevertAllForSave();
        CrossSystemBonuses.ReapplyAllAfterSave();
        CrossSystemBonuses.ReapplyAllAfterSave();
        Assert.Equal(before, Snapshot());
    }

    /// <summary>
    /// An ordinary reconcile that enlarges the magazine also asks the owner to refill it. A save
    /// must not do that, so the recorded calls are cleared first and have to stay empty while the
    /// size goes 5, 0, 5.
    /// </summary>
    [Fact]
    public void SaveStepsOverlaysAsideWithoutSideEffects()
    {
        var owners = RecordingOwners.Install();
        playerData.instance.PreferredJob = -1;
        Job(Stat("MouseMagazineSize", StatsProperties.Flat), 10);
        Bonus("JobPassiveBonus", 50);
        CrossSystemBonuses.ReconcileJobPassives();
        Assert.Contains("ForceFillMagazineToMax", owners.Calls);
        Assert.Equal(5, _sheet.MouseMagazineSize.Total.RealValue);

        owners.Calls.Clear();
        CrossSystemBonuses.RevertAllForSave();
        Assert.Equal(0, _sheet.MouseMagazineSize.Total.RealValue);
        CrossSystemBonuses.ReapplyAllAfterSave();
        Assert.Equal(5, _sheet.MouseMagazineSize.Total.RealValue);
        Assert.Empty(owners.Calls);
    }

    /// <summary>
    /// With no sheet on the player, the three entry points return without throwing and record no
    /// overlay.
    /// </summary>
    [Fact]
    public void WithoutASheetNothingHappens()
    {
        playerData.instance.stats = null;
        Job(Stat("CriticalChance", StatsProperties.Flat), 10);
        CrossSystemBonuses.ReconcileAll();
        CrossSystemBonuses.RevertAllForSave();
        CrossSystemBonuses.ReapplyAllAfterSave();
        Assert.Empty(CrossSystemBonuses.jobPassive);
    }

    /// <summary>
    /// Tuples compare member by member and exactly, so a single changed bit of value in one of
    /// these stats fails the test.
    /// </summary>
    private (float, float, float, float, float, float, double, double) Snapshot() => (
        _sheet.GoldGained.MultiplicativeIncreases.SetOnlyValue, _sheet.GoldGained.Total.RealValue,
        _sheet.CriticalChance.AdditiveIncreases.SetOnlyValue, _sheet.CriticalChance.Flat.SetOnlyValue,
        _sheet.CriticalChance.Total.RealValue, _sheet.GoldGained.Flat.SetOnlyValue,
        _sheet.Health.Flat.SetOnlyValue, _sheet.Health.Total.RealValue);
}
