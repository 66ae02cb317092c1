using Quarrel.Engine;
using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

// A new player's base values, the seeding of pet stats and the preview of a change.
public partial class PlayerStatsData
{
    /// <summary>Turns a freshly built sheet into a new player's sheet. Every base goes through <see cref="ChangeAStat"/>.</summary>
    public void InitData()
    {
        InitList();
        Init();

        AddFlat("Damage", DatabaseManager.BaseDamage);
        AddFlat("Health", DatabaseManager.BaseHealth);
        AddFlat("AttackRange", DatabaseManager.BaseAttackRange);
        AddFlat("NumberOfMouseProjectiles", 1);
        AddFlat("MouseMagazineRegenTime", DatabaseManager.BaseMouseMagazineRegenTime);
        AddFlat("MouseMagazineSize", 1);
        AddFlat("MouseNumberOfHits", 1);
        AddFlat("MouseMaxNumberOfEnemies", 2);
        AddFlat("HealthPotionRegenPercentage", DatabaseManager.BaseHealthPotionRegenPercentage);
        AddFlat("WarriorChanceToSpawn", 4);
        AddFlat("ArcherChanceToSpawn", 5);
        AddFlat("MageChanceToSpawn", 4);
        AddFlat("BatChanceToSpawn", 4);
        AddFlat("PortalSummonTime", DatabaseManager.BasePortalSummonTime);
        AddFlat("PortalHealthMultiplier", 1);
        AddFlat("OrbDuration", 15);
        AddFlat("ChestCoins_CurrencyChest", DatabaseManager.BaseChestCoins_CurrencyChest);
        AddFlat("ChestCoinMultiplier_CurrencyChest", DatabaseManager.BaseChestCoinMultiplier_CurrencyChest);
        AddFlat("ChestCoins_StandardChest", DatabaseManager.BaseChestCoins_StandardChest);
        AddFlat("ChestCoinMultiplier_StandardChest", DatabaseManager.BaseChestCoinMultiplier_StandardChest);
        AddFlat("ChestCoins_LegendaryChest", DatabaseManager.BaseChestCoins_LegendaryChest);
        AddFlat("ChestCoinMultiplier_LegendaryChest", DatabaseManager.BaseChestCoinMultiplier_LegendaryChest);
        AddFlat("ChestContentCount_Item", DatabaseManager.BaseChestContentCount_Item);
        AddFlat("ChestContentCount_Rune", DatabaseManager.BaseChestContentCount_Rune);
        AddFlat("ChestContentCount_Scroll", DatabaseManager.BaseChestContentCount_Scroll);
        AddFlat("ChestContentCount_Legendary", DatabaseManager.BaseChestContentCount_Legendary);
        AddFlat("ChestContentRarity", DatabaseManager.BaseChestContentRarity);
        AddFlat("GoldenRewardMultiplier", DatabaseManager.BaseGoldenRewardMultiplier);
        AddFlat("GoldGained", 1);
        AddFlat("ExpGained", 1);
        AddFlat("GoldCoinsToDrop", 1);
        AddFlat("RoA_CallCount", 3);
        AddFlat("PlayerMovementSpeed", DatabaseManager.BasePlayerMovementSpeed);
        AddFlat("EnemyMovementSpeedMultiplier", 1);
        AddFlat("EnemyAttackSpeedMultiplier", 1);
        AddFlat("EnemyHealthMultiplier", 1);
        AddFlat("EnemyDamageMultiplier", 1);
        AddFlat("PlayerAttackSpeed", DatabaseManager.BasePlayerAttackSpeed);
        AddFlat("ShapingCooldownSpeed", 1);
        AddFlat("MaximumSkillPowers", DatabaseManager.BaseMaximumSkillPowers);
        AddFlat("MiningPickaxeSpeed", 1);
        AddFlat("WormholeShotCount", DatabaseManager.WormholeShotCopies);
        AddFlat("ExplosiveArrows_RadiusOfEffect", DatabaseManager.ExplosiveArrows_Radius);
        AddFlat("RuneImplicitsCount", 1);
        AddFlat("BaseMaxValueMultiplier", 1);
        AddFlat("BaseMinValueMultiplier", 1);
        AddFlat("CraftingLuck", 1);
        AddFlat("ItemStatValuesMultiplier", 1);
        AddFlat("ItemImprovment_StartingValue", DatabaseManager.BaseItemImprovment_StartingValue);
        AddFlat("ItemImprovment_DecreasePerImprovement", DatabaseManager.BaseItemImprovment_DecreasePerImprovement);
        AddFlat("ItemImprovment_MinimumValue", DatabaseManager.BaseItemImprovment_MinimumValue);

        JobSkillInfo multishot = DatabaseManager.JobSkillDict["Multishot"];
        AddFlat("Multishot_NumberOfProjectiles", DatabaseManager.BaseMultishot_NumberOfProjectiles);
        AddFlat("Multishot_NumberOfHits", multishot.GetNumberOfHitsForLevel(1));
        AddFlat("Multishot_Cooldown", multishot.cooldowns[0]);

        JobSkillInfo bomb = DatabaseManager.JobSkillDict["BombArrow"];
        AddFlat("BombArrow_RadiusOfEffect", 9);
        AddFlat("BombArrow_NumberOfHits", bomb.GetNumberOfHitsForLevel(1));
        AddFlat("BombArrow_Cooldown", bomb.cooldowns[0]);

        JobSkillInfo sniper = DatabaseManager.JobSkillDict["SniperScope"];
        AddFlat("SniperScope_NumberOfAttacks", DatabaseManager.BaseSniperScope_NumberOfAttacks);
        AddFlat("SniperScope_Cooldown", sniper.cooldowns[0]);
        AddFlat("SniperScope_NumberOfHits", sniper.GetNumberOfHitsForLevel(1));

        JobSkillInfo bats = DatabaseManager.JobSkillDict["BatSwarm"];
        AddFlat("BatSwarm_Duration", bats.GetDurationForLevel(1));
        AddFlat("BatSwarm_Cooldown", bats.cooldowns[0]);
        AddFlat("BatSwarm_NumberOfHits", bats.GetNumberOfHitsForLevel(1));
        AddFlat("BatSwarm_RadiusOfEffect", 15);
        AddFlat("BatSwarm_BatsAmountMultiplier", 1);

        JobSkillInfo rapid = DatabaseManager.JobSkillDict["RapidFire"];
        AddFlat("RapidFire_Cooldown", rapid.cooldowns[0]);
        AddFlat("RapidFire_Duration", rapid.GetBuffDurationForLevel(1));
        AddFlat("RapidFire_BuffValue", rapid.GetBuffValueForLevel(1));

        JobSkillInfo sharp = DatabaseManager.JobSkillDict["SharpShooter"];
        AddFlat("SharpShooter_Cooldown", sharp.cooldowns[0]);
        AddFlat("SharpShooter_Duration", sharp.GetBuffDurationForLevel(1));
        AddFlat("SharpShooter_BuffValue", sharp.GetBuffValueForLevel(1));
        AddFlat("SharpShooter_CooldownReductionOnCrit", DatabaseManager.BaseSharpShooterCooldownReductionOnCrit);

        JobSkillInfo piercing = DatabaseManager.JobSkillDict["PiercingShot"];
        AddFlat("PiercingShot_Cooldown", piercing.cooldowns[0]);
        AddFlat("PiercingShot_PierceCount", piercing.GetPierceCountForLevel(1));
        AddFlat("PiercingShot_NumberOfTurns", piercing.GetNumberOfTurnsForLevel(1));
        AddFlat("PiercingShot_NumberOfHits", piercing.GetNumberOfHitsForLevel(1));

        JobSkillInfo darkMatter = DatabaseManager.JobSkillDict["DarkMatter"];
        AddFlat("DarkMatter_Cooldown", darkMatter.cooldowns[0]);
        AddFlat("DarkMatter_RadiusOfEffect", DatabaseManager.BaseDarkMatter_RadiusOfEffect);
        AddFlat("DarkMatter_NumberOfHits", darkMatter.GetNumberOfHitsForLevel(1));
        AddFlat("DarkMatter_DamageMultiplier", 1);

        JobSkillInfo superNova = DatabaseManager.JobSkillDict["SuperNova"];
        AddFlat("SuperNova_Cooldown", superNova.cooldowns[0]);
        AddFlat("SuperNova_NumberOfHits", superNova.GetNumberOfHitsForLevel(1));

        AddFlat("CriticalMultiplier", DatabaseManager.BaseCriticalMultiplier);
        AddFlat("AlliesAttackSpeedMultiplier", 1);
        AddFlat("LightningStrike_NumberOfHits", DatabaseManager.JobSkillDict["LightningStrike"].GetNumberOfHitsForLevel(1));

        JobSkillInfo fire = DatabaseManager.JobSkillDict["FireArea"];
        AddFlat("FireArea_Duration", fire.GetDurationForLevel(1));
        AddFlat("FireArea_RadiusOfEffect", DatabaseManager.BaseFireArea_RadiusOfEffect);
        AddFlat("FireArea_NumberOfHits", fire.GetNumberOfHitsForLevel(1));

        JobSkillInfo blizzard = DatabaseManager.JobSkillDict["Blizzard"];
        AddFlat("Blizzard_Duration", blizzard.GetDurationForLevel(1));
        AddFlat("Blizzard_RadiusOfEffect", DatabaseManager.BaseBlizzard_RadiusOfEffect);
        AddFlat("Blizzard_SlowPercent", DatabaseManager.BaseBlizzard_SlowPercent);
        AddFlat("Blizzard_IceAmountMultiplier", 1);
        AddFlat("Blizzard_NumberOfHits", blizzard.GetNumberOfHitsForLevel(1));

        AddFlat("Dragon_Time", 3);
        AddFlat("Dragon_RadiusOfEffect", 11);
        AddFlat("Knight_CallCount", 2);
        AddFlat("Knight_RadiusOfEffect", 11);
        AddFlat("Spear_ChainCount", 3);
        AddFlat("LC_ChainCount", 3);
        AddFlat("Vampire_CallCount", 3);
        AddFlat("Vampire_RadiusOfEffect", 11);
        AddFlat("BloodDrain_ChainCount", 3);
        AddFlat("BloodDrain_Time", 3);
        AddFlat("Skills_DamageMultiplier", 1);
        AddFlat("SkillsCooldownSpeed", 1);
        AddFlat("SkillsBuffDurationMultiplier", 1);

        SeedPetSkillBaseStats();

        AddFlat("PetHealthMultiplier", 1);
        AddFlat("PetDamageMultiplier", 1);
        AddFlat("ChanceToTameEnemiesOnDeath", DatabaseManager.BaseChanceToTameEnemiesOnDeath);
        AddFlat("TameHealthMultiplier", DatabaseManager.BaseTameHealthMultiplier);
        AddFlat("TameDamageMultiplier", DatabaseManager.BaseTameDamageMultiplier);
        AddFlat("MaxTames", DatabaseManager.BaseMaxTames);
    }

    private void AddFlat(string statName, double value) => ChangeAStat(statName, StatsProperties.Flat, value, true);

    /// <summary>
    /// Gives every pet skill whose cooldown is still unset its level-1 values, so pets added after a save was
    /// made get their stats; a seeded pet is left alone.
    /// </summary>
    public void SeedPetSkillBaseStats()
    {
        foreach (JobSkillInfo skill in DatabaseManager.JobSkillList)
        {
            if (skill == null || !skill.isPet)
                continue;
            string p = skill.skillNameInStatsData;
            string cooldownName = p + "_Cooldown";
            if (!StatsDict.TryGetValue(cooldownName, out object? cooldown))
            {
                Log.Error("Pet skill " + skill.functionName + " has no " + p + "_* stats declared in PlayerStatsData.");
                continue;
            }
            if (TotalOf(cooldown) > 0)
                continue;

            ChangeAStat(cooldownName, StatsProperties.Flat, skill.GetCooldownForLevel(1), true);
            ChangeAStatIfDeclared(p + "_HealthMultiplier", StatsProperties.Flat, skill.GetPetHealthMultiplierForLevel(1), true);
            ChangeAStatIfDeclared(p + "_AttackRange", StatsProperties.Flat, skill.petAttackRange, true);
            ChangeAStatIfDeclared(p + "_AttackSpeed", StatsProperties.Flat, skill.petAttackSpeed, true);
            ChangeAStatIfDeclared(p + "_NumberOfHits", StatsProperties.Flat, skill.GetNumberOfHitsForLevel(1), true);
            ChangeAStatIfDeclared(p + "_AttackChance", StatsProperties.Flat, skill.GetPetAttackChanceForLevel(1), true);
            ChangeAStatIfDeclared(p + "_AttackRadius", StatsProperties.Flat, skill.petAttackRadius, true);
        }
    }

    /// <summary>A flat addition through the guarded change.</summary>
    public void SeedPetStatIfDeclared(string statFunctionName, double value) =>
        ChangeAStatIfDeclared(statFunctionName, StatsProperties.Flat, value, true);

    /// <summary>The total now and the total a change would give, computed on a copy; the stat itself is untouched.</summary>
    public (double current, double next) GetCurrentAndNextValue(string StatFunctionName, StatsProperties SProp, double Value, bool IsAdd)
    {
        object stat = StatsDict[StatFunctionName];
        switch (stat)
        {
            case StatsInt i:
                {
                    StatsInt copy = i.CopyMe();
                    ChangeStatsInt(copy, SProp, (float)Value, IsAdd);
                    return (i.Total.RealValue, copy.Total.RealValue);
                }
            case StatsFloat f:
                {
                    StatsFloat copy = f.CopyMe();
                    ChangeStatsFloat(copy, SProp, (float)Value, IsAdd);
                    return (f.Total.RealValue, copy.Total.RealValue);
                }
            case StatsDouble d:
                {
                    StatsDouble copy = d.CopyMe();
                    ChangeStatsDouble(copy, SProp, Value, IsAdd);
                    return (d.Total.RealValue, copy.Total.RealValue);
                }
            default:
                return (0.0, 0.0);
        }
    }

    private static double TotalOf(object stat) => stat switch
    {
        StatsInt i => i.Total.RealValue,
        StatsFloat f => f.Total.RealValue,
        StatsDouble d => d.Total.RealValue,
        _ => 0.0,
    };
}
