using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;
using Quarrel.Game.run.participants;

namespace Quarrel.Game.bosses;

/// <summary>
/// The rings: opened by the king's defeat, each ring levelled one level at a time with portal currency from its own
/// battle level on; every level adds its own value of the ring's stats. A reset gives back the portal currency,
/// takes the stats off again and takes back the guardian currency the rings minted. The menu is
/// <see cref="RingUIManager"/>, the only listener of the three notifications.
/// </summary>
public sealed class RingManager : Behaviour, IAwakeMe, IRings, IRunLevelListener
{
    public static RingManager? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly PerGame<RingManager?> InstanceSlot = new();

    public const Currencies RingCurrency = Currencies.PortalCurrency;

    public event Action? OnRingsChanged;
    public event Action<RingInfo, int>? OnRingLeveled;
    public event Action? OnSystemUnlocked;

    private static playerData? Pd => playerData.instance;

    public void AwakeMe()
    {
        if (instance != null && instance != this && !instance.IsDestroyed)
        {
            Log.Info("Destroyed Instance");
            Node.Destroy();
        }
        else
        {
            instance = this;
            GameOwners.Rings = this;
            RunParticipants.Rings = this;
        }
        EnsureSaveData();
    }

    protected override void OnDestroy()
    {
        if (instance != this)
            return;
        instance = null;
        if (GameOwners.Rings == this)
            GameOwners.Rings = null;
        if (RunParticipants.Rings == this)
            RunParticipants.Rings = null;
    }

    /// <summary>Every ring has an entry; entries of rings no longer in the content stay and are ignored.</summary>
    public static void EnsureSaveData()
    {
        if (Pd is not { } pd)
            return;
        pd.RingLevels ??= new StringInt();
        foreach (RingInfo? ring in DatabaseManager.RingList)
        {
            if (ring != null && !pd.RingLevels.ContainsKey(ring.functionName))
                pd.RingLevels.Add(ring.functionName, 0);
        }
    }

    // ---- queries ----

    public static bool IsUnlocked => Pd is { IsKingDefeated: true };

    public static bool IsButtonShown => IsUnlocked || (Pd?.MonstersLevel ?? 0) >= DatabaseManager.RingShowMonsterLevel;

    public static List<RingInfo> Rings => DatabaseManager.RingList;

    public static bool IsRingUnlocked(RingInfo? ring) => ring != null && IsUnlocked && Pd!.MonstersLevel >= ring.UnlockMonsterLevel;

    public static int GetLevel(RingInfo? ring) =>
        ring != null && Pd?.RingLevels is { } levels && levels.TryGetValue(ring.functionName, out int level) ? level : 0;

    public static int GetMaxLevel(RingInfo? ring) => ring?.MaxLevel ?? 0;

    public static bool IsMaxLevel(RingInfo? ring) => ring == null || GetLevel(ring) >= ring.MaxLevel;

    public static double GetLevelUpCost(RingInfo? ring) => ring?.GetLevelUpCost(GetLevel(ring)) ?? 0;

    public static bool CanLevelUp(RingInfo? ring) =>
        IsRingUnlocked(ring) && !IsMaxLevel(ring) && PlayerManager.instance is { } wallet
        && wallet.IsCanSpendCurrency(RingCurrency, GetLevelUpCost(ring), false);

    public static bool HasAnyLevelable()
    {
        foreach (RingInfo ring in Rings)
        {
            if (CanLevelUp(ring))
                return true;
        }
        return false;
    }

    public static bool HasAnyRingLeveled()
    {
        foreach (RingInfo ring in Rings)
        {
            if (GetLevel(ring) > 0)
                return true;
        }
        return false;
    }

    public static double GetResetGoldCost() =>
        DatabaseManager.GetResetGoldCost(Pd?.RingsLastResetLevel ?? 0, DatabaseManager.RingResetGoldCostMultiplier);

    public static bool CanAffordReset() => PlayerManager.instance is { } wallet && wallet.IsCanSpendCurrency(Currencies.Gold, GetResetGoldCost(), false);

    /// <summary>The levels of the rings whose main stat is that stat; a stat granted only as an extra is not counted.</summary>
    public static int GetLevelOfRingGranting(string statVariableName)
    {
        int sum = 0;
        foreach (RingInfo ring in Rings)
        {
            if (ring.stat != null && ring.stat.VariableName == statVariableName)
                sum += GetLevel(ring);
        }
        return sum;
    }

    /// <summary>What the ring's levels cost at today's formula.</summary>
    public static double GetPortalSpent(RingInfo ring)
    {
        double spent = 0;
        int level = GetLevel(ring);
        for (int c = 0; c < level; c++)
            spent += ring.GetLevelUpCost(c);
        return spent;
    }

    /// <summary>The guardian currency a ring's levels paid out through the gain stat, in whole units.</summary>
    public static double GetGuardianCurrencyMinted(RingInfo ring, int level)
    {
        double minted = 0;
        if (IsMintingStat(ring.stat))
            minted += ring.GetTotalGranted(level);
        if (ring.ExtraStats != null)
        {
            for (int i = 0; i < ring.ExtraStats.Count; i++)
            {
                if (IsMintingStat(ring.ExtraStats[i]?.Stat))
                    minted += ring.GetExtraTotalGranted(i, level);
            }
        }
        return Math.Floor(minted);
    }

    private static bool IsMintingStat(StatInfo? stat) =>
        stat != null && stat.VariableName == "GuardianCurrencyGain" && stat.StatsProp == StatsProperties.Flat;

    // ---- commands ----

    public bool LevelUpRing(RingInfo? ring)
    {
        if (ring == null || !CanLevelUp(ring) || Pd is not { } pd)
            return false;
        if (!PlayerManager.instance!.IsCanSpendCurrency(RingCurrency, GetLevelUpCost(ring), true))
            return false;
        int newLevel = GetLevel(ring) + 1;
        pd.RingLevels ??= new StringInt();
        pd.RingLevels[ring.functionName] = newLevel;
        ApplyRingLevel(ring, newLevel, true);
        OnRingLeveled?.Invoke(ring, newLevel);
        OnRingsChanged?.Invoke();
        return true;
    }

    /// <summary>Adds (or takes off) what that one level of the ring grants.</summary>
    public static void ApplyRingLevel(RingInfo ring, int level, bool isAdd)
    {
        if (Pd?.stats is not { } stats)
            return;
        double v = ring.GetValueForLevel(level);
        if (ring.stat != null && v != 0)
            stats.ChangeAStat(ring.stat.VariableName, ring.stat.StatsProp, v, isAdd);
        if (ring.ExtraStats == null)
            return;
        for (int i = 0; i < ring.ExtraStats.Count; i++)
        {
            v = ring.GetExtraValueForLevel(i, level);
            if (ring.ExtraStats[i]?.Stat is { } extra && v != 0)
                stats.ChangeAStat(extra.VariableName, extra.StatsProp, v, isAdd);
        }
    }

    /// <summary>Takes every level's grant of the ring off the stat sheet.</summary>
    public static void UnbakeRing(RingInfo ring, int level)
    {
        if (level <= 0 || Pd?.stats is not { } stats)
            return;
        UnbakeStat(stats, ring.stat, level, ring.GetValueForLevel);
        if (ring.ExtraStats == null)
            return;
        for (int i = 0; i < ring.ExtraStats.Count; i++)
        {
            int index = i;
            if (ring.ExtraStats[i]?.Stat is { } extra)
                UnbakeStat(stats, extra, level, l => ring.GetExtraValueForLevel(index, l));
        }
    }

    /// <summary>
    /// A multiplicative part was multiplied in once per level, so it is divided out level by level, newest first;
    /// any other part takes one removal of the levels' sum.
    /// </summary>
    public static void UnbakeStat(PlayerStatsData stats, StatInfo? stat, int level, Func<int, double> valueAtLevel)
    {
        if (stat == null)
            return;
        if (stat.StatsProp == StatsProperties.Multiplicative)
        {
            for (int l = level; l >= 1; l--)
            {
                double v = valueAtLevel(l);
                if (v != 0)
                    stats.ChangeAStat(stat.VariableName, stat.StatsProp, v, false);
            }
            return;
        }
        double total = 0;
        for (int l = 1; l <= level; l++)
            total += valueAtLevel(l);
        if (total != 0)
            stats.ChangeAStat(stat.VariableName, stat.StatsProp, total, false);
    }

    /// <summary>Sends every ring back to level 0 with its portal currency refunded; false, with nothing changed, when refused.</summary>
    public bool ResetAllRings()
    {
        if (!HasAnyRingLeveled() || PlayerManager.instance is not { } wallet || Pd is not { } pd)
            return false;
        if (!wallet.IsCanSpendCurrency(Currencies.Gold, GetResetGoldCost(), true))
            return false;
        double refund = 0;
        double minted = 0;
        foreach (RingInfo ring in Rings)
        {
            int level = GetLevel(ring);
            if (level < 1)
                continue;
            refund += GetPortalSpent(ring);
            minted += GetGuardianCurrencyMinted(ring, level);
            pd.RingLevels![ring.functionName] = 0;
            UnbakeRing(ring, level);
        }
        if (minted > 0)
        {
            // The perks may have been bought with what the rings minted: they are refunded first, so what is
            // taken back comes out of a wallet that holds the refund.
            GameOwners.StarPerks?.ResetAllPerks(false);
            wallet.ChangeCurrency(Currencies.GuardianCurrency, -minted, false, false);
            StarUIManager.instance?.RefreshAll();
        }
        if (refund > 0)
            wallet.ChangeCurrency(RingCurrency, refund, false, false);
        pd.RingsLastResetLevel = pd.MonstersLevel;
        OnRingsChanged?.Invoke();
        return true;
    }

    /// <summary>A level was cleared: rings may have opened.</summary>
    public void OnMonstersLevelChanged() => OnRingsChanged?.Invoke();

    /// <summary>The king fell: the rings open (again, for a later defeat).</summary>
    public void NotifyKingDefeated()
    {
        OnSystemUnlocked?.Invoke();
        OnRingsChanged?.Invoke();
    }
}
