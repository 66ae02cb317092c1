using System.Numerics;
using Quarrel.Engine.Rendering;

namespace Quarrel.Engine.UI;

/// <summary>A sprite (or a plain colour without one) drawn over the rect: simple, nine-sliced or partly filled.</summary>
public sealed class Image : Graphic
{
    /// <summary>Sprite pixels per canvas unit at a sprite's own pixels-per-unit of 100.</summary>
    public const float ReferencePixelsPerUnit = 100;

    private float _fillAmount = 1;
    private Sprite? _sprite;
    private ImageType _type;
    private FillMethod _fillMethod;
    private int _fillOrigin;
    private bool _fillClockwise = true;
    private bool _preserveAspect;
    private bool _fillCenter = true;
    private float _pixelsPerUnitMultiplier = 1;

    // Counts the changes to what the mesh is made from, so a draw can tell it would make the same one again.
    private int _meshVersion;
    private int _drawnVersion = -1;

    public Sprite? Sprite
    {
        get => _sprite;
        set => Set(ref _sprite, value);
    }

    public ImageType Type
    {
        get => _type;
        set => Set(ref _type, value);
    }

    public FillMethod FillMethod
    {
        get => _fillMethod;
        set => Set(ref _fillMethod, value);
    }

    /// <summary>Where the fill starts; see <see cref="UI.FillMethod"/>.</summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        set => Set(ref _fillOrigin, value);
    }

    /// <summary>Radial fills sweep clockwise (else counter-clockwise).</summary>
    public bool FillClockwise
    {
        get => _fillClockwise;
        set => Set(ref _fillClockwise, value);
    }

    /// <summary>0 shows nothing, 1 all; only for <see cref="ImageType.Filled"/>.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => SetBits(ref _fillAmount, Mathx.Clamp01(value));
    }

    /// <summary>Keep the sprite's aspect inside the rect (simple and filled), placed by the pivot.</summary>
    public bool PreserveAspect
    {
        get => _preserveAspect;
        set => Set(ref _preserveAspect, value);
    }

    /// <summary>Whether a sliced image draws its centre.</summary>
    public bool FillCenter
    {
        get => _fillCenter;
        set => Set(ref _fillCenter, value);
    }

    /// <summary>Scales nine-slice borders.</summary>
    public float PixelsPerUnitMultiplier
    {
        get => _pixelsPerUnitMultiplier;
        set => SetBits(ref _pixelsPerUnitMultiplier, value);
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        _meshVersion++;
        MarkChanged();
    }

    // Bit for bit, so that even a zero's sign counts as a change.
    private void SetBits(ref float field, float value)
    {
        if (BitConverter.SingleToInt32Bits(field) == BitConverter.SingleToInt32Bits(value))
            return;
        field = value;
        _meshVersion++;
        MarkChanged();
    }

    internal override bool SameAsLastDraw()
    {
        var same = _drawnVersion == _meshVersion;
        _drawnVersion = _meshVersion;
        return same;
    }

    /// <summary>The sprite's size in canvas units.</summary>
    public Vector2 NativeSize => Sprite is { } s ? s.PixelRect.Size * (ReferencePixelsPerUnit / s.PixelsPerUnit) : Vector2.Zero;

    /// <summary>Sizes the rect to the sprite's own size.</summary>
    public void SetNativeSize()
    {
        if (Sprite is not null)
            RectTransform.SetSize(NativeSize);
    }

    protected internal override void OnDraw(in UIDrawArgs args)
    {
        var rect = args.Rect;
        var sprite = _sprite;
        var uv = sprite?.UvRect ?? new Rect(0, 0, 1, 1);
        var texture = sprite?.Texture;
        if (PreserveAspect && sprite is not null && Type != ImageType.Sliced)
            rect = FitAspect(rect, sprite.PixelRect.Size, RectTransform.Pivot);
        Span<Vertex> v = stackalloc Vertex[16];
        Span<ushort> idx = stackalloc ushort[54];
        int nv, ni;
        switch (Type)
        {
            case ImageType.Sliced when sprite is not null && sprite.Border != Vector4.Zero:
                (nv, ni) = ImageMesh.Sliced(v, idx, rect, uv, SliceBorder(sprite), UvBorder(sprite), FillCenter, args.Color);
                break;
            case ImageType.Filled when _fillAmount < 1:
                if (_fillAmount <= 0)
                    return;
                (nv, ni) = FillMethod switch
                {
                    FillMethod.Horizontal => ImageMesh.Linear(v, idx, rect, uv, _fillAmount, horizontal: true, fromEnd: FillOrigin == 1, args.Color),
                    FillMethod.Vertical => ImageMesh.Linear(v, idx, rect, uv, _fillAmount, horizontal: false, fromEnd: FillOrigin == 1, args.Color),
                    _ => ImageMesh.Radial(v, idx, rect, uv, _fillAmount, FillOrigin, FillClockwise, args.Color),
                };
                break;
            default:
                (nv, ni) = ImageMesh.Quad(v, idx, rect, uv, args.Color);
                break;
        }
        var m = args.LocalToWorld;
        for (var i = 0; i < nv; i++)
            v[i].Position = Vector2.Transform(v[i].Position, m);
        args.Context.DrawTriangles(v[..nv], idx[..ni], texture);
    }

    private Vector4 SliceBorder(Sprite s) => s.Border * (ReferencePixelsPerUnit / s.PixelsPerUnit * PixelsPerUnitMultiplier);

    private static Vector4 UvBorder(Sprite s) =>
        new(s.Border.X / s.Texture.Width, s.Border.Y / s.Texture.Height, s.Border.Z / s.Texture.Width, s.Border.W / s.Texture.Height);

    private static Rect FitAspect(Rect rect, Vector2 size, Vector2 pivot)
    {
        if (size.X <= 0 || size.Y <= 0 || rect.Width <= 0 || rect.Height <= 0)
            return rect;
        var aspect = size.X / size.Y;
        if (rect.Width / rect.Height > aspect)
        {
            var w = rect.Height * aspect;
            return new Rect(rect.X + (rect.Width - w) * pivot.X, rect.Y, w, rect.Height);
        }
        var h = rect.Width / aspect;
        return new Rect(rect.X, rect.Y + (rect.Height - h) * pivot.Y, rect.Width, h);
    }
}
