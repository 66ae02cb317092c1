/*
 * Feeds scripted pointer, touch and key input to a headless host and reads the static
 * FunctionsNeeded helpers after stepping it. The input tests follow one order: queue the input,
 * step a frame, then assert. The same host supplies the scene in which the panel, icon and child
 * search tests build their nodes. Authored panel scales are remembered outside the host, so
 * disposal clears them separately.
 */
using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.Inputs;
using Quarrel.Engine.Platform;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;

namespace Quarrel.Game.Tests.foundation;

public sealed class FunctionsNeededInputTests : IDisposable
{
    private readonly GameHost _host = GameHost.CreateHeadless(new HeadlessOptions { RenderMode = RenderMode.None });

    public void Dispose()
    {
        _host.Dispose();
        // Disposing the host doesn't cover this static record, and a scale left in it could carry
        // over into a later test.
        FunctionsNeeded.ResetAuthoredScales();
    }

    [Fact]
    public void A_press_is_seen_in_one_frame_and_held_in_every_frame_of_it()
    {
        _host.Input.MoveTo(new Vector2(300, 200));
        _host.Step(1f / 60);
        Assert.True(FunctionsNeeded.TryGetPointerScreenPosition(out Vector3 at));
        Assert.Equal(new Vector3(300, 200, 0), at);

        _host.Input.Press();
        _host.Step(1f / 60);
        Assert.True(FunctionsNeeded.PointerPressedThisFrame(out at));
        Assert.Equal(new Vector3(300, 200, 0), at);
        Assert.True(FunctionsNeeded.PointerHeld(out _));
        // Nothing new is queued for this frame, so it separates the press edge, which is over,
        // from the held state, which goes on.
        _host.Step(1f / 60);
        Assert.False(FunctionsNeeded.PointerPressedThisFrame(out _));
        Assert.True(FunctionsNeeded.PointerHeld(out _));
        _host.Input.Release();
        _host.Step(1f / 60);
        // The variable still holds (300, 200, 0) here, so the zero check proves that a failed read
        // overwrites it.
        Assert.False(FunctionsNeeded.PointerHeld(out at));
        Assert.Equal(Vector3.Zero, at);
    }

    [Fact]
    public void A_press_whose_position_cannot_be_read_is_neither_pressed_nor_held()
    {
        _host.Input.MoveTo(new Vector2(float.NaN, float.NaN));
        _host.Input.Press();
        _host.Step(1f / 60);
        // The button does read as down, so the false results below come from the NaN position and
        // not from a press that never arrived.
        Assert.True(Input.GetButton(PointerButton.Left));
        Assert.False(FunctionsNeeded.PointerPressedThisFrame(out Vector3 at));
        Assert.Equal(Vector3.Zero, at);
        Assert.False(FunctionsNeeded.PointerHeld(out at));
        Assert.Equal(Vector3.Zero, at);
    }

    [Fact]
    public void A_touch_screen_has_a_position_only_while_a_finger_is_down()
    {
        _host.Input.TouchDown(0, new Vector2(50, 60));
        _host.Step(1f / 60);
        Assert.True(FunctionsNeeded.TryGetPointerScreenPosition(out Vector3 at));
        Assert.Equal(new Vector3(50, 60, 0), at);
        _host.Input.TouchUp(0);
        _host.Step(1f / 60);
        _host.Step(1f / 60);
        // Touch stays the current pointer after the finger lifts, so the failed read below is
        // about a touch pointer without a finger, not a switch to the mouse.
        Assert.Equal(PointerKind.Touch, Input.CurrentPointer);
        Assert.False(FunctionsNeeded.TryGetPointerScreenPosition(out at));
        Assert.Equal(Vector3.Zero, at);
    }

    [Theory]
    [InlineData(Key.LeftControl, Key.LeftShift, true)]
    [InlineData(Key.RightControl, Key.LeftShift, false)]
    [InlineData(Key.LeftControl, Key.RightShift, false)]
    public void Only_the_left_hand_keys_make_the_sell_chord(Key a, Key b, bool chord)
    {
        _host.Input.KeyDown(a);
        _host.Input.KeyDown(b);
        _host.Step(1f / 60);
        Assert.Equal(chord, FunctionsNeeded.IsSellChordHeld());
        Assert.True(FunctionsNeeded.KeyPressedThisFrame(a));
        // The keys are still down in this second frame, but the press edge is over.
        _host.Step(1f / 60);
        Assert.False(FunctionsNeeded.KeyPressedThisFrame(a));
    }

    [Fact]
    public void A_panel_pops_in_to_its_authored_scale_and_out_to_hidden()
    {
        Node panel = _host.Scene.CreateNode("Panel");
        panel.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1);
        // The first vector is the hidden position and the second the shown one: popping in ends at
        // (0, 0), popping out at (0, -100).
        FunctionsNeeded.AnimateUIElement(true, panel, new Vector2(0, -100), new Vector2(0, 0));
        // The scale drops to zero within the call itself, before a frame runs, so the panel is not
        // seen at full size first.
        Assert.Equal(Vector3.Zero, panel.Transform.LocalScale);
        // Fifteen frames of 1/60 make 0.25 seconds, by which time the animation has reached its
        // end values.
        _host.StepFrames(15, 1f / 60);
        Assert.Equal(new Vector3(0.8f, 0.8f, 1), panel.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, panel.Transform.LocalPosition);

        FunctionsNeeded.AnimateUIElement(false, panel, new Vector2(0, -100), new Vector2(0, 0));
        _host.StepFrames(15, 1f / 60);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(new Vector3(0, -100, 0), panel.Transform.LocalPosition);

        // Seen shrunk, the authored scale is still the one first recorded.
        FunctionsNeeded.AnimateUIElement(true, panel, new Vector2(0, -100), new Vector2(0, 0));
        _host.StepFrames(15, 1f / 60);
        Assert.Equal(new Vector3(0.8f, 0.8f, 1), panel.Transform.LocalScale);
    }

    /// <summary>
    /// One factor, the smaller of 50 / w and 50 / h and at most 1, scales both sides. For 200 x 100
    /// it is 0.25, giving 50 x 25; for 40 x 120 it is 50 / 120, giving 16.6667 x 50; 20 x 10
    /// already fits and is kept.
    /// </summary>
    [Theory]
    [InlineData(200, 100, 50, 25)]
    [InlineData(20, 10, 20, 10)]
    [InlineData(40, 120, 16.6667f, 50)]
    public void Icons_shrink_to_fit_their_box_keeping_proportions_and_never_grow(int w, int h, float fitW, float fitH)
    {
        Node canvas = _host.Scene.CreateUINode("Canvas");
        canvas.AddComponent<Canvas>();
        Node iconNode = _host.Scene.CreateUINode("Icon", canvas);
        var image = iconNode.AddComponent<Image>();
        image.Sprite = Sprite.Create(new Texture2D(w, h), new Vector2(0.5f, 0.5f), Image.ReferencePixelsPerUnit);
        FunctionsNeeded.ConstrainImageSize(iconNode.Rect!, image, 50, 50);
        Assert.Equal(fitW, iconNode.Rect!.Size.X, 3);
        Assert.Equal(fitH, iconNode.Rect!.Size.Y, 3);
    }

    [Fact]
    public void The_deep_child_search_looks_through_hidden_descendants_but_never_returns_the_parent()
    {
        Node root = _host.Scene.CreateNode("Slot");
        Node hidden = _host.Scene.CreateNode("Frame", root);
        hidden.SetActive(false);
        // This node shares the root's name and sits under an inactive one, so finding it shows
        // both that the root is passed over and that inactive branches are searched.
        Node icon = _host.Scene.CreateNode("Slot", hidden);
        Assert.Same(icon, FunctionsNeeded.FindDeepChild(root, "Slot"));
        Assert.Null(FunctionsNeeded.FindDeepChild(root, "Missing"));
        Assert.Null(FunctionsNeeded.FindDeepChild(null, "Slot"));
    }
}
