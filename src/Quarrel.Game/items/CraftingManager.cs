using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;
using Quarrel.Game.presentation;

namespace Quarrel.Game.items;

/// <summary>
/// The crafter's manager. What is here are the rolls that make a bow or an armour: the base value from the
/// tier's range, the stat lines by weight and luck, and the value bonuses. None of it uses the crafter's panel.
/// </summary>
public sealed partial class CraftingManager : Behaviour, IAwakeMe, ICrafter
{
    public static CraftingManager? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly PerGame<CraftingManager?> InstanceSlot = new();

    public void AwakeMe()
    {
        if (instance is not null && instance != this && !instance.IsDestroyed)
        {
            Log.Warning("Destroyed Instance", this);
            Node.Destroy();
            return;
        }
        instance = this;
        GameOwners.Crafter = this;
        FillUnlockToLevel();
        ConnectDrops();
        // A save can hold the unlock stat while the menu stayed locked: open it without a ceremony.
        if ((Sheet?.UnlockCrafting.Total.RealValue ?? 0) > 0)
        {
            Pd.UnlockedSystems ??= new();
            Pd.UnlockedSystems[UnlockableSystems.Crafting] = true;
        }
        SetUpPanel();
        if (ActualCraftingGO != null)
        {
            ImproveCraftFXAnimator = ImproveCraftFX.Build(ActualCraftingGO);
            ShellUi.Place(ImproveCraftFXAnimator.Node.Rect!, new Vector2(0, 0), new Vector2(810, 8), new Vector2(140, 100));
            ImproveCraftFXAnimator.Event += OnImproveCraftFXEvent;
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
        if (GameOwners.Crafter == this)
            GameOwners.Crafter = null;
        DisconnectDrops();
    }

    /// <summary>Draws one line that the item does not hold yet, by weight among the eligible entries; none when the pool is dry.</summary>
    public static ItemStatsSavedData? GetRandomStatByTier(List<ItemStatsSavedData> CurrentAddedStats, ItemType itemType)
    {
        var candidates = new List<ItemStatsInfo>();
        float total = 0f;
        foreach (ItemStatsInfo entry in DatabaseManager.ItemStatsList)
        {
            if (entry.stat == null || !entry.IsMet() || !entry.CanAppearOn(itemType) || Holds(CurrentAddedStats, entry.stat.functionName))
                continue;
            candidates.Add(entry);
            total += entry.Chance;
        }
        if (candidates.Count == 0)
            return null;

        float r = GameRandom.Range(0f, total);
        ItemStatsInfo chosen = candidates[^1];
        foreach (ItemStatsInfo c in candidates)
        {
            r -= c.Chance;
            if (r <= 0f)
            {
                chosen = c;
                break;
            }
        }
        return new ItemStatsSavedData(chosen.stat!.functionName, RollLineValue(chosen, GameRandom.Value));
    }

    /// <summary>A line value for the draw u in [0, 1]: luck bends the curve, low luck keeps values near the bottom.</summary>
    public static double RollLineValue(ItemStatsInfo entry, float u)
    {
        float luck = playerData.instance.stats?.CraftingLuck.Total.RealValue ?? 1f;
        float exponent = 3f / MathF.Max(luck, 0.01f);
        double value = entry.minValue + ((entry.maxValue - entry.minValue) * Math.Pow(u, exponent));
        return entry.stat!.ValueNumberType == ValueNumberTypes.Int ? Math.Round(value, MidpointRounding.AwayFromZero) : value;
    }

    private static bool Holds(List<ItemStatsSavedData> lines, string name)
    {
        foreach (ItemStatsSavedData line in lines)
        {
            if (line.StatInfoFunctionName == name)
                return true;
        }
        return false;
    }

    /// <summary>Replaces every line of the item by a fresh roll, then applies the value bonuses.</summary>
    public static void RollItemStatLines(ItemSavedData item)
    {
        item.Stats = new List<ItemStatsSavedData>();
        item.IsCorrupted = false;
        int n = DatabaseManager.ItemNumberOfStats[item.ItemRarity] + Math.Max(0, item.ExtraStatsFromScroll) + Math.Max(0, item.CorruptAddedStats);
        for (int i = 0; i < n; i++)
        {
            if (GetRandomStatByTier(item.Stats, item.ItemType) is { } line)
                item.Stats.Add(line);
        }
        ApplyStatValueBonuses(item, item.Stats);
    }

    /// <summary>The crafting value bonus, then the item's scroll factor.</summary>
    public static void ApplyStatValueBonuses(ItemSavedData item, List<ItemStatsSavedData> lines)
    {
        ApplyCraftingStatValueBonus(lines);
        double s = item.ScrollStatValuesMultiplier <= 0 ? 1 : item.ScrollStatValuesMultiplier;
        if (s != 1)
            Multiply(lines, s);
    }

    public static void ApplyCraftingStatValueBonus(List<ItemStatsSavedData> lines)
    {
        float m = playerData.instance.stats?.ItemStatValuesMultiplier.Total.RealValue ?? 1f;
        if (m <= 0f)
            m = 1f;
        // A factor of one leaves the rolls untouched, so integer lines are not rounded twice.
        if (MathF.Abs(m - 1f) < 1e-6f * MathF.Max(MathF.Abs(m), 1f))
            return;
        Multiply(lines, m);
    }

    private static void Multiply(List<ItemStatsSavedData> lines, double factor)
    {
        foreach (ItemStatsSavedData line in lines)
        {
            line.Value *= factor;
            if (DatabaseManager.ItemStatsDict.TryGetValue(line.StatInfoFunctionName, out ItemStatsInfo? pool)
                && pool.stat?.ValueNumberType == ValueNumberTypes.Int)
                line.Value = Math.Round(line.Value, MidpointRounding.AwayFromZero);
        }
    }

    /// <summary>The range a new item of the tier rolls its base value from, for this player now.</summary>
    public static void GetBaseValueRange(ItemInfo baseItem, out double minValue, out double maxValue)
    {
        PlayerStatsData? s = playerData.instance.stats;
        double addMin = s?.BaseMinValueAddition.Total.RealValue ?? 0;
        double addMax = s?.BaseMaxValueAddition.Total.RealValue ?? 0;
        double mulMin = s?.BaseMinValueMultiplier.Total.RealValue ?? 1f;
        double mulMax = s?.BaseMaxValueMultiplier.Total.RealValue ?? 1f;
        minValue = (baseItem.minValue + addMin) * mulMin;
        maxValue = (baseItem.maxValue + addMax) * mulMax;
        if (maxValue < minValue)
            maxValue = minValue;
    }

    /// <summary>A base value drawn from the range, rounded half to even.</summary>
    public static double RollBaseValue(double minValue, double maxValue) =>
        Math.Round(minValue + ((maxValue - minValue) * GameRandom.Value), MidpointRounding.ToEven);

    /// <summary>A finished item of the type and rarity on the player's owned tier; none when no tier is owned.</summary>
    public static ItemSavedData? CreateRandomItemForChest(ItemType type, Rarity rarity)
    {
        int tier = playerData.instance.stats?.GetBaseLevel(type) ?? 0;
        if (tier <= 0 || !DatabaseManager.ItemDictByType.TryGetValue(type, out Dictionary<int, ItemInfo>? byLevel)
            || !byLevel.TryGetValue(tier, out ItemInfo? info))
            return null;
        GetBaseValueRange(info, out double min, out double max);
        var item = new ItemSavedData(type, tier, rarity, RollBaseValue(min, max), min, max);
        for (int i = 0; i < DatabaseManager.ItemNumberOfStats[rarity]; i++)
        {
            if (GetRandomStatByTier(item.Stats, type) is { } line)
                item.Stats.Add(line);
        }
        NotifyRarityObtained(rarity);
        return item;
    }

    // The battlefield's rarity record: a legendary obtained is remembered in the save.
    public static void NotifyRarityObtained(Rarity rarity)
    {
        if (rarity == Rarity.Legendary)
            playerData.instance.HasDroppedLegendary = true;
    }
}
