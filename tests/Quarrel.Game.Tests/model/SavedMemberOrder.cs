/*
 * Holds the expected names of saved members as two ordered string arrays, one for the stat sheet
 * and one for the player record, whose "stats" entry is the field that holds that sheet. Nothing
 * runs here; the arrays are data for tests to compare against, and position counts as much as
 * spelling. The names are literals and not nameof expressions, because nameof would follow a
 * rename in the code and the changed save key would go unnoticed. Spellings such as
 * "ChoosenLanguage" are keys in the saved JSON, so correcting one here would not match the saves.
 */
using Quarrel.Game.boot;
using Quarrel.Game.combat;
using Quarrel.Game.devtools;
using Quarrel.Game.foundation;
using Quarrel.Game.items;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;
using Quarrel.Game.presentation;
using Quarrel.Game.presentation.art;
using Quarrel.Game.progression;
using Quarrel.Game.run;
using Quarrel.Game.run.battle;
using Quarrel.Game.run.loot;
using Quarrel.Game.run.participants;
using Quarrel.Game.run.stats;
using Quarrel.Game.shaping;
using Quarrel.Game.Tests.boot;
using Quarrel.Game.Tests.combat;
using Quarrel.Game.Tests.content;
using Quarrel.Game.Tests.devtools;
using Quarrel.Game.Tests.presentation;
using Quarrel.Game.Tests.progression;
using Quarrel.Game.Tests.run;
using Quarrel.Game.Tests.run.loot;

namespace Quarrel.Game.Tests.model;

/// <summary>The member order that saves depend on, written out by hand so a reordered field fails the test.</summary>
internal static class SavedMemberOrder
{
    /// <summary>
    /// The order is neither alphabetical nor fully grouped by skill: "PiercingShot_NumberOfTurns"
    /// stands after the SuperNova entries, apart from "PiercingShot_Cooldown", and
    /// "Bear_ChanceEnemyHitHeals" follows the Falcon ones. Sorting or regrouping the list would
    /// break the match with the saved order. A name added in the middle moves every later one by a
    /// place, so an entry must go exactly where its member stands in the saved sheet. The field is
    /// readonly but the array's elements are not, and all users share one array, so a test must not
    /// sort or change it in place.
    /// </summary>
    public static readonly string[] HeroStats =
    {
        "Damage", "ChanceForDoubleDamage", "ChanceForTripleDamage", "AttackChanceForAnotherHit", "AttackPierceCount",
        "FirstHitDamageMultiplier", "BossDamageBonus", "CriticalChance", "CriticalMultiplier",
        "AlliesAttackSpeedMultiplier", "AlliesCriticalChance", "AlliesCriticalMultiplier", "CriticalPierceChance",
        "WormholeShotChance", "WormholeShotCount", "ExplosiveArrows", "ExplosiveArrows_RadiusOfEffect", "Health",
        "HealthRegen", "DamageReduction", "DodgeChance", "DeathBlowImmunityDuration", "ChanceToDropHealthPotion",
        "HealthPotionRegenPercentage", "AttackRange", "NumberOfMouseProjectiles", "MouseMagazineRegenTime",
        "MouseMagazineSize", "MouseAutoMode", "MouseNumberOfHits", "MouseMaxNumberOfEnemies",
        "MouseChanceForAnotherHit", "MouseChanceToFireSkills", "GoldGained", "ExpGained", "GoldChanceToDrop",
        "GoldCoinsToDrop", "GoldPerSecond", "PlayerMovementSpeed", "EnemyMovementSpeedMultiplier",
        "EnemyAttackSpeedMultiplier", "EnemyHealthMultiplier", "EnemyDamageMultiplier", "PlayerAttackSpeed",
        "ShapingCooldownSpeed", "ItemsRarity", "AttackWhileMoving", "IsArcherSpawned", "UnlockSkills",
        "UnlockCrafting", "UnlockMining", "UnlockShaping", "UnlockMastery", "UnlockStar", "UnlockChests",
        "UnlockOrbs", "UnlockGoldenEnemies", "FirstPacksAlwaysContainGolden", "ChanceForGoldenEnemy",
        "ChanceToSpawnChest", "ChanceToSpawnOrb", "OrbDuration", "ChanceToSummonOrbOnKill",
        "ChestCoins_CurrencyChest", "ChestCoinMultiplier_CurrencyChest", "ChestCoins_StandardChest",
        "ChestCoinMultiplier_StandardChest", "ChestCoins_LegendaryChest", "ChestCoinMultiplier_LegendaryChest",
        "ChestContentCount_Item", "ChestContentCount_Rune", "ChestContentCount_Scroll",
        "ChestContentCount_Legendary", "GoldenRewardMultiplier", "ChestExtraCoins", "ChestCoinValueBonus",
        "ChestExtraContent", "ChestContentRarity", "ChestContentImprovements", "ChestHealPercent",
        "ChestRareTypeWeightBonus", "UnlockItemChests", "UnlockRuneChests", "UnlockScrollChests",
        "UnlockLegendaryChests", "LastPackInRunAlwaysContainChest", "PermanentOrbs", "UnlockEnemyItemDrops",
        "EnemyItemDropChance", "EnemyDropRandomImprovement", "UnlockScrolls", "GuardianCurrencyGain",
        "PortalFightFreeCooldowns", "GuardianFightFreeCooldowns", "SkillBuffsAffectAllies",
        "DamageMultiplierPerMasteryLevel", "HealthMultiplierPerMasteryLevel",
        "GoldGainedMultiplierPerUnlockedMastery", "RuneImplicitsCount", "ChanceToFreeSkillFromCooldown",
        "ChanceToFreeAllSkillsFromCooldown", "HealthRestorePercentOnKill", "ChanceEnemyHitHeals", "ChestLootBonus",
        "ExtraOrbsPerSpawn", "GuaranteeMonsterCurrencyDrop", "MasteryMaxLevelBonus", "TreeNodeMaxLevelBonus",
        "JobSkillMaxLevelBonus", "SkillPowerMaxLevelBonus", "ShapingWeaponMaxLevelBonus", "MaximumSkillPowers",
        "MonsterGemChance", "MiningPickaxeSpeed", "MiningClicksPerOreReduction", "MiningChanceToDropAdditionalOre",
        "BowBaseLevel", "ArmorBaseLevel", "BaseMaxValueMultiplier", "BaseMinValueMultiplier", "BaseMaxValueAddition",
        "BaseMinValueAddition", "CraftingLuck", "ItemStatValuesMultiplier", "CraftCostReduction",
        "ItemImprovment_StartingValue", "ItemImprovment_DecreasePerImprovement", "ItemImprovment_MinimumValue",
        "WarriorChanceToSpawn", "ArcherChanceToSpawn", "MageChanceToSpawn", "BatChanceToSpawn", "PortalSummonTime",
        "PortalHealthMultiplier", "PortalPackCurrencyBonus", "PortalGoldBonus", "MonsterCurrencyDoubleChance",
        "WarriorCurrencyChanceDrop", "ArcherCurrencyChanceDrop", "MageCurrencyChanceDrop", "BatCurrencyChanceDrop",
        "ClawCurrencyChanceDrop", "SkillsCooldownSpeed", "SkillsBuffDurationMultiplier",
        "SkillsChanceToNotConsumeCooldown", "SkillsChanceToCastTwice", "Multishot_NumberOfProjectiles",
        "Multishot_NumberOfHits", "Multishot_Cooldown", "Multishot_ChanceForMultiplyProjectiles",
        "Multishot_ChanceForAdditionalArrows", "BombArrow_RadiusOfEffect", "BombArrow_NumberOfHits",
        "BombArrow_Cooldown", "BombArrow_ChanceForClusterBombs", "SniperScope_NumberOfAttacks",
        "SniperScope_Cooldown", "SniperScope_ChanceToResetCooldown", "SniperScope_NumberOfHits",
        "SniperScope_RadiusOfEffect", "ChanceForLightningStrike", "LightningStrike_NumberOfHits",
        "LightningStrike_ChanceToPierce", "LightningStrike_ChanceToDealTripleDamage", "ChanceForFireArea",
        "FireArea_Duration", "FireArea_RadiusOfEffect", "FireArea_NumberOfHits", "FireArea_ChanceToSpreadOnKill",
        "ChanceForBlizzard", "Blizzard_Duration", "Blizzard_RadiusOfEffect", "Blizzard_SlowPercent",
        "Blizzard_IceAmountMultiplier", "Blizzard_NumberOfHits", "Blizzard_DamageVsChilled", "BatSwarm_Duration",
        "BatSwarm_Cooldown", "BatSwarm_NumberOfHits", "BatSwarm_RadiusOfEffect", "BatSwarm_BatsAmountMultiplier",
        "BatSwarm_LifestealPercent", "RapidFire_Cooldown", "RapidFire_Duration", "RapidFire_BuffValue",
        "RapidFire_ExtensionPerKill", "RapidFire_ResetCooldownOnBossFirstHit", "RapidFire_DamageBonusWhileActive",
        "SharpShooter_Cooldown", "SharpShooter_Duration", "SharpShooter_BuffValue",
        "SharpShooter_CooldownReductionOnCrit", "SharpShooter_ActivateWithRapidFire",
        "SharpShooter_CritMultiplierBonus", "PiercingShot_Cooldown", "PiercingShot_PierceCount",
        "PiercingShot_NumberOfHits", "DarkMatter_Cooldown", "DarkMatter_RadiusOfEffect", "DarkMatter_NumberOfHits",
        "DarkMatter_DamagePerAbsorb", "DarkMatter_DamageMultiplier", "SuperNova_Cooldown", "SuperNova_NumberOfHits",
        "SuperNova_ExecuteThreshold", "SuperNova_BossDamageBonus", "SuperNova_HealPerEnemyHit",
        "PiercingShot_NumberOfTurns", "PiercingShot_DamagePerTurn", "PiercingShot_MirrorImageChance",
        "Wolf_Cooldown", "Wolf_HealthMultiplier", "Wolf_AttackRange", "Wolf_AttackSpeed", "Wolf_NumberOfHits",
        "Bear_Cooldown", "Bear_HealthMultiplier", "Bear_AttackRange", "Bear_AttackSpeed", "Bear_NumberOfHits",
        "Falcon_Cooldown", "Falcon_AttackRange", "Falcon_AttackSpeed", "Falcon_NumberOfHits", "Falcon_AttackChance",
        "Falcon_AttackRadius", "Wolf_LifestealPercent", "Wolf_ExecuteThreshold", "Bear_RegenPercent",
        "Bear_Intimidation", "Bear_DodgeChance", "Falcon_BlitzBond", "Falcon_ChanceForTripleDamage",
        "Bear_ChanceEnemyHitHeals", "PetHealthMultiplier", "PetDamageMultiplier", "ChanceToTameEnemiesOnDeath",
        "TameHealthMultiplier", "TameDamageMultiplier", "MaxTames", "SkillsChanceToTriggerOnMonsterDeath",
        "Skills_DamageMultiplier", "RoA_CallCount", "RoA_DamageIncreaseForEachCallCount", "RoA_ChanceForTwinFall",
        "Dragon_Time", "Dragon_DamageIncreasedGainedEachSecond", "Dragon_ChanceToResetAfterFinishing",
        "Dragon_RadiusOfEffect", "Knight_CallCount", "Knight_DamageIncreaseForEachCallCount",
        "Knight_RadiusOfEffect", "Knight_ChanceForSpear", "Spear_ChainCount", "Spear_ChanceToForkAfterEachChain",
        "Spear_DamageIncreasePerChain", "Spear_ChanceForTwinFall", "LC_ChainCount", "LC_ChanceToForkAfterEachChain",
        "LC_DamageIncreasePerChain", "Vampire_CallCount", "Vampire_DamageIncreaseForEachCallCount",
        "Vampire_RadiusOfEffect", "BloodDrain_ChainCount", "BloodDrain_ChanceToForkAfterEachChain",
        "BloodDrain_DamageIncreasePerChain", "BloodDrain_Time", "BloodDrain_DamageIncreasedGainedEachSecond",
        "BloodDrain_ChanceToResetAfterFinishing", "ClawCurrencyDamageBonus", "ClawCurrencyHealthBonus",
        "JobPassiveBonus", "CraftingRarityFloorEpic", "CraftingImproveNeverStops", "CorruptExtraStats",
        "DoubleMiningPickaxes", "OreValueBonus", "SkillPowerValueBonus", "ShapingCopyFirstWeapon",
        "SecondSlotRuneBonus", "ShapingAttackDamageBonus", "ShapingBuffStrengthBonus", "MasteryMainStatBonus",
        "MasteryAwakenStatBonus", "PinnacleExtraCharges", "PinnacleAwakenExtraCharges",
    };

    // The record's fields in declared order, then the twelve currency properties.
    public static readonly string[] PlayerRecord =
    {
        "IsNewPlayer", "IsSoundsOn", "isScientific", "SoundVolume_Effects", "SoundVolume_UI", "SoundVolume_Music",
        "ScreenShake", "ResolutionChoice", "IsFullScreen", "IsResolutionInitialized", "isGainedWishlistReward",
        "isDamageFloatingShown", "EffectsAmount", "FloatingNumbersAmount", "ChoosenLanguage", "version",
        "randomSeed", "stats", "SecondsPlayed_FullGame", "WasCurrencyShownBefore", "PlayerLevel", "PlayerExp",
        "GuardiansDefeated", "IsKingDefeated", "StarPerksPurchased", "StarPerksLastResetLevel", "MonstersLevel",
        "PortalCurrencyPaid", "UnlockedSystems", "IsJustUnlockedSystem", "IsUnlockedRarity", "IsJustUnlockedRarity",
        "HighestRarityUnlocked", "IsUnlockedJobs", "SkillsLevels", "SkillsCooldowns", "PreferredJob",
        "JobPassivesGranted", "JobExtraPassivesGranted", "Inventory", "Equipment", "CraftingLevel",
        "isJustUnlockedImprovement", "PendingFirstCraftRarityBases", "PendingFirstImproveBases", "MiningLevel",
        "MiningUnlockedOres", "MiningPowerLevels", "MiningSkillPowerLevels", "MiningSkillPowersLastResetLevel",
        "IsMiningTutorialDone", "ShapingLevel", "ShapingSlots", "ShapingRunes", "ShapingRuneRarityGranted",
        "MasteryLevel", "MasteryLevels", "MasteryAwakened", "MasteryPinnacleCharges", "ActiveRuneScrolls",
        "ActiveItemScrolls", "CurrentCraftedItem", "HasDroppedLegendary", "FirstChestGranted", "FirstOrbGranted",
        "FirstGoldenGranted", "FirstScrollDropGranted", "FirstBowDropGranted", "CriticalPierceFirstTasteGranted",
        "CriticalPierceGuaranteedAttacks", "ItemChestUnlockGranted", "RuneChestUnlockGranted",
        "ScrollChestUnlockGranted", "LegendaryChestUnlockGranted", "TotalItemsCrafted", "TotalRunesCreated",
        "FirstItemChestGranted", "FirstRuneChestGranted", "FirstScrollChestGranted", "FirstLegendaryChestGranted",
        "ArrowSkinUnlocked", "ArrowSkinEnabled", "IsSymbolSystemUnlocked", "SymbolCatchUpGranted", "SymbolLevel",
        "SymbolExp", "SymbolSlotChoices", "SymbolSlotChosen", "SymbolSlotRerollCost", "RingLevels",
        "RingsLastResetLevel", "TreeNodeLevels", "IsMultiplicativeTreeNodesReset", "IsLegacyCapTrimDone",
        "IsSkillPowerStatFloorRepairDone", "TotalTimePlayed", "TotalLevelGameTime", "TotalDeaths_FullGame",
        "TotalMonstersKilled_FullGame", "TotalCurrencyGained_FullGame", "PlayerGold", "PlayerClawCurrency",
        "PlayerArcherCurrency", "PlayerWarriorCurrency", "PlayerMageCurrency", "PlayerBatCurrency",
        "PlayerPortalCurrency", "PlayerMiningRock", "PlayerMiningCopper", "PlayerMiningSilver", "PlayerMiningGold",
        "PlayerGuardianCurrency",
    };
}
