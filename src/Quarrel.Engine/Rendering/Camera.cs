using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.Platform;

namespace Quarrel.Engine.Rendering;

/// <summary>
/// Orthographic camera, y up. <see cref="OrthographicSize"/> is the half-height of the view in world
/// units; the half-width follows the aspect of its pixel rectangle. Screen points are pixels from the
/// bottom-left of the screen (or of <see cref="Target"/>); their z is the distance in front of the camera.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    public float OrthographicSize { get; set; } = 540;

    /// <summary>Cameras draw from low depth to high.</summary>
    public float Depth { get; set; }

    public Color Background { get; set; } = new(0.19f, 0.3f, 0.47f);

    public bool ClearBackground { get; set; } = true;

    /// <summary>Bit per node layer; renderers on cleared bits are not drawn.</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>The part of the screen or target drawn into, in 0..1.</summary>
    public Rect Viewport { get; set; } = new(0, 0, 1, 1);

    /// <summary>Draw into this texture instead of the screen.</summary>
    public RenderTexture? Target { get; set; }

    /// <summary>
    /// A sorting layer (by name) that the camera shows from a picture it keeps of it while none of its draws changes
    /// (a backdrop standing behind a fight): drawn once into the picture, then shown as one opaque quad. Only plain
    /// sprites at the back of the view are kept, only on the screen by a camera that clears its background; a frame in
    /// which any of them moved draws them as usual.
    /// </summary>
    public string? KeptLayer { get; set; }

    internal StillLayer? Still { get; set; }

    /// <summary>The first enabled camera on a node tagged "MainCamera".</summary>
    public static Camera? Main => RenderSystem.Current?.MainCamera;

    /// <summary>The viewport in pixels of the screen or target.</summary>
    public Rect PixelRect
    {
        get
        {
            var (w, h) = TargetSize;
            return new Rect(Viewport.X * w, Viewport.Y * h, Viewport.Width * w, Viewport.Height * h);
        }
    }

    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height > 0 ? r.Width / r.Height : 1;
        }
    }

    /// <summary>Half extents of the view in world units.</summary>
    public Vector2 HalfSize => new(OrthographicSize * Aspect, OrthographicSize);

    /// <summary>The axis-aligned world rectangle the camera sees (the bounding box when rolled).</summary>
    public Rect VisibleWorldRect
    {
        get
        {
            var half = HalfSize;
            var center = Transform.Position;
            var rad = Transform.Rotation * (MathF.PI / 180f);
            var (s, c) = MathF.SinCos(rad);
            var ex = MathF.Abs(c) * half.X + MathF.Abs(s) * half.Y;
            var ey = MathF.Abs(s) * half.X + MathF.Abs(c) * half.Y;
            return new Rect(center.X - ex, center.Y - ey, 2 * ex, 2 * ey);
        }
    }

    /// <summary>World to clip space (-1..1, y up) for this camera.</summary>
    public Matrix4x4 WorldToClip
    {
        get
        {
            var half = HalfSize;
            var p = Transform.Position;
            var view = Matrix4x4.CreateTranslation(-p.X, -p.Y, 0)
                * Matrix4x4.CreateRotationZ(-Transform.Rotation * (MathF.PI / 180f));
            return view * Matrix4x4.CreateOrthographicOffCenter(-half.X, half.X, -half.Y, half.Y, -1, 1);
        }
    }

    public Vector3 WorldToScreen(Vector3 world)
    {
        // The pixel rect asks the screen for its size: once here, for the view's half size too.
        var r = PixelRect;
        var vp = WorldToViewport(world, HalfSizeOf(r));
        return new Vector3(r.X + vp.X * r.Width, r.Y + vp.Y * r.Height, vp.Z);
    }

    /// <summary>World point to 0..1 across the camera's viewport (outside the range when off screen).</summary>
    public Vector3 WorldToViewport(Vector3 world) => WorldToViewport(world, HalfSize);

    private Vector3 WorldToViewport(Vector3 world, Vector2 half)
    {
        var p = Transform.Position;
        var local = Rotate(new Vector2(world.X - p.X, world.Y - p.Y), -Transform.Rotation);
        return new Vector3(0.5f + 0.5f * local.X / half.X, 0.5f + 0.5f * local.Y / half.Y, world.Z - p.Z);
    }

    private Vector2 HalfSizeOf(Rect pixels) =>
        new(OrthographicSize * (pixels.Height > 0 ? pixels.Width / pixels.Height : 1), OrthographicSize);

    public Vector3 ViewportToWorld(Vector3 viewport)
    {
        var half = HalfSize;
        var local = new Vector2((viewport.X - 0.5f) * 2 * half.X, (viewport.Y - 0.5f) * 2 * half.Y);
        var w = Rotate(local, Transform.Rotation);
        var p = Transform.Position;
        return new Vector3(p.X + w.X, p.Y + w.Y, p.Z + viewport.Z);
    }

    public Vector3 ScreenToWorld(Vector3 screen)
    {
        var r = PixelRect;
        var vx = r.Width > 0 ? (screen.X - r.X) / r.Width : 0;
        var vy = r.Height > 0 ? (screen.Y - r.Y) / r.Height : 0;
        return ViewportToWorld(new Vector3(vx, vy, screen.Z));
    }

    protected override void OnEnable() => RenderSystem.Current?.Register(this);

    protected override void OnDisable() => Pipeline?.Unregister(this);

    internal RenderSystem? Pipeline { get; set; }

    internal long Sequence { get; set; }

    private (float W, float H) TargetSize => Target is { } t ? (t.Width, t.Height) : (Screen.Width, Screen.Height);

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0)
            return v;
        var (s, c) = MathF.SinCos(degrees * (MathF.PI / 180f));
        return new Vector2(c * v.X - s * v.Y, s * v.X + c * v.Y);
    }
}
