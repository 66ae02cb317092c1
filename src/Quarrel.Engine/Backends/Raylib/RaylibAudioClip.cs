/*
 * Keeps one uploaded sound and the aliases that let it overlap itself. The three arrays run in
 * parallel by slot: the sound, the voice holding it and that voice's play order. Slot 0 holds the
 * uploaded sound, and later slots are filled with aliases of it only when needed. The backend
 * calls AcquireSlot, the voice plays on that slot, and Release frees it when the voice ends.
 */
using Quarrel.Engine.Audio;
using RL = Raylib_cs;

namespace Quarrel.Engine.Backends.Raylib;

/// <summary>A clip uploaded to Raylib: the sound itself plus aliases made on demand, one voice per slot.</summary>
internal sealed class RaylibAudioClip : IClipHandle
{
    private readonly RL.Sound[] _slots = new RL.Sound[RaylibAudioBackend.MaxVoicesPerClip];
    private readonly RaylibAudioVoice?[] _owners = new RaylibAudioVoice?[RaylibAudioBackend.MaxVoicesPerClip];
    private readonly long[] _startedAt = new long[RaylibAudioBackend.MaxVoicesPerClip];
    private int _slotCount;

    internal RaylibAudioClip(AudioClip clip, RL.Sound? sound)
    {
        Clip = clip;
        if (sound is { } s)
        {
            _slots[0] = s;
            _slotCount = 1;
        }
    }

    public AudioClip Clip { get; }

    internal bool HasSound => _slotCount > 0;

    internal RL.Sound this[int slot] => _slots[slot];

    /// <summary>A free slot for <paramref name="voice"/>: an idle one, a new alias, or the oldest voice's, which is cut.</summary>
    internal int AcquireSlot(RaylibAudioVoice voice, long order)
    {
        // The caller checks HasSound first, since a new alias is made from slot 0.
        var slot = -1;
        for (var i = 0; i < _slotCount; i++)
        {
            if (_owners[i] == null)
            {
                slot = i;
                break;
            }
        }
        if (slot < 0 && _slotCount < _slots.Length)
        {
            _slots[_slotCount] = RL.Raylib.LoadSoundAlias(_slots[0]);
            slot = _slotCount++;
        }
        if (slot < 0)
        {
            // Order numbers only grow, so the smallest is the oldest: with 11, 2 and 3 in the
            // first three slots, slot 1 is cut.
            slot = 0;
            for (var i = 1; i < _slotCount; i++)
            {
                if (_startedAt[i] < _startedAt[slot])
                    slot = i;
            }
            _owners[slot]!.Stop();
        }
        _owners[slot] = voice;
        _startedAt[slot] = order;
        return slot;
    }

    internal void Release(int slot, RaylibAudioVoice voice)
    {
        // A voice that has already lost its slot must not clear the new owner.
        if (_owners[slot] == voice)
            _owners[slot] = null;
    }

    internal void Unload()
    {
        // Aliases share slot 0's samples, so they go before the sound itself.
        for (var i = _slotCount - 1; i >= 1; i--)
            RL.Raylib.UnloadSoundAlias(_slots[i]);
        if (_slotCount > 0)
            RL.Raylib.UnloadSound(_slots[0]);
        _slotCount = 0;
    }
}
