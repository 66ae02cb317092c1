using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.Platform;
using Quarrel.Engine.UI;

namespace Quarrel.Engine.Tests.UI;

/// <summary>A headless host of a given screen size with helpers to build overlay canvases and graphics.</summary>
public abstract class UITest : IDisposable
{
    protected const float Dt = 1f / 60;

    protected UITest(int width = 1920, int height = 1080)
    {
        Sink = new CapturingLogSink();
        Host = NewHost(width, height, Sink);
    }

    /// <summary>A headless host as each test's own, for tests that compare one host's frames with another's.</summary>
    internal static GameHost NewHost(int width, int height, CapturingLogSink? sink = null) => GameHost.CreateHeadless(new HeadlessOptions
    {
        Width = width,
        Height = height,
        Seed = 1,
        RethrowExceptions = true,
        LogSink = sink ?? new CapturingLogSink(),
    });

    protected GameHost Host { get; }

    protected CapturingLogSink Sink { get; }

    protected Scene Scene => Host.Scene;

    protected List<string> Journal { get; } = [];

    /// <summary>A root overlay canvas (no scaler: one canvas unit per pixel).</summary>
    protected Canvas OverlayCanvas(string name = "Canvas", int order = 0)
    {
        var node = Scene.CreateUINode(name);
        var canvas = node.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        return canvas;
    }

    /// <summary>An image whose rect's bottom-left is (x, y) in its parent's bottom-left space, w × h.</summary>
    protected Image Box(string name, Node parent, float x, float y, float w, float h, Color? color = null) =>
        BoxIn(Scene, name, parent, x, y, w, h, color);

    /// <summary>The same box in another host's scene.</summary>
    internal static Image BoxIn(Scene scene, string name, Node parent, float x, float y, float w, float h, Color? color = null)
    {
        var node = scene.CreateUINode(name, parent);
        var rt = node.Rect!;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(w, h);
        var image = node.AddComponent<Image>();
        image.Color = color ?? Color.White;
        return image;
    }

    protected static readonly PointerEventKind[] AllKinds = Enum.GetValues<PointerEventKind>();

    /// <summary>A box whose pointer trigger writes "Name.Kind" to the journal for the given kinds (all when none given).</summary>
    protected PointerTrigger Probe(string name, Node parent, float x, float y, float w, float h, params PointerEventKind[] kinds)
    {
        var image = Box(name, parent, x, y, w, h);
        return Listen(image.Node, kinds);
    }

    /// <summary>Adds a journal-writing pointer trigger to a node.</summary>
    protected PointerTrigger Listen(Node node, params PointerEventKind[] kinds)
    {
        var trigger = node.GetOrAddComponent<PointerTrigger>();
        foreach (var kind in kinds.Length == 0 ? AllKinds : kinds)
            trigger.Add(kind, e => Journal.Add(node.Name + "." + kind));
        return trigger;
    }

    protected void Step(int frames = 1) => Host.StepFrames(frames, Dt);

    protected void MoveTo(float x, float y)
    {
        Host.Input.MoveTo(new Vector2(x, y));
        Step();
    }

    protected void Press(float x, float y)
    {
        Host.Input.MoveTo(new Vector2(x, y));
        Host.Input.Press();
        Step();
    }

    protected void Release()
    {
        Host.Input.Release();
        Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
