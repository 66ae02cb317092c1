using System.Numerics;

namespace Quarrel.Engine.Inputs;

/// <summary>
/// Raw input as a window backend (or the simulator) reports it for one frame: what is held now,
/// not edges. Screen pixels, origin bottom-left, y up.
/// </summary>
public sealed class InputState
{
    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;
    internal const int ButtonCount = 3;

    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _buttons = new bool[ButtonCount];

    /// <summary>Mouse or pen position (may be non-finite when unknown).</summary>
    public Vector2 PointerPosition { get; set; } = new(float.NaN, float.NaN);

    /// <summary>The pointer kind used last: mouse, pen or touch.</summary>
    public PointerKind LastPointer { get; set; }

    /// <summary>Wheel movement this frame (x and y).</summary>
    public Vector2 Wheel { get; set; }

    public bool KeyboardPresent { get; set; } = true;

    public bool MousePresent { get; set; } = true;

    /// <summary>Fingers down now, in the order they went down.</summary>
    public List<RawTouch> Touches { get; } = [];

    public bool IsKeyHeld(Key k) => _keys[(int)k];

    public void SetKey(Key k, bool held) => _keys[(int)k] = held;

    public bool IsButtonHeld(PointerButton b) => _buttons[(int)b];

    public void SetButton(PointerButton b, bool held) => _buttons[(int)b] = held;

    /// <summary>Copies everything from another state.</summary>
    public void CopyFrom(InputState other)
    {
        Array.Copy(other._keys, _keys, KeyCount);
        Array.Copy(other._buttons, _buttons, ButtonCount);
        PointerPosition = other.PointerPosition;
        LastPointer = other.LastPointer;
        Wheel = other.Wheel;
        KeyboardPresent = other.KeyboardPresent;
        MousePresent = other.MousePresent;
        Touches.Clear();
        Touches.AddRange(other.Touches);
    }

    /// <summary>Releases everything (focus loss).</summary>
    public void ReleaseAll()
    {
        Array.Clear(_keys);
        Array.Clear(_buttons);
        Touches.Clear();
        Wheel = Vector2.Zero;
    }
}
