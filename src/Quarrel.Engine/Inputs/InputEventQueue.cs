namespace Quarrel.Engine.Inputs;

/// <summary>
/// Keeps every press and release a window reports, in order, and hands them to <see cref="InputState"/>
/// one change per frame: a press and release that fall between two polls become down in one frame and
/// up in the next, instead of vanishing from a held-state sample. Fixed buffers; polling allocates nothing.
/// </summary>
public sealed class InputEventQueue
{
    private const int Depth = 8;
    private static readonly int SlotCount = InputState.KeyCount + InputState.ButtonCount;

    private readonly bool[] _reported = new bool[SlotCount];
    private readonly bool[] _expected = new bool[SlotCount];
    private readonly bool[] _pending = new bool[SlotCount * Depth];
    private readonly int[] _head = new int[SlotCount];
    private readonly int[] _count = new int[SlotCount];

    public void Press(Key k) => Push(KeySlot(k), true);

    public void Release(Key k) => Push(KeySlot(k), false);

    public void Press(PointerButton b) => Push(ButtonSlot(b), true);

    public void Release(PointerButton b) => Push(ButtonSlot(b), false);

    /// <summary>
    /// A press the backend only knows happened (a queued key press): whatever the key holds now, it went
    /// down this frame, so a release before it or after it is implied by the held state on either side.
    /// </summary>
    public void Pressed(Key k, bool heldNow)
    {
        var slot = KeySlot(k);
        if (_expected[slot])
            Push(slot, false);
        Push(slot, true);
        if (!heldNow)
            Push(slot, false);
    }

    /// <summary>Brings a key in line with the held state sampled now when no event said so.</summary>
    public void Settle(Key k, bool heldNow) => Settle(KeySlot(k), heldNow);

    public void Settle(PointerButton b, bool heldNow) => Settle(ButtonSlot(b), heldNow);

    /// <summary>Writes one change per key and button (the oldest still waiting) into the frame's state.</summary>
    public void Apply(InputState raw)
    {
        ArgumentNullException.ThrowIfNull(raw);
        for (var slot = 0; slot < SlotCount; slot++)
        {
            if (_count[slot] > 0)
            {
                _reported[slot] = _pending[slot * Depth + _head[slot]];
                _head[slot] = (_head[slot] + 1) % Depth;
                _count[slot]--;
            }
            if (slot < InputState.KeyCount)
                raw.SetKey((Key)slot, _reported[slot]);
            else
                raw.SetButton((PointerButton)(slot - InputState.KeyCount), _reported[slot]);
        }
    }

    /// <summary>Drops everything waiting and lets go of every key (focus loss).</summary>
    public void Clear()
    {
        Array.Clear(_reported);
        Array.Clear(_expected);
        Array.Clear(_count);
        Array.Clear(_head);
    }

    private static int KeySlot(Key k) => (int)k;

    private static int ButtonSlot(PointerButton b) => InputState.KeyCount + (int)b;

    private void Settle(int slot, bool heldNow)
    {
        if (_expected[slot] != heldNow)
            Push(slot, heldNow);
    }

    private void Push(int slot, bool down)
    {
        // A repeat of the state already expected carries no change (key repeat, a doubled report).
        if (_expected[slot] == down)
            return;
        _expected[slot] = down;
        if (_count[slot] == Depth)
        {
            // Full: the newest state wins over the last one waiting, so the held state is never wrong.
            _pending[slot * Depth + (_head[slot] + Depth - 1) % Depth] = down;
            return;
        }
        _pending[slot * Depth + (_head[slot] + _count[slot]) % Depth] = down;
        _count[slot]++;
    }
}
