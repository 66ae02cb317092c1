/*
 * Checks crafting scrolls: how they are created and priced, what they are called, and how the save
 * remembers which are armed. Item scrolls and rune scrolls run through parallel ScrollsManager
 * methods, so most tests exercise both kinds. Text tests load their own localisation table first,
 * since the result depends on which keys it holds. Flag tests work on a playerData whose maps may
 * be partial or null.
 */
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.Tests.content;

namespace Quarrel.Game.Tests.model;

public sealed class ScrollsTests : IDisposable
{
    private readonly DatabaseFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Theory]
    [InlineData(Rarity.Normal, 5)]
    [InlineData(Rarity.Rare, 10)]
    [InlineData(Rarity.Epic, 15)]
    [InlineData(Rarity.Legendary, 20)]
    public void Scrolls_sell_for_five_per_rarity_step(Rarity rarity, double price)
    {
        // The price is 5 times the rarity's position counted from 1, so Epic, the third, sells for
        // 15; both kinds share the scale.
        ItemSavedData item = ScrollsManager.CreateItemScroll(rarity);
        Assert.Equal(price, item.SellPrice);
        Assert.Equal(ItemType.Scroll, item.ItemType);
        Assert.True(item.isNew);
        Assert.Empty(item.Stats);
        RuneSavedData rune = ScrollsManager.CreateRuneScroll(rarity);
        Assert.Equal(price, rune.SellPrice);
        Assert.True(rune.IsScroll);
        Assert.True(rune.isNew);
        Assert.Equal(WeaponType.Sword, rune.WeaponType);
    }

    [Theory]
    [InlineData(false, Rarity.Normal, "Item Scroll of Refinement", "The Next Crafted Item Will Have +1 Stat")]
    [InlineData(false, Rarity.Rare, "Item Scroll of Tempering", "The Next Crafted Item Will Have x1.3 Improvement Success Chance")]
    [InlineData(false, Rarity.Legendary, "Item Scroll of Perfection", "The Next Crafted Item Will Have +50% Stat Values (Excluding Base Damage/Health)")]
    [InlineData(true, Rarity.Normal, "Rune Scroll of Inscription", "The Next Created Rune Will Have +1 Implicit Stat")]
    [InlineData(true, Rarity.Rare, "Rune Scroll of Amplification", "The Next Created Rune Will Have +20% Implicit Values")]
    [InlineData(true, Rarity.Legendary, "Rune Scroll of Overflow", "The Next Created Rune Will Have 5 Explicit Stats")]
    public void Without_a_localisation_table_scrolls_use_their_built_in_names_and_texts(bool rune, Rarity rarity, string name, string effect)
    {
        // An empty table makes each key lookup miss, which forces the built-in English texts.
        LocalizerManager.Load("{\"LDataForJson\":[]}");
        Assert.Equal(name, ScrollsManager.GetScrollDisplayName(rune, rarity));
        Assert.Equal(effect, ScrollsManager.GetEffectDescription(rune, rarity));
    }

    [Fact]
    public void The_epic_effect_names_the_forced_rarity()
    {
        DatabaseFixture.LoadDatabase();
        LocalizerManager.Load("{\"LDataForJson\":[{\"TheKey\":\"Legendary_Rarity_Text\",\"English_Value\":\"Legendary\"}]}");
        string effect = ScrollsManager.GetEffectDescription(false, Rarity.Epic);
        // The Epic scroll forces Legendary, whose name comes from the table entry above. Only the
        // two ends are compared, so the colour digits between them are left open.
        Assert.StartsWith("The Next Crafted Item Will Be <color=#", effect, StringComparison.Ordinal);
        Assert.EndsWith(">Legendary</color>", effect, StringComparison.Ordinal);
    }

    [Fact]
    public void Padding_the_flags_keeps_an_armed_scroll_armed()
    {
        // One map holds a single entry and the other is null, which covers both filling gaps and
        // creating a map from nothing.
        var pd = new playerData { ActiveItemScrolls = new RarityBool { { Rarity.Rare, true } }, ActiveRuneScrolls = null };
        ScrollsManager.EnsureSaveData(pd);
        // Enum.GetValues runs in value order, so the second position is Rare. The armed flag
        // survives and the three added rarities start as false.
        Assert.Equal(new[] { false, true, false, false }, Enum.GetValues<Rarity>().Select(r => pd.ActiveItemScrolls![r]));
        Assert.Equal(4, pd.ActiveRuneScrolls!.Count);
        Assert.DoesNotContain(true, pd.ActiveRuneScrolls.Values);
    }

    [Fact]
    public void Missing_flag_maps_read_as_nothing_armed_and_setting_one_creates_them()
    {
        playerData.instance = new playerData { ActiveItemScrolls = null, ActiveRuneScrolls = null };
        Assert.False(ScrollsManager.IsItemScrollActive(Rarity.Epic));
        // Setting a flag has to create the null rune map first; the item map is separate, so Epic
        // stays unarmed there.
        ScrollsManager.SetRuneScrollActive(Rarity.Epic, true);
        Assert.True(ScrollsManager.IsRuneScrollActive(Rarity.Epic));
        Assert.False(ScrollsManager.IsItemScrollActive(Rarity.Epic));
    }
}
