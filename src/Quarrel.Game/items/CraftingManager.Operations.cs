using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.items;

// Create, take, improve, reroll and corrupt the one item on the bench.
public sealed partial class CraftingManager
{
    /// <summary>A creation reveal or a take flight plays; the actions wait for it.</summary>
    public bool isCraftAnimating;

    /// <summary>The result of the current improvement attempt has been shown.</summary>
    public bool improvementResultApplied;

    // The chance of the attempt being shown, so a guaranteed one answers at once and its later event only sounds.
    private float _attemptChance;

    /// <summary>Every crafting price: rounded up, after the crafting cost reduction.</summary>
    public static double ApplyCraftCostReduction(double rawCost)
    {
        float r = Sheet?.CraftCostReduction.Total.RealValue ?? 0f;
        return r > 0 ? Math.Ceiling(rawCost * (1 - (r / 100.0))) : Math.Ceiling(rawCost);
    }

    public static double CreatePrice(double createCost) => ApplyCraftCostReduction(createCost);

    public static double ImprovePrice(double createCost) => ApplyCraftCostReduction(createCost * (double)DatabaseManager.Improvment_CostMultiplierOfCreateCost);

    public static double RerollPrice(double createCost) => ApplyCraftCostReduction(createCost * (double)DatabaseManager.Craft_RerollCostMultiplierOfCreateCost);

    public static double CorruptPrice(double createCost) => ApplyCraftCostReduction(createCost * (double)DatabaseManager.Craft_CorruptCostMultiplierOfCreateCost);

    private static double CreateCostOf(ItemSavedData item) => TierInfo(item.ItemType, item.BaseLevel)?.CreateCost ?? 0;

    private static bool Pay(double price) =>
        PlayerManager.instance is { } wallet && wallet.IsCanSpendCurrency(Currencies.ArcherCurrency, price, true);

    private static bool CanPay(double price) =>
        PlayerManager.instance is { } wallet && wallet.IsCanSpendCurrency(Currencies.ArcherCurrency, price, false);

    /// <summary>Creates an item on the selected tier, or buys that tier while it is locked.</summary>
    public void ClickedOnCreateAnItemButton()
    {
        if (isCraftAnimating)
            return;
        if (IsSelectedBaseLocked(CurrentSelectedItemType))
        {
            PurchaseSelectedBase();
            return;
        }
        // One item on the bench at a time: a second creation would pay and overwrite it.
        if (Pd.CurrentCraftedItem != null)
            return;
        if (TierInfo(CurrentSelectedItemType, GetSelectedBaseLevel(CurrentSelectedItemType)) is not { } tier || !Pay(CreatePrice(tier.CreateCost)))
            return;
        GeneralSound(GeneralSounds.CraftItem);
        Pd.CurrentCraftedItem = CreateAnItem();
        Pd.TotalItemsCrafted += 1;
        isCraftAnimating = true;
        RefreshAll();
        RevealCraftedItem();
    }

    /// <summary>Rolls a new item on the selected tier; no payment and no view work.</summary>
    public ItemSavedData CreateAnItem()
    {
        bool normalScroll = ScrollsManager.IsItemScrollActive(Rarity.Normal);
        bool rareScroll = ScrollsManager.IsItemScrollActive(Rarity.Rare);
        bool epicScroll = ScrollsManager.IsItemScrollActive(Rarity.Epic);
        bool legendaryScroll = ScrollsManager.IsItemScrollActive(Rarity.Legendary);

        ItemType type = CurrentSelectedItemType;
        ItemInfo tier = DatabaseManager.ItemDictByType[type][GetSelectedBaseLevel(type)];

        // A floor above the highest unlocked rarity (an epic floor before the crafter opens epic) is the ceiling too.
        Rarity floor = GetCraftingRarityFloor();
        Rarity max = Pd.HighestRarityUnlocked > floor ? Pd.HighestRarityUnlocked : floor;
        Rarity rarity = FunctionsNeeded.GetARandomRarity_Items(Sheet?.ItemsRarity.Total.RealValue ?? 0f, floor, max);
        foreach (Rarity guaranteed in GuaranteeOrder)
        {
            if (IsGuaranteed(guaranteed))
            {
                Pd.IsJustUnlockedRarity![guaranteed] = false;
                rarity = guaranteed;
                break;
            }
        }
        if (epicScroll)
            rarity = ScrollsManager.Scroll_ForcedRarity;
        if (ConsumeBaseBonus(Pd.PendingFirstCraftRarityBases, type, tier.BaseLevel))
        {
            Rarity least = Pd.HighestRarityUnlocked < Rarity.Rare ? Pd.HighestRarityUnlocked : Rarity.Rare;
            if (rarity < least)
                rarity = least;
        }

        GetBaseValueRange(tier, out double min, out double maxValue);
        var item = new ItemSavedData(type, tier.BaseLevel, rarity, RollBaseValue(min, maxValue), min, maxValue)
        {
            DoubleImproveChance = rareScroll,
            ExtraStatsFromScroll = normalScroll ? ScrollsManager.ItemScroll_ExtraStats : 0,
            ScrollStatValuesMultiplier = legendaryScroll ? ScrollsManager.ItemScroll_StatValuesMultiplier : 1,
        };
        RollItemStatLines(item);

        if (normalScroll)
            ScrollsManager.SetItemScrollActive(Rarity.Normal, false);
        if (rareScroll)
            ScrollsManager.SetItemScrollActive(Rarity.Rare, false);
        if (epicScroll)
            ScrollsManager.SetItemScrollActive(Rarity.Epic, false);
        if (legendaryScroll)
            ScrollsManager.SetItemScrollActive(Rarity.Legendary, false);
        NotifyRarityObtained(rarity);
        return item;
    }

    private static readonly Rarity[] GuaranteeOrder = [Rarity.Rare, Rarity.Epic, Rarity.Legendary];

    /// <summary>Moves the bench item into the first free cell, after the tooltip's flight there.</summary>
    public void ClickedOnTakeCraftedItemButton()
    {
        if (isCraftAnimating || Pd.CurrentCraftedItem == null || InventoryManager.instance is not { } inventory)
            return;
        int cell = inventory.GetNextEmptySlotInInventory();
        if (cell < 0)
            return;
        ShowInventoryArea();
        isCraftAnimating = true;
        SetTakeAndImproveInteractable(false);
        GeneralSound(GeneralSounds.card_activation);
        FlyBenchItemToCell(cell, FinishTake);
    }

    // The cell chosen at the click may have been filled by a drop during the flight: the item stays on the bench then.
    private void FinishTake()
    {
        isCraftAnimating = false;
        ItemSavedData? item = Pd.CurrentCraftedItem;
        if (item != null && InventoryManager.instance is { } inventory && inventory.AddItemToInventory(item))
        {
            Pd.CurrentCraftedItem = null;
            RefreshAll();
            return;
        }
        RefreshAll();
        ManageCraftingTooltip();
        GeneralSound(GeneralSounds.card_declick);
    }

    public static float GetImprovementSuccessChance(ItemSavedData item)
    {
        PlayerStatsData? s = Sheet;
        float start = s?.ItemImprovment_StartingValue.Total.RealValue ?? DatabaseManager.BaseItemImprovment_StartingValue;
        float step = s?.ItemImprovment_DecreasePerImprovement.Total.RealValue ?? DatabaseManager.BaseItemImprovment_DecreasePerImprovement;
        float least = s?.ItemImprovment_MinimumValue.Total.RealValue ?? DatabaseManager.BaseItemImprovment_MinimumValue;
        float x = start - (step * Math.Max(0, item.Improvements - item.ImprovementChanceExemption));
        if (x < least)
            x = least;
        if (item.DoubleImproveChance)
            x = MathF.Min(x * ScrollsManager.ItemScroll_ImproveChanceMultiplier, 100f);
        return x;
    }

    /// <summary>One improvement attempt: the item changes at the click, its display waits for the hammer.</summary>
    public void ClickedOnImproveCraftedItemButton()
    {
        if (isCraftAnimating || Pd.CurrentCraftedItem is not { } item || item.ImprovementFailed || item.IsMaxImproved())
            return;
        if (!Pay(ImprovePrice(CreateCostOf(item))))
            return;
        float chance = GetImprovementSuccessChance(item);
        if (chance < 100)
            ShowImproving();
        if (Pd.isJustUnlockedImprovement)
        {
            Pd.isJustUnlockedImprovement = false;
            chance = 100;
        }
        if (ConsumeBaseBonus(Pd.PendingFirstImproveBases, item.ItemType, item.BaseLevel))
            chance = 100;
        improvementResultApplied = false;
        _attemptChance = chance;
        bool success = FunctionsNeeded.IsHappened(chance);
        if (success)
        {
            if (item.Improvements > 0 || !IsCraftingRewardUnlocked(CraftingUnlockType.ForgingBonus))
            {
                item.Improve(1);
            }
            else
            {
                int added = item.Improve(CraftingReward_FirstForgeAmount);
                item.ImprovementChanceExemption += added - 1;
            }
        }
        else if ((Sheet?.CraftingImproveNeverStops.Total.RealValue ?? 0) <= 0)
        {
            item.ImprovementFailed = true;
        }
        PlayImproveEffect(success);
        if (chance >= 100)
            OnImprovementAnimationComplete(success);
    }

    /// <summary>Reroll: new rarity roll (never lower) and all new lines.</summary>
    public void ClickedOnCraft3Button()
    {
        if (isCraftAnimating || !IsCraftingRewardUnlocked(CraftingUnlockType.RerollButton) || Pd.CurrentCraftedItem is not { } item)
            return;
        if (!Pay(RerollPrice(CreateCostOf(item))))
            return;
        Rarity min = GetCraftingRarityFloor();
        Rarity max = Pd.HighestRarityUnlocked > min ? Pd.HighestRarityUnlocked : min;
        Rarity a = FunctionsNeeded.GetARandomRarity_Items(Sheet?.ItemsRarity.Total.RealValue ?? 0f, min, max);
        Rarity r = item.ItemRarity;
        if (r == Rarity.Normal)
            r = max < Rarity.Rare ? max : Rarity.Rare;
        item.ItemRarity = r > a ? r : a;
        RollItemStatLines(item);
        NotifyRarityObtained(item.ItemRarity);
        GeneralSound(GeneralSounds.CraftItem);
        RefreshAfterCraftMutation();
    }

    /// <summary>Corrupt: half of the lines doubled, the others lost, then the extra lines.</summary>
    public void ClickedOnCraft4Button()
    {
        if (isCraftAnimating || !IsCraftingRewardUnlocked(CraftingUnlockType.CorruptButton) || Pd.CurrentCraftedItem is not { } item
            || item.Stats.Count < 2 || item.IsCorrupted)
            return;
        if (!Pay(CorruptPrice(CreateCostOf(item))))
            return;
        item.Stats.Shuffle();
        CorruptLines(item.Stats);
        int k = (int)(Sheet?.CorruptExtraStats.Total.RealValue ?? 0) - item.CorruptAddedStats;
        while (k > 0)
        {
            if (GetRandomStatByTier(item.Stats, item.ItemType) is not { } line)
                break;
            item.Stats.Add(line);
            item.CorruptAddedStats += 1;
            ApplyStatValueBonuses(item, [line]);
            k -= 1;
        }
        item.IsCorrupted = true;
        GeneralSound(GeneralSounds.CraftItem);
        RefreshAfterCraftMutation();
    }

    /// <summary>Each even line is copied over the line after it: [A, B, C, D] becomes [A, A, C, C].</summary>
    public static void CorruptLines(List<ItemStatsSavedData> lines)
    {
        for (int i = 0; i + 1 < lines.Count; i += 2)
            lines[i + 1] = new ItemStatsSavedData(lines[i].StatInfoFunctionName, lines[i].Value);
    }

    public void RefreshAfterCraftMutation()
    {
        RefreshAll();
        ManageCraftingTooltip();
        BounceCraftingTooltip();
        GeneralSound(GeneralSounds.gain_add);
    }

    /// <summary>Shows an improvement's result once per attempt.</summary>
    public void OnImprovementAnimationComplete(bool isSuccess)
    {
        if (improvementResultApplied)
            return;
        improvementResultApplied = true;
        RefreshAll();
        ManageCraftingTooltip();
        if (isSuccess)
        {
            BounceCraftingTooltip();
            GeneralSound(GeneralSounds.gain_add);
        }
        else
        {
            ShakeCraftingTooltip();
            PunchImproveButtonRotation();
        }
    }
}
