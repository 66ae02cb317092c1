/*
 * Checks how FXDensity thins repeated effects by the player's effects amount. Each case puts a
 * setting into the static playerData.instance and calls NotifyChanged, which restarts the counting
 * of each key, before it asks PassesThinning. The answers depend on the order of calls, since each
 * call stands for one more instance of its key.
 */
using Quarrel.Game.model;
using Quarrel.Game.presentation;

namespace Quarrel.Game.Tests.presentation;

public sealed class EffectsAmountTests
{
    private static List<int> ShownInstances(float amount, int count)
    {
        playerData.instance = new playerData { EffectsAmount = amount };
        // Without this, counting left over from an earlier case would shift which instances pass.
        FXDensity.NotifyChanged();
        var shown = new List<int>();
        for (var i = 1; i <= count; i++)
        {
            if (FXDensity.PassesThinning("Arrow"))
                shown.Add(i);
        }
        return shown;
    }

    /// <summary>
    /// A negative amount thins like 0: at both, instances 1 and 34 pass.
    /// </summary>
    [Theory]
    [InlineData(0f, 70, new[] { 1, 34, 67 })]
    [InlineData(10f, 24, new[] { 1, 8, 16, 24 })]
    [InlineData(50f, 6, new[] { 1, 2, 4, 6 })]
    [InlineData(-20f, 40, new[] { 1, 34 })]
    public void The_shown_instances_spread_evenly_at_the_setting(float amount, int count, int[] expected) =>
        Assert.Equal(expected, ShownInstances(amount, count));

    [Theory]
    [InlineData(99f)]
    [InlineData(100f)]
    [InlineData(250f)]
    public void From_99_up_nothing_is_thinned_and_no_history_is_kept(float amount)
    {
        Assert.Equal(Enumerable.Range(1, 50), ShownInstances(amount, 50));
        Assert.False(FXDensity.HasAccumulator("Arrow"));
    }

    [Fact]
    public void Keys_are_thinned_apart_and_moving_the_slider_shows_the_next_of_each()
    {
        playerData.instance = new playerData { EffectsAmount = 0 };
        FXDensity.NotifyChanged();
        Assert.True(FXDensity.PassesThinning("Arrow"));
        // At 0 the next "Arrow" to pass after the first would be the 34th, so these five fail.
        for (var i = 0; i < 5; i++)
            Assert.False(FXDensity.PassesThinning("Arrow"));
        Assert.True(FXDensity.PassesThinning("Meteor"));
        Assert.False(FXDensity.PassesThinning("Arrow"));
        FXDensity.NotifyChanged();
        Assert.True(FXDensity.PassesThinning("Arrow"));
        Assert.True(FXDensity.PassesThinning("Meteor"));
    }
}
