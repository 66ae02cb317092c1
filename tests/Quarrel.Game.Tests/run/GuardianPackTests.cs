using Quarrel.Game.model;
using Quarrel.Game.run;

namespace Quarrel.Game.Tests.run;

[Collection("Game")]
public sealed class GuardianPackTests
{
    // Stands in for the guardians' manager: it only hears of the guardian laid.
    private sealed class GuardiansStandIn : IGuardianPacks
    {
        public List<EnemySelfer> Spawned { get; } = [];

        public void OnGuardianSpawned(EnemySelfer guardian) => Spawned.Add(guardian);

        public float? ActiveGuardianHealthFraction => null;
    }

    /// <summary>
    /// The returned battle must be disposed by the caller; each test does so through _b.
    /// </summary>
    private static (BattleGame Battle, GuardiansStandIn Guardians, EnemySelfer Guardian, int PackId) Start()
    {
        var b = BattleGame.Start(level: DatabaseManager.GuardianStartLevel, startRun: false);
        var stand = new GuardiansStandIn();
        EnemiesManager.Guardians = stand;
        b.Until(() => b.Run.runState == RunState.Running, "the run starts");
        b.Until(() => stand.Spawned.Count == 1, "the guardian stands");
        var guardian = stand.Spawned[0];
        return (b, stand, guardian, b.Enemies.PackOf(guardian.EnemyHashcode));
    }

    [Fact]
    public void The_guardian_pack_holds_the_guardian_alone_and_tells_the_guardians_of_it()
    {
        var (b, _, guardian, pack) = Start();
        using var _b = b;
        Assert.True(guardian.IsGuardian);
        Assert.Equal(b.Enemies.GuardianPackPosition, guardian.Transform.Position.X, 1);
        Assert.Equal([guardian.EnemyHashcode], b.Enemies.MembersOf(pack));
        Assert.False(guardian.isGolden);
    }

    [Fact]
    public void Minions_land_within_220_of_the_guardian_as_its_base_type_and_hold_the_pack_open_after_it_falls()
    {
        var (b, _, guardian, pack) = Start();
        using var _b = b;
        // The ids alive beforehand are copied, so whatever is new after the call must be a minion.
        var before = b.Enemies.AliveEnemies_Selfers.Keys.ToHashSet();
        b.Enemies.SpawnGuardianMinions(guardian, 3);
        var minions = b.Enemies.AliveEnemies_Selfers.Values.Where(e => !before.Contains(e.EnemyHashcode)).ToList();
        Assert.Equal(3, minions.Count);
        var baseType = DatabaseManager.GuardianBaseType(guardian.enemyType);
        Assert.All(minions, m =>
        {
            Assert.Equal(baseType, m.enemyType);
            // The distance is taken along X, with half a unit allowed for rounding.
            Assert.InRange(m.Transform.Position.X - guardian.Transform.Position.X, -220.5f, 220.5f);
            // Sharing the guardian's pack id is what lets the minions keep the pack open.
            Assert.Equal(pack, b.Enemies.PackOf(m.EnemyHashcode));
        });

        // The guardian falls first on purpose: it counts as one kill, yet the pack must stay
        // uncleared until the three minions are dead too.
        guardian.DealDamage(1, BattleGame.Hit(guardian.myStats.CurrentHealth + 1), false);
        b.Seconds(0.1f);
        Assert.DoesNotContain(pack, b.Enemies.ClearedPackIds);
        Assert.Equal(1, b.Enemies.GetActivePackKillProgress());
        foreach (var m in minions)
            m.DealDamage(1, BattleGame.Hit(m.myStats.CurrentHealth + 1), false);
        b.Seconds(0.1f);
        Assert.Contains(pack, b.Enemies.ClearedPackIds);
    }

    [Fact]
    public void Nothing_comes_for_a_count_of_0_or_no_guardian()
    {
        var (b, _, guardian, _) = Start();
        using var _b = b;
        int alive = b.Enemies.AliveEnemies_Selfers.Count;
        b.Enemies.SpawnGuardianMinions(guardian, 0);
        // A missing guardian is a valid argument and simply brings nothing, like a count of 0.
        b.Enemies.SpawnGuardianMinions(null, 3);
        Assert.Equal(alive, b.Enemies.AliveEnemies_Selfers.Count);
    }
}
