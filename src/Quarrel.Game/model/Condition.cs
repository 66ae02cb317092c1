namespace Quarrel.Game.model;

/// <summary>A test of the saved player state that gates a stat pool entry or a reward.</summary>
public abstract class Condition
{
    public virtual bool IsMet() => true;
}
