using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

/// <summary>
/// The saved record of one item: a bow or an armour with its base value and stat lines, or an item scroll.
/// The fields are the save's, in the save's order.
/// </summary>
[Serializable]
public class ItemSavedData
{
    public const string GainColor = "#88ed66";

    public ItemType ItemType;
    public int BaseLevel;
    public double BaseValue;
    public double MinValue;
    public double MaxValue;
    public Rarity ItemRarity;
    public int Improvements;
    public bool ImprovementFailed;
    public int ImprovementChanceExemption;
    public bool DoubleImproveChance;
    public int ExtraStatsFromScroll;
    public double ScrollStatValuesMultiplier;
    public int CorruptAddedStats;
    public bool IsCorrupted;
    public bool isNew;
    public double SellPrice;
    public List<ItemStatsSavedData> Stats = new();

    /// <summary>An empty record, for the save reader and for item scrolls.</summary>
    public ItemSavedData()
    {
        ScrollStatValuesMultiplier = 1;
    }

    /// <summary>A new bow or armour of an authored tier.</summary>
    public ItemSavedData(ItemType ItemType, int BaseLevel, Rarity ItemRarity, double BaseValue, double MinValue, double MaxValue)
    {
        this.ItemType = ItemType;
        this.BaseLevel = BaseLevel;
        this.ItemRarity = ItemRarity;
        this.BaseValue = BaseValue;
        this.MinValue = MinValue;
        this.MaxValue = MaxValue;
        ScrollStatValuesMultiplier = 1;
        isNew = true;
        SellPrice = Math.Floor(DatabaseManager.ItemDictByType[ItemType][BaseLevel].CreateCost * 0.5);
        Stats = new List<ItemStatsSavedData>();
    }

    /// <summary>Adds up to that many improvements, never beyond the maximum; how many were added.</summary>
    public int Improve(int howManyTimes)
    {
        if (howManyTimes <= 0)
            return 0;
        int added = Math.Min(howManyTimes, GetRemainingImprovements());
        Improvements += added;
        return added;
    }

    public int GetRemainingImprovements() => Math.Max(0, DatabaseManager.Improvment_MaximumCount - Improvements);

    public bool IsMaxImproved() => Improvements >= DatabaseManager.Improvment_MaximumCount;

    /// <summary>The percent that many improvements add to the base value; summed in single precision.</summary>
    public static float GetImprovementBonusPercent(int improvements)
    {
        if (improvements <= 0)
            return 0f;
        float sum = 0f;
        int prev = 0;
        foreach ((int cap, float percent) in DatabaseManager.ImprovementTiers)
        {
            sum += percent * Math.Max(0, Math.Min(improvements, cap) - prev);
            if (cap >= improvements)
                break;
            prev = cap;
        }
        return sum;
    }

    /// <summary>The base value with its improvements, rounded up; the factor is single precision, as the balance was tuned.</summary>
    public double GetImprovedBaseValue()
    {
        float factor = 1f + (GetImprovementBonusPercent(Improvements) / 100f);
        return Math.Ceiling(BaseValue * (double)factor);
    }

    public void AddStat(string StatInfoFunctionName, double Value) => Stats.Add(new ItemStatsSavedData(StatInfoFunctionName, Value));

    /// <summary>The tier of a bow or armour; none when the tier is not authored (any more).</summary>
    public ItemInfo? TryGetInfo() =>
        DatabaseManager.ItemDictByType.TryGetValue(ItemType, out Dictionary<int, ItemInfo>? byLevel)
        && byLevel.TryGetValue(BaseLevel, out ItemInfo? info) ? info : null;

    /// <summary>The icon's sprite name: a scroll's by its rarity, otherwise its tier's; none when not authored.</summary>
    public string? GetIcon()
    {
        if (ItemType == ItemType.Scroll)
            return DatabaseManager.GetItemScrollIcon(ItemRarity);
        string? icon = TryGetInfo()?.ItemIcon;
        return string.IsNullOrEmpty(icon) ? null : icon;
    }

    public ItemTooltipData GetTooltipData()
    {
        if (ItemType == ItemType.Scroll)
            return ScrollsManager.GetItemScrollTooltip(this);

        var stats = new List<string>();
        var ranges = new List<string>();
        double improved = GetImprovedBaseValue();
        string first = "<sprite name=" + (ItemType == ItemType.Bow ? "Damage" : "Health") + "> " + improved.ToReadable();
        if (Improvements > 0)
            first += " (<color=" + GainColor + ">+" + Math.Round(improved - BaseValue, MidpointRounding.ToEven).ToReadable() + "</color>)";
        stats.Add(first);
        ranges.Add("(" + MinValue.ToReadable() + " - " + MaxValue.ToReadable() + ")");

        double m = DisplayFactor();
        foreach (ItemStatsSavedData line in Stats)
        {
            if (!DatabaseManager.ItemStatsDict.TryGetValue(line.StatInfoFunctionName, out ItemStatsInfo? pool) || pool.stat == null)
            {
                // A line whose pool is no longer authored still shows what it holds.
                stats.Add(line.StatInfoFunctionName + " " + line.Value.ToReadable(false, 2));
                ranges.Add("");
                continue;
            }
            stats.Add(line.GetValueDescText());
            int decimals = pool.stat.RoundToNearest;
            ranges.Add("(" + (m * pool.minValue).ToReadable(false, decimals) + " - " + (m * pool.maxValue).ToReadable(false, decimals) + ")");
        }

        ItemInfo? info = TryGetInfo();
        string name = info != null ? LocalizerManager.GetTranslatedValue(info.functionName + "_Name") : ItemType + " " + BaseLevel;
        if (Improvements > 0)
            name += " +" + Improvements;

        string price = SellPrice.ToReadable();
        string desc = ManagerOfTheGame.instance is { isMobile: true }
            ? LocalizerManager.GetTranslatedValue("DragToEquip_Text") + "\n" + LocalizerManager.GetTranslatedThenReplaceValues("DragToSellItem_Text", price)
            : LocalizerManager.GetTranslatedValue("RightClickToEquipUnequip_Text") + "\n" + LocalizerManager.GetTranslatedThenReplaceValues("RightClickToDestroy_Text", price);
        return new ItemTooltipData(stats, ranges, ItemRarity, GetIcon(), name, desc);
    }

    // What a line could roll now: the item's scroll factor times the player's crafting value factor.
    private double DisplayFactor()
    {
        double s = ScrollStatValuesMultiplier <= 0 ? 1 : ScrollStatValuesMultiplier;
        double p = playerData.instance.stats?.ItemStatValuesMultiplier.Total.RealValue ?? 1;
        if (p <= 0)
            p = 1;
        return s * p;
    }
}
