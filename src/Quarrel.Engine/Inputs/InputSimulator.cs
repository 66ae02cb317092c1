using System.Numerics;

namespace Quarrel.Engine.Inputs;

/// <summary>
/// Scripted input for the headless host. Changes show in the next stepped frame; a click is a press
/// seen in the next frame and a release seen in the frame after.
/// </summary>
public sealed class InputSimulator
{
    private readonly InputState _live = new();
    // What a later poll undoes, as plain values: a benchmark clicks all run long, and a closure a click was garbage
    // counted against the game's frames.
    private enum Undo : byte
    {
        Button,
        Key,
        Touch,
    }

    private readonly List<(long AtPoll, Undo What, int Arg)> _later = [];
    private long _polls;
    private bool _wheelPending;

    public InputSimulator() => _live.LastPointer = PointerKind.None;

    /// <summary>The state the next poll will report.</summary>
    public InputState State => _live;

    public void MoveTo(Vector2 screen)
    {
        _live.PointerPosition = screen;
        _live.LastPointer = PointerKind.Mouse;
    }

    public void Press(PointerButton b = PointerButton.Left)
    {
        _live.LastPointer = PointerKind.Mouse;
        _live.SetButton(b, true);
    }

    public void Release(PointerButton b = PointerButton.Left) => _live.SetButton(b, false);

    /// <summary>Moves there and presses now; the release comes one frame later.</summary>
    public void Click(Vector2 screen, PointerButton b = PointerButton.Left)
    {
        MoveTo(screen);
        Press(b);
        _later.Add((_polls + 2, Undo.Button, (int)b));
    }

    /// <summary>Wheel movement for the next frame only.</summary>
    public void Scroll(float x, float y)
    {
        _live.Wheel += new Vector2(x, y);
        _wheelPending = true;
    }

    public void KeyDown(Key k) => _live.SetKey(k, true);

    public void KeyUp(Key k) => _live.SetKey(k, false);

    /// <summary>Presses a key now and releases it one frame later.</summary>
    public void Tap(Key k)
    {
        KeyDown(k);
        _later.Add((_polls + 2, Undo.Key, (int)k));
    }

    public void TouchDown(int id, Vector2 p)
    {
        TouchUp(id);
        _live.Touches.Add(new RawTouch(id, p));
        _live.LastPointer = PointerKind.Touch;
    }

    public void TouchMove(int id, Vector2 p)
    {
        for (var i = 0; i < _live.Touches.Count; i++)
            if (_live.Touches[i].Id == id)
                _live.Touches[i] = new RawTouch(id, p);
    }

    public void TouchUp(int id)
    {
        for (var i = _live.Touches.Count - 1; i >= 0; i--)
            if (_live.Touches[i].Id == id)
                _live.Touches.RemoveAt(i);
    }

    /// <summary>A finger down now and up one frame later.</summary>
    public void Tap(Vector2 p, int id = 0)
    {
        TouchDown(id, p);
        _later.Add((_polls + 2, Undo.Touch, id));
    }

    public void SetKeyboardPresent(bool present) => _live.KeyboardPresent = present;

    /// <summary>Fills the frame's raw state; called by the headless window when the host polls.</summary>
    public void PollInto(InputState raw)
    {
        _polls++;
        if (_later.Count > 0)
        {
            var kept = 0;
            for (var i = 0; i < _later.Count; i++)
            {
                var l = _later[i];
                if (l.AtPoll > _polls)
                {
                    _later[kept++] = l;
                    continue;
                }
                switch (l.What)
                {
                    case Undo.Button:
                        _live.SetButton((PointerButton)l.Arg, false);
                        break;
                    case Undo.Key:
                        _live.SetKey((Key)l.Arg, false);
                        break;
                    default:
                        TouchUp(l.Arg);
                        break;
                }
            }
            _later.RemoveRange(kept, _later.Count - kept);
        }
        raw.CopyFrom(_live);
        if (_wheelPending)
        {
            _live.Wheel = Vector2.Zero;
            _wheelPending = false;
        }
    }
}
