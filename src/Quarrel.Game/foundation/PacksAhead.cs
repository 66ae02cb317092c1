namespace Quarrel.Game.foundation;

/// <summary>
/// The per-pack records of a level (its chests, orbs and golden enemies), made ahead when their owner is: a level
/// with more packs than any before made them, and grew their tables, in the frames its packs arrived in.
/// </summary>
internal static class PacksAhead
{
    /// <summary>More packs than a level lays out (24 at most, with its guardian and early packs besides).</summary>
    public const int Count = 64;

    public static Stack<T> Spares<T>()
        where T : new()
    {
        var spares = new Stack<T>(Count);
        for (int i = 0; i < Count; i++)
            spares.Push(new T());
        return spares;
    }
}
