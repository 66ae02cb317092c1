using Quarrel.Game.devtools;

namespace Quarrel.Game.Tests.devtools;

/// <summary>
/// The early road as the scripted player walks it from a new game: a content change that slows the first node or
/// the climb to level 5 fails here.
/// </summary>
[Trait(SlowTests.Category, SlowTests.Slow)]
public sealed class PaceRunTests
{
    [Fact]
    public void The_scripted_player_buys_the_first_node_within_a_minute_and_reaches_level_five_within_fifteen()
    {
        using var run = new PaceRun(seed: 7);
        run.PlayUntil(15 * 60, r => r.Milestones.ContainsKey("level 5"));

        Assert.True(run.Milestones.TryGetValue("first node", out float first), "no node bought in " + run.Now + " s");
        Assert.InRange(first, 0, 60);
        Assert.True(run.Milestones.ContainsKey("level 5"),
            $"level {run.Level} after {run.Now:F0} s, {run.Player.Purchases} purchases, deaths {string.Join(", ", run.DeathsAtLevel.Select(kv => "L" + kv.Key + " " + kv.Value))}");
        Assert.True(run.Player.TapsMade > 0);
        Assert.All(run.DeathsInARow, kv => Assert.True(kv.Value <= 10, $"{kv.Value} deaths in a row at level {kv.Key}"));
    }
}
