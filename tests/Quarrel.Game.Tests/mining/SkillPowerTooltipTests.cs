/*
 * Opens the mining menu in a running game, moves a simulated pointer over it and checks the text
 * of the global tooltip. A test first calls OpenWithOre, which grants ore and waits for the tiles,
 * then takes a tile's centre and hovers or clicks it. Input is followed by a few frames before the
 * text is read, because the tooltip is updated by the running game. Expected strings mix
 * translated keys with literal rich-text tags, so the wording follows the loaded language while
 * colours, sprites and line breaks are pinned exactly.
 */
using System.Globalization;
using System.Numerics;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.mining;
using Quarrel.Game.model;
using Quarrel.Game.presentation;

namespace Quarrel.Game.Tests.mining;

/// <summary>The skill powers' tooltip, hovered and clicked with the pointer over the real menu.</summary>
public sealed class SkillPowerTooltipTests
{
    private static PlayerStatsData Stats => playerData.instance.stats!;

    private static TooltipController Tooltip => UIManager.instance!.GlobalTooltip!;

    private static string T(string key) => LocalizerManager.GetTranslatedValue(key);

    /// <summary>
    /// Builds the markup of a "now &gt; next" step: Pair("1", "2") gives 1, an arrow and 2, each in
    /// its own colour tag. Spaces and tags must match the tooltip's text character for character.
    /// </summary>
    private static string Pair(string now, string next) =>
        "<color=#5BF59E>" + now + "</color> <color=#FFD680>></color> <color=#5BF59E>" + next + "</color>";

    private static MiningGame OpenWithOre(Currencies ore, double amount, int npcLevel = 0)
    {
        var game = MiningGame.Start();
        game.OpenMenu();
        // Ends once MiningLevel reaches npcLevel, so each LevelNpc call has to bring it closer; at
        // 0 no levelling is needed.
        while (MiningUIManager.MiningLevel < npcLevel)
            game.LevelNpc();
        // Granted after the levelling, so the amount comes on top of whatever the loop left
        // behind.
        PlayerManager.instance!.ChangeCurrency(ore, amount, false, false);
        // The first ore deals the tiles in.
        game.Seconds(2.5f);
        return game;
    }

    private static Vector2 TileCentre(MiningGame game, string power) => game.Menu.skillPowerTiles[power].button.Node.Rect!.WorldRect.Center;

    private static void Hover(MiningGame game, Vector2 at)
    {
        game.Game.Host.Input.MoveTo(at);
        game.Frames(3);
    }

    [Fact]
    public void Hovering_a_rock_power_shows_its_arrows_now_and_next_and_a_click_rewrites_it_a_level_on()
    {
        using MiningGame game = OpenWithOre(Currencies.MiningRock, 1000);
        SkillPowerInfo multishot = DatabaseManager.SkillPowerDict["Multishot_Power"];
        Vector2 at = TileCentre(game, "Multishot_Power");
        // The base count is read from the stats, so the expected pairs stay right when the
        // starting number of arrows changes.
        int arrows = Stats.Multishot_NumberOfProjectiles.Total.RealValue;

        Hover(game, at);
        Assert.True(Tooltip.IsShown);
        string text = Tooltip.DescriptionText!.Text;
        Assert.Contains(T("SkillsPowerTitle_Rock_Text").Replace("#VALUE#", T("Multishot_Title_Text"), StringComparison.Ordinal), text, StringComparison.Ordinal);
        Assert.Contains(T("Lv_Text") + " 0/5", text, StringComparison.Ordinal);
        Assert.Contains("\n" + T("SkillPower_NumberOfProjectiles_Desc") + ": " + Pair(arrows.ToString(CultureInfo.InvariantCulture), (arrows + 1).ToString(CultureInfo.InvariantCulture)), text, StringComparison.Ordinal);
        // Affordable: the price is green.
        Assert.Contains("<align=center><color=#00FF00><sprite name=MiningRock>" + multishot.CostFor(0, 1).ToReadable() + "</color></align>", text, StringComparison.Ordinal);

        // The pointer stays on the tile after the click, so the same open tooltip has to be
        // rewritten in place, without a new hover.
        game.Game.Host.Input.Click(at);
        game.Frames(3);
        Assert.Equal(1, MiningUIManager.GetSkillPowerLevel(multishot, OreType.Rock));
        Assert.True(Tooltip.IsShown);
        text = Tooltip.DescriptionText!.Text;
        Assert.Contains(T("Lv_Text") + " 1/5", text, StringComparison.Ordinal);
        Assert.Contains(Pair((arrows + 1).ToString(CultureInfo.InvariantCulture), (arrows + 2).ToString(CultureInfo.InvariantCulture)), text, StringComparison.Ordinal);
        // With level 1 bought, the price shown must be that of level 2, hence the second argument
        // moves from 1 to 2.
        Assert.Contains("<sprite name=MiningRock>" + multishot.CostFor(0, 2).ToReadable(), text, StringComparison.Ordinal);

        // A point away from the tile; the tooltip gets 0.3 seconds to close.
        Hover(game, new Vector2(20, 20));
        game.Seconds(0.3f);
        Assert.False(Tooltip.IsShown);
    }

    [Fact]
    public void An_open_tooltip_follows_a_stat_change_made_elsewhere_and_turns_red_when_the_ore_runs_short()
    {
        using MiningGame game = OpenWithOre(Currencies.MiningRock, 1000);
        Hover(game, TileCentre(game, "Multishot_Power"));
        int arrows = Stats.Multishot_NumberOfProjectiles.Total.RealValue;
        // Changes the stat directly, with no pointer movement. The current value rises by 3 and
        // the next level still adds one: 1 > 2 would become 4 > 5.
        Stats.ChangeAStat("Multishot_NumberOfProjectiles", StatsProperties.Flat, 3, true);
        game.Frames(1);
        Assert.Contains(Pair((arrows + 3).ToString(CultureInfo.InvariantCulture), (arrows + 4).ToString(CultureInfo.InvariantCulture)), Tooltip.DescriptionText!.Text, StringComparison.Ordinal);

        PlayerManager.instance!.ChangeCurrency(Currencies.MiningRock, -1000, false, false);
        // The tooltip is read after this second stat change, which gives it a reason to redraw now
        // that the 1000 ore is gone.
        Stats.ChangeAStat("Multishot_NumberOfProjectiles", StatsProperties.Flat, 1, true);
        game.Frames(1);
        Assert.Contains("<color=#FF0000><sprite name=MiningRock>", Tooltip.DescriptionText!.Text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("BatSwarm_Power", 1, "SkillPower_BatsMultiplier_Desc", "x")]
    [InlineData("Multishot_Power", 1, "SkillPower_AdditionalArrows_Desc", "%")]
    [InlineData("Bear_Power", 1, "SkillPower_Regen_Desc", "%")]
    [InlineData("BombArrow_Power", 0, "SkillPower_Area_Desc", "")]
    public void Each_ores_power_names_what_it_raises_with_its_unit(string power, int ore, string descKey, string unit)
    {
        using MiningGame game = OpenWithOre(DatabaseManager.OreToCurrency[(OreType)ore], 1000, ore == 0 ? 0 : 3);
        // Ore 0 has its powers on show when the menu opens; another ore's tile must be clicked
        // first, or the power's tile would not be there to hover.
        if (ore != 0)
            game.Click(game.Menu.oreTiles[(OreType)ore]);
        Hover(game, TileCentre(game, power));
        string text = Tooltip.DescriptionText!.Text;
        Assert.Contains("\n" + T(descKey) + ": <color=#5BF59E>", text, StringComparison.Ordinal);
        // The unit must stand directly before the closing tag of the current value. With an empty
        // unit this checks just the tag and the arrow.
        Assert.Contains(unit + "</color> <color=#FFD680>></color>", text, StringComparison.Ordinal);
        Assert.Contains("<sprite name=" + DatabaseManager.OreToCurrency[(OreType)ore] + ">", text, StringComparison.Ordinal);
    }

    [Fact]
    public void Hovering_the_reset_button_tells_the_limit_what_is_free_and_that_a_reset_costs_no_gold()
    {
        using MiningGame game = OpenWithOre(Currencies.MiningRock, 1000);
        // Two different powers are bought, so of the limit of 5 there are 5 - 2 = 3 left, the two
        // numbers expected below.
        game.Click(game.Menu.skillPowerTiles["Multishot_Power"].button.Node);
        game.Click(game.Menu.skillPowerTiles["BombArrow_Power"].button.Node);
        Hover(game, game.Menu.ResetButton!.Node.Rect!.WorldRect.Center);
        Assert.True(Tooltip.IsShown);
        string limit = LocalizerManager.GetTranslatedThenReplaceValues("MiningSkillPowersLimit_Text",
            [new KeyValuePair<string, string>("#VALUE1#", "5"), new KeyValuePair<string, string>("#VALUE2#", "3")]);
        // Compares the whole text, so an extra line in the tooltip fails here too.
        Assert.Equal(limit + "\n" + T("Cost_Text") + ": <sprite name=Gold>0", Tooltip.DescriptionText!.Text);
    }
}
