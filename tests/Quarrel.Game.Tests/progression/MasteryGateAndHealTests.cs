/*
 * Runs a saved game up to a live fight and checks three mastery rules by their results: which
 * items a forging charge yields, how much a kill heals, and what an enemy hit does when it may
 * heal. Running prepares the hero, and Kill makes one chosen enemy die at a known moment. Since
 * they share the game's static state, each test boots its own game, clears the field and sets the
 * stats it depends on.
 */
using System.Numerics;
using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.progression;
using Quarrel.Game.run;
using Quarrel.Game.run.loot;

namespace Quarrel.Game.Tests.progression;

// A normal forging charge against the legendary-only gate above level 40, and the two heals the masteries give in a run.
public class MasteryGateAndHealTests
{
    /// <summary>
    /// Empty inventory slots hold null and are left out, so the comparisons below see only real
    /// items.
    /// </summary>
    private static List<ItemSavedData> Items() =>
        playerData.instance.Inventory!.Values.Where(static i => i != null).Select(static i => i!).ToList();

    /// <summary>
    /// Health is set far beyond what the fight can take away, then refreshed so the current value
    /// follows the new total. The caller owns the returned game and disposes it.
    /// </summary>
    private static MasteryGame Running()
    {
        var g = MasteryGame.FromSave();
        g.Game.Host.StepUntil(() => RunManager.instance!.runState == RunState.Running, TestGame.Frame, 900, "the run starts");
        MasteryGame.SetStat("Health", 1e12);
        PlayerManager.instance!.RefereshHealth();
        return g;
    }

    // An enemy of the kind far out of the archer's reach, killed by one hit through the real hit entry.
    private static void Kill(MasteryGame g, string kind)
    {
        var enemies = EnemiesManager.instance!;
        float x = CharacterManager.instance!.PlayerTransform!.Position.X + 3000;
        // Halfway between the lowest and highest spawn heights, so the enemy stands within the
        // field.
        float y = (float)((enemies.MinMaxYPos.MinimumValue + enemies.MinMaxYPos.MaximumValue) / 2);
        int id = enemies.CreateAnEnemy(DatabaseManager.EnemyDict[kind], new Vector3(x, y, 0), false, false);
        EnemySelfer e = enemies.AliveEnemies_Selfers[id];
        e.DealDamage(1, new DamageData(e.myStats.CurrentHealth * 10, false, "test"), false);
        // Callers read loot and health on the strength of this death, so a survivor has to fail
        // here.
        Assert.True(e.isDead);
    }

    [Theory]
    // At level 40 the charge is spent on the first Archer; above it a rolled rarity short of Legendary is refused and the charge waits.
    [InlineData(40, false)]
    [InlineData(41, true)]
    public void A_normal_forging_charge_above_level_40_stays_while_its_roll_is_not_legendary(int level, bool gated)
    {
        using var g = Running();
        g.OpenMenu();
        // The mentor is raised nine levels before the forging tile is used. The 2.5 s after each
        // click let its fanfare finish, so the next click finds the button ready.
        for (int i = 0; i < 9; i++)
        {
            g.Click(g.Menu.NPCLevelUpButton!.Node);
            g.Seconds(2.5f);
        }
        g.Click(g.Tile("Mastery_Forging").LevelUpButton!.Node);
        int charges = MasteryEffects.GetPinnacleCharges(PinnacleEffectType.ArcherItem, false);
        Assert.True(charges >= 1);
        // With no legendary charge in store, the drops below can only be paid for by normal ones.
        Assert.Equal(0, MasteryEffects.GetPinnacleCharges(PinnacleEffectType.ArcherItem, true));
        EnemiesManager.instance!.DeSpawnAllEnemies();
        playerData.instance.MonstersLevel = level;

        int kept = 0;
        // Each kill is one roll. The loop ends after five, or sooner when the charges run out.
        for (int k = 0; k < 5 && MasteryEffects.GetPinnacleCharges(PinnacleEffectType.ArcherItem, false) > 0; k++)
        {
            // Items are compared by reference, so a new one is recognised even if it equals an old
            // one in every value.
            var before = Items().ToHashSet(ReferenceEqualityComparer.Instance);
            int left = MasteryEffects.GetPinnacleCharges(PinnacleEffectType.ArcherItem, false);
            Kill(g, "Archer");
            // The drop gets two seconds before it is collected, and two more to arrive in the
            // inventory.
            g.Seconds(2);
            LootDropManager.instance!.CollectAllDrops();
            g.Seconds(2);
            var added = Items().Where(i => !before.Contains(i)).ToList();
            int now = MasteryEffects.GetPinnacleCharges(PinnacleEffectType.ArcherItem, false);
            if (added.Count == 0)
            {
                Assert.True(gated, "only the gate refuses a forging drop here");
                // A refusal must cost nothing: the charge is still there for the next kill.
                Assert.Equal(left, now);
                kept++;
                continue;
            }
            // A spent charge gives exactly one item, with ten improvements. Below the gate one
            // such item proves the case; above it the loop goes on, since a refused roll has to be
            // seen too.
            var item = Assert.Single(added);
            Assert.Equal(10, item.Improvements);
            Assert.Equal(left - 1, now);
            if (gated)
                Assert.Equal(Rarity.Legendary, item.ItemRarity);
            else
                break;
        }
        // Above the gate, five kills without a refusal would not have tested it, so at least one
        // is required.
        if (gated)
            Assert.True(kept >= 1, "a non-legendary roll kept its charge");
        else
            Assert.Equal(charges - 1, MasteryEffects.GetPinnacleCharges(PinnacleEffectType.ArcherItem, false));
    }

    [Theory]
    // Of the total health: a kill restores its percent up to the top, and never past it.
    [InlineData(10, 0.5, 0.6)]
    [InlineData(10, 0.95, 1.0)]
    [InlineData(10, 1.0, 1.0)]
    [InlineData(0, 0.5, 0.5)]
    public void A_kill_heals_the_hero_by_its_percent_of_total_health_up_to_full(double percent, double from, double to)
    {
        using var g = Running();
        EnemiesManager.instance!.DeSpawnAllEnemies();
        MasteryGame.SetStat("HealthRestorePercentOnKill", percent);
        var s = MasteryGame.Stats;
        double max = s.GetTotalHealth();
        s.CurrentHealth = max * from;
        Kill(g, "Claw");
        // With 10 percent, half health becomes 0.6, while 0.95 would become 1.05 and has to stop
        // at 1.
        Assert.Equal(to, s.CurrentHealth / max, 6);
        // Two frames later the share must be the same, so a heal that comes late or twice is
        // caught.
        g.Frames(2);
        Assert.Equal(to, s.CurrentHealth / max, 6);
    }

    [Theory]
    // A sure heal roll turns an enemy's hit into as much health; with no chance the hit hurts as ever.
    [InlineData(100, true)]
    [InlineData(0, false)]
    public void An_enemy_hit_with_a_sure_heal_roll_heals_by_its_amount_instead_of_hurting(double chance, bool heals)
    {
        using var g = Running();
        EnemiesManager.instance!.DeSpawnAllEnemies();
        MasteryGame.SetStat("ChanceEnemyHitHeals", chance);
        // A dodged hit would leave the health unchanged and fail both cases.
        MasteryGame.SetStat("DodgeChance", 0);
        var s = MasteryGame.Stats;
        double max = s.GetTotalHealth();
        // Half health leaves room in both directions, so neither the cap nor death can hide the
        // change.
        s.CurrentHealth = max * 0.5;
        double before = s.CurrentHealth;
        PlayerManager.instance!.TakeDamage(new DamageData(max * 0.1, false, "test"));
        if (heals)
            Assert.True(s.CurrentHealth > before, "the hit healed");
        else
            Assert.True(s.CurrentHealth < before, "the hit hurt");
        // The heal has to equal the whole hit, a tenth of the total. For the hurting case only the
        // direction is checked.
        if (heals)
            Assert.Equal(before + (max * 0.1), s.CurrentHealth, 3);
    }
}
