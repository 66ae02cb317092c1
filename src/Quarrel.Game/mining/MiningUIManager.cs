/*
 * Runs the rules of the mining menu: holds the ladder of miner rewards, sells miner levels and
 * mining powers, and decides when the menu's texts are repainted. AwakeMe loads the ladder first,
 * because the level checks read it, and builds the view before any refresh. A purchase runs from a
 * click handler through the wallet check into playerData, then to the reward or the mine, and on
 * to the repaint. Which rewards are held is not stored here: it follows from the player's level
 * and the ladder. Ore changes come in through wallet subscriptions, and the ore texts are marked
 * stale while the menu is hidden.
 */
using System.Globalization;
using System.Text.Json;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;
using Quarrel.Game.presentation;

namespace Quarrel.Game.mining;

/// <summary>
/// The mining menu: the miner, levelled with gold, whose ladder opens the mine, its powers and the rarer ores;
/// and the four mining powers bought with warrior currency (the view in MiningUIManager.View.cs).
/// </summary>
public sealed partial class MiningUIManager : Behaviour, IMiningMenu, IPickaxeFlights, IAwakeMe
{
    public const string LadderFile = "config/MiningRewards.json";

    /// <summary>
    /// Null until AwakeMe has run and again after OnDestroy, so callers must test it.
    /// </summary>
    public static MiningUIManager? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    private static readonly PerGame<MiningUIManager?> InstanceSlot = new();

    /// <summary>The ladder: NPC level -> the reward granted on reaching it.</summary>
    public readonly Dictionary<int, MiningRewardType> MiningRewards = new();

    /// <summary>
    /// AwakeMe subscribes with the values these two hold at that moment. Changing one later would
    /// change what a purchase costs, but not which currency's changes refresh the buttons.
    /// </summary>
    public Currencies LevelUpCurrency = Currencies.Gold;
    public Currencies PowerCurrency = Currencies.WarriorCurrency;
    /// <summary>
    /// While this is set, ClickedOnLevelUpButton ignores clicks, before any gold is asked for.
    /// </summary>
    public bool isLevelUpAnimating;

    /// <summary>
    /// The text keys are spelled out because they can't be built from the member names:
    /// NumberOfAutoPickaxes maps to a key with a capital A in "PickAxes".
    /// </summary>
    public static readonly Dictionary<MiningPowerType, string> PowerLocKey = new(EnumKeyComparer<MiningPowerType>.Instance)
    {
        [MiningPowerType.NumberOfAutoPickaxes] = "NumberOfAutoPickAxes_Text",
        [MiningPowerType.AutoPickaxeSpeed] = "AutoPickaxesSpeed_Text",
        [MiningPowerType.OreValue] = "OreValue_Text",
        [MiningPowerType.RareOreChance] = "RareOreChance_Text",
    };

    public void AwakeMe()
    {
        // A second menu destroys its own node and returns before it subscribes or registers
        // itself, so the first one stays in charge.
        if (instance != null && instance != this)
        {
            Log.Info("Destroyed Instance");
            Node.Destroy();
            return;
        }
        instance = this;
        GameOwners.MiningMenu = this;
        LoadLadder();
        if (PlayerManager.instance is { } wallet)
        {
            // Without a wallet nothing is subscribed, and the menu is then painted just by the
            // explicit refreshes below and by later calls.
            wallet.Subscribe(LevelUpCurrency, ManageButtons);
            wallet.Subscribe(PowerCurrency, ManagePowerButtons);
            foreach (OreType ore in Enum.GetValues<OreType>())
            {
                // Each ore currency gets three handlers. The first two check IsShown themselves,
                // so ore mined with the menu closed does not repaint its texts.
                wallet.Subscribe(DatabaseManager.OreToCurrency[ore], RefreshOresOnChange);
                wallet.Subscribe(DatabaseManager.OreToCurrency[ore], RefreshSkillPowersOnOreChange);
                wallet.Subscribe(DatabaseManager.OreToCurrency[ore], RefreshProgressiveSectionsAnimated);
            }
        }
        BuildView();
        ListenForStatChanges();
        // The false passed here, and to the visibility and mining site refreshes below, marks a
        // state found at start; ApplyReward passes true to the latter two when a reward has just
        // been won.
        RefreshProgressiveSections(false);
        UpdateNPC();
        ManageButtons();
        RefreshAllOres();
        EnforceSkillPowerLevelCaps(false, SaveLoadManager.IsLegacyCapTrimPending);
        RefreshAllPowers();
        RefreshPowersVisibility(false);
        MiningManager.instance?.RefreshMiningSiteUnlockState(false);
    }

    protected override void OnDestroy()
    {
        StopListeningForStatChanges();
        // Both references are cleared only if they still point to this object, so a menu that gave
        // way in AwakeMe can't unset the one in use.
        if (instance == this)
            instance = null;
        if (GameOwners.MiningMenu == this)
            GameOwners.MiningMenu = null;
    }

    // The ladder is content: one reward per level from 1 up.
    private void LoadLadder()
    {
        // Emptied first, so each early return below leaves an empty ladder, which IsMaxLevel
        // treats as nothing left to buy.
        MiningRewards.Clear();
        ContentSource source = ManagerOfTheGame.instance?.Database.Content ?? ContentSource.FindDefault();
        if (source.LoadText(LadderFile) is not { } file)
        {
            Log.Warning("[Mining] " + LadderFile + " is missing; the miner has no levels.");
            return;
        }
        try
        {
            // The whole text is parsed before the first entry is stored, so a JsonException can't
            // leave half a ladder behind. A file holding just the JSON word null also gives an
            // empty ladder, without a warning.
            var read = JsonSerializer.Deserialize<Dictionary<string, string>>(file.Text);
            if (read == null)
                return;
            foreach (var (key, value) in read)
            {
                // Reward names are case-sensitive. TryParse also accepts a number as text, even
                // one no member has, so IsDefined is needed to refuse it. A bad entry, such as
                // level "0", is skipped alone and leaves a gap; the others are kept.
                if (int.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level) && level >= 1
                    && Enum.TryParse(value, false, out MiningRewardType reward) && Enum.IsDefined(reward))
                    MiningRewards[level] = reward;
                else
                    Log.Warning("[Mining] " + LadderFile + ": skipped the entry " + key + " = " + value + ".");
            }
        }
        catch (JsonException e)
        {
            Log.Warning("[Mining] " + LadderFile + " is not readable (" + e.Message + "); the miner has no levels.");
        }
    }

    /// <summary>
    /// Reads as 0, the level before the first reward, while there is no player data.
    /// </summary>
    public static int MiningLevel => playerData.instance?.MiningLevel ?? 0;

    /// <summary>
    /// The highest key, not the number of entries: a ladder with levels 1, 2 and 5 gives 5. An
    /// empty ladder gives 0.
    /// </summary>
    public int MaxLevel
    {
        get
        {
            // Asked at every change of the gold (the menu bar's dot): no enumerator boxed for it.
            int max = 0;
            foreach (int level in MiningRewards.Keys)
                max = Math.Max(max, level);
            return max;
        }
    }

    /// <summary>
    /// The count is tested first so that a ladder that failed to load blocks buying; MaxLevel alone
    /// would then be 0.
    /// </summary>
    public bool IsMaxLevel() => MiningRewards.Count == 0 || MiningLevel >= MaxLevel;

    /// <summary>
    /// Scans the ladder for an entry at or below the current level, so a reward counts as held as
    /// soon as MiningLevel reaches it. The same reward may stand at several levels, and the lowest
    /// one decides.
    /// </summary>
    public bool HasMiningReward(MiningRewardType reward)
    {
        int level = MiningLevel;
        foreach (var (key, value) in MiningRewards)
        {
            if (key <= level && value == reward)
                return true;
        }
        return false;
    }

    /// <summary>
    /// The price is looked up by the level to be reached: a miner at level 3 asks for the cost of
    /// 4. The last argument is false because this merely asks; the click handler passes true.
    /// </summary>
    public bool CanLevelUpNPC() =>
        !IsMaxLevel() && PlayerManager.instance is { } wallet
        && wallet.IsCanSpendCurrency(LevelUpCurrency, DatabaseManager.MiningNPCLevelCost(MiningLevel + 1), false);

    public static bool IsOreUnlocked(OreType ore) => MiningManager.IsOreUnlocked(ore);

    public void ClickedOnLevelUpButton()
    {
        if (isLevelUpAnimating || IsMaxLevel() || playerData.instance is not { } pd || PlayerManager.instance is not { } wallet)
            return;
        // No other call here takes the gold, so the level may rise only after this one has
        // succeeded.
        if (!wallet.IsCanSpendCurrency(LevelUpCurrency, DatabaseManager.MiningNPCLevelCost(pd.MiningLevel + 1), true))
            return;
        // Must come before ApplyMiningLevelUpReward, which looks up the reward by the level the
        // player now has. The other way round, it would grant the previous level's reward again.
        pd.MiningLevel += 1;
        ApplyMiningLevelUpReward();
        ManageButtons();
        PlayLevelUpFanfare();
    }

    public void ApplyMiningLevelUpReward()
    {
        // A level missing from the ladder still counts as bought, but grants nothing.
        if (MiningRewards.TryGetValue(MiningLevel, out MiningRewardType reward))
            ApplyReward(reward);
    }

    /// <summary>
    /// Carries out the immediate effect of a reward. BonusRockPerRareOre and
    /// IncreaseSkillPowerMaxLevel have no case, so they pass through without action here;
    /// HasMiningReward can still report them from the level. Stat rewards are dropped when there is
    /// no player data.
    /// </summary>
    public void ApplyReward(MiningRewardType reward)
    {
        PlayerStatsData? sheet = playerData.instance?.stats;
        switch (reward)
        {
            case MiningRewardType.UnlockMiningSite:
                MiningManager.instance?.RefreshMiningSiteUnlockState(true);
                break;
            case MiningRewardType.UnlockMiningPowers:
                RefreshPowersVisibility(true);
                break;
            case MiningRewardType.UnlockCopper:
            case MiningRewardType.UnlockSilver:
            case MiningRewardType.UnlockGold:
                UnlockOre(reward);
                break;
            case MiningRewardType.IncreaseMaxSkillPowers:
                sheet?.ChangeAStat("MaximumSkillPowers", StatsProperties.Flat, DatabaseManager.MiningMaxSkillPowersBonus, true);
                PlayMaxSkillPowersIncreasedJuice();
                break;
            case MiningRewardType.ChanceToMineGems:
                sheet?.ChangeAStat("MonsterGemChance", StatsProperties.Flat, DatabaseManager.MiningMonsterGemChance, true);
                break;
            case MiningRewardType.ChanceToDropAdditionalOre:
                sheet?.ChangeAStat("MiningChanceToDropAdditionalOre", StatsProperties.Flat, DatabaseManager.MiningAdditionalOreChance, true);
                break;
        }
    }

    public void UnlockOre(MiningRewardType reward)
    {
        if (!DatabaseManager.MiningRewardToOre.TryGetValue(reward, out OreType ore) || playerData.instance is not { } pd)
            return;
        // The set of unlocked ores may be null in the player data, so it is created at the first
        // unlock. The flag is set before the ceremony starts.
        pd.MiningUnlockedOres ??= new OreTypeBool();
        pd.MiningUnlockedOres[ore] = true;
        PlayOreUnlockCeremony(ore);
    }

    /// <summary>The text of what reaching <paramref name="level"/> + 1 grants; empty at the top or where the ladder has no entry.</summary>
    public string BuildNPCDescription(int level)
    {
        // The level shown is the next one: for 2, the reward at key 3 is described. A level at or
        // above MaxLevel has no key after it, so the lookup below would also give an empty text.
        if (IsMaxLevel() && level >= MaxLevel)
            return "";
        // A gap in the ladder grants nothing and says nothing.
        if (!MiningRewards.TryGetValue(level + 1, out MiningRewardType reward))
            return "";
        return "<b>" + LocalizerManager.GetTranslatedValue("Lv_Text") + (level + 1).ToString(CultureInfo.InvariantCulture) + ":</b> " + GetRewardDescription(reward);
    }

    public static string GetRewardDescription(MiningRewardType reward)
    {
        // The member name is part of the key: UnlockCopper reads "MiningReward_UnlockCopper_Text".
        // Renaming a member therefore breaks its text, and also its entries in the ladder file.
        // Rewards with an amount have it filled in from the database, so text and effect share one
        // number.
        string key = "MiningReward_" + reward + "_Text";
        return reward switch
        {
            MiningRewardType.IncreaseMaxSkillPowers => LocalizerManager.GetTranslatedThenReplaceValues(key, DatabaseManager.MiningMaxSkillPowersBonus.ToString(CultureInfo.InvariantCulture)),
            MiningRewardType.BonusRockPerRareOre => LocalizerManager.GetTranslatedThenReplaceValues(key, DatabaseManager.MiningBonusRockPerRareOre.ToString(CultureInfo.InvariantCulture)),
            MiningRewardType.ChanceToMineGems => LocalizerManager.GetTranslatedThenReplaceValues(key, DatabaseManager.MiningMonsterGemChance.ToString("0.##", CultureInfo.InvariantCulture)),
            MiningRewardType.IncreaseSkillPowerMaxLevel => LocalizerManager.GetTranslatedThenReplaceValues(key, DatabaseManager.MiningSkillPowerMaxLevelBonus.ToString(CultureInfo.InvariantCulture)),
            MiningRewardType.ChanceToDropAdditionalOre => LocalizerManager.GetTranslatedThenReplaceValues(key, DatabaseManager.MiningAdditionalOreChance.ToString("0.##", CultureInfo.InvariantCulture)),
            _ => LocalizerManager.GetTranslatedValue(key),
        };
    }

    // Powers.
    public static int PowerLevel(MiningPowerType type) => MiningManager.PowerLevel(type);

    /// <summary>
    /// Powers open in the order of their enum values: the one with value 0 is open from the start,
    /// and each later one needs at least one level in the one before. Reordering the enum would
    /// change this chain.
    /// </summary>
    public static bool IsPowerUnlocked(MiningPowerType type) => type == 0 || PowerLevel(type - 1) > 0;

    public bool CanLevelUpPower(MiningPowerType type)
    {
        if (type > 0 && PowerLevel(type - 1) <= 0)
            return false;
        // The maximum is tested before the price, so no price is asked for beyond the last step.
        // Unlike the miner's cost, a power's cost is looked up by the current level.
        int level = PowerLevel(type);
        if (DatabaseManager.MiningPowerIsMax(type, level))
            return false;
        return PlayerManager.instance is { } wallet && wallet.IsCanSpendCurrency(PowerCurrency, DatabaseManager.GetMiningPowerCost(type, level), false);
    }

    /// <summary>The menu bar's dot: a level of the miner, or a power while the powers section is shown.</summary>
    public bool HasSomethingToBuy()
    {
        if (CanLevelUpNPC())
            return true;
        // Powers count only once their reward is held; otherwise the dot would point to a section
        // that is not shown.
        if (!HasMiningReward(MiningRewardType.UnlockMiningPowers))
            return false;
        foreach (MiningPowerType type in PowerTypes)
        {
            if (CanLevelUpPower(type))
                return true;
        }
        return false;
    }

    public void ClickedOnPowerLevelUp(MiningPowerType type)
    {
        if (playerData.instance is not { } pd || PlayerManager.instance is not { } wallet)
            return;
        int level = PowerLevel(type);
        // Repeats the checks of CanLevelUpPower, since a click may arrive when the button's state
        // is out of date. It runs before the wallet call, so a refused click costs nothing.
        if (DatabaseManager.MiningPowerIsMax(type, level) || (type > 0 && PowerLevel(type - 1) <= 0))
            return;
        if (!wallet.IsCanSpendCurrency(PowerCurrency, DatabaseManager.GetMiningPowerCost(type, level), true))
            return;
        // The old value is taken from the level read before the purchase, so the animation can go
        // from old to new.
        double oldValue = DatabaseManager.GetMiningPowerValue(type, level);
        pd.MiningPowerLevels ??= new MiningPowerTypeInt();
        pd.MiningPowerLevels[type] = level + 1;
        double newValue = DatabaseManager.GetMiningPowerValue(type, level + 1);
        FXManager.instance?.PlayUIClickSound();
        RefreshPower(type);
        PlayPowerPurchaseJuice(type, oldValue, newValue);
        if (MiningManager.instance is { } mine)
        {
            switch (type)
            {
                case MiningPowerType.NumberOfAutoPickaxes:
                    mine.RefreshPickaxes(true, GetPowerButtonScreenPos(type));
                    break;
                case MiningPowerType.AutoPickaxeSpeed:
                    mine.RefreshPickaxes(true);
                    break;
                case MiningPowerType.OreValue:
                    mine.PlayOreValueUpgradeJuice();
                    break;
                case MiningPowerType.RareOreChance:
                    mine.PlayRareOreUpgradeJuice();
                    break;
            }
        }
        // The first level of a power opens the next one, so the others must be repainted too, not
        // just the one bought.
        RefreshAllPowers();
    }

    /// <summary>
    /// Casting to long cuts off the fraction instead of rounding: a chance of 12.9 shows as "12%".
    /// Speed keeps up to two decimals, so 1.5 stays "1.5".
    /// </summary>
    public static string FormatPowerValue(MiningPowerType type, double value) => type switch
    {
        MiningPowerType.RareOreChance => ((long)value).ToString(CultureInfo.InvariantCulture) + "%",
        MiningPowerType.AutoPickaxeSpeed => value.ToString("0.##", CultureInfo.InvariantCulture),
        _ => ((long)value).ToString(CultureInfo.InvariantCulture),
    };

    // The menu's texts follow the ores only while it is shown; hidden, it notes that it is behind and catches up once
    // when it is opened again.
    private bool IsShown => MainMenusManager.instance?.IsSystemCurrentlyShown(UnlockableSystems.Mining) == true;

    private bool _oresStale, _powersStale;

    /// <summary>
    /// However many changes arrive while hidden, they set one flag and cost one repaint at the next
    /// opening.
    /// </summary>
    private void RefreshOresOnChange()
    {
        if (IsShown)
            RefreshAllOres();
        else
            _oresStale = true;
    }

    // Opening repaints the skill powers in any case.
    private void RefreshSkillPowersOnOreChange()
    {
        if (IsShown)
            RefreshAllSkillPowers(false);
    }

    // Called as the panel opens, before its cascade.
    private void CatchUpWhileHidden()
    {
        if (_oresStale)
        {
            _oresStale = false;
            // Passes countUp: false, because these changes happened while the menu was closed.
            RefreshAllOres(countUp: false);
        }
        if (_powersStale)
        {
            _powersStale = false;
            RefreshAllPowers();
        }
        RefreshAllSkillPowers(false);
    }
}
