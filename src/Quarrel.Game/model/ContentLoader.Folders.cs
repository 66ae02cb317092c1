/*
 * Fills the game's shared lists and lookup tables from the content files, one method per asset
 * kind. A loader reads its folder, normalises the assets, records what is wrong in Faults and
 * stores each asset under its key. Bad content does not stop a loader: faults pile up and the
 * asset is often stored anyway, so the tables can be relied on only when Faults stays empty.
 * Faults.CurrentFile has to be set before a check, because the messages and the owner records of
 * AddUnique take the file from it.
 */
using System.Globalization;
using Quarrel.Game.foundation;
using static Quarrel.Game.model.DatabaseManager;

namespace Quarrel.Game.model;

// One loader per data-asset folder: the key each asset is found under, the order of the lists, and the checks
// of required fields, ranges and formulas.
internal sealed partial class ContentLoader
{
    /// <summary>
    /// Checks names against _sheet, so the hero's sheet has to exist before this runs. A name is
    /// accepted as a key of either the sheet's StatsDict or its ListsNamesAndCount.
    /// </summary>
    private void LoadStatInfos()
    {
        ContentFaults faults = Faults;
        PlayerStatsData sheet = _sheet;
        var owners = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (file, stat) in Folder<StatInfo>("StatInfos"))
        {
            faults.CurrentFile = file.Path;
            faults.Require("VariableName", stat.VariableName);
            // Blank names were reported by Require already; skipping them here avoids a second
            // fault and a null key, on which ContainsKey throws.
            if (!string.IsNullOrWhiteSpace(stat.VariableName)
                && !sheet.StatsDict.ContainsKey(stat.VariableName) && !sheet.ListsNamesAndCount.ContainsKey(stat.VariableName))
                faults.Add("VariableName", "no stat named '" + stat.VariableName + "' on the hero's sheet");
            faults.Range("RoundToNearest", stat.RoundToNearest, 0, 15);
            AddUnique(StatsDict, owners, stat.functionName, stat, faults, "VariableName", "stat key");
        }
    }

    private void LoadEnemyInfos()
    {
        ContentFaults faults = Faults;
        foreach (var (file, projectile) in Folder<EnemyProjectileInfo>("EnemyProjectileInfos"))
        {
            faults.CurrentFile = file.Path;
            projectile.functionName = file.Name;
            faults.Require("mainPrefab", projectile.mainPrefab);
            // Stored by plain assignment, so the last projectile read under a name wins, unlike
            // the enemies below, where the first one does.
            EnemyProjectileDict[file.Name] = projectile;
        }

        var owners = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (file, enemy) in Folder<EnemyInfo>("EnemyInfos"))
        {
            faults.CurrentFile = file.Path;
            enemy.functionName = file.Name;
            faults.Require("prefab", enemy.prefab);
            // A negative multiplier turns health or damage upside down (a heal per hit, enemies that cannot die).
            if (!(enemy.HealthMultiplier >= 0) || !float.IsFinite(enemy.HealthMultiplier))
                faults.Add("HealthMultiplier", "is " + enemy.HealthMultiplier.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", must be 0 or more");
            // The negated comparison is true for NaN as well, which a plain below-zero test would
            // miss, and IsFinite rules out positive infinity. So 0 and 1.5 pass, while -0.5, NaN
            // and Infinity are reported.
            if (!(enemy.DamageMultiplier >= 0) || !float.IsFinite(enemy.DamageMultiplier))
                faults.Add("DamageMultiplier", "is " + enemy.DamageMultiplier.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", must be 0 or more");
            // Added before the uniqueness check, so an enemy with a repeated name is still in the
            // list while the dictionary keeps the first one.
            EnemyList.Add(enemy);
            AddUnique(EnemyDict, owners, enemy.functionName, enemy, faults, "(file name)", "enemy");
        }
    }

    private void LoadProjectileInfos()
    {
        ContentFaults faults = Faults;
        var owners = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (file, projectile) in Folder<ProjectileInfo>("ProjectileInfos"))
        {
            faults.CurrentFile = file.Path;
            // The file name is the identity of the asset, so renaming a file changes the key that
            // other code must look it up by.
            projectile.functionName = file.Name;
            faults.Require("mainPrefab", projectile.mainPrefab);
            ProjectileList.Add(projectile);
            AddUnique(ProjectileDict, owners, projectile.functionName, projectile, faults, "(file name)", "projectile");
        }
    }

    private void LoadSkillDetailInfos()
    {
        ContentFaults faults = Faults;
        var owners = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (file, detail) in Folder<SkillDetailInfo>("SkillDetailInfos"))
        {
            faults.CurrentFile = file.Path;
            detail.functionName = file.Name;
            SkillDetailList.Add(detail);
            AddUnique(SkillDetailDict, owners, detail.functionName, detail, faults, "(file name)", "skill detail");
        }
    }

    private void LoadJobSkillInfos()
    {
        ContentFaults faults = Faults;
        var owners = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (file, skill) in Folder<JobSkillInfo>("JobSkillInfos"))
        {
            faults.CurrentFile = file.Path;
            // The key is the stripped name, so two files that differ only in the stripped part
            // collide and AddUnique reports the second.
            skill.functionName = StripJobPrefix(file.Name);
            // Neither formula is required: a blank one passes, and one with text must evaluate.
            faults.Formula("aboveMaxCostEquation", skill.aboveMaxCostEquation);
            faults.Formula("aboveMaxEffectEquation", skill.aboveMaxEffectEquation);
            if (skill.maxLevel < 0)
                faults.Add("maxLevel", "must not be negative");
            JobSkillList.Add(skill);
            AddUnique(JobSkillDict, owners, skill.functionName, skill, faults, "(file name)", "job skill");
            // Reverse lookup from a projectile's name to its skill. The projectile's functionName
            // must be set by now, since a null key throws, and when two skills share a projectile
            // the later one wins.
            if (skill.projectileInfo != null)
                ProjectileToJobSkill[skill.projectileInfo.functionName] = skill;
        }
    }

    private void LoadJobInfos()
    {
        ContentFaults faults = Faults;
        foreach (var (file, job) in Folder<JobInfo>("JobInfos"))
        {
            faults.CurrentFile = file.Path;
            job.Skills ??= new List<JobSkillInfo>();
            // Drops null entries, so code that walks the skills of a job needs no null checks.
            job.Skills.RemoveAll(static s => s == null);
            // The count before the add is the job's own position: with an empty list the first job
            // gets 0 and the second 1. The index therefore depends on load order, and a file that
            // lands earlier renumbers the jobs after it, while Cond_JobUnlocked looks up saved
            // unlocks by such an index.
            job.JobIndex = JobList.Count;
            JobList.Add(job);
            JobDict[job.JobIndex] = job;
        }
    }

    private void LoadItemInfos()
    {
        ContentFaults faults = Faults;
        // These three entries also serve as the list of allowed item types: the lookup in the loop
        // fails for any other type. A new type of item base needs its own entry here.
        ItemDictByType[ItemType.Bow] = new Dictionary<int, ItemInfo>();
        ItemDictByType[ItemType.Armor] = new Dictionary<int, ItemInfo>();
        ItemDictByType[ItemType.Rune] = new Dictionary<int, ItemInfo>();
        var owners = new Dictionary<string, string>(StringComparer.Ordinal);
        var baseOwners = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (file, item) in Folder<ItemInfo>("ItemInfos"))
        {
            faults.CurrentFile = file.Path;
            item.functionName = file.Name;
            ItemList.Add(item);
            AddUnique(ItemDict, owners, item.functionName, item, faults, "(file name)", "item");
            // An item of another type has already gone into ItemList and ItemDict; only the lookup
            // by type and level leaves it out.
            if (!ItemDictByType.TryGetValue(item.ItemType, out Dictionary<int, ItemInfo>? byLevel))
            {
                faults.Add("ItemType", "is " + item.ItemType + "; an item base must be Bow, Armor or Rune");
                continue;
            }
            // Two bows of base level 5 both give "Bow 5", so the second is reported and byLevel
            // keeps the first. An armor of base level 5 gives "Armor 5" and does not clash.
            string pair = item.ItemType + " " + item.BaseLevel;
            if (baseOwners.TryGetValue(pair, out string? other))
                faults.Add("BaseLevel", "the pair " + pair + " is also used by " + other);
            else
            {
                baseOwners[pair] = file.Path;
                byLevel[item.BaseLevel] = item;
            }
        }
    }

    private void LoadItemStatsInfos()
    {
        ContentFaults faults = Faults;
        var owners = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (file, pool) in Folder<ItemStatsInfo>("ItemStatsInfos"))
        {
            faults.CurrentFile = file.Path;
            // Listed before the stat check, so a pool without a stat is in the list but not in the
            // dictionary.
            ItemStatsList.Add(pool);
            pool.Conditions ??= new List<Condition>();
            // ConditionConverter gives null for a condition it could not read, having recorded the
            // fault. Removing those lets users call IsMet on each entry.
            pool.Conditions.RemoveAll(static c => c == null);
            if (pool.stat == null)
            {
                faults.Add("stat", "is required");
                continue;
            }
            // Keyed by the stat and not by the file name, so a stat can have just one pool; a
            // second is reported.
            AddUnique(ItemStatsDict, owners, pool.stat.functionName, pool, faults, "stat", "item stat pool");
        }
    }

    private void LoadSkillPowerInfos()
    {
        ContentFaults faults = Faults;
        // Works in two passes: the first names the assets, replaces null arrays and checks them,
        // and the second registers them by rising sort cost.
        var loaded = Folder<SkillPowerInfo>("SkillPowerInfos");
        foreach (var (file, power) in loaded)
        {
            faults.CurrentFile = file.Path;
            power.functionName = file.Name;
            power.Stats ??= Array.Empty<StatInfo?>();
            power.ValueEquations ??= Array.Empty<string?>();
            // The arrays here are indexed by ore. Fewer than 4 entries are accepted, so readers
            // must check the length; a fifth is reported but not cut off.
            if (power.Stats.Length > 4)
                faults.Add("Stats", "has " + power.Stats.Length + " entries; there are 4 ores");
            if (power.ValueEquations.Length > 4)
                faults.Add("ValueEquations", "has " + power.ValueEquations.Length + " entries; there are 4 ores");
            power.DescKeys ??= Array.Empty<string?>();
            power.Suffixes ??= Array.Empty<string?>();
            power.DecimalPlaces ??= Array.Empty<int>();
            if (power.DescKeys.Length > 4)
                faults.Add("DescKeys", "has " + power.DescKeys.Length + " entries; there are 4 ores");
            if (power.Suffixes.Length > 4)
                faults.Add("Suffixes", "has " + power.Suffixes.Length + " entries; there are 4 ores");
            if (power.DecimalPlaces.Length > 4)
                faults.Add("DecimalPlaces", "has " + power.DecimalPlaces.Length + " entries; there are 4 ores");
            for (int ore = 0; ore < power.DecimalPlaces.Length; ore++)
            {
                if (power.DecimalPlaces[ore] is < 0 or > 15)
                    faults.Add("DecimalPlaces[" + ore + "]", "is " + power.DecimalPlaces[ore] + "; decimals are 0..15");
            }
            // A blank formula is accepted, so an ore may go without one.
            for (int ore = 0; ore < power.ValueEquations.Length; ore++)
                faults.Formula("ValueEquations[" + ore + "]", power.ValueEquations[ore]);
        }

        // Stable, so powers of equal cost keep their load order on every start.
        var owners = new Dictionary<string, string>(StringComparer.Ordinal);
        // With costs 5, 3 and 5 in load order, the list becomes the 3, then the first 5, then the
        // second 5.
        foreach (var (file, power) in loaded.OrderBy(static p => GetSkillPowerSortCost(p.Asset)))
        {
            // Set again because the first pass left it on the last file, and AddUnique would
            // otherwise record the wrong owner.
            faults.CurrentFile = file.Path;
            SkillPowerList.Add(power);
            AddUnique(SkillPowerDict, owners, power.functionName, power, faults, "(file name)", "skill power");
        }
    }

    private void LoadShapingWeaponInfos()
    {
        ContentFaults faults = Faults;
        foreach (var (file, weapon) in Folder<ShapingWeaponInfo>("ShapingWeaponInfos"))
        {
            faults.CurrentFile = file.Path;
            weapon.functionName = file.Name;
            faults.Formula(nameof(ShapingWeaponInfo.DamageMultiplierEquation), weapon.DamageMultiplierEquation);
            faults.Formula(nameof(ShapingWeaponInfo.BuffDurationEquation), weapon.BuffDurationEquation);
            faults.Formula(nameof(ShapingWeaponInfo.AboveCapDamageMultiplierEquation), weapon.AboveCapDamageMultiplierEquation);
            faults.Formula(nameof(ShapingWeaponInfo.AboveCapBuffDurationEquation), weapon.AboveCapBuffDurationEquation);
            ShapingWeaponList.Add(weapon);
            // One weapon per type: a later file of the same type replaces the earlier one here,
            // while ShapingWeaponList holds both.
            ShapingWeaponDict[weapon.WeaponType] = weapon;
        }
    }

    private void LoadRuneStatInfos()
    {
        // All four collections are emptied first, so running the loader again does not double the
        // entries.
        RuneStatList.Clear();
        RuneStatDict.Clear();
        RuneImplicitsByWeapon.Clear();
        RuneExplicitList.Clear();
        foreach (var (file, rune) in Folder<RuneStatInfo>("RuneStatInfos"))
        {
            rune.functionName = file.Name;
            RuneStatList.Add(rune);
            RuneStatDict[rune.functionName] = rune;
            // Explicit stats share one list whatever their WeaponType; any other kind is filed
            // under its weapon.
            if (rune.Kind == RuneStatKind.Explicit)
                RuneExplicitList.Add(rune);
            else
            {
                // The first stat of a weapon creates the list, and the chained assignment puts the
                // same list in the dictionary and in the local used below.
                if (!RuneImplicitsByWeapon.TryGetValue(rune.WeaponType, out List<RuneStatInfo>? list))
                    RuneImplicitsByWeapon[rune.WeaponType] = list = new List<RuneStatInfo>();
                list.Add(rune);
            }
        }
    }

    // The forge's ladder; content without the file has an empty one (so no shaping reward is ever owned).
    private void LoadShapingRewards()
    {
        // Cleared before the early return, so a missing file leaves an empty ladder and not the
        // rungs of an earlier load.
        ShapingRewardLadder.Clear();
        var loaded = File<ShapingRewardsFile>(ShapingRewardsFile.FilePath);
        if (loaded == null)
            return;
        var (file, ladder) = loaded.Value;
        ContentFaults faults = Faults;
        faults.CurrentFile = file.Path;
        ladder.Rewards ??= new List<ShapingRewardRung>();
        for (int i = 0; i < ladder.Rewards.Count; i++)
        {
            ShapingRewardRung? rung = ladder.Rewards[i];
            string at = "Rewards[" + i + "]";
            if (rung == null)
            {
                faults.Add(at, "is empty");
                continue;
            }
            // Levels may have gaps and come in any order, but must be distinct. With rungs at 1, 5
            // and 5 the third is reported and level 5 keeps its first reward; a rung at 0 is
            // reported and not added.
            if (rung.Level < 1)
                faults.Add(at + ".Level", "is " + rung.Level + ", must be 1 or more (a new forge stands at level 0)");
            else if (!ShapingRewardLadder.TryAdd(rung.Level, rung.Reward))
                faults.Add(at + ".Level", rung.Level + " grants another reward already");
        }
    }

    private void LoadMasteryInfos()
    {
        ContentFaults faults = Faults;
        var loaded = Folder<MasteryInfo>("MasteryInfos");
        MasteryList.Clear();
        MasteryDict.Clear();
        MasteryByIndex.Clear();
        // Sorted by MasteryIndex, so MasteryList follows the index and not the file order; equal
        // indexes keep load order.
        foreach (var (file, mastery) in loaded.OrderBy(static m => m.Asset.MasteryIndex))
        {
            faults.CurrentFile = file.Path;
            mastery.functionName = file.Name;
            // The formula is required only when there is a main stat to feed. Without one it may
            // be blank, but text that is present must still evaluate.
            faults.Formula("MainValueEquation", mastery.MainValueEquation, required: mastery.MainStat != null);
            MasteryList.Add(mastery);
            MasteryDict[mastery.functionName] = mastery;
            // When two masteries share an index the later one is found here, while both stay in
            // MasteryList and, under different names, in MasteryDict.
            MasteryByIndex[mastery.MasteryIndex] = mastery;
        }
    }

    private void LoadGuardianPerkInfos()
    {
        GuardianPerkList.Clear();
        GuardianPerksByType.Clear();
        foreach (var (file, perk) in Folder<GuardianPerkInfo>("GuardianPerkInfos"))
        {
            perk.functionName = file.Name;
            GuardianPerkList.Add(perk);
            if (!GuardianPerksByType.TryGetValue(perk.GuardianType, out List<GuardianPerkInfo>? list))
                GuardianPerksByType[perk.GuardianType] = list = new List<GuardianPerkInfo>();
            list.Add(perk);
        }
        // Walks a copy of the keys because the loop assigns to the same dictionary. Only the lists
        // per type are sorted by OrderId; GuardianPerkList stays in load order.
        foreach (GuardianType type in GuardianPerksByType.Keys.ToList())
            GuardianPerksByType[type] = GuardianPerksByType[type].OrderBy(static p => p.OrderId).ToList();
    }

    private void LoadSymbolRewardInfos()
    {
        SymbolRewardDict.Clear();
        SymbolRewardList.Clear();
        foreach (var (file, reward) in Folder<SymbolRewardInfo>("SymbolRewardInfos"))
        {
            reward.functionName = file.Name;
            SymbolRewardList.Add(reward);
            // A repeated name replaces the earlier reward in the dictionary, while the list keeps
            // both in load order.
            SymbolRewardDict[reward.functionName] = reward;
        }
    }

    private void LoadRingInfos()
    {
        ContentFaults faults = Faults;
        var loaded = Folder<RingInfo>("RingInfos");
        foreach (var (file, ring) in loaded)
        {
            faults.CurrentFile = file.Path;
            // Has to be set before the sort below, which uses the name to break ties.
            ring.functionName = file.Name;
            faults.Formula("CostEquation", ring.CostEquation);
            faults.Formula("ValueEquation", ring.ValueEquation);
            ring.ExtraStats ??= new List<RingExtraStat>();
            // A null entry yields a null formula, which passes as blank, so null entries stay in
            // ExtraStats.
            for (int i = 0; i < ring.ExtraStats.Count; i++)
                faults.Formula("ExtraStats[" + i.ToString(CultureInfo.InvariantCulture) + "].ValueEquation", ring.ExtraStats[i]?.ValueEquation);
        }
        RingList.Clear();
        // Ties on the unlock level fall back to the ordinal name, which makes the order
        // independent of file order and culture. Rings b and a at level 10 and c at level 5 come
        // out as c, a, b.
        RingList.AddRange(loaded.Select(static r => r.Asset)
            .OrderBy(static r => r.UnlockMonsterLevel)
            .ThenBy(static r => r.functionName, StringComparer.Ordinal));
        RingDict.Clear();
        foreach (RingInfo ring in RingList)
            RingDict[ring.functionName] = ring;
    }

    private void LoadSkillTree()
    {
        ContentFaults faults = Faults;
        var loaded = File<TreeInfo>(SkillTreeFile);
        if (loaded == null)
        {
            // Clears the tree of an earlier load, so code that reads MainTree must be ready for
            // null.
            MainTree = null;
            return;
        }
        var (file, tree) = loaded.Value;
        faults.CurrentFile = file.Path;
        tree.TreeNodes ??= new List<TreeNodeInfo>();
        // Filled while the nodes are checked, then used in the second loop to test the
        // connections.
        var names = new HashSet<string>(StringComparer.Ordinal);
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < tree.TreeNodes.Count; i++)
        {
            TreeNodeInfo node = tree.TreeNodes[i];
            string at = "TreeNodes[" + i + "]";
            if (string.IsNullOrWhiteSpace(node.NodeName))
                faults.Add(at + ".NodeName", "is required");
            else if (!names.Add(node.NodeName))
                faults.Add(at + ".NodeName", "'" + node.NodeName + "' is used by another node");
            if (!node.HasNodeID)
                faults.Add(at + ".NodeID", "is required (a generated id would change at every start)");
            else if (!ids.Add(node.NodeID))
                faults.Add(at + ".NodeID", "'" + node.NodeID + "' is used by another node");
            node.NodeCostEquation ??= new List<string>();
            // Each node gets its own copy of the tree's defaults, so changing one node's list
            // leaves the others alone. A list that is present, even an empty one, is kept.
            node.NodeCostCurrencies ??= new List<Currencies>(tree.DefaultNodeCostCurrencies);
            // Currencies and formulas pair up by position. Defaults count too: a node that
            // inherits two currencies but has one cost formula is reported.
            if (node.NodeCostCurrencies.Count != node.NodeCostEquation.Count)
                faults.Add(at + ".NodeCostCurrencies", "has " + node.NodeCostCurrencies.Count + " currencies for " + node.NodeCostEquation.Count + " cost formulas");
            for (int c = 0; c < node.NodeCostEquation.Count; c++)
                faults.Formula(at + ".NodeCostEquation[" + c + "]", node.NodeCostEquation[c], required: true);
            if (node.NodeMaxLevel < 0)
                faults.Add(at + ".NodeMaxLevel", "must not be negative");
            // Counted before null stats are removed below, so the check compares the two lists as
            // they were read; a missing list counts as 0.
            int statCount = node.NodeStat?.Count ?? 0;
            int valueCount = node.NodeValueEquation?.Count ?? 0;
            if (statCount != valueCount)
                faults.Add(at + ".NodeValueEquation", "has " + valueCount + " formulas for " + statCount + " stats");
            for (int v = 0; v < valueCount; v++)
                faults.Formula(at + ".NodeValueEquation[" + v + "]", node.NodeValueEquation![v], required: true);
            node.NodeStat?.RemoveAll(static s => s == null);
            node.Connections ??= new List<string>();
            // Curves are optional as a whole, but once given there must be one for each
            // connection.
            if (node.ConnectionCurves != null && node.ConnectionCurves.Count != node.Connections.Count)
                faults.Add(at + ".ConnectionCurves", "has " + node.ConnectionCurves.Count + " curves for " + node.Connections.Count + " connections");
            if (node.NodeMaxLevel > node.AbsoluteMaxLevel)
                faults.Add(at + ".AbsoluteMaxLevel", "is below NodeMaxLevel");
        }
        // Needs a loop of its own because a node may connect to one that comes later in the list,
        // and names is complete only after the first loop.
        for (int i = 0; i < tree.TreeNodes.Count; i++)
        {
            List<string> connections = tree.TreeNodes[i].Connections;
            for (int c = 0; c < connections.Count; c++)
            {
                if (!names.Contains(connections[c]))
                    faults.Add("TreeNodes[" + i + "].Connections[" + c + "]", "no node named '" + connections[c] + "'");
            }
        }
        tree.ResolveConnections();
        // Set even if faults were added above, since Add only records them;
        // ContentFaults.ThrowIfAny is what turns them into an exception.
        MainTree = tree;
    }

    // Adds under a key that must be new; a second asset with the key is a fault naming both files.
    private static void AddUnique<TValue>(
        Dictionary<string, TValue> map, Dictionary<string, string> owners, string key, TValue value, ContentFaults faults, string field, string kind)
    {
        // The map is tested too, so a key left there before this pass counts as taken; the message
        // then names no other file, because owners has no record of it.
        if (owners.TryGetValue(key, out string? other) || map.ContainsKey(key))
        {
            faults.Add(field, kind + " '" + key + "' is already defined" + (other != null ? " by " + other : ""));
            return;
        }
        // Takes the file from CurrentFile, so the caller must have set it for this asset.
        owners[key] = faults.CurrentFile;
        map[key] = value;
    }
}
