/*
 * Follows input from window events to what the game reads in a frame, without a host. Events go
 * into the queue, Apply passes them on to a raw InputState, and InputSystem.Update turns that into
 * down, held and up. The calls must run in that order once per frame. Presses and releases that
 * arrive together are spread over later frames, so that none is lost.
 */
using Quarrel.Engine.Inputs;

namespace Quarrel.Engine.Tests.Inputs;

public class InputEventQueueTests
{
    // One string per frame: the events the window reported before that poll ("P" press, "R" release),
    // and what the game reads each frame: D down, H held, U up, - nothing.
    [Theory]
    [InlineData(new[] { "PR", "", "" }, "D U -")]
    [InlineData(new[] { "P", "", "R", "" }, "D H U -")]
    [InlineData(new[] { "PRPR", "", "", "", "" }, "D U D U -")]
    [InlineData(new[] { "P", "RP", "", "R" }, "D U D U")]
    [InlineData(new[] { "", "PR", "P", "R" }, "- D U D")]
    public void Every_press_and_release_reaches_the_game_in_order_even_within_one_frame(string[] frames, string expected)
    {
        // For "PRPR" in one frame, each Apply lets a single change of the button through, so the
        // four events take four frames and read D U D U. For "RP" after a press, the release shows
        // at once and the new press waits a frame.
        var queue = new InputEventQueue();
        var raw = new InputState();
        var input = new InputSystem();
        var seen = new List<string>();
        foreach (var events in frames)
        {
            foreach (var e in events)
            {
                if (e == 'P')
                    queue.Press(PointerButton.Left);
                else
                    queue.Release(PointerButton.Left);
            }
            queue.Apply(raw);
            input.Update(raw);
            // Down is asked before held because a button is also held in the frame it goes down.
            seen.Add(input.GetButtonDown(PointerButton.Left) ? "D" : input.GetButtonUp(PointerButton.Left) ? "U" : input.GetButton(PointerButton.Left) ? "H" : "-");
        }
        Assert.Equal(expected, string.Join(' ', seen));
    }

    // A key press known only from the window's press queue, with the key's held state sampled after it.
    [Theory]
    [InlineData(false, false, "D U -")]
    [InlineData(false, true, "D H H")]
    [InlineData(true, true, "U D H")]
    [InlineData(true, false, "U D U")]
    public void A_queued_key_press_with_its_release_in_the_same_frame_is_a_tap(bool heldBefore, bool heldAfter, string expected)
    {
        var queue = new InputEventQueue();
        var raw = new InputState();
        var input = new InputSystem();
        if (heldBefore)
        {
            // Plays one full frame with the key held, so its first press edge is used up before
            // recording starts.
            queue.Settle(Key.Escape, true);
            queue.Apply(raw);
            input.Update(raw);
        }
        var seen = new List<string>();
        // A press queued while the key was already held implies a release in between, hence U
        // before D. If the key is then sampled as up, another U follows.
        queue.Pressed(Key.Escape, heldAfter);
        for (var frame = 0; frame < 3; frame++)
        {
            // Repeating the same sample each frame must not add edges.
            queue.Settle(Key.Escape, heldAfter);
            queue.Apply(raw);
            input.Update(raw);
            seen.Add(input.GetKeyDown(Key.Escape) ? "D" : input.GetKeyUp(Key.Escape) ? "U" : input.GetKey(Key.Escape) ? "H" : "-");
        }
        Assert.Equal(expected, string.Join(' ', seen));
    }

    [Fact]
    public void A_finger_in_the_phone_build_taps_even_when_it_lifts_within_the_frame()
    {
        var queue = new InputEventQueue();
        // With the mouse as last pointer and MouseAsTouch on, the left button is read as a finger.
        var raw = new InputState { LastPointer = PointerKind.Mouse };
        var input = new InputSystem { MouseAsTouch = true };
        queue.Press(PointerButton.Left);
        queue.Release(PointerButton.Left);
        var phases = new List<string>();
        for (var frame = 0; frame < 3; frame++)
        {
            queue.Apply(raw);
            input.Update(raw);
            phases.Add(input.TouchCount == 0 ? "none" : input.GetTouch(0).Phase.ToString());
        }
        // The lifted finger is still listed for one frame as Ended before the count drops to zero.
        Assert.Equal(["Began", "Ended", "none"], phases);
    }
}
