namespace Quarrel.Engine.Rendering;

/// <summary>
/// What the render pipeline needs from a graphics backend. Vertices arrive in world coordinates
/// (screen pixels for overlays); the view's matrix maps them to clip space with y up.
/// </summary>
public interface IRenderBackend : IDisposable
{
    ITexture CreateTexture(Texture2D source);

    /// <summary>Copies the texture's current pixels, filter and wrap into the backend texture.</summary>
    void Upload(ITexture texture, Texture2D source);

    void Release(ITexture texture);

    ITarget CreateTarget(int width, int height);

    void Release(ITarget target);

    /// <summary>Compiles a shader; null means missing or failed, and callers fall back.</summary>
    IShaderProgram? Compile(ShaderSource source);

    void BeginFrame();

    void BeginView(in ViewDesc view);

    /// <summary>Draws indexed triangles.</summary>
    void Draw(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices, ITexture? texture, in DrawState state);

    /// <summary>
    /// Draws indexed triangles whose box is already known (<see cref="VertexBounds.Of"/> of these vertices, found
    /// when they were first drawn): a backend that records boxes need not walk the vertices again.
    /// </summary>
    void Draw(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices, ITexture? texture, in DrawState state, in Rect bounds) =>
        Draw(vertices, indices, texture, state);

    /// <summary>Restricts later draws of this view to a rectangle in view-target pixels (bottom-left origin), intersected with the current clip.</summary>
    void PushClip(RectInt rect);

    void PopClip();

    /// <summary>
    /// Rectangles of a screen view (in the space of <see cref="PushClip"/>) that something opaque drawn later this
    /// frame covers: the next draws may leave out what falls inside them. An empty list ends it; so does the view's end.
    /// </summary>
    void Cover(ReadOnlyMemory<RectInt> covered)
    {
    }

    /// <summary>Whether this backend leaves anything out for <see cref="Cover"/>: the renderer only looks for covers for one that does.</summary>
    bool TakesCover => true;

    /// <summary>
    /// Starts the view's still part (its first draws, to <see cref="EndStill"/>). With <paramref name="redraw"/> they go
    /// into a picture the backend keeps of the view, cleared to the view's background first; without it the picture
    /// kept from before for the same <paramref name="owner"/> stands for them and none comes. False when there is no
    /// such picture to draw into or show: the draws then go to the view as usual.
    /// </summary>
    bool BeginStill(object owner, bool redraw) => false;

    /// <summary>Shows the kept picture over the whole view, as one opaque quad under the covers given last.</summary>
    void EndStill()
    {
    }

    void EndView();

    void EndFrame();

    /// <summary>Reads back a target (or the screen, before the frame is presented); null when the backend cannot.</summary>
    RgbaImage? Capture(ITarget? target = null);
}
