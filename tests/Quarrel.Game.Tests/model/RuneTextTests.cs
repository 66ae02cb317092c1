/*
 * Checks the texts and icons a rune shows to the player, and how a shaping slot fills up its list
 * of sockets. The tooltip tests build runes by hand and compare whole lists of lines, so an extra,
 * missing or reordered line fails them. Tests that read names, stats or icons start a TestGame
 * first and dispose of it at the end; the socket test works on plain saved data and needs none.
 */
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.Tests.model;

public sealed class RuneTextTests
{
    /// <summary>
    /// Two known stats around one unknown id. The expected tooltip has no line for NoSuchStat, so
    /// an id without a definition is passed over and does not fail. The last constructor argument,
    /// 1234, is the amount the sale line shows.
    /// </summary>
    private static RuneSavedData Rune()
    {
        var rune = new RuneSavedData(WeaponType.Sword, Rarity.Epic, 0, 1234);
        rune.AddImplicit("Sword_ComboDamage", 12);
        rune.AddImplicit("NoSuchStat", 3);
        rune.AddExplicit("Explicit_AttackDamage", 7.5);
        return rune;
    }

    [Fact]
    public void A_rune_tooltip_shows_the_explanation_the_implicits_in_gold_the_explicits_plain_and_a_range_per_line()
    {
        using var game = TestGame.Start();
        ItemTooltipData tip = Rune().GetTooltipData();
        Assert.Equal(
        [
            "<color=#BBBBBB>Socket this rune into a Sword to gain:</color>",
            "<color=#FFD86B>+12% damage per combo hit</color>",
            "+8% damage",
        ], tip.Stats);
        // The lists run in step, so the explanation takes an empty range to keep later ranges
        // beside their stats. The explicit's 7.5 is shown as 8 although its range starts at 10:
        // the tooltip does not pull a value into its range.
        Assert.Equal(["", "(5 - 20)", "(10 - 30)"], tip.Ranges);
        Assert.Equal("Sword Rune", tip.Name);
        Assert.Equal(Rarity.Epic, tip.Rarity);
        Assert.Equal("Ctrl + Shift + right click to sell for 1234", tip.Desc);
    }

    [Fact]
    public void A_rune_without_stats_shows_only_the_explanation_and_the_sale()
    {
        using var game = TestGame.Start();
        ItemTooltipData tip = new RuneSavedData(WeaponType.Hammer, Rarity.Normal, 0, 3).GetTooltipData();
        Assert.Equal(["<color=#BBBBBB>Socket this rune into a Hammer to gain:</color>"], tip.Stats);
        Assert.Equal([""], tip.Ranges);
        Assert.EndsWith("3", tip.Desc, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(0, "+0% damage")]
    [InlineData(4.2, "+4% damage")]
    [InlineData(-3, "-3% damage")]
    public void Values_of_0_and_more_take_a_plus_and_negative_ones_never_do(double value, string text)
    {
        using var game = TestGame.Start();
        Assert.Equal(text, DatabaseManager.RuneStatDict["Explicit_AttackDamage"].GetValueDescText(value));
    }

    [Fact]
    public void A_rune_scroll_takes_its_name_icon_and_tooltip_from_the_scrolls()
    {
        using var game = TestGame.Start();
        RuneSavedData scroll = ScrollsManager.CreateRuneScroll(Rarity.Rare);
        // The scroll is a rune record with a weapon type of its own, yet its name, icon and first
        // tooltip line must come from ScrollsManager, and no weapon silhouette is shown.
        Assert.Equal(WeaponType.Sword, scroll.WeaponType);
        Assert.Equal(ScrollsManager.GetScrollDisplayName(true, Rarity.Rare), scroll.GetDisplayName());
        Assert.Equal("RuneScroll_Rare", scroll.GetIcon());
        ItemTooltipData tip = scroll.GetTooltipData();
        Assert.Equal(ScrollsManager.GetEffectDescription(true, Rarity.Rare), tip.Stats[0]);
        Assert.Null(tip.WeaponSilhouette);
    }

    [Fact]
    public void The_icon_index_is_held_to_the_rarity_s_icons()
    {
        using var game = TestGame.Start();
        DatabaseManager.RuneIconsByRarity[Rarity.Rare] = ["RuneA", "RuneB", "RuneC"];
        // With three icons the valid indexes are 0 to 2: 9 is held to 2, -4 to 0, and 1 stays as
        // it is.
        Assert.Equal("RuneC", new RuneSavedData(WeaponType.Fire, Rarity.Rare, 9, 0).GetIcon());
        Assert.Equal("RuneA", new RuneSavedData(WeaponType.Fire, Rarity.Rare, -4, 0).GetIcon());
        Assert.Equal("RuneB", new RuneSavedData(WeaponType.Fire, Rarity.Rare, 1, 0).GetIcon());
        // An empty list has no index to hold to, so the answer is null.
        DatabaseManager.RuneIconsByRarity[Rarity.Epic] = [];
        Assert.Null(new RuneSavedData(WeaponType.Fire, Rarity.Epic, 0, 0).GetIcon());
    }

    [Fact]
    public void EnsureSockets_pads_and_never_trims()
    {
        // The rune sits in the fifth place, beyond the three asked for; trimming to three would
        // lose it.
        var five = new ShapingSlotSavedData(WeaponType.Fire) { SocketedRunes = [null, null, null, null, new RuneSavedData()] };
        five.EnsureSockets(3);
        Assert.Equal(5, five.SocketedRunes.Count);
        var bare = new ShapingSlotSavedData();
        bare.EnsureSockets(3);
        Assert.Equal([null, null, null], bare.SocketedRunes!);
    }
}
