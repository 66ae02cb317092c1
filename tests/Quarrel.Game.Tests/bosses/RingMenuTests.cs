/*
 * Drives the rings button and menu through simulated clicks and hovers in a headless game, then
 * checks what the player would see: texts, colours, scales, sounds and balances. Each test boots
 * its own game from a save through RingGame.Start and disposes it at the end, so nothing carries
 * over between tests. The menu, tooltip and wallet are reached through static instances, which
 * means they can be read only while a started game is alive. Most tests set a balance, open the
 * menu, act on a tile and compare the result with text built from the same localizer.
 */
using System.Globalization;
using System.Numerics;
using Newtonsoft.Json.Linq;
using Quarrel.Engine.Core;
using Quarrel.Engine.UI;
using Quarrel.Game.bosses;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;

namespace Quarrel.Game.Tests.bosses;

/// <summary>The rings button and menu as a player meets them: before and after the king, the tiles' tooltips, the ten-click reset.</summary>
public class RingMenuTests
{
    /// <summary>
    /// Each level costs 1 and is worth its own number, so the totals run 1, 3, 6, 10, 15 up to the
    /// fifth and last level.
    /// </summary>
    private const string Plain = "{\"stat\":\"DamageFlat\",\"ValueEquation\":\"x\",\"MaxLevel\":5,\"CostEquation\":\"1\",\"UnlockMonsterLevel\":1}";

    /// <summary>
    /// The markup the tooltip puts round a number. The tests compare whole strings, so a change of
    /// colour or tag order in the tooltip must be made here too.
    /// </summary>
    private static string Value(string v) => "<b><color=#b5e0ff>" + v + "</color></b>";

    /// <summary>
    /// Builds the expected countdown line through the localizer, so the tests follow the count and
    /// not the wording.
    /// </summary>
    private static string ResetText(int left) =>
        LocalizerManager.GetTranslatedThenReplaceValues("ResetRings_Text", left.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// The three saves cover a level below 25, level 25 itself, and level 30 with the king still
    /// unbeaten. In all three the button must refuse clicks, whether it is shown or not.
    /// </summary>
    [Theory]
    [InlineData("level-12.su", false)]
    [InlineData("level-25-guardian.su", true)]
    [InlineData(RingGame.BeforeKing, true)]
    public void Before_the_king_the_button_shows_from_level_25_but_does_nothing_and_says_why(string save, bool shown)
    {
        using var g = RingGame.Start(save);
        Button button = RingGame.Menu.RingsButton!;
        Assert.Equal(shown, button.Node.ActiveSelf);
        Assert.False(button.Interactable);
        if (!shown)
            return;
        g.Click(button.Node);
        // Waits as long as OpenMenu does, so a menu that had wrongly begun to open would be seen
        // by now.
        g.Seconds(0.4f);
        Assert.False(RingGame.Menu.isMenuShown);
        Assert.False(RingGame.Menu.RingsMenu!.ActiveSelf);
        g.Hover(button.Node);
        Assert.True(RingGame.Tooltip.IsShown);
        Assert.Equal(LocalizerManager.GetTranslatedValue("RingLocked_Text"), RingGame.Tooltip.DescriptionText!.Text);
        Assert.False(RingGame.Menu.Notification!.ActiveSelf);
    }

    [Fact]
    public void The_kings_fall_wakes_the_button_with_its_flourish_once_and_it_then_opens_the_menu_and_shows_no_tooltip()
    {
        using var g = RingGame.Start(RingGame.BeforeKing);
        Button button = RingGame.Menu.RingsButton!;
        g.Seconds(1);
        // What the king's death does: its record, then the rings are told.
        playerData.instance.IsKingDefeated = true;
        // The king's record is set before this call, in the order the game uses. One frame later
        // the button must already be clickable, though still small.
        GameOwners.Rings!.NotifyKingDefeated();
        g.Frames(1);
        Assert.True(button.Interactable);
        Assert.True(button.Node.Transform.LocalScale.X < 0.5f); // it grows in from nothing
        Assert.Equal(1, FXManager.instance!.ActiveSoundCount("ascend_appear"));
        g.Seconds(1.6f);
        Assert.Equal(1, button.Node.Transform.LocalScale.X, 2);

        // A second flourish would start again from a small scale, so a scale of 1 one frame later
        // proves that none began.
        GameOwners.Rings.NotifyKingDefeated(); // a later defeat: already clickable, no second flourish
        g.Frames(1);
        Assert.Equal(1, button.Node.Transform.LocalScale.X, 2);

        // The same hover showed the locked text before the king fell; now the button has nothing
        // to explain.
        g.Hover(button.Node);
        Assert.False(RingGame.Tooltip.IsShown);
        g.OpenMenu();
        Assert.True(RingGame.Menu.RingsMenu!.ActiveInHierarchy);
        RingUIManager.TileUI vigor = RingGame.Tile("Ring_DoubleHealth");
        Assert.True(vigor.Icon!.Node.ActiveInHierarchy);
        Assert.NotNull(vigor.Icon.Sprite);
    }

    [Fact]
    public void The_menu_grows_out_of_the_rings_button_and_settles_at_its_place()
    {
        using var g = RingGame.Start();
        RectTransform panel = RingGame.Menu.RingsMenu!.Rect!;
        Vector2 button = RingGame.Centre(RingGame.Menu.RingsButton!.Node);
        // Clicked directly and not through OpenMenu, which waits 0.4 s and would miss the start.
        // The click steps two frames and the next line one more, so the panel is measured early in
        // its growth.
        g.Click(RingGame.Menu.RingsButton.Node);
        g.Frames(1);
        Assert.True(Vector2.Distance(panel.WorldRect.Center, button) < 120,
            "the panel starts at " + panel.WorldRect.Center + ", far from the button at " + button);
        g.Seconds(0.4f);
        Assert.Equal(1, panel.Transform.LocalScale.X, 3);
        // ShowPosition is an offset from the middle of the screen, here (960, 540).
        Assert.True(Vector2.Distance(panel.WorldRect.Center, new Vector2(960, 540) + RingGame.Menu.ShowPosition) < 2);
        // Closing flies it back into the button.
        g.Click(RingGame.Menu.CloseButton!.Node);
        g.Seconds(0.4f);
        Assert.False(RingGame.Menu.RingsMenu!.ActiveSelf);
    }

    [Fact]
    public void Tiles_are_copied_for_every_ring_and_read_their_lock_price_or_top()
    {
        using var g = RingGame.Start();
        RingGame.SetBalance(Currencies.PortalCurrency, 3);
        g.OpenMenu();
        RingUIManager menu = RingGame.Menu;
        // The children are counted as well as the tiles, so a template left behind under the
        // parent would make the second count one too high.
        Assert.Equal(DatabaseManager.RingList.Count, menu.tiles.Count);
        Assert.Equal(DatabaseManager.RingList.Count, menu.RingsParent!.Children.Count);
        Assert.All(menu.RingsParent.Children, static c => Assert.Equal(RingUIManager.TileName, c.Name));

        // With 3 in the wallet either ring is affordable at 2. Buying this one leaves 1, which
        // must grey out the other tile although nobody touched it, and this tile's own price moves
        // on to 3.
        RingUIManager.TileUI might = RingGame.Tile("Ring_DoubleDamage"); // 2 for its first level
        Assert.Equal(LocalizerManager.GetTranslatedValue("Lv_Text") + " 0  <sprite name=PortalCurrency>2", might.CostText!.Text);
        Assert.Equal(menu.CostEnabledColor, might.CostText.Color);
        Assert.True(might.Icon!.Node.ActiveSelf);
        Assert.NotNull(might.Icon.Sprite);
        RingUIManager.TileUI stars = RingGame.Tile("Ring_GuardianCurrency"); // 2 as well
        g.Click(might.LevelUpButton!.Node);
        Assert.Equal(1, RingGame.Portal);
        Assert.False(stars.LevelUpButton!.Interactable);
        Assert.Equal(menu.CostDisabledColor, stars.CostText!.Color);
        Assert.Equal(LocalizerManager.GetTranslatedValue("Lv_Text") + " 1  <sprite name=PortalCurrency>3", might.CostText.Text);

        // The save is at level 30 and this ring opens at 40, so the tile names the level it needs
        // in place of a price.
        RingUIManager.TileUI forge = RingGame.Tile("Ring_Weapons");
        Assert.Equal(LocalizerManager.GetTranslatedValue("ReachLevel_Text").Replace("#VALUE#", "40", StringComparison.Ordinal), forge.CostText!.Text);
        Assert.Equal(menu.CostDisabledColor, forge.CostText.Color);

        // A refused level-up changes nothing and says so.
        menu.ClickedOnLevelUp(menu.tiles.IndexOf(stars));
        // The call went straight to the menu, past the disabled button, so the refusal comes from
        // the level-up itself: the price is 2 and only 1 is left.
        Assert.Equal(1, RingGame.Portal);
        Assert.Equal(1, FXManager.instance!.ActiveSoundCount("card_declick"));
    }

    [Fact]
    public void A_tile_tooltip_shows_the_next_total_then_now_and_next_then_the_top_and_follows_a_purchase_in_place()
    {
        // Only the ring's own file is added, with no localization rows, which is why the title
        // expected below is the bare name Ring_Plain.
        using var g = RingGame.Start(editContent: RingGame.WithRing("Ring_Plain", Plain));
        RingGame.SetBalance(Currencies.PortalCurrency, 10);
        g.OpenMenu();
        RingUIManager.TileUI tile = RingGame.Tile("Ring_Plain");
        g.Hover(tile.Root!);
        Label text = RingGame.Tooltip.DescriptionText!;
        string title = "<size=120%><color=#FFD680><b>Ring_Plain</b></color></size>";
        // At level 0 there is no current total to show, so only the total after the first purchase
        // appears.
        Assert.Equal(title + "\n" + Value("+1") + " Damage", text.Text);

        // No further Hover follows these clicks, so the new text has to come from the purchases
        // themselves.
        g.Click(tile.LevelUpButton!.Node);
        g.Click(tile.LevelUpButton.Node);
        // Still the same tooltip, its text rewritten by the purchase: 1 + 2 now, 1 + 2 + 3 next.
        Assert.True(RingGame.Tooltip.IsShown);
        Assert.Equal(title + "\n" + Value("+3") + " <color=#FFD680>></color> " + Value("+6") + " Damage", text.Text);

        // Levels three to five bring the total to 15. At the top there is no next value, so the
        // arrow and second number disappear.
        for (int i = 0; i < 3; i++)
            g.Click(tile.LevelUpButton.Node);
        Assert.Equal(title + "\n" + Value("+15") + " Damage", text.Text);
    }

    [Fact]
    public void A_locked_ring_names_its_level_and_a_described_ring_fills_in_its_next_value()
    {
        using var g = RingGame.Start();
        g.OpenMenu();
        // The ring opens at 32 and the save is at 30. Only the tooltip's last line is compared, as
        // the title above it does not matter here.
        g.Hover(RingGame.Tile("Ring_TreeLevels").Root!);
        Assert.EndsWith("\n<color=#FF7A7A>" + LocalizerManager.GetTranslatedValue("ReachLevel_Text").Replace("#VALUE#", "32", StringComparison.Ordinal) + "</color>",
            RingGame.Tooltip.DescriptionText!.Text, StringComparison.Ordinal);
        // Leaving the panels first makes the second tooltip come from a hover of its own.
        g.HoverNothing();
        g.Hover(RingGame.Tile("Ring_GuardianCurrency").Root!);
        string desc = LocalizerManager.GetTranslatedValue("Ring_GuardianCurrency_Desc").Replace("#VALUE#", Value("+1"), StringComparison.Ordinal);
        Assert.EndsWith("\n<color=#C8C8C8>" + desc + "</color>", RingGame.Tooltip.DescriptionText.Text, StringComparison.Ordinal);
        Assert.Single(RingGame.Tooltip.DescriptionText.Layout.Sprites); // the guardian currency's picture, not a gap
        Assert.StartsWith("<size=120%><color=#FFD680><b>" + LocalizerManager.GetTranslatedValue("Ring_GuardianCurrency_Name") + "</b>",
            RingGame.Tooltip.DescriptionText.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Ten_reset_clicks_a_second_apart_reset_while_the_tooltip_counts_down_and_a_long_pause_starts_again()
    {
        using var g = RingGame.Start();
        // Exactly the price of the first level, so the wallet reads 0 after the purchase and the
        // refund shows up as 2.
        RingGame.SetBalance(Currencies.PortalCurrency, 2);
        g.OpenMenu();
        Button reset = RingGame.Menu.ResetButton!;
        Assert.False(reset.Interactable); // nothing bought yet
        g.Click(RingGame.Tile("Ring_DoubleDamage").LevelUpButton!.Node);
        Assert.Equal(0, RingGame.Portal);
        Assert.True(reset.Interactable);
        g.Hover(reset.Node);
        Label text = RingGame.Tooltip.DescriptionText!;
        Assert.Equal(ResetText(10), text.Text);
        // Nine clicks only count down: the ring must stay at level 1 through all of them. The
        // second's wait after each click, plus the click's own frames, must still fall within the
        // pause the counter allows.
        for (int left = 9; left >= 1; left--)
        {
            g.Click(reset.Node);
            Assert.Equal(ResetText(left), text.Text);
            Assert.Equal(1, RingManager.GetLevel(RingGame.Ring("Ring_DoubleDamage")));
            g.Seconds(1);
        }
        // The tenth click resets the ring, pays back the 2 and returns the text to ten for the
        // next round.
        g.Click(reset.Node);
        Assert.Equal(0, RingManager.GetLevel(RingGame.Ring("Ring_DoubleDamage")));
        Assert.Equal(2, RingGame.Portal);
        Assert.Equal(ResetText(10), text.Text);
        Assert.Equal(1, FXManager.instance!.ActiveSoundCount("card_discard"));
        Assert.False(reset.Interactable);

        // Spends the refunded 2 so that there is something to reset again. Buying moved the
        // pointer to the tile, hence the new hover on the reset button.
        g.Click(RingGame.Tile("Ring_DoubleDamage").LevelUpButton!.Node);
        g.Hover(reset.Node);
        for (int i = 0; i < 3; i++)
        {
            g.Click(reset.Node);
            g.Seconds(1);
        }
        Assert.Equal(ResetText(7), text.Text);
        // The loop has already waited one second after its third click, so this makes two. Had the
        // count survived, the next click would show 6 and not 9.
        g.Seconds(1);
        g.Click(reset.Node); // 2 s after the last: the count starts again
        Assert.Equal(ResetText(9), text.Text);
        Assert.Equal(1, RingManager.GetLevel(RingGame.Ring("Ring_DoubleDamage")));
    }

    [Fact]
    public void The_badge_shows_while_a_ring_can_be_levelled_and_the_menu_is_closed()
    {
        using var g = RingGame.Start();
        // A function and not a variable, so each check reads the menu's current node.
        Node Badge() => RingGame.Menu.Notification!;
        RingGame.SetBalance(Currencies.PortalCurrency, 0);
        g.Frames(2);
        Assert.False(Badge().ActiveSelf);
        RingGame.SetBalance(Currencies.PortalCurrency, 2);
        g.Frames(2);
        Assert.True(Badge().ActiveSelf);
        g.OpenMenu();
        // The balance is still 2, so it is the open menu alone that hides the badge.
        Assert.False(Badge().ActiveSelf);
        g.Click(RingGame.Menu.CloseButton!.Node);
        // A click steps just two frames, so the badge is back before the 0.4 s allowed for the
        // closing flight is over.
        Assert.True(Badge().ActiveSelf);
    }

    [Fact]
    public void A_key_the_table_lacks_shows_its_built_in_text_with_one_warning()
    {
        // Edits the copied content only. The matching rows are gathered with ToList before being
        // removed, because removing them while the array is still being enumerated would disturb
        // the walk.
        static void DropKey(string root)
        {
            string path = Path.Combine(root, "Localization.json");
            JObject table = JObject.Parse(File.ReadAllText(path));
            var rows = (JArray)table["LDataForJson"]!;
            rows.Where(static r => (string?)r["TheKey"] == "RingLocked_Text").ToList().ForEach(static r => r.Remove());
            File.WriteAllText(path, table.ToString());
        }
        using var g = RingGame.Start(RingGame.BeforeKing, DropKey);
        Node button = RingGame.Menu.RingsButton!.Node;
        // The second hover must show the same fallback without logging again; the single log entry
        // checked below covers both.
        for (int i = 0; i < 2; i++)
        {
            g.Hover(button);
            Assert.Equal("Defeat the King to Unlock", RingGame.Tooltip.DescriptionText!.Text);
            g.HoverNothing();
        }
        Assert.Single(g.Game.Log.Entries, static e =>
            e.Message == "[Rings] Missing localization key \"RingLocked_Text\" — showing fallback \"Defeat the King to Unlock\"");
    }

    [Fact]
    public void A_destroyed_menu_hears_no_more_of_the_rings_or_the_wallet()
    {
        using var g = RingGame.Start();
        RingUIManager menu = RingGame.Menu;
        // Looks for a handler whose target is a rings menu. A currency with no handlers has a null
        // delegate, and comparing with true turns that into false.
        static bool Hears(Currencies c) =>
            PlayerManager.instance!.OnCurrencyChange[c]?.GetInvocationList().Any(static d => d.Target is RingUIManager) == true;
        // Checked before the destruction, since otherwise the later check would also pass for a
        // menu that had never subscribed.
        Assert.True(Hears(Currencies.PortalCurrency) && Hears(Currencies.Gold));
        menu.Node.Destroy();
        g.Frames(2);
        // Read from the field itself, because RingGame.Menu throws when there is no menu.
        Assert.Null(RingUIManager.instance);
        Assert.False(Hears(Currencies.PortalCurrency) || Hears(Currencies.Gold));
        // A balance change, the king's notice and a purchase each give a leftover handler the
        // chance to run on the dead menu. The purchase must still work without it: 50 less 2 is
        // 48.
        RingGame.SetBalance(Currencies.PortalCurrency, 50);
        GameOwners.Rings!.NotifyKingDefeated();
        Assert.True(RingGame.Rings.LevelUpRing(RingGame.Ring("Ring_DoubleDamage")));
        g.Frames(2);
        Assert.Equal(48, RingGame.Portal);
    }
}
