/*
 * Checks what hits, slows and frenzy do to a single enemy: damage bonuses, invulnerability, the
 * death line, hurt animations, swing timing and the health bar. Each test starts its own
 * BattleGame and works on a lone enemy or the run's portal. Where exact sums or long survival
 * matter, health is set in two steps: ChangeAStat fixes the maximum, then CurrentHealth is filled
 * to match.
 */
using Quarrel.Engine.Timing;
using Quarrel.Game.foundation;
using Quarrel.Game.run;

namespace Quarrel.Game.Tests.run;

public sealed class EnemyHitTests
{
    // Chilled +50 %, boss +100 %, first hit ×3: each applies only under its own condition.
    [Theory]
    [InlineData(false, false, 1 * 3)]
    [InlineData(true, false, 1.5 * 3)]
    [InlineData(false, true, 2.0 * 3)]
    [InlineData(true, true, 1.5 * 2 * 3)]
    public void A_first_hit_takes_the_chilled_boss_and_first_hit_bonuses_and_the_next_loses_the_first(bool slowed, bool boss, double factor)
    {
        using var b = BattleGame.Start(startRun: false);
        b.SetStat("Blizzard_DamageVsChilled", 50);
        b.SetStat("BossDamageBonus", 100);
        b.SetStat("FirstHitDamageMultiplier", 3);
        EnemySelfer e = b.Alone(boss ? "RunPortal" : "Claw", 800);
        // Health far above the damage keeps both hits from killing, so each loss can be read off
        // exactly.
        e.myStats.ChangeAStat("Health", StatsProperties.SetFlatOnly, 1e6, true);
        e.myStats.CurrentHealth = 1e6;
        if (slowed)
            e.ApplySlow(0.5f, 10);

        e.DealDamage(1, BattleGame.Hit(100), false);
        // A slowed boss takes 100 × 1.5 × 2 × 3 = 900 from the first hit and 300 from the second,
        // because only the first-hit factor of 3 is spent.
        Assert.Equal(1e6 - (100 * factor), e.myStats.CurrentHealth, 6);
        e.DealDamage(1, BattleGame.Hit(100), false);
        Assert.Equal(1e6 - (100 * factor) - (100 * factor / 3), e.myStats.CurrentHealth, 6);
    }

    [Fact]
    public void A_hit_blocked_by_invulnerability_does_not_spend_the_first_hit_bonus()
    {
        using var b = BattleGame.Start(startRun: false);
        b.SetStat("FirstHitDamageMultiplier", 2);
        EnemySelfer e = b.Alone("Claw", 800);
        double full = e.myStats.MaxHealth;
        e.isInvulnerable = true;
        e.DealDamage(1, BattleGame.Hit(1), false);
        Assert.Equal(full, e.myStats.CurrentHealth);
        e.isInvulnerable = false;
        e.DealDamage(1, BattleGame.Hit(1), false);
        // The hit of 1 is doubled to 2. Had the blocked hit used up the bonus, only 1 would be
        // lost.
        Assert.Equal(full - 2, e.myStats.CurrentHealth, 9);
    }

    [Fact]
    public void A_five_hit_delivery_that_kills_on_the_second_stops_there_and_the_enemy_dies_once()
    {
        using var b = BattleGame.Start();
        EnemySelfer e = b.Alone("Claw", 800);
        // Health of its own, so the 40% left stays above the one-health death line whatever the content says.
        e.myStats.ChangeAStat("Health", StatsProperties.SetFlatOnly, 100, true);
        e.myStats.CurrentHealth = 100;
        double max = e.myStats.MaxHealth;
        int deaths = 0;
        e.OnDeath += _ => deaths++;
        // Five hits of 60 against 100 health: the first lands within the call and leaves 40, the
        // second follows within 0.16 s and kills.
        e.DealDamage(5, BattleGame.Hit(max * 0.6), false);
        Assert.False(e.isDead);
        Assert.Equal(max * 0.4, e.myStats.CurrentHealth, 6);
        b.Seconds(0.16f);
        Assert.True(e.isDead);
        double after = e.myStats.StoredCurrentHealth;
        // Long enough for the three remaining hits at that pace (3 × 0.16 = 0.48 s), so unchanged
        // health shows they were dropped.
        b.Seconds(0.6f);
        Assert.Equal(after, e.myStats.StoredCurrentHealth);
        Assert.Equal(1, deaths);
    }

    [Theory]
    [InlineData(0.5, true)]
    [InlineData(1.0, false)]
    public void An_enemy_left_below_one_health_dies(double left, bool dies)
    {
        using var b = BattleGame.Start();
        EnemySelfer e = b.Alone("Claw", 800);
        // The hit is sized to leave exactly the given health: 0.5 is below the line and dies,
        // while 1.0 sits on it and lives.
        e.DealDamage(1, BattleGame.Hit(e.myStats.MaxHealth - left), false);
        Assert.Equal(dies, e.isDead);
        Assert.Equal(dies, !b.Enemies.AliveEnemies_Selfers.ContainsKey(e.EnemyHashcode));
    }

    [Fact]
    public void The_hurt_animation_plays_at_most_once_per_two_and_a_half_seconds_after_the_last_ended()
    {
        using var b = BattleGame.Start();
        EnemySelfer e = b.Alone("Claw", 1400);
        e.myStats.ChangeAStat("Health", StatsProperties.SetFlatOnly, 1e9, true);
        e.myStats.CurrentHealth = 1e9;
        var hurts = new List<float>();
        // Samples every frame, as the loop below only regains control each 0.1 s. The flag stays
        // set over many frames, so a start is noted only when more than 0.5 s have passed since
        // the last one noted.
        b.Game.Host.AddPhase(Quarrel.Engine.Platform.FramePhase.LateUpdate, () =>
        {
            if (e.isDoingHurtAnimation && (hurts.Count == 0 || Time.Now - hurts[^1] > 0.5f))
                hurts.Add(Time.Now);
        });
        // 60 hits 0.1 s apart make 6 s, which leaves room for at least two starts 2.5 s apart.
        for (int i = 0; i < 60; i++)
        {
            e.DealDamage(1, BattleGame.Hit(1), false);
            b.Seconds(0.1f);
        }
        Assert.True(hurts.Count >= 2);
        for (int i = 1; i < hurts.Count; i++)
            Assert.True(hurts[i] - hurts[i - 1] >= 2.5f, $"hurt at {hurts[i - 1]} and {hurts[i]}");
    }

    [Fact]
    public void A_regular_enemy_hurt_mid_swing_deals_no_damage_with_that_swing_and_swings_again_after()
    {
        using var b = BattleGame.Start();
        EnemySelfer claw = b.Alone("Claw", 400);
        claw.myStats.ChangeAStat("Health", StatsProperties.SetFlatOnly, 1e9, true);
        claw.myStats.CurrentHealth = 1e9;
        b.Until(() => claw.isDoingAttackAnimation, "the claw starts a swing");
        double health = b.Stats.CurrentHealth;
        // Even a hit of 1 breaks off the running swing: the hurt animation takes over and
        // swingInterruptedByHurt is set.
        claw.DealDamage(1, BattleGame.Hit(1), false);
        Assert.True(claw.isDoingHurtAnimation);
        Assert.False(claw.isDoingAttackAnimation);
        Assert.True(claw.swingInterruptedByHurt);
        b.Until(() => !claw.isDoingHurtAnimation, "the hurt ends", 2);
        // Unchanged health after the hurt has ended shows that the broken swing did not land late.
        Assert.Equal(health, b.Stats.CurrentHealth);
        b.Until(() => b.Stats.CurrentHealth < health, "the next swing lands", 3);
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 1.0)]
    [InlineData(0.5f, 1f, 1f, 2.0)]
    [InlineData(0.5f, 2f, 1.5f, 1.5 * 1 / 0.5 / 2)]
    public void The_swing_period_is_base_times_the_heros_factor_over_slow_and_frenzy(float slow, float frenzy, float heroFactor, double expected)
    {
        using var b = BattleGame.Start(startRun: false);
        b.SetStat("EnemyAttackSpeedMultiplier", heroFactor);
        EnemySelfer claw = b.Alone("Claw", 800);
        // The expected values assume a base period of 1, so a change in the content fails here
        // first.
        Assert.Equal(1f, claw.myInfo!.AttackSpeed);
        if (slow < 1)
            claw.ApplySlow(slow, 5);
        if (frenzy > 1)
            claw.ApplyFrenzy(frenzy, 5);
        // The period is seconds per swing, so a slow lengthens it and frenzy shortens it: 1.5 × 1
        // / 0.5 / 2 = 1.5.
        Assert.Equal(expected, claw.SwingPeriod, 5);
        // The strongest slow and the longest time win.
        claw.ApplySlow(0.9f, 20);
        // A smaller multiplier is the stronger slow: 0.5 survives the new 0.9, while an enemy not
        // slowed before drops from 1 to 0.9. The time is judged apart from the strength, so the
        // weaker slow still extends it to 20.
        Assert.Equal(Math.Min(slow, 0.9f), claw.currentSlowMultiplier);
        Assert.Equal(20, claw.slowTimer);
    }

    [Fact]
    public void A_slow_of_zero_freezes_walking_until_it_expires()
    {
        using var b = BattleGame.Start();
        EnemySelfer claw = b.Alone("Claw", 1200);
        b.Seconds(0.2f);
        claw.ApplySlow(0, 1);
        float x = claw.Transform.Position.X;
        b.Seconds(0.8f);
        Assert.Equal(x, claw.Transform.Position.X, 3);
        Assert.True(claw.isChilledTinted);
        // 0.8 s lie inside the 1 s slow; this brings the total to 1.3 s, leaving about 0.3 s of
        // walking after it expires.
        b.Seconds(0.5f);
        Assert.True(claw.Transform.Position.X < x);
        Assert.False(claw.isChilledTinted);
        Assert.Equal(1f, claw.currentSlowMultiplier);
    }

    [Fact]
    public void The_portal_reveals_its_bar_empty_and_fills_it_when_the_hero_comes_within_reach()
    {
        using var b = BattleGame.Start();
        EnemySelfer portal = b.Enemies.FirstRunPortal()!;
        Assert.False(portal.hasRevealedHealthBar);
        // Moves the hero to 1300 units left of the portal, which is near enough to trigger the
        // reveal.
        b.Hero.Transform.Position = portal.Transform.Position - new System.Numerics.Vector3(1300, 0, 0);
        b.Seconds(0.1f);
        Assert.True(portal.hasRevealedHealthBar);
        Assert.True(portal.EnemyCanvasGO!.ActiveSelf);
        // Just 0.1 s into the reveal the bar is still under half, though the portal has taken no
        // damage; it is full once the animation ends.
        Assert.True(portal.MyHealthBar!.Fill < 0.5f);
        b.Seconds(1.3f);
        Assert.False(portal.isRevealAnimationPlaying);
        Assert.Equal(1f, portal.MyHealthBar.Fill, 3);
    }

    [Fact]
    public void The_health_fraction_never_goes_nan_past_the_float_range()
    {
        using var b = BattleGame.Start(startRun: false);
        EnemySelfer e = b.Alone("Claw", 800);
        e.myStats.ChangeAStat("Health", StatsProperties.SetFlatOnly, 1e300, true);
        e.myStats.CurrentHealth = 0.25e300;
        // 1e300 is beyond the float range, so converting both values before dividing would give
        // infinity over infinity, which is NaN. The division has to be done in double.
        Assert.Equal(0.25f, e.GetHealthPercentage(), 5);
        e.myStats.ChangeAStat("Health", StatsProperties.SetFlatOnly, 0, true);
        // A maximum of zero must give 0 and not the NaN of 0 / 0.
        Assert.Equal(0f, e.GetHealthPercentage());
    }
}
