/*
 * Keeps the on/off state of scrolls in the player's save, and builds the scroll items, the scroll
 * runes and their tooltips. The state is two maps from rarity to flag on playerData.instance, one
 * for items and one for runes; the setters fill the maps in before writing, while the readers take
 * a missing map or entry as off. Both tooltip entry points lead to BuildScrollTooltip, which joins
 * the name, the effect text and the current state. The effect numbers come from the constants, so
 * the shown text follows a change to them.
 */
using System.Globalization;
using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

/// <summary>
/// The scrolls: one-shot modifiers of the next crafted item or created rune. Arming one sets a saved flag per
/// kind and rarity; the next creation of that kind reads and clears them. Names, effect texts and tooltips.
/// </summary>
public static class ScrollsManager
{
    public const double RuneScrollBaseSellPrice = 5.0;
    public const double ItemScrollBaseSellPrice = 5.0;
    public const int RuneScroll_ExtraImplicits = 1;
    /// <summary>
    /// A factor, not a percentage: Percent turns 1.2 into the "20" of the effect text.
    /// </summary>
    public const double RuneScroll_ImplicitValueMultiplier = 1.2;
    /// <summary>
    /// Shown without a plus sign, unlike the extra implicits and the extra item stats.
    /// </summary>
    public const int RuneScroll_ExplicitCount = 5;
    public const int ItemScroll_ExtraStats = 1;
    /// <summary>
    /// Being a float, it prints as "1.3"; the same value widened to double would print as
    /// 1.2999999523162842.
    /// </summary>
    public const float ItemScroll_ImproveChanceMultiplier = 1.3f;
    public const double ItemScroll_StatValuesMultiplier = 1.5;
    public const Rarity Scroll_ForcedRarity = Rarity.Legendary;

    /// <summary>
    /// Adds only what is missing, so flags already set survive and repeated calls change nothing. A
    /// null save is left alone.
    /// </summary>
    public static void EnsureSaveData(playerData? pd)
    {
        if (pd == null)
            return;
        pd.ActiveRuneScrolls ??= new RarityBool();
        pd.ActiveItemScrolls ??= new RarityBool();
        foreach (Rarity r in Enum.GetValues<Rarity>())
        {
            if (!pd.ActiveRuneScrolls.ContainsKey(r))
                pd.ActiveRuneScrolls.Add(r, false);
            if (!pd.ActiveItemScrolls.ContainsKey(r))
                pd.ActiveItemScrolls.Add(r, false);
        }
    }

    public static bool IsItemScrollActive(Rarity rarity) => IsOn(playerData.instance?.ActiveItemScrolls, rarity);

    public static bool IsRuneScrollActive(Rarity rarity) => IsOn(playerData.instance?.ActiveRuneScrolls, rarity);

    /// <summary>
    /// Needs a loaded playerData: EnsureSaveData returns quietly on null, but the write after it
    /// would throw. The call comes first because the map itself may still be null.
    /// </summary>
    public static void SetItemScrollActive(Rarity rarity, bool active)
    {
        EnsureSaveData(playerData.instance);
        playerData.instance.ActiveItemScrolls![rarity] = active;
    }

    public static void SetRuneScrollActive(Rarity rarity, bool active)
    {
        EnsureSaveData(playerData.instance);
        playerData.instance.ActiveRuneScrolls![rarity] = active;
    }

    private static bool IsOn(RarityBool? map, Rarity rarity) => map != null && map.TryGetValue(rarity, out bool on) && on;

    /// <summary>
    /// The price grows with the rarity's number: a rarity numbered 2 gives (2 + 1) * 5 = 15. The
    /// floor matters only once the base price has a fraction.
    /// </summary>
    public static ItemSavedData CreateItemScroll(Rarity rarity) => new()
    {
        ItemType = ItemType.Scroll,
        ItemRarity = rarity,
        isNew = true,
        SellPrice = Math.Floor(((int)rarity + 1) * ItemScrollBaseSellPrice),
        Stats = new List<ItemStatsSavedData>(),
        ScrollStatValuesMultiplier = 1,
    };

    /// <summary>
    /// Priced by the same formula as an item scroll. It is IsScroll that marks the rune as a
    /// scroll, where an item scroll has its own ItemType.
    /// </summary>
    public static RuneSavedData CreateRuneScroll(Rarity rarity) =>
        new(WeaponType.Sword, rarity, 0, Math.Floor(((int)rarity + 1) * RuneScrollBaseSellPrice)) { IsScroll = true };

    /// <summary>
    /// The key holds the rarity's enum name, as in "ItemScroll_Rare_Name", so renaming a Rarity
    /// member makes the lookup miss and the English name appear.
    /// </summary>
    public static string GetScrollDisplayName(bool isRuneScroll, Rarity rarity) =>
        Translated((isRuneScroll ? "RuneScroll_" : "ItemScroll_") + rarity + "_Name", FallbackScrollName(isRuneScroll, rarity));

    public static string FallbackScrollName(bool isRuneScroll, Rarity rarity) => (isRuneScroll, rarity) switch
    {
        (false, Rarity.Normal) => "Item Scroll of Refinement",
        (false, Rarity.Rare) => "Item Scroll of Tempering",
        (false, Rarity.Epic) => "Item Scroll of Mastery",
        (false, _) => "Item Scroll of Perfection",
        (true, Rarity.Normal) => "Rune Scroll of Inscription",
        (true, Rarity.Rare) => "Rune Scroll of Amplification",
        (true, Rarity.Epic) => "Rune Scroll of Ascension",
        (true, _) => "Rune Scroll of Overflow",
    };

    /// <summary>
    /// The key is looked up first, so a text missing from the table gives the English fallback.
    /// </summary>
    public static string Translated(string key, string fallback) =>
        LocalizerManager.AllTextData.ContainsKey(key) ? LocalizerManager.GetTranslatedValue(key) : fallback;

    public static string GetEffectDescription(bool isRuneScroll, Rarity rarity)
    {
        string key = (isRuneScroll ? "RuneScroll_" : "ItemScroll_") + rarity + "_Desc";
        string value = EffectValueText(isRuneScroll, rarity);
        return LocalizerManager.AllTextData.ContainsKey(key)
            ? LocalizerManager.GetTranslatedThenReplaceValues(key, value)
            : FallbackEffectDescription(isRuneScroll, rarity, value);
    }

    /// <summary>
    /// The last arm takes Epic of both kinds, whose effect is a rarity and not a number.
    /// </summary>
    public static string EffectValueText(bool isRuneScroll, Rarity rarity) => (isRuneScroll, rarity) switch
    {
        (false, Rarity.Normal) => ItemScroll_ExtraStats.ToString(CultureInfo.InvariantCulture),
        (false, Rarity.Rare) => ItemScroll_ImproveChanceMultiplier.ToString(CultureInfo.InvariantCulture),
        (false, Rarity.Legendary) => Percent(ItemScroll_StatValuesMultiplier),
        (true, Rarity.Normal) => RuneScroll_ExtraImplicits.ToString(CultureInfo.InvariantCulture),
        (true, Rarity.Rare) => Percent(RuneScroll_ImplicitValueMultiplier),
        (true, Rarity.Legendary) => RuneScroll_ExplicitCount.ToString(CultureInfo.InvariantCulture),
        _ => ColoredForcedRarityName(),
    };

    /// <summary>
    /// The rounding is needed: 1.2 - 1 in doubles is slightly under 0.2, so the product falls just
    /// short of 20 and would print with a long tail of digits.
    /// </summary>
    private static string Percent(double factor) =>
        Math.Round((factor - 1) * 100, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);

    public static string FallbackEffectDescription(bool isRuneScroll, Rarity rarity, string value) => (isRuneScroll, rarity) switch
    {
        (false, Rarity.Normal) => "The Next Crafted Item Will Have +" + value + " Stat",
        (false, Rarity.Rare) => "The Next Crafted Item Will Have x" + value + " Improvement Success Chance",
        (false, Rarity.Epic) => "The Next Crafted Item Will Be " + value,
        (false, _) => "The Next Crafted Item Will Have +" + value + "% Stat Values (Excluding Base Damage/Health)",
        (true, Rarity.Normal) => "The Next Created Rune Will Have +" + value + " Implicit Stat",
        (true, Rarity.Rare) => "The Next Created Rune Will Have +" + value + "% Implicit Values",
        (true, Rarity.Epic) => "The Next Created Rune Will Be " + value,
        (true, _) => "The Next Created Rune Will Have " + value + " Explicit Stats",
    };

    /// <summary>
    /// The text key names Legendary outright while the color comes from Scroll_ForcedRarity, so the
    /// two must change together.
    /// </summary>
    public static string ColoredForcedRarityName() =>
        LocalizerManager.GetTranslatedValue("Legendary_Rarity_Text").ToColoredRarity(Scroll_ForcedRarity, true);

    public static ItemTooltipData GetItemScrollTooltip(ItemSavedData scroll) =>
        BuildScrollTooltip(false, scroll.ItemRarity, DatabaseManager.GetItemScrollIcon(scroll.ItemRarity), scroll.SellPrice);

    public static ItemTooltipData GetRuneScrollTooltip(RuneSavedData scroll) =>
        BuildScrollTooltip(true, scroll.Rarity, DatabaseManager.GetRuneScrollIcon(scroll.Rarity), scroll.SellPrice);

    public static ItemTooltipData BuildScrollTooltip(bool isRuneScroll, Rarity rarity, string? icon, double sellPrice)
    {
        var stats = new List<string> { GetEffectDescription(isRuneScroll, rarity) };
        // Runs parallel to stats, one entry for each line; a line added to one list needs an entry
        // in the other, as the active line below does.
        var ranges = new List<string> { "" };
        if (isRuneScroll ? IsRuneScrollActive(rarity) : IsItemScrollActive(rarity))
        {
            stats.Add("<color=#88ed66>" + Translated("ScrollActive_Text", "Already Active!") + "</color>");
            ranges.Add("");
        }
        string price = sellPrice.ToReadable();
        // With no game manager instance the right-click wording is used, as on desktop. The second
        // line carries the price and, unlike the first, has no English fallback here.
        string desc = ManagerOfTheGame.instance is { isMobile: true }
            ? (isRuneScroll
                ? Translated("DragToActivateRuneScroll_Text", "Drag Onto Create Rune to Activate")
                : Translated("DragToActivateItemScroll_Text", "Drag Onto Create an Item to Activate"))
              + "\n" + LocalizerManager.GetTranslatedThenReplaceValues(isRuneScroll ? "DragToSellRune_Text" : "DragToSellItem_Text", price)
            : Translated("ScrollActivate_Text", "Right Click to Activate")
              + "\n" + LocalizerManager.GetTranslatedThenReplaceValues(isRuneScroll ? "RuneSell_Text" : "RightClickToDestroy_Text", price);
        return new ItemTooltipData(stats, ranges, rarity, icon, GetScrollDisplayName(isRuneScroll, rarity), desc);
    }
}
