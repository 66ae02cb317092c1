/*
 * Raises integer stats whose flat part is lower than the player's current progress accounts for.
 * Run checks that the save and the content tables are ready, marks the save as repaired, then
 * hands over to RepairFloors inside a catch-all. RepairFloors first collects the stats that skill
 * powers feed, then sums everything else that adds to those stats, and only after that touches the
 * sheet. The order matters: the skill power pass decides which stats exist for the later passes,
 * and contributions to other names are dropped.
 */
using System.Globalization;
using Quarrel.Engine;
using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

/// <summary>
/// The one-time repair of integer stats fed by skill powers, whose flat base older saves lost part of. Works on
/// the sheet it belongs to, through the sheet's own changes.
/// </summary>
internal sealed class StatFloorRepair
{
    /// <summary>
    /// Used for log text only; the index is the ore number 0 to 3 that the skill power loop counts
    /// through.
    /// </summary>
    private static readonly string[] OreNames = { "Rock", "Copper", "Silver", "Gold" };

    private readonly PlayerStatsData _sheet;

    public StatFloorRepair(PlayerStatsData sheet) => _sheet = sheet;

    /// <summary>
    /// Recomputes what the flat part of each skill-power-fed integer stat must at least hold (skill levels,
    /// owned skill powers, symbols, the tree and the bases) and adds the shortfall. Runs at most once per save;
    /// a formula that fails leaves its stat alone, any other failure ends the repair with what was applied.
    /// </summary>
    public void Run(TreeInfo? mainTree)
    {
        playerData? record = playerData.instance;
        if (record == null || record.IsSkillPowerStatFloorRepairDone)
            return;
        // Returning here leaves the done flag unset, so a call made before the sheet or the
        // content tables are filled does not use up the one attempt.
        if (_sheet.StatsDict.Count == 0 || DatabaseManager.SkillPowerList.Count == 0 || DatabaseManager.JobSkillList.Count == 0)
            return;

        // Set before the work starts, so a repair that throws halfway is not run again on top of
        // what it already added.
        record.IsSkillPowerStatFloorRepairDone = true;
        try
        {
            RepairFloors(record, mainTree);
        }
#pragma warning disable CA1031 // the repair must never stop a boot; the save keeps what it already had
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log.Error("[Stats] RepairSkillPowerStatFloors failed; the save is left as it was found: " + e.Message);
        }
    }

    private void RepairFloors(playerData record, TreeInfo? mainTree)
    {
        // Expected flat amount per stat name. Only the skill power loop adds keys, so this also
        // serves as the list of stats under repair.
        var floors = new Dictionary<string, double>(StringComparer.Ordinal);
        var disqualified = new HashSet<string>(StringComparer.Ordinal);

        // Adds one source to a stat's floor, ignoring stats no skill power feeds. A null or
        // negative value rules the stat out for good, because a sum with an unknown part says
        // nothing reliable about the shortfall.
        void Contribute(string name, double? value)
        {
            if (!floors.ContainsKey(name))
                return;
            if (value == null || value < 0)
                disqualified.Add(name);
            else
                floors[name] += value.Value;
        }

        foreach (SkillPowerInfo power in DatabaseManager.SkillPowerList)
        {
            if (power == null)
                continue;
            for (int ore = 0; ore < 4; ore++)
            {
                StatInfo? stat = power.StatFor(ore);
                // Percentage parts and stats that are not integers are passed over; only flat
                // bonuses to a registered StatsInt open a floor.
                if (stat == null || stat.StatsProp != StatsProperties.Flat
                    || !_sheet.StatsDict.TryGetValue(stat.VariableName, out object? container) || container is not StatsInt)
                    continue;
                // Stays 0 when the save has no level for this power and ore; the formula is still
                // evaluated at 0. Keys look like the power's functionName followed by "_2" for the
                // third ore.
                int level = 0;
                record.MiningSkillPowerLevels?.TryGetValue(power.functionName + "_" + ore.ToString(CultureInfo.InvariantCulture), out level);
                // Must come before Contribute, which ignores unknown names: without the key a
                // failed formula could not disqualify its stat. TryAdd keeps the sum when several
                // powers feed one stat.
                floors.TryAdd(stat.VariableName, 0);
                double? value;
                try
                {
                    value = power.TotalValueFor(ore, level);
                }
#pragma warning disable CA1031 // a bad formula only disqualifies its stat
                catch (Exception e)
#pragma warning restore CA1031
                {
                    value = null;
                    Log.Warning("[Stats] RepairSkillPowerStatFloors: " + power.functionName + "'s " + OreNames[ore]
                        + " value equation could not be evaluated (" + e.Message + "); that stat is left alone.");
                }
                Contribute(stat.VariableName, value);
            }
        }

        if (floors.Count == 0)
            return;

        foreach (JobSkillInfo skill in DatabaseManager.JobSkillList)
        {
            if (skill == null || string.IsNullOrEmpty(skill.skillNameInStatsData))
                continue;
            // A skill counts as at least level 1, so a missing entry or a saved 0 both give the
            // level 1 values.
            int level = 1;
            if (record.SkillsLevels != null && record.SkillsLevels.TryGetValue(skill.functionName, out int saved))
                level = Math.Max(1, saved);
            string p = skill.skillNameInStatsData;
            Contribute(p + "_NumberOfHits", skill.GetNumberOfHitsForLevel(level));
            Contribute(p + "_PierceCount", skill.GetPierceCountForLevel(level));
            Contribute(p + "_NumberOfTurns", skill.GetNumberOfTurnsForLevel(level));
        }

        Contribute("SniperScope_NumberOfAttacks", DatabaseManager.BaseSniperScope_NumberOfAttacks);
        Contribute("Multishot_NumberOfProjectiles", DatabaseManager.BaseMultishot_NumberOfProjectiles);

        if (record.SymbolSlotChosen != null)
        {
            foreach (var chosen in record.SymbolSlotChosen)
            {
                // Empty slots, unknown symbols and rewards that are not flat add nothing. The loop
                // goes by slot, so a symbol held in two slots counts twice.
                if (string.IsNullOrEmpty(chosen.Value)
                    || !DatabaseManager.SymbolRewardDict.TryGetValue(chosen.Value, out SymbolRewardInfo? reward)
                    || reward?.stat == null || reward.stat.StatsProp != StatsProperties.Flat)
                    continue;
                Contribute(reward.stat.VariableName, reward.Value);
            }
        }

        if (mainTree?.TreeNodes is { Count: > 0 } nodes && record.TreeNodeLevels != null)
        {
            foreach (TreeNodeInfo node in nodes)
            {
                if (node?.NodeValueEquation == null
                    || !record.TreeNodeLevels.TryGetValue(node.NodeID, out int level) || level <= 0)
                    continue;
                List<StatInfo> stats = node.GetNodeStat();
                // Stats and equations pair up by index; surplus entries in the longer list are
                // ignored.
                int count = Math.Min(stats.Count, node.NodeValueEquation.Count);
                for (int i = 0; i < count; i++)
                {
                    StatInfo stat = stats[i];
                    // Tested before evaluating, so a broken formula for an unrelated stat is
                    // neither run nor logged.
                    if (stat == null || stat.StatsProp != StatsProperties.Flat || !floors.ContainsKey(stat.VariableName))
                        continue;
                    string equation = node.NodeValueEquation[i];
                    double? value;
                    try
                    {
                        value = ExpressionEvaluator.Evaluate(equation, level);
                    }
#pragma warning disable CA1031 // a bad formula only disqualifies its stat
                    catch (Exception e)
#pragma warning restore CA1031
                    {
                        value = null;
                        Log.Warning("[Stats] RepairSkillPowerStatFloors: could not evaluate '" + equation + "' ("
                            + e.Message + "); that stat is left alone.");
                    }
                    Contribute(stat.VariableName, value);
                }
            }
        }

        foreach ((string name, double floor) in floors)
        {
            if (disqualified.Contains(name) || !_sheet.StatsDict.TryGetValue(name, out object? container) || container is not StatsInt stat)
                continue;
            double flat = stat.Flat.SetOnlyValue;
            // With a floor of 7.6 and a flat of 5 the gap 2.6 becomes 3. A gap of 0.5 rounds to 0
            // and is skipped, as is a negative one, so a stat above its floor is not lowered.
            double shortfall = Math.Round(floor - flat, MidpointRounding.ToEven);
            if (shortfall < 1)
                continue;
            _sheet.ChangeAStat(name, StatsProperties.Flat, shortfall, true);
            Log.Info("[Stats] Repaired " + name + ": flat base was " + flat.ToString(CultureInfo.InvariantCulture)
                + ", restored to " + floor.ToString(CultureInfo.InvariantCulture)
                + " (skill level + owned skill powers + symbols + tree). Lost to the pre-1.1.0 skill-power rounding drift.");
        }
    }
}
