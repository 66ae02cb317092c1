using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Game.model;
using Quarrel.Game.progression;

namespace Quarrel.Game.Tests.progression;

/// <summary>The symbol track's level-ups in the real booted game, as the fight's kills bring them.</summary>
[Collection("Game")]
public sealed class SymbolAllocationTests
{
    // The track levels up all fight long, and each level-up punched the track's button with a new tween.
    [Fact]
    public void A_level_up_punches_the_symbols_button_back_to_its_scale_and_allocates_nothing()
    {
        using var g = MasteryGame.FromSave();
        // Past the fight's first seconds, whose first copies and sounds are made as it starts.
        g.Seconds(20);
        SymbolManager track = SymbolManager.instance!;
        Assert.True(SymbolManager.IsUnlocked, "the fixture's track is open");
        Transform button = SymbolUIManager.instance!.SymbolsButton!.Node.Transform;
        Assert.True(button.Node.ActiveInHierarchy);
        Vector3 rest = button.LocalScale;
        float widest = 0;
        int levelUps = 0;
        int calls = 0;
        void LevelUp()
        {
            calls++;
            int level = SymbolManager.Level;
            track.AddExp(SymbolManager.ExpToNextLevel - SymbolManager.Exp, false);
            if (SymbolManager.Level == level + 1)
                levelUps++;
            for (int i = 0; i < 25; i++)
            {
                g.Frames(1);
                widest = MathF.Max(widest, button.LocalScale.X - rest.X);
            }
        }
        LevelUp();
        LevelUp();
        Assert.Equal(rest, button.LocalScale);
        // Each level's threshold is worked out once per process, the first time it is asked for.
        for (int level = 1; level <= DatabaseManager.SymbolMaxLevel; level++)
            DatabaseManager.SymbolExpToReachLevel(level);

        widest = 0;
        levelUps = 0;
        calls = 0;
        // The fight goes on meanwhile, its pools still growing now and then: the least of a few level-ups is theirs.
        long allocated = long.MaxValue;
        for (int i = 0; i < 3; i++)
            allocated = Math.Min(allocated, SteadyFrames.AllocatedBytes(LevelUp, attempts: 4));

        Assert.True(calls >= 3 && levelUps == calls, levelUps + " level-ups in " + calls + ", at level " + SymbolManager.Level);
        // The punch swells the button by up to a fifth of its scale and ends exactly where it started.
        Assert.True(widest > 0.05f * rest.X && widest <= 0.2f * rest.X + 1e-4f, widest + " wider at most");
        Assert.Equal(rest, button.LocalScale);
        Assert.Equal(0, allocated);
    }
}
