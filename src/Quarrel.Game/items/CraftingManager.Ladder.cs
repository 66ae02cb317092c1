/*
 * Ties the crafter's level to its rewards and decides which bow and armour tiers can be shown,
 * bought and used. A level is paid for first, then written to the player data, and its one-time
 * effect is applied before the panel refreshes and the fanfare starts. The owned tier comes from
 * the player's stats; the chosen tier is kept here and read through GetSelectedBaseLevel, which
 * limits it to one step past the owned one. FillUnlockToLevel has to run before a reward check can
 * succeed, since the checks read the map it fills.
 */
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.run.stats;

namespace Quarrel.Game.items;

// The crafter's ten levels, their rewards, and the bow and armour tiers the panel can show or sell.
public sealed partial class CraftingManager
{
    public const int CraftingReward_StatValuesBonusPercent = 25;
    public const int CraftingReward_LuckBonusPercent = 500;
    public const int CraftingReward_FirstForgeAmount = 3;
    /// <summary>
    /// Compared with the level number itself, not with a reward type, so level 8 both opens the
    /// corrupt button and arms a legendary guarantee.
    /// </summary>
    public const int CraftingReward_LegendaryGuaranteeLevel = 8;

    /// <summary>
    /// The highest key here is also the level cap, and the crafter's description looks up the
    /// current level plus one, so the keys should stay without gaps.
    /// </summary>
    public static readonly IReadOnlyDictionary<int, CraftingUnlockType> CraftingRewards = new Dictionary<int, CraftingUnlockType>
    {
        [1] = CraftingUnlockType.BowCrafting,
        [2] = CraftingUnlockType.ArmorCrafting,
        [3] = CraftingUnlockType.UnlockImprove,
        [4] = CraftingUnlockType.NonNormalRarity,
        [5] = CraftingUnlockType.RarityFloorRare,
        [6] = CraftingUnlockType.RerollButton,
        [7] = CraftingUnlockType.ForgingBonus,
        [8] = CraftingUnlockType.CorruptButton,
        [9] = CraftingUnlockType.StatValuesBonus,
        [10] = CraftingUnlockType.CraftingLuckBonus,
    };

    public static readonly IReadOnlyDictionary<CraftingUnlockType, ItemType> CraftingUnlockToItemType = new Dictionary<CraftingUnlockType, ItemType>
    {
        [CraftingUnlockType.BowCrafting] = ItemType.Bow,
        [CraftingUnlockType.ArmorCrafting] = ItemType.Armor,
    };

    /// <summary>
    /// Static initialisers run in textual order, so this has to stay below CraftingRewards; above
    /// it, the table would still be null here.
    /// </summary>
    public static int MaxCraftingLevel { get; } = CraftingRewards.Keys.Max();

    /// <summary>
    /// The reverse of CraftingRewards. While it is empty, IsCraftingRewardUnlocked answers false
    /// whatever the crafter's level is.
    /// </summary>
    public readonly Dictionary<CraftingUnlockType, int> CraftingUnlockToLevel = new(EnumKeyComparer<CraftingUnlockType>.Instance);
    /// <summary>
    /// The raw choice per type, which may be missing or out of range. Read it through
    /// GetSelectedBaseLevel, which corrects it against the owned tier.
    /// </summary>
    public readonly Dictionary<ItemType, int> SelectedBaseLevelByType = new(EnumKeyComparer<ItemType>.Instance);
    public ItemType CurrentSelectedItemType = ItemType.Bow;

    private static playerData Pd => playerData.instance;
    private static PlayerStatsData? Sheet => playerData.instance.stats;

    private void FillUnlockToLevel()
    {
        CraftingUnlockToLevel.Clear();
        // Sorted by hand: the ordering query over these pairs had its code compiled at every start, on the boot's
        // main thread (about 20 ms of it in a profile).
        int[] levels = new int[CraftingRewards.Count];
        int n = 0;
        foreach (int level in CraftingRewards.Keys)
            levels[n++] = level;
        // Ascending order matters to the TryAdd below: a reward listed at two levels keeps the
        // lower one, where it first becomes available.
        Array.Sort(levels);
        foreach (int level in levels)
            CraftingUnlockToLevel.TryAdd(CraftingRewards[level], level);
        SelectedBaseLevelByType[ItemType.Bow] = Owned(ItemType.Bow);
        SelectedBaseLevelByType[ItemType.Armor] = Owned(ItemType.Armor);
    }

    /// <summary>
    /// Zero, also given when there is no stats sheet, means the type is not open yet; the tier
    /// methods treat it so.
    /// </summary>
    private static int Owned(ItemType type) => Sheet?.GetBaseLevel(type) ?? 0;

    public bool IsCraftingRewardUnlocked(CraftingUnlockType reward) =>
        CraftingUnlockToLevel.TryGetValue(reward, out int level) && Pd.CraftingLevel >= level;

    public static string RewardDescription(CraftingUnlockType reward)
    {
        // The translation key is built from the enum member's name, such as BowCrafting_Text, so
        // renaming a member also changes the key that is looked up.
        string key = reward + "_Text";
        return reward switch
        {
            CraftingUnlockType.NonNormalRarity => LocalizerManager.GetTranslatedValue(key)
                .Replace("#VALUE1#", LocalizerManager.GetTranslatedValue("Epic_Rarity_Text").ToColoredRarity(Rarity.Epic, false), StringComparison.Ordinal)
                .Replace("#VALUE2#", LocalizerManager.GetTranslatedValue("Legendary_Rarity_Text").ToColoredRarity(Rarity.Legendary, false), StringComparison.Ordinal),
            CraftingUnlockType.ForgingBonus => LocalizerManager.GetTranslatedThenReplaceValues(key, CraftingReward_FirstForgeAmount.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            CraftingUnlockType.StatValuesBonus => LocalizerManager.GetTranslatedThenReplaceValues(key, CraftingReward_StatValuesBonusPercent.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            CraftingUnlockType.CraftingLuckBonus => LocalizerManager.GetTranslatedThenReplaceValues(key, CraftingReward_LuckBonusPercent.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            _ => LocalizerManager.GetTranslatedValue(key),
        };
    }

    /// <summary>Unlocks the crafting menu with the menu bar's first-unlock ceremony.</summary>
    public void UnlockCraftingSystem()
    {
        Pd.UnlockedSystems ??= new();
        // The old flag has to be read before it is overwritten below, because the first-unlock
        // ceremony depends on it. A missing key counts as locked.
        bool wasUnlocked = Pd.UnlockedSystems.TryGetValue(UnlockableSystems.Crafting, out bool on) && on;
        Pd.UnlockedSystems[UnlockableSystems.Crafting] = true;
        if (!wasUnlocked)
            MainMenusManager.instance?.UnlockSystemForTheFirstTime(UnlockableSystems.Crafting);
        AchievementsManager.Grant("UnlockCrafting");
    }

    /// <summary>A new owned tier: select it, arm its first-time bonuses and refresh the base view.</summary>
    public void UnlockedNextBase(ItemType type)
    {
        SelectedBaseLevelByType[type] = Owned(type);
        GrantHiddenBaseUnlockBonuses(type, Owned(type));
        RefreshBaseView();
    }

    /// <summary>Buys the next crafter level with archer currency.</summary>
    public void ClickedOnLevelUpButton()
    {
        if (isLevelUpAnimating || Pd.CraftingLevel >= MaxCraftingLevel)
            return;
        // The price is that of the level being bought, so going from 3 to 4 asks for the cost of
        // 4. Passing true takes the payment, so nothing after this line may refuse the level.
        if (PlayerManager.instance is not { } wallet
            || !wallet.IsCanSpendCurrency(Currencies.ArcherCurrency, DatabaseManager.CraftingNPCLevelCost(Pd.CraftingLevel + 1), true))
            return;
        int previous = Pd.CraftingLevel;
        Pd.CraftingLevel += 1;
        // SetUpPanel hides the crafting area at level 0, so the first level has to bring it into
        // view.
        ShowCraftingArea();
        // Reaching the improve level makes the next paid improvement certain;
        // ClickedOnImproveCraftedItemButton clears the flag when it uses it.
        if (CraftingUnlockToLevel.TryGetValue(CraftingUnlockType.UnlockImprove, out int improveLevel) && Pd.CraftingLevel == improveLevel)
            Pd.isJustUnlockedImprovement = true;
        ApplyCrafterLevelUpBonus(Pd.CraftingLevel);
        RefreshAll();
        StartLevelUpFanfare(previous, Pd.CraftingLevel);
    }

    /// <summary>
    /// Run it once per level gained: the stat changes add to the sheet, so a second run for the
    /// same level would grant them again.
    /// </summary>
    private void ApplyCrafterLevelUpBonus(int level)
    {
        if (CraftingRewards.TryGetValue(level, out CraftingUnlockType reward))
        {
            // Rewards without a case here, such as the reroll button or the forging bonus, need no
            // one-time effect, because the code that uses them asks IsCraftingRewardUnlocked.
            switch (reward)
            {
                case CraftingUnlockType.BowCrafting:
                case CraftingUnlockType.ArmorCrafting:
                    ItemType type = CraftingUnlockToItemType[reward];
                    Sheet?.ChangeAStat(type == ItemType.Bow ? "BowBaseLevel" : "ArmorBaseLevel", StatsProperties.Flat, 1, true);
                    ClickedOnBaseChoiceButton(type == ItemType.Armor ? 1 : 0);
                    if (reward == CraftingUnlockType.ArmorCrafting)
                    {
                        // Raises the ceiling only from Normal, so a higher rarity that is already
                        // unlocked is not lowered.
                        if (Pd.HighestRarityUnlocked == Rarity.Normal)
                            Pd.HighestRarityUnlocked = Rarity.Rare;
                        SetHiddenRarityGuarantee(Rarity.Rare);
                    }
                    break;
                case CraftingUnlockType.NonNormalRarity:
                    Pd.HighestRarityUnlocked = Rarity.Legendary;
                    SetHiddenRarityGuarantee(Rarity.Epic);
                    break;
                case CraftingUnlockType.StatValuesBonus:
                    Sheet?.ChangeAStat("ItemStatValuesMultiplier", StatsProperties.Additive, CraftingReward_StatValuesBonusPercent, true);
                    break;
                case CraftingUnlockType.CraftingLuckBonus:
                    Sheet?.ChangeAStat("CraftingLuck", StatsProperties.Additive, CraftingReward_LuckBonusPercent, true);
                    break;
            }
        }
        if (level == CraftingReward_LegendaryGuaranteeLevel)
            SetHiddenRarityGuarantee(Rarity.Legendary);
    }

    /// <summary>One guarantee replaces another: only the given rarity stays armed.</summary>
    public static void SetHiddenRarityGuarantee(Rarity rarity)
    {
        // All three keys are rewritten, so an unused guarantee is lost when the next one is armed:
        // a Rare from level 2 still waiting at level 4 gives way to Epic.
        Pd.IsJustUnlockedRarity ??= new();
        Pd.IsJustUnlockedRarity[Rarity.Rare] = rarity == Rarity.Rare;
        Pd.IsJustUnlockedRarity[Rarity.Epic] = rarity == Rarity.Epic;
        Pd.IsJustUnlockedRarity[Rarity.Legendary] = rarity == Rarity.Legendary;
    }

    // A save that lacks the key holds no guarantee for it.
    private static bool IsGuaranteed(Rarity rarity) =>
        Pd.IsJustUnlockedRarity is { } map && map.TryGetValue(rarity, out bool on) && on;

    /// <summary>
    /// With the epic floor stat this rolls on each call, giving Epic at a 97 percent chance and
    /// Legendary otherwise. Two calls can disagree, so callers take the floor once per item and
    /// keep it.
    /// </summary>
    public Rarity GetCraftingRarityFloor()
    {
        if ((Sheet?.CraftingRarityFloorEpic.Total.RealValue ?? 0) >= 1)
            return FunctionsNeeded.IsHappened(97) ? Rarity.Epic : Rarity.Legendary;
        return IsCraftingRewardUnlocked(CraftingUnlockType.RarityFloorRare) ? Rarity.Rare : Rarity.Normal;
    }

    public static bool IsBaseTierAuthored(ItemType type, int tier) =>
        DatabaseManager.ItemDictByType.TryGetValue(type, out Dictionary<int, ItemInfo>? byLevel) && byLevel.ContainsKey(tier);

    public static ItemInfo? TierInfo(ItemType type, int tier) =>
        DatabaseManager.ItemDictByType.TryGetValue(type, out Dictionary<int, ItemInfo>? byLevel) && byLevel.TryGetValue(tier, out ItemInfo? info) ? info : null;

    /// <summary>
    /// Zero means nothing to buy, either because the type is not owned or because no next tier
    /// exists. Owning 3 gives 4 if tier 4 is in the database, else 0.
    /// </summary>
    public static int GetNextPurchasableBaseTier(ItemType type)
    {
        int owned = Owned(type);
        return owned > 0 && IsBaseTierAuthored(type, owned + 1) ? owned + 1 : 0;
    }

    /// <summary>
    /// The furthest tier the arrows may reach: one past the owned tier if it exists, otherwise the
    /// owned tier itself.
    /// </summary>
    public static int GetPreviewableBaseLevel(ItemType type)
    {
        int owned = Owned(type);
        if (owned <= 0)
            return 0;
        int next = GetNextPurchasableBaseTier(type);
        return next > 0 ? next : owned;
    }

    /// <summary>
    /// Corrects the stored choice without writing it back. With tier 2 owned and tier 3 available,
    /// a stored 5 reads as 3 and a missing entry reads as 2.
    /// </summary>
    public int GetSelectedBaseLevel(ItemType type)
    {
        int owned = Owned(type);
        if (owned <= 0)
            return owned;
        int s = SelectedBaseLevelByType.GetValueOrDefault(type);
        if (s <= 0)
            s = owned;
        return s <= 0 ? 1 : Math.Min(s, GetPreviewableBaseLevel(type));
    }

    /// <summary>
    /// Since the choice reaches at most one tier past the owned one, a locked selection is the next
    /// purchasable tier.
    /// </summary>
    public bool IsSelectedBaseLocked(ItemType type)
    {
        int owned = Owned(type);
        return owned > 0 && owned < GetSelectedBaseLevel(type);
    }

    /// <summary>
    /// The false passed to the wallet only asks about the gold and takes none, so views may call
    /// this as often as they refresh.
    /// </summary>
    public static bool CanAffordNextBase(ItemType type)
    {
        int next = GetNextPurchasableBaseTier(type);
        return next > 0 && PlayerManager.instance is { } wallet && TierInfo(type, next) is { } info
            && wallet.IsCanSpendCurrency(Currencies.Gold, info.UnlockCost, false);
    }

    public void ClickedOnPrevBaseButton() => StepSelectedBase(-1);

    public void ClickedOnNextBaseButton() => StepSelectedBase(+1);

    public void StepSelectedBase(int delta)
    {
        ItemType type = CurrentSelectedItemType;
        if (Owned(type) <= 0)
            return;
        int selected = GetSelectedBaseLevel(type);
        int n = selected + delta;
        n = n <= 0 ? 1 : Math.Min(n, GetPreviewableBaseLevel(type));
        // At either end the clamped value equals the current one, as when stepping back from tier
        // 1, and the click passes without sound or refresh.
        if (n == selected)
            return;
        SelectedBaseLevelByType[type] = n;
        GeneralSound(GeneralSounds.card_click);
        RefreshBaseView();
        PunchBaseImage(0.12f, 0.25f, 6, 0.6f);
    }

    public void ClickedOnBaseChoiceButton(int whichBase)
    {
        CurrentSelectedItemType = whichBase != 0 ? ItemType.Armor : ItemType.Bow;
        RefreshBaseView();
    }

    /// <summary>Buys the previewed tier with gold.</summary>
    public void PurchaseSelectedBase()
    {
        ItemType type = CurrentSelectedItemType;
        // Callers check IsSelectedBaseLocked first, as the create button does. The stat then rises
        // by one, which lands on the selected tier because a locked choice is owned plus one.
        int tier = GetSelectedBaseLevel(type);
        if (tier <= 0 || TierInfo(type, tier) is not { } info)
            return;
        if (PlayerManager.instance is not { } wallet || !wallet.IsCanSpendCurrency(Currencies.Gold, info.UnlockCost, true))
            return;
        Sheet?.ChangeAStat(type == ItemType.Bow ? "BowBaseLevel" : "ArmorBaseLevel", StatsProperties.Flat, 1, true);
        GeneralSound(GeneralSounds.purchase);
        GeneralSoundLater(GeneralSounds.ascend_appear, 0.18f);
        PunchBaseImage(0.35f, 0.45f, 7, 0.5f);
        PunchBaseName();
    }

    public static void GrantHiddenBaseUnlockBonuses(ItemType type, int baseTier)
    {
        if (baseTier <= 0)
            return;
        Pd.PendingFirstCraftRarityBases = ArmBaseBonus(Pd.PendingFirstCraftRarityBases, type, baseTier);
        Pd.PendingFirstImproveBases = ArmBaseBonus(Pd.PendingFirstImproveBases, type, baseTier);
    }

    /// <summary>
    /// The map may be created here, so the caller has to store the returned one. A tier is listed
    /// once at most, which keeps its bonus to a single use.
    /// </summary>
    public static ItemTypeListInt ArmBaseBonus(ItemTypeListInt? map, ItemType type, int baseTier)
    {
        map ??= new ItemTypeListInt();
        List<int> list = map.TryGetValue(type, out List<int>? held) && held != null ? held : new List<int>();
        if (!list.Contains(baseTier))
            list.Add(baseTier);
        map[type] = list;
        return map;
    }

    /// <summary>
    /// Asking also uses the bonus up: the tier is removed when found, and a second call for it
    /// answers false until it is armed again.
    /// </summary>
    public static bool ConsumeBaseBonus(ItemTypeListInt? map, ItemType type, int baseTier) =>
        map != null && map.TryGetValue(type, out List<int>? list) && list != null && list.Remove(baseTier);
}
