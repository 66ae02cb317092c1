/*
 * Drives the simulated device in Host.Input and checks what game code reads from the static Input.
 * Whatever is simulated between two steps shows up in the next Host.Step, so each test alternates
 * an action, a step and its assertions. Down, up and scroll last a single frame, while held state
 * lasts until the release.
 */
using System.Numerics;
using Quarrel.Engine.Inputs;

namespace Quarrel.Engine.Tests.Inputs;

public class InputTests : HostTest
{
    /// <summary>
    /// Reads all three states together so that one comparison also catches contradictions, such as
    /// held still being true in the up frame.
    /// </summary>
    private (bool Down, bool Held, bool Up) Left() =>
        (Input.GetButtonDown(PointerButton.Left), Input.GetButton(PointerButton.Left), Input.GetButtonUp(PointerButton.Left));

    [Fact]
    public void A_press_is_down_in_exactly_one_frame_and_held_in_every_frame_of_it()
    {
        var sim = Host.Input;
        sim.MoveTo(new Vector2(10, 20));
        sim.Press();
        // Three frames with the button held, one after the release and one idle: down appears only
        // in the first and up only in the fourth, where held is already false.
        var frames = new List<(bool, bool, bool)>();
        for (var i = 0; i < 3; i++)
        {
            Host.Step(Dt);
            frames.Add(Left());
        }
        sim.Release();
        Host.Step(Dt);
        frames.Add(Left());
        Host.Step(Dt);
        frames.Add(Left());
        Assert.Equal([(true, true, false), (false, true, false), (false, true, false), (false, false, true), (false, false, false)], frames);
    }

    [Fact]
    public void A_click_presses_in_the_next_frame_and_releases_in_the_one_after()
    {
        // One call supplies both the press and the release, yet they must land in separate frames
        // or the game would miss the click.
        Host.Input.Click(new Vector2(300, 400));
        Host.Step(Dt);
        Assert.Equal((true, true, false), Left());
        Assert.True(Input.TryGetPointerPosition(out var p));
        Assert.Equal(new Vector2(300, 400), p);
        Assert.Equal(PointerKind.Mouse, Input.CurrentPointer);
        Host.Step(Dt);
        Assert.Equal((false, false, true), Left());
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.LeftControl)]
    [InlineData(Key.LeftShift)]
    public void Key_edges_follow_the_same_rule(Key key)
    {
        Host.Input.KeyDown(key);
        Host.Step(Dt);
        Assert.True(Input.GetKeyDown(key));
        // Checks that a neighbouring key stays quiet, in particular that left and right shift are
        // told apart.
        Assert.False(Input.GetKeyDown(key == Key.LeftShift ? Key.RightShift : Key.LeftShift));
        Host.Step(Dt);
        Assert.False(Input.GetKeyDown(key));
        Assert.True(Input.GetKey(key));
        Host.Input.KeyUp(key);
        Host.Step(Dt);
        Assert.True(Input.GetKeyUp(key));
        Assert.False(Input.GetKey(key));
    }

    [Fact]
    public void Touch_counts_as_left_and_has_a_position_only_while_down()
    {
        var sim = Host.Input;
        // 3 is the finger's id, whereas GetTouch below takes an index into the current touches, so
        // this finger is found at 0.
        sim.TouchDown(3, new Vector2(50, 60));
        Host.Step(Dt);
        Assert.Equal(PointerKind.Touch, Input.CurrentPointer);
        Assert.Equal((true, true, false), Left());
        Assert.Equal(1, Input.TouchCount);
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).Phase);
        sim.TouchMove(3, new Vector2(55, 60));
        Host.Step(Dt);
        Assert.Equal(TouchPhase.Moved, Input.GetTouch(0).Phase);
        // The delta is the movement since the previous frame: 55 - 50 = 5.
        Assert.Equal(new Vector2(5, 0), Input.GetTouch(0).DeltaPosition);
        Assert.True(Input.TryGetPointerPosition(out var p));
        Assert.Equal(new Vector2(55, 60), p);
        sim.TouchUp(3);
        Host.Step(Dt);
        // The finger stays listed for this one frame so the game can see it end, although its
        // position is already gone.
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);
        Assert.Equal((false, false, true), Left());
        Assert.False(Input.TryGetPointerPosition(out _));
        Host.Step(Dt);
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void Mouse_as_touch_reads_the_mouse_as_a_finger()
    {
        Input.MouseAsTouch = true;
        Host.Input.MoveTo(new Vector2(5, 5));
        Host.Step(Dt);
        // A hovering mouse counts as a touch pointer as soon as the mode is on, but has no
        // position until the button goes down.
        Assert.Equal(PointerKind.Touch, Input.CurrentPointer);
        Assert.False(Input.TryGetPointerPosition(out _));   // no finger down yet
        Host.Input.Press();
        Host.Step(Dt);
        Assert.True(Input.GetButtonDown(PointerButton.Left));
        Assert.Equal(1, Input.TouchCount);
        Assert.True(Input.TryGetPointerPosition(out var p));
        // The press gave no position, so the one from the earlier MoveTo is used.
        Assert.Equal(new Vector2(5, 5), p);
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 3f)]
    public void A_non_finite_position_reads_as_none(float x, float y)
    {
        Host.Input.MoveTo(new Vector2(x, y));
        Host.Step(Dt);
        // One bad coordinate is enough to reject the position, even when the other is finite.
        Assert.False(Input.TryGetPointerPosition(out _));
    }

    [Fact]
    public void No_pointer_before_any_input_and_scroll_lasts_one_frame()
    {
        Host.Step(Dt);
        Assert.Equal(PointerKind.None, Input.CurrentPointer);
        Assert.False(Input.TryGetPointerPosition(out _));
        Host.Input.Scroll(0, 2);
        Host.Step(Dt);
        Assert.Equal(new Vector2(0, 2), Input.Scroll);
        // Nothing was scrolled since the last step, so the value falls back to zero instead of
        // lingering.
        Host.Step(Dt);
        Assert.Equal(Vector2.Zero, Input.Scroll);
    }
}
