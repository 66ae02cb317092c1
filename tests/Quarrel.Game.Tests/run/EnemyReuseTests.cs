/*
 * Checks that an enemy taken back from the pool carries nothing over from its former life. One
 * test wounds, slows and frenzies a bat, clears the field, drains the pool and compares the reused
 * bat with a newly built one, field by field. The other lets a reused bat bite and checks its
 * healing. Fields gathers the values to compare from the enemy, its status effects and its stat
 * sheet, and Plain reads them by reflection, so a plain field added later is compared without
 * touching the test.
 */
using System.Reflection;
using Quarrel.Game.foundation;
using Quarrel.Game.run;

namespace Quarrel.Game.Tests.run;

public sealed class EnemyReuseTests
{
    // Chosen at random at every spawn (the attack range's spread, the figure's size and facing), so a new and a
    // reused enemy may differ in them by design; and where the node sits.
    private static readonly HashSet<string> RolledAtSpawn = ["EnemyAttackRange", "lifeGFXScale", "_growTo", "distanceToPlayer"];

    [Fact]
    public void An_enemy_cleared_at_the_heros_death_goes_back_hidden_and_its_next_spawn_is_as_new_as_a_new_one()
    {
        using var b = BattleGame.Start(level: 20);
        EnemySelfer bat = b.Alone("Bat", 500);
        // A full life's marks: hit, slowed, frenzied, part of its health gone, its bar shown.
        bat.DealDamage(1, BattleGame.Hit(bat.myStats.MaxHealth * 0.4), false);
        bat.ApplySlow(0.5f, 10);
        bat.ApplyFrenzy(2, 10);
        b.Seconds(0.5f);
        Assert.True(bat.myStats.CurrentHealth < bat.myStats.MaxHealth);
        Assert.True(b.Enemies.AliveEnemies_Selfers.ContainsValue(bat), $"dead {bat.isDead} active {bat.Node.ActiveSelf} run {b.Run.runState} health {bat.myStats.CurrentHealth}/{bat.myStats.MaxHealth}");

        b.Enemies.DeSpawnAllEnemies();
        // Copied into a list now, because the spawns below take these same nodes out of the pool.
        var cleared = ObjectPooler.instance!.ObjectsPools[bat.PoolKey].Select(n => n.GetComponent<EnemySelfer>()!).ToList();
        Assert.Contains(bat, cleared);
        // Gone for everything that looks: off the registry, hidden, counted dead.
        Assert.Empty(b.Enemies.AliveEnemies_Selfers);
        // The node must survive the clearing, since the pool hands the same object out again.
        Assert.False(bat.Node.IsDestroyed, "pool key " + bat.PoolKey);
        Assert.False(bat.Node.ActiveSelf);
        Assert.True(bat.isDead);

        // Every bat in the pool comes back before a new one is built.
        var spawned = cleared.Select((_, i) => b.Spawn("Bat", 500 + (i * 10))).ToList();
        // Compared as sets, so the order in which the pool gives its bats back does not matter.
        Assert.Equal(cleared.ToHashSet(), spawned.ToHashSet());
        EnemySelfer again = bat;
        // The pool is empty by now, so this spawn has to build a bat.
        EnemySelfer fresh = b.Spawn("Bat", 490);
        Assert.DoesNotContain(fresh, cleared);

        foreach ((string name, object? reused, object? made) in Fields(again, fresh))
            Assert.True(Equals(reused, made), $"{name}: reused {reused}, new {made}");
        // These are read through the sheet and the animator, which covers the resulting values as
        // well as the stored parts that Fields compares.
        Assert.Equal(fresh.myStats.MaxHealth, again.myStats.MaxHealth);
        Assert.Equal(fresh.myStats.CurrentHealth, again.myStats.CurrentHealth);
        Assert.Equal(fresh.monsterAnimator!.Color, again.monsterAnimator!.Color);
    }

    [Fact]
    public void A_reused_bat_heals_the_same_share_of_its_maximum_as_a_new_one()
    {
        using var b = BattleGame.Start(level: 20);
        b.SetStat("DodgeChance", 100);
        EnemySelfer first = b.Alone("Bat", 500);
        first.DealDamage(1, BattleGame.Hit(first.myStats.MaxHealth * 0.3), false);
        b.Seconds(1);
        b.Enemies.DeSpawnAllEnemies();
        // Spawning as many bats as the pool holds brings the wounded one back, wherever it sits in
        // the pool.
        int bats = ObjectPooler.instance!.ObjectsPools[first.PoolKey].Count;
        var spawned = Enumerable.Range(0, bats).Select(i => b.Spawn("Bat", 500 + (i * 400))).ToList();
        EnemySelfer bat = Assert.Single(spawned, e => ReferenceEquals(e, first));
        // With the others gone, the reused bat is the one left to bite.
        foreach (EnemySelfer other in spawned.Where(e => e != bat))
            other.Despawn();

        double max = bat.myStats.MaxHealth;
        bat.myStats.CurrentHealth = max * 0.5;
        b.Until(() => bat.myStats.CurrentHealth > max * 0.5, "a bite lands", 10);
        Assert.Equal(max * (0.5 + (bat.myInfo!.LifestealPercentOfMaxHealth / 100.0)), bat.myStats.CurrentHealth, 6);
    }

    // Every plain field of the enemy, its status effects and its stat sheet's stats: what a spawn must set as new.
    private static IEnumerable<(string Name, object? Reused, object? Made)> Fields(EnemySelfer reused, EnemySelfer made)
    {
        foreach (var (name, a, c) in Plain(typeof(EnemySelfer), reused, made, ""))
            yield return (name, a, c);
        // The status object is private and not a plain type, so the pass over EnemySelfer skips it
        // and it gets a pass of its own.
        FieldInfo status = typeof(EnemySelfer).GetField("_status", BindingFlags.Instance | BindingFlags.NonPublic)!;
        foreach (var (name, a, c) in Plain(status.FieldType, status.GetValue(reused)!, status.GetValue(made)!, "_status."))
            yield return (name, a, c);
        // The members are looked up by name, and a renamed one makes the test throw here instead
        // of dropping out of the comparison unnoticed.
        foreach (string stat in new[] { "Health", "DamageTaken" })
        {
            object ra = typeof(EnemyStatsData).GetField(stat)!.GetValue(reused.myStats)!;
            object ma = typeof(EnemyStatsData).GetField(stat)!.GetValue(made.myStats)!;
            foreach (string part in new[] { "Flat", "Total", "AdditiveIncreases", "MultiplicativeIncreases" })
            {
                object rp = ra.GetType().GetProperty(part)!.GetValue(ra)!;
                object mp = ma.GetType().GetProperty(part)!.GetValue(ma)!;
                foreach (var (name, a, c) in Plain(rp.GetType(), rp, mp, "myStats." + stat + "." + part + "."))
                    yield return (name, a, c);
            }
        }
    }

    /// <summary>
    /// Yields each simple value of both objects under a prefixed name, so that a failed comparison
    /// says where the difference lies.
    /// </summary>
    private static IEnumerable<(string, object?, object?)> Plain(Type type, object reused, object made, string prefix)
    {
        // Reflection does not return a base class's private fields from the derived type, so each
        // level is visited and asked for its own members only.
        for (Type? t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            // Engine base classes end the climb: their state belongs to the component, not to the
            // enemy's life.
            if (t.Namespace?.StartsWith("Quarrel.Engine", StringComparison.Ordinal) == true)
                break;
            foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                Type ft = f.FieldType;
                bool plain = ft.IsPrimitive || ft.IsEnum || ft == typeof(string) || ft == typeof(Quarrel.Engine.Color) || ft == typeof(double)
                    || ft == typeof(System.Numerics.Vector2) || ft == typeof(System.Numerics.Vector3);
                // References such as nodes and lists are passed over, and EnemyHashcode identifies
                // a single spawn, so it differs between two enemies anyway.
                if (!plain || RolledAtSpawn.Contains(f.Name) || f.Name == "EnemyHashcode")
                    continue;
                yield return (prefix + f.Name, f.GetValue(reused), f.GetValue(made));
            }
            foreach (PropertyInfo p in t.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
            {
                // An indexer cannot be read without arguments. RolledAtSpawn is not consulted
                // here, so a public property is compared even if its name is in that set.
                if (p.GetIndexParameters().Length > 0 || !p.CanRead || !p.CanWrite || !(p.PropertyType.IsPrimitive || p.PropertyType == typeof(double)))
                    continue;
                yield return (prefix + p.Name, p.GetValue(reused), p.GetValue(made));
            }
        }
    }
}
