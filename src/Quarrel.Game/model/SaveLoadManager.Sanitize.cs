/*
 * Brings a record read from a save back into range, in place, before TryLoad reports success.
 * SanitizeLoaded drives it: whole numbers go through Clamp, amounts through Finite, and the stat
 * sheet through a reflection walk that copies bounds from a freshly built sheet. Clamp and Finite
 * add a name to one shared list only when they change a value, and the sheet walk adds a field
 * once when its bounds differ. That list becomes a single warning at the end, so a record already
 * in range logs nothing.
 */
using System.Reflection;
using Quarrel.Engine;
using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

// Values a loaded save may carry that no play could have made: brought back into range before anything reads them.
public sealed partial class SaveLoadManager
{
    /// <summary>The highest level any system's saved level may hold; the game's own caps sit far below it.</summary>
    public const int MaxSavedLevel = 10_000;

    /// <summary>
    /// The reference for bounds, built on first use and then shared by later loads. It is only read
    /// from: a change to it would become the bounds of each save loaded afterwards.
    /// </summary>
    private static readonly Lazy<PlayerStatsData> FreshSheet = new(() => new PlayerStatsData());

    /// <summary>
    /// Clamps levels (the record's, and every node, ring, slot, mastery, mining and skill level) to 0..<see cref="MaxSavedLevel"/>,
    /// sets currencies, experience, rune prices and rune stat values that are not finite to 0, keeps the count of
    /// created runes from going below 0, and gives every stat container the bounds of the
    /// sheet's own; names what it changed in one warning.
    /// </summary>
    public static void SanitizeLoaded(playerData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var changed = new List<string>();

        // The battle level has its own cap from the database manager; the other levels share
        // MaxSavedLevel.
        record.MonstersLevel = Clamp(record.MonstersLevel, 0, DatabaseManager.MaxBattleLevel, nameof(playerData.MonstersLevel), changed);
        record.PlayerLevel = Clamp(record.PlayerLevel, 0, MaxSavedLevel, nameof(playerData.PlayerLevel), changed);
        record.CraftingLevel = Clamp(record.CraftingLevel, 0, MaxSavedLevel, nameof(playerData.CraftingLevel), changed);
        record.MiningLevel = Clamp(record.MiningLevel, 0, MaxSavedLevel, nameof(playerData.MiningLevel), changed);
        record.ShapingLevel = Clamp(record.ShapingLevel, 0, MaxSavedLevel, nameof(playerData.ShapingLevel), changed);
        record.MasteryLevel = Clamp(record.MasteryLevel, 0, MaxSavedLevel, nameof(playerData.MasteryLevel), changed);
        record.SymbolLevel = Clamp(record.SymbolLevel, 0, MaxSavedLevel, nameof(playerData.SymbolLevel), changed);

        ClampLevels(record.TreeNodeLevels, nameof(playerData.TreeNodeLevels), changed);
        ClampLevels(record.RingLevels, nameof(playerData.RingLevels), changed);
        ClampLevels(record.SkillsLevels, nameof(playerData.SkillsLevels), changed);
        ClampLevels(record.MasteryLevels, nameof(playerData.MasteryLevels), changed);
        ClampLevels(record.MiningSkillPowerLevels, nameof(playerData.MiningSkillPowerLevels), changed);
        if (record.MiningPowerLevels is { } powers)
        {
            // The keys are copied first because the loop writes to the map it walks.
            foreach (MiningPowerType key in powers.Keys.ToArray())
                powers[key] = Clamp(powers[key], 0, MaxSavedLevel, nameof(playerData.MiningPowerLevels) + "." + key, changed);
        }
        if (record.ShapingSlots is { } slots)
        {
            for (int i = 0; i < slots.Count; i++)
            {
                // A null slot stays in the list, so the positions of the others do not shift.
                if (slots[i] is not { } slot)
                    continue;
                // The path grows as the walk goes deeper, so the warning can point at one value,
                // such as ShapingSlots[2].SocketedRunes[0].SellPrice.
                string at = nameof(playerData.ShapingSlots) + "[" + i + "]";
                slot.Level = Clamp(slot.Level, 0, MaxSavedLevel, at, changed);
                if (slot.SocketedRunes is { } sockets)
                {
                    for (int s = 0; s < sockets.Count; s++)
                        SanitizeRune(sockets[s], at + ".SocketedRunes[" + s + "]", changed);
                }
            }
        }
        if (record.ShapingRunes is { } runes)
        {
            // No copy of the keys is needed here: the rune objects are changed, not the map's
            // entries.
            foreach (var (cell, rune) in runes)
                SanitizeRune(rune, nameof(playerData.ShapingRunes) + "[" + cell + "]", changed);
        }
        // With int.MaxValue as the upper bound only a negative count can change, and it becomes 0.
        record.TotalRunesCreated = Clamp(record.TotalRunesCreated, 0, int.MaxValue, nameof(playerData.TotalRunesCreated), changed);

        // From here to SymbolExp only NaN and the infinities are replaced; a finite amount stays
        // as saved, whatever its size or sign.
        record.PlayerGold = Finite(record.PlayerGold, "Gold", changed);
        record.PlayerClawCurrency = Finite(record.PlayerClawCurrency, "ClawCurrency", changed);
        record.PlayerArcherCurrency = Finite(record.PlayerArcherCurrency, "ArcherCurrency", changed);
        record.PlayerWarriorCurrency = Finite(record.PlayerWarriorCurrency, "WarriorCurrency", changed);
        record.PlayerMageCurrency = Finite(record.PlayerMageCurrency, "MageCurrency", changed);
        record.PlayerBatCurrency = Finite(record.PlayerBatCurrency, "BatCurrency", changed);
        record.PlayerPortalCurrency = Finite(record.PlayerPortalCurrency, "PortalCurrency", changed);
        record.PlayerMiningRock = Finite(record.PlayerMiningRock, "MiningRock", changed);
        record.PlayerMiningCopper = Finite(record.PlayerMiningCopper, "MiningCopper", changed);
        record.PlayerMiningSilver = Finite(record.PlayerMiningSilver, "MiningSilver", changed);
        record.PlayerMiningGold = Finite(record.PlayerMiningGold, "MiningGold", changed);
        record.PlayerGuardianCurrency = Finite(record.PlayerGuardianCurrency, "GuardianCurrency", changed);
        record.PlayerExp = Finite(record.PlayerExp, nameof(playerData.PlayerExp), changed);
        record.SymbolExp = Finite(record.SymbolExp, nameof(playerData.SymbolExp), changed);

        if (record.stats != null)
            KeepTheSheetsBounds(record.stats, changed);

        if (changed.Count > 0)
            Log.Warning("[SaveLoadManager] Values out of range in the save were brought back into range: " + string.Join(", ", changed) + ".");
    }

    // A rune's price is paid out when it is sold and its lines are summed into a slot's totals: neither may be infinite.
    private static void SanitizeRune(RuneSavedData? rune, string at, List<string> changed)
    {
        if (rune == null)
            return;
        rune.SellPrice = Finite(rune.SellPrice, at + ".SellPrice", changed);
        SanitizeLines(rune.Implicits, at + ".Implicits", changed);
        SanitizeLines(rune.Explicits, at + ".Explicits", changed);
    }

    private static void SanitizeLines(List<ItemStatsSavedData>? lines, string at, List<string> changed)
    {
        if (lines == null)
            return;
        for (int i = 0; i < lines.Count; i++)
        {
            // A null line is skipped and keeps its place; a line whose value is not finite stays
            // too, with the value 0.
            if (lines[i] is { } line)
                line.Value = Finite(line.Value, at + "[" + i + "]", changed);
        }
    }

    private static double Finite(double value, string name, List<string> changed)
    {
        if (double.IsFinite(value))
            return value;
        changed.Add(name);
        return 0;
    }

    /// <summary>
    /// Returns the value untouched, and unlisted, when it lies within min and max inclusive. With 0
    /// to 10000, a saved -3 becomes 0 and 10001 becomes 10000, and both are named.
    /// </summary>
    private static int Clamp(int value, int min, int max, string name, List<string> changed)
    {
        if (value >= min && value <= max)
            return value;
        changed.Add(name);
        return Math.Clamp(value, min, max);
    }

    private static void ClampLevels(StringInt? levels, string name, List<string> changed)
    {
        if (levels == null)
            return;
        foreach (string key in levels.Keys.ToArray())
        {
            int level = levels[key];
            // Clamp makes the same test again; asking first means the joined name is built, and
            // the map written, only for a level that is out of range.
            if (level < 0 || level > MaxSavedLevel)
                levels[key] = Clamp(level, 0, MaxSavedLevel, name + "." + key, changed);
        }
    }

    // Bounds are the sheet's, not the save's: a Min of 1e30 would otherwise become every reader's value.
    private static void KeepTheSheetsBounds(PlayerStatsData sheet, List<string> changed)
    {
        PlayerStatsData fresh = FreshSheet.Value;
        foreach (FieldInfo field in typeof(PlayerStatsData).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            Type t = field.FieldType;
            // The exact field type decides: a stat container of another type needs adding here, or
            // its saved bounds are kept.
            if (t != typeof(StatsInt) && t != typeof(StatsFloat) && t != typeof(StatsDouble))
                continue;
            object? saved = field.GetValue(sheet);
            object? own = field.GetValue(fresh);
            // A container missing on either sheet is left as it is; none is created here.
            if (saved == null || own == null)
                continue;
            if (CopyBounds(own, saved))
            {
                changed.Add("stats." + field.Name);
                // The total is worked out again once the new bounds are in. The method is found by
                // name, so all three container types need a public CalculateTotal without
                // parameters; renaming it compiles but fails here at run time.
                t.GetMethod("CalculateTotal")!.Invoke(saved, null);
            }
        }
    }

    /// <summary>
    /// Copies bounds from own to saved and tells whether any differed. Both must be of the same
    /// type, since the properties found on own are used on saved.
    /// </summary>
    private static bool CopyBounds(object own, object saved)
    {
        bool differs = false;
        foreach (PropertyInfo p in own.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            // This also passes over a holder property that has no setter.
            if (!p.CanWrite || p.GetIndexParameters().Length > 0)
                continue;
            // The prefix alone picks a bound, so a new writable property whose name starts with
            // Min or Max is overwritten from the fresh sheet on load.
            if (p.Name.StartsWith("Min", StringComparison.Ordinal) || p.Name.StartsWith("Max", StringComparison.Ordinal))
            {
                object? ownValue = p.GetValue(own);
                // Both values are boxed, so Equals is needed to compare contents; == would compare
                // references and report a difference each time.
                if (!Equals(ownValue, p.GetValue(saved)))
                {
                    p.SetValue(saved, ownValue);
                    differs = true;
                }
            }
            else if (p.PropertyType.Name.StartsWith("StatsValue", StringComparison.Ordinal)
                && p.GetValue(own) is { } ownHolder && p.GetValue(saved) is { } savedHolder)
            {
                // Only ever raises the flag, so a difference found in an earlier property is not
                // lost.
                if (CopyHolderBounds(ownHolder, savedHolder))
                    differs = true;
            }
        }
        return differs;
    }

    // Holders keep their bounds as properties or (the float holder) as fields; the clamped value follows the new bounds.
    private static bool CopyHolderBounds(object own, object saved)
    {
        bool differs = false;
        Type t = own.GetType();
        foreach (string name in new[] { "Max", "Min" })
        {
            object? ownValue;
            object? savedValue;
            // A public property wins over a field of the same name; a holder with neither skips
            // that bound.
            if (t.GetProperty(name) is { } prop)
            {
                ownValue = prop.GetValue(own);
                savedValue = prop.GetValue(saved);
                if (!Equals(ownValue, savedValue))
                {
                    prop.SetValue(saved, ownValue);
                    differs = true;
                }
            }
            else if (t.GetField(name) is { } field)
            {
                ownValue = field.GetValue(own);
                savedValue = field.GetValue(saved);
                if (!Equals(ownValue, savedValue))
                {
                    field.SetValue(saved, ownValue);
                    differs = true;
                }
            }
        }
        // Writing the value back to itself is deliberate: it runs the setter again under the new
        // bounds, so it has to follow the loop that sets both.
        if (differs && t.GetProperty("SetOnlyValue") is { } raw)
            raw.SetValue(saved, raw.GetValue(saved));
        return differs;
    }
}
