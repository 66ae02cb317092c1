using System.Globalization;
using Quarrel.Engine;
using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

public sealed partial class SaveLoadManager
{
    public static int CurrentVersion_Expansion { get => CurrentVersion_ExpansionSlot.Value; set => CurrentVersion_ExpansionSlot.Value = value; }
    private static readonly PerGame<int> CurrentVersion_ExpansionSlot = new(() => 1);
    public static int CurrentVersion_Major { get => CurrentVersion_MajorSlot.Value; set => CurrentVersion_MajorSlot.Value = value; }
    private static readonly PerGame<int> CurrentVersion_MajorSlot = new(() => 1);
    public static int CurrentVersion_Minor { get => CurrentVersion_MinorSlot.Value; set => CurrentVersion_MinorSlot.Value = value; }
    private static readonly PerGame<int> CurrentVersion_MinorSlot = new(() => 2);

    /// <summary>True during the start-up of a save that had not had its legacy cap trim yet.</summary>
    public static bool IsLegacyCapTrimPending { get => IsLegacyCapTrimPendingSlot.Value; set => IsLegacyCapTrimPendingSlot.Value = value; }
    private static readonly PerGame<bool> IsLegacyCapTrimPendingSlot = new();

    /// <summary>Old enumeration member names, as map keys in older saves, and their new names.</summary>
    public static readonly IReadOnlyDictionary<string, string> RenamedEnumKeys = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["NumberOfOresDropped"] = "OreValue",
    };

    /// <summary>Tree nodes whose multiplicative bonus older versions stacked once per level, with the stat and value.</summary>
    public static readonly (string NodeName, string StatName, double Value)[] MultiplicativeNodesToReset =
    {
        ("Node_233", "Damage", 10),
        ("Node_234", "Health", 10),
    };

    private TreeInfo? _mainTree;

    /// <summary>The skill tree the repairs read; the database's tree unless one is set.</summary>
    public TreeInfo? MainTree
    {
        get => _mainTree ?? DatabaseManager.MainTree;
        set => _mainTree = value;
    }

    /// <summary>The program's version, "1.1.2".</summary>
    public static string CurrentVersion =>
        CurrentVersion_Expansion.ToString(CultureInfo.InvariantCulture) + "."
        + CurrentVersion_Major.ToString(CultureInfo.InvariantCulture) + "."
        + CurrentVersion_Minor.ToString(CultureInfo.InvariantCulture);

    /// <summary>Renames map keys that older versions wrote; the text is otherwise untouched.</summary>
    public static string MigrateJson(string json)
    {
        if (string.IsNullOrEmpty(json))
            return json;
        foreach (var (oldName, newName) in RenamedEnumKeys)
            json = json.Replace("\"" + oldName + "\":", "\"" + newName + "\":", StringComparison.Ordinal);
        return json;
    }

    /// <summary>
    /// Runs once per start-up after the load or the new game: stamps the version, reconciles the saved tree levels
    /// with the shipped tree and runs the one-time repairs. A failure here is not caught: the start-up stops.
    /// </summary>
    public void ManageVersioning()
    {
        playerData record = playerData.instance;
        if (string.IsNullOrEmpty(record.version))
            record.version = CurrentVersion;
        // A newer game's save keeps its own stamp: relabelling it would hide that this game may not know all of it.
        bool fromNewerGame = IsNewerThanThisGame(record.version);
        if (fromNewerGame)
            Log.Warning("[SaveLoadManager] The save was written by a newer version (" + record.version + ") than this game (" + CurrentVersion + "); its stamp is kept.");

        TreeInfo? tree = MainTree;
        if (record.stats != null)
        {
            record.stats.SeedPetSkillBaseStats();
            record.stats.RepairSkillPowerStatFloors(tree);
        }

        StringInt? levels = record.TreeNodeLevels;
        if (levels != null && tree?.TreeNodes != null)
        {
            // A level whose node id the tree no longer has stays under that id: a renamed node id in the content
            // would otherwise wipe what the player bought, and putting the old id back restores it.
            var orphans = new List<string>();
            foreach (string key in levels.Keys)
            {
                if (levels[key] > 0 && !tree.TreeNodes.Exists(n => n != null && n.NodeID == key))
                    orphans.Add(key);
            }
            if (orphans.Count > 0)
                Log.Warning("[SaveLoadManager] Saved tree levels of node ids the tree does not have are kept under their old ids: " + string.Join(", ", orphans) + ".");
            foreach (TreeNodeInfo? node in tree.TreeNodes)
            {
                if (node != null && !levels.ContainsKey(node.NodeID))
                    levels.Add(node.NodeID, 0);
            }
        }

        ResetMultiplicativeTreeNodes();
        RemovePortalCurrencyExcess();

        IsLegacyCapTrimPending = !record.IsLegacyCapTrimDone;
        record.IsLegacyCapTrimDone = true;

        if (record.stats != null)
        {
            double current = record.stats.MaximumSkillPowers.Total.RealValue;
            if (current < DatabaseManager.BaseMaximumSkillPowers)
                record.stats.ChangeAStat("MaximumSkillPowers", StatsProperties.Flat, DatabaseManager.BaseMaximumSkillPowers - current, true);
        }

        if (!fromNewerGame)
            record.version = CurrentVersion;
    }

    private static bool IsNewerThanThisGame(string version) =>
        Version.TryParse(version, out Version? saved) && Version.TryParse(CurrentVersion, out Version? ours) && saved > ours;

    /// <summary>
    /// Older versions stacked a multiplicative bonus per level on two tree nodes; this takes the extra levels off
    /// once per save and brings those nodes back to level 1.
    /// </summary>
    public void ResetMultiplicativeTreeNodes()
    {
        playerData record = playerData.instance;
        TreeInfo? tree = MainTree;
        if (record.IsMultiplicativeTreeNodesReset || record.stats == null || record.TreeNodeLevels == null || tree?.TreeNodes == null)
            return;
        record.IsMultiplicativeTreeNodesReset = true;

        foreach (var (nodeName, statName, value) in MultiplicativeNodesToReset)
        {
            TreeNodeInfo? node = tree.TreeNodes.Find(n => n != null && n.NodeName == nodeName);
            if (node == null)
                continue;
            string id = node.NodeID;
            if (!record.TreeNodeLevels.TryGetValue(id, out int level) || level <= 1)
                continue;
            // The level - 1 stacked factors come off as one: their product, as one multiplicative bonus.
            double stacked = (Math.Pow(1 + value / 100, level - 1) - 1) * 100;
            record.stats.ChangeAStat(statName, StatsProperties.Multiplicative, stacked, false);
            record.TreeNodeLevels[id] = 1;
            Log.Info("[SaveLoadManager] 1.1.0 repair: " + nodeName + " brought from level " + Number(level) + " back to 1; "
                + Number(level - 1) + " level(s) of x" + Number(value / 100 + 1) + " " + statName + " undone.");
        }
    }

    /// <summary>
    /// From level 30 on, sets the portal currency to what the levels reached have earned less what the tree and
    /// the rings cost, when the two differ by half a coin or more.
    /// </summary>
    public void RemovePortalCurrencyExcess()
    {
        playerData record = playerData.instance;
        int level = record.MonstersLevel;
        if (level < 30)
            return;

        double earned = Math.Max(0, level - 1);
        if (record.PortalCurrencyPaid != null)
        {
            foreach (var (paidLevel, paid) in record.PortalCurrencyPaid)
            {
                if (paid && paidLevel >= level)
                    earned += 1;
            }
        }

        double spent = 0;
        TreeInfo? tree = MainTree;
        if (record.TreeNodeLevels != null && tree?.TreeNodes != null)
        {
            foreach (TreeNodeInfo? node in tree.TreeNodes)
            {
                if (node == null || !record.TreeNodeLevels.TryGetValue(node.NodeID, out int nodeLevel) || nodeLevel <= 0)
                    continue;
                int costs = Math.Min(node.NodeCostEquation?.Count ?? 0, node.NodeCostCurrencies?.Count ?? 0);
                int firstBought = node.UnlockBehavior == UnlockBehavior.StartUnlocked ? 2 : 1;
                for (int i = 0; i < costs; i++)
                {
                    if (node.NodeCostCurrencies![i] != Currencies.PortalCurrency)
                        continue;
                    for (int k = firstBought; k <= nodeLevel; k++)
                        spent += node.GetLevelCost(i, k);
                }
            }
        }

        if (record.RingLevels != null && DatabaseManager.RingList != null)
        {
            foreach (RingInfo? ring in DatabaseManager.RingList)
            {
                if (ring == null || !record.RingLevels.TryGetValue(ring.functionName, out int ringLevel) || ringLevel <= 0)
                    continue;
                for (int c = 0; c < ringLevel; c++)
                    spent += ring.GetLevelUpCost(c);
            }
        }

        double target = Math.Max(0, earned - spent);
        double old = record.PlayerPortalCurrency;
        if (Math.Abs(old - target) < 0.5)
            return;
        Log.Info("[SaveLoadManager] PortalCurrency reconciled: " + Number(old) + " -> " + Number(target) + " (earned " + Number(earned)
            + " over " + Number(level) + " levels, spent " + Number(spent) + " on tree + rings).");
        record.PlayerPortalCurrency = target;
    }

    private static string Number(double value) => value.ToString(CultureInfo.InvariantCulture);
}
