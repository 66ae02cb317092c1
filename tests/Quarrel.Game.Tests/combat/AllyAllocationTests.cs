using Quarrel.Game.combat;
using Quarrel.Game.model;

namespace Quarrel.Game.Tests.combat;

// The allies' bodies on a steady frame (following the hero, idling, hovering, shimmering) cost nothing on top of
// what the game spends without them.
[Collection("Game")]
public sealed class AllyAllocationTests
{
    [Fact]
    public void Three_pets_and_two_tames_allocate_nothing_per_steady_frame()
    {
        using var g = AllyGame.Start();
        g.SetStat("MaxTames", 2);
        var taming = TamingManager.instance!;
        taming.SpawnTame(DatabaseManager.EnemyDict["Claw"], default);
        taming.SpawnTame(DatabaseManager.EnemyDict["Archer"], default);
        g.WaitForPets("Wolf", "Bear", "Falcon");
        // Warm up: the shimmer pool fills, every clip and sound has played once.
        g.Seconds(4);
        Assert.Equal(2, taming.activeTames.Count);
        // A fidget or a stop now and then starts a clip; the quietest of a few windows is the steady cost.
        long busy = Enumerable.Range(0, 4).Min(_ => SteadyFrames.AllocatedBytes(() => g.Frames(30)));

        foreach (var pet in g.Pets.spawnedPets.Values)
            pet.ForceDespawn(false);
        g.Pets.petSkills.Clear();
        taming.DespawnAll();
        g.Seconds(1);
        long idle = SteadyFrames.AllocatedBytes(() => g.Frames(30));

        Assert.True(busy <= idle, busy + " bytes over 30 frames with the allies out, " + idle + " without");
    }
}
