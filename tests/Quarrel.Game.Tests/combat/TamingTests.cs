/*
 * Boots the game through AllyGame, then causes tames either by killing spawned enemies or by
 * calling SpawnTame directly. The checks read two lists on the taming manager: ownedTames, whose
 * entries outlive a level exit, and activeTames, the tamed fighters standing in the current level.
 * Tests that depend on a chance wrap the kill in ScriptedRolls so that the drawn number is known.
 * Stats are set before the spawn or kill, because the cap and the chance are applied at that
 * moment.
 */
using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.run;
using Quarrel.Game.Tests.model;

namespace Quarrel.Game.Tests.combat;

// Taming in the booted game: the deaths that tame, the cap, and the tames' lives across runs.
[Collection("Game")]
public sealed class TamingTests
{
    private static TamingManager Taming => TamingManager.instance ?? throw new InvalidOperationException("no taming manager");

    /// <summary>
    /// Overkills from the enemy's own health, so one call is enough at any level: 30 health gives
    /// 310 damage. The added 10 keeps the damage above zero even at zero health.
    /// </summary>
    private static void Kill(EnemySelfer e) => e.DealDamage(1, new DamageData(e.myStats.CurrentHealth * 10 + 10, false, "test"), false);

    [Fact]
    public void Raising_the_tame_chance_from_zero_tames_the_next_tameable_death_and_only_that_one_for_sure()
    {
        using var g = AllyGame.Start();
        g.SetStat("MaxTames", 5);
        // The chance must stand at zero first, since it is the rise from zero that arms the
        // guarantee. The Claw killed here also shows that zero tames nothing.
        g.SetStat("ChanceToTameEnemiesOnDeath", 0);
        Kill(g.Spawn("Claw", 500));
        Assert.Empty(Taming.ownedTames);

        g.SetStat("ChanceToTameEnemiesOnDeath", 1);
        // A roll of 50 would fail at 1 %: only the guarantee tames here.
        using (new ScriptedRolls(50))
            Kill(g.Spawn("Warrior", 500));
        Assert.Equal(["Warrior"], Taming.ownedTames.Select(i => i.functionName));
        Assert.Single(Taming.activeTames);

        // The same roll of 50 now fails at 1 %, which shows that the Warrior used the guarantee
        // up.
        using (new ScriptedRolls(50))
            Kill(g.Spawn("Claw", 500));
        Assert.Single(Taming.ownedTames);
    }

    // Tames already out, the roll drawn, and whether the death tames at a 20 % chance: 20, then 16, then 12.8 %.
    [Theory]
    [InlineData(0, 19.99f, true)]
    [InlineData(0, 20.01f, false)]
    [InlineData(1, 15.99f, true)]
    [InlineData(1, 16.01f, false)]
    [InlineData(2, 12.79f, true)]
    [InlineData(2, 12.81f, false)]
    public void Each_tame_out_makes_the_next_tame_less_likely_by_a_fifth(int out_, float roll, bool tames)
    {
        using var g = AllyGame.Start();
        g.SetStat("MaxTames", 5);
        g.SetStat("ChanceToTameEnemiesOnDeath", 20);
        // An armed guarantee would tame whatever the roll, and the rows expecting false would
        // fail.
        Taming.nextTameGuaranteed = false;
        // Spawning directly puts an exact number of tames out without any death roll. At most two
        // are out before the kill, so the cap of 5 plays no part.
        for (int i = 0; i < out_; i++)
            Taming.SpawnTame(DatabaseManager.EnemyDict["Claw"], default);
        EnemySelfer bat = g.Spawn("Bat", 500);
        using (new ScriptedRolls(roll))
            Kill(bat);
        Assert.Equal(out_ + (tames ? 1 : 0), Taming.ownedTames.Count);
    }

    [Fact]
    public void No_death_tames_beyond_the_most_tames_allowed()
    {
        using var g = AllyGame.Start();
        g.SetStat("MaxTames", 2);
        g.SetStat("ChanceToTameEnemiesOnDeath", 100);
        // Four deaths, at x 400, 450, 500 and 550, are twice what the cap of 2 lets in.
        for (int i = 0; i < 4; i++)
            Kill(g.Spawn("Claw", 400 + (i * 50)));
        Assert.Equal(2, Taming.ownedTames.Count);
        Assert.Equal(2, Taming.ActiveTameCount);
    }

    [Fact]
    public void A_tame_fights_beside_the_hero_tinted_stays_through_a_level_exit_and_is_lost_at_the_heros_death()
    {
        using var g = AllyGame.Start();
        g.SetStat("MaxTames", 3);
        Taming.SpawnTame(DatabaseManager.EnemyDict["Claw"], default);
        Taming.SpawnTame(DatabaseManager.EnemyDict["Archer"], default);
        // These references are kept because the level exit replaces the objects in the list; the
        // old claw is checked for destruction later.
        TamedSelfer claw = Taming.activeTames[0], archer = Taming.activeTames[1];
        Assert.Equal(claw.TamedTintColor, claw.originalSkeletonColor);

        EnemySelfer foe = g.Spawn("Warrior", 700);
        // The save's learned area skills burn and freeze whatever walks up; the foe must outlast them to be swung at.
        foe.myStats.Health.Flat.SetOnlyValue = 1e12;
        foe.myStats.Health.CalculateTotal();
        foe.myStats.CurrentHealth = 1e12;
        // Both flags latch with |=, since the swing and the shot need not fall in the same frame.
        bool swung = false, shot = false;
        var shots = new List<TamedProjectileSelfer>();
        g.Until(() =>
        {
            swung |= claw.isDoingAttackAnimation && claw.currentTarget == foe;
            shots.Clear();
            Taming.Node.Scene.FindAll(shots);
            shot |= shots.Any(p => !p.isDead);
            return swung && shot;
        }, "both tames attack", 15);
        Assert.Equal("Walk", claw.AnimName(PetAnimations.Run));

        g.Run.BeginLevelExit();
        // Waiting for the state to leave Running comes first; otherwise the next wait would be met
        // at once by the level that is ending.
        g.Until(() => g.Run.runState != RunState.Running, "the level ends", 10);
        g.Until(() => g.Run.runState == RunState.Running, "the next level starts", 30);
        Assert.Equal(2, Taming.ownedTames.Count);
        Assert.Equal(2, Taming.activeTames.Count);
        // The owned entries carry over while the fighters do not: the old claw is destroyed and
        // two living tames stand in its place.
        Assert.True(claw.IsDestroyed);
        Assert.All(Taming.activeTames, t => Assert.True(t.IsAlive));

        PlayerManager.instance!.TakeDamage(new DamageData(1e300, false, ""));
        g.Until(() => g.Run.runState != RunState.Running, "the hero falls", 5);
        // Ownership is gone as soon as the run stops, while the active list is checked only once
        // the next run has started and stepped two frames.
        Assert.Empty(Taming.ownedTames);
        g.Until(() => g.Run.runState == RunState.Running, "the next run", 30);
        g.Frames(2);
        Assert.Empty(Taming.activeTames);
        _ = archer;
    }

    [Fact]
    public void A_tame_killed_in_battle_takes_one_owned_entry_of_its_kind_with_it()
    {
        using var g = AllyGame.Start();
        g.SetStat("MaxTames", 3);
        EnemyInfo claw = DatabaseManager.EnemyDict["Claw"];
        Taming.SpawnTame(claw, default);
        Taming.SpawnTame(claw, default);
        g.Frames(30);
        TamedSelfer first = Taming.activeTames[0];
        first.TakeDamageFromEnemy(new DamageData(1e300, false, ""));
        // No frame has passed since the blow, so the owned entry goes within the damage call
        // itself; the active one is checked after the body is destroyed. Two tames of one kind
        // show that a single entry is removed, not all that match.
        Assert.Single(Taming.ownedTames);
        g.Until(() => first.IsDestroyed, "the fallen tame is cleared away", 5);
        Assert.Single(Taming.activeTames);
    }

    [Fact]
    public void Ranged_enemies_with_no_pet_to_shoot_shoot_the_nearest_tame()
    {
        using var g = AllyGame.Start();
        g.SetStat("MaxTames", 3);
        // The pets' nodes and both collections are emptied so that no pet is left to be chosen
        // ahead of the tame.
        foreach (var pet in g.Pets.spawnedPets.Values)
            pet.Node.Destroy();
        g.Pets.spawnedPets.Clear();
        g.Pets.petSkills.Clear();
        Taming.SpawnTame(DatabaseManager.EnemyDict["Claw"], default);
        EnemySelfer archer = g.Spawn("Archer", 900);
        EnemySelfer claw = g.Spawn("Claw", 950);
        g.Frames(30);
        Assert.Same(Taming.activeTames[0], archer.petTarget);
        Assert.Null(claw.petTarget);
    }
}
