/*
 * Drives the shaping screen through simulated clicks, hovers and drags, and compares what it
 * displays with the state held by ShapingManager. A test starts a ForgeGame, buys forge levels or
 * opens the screen, acts on nodes of ShapingUIManager and steps the game clock so that animations
 * can run. The forge changes at the moment of the click while the picture follows later, so
 * several tests look at both sides before and after the wait. Tests that alter the forge behind
 * the screen's back call RefreshAll or open the screen before they click.
 */
using System.Numerics;
using Quarrel.Engine.Inputs;
using Quarrel.Engine.Timing;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.shaping;

namespace Quarrel.Game.Tests.shaping;

/// <summary>The shaping screen clicked through on the booted game: the forgemaster, the weapon rows, the rune cells.</summary>
public sealed class ShapingScreenTests
{
    private static double Mage => ForgeGame.Mage;

    /// <summary>
    /// Adds to the wallet directly, so a test can afford exactly one known price.
    /// </summary>
    private static void Give(double amount) => PlayerManager.instance!.ChangeCurrency(Currencies.MageCurrency, amount, false, false);

    [Fact]
    public void A_new_forge_shows_level_0_its_price_and_hidden_sections_and_its_button_buys_level_1_with_its_fanfare()
    {
        // Wraps a plain game, so the forge is still at level 0. The sessions made by
        // ForgeGame.Start already have level 1.
        using var f = ForgeGame.Wrap(TestGame.Start());
        playerData.instance.stats!.ChangeAStat("UnlockShaping", StatsProperties.Flat, 1, true);
        // The menu bar's unlock ceremony plays out first.
        f.Game.Seconds(4f);
        f.Open();
        ShapingUIManager screen = f.Screen;
        Assert.Equal("Forgemaster, Lv.0", screen.NPCNameText!.Text);
        Assert.Equal("Level Up  <sprite name=MageCurrency>" + DatabaseManager.ShapingNPCLevelCost(1).ToReadable(), screen.NPCButtonText!.Text);
        Assert.False(screen.WeaponSectionRoot!.ActiveSelf);
        Assert.False(screen.RuneSectionRoot!.ActiveSelf);

        f.Click(screen.NPCLevelButton!.Node);
        Assert.Equal(1, ForgeGame.Player.ShapingLevel);
        Assert.True(screen.isCeremonyPlaying);
        Assert.False(screen.NPCLevelButton.Interactable);
        Assert.Equal("Forgemaster, Lv.1", screen.NPCNameText.Text);
        // A second click while the fanfare plays is ignored, even with the next price in the wallet.
        Give(DatabaseManager.ShapingNPCLevelCost(2));
        f.Click(screen.NPCLevelButton.Node);
        Assert.Equal(1, ForgeGame.Player.ShapingLevel);
        // The row must have finished its reveal before its scale is compared with one, since it
        // may be anywhere in between while the fanfare plays.
        f.WaitOutFanfare();
        Assert.True(screen.WeaponSectionRoot.ActiveInHierarchy);
        ShapingUIManager.WeaponSlotUI row = screen.weaponSlots[0];
        Assert.True(row.WeaponPlace!.ActiveInHierarchy);
        Assert.False(row.WeaponSlotLockedIcon!.ActiveSelf);
        Assert.Equal(Vector3.One, row.WeaponPlace.Transform.LocalScale);
        Assert.Equal("Sword", row.WeaponNameText!.Text);
        Assert.False(screen.weaponSlots[1].WeaponPlace!.ActiveSelf);
        // Before the caster reward the reroll button shows, locked, without its price.
        Assert.True(row.RerollButton!.Node.ActiveInHierarchy);
        Assert.False(row.RerollButton.Interactable);
        Assert.True(row.RerollLockedIcon!.ActiveSelf);
        Assert.False(row.RerollButtonText!.Node.ActiveSelf);
        // The description now announces the next level to buy, which is 2, and not the one just
        // bought.
        Assert.StartsWith("<b>Lv.2:</b> ", screen.NPCDescriptionText!.Text, StringComparison.Ordinal);
        Assert.True(screen.NPCLevelButton.Interactable);
    }

    [Fact]
    public void Opening_another_menu_mid_fanfare_leaves_every_part_at_rest_and_the_forge_button_usable()
    {
        using var f = ForgeGame.Start();
        f.Open();
        ShapingUIManager screen = f.Screen;
        f.Click(screen.NPCLevelButton!.Node);
        Assert.Equal(2, ForgeGame.Player.ShapingLevel);
        // Into the rune section's reveal: the section faded and scaled, its cells popping in from nothing.
        f.Game.Seconds(0.45f);
        Assert.True(screen.isCeremonyPlaying);
        f.Click(MainMenusManager.instance!.MenuButtons[UnlockableSystems.Tree].Node);
        // The flag must drop as soon as the other menu opens. The extra 1.5 s then give any
        // leftover animation time to disturb the parts before they are checked.
        Assert.False(screen.isCeremonyPlaying);
        f.Game.Seconds(1.5f);

        Assert.Equal(1f, screen.RuneSectionRoot!.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(Vector3.One, screen.RuneSectionRoot.Transform.LocalScale);
        Assert.All(screen.runeInventorySlots, c => Assert.Equal(Vector3.One, c.Transform.LocalScale));
        Assert.Equal(Vector3.One, screen.CreateRuneButton!.Transform.LocalScale);
        Assert.True(screen.CreateRuneButton.Node.ActiveSelf);
        RuneSlotSelfer socket = screen.weaponSlots[0].SocketSlots[0];
        Assert.Equal(Vector3.One, socket.Transform.LocalScale);
        Assert.False(socket.lockedIcon!.ActiveSelf);
        Assert.Equal(Vector3.One, socket.lockedIcon.Transform.LocalScale);
        Assert.Equal(0f, socket.lockedIcon.Transform.LocalRotation);
        Assert.Equal("Forgemaster, Lv.2", screen.NPCNameText!.Text);

        f.Open();
        // Reopening and buying level 3 proves that the aborted fanfare did not leave its block on
        // the button.
        Assert.True(screen.NPCLevelButton.Interactable);
        f.Click(screen.NPCLevelButton.Node);
        Assert.Equal(3, ForgeGame.Player.ShapingLevel);
    }

    // The ceremonies' lengths, timed on the game clock from start to end.
    [Theory]
    [InlineData("socket 1 with two rows", 4, 0.59f)]
    [InlineData("reroll unlock with one row", 3, 0.55f)]
    [InlineData("rune section with 12 cells", 2, 0.78f)]
    [InlineData("a reward without staging", 6, 0.3f)]
    public void A_ceremony_lasts_its_waits(string ceremony, int forgeLevel, float seconds)
    {
        using var f = ForgeGame.Start();
        // Each ceremony needs its parts to exist, so the forge level is bought first. The ceremony
        // is then started by hand, which times it alone, without the rest of the purchase.
        f.BuyForgeLevels(forgeLevel);
        ShapingUIManager screen = f.Screen;
        if (ceremony.StartsWith("reroll", StringComparison.Ordinal))
        {
            // The padlock is back on the reroll button, as it was before the unlock.
            screen.weaponSlots[0].RerollLockedIcon!.SetActive(true);
        }
        IEnumerator<Wait> routine = ceremony switch
        {
            "socket 1 with two rows" => screen.SocketUnlockCeremony(1),
            "reroll unlock with one row" => screen.RerollUnlockCeremony(),
            "rune section with 12 cells" => screen.RuneSectionRevealCeremony(),
            _ => screen.PlayRewardCeremony(ShapingRewardType.SecondImplicit),
        };
        // Short frames, so a wait ends close to its own length.
        const float step = 0.005f;
        Routine r = screen.StartRoutine(routine)!;
        int frames = 0;
        // The cap of 2000 frames equals 10 s of game time. A ceremony that never ends thus fails
        // the comparison below and does not hang the run.
        while (r.IsRunning && frames < 2000)
        {
            f.Game.Host.StepFrames(1, step);
            frames++;
        }
        // The duration is the frame count times the step, so 0.59 s should take about 118 frames.
        // The tolerance of 0.03 s allows 6 frames either way, as each wait can only end on a
        // frame.
        Assert.Equal(seconds, frames * step, 0.03f);
    }

    [Fact]
    public void A_weapon_row_levels_up_and_rerolls_by_its_buttons_and_its_tooltip_follows_the_level()
    {
        using var f = ForgeGame.Start();
        f.BuyForgeLevels(3);
        ShapingUIManager screen = f.Screen;
        ShapingUIManager.WeaponSlotUI row = screen.weaponSlots[0];
        // The level is kept from before the click, because both the price on the button and the
        // amount paid belong to the old level.
        int level = f.Forge.GetSlotLevel(0);
        Assert.Equal("Lv. " + level + "  <sprite name=MageCurrency>" + DatabaseManager.ShapingSlotLevelUpCost(level).ToReadable(), row.LevelUpButtonText!.Text);

        f.Hover(row.WeaponPlace!);
        TooltipController tooltip = UIManager.instance!.GlobalTooltip!;
        Assert.True(tooltip.IsShown);
        string before = tooltip.DescriptionText!.Text;
        Assert.Contains("Lv. " + level, before, StringComparison.Ordinal);
        // The pointer moves from the weapon to its button, and the tooltip must go on describing
        // the weapon. The check after the click relies on that text still being shown.
        f.Hover(row.LevelUpButton!.Node);
        Assert.Equal(before, tooltip.DescriptionText.Text);

        double mage = Mage;
        f.Click(row.LevelUpButton.Node);
        Assert.Equal(level + 1, f.Forge.GetSlotLevel(0));
        Assert.Equal(mage - DatabaseManager.ShapingSlotLevelUpCost(level), Mage);
        Assert.Equal("Lv. " + (level + 1), row.LevelText!.Text);
        // Nothing is hovered again, so the open tooltip must have rewritten itself when the level
        // changed.
        Assert.Contains("Lv. " + (level + 1) + "</size>", tooltip.DescriptionText.Text, StringComparison.Ordinal);

        WeaponType weapon = f.Forge.GetSlotWeapon(0);
        // The wallet is read again because levelling up has already been paid. The reroll price
        // goes by the slot's present level, which is now level + 1.
        mage = Mage;
        Assert.False(row.RerollLockedIcon!.ActiveSelf);
        f.Click(row.RerollButton!.Node);
        // A reroll has to give a different weapon, so the player never pays for the same one.
        Assert.NotEqual(weapon, f.Forge.GetSlotWeapon(0));
        Assert.Equal(mage - DatabaseManager.ShapingRerollCost(level + 1), Mage);
        Assert.Equal(LocalizerManager.GetTranslatedValue("ShapingWeapon_" + f.Forge.GetSlotWeapon(0) + "_Name"), row.WeaponNameText!.Text);
    }

    [Fact]
    public void The_weapon_tooltip_gives_the_damage_of_a_hit_and_the_attacks_per_second()
    {
        using var f = ForgeGame.Start();
        f.Open();
        ShapingUIManager screen = f.Screen;
        Assert.Equal(WeaponType.Sword, f.Forge.GetSlotWeapon(0));
        f.Hover(screen.weaponSlots[0].WeaponPlace!);
        string text = UIManager.instance!.GlobalTooltip!.DescriptionText!.Text;
        // The sword of the content: 1 + 0.1 × level of the hero's damage a hit, one swing every 1.2 s.
        int level = f.Forge.GetSlotLevel(0);
        // The damage is rounded up. At level 1 with a total damage of 5 the hit is 1.1 × 5 = 5.5,
        // which is shown as 6.
        double hit = Math.Ceiling((1 + (0.1 * level)) * playerData.instance.stats!.GetTotalDamage());
        Assert.Contains("enemies for <color=#5BF59E>" + hit.ToReadable() + "</color> damage.", text, StringComparison.Ordinal);
        // One swing every 1.2 s is 1 / 1.2 = 0.83 attacks per second, and this must be the last
        // thing in the text.
        Assert.EndsWith(":</b></color> <color=#5BF59E>0.83</color>", text, StringComparison.Ordinal);
        // The placeholder has to be replaced by the number. If it stayed, the player would see it
        // as plain text.
        Assert.DoesNotContain("#VALUE#", text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_created_rune_flies_into_its_cell_is_socketed_by_a_drag_unsocketed_by_a_click_and_sold_and_the_save_keeps_it_all()
    {
        string dir = TestGame.NewDataDir();
        try
        {
            using (var f = ForgeGame.Start(dir: dir))
            {
                f.BuyForgeLevels(2);
                ShapingUIManager screen = f.Screen;
                RuneSlotSelfer cell0 = screen.runeInventorySlots[0];
                double mage = Mage;
                // The price is read before the click, so the check does not depend on what the
                // next rune costs.
                double price = f.Forge.GetRuneCreateCost();
                f.Click(screen.CreateRuneButton!.Node);
                Assert.Equal(mage - price, Mage);
                // The rune is in the inventory as soon as it is paid, while its icon is still
                // flying. A save made during the flight would therefore already include it.
                Assert.NotNull(f.Forge.GetRune(0));
                // In flight the cell still looks empty; it shows the rune when the icon lands.
                Assert.False(cell0.iconImage!.Enabled);
                f.Game.Seconds(0.6f);
                Assert.True(cell0.iconImage.Enabled);

                RuneSavedData rune = f.Forge.GetRune(0)!;
                RuneSlotSelfer socket = screen.weaponSlots[0].SocketSlots[0];
                // Forge level 2 has opened the first socket of slot 0, and the created rune fits
                // the weapon there, so the drop is accepted and empties the cell.
                f.Drag(cell0.Node, socket.Node);
                Assert.Same(rune, f.Forge.GetSocketedRune(0, 0));
                Assert.Null(f.Forge.GetRune(0));
                Assert.True(socket.linkToWeaponIcon!.ActiveSelf);
                Assert.False(cell0.iconImage.Enabled);

                // A drop onto a locked socket is refused.
                f.Click(screen.CreateRuneButton.Node);
                f.Game.Seconds(0.6f);
                // Cell 0 was freed by the drag, so the second rune lands in it again. Socket 1 is
                // still locked at this level.
                RuneSavedData second = f.Forge.GetRune(0)!;
                RuneSlotSelfer locked = screen.weaponSlots[0].SocketSlots[1];
                Assert.True(locked.lockedIcon!.ActiveSelf);
                f.Drag(cell0.Node, locked.Node);
                Assert.Same(second, f.Forge.GetRune(0));

                // A click on the socketed rune sends it to the first free cell.
                f.Click(socket.Node);
                Assert.Null(f.Forge.GetSocketedRune(0, 0));
                // The second rune occupies cell 0, so the first free cell is 1. Clicking cell 0
                // then sends the second rune to the socket that has just been emptied.
                Assert.Same(rune, f.Forge.GetRune(1));
                f.Click(cell0.Node);
                Assert.Same(second, f.Forge.GetSocketedRune(0, 0));
                f.Save();
            }
            // The first session has been disposed by now, so what is checked here comes from the
            // data folder. The icons are checked too, since the screen must draw loaded runes that
            // never flew in.
            using (var g = ForgeGame.Start(dir: dir))
            {
                g.Open();
                Assert.Equal(2, ForgeGame.Player.ShapingLevel);
                Assert.NotNull(g.Forge.GetSocketedRune(0, 0));
                Assert.NotNull(g.Forge.GetRune(1));
                Assert.True(g.Screen.runeInventorySlots[1].iconImage!.Enabled);
                Assert.True(g.Screen.weaponSlots[0].SocketSlots[0].iconImage!.Enabled);
            }
        }
        finally
        {
            TestGame.DeleteDir(dir);
        }
    }

    [Fact]
    public void Sell_all_pays_every_rune_before_the_first_cell_shrinks_then_shrinks_them_60_ms_apart_and_keeps_the_scroll()
    {
        using var f = ForgeGame.Start();
        f.BuyForgeLevels(2);
        // Eleven runes fill cells 0 to 10, Normal on even and Rare on odd numbers, so the total
        // covers two prices. The scroll takes the last cell.
        for (int i = 0; i < 11; i++)
            f.Collect(WeaponType.Sword, [("Sword_FirstHitDamage", 50)], [], i % 2 == 0 ? Rarity.Normal : Rarity.Rare);
        var scroll = ScrollsManager.CreateRuneScroll(Rarity.Rare);
        Assert.True(f.Forge.AddRuneToInventory(scroll));
        // The sum has to be taken before the click, while the runes are still there, and leaves
        // out the scroll because Sell all does not touch it.
        double worth = Enumerable.Range(0, 12).Select(i => f.Forge.GetRune(i)!).Where(r => !r.IsScroll).Sum(r => r.SellPrice);
        f.Open();
        ShapingUIManager screen = f.Screen;
        double mage = Mage;
        // The click goes straight to the host's input, so that the loop below steps the frames
        // right after it and misses no cell's start.
        f.Game.Host.Input.Click(ForgeGame.Centre(screen.SellAllRunesButton!.Node));
        // Short frames: each cell's start is seen within 5 ms.
        const float step = 0.005f;
        var started = new float[11];
        // -1 marks a cell whose shrinking has not been seen yet. 0 would not do, because a cell
        // may start in frame 0.
        Array.Fill(started, -1);
        bool paidFirst = false;
        for (int frame = 0; frame < 400; frame++)
        {
            f.Game.Host.StepFrames(1, step);
            for (int i = 0; i < 11; i++)
            {
                if (started[i] < 0 && screen.runeInventorySlots[i].isDestroyAnimating)
                {
                    started[i] = frame * step;
                    // The wallet is read in the very frame in which the first cell starts to
                    // shrink. It must already hold the full sum, so closing the screen halfway
                    // through the animation would cost the player nothing.
                    if (i == 0)
                        paidFirst = Mage == mage + worth;
                }
            }
        }
        Assert.True(paidFirst);
        Assert.Equal(mage + worth, Mage);
        Assert.All(started, t => Assert.True(t >= 0));
        // Starts are only seen on the 5 ms grid, so a gap can be off by a frame at either end. The
        // tolerance of 0.011 s is just above those two frames.
        Assert.All(Enumerable.Range(1, 10), i => Assert.Equal(0.06f, started[i] - started[i - 1], 0.011f));
        f.Game.Seconds(1f);
        Assert.All(Enumerable.Range(0, 11), i => Assert.Null(f.Forge.GetRune(i)));
        Assert.Same(scroll, f.Forge.GetRune(11));
        Assert.All(screen.runeInventorySlots, c => Assert.Equal(Vector3.One, c.Transform.LocalScale));
        // Only the scroll is left. It does not count as something to sell here, so the button
        // turns itself off.
        Assert.False(screen.SellAllRunesButton.Interactable);
    }

    [Fact]
    public void A_right_click_arms_a_scroll_and_a_left_click_does_nothing()
    {
        using var f = ForgeGame.Start();
        f.BuyForgeLevels(2);
        var scroll = ScrollsManager.CreateRuneScroll(Rarity.Normal);
        Assert.True(f.Forge.AddRuneToInventory(scroll));
        f.Open();
        RuneSlotSelfer cell = f.Screen.runeInventorySlots[0];
        // A left click on a rune sends it to a socket, but a scroll fits none, so it stays in its
        // cell and is not armed.
        f.Click(cell.Node);
        Assert.Same(scroll, f.Forge.GetRune(0));
        Assert.False(ScrollsManager.IsRuneScrollActive(Rarity.Normal));
        f.Click(cell.Node, PointerButton.Right);
        Assert.True(ScrollsManager.IsRuneScrollActive(Rarity.Normal));
        // Arming uses the scroll up: it leaves the inventory in the same step that sets its rarity
        // active.
        Assert.Null(f.Forge.GetRune(0));
    }

    [Fact]
    public void Clicking_a_socketed_rune_with_a_full_inventory_changes_nothing_and_is_silent()
    {
        using var f = ForgeGame.Start();
        f.BuyForgeLevels(2);
        RuneSavedData worn = f.Collect(WeaponType.Sword, [("Sword_FirstHitDamage", 50)], []);
        Assert.True(f.Forge.SocketRune(0, 0, f.CellOf(worn)));
        // Socketing the worn rune has freed its cell, so it takes all twelve runes to leave no
        // room for it.
        for (int i = 0; i < 12; i++)
            f.Collect(WeaponType.Sword, [("Sword_FirstHitDamage", 10)], []);
        f.Open();
        f.Screen.RefreshAll();
        FXManager fx = FXManager.instance!;
        // The sounds are counted before and after the click, so one that happens to be playing
        // already does not affect the result.
        int declicks = fx.ActiveSoundCount("card_declick");
        f.Click(f.Screen.weaponSlots[0].SocketSlots[0].Node);
        Assert.Same(worn, f.Forge.GetSocketedRune(0, 0));
        Assert.Equal(declicks, fx.ActiveSoundCount("card_declick"));
    }

    [Fact]
    public void The_menu_dot_shows_while_the_next_forge_level_or_a_slot_level_can_be_paid()
    {
        using var f = ForgeGame.Start();
        f.Open();
        ShapingUIManager screen = f.Screen;
        Assert.True(screen.HasSomethingToBuy());
        // Taking away exactly what is there leaves a wallet of 0, whatever amount the session
        // started with.
        PlayerManager.instance!.ChangeCurrency(Currencies.MageCurrency, -Mage, false, false);
        f.Frames(2);
        Assert.False(screen.HasSomethingToBuy());
        // The price of the slot's next level alone must bring the dot back. The two frames give
        // the screen time to notice the changed wallet.
        Give(DatabaseManager.ShapingSlotLevelUpCost(f.Forge.GetSlotLevel(0)));
        f.Frames(2);
        Assert.True(screen.HasSomethingToBuy());
    }

    [Fact]
    public void A_clicked_hammer_rune_goes_to_the_hammer_slot_and_a_scroll_dropped_on_a_socket_is_refused()
    {
        using var f = ForgeGame.Start();
        f.BuyForgeLevels(4);
        // The weapons are written straight into the slots, so the test does not hang on which ones
        // were rolled. The screen is refreshed by hand before the first click.
        f.Forge.GetSlot(0)!.Weapon = WeaponType.Sword;
        f.Forge.GetSlot(1)!.Weapon = WeaponType.Hammer;
        RuneSavedData hammer = f.Collect(WeaponType.Hammer, [], []);
        var scroll = ScrollsManager.CreateRuneScroll(Rarity.Epic);
        Assert.True(f.Forge.AddRuneToInventory(scroll));
        f.Screen.RefreshAll();
        ShapingUIManager screen = f.Screen;
        f.Click(screen.runeInventorySlots[f.CellOf(hammer)].Node);
        // Slot 0 comes first and has an open, empty socket, yet the rune goes to slot 1. The click
        // must therefore choose by weapon and not simply take the first free socket.
        Assert.Same(hammer, f.Forge.GetSocketedRune(1, 0));
        Assert.Null(f.Forge.GetSocketedRune(0, 0));
        Assert.True(screen.weaponSlots[1].SocketSlots[0].iconImage!.Enabled);

        int cell = f.CellOf(scroll);
        // The target socket is open and empty, so the only reason left to refuse the drop is that
        // the dragged item is a scroll.
        f.Drag(screen.runeInventorySlots[cell].Node, screen.weaponSlots[0].SocketSlots[0].Node);
        Assert.Same(scroll, f.Forge.GetRune(cell));
        Assert.Null(f.Forge.GetSocketedRune(0, 0));
        // Dropped on itself nothing moves either.
        f.Drag(screen.runeInventorySlots[cell].Node, screen.runeInventorySlots[cell].Node);
        Assert.Same(scroll, f.Forge.GetRune(cell));
    }
}
