/*
 * Tests the floating damage numbers: how many may show, how hits are grouped and how a number
 * returns to its pool. Most tests feed hits to f.Numbers of a BattlefieldFixture, step it, then
 * read ActiveDamageGroups, the active floaters and visibleFloaterCount. A group gathers the normal
 * hits on one enemy under that enemy's number, and a floater shows the group's total if the budget
 * has room. The settings are read from the static playerData.instance, so they are changed after
 * the fixture is made and before the hits.
 */
using System.Numerics;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.Tests.model;
using Quarrel.Game.Tests.run;

namespace Quarrel.Game.Tests.presentation;

public sealed class FloatingNumbersTests
{
    /// <summary>
    /// The rows fit 40 times the square of amount / 100, rounded, with at least 1 for an amount
    /// above zero: 50 gives 10, 99 gives 39.2 and so 39, and 1 still gives 1. From 100 up the
    /// answer is -1, which is no count but the sign for no limit.
    /// </summary>
    [Theory]
    [InlineData(50f, 10)]
    [InlineData(10f, 1)]
    [InlineData(99f, 39)]
    [InlineData(100f, -1)]
    [InlineData(0f, 0)]
    [InlineData(1f, 1)]
    [InlineData(150f, -1)]
    public void The_floater_budget_grows_with_the_square_of_the_setting(float amount, int budget)
    {
        using var _ = new ModelFixture(withSkills: false);
        playerData.instance.FloatingNumbersAmount = amount;
        Assert.Equal(budget, FloatingNumbersManager.GetFloaterBudget());
    }

    [Fact]
    public void Normal_and_critical_hits_on_one_enemy_count_in_two_numbers()
    {
        using var f = new BattlefieldFixture();
        var at = new Vector3(500, -200, 0);
        f.Numbers.GenerateDamageNumber(120, at, 77, false, false);
        // Same enemy and place, but the critical flag puts this hit into a group of its own
        // instead of adding it to the 120.
        f.Numbers.GenerateDamageNumber(900, at, 77, true, false);
        f.Step();

        Assert.Equal(2, f.Numbers.ActiveDamageGroups.Count);
        // Sorted by length so that the check does not depend on the order in which the floaters
        // are listed.
        var texts = f.Numbers.ActiveFloaters().Select(t => t.CurrentText).OrderBy(t => t.Length).ToArray();
        Assert.Equal(["120", "✦ 900"], texts);
        Assert.Equal(2, f.Numbers.visibleFloaterCount);
    }

    [Fact]
    public void A_first_fight_shows_twenty_numbers_at_once_from_the_floaters_made_at_the_start()
    {
        using var f = new BattlefieldFixture();
        playerData.instance.FloatingNumbersAmount = 100;
        // Taken before the first hit: if the number is unchanged after twenty floaters, they all
        // came from the pool and none was made during the fight.
        int made = f.Numbers.AllTextSelfFloating.Count;
        for (int enemy = 1; enemy <= 20; enemy++)
            f.Numbers.GenerateDamageNumber(100 + enemy, new Vector3(40 * enemy, -200, 0), enemy, false, false);
        f.Step();

        Assert.Equal(20, f.Numbers.ActiveFloaters().Count());
        Assert.Equal(made, f.Numbers.AllTextSelfFloating.Count);
    }

    [Fact]
    public void Three_quick_hits_show_one_counter_with_x3()
    {
        using var f = new BattlefieldFixture();
        var at = new Vector3(500, -200, 0);
        // The hits fall three steps apart, close enough to join one group, which adds them up to
        // 30 with a hit count of 3.
        for (int i = 0; i < 3; i++)
        {
            f.Numbers.GenerateDamageNumber(10, at, 5, false, false);
            f.Step(3);
        }
        f.Step(12);

        TextSelfFloating counter = Assert.Single(f.Numbers.ActiveFloaters());
        Assert.Equal("30 <size=65%><color=#FFD700>x3</color></size>", counter.CurrentText);
        Assert.Equal(3, f.Numbers.ActiveDamageGroups[5].HitCount);

        // The hits stop: the group ends and its number leaves and returns to the pool.
        f.Step(90);
        Assert.Empty(f.Numbers.ActiveDamageGroups);
        Assert.Empty(f.Numbers.ActiveFloaters());
        Assert.Equal(0, f.Numbers.visibleFloaterCount);
    }

    [Fact]
    public void With_the_switch_off_nothing_floats()
    {
        using var f = new BattlefieldFixture();
        playerData.instance.isDamageFloatingShown = false;
        var at = new Vector3(500, -200, 0);
        // All three ways of making a number are tried, the first with the portal flag set, which
        // gets past an empty budget but not past this switch.
        f.Numbers.GenerateDamageNumber(10, at, 5, false, true);
        f.Numbers.GenerateFloatUpText("+5", at, FloatingNumbersManager.NormalDamageFloater);
        f.Numbers.GenerateFloatingNumber("12", at, FloatingNumbersManager.NormalDamageFloater, 1, 42);
        f.Step(2);

        Assert.Empty(f.Numbers.ActiveDamageGroups);
        Assert.Equal(0, f.Numbers.ActiveFloaterCount);
    }

    [Fact]
    public void A_full_budget_holds_back_the_next_enemy_until_it_outweighs_the_weakest()
    {
        using var f = new BattlefieldFixture();
        // An amount of 50 gives a budget of 10, which the ten enemies below use up with 10 damage
        // each.
        playerData.instance.FloatingNumbersAmount = 50;
        var at = new Vector3(500, -200, 0);
        for (int e = 0; e < 10; e++)
            f.Numbers.GenerateDamageNumber(10, at, 100 + e, false, false);
        // 12 is more than the weakest group's 10 but less than 1.35 times it, 13.5, so the group
        // exists without a floater.
        f.Numbers.GenerateDamageNumber(12, at, 200, false, false);
        f.Step();
        Assert.Equal(10, f.Numbers.visibleFloaterCount);
        Assert.Null(f.Numbers.ActiveDamageGroups[200].Floater);

        // Heavier than 1.35 times the weakest, once the weakest has shown for 0.25 s: it takes a slot.
        f.Numbers.GenerateDamageNumber(1000, at, 200, false, false);
        // The total is now 1,012, but only nine steps have passed since the first numbers
        // appeared, too few for the weakest to give way.
        f.Step(8);
        Assert.Null(f.Numbers.ActiveDamageGroups[200].Floater);
        f.Numbers.GenerateDamageNumber(1, at, 200, false, false);
        f.Step(10);
        Assert.NotNull(f.Numbers.ActiveDamageGroups[200].Floater);
        // Still ten: the heavy group took the slot of another and did not add an eleventh.
        Assert.Equal(10, f.Numbers.visibleFloaterCount);
    }

    [Fact]
    public void The_portal_shows_its_number_even_with_no_budget()
    {
        using var f = new BattlefieldFixture();
        playerData.instance.FloatingNumbersAmount = 0;
        var at = new Vector3(500, -200, 0);
        f.Numbers.GenerateDamageNumber(10, at, 1, false, false);
        f.Numbers.GenerateDamageNumber(10, at, 2, false, true);
        f.Step();
        Assert.Single(f.Numbers.ActiveFloaters());
        // The portal's number floats but is not counted against the budget, so it takes no slot
        // from the enemies.
        Assert.Equal(0, f.Numbers.visibleFloaterCount);
    }

    [Fact]
    public void A_thrown_number_lands_the_same_way_for_the_same_seed()
    {
        using var f = new BattlefieldFixture();
        var at = new Vector3(0, 0, 0);
        f.Numbers.GenerateFloatingNumber("7", at, FloatingNumbersManager.NormalDamageFloater, 1, 1234);
        f.Step(20);
        Vector3 first = f.Numbers.ActiveFloaters().Single().Transform.Position;
        // Lets the first number end, so that Single below can only find the second one.
        f.Step(120);
        Assert.Equal(0, f.Numbers.ActiveFloaterCount);
        f.Numbers.GenerateFloatingNumber("7", at, FloatingNumbersManager.NormalDamageFloater, 1, 1234);
        f.Step(20);
        Vector3 second = f.Numbers.ActiveFloaters().Single().Transform.Position;
        Assert.Equal(first.X, second.X, 3);
        Assert.Equal(first.Y, second.Y, 3);
        // The throw starts at the origin, so this shows that the number had really moved; two
        // numbers that stayed put would also match.
        Assert.True(first.X > 0 && first.Y > 0);
    }

    [Fact]
    public void The_heros_damage_taken_numbers_are_outlined_and_keep_their_red()
    {
        using var hero = Quarrel.Game.Tests.combat.HeroGame.Start();
        hero.Seconds(0.5f);
        PlayerManager.instance!.TakeDamage(new Quarrel.Game.foundation.DamageData(3, false, ""));
        hero.Frames(2);
        // Found by its colour tag, since the fight may have other numbers in the air.
        var taken = Assert.Single(FloatingNumbersManager.instance!.ActiveFloaters(), f => f.CurrentText.Contains("#FF4444", StringComparison.Ordinal));
        Assert.True(taken.Label!.Style.OutlineWidth > 0, "a red number on red soil needs its outline");
        Assert.StartsWith("<color=#FF4444>", taken.CurrentText, StringComparison.Ordinal);
    }
}
