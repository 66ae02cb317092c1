namespace Quarrel.Engine.Audio.Synth;

/// <summary>How a frequency moves from its start to its end value.</summary>
public enum SweepCurve
{
    /// <summary>Equal musical intervals per second (sounds even to the ear).</summary>
    Exponential,

    /// <summary>Equal hertz per second.</summary>
    Linear,
}
