using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

/// <summary>
/// Quiet changes of one sheet: the container changes and nothing else happens (no side effects, no
/// notifications). The save steps temporary bonuses aside this way, so writing a save never refunds caps, pays
/// currency or replays unlocks; each change is remembered so it can be undone exactly.
/// </summary>
internal sealed class QuietStatChanges
{
    private readonly StatsData _sheet;

    public QuietStatChanges(StatsData sheet) => _sheet = sheet;

    /// <summary>
    /// Changes a stat's container without side effects or notifications. A list name changes each element.
    /// An unknown name changes nothing. Returns the changes made, in order, for <see cref="PlayerStatsData.QuietChange.Undo"/>.
    /// </summary>
    public List<PlayerStatsData.QuietChange> Change(string StatFunctionName, StatsProperties SProp, double Value, bool IsAdd)
    {
        var changes = new List<PlayerStatsData.QuietChange>();
        if (_sheet.ListsNamesAndCount.TryGetValue(StatFunctionName, out int count))
        {
            for (int i = 0; i < count; i++)
                changes.AddRange(Change(StatFunctionName + i.ToString(System.Globalization.CultureInfo.InvariantCulture), SProp, Value, IsAdd));
            return changes;
        }
        if (!_sheet.StatsDict.TryGetValue(StatFunctionName, out object? container))
            return changes;
        double before = PartOf(container, SProp) ?? 0;
        Apply(container, SProp, Value, IsAdd);
        double after = PartOf(container, SProp) ?? 0;
        changes.Add(new PlayerStatsData.QuietChange(container, SProp, Value, IsAdd, before, after));
        return changes;
    }

    internal static void Apply(object container, StatsProperties prop, double value, bool isAdd)
    {
        switch (container)
        {
            case StatsInt i:
                StatsData.ChangeStatsInt(i, prop, (float)value, isAdd);
                break;
            case StatsFloat f:
                StatsData.ChangeStatsFloat(f, prop, (float)value, isAdd);
                break;
            case StatsDouble d:
                StatsData.ChangeStatsDouble(d, prop, value, isAdd);
                break;
            case StatsBool b:
                StatsData.ChangeStatsBool(b, prop, value, isAdd);
                break;
        }
    }

    // The raw value of the part a change touches; null for the set-style parts and on/off stats.
    internal static double? PartOf(object container, StatsProperties prop) => (container, prop) switch
    {
        (StatsInt i, StatsProperties.Flat) => i.Flat.SetOnlyValue,
        (StatsInt i, StatsProperties.Additive) => i.AdditiveIncreases.SetOnlyValue,
        (StatsInt i, StatsProperties.Multiplicative) => i.MultiplicativeIncreases.SetOnlyValue,
        (StatsFloat f, StatsProperties.Flat) => f.Flat.SetOnlyValue,
        (StatsFloat f, StatsProperties.Additive) => f.AdditiveIncreases.SetOnlyValue,
        (StatsFloat f, StatsProperties.Multiplicative) => f.MultiplicativeIncreases.SetOnlyValue,
        (StatsDouble d, StatsProperties.Flat) => d.Flat.SetOnlyValue,
        (StatsDouble d, StatsProperties.Additive) => d.AdditiveIncreases.SetOnlyValue,
        (StatsDouble d, StatsProperties.Multiplicative) => d.MultiplicativeIncreases.SetOnlyValue,
        _ => null,
    };

    internal static void SetPart(object container, StatsProperties prop, double value)
    {
        switch (container, prop)
        {
            case (StatsInt i, StatsProperties.Flat):
                i.Flat.SetOnlyValue = (int)value;
                i.CalculateTotal();
                break;
            case (StatsInt i, StatsProperties.Additive):
                i.AdditiveIncreases.SetOnlyValue = (float)value;
                i.CalculateTotal();
                break;
            case (StatsInt i, StatsProperties.Multiplicative):
                i.MultiplicativeIncreases.SetOnlyValue = (float)value;
                i.CalculateTotal();
                break;
            case (StatsFloat f, StatsProperties.Flat):
                f.Flat.SetOnlyValue = (float)value;
                f.CalculateTotal();
                break;
            case (StatsFloat f, StatsProperties.Additive):
                f.AdditiveIncreases.SetOnlyValue = (float)value;
                f.CalculateTotal();
                break;
            case (StatsFloat f, StatsProperties.Multiplicative):
                f.MultiplicativeIncreases.SetOnlyValue = (float)value;
                f.CalculateTotal();
                break;
            case (StatsDouble d, StatsProperties.Flat):
                d.Flat.SetOnlyValue = value;
                d.CalculateTotal();
                break;
            case (StatsDouble d, StatsProperties.Additive):
                d.AdditiveIncreases.SetOnlyValue = value;
                d.CalculateTotal();
                break;
            case (StatsDouble d, StatsProperties.Multiplicative):
                d.MultiplicativeIncreases.SetOnlyValue = value;
                d.CalculateTotal();
                break;
        }
    }
}
