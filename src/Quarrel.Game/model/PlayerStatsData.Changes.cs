/*
 * Applies a stat change by name and then carries it into the other systems that depend on that
 * stat. ChangeAStat is the entry: "Health" takes its own path through ChangeHealth, while other
 * names go through the base sheet first, then RunSideEffects, then the upgrade notification. The
 * effects run after the change, so the systems they call see the new totals. An unlock stat can
 * re-enter ChangeAStat through GrantBattlefieldBaseChance, which makes a second, nested pass for
 * the chance stat. Calls to other systems go through GameOwners and are skipped where the owner is
 * null.
 */
using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

// Stat changes and the side effects that certain stat names have in other systems.
public partial class PlayerStatsData
{
    /// <summary>
    /// Changes a stat by name and runs the side effects tied to that name, then raises the notifications.
    /// Side effects depend only on the name, never on the value or the direction.
    /// </summary>
    public override void ChangeAStat(string StatFunctionName, StatsProperties SProp, double Value, bool IsAdd)
    {
        // Health returns early because ChangeHealth raises its own notifications; nothing in
        // RunSideEffects runs for it.
        if (StatFunctionName == "Health")
        {
            ChangeHealth(SProp, Value, IsAdd);
            return;
        }

        // Read before the change, since afterwards the old total is gone and the rise could not be
        // worked out.
        int guardianGainBefore = StatFunctionName == "GuardianCurrencyGain" ? GuardianCurrencyGain.Total.RealValue : 0;

        if (StatFunctionName == "CriticalPierceChance")
        {
            float before = CriticalPierceChance.Total.RealValue;
            base.ChangeAStat(StatFunctionName, SProp, Value, IsAdd);
            GrantCriticalPierceFirstTaste(before);
        }
        else
        {
            base.ChangeAStat(StatFunctionName, SProp, Value, IsAdd);
        }

        // Side effects come before the notification, so its listeners find them done. A nested
        // grant raises its own notification first, so one unlock can raise it twice.
        RunSideEffects(StatFunctionName, guardianGainBefore);
        RaiseStatsUpgrade();
    }

    /// <summary>Changes the stat only when the sheet declares it; an undeclared name does nothing.</summary>
    public void ChangeAStatIfDeclared(string statFunctionName, StatsProperties SProp, double Value, bool IsAdd)
    {
        // The lookup covers "Health" too: without an entry in StatsDict it never reaches its
        // special path.
        if (StatsDict.ContainsKey(statFunctionName))
            ChangeAStat(statFunctionName, SProp, Value, IsAdd);
    }

    /// <summary>Raises the chance's flat part to the base once its gate flag is on; never lowers it.</summary>
    public void GrantBattlefieldBaseChance(StatsInt gate, string chanceStatName, StatsFloat chanceStat, double baseChance)
    {
        // The gate counts as open from a total of 10; at 9 the chance is left alone.
        if (gate.Total.RealValue < 10)
            return;
        // Only the shortfall is added: with a flat part of 2 and a base of 5 the change is 3, and
        // with a flat part of 5 or more there is none. Going through ChangeAStat gives the chance
        // stat its own effects and notification.
        double flat = chanceStat.Flat.RealValue;
        if (flat < baseChance)
            ChangeAStat(chanceStatName, StatsProperties.Flat, baseChance - flat, true);
    }

    // Maximum health changes keep the current health in step: a flat change keeps the missing health,
    // a percentage change keeps the fraction, a set leaves it alone.
    private void ChangeHealth(StatsProperties SProp, double Value, bool IsAdd)
    {
        // Both the fraction and the old maximum must be taken before the stat changes. With a
        // Health total of 0 the division is skipped and the fraction stays 0, so a percentage
        // change then leaves current health at 0.
        double ratio = 0.0;
        if (Health.Total.RealValue != 0.0)
            ratio = CurrentHealth / GetTotalHealth();
        double maxBefore = GetTotalHealth();
        double currentBefore = CurrentHealth;

        ChangeStatsDouble(Health, SProp, Value, IsAdd);

        // From 40 of 100, a percentage change that lifts the maximum to 150 gives 60, while a flat
        // change to 150 gives 90, still 60 short. Other properties match no case and keep the
        // current value.
        switch (SProp)
        {
            case StatsProperties.Additive:
            case StatsProperties.Multiplicative:
                _CurrentHealth = FunctionsNeeded.Clamp(ratio, 0.0, 1.0) * GetTotalHealth();
                break;
            case StatsProperties.Flat:
                _CurrentHealth = currentBefore + (GetTotalHealth() - maxBefore);
                break;
        }

        RaiseHealthChange();
        RaiseStatsUpgrade();
        GameOwners.StatsPanel?.UpdateStatsView();
        RaiseStatsUpgrade();
    }

    /// <summary>
    /// Grants the guaranteed attacks on the first rise of the total from 0 or less to above 0.
    /// Going from 0 to 5 grants them, from 5 to 10 does not, and a later fall to 0 and rise again
    /// is stopped by the flag on the player's record.
    /// </summary>
    private void GrantCriticalPierceFirstTaste(float totalBefore)
    {
        if (totalBefore > 0f || CriticalPierceChance.Total.RealValue <= 0f)
            return;
        playerData? record = playerData.instance;
        if (record == null || record.CriticalPierceFirstTasteGranted)
            return;
        record.CriticalPierceFirstTasteGranted = true;
        record.CriticalPierceGuaranteedAttacks = DatabaseManager.CriticalPierce_FirstTasteAttacks;
    }

    /// <summary>
    /// Names are matched in two ways: Contains tests accept any name holding the text,
    /// case-sensitive, so one name may set off several effects, while == and switch tests need the
    /// whole name. Check a new stat's name against the Contains tests before adding it.
    /// </summary>
    private void RunSideEffects(string name, int guardianGainBefore)
    {
        if (name == "GuardianCurrencyGain")
        {
            // Unlike the other effects, this one looks at the direction: a total going from 3 to 5
            // credits 2 at once, and a fall takes nothing back. The first false keeps the gold
            // multiplier out.
            int rise = GuardianCurrencyGain.Total.RealValue - guardianGainBefore;
            if (rise > 0)
                GameOwners.Wallet?.ChangeCurrency(Currencies.GuardianCurrency, rise, false, true);
        }

        if (name == "Damage")
            GameOwners.CurrenciesBar?.CurrenciesTextManager();
        if (name.Contains("AttackSpeed", StringComparison.Ordinal))
            RaiseAttackSpeedUpgrade();
        // A cost stat alters prices without touching a balance, so gold's handlers are called
        // directly to make them look again.
        if (name.Contains("Cost", StringComparison.Ordinal))
            GameOwners.Wallet?.TriggerEventsFromOutside(Currencies.Gold);
        GameOwners.StatsPanel?.UpdateStatsView();

        if (name.Contains("UnlockSkills", StringComparison.Ordinal))
            GameOwners.JobsMenu?.UnlockJobsSystem();
        if (name.Contains("UnlockCrafting", StringComparison.Ordinal))
            GameOwners.Crafter?.UnlockCraftingSystem();
        if (name.Contains("UnlockMining", StringComparison.Ordinal))
            GameOwners.Mine?.UnlockMiningSystem();
        if (name.Contains("UnlockShaping", StringComparison.Ordinal))
            GameOwners.Forge?.UnlockShapingSystem();
        if (name.Contains("UnlockMastery", StringComparison.Ordinal))
            GameOwners.Mastery?.UnlockMasterySystem();
        if (name.Contains("UnlockStar", StringComparison.Ordinal))
            GameOwners.StarPerks?.UnlockStarSystem();

        // At most one branch runs. The nested call carries the chance's name, which holds none of
        // these unlock texts, so the recursion ends after one step.
        if (name.Contains("UnlockChests", StringComparison.Ordinal))
            GrantBattlefieldBaseChance(UnlockChests, "ChanceToSpawnChest", ChanceToSpawnChest, DatabaseManager.BaseChanceToSpawnChest);
        else if (name.Contains("UnlockOrbs", StringComparison.Ordinal))
            GrantBattlefieldBaseChance(UnlockOrbs, "ChanceToSpawnOrb", ChanceToSpawnOrb, DatabaseManager.BaseChanceToSpawnOrb);
        else if (name.Contains("UnlockGoldenEnemies", StringComparison.Ordinal))
            GrantBattlefieldBaseChance(UnlockGoldenEnemies, "ChanceForGoldenEnemy", ChanceForGoldenEnemy, DatabaseManager.BaseChanceForGoldenEnemy);
        else if (name.Contains("UnlockEnemyItemDrops", StringComparison.Ordinal))
            GrantBattlefieldBaseChance(UnlockEnemyItemDrops, "EnemyItemDropChance", EnemyItemDropChance, DatabaseManager.BaseEnemyItemDropChance);

        if (name.Contains("BowBaseLevel", StringComparison.Ordinal))
            GameOwners.Crafter?.UnlockedNextBase(ItemType.Bow);
        else if (name.Contains("ArmorBaseLevel", StringComparison.Ordinal))
            GameOwners.Crafter?.UnlockedNextBase(ItemType.Armor);

        if (name.Contains("IsArcherSpawned", StringComparison.Ordinal))
            GameOwners.Hero?.SpawnArcher();
        if (name.Contains("MouseMagazineSize", StringComparison.Ordinal))
            GameOwners.TapAttacker?.ForceFillMagazineToMax();
        if (name.Contains("ChanceToTameEnemiesOnDeath", StringComparison.Ordinal))
            GameOwners.Taming?.NotifyTameChanceChanged();

        switch (name)
        {
            case "JobPassiveBonus":
                GameOwners.CrossSystemBonuses?.ReconcileJobPassives();
                break;
            case "SkillPowerValueBonus":
                GameOwners.CrossSystemBonuses?.ReconcileSkillPowers();
                break;
            case "MasteryMainStatBonus":
                GameOwners.CrossSystemBonuses?.ReconcileMasteryMains();
                break;
            case "MasteryAwakenStatBonus":
                GameOwners.CrossSystemBonuses?.ReconcileMasteryAwakens();
                break;
        }

        if (name is "DoubleMiningPickaxes" or "MiningPickaxeSpeed")
            GameOwners.Mine?.RefreshPickaxes(true);
        if (name == "ShapingCopyFirstWeapon")
            GameOwners.OrbitingWeapons?.RefreshWeapons();
        if (name == "MaximumSkillPowers")
            GameOwners.MiningMenu?.EnforceSkillPowerLimit();

        // Caps are enforced on a rise as well as a fall, and only after the stat has changed, so
        // that levels are held against the new maximum.
        switch (name)
        {
            case "TreeNodeMaxLevelBonus":
                GameOwners.SkillTree?.EnforceNodeLevelCaps();
                break;
            case "JobSkillMaxLevelBonus":
                GameOwners.JobsMenu?.EnforceSkillLevelCaps();
                break;
            case "SkillPowerMaxLevelBonus":
                GameOwners.MiningMenu?.EnforceSkillPowerLevelCaps(true, false);
                break;
            case "ShapingWeaponMaxLevelBonus":
                GameOwners.Forge?.EnforceSlotLevelCaps(true, false);
                break;
            case "MasteryMaxLevelBonus":
                GameOwners.Mastery?.EnforceLevelCaps(true, false);
                break;
        }
    }
}
