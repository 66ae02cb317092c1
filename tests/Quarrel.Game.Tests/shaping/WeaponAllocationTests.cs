namespace Quarrel.Game.Tests.shaping;

// Three forge weapons and the sword's copy orbiting the hero on a steady frame cost nothing on top of what the game
// spends without them.
[Collection("Game")]
public sealed class WeaponAllocationTests
{
    [Fact]
    public void Three_weapons_and_the_copy_allocate_nothing_per_steady_frame()
    {
        using var g = WeaponGame.Start();
        g.SetStat("ShapingCopyFirstWeapon", 1);
        g.Weapons.RefreshWeapons();
        g.KeepHeroAlive();
        g.WaitEntered();
        Assert.Equal(4, g.Weapons.AllWeapons().Count);
        // Warm up: every weapon has flashed ready and its effects' pools are filled.
        g.Seconds(3);
        long busy = Enumerable.Range(0, 4).Min(_ => SteadyFrames.AllocatedBytes(() => g.Frames(30)));

        g.Weapons.DespawnAll(false);
        g.Seconds(1);
        long idle = SteadyFrames.AllocatedBytes(() => g.Frames(30));

        Assert.True(busy <= idle, busy + " bytes over 30 frames with the weapons out, " + idle + " without");
    }
}
