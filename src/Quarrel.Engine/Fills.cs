namespace Quarrel.Engine;

/// <summary>
/// Fills as plain loops. The library's fill is vectorised code that the ahead-of-time image leaves to the compiler at
/// its first call for each element type: a few milliseconds of the start's main thread, or of a frame in play.
/// </summary>
public static class Fills
{
    public static void Set(Span<int> span, int value)
    {
        for (int i = 0; i < span.Length; i++)
            span[i] = value;
    }
}
