using Quarrel.Engine;

namespace Quarrel.Game.presentation.art;

/// <summary>
/// The colour buffers of canvases that have handed their pixels to a texture, kept for the next canvas of the same
/// size. The boot paints some four hundred sprites and layers, most of their buffers past the large-object size, so
/// each new one counted toward a full collection; the moods' layers and the many icons of one size follow each other.
/// Kept only weakly: once the painting is over, the next full collection frees them as it would the garbage.
/// Shared by every game in the process, like the art itself; a buffer holds nothing of a game once cleared.
/// </summary>
internal static class CanvasBuffers
{
    private static readonly List<WeakReference<Color[]>> Spare = [];

    /// <summary>A cleared buffer of exactly that many pixels.</summary>
    public static Color[] Rent(int length)
    {
        if (length == 0)
            return [];
        Color[]? found = null;
        lock (Spare)
        {
            for (var i = Spare.Count - 1; i >= 0; i--)
            {
                if (!Spare[i].TryGetTarget(out var buffer))
                {
                    RemoveAt(i);
                    continue;
                }
                if (buffer.Length != length)
                    continue;
                RemoveAt(i);
                found = buffer;
                break;
            }
        }
        if (found == null)
            return new Color[length];
        // Cleared outside the lock, on the painting thread: a new canvas starts transparent black.
        Array.Clear(found);
        return found;
    }

    /// <summary>Hands a buffer back; its canvas must not touch it again.</summary>
    public static void Return(Color[] buffer)
    {
        if (buffer.Length == 0)
            return;
        lock (Spare)
            Spare.Add(new WeakReference<Color[]>(buffer));
    }

    // Order does not matter: the last entry takes the removed one's place.
    private static void RemoveAt(int i)
    {
        Spare[i] = Spare[^1];
        Spare.RemoveAt(Spare.Count - 1);
    }
}
