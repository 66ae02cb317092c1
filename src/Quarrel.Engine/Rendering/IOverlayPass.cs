namespace Quarrel.Engine.Rendering;

/// <summary>
/// Screen-space drawing after every camera (overlay canvases). Coordinates are screen pixels, origin
/// bottom-left, y up; passes run by ascending <see cref="Order"/>, then registration.
/// </summary>
public interface IOverlayPass
{
    int Order { get; }

    void Render(DrawContext context);

    /// <summary>Adds the screen rectangles this pass will cover with opaque pixels, so that cameras may leave out what lies under them.</summary>
    void AddCover(List<RectInt> cover)
    {
    }
}
