/*
 * Checks how the mine is opened and entered, by playing a booted game through simulated clicks.
 * MiningGame.Start comes first in both tests, because the static instances they read belong to the
 * running game. The panel must then be opened before the miner can be levelled, and his first
 * level has to be bought before the button into the mine shows. One test follows the prices and
 * unlocks of four levels, the other times the switch of view frame by frame.
 */
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Timing;
using Quarrel.Engine.UI;
using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.mining;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.run;

namespace Quarrel.Game.Tests.mining;

public sealed class MineTests
{
    [Fact]
    public void The_miner_is_levelled_with_gold_and_his_first_level_opens_the_mine_behind_its_button()
    {
        using var game = MiningGame.Start();
        // The run held still: no kill pays gold between the prices.
        RunManager.instance!.runState = RunState.Ended;
        Assert.False(game.Mine.GoToMiningButton!.Node.ActiveSelf);
        game.OpenMenu();
        Assert.True(game.Menus.IsSystemCurrentlyShown(UnlockableSystems.Mining));
        Assert.False(game.Menu.PowersSection!.ActiveSelf);
        // Read before the first purchase, so the prices and the stat gain below are differences
        // and do not depend on what the save holds.
        double gold = MiningGame.Currency(Currencies.Gold);
        int maxPowers = playerData.instance.stats!.MaximumSkillPowers.Total.RealValue;

        game.LevelNpc();
        Assert.Equal(1, playerData.instance.MiningLevel);
        // The first level is free: the gold is exactly what it was.
        Assert.Equal(gold, MiningGame.Currency(Currencies.Gold));
        Assert.True(game.Mine.GoToMiningButton.Node.ActiveSelf);
        Assert.False(game.Menu.PowersSection.ActiveSelf);

        game.LevelNpc();
        game.LevelNpc();
        game.LevelNpc();
        Assert.Equal(4, playerData.instance.MiningLevel);
        // The three further levels cost 4, 60 and 200, so 264 gold is gone in all; the next price,
        // 700, is already on the button.
        Assert.Equal(gold - 4 - 60 - 200, MiningGame.Currency(Currencies.Gold));
        Assert.True(game.Menu.PowersSection.ActiveSelf);
        Assert.True(MiningManager.IsOreUnlocked(OreType.Copper));
        Assert.True(game.Menu.oreTiles[OreType.Copper].ActiveSelf);
        Assert.False(game.Menu.oreTiles[OreType.Silver].ActiveSelf);
        // Four levels have raised the limit of chosen skill powers by two in total.
        Assert.Equal(maxPowers + 2, playerData.instance.stats!.MaximumSkillPowers.Total.RealValue);
        Assert.Contains("700", game.Menu.NPCButtonText!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_view_flips_at_the_fade_peak_and_the_run_goes_on_under_the_mine()
    {
        using var game = MiningGame.Start();
        game.OpenMenu();
        game.LevelNpc();
        var sounds = new List<(string Name, SoundScope Scope)>();
        FXManager.instance!.SoundPlayed += (n, s) => sounds.Add((n, s));
        int launched = ProjectilesManager.instance!.LaunchedCount;

        game.Game.Host.Input.Click(game.Mine.GoToMiningButton!.Node.Rect!.WorldRect.Center);
        while (!game.Mine.IsSwitching)
            game.Frames(1);
        // The click's frame: the switch's clock starts with the next one.
        float start = Time.Now - TestGame.Frame;
        // Stops on the first frame that shows the mine. The flip is due 0.28 s into the switch,
        // and since it is only seen at a frame's end, up to two frames more are allowed.
        while (!game.Mine.IsViewingMine)
            game.Frames(1);
        Assert.InRange(Time.Now - start, 0.28f - 0.001f, 0.28f + 2 * TestGame.Frame);
        // Both cameras stay enabled; the mine covers the battle only through its greater depth.
        Assert.True(game.Mine.MiningCamera!.Enabled);
        Assert.True(Camera.Main!.Enabled);
        Assert.True(game.Mine.MiningCamera.Depth > Camera.Main.Depth);
        Assert.True(game.Mine.IsSwitching);
        while (game.Mine.IsSwitching)
            game.Frames(1);
        // The switch ends 0.4 s after the flip, at 0.68 s, and only then is the button's text
        // compared with the return label.
        Assert.InRange(Time.Now - start, 0.68f - 0.001f, 0.68f + 3 * TestGame.Frame);
        Assert.Equal(LocalizerManager.GetTranslatedValue("ReturnFromMining_Text"), game.Mine.GoToMiningButtonText!.Text);

        // Battle sounds are silent in the mine, mining ones heard; the run keeps counting underneath.
        Assert.False(FXManager.instance.IsSceneSoundAudible(SoundScope.Battle));
        Assert.True(FXManager.instance.IsSceneSoundAudible(SoundScope.Mining));
        game.ClickRock(3);
        game.Seconds(2);
        Assert.True(ProjectilesManager.instance.LaunchedCount > launched, "the hero kept shooting under the mine");
        Assert.Contains(sounds, s => s.Name == "MiningPickaxeSFX");
        // Three clicks stay below the five that complete a hit, so the count has not gone back to
        // zero.
        Assert.Equal(3, game.Mine.playerClickCount);
    }
}
