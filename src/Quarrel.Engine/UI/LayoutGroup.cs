using System.Numerics;
using Quarrel.Engine.Core;

namespace Quarrel.Engine.UI;

/// <summary>
/// Places the active children of its node (those not ignored) in the layout pass before drawing, or at
/// once through <see cref="UISystem.ForceLayout"/>. Placed children are anchored at the top-left.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    private readonly List<RectTransform> _items = [];
    private int _signature;

    public Padding Padding { get; set; }

    public Alignment ChildAlignment { get; set; }

    internal UIWorld? World { get; set; }

    /// <summary>Lays the children out now.</summary>
    public void Apply() => Apply(force: true);

    /// <summary>
    /// Lays the children out when anything that shapes the layout changed since the last time (or always when
    /// forced), so between changes a child can be animated inside its slot.
    /// </summary>
    internal void Apply(bool force)
    {
        if (Transform is not RectTransform rt)
            return;
        _items.Clear();
        var children = Node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.IsDestroyed || child.Transform is not RectTransform crt)
                continue;
            if (child.GetComponent<LayoutElement>() is { IgnoreLayout: true })
                continue;
            _items.Add(crt);
        }
        var signature = Signature(rt);
        if (!force && signature == _signature)
            return;
        Arrange(rt, _items);
        _signature = Signature(rt);
    }

    // Everything Arrange reads: the settings, the rect's size, and each placed child's identity and preferred size.
    private int Signature(RectTransform rt)
    {
        var h = HashCode.Combine(Settings(), rt.Size, Padding, ChildAlignment, _items.Count);
        for (var i = 0; i < _items.Count; i++)
            h = HashCode.Combine(h, _items[i].Node.Id, Preferred(_items[i]), _items[i].Pivot);
        return h;
    }

    /// <summary>A hash of the subclass's own settings.</summary>
    protected abstract int Settings();

    protected abstract void Arrange(RectTransform rect, List<RectTransform> items);

    /// <summary>A child's preferred size: its layout element's, else its current size.</summary>
    protected static Vector2 Preferred(RectTransform child)
    {
        var size = child.Size;
        if (child.Node.GetComponent<LayoutElement>() is { } le)
            return new Vector2(le.PreferredWidth ?? size.X, le.PreferredHeight ?? size.Y);
        return size;
    }

    /// <summary>Anchors a child at the parent's top-left and puts its rect's top-left corner at (x, -y).</summary>
    protected static void Place(RectTransform child, float x, float y, float width, float height)
    {
        child.AnchorMin = new Vector2(0, 1);
        child.AnchorMax = new Vector2(0, 1);
        child.SizeDelta = new Vector2(width, height);
        var p = child.Pivot;
        child.AnchoredPosition = new Vector2(x + width * p.X, -(y + height * (1 - p.Y)));
    }

    /// <summary>0, 0.5 or 1 across for the alignment.</summary>
    protected float AlignX => (int)ChildAlignment % 3 * 0.5f;

    /// <summary>0, 0.5 or 1 down for the alignment.</summary>
    protected float AlignY => (int)ChildAlignment / 3 * 0.5f;

    protected override void OnEnable()
    {
        World = UIWorld.Current;
        World?.Register(this);
    }

    protected override void OnDisable()
    {
        World?.Unregister(this);
        World = null;
    }

    internal int Depth
    {
        get
        {
            var d = 0;
            for (var n = Node.Parent; n is not null; n = n.Parent)
                d++;
            return d;
        }
    }
}
