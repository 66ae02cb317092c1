namespace Quarrel.Game.Tests.combat;

// Orbs in the sky on a steady frame (following the camera, bobbing, pulsing, their trail and motes) cost nothing on
// top of what the same battle spends without them.
[Collection("Game")]
public sealed class OrbAllocationTests
{
    [Fact]
    public void Three_sky_orbs_allocate_nothing_per_steady_frame()
    {
        using var g = OrbGame.Start();
        g.Add("PermanentOrbs", 3);
        g.Until(() => g.Orbs.activeOrbs.Count == 3, "three orbs come", 2);
        // Warm up: every orb has grown in, its trail and motes are full.
        g.Seconds(3);
        // The hero's shots are echoed only now and then; the quietest of a few windows is the steady cost.
        long busy = Enumerable.Range(0, 8).Min(_ => SteadyFrames.AllocatedBytes(() => g.Frames(30)));

        g.Set("PermanentOrbs", 0);
        g.Orbs.DespawnAllOrbs();
        g.Seconds(1);
        long idle = Enumerable.Range(0, 8).Min(_ => SteadyFrames.AllocatedBytes(() => g.Frames(30)));

        Assert.True(busy <= idle, busy + " bytes over 30 frames with three orbs out, " + idle + " without");
    }
}
