using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

/// <summary>
/// The content a game began reading into its registries on the thread pool while its boot built the scene; the
/// database takes it when it starts (<see cref="DatabaseManager.AwakeMe"/>). Apart from the database, so starting the
/// read does not make the main thread set up the database's tables first.
/// </summary>
public static class ContentReadAhead
{
    private static Reading? s_reading { get => ReadingSlot.Value; set => ReadingSlot.Value = value; }
    private static readonly PerGame<Reading?> ReadingSlot = new();

    internal sealed record Reading(string Root, Task<ContentLoader> Read);

    /// <summary>
    /// Starts reading a content folder into the current game's registries, so the boot's load only waits for what
    /// is left of it; nothing when the game is reading that folder already. Nothing of the game reads the
    /// registries before the database starts. <paramref name="whenRead"/> runs on the reading's thread once the
    /// registries are filled and before the database can take them (a quick look at them, not work of its own).
    /// </summary>
    public static void Begin(ContentSource source, Action? whenRead = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (s_reading is { } reading)
        {
            if (reading.Root == source.Root)
                return;
            // Another folder's reading fills the same registries: it ends, and is emptied out, before this one starts.
            ((IAsyncResult)reading.Read).AsyncWaitHandle.WaitOne();
            DatabaseManager.ClearRegistries();
        }
        s_reading = new Reading(source.Root, Task.Run(() =>
        {
            var loader = new ContentLoader(source);
            loader.LoadAll();
            whenRead?.Invoke();
            return loader;
        }));
    }

    // The current game's reading, handed over once.
    internal static Reading? Take()
    {
        Reading? reading = s_reading;
        s_reading = null;
        return reading;
    }
}
