using Quarrel.Engine.Core;

namespace Quarrel.Engine.Rendering;

/// <summary>
/// Anything the cameras draw. Renderers sort by sorting layer (its index in the layer order), then
/// <see cref="SortingOrder"/>, then the order they were enabled in. Subclasses emit geometry in
/// <see cref="Draw"/> and report their world bounds for culling.
/// </summary>
public abstract class Renderer : Behaviour
{
    private string _sortingLayer = SortingLayerTable.DefaultName;
    private int _sortingLayerId;
    private PropertyBlock? _properties;
    private string? _kindName;

    /// <summary>Name of the sorting layer; an unknown name sorts with "Default".</summary>
    public string SortingLayer
    {
        get => _sortingLayer;
        set
        {
            ArgumentException.ThrowIfNullOrEmpty(value);
            _sortingLayer = value;
            _sortingLayerId = SortingLayers.IdOf(value);
        }
    }

    /// <summary>Id of the sorting layer ("Default" is 0).</summary>
    public int SortingLayerId
    {
        get => _sortingLayerId >= 0 ? _sortingLayerId : ResolveLayer();
        set
        {
            _sortingLayerId = value;
            _sortingLayer = SortingLayers.NameOf(value);
        }
    }

    public int SortingOrder { get; set; }

    /// <summary>The material to draw with; null draws with the default sprite shader.</summary>
    public Material? Material { get; set; }

    /// <summary>True when a camera drew this renderer in the last rendered frame.</summary>
    public bool IsVisible => Pipeline is { } s && LastDrawnFrame == s.FrameIndex && s.FrameIndex > 0;

    /// <summary>World-space bounds, used to cull against each camera's view.</summary>
    public abstract Rect Bounds { get; }

    /// <summary>The renderer's type name, looked up once (the recorder writes it with every draw).</summary>
    internal string KindName => _kindName ??= GetType().Name;

    /// <summary>Per-renderer uniform overrides; null removes them.</summary>
    public void SetProperties(PropertyBlock? block) => _properties = block;

    public PropertyBlock? GetProperties() => _properties;

    /// <summary>Emits this renderer's geometry through the context, in world coordinates.</summary>
    protected internal abstract void Draw(DrawContext context);

    /// <summary>Called after the renderer has joined the pipeline on enable.</summary>
    protected virtual void OnRendererEnable() { }

    /// <summary>Called after the renderer has left the pipeline on disable or destroy.</summary>
    protected virtual void OnRendererDisable() { }

    protected sealed override void OnEnable()
    {
        RenderSystem.Current?.Register(this);
        OnRendererEnable();
    }

    protected sealed override void OnDisable()
    {
        Pipeline?.Unregister(this);
        OnRendererDisable();
    }

    internal RenderSystem? Pipeline { get; set; }

    internal int ListIndex { get; set; } = -1;

    internal long Sequence { get; set; }

    internal long LastDrawnFrame { get; set; }

    private int ResolveLayer()
    {
        var id = SortingLayers.IdOf(_sortingLayer);
        if (id >= 0)
            _sortingLayerId = id;
        return Math.Max(id, 0);
    }
}
