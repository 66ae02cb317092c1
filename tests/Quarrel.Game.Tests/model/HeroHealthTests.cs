/*
 * Drives the wallet's TakeDamage and the frame clock, and checks the hero's health, death, short
 * immunity, regeneration and health bar. WalletFixture supplies the wallet, the stat sheet and a
 * host whose Step advances time; the hero starts with 100 health. ScriptedRolls fixes the random
 * rolls, so dodging is decided by the test. Where death matters, a RecordingBattlefield is
 * installed and its Calls list shows what the wallet reported and in which order.
 */
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;

namespace Quarrel.Game.Tests.model;

public sealed class HeroHealthTests
{
    private static DamageData Hit(double amount) => new(amount, false, "Test");

    /// <summary>
    /// The reduction is a percentage of the hit: with 25, a hit of 100 takes 75 and leaves 925 of
    /// 1000.
    /// </summary>
    [Theory]
    [InlineData(25, 100, 925)]
    [InlineData(0, 100, 900)]
    [InlineData(90, 100, 990)]
    public void Damage_reduction_takes_its_share_of_each_hit(double reduction, double hit, double left)
    {
        using var f = new WalletFixture();
        using var rolls = new ScriptedRolls(50);
        f.Set("Health", 1000);
        // Setting the stat raises only the maximum; the refresh fills the current health up to
        // 1000 before the hit.
        f.Wallet.RefereshHealth();
        f.Set("DamageReduction", reduction);
        f.Wallet.TakeDamage(Hit(hit));
        Assert.Equal(left, f.Sheet.CurrentHealth, 6);
    }

    [Fact]
    public void A_successful_dodge_takes_no_damage()
    {
        using var f = new WalletFixture();
        // A roll of 10 is within the dodge chance of 20, so the hit is dodged.
        using var rolls = new ScriptedRolls(10);
        f.Set("DodgeChance", 20);
        f.Wallet.TakeDamage(Hit(40));
        Assert.Equal(100, f.Sheet.CurrentHealth);
    }

    [Fact]
    public void The_death_blow_immunity_absorbs_exactly_one_lethal_hit_per_run()
    {
        using var f = new WalletFixture();
        using var rolls = new ScriptedRolls(50);
        var field = RecordingBattlefield.Install();
        f.Set("DeathBlowImmunityDuration", 2);

        // 150 would kill a hero with 100 health. The hit is absorbed whole and starts the two
        // seconds of immunity.
        f.Wallet.TakeDamage(Hit(150));
        Assert.Equal(100, f.Sheet.CurrentHealth);
        Assert.True(f.Wallet.IsDeathBlowImmune);
        f.Host.Step(1f);
        f.Wallet.TakeDamage(Hit(150));
        Assert.Equal(100, f.Sheet.CurrentHealth);
        Assert.Empty(field.Calls);

        // The two steps add up to 2.1 seconds, just past the duration. The immunity was already
        // used in this run, so the same hit now kills.
        f.Host.Step(1.1f);
        Assert.False(f.Wallet.IsDeathBlowImmune);
        f.Wallet.TakeDamage(Hit(150));
        Assert.Equal(0, f.Sheet.CurrentHealth);
        Assert.Equal(new[] { "CollectAllDrops", "PlayerDied" }, field.Calls);

        // The next run is armed again.
        f.Wallet.RefereshHealth();
        // Hits outside a run are ignored, so the field must be running again for the absorbed hit
        // to prove anything.
        field.IsRunning = true;
        f.Wallet.TakeDamage(Hit(150));
        Assert.Equal(100, f.Sheet.CurrentHealth);
    }

    /// <summary>
    /// The limit itself is not enough: 0.1 gives no protection. The hit equals the full health of
    /// 100, which is already lethal.
    /// </summary>
    [Theory]
    [InlineData(0.1, false)]
    [InlineData(0.2, true)]
    public void The_immunity_needs_a_duration_above_a_tenth_of_a_second(double duration, bool absorbed)
    {
        using var f = new WalletFixture();
        using var rolls = new ScriptedRolls(50);
        RecordingBattlefield.Install();
        f.Set("DeathBlowImmunityDuration", duration);
        f.Wallet.TakeDamage(Hit(100));
        Assert.Equal(absorbed ? 100 : 0, f.Sheet.CurrentHealth);
    }

    [Fact]
    public void A_lethal_hit_collects_the_lying_drops_before_the_death_is_reported()
    {
        using var f = new WalletFixture();
        using var rolls = new ScriptedRolls(50);
        var field = RecordingBattlefield.Install();
        field.SpawnCurrencyDrop(default, Currencies.Gold, 30, EnemyType.Claw);
        // Leaves 40 health, so nothing may be collected or reported yet.
        f.Wallet.TakeDamage(Hit(60));
        Assert.Empty(field.Calls);
        f.Wallet.TakeDamage(Hit(40));
        Assert.Equal(new[] { "CollectAllDrops", "PlayerDied" }, field.Calls);
        Assert.Equal(30, PlayerManager.GetCurrency(Currencies.Gold));

        // The hero is dead by now, so a further hit must not report a second death.
        f.Wallet.TakeDamage(Hit(40));
        Assert.Equal(2, field.Calls.Count);
    }

    [Fact]
    public void Hits_are_ignored_between_runs_and_while_the_hero_is_dead()
    {
        using var f = new WalletFixture();
        using var rolls = new ScriptedRolls(50);
        var field = RecordingBattlefield.Install();
        // Each hit is blocked by one condition alone: first no run, then a running field with a
        // dead hero.
        field.IsRunning = false;
        f.Wallet.TakeDamage(Hit(40));
        field.IsRunning = true;
        field.isDead = true;
        f.Wallet.TakeDamage(Hit(40));
        Assert.Equal(100, f.Sheet.CurrentHealth);
    }

    [Fact]
    public void Regeneration_ticks_once_per_period_and_stores_past_the_maximum()
    {
        using var f = new WalletFixture();
        using var rolls = new ScriptedRolls(50);
        f.Set("HealthRegen", 10);
        f.Wallet.TakeDamage(Hit(5));
        // The period lies between 4.9 and 5.1 seconds. The tick adds 10 to 95 and reads as 100,
        // and the next hit of 10 leaves 90, so the surplus 5 does not soften it.
        f.Host.Step(4.9f);
        Assert.Equal(95, f.Sheet.CurrentHealth);
        f.Host.Step(0.2f);
        Assert.Equal(100, f.Sheet.CurrentHealth);
        f.Wallet.TakeDamage(Hit(10));
        Assert.Equal(90, f.Sheet.CurrentHealth);

        // A 7 s frame is one tick and the timer starts again from 0.
        f.Host.Step(7f);
        Assert.Equal(100, f.Sheet.CurrentHealth);
        f.Wallet.TakeDamage(Hit(50));
        // Had the long frame left its remainder on the timer, these 4.9 seconds would bring
        // another tick and the health would not stay at 50.
        f.Host.Step(4.9f);
        Assert.Equal(50, f.Sheet.CurrentHealth);
    }

    [Fact]
    public void The_bar_follows_hits_and_changes_of_the_maximum()
    {
        using var f = new WalletFixture();
        using var rolls = new ScriptedRolls(50);
        var bar = new RecordingBar();
        f.Wallet.HealthBar = bar;
        f.Wallet.TakeDamage(Hit(30));
        f.Set("Health", 200);
        // Only the first and last updates are compared, so the bar may be redrawn any number of
        // times in between.
        Assert.Equal((70, 100), bar.Shown[0]);
        Assert.Equal((70, 200), bar.Shown[^1]);
    }

    private sealed class RecordingBar : IHealthBarView
    {
        public List<(double, double)> Shown { get; } = new();

        public Quarrel.Engine.Color? BarColor { get; set; }

        public void ManageBarAnimated(double currentValue, double maxValue) => Shown.Add((currentValue, maxValue));
    }
}
