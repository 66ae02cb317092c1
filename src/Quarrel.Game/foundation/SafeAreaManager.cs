/*
 * Moves groups of transforms inward when the probe of their screen edge lies past the safe area.
 * ManageSafeArea starts a routine that waits for the platform's rectangle to settle, then ApplyNow
 * shifts the groups and records the screen state it saw. Update compares that record with the
 * current screen and starts the routine again on a difference, but only after a first apply, so
 * ManageSafeArea or ApplyNow has to be called once from elsewhere. Each apply caches authored
 * places, restores them, then measures and shifts; that order keeps repeated applies from
 * drifting.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Platform;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Timing;
using Quarrel.Engine.UI;

namespace Quarrel.Game.foundation;

/// <summary>
/// Keeps the four edge groups of the phone layout inside the safe area: each edge's probe marks what must stay
/// visible, and when it lies outside, the whole group moves inward by the overflow. Re-applied when the safe area
/// or the screen size changes, always from the authored places so shifts never add up.
/// </summary>
public sealed class SafeAreaManager : Behaviour, IUpdate
{
    /// <summary>The simulated cut-out of development runs, in fractions of the screen.</summary>
    public static readonly Rect NSA_iPhone13ProMax = new(0.050755940f, 0.049065422f, 0.898488104f, 0.950934589f);

    public static bool SimulateCutoutInPlainGameView { get => SimulateCutoutInPlainGameViewSlot.Value; set => SimulateCutoutInPlainGameViewSlot.Value = value; }
    private static readonly PerGame<bool> SimulateCutoutInPlainGameViewSlot = new(() => true);

    /// <summary>Overrides the canvas lookup: the overlay scale above a transform, or null for world space.</summary>
    public static Func<Transform, float?>? OverlayCanvasScale { get => OverlayCanvasScaleSlot.Value; set => OverlayCanvasScaleSlot.Value = value; }
    private static readonly PerGame<Func<Transform, float?>?> OverlayCanvasScaleSlot = new();

    /// <summary>
    /// Only a probe's position is read, never its size, so it has to sit on the outermost point
    /// that must stay visible. A null probe leaves its edge unmoved.
    /// </summary>
    public Transform? RightMostLimitTrans { get; set; }
    public Transform? LeftMostLimitTrans { get; set; }
    public Transform? TopMostLimitTrans { get; set; }
    public Transform? BotMostLimitTrans { get; set; }

    /// <summary>
    /// An object may stand in two lists, such as right and top for a corner: it takes both shifts,
    /// while its authored place is cached once.
    /// </summary>
    public List<Transform?> RightObjects { get; } = new();
    public List<Transform?> LeftObjects { get; } = new();
    public List<Transform?> TopObjects { get; } = new();
    public List<Transform?> BottomObjects { get; } = new();

    /// <summary>
    /// Largest inward move of the right group, in canvas units on an overlay canvas and world units
    /// otherwise; the other three edges have no cap.
    /// </summary>
    public float MaxRightShift = 94f;
    public bool ReapplyOnScreenChange = true;
    /// <summary>
    /// Equal, non-empty readings needed in a row before applying; values below 1 count as 1.
    /// </summary>
    public int stableFramesRequired = 3;
    /// <summary>
    /// Readings taken before the routine gives up waiting and applies with whatever the platform
    /// reports then.
    /// </summary>
    public int maxFramesWaitingForInsets = 30;
    public bool LogOnApply;

    /// <summary>
    /// Set once ApplySafeArea has run with a real screen size; it enables both the watch in Update
    /// and the restore step.
    /// </summary>
    private bool _hasApplied;
    private bool _isApplying;
    /// <summary>
    /// The platform's raw rectangle, not the whole-screen fallback: Update compares raw with raw,
    /// so a platform that keeps reporting an empty area does not cause an apply on each frame.
    /// </summary>
    private Rect _lastAppliedSafeArea;
    private int _lastAppliedScreenWidth;
    private int _lastAppliedScreenHeight;
    /// <summary>
    /// Keyed by object identity and filled once per transform; an entry is never overwritten, since
    /// a later reading could already contain a shift.
    /// </summary>
    private readonly Dictionary<Transform, OriginalPlacement> _originalPositions = new(ReferenceEqualityComparer.Instance);

    /// <summary>Where an object of the lists was authored: an interface rectangle by its anchored position, so a new screen size re-anchors it.</summary>
    public readonly record struct OriginalPlacement(bool IsRect, Vector3 WorldPosition, Vector2 AnchoredPosition);

    /// <summary>The rectangle in use: the platform's safe area, or the whole screen when it reports an empty one.</summary>
    public static Rect UsableScreenRect
    {
        get
        {
            Rect safe = Screen.SafeArea;
            if (safe.Width <= 0 || safe.Height <= 0)
                return new Rect(0, 0, Screen.Width, Screen.Height);
            return safe;
        }
    }

    public Rect GetSafeArea() => UsableScreenRect;

    public bool HasApplied => _hasApplied;

    public bool IsApplying => _isApplying;

    /// <summary>Applies now when the component cannot run a sequence, else waits for the layout and the insets to settle.</summary>
    public void ManageSafeArea()
    {
        if (!IsActiveAndEnabled)
        {
            ApplyNow();
            return;
        }
        // One sequence at a time: a change during the wait needs no second one, because the
        // running routine reads the screen afresh when it applies.
        if (_isApplying)
            return;
        RunRoutine(ApplyAfterLayoutAndInsets());
    }

    public void Update()
    {
        if (!_hasApplied || _isApplying || !ReapplyOnScreenChange)
            return;
        if (Screen.SafeArea != _lastAppliedSafeArea || Screen.Width != _lastAppliedScreenWidth || Screen.Height != _lastAppliedScreenHeight)
            ManageSafeArea();
    }

    private IEnumerator<Wait> ApplyAfterLayoutAndInsets()
    {
        _isApplying = true;
        yield return Wait.Frame;
        Rect previous = Screen.SafeArea;
        int stable = 0;
        int frames = 0;
        yield return Wait.Frame;
        while (true)
        {
            Rect reading = Screen.SafeArea;
            // An empty or changed reading starts the count over. With 3 required, a reading equal
            // to the one before gives 1, the next two give 2 and 3, and the loop ends; a change
            // after the second puts it back to 0.
            stable = reading.Width > 0 && reading.Height > 0 && reading == previous ? stable + 1 : 0;
            previous = reading;
            if (stable >= Math.Max(1, stableFramesRequired))
                break;
            frames++;
            if (frames >= Math.Max(1, maxFramesWaitingForInsets))
                break;
            yield return Wait.Frame;
        }
        ApplyNow();
        _isApplying = false;
    }

    public void ApplyNow()
    {
        ApplySafeArea(UsableScreenRect);
        _lastAppliedSafeArea = Screen.SafeArea;
        _lastAppliedScreenWidth = Screen.Width;
        _lastAppliedScreenHeight = Screen.Height;
        if (LogOnApply)
            LogSafeAreaReport();
    }

    public void ApplySafeArea(Rect r)
    {
        // With no screen size there is nothing to measure against, so nothing is cached or moved
        // and _hasApplied keeps its value.
        if (Screen.Width <= 0 || Screen.Height <= 0)
            return;
        // Caching comes before any shift, so the stored places are the authored ones. An object
        // added to a list later is cached at the next apply, from where it stands then.
        CacheOriginalPositions(RightObjects);
        CacheOriginalPositions(LeftObjects);
        CacheOriginalPositions(TopObjects);
        CacheOriginalPositions(BottomObjects);
        // All four groups go back before the first probe is read: a probe that moves with its
        // group would otherwise be measured at its shifted place, and the old shift would stay in
        // the result.
        if (_hasApplied)
        {
            RestoreOriginalPositions(RightObjects);
            RestoreOriginalPositions(LeftObjects);
            RestoreOriginalPositions(TopObjects);
            RestoreOriginalPositions(BottomObjects);
        }
        _hasApplied = true;

        if (GetSafeAreaBounds(RightMostLimitTrans, r, out _, out Vector2 max, out float unitScale))
        {
            float overflow = RightMostLimitTrans!.Position.X - max.X;
            // The cap is scaled into the probe's units. An overflow of 120 pixels at scale 1 moves
            // the group by 94; at scale 1.5 the cap is 141, so the full 120 is used.
            if (overflow > 0)
                ShiftGroup(RightObjects, new Vector2(-MathF.Min(overflow, MaxRightShift * unitScale), 0));
        }
        if (GetSafeAreaBounds(LeftMostLimitTrans, r, out Vector2 min, out _, out _))
        {
            float overflow = min.X - LeftMostLimitTrans!.Position.X;
            if (overflow > 0)
                ShiftGroup(LeftObjects, new Vector2(overflow, 0));
        }
        // Y grows upward: with a safe rectangle at Y 50 and height 900, the top limit is 950, and
        // a probe at 980 moves its group down by 30.
        if (GetSafeAreaBounds(TopMostLimitTrans, r, out _, out max, out _))
        {
            float overflow = TopMostLimitTrans!.Position.Y - max.Y;
            if (overflow > 0)
                ShiftGroup(TopObjects, new Vector2(0, -overflow));
        }
        if (GetSafeAreaBounds(BotMostLimitTrans, r, out min, out _, out _))
        {
            float overflow = min.Y - BotMostLimitTrans!.Position.Y;
            if (overflow > 0)
                ShiftGroup(BottomObjects, new Vector2(0, overflow));
        }
    }

    /// <summary>The safe rectangle in the probe's own space: screen pixels on an overlay canvas, world units otherwise.</summary>
    public static bool GetSafeAreaBounds(Transform? probe, Rect r, out Vector2 min, out Vector2 max, out float unitScale)
    {
        min = Vector2.Zero;
        max = Vector2.Zero;
        unitScale = 1;
        if (probe == null)
            return false;
        // A set lookup replaces the canvas test entirely, and its null answer means world space.
        // Without one, the root canvas is known to exist once IsOverlaySpace is true.
        float? overlay = OverlayCanvasScale is { } lookup ? lookup(probe) : IsOverlaySpace(probe) ? RootCanvasOf(probe)!.ScaleFactor : null;
        if (overlay is { } scale)
        {
            min = new Vector2(r.X, r.Y);
            max = new Vector2(r.X + r.Width, r.Y + r.Height);
            // A scale of zero or less would turn the right edge's cap into zero or a negative
            // shift, so it counts as 1.
            unitScale = scale > 0 ? scale : 1;
            return true;
        }
        Camera? cam = Camera.Main;
        // Without a main camera a world-space probe cannot be measured, and the caller skips that
        // edge.
        if (cam == null)
            return false;
        Vector3 a = cam.ScreenToWorld(new Vector3(r.X, r.Y, 0));
        Vector3 b = cam.ScreenToWorld(new Vector3(r.X + r.Width, r.Y + r.Height, 0));
        min = new Vector2(a.X, a.Y);
        max = new Vector2(b.X, b.Y);
        return true;
    }

    public static void ShiftGroup(List<Transform?> objects, Vector2 delta)
    {
        foreach (Transform? t in objects)
        {
            if (t == null || t.IsDestroyed)
                continue;
            // The shift adds to the current position, so calling this twice moves the group twice;
            // only the restore in ApplySafeArea takes it back. An object listed twice in one group
            // also moves twice.
            t.Position += new Vector3(delta, 0);
        }
    }

    public void CacheOriginalPositions(List<Transform?> list)
    {
        foreach (Transform? t in list)
        {
            if (t == null || t.IsDestroyed || _originalPositions.ContainsKey(t))
                continue;
            // A rectangle keeps only its anchored position and other transforms only their world
            // position; the unused field stays at its default and must not be restored.
            _originalPositions[t] = t is RectTransform rt
                ? new OriginalPlacement(true, default, rt.AnchoredPosition)
                : new OriginalPlacement(false, t.Position, default);
        }
    }

    public void RestoreOriginalPositions(List<Transform?> list)
    {
        foreach (Transform? t in list)
        {
            if (t == null || t.IsDestroyed || !_originalPositions.TryGetValue(t, out OriginalPlacement p))
                continue;
            if (p.IsRect && t is RectTransform rt)
                rt.AnchoredPosition = p.AnchoredPosition;
            else
                t.Position = p.WorldPosition;
        }
    }

    /// <summary>The root canvas above the nearest canvas among the transform and its ancestors, or none.</summary>
    public static Canvas? RootCanvasOf(Transform t)
    {
        // The search starts at the transform's own node and stops at the nearest canvas, whose
        // root then decides the drawing mode and scale.
        for (Node? n = t.Node; n != null; n = n.Parent)
        {
            if (n.GetComponent<Canvas>() is { } canvas)
                return canvas.RootCanvas;
        }
        return null;
    }

    /// <summary>The transform is drawn on a screen-overlay canvas, so its positions are screen pixels.</summary>
    public static bool IsOverlaySpace(Transform t) => RootCanvasOf(t) is { Mode: CanvasMode.ScreenOverlay };

    public void LogSafeAreaReport()
    {
        var b = new StringBuilder();
        b.AppendLine("═══ SafeAreaManager report ═══");
        b.Append("Screen        : ").Append(Screen.Width).Append('x').Append(Screen.Height).Append("   dpi ")
            .AppendLine(Screen.Dpi.ToString(CultureInfo.InvariantCulture));
        b.Append("Safe area     : ").AppendLine(Screen.SafeArea.ToString());
        b.Append("Rect in use   : ").Append(UsableScreenRect.ToString()).AppendLine("   source=platform");
        b.Append("Applied yet   : ").Append(_hasApplied).Append("   (cached originals: ").Append(_originalPositions.Count).Append(')');
        AppendEdge(b, "RIGHT", RightMostLimitTrans, RightObjects);
        AppendEdge(b, "LEFT", LeftMostLimitTrans, LeftObjects);
        AppendEdge(b, "TOP", TopMostLimitTrans, TopObjects);
        AppendEdge(b, "BOTTOM", BotMostLimitTrans, BottomObjects);
        Log.Info(b.ToString(), this);
    }

    private static void AppendEdge(StringBuilder b, string label, Transform? probe, List<Transform?> objects)
    {
        // The first break ends the line before, which the callers and the early returns leave
        // open; the second makes the blank line between edges.
        b.AppendLine().AppendLine().Append("── ").Append(label).AppendLine(" ──");
        if (probe == null)
        {
            b.Append("  !! probe transform is UNASSIGNED — this edge is skipped entirely.");
            return;
        }
        b.Append("  probe    : ").AppendLine(probe.Name);
        if (objects.Count == 0)
        {
            b.Append("  !! object list is EMPTY — the edge is measured but nothing moves.");
            return;
        }
        b.Append("  objects (").Append(objects.Count).Append("):");
        for (int i = 0; i < objects.Count; i++)
        {
            b.AppendLine();
            if (objects[i] is not { } t)
                b.Append("    [").Append(i).Append("] !! NULL entry");
            else
                b.Append("    ").Append(t.Name.PadRight(24)).Append(t.Position.ToString());
        }
    }
}
