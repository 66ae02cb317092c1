/*
 * Turns kills into symbol experience, levels into open slots, and a picked reward into a stat
 * change. Nearly all state lives in the saved playerData, which the static queries read directly,
 * so EnsureSaveData fills its gaps at wake-up. OnMonsterKilled feeds AddExp, which raises levels;
 * an open slot then goes through GetOrRollChoices, ChooseReward and, when rerolled, RerollSlot,
 * which returns it to the unclaimed state. Each of these steps raises OnSymbolChanged when it
 * changes the save, and the menu redraws from that.
 */
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Timing;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.run;
using Quarrel.Game.run.battle;
using Quarrel.Game.run.participants;

namespace Quarrel.Game.progression;

/// <summary>
/// The symbol track: from battle level 3 on, kills fill 25 levels; each level opens a slot offering three rewards
/// drawn by weight (every fifth slot only exalted ones). A chosen reward feeds its stat for good; a slot can be
/// rerolled for gold at the price fixed when it was chosen. The menu is <see cref="SymbolUIManager"/>.
/// </summary>
public sealed class SymbolManager : Behaviour, IAwakeMe, IBattleSymbols, IRunLevelListener
{
    public static SymbolManager? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly PerGame<SymbolManager?> InstanceSlot = new();

    public event Action? OnSymbolChanged;
    public event Action<int>? OnSymbolLevelUp;
    public event Action? OnSystemUnlocked;

    /// <summary>
    /// Starts far in the past so that the first level-up passes the cooldown check.
    /// </summary>
    public float lastLevelUpFxTime = -99f;
    public const float LevelUpFxCooldown = 0.5f;

    // Each kill asks for the experience of the battle level; the formula runs once per level reached.
    private int _expLevel = -1;
    private double _expPerMonster;

    private static playerData Pd => playerData.instance;

    public void AwakeMe()
    {
        if (instance != null && instance != this && !instance.IsDestroyed)
        {
            Log.Info("Destroyed Instance");
            Node.Destroy();
        }
        else
        {
            instance = this;
            BattleHooks.Symbols = this;
            RunParticipants.Symbols = this;
        }
        EnsureSaveData();
        TryUnlock(false);
    }

    /// <summary>
    /// A duplicate destroyed in AwakeMe is not the instance, so it leaves here early and the living
    /// manager keeps its hooks.
    /// </summary>
    protected override void OnDestroy()
    {
        if (instance != this)
            return;
        instance = null;
        if (BattleHooks.Symbols == this)
            BattleHooks.Symbols = null;
        if (RunParticipants.Symbols == this)
            RunParticipants.Symbols = null;
    }

    // ---- queries ----

    public static bool IsUnlocked => Pd.IsSymbolSystemUnlocked;
    public static int Level => Pd.SymbolLevel;
    public static double Exp => Pd.SymbolExp;
    public static bool IsMaxLevel => Level >= DatabaseManager.SymbolMaxLevel;
    /// <summary>
    /// Zero at the last level, so loops must test IsMaxLevel first: any experience would satisfy a
    /// price of 0.
    /// </summary>
    public static double ExpToNextLevel => IsMaxLevel ? 0 : DatabaseManager.SymbolExpToReachLevel(Level + 1);
    public static int SlotCount => DatabaseManager.SymbolMaxLevel;

    public static int SlotUnlockLevel(int slotIndex) => slotIndex + 1;

    public static bool IsSlotUnlocked(int slotIndex) => IsUnlocked && Level >= slotIndex + 1;

    /// <summary>
    /// With SymbolExaltedEvery at 5, indexes 4, 9, 14, 19 and 24 are exalted, since slots count
    /// from zero. The Max keeps a setting of 0 from dividing by zero; it would make every slot
    /// exalted.
    /// </summary>
    public static bool IsSlotExalted(int slotIndex) => (slotIndex + 1) % Math.Max(1, DatabaseManager.SymbolExaltedEvery) == 0;

    /// <summary>
    /// An empty name counts as unclaimed, the same as a missing entry.
    /// </summary>
    public static bool IsSlotClaimed(int slotIndex) =>
        Pd.SymbolSlotChosen is { } chosen && chosen.TryGetValue(slotIndex, out string? name) && !string.IsNullOrEmpty(name);

    /// <summary>
    /// Null for an unclaimed slot, and also for a claimed one whose saved name is not in the reward
    /// table, so callers cannot read null as "free to claim".
    /// </summary>
    public static SymbolRewardInfo? GetChosenReward(int slotIndex) =>
        IsSlotClaimed(slotIndex) && DatabaseManager.SymbolRewardDict.TryGetValue(Pd.SymbolSlotChosen![slotIndex], out SymbolRewardInfo? r) ? r : null;

    public static bool HasUnclaimedUnlockedSlot()
    {
        for (int i = 0; i < DatabaseManager.SymbolMaxLevel; i++)
        {
            if (IsSlotUnlocked(i) && !IsSlotClaimed(i))
                return true;
        }
        return false;
    }

    public static bool HasRolledChoices(int slotIndex) =>
        Pd.SymbolSlotChoices is { } choices && choices.TryGetValue(slotIndex, out List<string>? list) && list is { Count: > 0 };

    public static HashSet<string> GetOwnedRewardNames()
    {
        var owned = new HashSet<string>(StringComparer.Ordinal);
        if (Pd.SymbolSlotChosen is { } chosen)
        {
            foreach (string name in chosen.Values)
            {
                if (!string.IsNullOrEmpty(name))
                    owned.Add(name);
            }
        }
        return owned;
    }

    /// <summary>
    /// Asks the wallet with a last argument of false; RerollSlot passes true when it means to pay.
    /// </summary>
    public bool CanAffordReroll(int slotIndex) =>
        PlayerManager.instance is { } wallet && wallet.IsCanSpendCurrency(Currencies.Gold, GetRerollCost(slotIndex), false);

    // ---- commands ----

    public static void EnsureSaveData()
    {
        playerData pd = Pd;
        pd.SymbolSlotChoices ??= new IntListString();
        pd.SymbolSlotChosen ??= new IntString();
        pd.SymbolSlotRerollCost ??= new IntDouble();
        if (pd.SymbolLevel < 0)
            pd.SymbolLevel = 0;
        // A NaN would fail every comparison in AddExp and stop the track for good, so a non-finite
        // or negative amount falls back to 0.
        if (!double.IsFinite(pd.SymbolExp) || pd.SymbolExp < 0)
            pd.SymbolExp = 0;
    }

    /// <summary>
    /// Does nothing until the battle level reaches the threshold, and nothing again once unlocked,
    /// so it can be called on every level change.
    /// </summary>
    public void TryUnlock(bool announce)
    {
        playerData pd = Pd;
        if (pd.IsSymbolSystemUnlocked || pd.MonstersLevel < DatabaseManager.SymbolUnlockMonsterLevel)
            return;
        // Set before the catch-up is added, because AddExp raises events and their listeners read
        // IsUnlocked.
        pd.IsSymbolSystemUnlocked = true;
        if (!pd.SymbolCatchUpGranted)
        {
            // Saved apart from the unlock flag, so the experience for earlier battle levels is
            // granted once per save.
            pd.SymbolCatchUpGranted = true;
            double catchUp = DatabaseManager.SymbolExpEarnedByMonsterLevel(pd.MonstersLevel);
            if (catchUp > 0)
                AddExp(catchUp, announce);
        }
        OnSystemUnlocked?.Invoke();
        OnSymbolChanged?.Invoke();
    }

    public void OnMonstersLevelChanged()
    {
        TryUnlock(true);
        // The level-up's words are made as a level changes, a moment nobody plays through, not in a level-up's frame.
        if (IsUnlocked)
            _ = LevelUpText();
    }

    /// <summary>
    /// Bosses give no symbol experience. The base amount is multiplied by the player's ExpGained
    /// stat and, while farming back, by the farm multiplier: a base of 10 with ExpGained 1.5 and a
    /// farm multiplier of 0.5 adds 7.5.
    /// </summary>
    public void OnMonsterKilled(EnemySelfer enemy)
    {
        if (!IsUnlocked || IsMaxLevel || enemy == null || enemy.IsBoss)
            return;
        int level = RunManager.BattleLevel;
        if (level != _expLevel)
        {
            _expLevel = level;
            _expPerMonster = DatabaseManager.SymbolExpPerMonster(level);
        }
        float gained = Pd.stats?.ExpGained.Total.RealValue ?? 0;
        // A missing or non-positive stat counts as 1, so a kill still pays the base amount.
        double m = gained > 0 ? gained : 1;
        double f = RunManager.IsFarmingBack ? DatabaseManager.FarmRunRewardMultiplier : 1;
        AddExp(_expPerMonster * m * f, true);
    }

    /// <summary>
    /// Leftover experience carries over, and one call can pass several levels. If the next two
    /// levels cost 100 and 150, holding 80 and gaining 200 gives 280, then 180, then 30 left after
    /// two level-ups. OnSymbolLevelUp is raised once per level, OnSymbolChanged once at the end.
    /// </summary>
    public void AddExp(double amount, bool announce)
    {
        if (amount <= 0 || IsMaxLevel)
            return;
        playerData pd = Pd;
        pd.SymbolExp += amount;
        while (!IsMaxLevel && pd.SymbolExp >= ExpToNextLevel)
        {
            // Subtract before raising the level: ExpToNextLevel is computed from the current
            // level, so the other order would charge the following level's price.
            pd.SymbolExp -= ExpToNextLevel;
            pd.SymbolLevel++;
            if (IsMaxLevel)
                pd.SymbolExp = 0;
            OnSymbolLevelUp?.Invoke(pd.SymbolLevel);
            if (announce)
                PlayLevelUpFeedback(pd.SymbolLevel);
        }
        OnSymbolChanged?.Invoke();
    }

    /// <summary>
    /// Several levels gained in one AddExp call share one text and sound, because the later ones
    /// fall inside the cooldown.
    /// </summary>
    public void PlayLevelUpFeedback(int newLevel)
    {
        if (Time.Now - lastLevelUpFxTime < LevelUpFxCooldown)
            return;
        lastLevelUpFxTime = Time.Now;
        if (GameOwners.FloatingTexts is { } texts && GameOwners.HeroBody is { } hero)
            texts.GenerateFloatUpText(LevelUpText(), hero.Position, "NormalDamageFloater");
        FXManager.instance?.PlayGeneralSound(GeneralSounds.gain_mult, SoundScope.Battle);
    }

    // Made again only when the language changes the words.
    private string LevelUpText()
    {
        string words = LocalizerManager.GetTranslatedValue("SymbolLevelUp_Text");
        // Comparing references avoids joining strings on each level-up. An equal string in a new
        // instance merely rebuilds the same text.
        if (!ReferenceEquals(words, _levelUpWords))
        {
            _levelUpWords = words;
            _levelUpText = "<color=#FFD680>" + words + "</color>";
        }
        return _levelUpText;
    }

    private string? _levelUpWords;
    private string _levelUpText = "";

    /// <summary>
    /// The drawn names are saved, so closing and reopening the pop-up shows the same offer. A
    /// locked slot gives an empty list.
    /// </summary>
    public List<SymbolRewardInfo> GetOrRollChoices(int slotIndex)
    {
        var result = new List<SymbolRewardInfo>();
        if (!IsSlotUnlocked(slotIndex))
            return result;
        playerData pd = Pd;
        pd.SymbolSlotChoices ??= new IntListString();
        // An empty saved list counts as not rolled, so a draw that found nothing is tried again at
        // the next opening.
        if (!HasRolledChoices(slotIndex))
        {
            pd.SymbolSlotChoices[slotIndex] = RollChoices(slotIndex).Select(static r => r.functionName).ToList();
            OnSymbolChanged?.Invoke();
        }
        foreach (string name in pd.SymbolSlotChoices[slotIndex])
        {
            // Saved names that the reward table lacks are skipped, so fewer cards may come back
            // than were drawn.
            if (DatabaseManager.SymbolRewardDict.TryGetValue(name, out SymbolRewardInfo? reward))
                result.Add(reward);
        }
        return result;
    }

    public static List<SymbolRewardInfo> RollChoices(int slotIndex)
    {
        bool exalted = IsSlotExalted(slotIndex);
        HashSet<string> owned = GetOwnedRewardNames();
        var pool = new List<SymbolRewardInfo>();
        foreach (SymbolRewardInfo r in DatabaseManager.SymbolRewardList)
        {
            // A reward enters the pool when its exalted flag matches the slot, its own condition
            // is met, and it is either stackable or not held in another slot.
            if (r != null && r.stat != null && r.isExalted == exalted && (r.isStackable || !owned.Contains(r.functionName)) && r.IsMet())
                pool.Add(r);
        }
        var drawn = new List<SymbolRewardInfo>();
        int count = Math.Max(1, DatabaseManager.SymbolChoicesPerSlot);
        // Each pick leaves the pool, so one offer holds no pick twice; a small pool gives a
        // shorter offer.
        while (drawn.Count < count && pool.Count > 0)
        {
            SymbolRewardInfo pick = DrawWeighted(pool);
            drawn.Add(pick);
            pool.Remove(pick);
        }
        return drawn;
    }

    /// <summary>
    /// The pool must not be empty. Weights 1, 3 and 6 total 10; a roll of 3.5 becomes 2.5 after the
    /// first and -0.5 after the second, which is returned. Negative weights count as 0, and if the
    /// total is 0 each entry is equally likely.
    /// </summary>
    public static SymbolRewardInfo DrawWeighted(List<SymbolRewardInfo> pool)
    {
        double total = 0;
        foreach (SymbolRewardInfo r in pool)
            total += Math.Max(0, r.Chance);
        if (total <= 0)
            return pool[GameRandom.Range(0, pool.Count)];
        double roll = GameRandom.Range(0f, (float)total);
        foreach (SymbolRewardInfo r in pool)
        {
            roll -= Math.Max(0, r.Chance);
            if (roll <= 0)
                return r;
        }
        // Reached when rounding the total to float leaves a small remainder after the last entry.
        return pool[^1];
    }

    /// <summary>
    /// Returns false and changes nothing unless the slot is open, unclaimed and was offered this
    /// very reward. This keeps a repeated click from adding the stat twice.
    /// </summary>
    public bool ChooseReward(int slotIndex, SymbolRewardInfo? reward)
    {
        playerData pd = Pd;
        if (reward == null || !IsSlotUnlocked(slotIndex) || IsSlotClaimed(slotIndex) || !HasRolledChoices(slotIndex)
            || !pd.SymbolSlotChoices![slotIndex].Contains(reward.functionName))
            return false;
        if (reward.stat != null && reward.Value != 0)
            pd.stats?.ChangeAStat(reward.stat.VariableName, reward.stat.StatsProp, reward.Value, true);
        pd.SymbolSlotChosen ??= new IntString();
        pd.SymbolSlotChosen[slotIndex] = reward.functionName;
        pd.SymbolSlotChoices.Remove(slotIndex);
        pd.SymbolSlotRerollCost ??= new IntDouble();
        // Fixes the price of a later reroll at the moment of choosing.
        pd.SymbolSlotRerollCost[slotIndex] = DatabaseManager.SymbolRerollGoldCost();
        OnSymbolChanged?.Invoke();
        return true;
    }

    public static double GetRerollCost(int slotIndex)
    {
        playerData pd = Pd;
        pd.SymbolSlotRerollCost ??= new IntDouble();
        if (pd.SymbolSlotRerollCost.TryGetValue(slotIndex, out double stored) && stored > 0)
            return stored;
        double now = DatabaseManager.SymbolRerollGoldCost();
        // A claimed slot without a usable stored price gets today's price written down, so it
        // stays put from here on. An unclaimed slot is only quoted.
        if (IsSlotClaimed(slotIndex))
            pd.SymbolSlotRerollCost[slotIndex] = now;
        return now;
    }

    /// <summary>
    /// The payment is the last condition, so an unclaimed slot costs nothing.
    /// </summary>
    public bool RerollSlot(int slotIndex)
    {
        if (!IsSlotClaimed(slotIndex) || PlayerManager.instance is not { } wallet
            || !wallet.IsCanSpendCurrency(Currencies.Gold, GetRerollCost(slotIndex), true))
            return false;
        playerData pd = Pd;
        // The stat must be taken back before the chosen name is removed, because GetChosenReward
        // finds the reward through that name.
        if (GetChosenReward(slotIndex) is { stat: { } stat } reward && reward.Value != 0)
            pd.stats?.ChangeAStat(stat.VariableName, stat.StatsProp, reward.Value, false);
        pd.SymbolSlotChosen!.Remove(slotIndex);
        // With the choice, offer and price gone the slot is open and unclaimed again, and the next
        // GetOrRollChoices draws afresh. The reward just given up can be drawn again.
        pd.SymbolSlotChoices?.Remove(slotIndex);
        pd.SymbolSlotRerollCost?.Remove(slotIndex);
        OnSymbolChanged?.Invoke();
        return true;
    }
}
