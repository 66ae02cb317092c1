/*
 * Tests small pieces of interface feedback: the cascade of menu items, the pop and breathing of
 * CustomAnimator, the shake of a denied button and the zoom and drag of content. Each test builds
 * nodes on a canvas in a headless 1920 by 1080 host, sends input where needed and steps frames of
 * 0.01 s. Sounds go to a RecordingSounds set as GameOwners.Sounds, whose times are compared with
 * the host's real clock. GameOwners.Sounds and MenuOpenJuice.SpeedMultiplier are static, so the
 * constructor sets them afresh for each case.
 */
using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.Inputs;
using Quarrel.Engine.Platform;
using Quarrel.Engine.UI;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;
using Quarrel.Game.presentation;
using Quarrel.Game.Tests.model;

namespace Quarrel.Game.Tests.presentation;

/// <summary>Counts the sounds asked for, with the real time each was asked at.</summary>
internal sealed class RecordingSounds(GameHost host) : IGameSounds
{
    public List<(string Name, float At)> Played { get; } = [];

    public void PlaySound(string name) => Played.Add((name, host.Clock.RealNow));

    /// <summary>
    /// Drops battleOnly, so the record cannot show whether a sound was asked for the battle only.
    /// </summary>
    public void PlayGeneralSound(string name, bool battleOnly) => Played.Add((name, host.Clock.RealNow));
}

public sealed class FeedbackComponentTests : IDisposable
{
    private const float Dt = 1f / 100;
    private readonly ModelFixture _model = new(withSkills: false);
    private readonly GameHost _host = GameHost.CreateHeadless(new HeadlessOptions { RethrowExceptions = true, Width = 1920, Height = 1080 });
    private readonly RecordingSounds _sounds;

    public FeedbackComponentTests()
    {
        _sounds = new RecordingSounds(_host);
        GameOwners.Sounds = _sounds;
        MenuOpenJuice.SpeedMultiplier = 1;
    }

    public void Dispose()
    {
        // One cascade case sets the speed to 2; left in place, it would quicken the menus of later
        // tests in the process.
        MenuOpenJuice.SpeedMultiplier = 1;
        _host.Dispose();
        _model.Dispose();
    }

    private Canvas OverlayCanvas()
    {
        var node = _host.Scene.CreateUINode("Canvas");
        return node.AddComponent<Canvas>();
    }

    /// <summary>
    /// Zero anchors and pivot measure x and y from the parent's origin corner, so click points can
    /// be worked out by hand: a box at (100, 100) sized 200 by 80 has its centre at (200, 140).
    /// </summary>
    private Node Box(Node parent, string name, float x, float y, float w, float h)
    {
        Node node = _host.Scene.CreateUINode(name, parent);
        RectTransform rt = node.Rect!;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(w, h);
        node.AddComponent<Image>();
        return node;
    }

    [Theory]
    [InlineData(7, 1f, 4)]
    [InlineData(3, 1f, 2)]
    [InlineData(40, 1f, 10)]
    [InlineData(7, 2f, 4)]
    public void A_cascade_pops_items_one_after_another_with_fewer_sounds_when_quick(int n, float speed, int sounds)
    {
        MenuOpenJuice.SpeedMultiplier = speed;
        Canvas canvas = OverlayCanvas();
        Node panel = Box(canvas.Node, "Panel", 0, 0, 800, 600);
        var items = Enumerable.Range(0, n).Select(i => Box(panel, "Item" + i, i * 10, 0, 10, 10)).ToList();
        // An inactive child takes no turn: the expected step below is worked out from the n active
        // items alone.
        Box(panel, "Hidden", 0, 0, 5, 5).SetActive(false);
        _host.Step(Dt);
        float start = _host.Clock.RealNow;
        MenuOpenJuice.CascadeChildren(panel);

        // The cascade aims at 0.35 s in total but keeps each step between 0.02 and 0.06 s before
        // the speed divides it. Seven items give 0.05 s, three are held to 0.06 s and forty are
        // raised to 0.02 s.
        float step = Math.Clamp(0.35f / n, 0.02f, 0.06f) / speed;
        Assert.All(items, i => Assert.Equal(0, i.Transform.LocalScale.X));
        // Runs until the last item has started and had 0.3 s to pop, plus five spare frames. For
        // seven items at speed 1 that is 0.3 + 0.3 s, about 60 frames and the five.
        _host.StepFrames((int)MathF.Ceiling((step * (n - 1) + 0.3f / speed) / Dt) + 5, Dt);

        Assert.All(items, i => Assert.Equal(1, i.Transform.LocalScale.X, 3));
        Assert.Equal(sounds, _sounds.Played.Count(p => p.Name == MenuOpenJuice.CascadeSound));
        float first = _sounds.Played[0].At - start;
        float last = _sounds.Played[^1].At - start;
        Assert.InRange(first, 0, 2 * Dt);
        // Fewer sounds than items are played, so the last sound may come up to 0.1 s, divided by
        // the speed, before the last item starts.
        Assert.InRange(last, step * (n - 1) - 2 * Dt - 0.1f / speed, step * (n - 1) + 2 * Dt);
    }

    [Fact]
    public void A_custom_animator_pops_then_breathes_and_an_early_reverse_pop_hides_at_once()
    {
        Canvas canvas = OverlayCanvas();
        Node a = Box(canvas.Node, "A", 0, 0, 10, 10);
        // The node is inactive while the flags are set, so they are in place when activation sets
        // the animator going.
        a.SetActive(false);
        var anim = a.AddComponent<CustomAnimator>();
        anim.isPopOnStart = true;
        anim.isBreath = true;
        a.SetActive(true);
        _host.StepFrames(20, Dt);
        Assert.False(anim.IsPoppedIn);
        // After 0.2 s the pop is still under way, and reversing it now must hide the node within
        // the call, with no frame stepped in between.
        anim.InversePop(true, a);
        Assert.False(a.ActiveSelf);

        a.SetActive(true);
        _host.StepFrames(70, Dt);
        Assert.True(anim.IsPoppedIn);
        // Breathing now: the scale moves above its rest.
        _host.StepFrames(30, Dt);
        Assert.True(a.Transform.LocalScale.X > 1.001f);
    }

    [Fact]
    public void The_denied_shaker_shakes_only_a_button_that_cannot_be_pressed()
    {
        Canvas canvas = OverlayCanvas();
        Node node = Box(canvas.Node, "Buy", 100, 100, 200, 80);
        var button = node.AddComponent<Button>();
        node.AddComponent<ButtonDeniedShaker>();
        _host.Step(Dt);

        _host.Input.Click(new Vector2(200, 140));
        _host.StepFrames(5, Dt);
        Assert.DoesNotContain(_sounds.Played, p => p.Name == ButtonDeniedShaker.DeniedSound);

        // The same click is sent again, so the difference in sound and rotation comes from
        // Interactable alone.
        button.Interactable = false;
        _host.Input.Click(new Vector2(200, 140));
        _host.StepFrames(3, Dt);
        Assert.Contains(_sounds.Played, p => p.Name == ButtonDeniedShaker.DeniedSound);
        Assert.NotEqual(0, node.Transform.LocalRotation);
        _host.StepFrames(40, Dt);
        Assert.Equal(0, node.Transform.LocalRotation, 3);
    }

    [Fact]
    public void Zoomed_content_stops_at_its_limits_and_a_middle_click_puts_it_back()
    {
        Canvas canvas = OverlayCanvas();
        Node content = Box(canvas.Node, "Tree", 0, 0, 1920, 1080);
        var zoom = content.AddComponent<ZoomContent>();
        _host.Step(Dt);

        _host.Input.MoveTo(new Vector2(960, 540));
        // Scrolls well past the limit, so the scale must come to rest exactly on maxZoom.
        for (int i = 0; i < 20; i++)
        {
            _host.Input.Scroll(0, 10);
            _host.Step(Dt);
        }
        Assert.Equal(zoom.maxZoom, content.Transform.LocalScale.X, 4);

        // Puts scale and position back to rest, so the drag below starts from zero offset.
        _host.Input.Click(new Vector2(960, 540), PointerButton.Middle);
        _host.StepFrames(3, Dt);
        Assert.Equal(1, content.Transform.LocalScale.X, 4);
        Assert.Equal(Vector3.Zero, content.Transform.LocalPosition);

        _host.Input.MoveTo(new Vector2(100, 540));
        _host.Input.Press();
        _host.Step(Dt);
        // Drags 1,800 units to the right in moves of 100, one frame each, so that the offset is
        // stopped by maxOffsetX and not by the end of the drag.
        for (int x = 100; x <= 1900; x += 100)
        {
            _host.Input.MoveTo(new Vector2(x, 540));
            _host.Step(Dt);
        }
        _host.Input.Release();
        _host.Step(Dt);
        Assert.Equal(zoom.maxOffsetX, content.Transform.LocalPosition.X, 2);
    }
}
