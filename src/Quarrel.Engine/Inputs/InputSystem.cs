using System.Numerics;

namespace Quarrel.Engine.Inputs;

/// <summary>
/// Turns one raw state per frame into what the game reads: held, pressed this frame and released
/// this frame for keys and buttons, the current pointer and the touches with their phases.
/// </summary>
public sealed class InputSystem
{
    private readonly bool[] _keys = new bool[InputState.KeyCount];
    private readonly bool[] _keysPrev = new bool[InputState.KeyCount];
    private readonly bool[] _buttons = new bool[InputState.ButtonCount];
    private readonly bool[] _buttonsPrev = new bool[InputState.ButtonCount];
    private readonly List<Touch> _touches = [];
    private readonly List<RawTouch> _prevTouches = [];
    private readonly List<RawTouch> _nowTouches = [];
    private Vector2 _pointer = new(float.NaN, float.NaN);
    private Vector2 _rawPointer = new(float.NaN, float.NaN);

    /// <summary>Treat the mouse as a finger (the phone-style build on a desktop).</summary>
    public bool MouseAsTouch { get; set; }

    public PointerKind CurrentPointer { get; private set; }

    public Vector2 Scroll { get; private set; }

    public bool KeyboardPresent { get; private set; } = true;

    public int TouchCount => _touches.Count;

    public Touch GetTouch(int index) => _touches[index];

    /// <summary>Reads one frame of raw input and computes the edges.</summary>
    public void Update(InputState raw)
    {
        Array.Copy(_keys, _keysPrev, _keys.Length);
        Array.Copy(_buttons, _buttonsPrev, _buttons.Length);
        for (var k = 0; k < _keys.Length; k++)
            _keys[k] = raw.IsKeyHeld((Key)k);
        KeyboardPresent = raw.KeyboardPresent;
        Scroll = raw.Wheel;
        _rawPointer = raw.PointerPosition;

        _nowTouches.Clear();
        _nowTouches.AddRange(raw.Touches);
        var kind = raw.LastPointer;
        var mouseLeft = raw.IsButtonHeld(PointerButton.Left);
        if (MouseAsTouch && kind is PointerKind.Mouse or PointerKind.Pen)
        {
            if (mouseLeft)
                _nowTouches.Add(new RawTouch(-1, raw.PointerPosition));
            kind = PointerKind.Touch;
            mouseLeft = false;
        }
        if (_nowTouches.Count > 0)
            kind = PointerKind.Touch;
        CurrentPointer = kind;
        BuildTouches();

        var fingerDown = false;
        for (var i = 0; i < _touches.Count; i++)
            fingerDown |= _touches[i].Phase != TouchPhase.Ended;
        _buttons[(int)PointerButton.Left] = mouseLeft || fingerDown;
        _buttons[(int)PointerButton.Right] = !MouseAsTouch && raw.IsButtonHeld(PointerButton.Right);
        _buttons[(int)PointerButton.Middle] = !MouseAsTouch && raw.IsButtonHeld(PointerButton.Middle);

        if (kind == PointerKind.Touch)
        {
            _pointer = new Vector2(float.NaN, float.NaN);
            for (var i = 0; i < _touches.Count; i++)
            {
                if (_touches[i].Phase == TouchPhase.Ended)
                    continue;
                _pointer = _touches[i].Position;
                break;
            }
        }
        else
        {
            _pointer = raw.PointerPosition;
        }
    }

    /// <summary>
    /// The current pointer's screen position. False when there is none, when it is a touch and no
    /// finger is down, or when the position is not finite.
    /// </summary>
    public bool TryGetPointerPosition(out Vector2 screen)
    {
        screen = _pointer;
        return CurrentPointer != PointerKind.None && float.IsFinite(_pointer.X) && float.IsFinite(_pointer.Y);
    }

    /// <summary>The mouse position as reported, even when the current pointer is a finger.</summary>
    public Vector2 MousePosition => _rawPointer;

    public bool GetButton(PointerButton b) => _buttons[(int)b];

    public bool GetButtonDown(PointerButton b) => _buttons[(int)b] && !_buttonsPrev[(int)b];

    public bool GetButtonUp(PointerButton b) => !_buttons[(int)b] && _buttonsPrev[(int)b];

    public bool GetKey(Key k) => _keys[(int)k];

    public bool GetKeyDown(Key k) => _keys[(int)k] && !_keysPrev[(int)k];

    public bool GetKeyUp(Key k) => !_keys[(int)k] && _keysPrev[(int)k];

    /// <summary>True when any key or button went down this frame.</summary>
    public bool AnyDown
    {
        get
        {
            for (var k = 0; k < _keys.Length; k++)
                if (_keys[k] && !_keysPrev[k])
                    return true;
            for (var b = 0; b < _buttons.Length; b++)
                if (_buttons[b] && !_buttonsPrev[b])
                    return true;
            return false;
        }
    }

    /// <summary>Forgets every held state (so nothing reads as released after a reset).</summary>
    public void Reset()
    {
        Array.Clear(_keys);
        Array.Clear(_keysPrev);
        Array.Clear(_buttons);
        Array.Clear(_buttonsPrev);
        _touches.Clear();
        _prevTouches.Clear();
        CurrentPointer = PointerKind.None;
        Scroll = Vector2.Zero;
    }

    private void BuildTouches()
    {
        _touches.Clear();
        for (var i = 0; i < _nowTouches.Count; i++)
        {
            var t = _nowTouches[i];
            var phase = TouchPhase.Began;
            var delta = Vector2.Zero;
            for (var j = 0; j < _prevTouches.Count; j++)
            {
                if (_prevTouches[j].Id != t.Id)
                    continue;
                delta = t.Position - _prevTouches[j].Position;
                phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
                break;
            }
            _touches.Add(new Touch(t.Id, t.Position, delta, phase));
        }
        // A finger lifted since last frame is reported once more, as ended.
        for (var j = 0; j < _prevTouches.Count; j++)
        {
            var p = _prevTouches[j];
            var still = false;
            for (var i = 0; i < _nowTouches.Count; i++)
                still |= _nowTouches[i].Id == p.Id;
            if (!still)
                _touches.Add(new Touch(p.Id, p.Position, Vector2.Zero, TouchPhase.Ended));
        }
        _prevTouches.Clear();
        _prevTouches.AddRange(_nowTouches);
    }
}
