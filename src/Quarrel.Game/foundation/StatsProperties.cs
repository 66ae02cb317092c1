namespace Quarrel.Game.foundation;

/// <summary>Which part of a stat a change touches.</summary>
public enum StatsProperties
{
    Flat = 0,
    Additive = 1,
    Multiplicative = 2,
    SetFlat_And_ResetAddMulti = 3,
    SetFlatOnly = 4,
    SetAdditiveOnly = 5,
    SetMultiplicativeOnly = 6,
}
