/*
 * Keeps mastery progress in the save and sells its upgrades. AwakeMe comes first: it registers
 * this object and the effect hooks and fills in the save entries that later code indexes directly.
 * A purchase checks its conditions, pays, then writes the save; regular masteries also change the
 * stat sheet and have CrossSystemBonuses reconcile, while pinnacles hand charges to
 * MasteryEffects. Whether a mastery is unlocked is asked of the menu object, so without a
 * MasteryUIManager instance all of them count as locked.
 */
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;
using Quarrel.Game.presentation;
using Quarrel.Game.run.battle;
using Quarrel.Game.run.stats;

namespace Quarrel.Game.progression;

/// <summary>
/// The masteries: the NPC ladder that unlocks them, levelling and awakening the regular ones, priming the pinnacles
/// for charges, and the level caps. Every price is in bat currency; the menu is <see cref="MasteryUIManager"/>.
/// </summary>
public sealed class MasteryManager : Behaviour, IAwakeMe, IMasteryOwner
{
    public static MasteryManager? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly PerGame<MasteryManager?> InstanceSlot = new();

    public const Currencies MasteryCurrency = Currencies.BatCurrency;

    private static playerData? Pd => playerData.instance;
    private static PlayerStatsData? Sheet => playerData.instance?.stats;

    public void AwakeMe()
    {
        // A second live manager removes itself before registering anything. An instance already
        // destroyed does not block its successor.
        if (instance != null && instance != this && !instance.IsDestroyed)
        {
            Log.Info("Destroyed Instance");
            Node.Destroy();
            return;
        }
        instance = this;
        GameOwners.Mastery = this;
        GameOwners.HitHeals = MasteryEffects.Hook;
        BattleHooks.Mastery = MasteryEffects.Hook;
        // Must come before the unlock below, which indexes UnlockedSystems without a null check,
        // and before the caps, which read the level map.
        EnsureSaveData();
        // A save may hold the unlock stat from before the masteries existed: open them quietly, the bar starts later.
        if (Pd is { stats: { } sheet } pd && sheet.UnlockMastery.Total.RealValue > 0)
            pd.UnlockedSystems![UnlockableSystems.Mastery] = true;
        // Done silently on load; the legacy flag changes only how the refunded levels are priced.
        EnforceLevelCaps(false, SaveLoadManager.IsLegacyCapTrimPending);
    }

    protected override void OnDestroy()
    {
        // A duplicate destroyed in AwakeMe also ends up here and must not clear the surviving
        // manager's registrations. For the same reason each slot below is emptied only if it still
        // holds our object.
        if (instance != this)
            return;
        instance = null;
        if (GameOwners.Mastery == this)
            GameOwners.Mastery = null;
        if (GameOwners.HitHeals == MasteryEffects.Hook)
            GameOwners.HitHeals = null;
        if (BattleHooks.Mastery == MasteryEffects.Hook)
            BattleHooks.Mastery = null;
    }

    /// <summary>
    /// Can be run repeatedly: missing maps and keys are added with empty values, and existing
    /// progress is left as it is.
    /// </summary>
    public static void EnsureSaveData()
    {
        if (Pd is not { } pd)
            return;
        pd.UnlockedSystems ??= new();
        pd.IsJustUnlockedSystem ??= new();
        pd.UnlockedSystems.TryAdd(UnlockableSystems.Mastery, false);
        pd.IsJustUnlockedSystem.TryAdd(UnlockableSystems.Mastery, false);
        pd.MasteryLevels ??= new StringInt();
        pd.MasteryAwakened ??= new StringBool();
        pd.MasteryPinnacleCharges ??= new StringInt();
        foreach (MasteryInfo m in DatabaseManager.MasteryList)
        {
            pd.MasteryLevels.TryAdd(m.functionName, 0);
            pd.MasteryAwakened.TryAdd(m.functionName, false);
        }
    }

    public void UnlockMasterySystem()
    {
        if (Pd is not { } pd)
            return;
        pd.UnlockedSystems ??= new();
        // The old flag is read before it is overwritten, so the first-time presentation runs only
        // on the change from locked to unlocked. The achievement is granted on every call.
        bool wasUnlocked = pd.UnlockedSystems.TryGetValue(UnlockableSystems.Mastery, out bool on) && on;
        pd.UnlockedSystems[UnlockableSystems.Mastery] = true;
        if (!wasUnlocked)
            MainMenusManager.instance?.UnlockSystemForTheFirstTime(UnlockableSystems.Mastery);
        AchievementsManager.Grant("UnlockMastery");
    }

    // ---- queries ----

    public static bool HasReward(MasteryRewardType reward) => MasteryUIManager.instance is { } ui && ui.HasMasteryReward(reward);

    public static bool AwakeningUnlocked => HasReward(MasteryRewardType.UnlockAwakening);

    /// <summary>
    /// Goes from the mastery's index to the reward that opens it, then asks whether the ladder has
    /// given that reward. An index with no reward stays locked.
    /// </summary>
    public static bool IsMasteryUnlocked(MasteryInfo? m) =>
        m != null && DatabaseManager.MasteryIndexToReward.TryGetValue(m.MasteryIndex, out MasteryRewardType reward) && HasReward(reward);

    public static int GetTotalMasteryLevels() => DamageCalculator.TotalMasteryLevels();

    public int GetUnlockedMasteryCount()
    {
        int n = 0;
        foreach (MasteryInfo m in DatabaseManager.MasteryList)
        {
            if (IsMasteryUnlocked(m))
                n++;
        }
        return Math.Min(n, DatabaseManager.MasteryList.Count);
    }

    public static int GetLevel(MasteryInfo? m) =>
        m != null && Pd?.MasteryLevels is { } levels && levels.TryGetValue(m.functionName, out int level) ? level : 0;

    /// <summary>
    /// The cap includes a bonus from the stat sheet, so it can drop below a level already bought;
    /// EnforceLevelCaps settles that case.
    /// </summary>
    public static int GetMaxLevel(MasteryInfo m) => m.MaxLevel + (Sheet?.MasteryMaxLevelBonus.Total.RealValue ?? 0);

    /// <summary>
    /// A null mastery counts as maxed, which makes the purchase checks refuse it.
    /// </summary>
    public static bool IsMaxLevel(MasteryInfo? m) => m == null || GetLevel(m) >= GetMaxLevel(m);

    /// <summary>
    /// Priced from the current level, so it is the cost of the next step and changes as soon as the
    /// level is written.
    /// </summary>
    public static double GetLevelUpCost(MasteryInfo? m) => m == null ? 0 : m.GetLevelUpCost(GetLevel(m));

    public static double GetAwakenCost(MasteryInfo? m) => m == null ? 0 : m.GetAwakenCost(GetLevel(m));

    public static bool IsAwakened(MasteryInfo? m) =>
        m != null && Pd?.MasteryAwakened is { } map && map.TryGetValue(m.functionName, out bool on) && on;

    private static bool CanPay(double price) => PlayerManager.instance is { } wallet && wallet.IsCanSpendCurrency(MasteryCurrency, price, false);

    /// <summary>
    /// Same call as CanPay except for the last argument, which turns the check into a real spend.
    /// </summary>
    private static bool Pay(double price) => PlayerManager.instance is { } wallet && wallet.IsCanSpendCurrency(MasteryCurrency, price, true);

    public static bool CanLevelUp(MasteryInfo? m) =>
        m is { IsPinnacle: false } && IsMasteryUnlocked(m) && !IsMaxLevel(m) && CanPay(GetLevelUpCost(m));

    public static bool CanAwaken(MasteryInfo? m) =>
        m is { IsPinnacle: false } && AwakeningUnlocked && IsMasteryUnlocked(m) && !IsAwakened(m) && GetLevel(m) >= m.AwakenRequiredLevel
        && CanPay(GetAwakenCost(m));

    /// <summary>
    /// A normal prime needs only the unlock and the money, with no level cap. A legendary one also
    /// needs awakening unlocked and enough levels, which normal primes build up.
    /// </summary>
    public static bool CanPrimePinnacle(MasteryInfo? m, bool legendary)
    {
        if (m is not { IsPinnacle: true } || !IsMasteryUnlocked(m))
            return false;
        if (!legendary)
            return CanPay(GetLevelUpCost(m));
        return AwakeningUnlocked && GetLevel(m) >= m.AwakenRequiredLevel && CanPay(GetAwakenCost(m));
    }

    public static int GetPinnacleCharges(MasteryInfo? m, bool legendary) =>
        m is { IsPinnacle: true } ? MasteryEffects.GetPinnacleCharges(m.PinnacleEffect, legendary) : 0;

    // ---- purchases ----

    public static bool LevelUpMastery(MasteryInfo? m)
    {
        // Payment comes before the level is written, because the price depends on it: going from 3
        // to 4 pays the cost at level 3.
        if (!CanLevelUp(m) || !Pay(GetLevelUpCost(m)))
            return false;
        int level = GetLevel(m);
        Pd!.MasteryLevels![m!.functionName] = level + 1;
        // Only the difference between the two levels is added, since the stat already carries the
        // earlier ones.
        double d = m.GetMainDelta(level, level + 1);
        if (m.MainStat != null && d != 0)
            Sheet?.ChangeAStat(m.MainStat.VariableName, m.MainStat.StatsProp, d, true);
        CrossSystemBonuses.ReconcileMasteryMains();
        return true;
    }

    public static bool AwakenMastery(MasteryInfo? m)
    {
        if (!CanAwaken(m) || !Pay(GetAwakenCost(m)))
            return false;
        // Once set, this flag makes CanAwaken fail, so the awaken value is added to the stat a
        // single time.
        Pd!.MasteryAwakened![m!.functionName] = true;
        if (m.AwakenStat != null && m.AwakenValue != 0)
            Sheet?.ChangeAStat(m.AwakenStat.VariableName, m.AwakenStat.StatsProp, m.AwakenValue, true);
        CrossSystemBonuses.ReconcileMasteryAwakens();
        return true;
    }

    public static bool PrimePinnacle(MasteryInfo? m, bool legendary)
    {
        if (!CanPrimePinnacle(m, legendary))
            return false;
        if (!Pay(legendary ? GetAwakenCost(m) : GetLevelUpCost(m)))
            return false;
        int extra = legendary ? Sheet?.PinnacleAwakenExtraCharges.Total.RealValue ?? 0 : Sheet?.PinnacleExtraCharges.Total.RealValue ?? 0;
        // One charge plus the bonus for that tier: an extra of 2 gives 3, and a negative extra
        // still gives 1.
        MasteryEffects.AddPinnacleCharge(m!.PinnacleEffect, legendary, Math.Max(0, extra) + 1);
        // Each normal prime raises the level, which moves the next price and counts towards the
        // legendary requirement. A legendary prime leaves the level alone.
        if (!legendary)
            Pd!.MasteryLevels![m.functionName] = GetLevel(m) + 1;
        return true;
    }

    // ---- caps ----

    public void EnforceLevelCaps(bool playSound, bool legacyPricing)
    {
        if (Pd is not { MasteryLevels: { } levels } || DatabaseManager.MasteryList is not { } list)
            return;
        double refund = 0;
        bool lowered = false;
        foreach (MasteryInfo m in list)
        {
            // Pinnacles are skipped because their level counts primes and has no cap.
            if (m.IsPinnacle || !levels.TryGetValue(m.functionName, out int level))
                continue;
            int cap = Math.Max(0, GetMaxLevel(m));
            if (level <= cap)
                continue;
            // Refunds each step above the cap at its own price: level 7 with cap 5 gives back
            // steps 5 and 6. Under legacy pricing steps beyond MaxLevel - 1 use that last price,
            // so with MaxLevel 5 both are priced at step 4.
            for (int i = cap; i < level; i++)
                refund += MasteryInfo.Refundable(m.GetLevelUpCost(legacyPricing ? Math.Min(i, m.MaxLevel - 1) : i));
            // The stat loses just what the removed levels gave; the final false takes the value
            // off where a purchase passes true to add it.
            double d = m.GetMainValueAtLevel(level) - m.GetMainValueAtLevel(cap);
            if (m.MainStat != null && d != 0)
                Sheet?.ChangeAStat(m.MainStat.VariableName, m.MainStat.StatsProp, d, false);
            levels[m.functionName] = cap;
            lowered = true;
        }
        if (lowered)
        {
            // Waits until every level is final, so the bonuses are reconciled once against the
            // trimmed values.
            CrossSystemBonuses.ReconcileMasteryMains();
            if (refund > 0)
                PlayerManager.instance?.ChangeCurrency(MasteryCurrency, refund, false, true);
            if (playSound)
                FXManager.instance?.PlayGeneralSound(GeneralSounds.card_discard);
        }
        // Runs even when nothing was lowered, so callers can count on a refreshed menu.
        MasteryUIManager.instance?.RefreshAll();
    }

    /// <summary>The NPC is at its last level when the ladder is empty or its largest level is reached.</summary>
    public static bool IsNPCAtLastLevel(IReadOnlyDictionary<int, MasteryRewardType> rewards) =>
        rewards.Count == 0 || (Pd?.MasteryLevel ?? 0) >= rewards.Keys.Max();
}
