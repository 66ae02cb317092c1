using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.run;
using Quarrel.Game.run.loot;
using Quarrel.Game.shaping;

namespace Quarrel.Game.Tests.shaping;

// The forge's weapons over a run: the fire staff's extra meteors, the shield's heals, kill gold by the killing
// weapon, the screen's reroll and level-up touching only their own slot, and the weapons staying through a level exit.
[Collection("Game")]
public sealed class WeaponRunTests
{
    private const string Meteor = "Meteor_Projectile";

    // Meteors launched since the last call: a pooled meteor counts again each time it comes back alive.
    private sealed class MeteorWatch
    {
        private readonly HashSet<int> _alive = new();

        public int Launched { get; private set; }

        public void Step()
        {
            var now = new HashSet<int>();
            foreach (var (id, p) in ProjectilesManager.instance!.AllProjectiles)
            {
                if (!p.isDead && p.Node.ActiveInHierarchy && p.myInfo?.functionName == Meteor)
                    now.Add(id);
            }
            foreach (int id in now)
            {
                if (!_alive.Contains(id))
                    Launched++;
            }
            _alive.Clear();
            _alive.UnionWith(now);
        }
    }

    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(100, 0, 2)]
    [InlineData(0, 100, 6)]
    [InlineData(100, 100, 7)]
    public void A_fire_cast_drops_one_meteor_a_twin_fall_adds_one_and_a_barrage_five_more(double twin, double barrage, int meteors)
    {
        var runes = new List<(int, WeaponType, string, double)>();
        if (twin > 0)
            runes.Add((2, WeaponType.Fire, RuneStatNames.FireTwinFallChance, twin));
        if (barrage > 0)
            runes.Add((2, WeaponType.Fire, RuneStatNames.FireMeteorBarrageChance, barrage));
        using var g = WeaponGame.Start(slots: [WeaponType.Sword, WeaponType.Hammer, WeaponType.Fire], runes: [.. runes]);
        g.KeepHeroAlive();
        g.WaitEntered();
        g.Weapons.activeWeapons[0].Despawn(false);
        g.Weapons.activeWeapons[1].Despawn(false);
        EnemySelfer dummy = g.Spawn("Warrior", 520);
        WeaponGame.SetHealth(dummy, 1e15);
        ShapingWeapon staff = g.Slot(2);
        Assert.Equal(WeaponType.Fire, staff.info!.WeaponType);
        var watch = new MeteorWatch();
        var skills = SkillsManager.instance!;
        string cast = staff.info.CasterSkillProjectile!.functionName;
        int before = skills.CastCounts.GetValueOrDefault(cast);
        g.Until(() =>
        {
            watch.Step();
            return skills.CastCounts.GetValueOrDefault(cast) > before;
        }, "a fire cast", 15);
        // The barrage walks five meteors 0.08 s apart; the next cast is a whole cooldown away.
        for (int i = 0; i < 60; i++)
        {
            g.Frames(1);
            watch.Step();
        }
        Assert.Equal(before + 1, skills.CastCounts.GetValueOrDefault(cast));
        Assert.Equal(meteors, watch.Launched);
    }

    [Fact]
    public void A_caster_streams_sixteen_glints_a_second_sixty_while_it_charges_and_a_sword_gives_off_none_between_its_bursts()
    {
        using var g = WeaponGame.Start();
        g.KeepHeroAlive();
        g.WaitEntered();
        ShapingWeapon sword = g.Slot(0);
        ShapingWeapon staff = g.Slot(2);
        g.Seconds(1.5f);
        // Orbiting with nothing to fight: a glint lives 0.6 s, so about 16 × 0.6 are out at any time.
        var idle = new List<int>();
        for (int i = 0; i < 60; i++)
        {
            g.Frames(1);
            idle.Add(staff.SparklesAlive);
            Assert.Equal(0, sword.SparklesAlive);
        }
        Assert.InRange(idle.Average(), 16 * 0.6 * 0.6, 16 * 0.6 * 1.4);

        g.Weapons.activeWeapons[0].Despawn(false);
        g.Weapons.activeWeapons[1].Despawn(false);
        EnemySelfer dummy = g.Spawn("Warrior", 480);
        WeaponGame.SetHealth(dummy, 1e15);
        var skills = SkillsManager.instance!;
        string cast = staff.info!.CasterSkillProjectile!.functionName;
        int before = skills.CastCounts.GetValueOrDefault(cast);
        int started = staff.AttacksStarted;
        g.Until(() => staff.AttacksStarted > started, "the staff begins to charge", 15);
        Assert.Equal(ShapingWeapon.ChargingSparkleRate, staff.SparklesPerSecond);
        int atCast = 0;
        g.Until(() =>
        {
            atCast = staff.SparklesAlive;
            return skills.CastCounts.GetValueOrDefault(cast) > before;
        }, "the cast", 2);
        // 0.3 s at 60 a second on top of what the stream left: well above the idle count.
        Assert.True(atCast >= 0.3 * 60, "the charge thickens the glints: " + atCast);
        Assert.Equal(ShapingWeapon.SparkleRate, staff.SparklesPerSecond);
    }

    // Hero health from a low start through one shield pulse and its expiry: (time, health) each frame.
    private static List<(float T, double Health, bool Active)> WatchShield(WeaponGame g, ShapingWeapon shield, out double max)
    {
        var stats = g.Stats;
        max = stats.GetTotalHealth();
        var trace = new List<(float, double, bool)>();
        g.Until(() => shield.IsBuffActive, "the shield pulses while the hero attacks", 20);
        stats.CurrentHealth = 0.2 * max;
        bool seenEnd = false;
        g.Until(() =>
        {
            trace.Add((g.Now, stats.CurrentHealth, shield.IsBuffActive));
            seenEnd = !shield.IsBuffActive;
            return seenEnd;
        }, "the shield's buff expires", 60);
        // A few frames past the expiry.
        for (int i = 0; i < 5; i++)
        {
            g.Frames(1);
            trace.Add((g.Now, stats.CurrentHealth, shield.IsBuffActive));
        }
        return trace;
    }

    [Theory]
    [InlineData(10, 0)]
    [InlineData(0, 25)]
    [InlineData(6, 40)]
    public void An_active_shield_regenerates_in_half_second_steps_and_heals_once_when_it_expires(double regen, double expireHeal)
    {
        var runes = new List<(int, WeaponType, string, double)>();
        if (regen > 0)
            runes.Add((2, WeaponType.Shield, RuneStatNames.ShieldActiveRegen, regen));
        if (expireHeal > 0)
            runes.Add((2, WeaponType.Shield, RuneStatNames.ShieldExpireHeal, expireHeal));
        using var g = WeaponGame.Start(slots: [WeaponType.Sword, WeaponType.Hammer, WeaponType.Shield], runes: [.. runes]);
        g.KeepHeroAlive();
        g.WaitEntered();
        g.Weapons.activeWeapons[0].Despawn(false);
        g.Weapons.activeWeapons[1].Despawn(false);
        EnemySelfer dummy = g.Spawn("Warrior", 420);
        WeaponGame.SetHealth(dummy, 1e15);
        ShapingWeapon shield = g.Slot(2);
        double reductionOff = g.Stats.DamageReduction.Total.RealValue;
        var trace = WatchShield(g, shield, out double max);
        Assert.Equal(reductionOff, g.Stats.DamageReduction.Total.RealValue, 6);

        // Every rise of health while the buff runs is one regeneration step.
        var steps = new List<(float T, double Percent)>();
        int expiry = trace.FindIndex(x => !x.Active);
        Assert.True(expiry > 0);
        for (int i = 1; i < expiry; i++)
        {
            double rise = trace[i].Health - trace[i - 1].Health;
            if (rise > 1e-9 * max)
                steps.Add((trace[i].T, rise / max * 100));
        }
        float active = trace[expiry - 1].T - trace[0].T;
        if (regen == 0)
        {
            Assert.Empty(steps);
        }
        else
        {
            Assert.InRange(steps.Count, (int)(active / 0.5f) - 1, (int)(active / 0.5f) + 1);
            for (int i = 1; i < steps.Count; i++)
                Assert.True(steps[i].T - steps[i - 1].T >= 0.5f - 0.001f, "steps at least half a second apart");
            // Each step pays r percent per second of what it carried: at 60 frames a second, half a second or a frame more.
            Assert.All(steps, s => Assert.InRange(s.Percent, (regen * 0.5) - 1e-6, (regen * (0.5 + TestGame.Frame)) + 1e-6));
        }

        double atExpiry = trace[expiry].Health - trace[expiry - 1].Health;
        double afterExpiry = trace[^1].Health - trace[expiry].Health;
        // The expiry frame may close a regeneration step as well; the heal itself is paid exactly once.
        Assert.InRange(atExpiry / max * 100, expireHeal - 1e-6, expireHeal + (regen * (0.5 + TestGame.Frame)) + 1e-6);
        Assert.Equal(0, afterExpiry / max * 100, 6);
    }

    // Gold lying from one death: the sum of the gold drops that appeared since the count was taken.
    private static double GoldDroppedFor(WeaponGame g, EnemySelfer e, string reason)
    {
        var before = new HashSet<LootDropSelfer>(LootDropSelfer.activeDrops);
        g.Until(() => e.isDead, reason, 20);
        g.Frames(2);
        var coins = LootDropSelfer.activeDrops.Where(d => !before.Contains(d) && d.lootType == LootType.Gold).ToList();
        Assert.NotEmpty(coins);
        // Every coin of a kill carries the same amount.
        Assert.All(coins, c => Assert.Equal(coins[0].amount, c.amount, 6));
        return coins[0].amount;
    }

    public enum Killer
    {
        Sword,
        Arrows,
    }

    [Theory]
    [InlineData(0, Killer.Sword, 2.0)]
    [InlineData(1, Killer.Sword, 1.0)]
    [InlineData(0, Killer.Arrows, 1.0)]
    public void Kill_gold_rises_only_for_kills_made_by_the_weapon_that_holds_the_rune(int runeSlot, Killer killer, double factor)
    {
        WeaponType[] slots = [WeaponType.Sword, WeaponType.Hammer, WeaponType.Lightning];
        using var g = WeaponGame.Start(slots: slots, runes: [(runeSlot, slots[runeSlot], RuneStatNames.KillGoldBonus, 100)]);
        g.KeepHeroAlive();
        g.WaitEntered();
        double range = g.Stats.AttackRange.Total.RealValue;
        double plain = g.Stats.DamageCalculation("Sword", "damage1", 1, false, false).DamageAmount;

        g.Weapons.activeWeapons[2].Despawn(false);
        ShapingWeapon sword = g.Slot(0);
        ShapingWeapon hammer = g.Slot(1);
        if (killer == Killer.Sword)
        {
            // The arrows hold back: nothing stands in the hero's range.
            g.SetStat("AttackRange", 1);
        }
        else
        {
            // The sword with its rune stays out and fighting; the hammer's blasts would muddle who killed.
            hammer.Despawn(false);
        }
        // One victim at a time until the wanted hand kills it: the sword's hits and the hammer's swings tell who did.
        double gold = -1;
        for (int attempt = 0; attempt < 8 && gold < 0; attempt++)
        {
            int swordHits = sword.hitCounter;
            int hammerSwings = hammer.AttacksStarted;
            EnemySelfer victim = g.Spawn("Claw", killer == Killer.Sword ? 500 : 250);
            WeaponGame.SetHealth(victim, plain * 0.5);
            double dropped = GoldDroppedFor(g, victim, "the kill");
            bool bySword = sword.hitCounter > swordHits && hammer.AttacksStarted == hammerSwings;
            bool byArrows = sword.hitCounter == swordHits && hammer.AttacksStarted == hammerSwings;
            if (killer == Killer.Sword ? bySword : byArrows)
                gold = dropped;
            g.Seconds(0.5f);
        }
        Assert.True(gold > 0, "a kill by the wanted hand");

        // A plain kill by the arrows, all weapons gone, for the same level's gold.
        g.Weapons.DespawnAll(false);
        g.SetStat("AttackRange", range);
        EnemySelfer plainKill = g.Spawn("Claw", 300);
        WeaponGame.SetHealth(plainKill, plain * 0.5);
        double baseline = GoldDroppedFor(g, plainKill, "an arrow kill");
        Assert.Equal(factor, gold / baseline, 6);
    }

    [Fact]
    public void A_reroll_on_the_forge_screen_replaces_only_that_slots_weapon_012_s_later_and_a_level_up_only_pulses_its_own()
    {
        using var g = WeaponGame.Start();
        g.KeepHeroAlive();
        g.WaitEntered();
        var forge = g.ForgeGame;
        PlayerManager.instance!.ChangeCurrency(Currencies.MageCurrency, 1e9, false, false);
        ShapingWeapon w0 = g.Slot(0);
        ShapingWeapon w2 = g.Slot(2);
        float entered0 = w0.EnteredAt;
        float entered2 = w2.EnteredAt;
        forge.Open();
        Assert.Equal(RunState.Running, g.Run.runState);
        Assert.Same(w0, g.Slot(0));

        WeaponType old = forge.Forge.GetSlotWeapon(1);
        ShapingWeapon w1 = g.Slot(1);
        float clicked = g.Now;
        forge.Click(forge.Screen.weaponSlots[1].RerollButton!.Node);
        WeaponType next = forge.Forge.GetSlotWeapon(1);
        Assert.NotEqual(old, next);
        g.Until(() => g.Slot(1).info?.WeaponType == next && g.Slot(1).EnteredAt >= 0, "the new weapon enters", 3);
        // Delay 0.12 s, then the 0.4 s entrance.
        Assert.InRange(g.Slot(1).EnteredAt - clicked, 0.12f + 0.4f - 0.06f, 0.12f + 0.4f + 0.06f);
        Assert.True(w0.alive && w2.alive);
        Assert.Equal(entered0, w0.EnteredAt);
        Assert.Equal(entered2, w2.EnteredAt);
        Assert.Equal(3, g.Weapons.AllWeapons().Count);
        _ = w1;

        int level = forge.Forge.GetSlotLevel(2);
        forge.Click(forge.Screen.weaponSlots[2].LevelUpButton!.Node);
        Assert.Equal(level + 1, forge.Forge.GetSlotLevel(2));
        g.Frames(30);
        Assert.Same(w2, g.Slot(2));
        Assert.Equal(entered2, w2.EnteredAt);
        Assert.Equal(level + 1, w2.Level);
        Assert.Equal(entered0, w0.EnteredAt);
    }

    [Fact]
    public void A_shield_in_the_first_slot_gets_no_copy_and_rerolling_it_to_a_fighting_weapon_brings_the_copy_in_012_s_later()
    {
        using var g = WeaponGame.Start(slots: [WeaponType.Shield, WeaponType.Hammer, WeaponType.Lightning]);
        g.KeepHeroAlive();
        g.SetStat("ShapingCopyFirstWeapon", 1);
        g.WaitEntered();
        Assert.Null(g.Weapons.firstWeaponCopy);
        Assert.Equal(3, g.Weapons.AllWeapons().Count);
        var forge = g.ForgeGame;
        PlayerManager.instance!.ChangeCurrency(Currencies.MageCurrency, 1e9, false, false);
        forge.Open();
        // Rerolls until the first slot holds a weapon that fights (the banner is a buff weapon too).
        for (int i = 0; i < 10 && DatabaseManager.WeaponTypeToCategory[forge.Forge.GetSlotWeapon(0)] == WeaponCategory.Buff; i++)
        {
            float clicked = g.Now;
            forge.Click(forge.Screen.weaponSlots[0].RerollButton!.Node);
            WeaponType now = forge.Forge.GetSlotWeapon(0);
            if (DatabaseManager.WeaponTypeToCategory[now] == WeaponCategory.Buff)
            {
                g.Frames(30);
                Assert.Null(g.Weapons.firstWeaponCopy);
                continue;
            }
            g.Until(() => g.Weapons.firstWeaponCopy is { EnteredAt: >= 0 }, "the copy enters", 3);
            ShapingWeapon copy = g.Weapons.firstWeaponCopy!;
            Assert.Equal(now, copy.info!.WeaponType);
            Assert.Equal(now, g.Slot(0).info!.WeaponType);
            Assert.InRange(copy.EnteredAt - clicked, 0.12f + 0.4f - 0.06f, 0.12f + 0.4f + 0.06f);
            Assert.Equal(4, g.Weapons.AllWeapons().Count);
        }
        Assert.NotNull(g.Weapons.firstWeaponCopy);
    }

    [Fact]
    public void Weapons_stay_out_through_a_level_exit_and_the_next_level_brings_the_set_in_again()
    {
        using var g = WeaponGame.Start();
        g.KeepHeroAlive();
        g.WaitEntered();
        var weapons = g.Weapons.AllWeapons().ToList();
        var entered = weapons.Select(w => w.EnteredAt).ToList();
        int level = playerData.instance.MonstersLevel;
        // The portal's prize was taken: the hero walks out and the next level begins.
        g.Run.BeginLevelExit();
        bool exiting = false;
        g.Until(() =>
        {
            if (CharacterManager.instance!.isDoingLevelExit)
            {
                exiting = true;
                Assert.All(weapons, w => Assert.True(w.alive, "a weapon stays during the exit"));
                Assert.Equal(3, g.Weapons.AllWeapons().Count);
            }
            return playerData.instance.MonstersLevel == level + 1 && g.Run.runState == RunState.Running;
        }, "the next level begins", 40);
        Assert.True(exiting);
        g.WaitEntered();
        var again = g.Weapons.AllWeapons().ToList();
        Assert.Equal(3, again.Count);
        Assert.All(again, w => Assert.True(w.alive));
        // The run's start brought the set in anew, staggered.
        Assert.All(again.Zip(entered), p => Assert.True(p.First.EnteredAt > p.Second));
        Assert.InRange(again[2].EnteredAt - again[0].EnteredAt, 0.3f - 0.02f, 0.3f + 0.02f);
    }
}
