namespace Quarrel.Game.foundation;

/// <summary>Extension helpers: number texts, colour wrapping, list picks and small collection helpers.</summary>
public static partial class MyExtensions
{
}
