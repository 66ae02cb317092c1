using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.Platform;
using Quarrel.Engine.Rendering;

namespace Quarrel.Engine.UI;

/// <summary>
/// The UI of one host: its canvases and layout groups, the draw lists built from the hierarchy, the
/// raycasts that walk those lists front to back, and the overlay pass that draws screen canvases.
/// Drawing is in UIWorld.Draw.cs, layout in UIWorld.Layout.cs.
/// </summary>
public sealed partial class UIWorld : IOverlayPass
{
    private readonly GameHost _host;
    private readonly List<Canvas> _canvases = [];
    private readonly List<CanvasBatch> _batchPool = [];
    private readonly List<CanvasBatch> _overlay = new(64);
    private readonly List<CanvasBatch> _world = new(64);
    private readonly List<UIHit> _firstHit = new(1);
    private int _batchCount;
    private long _sequence;
    // Made at the size of a busy screen's walk, so a larger shape later in the game does not grow them in its frame.
    private readonly List<Watch> _watches = new(512);
    private int _builtStructure;
    private int _buildStamp;
    private readonly List<Graphic> _leaving = new(512);
    // Room for a screenful of graphics leaving at once, as the walk's own lists have.
    private readonly List<KeptDraws> _spareKept = new(512);
    private bool _built;

    public UIWorld(GameHost host) => _host = host;

    /// <summary>The UI of the live host, if it has one.</summary>
    public static UIWorld? Current =>
        GameHost.Current is { } h && h.TryGetService<UIWorld>(out var w) ? w : null;

    /// <summary>Overlay passes order; the UI draws over other overlays of order 0 added before it.</summary>
    public int Order => 0;

    /// <summary>Pointer movement while pressed before a drag starts, in screen pixels.</summary>
    public float DragThreshold { get; set; } = 10;

    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal static (int Width, int Height) ScreenSize() =>
        GameHost.Current is { } h ? (h.Window.Width, h.Window.Height) : (1920, 1080);

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas))
            return;
        canvas.Sequence = ++_sequence;
        _canvases.Add(canvas);
        // A batch for each canvas, made with it (an enemy's bar, in the frame its copy is made) rather than by the
        // first walk that finds more canvases shown than ever before.
        if (_batchPool.Count < _canvases.Count)
            _batchPool.Add(new CanvasBatch(canvas, canvas));
    }

    internal void Unregister(Canvas canvas)
    {
        _canvases.Remove(canvas);
    }

    /// <summary>Places overlay roots over the screen (again when it changed) and syncs world canvas renderers.</summary>
    internal void RefreshCanvases()
    {
        for (var i = 0; i < _canvases.Count; i++)
            _canvases[i].Refresh();
    }

    /// <summary>
    /// Every raycast target under a screen point, front to back: overlay canvases first (highest
    /// sorting first, later siblings before earlier), then world canvases through their cameras.
    /// </summary>
    public int RaycastAll(Vector2 screen, List<UIHit> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        Build();
        Raycast(screen, results, firstOnly: false);
        return results.Count;
    }

    /// <summary>The front hit under a screen point.</summary>
    public UIHit? RaycastFirst(Vector2 screen)
    {
        Build();
        _firstHit.Clear();
        Raycast(screen, _firstHit, firstOnly: true);
        return _firstHit.Count > 0 ? _firstHit[0] : null;
    }

    /// <summary>True when a hit under the point, or one of its parents, carries a selectable (interactable or not).</summary>
    public bool IsOverSelectable(Vector2 screen)
    {
        Build();
        for (var b = _overlay.Count - 1; b >= 0; b--)
            if (SelectableIn(_overlay[b], screen, screen))
                return true;
        for (var b = _world.Count - 1; b >= 0; b--)
        {
            var batch = _world[b];
            if (ScreenToCanvasWorld(batch.Root, screen) is { } world && SelectableIn(batch, screen, world))
                return true;
        }
        return false;
    }

    private bool SelectableIn(CanvasBatch batch, Vector2 screen, Vector2 world)
    {
        var items = batch.Items;
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (!Hits(item, world))
                continue;
            for (var n = item.Graphic.Node; n is not null; n = n.Parent)
            {
                var comps = n.ComponentList;
                for (var k = 0; k < comps.Count; k++)
                    if (comps[k] is Selectable s && !s.IsDestroyed)
                        return true;
            }
        }
        return false;
    }

    /// <summary>A screen point in the world space of a canvas's root (the point itself for overlays).</summary>
    public static Vector2? ScreenToCanvasWorld(Canvas canvas, Vector2 screen)
    {
        var root = canvas.RootCanvas;
        if (root.Mode == CanvasMode.ScreenOverlay)
            return screen;
        var cam = root.WorldCamera ?? Camera.Main;
        if (cam is null)
            return null;
        var w = cam.ScreenToWorld(new Vector3(screen, 0));
        return new Vector2(w.X, w.Y);
    }

    private void Raycast(Vector2 screen, List<UIHit> results, bool firstOnly)
    {
        for (var b = _overlay.Count - 1; b >= 0; b--)
        {
            if (CollectHits(_overlay[b], screen, screen, results, firstOnly) && firstOnly)
                return;
        }
        for (var b = _world.Count - 1; b >= 0; b--)
        {
            var batch = _world[b];
            if (ScreenToCanvasWorld(batch.Root, screen) is not { } world)
                continue;
            if (CollectHits(batch, screen, world, results, firstOnly) && firstOnly)
                return;
        }
    }

    private static bool CollectHits(CanvasBatch batch, Vector2 screen, Vector2 world, List<UIHit> results, bool firstOnly)
    {
        var items = batch.Items;
        var any = false;
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (!Hits(item, world))
                continue;
            results.Add(new UIHit(item.Graphic, batch.Canvas, screen, new Vector3(world, 0)));
            any = true;
            if (firstOnly)
                return true;
        }
        return any;
    }

    private static bool Hits(in UIDrawItem item, Vector2 world)
    {
        if (!item.Blocks || !item.Graphic.RaycastTarget)
            return false;
        if (item.HasClip && !(world.X >= item.Clip.XMin && world.X <= item.Clip.XMax && world.Y >= item.Clip.YMin && world.Y <= item.Clip.YMax))
            return false;
        var g = item.Graphic;
        // Scaled flat (a pop-in at scale 0) covers nothing.
        var m = g.Transform.LocalToWorld;
        if (m.M11 * m.M22 - m.M12 * m.M21 == 0)
            return false;
        var local = g.Transform.InverseTransformPoint(world);
        return g.HitTest(local);
    }

    /// <summary>Rebuilds the draw lists from the hierarchy: canvases, groups, masks and graphics in drawing order.</summary>
    internal void Build()
    {
        RefreshCanvases();
        // Nearly every frame finds the tree as the last walk left it: the lists it made then still hold.
        var structure = _host.Scene.StructureVersion;
        if (_built && structure == _builtStructure && WatchesHold())
            return;
        _built = true;
        _builtStructure = structure;
        _watches.Clear();
        _leaving.Clear();
        for (var i = 0; i < _batchCount; i++)
        {
            var batch = _batchPool[i];
            var items = batch.Items;
            for (var k = 0; k < items.Count; k++)
                _leaving.Add(items[k].Graphic);
            batch.BeginWalk();
        }
        for (var i = _batchCount; i < _batchPool.Count; i++)
        {
            _batchPool[i].HandsOn = false;
            _batchPool[i].BeginWalk();
        }
        var before = _batchCount;
        _batchCount = 0;
        _buildStamp++;
        _overlay.Clear();
        _world.Clear();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsActiveAndEnabled || !c.IsRootCanvas)
                continue;
            var batch = NewBatch(c, c);
            Visit(c.Node, c, batch, 1, true, default, false, isCanvasNode: true);
        }
        // A batch the walk made as it was before (a node came or went elsewhere in the tree) may still hand on.
        for (var i = 0; i < _batchCount; i++)
            _batchPool[i].HandsOn &= _batchPool[i].EndWalk() && i < before;
        for (var i = _batchCount; i < before; i++)
            _batchPool[i].Items.Clear();
        SortBatches(_overlay);
        SortBatches(_world);
        // What a graphic that is no longer drawn kept serves the next one shown, so showing one makes nothing new.
        for (var i = 0; i < _leaving.Count; i++)
        {
            var g = _leaving[i];
            if (g.ListedIn != _buildStamp)
                g.DrawnMark = null;
            if (g.ListedIn != _buildStamp && g.Kept is { } kept)
            {
                g.Kept = null;
                _spareKept.Add(kept);
            }
        }
        _leaving.Clear();
    }

    /// <summary>
    /// Keepings of draws made because none was spare: more graphics drawn at once than ever before. Like a pool's new
    /// copy, each is made once at its high-water mark.
    /// </summary>
    public long KeptMade { get; private set; }

    /// <summary>A spare keeping of draws for a graphic drawn for the first time since it was shown.</summary>
    internal KeptDraws TakeKept()
    {
        if (_spareKept.Count == 0)
        {
            KeptMade++;
            return new KeptDraws();
        }
        var kept = _spareKept[^1];
        _spareKept.RemoveAt(_spareKept.Count - 1);
        return kept;
    }

    private CanvasBatch NewBatch(Canvas canvas, Canvas root)
    {
        if (_batchCount == _batchPool.Count)
            _batchPool.Add(new CanvasBatch(canvas, root));
        // The batch that held this canvas before serves it again: its lists are already the canvas's size, where the
        // next one in line may be a small canvas's, grown in this walk for a larger one.
        for (var i = _batchCount + 1; i < _batchPool.Count; i++)
        {
            if (ReferenceEquals(_batchPool[i].Canvas, canvas))
            {
                (_batchPool[i], _batchPool[_batchCount]) = (_batchPool[_batchCount], _batchPool[i]);
                break;
            }
        }
        var batch = _batchPool[_batchCount];
        batch.Canvas = canvas;
        batch.Root = root;
        batch.LayerIndex = canvas.SortingLayerIndex;
        batch.Order = canvas.SortingOrder;
        batch.Sequence = _batchCount;
        _batchCount++;
        _watches.Add(new Watch(WatchBatch, canvas, root, default, batch.LayerIndex, batch.Order, root.Mode == CanvasMode.ScreenOverlay));
        (root.Mode == CanvasMode.ScreenOverlay ? _overlay : _world).Add(batch);
        return batch;
    }

    private void Visit(Node node, Canvas root, CanvasBatch batch, float alpha, bool blocks, Rect clip, bool hasClip, bool isCanvasNode)
    {
        var comps = node.ComponentList;
        Rect? mask = null;
        var graphics = false;
        for (var i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            switch (RoleOf(comp))
            {
                case RoleCanvasGroup:
                    var g = (CanvasGroup)comp;
                    if (!g.IsDestroyed)
                    {
                        alpha *= g.Alpha;
                        blocks &= g.BlocksRaycasts;
                        _watches.Add(new Watch(WatchGroup, g, null, new Rect(g.Alpha, 0, 0, 0), 0, 0, g.BlocksRaycasts));
                    }
                    break;
                case RoleCanvas:
                    var c = (Canvas)comp;
                    if (!isCanvasNode)
                        _watches.Add(new Watch(WatchOverride, c, null, default, 0, 0, c.OverrideSorting));
                    if (!isCanvasNode && c.OverrideSorting && c.IsActiveAndEnabled)
                    {
                        // A canvas sorting on its own is lifted out of the masks above it too.
                        batch = NewBatch(c, root);
                        hasClip = false;
                    }
                    break;
                case RoleSelectable:
                    ((Selectable)comp).ResolveTarget();
                    break;
                case RoleRectMask:
                    var m = (RectMask)comp;
                    if (m.Enabled && !m.IsDestroyed && node.Transform is RectTransform rt)
                        mask = rt.WorldRect;
                    _watches.Add(new Watch(WatchMask, m, null, mask ?? default, 0, 0, mask is not null));
                    break;
                case RoleGraphic:
                    graphics = true;
                    break;
            }
        }
        if (graphics && node.Transform is RectTransform)
        {
            // An outline is a component of its own, so adding or removing one changes the tree's shape too.
            var outlined = false;
            for (var i = 0; i < comps.Count; i++)
                outlined |= comps[i] is Outline;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i].UiRole == RoleGraphic && comps[i] is Graphic { IsActiveAndEnabled: true } g)
                {
                    batch.Put(new UIDrawItem(g, alpha, blocks, clip, hasClip, outlined));
                    g.ListedIn = _buildStamp;
                    g.DrawnMark = batch.Mark;
                    node.Transform.DrawnMark = batch.Mark;
                }
            }
        }
        if (mask is { } m2)
        {
            clip = hasClip ? Intersect(clip, m2) : m2;
            hasClip = true;
        }
        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.ActiveSelf && !child.IsDestroyed)
                Visit(child, root, batch, alpha, blocks, clip, hasClip, isCanvasNode: false);
        }
    }

    private const byte WatchBatch = 1;
    private const byte WatchGroup = 2;
    private const byte WatchOverride = 3;
    private const byte WatchMask = 4;

    // What the lists were made from besides the tree's shape: a group's alpha and blocking, a canvas's own sorting,
    // a mask's rect and a batch's layer, order and kind. All as they were, and the lists are what a walk would make.
    private bool WatchesHold()
    {
        for (var i = 0; i < _watches.Count; i++)
        {
            var w = _watches[i];
            switch (w.Kind)
            {
                case WatchBatch:
                    var canvas = (Canvas)w.Of;
                    if (canvas.SortingLayerIndex != w.A || canvas.SortingOrder != w.B
                        || (((Canvas)w.Root!).Mode == CanvasMode.ScreenOverlay) != w.Flag)
                        return false;
                    break;
                case WatchGroup:
                    var g = (CanvasGroup)w.Of;
                    if (g.Alpha != w.Rect.X || g.BlocksRaycasts != w.Flag)
                        return false;
                    break;
                case WatchOverride:
                    if (((Canvas)w.Of).OverrideSorting != w.Flag)
                        return false;
                    break;
                case WatchMask:
                    var m = (RectMask)w.Of;
                    var on = m.Enabled && !m.IsDestroyed && m.Node.Transform is RectTransform;
                    if (on != w.Flag || (on && ((RectTransform)m.Node.Transform).WorldRect != w.Rect))
                        return false;
                    break;
            }
        }
        return true;
    }

    private readonly record struct Watch(byte Kind, Component Of, Component? Root, Rect Rect, int A, int B, bool Flag);

    private const byte RoleOther = 1;
    private const byte RoleCanvasGroup = 2;
    private const byte RoleCanvas = 3;
    private const byte RoleSelectable = 4;
    private const byte RoleRectMask = 5;
    private const byte RoleGraphic = 6;

    // The walk meets the same components every frame: their kind is looked up once, not tested type by type each time.
    private static byte RoleOf(Component c)
    {
        var role = c.UiRole;
        if (role != 0)
            return role;
        role = c switch
        {
            CanvasGroup => RoleCanvasGroup,
            Canvas => RoleCanvas,
            Selectable => RoleSelectable,
            RectMask => RoleRectMask,
            Graphic => RoleGraphic,
            _ => RoleOther,
        };
        c.UiRole = role;
        return role;
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var x0 = MathF.Max(a.XMin, b.XMin);
        var y0 = MathF.Max(a.YMin, b.YMin);
        var x1 = MathF.Min(a.XMax, b.XMax);
        var y1 = MathF.Min(a.YMax, b.YMax);
        return Rect.MinMax(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }

    // Layer, then order, then the order the batches were met in; stable insertion sort, the list is short.
    private static void SortBatches(List<CanvasBatch> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var x = list[i];
            var j = i - 1;
            while (j >= 0 && Compare(list[j], x) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = x;
        }
    }

    private static int Compare(CanvasBatch a, CanvasBatch b)
    {
        if (a.LayerIndex != b.LayerIndex)
            return a.LayerIndex.CompareTo(b.LayerIndex);
        if (a.Order != b.Order)
            return a.Order.CompareTo(b.Order);
        return a.Sequence.CompareTo(b.Sequence);
    }

    internal sealed class CanvasBatch(Canvas canvas, Canvas root)
    {
        public Canvas Canvas = canvas;
        public Canvas Root = root;
        public int LayerIndex;
        public int Order;
        public long Sequence;
        // Room for a small canvas's graphics (an enemy's bar), made with its canvas rather than at its first showing.
        public readonly List<UIDrawItem> Items = new(8);

        // What the walk before made of it; the walk writes over its items where they differ.
        private int _put;
        private bool _differs;
        private Canvas? _wasCanvas;
        private Canvas? _wasRoot;
        private int _wasLayerIndex;
        private int _wasOrder;

        /// <summary>Raised by any change to what the listed graphics draw from since the batch was last drawn afresh.</summary>
        public readonly ChangeMark Mark = new();

        /// <summary>True when every graphic of the last fresh draw handed on its kept draws (or drew nothing).</summary>
        public bool HandsOn;

        /// <summary>The pixel density of that draw.</summary>
        public float PixelsPerUnit;

        /// <summary>The graphics in it tinted by a selectable, whose state is read every frame.</summary>
        public readonly List<Graphic> Tinted = [];

        /// <summary>Before a walk that makes the batch again over what it holds.</summary>
        public void BeginWalk()
        {
            _put = 0;
            _differs = false;
            _wasCanvas = Canvas;
            _wasRoot = Root;
            _wasLayerIndex = LayerIndex;
            _wasOrder = Order;
        }

        /// <summary>The walk's next item, written over the one there only when it differs.</summary>
        public void Put(in UIDrawItem item)
        {
            if (_put < Items.Count)
            {
                if (!UIDrawItem.SameBits(Items[_put], item))
                {
                    Items[_put] = item;
                    _differs = true;
                }
            }
            else
            {
                Items.Add(item);
                _differs = true;
            }
            _put++;
        }

        /// <summary>After the walk: true when it made the batch just as before, the same canvas and the same items bit for bit.</summary>
        public bool EndWalk()
        {
            if (_put < Items.Count)
            {
                Items.RemoveRange(_put, Items.Count - _put);
                _differs = true;
            }
            return !_differs && ReferenceEquals(Canvas, _wasCanvas) && ReferenceEquals(Root, _wasRoot)
                && LayerIndex == _wasLayerIndex && Order == _wasOrder;
        }
    }

    internal readonly record struct UIDrawItem(Graphic Graphic, float Alpha, bool Blocks, Rect Clip, bool HasClip, bool Outlined)
    {
        public static bool SameBits(in UIDrawItem a, in UIDrawItem b) =>
            ReferenceEquals(a.Graphic, b.Graphic) && a.Blocks == b.Blocks && a.HasClip == b.HasClip && a.Outlined == b.Outlined
            && BitConverter.SingleToInt32Bits(a.Alpha) == BitConverter.SingleToInt32Bits(b.Alpha)
            && BitConverter.SingleToInt32Bits(a.Clip.X) == BitConverter.SingleToInt32Bits(b.Clip.X)
            && BitConverter.SingleToInt32Bits(a.Clip.Y) == BitConverter.SingleToInt32Bits(b.Clip.Y)
            && BitConverter.SingleToInt32Bits(a.Clip.Width) == BitConverter.SingleToInt32Bits(b.Clip.Width)
            && BitConverter.SingleToInt32Bits(a.Clip.Height) == BitConverter.SingleToInt32Bits(b.Clip.Height);
    }
}
