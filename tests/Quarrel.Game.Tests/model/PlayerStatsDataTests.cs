/*
 * Tests the player's stat sheet: which stats it declares, their bounds and starting values, and
 * what a change sets off. ChangeAStat is the centre: it looks a stat up by name, applies the
 * change, keeps current health in step, grants follow-up bonuses, calls the game's owners and
 * raises events. Most tests take a sheet from ModelFixture.NewSheet, then install RecordingOwners
 * or subscribe, so that calls made during set-up are not recorded. Some effects land in
 * playerData.instance instead of on the sheet, and the fixture renews that record for each case.
 */
using Quarrel.Engine;
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.Tests.model;

public sealed class PlayerStatsDataTests : IDisposable
{
    /// <summary>
    /// Skills are installed here because NewSheet runs InitData, which throws when one it needs is
    /// missing.
    /// </summary>
    private readonly ModelFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void Sheet_declares_286_stats_of_the_right_kinds()
    {
        var sheet = new PlayerStatsData();
        sheet.Init();
        // The three kinds below add up to this total, 91 + 190 + 5 = 286, so there is no stat of
        // another kind. A newly declared stat must raise both the total and its kind's count.
        Assert.Equal(286, sheet.StatsDict.Count);
        Assert.Equal(91, sheet.StatsDict.Values.Count(s => s is StatsInt));
        Assert.Equal(190, sheet.StatsDict.Values.Count(s => s is StatsFloat));
        Assert.Equal(5, sheet.StatsDict.Values.Count(s => s is StatsDouble));
        // The property and the dictionary entry are one object, so a change made by name shows
        // through the property.
        Assert.Same(sheet.Damage, sheet.StatsDict["Damage"]);
    }

    [Fact]
    public void Bounded_stats_get_their_pairs()
    {
        var sheet = new PlayerStatsData();
        // Bounds are in place from construction; Init has not been called here.
        Assert.Equal(90f, sheet.DodgeChance.MaxTotal);
        Assert.Equal(90f, sheet.Bear_DodgeChance.MaxFlat);
        Assert.Equal(1600f, sheet.AttackRange.MaxTotal);
        Assert.Equal(0.1f, sheet.Spear_DamageIncreasePerChain.MinTotal);
        Assert.Equal(100f, sheet.BloodDrain_DamageIncreasePerChain.MaxTotal);
        // A stat without a declared bound has float.MaxValue as its limit, which in effect means
        // none.
        Assert.Equal(float.MaxValue, sheet.CriticalChance.MaxTotal);
    }

    [Fact]
    public void New_player_values()
    {
        PlayerStatsData sheet = ModelFixture.NewSheet();

        Assert.Equal(10.0, sheet.Health.Total.RealValue);
        Assert.Equal(10.0, sheet.CurrentHealth);
        Assert.Equal(1.0, sheet.Damage.Total.RealValue);
        Assert.Equal(50f, sheet.CriticalMultiplier.Total.RealValue);
        Assert.Equal(0f, sheet.ChanceToTameEnemiesOnDeath.Total.RealValue);
        Assert.Equal(450f, sheet.AttackRange.Total.RealValue);
        Assert.Equal(0.4f, sheet.MouseMagazineRegenTime.Total.RealValue);
        Assert.Equal(0.7f, sheet.PlayerAttackSpeed.Total.RealValue);
        Assert.Equal(5, sheet.MaximumSkillPowers.Total.RealValue);
        Assert.Equal(3, sheet.WormholeShotCount.Total.RealValue);
        Assert.Equal(3, sheet.Multishot_NumberOfProjectiles.Total.RealValue);
        // Skill stats take the first entry of the fixture's lists: 2 hits and a cooldown of 12,
        // not the second entries 3 and 11.
        Assert.Equal(2, sheet.Multishot_NumberOfHits.Total.RealValue);
        Assert.Equal(12f, sheet.Multishot_Cooldown.Total.RealValue);
        // RapidFire takes its duration from the buff durations, 6, while FireArea below takes the
        // plain durations, 5.
        Assert.Equal(6f, sheet.RapidFire_Duration.Total.RealValue);
        Assert.Equal(25f, sheet.SharpShooter_BuffValue.Total.RealValue);
        Assert.Equal(2, sheet.PiercingShot_PierceCount.Total.RealValue);
        Assert.Equal(5f, sheet.FireArea_Duration.Total.RealValue);
        Assert.Equal(0.7f, sheet.TameHealthMultiplier.Total.RealValue);
        Assert.Equal(1.2f, sheet.TameDamageMultiplier.Total.RealValue);
        Assert.Equal(200f, sheet.ChestContentRarity.Total.RealValue);
        Assert.Equal(0f, sheet.Spear_DamageIncreasePerChain.Total.RealValue); // never changed: reads 0 despite its 0.1 floor
    }

    [Fact]
    public void Pets_are_seeded_once()
    {
        PlayerStatsData sheet = ModelFixture.NewSheet();
        Assert.Equal(20f, sheet.Wolf_Cooldown.Total.RealValue);
        Assert.Equal(1.5f, sheet.Bear_HealthMultiplier.Total.RealValue);
        Assert.Equal(250f, sheet.Falcon_AttackRange.Total.RealValue);
        Assert.Equal(1.25f, sheet.Wolf_AttackSpeed.Total.RealValue);
        Assert.Equal(3, sheet.Falcon_NumberOfHits.Total.RealValue);
        Assert.Equal(30f, sheet.Falcon_AttackChance.Total.RealValue);
        Assert.Equal(40f, sheet.Falcon_AttackRadius.Total.RealValue);

        // InitData has already seeded the pets, so this second call must change nothing. Were the
        // values added again, the cooldown would read 40 and the hits 6.
        sheet.SeedPetSkillBaseStats();
        Assert.Equal(20f, sheet.Wolf_Cooldown.Total.RealValue);
        Assert.Equal(3, sheet.Falcon_NumberOfHits.Total.RealValue);
    }

    [Fact]
    public void A_pet_without_declared_stats_is_reported_and_skipped()
    {
        JobSkillInfo owl = ModelFixture.Skill("Owl", 9f);
        owl.isPet = true;
        // Registered before the sheet is built, because InitData goes through the registered pets.
        // A pet without stats only logs an error, unlike a missing new-player skill, which throws.
        ModelFixture.Register(owl);
        PlayerStatsData sheet = ModelFixture.NewSheet();

        Assert.Contains("Pet skill Owl has no Owl_* stats declared in PlayerStatsData.", _fixture.Log.Messages(LogLevel.Error));
        Assert.Equal(20f, sheet.Falcon_Cooldown.Total.RealValue);
    }

    [Fact]
    public void A_missing_new_player_skill_fails_the_set_up()
    {
        DatabaseManager.JobSkillDict.Remove("Blizzard");
        // The failure comes from the lookup by name in JobSkillDict, so a renamed skill breaks new
        // games at once instead of leaving a stat at zero.
        Assert.Throws<KeyNotFoundException>(() => new PlayerStatsData().InitData());
    }

    /// <summary>
    /// Builds a sheet with the given maximum and current health. The maximum goes first, because
    /// changing it can move current health, and the value written last is the one that must stand.
    /// </summary>
    private static PlayerStatsData HealthAt(double max, double current)
    {
        PlayerStatsData sheet = ModelFixture.NewSheet();
        sheet.ChangeAStat("Health", StatsProperties.SetFlatOnly, max, true);
        sheet.CurrentHealth = current;
        return sheet;
    }

    [Theory]
    [InlineData(StatsProperties.Flat, 10.0, 20.0, 15.0)]
    [InlineData(StatsProperties.Additive, 100.0, 20.0, 10.0)]
    [InlineData(StatsProperties.Multiplicative, 100.0, 20.0, 10.0)]
    [InlineData(StatsProperties.SetFlatOnly, 20.0, 20.0, 5.0)]
    public void Health_changes_keep_current_health_in_step(StatsProperties prop, double value, double max, double current)
    {
        PlayerStatsData sheet = HealthAt(10, 5);
        sheet.ChangeAStat("Health", prop, value, true);
        Assert.Equal(max, sheet.GetTotalHealth());
        // Starting from 5 of 10, each way of reaching 20 treats current health differently. A flat
        // 10 adds the same 10, giving 15. The two percentage kinds keep the half-full ratio,
        // giving 10. SetFlatOnly moves the maximum alone, leaving 5.
        Assert.Equal(current, sheet.CurrentHealth);
    }

    [Fact]
    public void Percentage_change_at_zero_health_leaves_current_at_zero()
    {
        var sheet = new PlayerStatsData();
        // Init without InitData leaves maximum and current health at 0, so the percentage change
        // below has no ratio to keep; 0 / 0 would turn current health into NaN.
        sheet.Init();
        sheet.ChangeAStat("Health", StatsProperties.Additive, 50, true);
        Assert.Equal(0.0, sheet.CurrentHealth);
        sheet.ChangeAStat("Health", StatsProperties.Flat, 10, true);
        // Current health rises by the change in the total and not by the raw amount: 10 flat with
        // 50 percent on top is 15.
        Assert.Equal(15.0, sheet.CurrentHealth);
    }

    [Theory]
    [InlineData(25.0, 10.0)]
    [InlineData(-3.0, 0.0)]
    [InlineData(7.5, 7.5)]
    public void Current_health_is_stored_as_written_and_read_clamped(double written, double read)
    {
        PlayerStatsData sheet = ModelFixture.NewSheet();
        sheet.CurrentHealth = written;
        Assert.Equal(read, sheet.CurrentHealth);
        sheet.ChangeAStat("Health", StatsProperties.SetFlatOnly, 100, true);
        // Raising the maximum reveals the stored number. 25 reads as 10 under a maximum of 10,
        // then as 25 under 100, so the upper clamp applies on reading and loses nothing. Below
        // zero the reading stays 0.
        Assert.Equal(Math.Max(written, 0), sheet.CurrentHealth);
    }

    [Fact]
    public void Health_raises_its_notification_once_and_the_upgrade_twice()
    {
        PlayerStatsData sheet = ModelFixture.NewSheet();
        RecordingOwners owners = RecordingOwners.Install();
        var order = new List<string>();
        sheet.OnHealthChange += () => order.Add("health");
        sheet.OnStatsUpgrade += () => order.Add("upgrade");
        sheet.OnAttackSpeedUpgrade += () => order.Add("speed");

        sheet.ChangeAStat("Health", StatsProperties.Flat, 1, true);
        // Health raises the upgrade event twice, so its listeners must cope with being called
        // again for the same change. The stats panel is still refreshed once.
        Assert.Equal(new[] { "health", "upgrade", "upgrade" }, order);
        Assert.Equal(new[] { "UpdateStatsView" }, owners.Calls);

        order.Clear();
        sheet.ChangeAStat("Damage", StatsProperties.Flat, 1, true);
        Assert.Equal(new[] { "upgrade" }, order);

        order.Clear();
        sheet.ChangeAStat("PlayerAttackSpeed", StatsProperties.Flat, 1, true);
        // The speed event comes before the general one, and health listeners hear nothing.
        Assert.Equal(new[] { "speed", "upgrade" }, order);
    }

    [Fact]
    public void Guardian_currency_gain_pays_each_rise_only()
    {
        PlayerStatsData sheet = ModelFixture.NewSheet();
        RecordingOwners owners = RecordingOwners.Install();

        sheet.ChangeAStat("GuardianCurrencyGain", StatsProperties.Flat, 2, true);
        // The stat works as a payout: a rise of 2 hands over 2 coins at once through the currency
        // owner.
        Assert.Equal(2, owners.GuardianCurrencyPaid);
        Assert.Contains("ChangeCurrency GuardianCurrency 2 False True", owners.Calls);

        sheet.ChangeAStat("GuardianCurrencyGain", StatsProperties.Flat, 2, false);
        // Taking the bonus away pays nothing and claims nothing back.
        Assert.Equal(2, owners.GuardianCurrencyPaid);

        sheet.ChangeAStat("GuardianCurrencyGain", StatsProperties.Flat, 2, true);
        sheet.ChangeAStat("GuardianCurrencyGain", StatsProperties.Flat, 1, true);
        // Adding it again pays again, as payment follows each rise and not the highest value
        // reached: 2 + 2 + 1 = 5.
        Assert.Equal(5, owners.GuardianCurrencyPaid);
    }

    [Fact]
    public void Critical_pierce_first_taste_is_granted_once_per_record()
    {
        PlayerStatsData sheet = ModelFixture.NewSheet();
        sheet.ChangeAStat("CriticalPierceChance", StatsProperties.Flat, 5, true);
        Assert.True(playerData.instance.CriticalPierceFirstTasteGranted);
        // The first rise of the chance grants three guaranteed attacks and sets a flag. Both live
        // in the player record, so the sheet's own value has no say in whether the gift was given.
        Assert.Equal(3, playerData.instance.CriticalPierceGuaranteedAttacks);

        // Emptied by hand so that a second grant would show up as 3 after the stat is removed and
        // added back.
        playerData.instance.CriticalPierceGuaranteedAttacks = 0;
        sheet.ChangeAStat("CriticalPierceChance", StatsProperties.Flat, 5, false);
        sheet.ChangeAStat("CriticalPierceChance", StatsProperties.Flat, 5, true);
        Assert.Equal(0, playerData.instance.CriticalPierceGuaranteedAttacks);
    }

    [Theory]
    [InlineData(10, 0, 2)]
    [InlineData(9, 0, 0)]
    [InlineData(10, 3, 3)]
    public void Unlocking_chests_grants_the_base_chance_once_the_flag_is_on(int flag, float flatBefore, float flatAfter)
    {
        PlayerStatsData sheet = ModelFixture.NewSheet();
        sheet.ChangeAStat("ChanceToSpawnChest", StatsProperties.Flat, flatBefore, true);
        sheet.ChangeAStat("UnlockChests", StatsProperties.Flat, flag, true);
        // The unlock counts from 10, so 9 grants nothing. At 10 an empty chance becomes 2, while
        // an existing 3 is left alone, neither raised to 5 nor lowered to 2.
        Assert.Equal(flatAfter, sheet.ChanceToSpawnChest.Flat.RealValue);
    }

    [Fact]
    public void A_nested_change_completes_with_its_own_notification_before_the_outer_one()
    {
        PlayerStatsData sheet = ModelFixture.NewSheet();
        var seen = new List<float>();
        // Adding the two stats records both in one number. If the unlock notified before granting
        // the chance, the first entry would be 10 instead of 12.
        sheet.OnStatsUpgrade += () => seen.Add(sheet.ChanceToSpawnChest.Total.RealValue + sheet.UnlockChests.Total.RealValue);
        sheet.ChangeAStat("UnlockChests", StatsProperties.Flat, 10, true);
        // The chance grant raises first (2 + 10), then the unlock itself (same state).
        Assert.Equal(new[] { 12f, 12f }, seen);
    }

    [Theory]
    [InlineData("UnlockOrbs", "ChanceToSpawnOrb", 3.5f)]
    [InlineData("UnlockGoldenEnemies", "ChanceForGoldenEnemy", 0.5f)]
    [InlineData("UnlockEnemyItemDrops", "EnemyItemDropChance", 0.1f)]
    public void Other_battlefield_unlocks_grant_their_base_chance(string gate, string chance, float expected)
    {
        PlayerStatsData sheet = ModelFixture.NewSheet();
        sheet.ChangeAStat(gate, StatsProperties.Flat, 10, true);
        // The dictionary holds stats of several kinds under a common type, so the cast is needed
        // to reach the float value.
        Assert.Equal(expected, ((StatsFloat)sheet.StatsDict[chance]).Flat.RealValue);
    }

    [Theory]
    [InlineData("UnlockSkills", "UnlockJobsSystem")]
    [InlineData("UnlockCrafting", "UnlockCraftingSystem")]
    [InlineData("UnlockMining", "UnlockMiningSystem")]
    [InlineData("UnlockShaping", "UnlockShapingSystem")]
    [InlineData("UnlockMastery", "UnlockMasterySystem")]
    [InlineData("UnlockStar", "UnlockStarSystem")]
    [InlineData("BowBaseLevel", "UnlockedNextBase Bow")]
    [InlineData("ArmorBaseLevel", "UnlockedNextBase Armor")]
    [InlineData("IsArcherSpawned", "SpawnArcher")]
    [InlineData("MouseMagazineSize", "ForceFillMagazineToMax")]
    [InlineData("ChanceToTameEnemiesOnDeath", "NotifyTameChanceChanged")]
    [InlineData("JobPassiveBonus", "ReconcileJobPassives")]
    [InlineData("SkillPowerValueBonus", "ReconcileSkillPowers")]
    [InlineData("MasteryMainStatBonus", "ReconcileMasteryMains")]
    [InlineData("MasteryAwakenStatBonus", "ReconcileMasteryAwakens")]
    [InlineData("DoubleMiningPickaxes", "RefreshPickaxes True")]
    [InlineData("MiningPickaxeSpeed", "RefreshPickaxes True")]
    [InlineData("ShapingCopyFirstWeapon", "RefreshWeapons")]
    [InlineData("MaximumSkillPowers", "EnforceSkillPowerLimit")]
    [InlineData("TreeNodeMaxLevelBonus", "EnforceNodeLevelCaps")]
    [InlineData("JobSkillMaxLevelBonus", "EnforceSkillLevelCaps")]
    [InlineData("SkillPowerMaxLevelBonus", "EnforceSkillPowerLevelCaps True False")]
    [InlineData("ShapingWeaponMaxLevelBonus", "EnforceSlotLevelCaps True False")]
    [InlineData("MasteryMaxLevelBonus", "EnforceLevelCaps True False")]
    [InlineData("CraftCostReduction", "TriggerEventsFromOutside Gold")]
    [InlineData("Damage", "CurrenciesTextManager")]
    public void A_name_calls_its_owner_after_refreshing_the_panel_whatever_the_direction(string stat, string call)
    {
        PlayerStatsData sheet = ModelFixture.NewSheet();
        RecordingOwners owners = RecordingOwners.Install();
        // The change is a removal of 1, far from the 10 that switches an unlock on, and the owner
        // is still called: the owner calls depend on the stat's name, not on direction or amount.
        sheet.ChangeAStat(stat, StatsProperties.Flat, 1, false);
        // Contains proves that a call was made, not when. The order is checked in
        // Side_effects_run_in_table_order, where the owner comes before UpdateStatsView.
        Assert.Contains(call, owners.Calls);
        Assert.Contains("UpdateStatsView", owners.Calls);
    }

    [Fact]
    public void Side_effects_run_in_table_order()
    {
        PlayerStatsData sheet = ModelFixture.NewSheet();
        RecordingOwners owners = RecordingOwners.Install();
        sheet.ChangeAStat("Damage", StatsProperties.Flat, 1, true);
        // The whole list is compared, so an extra, repeated or swapped call fails too.
        Assert.Equal(new[] { "CurrenciesTextManager", "UpdateStatsView" }, owners.Calls);

        owners.Calls.Clear();
        sheet.ChangeAStat("CraftCostReduction", StatsProperties.Flat, 1, true);
        Assert.Equal(new[] { "TriggerEventsFromOutside Gold", "UpdateStatsView" }, owners.Calls);
    }

    [Fact]
    public void Absent_owners_are_skipped()
    {
        PlayerStatsData sheet = ModelFixture.NewSheet();
        // The fixture cleared the owners and none are installed here, so both changes must pass
        // over the missing ones without throwing and still be applied.
        sheet.ChangeAStat("UnlockSkills", StatsProperties.Flat, 10, true);
        sheet.ChangeAStat("GuardianCurrencyGain", StatsProperties.Flat, 3, true);
        Assert.Equal(10, sheet.UnlockSkills.Total.RealValue);
    }

    [Fact]
    public void Guarded_change_ignores_undeclared_names_that_the_plain_change_refuses()
    {
        PlayerStatsData sheet = ModelFixture.NewSheet();
        int raised = 0;
        sheet.OnStatsUpgrade += () => raised++;

        // For names put together from a skill and a suffix, which may not exist for that skill.
        // The guarded call returns quietly and raises no event.
        sheet.ChangeAStatIfDeclared("RapidFire_PierceCount", StatsProperties.Flat, 1, true);
        Assert.Equal(0, raised);
        Assert.Throws<KeyNotFoundException>(() => sheet.ChangeAStat("RapidFire_PierceCount", StatsProperties.Flat, 1, true));
        // The throw comes before any notification, so listeners do not hear of a change that
        // failed.
        Assert.Equal(0, raised);

        sheet.ChangeAStatIfDeclared("Wolf_NumberOfHits", StatsProperties.Flat, 1, true);
        // For a declared name the guarded call acts like the plain one: the fixture's 3 hits
        // become 4, with one event.
        Assert.Equal(4, sheet.Wolf_NumberOfHits.Total.RealValue);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void Preview_leaves_the_stat_untouched()
    {
        PlayerStatsData sheet = ModelFixture.NewSheet();
        int raised = 0;
        sheet.OnStatsUpgrade += () => raised++;
        // Returns the present total and the one the change would give, 5 and 6, as doubles even
        // for an integer stat. The checks after it show that the sheet keeps 5 and raises nothing.
        Assert.Equal((5.0, 6.0), sheet.GetCurrentAndNextValue("MaximumSkillPowers", StatsProperties.Flat, 1, true));
        Assert.Equal(5, sheet.MaximumSkillPowers.Total.RealValue);
        Assert.Equal(0, raised);
        // A preview is as strict about names as ChangeAStat: an undeclared one throws instead of
        // returning zeros.
        Assert.Throws<KeyNotFoundException>(() => sheet.GetCurrentAndNextValue("Nope", StatsProperties.Flat, 1, true));
    }
}
