/*
 * Opens the stats panel in a booted game by clicking its button, changes stats through the
 * player's stat sheet and reads the rich text the panel builds. Most tests follow one path: Open,
 * then Set, then Shown, which steps two frames before reading the label. Expected rows are put
 * together by Row from the same localisation table, so the tests do not depend on the wording of a
 * language. Others watch the label's layout count, the last built text and the allocated bytes to
 * see that the panel works only when something has changed.
 */
using System.Text.RegularExpressions;
using Quarrel.Engine;
using Quarrel.Engine.UI;
using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;

namespace Quarrel.Game.Tests.presentation;

/// <summary>The stats panel in the booted game, opened with its button.</summary>
[Collection("Game")]
public sealed class StatsViewTests
{
    /// <summary>
    /// Requires the panel to be closed at first, since the button toggles it and a click on an open
    /// panel would close it. The 0.4 s afterwards let the opening finish before a test measures
    /// anything.
    /// </summary>
    private static StatsViewManager Open(TestGame game)
    {
        game.Seconds(0.5f);
        StatsViewManager view = StatsViewManager.instance!;
        Assert.False(view.IsStatsViewShown);
        game.Host.Input.Click(view.ShowHideStatsViewButton!.Rect!.WorldRect.Center);
        game.Seconds(0.4f);
        Assert.True(view.IsStatsViewShown);
        return view;
    }

    /// <summary>
    /// Sets the stat outright instead of adding to it, so the number expected in the panel does not
    /// depend on what the booted game had given the player.
    /// </summary>
    private static void Set(string stat, double value) =>
        playerData.instance.stats!.ChangeAStat(stat, StatsProperties.SetFlat_And_ResetAddMulti, value, true);

    /// <summary>
    /// The exact markup of one row, with its closing line break. Because the value is followed by
    /// its closing tag, 5% cannot match inside 12.5%.
    /// </summary>
    private static string Row(string key, string value) =>
        "<color=#C8C8C8>" + LocalizerManager.GetTranslatedValue(key) + "</color>: <color=#5BF59E>" + value + "</color>\n";

    /// <summary>
    /// Two frames pass first, because a stat change reaches the label in a later frame and not
    /// inside the call to Set.
    /// </summary>
    private static string Shown(TestGame game)
    {
        game.Seconds(2 * TestGame.Frame);
        return StatsViewManager.instance!.StatsText!.Text;
    }

    /// <summary>
    /// The cases pin down both scaling and format: a whole percentage drops its decimals while
    /// attack speed keeps two, a range of 455 reads 45.5, and a regeneration of 25 reads 5 per
    /// second.
    /// </summary>
    [Theory]
    [InlineData("CriticalChance", 12.5, "StatsView_CritChance_Text", "12.5%")]
    [InlineData("CriticalChance", 5, "StatsView_CritChance_Text", "5%")]
    [InlineData("CriticalMultiplier", 150, "StatsView_CritDamage_Text", "+150%")]
    [InlineData("PlayerAttackSpeed", 1.5, "StatsView_AttackSpeed_Text", "1.50/s")]
    [InlineData("AttackRange", 455, "StatsView_AttackRange_Text", "45.5")]
    [InlineData("HealthRegen", 25, "StatsView_HealthRegen_Text", "5/s")]
    public void Each_number_shows_in_its_rows_format(string stat, double value, string key, string shown)
    {
        using var game = TestGame.Boot();
        Open(game);
        Set(stat, value);
        Assert.Contains(Row(key, shown), Shown(game), StringComparison.Ordinal);
    }

    [Fact]
    public void The_chest_chance_shows_only_once_chests_are_unlocked()
    {
        using var game = TestGame.Boot();
        Open(game);
        Set("ChanceToSpawnChest", 7.5);
        // The row's threshold lies at 10: with 9 it must stay hidden although the chance itself is
        // already 7.5.
        Set("UnlockChests", 9);
        string label = LocalizerManager.GetTranslatedValue("StatsView_ChestChance_Text");
        Assert.DoesNotContain(label, Shown(game), StringComparison.Ordinal);
        Set("UnlockChests", 10);
        Assert.Contains(Row("StatsView_ChestChance_Text", "7.5%"), Shown(game), StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_pet_there_is_no_companions_block_and_a_pet_shows_its_level_and_hits()
    {
        using var game = TestGame.Boot();
        Open(game);
        string companions = LocalizerManager.GetTranslatedValue("StatsView_Companions_Text");
        string text = Shown(game);
        Assert.DoesNotContain(companions, text, StringComparison.Ordinal);
        // Sections are separated by a blank line, so an empty last section that still added its
        // separator would show up as two trailing line breaks.
        Assert.False(text.EndsWith("\n\n", StringComparison.Ordinal), "an empty section leaves no blank line");

        // The pet counts as owned through its skill level, which is written straight into the
        // player data; the hits go through the stat sheet.
        playerData.instance.SkillsLevels!["Wolf"] = 3;
        Set("Wolf_NumberOfHits", 2);
        text = Shown(game);
        Assert.Contains("\n\n<size=115%><b><color=#FFD680>" + companions + "</color></b></size>\n", text, StringComparison.Ordinal);
        Assert.Contains("<b><color=#FFD680>" + LocalizerManager.GetTranslatedValue("Wolf_Title_Text") + " "
            + LocalizerManager.GetTranslatedValue("Lv_Text") + "3</color></b>\n", text, StringComparison.Ordinal);
        // The search starts at the companions heading, so a damage row of an earlier section
        // cannot satisfy it. The amount itself is left open, with an optional letter suffix, while
        // the x2 must match the two hits set above.
        string block = text[text.IndexOf(companions, StringComparison.Ordinal)..];
        Match damage = Regex.Match(block, Regex.Escape(LocalizerManager.GetTranslatedValue("StatsView_PetDamage_Text"))
            + "</color>: <color=#5BF59E>([0-9.]+[A-Za-z]*) x2</color>\n");
        Assert.True(damage.Success, block);
    }

    [Fact]
    public void The_scrolling_box_fits_the_text_and_grows_with_a_section_only_when_the_text_changes()
    {
        using var game = TestGame.Boot();
        StatsViewManager view = Open(game);
        Shown(game);
        Label text = view.StatsText!;
        // The content box is the text's preferred height plus 50, so a text 600 high needs a box
        // of 650 to scroll to its end.
        Assert.Equal(text.PreferredHeight + 50, view.ContentParent!.Height, 0.5f);
        float before = view.ContentParent.Height;
        int layouts = text.LayoutCount;
        game.Seconds(0.5f);
        // Half a second without a change must not lay the text out again, since layout is the
        // costly part of a refresh.
        Assert.Equal(layouts, text.LayoutCount);

        // Unlocking skills adds a whole section, which must both appear in the text and make the
        // box taller by the same rule.
        Set("UnlockSkills", 10);
        string shown = Shown(game);
        Assert.Contains(LocalizerManager.GetTranslatedValue("StatsView_Skills_Text"), shown, StringComparison.Ordinal);
        Assert.True(view.ContentParent.Height > before);
        Assert.Equal(text.PreferredHeight + 50, view.ContentParent.Height, 0.5f);
    }

    /// <summary>
    /// Closes the panel at 5%, changes the stat to 12.5% and expects the old text, the old built
    /// string and the old layout count. Opening it again must bring the missed change in, so
    /// skipping work while closed may not lose an update.
    /// </summary>
    [Fact]
    public void A_stat_change_while_the_panel_is_closed_does_not_rebuild_its_text()
    {
        using var game = TestGame.Boot();
        StatsViewManager view = Open(game);
        Set("CriticalChance", 5);
        string before = Shown(game);
        int layouts = view.StatsText!.LayoutCount;
        game.Host.Input.Click(view.ShowHideStatsViewButton!.Rect!.WorldRect.Center);
        game.Seconds(0.4f);
        Assert.False(view.IsStatsViewShown);
        Set("CriticalChance", 12.5);
        game.Seconds(0.2f);
        Assert.Equal(before, view.StatsText.Text);
        Assert.Equal(before, view.lastBuiltText);
        Assert.Equal(layouts, view.StatsText.LayoutCount);

        game.Host.Input.Click(view.ShowHideStatsViewButton!.Rect!.WorldRect.Center);
        game.Seconds(0.4f);
        Assert.Contains(Row("StatsView_CritChance_Text", "12.5%"), view.StatsText.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_key_shows_its_fallback_and_is_warned_once_however_often_the_panel_rebuilds()
    {
        using var game = TestGame.Boot();
        // The key is removed before the panel opens, so the first build already meets the gap; the
        // assertion also proves that the key was there to remove.
        Assert.True(LocalizerManager.AllTextData.Remove("StatsView_Damage_Text"));
        Open(game);
        // Each pass sets a new value, from 5 to 14, so that the panel has to rebuild its text
        // every time and gets ten chances to repeat the warning.
        for (int i = 0; i < 10; i++)
        {
            Set("CriticalChance", 5 + i);
            game.Seconds(2 * TestGame.Frame);
        }
        Assert.Contains("<color=#C8C8C8>Damage</color>: <color=#5BF59E>", StatsViewManager.instance!.StatsText!.Text, StringComparison.Ordinal);
        const string warning = "[StatsView] Missing localization key \"StatsView_Damage_Text\" — showing fallback \"Damage\"";
        Assert.Single(game.Log.Messages(LogLevel.Warning), m => m == warning);
    }

    [Fact]
    public void A_press_on_the_open_panel_over_the_battle_band_rains_no_arrows()
    {
        using var game = TestGame.Boot();
        StatsViewManager view = Open(game);
        MouseAttacker taps = MouseAttacker.instance!;
        int before = taps.currentMagazineCount;
        // An empty magazine could not fall any further, and the comparison after the click would
        // then pass without showing anything.
        Assert.True(before > 0);
        var panel = view.StatsViewPanel!.Rect!.WorldRect;
        // A point on the panel inside the battle band: the band's height from the top of the screen.
        game.Host.Input.Click(new System.Numerics.Vector2(panel.Center.X, panel.YMax - 140));
        game.Seconds(0.1f);
        Assert.Equal(before, taps.currentMagazineCount);
    }

    [Fact]
    public void The_games_frames_with_the_panel_open_and_nothing_changing_allocate_nothing()
    {
        using var game = TestGame.Boot();
        StatsViewManager view = Open(game);
        // Two seconds let the opening and its one-time work settle, so the measured 300 frames are
        // steady ones.
        game.Seconds(2);
        string text = view.lastBuiltText;
        Assert.NotEmpty(text);
        Assert.Equal(0, SteadyFrames.AllocatedBytes(() => game.Host.StepFrames(300, TestGame.Frame)));
        Assert.True(view.IsStatsViewShown);
        // Compares the reference and not the characters: a rebuild giving equal text would still
        // be a new string.
        Assert.Same(text, view.lastBuiltText);
    }

    [Fact]
    public void The_panels_title_stays_on_its_line_in_every_language()
    {
        using var game = TestGame.Boot();
        StatsViewManager view = Open(game);
        Label title = view.StatsViewPanel!.FindChild("Title")!.GetComponent<Label>()!;
        foreach (Languages language in Enum.GetValues<Languages>())
        {
            // The title is set directly from the table for each language, so one booted game can
            // check them all without switching the game's language.
            title.Text = LocalizerManager.AllTextData[StatsViewManager.TitleKey].TextOf((int)language)!;
            Assert.True(title.Layout.Lines.Count == 1 && title.Layout.PreferredSize.X <= title.RectTransform.Width + 0.5f, language.ToString());
        }
    }
}
