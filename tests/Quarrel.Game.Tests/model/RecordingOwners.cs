/*
 * Answers for sixteen owner interfaces with one object, so that calls to different systems land in
 * a single list and their order across systems can be checked. Install creates the object and puts
 * it in every matching GameOwners slot; it has to run before the code under test reaches for an
 * owner. Most methods do nothing but add their name and arguments to Calls. The few that return a
 * value answer from a settable property or a constant and leave no line.
 */
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;

namespace Quarrel.Game.Tests.model;

/// <summary>Stands in for every owner system and records what the stat sheet asked of it, in order.</summary>
internal sealed class RecordingOwners : IStatsPanel, ICurrenciesBar, IWallet, IJobsMenu, ICrafter, IMine, IForge,
    IMasteryOwner, IStarPerks, IHeroCharacter, ITapAttacker, ITaming, ICrossSystemBonuses, IOrbitingWeapons,
    IMiningMenu, ISkillTreeState
{
    public List<string> Calls { get; } = new();
    public double GuardianCurrencyPaid { get; private set; }
    public int UnlockedMasteries { get; set; }

    /// <summary>
    /// Earlier owners in these slots are replaced, and a second call starts again with an empty
    /// list and zero totals.
    /// </summary>
    public static RecordingOwners Install()
    {
        var o = new RecordingOwners();
        GameOwners.StatsPanel = o;
        GameOwners.CurrenciesBar = o;
        GameOwners.Wallet = o;
        GameOwners.JobsMenu = o;
        GameOwners.Crafter = o;
        GameOwners.Mine = o;
        GameOwners.Forge = o;
        GameOwners.Mastery = o;
        GameOwners.StarPerks = o;
        GameOwners.Hero = o;
        GameOwners.TapAttacker = o;
        GameOwners.Taming = o;
        GameOwners.CrossSystemBonuses = o;
        GameOwners.OrbitingWeapons = o;
        GameOwners.MiningMenu = o;
        GameOwners.SkillTree = o;
        return o;
    }

    public void UpdateStatsView() => Calls.Add("UpdateStatsView");
    public void CurrenciesTextManager() => Calls.Add("CurrenciesTextManager");

    public void ChangeCurrency(Currencies currency, double amount, bool isApplyGainMulti, bool isApplyAch)
    {
        // The line holds the currency, amount and both flags parted by spaces, with the flags
        // written as True or False, so an expected line must use that form.
        Calls.Add($"ChangeCurrency {currency} {amount} {isApplyGainMulti} {isApplyAch}");
        // A running sum beside the list: payments of 5 and 3 leave 8 here and two lines in Calls.
        // Negative amounts lower it, and other currencies leave it alone.
        if (currency == Currencies.GuardianCurrency)
            GuardianCurrencyPaid += amount;
    }

    public void TriggerEventsFromOutside(Currencies currency) => Calls.Add("TriggerEventsFromOutside " + currency);
    public void UnlockJobsSystem() => Calls.Add("UnlockJobsSystem");
    public void EnforceSkillLevelCaps() => Calls.Add("EnforceSkillLevelCaps");
    public void UnlockCraftingSystem() => Calls.Add("UnlockCraftingSystem");
    public void UnlockedNextBase(ItemType type) => Calls.Add("UnlockedNextBase " + type);
    public void UnlockMiningSystem() => Calls.Add("UnlockMiningSystem");
    public void RefreshPickaxes(bool animateChanges) => Calls.Add("RefreshPickaxes " + animateChanges);
    public void UnlockShapingSystem() => Calls.Add("UnlockShapingSystem");
    public void EnforceSlotLevelCaps(bool playSound, bool legacyPricing) => Calls.Add($"EnforceSlotLevelCaps {playSound} {legacyPricing}");
    public void UnlockMasterySystem() => Calls.Add("UnlockMasterySystem");
    public void EnforceLevelCaps(bool playSound, bool legacyPricing) => Calls.Add($"EnforceLevelCaps {playSound} {legacyPricing}");
    /// <summary>
    /// Reading the count is not recorded, so code may ask as often as it likes without disturbing
    /// an expected call list. It is 0 until the test sets it.
    /// </summary>
    public int GetUnlockedMasteryCount() => UnlockedMasteries;
    public void UnlockStarSystem() => Calls.Add("UnlockStarSystem");
    /// <summary>
    /// The chargeGold argument is left out of the line, so a test on Calls cannot tell a charged
    /// reset from a free one.
    /// </summary>
    public void ResetAllPerks(bool chargeGold) => Calls.Add("ResetAllPerks");
    public void SpawnArcher() => Calls.Add("SpawnArcher");
    public void ForceFillMagazineToMax() => Calls.Add("ForceFillMagazineToMax");
    public void NotifyTameChanceChanged() => Calls.Add("NotifyTameChanceChanged");
    public void ReconcileJobPassives() => Calls.Add("ReconcileJobPassives");
    public void ReconcileSkillPowers() => Calls.Add("ReconcileSkillPowers");
    public void ReconcileMasteryMains() => Calls.Add("ReconcileMasteryMains");
    public void ReconcileMasteryAwakens() => Calls.Add("ReconcileMasteryAwakens");
    public void RefreshWeapons() => Calls.Add("RefreshWeapons");
    public void EnforceSkillPowerLimit() => Calls.Add("EnforceSkillPowerLimit");
    public void EnforceSkillPowerLevelCaps(bool playSound, bool legacyPricing) => Calls.Add($"EnforceSkillPowerLevelCaps {playSound} {legacyPricing}");
    public void EnforceNodeLevelCaps() => Calls.Add("EnforceNodeLevelCaps");

    /// <summary>
    /// With every node at level 0 and accessible, the skill tree adds no levels to a result and
    /// blocks nothing, even for a null node.
    /// </summary>
    public int GetNodeLevel(TreeNodeInfo? node) => 0;

    public bool IsNodeAccessible(TreeNodeInfo? node) => true;
}
