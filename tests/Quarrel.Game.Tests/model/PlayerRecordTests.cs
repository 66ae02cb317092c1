/*
 * Covers the rules playerData keeps by itself: balances that cannot go below zero, defaults of a
 * new record, repair after loading, detection of half-written saves and the counting of guaranteed
 * critical pierces. Records are built directly instead of through a new game, so each test sets
 * just the fields it needs. The fixture matters mainly for its captured log, which the save check
 * reads.
 */
using Quarrel.Engine;
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.Tests.model;

public sealed class PlayerRecordTests : IDisposable
{
    private readonly ModelFixture _fixture = new(withSkills: false);

    public void Dispose() => _fixture.Dispose();

    [Theory]
    [InlineData(-5.0, 0.0)]
    [InlineData(1e300, 1e300)]
    [InlineData(12.75, 12.75)]
    [InlineData(double.NaN, 0.0)]
    [InlineData(double.NegativeInfinity, 0.0)]
    public void Currency_setters_never_store_a_negative_or_nan_balance(double written, double stored)
    {
        var record = new playerData
        {
            PlayerGold = written,
            PlayerGuardianCurrency = written,
            PlayerMiningGold = written,
        };
        // NaN needs its own case because it compares false with everything: a plain test for below
        // zero would let it through, and Math.Max(NaN, 0) is NaN too. There is no upper cap, so
        // 1e300 survives.
        Assert.Equal(stored, record.PlayerGold);
        Assert.Equal(stored, record.PlayerGuardianCurrency);
        Assert.Equal(stored, record.PlayerMiningGold);
    }

    [Fact]
    public void Defaults_of_a_new_record()
    {
        var record = new playerData();
        Assert.True(record.IsNewPlayer);
        Assert.Equal(50f, record.SoundVolume_Music);
        Assert.Equal(-1, record.StarPerksLastResetLevel);
        Assert.Equal(-1, record.PreferredJob);
        Assert.Equal(Languages.English, record.ChoosenLanguage);
        Assert.Null(record.stats);
        // Some maps start null and others exist at once; GuardiansDefeated must exist, since the
        // guardian lookup tests index it on a fresh record.
        Assert.Null(record.SkillsLevels);
        Assert.NotNull(record.GuardiansDefeated);
        Assert.NotNull(record.TotalCurrencyGained_FullGame);
    }

    [Fact]
    public void Sanitising_fills_missing_maps_and_keeps_present_ones()
    {
        // Setting these to null imitates a save in which the maps are absent.
        var record = new playerData { GuardiansDefeated = null, WasCurrencyShownBefore = null };
        var levels = new StringInt { ["Multishot"] = 4 };
        record.SkillsLevels = levels;

        record.SanitizeAfterLoad();

        // Same checks the reference, so replacing the map with an equal copy would fail as well.
        Assert.Same(levels, record.SkillsLevels);
        Assert.NotNull(record.GuardiansDefeated);
        Assert.NotNull(record.WasCurrencyShownBefore);
        Assert.NotNull(record.ShapingSlots);
        Assert.NotNull(record.SymbolSlotRerollCost);
        Assert.NotNull(record.TotalCurrencyGained_FullGame);
        // These stay null on purpose: null can then be told from the empty map a new game gets.
        // Missing stats must also stay missing, or IsPoisoned could no longer spot the broken
        // save.
        Assert.Null(record.JobPassivesGranted);
        Assert.Null(record.JobExtraPassivesGranted);
        Assert.Null(record.stats);
        Assert.Null(record.CurrentCraftedItem);
        Assert.Null(record.version);
    }

    [Fact]
    public void A_record_marked_initialised_without_stats_is_poisoned()
    {
        var record = new playerData { IsNewPlayer = false };
        Assert.True(playerData.IsPoisoned(record, "/saves/velQuarrel.su"));
        Assert.Equal(
            new[] { "[SaveLoadManager] Rejecting '/saves/velQuarrel.su': the save is marked initialised but has no stats (written by a boot that died partway)." },
            _fixture.Log.Messages(LogLevel.Error));

        Assert.False(playerData.IsPoisoned(new playerData(), "x"));
        Assert.False(playerData.IsPoisoned(new playerData { IsNewPlayer = false, stats = new PlayerStatsData() }, "x"));
        // Counts entries of every log level, so the two healthy records must have logged nothing.
        Assert.Single(_fixture.Log.Entries);
    }

    [Fact]
    public void One_guaranteed_critical_pierce_per_volley()
    {
        var record = new playerData { CriticalPierceGuaranteedAttacks = 2 };
        // The argument identifies the volley. The first call for 7 takes one charge, 2 to 1, and
        // the second rides on it for free; volley 8 takes the last, and 9 gets none without
        // pushing the count below 0.
        Assert.True(record.TryConsumeGuaranteedCriticalPierce(7));
        Assert.True(record.TryConsumeGuaranteedCriticalPierce(7));
        Assert.Equal(1, record.CriticalPierceGuaranteedAttacks);

        Assert.True(record.TryConsumeGuaranteedCriticalPierce(8));
        Assert.Equal(0, record.CriticalPierceGuaranteedAttacks);
        Assert.False(record.TryConsumeGuaranteedCriticalPierce(9));
        Assert.Equal(0, record.CriticalPierceGuaranteedAttacks);
    }
}
