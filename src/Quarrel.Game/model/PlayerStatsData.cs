/*
 * Holds the hero's stats as one container per field and connects the sheet to the code that works
 * on them. InitData fills a new sheet: it runs InitList and Init, then adds the base values
 * through ChangeAStat, the path whose changes are announced by the three events declared here.
 * Quiet changes reach the containers through _quiet and raise no event. The constructor passes the
 * sheet itself to three helpers, so they work on these same containers. Current health is kept
 * apart from the stats, and its upper limit is asked of GetTotalHealth at each read.
 */
using Newtonsoft.Json;
using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

/// <summary>
/// The hero's stat sheet: 286 stats, one container each, named by their field. Every change goes through
/// <see cref="ChangeAStat"/>; readers read a stat's clamped total. Field order is the save's member order.
/// </summary>
public partial class PlayerStatsData : StatsData
{
    /// <summary>
    /// Shared by the damage reduction, both dodge chances and the craft cost reduction, so a new
    /// cap moves all four. A total of 120 reads as 90, which keeps stacked bonuses from reaching
    /// 100 percent.
    /// </summary>
    private static readonly MinMax Percent0To90 = new(0, 90);
    /// <summary>
    /// Used for the three per-chain damage increases. The lower bound is above 0, so a total of 0
    /// reads as 0.1, and one of 250 reads as 100.
    /// </summary>
    private static readonly MinMax ChainIncreaseBounds = new(0.1, 100);
    /// <summary>
    /// MaxAttackRange is read once, when the class is initialised, and bounds the hero's own
    /// AttackRange. The pets' ranges are created without it.
    /// </summary>
    private static readonly MinMax AttackRangeBounds = new(0, DatabaseManager.MaxAttackRange);

    /// <summary>Projectile names of the hero's basic attack.</summary>
    public static readonly IReadOnlySet<string> BasicAttackSources = new HashSet<string>(StringComparer.Ordinal)
    {
        "Archer_Normal", "Archer_Explosive", "Archer_Ice", "Archer_Poison", "Archer_Elementalist_Explosive",
    };

    // Offence
    public StatsDouble Damage = new();
    public StatsFloat ChanceForDoubleDamage = new();
    public StatsFloat ChanceForTripleDamage = new();
    public StatsFloat AttackChanceForAnotherHit = new();
    public StatsInt AttackPierceCount = new();
    public StatsFloat FirstHitDamageMultiplier = new();
    public StatsFloat BossDamageBonus = new();
    public StatsFloat CriticalChance = new();
    public StatsFloat CriticalMultiplier = new();
    /// <summary>
    /// Six stats have AttackSpeed in their name: this one, the enemy multiplier, the player's own
    /// and one for each of the three pets. OnAttackSpeedUpgrade goes by that text, so a rename can
    /// cut a stat off from the event or tie another one to it.
    /// </summary>
    public StatsFloat AlliesAttackSpeedMultiplier = new();
    public StatsFloat AlliesCriticalChance = new();
    public StatsFloat AlliesCriticalMultiplier = new();
    public StatsFloat CriticalPierceChance = new();
    public StatsFloat WormholeShotChance = new();
    public StatsInt WormholeShotCount = new();
    public StatsFloat ExplosiveArrows = new();
    public StatsFloat ExplosiveArrows_RadiusOfEffect = new();

    // Health and defence
    public StatsDouble Health = new();

    // Current health as last written; read through CurrentHealth, which clamps it.
    private double _CurrentHealth;

    public StatsDouble HealthRegen = new();
    public StatsFloat DamageReduction = new(Percent0To90);
    public StatsFloat DodgeChance = new(Percent0To90);
    public StatsFloat DeathBlowImmunityDuration = new();
    public StatsFloat ChanceToDropHealthPotion = new();
    public StatsFloat HealthPotionRegenPercentage = new();

    // Range and tap attacks
    public StatsFloat AttackRange = new(AttackRangeBounds);
    public StatsInt NumberOfMouseProjectiles = new();
    public StatsFloat MouseMagazineRegenTime = new();
    public StatsInt MouseMagazineSize = new();
    public StatsInt MouseAutoMode = new();
    /// <summary>
    /// The starting number of hits for names that end in _Mouse. GetNumberOfHits adds to it what
    /// the helper makes of MouseChanceForAnotherHit.
    /// </summary>
    public StatsInt MouseNumberOfHits = new();
    public StatsInt MouseMaxNumberOfEnemies = new();
    public StatsFloat MouseChanceForAnotherHit = new();
    public StatsFloat MouseChanceToFireSkills = new();

    // Gold, movement and enemy factors
    public StatsFloat GoldGained = new();
    public StatsFloat ExpGained = new();
    public StatsFloat GoldChanceToDrop = new();
    public StatsInt GoldCoinsToDrop = new();
    public StatsFloat GoldPerSecond = new();
    public StatsFloat PlayerMovementSpeed = new();
    public StatsFloat EnemyMovementSpeedMultiplier = new();
    public StatsFloat EnemyAttackSpeedMultiplier = new();
    public StatsFloat EnemyHealthMultiplier = new();
    public StatsFloat EnemyDamageMultiplier = new();
    public StatsFloat PlayerAttackSpeed = new();
    public StatsFloat ShapingCooldownSpeed = new();
    public StatsFloat ItemsRarity = new();

    // Hero flags and system unlocks
    public StatsInt AttackWhileMoving = new();
    public StatsInt IsArcherSpawned = new();
    /// <summary>
    /// Unlocks are StatsInt and not bool, because the lookup and preview code handles int, float
    /// and double containers and gives 0 for another type. A flat change adds, so two sources of 1
    /// make a flat part of 2, and taking one away leaves 1. A reader that tests for exactly 1 would
    /// miss the 2.
    /// </summary>
    public StatsInt UnlockSkills = new();
    public StatsInt UnlockCrafting = new();
    public StatsInt UnlockMining = new();
    public StatsInt UnlockShaping = new();
    public StatsInt UnlockMastery = new();
    public StatsInt UnlockStar = new();
    public StatsInt UnlockChests = new();
    public StatsInt UnlockOrbs = new();
    public StatsInt UnlockGoldenEnemies = new();
    public StatsInt FirstPacksAlwaysContainGolden = new();

    // Battlefield: golden enemies, orbs, chests, drops
    public StatsFloat ChanceForGoldenEnemy = new();
    public StatsFloat ChanceToSpawnChest = new();
    public StatsFloat ChanceToSpawnOrb = new();
    public StatsFloat OrbDuration = new();
    public StatsFloat ChanceToSummonOrbOnKill = new();
    public StatsInt ChestCoins_CurrencyChest = new();
    public StatsFloat ChestCoinMultiplier_CurrencyChest = new();
    public StatsInt ChestCoins_StandardChest = new();
    public StatsFloat ChestCoinMultiplier_StandardChest = new();
    public StatsInt ChestCoins_LegendaryChest = new();
    public StatsFloat ChestCoinMultiplier_LegendaryChest = new();
    public StatsInt ChestContentCount_Item = new();
    public StatsInt ChestContentCount_Rune = new();
    public StatsInt ChestContentCount_Scroll = new();
    public StatsInt ChestContentCount_Legendary = new();
    public StatsInt GoldenRewardMultiplier = new();
    public StatsInt ChestExtraCoins = new();
    public StatsFloat ChestCoinValueBonus = new();
    public StatsInt ChestExtraContent = new();
    public StatsFloat ChestContentRarity = new();
    public StatsInt ChestContentImprovements = new();
    public StatsFloat ChestHealPercent = new();
    public StatsFloat ChestRareTypeWeightBonus = new();
    public StatsInt UnlockItemChests = new();
    public StatsInt UnlockRuneChests = new();
    public StatsInt UnlockScrollChests = new();
    public StatsInt UnlockLegendaryChests = new();
    public StatsInt LastPackInRunAlwaysContainChest = new();
    public StatsInt PermanentOrbs = new();
    public StatsInt UnlockEnemyItemDrops = new();
    public StatsFloat EnemyItemDropChance = new();
    public StatsInt EnemyDropRandomImprovement = new();
    public StatsInt UnlockScrolls = new();

    // Guardian currency, mastery factors, mastery effects, level-cap bonuses
    public StatsInt GuardianCurrencyGain = new();
    public StatsInt PortalFightFreeCooldowns = new();
    public StatsInt GuardianFightFreeCooldowns = new();
    public StatsInt SkillBuffsAffectAllies = new();
    public StatsFloat DamageMultiplierPerMasteryLevel = new();
    public StatsFloat HealthMultiplierPerMasteryLevel = new();
    public StatsFloat GoldGainedMultiplierPerUnlockedMastery = new();
    public StatsInt RuneImplicitsCount = new();
    public StatsFloat ChanceToFreeSkillFromCooldown = new();
    public StatsFloat ChanceToFreeAllSkillsFromCooldown = new();
    public StatsFloat HealthRestorePercentOnKill = new();
    public StatsFloat ChanceEnemyHitHeals = new();
    public StatsFloat ChestLootBonus = new();
    public StatsInt ExtraOrbsPerSpawn = new();
    public StatsInt GuaranteeMonsterCurrencyDrop = new();
    public StatsInt MasteryMaxLevelBonus = new();
    public StatsInt TreeNodeMaxLevelBonus = new();
    public StatsInt JobSkillMaxLevelBonus = new();
    public StatsInt SkillPowerMaxLevelBonus = new();
    public StatsInt ShapingWeaponMaxLevelBonus = new();
    public StatsInt MaximumSkillPowers = new();

    // Mining and crafting
    public StatsFloat MonsterGemChance = new();
    public StatsFloat MiningPickaxeSpeed = new();
    public StatsInt MiningClicksPerOreReduction = new();
    public StatsFloat MiningChanceToDropAdditionalOre = new();
    public StatsInt BowBaseLevel = new();
    public StatsInt ArmorBaseLevel = new();
    public StatsFloat BaseMaxValueMultiplier = new();
    public StatsFloat BaseMinValueMultiplier = new();
    /// <summary>
    /// The two additions are doubles, while the two multipliers above are floats. A float holds
    /// every whole number exactly only up to 16777216, so large added amounts would lose their last
    /// digits in one.
    /// </summary>
    public StatsDouble BaseMaxValueAddition = new();
    public StatsDouble BaseMinValueAddition = new();
    public StatsFloat CraftingLuck = new();
    public StatsFloat ItemStatValuesMultiplier = new();
    public StatsFloat CraftCostReduction = new(Percent0To90);
    public StatsFloat ItemImprovment_StartingValue = new();
    public StatsFloat ItemImprovment_DecreasePerImprovement = new();
    public StatsFloat ItemImprovment_MinimumValue = new();

    // Enemy spawn weights, portal, monster currencies, skills in general
    public StatsFloat WarriorChanceToSpawn = new();
    public StatsFloat ArcherChanceToSpawn = new();
    public StatsFloat MageChanceToSpawn = new();
    public StatsFloat BatChanceToSpawn = new();
    public StatsFloat PortalSummonTime = new();
    public StatsFloat PortalHealthMultiplier = new();
    public StatsFloat PortalPackCurrencyBonus = new();
    public StatsFloat PortalGoldBonus = new();
    public StatsFloat MonsterCurrencyDoubleChance = new();
    public StatsFloat WarriorCurrencyChanceDrop = new();
    public StatsFloat ArcherCurrencyChanceDrop = new();
    public StatsFloat MageCurrencyChanceDrop = new();
    public StatsFloat BatCurrencyChanceDrop = new();
    public StatsFloat ClawCurrencyChanceDrop = new();
    /// <summary>
    /// A divisor in GetCooldown, so a higher total means a shorter wait: at 1.25 a cooldown of 20
    /// becomes 16. However high it is, the result does not go under 3 seconds.
    /// </summary>
    public StatsFloat SkillsCooldownSpeed = new();
    /// <summary>
    /// Works the other way round from the cooldown speed: GetBuffDuration multiplies by it, so 1.2
    /// turns 10 seconds into 12.
    /// </summary>
    public StatsFloat SkillsBuffDurationMultiplier = new();
    public StatsFloat SkillsChanceToNotConsumeCooldown = new();
    public StatsFloat SkillsChanceToCastTwice = new();

    // Job skills
    public StatsInt Multishot_NumberOfProjectiles = new();
    public StatsInt Multishot_NumberOfHits = new();
    /// <summary>
    /// GetCooldown names each cooldown field in its switch. A new skill needs an arm there as well
    /// as a field here, or its cooldown reads as 1000000.
    /// </summary>
    public StatsFloat Multishot_Cooldown = new();
    public StatsFloat Multishot_ChanceForMultiplyProjectiles = new();
    public StatsFloat Multishot_ChanceForAdditionalArrows = new();
    public StatsFloat BombArrow_RadiusOfEffect = new();
    public StatsInt BombArrow_NumberOfHits = new();
    public StatsFloat BombArrow_Cooldown = new();
    public StatsFloat BombArrow_ChanceForClusterBombs = new();
    /// <summary>
    /// Not to be mixed up with SniperScope_NumberOfHits, which is the one GetNumberOfHits reads for
    /// this skill.
    /// </summary>
    public StatsInt SniperScope_NumberOfAttacks = new();
    public StatsFloat SniperScope_Cooldown = new();
    public StatsFloat SniperScope_ChanceToResetCooldown = new();
    public StatsInt SniperScope_NumberOfHits = new();
    public StatsFloat SniperScope_RadiusOfEffect = new();
    /// <summary>
    /// Lightning strikes, fire areas and blizzards have a chance stat and no cooldown field, so
    /// GetCooldown has no arm for them and returns its large fallback.
    /// </summary>
    public StatsFloat ChanceForLightningStrike = new();
    public StatsInt LightningStrike_NumberOfHits = new();
    public StatsFloat LightningStrike_ChanceToPierce = new();
    public StatsFloat LightningStrike_ChanceToDealTripleDamage = new();
    public StatsFloat ChanceForFireArea = new();
    public StatsFloat FireArea_Duration = new();
    public StatsFloat FireArea_RadiusOfEffect = new();
    public StatsInt FireArea_NumberOfHits = new();
    public StatsFloat FireArea_ChanceToSpreadOnKill = new();
    public StatsFloat ChanceForBlizzard = new();
    public StatsFloat Blizzard_Duration = new();
    public StatsFloat Blizzard_RadiusOfEffect = new();
    public StatsFloat Blizzard_SlowPercent = new();
    public StatsFloat Blizzard_IceAmountMultiplier = new();
    public StatsInt Blizzard_NumberOfHits = new();
    public StatsFloat Blizzard_DamageVsChilled = new();
    public StatsFloat BatSwarm_Duration = new();
    public StatsFloat BatSwarm_Cooldown = new();
    public StatsInt BatSwarm_NumberOfHits = new();
    public StatsFloat BatSwarm_RadiusOfEffect = new();
    public StatsFloat BatSwarm_BatsAmountMultiplier = new();
    public StatsFloat BatSwarm_LifestealPercent = new();
    public StatsFloat RapidFire_Cooldown = new();
    /// <summary>
    /// This stat and SharpShooter_Duration are the two that GetBuffDuration reads and scales by
    /// SkillsBuffDurationMultiplier. It has no arm for the durations of FireArea, Blizzard and
    /// BatSwarm.
    /// </summary>
    public StatsFloat RapidFire_Duration = new();
    public StatsFloat RapidFire_BuffValue = new();
    public StatsFloat RapidFire_ExtensionPerKill = new();
    public StatsInt RapidFire_ResetCooldownOnBossFirstHit = new();
    public StatsFloat RapidFire_DamageBonusWhileActive = new();
    public StatsFloat SharpShooter_Cooldown = new();
    public StatsFloat SharpShooter_Duration = new();
    public StatsFloat SharpShooter_BuffValue = new();
    public StatsFloat SharpShooter_CooldownReductionOnCrit = new();
    public StatsInt SharpShooter_ActivateWithRapidFire = new();
    public StatsFloat SharpShooter_CritMultiplierBonus = new();
    public StatsFloat PiercingShot_Cooldown = new();
    public StatsInt PiercingShot_PierceCount = new();
    public StatsInt PiercingShot_NumberOfHits = new();
    public StatsFloat DarkMatter_Cooldown = new();
    public StatsFloat DarkMatter_RadiusOfEffect = new();
    public StatsInt DarkMatter_NumberOfHits = new();
    public StatsFloat DarkMatter_DamagePerAbsorb = new();
    public StatsFloat DarkMatter_DamageMultiplier = new();
    public StatsFloat SuperNova_Cooldown = new();
    public StatsInt SuperNova_NumberOfHits = new();
    public StatsFloat SuperNova_ExecuteThreshold = new();
    public StatsFloat SuperNova_BossDamageBonus = new();
    public StatsFloat SuperNova_HealPerEnemyHit = new();
    /// <summary>
    /// These three PiercingShot stats stand away from their group further up. Moving them there
    /// would change the member order of the save.
    /// </summary>
    public StatsInt PiercingShot_NumberOfTurns = new();
    public StatsFloat PiercingShot_DamagePerTurn = new();
    public StatsFloat PiercingShot_MirrorImageChance = new();

    // Pets and tames
    public StatsFloat Wolf_Cooldown = new();
    /// <summary>
    /// SeedPetSkillBaseStats builds pet stat names from the skill's prefix and fixed endings such
    /// as _HealthMultiplier and _AttackRange. A pet field must keep that pattern, or the seeding no
    /// longer finds it and its level-1 value is left out.
    /// </summary>
    public StatsFloat Wolf_HealthMultiplier = new();
    public StatsFloat Wolf_AttackRange = new();
    public StatsFloat Wolf_AttackSpeed = new();
    public StatsInt Wolf_NumberOfHits = new();
    /// <summary>
    /// A pet's cooldown doubles as the mark that it has been seeded. While the total is 0 or less,
    /// SeedPetSkillBaseStats adds the level-1 values; above 0 it skips the pet, so they are not
    /// added twice. A pet skill without this field is logged and gets no values.
    /// </summary>
    public StatsFloat Bear_Cooldown = new();
    public StatsFloat Bear_HealthMultiplier = new();
    public StatsFloat Bear_AttackRange = new();
    public StatsFloat Bear_AttackSpeed = new();
    public StatsInt Bear_NumberOfHits = new();
    /// <summary>
    /// Falcon has no _HealthMultiplier field, but it alone has _AttackChance and _AttackRadius. The
    /// seeding uses the if-declared change for these endings, so pets may differ in them.
    /// </summary>
    public StatsFloat Falcon_Cooldown = new();
    public StatsFloat Falcon_AttackRange = new();
    public StatsFloat Falcon_AttackSpeed = new();
    public StatsInt Falcon_NumberOfHits = new();
    public StatsFloat Falcon_AttackChance = new();
    public StatsFloat Falcon_AttackRadius = new();
    /// <summary>
    /// The seeding does not touch the stats from here to Bear_ChanceEnemyHitHeals, so their values
    /// have to come from other changes.
    /// </summary>
    public StatsFloat Wolf_LifestealPercent = new();
    public StatsFloat Wolf_ExecuteThreshold = new();
    public StatsFloat Bear_RegenPercent = new();
    public StatsFloat Bear_Intimidation = new();
    public StatsFloat Bear_DodgeChance = new(Percent0To90);
    public StatsInt Falcon_BlitzBond = new();
    public StatsFloat Falcon_ChanceForTripleDamage = new();
    public StatsFloat Bear_ChanceEnemyHitHeals = new();
    /// <summary>
    /// GetPetHealthMultiplier returns only the pet's own stat and leaves this one out, so a caller
    /// that wants both has to combine them.
    /// </summary>
    public StatsFloat PetHealthMultiplier = new();
    public StatsFloat PetDamageMultiplier = new();
    public StatsFloat ChanceToTameEnemiesOnDeath = new();
    public StatsFloat TameHealthMultiplier = new();
    public StatsFloat TameDamageMultiplier = new();
    public StatsInt MaxTames = new();

    // Skills in general and summons
    public StatsFloat SkillsChanceToTriggerOnMonsterDeath = new();
    public StatsFloat Skills_DamageMultiplier = new();
    public StatsInt RoA_CallCount = new();
    public StatsFloat RoA_DamageIncreaseForEachCallCount = new();
    public StatsFloat RoA_ChanceForTwinFall = new();
    public StatsFloat Dragon_Time = new();
    public StatsFloat Dragon_DamageIncreasedGainedEachSecond = new();
    public StatsFloat Dragon_ChanceToResetAfterFinishing = new();
    public StatsFloat Dragon_RadiusOfEffect = new();
    /// <summary>
    /// Read under the skill name AreaSlash. In the same way VampireExplosion leads to the Vampire_
    /// stats and BloodSuck to BloodDrain_, so a search for the skill name finds the getter and not
    /// the field.
    /// </summary>
    public StatsInt Knight_CallCount = new();
    public StatsFloat Knight_DamageIncreaseForEachCallCount = new();
    public StatsFloat Knight_RadiusOfEffect = new();
    public StatsFloat Knight_ChanceForSpear = new();
    public StatsInt Spear_ChainCount = new();
    public StatsFloat Spear_ChanceToForkAfterEachChain = new();
    public StatsFloat Spear_DamageIncreasePerChain = new(ChainIncreaseBounds);
    public StatsFloat Spear_ChanceForTwinFall = new();
    public StatsInt LC_ChainCount = new();
    public StatsFloat LC_ChanceToForkAfterEachChain = new();
    public StatsFloat LC_DamageIncreasePerChain = new(ChainIncreaseBounds);
    public StatsInt Vampire_CallCount = new();
    public StatsFloat Vampire_DamageIncreaseForEachCallCount = new();
    public StatsFloat Vampire_RadiusOfEffect = new();
    public StatsInt BloodDrain_ChainCount = new();
    public StatsFloat BloodDrain_ChanceToForkAfterEachChain = new();
    public StatsFloat BloodDrain_DamageIncreasePerChain = new(ChainIncreaseBounds);
    public StatsFloat BloodDrain_Time = new();
    public StatsFloat BloodDrain_DamageIncreasedGainedEachSecond = new();
    public StatsFloat BloodDrain_ChanceToResetAfterFinishing = new();

    // Cross-system bonuses
    public StatsFloat ClawCurrencyDamageBonus = new();
    public StatsFloat ClawCurrencyHealthBonus = new();
    public StatsFloat JobPassiveBonus = new();
    public StatsInt CraftingRarityFloorEpic = new();
    public StatsInt CraftingImproveNeverStops = new();
    public StatsInt CorruptExtraStats = new();
    public StatsInt DoubleMiningPickaxes = new();
    public StatsInt OreValueBonus = new();
    public StatsFloat SkillPowerValueBonus = new();
    public StatsInt ShapingCopyFirstWeapon = new();
    public StatsFloat SecondSlotRuneBonus = new();
    public StatsFloat ShapingAttackDamageBonus = new();
    public StatsFloat ShapingBuffStrengthBonus = new();
    public StatsFloat MasteryMainStatBonus = new();
    public StatsFloat MasteryAwakenStatBonus = new();
    public StatsInt PinnacleExtraCharges = new();
    public StatsInt PinnacleAwakenExtraCharges = new();

    // What the sheet hands on: the hits, the one-time floor repair, the quiet changes the save steps aside with.
    private readonly DamageCalculator _damage;
    private readonly StatFloorRepair _floorRepair;
    private readonly QuietStatChanges _quiet;

    /// <summary>
    /// Field initialisers run before this body, so the containers exist when the helpers receive
    /// the sheet. The base values do not: they come with InitData. Each sheet has its own helpers,
    /// and the readonly fields keep them for its lifetime.
    /// </summary>
    public PlayerStatsData()
    {
        _damage = new DamageCalculator(this);
        _floorRepair = new StatFloorRepair(this);
        _quiet = new QuietStatChanges(this);
    }

    /// <summary>Raised after every stat change (twice after a change of "Health").</summary>
    public event Action? OnStatsUpgrade;

    /// <summary>Raised after every change of a stat whose name contains "AttackSpeed".</summary>
    public event Action? OnAttackSpeedUpgrade;

    /// <summary>Raised after every change of "Health", before that change's <see cref="OnStatsUpgrade"/>.</summary>
    public event Action? OnHealthChange;

    /// <summary>The hero's current health: stored as written, read clamped to 0..<see cref="GetTotalHealth"/>.</summary>
    [JsonProperty]
    public double CurrentHealth
    {
        // Clamped on read, with the stored value left alone. With 450 stored, a total health of
        // 300 gives 300, and 450 comes back if the total rises to 500. Writing back what was read,
        // as in CurrentHealth -= 10, stores the clamped figure, here 290.
        get => FunctionsNeeded.Clamp(_CurrentHealth, 0.0, GetTotalHealth());
        // Stores without a check, so it does not matter whether a loaded save sets this before or
        // after the Health stat. No event is raised, so listeners to OnHealthChange hear of
        // changes to the Health stat and not of values written here.
        set => _CurrentHealth = value;
    }

    /// <summary>
    /// InitData calls this before Init. With the empty override, that step does nothing for this
    /// sheet.
    /// </summary>
    public override void InitList()
    {
    }

    /// <summary>
    /// With no subscriber the call does nothing. Subscribers run before the method returns, in the
    /// order they were added, and an exception from one keeps the rest from running and passes on
    /// to the caller.
    /// </summary>
    private void RaiseStatsUpgrade() => OnStatsUpgrade?.Invoke();

    private void RaiseAttackSpeedUpgrade() => OnAttackSpeedUpgrade?.Invoke();

    /// <summary>
    /// For a change of Health this has to come before RaiseStatsUpgrade, because the event's
    /// summary promises subscribers that order.
    /// </summary>
    private void RaiseHealthChange() => OnHealthChange?.Invoke();
}
