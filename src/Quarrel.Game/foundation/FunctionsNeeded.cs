namespace Quarrel.Game.foundation;

/// <summary>
/// The game's general static helpers: number texts, colour tags, rolls and picks, clamps and
/// tolerant comparisons, angles and small grid and collection helpers.
/// </summary>
public static partial class FunctionsNeeded
{
}
