using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.presentation;

public sealed partial class MainMenusManager
{
    /// <summary>The price of a job skill's next level (null: none); the jobs view may point it at its own price rule.</summary>
    public static Func<JobSkillInfo, int, double?> JobSkillLevelCost { get => JobSkillLevelCostSlot.Value; set => JobSkillLevelCostSlot.Value = value; }
    private static readonly PerGame<Func<JobSkillInfo, int, double?>> JobSkillLevelCostSlot = new(() => DefaultJobSkillLevelCost);

    /// <summary>The highest level of a job skill.</summary>
    public static Func<JobSkillInfo, int> JobSkillMaxLevel { get; set; } = static s => s.maxLevel;

    /// <summary>The price of unlocking a job (null: not for sale).</summary>
    public static Func<JobInfo, double?> JobUnlockCost { get; set; } = static job => job.UnlockCost;

    private readonly List<(Currencies Currency, Action Check)> _subscriptions = new();

    // Each currency a system spends re-checks that system's dot, in this order; start-up checks nothing.
    private void SubscribeNotifications()
    {
        if (PlayerManager.instance is not { } wallet)
            return;
        Add(Currencies.Gold, CheckTreeNotification);
        Add(Currencies.Gold, CheckCraftingNotification);
        Add(Currencies.Gold, CheckMiningNotification);
        Add(Currencies.PortalCurrency, CheckTreeNotification);
        Add(Currencies.ClawCurrency, CheckJobsNotification);
        Add(Currencies.ArcherCurrency, CheckCraftingNotification);
        Add(Currencies.MageCurrency, CheckShapingNotification);
        Add(Currencies.WarriorCurrency, CheckMiningNotification);
        Add(Currencies.BatCurrency, CheckMasteryNotification);
        Add(Currencies.GuardianCurrency, CheckStarNotification);

        void Add(Currencies currency, Action check)
        {
            wallet.Subscribe(currency, check);
            _subscriptions.Add((currency, check));
        }
    }

    private void UnsubscribeNotifications()
    {
        if (PlayerManager.instance is { } wallet)
        {
            foreach (var (currency, check) in _subscriptions)
                wallet.Unsubscribe(currency, check);
        }
        _subscriptions.Clear();
    }

    public void CheckTreeNotification() => Check(UnlockableSystems.Tree, _treeCheck ??= () => TreeHasSomethingToBuy(_mainTree));

    // Made once: the check runs on every change of the wallet.
    private Func<bool>? _treeCheck;
    public void CheckJobsNotification() => Check(UnlockableSystems.Jobs, JobsHaveSomethingToBuy);
    public void CheckCraftingNotification() => Check(UnlockableSystems.Crafting, null);
    public void CheckMiningNotification() => Check(UnlockableSystems.Mining, null);
    public void CheckShapingNotification() => Check(UnlockableSystems.Shaping, null);
    public void CheckMasteryNotification() => Check(UnlockableSystems.Mastery, null);
    public void CheckStarNotification() => Check(UnlockableSystems.Star, null);

    // A locked system, or one whose view gave no check, keeps its dot as it is.
    private void Check(UnlockableSystems system, Func<bool>? builtIn)
    {
        if (!IsAvailable(system))
            return;
        var check = Registered.TryGetValue(system, out var entry) && entry.Hooks.HasSomethingToBuy is { } own ? own : builtIn;
        if (check is null)
            return;
        ShowHideNotificationInSystem(system, check());
    }

    /// <summary>
    /// True when some node of the tree can be levelled now: below its effective maximum, its required system
    /// unlocked, reachable (a level-0 node that needs a connection has a bought connected node) and with every cost
    /// of its next level affordable together.
    /// </summary>
    public static bool TreeHasSomethingToBuy(TreeInfo? tree)
    {
        if (tree is null || PlayerManager.instance is not { } wallet)
            return false;
        var levels = playerData.instance.TreeNodeLevels;
        int LevelOf(TreeNodeInfo n) => levels is not null && levels.TryGetValue(n.NodeID, out var l) ? l : 0;
        foreach (var node in tree.TreeNodes)
        {
            if (node is null)
                continue;
            var level = LevelOf(node);
            if (level >= node.GetEffectiveMaxLevel() || !IsUnlocked(node.RequiredUnlockableSystem))
                continue;
            if (level == 0 && node.UnlockBehavior == UnlockBehavior.RequiresConnection && !HasBoughtNeighbour(node, levels))
                continue;
            // The usual case: the cached prices, tested without allocating.
            if (node.CostCurrencies.Count >= node.NodeCostEquation.Count && node.TryPriceLevel(level + 1, out IReadOnlyList<double> priced, out _))
            {
                if (wallet.CanSpendAll(priced, node.CostCurrencies))
                    return true;
                continue;
            }
            var costs = new List<double>(node.NodeCostEquation.Count);
            var currencies = new List<Currencies>(node.NodeCostEquation.Count);
            var payIn = node.CostCurrencies;
            for (var i = 0; i < node.NodeCostEquation.Count; i++)
            {
                costs.Add(node.GetLevelCost(i, level + 1));
                currencies.Add(i < payIn.Count ? payIn[i] : Currencies.Gold);
            }
            if (wallet.IsCanSpendCurrencies(costs, currencies, false).AllAffordable)
                return true;
        }
        return false;
    }

    private static bool HasBoughtNeighbour(TreeNodeInfo node, StringInt? levels)
    {
        foreach (NodeConnection connection in node.NodeConnections)
        {
            if (connection?.targetNode is { } n && levels is not null && levels.TryGetValue(n.NodeID, out var l) && l > 0)
                return true;
        }
        return false;
    }

    /// <summary>
    /// True when a job skill can be levelled, or the next job can be unlocked, with the claw currency. Only the
    /// jobs that exist are scanned, in index order (content may leave indexes out).
    /// </summary>
    public static bool JobsHaveSomethingToBuy()
    {
        if (PlayerManager.instance is not { } wallet)
            return false;
        var unlocked = playerData.instance.IsUnlockedJobs;
        var skillLevels = playerData.instance.SkillsLevels;
        bool IsJobUnlocked(int k) => unlocked is not null && unlocked.TryGetValue(k, out var on) && on;
        int SkillLevel(JobSkillInfo s) => skillLevels is not null && skillLevels.TryGetValue(s.functionName, out var l) ? l : 0;
        bool Affordable(double? cost) => cost is { } c && wallet.IsCanSpendCurrency(Currencies.ClawCurrency, c, false);

        foreach (var k in DatabaseManager.JobDict.Keys.Order())
        {
            var job = DatabaseManager.JobDict[k];
            if (job is null)
                continue;
            if (IsJobUnlocked(k))
            {
                for (var i = 0; i < job.Skills.Count; i++)
                {
                    var skill = job.Skills[i];
                    if (skill is null)
                        continue;
                    var level = SkillLevel(skill);
                    var available = i == 0 || level > 0 || (job.Skills[i - 1] is { } previous && SkillLevel(previous) > 0);
                    if (available && level < JobSkillMaxLevel(skill) && Affordable(JobSkillLevelCost(skill, level)))
                        return true;
                }
            }
            else if (k >= 1 && IsJobUnlocked(k - 1) && Affordable(JobUnlockCost(job)))
            {
                return true;
            }
        }
        return false;
    }

    private static double? DefaultJobSkillLevelCost(JobSkillInfo skill, int level) =>
        skill.cost is { } prices && level >= 0 && level < prices.Count ? prices[level] : null;
}
