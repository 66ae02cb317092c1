using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

// Quiet changes: the container changes and nothing else happens (no side effects, no notifications); QuietStatChanges
// makes them and remembers each so it can be undone.
public partial class PlayerStatsData
{
    /// <summary>
    /// Changes a stat's container without side effects or notifications. A list name changes each element.
    /// An unknown name changes nothing. Returns the changes made, in order, for <see cref="QuietChange.Undo"/>.
    /// </summary>
    public List<QuietChange> ChangeAStatQuietly(string StatFunctionName, StatsProperties SProp, double Value, bool IsAdd) =>
        _quiet.Change(StatFunctionName, SProp, Value, IsAdd);
}
