namespace Quarrel.Game.Tests;

/// <summary>The trait of the long play-throughs, which CI runs as a step of their own: <c>--filter Category=Slow</c>.</summary>
internal static class SlowTests
{
    public const string Category = "Category";
    public const string Slow = "Slow";
}
