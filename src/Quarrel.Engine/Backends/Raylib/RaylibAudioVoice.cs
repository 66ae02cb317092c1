using Quarrel.Engine.Audio;
using RL = Raylib_cs;

namespace Quarrel.Engine.Backends.Raylib;

/// <summary>A voice on one alias slot; the bookkeeping decides when it ends, Raylib only makes the sound.</summary>
internal sealed class RaylibAudioVoice : TrackedVoice
{
    private RaylibAudioClip? _clip;
    private int _slot;

    internal void Attach(RaylibAudioClip clip, int slot)
    {
        _clip = clip;
        _slot = slot;
        var sound = clip[slot];
        RL.Raylib.StopSound(sound);
        RL.Raylib.SetSoundVolume(sound, Gain);
        RL.Raylib.SetSoundPitch(sound, Pitch);
        RL.Raylib.PlaySound(sound);
    }

    protected override void OnGainChanged(float gain)
    {
        if (_clip != null)
            RL.Raylib.SetSoundVolume(_clip[_slot], gain);
    }

    protected override void OnPitchChanged(float pitch)
    {
        if (_clip != null)
            RL.Raylib.SetSoundPitch(_clip[_slot], pitch);
    }

    // Raylib sounds do not loop: start the alias again whenever it has run out.
    protected override void OnAdvanced() => KeepLooping();

    protected override void OnLooped() => KeepLooping();

    protected override void OnEnded()
    {
        if (_clip == null)
            return;
        var clip = _clip;
        _clip = null;
        RL.Raylib.StopSound(clip[_slot]);
        clip.Release(_slot, this);
    }

    private void KeepLooping()
    {
        if (Loop && _clip != null && !RL.Raylib.IsSoundPlaying(_clip[_slot]))
            RL.Raylib.PlaySound(_clip[_slot]);
    }
}
