/*
 * Holds the player's settings, progress and balances in one mutable record that the rest of the
 * game reaches through the static instance. Balances sit in private fields behind properties that
 * clean each value on the way in, while the other saved members are plain public fields that
 * accept whatever is written. For a loaded record, IsPoisoned decides from IsNewPlayer and stats
 * whether it is usable, and SanitizeAfterLoad swaps the null collections it lists for empty ones.
 * TryConsumeGuaranteedCriticalPierce is the one piece of combat logic: it joins a saved count to
 * an unsaved volley id.
 */
using Newtonsoft.Json;
using Quarrel.Engine;
using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

#pragma warning disable CS8981 // the save names this type in lower case
/// <summary>
/// The one persistent record of the player; the save file is this record. Field order, then the currency
/// properties, is the save's member order.
/// </summary>
public partial class playerData
#pragma warning restore CS8981
{
    /// <summary>The current record: a default one from first use, replaced by a load, filled in place by a new game.</summary>
    [JsonIgnore]
    public static playerData instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    /// <summary>
    /// The factory runs the plain constructor, so the field initialisers below are the default
    /// record's values. Collections declared without an initialiser are therefore null in it until
    /// something assigns them.
    /// </summary>
    private static readonly PerGame<playerData> InstanceSlot = new(() => new());

    /// <summary>
    /// Clear this only once stats holds a sheet: a record saved with false here and null stats is
    /// rejected by IsPoisoned.
    /// </summary>
    public bool IsNewPlayer = true;
    public bool IsSoundsOn = true;
    public bool isScientific = false;
    public float SoundVolume_Effects = 50f;
    public float SoundVolume_UI = 50f;
    public float SoundVolume_Music = 50f;
    public float ScreenShake = 100f;
    public int ResolutionChoice = 0;
    public bool IsFullScreen = true;
    public bool IsResolutionInitialized = false;
    public bool isGainedWishlistReward = false;
    public bool isDamageFloatingShown = true;
    public float EffectsAmount = 100f;
    public float FloatingNumbersAmount = 100f;
    /// <summary>
    /// Json.NET uses member names as keys by default, so the spelling is part of the save format.
    /// After a rename the stored choice would no longer be found and the initialiser, English,
    /// would stand.
    /// </summary>
    public Languages ChoosenLanguage = Languages.English;
    public string? version;
    public int randomSeed = 0;
    /// <summary>
    /// Null in a default record, and SanitizeAfterLoad leaves it so. An empty sheet created there
    /// would hide the very sign that IsPoisoned looks for.
    /// </summary>
    public PlayerStatsData? stats;
    public float SecondsPlayed_FullGame = 0f;
    /// <summary>
    /// The initialiser covers a save without this key, but an explicit null in the file can still
    /// overwrite it, so SanitizeAfterLoad checks this field as well.
    /// </summary>
    public CurrenciesBool? WasCurrencyShownBefore = new();
    public int PlayerLevel = 0;
    public double PlayerExp = 0;

    /// <summary>
    /// Assign balances through the matching properties, even inside this class: a direct write to
    /// one of these fields skips Sanitize and could keep a negative or NaN amount.
    /// </summary>
    private double playerGold;
    private double playerClawCurrency;
    private double playerArcherCurrency;
    private double playerWarriorCurrency;
    private double playerMageCurrency;
    private double playerBatCurrency;
    private double playerPortalCurrency;
    private double playerMiningRock;
    private double playerMiningCopper;
    private double playerMiningSilver;
    private double playerMiningGold;
    private double playerGuardianCurrency;

    public IntBool? GuardiansDefeated = new();
    public bool IsKingDefeated = false;
    public StringBool? StarPerksPurchased;
    /// <summary>
    /// Starts at -1 because 0 would read as a reset already made at level 0.
    /// </summary>
    public int StarPerksLastResetLevel = -1;
    public int MonstersLevel = 0;
    public IntBool? PortalCurrencyPaid = new();
    public UnlockableSystemsBool? UnlockedSystems;
    public UnlockableSystemsBool? IsJustUnlockedSystem;
    public RarityBool? IsUnlockedRarity = new();
    public RarityBool? IsJustUnlockedRarity = new();
    public Rarity HighestRarityUnlocked = Rarity.Normal;
    public IntBool? IsUnlockedJobs;
    public StringInt? SkillsLevels;
    public StringDouble? SkillsCooldowns;
    /// <summary>
    /// Starts at -1 because 0 would make the job with index 0 the preferred one from the start.
    /// </summary>
    public int PreferredJob = -1;
    public StringBool? JobPassivesGranted;
    public StringBool? JobExtraPassivesGranted;
    public IntItemSavedData? Inventory;
    public ItemTypeItemSavedData? Equipment;
    public int CraftingLevel = 0;
    public bool isJustUnlockedImprovement = false;
    public ItemTypeListInt? PendingFirstCraftRarityBases;
    public ItemTypeListInt? PendingFirstImproveBases;
    public int MiningLevel = 0;
    public OreTypeBool? MiningUnlockedOres;
    public MiningPowerTypeInt? MiningPowerLevels;
    public StringInt? MiningSkillPowerLevels;
    public int MiningSkillPowersLastResetLevel = -1;
    public bool IsMiningTutorialDone = false;
    public int ShapingLevel = 0;
    public List<ShapingSlotSavedData>? ShapingSlots;
    public IntRuneSavedData? ShapingRunes;
    public RarityBool? ShapingRuneRarityGranted;
    public int MasteryLevel = 0;
    public StringInt? MasteryLevels;
    public StringBool? MasteryAwakened;
    public StringInt? MasteryPinnacleCharges;
    public RarityBool? ActiveRuneScrolls;
    public RarityBool? ActiveItemScrolls;
    /// <summary>
    /// Stays null after a load that brings no item, as SanitizeAfterLoad does not fill it; check
    /// for null before use.
    /// </summary>
    public ItemSavedData? CurrentCraftedItem;
    public bool HasDroppedLegendary = false;
    public bool FirstChestGranted = false;
    public bool FirstOrbGranted = false;
    public bool FirstGoldenGranted = false;
    public bool FirstScrollDropGranted = false;
    public bool FirstBowDropGranted = false;
    public bool CriticalPierceFirstTasteGranted = false;
    /// <summary>
    /// Counts volleys, not projectiles: a value of 2 with volleys of five projectiles covers up to
    /// ten piercing projectiles.
    /// </summary>
    public int CriticalPierceGuaranteedAttacks = 0;
    public bool ItemChestUnlockGranted = false;
    public bool RuneChestUnlockGranted = false;
    public bool ScrollChestUnlockGranted = false;
    public bool LegendaryChestUnlockGranted = false;
    public int TotalItemsCrafted = 0;
    public int TotalRunesCreated = 0;
    public bool FirstItemChestGranted = false;
    public bool FirstRuneChestGranted = false;
    public bool FirstScrollChestGranted = false;
    public bool FirstLegendaryChestGranted = false;
    public IntBool? ArrowSkinUnlocked = new();
    public IntBool? ArrowSkinEnabled = new();
    public bool IsSymbolSystemUnlocked = false;
    public bool SymbolCatchUpGranted = false;
    public int SymbolLevel = 0;
    public double SymbolExp = 0;
    public IntListString? SymbolSlotChoices;
    public IntString? SymbolSlotChosen;
    public IntDouble? SymbolSlotRerollCost;
    public StringInt? RingLevels;
    public int RingsLastResetLevel = -1;
    public StringInt? TreeNodeLevels;
    /// <summary>
    /// A save without this key or the two after it loads them as false, the same as a default
    /// record, so false alone does not tell an old save from a new one.
    /// </summary>
    public bool IsMultiplicativeTreeNodesReset = false;
    public bool IsLegacyCapTrimDone = false;
    public bool IsSkillPowerStatFloorRepairDone = false;
    public float TotalTimePlayed = 0f;
    public float TotalLevelGameTime = 0f;
    public int TotalDeaths_FullGame = 0;
    public int TotalMonstersKilled_FullGame = 0;
    public CurrenciesDouble? TotalCurrencyGained_FullGame = new();

    // The volley that last spent a guaranteed critical pierce; not saved.
    private int criticalPierceChargedVolley = -1;

    // Balances never go below 0; a negative or NaN amount stores 0.
    public double PlayerGold { get => playerGold; set => playerGold = Sanitize(value); }
    /// <summary>
    /// Spending more than the balance loses the shortfall without an error: 20 minus 30 stores 0,
    /// not -10. Check that the price is covered before subtracting. A load that sets the property
    /// passes through the same check.
    /// </summary>
    public double PlayerClawCurrency { get => playerClawCurrency; set => playerClawCurrency = Sanitize(value); }
    public double PlayerArcherCurrency { get => playerArcherCurrency; set => playerArcherCurrency = Sanitize(value); }
    public double PlayerWarriorCurrency { get => playerWarriorCurrency; set => playerWarriorCurrency = Sanitize(value); }
    public double PlayerMageCurrency { get => playerMageCurrency; set => playerMageCurrency = Sanitize(value); }
    public double PlayerBatCurrency { get => playerBatCurrency; set => playerBatCurrency = Sanitize(value); }
    public double PlayerPortalCurrency { get => playerPortalCurrency; set => playerPortalCurrency = Sanitize(value); }
    public double PlayerMiningRock { get => playerMiningRock; set => playerMiningRock = Sanitize(value); }
    public double PlayerMiningCopper { get => playerMiningCopper; set => playerMiningCopper = Sanitize(value); }
    public double PlayerMiningSilver { get => playerMiningSilver; set => playerMiningSilver = Sanitize(value); }
    public double PlayerMiningGold { get => playerMiningGold; set => playerMiningGold = Sanitize(value); }
    public double PlayerGuardianCurrency { get => playerGuardianCurrency; set => playerGuardianCurrency = Sanitize(value); }

    // A NaN balance would make nothing affordable for good, so it is stored as 0 like a negative one.
    private static double Sanitize(double value) => double.IsNaN(value) || value < 0 ? 0 : value;

    /// <summary>Replaces every map and list that a loaded save lacks by an empty one; present ones are kept.</summary>
    public void SanitizeAfterLoad()
    {
        // Each line acts only on null, so running this twice changes nothing and loaded entries
        // survive. A new collection that readers expect to be non-null needs its own line here.
        WasCurrencyShownBefore ??= new();
        UnlockedSystems ??= new();
        IsJustUnlockedSystem ??= new();
        IsUnlockedRarity ??= new();
        IsJustUnlockedRarity ??= new();
        IsUnlockedJobs ??= new();
        SkillsLevels ??= new();
        SkillsCooldowns ??= new();
        Inventory ??= new();
        Equipment ??= new();
        PendingFirstCraftRarityBases ??= new();
        PendingFirstImproveBases ??= new();
        MiningUnlockedOres ??= new();
        MiningPowerLevels ??= new();
        MiningSkillPowerLevels ??= new();
        ShapingSlots ??= new();
        ShapingRunes ??= new();
        ShapingRuneRarityGranted ??= new();
        MasteryLevels ??= new();
        MasteryAwakened ??= new();
        MasteryPinnacleCharges ??= new();
        ActiveRuneScrolls ??= new();
        ActiveItemScrolls ??= new();
        GuardiansDefeated ??= new();
        PortalCurrencyPaid ??= new();
        StarPerksPurchased ??= new();
        ArrowSkinUnlocked ??= new();
        ArrowSkinEnabled ??= new();
        TreeNodeLevels ??= new();
        SymbolSlotChoices ??= new();
        SymbolSlotChosen ??= new();
        SymbolSlotRerollCost ??= new();
        RingLevels ??= new();
        TotalCurrencyGained_FullGame ??= new();
    }

    /// <summary>
    /// True for a record that says it is not new but holds no stat sheet: a boot that died partway wrote it,
    /// and loading it would leave the hero without stats.
    /// </summary>
    public static bool IsPoisoned(playerData record, string path)
    {
        // A new record may lack stats because its setup has not happened yet, and a record with
        // stats passes whatever the flag says. Only false together with null goes on to the
        // rejection; the record itself is not changed.
        if (record.IsNewPlayer || record.stats != null)
            return false;
        Log.Error("[SaveLoadManager] Rejecting '" + path + "': the save is marked initialised but has no stats (written by a boot that died partway).");
        return true;
    }

    /// <summary>
    /// Whether a projectile of the given volley critically pierces: the first projectile of a volley spends one
    /// guarantee, the rest of that volley share it.
    /// </summary>
    public bool TryConsumeGuaranteedCriticalPierce(int volleyId)
    {
        // Only the last charged volley is remembered, so call order matters: ids 7, 7, 8 spend two
        // guarantees, while 7, 8, 7 spend three. An id of -1 would match the starting value and
        // pierce for free, so volley ids must differ from it.
        if (criticalPierceChargedVolley == volleyId)
            return true;
        // Tested after the volley match, so a volley that spent the last guarantee keeps piercing:
        // with 1 left, its first projectile lowers the count to 0 and its second still returns
        // true above. A refused volley is not remembered, so it can still be charged if the count
        // rises.
        if (CriticalPierceGuaranteedAttacks <= 0)
            return false;
        CriticalPierceGuaranteedAttacks--;
        // Without this, the next projectile of the same volley would spend another guarantee.
        criticalPierceChargedVolley = volleyId;
        return true;
    }
}
