namespace Quarrel.Game.model;

/// <summary>The number type a stat description names.</summary>
public enum ValueNumberTypes
{
    Int = 0,
    Float = 1,
    Double = 2,
    Bool = 3,
}
