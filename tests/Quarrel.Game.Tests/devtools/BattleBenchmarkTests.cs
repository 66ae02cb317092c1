using Quarrel.Game.boot;
using Quarrel.Game.combat;
using Quarrel.Game.devtools;
using Quarrel.Game.foundation;
using Quarrel.Game.items;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;
using Quarrel.Game.presentation;
using Quarrel.Game.presentation.art;
using Quarrel.Game.progression;
using Quarrel.Game.run;
using Quarrel.Game.run.battle;
using Quarrel.Game.run.loot;
using Quarrel.Game.run.participants;
using Quarrel.Game.run.stats;
using Quarrel.Game.shaping;
using Quarrel.Game.Tests.boot;
using Quarrel.Game.Tests.combat;
using Quarrel.Game.Tests.content;
using Quarrel.Game.Tests.foundation;
using Quarrel.Game.Tests.model;
using Quarrel.Game.Tests.presentation;
using Quarrel.Game.Tests.progression;
using Quarrel.Game.Tests.run;
using Quarrel.Game.Tests.run.loot;

namespace Quarrel.Game.Tests.devtools;

[Collection("Game")]
public sealed class BattleBenchmarkTests
{
    [Fact]
    public void A_busy_battle_runs_headless_faster_than_real_time_with_volleys_and_tap_rain()
    {
        var r = BattleBenchmark.Measure(frames: 600);
        Assert.True(r.FramesPerSecond > 120, r.FramesPerSecond + " frames/s");
        // Ten seconds: the taps alone rain three arrows a second; the archer's shots and volleys come on top.
        Assert.True(r.Projectiles > 40, r.Projectiles + " projectiles");
        Assert.True(r.Enemies >= 4, r.Enemies + " enemies");
    }
}
