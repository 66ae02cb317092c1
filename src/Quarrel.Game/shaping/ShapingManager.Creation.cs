using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.run;

namespace Quarrel.Game.shaping;

// New runes: the create action (paid, with one guaranteed rune per newly reached rarity and the armed scrolls)
// and the random rune of a chest or monster drop. Stats are drawn by weight without repeats, values biased by the forge level.
public sealed partial class ShapingManager
{
    public double GetRuneCreateCost() => DatabaseManager.ShapingRuneCreateCost(Player.TotalRunesCreated);

    public bool CanCreateRune() =>
        RuneCreationUnlocked && GetNextEmptyRuneSlot() >= 0
        && (PlayerManager.instance?.IsCanSpendCurrency(Currencies.MageCurrency, GetRuneCreateCost(), false) ?? false);

    /// <summary>
    /// The screen's create action. The rune is rolled without side effects, then paid for; only a paid rune
    /// marks its granted rarity, uses up the armed scrolls and lands in the first empty cell.
    /// </summary>
    public RuneSavedData? CreateRune()
    {
        if (!CanCreateRune())
            return null;
        int cell = GetNextEmptyRuneSlot();
        if (cell < 0)
            return null;
        if (RollRuneDraft() is not { } draft)
            return null;
        if (!(PlayerManager.instance?.IsCanSpendCurrency(Currencies.MageCurrency, GetRuneCreateCost(), true) ?? false))
            return null;
        Commit(draft);
        Player.ShapingRunes![cell] = draft.Rune;
        Player.TotalRunesCreated++;
        return draft.Rune;
    }

    /// <summary>
    /// Rolls a rune as the create action would, and leaves everything as it was: no granted mark, no scroll used,
    /// nothing stored or paid. The create action commits those only once the rune is paid for.
    /// </summary>
    public RuneSavedData? RollRune() => RollRuneDraft()?.Rune;

    // What a roll would change once the rune is paid for.
    private sealed record RuneDraft(RuneSavedData Rune, Rarity? GrantedRarity, bool IsFirstRune, bool[] ArmedScrolls);

    private static readonly Rarity[] ScrollRarities = [Rarity.Normal, Rarity.Rare, Rarity.Epic, Rarity.Legendary];

    private RuneDraft? RollRuneDraft()
    {
        double sellPrice = Math.Floor(GetRuneCreateCost() * 0.5);
        if (!IsRuneRarityGranted(Rarity.Normal))
        {
            var first = new RuneSavedData(WeaponType.Sword, Rarity.Normal, DatabaseManager.GetRandomRuneIconIndex(Rarity.Normal), sellPrice);
            first.AddImplicit(DatabaseManager.ShapingFirstRuneStat, DatabaseManager.ShapingFirstRuneStatValue);
            return new RuneDraft(first, Rarity.Normal, true, new bool[ScrollRarities.Length]);
        }

        var armed = new bool[ScrollRarities.Length];
        for (int i = 0; i < ScrollRarities.Length; i++)
            armed[i] = ScrollsManager.IsRuneScrollActive(ScrollRarities[i]);
        bool extraImplicit = armed[0], strongerImplicits = armed[1], forcedLegendary = armed[2], manyExplicits = armed[3];

        List<WeaponType> weapons = GetRuneCandidateWeapons();
        if (weapons.Count == 0)
            return null;

        Rarity max = MaxRuneRarityForNPCLevel();
        Rarity? granted = null;
        for (Rarity r = Rarity.Normal; r <= max; r++)
        {
            if (!IsRuneRarityGranted(r))
            {
                granted = r;
                break;
            }
        }
        Rarity rarity = granted ?? FunctionsNeeded.GetARandomRarity_Items(ItemsRarity(), Rarity.Normal, max);
        WeaponType weapon = weapons[GameRandom.Range(0, weapons.Count)];
        if (forcedLegendary)
            rarity = ScrollsManager.Scroll_ForcedRarity;

        var rune = new RuneSavedData(weapon, rarity, DatabaseManager.GetRandomRuneIconIndex(rarity), sellPrice);
        int implicits = ImplicitCount() + (extraImplicit ? ScrollsManager.RuneScroll_ExtraImplicits : 0);
        RollImplicits(rune, implicits, strongerImplicits ? ScrollsManager.RuneScroll_ImplicitValueMultiplier : 1);
        int explicits = manyExplicits ? ScrollsManager.RuneScroll_ExplicitCount : DatabaseManager.RuneNumberOfExplicits.GetValueOrDefault(rarity);
        RollExplicits(rune, explicits);
        return new RuneDraft(rune, granted, false, armed);
    }

    private void Commit(RuneDraft draft)
    {
        if (draft.GrantedRarity is { } granted)
            MarkRuneRarityGranted(granted);
        if (draft.IsFirstRune)
            return;
        for (int i = 0; i < ScrollRarities.Length; i++)
        {
            if (draft.ArmedScrolls[i])
                ScrollsManager.SetRuneScrollActive(ScrollRarities[i], false);
        }
        ChestsManager.NotifyRarityObtained(draft.Rune.Rarity);
    }

    /// <summary>A chest's or monster's rune, returned and not stored; scrolls and the granted marks play no part.</summary>
    public RuneSavedData? CreateRandomRuneForChest(Rarity? forcedRarity, double rarityBonus)
    {
        List<WeaponType> weapons = GetRuneCandidateWeapons();
        if (weapons.Count == 0)
            return null;
        Rarity rarity = forcedRarity ?? FunctionsNeeded.GetARandomRarity_Items((float)(ItemsRarity() + rarityBonus), Rarity.Normal, MaxRuneRarityForNPCLevel());
        WeaponType weapon = weapons[GameRandom.Range(0, weapons.Count)];
        var rune = new RuneSavedData(weapon, rarity, DatabaseManager.GetRandomRuneIconIndex(rarity), Math.Floor(GetRuneCreateCost() * 0.5));
        RollImplicits(rune, ImplicitCount(), 1);
        RollExplicits(rune, DatabaseManager.RuneNumberOfExplicits.GetValueOrDefault(rarity));
        ChestsManager.NotifyRarityObtained(rarity);
        return rune;
    }

    private static float ItemsRarity() => Sheet?.ItemsRarity.Total.RealValue ?? 0;

    private static int ImplicitCount() => Math.Max(1, Sheet?.RuneImplicitsCount.Total.RealValue ?? 1);

    private void RollImplicits(RuneSavedData rune, int count, double multiplier)
    {
        if (!DatabaseManager.RuneImplicitsByWeapon.TryGetValue(rune.WeaponType, out List<RuneStatInfo>? source))
            return;
        var pool = new List<RuneStatInfo>(source);
        while (count > 0 && pool.Count > 0)
        {
            RuneStatInfo stat = PickWeightedRuneStat(pool);
            pool.Remove(stat);
            double value = RollRuneStatValue(stat);
            if (multiplier != 1)
            {
                value *= multiplier;
                if (stat.ValueNumberType == ValueNumberTypes.Int)
                    value = Math.Round(value, MidpointRounding.AwayFromZero);
            }
            rune.AddImplicit(stat.functionName, value);
            count--;
        }
    }

    private static void RollExplicits(RuneSavedData rune, int count)
    {
        if (count <= 0)
            return;
        bool isBuff = DatabaseManager.WeaponTypeToCategory.TryGetValue(rune.WeaponType, out WeaponCategory category) && category == WeaponCategory.Buff;
        var pool = new List<RuneStatInfo>();
        foreach (RuneStatInfo stat in DatabaseManager.RuneExplicitList)
        {
            if (stat.Target == RuneStatTarget.All || (stat.Target == RuneStatTarget.Buff) == isBuff)
                pool.Add(stat);
        }
        while (count > 0 && pool.Count > 0)
        {
            RuneStatInfo stat = PickWeightedRuneStat(pool);
            pool.Remove(stat);
            rune.AddExplicit(stat.functionName, RollRuneStatValue(stat));
            count--;
        }
    }

    /// <summary>Up to the Sword-only forge level only the Sword; then the open slots' weapons, or every unlocked weapon; each with an implicit pool.</summary>
    public List<WeaponType> GetRuneCandidateWeapons()
    {
        var result = new List<WeaponType>();
        Dictionary<WeaponType, List<RuneStatInfo>> pools = DatabaseManager.RuneImplicitsByWeapon;
        if (Player.ShapingLevel <= DatabaseManager.ShapingSwordOnlyRunesUpToNPCLevel && HasPool(WeaponType.Sword))
        {
            result.Add(WeaponType.Sword);
            return result;
        }
        if (HasReward(ShapingRewardType.RunesForEquippedOnly))
        {
            for (int s = 0; s < DatabaseManager.ShapingWeaponSlots; s++)
            {
                if (IsSlotUnlocked(s) && GetSlot(s) is { } slot && !result.Contains(slot.Weapon) && HasPool(slot.Weapon))
                    result.Add(slot.Weapon);
            }
            return result;
        }
        foreach (WeaponType weapon in Enum.GetValues<WeaponType>())
        {
            if (IsWeaponUnlocked(weapon) && HasPool(weapon))
                result.Add(weapon);
        }
        return result;

        bool HasPool(WeaponType weapon) => pools.TryGetValue(weapon, out List<RuneStatInfo>? pool) && pool.Count > 0;
    }

    /// <summary>The highest rarity the forge level reaches; Normal when it reaches none.</summary>
    public Rarity MaxRuneRarityForNPCLevel()
    {
        Rarity best = Rarity.Normal;
        foreach (var (rarity, level) in DatabaseManager.ShapingRuneRarityUnlockLevel)
        {
            if (level <= Player.ShapingLevel && rarity > best)
                best = rarity;
        }
        return best;
    }

    public bool IsRuneRarityGranted(Rarity rarity) =>
        Player.ShapingRuneRarityGranted is { } map && map.TryGetValue(rarity, out bool granted) && granted;

    public void MarkRuneRarityGranted(Rarity rarity)
    {
        Player.ShapingRuneRarityGranted ??= new RarityBool();
        Player.ShapingRuneRarityGranted[rarity] = true;
    }

    /// <summary>By weight, walking the pool in order; a pool whose weights are all 0 gives its first stat.</summary>
    public static RuneStatInfo PickWeightedRuneStat(List<RuneStatInfo> pool)
    {
        float total = 0;
        foreach (RuneStatInfo stat in pool)
            total += stat.Chance;
        float r = GameRandom.Range(0f, total);
        foreach (RuneStatInfo stat in pool)
        {
            r -= stat.Chance;
            if (r <= 0)
                return stat;
        }
        return pool[^1];
    }

    /// <summary>A value in the stat's range, leaning to the minimum at low forge levels and to the maximum at level 10.</summary>
    public static double RollRuneStatValue(RuneStatInfo stat)
    {
        double t = FunctionsNeeded.GetBiasedRandom(playerData.instance.ShapingLevel);
        double value = stat.minValue + ((stat.maxValue - stat.minValue) * t);
        return stat.ValueNumberType == ValueNumberTypes.Int ? Math.Round(value, MidpointRounding.AwayFromZero) : value;
    }
}
