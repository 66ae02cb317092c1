/*
 * Gives the rest of the game its fixed balance numbers, in three forms. Single values are const
 * and are compiled into the code that uses them, so an assembly that refers to them has to be
 * rebuilt after a change. Small maps and lists are static readonly, which fixes the reference but
 * not the contents, so readers have to leave them unmodified. The larger tables are properties
 * that go to BalanceTables.Default when read, and RarityChanceToDrop is the exception that starts
 * empty and is filled later.
 */
using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

// Balance numbers of the game that no data asset carries. Set once, never written afterwards; readers never
// modify the shared maps, lists and arrays. The per-level tables, the mining-power ladders and the maps by rarity
// and enemy type that the game already reads are read from config/BalanceTables.json (BalanceTables) when one of
// them is first read (the boot starts that read on the thread pool).
public partial class DatabaseManager
{
    // Units, critical hits and the hero's base values.
    public const float OneGameUnitToWorldUnit = 10f;
    /// <summary>
    /// On the percent scale that DamageCalculation expects: a critical total of 50 becomes 1 + 50 /
    /// 100, or ×1.5.
    /// </summary>
    public const float BaseCriticalMultiplier = 50f;
    public const double BaseDamage = 1;
    public const double BaseHealth = 10;
    public const float BaseAttackRange = 450f;
    public const float MaxAttackRange = 1600f;
    public const double HealthRegenEverySecond = 5;
    public const float BaseHealthPotionRegenPercentage = 4f;
    public const float BaseMouseMagazineRegenTime = 0.4f;
    public const float BaseMouseAttackSpeed = 0.6f;
    public const float BasePortalSummonTime = 20f;
    public const float BasePlayerAttackSpeed = 0.7f;
    public const float BasePlayerMovementSpeed = 140f;
    public const int BaseMaximumSkillPowers = 5;
    /// <summary>
    /// DamageCalculator rounds down to whole stacks, so 499999 held gives no bonus and 500000 gives
    /// the first stack.
    /// </summary>
    public const double ClawCurrencyPerStack = 500000;
    /// <summary>
    /// Measured in currency, not stacks: divided by ClawCurrencyPerStack it allows 10 stacks.
    /// Changing only one of the two numbers therefore also changes the highest possible bonus.
    /// </summary>
    public const double ClawCurrencyStackCap = 5000000;
    public const int CriticalPierce_FirstTasteAttacks = 3;
    public const double JobPreferPassiveMultiplier = 2;
    /// <summary>
    /// A static readonly field because a MinMax object cannot be a const. The range is lopsided,
    /// with far more room below zero than above it.
    /// </summary>
    public static readonly MinMax DamageTakenMinMax = new(-500, 90);

    // Hero skills.
    public const int BaseSniperScope_NumberOfAttacks = 1;
    public const int BaseMultishot_NumberOfProjectiles = 3;
    public const int Multishot_MultiplyProjectilesFactor = 2;
    public const int Multishot_AdditionalArrowsCount = 5;
    public const float RapidFire_MaxExtensionSeconds = 3f;
    public const float BaseFireArea_RadiusOfEffect = 6f;
    public const float FireArea_TickTime = 0.5f;
    public const float FireArea_GroundYPos = 25f;
    public const int FireArea_MaxSpreadDepth = 2;
    public const float BaseBlizzard_RadiusOfEffect = 4f;
    public const float Blizzard_GroundYPos = 8f;
    /// <summary>
    /// Written on a scale of 0 to 100, whereas fractions such as BombArrow_ClusterDamageFraction
    /// run from 0 to 1; mixing the two is a hundredfold error.
    /// </summary>
    public const float BaseBlizzard_SlowPercent = 25f;
    public const float Blizzard_SlowDuration = 1.5f;
    public const float BaseDarkMatter_RadiusOfEffect = 8f;
    public const float SuperNova_TargetY = 250f;
    public const float SuperNova_ExplodeDelay = 2f;
    public const float BaseSharpShooterCooldownReductionOnCrit = 1f;
    public const float ChainDistance = 250f;
    public const int WormholeShotCopies = 3;
    public const float WormholeShot_SpawnDistance = 450f;
    public const float WormholeShot_DiveSpeedMultiplier = 1.15f;
    public const float WormholeShot_RiftSize = 142f;
    public const float WormholeShot_RiftOpenSeconds = 0.1f;
    public const float WormholeShot_CopyStagger = 0.1f;
    public const float WormholeShot_StreakWidth = 24f;
    public const float ExplosiveArrows_Radius = 4f;
    public const int BombArrow_ClusterBombCount = 3;
    public const float BombArrow_ClusterRadiusFraction = 0.6f;
    public const float BombArrow_ClusterDamageFraction = 0.5f;
    /// <summary>
    /// Lower end of a pair with BombArrow_ClusterSpreadMax; keep it at or below that value when
    /// tuning either.
    /// </summary>
    public const float BombArrow_ClusterSpreadMin = 0.7f;
    public const float BombArrow_ClusterSpreadMax = 1.6f;

    // Taming and allies.
    public const float BaseChanceToTameEnemiesOnDeath = 0f;
    public const float BaseTameHealthMultiplier = 0.7f;
    public const float BaseTameDamageMultiplier = 1.2f;
    public const int BaseMaxTames = 1;
    public const float TameChanceFalloffPerActive = 0.8f;
    public const float AllyDamageReductionFraction = 0.5f;

    // Items and crafting.
    public const float Improvment_CostMultiplierOfCreateCost = 0.15f;
    public const float Craft_RerollCostMultiplierOfCreateCost = 0.2f;
    public const float Craft_CorruptCostMultiplierOfCreateCost = 0.5f;
    public const float BaseItemImprovment_StartingValue = 60f;
    public const float BaseItemImprovment_DecreasePerImprovement = 10f;
    /// <summary>
    /// Falling from 60 by 10 per improvement, the value reaches this floor after five improvements,
    /// so the floor matters well before the limit of ten.
    /// </summary>
    public const float BaseItemImprovment_MinimumValue = 10f;
    /// <summary>
    /// With the tiers below, ten improvements add 4 × 20 + 6 × 13 = 158 percent. The last tier's
    /// bound is the largest int, so raising this limit needs no new tier.
    /// </summary>
    public const int Improvment_MaximumCount = 10;

    /// <summary>Each improvement up to a tier's bound adds that tier's percent.</summary>
    public static readonly List<(int UpTo, float Percent)> ImprovementTiers = new()
    {
        (4, 20f), (9, 13f), (2147483647, 13f),
    };

    /// <summary>
    /// A rarity missing here would make the indexer throw, so a new Rarity member needs its own
    /// row. The counts are one higher than those in RuneNumberOfExplicits.
    /// </summary>
    public static readonly Dictionary<Rarity, int> ItemNumberOfStats = new(EnumKeyComparer<Rarity>.Instance)
    {
        [Rarity.Normal] = 1,
        [Rarity.Rare] = 2,
        [Rarity.Epic] = 3,
        [Rarity.Legendary] = 4,
    };

    // Rarity weights; the database fills them when it starts.
    public static Dictionary<Rarity, float> RarityChanceToDrop => RarityChanceToDropSlot.Value;
    /// <summary>
    /// Starts empty, so a lookup made before the database has started finds no weight. The property
    /// above has no setter: the map is filled in place, not replaced.
    /// </summary>
    private static readonly PerGame<Dictionary<Rarity, float>> RarityChanceToDropSlot = new(() => new(EnumKeyComparer<Rarity>.Instance));

    // Level scaling and the battlefield.
    public const int MaxBattleLevel = 500;
    /// <summary>
    /// Lies far below MaxBattleLevel, so a table that ends here leaves 470 levels that need another
    /// rule.
    /// </summary>
    public const int LastAuthoredLevel = 30;
    /// <summary>
    /// Small changes grow quickly when compounded: over ten levels 1.4 becomes about 28.9, against
    /// about 20.1 for the gold factor of 1.35. Tune the growth factors with each other in view.
    /// </summary>
    public const double EndgameHealthGrowthPerLevel = 1.4;
    public const double EndgameGoldGrowthPerLevel = 1.35;
    public const double EndgameDamageGrowthPerLevel = 1.2;
    public const double EndgameCurrencyGrowthPerLevel = 1.1;
    public const double FarmRunRewardMultiplier = 0.75;

    /// <summary>From the battle level in the first number on, each pack starts with the second number of that type.</summary>
    public static Dictionary<EnemyType, (int FromLevel, int Count)> GuaranteedEnemyCounts => BalanceTables.Default.GuaranteedEnemyCounts;

    /// <summary>
    /// The expression body reaches BalanceTables.Default when the property is read, not when this
    /// class is initialised, so touching a constant here does not load the tables.
    /// </summary>
    public static Dictionary<EnemyType, EnemyCurrencyData> EnemyCurrencyPerType => BalanceTables.Default.EnemyCurrencyPerType;

    /// <summary>Monster currency per kill by level above the type's unlock level, keys 0 to 30.</summary>
    public static Dictionary<int, double> EnemyCurrencyPerRelativeLevel => BalanceTables.Default.EnemyCurrencyPerRelativeLevel;

    /// <summary>
    /// The indexer throws KeyNotFoundException for a level that is not in the table; code for high
    /// levels has to check the key or work from the last entry.
    /// </summary>
    public static Dictionary<int, double> EnemyHealthPerLevel => BalanceTables.Default.EnemyHealthPerLevel;

    public static Dictionary<int, double> EnemyGoldPerLevel => BalanceTables.Default.EnemyGoldPerLevel;

    /// <summary>
    /// Values are int, while health and gold are double. Growth by a fractional factor has to be
    /// worked out in double and converted at the end, or the fraction is lost at each step.
    /// </summary>
    public static Dictionary<int, int> EnemyDamagePerLevel => BalanceTables.Default.EnemyDamagePerLevel;

    public static Dictionary<int, int> NumberOfEnemiesInPackPerLevel => BalanceTables.Default.NumberOfEnemiesInPackPerLevel;

    /// <summary>
    /// Separate from NumberOfEnemiesInPackPerLevel, so a change to normal pack sizes does not carry
    /// over to portal packs.
    /// </summary>
    public static Dictionary<int, int> NumberOfEnemiesInPack_SpawnedByPortal_PerLevel => BalanceTables.Default.NumberOfEnemiesInPack_SpawnedByPortal_PerLevel;

    public static Dictionary<int, int> NumberOfPacksInLevelPerLevel => BalanceTables.Default.NumberOfPacksInLevelPerLevel;

    // Level prices of the four menu NPCs, keys 1 to 10.
    public static Dictionary<int, double> CraftingNPCLevelCostPerLevel => BalanceTables.Default.CraftingNPCLevelCostPerLevel;

    public static Dictionary<int, double> MiningNPCLevelCostPerLevel => BalanceTables.Default.MiningNPCLevelCostPerLevel;

    public static Dictionary<int, double> ShapingNPCLevelCostPerLevel => BalanceTables.Default.ShapingNPCLevelCostPerLevel;

    public static Dictionary<int, double> MasteryNPCLevelCostPerLevel => BalanceTables.Default.MasteryNPCLevelCostPerLevel;

    // Chests, monster drops and golden enemies.
    public const float BaseChanceToSpawnChest = 2f;
    public const float BaseChanceToSpawnOrb = 3.5f;
    public const float BaseEnemyItemDropChance = 0.1f;
    public const float BaseChanceForGoldenEnemy = 0.5f;
    /// <summary>
    /// Applied once per spawn to a chance of 2, this gives 1.5 and then 1.125: the chance shrinks
    /// but does not reach zero.
    /// </summary>
    public const float ChestChanceMultiplierPerSpawn = 0.75f;

    /// <summary>
    /// Relative weights, not percentages: they add up to 102, so in a draw over the whole map
    /// Legendary has 2 / 102, about 1.96 percent. Changing one weight shifts the share of the other
    /// types too.
    /// </summary>
    public static readonly Dictionary<ChestType, float> ChestTypeWeights = new(EnumKeyComparer<ChestType>.Instance)
    {
        [ChestType.Currency] = 60f,
        [ChestType.Item] = 18f,
        [ChestType.Rune] = 15f,
        [ChestType.Scroll] = 7f,
        [ChestType.Legendary] = 2f,
    };

    /// <summary>
    /// Count and multiplier belong together: 8 × 1, 2 × 2 and 8 × 3 give 8, 4 and 24 for the
    /// currency, standard and legendary chests.
    /// </summary>
    public const int BaseChestCoins_CurrencyChest = 8;
    public const double BaseChestCoinMultiplier_CurrencyChest = 1;
    public const int BaseChestCoins_StandardChest = 2;
    public const double BaseChestCoinMultiplier_StandardChest = 2;
    public const int BaseChestCoins_LegendaryChest = 8;
    public const double BaseChestCoinMultiplier_LegendaryChest = 3;
    public const int BaseChestContentCount_Item = 1;
    public const int BaseChestContentCount_Rune = 1;
    public const int BaseChestContentCount_Scroll = 2;
    public const int BaseChestContentCount_Legendary = 1;
    public const float BaseChestContentRarity = 200f;
    public const int ChestGuarantee_ItemsCrafted = 5;
    public const int ChestGuarantee_RunesCreated = 5;
    public const int ChestGuarantee_ScrollAtLevel = 3;
    public const int ChestGuarantee_LegendaryAtLevel = 5;

    /// <summary>
    /// Currency and Legendary have no entry, so indexing with them throws. The weights add up to
    /// 27, which gives Item about 55.6 percent, Rune 37 and Scroll 7.4.
    /// </summary>
    public static readonly Dictionary<ChestType, float> MonsterDropTypeWeights = new(EnumKeyComparer<ChestType>.Instance)
    {
        [ChestType.Item] = 15f,
        [ChestType.Rune] = 10f,
        [ChestType.Scroll] = 2f,
    };

    public const int EnemyDropImprovementMin = 2;
    public const int EnemyDropImprovementMax = 4;
    public const Rarity FirstScrollDropRarity = Rarity.Rare;
    public const Rarity FirstBowDropRarity = Rarity.Rare;
    /// <summary>
    /// As a const it is settled at compile time: code that branches on it has one side that cannot
    /// run, and the compiler may warn about that side.
    /// </summary>
    public const bool LegendaryOnlyDropsGateEnabled = true;
    public const int LegendaryOnlyDropsAboveLevel = 40;
    public const float PortalCurrencyAutoCollectSeconds = 10f;
    public const int BaseGoldenRewardMultiplier = 5;
    public const int GildedChampionRewardMultiplier = 3;

    // Shaping.
    public const int ShapingWeaponSlots = 3;
    public const int ShapingRuneInventorySize = 12;
    public const int ShapingMaxSockets = 3;
    public const int ShapingHammerMaxTargets = 9;
    public const int ShapingHammerDamagePerEnemyMaxStacks = 6;
    public const float ShapingRepeatCooldownSkip = 0.5f;
    public const int ShapingWeaponMaxLevel = 50;

    /// <summary>
    /// The steps are uneven: level 3 still has only Normal and Rare, level 4 adds Epic, and
    /// Legendary waits until level 6.
    /// </summary>
    public static readonly Dictionary<Rarity, int> ShapingRuneRarityUnlockLevel = new(EnumKeyComparer<Rarity>.Instance)
    {
        [Rarity.Normal] = 1,
        [Rarity.Rare] = 2,
        [Rarity.Epic] = 4,
        [Rarity.Legendary] = 6,
    };

    /// <summary>
    /// Refers to a stat by its text, so renaming the stat in the data needs the same change here.
    /// RuneStatDict compares names exactly, case included.
    /// </summary>
    public const string ShapingFirstRuneStat = "Sword_FirstHitDamage";
    public const double ShapingFirstRuneStatValue = 90;
    public const int ShapingSwordOnlyRunesUpToNPCLevel = 2;

    /// <summary>
    /// Normal is listed with 0 instead of being left out, so that reading its count by the indexer
    /// works and does not throw.
    /// </summary>
    public static readonly Dictionary<Rarity, int> RuneNumberOfExplicits = new(EnumKeyComparer<Rarity>.Instance)
    {
        [Rarity.Normal] = 0,
        [Rarity.Rare] = 1,
        [Rarity.Epic] = 2,
        [Rarity.Legendary] = 3,
    };

    public const double ShapingLegacySlotLevelCostCap = 10000;

    /// <summary>
    /// A new weapon type needs a row here as well, since the indexer throws for a type without a
    /// category.
    /// </summary>
    public static readonly Dictionary<WeaponType, WeaponCategory> WeaponTypeToCategory = new(EnumKeyComparer<WeaponType>.Instance)
    {
        [WeaponType.Sword] = WeaponCategory.Melee,
        [WeaponType.Hammer] = WeaponCategory.Melee,
        [WeaponType.Lightning] = WeaponCategory.Caster,
        [WeaponType.Fire] = WeaponCategory.Caster,
        [WeaponType.Shield] = WeaponCategory.Buff,
        [WeaponType.Banner] = WeaponCategory.Buff,
    };

    // Mastery.
    public static readonly Dictionary<int, MasteryRewardType> MasteryIndexToReward = new()
    {
        [0] = MasteryRewardType.UnlockMastery1,
        [1] = MasteryRewardType.UnlockMastery2,
        [2] = MasteryRewardType.UnlockMastery3,
        [3] = MasteryRewardType.UnlockMastery4,
        [4] = MasteryRewardType.UnlockMastery5,
        [5] = MasteryRewardType.UnlockMastery6,
        [6] = MasteryRewardType.UnlockMastery7,
        [7] = MasteryRewardType.UnlockMastery8,
        [8] = MasteryRewardType.UnlockMastery9,
    };

    // Guardians and star perks. The ladder is not the order of the EnemyType members.
    public const int GuardianStartLevel = 25;

    /// <summary>
    /// Position in the array is what counts, so inserting a guardian in the middle moves the later
    /// ones. The king's summon order is a second array, and a new guardian has to be added there
    /// separately.
    /// </summary>
    public static readonly EnemyType[] GuardianLadder =
    {
        EnemyType.Guardian_Claw, EnemyType.Guardian_Archer, EnemyType.Guardian_Warrior, EnemyType.Guardian_Mage,
        EnemyType.Guardian_Bat,
    };

    public const int GuardianSummonCountAtStart = 10;
    public const int GuardianSummonCountAtHalfHealth = 5;

    /// <summary>
    /// Keyed by enemy type and read from the balance tables, so the cooldowns are tuned there,
    /// while the skill numbers below are compiled in.
    /// </summary>
    public static Dictionary<EnemyType, float> GuardianSignatureCooldowns => BalanceTables.Default.GuardianSignatureCooldowns;

    public const float GuardianClaw_PounceTriggerDistance = 1200f;
    public const float GuardianClaw_PounceMaxWait = 4f;
    public const float GuardianClaw_PounceDamageMultiplier = 2f;
    public const float GuardianClaw_PounceDuration = 0.3f;
    public const float GuardianClaw_PounceJumpPower = 120f;
    public const float GuardianClaw_FrenzyAttackSpeedMultiplier = 2f;
    public const float GuardianClaw_FrenzyDuration = 2f;
    /// <summary>
    /// Twenty shots have 19 gaps of 0.07 seconds, about 1.33 seconds in total; at a multiplier of
    /// 0.5, a volley that hits with every shot adds up to 10 times the base damage.
    /// </summary>
    public const int GuardianArcher_VolleyCount = 20;
    public const float GuardianArcher_VolleyInterval = 0.07f;
    public const float GuardianArcher_VolleyDamageMultiplier = 0.5f;
    public const float GuardianArcher_VolleyDropHeight = 650f;
    public const float GuardianArcher_VolleyAoERadius = 120f;
    public const float GuardianWarrior_SlamDamageMultiplier = 2.2f;
    public const float GuardianWarrior_SlamRadius = 300f;
    public const float GuardianWarrior_SlamWindup = 0.55f;
    public const float GuardianMage_ToxinDamageMultiplier = 0.5f;
    public const float GuardianMage_ToxinRadius = 170f;
    public const float GuardianMage_ToxinDuration = 5.5f;
    /// <summary>
    /// A duration of 5.5 seconds holds 11 ticks of 0.5 seconds; at a multiplier of 0.5 per tick
    /// that comes to 5.5 times the base damage. Shortening the tick raises the total unless the
    /// multiplier drops with it.
    /// </summary>
    public const float GuardianMage_ToxinTickTime = 0.5f;
    public const float GuardianMage_ToxinCloudSpeed = 200f;
    /// <summary>
    /// Seven bolts at 0.25 make 1.75 times the base damage when they all hit, released over six
    /// gaps of 0.08 seconds, or 0.48 seconds.
    /// </summary>
    public const int GuardianBat_BoltCount = 7;
    public const float GuardianBat_BoltDamageMultiplier = 0.25f;
    public const float GuardianBat_BoltSpeed = 800f;
    public const float GuardianBat_BoltCurve = 320f;
    public const float GuardianBat_BoltInterval = 0.08f;
    public const float GuardianBat_BoltLifestealPercent = 0.2f;
    public const int GuardianCurrencyFirstKill = 1;
    public const int GuardianMonsterCurrencyCoins = 5;
    public const int GuardianGoldCoins = 8;
    public const int GuardianItemDropCount = 1;
    public const int GuardianWarriorCopperCoins = 3;
    public const int GuardianWarriorSilverCoins = 2;
    public const int GuardianWarriorGoldOreCoins = 1;
    public const double GuardianOreCoinValue = 1;
    public const double GuardianPerkCost = 1;
    public const double StarResetGoldCostMultiplier = 20;

    // The king.
    public const double KingAreaHealthBase = 45000000;
    public const double KingAreaDamageBase = 4500;
    /// <summary>
    /// One sixth as a float. Five such steps fit before the last sixth of health, matching the five
    /// entries of the summon order below. The value is rounded, so compare against thresholds with
    /// an inequality, not with equality.
    /// </summary>
    public const float KingGuardianSummonHealthStep = 0.16666667f;

    // A separate array from GuardianLadder with the same contents.
    public static readonly EnemyType[] KingGuardianSummonOrder =
    {
        EnemyType.Guardian_Claw, EnemyType.Guardian_Archer, EnemyType.Guardian_Warrior, EnemyType.Guardian_Mage,
        EnemyType.Guardian_Bat,
    };

    public const float KingSummonCastDelay = 0.5f;
    public const float KingSummonGap = 0.9f;
    public const float KingGuardianSpawnDistance = 300f;
    public const float KingGuardianSpawnJitter = 80f;
    public const float KingLaserCooldown = 10f;
    public const float KingMissilesCooldown = 6f;
    public const float KingExplosionOrbCooldown = 16f;
    public const float KingLaser_InitialDelay = 4f;
    /// <summary>
    /// The shortest of the three initial delays: counted from a common start, missiles come at 2
    /// seconds, the laser at 4 and the orb at 6, which keeps the first casts apart.
    /// </summary>
    public const float KingMissiles_InitialDelay = 2f;
    public const float KingExplosionOrb_InitialDelay = 6f;
    public const float KingSkillCastDelay = 0.4f;
    public const float KingAttackAnimReleaseSeconds = 0.6f;
    public const float KingLaser_DamageMultiplier = 0.5f;
    /// <summary>
    /// Three hits at a multiplier of 0.5 add up to 1.5 times the base damage.
    /// </summary>
    public const int KingLaser_HitCount = 3;
    public const float KingLaser_Duration = 0.7f;
    public const float KingLaser_FadeDuration = 0.2f;
    public const float KingLaser_CurveHeight = 160f;
    public const float KingMissiles_DamageMultiplier = 0.6f;
    /// <summary>
    /// Twelve missiles at 0.6 add up to 7.2 times the base damage if they all hit; the 11 gaps of
    /// 0.1 seconds spread them over 1.1 seconds.
    /// </summary>
    public const int KingMissiles_Count = 12;
    public const float KingMissiles_SpawnHeight = 550f;
    public const float KingMissiles_Interval = 0.1f;
    public const float KingMissiles_Speed = 700f;
    public const float KingMissiles_Curve = 400f;
    public const float KingExplosionOrb_DamageMultiplier = 2.5f;
    public const float KingExplosionOrb_Speed = 650f;
    public const float KingExplosionOrb_AoERadius = 250f;

    // Symbols.
    public const int SymbolUnlockMonsterLevel = 3;
    /// <summary>
    /// SymbolExpToLevelUpEquation has 25 entries, as many as this limit; raising the limit means
    /// adding entries there. Multiples of SymbolExaltedEvery within it are 5, 10, 15, 20 and 25.
    /// </summary>
    public const int SymbolMaxLevel = 25;
    public const int SymbolExaltedEvery = 5;
    public const int SymbolChoicesPerSlot = 3;
    /// <summary>
    /// Kept as text, so a typing error compiles and shows up only when the formula is evaluated. At
    /// x = 1 it gives 1, and at x = 3 it gives 1.15², or 1.3225.
    /// </summary>
    public const string SymbolExpPerMonsterEquation = "1.15^(x-1)";
    public const string SymbolExpToLevelUpEquation =
        "[500,3000,8000,18000,50000,100000,280000,1.7e6,7e6,28e6,110e6,450e6,1.8e9,7.5e9,30e9,120e9,500e9,2e12,8e12,33e12,130e12,530e12,2.2e15,8.7e15,35e15]";
    public const double SymbolRerollCostInLevelClears = 0.2;

    // Rings, resets and the skill tree.
    public const int RingShowMonsterLevel = 25;
    /// <summary>
    /// A factor of zero makes the product zero whatever finite cost it is applied to; the same
    /// holds for MiningResetGoldCostMultiplier.
    /// </summary>
    public const double RingResetGoldCostMultiplier = 0;
    public const int RingSkillPowerGoldLevelsPer = 3;
    public const double MiningResetGoldCostMultiplier = 0;
    public const double TreeAboveMaxCostStartMultiplier = 10000000;
    /// <summary>
    /// Compounded from the start value of 10000000, the factor passes 10000000000 after one level
    /// and 1e307 after a hundred; one more level exceeds the range of a double and becomes
    /// infinity.
    /// </summary>
    public const double TreeAboveMaxCostMultiplierPerLevel = 1000;

    // Mining.
    public static readonly Dictionary<MiningRewardType, OreType> MiningRewardToOre = new(EnumKeyComparer<MiningRewardType>.Instance)
    {
        [MiningRewardType.UnlockCopper] = OreType.Copper,
        [MiningRewardType.UnlockSilver] = OreType.Silver,
        [MiningRewardType.UnlockGold] = OreType.Gold,
    };

    public const int MiningMaxSkillPowersBonus = 2;
    public const int MiningBonusRockPerRareOre = 1;
    public const float MiningAdditionalOreChance = 50f;
    public const float MiningMonsterGemChance = 3f;
    public const int MiningSkillPowerMaxLevelBonus = 1;
    public const double MiningSkillPowerExtraLevelCostMultiplier = 1.1;
    public const double MiningLegacySkillPowerExtraLevelCostMultiplier = 1.5;

    /// <summary>
    /// The four weights add up to 100, so they can be read as percentages: Gold at 0.2 is one in
    /// 500. Raising one without lowering another ends that reading and changes the other shares.
    /// </summary>
    public static readonly Dictionary<OreType, float> OreBaseWeight = new(EnumKeyComparer<OreType>.Instance)
    {
        [OreType.Rock] = 87.8f,
        [OreType.Copper] = 10f,
        [OreType.Silver] = 2f,
        [OreType.Gold] = 0.2f,
    };

    /// <summary>
    /// Rock has a currency here although MiningRewardToOre has no unlock entry for it; a new ore
    /// needs rows here and in OreBaseWeight.
    /// </summary>
    public static readonly Dictionary<OreType, Currencies> OreToCurrency = new(EnumKeyComparer<OreType>.Instance)
    {
        [OreType.Rock] = Currencies.MiningRock,
        [OreType.Copper] = Currencies.MiningCopper,
        [OreType.Silver] = Currencies.MiningSilver,
        [OreType.Gold] = Currencies.MiningGold,
    };

    public static Dictionary<MiningPowerType, MiningPowerConfig> MiningPowerConfigs => BalanceTables.Default.MiningPowerConfigs;

    // Monster currencies, in this order.
    public static readonly List<Currencies> MonsterCurrencies = new()
    {
        Currencies.ClawCurrency, Currencies.ArcherCurrency, Currencies.WarriorCurrency, Currencies.MageCurrency,
        Currencies.BatCurrency,
    };

    /// <summary>
    /// Covers the same five currencies as MonsterCurrencies and leads to the ordinary enemy types,
    /// not their Guardian_ counterparts. A currency added to the list but not here would make the
    /// indexer throw.
    /// </summary>
    public static readonly Dictionary<Currencies, EnemyType> MonsterCurrencyToEnemyType = new(EnumKeyComparer<Currencies>.Instance)
    {
        [Currencies.ClawCurrency] = EnemyType.Claw,
        [Currencies.ArcherCurrency] = EnemyType.Archer,
        [Currencies.WarriorCurrency] = EnemyType.Warrior,
        [Currencies.MageCurrency] = EnemyType.Mage,
        [Currencies.BatCurrency] = EnemyType.Bat,
    };
}
