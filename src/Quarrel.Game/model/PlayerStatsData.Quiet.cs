using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

// Quiet changes: the container changes and nothing else happens (no side effects, no notifications). The save
// steps temporary bonuses aside this way, so writing a save never refunds caps, pays currency or replays unlocks.
public partial class PlayerStatsData
{
    /// <summary>
    /// One quiet change, remembered so it can be undone exactly: when nothing touched the part since, the part
    /// gets back its very value; otherwise the opposite change is applied.
    /// </summary>
    public sealed class QuietChange
    {
        internal QuietChange(object container, StatsProperties prop, double value, bool isAdd, double before, double after)
        {
            Container = container;
            Prop = prop;
            Value = value;
            IsAdd = isAdd;
            Before = before;
            After = after;
        }

        internal object Container { get; }
        internal StatsProperties Prop { get; }
        internal double Value { get; }
        internal bool IsAdd { get; }
        internal double Before { get; }
        internal double After { get; }

        /// <summary>Undoes the change, still quietly.</summary>
        public void Undo()
        {
            if (PartOf(Container, Prop) is double now && now.Equals(After))
                SetPart(Container, Prop, Before);
            else
                Apply(Container, Prop, Value, !IsAdd);
        }
    }

    /// <summary>
    /// Changes a stat's container without side effects or notifications. A list name changes each element.
    /// An unknown name changes nothing. Returns the changes made, in order, for <see cref="QuietChange.Undo"/>.
    /// </summary>
    public List<QuietChange> ChangeAStatQuietly(string StatFunctionName, StatsProperties SProp, double Value, bool IsAdd)
    {
        var changes = new List<QuietChange>();
        if (ListsNamesAndCount.TryGetValue(StatFunctionName, out int count))
        {
            for (int i = 0; i < count; i++)
                changes.AddRange(ChangeAStatQuietly(StatFunctionName + i.ToString(System.Globalization.CultureInfo.InvariantCulture), SProp, Value, IsAdd));
            return changes;
        }
        if (!StatsDict.TryGetValue(StatFunctionName, out object? container))
            return changes;
        double before = PartOf(container, SProp) ?? 0;
        Apply(container, SProp, Value, IsAdd);
        double after = PartOf(container, SProp) ?? 0;
        changes.Add(new QuietChange(container, SProp, Value, IsAdd, before, after));
        return changes;
    }

    private static void Apply(object container, StatsProperties prop, double value, bool isAdd)
    {
        switch (container)
        {
            case StatsInt i:
                ChangeStatsInt(i, prop, (float)value, isAdd);
                break;
            case StatsFloat f:
                ChangeStatsFloat(f, prop, (float)value, isAdd);
                break;
            case StatsDouble d:
                ChangeStatsDouble(d, prop, value, isAdd);
                break;
            case StatsBool b:
                ChangeStatsBool(b, prop, value, isAdd);
                break;
        }
    }

    // The raw value of the part a change touches; null for the set-style parts and on/off stats.
    private static double? PartOf(object container, StatsProperties prop) => (container, prop) switch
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

    private static void SetPart(object container, StatsProperties prop, double value)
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
