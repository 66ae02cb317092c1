/*
 * Plays the mining menu's animations in a running game and checks scale, colour, text and sounds
 * at chosen moments. The tests start a MiningGame, bring it to the wanted state with currency and
 * miner levels, and wait until earlier animations are over. Then they trigger one thing and step
 * the game by frames or seconds to look at it midway and at rest. Listen records sound names from
 * the moment it is called, so it comes after the setup and just before the action under test.
 */
using Quarrel.Engine.Core;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.mining;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.Tests.combat;

namespace Quarrel.Game.Tests.mining;

/// <summary>The mining menu's ceremonies, played through the rock, the tiles and a save and reload.</summary>
public sealed class MenuCeremonyTests
{
    /// <summary>
    /// The list keeps growing while the game runs, so a test can clear it and go on listening. A
    /// sound played before the call is not in it.
    /// </summary>
    private static List<string> Listen()
    {
        var sounds = new List<string>();
        FXManager.instance!.SoundPlayed += (name, _) => sounds.Add(name);
        return sounds;
    }

    /// <summary>
    /// Evaluated anew at each use, so it follows tiles that are shown or hidden in between.
    /// </summary>
    private static IEnumerable<Node> Tiles(MiningGame game) => game.Menu.SkillPowerTilesParent!.Children.Where(t => t.ActiveSelf);

    [Fact]
    public void The_first_rock_ever_collected_deals_the_ores_and_the_tiles_in_once_and_a_reload_shows_them_without_it()
    {
        // The test makes the directory itself, because the second game has to load what the first
        // one saved.
        string dir = TestGame.NewDataDir();
        File.Copy(HeroGame.FixturePath(MiningGame.Save), Path.Combine(dir, "velQuarrel.su"));
        try
        {
            using (MiningGame game = MiningGame.Start(dataDir: dir))
            {
                Assert.False(game.Menu.OreSection!.ActiveSelf);
                Assert.False(game.Menu.SkillPowersSection!.ActiveSelf);
                game.EnterMine(1);
                // Entering the mine isn't enough to show the sections; the first ore has to be
                // collected.
                Assert.False(game.Menu.OreSection.ActiveSelf);
                game.ClickRock(5);
                game.Seconds(1.5f);
                var ore = Assert.Single(MiningGame.LyingOres());
                List<string> sounds = Listen();
                game.Touch(ore, game.Mine.MiningCamera!);
                // The time the ore needs to arrive isn't fixed here, so the loop stops at the very
                // frame the section appears, with 120 frames as the limit. The checks that follow
                // depend on standing at the start of the ceremony.
                for (int i = 0; i < 120 && !game.Menu.OreSection.ActiveSelf; i++)
                    game.Frames(1);
                Assert.True(game.Menu.OreSection.ActiveSelf);
                Assert.True(game.Menu.SkillPowersSection.ActiveSelf);
                CanvasGroup tiles = game.Menu.SkillPowersSection.GetComponent<CanvasGroup>()!;
                // The section is already active but still transparent, and its tiles have no size.
                Assert.Equal(0, tiles.Alpha);
                Assert.All(Tiles(game), t => Assert.Equal(0, t.Transform.LocalScale.X));

                // The counters come at once, the tiles 0.45 s later, dealt in with a tilt.
                game.Seconds(0.35f);
                // At 0.35 s the counters are fully visible and the tiles haven't begun. At 1 s the
                // tiles are opaque, and at least one is still tilted on its way in.
                Assert.Equal(0, tiles.Alpha);
                Assert.Equal(1, game.Menu.OreSection.GetComponent<CanvasGroup>()!.Alpha, 3);
                game.Seconds(0.65f);
                Assert.Equal(1, tiles.Alpha, 3);
                Assert.Contains(Tiles(game), t => MathF.Abs(t.Transform.LocalRotation) > 0.5f);
                game.Seconds(3);
                // Once the cascade is over the tiles must rest at full size and upright, without a
                // leftover tilt.
                Assert.All(Tiles(game), t =>
                {
                    Assert.Equal(1, t.Transform.LocalScale.X, 3);
                    Assert.Equal(0, t.Transform.LocalRotation, 3);
                });
                // Two whooshes are expected in the whole ceremony, which has two sections, and the
                // other two counted sounds once each.
                Assert.Equal(2, sounds.Count(s => s == "menu_whoosh"));
                Assert.Equal(1, sounds.Count(s => s == "reward_plate_appear"));
                Assert.Equal(1, sounds.Count(s => s == "calculation"));
                Assert.Contains("card_draw", sounds);

                // More ore plays nothing again.
                sounds.Clear();
                PlayerManager.instance!.ChangeCurrency(Currencies.MiningRock, 10, false, false);
                game.Seconds(1);
                // The whoosh stands for the ceremony as a whole: without it, nothing was dealt in
                // again.
                Assert.DoesNotContain("menu_whoosh", sounds);
                // Quitting comes before the second start, which must find the collected ore in the
                // same directory.
                game.Game.Manager.QuitGame();
            }

            using (MiningGame again = MiningGame.Start(dataDir: dir))
            {
                List<string> sounds = Listen();
                Assert.True(again.Menu.OreSection!.ActiveSelf);
                Assert.True(again.Menu.SkillPowersSection!.ActiveSelf);
                Assert.All(Tiles(again), t => Assert.Equal(1, t.Transform.LocalScale.X, 3));
                PlayerManager.instance!.ChangeCurrency(Currencies.MiningRock, 10, false, false);
                again.Seconds(1);
                Assert.DoesNotContain("menu_whoosh", sounds);
                // The first run found a CanvasGroup here for the fade. Its absence after the
                // reload shows that the ceremony never touched this section.
                Assert.Null(again.Menu.SkillPowersSection.GetComponent<CanvasGroup>());
            }
        }
        finally
        {
            TestGame.DeleteDir(dir);
        }
    }

    [Fact]
    public void A_bought_level_flies_a_rock_to_its_tile_and_floats_its_new_level_up_55_units()
    {
        using MiningGame game = MiningGame.Start();
        game.OpenMenu();
        // Plenty of rock for three purchases, and the wait lets the first ore's ceremony finish
        // before the tile is clicked.
        PlayerManager.instance!.ChangeCurrency(Currencies.MiningRock, 1000, false, false);
        game.Seconds(2.5f);
        Node tile = game.Menu.skillPowerTiles["Multishot_Power"].button.Node;
        List<string> sounds = Listen();
        game.Click(tile);
        game.Click(tile);
        game.Click(tile);
        // Quick purchases may leave more than one floater on the tile; the last child is the
        // newest and must show the level reached, 3.
        Node floater = tile.Children.Last(c => c.Name == MiningUIManager.LevelFloaterName);
        Assert.Equal("Lv 3", floater.GetComponentInChildren<Label>()!.Text);
        // Three purchases in quick succession play this sound only once.
        Assert.Single(sounds, s => s == "card_activation");
        Node canvas = ShellUi.Canvas(game.Game.Host.Scene, ShellUi.TooltipCanvasName, ShellUi.TooltipSortingOrder);
        // The flying rock lives on the tooltip's canvas and not under the tile.
        Assert.Contains(canvas.Children, c => c.Name == "CostGhost");
        game.Seconds(0.8f);
        Assert.Equal(55, floater.Rect!.AnchoredPosition.Y, 1);
        game.Seconds(0.5f);
        // Nodes already marked for destruction may still be among the children, so they count as
        // gone.
        Assert.DoesNotContain(tile.Children, c => c.Name == MiningUIManager.LevelFloaterName && !c.IsDestroyPending);
        Assert.DoesNotContain(canvas.Children, c => c.Name == "CostGhost" && !c.IsDestroyPending);
    }

    [Fact]
    public void Opening_copper_breaks_its_padlock_before_its_amount_shows()
    {
        using MiningGame game = MiningGame.Start();
        game.OpenMenu();
        PlayerManager.instance!.ChangeCurrency(Currencies.MiningRock, 10, false, false);
        game.Seconds(2.5f);
        // Two levels are bought first, so that the next click is the one that opens copper.
        game.LevelNpc();
        game.LevelNpc();
        // Copper is held before it is unlocked, so there is an amount to hide and then to show.
        PlayerManager.instance.ChangeCurrency(Currencies.MiningCopper, 7, false, false);
        game.Frames(2);
        List<string> sounds = Listen();
        game.Click(game.Menu.NPCLevelButton!.Node);
        // The ore is unlocked at once in the rules, while the menu still shows the padlock and an
        // empty counter.
        Assert.True(MiningManager.IsOreUnlocked(OreType.Copper));
        Image padlock = game.Menu.oreLocks[OreType.Copper];
        Assert.True(padlock.Node.ActiveSelf);
        Assert.Equal("", game.Menu.oreCounters[OreType.Copper].Text);
        game.Seconds(0.2f);
        // At 0.2 s the padlock is shrinking; at 0.4 s it is gone and the 7 appears.
        Assert.True(padlock.Node.Transform.LocalScale.X < 1);
        game.Seconds(0.2f);
        Assert.False(padlock.Node.ActiveSelf);
        Assert.Equal("7", game.Menu.oreCounters[OreType.Copper].Text);
        Assert.Contains("ascend_appear", sounds);
    }

    [Fact]
    public void The_miners_two_more_powers_per_ore_pulse_the_count_green_and_it_settles_back()
    {
        using MiningGame game = MiningGame.Start();
        game.OpenMenu();
        PlayerManager.instance!.ChangeCurrency(Currencies.MiningRock, 10, false, false);
        game.Seconds(2.5f);
        // Three levels are bought first, so that the click below buys the one that adds two powers
        // per ore.
        for (int i = 0; i < 3; i++)
            game.LevelNpc();
        Label count = game.Menu.SkillPowersLimitText!;
        // The resting colour is noted before the click, as the count must return to exactly this
        // one.
        Engine.Color rest = count.Color;
        int max = MiningUIManager.GetMaxSkillPowers();
        game.Click(game.Menu.NPCLevelButton!.Node);
        // The limit rises by 2 at once; the colour and the scale are only its display and need 1.5
        // s to settle.
        Assert.Equal(max + 2, MiningUIManager.GetMaxSkillPowers());
        Assert.Equal(game.Menu.PurchaseFlashColor, count.Color);
        Assert.NotEqual(1, count.Node.Transform.LocalScale.X, 3);
        game.Seconds(1.5f);
        Assert.Equal(rest, count.Color);
        Assert.Equal(1, count.Node.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Opening_the_menu_during_the_miners_fanfare_skips_the_cascade_and_after_it_plays_it()
    {
        using MiningGame game = MiningGame.Start();
        game.OpenMenu();
        PlayerManager.instance!.ChangeCurrency(Currencies.MiningRock, 10, false, false);
        game.Seconds(2.5f);
        Node menuButton = game.Menus.GetMenuButtonRect(UnlockableSystems.Mining)!.Node;
        game.Click(game.Menu.NPCLevelButton!.Node);
        Assert.True(game.Menu.isLevelUpAnimating);
        game.Click(menuButton);
        // Full size right after the click means that no cascade was started, since its tiles begin
        // small.
        Assert.All(Tiles(game), t => Assert.Equal(1, t.Transform.LocalScale.X, 3));
        game.Seconds(3);
        Assert.False(game.Menu.isLevelUpAnimating);
        game.Click(menuButton);
        // The same click after the fanfare finds at least one tile still growing, so the cascade
        // was skipped only because of the level-up.
        Assert.Contains(Tiles(game), t => t.Transform.LocalScale.X < 0.99f);
    }

    [Fact]
    public void The_rock_counter_counts_up_to_a_gain_and_flashes_red_as_a_power_spends_it()
    {
        using MiningGame game = MiningGame.Start();
        game.OpenMenu();
        PlayerManager.instance!.ChangeCurrency(Currencies.MiningRock, 10, false, false);
        game.Seconds(2.5f);
        Label rock = game.Menu.oreCounters[OreType.Rock];
        Assert.Equal("10", rock.Text);

        PlayerManager.instance.ChangeCurrency(Currencies.MiningRock, 5, false, false);
        // A few frames are enough for the count to start but not to finish. The range keeps half a
        // unit from 10 and from 15, so neither end passes as midway.
        game.Frames(6);
        double midway = double.Parse(rock.Text, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(midway, 10.5, 14.5);
        game.Seconds(0.4f);
        Assert.Equal("15", rock.Text);

        game.Click(game.Menu.skillPowerTiles["Multishot_Power"].button.Node);
        // What the power costs isn't fixed here, so the remaining rock is read from the player and
        // compared with the label later.
        double left = MiningGame.Currency(Currencies.MiningRock);
        Assert.True(left < 15);
        // White has a full green part, so a value below 0.8 shows the tint.
        Assert.True(rock.Color.G < 0.8f, "the counter flashed red: " + rock.Color);
        game.Seconds(0.6f);
        Assert.Equal(left.ToReadable(), rock.Text);
        Assert.Equal(Engine.Color.White, rock.Color);
    }

    [Fact]
    public void Ores_and_warrior_currency_gained_while_another_menu_is_open_show_at_once_on_coming_back()
    {
        using MiningGame game = MiningGame.Start();
        game.OpenMenu();
        PlayerManager.instance!.ChangeCurrency(Currencies.MiningRock, 10, false, false);
        // Taking away the whole balance leaves 0, which makes the first power too dear and its
        // button inactive.
        PlayerManager.instance.ChangeCurrency(Currencies.WarriorCurrency, -MiningGame.Currency(Currencies.WarriorCurrency), false, false);
        game.Seconds(2.5f);
        Label rock = game.Menu.oreCounters[OreType.Rock];
        Assert.Equal("10", rock.Text);
        MiningUIManager.PowerEntry first = game.Menu.powerEntries[MiningPowerType.NumberOfAutoPickaxes];
        // The price at level 0, given in full later so that the purse holds just enough.
        double price = DatabaseManager.GetMiningPowerCost(MiningPowerType.NumberOfAutoPickaxes, 0);
        Assert.False(PlayerManager.instance.IsCanSpendCurrency(Currencies.WarriorCurrency, price, false));
        Assert.False(first.button.Interactable);

        game.Click(game.Menus.GetMenuButtonRect(UnlockableSystems.Tree)!.Node);
        game.Seconds(0.6f);
        // Both gains arrive while the tree is on screen, and the second that follows gives the
        // hidden menu time to react.
        PlayerManager.instance.ChangeCurrency(Currencies.MiningRock, 5, false, false);
        PlayerManager.instance.ChangeCurrency(Currencies.WarriorCurrency, price, false, false);
        game.Seconds(1);

        game.Click(game.Menus.GetMenuButtonRect(UnlockableSystems.Mining)!.Node);
        // No count-up from the old amount: the menu was not on screen when it changed.
        Assert.Equal("15", rock.Text);
        // The button and the price colour must be up to date on return too, without another change
        // of currency.
        Assert.True(first.button.Interactable);
        Assert.Equal(game.Menu.PowerCostNormalColor, first.costText.Color);
    }
}
