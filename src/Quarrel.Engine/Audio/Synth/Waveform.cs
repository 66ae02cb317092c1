namespace Quarrel.Engine.Audio.Synth;

/// <summary>Oscillator shapes.</summary>
public enum Waveform
{
    /// <summary>Pure tone.</summary>
    Sine,

    /// <summary>Hollow, chiptune-like; its duty cycle sets the pulse width.</summary>
    Square,

    /// <summary>Bright and buzzy.</summary>
    Saw,

    /// <summary>Soft, between sine and square.</summary>
    Triangle,

    /// <summary>Seeded random values, held for one cycle of the frequency (every sample when the frequency is 0).</summary>
    Noise,
}
