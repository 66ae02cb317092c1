namespace Quarrel.Game.model;

/// <summary>An extra passive of a job: a stat modifier and its value.</summary>
public class JobPassive
{
    public StatInfo? Stat;
    public double Value;
}
