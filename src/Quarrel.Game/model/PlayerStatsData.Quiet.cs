using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

// Quiet changes: the container changes and nothing else happens (no side effects, no notifications); QuietStatChanges
// makes them and remembers each so it can be undone.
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
            if (QuietStatChanges.PartOf(Container, Prop) is double now && now.Equals(After))
                QuietStatChanges.SetPart(Container, Prop, Before);
            else
                QuietStatChanges.Apply(Container, Prop, Value, !IsAdd);
        }
    }

    /// <summary>
    /// Changes a stat's container without side effects or notifications. A list name changes each element.
    /// An unknown name changes nothing. Returns the changes made, in order, for <see cref="QuietChange.Undo"/>.
    /// </summary>
    public List<QuietChange> ChangeAStatQuietly(string StatFunctionName, StatsProperties SProp, double Value, bool IsAdd) =>
        _quiet.Change(StatFunctionName, SProp, Value, IsAdd);
}
