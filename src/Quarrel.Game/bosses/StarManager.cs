using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;
using Quarrel.Game.presentation;
using Quarrel.Game.run.stats;

namespace Quarrel.Game.bosses;

/// <summary>
/// The star perks: two per guardian, bought once each with guardian currency after that guardian's first defeat,
/// and reset all together with a refund. Holds no state of its own; the menu is <see cref="StarUIManager"/>.
/// </summary>
public sealed class StarManager : Behaviour, IAwakeMe, IStarPerks
{
    public static StarManager? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly PerGame<StarManager?> InstanceSlot = new();

    public const Currencies StarCurrency = Currencies.GuardianCurrency;

    /// <summary>The guardian kinds in their one order (a table painted once).</summary>
    public static readonly GuardianType[] Kinds = Enum.GetValues<GuardianType>();

    public static int GuardianCount => Kinds.Length;

    private static playerData? Pd => playerData.instance;

    public void AwakeMe()
    {
        if (instance != null && instance != this && !instance.IsDestroyed)
        {
            Log.Info("Destroyed Instance");
            Node.Destroy();
            EnsureSaveData();
            return;
        }
        instance = this;
        GameOwners.StarPerks = this;
        EnsureSaveData();
    }

    protected override void OnDestroy()
    {
        if (instance != this)
            return;
        instance = null;
        if (GameOwners.StarPerks == this)
            GameOwners.StarPerks = null;
    }

    public static void EnsureSaveData()
    {
        if (Pd is not { } pd)
            return;
        pd.UnlockedSystems?.TryAdd(UnlockableSystems.Star, false);
        pd.IsJustUnlockedSystem?.TryAdd(UnlockableSystems.Star, false);
        pd.StarPerksPurchased ??= new StringBool();
    }

    /// <summary>
    /// Opens the star menu. The stat sheet calls this on every change of the unlock stat, so the menu bar's ceremony
    /// plays only when the menu was still locked.
    /// </summary>
    public void UnlockStarSystem()
    {
        if (Pd is not { } pd)
            return;
        pd.UnlockedSystems ??= new();
        bool wasUnlocked = pd.UnlockedSystems.TryGetValue(UnlockableSystems.Star, out bool on) && on;
        pd.UnlockedSystems[UnlockableSystems.Star] = true;
        if (!wasUnlocked)
            MainMenusManager.instance?.UnlockSystemForTheFirstTime(UnlockableSystems.Star);
        AchievementsManager.Grant("UnlockStar");
    }

    void IStarPerks.RefreshKingPanel() => StarUIManager.instance?.RefreshKingFightButtonLabel();

    // ---- guardians ----

    // By name, not by number: the enemy list numbers the warrior before the archer.
    public static EnemyType ToEnemyType(GuardianType type) => type switch
    {
        GuardianType.Archer => EnemyType.Guardian_Archer,
        GuardianType.Warrior => EnemyType.Guardian_Warrior,
        GuardianType.Mage => EnemyType.Guardian_Mage,
        GuardianType.Bat => EnemyType.Guardian_Bat,
        _ => EnemyType.Guardian_Claw,
    };

    public static bool IsGuardianUnlocked(GuardianType type) => GuardiansManager.IsGuardianDefeated(ToEnemyType(type));

    public static int GetGuardiansDefeatedCount()
    {
        int n = 0;
        foreach (GuardianType type in Kinds)
        {
            if (IsGuardianUnlocked(type))
                n++;
        }
        return n;
    }

    public static bool IsKingUnlocked() => GetGuardiansDefeatedCount() >= GuardianCount;

    // ---- perks ----

    public static bool IsPerkPurchased(GuardianPerkInfo? perk) =>
        perk != null && Pd?.StarPerksPurchased is { } bought && bought.TryGetValue(perk.functionName, out bool on) && on;

    public static bool CanBuyPerk(GuardianPerkInfo? perk) =>
        perk != null && !IsPerkPurchased(perk) && IsGuardianUnlocked(perk.GuardianType)
        && PlayerManager.instance is { } wallet && wallet.IsCanSpendCurrency(StarCurrency, DatabaseManager.GuardianPerkCost, false);

    public static bool BuyPerk(GuardianPerkInfo? perk)
    {
        if (!CanBuyPerk(perk) || PlayerManager.instance is not { } wallet)
            return false;
        if (!wallet.IsCanSpendCurrency(StarCurrency, DatabaseManager.GuardianPerkCost, true))
            return false;
        Pd!.StarPerksPurchased ??= new StringBool();
        Pd.StarPerksPurchased[perk!.functionName] = true;
        ApplyPerkStats(perk, true);
        return true;
    }

    /// <summary>Adds or takes back the perk's amounts; a stat without its value counts 0 and changes nothing.</summary>
    public static void ApplyPerkStats(GuardianPerkInfo? perk, bool isAdd)
    {
        if (perk?.Stats == null || Pd?.stats is not { } sheet)
            return;
        for (int i = 0; i < perk.Stats.Count; i++)
        {
            double amount = perk.Values != null && i < perk.Values.Count ? perk.Values[i] : 0;
            if (perk.Stats[i] is { } stat && amount != 0)
                sheet.ChangeAStat(stat.VariableName, stat.StatsProp, amount, isAdd);
        }
    }

    public static bool HasAnyPerkPurchased()
    {
        foreach (GuardianPerkInfo perk in DatabaseManager.GuardianPerkList)
        {
            if (IsPerkPurchased(perk))
                return true;
        }
        return false;
    }

    // ---- reset ----

    public static double GetResetGoldCost() =>
        DatabaseManager.GetResetGoldCost(Pd?.StarPerksLastResetLevel ?? -1, DatabaseManager.StarResetGoldCostMultiplier);

    public static bool CanAffordReset() =>
        PlayerManager.instance is { } wallet && wallet.IsCanSpendCurrency(Currencies.Gold, GetResetGoldCost(), false);

    /// <summary>
    /// Takes back every bought perk and refunds today's price of each. Only a charged reset costs gold and marks
    /// the level its next price is read from.
    /// </summary>
    public void ResetAllPerks(bool chargeGold)
    {
        if (Pd is not { StarPerksPurchased: { } bought } pd || !HasAnyPerkPurchased())
            return;
        if (chargeGold && (PlayerManager.instance is not { } wallet || !wallet.IsCanSpendCurrency(Currencies.Gold, GetResetGoldCost(), true)))
            return;
        double refund = 0;
        foreach (GuardianPerkInfo perk in DatabaseManager.GuardianPerkList)
        {
            if (!IsPerkPurchased(perk))
                continue;
            ApplyPerkStats(perk, false);
            refund += DatabaseManager.GuardianPerkCost;
            bought[perk.functionName] = false;
        }
        if (refund > 0)
            PlayerManager.instance?.ChangeCurrency(StarCurrency, refund, false, true);
        if (chargeGold)
            pd.StarPerksLastResetLevel = pd.MonstersLevel;
    }
}
