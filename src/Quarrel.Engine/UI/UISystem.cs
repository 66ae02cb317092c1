using System.Numerics;
using Quarrel.Engine.Platform;
using Quarrel.Engine.Rendering;

namespace Quarrel.Engine.UI;

/// <summary>The live host's UI: layout now, conversions, raycasts and the drag threshold.</summary>
public static class UISystem
{
    /// <summary>The UI of the live host.</summary>
    public static UIWorld World => GameHost.Live.GetService<UIWorld>();

    /// <summary>The event system of the live host.</summary>
    public static UIEventSystem Events => GameHost.Live.GetService<UIEventSystem>();

    /// <summary>Runs layout groups, auto-size labels and canvas placement now.</summary>
    public static void ForceLayout() => World.ForceLayout();

    /// <summary>
    /// A screen point in a rect's local space: directly for overlays (null camera), through the camera's
    /// view otherwise. False when the camera is needed and missing.
    /// </summary>
    public static bool ScreenToLocal(RectTransform rect, Vector2 screen, Camera? camera, out Vector2 local)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var world = screen;
        if (camera is not null)
        {
            var w = camera.ScreenToWorld(new Vector3(screen, 0));
            world = new Vector2(w.X, w.Y);
        }
        local = rect.InverseTransformPoint(world);
        return true;
    }

    /// <summary>A world point on screen: the point itself for overlays (null camera).</summary>
    public static Vector2 WorldToScreen(Camera? camera, Vector3 world)
    {
        if (camera is null)
            return new Vector2(world.X, world.Y);
        var s = camera.WorldToScreen(world);
        return new Vector2(s.X, s.Y);
    }

    /// <inheritdoc cref="UIWorld.RaycastAll"/>
    public static int RaycastAll(Vector2 screen, List<UIHit> results) => World.RaycastAll(screen, results);

    /// <inheritdoc cref="UIWorld.IsOverSelectable"/>
    public static bool IsOverSelectable(Vector2 screen) => World.IsOverSelectable(screen);

    /// <summary>Pointer movement while pressed before a drag starts, in screen pixels (10 by default).</summary>
    public static float DragThreshold
    {
        get => World.DragThreshold;
        set => World.DragThreshold = value;
    }
}
