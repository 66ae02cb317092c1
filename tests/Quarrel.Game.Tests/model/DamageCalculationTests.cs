/*
 * Tests the figures the player sheet works out for combat: hit damage, skill multipliers,
 * cooldowns, hit counts and bonus multipliers. The constructor builds a sheet with 10 damage and a
 * BombArrow skill at level 1, and each test then shifts a few stats and reads one getter or the
 * full DamageCalculation. Random outcomes are fixed by ScriptedRolls, and log lines are read from
 * the fixture where a fallback is expected. Skill levels and currencies come from
 * playerData.instance, not from the sheet.
 */
using Quarrel.Engine;
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.Tests.model;

public sealed class DamageCalculationTests : IDisposable
{
    private readonly ModelFixture _fixture = new();
    private readonly PlayerStatsData _sheet;

    public DamageCalculationTests()
    {
        var bomb = new ProjectileInfo { functionName = "BombArrow_Projectile" };
        JobSkillInfo skill = DatabaseManager.JobSkillDict["BombArrow"];
        skill.projectileInfo = bomb;
        // One multiplier per skill level, starting at level 1: 1.5 first, then 2.
        skill.damageMultipliers = new List<float> { 1.5f, 2f };
        ModelFixture.Register(skill);

        _sheet = ModelFixture.NewSheet();
        _sheet.ChangeAStat("Damage", StatsProperties.Flat, 9, true); // total 10
        playerData.instance.SkillsLevels = new StringInt { ["BombArrow"] = 1 };
    }

    public void Dispose() => _fixture.Dispose();

    private void Chances(float doubleChance, float tripleChance)
    {
        _sheet.ChangeAStat("ChanceForDoubleDamage", StatsProperties.SetFlatOnly, doubleChance, true);
        _sheet.ChangeAStat("ChanceForTripleDamage", StatsProperties.SetFlatOnly, tripleChance, true);
    }

    /// <summary>
    /// The base is 10 x 1.5 = 15, and a critical makes it 22.5. Doubling and tripling come before
    /// the rounding up: 22.5 x 6 = 135, while rounding first would give 23 x 6 = 138.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 15.0)]
    [InlineData(true, 0f, 23.0)]   // ceil(22.5)
    [InlineData(true, 100f, 135.0)] // doubled, then tripled
    [InlineData(false, 100f, 90.0)]
    public void Hit_of_a_skill_projectile(bool critical, float doubleAndTriple, double expected)
    {
        // A roll of 50 fails a chance of 0 and passes a chance of 100, so the test data alone
        // decides both outcomes.
        using var rolls = new ScriptedRolls(50f);
        Chances(doubleAndTriple, doubleAndTriple);

        DamageData hit = _sheet.DamageCalculation("BombArrow_Projectile", "damage1", 1, critical, false);

        Assert.Equal(expected, hit.DamageAmount);
        Assert.Equal(expected, hit.baseDamageAmount);
        Assert.Equal(critical, hit.IsCritical);
        Assert.Equal("BombArrow_Projectile", hit.additionalInfo);
        Assert.Equal(2, rolls.FloatRolls); // double and triple are always both rolled
    }

    /// <summary>
    /// An ally's critical leaves the player's own critical multiplier out: it stays at 15 until the
    /// allies' stat is raised by 100, which doubles it.
    /// </summary>
    [Fact]
    public void Ally_critical_uses_the_allies_multiplier()
    {
        using var rolls = new ScriptedRolls(50f);
        Assert.Equal(15.0, _sheet.DamageCalculation("BombArrow_Projectile", "damage1", 1, true, true).DamageAmount);
        _sheet.ChangeAStat("AlliesCriticalMultiplier", StatsProperties.Flat, 100, true);
        Assert.Equal(30.0, _sheet.DamageCalculation("BombArrow_Projectile", "damage1", 1, true, true).DamageAmount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)] // no saved level at all
    public void A_skill_without_a_level_counts_as_level_one(int savedLevel)
    {
        // -1 is only a marker for this test; it stands for an empty level table and is not stored.
        if (savedLevel < 0)
            playerData.instance.SkillsLevels = new StringInt();
        else
            playerData.instance.SkillsLevels!["BombArrow"] = savedLevel;
        Assert.Equal(1.5, _sheet.SkillsMultiplier("BombArrow_Projectile", "damage1"));

        playerData.instance.SkillsLevels!["BombArrow"] = 2;
        Assert.Equal(2.0, _sheet.SkillsMultiplier("BombArrow_Projectile", "damage1"));
    }

    [Fact]
    public void Projectile_without_a_skill_reads_its_named_parameter()
    {
        DatabaseManager.ProjectileDict["Archer_Normal"] = new ProjectileInfo
        {
            functionName = "Archer_Normal",
            Parameters = new Dictionary<string, double> { ["damage1"] = 0.8 },
        };
        _sheet.ChangeAStat("Skills_DamageMultiplier", StatsProperties.Flat, 1, true); // 2, ignored for basic arrows
        Assert.Equal(0.8, _sheet.SkillsMultiplier("Archer_Normal", "damage1"));
        // A parameter the projectile does not have counts as a factor of 1.
        Assert.Equal(1.0, _sheet.SkillsMultiplier("Archer_Normal", "damage2"));
    }

    [Fact]
    public void Call_count_bonus_and_skill_damage_factor()
    {
        _sheet.ChangeAStat("RoA_DamageIncreaseForEachCallCount", StatsProperties.Flat, 10, true);
        _sheet.ChangeAStat("Skills_DamageMultiplier", StatsProperties.Flat, 1, true);
        // 3 calls at +10 % each, then the skill factor 2.
        Assert.Equal(2.6, _sheet.SkillsMultiplier("RainOfArrows", ""), 6);
    }

    /// <summary>
    /// The name is not judged by its prefix alone: Multishot counts as a skill but Multishot_Mouse
    /// does not, and Archer_Ice_Custom counts but Archer_Normal does not. Pets are excluded, and so
    /// is Sword, because it is registered as a shaping weapon below.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("Archer_Normal", false)]
    [InlineData("Multishot_Mouse", false)]
    [InlineData("Tamed_Bat", false)]
    [InlineData("Sword", false)]
    [InlineData("Wolf", false)]
    [InlineData("Multishot", true)]
    [InlineData("Archer_Ice_Custom", true)]
    public void Skill_damage_sources(string source, bool expected)
    {
        DatabaseManager.ShapingWeaponList.Add(new ShapingWeaponInfo { functionName = "Sword" });
        Assert.Equal(expected, PlayerStatsData.IsSkillDamageSource(source));
    }

    /// <summary>
    /// Only whole stacks count, at most 10 of them: 2.5 held gives 2 stacks, so 1 + 2 x 10 % = 1.2,
    /// and half a stack gives nothing.
    /// </summary>
    [Theory]
    [InlineData(2.5, 10.0, 1.2)]
    [InlineData(20.0, 10.0, 2.0)] // twice the cap counts as the cap: 10 stacks
    [InlineData(0.5, 10.0, 1.0)]
    [InlineData(3.0, 0.0, 1.0)]
    public void Claw_currency_stacks(double stacksHeld, double bonusPerStack, double expected)
    {
        // The amount is built from the per-stack constant, so the cases hold whatever that
        // constant is.
        playerData.instance.PlayerClawCurrency = stacksHeld * DatabaseManager.ClawCurrencyPerStack;
        _sheet.ChangeAStat("ClawCurrencyDamageBonus", StatsProperties.Flat, bonusPerStack, true);
        Assert.Equal(expected, _sheet.GetClawCurrencyDamageMultiplier(), 10);
    }

    [Fact]
    public void Mastery_levels_and_unlocked_masteries_scale_the_totals()
    {
        playerData.instance.MasteryLevels = new StringInt { ["A"] = 3, ["B"] = -1, ["C"] = 2 };
        _sheet.ChangeAStat("DamageMultiplierPerMasteryLevel", StatsProperties.Flat, 10, true);
        // Negative levels are left out: 3 + 2 = 5 levels at 10 % give 1.5, where counting the -1
        // would give 1.4. The total damage is then 10 x 1.5.
        Assert.Equal(1.5, _sheet.GetMasteryLevelDamageMultiplier(), 10);
        Assert.Equal(15.0, _sheet.GetTotalDamage(), 10);

        _sheet.ChangeAStat("GoldGainedMultiplierPerUnlockedMastery", StatsProperties.Flat, 20, true);
        Assert.Equal(1.0, _sheet.GetGoldGainedMultiplier(), 10); // no mastery system: nothing unlocked
        RecordingOwners owners = RecordingOwners.Install();
        owners.UnlockedMasteries = 2;
        // The number of unlocked masteries comes from the owner and not from the level table
        // above: 2 x 20 % gives 1.4.
        Assert.Equal(1.4, _sheet.GetGoldGainedMultiplier(), 6);
    }

    [Theory]
    [InlineData(4f, 2f, 3f)] // 2 is raised to the 3 s floor
    [InlineData(4f, 0f, 4f)] // a cooldown speed of 0 counts as 1
    [InlineData(12f, 1f, 12f)]
    public void Cooldowns_are_divided_by_the_speed_and_floored_at_3(float cooldown, float speed, float expected)
    {
        _sheet.ChangeAStat("Multishot_Cooldown", StatsProperties.SetFlatOnly, cooldown, true);
        _sheet.ChangeAStat("SkillsCooldownSpeed", StatsProperties.SetFlatOnly, speed, true);
        Assert.Equal(expected, _sheet.GetCooldown("Multishot"));
    }

    /// <summary>
    /// An unknown name never throws. The getter returns its fallback and logs the name, as
    /// information for cooldowns and hit counts and as an error for the other three, which are
    /// listed in the order of the calls.
    /// </summary>
    [Fact]
    public void Unknown_names_give_the_fallback_and_one_log_line()
    {
        Assert.Equal(1000000f, _sheet.GetCooldown("Meteor"));
        Assert.Equal(new[] { "No Cooldown for Meteor" }, _fixture.Log.Messages(LogLevel.Info));

        Assert.Equal(1, _sheet.GetNumberOfHits("Archer_Ice"));
        Assert.Contains("No Number Of Hits for Archer_Ice", _fixture.Log.Messages(LogLevel.Info));
        Assert.Equal(3, _sheet.GetChainCount("Meteor"));
        Assert.Equal(5f, _sheet.GetRadiusOfEffectArea("Meteor"));
        Assert.Equal(1f, _sheet.GetPetAttackSpeed("Owl"));
        Assert.Equal(
            new[] { "No Chain Count for Meteor", "No Radius Of Effect Area for Meteor", "No Pet Attack Speed for Owl" },
            _fixture.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Getters_read_their_skill_stats()
    {
        Assert.Equal(3, _sheet.GetChainCount("Lightning1_Projectile_LChain"));
        Assert.Equal(2, _sheet.GetCallCount("AreaSlash"));
        Assert.Equal(11f, _sheet.GetRadiusOfEffectArea("Dragon"));
        Assert.Equal(3f, _sheet.GetTime("BloodSuck"));
        Assert.Equal(2, _sheet.GetNumberOfHits("BombArrow"));
        Assert.Equal(1.5f, _sheet.GetPetHealthMultiplier("Wolf"));

        // Raised before the duration is read, so the expected 12 already includes it.
        _sheet.ChangeAStat("SkillsBuffDurationMultiplier", StatsProperties.Flat, 1, true);
        Assert.Equal(12f, _sheet.GetBuffDuration("RapidFire"));
        Assert.Equal(25f, _sheet.GetBuffValue("SharpShooter"));
    }

    /// <summary>
    /// Every full 100 % is a sure extra hit and the rest is rolled: 160 % gives 1 + 1 + 1 = 3. The
    /// mouse arrows use their own chance, where 40 fails against 50; with the 160 they would have
    /// had at least 2.
    /// </summary>
    [Fact]
    public void Basic_arrow_hits_add_the_over_100_extra_hits()
    {
        using var rolls = new ScriptedRolls(50f);
        _sheet.ChangeAStat("AttackChanceForAnotherHit", StatsProperties.Flat, 160, true);
        Assert.Equal(3, _sheet.GetNumberOfHits("Archer_Normal")); // one sure extra, and 60 rolled against 50
        _sheet.ChangeAStat("MouseChanceForAnotherHit", StatsProperties.Flat, 40, true);
        Assert.Equal(1, _sheet.GetNumberOfHits("Multishot_Mouse"));
    }

    /// <summary>
    /// A pet without the stat gives 0 and logs nothing, unlike the getters above, because such
    /// stats are allowed to be absent.
    /// </summary>
    [Fact]
    public void Optional_pet_stats()
    {
        _sheet.ChangeAStat("Wolf_LifestealPercent", StatsProperties.Flat, 5, true);
        Assert.Equal(5.0, _sheet.GetPetOptionalStat("Wolf", "LifestealPercent"));
        Assert.Equal(0.0, _sheet.GetPetOptionalStat("Falcon", "LifestealPercent"));
        Assert.Empty(_fixture.Log.Entries);
    }

    /// <summary>
    /// The roll stays at 50 both times, so the changed result comes from the raised chance alone.
    /// </summary>
    [Fact]
    public void Critical_roll_uses_the_critical_chance()
    {
        using var rolls = new ScriptedRolls(50f);
        Assert.False(_sheet.RollCritical());
        _sheet.ChangeAStat("CriticalChance", StatsProperties.Flat, 50, true);
        Assert.True(_sheet.RollCritical());
    }
}
