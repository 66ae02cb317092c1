using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;

namespace Quarrel.Engine.UI;

/// <summary>
/// Something drawn on a canvas over its rect. Graphics draw in hierarchy order (parents behind
/// children); raycasts hit those with <see cref="RaycastTarget"/>.
/// </summary>
public abstract class Graphic : Behaviour
{
    /// <summary>The tween accessors of this graphic, made on its first colour or fill tween and kept with it.</summary>
    internal object? TweenAccessors;

    private Color _color = Color.White;

    public virtual Color Color
    {
        get => _color;
        set
        {
            if (!SameBits(_color, value))
                MarkChanged();
            _color = value;
        }
    }

    /// <summary>Off lets the pointer pass through this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The material to draw with; null uses the default sprite shader.</summary>
    public Material? Material
    {
        get => _material;
        set
        {
            if (!ReferenceEquals(_material, value))
                MarkChanged();
            _material = value;
        }
    }

    private Material? _material;

    /// <summary>The node's rect transform (graphics live on UI nodes).</summary>
    public RectTransform RectTransform =>
        Transform as RectTransform ?? throw new InvalidOperationException($"{this} needs a UI node (Scene.CreateUINode)");

    /// <summary>The nearest enabled canvas above (or on) this node.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var n = Node; n is not null; n = n.Parent)
            {
                var comps = n.ComponentList;
                for (var i = 0; i < comps.Count; i++)
                    if (comps[i] is Canvas c && c.IsActiveAndEnabled)
                        return c;
            }
            return null;
        }
    }

    /// <summary>The selectable whose tint this graphic shows (set by the selectable).</summary>
    internal Selectable? TintSource
    {
        get => _tintSource;
        set
        {
            if (!ReferenceEquals(_tintSource, value))
                MarkChanged();
            _tintSource = value;
        }
    }

    private Selectable? _tintSource;

    /// <summary>The colour multiplied in at draw time by a selectable's state.</summary>
    public Color CurrentTint =>
        TintSource is { } s && Exists.Alive(s) && s.TargetGraphic == this ? s.CurrentTint : Color.White;

    /// <summary>True when a local point counts as a hit; the rect by default.</summary>
    public virtual bool HitTest(Vector2 local)
    {
        var r = RectTransform.LocalRect;
        return local.X >= r.XMin && local.X <= r.XMax && local.Y >= r.YMin && local.Y <= r.YMax;
    }

    /// <summary>Emits the graphic's geometry through the context.</summary>
    protected internal abstract void OnDraw(in UIDrawArgs args);

    /// <summary>
    /// True when everything the graphic's own draw reads, besides its place, rect, colour and pixel density, is as
    /// it was at the last call (each call remembers what it saw); false when the graphic cannot tell.
    /// </summary>
    internal virtual bool SameAsLastDraw() => false;

    /// <summary>Raised by every change to what this graphic draws from, for the canvas that lists it.</summary>
    internal ChangeMark? DrawnMark;

    /// <summary>The tint of the last draw, to tell a selectable's state change.</summary>
    internal Color LastTint;

    /// <summary>True when the last draw handed on kept draws; false when it drew nothing (faded out).</summary>
    internal bool HandedOnKept;

    internal void MarkChanged()
    {
        if (DrawnMark is { } mark)
            mark.Raised = true;
    }

    internal static bool SameBits(Color a, Color b) =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<Color>(in a)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<Color>(in b)));

    // The place, rect, colour and density of the last draw, and what it handed the backend once it drew the same
    // twice in a row.
    internal DrawKey LastDraw;
    internal bool HasLastDraw;
    internal KeptDraws? Kept;

    // The room a graphic asked its keeping of draws to have (a label reserved for its longest text): 0 asks for none.
    internal int KeepQuads;
    internal int KeepDraws;
    internal Outline? LastOutline;

    /// <summary>The UI's last walk that listed this graphic for drawing.</summary>
    internal int ListedIn;
    internal int LastOutlineVersion;
}

/// <summary>The place, rect, colour and pixel density a graphic was drawn with, compared bit for bit.</summary>
internal struct DrawKey
{
    public Matrix3x2 LocalToWorld;
    public Rect Rect;
    public Color Color;
    public float PixelsPerUnit;

    /// <summary>Always 0: rounds the key up to two 32-byte halves, compared whole.</summary>
    public int Zero;

    public DrawKey(in Matrix3x2 localToWorld, Rect rect, Color color, float pixelsPerUnit)
    {
        LocalToWorld = localToWorld;
        Rect = rect;
        Color = color;
        PixelsPerUnit = pixelsPerUnit;
        Zero = 0;
    }

    public static bool Same(in DrawKey a, in DrawKey b)
    {
        ref var x = ref Unsafe.As<DrawKey, byte>(ref Unsafe.AsRef(in a));
        ref var y = ref Unsafe.As<DrawKey, byte>(ref Unsafe.AsRef(in b));
        return Vector256.LoadUnsafe(ref x) == Vector256.LoadUnsafe(ref y)
            && Vector256.LoadUnsafe(ref x, 32) == Vector256.LoadUnsafe(ref y, 32);
    }
}
