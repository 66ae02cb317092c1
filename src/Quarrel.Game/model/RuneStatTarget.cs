namespace Quarrel.Game.model;

/// <summary>Which weapons an explicit rune stat may roll on and count for.</summary>
public enum RuneStatTarget
{
    Attack = 0,
    Buff = 1,
    All = 2,
}
