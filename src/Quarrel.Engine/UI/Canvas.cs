using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;

namespace Quarrel.Engine.UI;

/// <summary>
/// The root of a tree of UI graphics, or a nested canvas that sorts on its own. A root overlay canvas
/// covers the screen: its world space is screen pixels, its size the screen over <see cref="ScaleFactor"/>.
/// A root world canvas is placed like any node and drawn by the cameras with its sorting layer and order.
/// Root overlay canvases belong at the scene root.
/// </summary>
public sealed class Canvas : Behaviour
{
    private string _sortingLayer = SortingLayerTable.DefaultName;
    private int _sortingOrder;
    private WorldCanvasRenderer? _worldRenderer;
    private CanvasMode _mode;
    private bool _overlayPlaced;
    private Placement _beforeOverlay;

    public CanvasMode Mode
    {
        get => _mode;
        set
        {
            if (_mode == value)
                return;
            _mode = value;
            if (IsActiveAndEnabled)
                Refresh();
        }
    }

    /// <summary>Sorting layer by name; an unknown name sorts with "Default".</summary>
    public string SortingLayer
    {
        get => _sortingLayer;
        set
        {
            ArgumentException.ThrowIfNullOrEmpty(value);
            _sortingLayer = value;
            SyncWorldRenderer();
        }
    }

    /// <summary>Order within the sorting layer (the game uses up to 32000).</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            _sortingOrder = Math.Clamp(value, short.MinValue, short.MaxValue);
            SyncWorldRenderer();
        }
    }

    /// <summary>A nested canvas with this set draws on its own sorting layer and order instead of its parent's.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>The camera a world canvas is seen through (null: the main camera).</summary>
    public Camera? WorldCamera { get; set; }

    internal long Sequence { get; set; }

    internal UIWorld? World { get; set; }

    /// <summary>The nearest enabled canvas above this one, or null for a root.</summary>
    public Canvas? ParentCanvas
    {
        get
        {
            for (var n = Node.Parent; n is not null; n = n.Parent)
            {
                var comps = n.ComponentList;
                for (var i = 0; i < comps.Count; i++)
                    if (comps[i] is Canvas c && c.IsActiveAndEnabled)
                        return c;
            }
            return null;
        }
    }

    public bool IsRootCanvas => ParentCanvas is null;

    /// <summary>The topmost enabled canvas of this tree (itself for a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var c = ParentCanvas; c is not null; c = c.ParentCanvas)
                root = c;
            return root;
        }
    }

    /// <summary>The mode of the root canvas (a nested canvas follows its root).</summary>
    public CanvasMode RenderMode => RootCanvas.Mode;

    /// <summary>
    /// Screen pixels per canvas unit: the root's scaler for an overlay tree (1 without one), 1 in world space.
    /// </summary>
    public float ScaleFactor
    {
        get
        {
            var root = RootCanvas;
            if (root.Mode != CanvasMode.ScreenOverlay)
                return 1;
            var scaler = root.Node.GetComponent<CanvasScaler>();
            if (scaler is null)
                return 1;
            var (w, h) = UIWorld.ScreenSize();
            return scaler.FactorFor(w, h);
        }
    }

    /// <summary>Sorting layer id, order and the index of the layer in the drawing order.</summary>
    internal int SortingLayerId => Math.Max(0, SortingLayers.IdOf(_sortingLayer));

    internal int SortingLayerIndex => SortingLayers.IndexOf(SortingLayerId);

    protected override void OnEnable()
    {
        World = UIWorld.Current;
        World?.Register(this);
        // Canvases below this one may have just stopped being roots.
        if (World is not null)
            World.RefreshCanvases();
        else
            Refresh();
    }

    protected override void OnDisable()
    {
        World?.Unregister(this);
        World = null;
        if (_worldRenderer is not null && Exists.Alive(_worldRenderer))
            _worldRenderer.Enabled = false;
    }

    /// <summary>Places a root overlay canvas over the screen and keeps a world canvas's renderer in step.</summary>
    internal void Refresh()
    {
        var root = IsRootCanvas;
        var overlayRoot = root && Mode == CanvasMode.ScreenOverlay && IsActiveAndEnabled;
        // A canvas that stopped being an overlay root (switched to world space, or a canvas was added
        // above it) gets back the placement it had before it covered the screen.
        if (_overlayPlaced && !overlayRoot && Transform is RectTransform placed)
        {
            _beforeOverlay.Restore(placed);
            _overlayPlaced = false;
        }
        if (overlayRoot && Transform is RectTransform rt)
        {
            if (!_overlayPlaced)
            {
                _beforeOverlay = Placement.Of(rt);
                _overlayPlaced = true;
            }
            var (w, h) = UIWorld.ScreenSize();
            var s = ScaleFactor;
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.Zero;
            rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.SizeDelta = new Vector2(w / s, h / s);
            rt.LocalRotation = 0;
            rt.LocalScale = new Vector3(s, s, 1);
            rt.LocalPosition = new Vector3(w * 0.5f, h * 0.5f, 0);
        }
        var wantRenderer = root && Mode == CanvasMode.World && IsActiveAndEnabled;
        if (wantRenderer && _worldRenderer is null)
        {
            _worldRenderer = Node.AddComponent(new WorldCanvasRenderer(this));
        }
        if (_worldRenderer is not null && Exists.Alive(_worldRenderer))
        {
            if (_worldRenderer.Enabled != wantRenderer)
                _worldRenderer.Enabled = wantRenderer;
            SyncWorldRenderer();
        }
    }

    private void SyncWorldRenderer()
    {
        if (_worldRenderer is null || !Exists.Alive(_worldRenderer))
            return;
        if (_worldRenderer.SortingLayer != _sortingLayer)
            _worldRenderer.SortingLayer = _sortingLayer;
        _worldRenderer.SortingOrder = _sortingOrder;
    }

    private readonly record struct Placement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 SizeDelta, Vector3 Position, float Rotation, Vector3 Scale)
    {
        public static Placement Of(RectTransform rt) =>
            new(rt.AnchorMin, rt.AnchorMax, rt.Pivot, rt.SizeDelta, rt.LocalPosition, rt.LocalRotation, rt.LocalScale);

        public void Restore(RectTransform rt)
        {
            rt.AnchorMin = AnchorMin;
            rt.AnchorMax = AnchorMax;
            rt.Pivot = Pivot;
            rt.SizeDelta = SizeDelta;
            rt.LocalPosition = Position;
            rt.LocalRotation = Rotation;
            rt.LocalScale = Scale;
        }
    }
}
