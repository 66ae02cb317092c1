/*
 * Runs the forge's weapons inside a started game and checks what they did through the counters and
 * last-action fields that each weapon keeps. Every test starts its own WeaponGame, disposes it at
 * the end, and in most cases waits for the weapons' entrance before spawning enemies or measuring.
 * Until takes a condition, a label and a limit, and several conditions also record samples each
 * time they are evaluated. Slots count from zero, and a rune names its slot, weapon type, stat and
 * value.
 */
using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.run;
using Quarrel.Game.shaping;

namespace Quarrel.Game.Tests.shaping;

// The forge's weapons in a real run: their entrance, orbit and targets, the repeat proc, the staff's cast through the
// skill dispatcher, the banner's timed buff around a save, and the weapons' exit at the hero's death.
[Collection("Game")]
public sealed class WeaponTests
{
    [Fact]
    public void Three_slots_send_three_weapons_in_015_s_apart_and_with_no_enemy_they_orbit_the_hero_without_attacking()
    {
        using var g = WeaponGame.Start();
        var weapons = g.Weapons.AllWeapons().ToList();
        // This default order matters to the tests that pass no slots: they take the sword from
        // slot 0 and the lightning staff from slot 2.
        Assert.Equal([WeaponType.Sword, WeaponType.Hammer, WeaponType.Lightning], weapons.Select(w => w.info!.WeaponType));
        g.WaitEntered();
        var entered = weapons.Select(w => w.EnteredAt).ToList();
        // Both gaps are measured from the first weapon, so the third is due at 0.3 s and the
        // tolerances do not add up.
        Assert.InRange(entered[1] - entered[0], 0.15f - 0.02f, 0.15f + 0.02f);
        Assert.InRange(entered[2] - entered[0], 0.3f - 0.02f, 0.3f + 0.02f);

        g.Seconds(3);
        Assert.All(weapons, w => Assert.Equal(0, w.AttacksStarted));
        Assert.All(weapons, w => Assert.InRange(Math.Abs(w.Transform.Position.X - g.HeroX), 0, 450));
    }

    [Fact]
    public void Weapons_attack_regular_enemies_ahead_on_screen_before_a_guardian_and_never_one_behind_or_off_screen()
    {
        using var g = WeaponGame.Start();
        g.WaitEntered();
        EnemySelfer behind = g.Spawn("Claw", -300);
        EnemySelfer high = g.Spawn("Claw", 400, g.HeroY + 5000);
        // The guardian is placed nearer (500) than the regular enemy (650), so choosing by
        // distance alone would fail the test.
        EnemySelfer guardian = g.Spawn("Guardian_Claw", 500);
        EnemySelfer regular = g.Spawn("Warrior", 650);
        // The regular enemy must outlive all four attacks; once it died, the guardian could become
        // a rightful target.
        WeaponGame.SetHealth(regular, 1e12);
        var others = new HashSet<int> { behind.EnemyHashcode, high.EnemyHashcode, guardian.EnemyHashcode };
        var chosen = new HashSet<int>();
        g.Until(() =>
        {
            foreach (ShapingWeapon w in g.Weapons.AllWeapons())
            {
                // Targets are gathered at every poll because currentTarget may be null or replaced
                // by the time the wait ends.
                if (w.currentTarget is { } t)
                    chosen.Add(t.EnemyHashcode);
            }
            return g.Weapons.AllWeapons().Sum(w => w.AttacksStarted) >= 4;
        }, "four weapon attacks", 15);
        // Without this check, an empty set of targets would pass the next one.
        Assert.Contains(regular.EnemyHashcode, chosen);
        Assert.DoesNotContain(chosen, others.Contains);
    }

    [Fact]
    public void A_sword_swings_again_a_cooldown_after_its_last_swing_ended_its_combo_climbs_to_ten_and_every_fifth_hit_is_boosted()
    {
        using var g = WeaponGame.Start(runes:
        [
            (0, WeaponType.Sword, RuneStatNames.SwordComboDamage, 5),
            (0, WeaponType.Sword, RuneStatNames.FifthHitDamage, 100),
        ]);
        // The hero's death would send the weapons away, and twelve hits can take many seconds.
        g.KeepHeroAlive();
        g.WaitEntered();
        // The other two stay out of it, so every loss of health is the sword's or the hero's arrows'.
        g.Weapons.activeWeapons[1].Despawn(false);
        // Index 2 still has to mean the third weapon after entry 1 has despawned.
        g.Weapons.activeWeapons[2].Despawn(false);
        EnemySelfer dummy = g.Spawn("Warrior", 500);
        WeaponGame.SetHealth(dummy, 1e12);
        ShapingWeapon sword = g.Slot(0);
        var stacks = new List<int>();
        var mults = new List<double>();
        var swingStarts = new List<float>();
        var swingEnds = new List<float>();
        int seenHits = 0;
        int seenSwings = 0;
        float lastEnd = -1;
        g.Until(() =>
        {
            if (sword.AttacksStarted > seenSwings)
            {
                seenSwings = sword.AttacksStarted;
                swingStarts.Add(g.Now);
            }
            // An end time below zero means no swing has ended yet; comparing with lastEnd records
            // each end once.
            if (sword.LastActionEndedAt >= 0 && sword.LastActionEndedAt != lastEnd)
            {
                lastEnd = sword.LastActionEndedAt;
                swingEnds.Add(lastEnd);
            }
            // Stacks and multiplier are read at the poll that sees the counter rise, so two hits
            // between polls would leave one sample and break the expected sequence.
            if (sword.hitCounter > seenHits)
            {
                seenHits = sword.hitCounter;
                stacks.Add(sword.comboStacks);
                mults.Add(sword.LastHitMultiplier);
            }
            return stacks.Count >= 12;
        }, "twelve sword hits", 60);

        // The first hit carries no stack, so the cap of ten is reached on hit 11 and must hold on
        // hit 12.
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 10], stacks);
        // Each hit's multiplier is the level curve × (1 + 5 % per stack), doubled on hits 5 and 10.
        double curve = sword.info!.GetDamageMultiplier(sword.Level);
        // For example, hit 5 has 4 stacks, giving 1.2 × 2 = 2.4 times the curve, while hit 12 has
        // 10 stacks and no boost, giving 1.5, each before the global multiplier.
        for (int i = 0; i < 12; i++)
            Assert.Equal(curve * (1 + (0.05 * stacks[i])) * ((i + 1) % 5 == 0 ? 2 : 1) * ShapingWeapon.GlobalAttackDamageMultiplier(), mults[i], 6);
        float cooldown = sword.CurrentCooldown;
        // Start i pairs with the end before it; the smaller count bounds the loop because the last
        // swing may still be under way.
        for (int i = 1; i < Math.Min(swingStarts.Count, swingEnds.Count); i++)
            Assert.InRange(swingStarts[i] - swingEnds[i - 1], cooldown - 0.04f, cooldown + 0.04f);
    }

    [Fact]
    public void A_hammer_strikes_at_most_nine_enemies_with_six_stacks_its_kills_shatter_without_chaining_and_an_aftershock_follows()
    {
        using var g = WeaponGame.Start(
            slots: [WeaponType.Hammer, WeaponType.Sword, WeaponType.Lightning],
            runes:
            [
                (0, WeaponType.Hammer, RuneStatNames.HammerShatterDamage, 50),
                (0, WeaponType.Hammer, RuneStatNames.HammerAftershockDamage, 30),
                (0, WeaponType.Hammer, RuneStatNames.HammerDamagePerEnemyHit, 2000),
            ]);
        g.KeepHeroAlive();
        g.WaitEntered();
        g.Weapons.activeWeapons[1].Despawn(false);
        g.Weapons.activeWeapons[2].Despawn(false);
        var pack = new List<EnemySelfer>();
        // Twelve enemies, more than the cap of nine, stand in four columns 12 apart and three rows
        // 10 apart: number 7 gets x 516 and the second row.
        for (int i = 0; i < 12; i++)
            pack.Add(g.Spawn("Claw", 480 + (i % 4 * 12), g.HeroY + (i / 4 * 10)));
        // Every Claw falls to one slam (its per-enemy rune makes it 121 times a plain hit) but outlasts the hero's arrows.
        double plain = g.Stats.DamageCalculation("Hammer", "damage1", 1, false, false).DamageAmount;
        // Forty plain hits lie well below the slam's 121, which is 1 + 20 × 6 from 2000 % per
        // stack at six stacks.
        foreach (EnemySelfer e in pack)
            WeaponGame.SetHealth(e, plain * 40);
        ShapingWeapon hammer = g.Slot(0);
        g.Until(() => hammer.AttacksStarted >= 1 && !hammer.isBusy, "one slam", 10);
        Assert.Equal(9, hammer.LastSlamCount);
        Assert.Equal(6, hammer.LastSlamStacks);
        // One burst per enemy the slam killed, none for those the bursts killed.
        Assert.Equal(hammer.LastSlamKills, hammer.ShattersBurst);
        // Rules out the equality above holding only because both counts are zero.
        Assert.True(hammer.LastSlamKills >= 1);
        g.Seconds(0.35f);
        Assert.True(hammer.AftershocksLanded >= 1);
    }

    [Fact]
    public void A_repeat_proc_makes_the_next_swing_come_after_half_a_cooldown()
    {
        using var g = WeaponGame.Start(runes: [(0, WeaponType.Sword, RuneStatNames.RepeatAttackChance, 100)]);
        g.KeepHeroAlive();
        g.WaitEntered();
        EnemySelfer dummy = g.Spawn("Warrior", 500);
        WeaponGame.SetHealth(dummy, 1e12);
        var sword = g.Slot(0);
        g.Until(() => sword.AttacksStarted >= 2 && sword.LastActionEndedAt >= 0, "a swing ended", 15);
        // The wait above can end during the second swing, with the end time still that of the
        // first, so the time is read only once the sword is idle.
        g.Until(() => !sword.isBusy, "the swing over", 2);
        float ended = sword.LastActionEndedAt;
        int before = sword.AttacksStarted;
        g.Until(() => sword.AttacksStarted > before, "the next swing", 5);
        Assert.InRange(g.Now - ended, (sword.CurrentCooldown / 2) - 0.04f, (sword.CurrentCooldown / 2) + 0.04f);
    }

    [Fact]
    public void A_lightning_weapon_casts_its_chain_through_the_dispatcher_with_its_runes_in_the_mods()
    {
        using var g = WeaponGame.Start(runes: [(2, WeaponType.Lightning, RuneStatNames.LightningExtraChains, 3)]);
        g.WaitEntered();
        for (int i = 0; i < 6; i++)
            g.Spawn("Warrior", 450 + (i * 60));
        ShapingWeapon staff = g.Slot(2);
        string skill = staff.info!.CasterSkillProjectile!.functionName;
        // A skill not cast yet has no entry and counts as zero; only a rise above this count ends
        // the wait.
        int before = SkillsManager.instance!.CastCounts.GetValueOrDefault(skill);
        g.Until(() => SkillsManager.instance.CastCounts.GetValueOrDefault(skill) > before, "a cast", 15);
        Assert.NotNull(staff.LastCastMods);
        Assert.Equal(3, staff.LastCastMods!.ExtraChains);
        Assert.True(staff.LastCastMods.DamageMultiplier >= staff.info.GetDamageMultiplier(staff.Level) - 1e-9);
    }

    [Fact]
    public void A_banner_buff_is_on_the_sheet_only_while_active_absent_from_a_save_taken_mid_buff_and_removed_once_at_despawn()
    {
        using var g = WeaponGame.Start(slots: [WeaponType.Sword, WeaponType.Hammer, WeaponType.Banner]);
        g.WaitEntered();
        // Read before any enemy is spawned, as the unbuffed value that the save and the despawn
        // must both match.
        double baseline = g.Stats.PlayerAttackSpeed.Total.RealValue;
        EnemySelfer dummy = g.Spawn("Warrior", 600);
        WeaponGame.SetHealth(dummy, 1e12);
        ShapingWeapon banner = g.Slot(2);
        g.Until(() => banner.IsBuffActive, "the banner pulses while the hero attacks", 20);
        double during = g.Stats.PlayerAttackSpeed.Total.RealValue;
        Assert.True(during > baseline, "the buff is on the sheet");

        g.Save();
        // Compared without tolerance: saving must leave the live buff exactly as it was.
        Assert.Equal(during, g.Stats.PlayerAttackSpeed.Total.RealValue);
        var saves = g.Game.Manager.Saves;
        // Reads the written file back through unwrapping, decryption and parsing, so the check
        // covers what reached the disk.
        var saved = SaveJson.Deserialize(saves.Decrypt(SaveContainer.Unwrap(File.ReadAllBytes(g.Game.SavePath))))!.stats!;
        Assert.Equal(baseline, saved.PlayerAttackSpeed.Total.RealValue, 6);

        int removals = banner.BuffRemovals;
        g.Weapons.DespawnAll(true);
        // These frames let the despawn play out, and a second removal within them would show in
        // the count.
        g.Frames(30);
        Assert.Equal(removals + 1, banner.BuffRemovals);
        Assert.Equal(baseline, g.Stats.PlayerAttackSpeed.Total.RealValue, 6);
    }

    [Fact]
    public void Weapons_leave_at_the_heros_death_and_come_back_at_the_next_run()
    {
        using var g = WeaponGame.Start();
        g.WaitEntered();
        Assert.Equal(3, g.Weapons.AllWeapons().Count);
        PlayerManager.instance!.TakeDamage(new DamageData(1e300, false, ""));
        g.Until(() => g.Weapons.AllWeapons().Count == 0, "the weapons leave", 3);
        // The test ends on waits instead of asserts, so it relies on Until failing at its limit.
        g.Until(() => g.Run.runState == RunState.Running && g.Weapons.AllWeapons().Count == 3, "the next run brings them back", 30);
    }
}
