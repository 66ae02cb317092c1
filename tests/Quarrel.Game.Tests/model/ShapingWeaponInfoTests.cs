/*
 * Checks how a shaping weapon turns a level into a damage multiplier and a buff duration by
 * evaluating text equations in x. Levels up to 50 use the main equation; past 50 that result is
 * held and an optional above-cap equation is added to it. Results are cached per level, so the
 * tests also cover replacing an equation and repeated failures. Each test runs inside its own
 * TestGame, which also captures the log.
 */
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.Tests.model;

public sealed class ShapingWeaponInfoTests
{
    [Theory]
    [InlineData(1, 1.1, 5.5)]
    [InlineData(50, 6, 30)]
    [InlineData(55, 6, 30)]
    public void The_default_curves_stop_at_the_cap_without_above_cap_equations(int level, double damage, double duration)
    {
        using var game = TestGame.Start();
        var weapon = new ShapingWeaponInfo();
        Assert.Equal(damage, weapon.GetDamageMultiplier(level), 5);
        Assert.Equal(duration, weapon.GetBuffDuration(level), 5);
    }

    [Fact]
    public void An_above_cap_equation_adds_its_value_for_the_levels_past_50()
    {
        using var game = TestGame.Start();
        // The above-cap x counts from the cap: at level 53 it is 3, adding 2*3 to damage and 3 to
        // duration. At level 50 nothing is added.
        var weapon = new ShapingWeaponInfo { AboveCapDamageMultiplierEquation = "2*x", AboveCapBuffDurationEquation = "x" };
        Assert.Equal(6 + 6, weapon.GetDamageMultiplier(53), 5);
        Assert.Equal(30 + 3, weapon.GetBuffDuration(53), 5);
        Assert.Equal(6, weapon.GetDamageMultiplier(50), 5);
    }

    [Fact]
    public void Empty_equations_give_multiplier_1_and_duration_0()
    {
        using var game = TestGame.Start();
        // A string of only spaces counts as empty, just like "".
        var weapon = new ShapingWeaponInfo { DamageMultiplierEquation = "", BuffDurationEquation = " " };
        Assert.All(new[] { 1, 20, 50 }, l => Assert.Equal(1, weapon.GetDamageMultiplier(l)));
        Assert.All(new[] { 1, 20, 50 }, l => Assert.Equal(0, weapon.GetBuffDuration(l)));
    }

    [Fact]
    public void Changing_an_equation_at_run_time_rebuilds_the_cache()
    {
        using var game = TestGame.Start();
        var weapon = new ShapingWeaponInfo();
        Assert.Equal(2, weapon.GetDamageMultiplier(10), 5);
        weapon.DamageMultiplierEquation = "3*x";
        Assert.Equal(30, weapon.GetDamageMultiplier(10), 5);
        weapon.AboveCapDamageMultiplierEquation = "1";
        // The main part stops at 3*50 = 150 and the constant is added once, not per level past the
        // cap, giving 151.
        Assert.Equal(151, weapon.GetDamageMultiplier(60), 5);
    }

    [Fact]
    public void A_bad_equation_warns_once_per_level_and_uses_the_fallback()
    {
        using var game = TestGame.Start();
        var weapon = new ShapingWeaponInfo { DamageMultiplierEquation = "1 + * x", BuffDurationEquation = "((" };
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(1, weapon.GetDamageMultiplier(3));
            Assert.Equal(0, weapon.GetBuffDuration(3));
        }
        Assert.Equal(1, weapon.GetDamageMultiplier(4));
        var warnings = game.Log.Entries.Where(e => e.Message.StartsWith("ShapingWeaponInfo: bad equation", StringComparison.Ordinal)).ToList();
        // Five rounds at level 3 warn once for damage and once for duration, and damage at level 4
        // adds the third. Failures are therefore cached too.
        Assert.Equal(3, warnings.Count);
        Assert.StartsWith("ShapingWeaponInfo: bad equation '1 + * x' (", warnings[0].Message, StringComparison.Ordinal);
        Assert.EndsWith("); using 1.", warnings[0].Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Param_reads_a_tuning_value_or_the_fallback()
    {
        using var game = TestGame.Start();
        ShapingWeaponInfo sword = DatabaseManager.ShapingWeaponDict[WeaponType.Sword];
        Assert.Equal(5, sword.Param("CleaveRadius", 3));
        // Hammer has no CleaveRadius entry, so the caller's fallback of 3 comes back, as it does
        // for a weapon with no tuning at all.
        Assert.Equal(3, DatabaseManager.ShapingWeaponDict[WeaponType.Hammer].Param("CleaveRadius", 3));
        Assert.Equal(3, new ShapingWeaponInfo().Param("CleaveRadius", 3));
        Assert.Equal(nameof(WeaponType.Sword), sword.functionName);
    }
}
